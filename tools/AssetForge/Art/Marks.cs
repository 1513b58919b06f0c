/*
 * Paints the marks that hits leave: splits in the wood, a burnt patch and a web of broken glass.
 * Assets yields the sprites with their pivots, and each callback paints one mark on its own canvas
 * when invoked. Variants of a mark share one method and differ through the Rng, while wood cracks
 * also vary in branch count, length and width. Each painter works from dark or wide layers up to
 * the bright or narrow detail, so the order of its draw calls matters.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>Marks left on the target and on the screen: wood cracks (pivot at the knife's entry point, the crack
/// running up into the log), the grenade's scorch, and the glass cracks of the knife volley.</summary>
public static class Marks
{
    public static IEnumerable<Asset> Assets()
    {
        for (int i = 0; i < 3; i++)
        {
            // The callback needs a copy, because a for variable is shared by all iterations and
            // would read 3 once the loop is over. The variants get 3, 4 and 5 branches.
            int n = i;
            yield return new SpriteAsset($"Graphic/Mark/crack_{i}.png", "marks", 160, 160, 0.5f, 0.08f, SpriteAsset.WorldPpu, Border.None, (c, rng) => Crack(c, rng, 3 + n, 100, 2.6f));
        }
        for (int i = 0; i < 2; i++)
            yield return new SpriteAsset($"Graphic/Mark/crack_last_{i}.png", "marks", 240, 240, 0.5f, 0.06f, SpriteAsset.WorldPpu, Border.None, (c, rng) => Crack(c, rng, 6, 190, 3.6f));
        yield return new SpriteAsset("Graphic/Mark/scorch.png", "marks", 320, 320, 0.5f, 0.5f, SpriteAsset.WorldPpu, Border.None, Scorch);
        for (int i = 0; i < 3; i++)
            yield return new SpriteAsset($"Graphic/Mark/glass_crack_{i}.png", "marks", 640, 640, 0.5f, 0.5f, SpriteAsset.WorldPpu, Border.None, Glass);
    }

    /// <summary>Splits from the bottom centre upwards: jagged wedges that taper to nothing, a dark gap with a light lip.</summary>
    private static void Crack(SKCanvas c, Rng rng, int branches, float length, float width)
    {
        // The size is read from the clip, so the canvas must arrive unclipped and unscaled, or the
        // root of the crack moves.
        float w = c.DeviceClipBounds.Width, h = c.DeviceClipBounds.Height;
        // On the 160-pixel sprites y0 is 147.2, which is 12.8 pixels above the bottom edge and so
        // exactly at their pivot of 0.08.
        float x0 = w / 2, y0 = h * 0.92f;
        var wedges = new List<SKPath>();
        for (int b = 0; b < branches; b++)
        {
            // Minus half pi points up, and branches fan out 0.5 radians apart around it: three
            // give -0.5, 0 and 0.5 before jitter.
            double a = -Math.PI / 2 + (b - (branches - 1) / 2.0) * 0.5 + rng.Range(-0.15f, 0.15f);
            // Only branch number branches / 2 may use the full length; the others are cut to three
            // quarters.
            float len = length * rng.Range(0.55f, 1f) * (b == branches / 2 ? 1 : 0.75f);
            var spine = new List<SKPoint> { new(x0, y0) };
            float x = x0, y = y0;
            const int steps = 7;
            for (int s = 0; s < steps; s++)
            {
                // The turns add up from step to step, which makes the crack jagged. The tip can
                // never be farther from the root than len.
                a += rng.Range(-0.7f, 0.7f);
                x += (float)Math.Cos(a) * len / steps; y += (float)Math.Sin(a) * len / steps;
                spine.Add(new SKPoint(x, y));
            }
            // both edges of the wedge, narrowing along the spine
            var left = new List<SKPoint>(); var right = new List<SKPoint>();
            for (int i = 0; i < spine.Count; i++)
            {
                var p = spine[i];
                var q = spine[Math.Min(i + 1, spine.Count - 1)];
                // The last point has no successor, so it reuses the direction of the step before
                // it. A zero vector here would make n zero and the division below yield NaN.
                var d = i + 1 < spine.Count ? new SKPoint(q.X - p.X, q.Y - p.Y) : new SKPoint(p.X - spine[i - 1].X, p.Y - spine[i - 1].Y);
                float n = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
                // The cast avoids integer division. The half-width falls linearly to exactly 0 at
                // the tip; at the root, a width of 2.6 gives 2.9 to 5 pixels.
                float half = width * 1.6f * (1 - (float)i / (spine.Count - 1)) * rng.Range(0.7f, 1.2f);
                left.Add(new SKPoint(p.X - d.Y / n * half, p.Y + d.X / n * half));
                right.Add(new SKPoint(p.X + d.Y / n * half, p.Y - d.X / n * half));
            }
            var wedge = new SKPath();
            wedge.MoveTo(left[0]);
            foreach (var p in left.Skip(1)) wedge.LineTo(p);
            // The right edge is walked backwards so the outline runs up one side and down the
            // other without crossing itself.
            for (int i = right.Count - 1; i >= 0; i--) wedge.LineTo(right[i]);
            wedge.Close();
            wedges.Add(wedge);
        }
        // All light lips go down before any dark gap, otherwise the lip of a later wedge would lie
        // across the gap of an earlier one. The paths are therefore kept in a list and disposed in
        // the second pass.
        foreach (var wedge in wedges)
        {
            using var lip = Ink.Fill(Col.A(new SKColor(255, 236, 200), 0.22f));
            c.Save(); c.Translate(2, 2); c.DrawPath(wedge, lip); c.Restore();
        }
        foreach (var wedge in wedges)
        {
            using var gap = Ink.Fill(Col.A(new SKColor(46, 24, 12), 0.9f));
            c.DrawPath(wedge, gap);
            wedge.Dispose();
        }
        using var dent = Ink.Fill(Ink.Radial(x0, y0, 16, [Col.A(new SKColor(40, 20, 10), 0.7f), SKColors.Transparent]));
        c.DrawCircle(x0, y0, 16, dent);
    }

    private static void Scorch(SKCanvas c, Rng rng)
    {
        const float C = 160;
        using var soot = Ink.Blob(C, C, 120, 18, 0.2f, rng);
        using var paint = Ink.Fill(Ink.Radial(C, C, 130, [Col.A(new SKColor(20, 12, 10), 0.92f), Col.A(new SKColor(40, 22, 14), 0.7f), Col.A(new SKColor(40, 22, 14), 0f)], [0, 0.55f, 1]));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(soot, paint);
        for (int i = 0; i < 14; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2;
            // Streaks begin inside the soot and end at most 150 from the centre, short of the
            // picture's edge at 160.
            float r0 = rng.Range(40, 70), r1 = rng.Range(100, 150);
            using var streak = Ink.Stroke(Col.A(new SKColor(25, 15, 10), rng.Range(0.3f, 0.55f)), rng.Range(6, 14));
            streak.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawLine(C + (float)Math.Cos(a) * r0, C + (float)Math.Sin(a) * r0, C + (float)Math.Cos(a) * r1, C + (float)Math.Sin(a) * r1, streak);
        }
        for (int i = 0; i < 10; i++)
        {
            // An even spread of distances, not of area, makes the embers crowd towards the centre.
            double a = rng.NextDouble() * Math.PI * 2; float d = rng.Range(0, 70);
            using var ember = Ink.Fill(Col.A(Col.Hex("FF8A2A"), rng.Range(0.4f, 0.8f)));
            ember.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawCircle(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, rng.Range(2, 4), ember);
        }
    }

    /// <summary>A star of cracks with rings across them, white with a faint dark edge so it reads on any background.</summary>
    private static void Glass(SKCanvas c, Rng rng)
    {
        const float C = 320;
        int rays = rng.Int(9, 14);
        // Neighbours drift towards each other by at most 0.4 radians, and even 14 rays are 0.449
        // apart, so the rays keep their order. ToArray fixes the random values for repeated use.
        var angles = Enumerable.Range(0, rays).Select(i => i * Math.PI * 2 / rays + rng.Range(-0.2f, 0.2f)).ToArray();
        var lengths = angles.Select(_ => rng.Range(170, 300)).ToArray();
        using var web = new SKPath();
        for (int i = 0; i < rays; i++)
        {
            web.MoveTo(C, C);
            float x = C, y = C;
            for (int s = 1; s <= 5; s++)
            {
                float r = lengths[i] * s / 5;
                double a = angles[i] + rng.Range(-0.06f, 0.06f);
                x = C + (float)Math.Cos(a) * r; y = C + (float)Math.Sin(a) * r;
                web.LineTo(x, y);
            }
        }
        foreach (float ring in new[] { 50f, 105f, 165f })
            for (int i = 0; i < rays; i++)
            {
                if (rng.Chance(0.3)) continue;
                int j = (i + 1) % rays;
                float r0 = ring * rng.Range(0.85f, 1.15f), r1 = ring * rng.Range(0.85f, 1.15f);
                // Skips a piece that would hang beyond the end of a ray. This matters only for the
                // outer ring, which can reach 165 * 1.15 = 190 while a ray may end at 170.
                if (r0 > lengths[i] || r1 > lengths[j]) continue;
                web.MoveTo(C + (float)Math.Cos(angles[i]) * r0, C + (float)Math.Sin(angles[i]) * r0);
                web.LineTo(C + (float)Math.Cos(angles[j]) * r1, C + (float)Math.Sin(angles[j]) * r1);
            }
        // The same path is stroked twice, 5 wide and then 2.2 wide, which leaves 1.4 pixels of
        // dark edge on both sides.
        using var shadow = Ink.Stroke(Col.A(new SKColor(10, 20, 40), 0.35f), 5);
        c.DrawPath(web, shadow);
        using var line = Ink.Stroke(Col.A(Col.White, 0.9f), 2.2f);
        c.DrawPath(web, line);
        using var impact = Ink.Fill(Ink.Radial(C, C, 40, [Col.A(Col.White, 0.9f), Col.A(Col.White, 0.3f), SKColors.Transparent]));
        c.DrawCircle(C, C, 40, impact);
    }
}
