/*
 * Paints the full-screen background pictures and wraps each one as a sprite asset whose drawing
 * runs later, in a callback. The Pictures table pairs a name with a painter; Assets turns each row
 * into an asset, and its callback runs the painter and then Vignette on the same canvas. Painters
 * work back to front, because later paint covers earlier paint: first a full fill, usually Sky,
 * then glows, ridges and details built from the shared pieces. Randomness comes from the Rng
 * handed in, so adding, removing or reordering a draw from it changes what the later steps of that
 * painter get.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The common backgrounds, full screen (10.8 × 19.2 units at 100 pixels a unit, 1:1 at 1080 wide).
/// The middle stays calm for the target. Picture 12 is the default, picture 14 the festive one.</summary>
public static class Backgrounds
{
    /// <summary>
    /// Painters place things as fractions of these, with y growing downwards: H * 0.7f is 1344,
    /// below the middle at 960.
    /// </summary>
    public const int W = 1080, H = 1920;
    public const float Ppu = 100;

    /// <summary>
    /// The position in this table is the picture's number and sets its file name: "bokeh" at index
    /// 5 becomes bg_05.png. Inserting or moving a row renumbers the pictures after it, so new ones
    /// belong at the end.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas, Rng> Draw)[] Pictures =
    [
        ("dusk_hills", DuskHills), ("sea_sunset", SeaSunset), ("night_city", NightCity), ("dunes", Dunes), ("aurora", Aurora),
        ("bokeh", Bokeh), ("retro_stripes", RetroStripes), ("sunburst", Sunburst), ("mountains", Mountains), ("space", Space),
        ("blossom", Blossom), ("meadow", Meadow), ("twilight_temple", TwilightTemple), ("volcano", Volcano), ("winter_night", WinterNight),
        ("clouds", Clouds), ("hex_grid", HexGrid), ("candy", Candy), ("autumn", Autumn), ("low_poly", LowPoly),
    ];

    /// <summary>
    /// Picture numbers run from 0 to Count - 1.
    /// </summary>
    public static int Count => Pictures.Length;

    /// <summary>
    /// Nothing is painted here: Select is lazy and each asset only holds its callback. The vignette
    /// goes on after the painter, so a painter must leave the canvas transform as it found it or
    /// the vignette lands askew.
    /// </summary>
    public static IEnumerable<Asset> Assets() =>
        Pictures.Select((p, i) => new SpriteAsset($"Graphic/Bg/common/bg_{i:D2}.png", "backgrounds", W, H, 0.5f, 0.5f, Ppu, Border.None,
            (c, rng) => { p.Draw(c, rng); Vignette(c); }));

    // ---- shared pieces ------------------------------------------------------------------------------

    public static void Sky(SKCanvas c, params SKColor[] colors)
    {
        using var p = Ink.Fill(Ink.Vertical(0, H, colors));
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Opacity drops fast and then slowly: full at the centre, 40% of it at 0.4 of the radius, zero
    /// at the rim, so the circle shows no edge. With r = 420 and alpha = 0.8 that is 0.32 at 168 px
    /// and 0 at 420 px.
    /// </summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, float alpha)
    {
        using var p = Ink.Fill(Ink.Radial(x, y, r, [Col.A(col, alpha), Col.A(col, alpha * 0.4f), Col.A(col, 0)], [0, 0.4f, 1]));
        c.DrawCircle(x, y, r, p);
    }

    public static void Vignette(SKCanvas c)
    {
        // The radius is about 1190 px and the first 60% of it is clear, so darkening starts some
        // 714 px from the centre. The middles of the left and right edges, 540 px away, stay
        // untouched, while the corners, about 1101 px away, reach an alpha near 89 of 255.
        using var p = Ink.Fill(Ink.Radial(W / 2f, H / 2f, H * 0.62f, [SKColors.Transparent, SKColors.Transparent, new SKColor(10, 5, 25, 110)], [0, 0.6f, 1]));
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>A silhouette ridge across the screen, from a baseline with smooth random hills.</summary>
    public static SKPath Ridge(Rng rng, float baseY, float amplitude, int bumps, bool sharp = false)
    {
        // Needs bumps of at least 1, as x divides by it. It yields bumps + 1 points and takes one
        // random value for each.
        var pts = new List<SKPoint>();
        for (int i = 0; i <= bumps; i++)
        {
            // Points run evenly from 60 px left of the screen to 60 px right of it: with 4 bumps
            // they sit at -60, 240, 540, 840 and 1140.
            float x = -60 + (W + 120f) * i / bumps;
            // Subtracting moves a point up. In sharp mode odd points become peaks at 0.7 to 1.2 of
            // the amplitude and even ones stay at 0.1 to 0.7, which gives the zigzag; in smooth
            // mode every point uses the lower range.
            pts.Add(new SKPoint(x, baseY - (sharp && i % 2 == 1 ? amplitude * rng.Range(0.7f, 1.2f) : amplitude * rng.Range(0.1f, 0.7f))));
        }
        var p = new SKPath();
        // The sides and the base lie outside the screen, so a stroke along the outline shows only
        // on the crest.
        p.MoveTo(-60, H + 10);
        p.LineTo(pts[0]);
        for (int i = 1; i < pts.Count; i++)
        {
            if (sharp) { p.LineTo(pts[i]); continue; }
            // Each point serves as the control of a curve that ends halfway to the next one.
            // Neighbouring curves then meet in the same direction without a kink, and the crest
            // passes below the highest points instead of through them.
            var mid = new SKPoint((pts[i - 1].X + pts[i].X) / 2, (pts[i - 1].Y + pts[i].Y) / 2);
            p.QuadTo(pts[i - 1], mid);
        }
        // The smooth loop stops at the last midpoint, so this line covers the remaining half step
        // to the last point.
        p.LineTo(W + 60, pts[^1].Y);
        p.LineTo(W + 60, H + 10);
        p.Close();
        return p;
    }

    /// <summary>
    /// Fills with a gradient fitted to the path's own height, so the top colour sits at the crest
    /// wherever the ridge lies. The path is not disposed here, which lets Mountains use its ridge
    /// again for the snow.
    /// </summary>
    public static void Layer(SKCanvas c, SKPath p, SKColor top, SKColor bottom, SKColor? rim = null)
    {
        var b = p.Bounds;
        // Ridges reach 10 px below the screen; the clamp to H makes the bottom colour land on the
        // last visible row.
        using var f = Ink.Fill(Ink.Vertical(b.Top, Math.Min(b.Bottom, H), top, bottom));
        c.DrawPath(p, f);
        if (rim is { } r) { using var s = Ink.Stroke(Col.A(r, 0.5f), 4); c.DrawPath(p, s); }
    }

    /// <summary>
    /// The alpha parameter is the upper end of a random opacity that starts at 0.3, not a fixed
    /// value. Stars are placed from the top edge down to maxY.
    /// </summary>
    public static void Stars(SKCanvas c, Rng rng, int n, float maxY, float alpha = 0.9f)
    {
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, maxY), r = rng.Range(1.2f, 3.4f);
            using var p = Ink.Fill(Col.A(Col.White, rng.Range(0.3f, alpha)));
            c.DrawCircle(x, y, r, p);
            // Only the largest dots get a four-pointed sparkle on top: r = 3.2 gives points 12.8
            // px long with inner corners at 1.6 px.
            if (r > 3f) { using var g = Ink.Fill(Col.A(Col.White, 0.7f)); c.DrawPath(Ink.Star(x, y, r * 4, r * 0.5f, 4), g); }
        }
    }

    /// <summary>
    /// Here y is the foot of the tree and h roughly its height. Tiers are painted from the bottom
    /// up, each 0.27 h higher and narrower, so an upper one overlaps the one below. For h = 200 the
    /// lowest is 168 px wide and the top tip is 202 px above y.
    /// </summary>
    public static void Tree(SKCanvas c, float x, float y, float h, SKColor col, SKColor? snow = null)
    {
        for (int tier = 0; tier < 3; tier++)
        {
            float ty = y - h * (0.25f + tier * 0.27f), tw = h * (0.42f - tier * 0.1f);
            using var t = Ink.Poly((x - tw, ty + h * 0.3f), (x, ty - h * 0.22f), (x + tw, ty + h * 0.3f));
            using var f = Ink.Fill(col);
            c.DrawPath(t, f);
            if (snow is { } s)
            {
                // The cap shares the tier's tip and is slightly lopsided: for h = 200 its left
                // corner is 0.4 px above ty and its right one 4 px below.
                using var cap = Ink.Poly((x - tw * 0.45f, ty - h * 0.22f * 0.1f + h * 0.02f), (x, ty - h * 0.22f), (x + tw * 0.45f, ty + h * 0.02f));
                using var sf = Ink.Fill(s);
                c.DrawPath(cap, sf);
            }
        }
        // Painted last, because the lowest tier hangs 0.05 h below the foot and would otherwise
        // hide the trunk.
        using var trunk = Ink.Fill(Col.Dark(col, 0.3f));
        c.DrawRect(x - h * 0.04f, y - h * 0.12f, h * 0.08f, h * 0.12f, trunk);
    }

    /// <summary>
    /// All four shapes end at y + s / 2, which gives the cloud a flat base. For s = 100 it is 188
    /// px wide and 100 px tall, with x left and right of centre nearly balanced.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, s * 0.5f); p.AddCircle(x + s * 0.55f, y + s * 0.1f, s * 0.4f); p.AddCircle(x - s * 0.55f, y + s * 0.12f, s * 0.38f);
        p.AddRoundRect(new SKRect(x - s * 0.9f, y, x + s * 0.95f, y + s * 0.5f), s * 0.25f, s * 0.25f);
        // Merged into one outline and filled once, so a translucent colour does not build up where
        // the puffs overlap. Simplify returns null when it fails; the copy then stands in as a
        // separate object, so each using disposes its own path.
        using var simple = p.Simplify() ?? new SKPath(p);
        using var f = Ink.Fill(Ink.Vertical(y - s * 0.5f, y + s * 0.5f, col, Col.Dark(col, 0.12f)));
        c.DrawPath(simple, f);
    }

    // ---- the pictures -------------------------------------------------------------------------------

    private static void DuskHills(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("2A1E5C"), Col.Hex("7A3A8A"), Col.Hex("F27A5A"), Col.Hex("FFC27A"));
        Glow(c, W * 0.5f, H * 0.66f, 420, Col.Hex("FFE2A0"), 0.8f);
        // The glow is already down, so the ridges cover its lower part. Each nearer ridge has a
        // lower baseline and darker colours, and the second starts in the colour where the first
        // ends.
        Layer(c, Ridge(rng, H * 0.7f, 160, 5), Col.Hex("8A4A8A"), Col.Hex("5A2A6A"));
        Layer(c, Ridge(rng, H * 0.78f, 140, 4), Col.Hex("5A2A6A"), Col.Hex("3A1A4A"));
        Layer(c, Ridge(rng, H * 0.88f, 120, 3), Col.Hex("2E1440"), Col.Hex("1E0A2E"));
    }

    private static void SeaSunset(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("3A2A7A"), Col.Hex("E8607A"), Col.Hex("FFB86A"));
        float horizon = H * 0.64f;
        Glow(c, W / 2f, horizon - 40, 500, Col.Hex("FFE6A0"), 0.9f);
        // A full disc centred on the horizon; the sea painted next hides its lower half, so these
        // two must keep their order.
        using (var sun = Ink.Fill(Ink.Vertical(horizon - 300, horizon, Col.Hex("FFF2C0"), Col.Hex("FF9A5A")))) c.DrawCircle(W / 2f, horizon, 210, sun);
        using (var sea = Ink.Fill(Ink.Vertical(horizon, H, Col.Hex("7A3A8A"), Col.Hex("2A1A5A")))) c.DrawRect(0, horizon, W, H - horizon, sea);
        for (int i = 0; i < 26; i++)
        {
            // The gaps between glints widen towards the viewer: about 11 px after the first, 53 px
            // between i = 19 and i = 20. At i = 25 the half width is still at least 50 and the
            // opacity 0.15; past i = 31 the opacity would fall below zero.
            float y = horizon + 12 + i * i * 1.1f + i * 10, half = 220 - i * 6 + rng.Range(-20, 20);
            using var glint = Ink.Stroke(Col.A(Col.Hex("FFD29A"), 0.7f - i * 0.022f), 6 + i * 0.4f);
            // The two ends are drawn at random separately, so the glints look ragged instead of
            // mirrored about the centre.
            c.DrawLine(W / 2f - half * rng.Range(0.3f, 1f), y, W / 2f + half * rng.Range(0.3f, 1f), y, glint);
        }
        for (int i = 0; i < 4; i++) Cloud(c, rng.Range(0, W), rng.Range(H * 0.12f, H * 0.4f), rng.Range(90, 160), Col.A(Col.Hex("FFB0B8"), 0.55f));
    }

    private static void NightCity(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("0E1030"), Col.Hex("23286A"), Col.Hex("5A3A8A"));
        Stars(c, rng, 90, H * 0.5f);
        Glow(c, W * 0.78f, H * 0.16f, 160, Col.Hex("FFF6D0"), 0.6f);
        using (var moon = Ink.Fill(Col.Hex("FFF6D8"))) c.DrawCircle(W * 0.78f, H * 0.16f, 60, moon);
        // Layer 0 is the far row: lighter and lifted by 180 px. The near row follows, darker and
        // 80 px shorter, and covers the foot of the far one together with its windows.
        for (int layer = 0; layer < 2; layer++)
        {
            float x = -20;
            var col = layer == 0 ? Col.Hex("2A2E6A") : Col.Hex("151842");
            while (x < W)
            {
                float bw = rng.Range(90, 170), bh = rng.Range(260, 560) - layer * 80;
                float top = H - bh - (layer == 0 ? 180 : 0);
                using var b = Ink.Fill(col);
                c.DrawRect(x, top, bw - 6, H - top, b);
                // The limits keep a margin to the walls: a block with bw = 100 gets columns at 14,
                // 40 and 66. A lit window takes one more random value than a dark one, so changing
                // the odds also changes the blocks that follow.
                for (float wy = top + 24; wy < H - 40; wy += 36)
                    for (float wx = x + 14; wx < x + bw - 26; wx += 26)
                        if (rng.Chance(layer == 0 ? 0.28 : 0.4)) { using var win = Ink.Fill(Col.A(Col.Hex("FFD86A"), rng.Range(0.5f, 0.9f))); c.DrawRect(wx, wy, 12, 18, win); }
                x += bw;
            }
        }
    }

    private static void Dunes(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("5AB4E8"), Col.Hex("BFE4F2"), Col.Hex("FFE2B0"));
        Glow(c, W * 0.25f, H * 0.2f, 260, Col.Hex("FFFFFF"), 0.8f);
        Layer(c, Ridge(rng, H * 0.7f, 120, 4), Col.Hex("F2B872"), Col.Hex("D9904A"));
        Layer(c, Ridge(rng, H * 0.8f, 150, 3), Col.Hex("E8A052"), Col.Hex("B8702A"));
        Layer(c, Ridge(rng, H * 0.9f, 100, 3), Col.Hex("C97A32"), Col.Hex("8A4A1A"));
        using var cactus = Ink.Fill(Col.Hex("3E7A3A"));
        // The corner radius is half the width on each piece (34 and 17, 28 and 14, 26 and 13),
        // which makes the ends fully round.
        c.DrawRoundRect(new SKRect(W * 0.82f, H * 0.78f, W * 0.82f + 34, H * 0.9f), 17, 17, cactus);
        c.DrawRoundRect(new SKRect(W * 0.82f - 40, H * 0.8f, W * 0.82f - 12, H * 0.84f), 14, 14, cactus);
        c.DrawRoundRect(new SKRect(W * 0.82f - 40, H * 0.76f, W * 0.82f - 14, H * 0.83f), 13, 13, cactus);
    }

    private static void Aurora(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("061428"), Col.Hex("0E2E4A"), Col.Hex("1E4A5A"));
        Stars(c, rng, 120, H * 0.7f);
        for (int band = 0; band < 3; band++)
        {
            using var path = new SKPath();
            float y0 = H * (0.18f + band * 0.1f);
            path.MoveTo(-50, y0);
            // Six curves of 180 px each, with the control point midway. The band starts at -50 and
            // the last curve runs 50 px past the right edge, to 1130, so neither end of the stroke
            // shows.
            for (int i = 1; i <= 6; i++) path.QuadTo(W * (i - 0.5f) / 6, y0 + rng.Range(-160, 160), W * i / 6f + 50 * (i == 6 ? 1 : 0), y0 + rng.Range(-60, 60));
            using var pen = Ink.Stroke(Col.A(band == 1 ? Col.Hex("7AF2C8") : Col.Hex("5AE88A"), 0.45f), 90);
            // The blur turns the hard 90 px stroke into a soft ribbon of light.
            pen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
            c.DrawPath(path, pen);
        }
        Layer(c, Ridge(rng, H * 0.86f, 120, 4), Col.Hex("E8F4FF"), Col.Hex("A8C8E8"));
        for (int i = 0; i < 9; i++) Tree(c, rng.Range(0, W), H * 0.93f + rng.Range(-20, 40), rng.Range(120, 220), Col.Hex("0E2A2E"));
    }

    private static void Bokeh(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("3A0E5A"), Col.Hex("8A1E6A"), Col.Hex("2A0A3A"));
        SKColor[] cols = [Col.Hex("FF8AC8"), Col.Hex("FFD27A"), Col.Hex("8AD8FF"), Col.Hex("C88AFF")];
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(30, 110);
            // Drops discs centred in the middle 600 by 600 px. They are not replaced, so fewer
            // than 40 may appear, and a large one nearby can still reach into that square.
            if (Math.Abs(x - W / 2f) < 300 && Math.Abs(y - H / 2f) < 300) continue;
            var col = cols[rng.Int(0, cols.Length)];
            // Unlike Glow, the opacity holds up to 80% of the radius and only then fades, so this
            // reads as an out-of-focus disc.
            using var p = Ink.Fill(Ink.Radial(x, y, r, [Col.A(col, 0.35f), Col.A(col, 0.22f), Col.A(col, 0)], [0, 0.8f, 1]));
            c.DrawCircle(x, y, r, p);
        }
    }

    private static void RetroStripes(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("1E2A5A"), Col.Hex("2E1E4A"));
        SKColor[] cols = [Col.Hex("FF6A5A"), Col.Hex("FFA83A"), Col.Hex("FFD84A"), Col.Hex("3AC8B8")];
        c.Save();
        // The bands stick out 600 px on both sides so that their ends stay off screen once tilted.
        // Bands 60 px high on a step of 70 leave gaps of 10 px.
        c.RotateDegrees(-30, W / 2f, H / 2f);
        for (int i = 0; i < cols.Length; i++)
        {
            using var band = Ink.Fill(Col.A(cols[i], 0.85f));
            c.DrawRect(-600, H * 0.72f + i * 70, W + 1200, 60, band);
            c.DrawRect(-600, H * 0.1f + i * 70, W + 1200, 60, band);
        }
        c.Restore();
    }

    private static void Sunburst(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("FFB23A"), Col.Hex("FF7A2A"));
        using var rays = Ink.Fill(Col.A(Col.Hex("FFE27A"), 0.45f));
        for (int i = 0; i < 18; i++)
        {
            // Eighteen turns of 20 degrees close the circle. A ray is 360 px wide at 2880 px from
            // the centre, so it covers about 7 degrees, and it reaches well past the corners at
            // any angle.
            c.Save(); c.RotateDegrees(i * 20, W / 2f, H / 2f);
            using var ray = Ink.Poly((W / 2f, H / 2f), (W / 2f - 180, -H), (W / 2f + 180, -H));
            c.DrawPath(ray, rays);
            c.Restore();
        }
        // Comes after the rays to soften the point where they meet.
        Glow(c, W / 2f, H / 2f, 600, Col.Hex("FFF6C8"), 0.7f);
    }

    private static void Mountains(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("4A8AD8"), Col.Hex("A8D8F2"), Col.Hex("E8F6FF"));
        for (int i = 0; i < 3; i++) Cloud(c, rng.Range(0, W), rng.Range(H * 0.08f, H * 0.3f), rng.Range(90, 150), Col.A(Col.White, 0.85f));
        using (var far = Ridge(rng, H * 0.62f, 320, 6, sharp: true)) Layer(c, far, Col.Hex("8AA8D8"), Col.Hex("6A88C0"));
        using (var mid = Ridge(rng, H * 0.74f, 300, 5, sharp: true))
        {
            Layer(c, mid, Col.Hex("4A6AA8"), Col.Hex("3A5290"));
            // The snow line is 190 px above this ridge's baseline, and the fill is confined to the
            // ridge. Peaks rise 210 to 360 px (0.7 to 1.2 of 300), so each gets 20 to 170 px of
            // snow. Changing the ridge's baseline or amplitude means moving this line too.
            Ink.Inside(c, mid, () => { using var snow = Ink.Fill(Col.A(Col.White, 0.9f)); c.DrawRect(0, 0, W, H * 0.74f - 190, snow); });
        }
        Layer(c, Ridge(rng, H * 0.9f, 120, 4), Col.Hex("3A7A4A"), Col.Hex("22502E"));
    }

    private static void Space(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("05051A"), Col.Hex("120A36"), Col.Hex("05051A"));
        Glow(c, W * 0.2f, H * 0.3f, 520, Col.Hex("8A3AD8"), 0.5f);
        Glow(c, W * 0.85f, H * 0.75f, 480, Col.Hex("3A8AD8"), 0.45f);
        Stars(c, rng, 220, H);
        using var planet = Ink.Circle(W * 0.82f, H * 0.14f, 110);
        // The gradient's centre is about 43 px left of and 38 px above the planet's centre, so the
        // light seems to come from the upper left.
        Ink.Shape(c, planet, Ink.Radial(W * 0.78f, H * 0.12f, 160, [Col.Hex("FFC28A"), Col.Hex("D8603A"), Col.Hex("5A1E2A")]), Col.Hex("2A0A1A"), 0);
        using var ringPen = Ink.Stroke(Col.A(Col.Hex("FFE2C0"), 0.6f), 10);
        c.DrawOval(W * 0.82f, H * 0.14f, 190, 40, ringPen);
    }

    private static void Blossom(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("FFD8E8"), Col.Hex("FFB8D0"), Col.Hex("F2E6FF"));
        using var branch = Ink.Stroke(Col.Hex("5A3A3A"), 26);
        c.DrawLine(-20, H * 0.12f, W * 0.5f, H * 0.06f, branch);
        using var twig = Ink.Stroke(Col.Hex("5A3A3A"), 12);
        c.DrawLine(W * 0.3f, H * 0.09f, W * 0.42f, H * 0.16f, twig);
        c.DrawLine(W * 0.12f, H * 0.11f, W * 0.2f, H * 0.02f, twig);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(-20, W * 0.55f), y = rng.Range(0, H * 0.2f);
            // The first 35 flowers stay in the area around the branch. The other 25 get a second
            // random position anywhere on the screen, and those within 280 px of the middle height
            // are dropped, not moved.
            if (i > 34) { x = rng.Range(0, W); y = rng.Range(0, H); if (Math.Abs(y - H / 2f) < 280) continue; }
            using var petal = Ink.Fill(Col.A(i > 34 ? Col.Hex("FF8AB8") : Col.Hex("FFC2DA"), i > 34 ? 0.6f : 0.95f));
            c.DrawPath(Ink.Star(x, y, i > 34 ? 12 : 26, i > 34 ? 8 : 14, 5), petal);
        }
        Layer(c, Ridge(rng, H * 0.88f, 90, 3), Col.Hex("E8A8C8"), Col.Hex("C888B0"));
    }

    private static void Meadow(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("5AC0F2"), Col.Hex("BFEFFF"));
        for (int i = 0; i < 4; i++) Cloud(c, rng.Range(0, W), rng.Range(H * 0.06f, H * 0.32f), rng.Range(100, 170), Col.White);
        Layer(c, Ridge(rng, H * 0.74f, 120, 4), Col.Hex("9AD86A"), Col.Hex("6AB84A"));
        for (int i = 0; i < 8; i++) Tree(c, rng.Range(0, W), H * 0.72f + rng.Range(0, 60), rng.Range(100, 160), Col.Hex("3E8A3A"));
        Layer(c, Ridge(rng, H * 0.86f, 110, 3), Col.Hex("7AC84A"), Col.Hex("4A9A2E"));
        for (int i = 0; i < 40; i++)
        {
            using var flower = Ink.Fill(i % 2 == 0 ? Col.Hex("FFF27A") : Col.White);
            // Flowers start at 1690, below the lowest crest the front ridge can have (about 1640),
            // so they always stand on grass.
            c.DrawCircle(rng.Range(0, W), rng.Range(H * 0.88f, H), 6, flower);
        }
    }

    private static void TwilightTemple(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("1A1448"), Col.Hex("3A2A7A"), Col.Hex("8A4A9A"), Col.Hex("E88A8A"));
        Stars(c, rng, 70, H * 0.45f, 0.8f);
        Glow(c, W / 2f, H * 0.5f, 560, Col.Hex("FFD8B0"), 0.35f);
        using (var far = Ridge(rng, H * 0.72f, 260, 5, sharp: true)) Layer(c, far, Col.Hex("5A3A8A"), Col.Hex("4A2E78"));
        // a pagoda on the ridge
        float px = W * 0.22f, py = H * 0.74f;
        using var dark = Ink.Fill(Col.Hex("2A1A4A"));
        // Storeys are 70 px apart and their roofs shrink from 300 to 132 px wide. The topmost roof
        // ends 280 px above py.
        for (int tier = 0; tier < 4; tier++)
        {
            float w = 150 - tier * 28, y = py - tier * 70;
            c.DrawRect(px - w * 0.45f, y - 50, w * 0.9f, 50, dark);
            using var roof = Ink.Poly((px - w, y - 40), (px - w * 0.5f, y - 70), (px + w * 0.5f, y - 70), (px + w, y - 40));
            c.DrawPath(roof, dark);
        }
        // The spire's foot is 10 px inside the top roof, so no gap shows.
        c.DrawRect(px - 4, py - 330, 8, 60, dark);
        using (var win = Ink.Fill(Col.A(Col.Hex("FFC86A"), 0.8f))) for (int tier = 0; tier < 4; tier++) c.DrawRect(px - 10, py - tier * 70 - 36, 20, 22, win);
        // Transparent at both ends, so the band has no hard edge. It is painted after the pagoda
        // and before the near ridge, so it veils the pagoda's foot but not the foreground.
        using var mist = Ink.Fill(Ink.Vertical(H * 0.7f, H * 0.82f, Col.A(Col.Hex("E8B8D8"), 0), Col.A(Col.Hex("E8B8D8"), 0.45f), Col.A(Col.Hex("E8B8D8"), 0)));
        c.DrawRect(0, H * 0.7f, W, H * 0.12f, mist);
        Layer(c, Ridge(rng, H * 0.86f, 140, 4), Col.Hex("2E1E5A"), Col.Hex("1A1038"));
        for (int i = 0; i < 24; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(H * 0.58f, H * 0.95f);
            Glow(c, x, y, 14, Col.Hex("FFE27A"), 0.8f);
        }
    }

    private static void Volcano(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("1A0A0A"), Col.Hex("4A140E"), Col.Hex("8A2A14"));
        Glow(c, W * 0.5f, H * 0.66f, 520, Col.Hex("FF6A1E"), 0.5f);
        using (var cone = Ink.Poly((-100, H), (W * 0.38f, H * 0.66f), (W * 0.62f, H * 0.66f), (W + 100, H))) Layer(c, cone, Col.Hex("3A1A14"), Col.Hex("1E0A08"));
        using var lava = Ink.Stroke(Col.Hex("FF8A2A"), 12);
        // Solid keeps the line itself crisp and adds the blur only outside it, as a glow.
        lava.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 6);
        for (int i = 0; i < 5; i++)
        {
            using var flow = new SKPath();
            // Flows start just below the crater's rim and within its width (0.38 to 0.62 of W),
            // then take five random steps down, 250 to 450 px in all.
            float x = W * rng.Range(0.42f, 0.58f), y = H * 0.67f;
            flow.MoveTo(x, y);
            for (int s = 0; s < 5; s++) { x += rng.Range(-60, 60); y += rng.Range(50, 90); flow.LineTo(x, y); }
            c.DrawPath(flow, lava);
        }
        for (int i = 0; i < 50; i++)
        {
            using var ember = Ink.Fill(Col.A(Col.Hex("FFB23A"), rng.Range(0.4f, 0.9f)));
            c.DrawCircle(rng.Range(0, W), rng.Range(0, H * 0.7f), rng.Range(2, 5), ember);
        }
    }

    private static void WinterNight(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("0A1238"), Col.Hex("1E3A7A"), Col.Hex("5A7AC0"));
        Stars(c, rng, 110, H * 0.55f);
        Glow(c, W * 0.22f, H * 0.14f, 200, Col.Hex("FFF6D8"), 0.6f);
        using (var moon = Ink.Fill(Col.Hex("FFF8E0"))) c.DrawCircle(W * 0.22f, H * 0.14f, 70, moon);
        Layer(c, Ridge(rng, H * 0.74f, 150, 4), Col.Hex("C8D8F2"), Col.Hex("9AB0D8"));
        for (int i = 0; i < 7; i++) Tree(c, rng.Range(0, W), H * 0.74f + rng.Range(0, 50), rng.Range(140, 220), Col.Hex("1E4A4A"), Col.Hex("F2F8FF"));
        // a lit cabin
        float cx = W * 0.72f, cy = H * 0.86f;
        using (var wall = Ink.Fill(Col.Hex("6A3A22"))) c.DrawRect(cx - 120, cy - 120, 240, 130, wall);
        using (var roof = Ink.Poly((cx - 150, cy - 110), (cx, cy - 230), (cx + 150, cy - 110))) { using var f = Ink.Fill(Col.Hex("F2F8FF")); c.DrawPath(roof, f); }
        using (var win = Ink.Fill(Col.Hex("FFC86A"))) { c.DrawRect(cx - 80, cy - 80, 50, 44, win); c.DrawRect(cx + 30, cy - 80, 50, 44, win); }
        // These two glows are centred on the windows: the left one spans cx - 80 to cx - 30, so
        // its middle is cx - 55. Move them together with the windows.
        Glow(c, cx - 55, cy - 58, 90, Col.Hex("FFC86A"), 0.5f);
        Glow(c, cx + 55, cy - 58, 90, Col.Hex("FFC86A"), 0.5f);
        Layer(c, Ridge(rng, H * 0.9f, 80, 3), Col.Hex("F2F8FF"), Col.Hex("C8DAF2"));
        SKColor[] bulbs = [Col.Hex("FF4A4A"), Col.Hex("FFE24A"), Col.Hex("4AE86A"), Col.Hex("4AB8FF")];
        using var wire = Ink.Stroke(Col.Hex("1E2A3A"), 3);
        using var garland = new SKPath();
        garland.MoveTo(0, 70); garland.QuadTo(W / 4f, 150, W / 2f, 80); garland.QuadTo(W * 0.75f, 150, W, 70);
        c.DrawPath(garland, wire);
        using var measure = new SKPathMeasure(garland);
        for (int i = 0; i < 18; i++)
            if (measure.GetPosition(measure.Length * (i + 0.5f) / 18, out var pos))
            {
                Glow(c, pos.X, pos.Y + 10, 26, bulbs[i % 4], 0.7f);
                using var b = Ink.Fill(bulbs[i % 4]);
                // With its centre 12 px below the wire and a half height of 12, the bulb's top
                // just touches the wire.
                c.DrawOval(pos.X, pos.Y + 12, 8, 12, b);
            }
    }

    private static void Clouds(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("3A8AE8"), Col.Hex("8AC8FF"), Col.Hex("D8F0FF"));
        for (int i = 0; i < 10; i++)
        {
            float y = rng.Range(0, H);
            // Moves a cloud out of the calm middle, so all ten stay in the picture: 900 becomes
            // 1420. The shift is twice 260, so it clears the band from any height inside it.
            if (Math.Abs(y - H / 2f) < 260) y += 520;
            Cloud(c, rng.Range(-50, W + 50), y % H, rng.Range(110, 220), Col.A(Col.White, rng.Range(0.75f, 0.95f)));
        }
    }

    private static void HexGrid(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("06222A"), Col.Hex("0A3A44"), Col.Hex("06222A"));
        const float r = 60;
        // Steps for hexagons standing on a corner: the width is r times the square root of 3
        // (about 104) and rows are 1.5 r (90) apart, so the rows interlock.
        float dx = r * 1.732f, dy = r * 1.5f;
        for (int row = -1; row < H / dy + 1; row++)
            for (int col = -1; col < W / dx + 1; col++)
            {
                // Odd rows shift by half a cell. In row -1 the remainder is -1, so that row shifts
                // left instead, which gives the same lattice.
                float x = col * dx + (row % 2) * dx / 2, y = row * dy;
                using var hex = new SKPath();
                for (int k = 0; k < 6; k++)
                {
                    double a = Math.PI / 6 + k * Math.PI / 3;
                    // Drawing at 56 instead of 60 leaves a narrow gap between neighbouring cells.
                    var pt = new SKPoint(x + (float)Math.Cos(a) * (r - 4), y + (float)Math.Sin(a) * (r - 4));
                    if (k == 0) hex.MoveTo(pt); else hex.LineTo(pt);
                }
                hex.Close();
                // Zero at the middle height and 1 at the top and bottom edges, so the grid fades
                // where the target is. Row 10 (y = 900) has d = 0.0625: a line opacity near 0.094
                // and a 0.3% chance of being lit.
                float d = Math.Abs(y - H / 2f) / (H / 2f);
                using var line = Ink.Stroke(Col.A(Col.Hex("3AE8D8"), 0.08f + d * 0.22f), 2);
                c.DrawPath(hex, line);
                if (rng.Chance(0.05 * d)) { using var lit = Ink.Fill(Col.A(Col.Hex("3AE8D8"), 0.2f)); c.DrawPath(hex, lit); }
            }
    }

    private static void Candy(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("FFE0F0"), Col.Hex("E0F0FF"));
        SKColor[] cols = [Col.Hex("FF9AC8"), Col.Hex("9AD8FF"), Col.Hex("FFE28A"), Col.Hex("B8F2A8")];
        for (int i = 0; i < 6; i++)
        {
            // Lollipops alternate between the sides. With a radius of 80, left ones reach at most
            // x = 380 and right ones start at 700, which keeps the middle column free.
            float x = i % 2 == 0 ? rng.Range(60, 300) : rng.Range(W - 300, W - 60), y = H * (0.1f + i * 0.15f);
            using var stick = Ink.Stroke(Col.White, 14);
            c.DrawLine(x, y, x, y + 220, stick);
            using var pop = Ink.Circle(x, y, 80);
            Ink.Shape(c, pop, cols[i % 4], Col.Dark(cols[i % 4], 0.2f), 4);
            using var swirl = Ink.Stroke(Col.A(Col.White, 0.8f), 12);
            c.DrawArc(new SKRect(x - 50, y - 50, x + 50, y + 50), 0, 270, false, swirl);
            c.DrawArc(new SKRect(x - 22, y - 22, x + 22, y + 22), 90, 270, false, swirl);
        }
        Layer(c, Ridge(rng, H * 0.92f, 70, 5), Col.Hex("FFB8D8"), Col.Hex("F28AB8"));
    }

    private static void Autumn(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("F2B86A"), Col.Hex("FFE2B0"));
        Layer(c, Ridge(rng, H * 0.76f, 110, 4), Col.Hex("D8783A"), Col.Hex("B8582A"));
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(0, W), y = H * 0.78f + rng.Range(0, 40);
            using var trunk = Ink.Fill(Col.Hex("5A3A22"));
            c.DrawRect(x - 10, y - 120, 20, 130, trunk);
            // Painted after the trunk, so that it covers the trunk's top end.
            using var crown = Ink.Blob(x, y - 170, rng.Range(70, 100), 9, 0.15f, rng);
            using var f = Ink.Fill(i % 2 == 0 ? Col.Hex("E8582A") : Col.Hex("F2A02A"));
            c.DrawPath(crown, f);
        }
        Layer(c, Ridge(rng, H * 0.88f, 90, 3), Col.Hex("A8502A"), Col.Hex("7A3A1E"));
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H * 0.7f);
            // This skip must stay ahead of Save, or the canvas would be left with a Save that has
            // no Restore.
            if (Math.Abs(y - H / 2f) < 260) continue;
            // Turning about the leaf's own centre changes its angle but not its place.
            c.Save(); c.RotateDegrees(rng.Range(0, 360), x, y);
            using var leaf = Ink.Fill(Col.A(i % 3 == 0 ? Col.Hex("D83A1E") : Col.Hex("F28A2A"), 0.85f));
            c.DrawOval(x, y, 16, 8, leaf);
            c.Restore();
        }
    }

    private static void LowPoly(SKCanvas c, Rng rng)
    {
        const int cols = 6, rows = 11;
        var pts = new SKPoint[(cols + 1) * (rows + 1)];
        for (int y = 0; y <= rows; y++)
            for (int x = 0; x <= cols; x++)
            {
                // Edge points may slide along their edge but never leave it, so the triangles
                // cover the whole canvas; this picture has no Sky beneath. Cells are 180 by about
                // 175 px, so shifts of up to 50 cannot make neighbours swap places.
                float jx = x is 0 or cols ? 0 : rng.Range(-50, 50), jy = y is 0 or rows ? 0 : rng.Range(-50, 50);
                // Stored row by row with cols + 1 points in each: x = 2, y = 3 is index 23.
                pts[y * (cols + 1) + x] = new SKPoint(W * x / (float)cols + jx, H * y / (float)rows + jy);
            }
        SKColor top = Col.Hex("2A5AA8"), bottom = Col.Hex("6A2A8A");
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                var a = pts[y * (cols + 1) + x]; var b = pts[y * (cols + 1) + x + 1];
                var d = pts[(y + 1) * (cols + 1) + x]; var e = pts[(y + 1) * (cols + 1) + x + 1];
                // Both triangles share the diagonal from a to e, so together they fill the cell
                // exactly.
                foreach (var tri in new[] { new[] { a, b, e }, new[] { a, e, d } })
                {
                    // The mean height of the corners as a share of the screen, 0 at the top and 1
                    // at the bottom, picks the blend. The random lightening or darkening then sets
                    // neighbouring facets apart.
                    float t = (tri[0].Y + tri[1].Y + tri[2].Y) / 3 / H;
                    var col = Col.Mix(top, bottom, t);
                    col = rng.Chance(0.5) ? Col.Light(col, rng.Range(0, 0.15f)) : Col.Dark(col, rng.Range(0, 0.15f));
                    using var p = Ink.Poly((tri[0].X, tri[0].Y), (tri[1].X, tri[1].Y), (tri[2].X, tri[2].Y));
                    using var f = Ink.Fill(col);
                    // Smoothed edges would let the background show as thin seams between
                    // triangles. Hard edges, and the stroke in the same colour below, close them.
                    f.IsAntialias = false;
                    c.DrawPath(p, f);
                    using var s = Ink.Stroke(col, 1.5f);
                    c.DrawPath(p, s);
                }
            }
    }
}
