/*
 * Paints round log targets and matching debris chunks from a table of wood looks. Assets walks the
 * table and yields two sprites per look, each carrying a callback that paints only when it is
 * invoked with a canvas and a random source. A log is built from the outside in: bark disc, bark
 * texture, then the sawn face with rings, knots, cracks and pith laid over it. All helpers share
 * the centre C and rim radius R, and draw from the one Rng passed down, so adding or reordering a
 * random call changes the shapes that follow.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The ordinary targets: log cross-sections (rings, bark, knots) and one debris texture per look.
/// The log's rim sits at 1.4 units, the radius of the target's collider.</summary>
public static class Logs
{
    public const int Size = 600;
    /// <summary>
    /// C is the middle of the square and R the rim radius in pixels. R plus the 12-pixel halo has
    /// to stay below C = 300, or the log is cut off at the picture's edge.
    /// </summary>
    public const float C = Size / 2f, R = 1.4f * SpriteAsset.WorldPpu;

    /// <summary>
    /// Bark and BarkDark colour the rim and outlines, Light and Dark run from the middle of the
    /// sawn face to its edge, and Ring tints rings, knots, cracks and pith.
    /// </summary>
    private sealed record Wood(string Name, SKColor Bark, SKColor BarkDark, SKColor Light, SKColor Dark, SKColor Ring, BarkKind Kind);

    private enum BarkKind { Rough, Birch, Mossy, Smooth }

    /// <summary>
    /// A look's position is its identity: it becomes the number in log_i.png and debris_i.png and
    /// the index taken by DrawLog. Append new looks, since inserting one renumbers those behind it.
    /// </summary>
    private static readonly Wood[] Looks =
    [
        new("oak", Col.Hex("7A4E2D"), Col.Hex("4A2E1A"), Col.Hex("F3D6A4"), Col.Hex("D9A868"), Col.Hex("B07B45"), BarkKind.Rough),
        new("birch", Col.Hex("EDE8DF"), Col.Hex("3A3430"), Col.Hex("F8EBCB"), Col.Hex("E6CB98"), Col.Hex("C9A672"), BarkKind.Birch),
        new("cherry", Col.Hex("6B3A2E"), Col.Hex("3E1F18"), Col.Hex("F2BE9A"), Col.Hex("D98A64"), Col.Hex("B5623E"), BarkKind.Smooth),
        new("walnut", Col.Hex("4A3226"), Col.Hex("2A1A12"), Col.Hex("C99A6E"), Col.Hex("9A6A44"), Col.Hex("6E4428"), BarkKind.Rough),
        new("pine", Col.Hex("8A5A34"), Col.Hex("54341C"), Col.Hex("FBE4B0"), Col.Hex("EEC57E"), Col.Hex("D49A52"), BarkKind.Rough),
        new("mossy", Col.Hex("5E4A32"), Col.Hex("33281A"), Col.Hex("E8D2A2"), Col.Hex("C9A46C"), Col.Hex("A07846"), BarkKind.Mossy),
    ];

    public static int Count => Looks.Length;

    public static IEnumerable<Asset> Assets()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            // Declared inside the loop so each callback captures its own look; capturing i and
            // indexing later would read past the end of the table.
            var w = Looks[i];
            yield return new SpriteAsset($"Graphic/Log/log_{i}.png", "logs", Size, Size, 0.5f, 0.5f, SpriteAsset.WorldPpu, Border.None, (c, rng) => DrawLog(c, w, rng));
            yield return new SpriteAsset($"Graphic/Log/debris_{i}.png", "logs", 192, 192, 0.5f, 0.5f, SpriteAsset.WorldPpu, Border.None, (c, rng) => DrawDebris(c, w, rng));
        }
    }

    /// <summary>The log of one look, centred in a <see cref="Size"/>-pixel square.</summary>
    public static void DrawLog(SKCanvas c, int look, Rng rng) => DrawLog(c, Looks[look], rng);

    private static void DrawLog(SKCanvas c, Wood w, Rng rng)
    {
        // The whole disc is painted first, and the face at 0.85 R then covers its middle, leaving
        // only a rim of bark visible.
        using var outer = Ink.Blob(C, C, R, 90, 0.006f, rng);
        Ink.Halo(c, outer, 12, new SKColor(10, 5, 20, 130));
        Ink.Shape(c, outer, Ink.Radial(C, C, R, [w.Bark, w.Bark, w.BarkDark], [0, 0.8f, 1]), Col.Line(w.BarkDark), 4);
        Bark(c, outer, w, rng);

        float inner = R * 0.85f;
        using var face = Ink.Blob(C, C, inner, 60, 0.008f, rng);
        Ink.Shape(c, face, Ink.Radial(C - 10, C - 10, inner, [Col.Light(w.Light, 0.25f), w.Light, w.Dark], [0, 0.55f, 1]), Col.Dark(w.BarkDark, 0.2f), 3);
        Ink.Inside(c, face, () =>
        {
            // The pith sits up to 14 pixels off centre on each axis; rings and cracks are measured
            // from it.
            float px = C + rng.Range(-14, 14), py = C + rng.Range(-14, 14);
            int rings = rng.Int(9, 13);
            for (int i = 1; i <= rings; i++)
            {
                // Dividing by rings + 0.6 keeps the last ring inside the face: with 10 rings it
                // reaches at most 10.3 / 10.6, or 0.97 of inner. Neighbours stay at least 0.4 of a
                // step apart before the outline's wobble.
                float r = inner * (i + rng.Range(-0.3f, 0.3f)) / (rings + 0.6f);
                // Ring centres slide from the pith to C as i grows, so small rings hug the pith
                // and the last follows the rim. The multiplication comes first to stay in floats;
                // i / rings alone would be integer division.
                using var ring = Ink.Blob(px + (C - px) * i / rings, py + (C - py) * i / rings, r, 48, 0.025f, rng, rng.Range(0, 6));
                using var pen = Ink.Stroke(Col.A(w.Ring, rng.Range(0.35f, 0.65f)), rng.Range(1.6f, 3.4f));
                c.DrawPath(ring, pen);
            }
            for (int k = 0; k < 2; k++) Knot(c, w, rng, inner);
            for (int k = 0; k < 3; k++) Crack(c, w, rng, px, py, inner);
            using var pith = Ink.Fill(Col.A(w.Ring, 0.9f));
            c.DrawOval(px, py, 7, 5, pith);
            // a soft darker edge where the bark meets the wood
            using var edge = Ink.Fill(Ink.Radial(C, C, inner, [SKColors.Transparent, SKColors.Transparent, Col.A(w.BarkDark, 0.35f)], [0, 0.86f, 1]));
            c.DrawCircle(C, C, inner, edge);
        });
    }

    private static void Bark(SKCanvas c, SKPath outer, Wood w, Rng rng)
    {
        Ink.Inside(c, outer, () =>
        {
            int n = w.Kind == BarkKind.Smooth ? 70 : 140;
            for (int i = 0; i < n; i++)
            {
                double a = rng.NextDouble() * Math.PI * 2;
                // Strokes start just outside the face at 0.85 R and may overshoot the rim to 1.02
                // R, so they are drawn inside the outline.
                float r0 = R * rng.Range(0.86f, 0.93f), r1 = R * rng.Range(0.95f, 1.02f);
                var (ca, sa) = ((float)Math.Cos(a), (float)Math.Sin(a));
                SKColor col = w.Kind switch
                {
                    BarkKind.Birch => Col.A(w.BarkDark, 0.75f),
                    _ => Col.A(rng.Chance(0.5) ? w.BarkDark : Col.Light(w.Bark, 0.25f), 0.6f),
                };
                if (w.Kind == BarkKind.Birch)
                {
                    // Birch keeps about 45% of its 140 tries, roughly 63 dashes. Each joins two
                    // angles at one radius, so it runs along the rim where other barks get radial
                    // strokes.
                    if (rng.Chance(0.55)) continue;
                    using var dash = Ink.Stroke(col, rng.Range(3, 6));
                    double a1 = a + rng.Range(0.03f, 0.09f);
                    float rr = R * rng.Range(0.9f, 0.97f);
                    c.DrawLine(C + ca * rr, C + sa * rr, C + (float)Math.Cos(a1) * rr, C + (float)Math.Sin(a1) * rr, dash);
                    continue;
                }
                using var pen = Ink.Stroke(col, rng.Range(2, 4.5f));
                c.DrawLine(C + ca * r0, C + sa * r0, C + ca * r1, C + sa * r1, pen);
            }
            if (w.Kind == BarkKind.Mossy)
                for (int i = 0; i < 9; i++)
                {
                    double a = rng.NextDouble() * Math.PI * 2;
                    float r = R * 0.95f;
                    using var moss = Ink.Blob(C + (float)Math.Cos(a) * r, C + (float)Math.Sin(a) * r, rng.Range(18, 34), 10, 0.25f, rng);
                    Ink.Shape(c, moss, Ink.Radial(C + (float)Math.Cos(a) * r, C + (float)Math.Sin(a) * r, 34, [Col.Hex("A8D25A"), Col.Hex("5E9A2E")]), Col.Hex("3E6A1E"), 1.5f);
                }
        });
    }

    private static void Knot(SKCanvas c, Wood w, Rng rng, float inner)
    {
        double a = rng.NextDouble() * Math.PI * 2;
        float d = inner * rng.Range(0.45f, 0.75f);
        float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
        float rx = rng.Range(10, 17), ry = rx * rng.Range(0.55f, 0.8f);
        c.Save();
        // Adding 90 degrees turns the oval's long axis across the radius, along the rings. A knot
        // directly right of the centre (a = 0) therefore stands upright. Restore must follow, or
        // later knots and cracks would be rotated too.
        c.RotateDegrees((float)(a * 180 / Math.PI) + 90, x, y);
        for (int i = 3; i >= 1; i--)
        {
            using var ring = Ink.Stroke(Col.A(w.Ring, 0.5f), 1.6f);
            c.DrawOval(x, y, rx + i * 6, ry + i * 4, ring);
        }
        using var core = Ink.Fill(Ink.Radial(x, y, rx, [Col.Dark(w.Ring, 0.5f), Col.Dark(w.Ring, 0.2f)]));
        c.DrawOval(x, y, rx, ry, core);
        c.Restore();
    }

    private static void Crack(SKCanvas c, Wood w, Rng rng, float px, float py, float inner)
    {
        double a = rng.NextDouble() * Math.PI * 2;
        // The ranges do not overlap, so a crack is at least 0.15 of inner long and always runs
        // outwards. Its bends vary around the fixed angle a and do not add up, which keeps it
        // nearly straight.
        float r0 = inner * rng.Range(0.15f, 0.45f), r1 = inner * rng.Range(0.6f, 1.02f);
        using var path = new SKPath();
        path.MoveTo(px + (float)Math.Cos(a) * r0, py + (float)Math.Sin(a) * r0);
        for (int i = 1; i <= 6; i++)
        {
            float r = r0 + (r1 - r0) * i / 6;
            double aa = a + rng.Range(-0.04f, 0.04f);
            path.LineTo(px + (float)Math.Cos(aa) * r, py + (float)Math.Sin(aa) * r);
        }
        using var pen = Ink.Stroke(Col.A(Col.Dark(w.Ring, 0.55f), 0.8f), 2.4f);
        c.DrawPath(path, pen);
    }

    /// <summary>A chunk of the same log: a wedge with a strip of bark and a few rings.</summary>
    private static void DrawDebris(SKCanvas c, Wood w, Rng rng)
    {
        // Corners move by up to 5 pixels, which still leaves at least 13 pixels to the edge of the
        // 192-pixel picture for the halo.
        var pts = new List<(float, float)> { (30, 40), (96, 18), (162, 44), (150, 110), (120, 170), (70, 150), (40, 118) };
        using var chunk = Ink.Poly(pts.Select(p => (p.Item1 + rng.Range(-5, 5), p.Item2 + rng.Range(-5, 5))).ToArray());
        Ink.Halo(c, chunk, 4, new SKColor(10, 5, 20, 110));
        Ink.Shape(c, chunk, Ink.Vertical(20, 170, Col.Light(w.Light, 0.2f), w.Dark), Col.Line(w.BarkDark), 3);
        Ink.Inside(c, chunk, () =>
        {
            using var bark = Ink.Fill(Ink.Vertical(10, 50, w.Bark, w.BarkDark));
            using var strip = new SKPath();
            // The strip's lower edge bows up to y = 42 in the middle, so the bark follows the
            // curve of the log.
            strip.MoveTo(0, 0); strip.LineTo(192, 0); strip.LineTo(192, 52); strip.QuadTo(96, 30, 0, 56); strip.Close();
            c.DrawPath(strip, bark);
            for (int i = 0; i < 4; i++)
            {
                using var ring = Ink.Stroke(Col.A(w.Ring, 0.55f), 2.2f);
                // The 70 degrees from 235 are centred on 270, the top of the oval, so the arcs
                // peak at y = 60, 86, 112 and 138, below the bark.
                c.DrawArc(new SKRect(-80, 60 + i * 26, 272, 260 + i * 26), 235, 70, false, ring);
            }
        });
        Ink.Gloss(c, chunk, 5, 0.22f);
    }
}
