/*
 * Lists the particle, glow and full-screen tint pictures as sprite assets and paints them with
 * SkiaSharp. Assets yields one entry per picture, and Fx hands its path, size and drawing callback
 * to SpriteAsset; painting happens when that callback gets a canvas and an Rng. The drawing
 * methods keep no state and use fixed coordinates that match the sizes given in Assets, so a size
 * and its method must change together. Variation comes only from the Rng, so the order of its
 * calls is part of the result.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>Particles and effect pictures. Most are white so the effect tints them; the few with their own colours
/// say so in their names.</summary>
public static class Effects
{
    private static SpriteAsset Fx(string name, int w, int h, Action<SKCanvas, Rng> draw, float ppu = SpriteAsset.WorldPpu) =>
        new($"Graphic/Fx/{name}.png", "fx", w, h, 0.5f, 0.5f, ppu, Border.None, draw);

    /// <summary>
    /// Entries are built lazily, and a second enumeration builds new ones. The callbacks in the
    /// tint loop capture loop variables that C# makes fresh for each pass, so a tint keeps its own
    /// colour and depth when drawn later.
    /// </summary>
    public static IEnumerable<Asset> Assets()
    {
        yield return Fx("white", 8, 8, (c, _) => c.Clear(SKColors.White));
        yield return Fx("soft_dot", 64, 64, (c, _) => SoftDot(c, 32, 32, 32, Col.White));
        yield return Fx("spark", 96, 24, Spark);
        yield return Fx("sparkle", 96, 96, Sparkle);
        yield return Fx("chip", 40, 40, (c, rng) => Chip(c, rng, Col.White));
        yield return Fx("chip_wood", 40, 40, (c, rng) => Chip(c, rng, Col.Hex("D9A868")));
        yield return Fx("shard", 64, 64, Shard);
        yield return Fx("bubble_poison", 56, 56, Bubble);
        yield return Fx("juice_apple", 56, 56, (c, rng) => Drop(c, Col.Hex("F2384A")));
        yield return Fx("confetti", 24, 40, (c, _) => { using var p = Ink.Fill(Col.White); c.DrawRoundRect(new SKRect(2, 2, 22, 38), 3, 3, p); });
        yield return Fx("snowflake", 64, 64, Snowflake);
        yield return Fx("smoke", 128, 128, Smoke);
        yield return Fx("explosion_0", 512, 512, (c, rng) => Explosion(c, rng, 9));
        yield return Fx("explosion_1", 512, 512, (c, rng) => Explosion(c, rng, 13));
        yield return Fx("knife_ring", 256, 256, Ring);
        yield return Fx("knife_tail", 64, 480, Tail);
        yield return Fx("knife_last", 160, 160, (c, _) => SoftDot(c, 80, 80, 80, Col.Hex("FFF2B0")));
        yield return Fx("lightning", 64, 256, Lightning);
        yield return Fx("portal", 512, 512, Portal);
        yield return Fx("flow_light", 256, 64, FlowLight);
        // full-screen tints, drawn at half resolution (soft enough to be stretched)
        foreach (var (name, col, depth) in new[] { ("mask_slow_1", "7A5AFF", 0.35f), ("mask_slow_2", "5A3AE8", 0.55f), ("mask_hot_deep", "FF5A1E", 0.6f), ("mask_cold", "6AC8FF", 0.4f), ("mask_cold_deep", "3A8AE8", 0.6f) })
            yield return Fx(name, 540, 960, (c, _) => Vignette(c, Col.Hex(col), depth), 50);
    }

    public static void SoftDot(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // The gradient ends at the circle's own radius, so the rim has already faded out and shows
        // no hard edge.
        using var p = Ink.Fill(Ink.Radial(x, y, r, [col, Col.A(col, 0.6f), Col.A(col, 0)], [0, 0.35f, 1]));
        c.DrawCircle(x, y, r, p);
    }

    private static void Spark(SKCanvas c, Rng rng)
    {
        // The gradient spans the full width, so the thin end at x = 4 is nearly clear and the head
        // is bright. The polygon stops 4 units short of both sides to leave the blur room.
        using var p = Ink.Fill(Ink.Horizontal(0, 96, Col.A(Col.White, 0), Col.White, Col.A(Col.White, 0.9f)));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        c.DrawPath(Ink.Poly((4, 12), (70, 6), (92, 12), (70, 18)), p);
    }

    private static void Sparkle(SKCanvas c, Rng rng)
    {
        SoftDot(c, 48, 48, 30, Col.A(Col.White, 0.7f));
        using var p = Ink.Fill(Col.White);
        c.DrawPath(Ink.Star(48, 48, 46, 7, 4), p);
        c.DrawPath(Ink.Star(48, 48, 24, 5, 4, -45), p);
    }

    private static void Chip(SKCanvas c, Rng rng, SKColor col)
    {
        using var p = Ink.Poly((6, 14), (20, 4), (36, 12), (30, 34), (12, 30));
        Ink.Shape(c, p, Ink.Vertical(4, 34, Col.Light(col, 0.3f), Col.Dark(col, 0.15f)), Col.Line(col), 1.5f);
    }

    private static void Shard(SKCanvas c, Rng rng)
    {
        using var p = Ink.Poly((10, 30), (34, 6), (56, 26), (40, 58), (16, 50));
        Ink.Shape(c, p, Ink.Vertical(6, 58, Col.White, new SKColor(200, 200, 200)), new SKColor(120, 120, 120), 2);
        Ink.Gloss(c, p, 4, 0.4f);
    }

    private static void Bubble(SKCanvas c, Rng rng)
    {
        using var p = Ink.Circle(28, 28, 22);
        // The light centre sits 10 units up and left of the circle's centre, so the far rim is 10
        // + 22 = 32 units away, past the gradient's 30, and gets the darkest green.
        Ink.Shape(c, p, Ink.Radial(22, 20, 30, [Col.Hex("DFFFB0"), Col.Hex("7AE04A"), Col.Hex("2E8A2A")]), Col.Hex("1E4A14"), 2);
        using var g = Ink.Fill(Col.A(Col.White, 0.8f));
        c.DrawCircle(21, 20, 5, g);
    }

    private static void Drop(SKCanvas c, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(28, 6); p.CubicTo(44, 26, 46, 34, 46, 38); p.CubicTo(46, 48, 38, 52, 28, 52); p.CubicTo(18, 52, 10, 48, 10, 38); p.CubicTo(10, 34, 12, 26, 28, 6); p.Close();
        Ink.Shape(c, p, Ink.Radial(22, 34, 26, [Col.Light(col, 0.4f), col, Col.Dark(col, 0.3f)]), Col.Line(col), 2);
    }

    private static void Snowflake(SKCanvas c, Rng rng)
    {
        SoftDot(c, 32, 32, 30, Col.A(Col.White, 0.35f));
        using var flake = Items.Flake(32, 32, 24);
        using var p = Ink.Stroke(Col.White, 4);
        c.DrawPath(flake, p);
    }

    private static void Smoke(SKCanvas c, Rng rng)
    {
        for (int i = 0; i < 6; i++)
        {
            // Only the gradient moves; the circle stays centred. An offset of 24 plus a radius of
            // 44 reaches 68, beyond the 64 to the picture's edge, so the fixed circle trims the
            // puff to a round rim instead of a straight cut.
            using var puff = Ink.Fill(Ink.Radial(64 + rng.Range(-24, 24), 64 + rng.Range(-24, 24), rng.Range(28, 44), [Col.A(Col.White, 0.55f), Col.A(Col.White, 0)]));
            c.DrawCircle(64, 64, 64, puff);
        }
    }

    private static void Explosion(SKCanvas c, Rng rng, int points)
    {
        const float C = 256;
        using var glow = Ink.Fill(Ink.Radial(C, C, 250, [Col.A(Col.Hex("FFE27A"), 0.8f), Col.A(Col.Hex("FF7A1E"), 0.35f), Col.A(Col.Hex("FF3A1E"), 0)], [0, 0.5f, 1]));
        c.DrawCircle(C, C, 250, glow);
        // Largest first: later bursts paint over earlier ones, so a small one drawn early would be
        // buried.
        var layers = new[] { (200f, "E8421E"), (160f, "FF8A1E"), (118f, "FFC83A"), (70f, "FFF6C8") };
        foreach (var (r, hex) in layers)
        {
            var pts = new List<SKPoint>();
            for (int i = 0; i < points * 2; i++)
            {
                // Even steps are tips, odd steps are notches. With 9 points the 18 corners lie 20
                // degrees apart, and a jitter of 0.1 radian (5.7 degrees) either way can't swap
                // neighbours. Above 15 points the spacing drops below twice the jitter and the
                // outline could cross itself.
                double a = i * Math.PI / points + rng.Range(-0.1f, 0.1f);
                float rr = r * (i % 2 == 0 ? rng.Range(0.95f, 1.15f) : rng.Range(0.6f, 0.75f));
                pts.Add(new SKPoint(C + (float)Math.Cos(a) * rr, C + (float)Math.Sin(a) * rr));
            }
            using var burst = Ink.Smooth(pts, 0.6f);
            Ink.Shape(c, burst, Ink.Radial(C, C, r, [Col.Light(Col.Hex(hex), 0.3f), Col.Hex(hex)]), Col.A(Col.Dark(Col.Hex(hex), 0.3f), 0.6f), 3);
        }
        for (int i = 0; i < 12; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2; float d = rng.Range(150, 230);
            using var debris = Ink.Fill(Col.Hex("3A2A22"));
            c.DrawCircle(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, rng.Range(4, 9), debris);
        }
    }

    private static void Ring(SKCanvas c, Rng rng)
    {
        using var glow = Ink.Stroke(Col.A(Col.White, 0.7f), 18);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.DrawCircle(128, 128, 100, glow);
        using var ring = Ink.Stroke(Col.White, 6);
        c.DrawCircle(128, 128, 100, ring);
        using var dash = Ink.Stroke(Col.A(Col.White, 0.8f), 4);
        // A dash and its gap take 32 units and the circle of radius 82 is about 515 round, so 16
        // repeats cover 512 and the seam hardly shows. Redo this sum when changing the radius or
        // the pattern.
        dash.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        c.DrawCircle(128, 128, 82, dash);
    }

    private static void Tail(SKCanvas c, Rng rng)
    {
        using var p = Ink.Fill(Ink.Vertical(0, 480, Col.A(Col.White, 0.95f), Col.A(Col.White, 0.4f), Col.A(Col.White, 0)));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(Ink.Poly((14, 10), (50, 10), (36, 470), (28, 470)), p);
    }

    private static void Lightning(SKCanvas c, Rng rng)
    {
        using var glow = Ink.Fill(Ink.Horizontal(0, 64, Col.A(Col.White, 0), Col.A(Col.White, 0.5f), Col.White, Col.A(Col.White, 0.5f), Col.A(Col.White, 0)));
        c.DrawRect(0, 0, 64, 256, glow);
    }

    private static void Portal(SKCanvas c, Rng rng)
    {
        const float C = 256;
        using var disc = Ink.Fill(Ink.Radial(C, C, 250, [Col.Hex("FFFFFF"), Col.Hex("B07AFF"), Col.Hex("4A1E9A"), Col.A(Col.Hex("1E0A4A"), 0)], [0, 0.2f, 0.7f, 1]));
        c.DrawCircle(C, C, 250, disc);
        for (int arm = 0; arm < 5; arm++)
        {
            using var spiral = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                // Arms start 72 degrees apart and turn 396 degrees while the radius grows from 20
                // to 240. For arm 1 at i = 30, t is 0.5, the angle 72 + 198 = 270 degrees and the
                // radius 130, which gives (256, 126), straight above the centre.
                double a = arm * Math.PI * 2 / 5 + t * Math.PI * 2.2;
                float r = 20 + t * 220;
                var pt = new SKPoint(C + (float)Math.Cos(a) * r, C + (float)Math.Sin(a) * r);
                if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
            }
            using var pen = Ink.Stroke(Col.A(Col.Hex("E8D8FF"), 0.55f), 14);
            pen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(spiral, pen);
        }
        for (int i = 0; i < 40; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2; float d = rng.Range(40, 230);
            using var star = Ink.Fill(Col.A(Col.White, rng.Range(0.4f, 0.9f)));
            c.DrawCircle(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, rng.Range(1.5f, 3.5f), star);
        }
    }

    private static void FlowLight(SKCanvas c, Rng rng)
    {
        // The slanted gradient starts and ends inside the left and right edges, so the band is
        // clear before it meets them.
        using var band = Ink.Fill(Ink.Linear(60, 0, 196, 64, [Col.A(Col.White, 0), Col.A(Col.White, 0.85f), Col.A(Col.White, 0)]));
        c.DrawRect(0, 0, 256, 64, band);
    }

    private static void Vignette(SKCanvas c, SKColor col, float depth)
    {
        // The centre is half of 540 by 960, and a corner is about 551 units away, or 0.89 of the
        // radius of 620. Corners therefore reach roughly three quarters of the depth, not all of
        // it; the middle stays clear out to 0.35 * 620 = 217 units.
        using var p = Ink.Fill(Ink.Radial(270, 480, 620, [Col.A(col, 0), Col.A(col, depth * 0.35f), Col.A(col, depth)], [0.35f, 0.7f, 1]));
        c.DrawRect(0, 0, 540, 960, p);
    }
}
