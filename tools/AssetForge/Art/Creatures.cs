/*
 * Builds layered, tintable pictures of the challenge bosses, plus a small ready-tinted one for
 * each. Assets picks a Design by boss id and yields assets whose callbacks lead to DrawPart, which
 * passes the work on to Marking, Extras or Face according to the layer number. DrawTinted puts the
 * same layers together in DrawOrder, multiplying each by its colour. Both routes seed a new Rng
 * from the boss id for every layer, so the random marks in the separate layers match those in the
 * head picture. Coordinates throughout assume a canvas of Size by Size.
 */
using AssetForge.Core;
using AssetForge.Data;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The challenge bosses: a round creature in five layers. Parts 0–2 (body, markings, horns and the
/// like) are drawn in white and greys so the boss table's three avatar colours tint them; part 3 is a white
/// aura for the key colour (shown at half alpha); part 4 is the face, in its own colours. Draw order:
/// 3, 2, 0, 1, 4. The head picture is the same creature tinted with the table's colours.</summary>
public static class Creatures
{
    /// <summary>
    /// Many offsets below are plain numbers chosen for this size. The wings, for example, reach 316
    /// from the centre, 4 short of the edge, so a smaller canvas would cut them off.
    /// </summary>
    public const int Size = 640;
    /// <summary>
    /// This count has to agree with DrawOrder, the tints in DrawTinted and the cases in DrawPart; a
    /// layer number without a case produces an empty picture.
    /// </summary>
    public const int Parts = 5;
    /// <summary>The order the parts are drawn in, back to front.</summary>
    public static readonly int[] DrawOrder = [3, 2, 0, 1, 4];
    /// <summary>
    /// The centre comes from this class's own canvas, while the radius is the one Bosses uses, so
    /// the space outside the body is room for horns, wings and aura.
    /// </summary>
    private const float C = Size / 2f, R = Logs.R;

    /// <summary>
    /// Each value needs a case in Extras to show up. None has none on purpose, so that creature's
    /// layer 2 stays blank but is still produced.
    /// </summary>
    private enum Extra { None, Horns, CatEars, RoundEars, Tufts, Stem, Tentacles, Antenna, Antennae, Rays, Wings, Spines, Crown, Shards, Frills, Wisps, EyeBumps, Fur, DragonHorns }
    private enum Mark { Shine, Ribs, Mask, Belly, Scales, Spots, Stripes, Panels, Cracks, InnerDisc, Muzzle, Dots, VStripes, Cheeks }
    private enum Look { Cute, Jack, Angry, Owl, Fangs, Cat, Frog, Visor, Cyclops, Glow, Ghost, Shades, Sleepy, ThreeEyes, Skull }

    private sealed record Design(string Name, Extra Extra, Mark Mark, Look Look);

    /// <summary>
    /// An id picks its creature by position: with 20 entries, id 23 gives index 3, the owl.
    /// Reordering the list or changing its length gives existing bosses another creature, in their
    /// layers and head picture alike.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new("slime", Extra.None, Mark.Shine, Look.Cute), new("pumpkin", Extra.Stem, Mark.Ribs, Look.Jack),
        new("yeti", Extra.Fur, Mark.Mask, Look.Angry), new("owl", Extra.Tufts, Mark.Scales, Look.Owl),
        new("demon", Extra.Horns, Mark.Belly, Look.Fangs), new("octopus", Extra.Tentacles, Mark.Spots, Look.Cute),
        new("cat", Extra.CatEars, Mark.Stripes, Look.Cat), new("frog", Extra.EyeBumps, Mark.Belly, Look.Frog),
        new("robot", Extra.Antenna, Mark.Panels, Look.Visor), new("cyclops", Extra.Horns, Mark.Spots, Look.Cyclops),
        new("golem", Extra.Shards, Mark.Cracks, Look.Glow), new("ghost", Extra.Wisps, Mark.Cheeks, Look.Ghost),
        new("sun", Extra.Rays, Mark.InnerDisc, Look.Shades), new("bat", Extra.Wings, Mark.Belly, Look.Fangs),
        new("dragon", Extra.DragonHorns, Mark.Scales, Look.Angry), new("bear", Extra.RoundEars, Mark.Muzzle, Look.Cute),
        new("jelly", Extra.Frills, Mark.Dots, Look.Sleepy), new("cactus", Extra.Spines, Mark.VStripes, Look.Cute),
        new("alien", Extra.Antennae, Mark.Spots, Look.ThreeEyes), new("skull king", Extra.Crown, Mark.Cheeks, Look.Skull),
    ];

    /// <summary>
    /// Both Assets and DrawTinted look the design up here, which keeps layers and head picture on
    /// the same creature. Abs keeps the index from going negative: -3 also gives 3.
    /// </summary>
    private static Design DesignOf(int id) => Designs[Math.Abs(id) % Designs.Length];

    /// <summary>
    /// Yields six assets per boss, five layers and then the head, and does so lazily, as the caller
    /// enumerates.
    /// </summary>
    public static IEnumerable<Asset> Assets(IReadOnlyList<BossInfo> challenge)
    {
        foreach (var b in challenge)
        {
            var d = DesignOf(b.Id);
            for (int part = 0; part < Parts; part++)
            {
                // The copy matters because a for loop has one variable shared by the lambdas that
                // capture it. A callback run after the loop would otherwise see 5, match no case
                // and draw nothing.
                int p = part;
                yield return new SpriteAsset($"Graphic/xboss/avatar/avatar_{b.Id}_{part}.png", "xboss", Size, Size, 0.5f, 0.5f,
                    SpriteAsset.WorldPpu, Border.None, (c, rng) => DrawPart(c, d, p, Rng.For($"creature-{b.Id}")));
            }
            yield return new SpriteAsset($"Graphic/xboss/xboss_{b.Id}.png", "xboss", 320, 320, 0.5f, 0.5f, SpriteAsset.UiPpu, Border.None,
                (c, _) => { c.Scale(320f / Size); DrawTinted(c, b); });
        }
    }

    /// <summary>The creature as the game shows it: each part multiplied by its colour.</summary>
    public static void DrawTinted(SKCanvas c, BossInfo b)
    {
        var d = DesignOf(b.Id);
        // Indexed by layer number, not by drawing position. The 0.5 alpha here is what makes the
        // aura half transparent, since DrawPart paints it at full strength, and white leaves the
        // face colours as they are.
        SKColor[] tints = [Col.Hex(b.Avatar0), Col.Hex(b.Avatar1), Col.Hex(b.Avatar2), Col.A(Col.Hex(b.Key), 0.5f), Col.White];
        foreach (int part in DrawOrder)
        {
            // Modulate multiplies channel by channel: where the tint has 200, a white area gives
            // 200 and a grey of 214 gives about 168. Shading drawn in grey thus becomes darker
            // shades of the tint.
            using var filter = SKColorFilter.CreateBlendMode(tints[part], SKBlendMode.Modulate);
            using var paint = new SKPaint { ColorFilter = filter };
            // The filter belongs to the layer, so it acts once on the finished part when Restore
            // merges it into the canvas. DrawPart needs to know nothing about tints.
            c.SaveLayer(paint);
            DrawPart(c, d, part, Rng.For($"creature-{b.Id}"));
            c.Restore();
        }
    }

    /// <summary>
    /// These stay neutral so that a tint keeps its hue: Hi shows it in full, and the others only
    /// darken it, Lo to about 59 percent.
    /// </summary>
    private static readonly SKColor Hi = Col.White, Mid = new(214, 214, 214), Lo = new(150, 150, 150), Edge = new(70, 70, 70);

    /// <summary>
    /// Lights the body from the upper left, as Bosses.Ball does. The farthest rim point is 1.46r
    /// from the shifted centre, so with a radius of 1.5r the shade there is almost, but not quite,
    /// Lo.
    /// </summary>
    private static SKShader Grey(float cx, float cy, float r) =>
        Ink.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, [Hi, Mid, Lo], [0, 0.5f, 1]);

    /// <summary>
    /// Draws a single layer with nothing beneath it, because each is also saved as a picture of its
    /// own. Only the markings use the Rng.
    /// </summary>
    private static void DrawPart(SKCanvas c, Design d, int part, Rng rng)
    {
        switch (part)
        {
            case 0:
                using (var body = Ink.Circle(C, C, R))
                {
                    Ink.Halo(c, body, 12, new SKColor(0, 0, 0, 120));
                    Ink.Shape(c, body, Grey(C, C, R), Edge, 4);
                    Ink.Gloss(c, body, 16, 0.25f);
                }
                break;
            case 1:
                // The markings lie over the body, so they are kept to a circle 2 units smaller to
                // spare its dark edge line.
                using (var body = Ink.Circle(C, C, R - 2)) Ink.Inside(c, body, () => Marking(c, d.Mark, rng));
                break;
            case 2: Extras(c, d.Extra); break;
            case 3:
                using (var aura = Ink.Circle(C, C, R + 6))
                {
                    // Width 26 on a circle of R + 6 covers R - 7 to R + 19 before the blur. The
                    // aura is drawn first, so the body later hides its inner part and only the
                    // outer glow remains.
                    using var p = Ink.Stroke(Col.White, 26);
                    p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
                    c.DrawPath(aura, p);
                }
                break;
            case 4: Face(c, d.Look); break;
        }
    }

    /// <summary>
    /// Paints the pattern for layer 1. Several cases reach past the body and depend on the caller
    /// running them through Ink.Inside.
    /// </summary>
    private static void Marking(SKCanvas c, Mark m, Rng rng)
    {
        // The gradient runs over the full height of the body, so patches in different places are
        // shaded as parts of one surface.
        using var light = Ink.Fill(Ink.Vertical(C - R, C + R, Hi, Mid));
        using var line = Ink.Stroke(Col.A(Edge, 0.55f), 5);
        switch (m)
        {
            case Mark.Shine:
                // The bubbles stay within 0.6R to each side and between 0.1R and 0.8R below the
                // centre, so they gather in the lower half.
                for (int i = 0; i < 6; i++) c.DrawCircle(C + rng.Range(-R, R) * 0.6f, C + rng.Range(0.1f, 0.8f) * R, rng.Range(14, 30), light);
                break;
            case Mark.Ribs:
                for (int i = -2; i <= 2; i++) c.DrawOval(C + i * R * 0.36f, C, R * 0.16f, R * 0.98f, line);
                break;
            case Mark.Mask: c.DrawOval(C, C + 20, R * 0.72f, R * 0.58f, light); break;
            case Mark.Belly: c.DrawOval(C, C + R * 0.55f, R * 0.62f, R * 0.55f, light); break;
            case Mark.Scales:
                for (int row = 0; row < 6; row++)
                    for (int i = -4; i <= 4; i++)
                        c.DrawArc(new SKRect(C + i * 60 + (row % 2) * 30 - 30, C + row * 44 - 10, C + i * 60 + (row % 2) * 30 + 30, C + row * 44 + 40), 0, 180, false, line);
                break;
            case Mark.Spots:
                for (int i = 0; i < 9; i++)
                {
                    // A distance of 0.55R to 0.9R puts the spots in a ring around the face rather
                    // than behind it.
                    double a = rng.NextDouble() * Math.PI * 2; float dd = R * rng.Range(0.55f, 0.9f);
                    c.DrawCircle(C + (float)Math.Cos(a) * dd, C + (float)Math.Sin(a) * dd, rng.Range(16, 34), light);
                }
                break;
            case Mark.Stripes:
                // The stripes come in threes from the top, left and right, and close from 70 apart
                // at the rim to 50 at their inner ends.
                using (var s = Ink.Stroke(Lo, 22))
                    for (int i = -1; i <= 1; i++) { c.DrawLine(C + i * 70, C - R, C + i * 50, C - R * 0.6f, s); c.DrawLine(C - R, C + i * 70 + 40, C - R * 0.7f, C + i * 50 + 40, s); c.DrawLine(C + R, C + i * 70 + 40, C + R * 0.7f, C + i * 50 + 40, s); }
                break;
            case Mark.Panels:
                c.DrawRoundRect(new SKRect(C - R * 0.75f, C - R * 0.45f, C + R * 0.75f, C + R * 0.15f), 40, 40, light);
                c.DrawLine(C - R, C + R * 0.45f, C + R, C + R * 0.45f, line);
                // Stepping by 2 gives just -1 and 1, one bolt on each side.
                for (int i = -1; i <= 1; i += 2) { using var bolt = Ink.Fill(Lo); c.DrawCircle(C + i * R * 0.55f, C + R * 0.65f, 12, bolt); }
                break;
            case Mark.Cracks:
                for (int k = 0; k < 5; k++)
                {
                    double a = rng.NextDouble() * Math.PI * 2;
                    using var path = new SKPath();
                    float x = C + (float)Math.Cos(a) * R, y = C + (float)Math.Sin(a) * R;
                    path.MoveTo(x, y);
                    // Each step covers a fifth of the way left to the centre, plus a jitter of up
                    // to 18. Four steps leave 0.8 to the fourth power, about 0.41 of R, so a crack
                    // normally stops well before the middle.
                    for (int i = 0; i < 4; i++) { x += (C - x) * 0.2f + rng.Range(-18, 18); y += (C - y) * 0.2f + rng.Range(-18, 18); path.LineTo(x, y); }
                    c.DrawPath(path, line);
                }
                break;
            case Mark.InnerDisc: c.DrawCircle(C, C, R * 0.78f, light); break;
            case Mark.Muzzle: c.DrawOval(C, C + R * 0.32f, R * 0.38f, R * 0.28f, light); break;
            case Mark.Dots:
                // The dots are picked from a square whose corners lie 1.13R from the centre, so
                // some can fall outside the body and be lost.
                for (int i = 0; i < 14; i++) c.DrawCircle(C + rng.Range(-0.8f, 0.8f) * R, C + rng.Range(-0.8f, 0.8f) * R, rng.Range(6, 14), light);
                break;
            case Mark.VStripes:
                // Nested ovals with half-widths of 4, 0.3R + 4, 0.6R + 4 and 0.9R + 4 look like
                // lines of longitude on a ball. The added 4 keeps the middle one from shrinking to
                // zero width.
                using (var s = Ink.Stroke(Lo, 8)) for (int i = -3; i <= 3; i++) c.DrawOval(C, C, Math.Abs(i) * R * 0.3f + 4, R, s);
                break;
            case Mark.Cheeks:
                c.DrawOval(C - R * 0.55f, C + R * 0.2f, R * 0.2f, R * 0.14f, light); c.DrawOval(C + R * 0.55f, C + R * 0.2f, R * 0.2f, R * 0.14f, light);
                break;
        }
    }

    /// <summary>
    /// Gives an extra its halo, shading and edge, and leaves the path for the caller to dispose.
    /// The gradient follows the path's own bounds, so small and large pieces alike run from white
    /// at the top to grey at the bottom; on a turned canvas that shading turns with the piece.
    /// </summary>
    private static void Part(SKCanvas c, SKPath p)
    {
        Ink.Halo(c, p, 8, new SKColor(0, 0, 0, 100));
        var b = p.Bounds;
        Ink.Shape(c, p, Ink.Vertical(b.Top, b.Bottom, Hi, Lo), Edge, 4);
    }

    /// <summary>
    /// Calls make once, draws the result, then draws a mirrored copy. Mirror disposes both paths,
    /// so make must return a new one that nobody else holds.
    /// </summary>
    private static void Mirror(SKCanvas c, Func<SKPath> make)
    {
        using var left = make();
        Part(c, left);
        using var right = new SKPath(left);
        // The scale is anchored at C, so x becomes 2C - x: a point at 170 moves to 470. Without
        // the anchor the copy would flip around the canvas's left edge and vanish.
        right.Transform(SKMatrix.CreateScale(-1, 1, C, C));
        Part(c, right);
    }

    /// <summary>
    /// Draws what sticks out from the body. In DrawOrder this layer lies behind the body, so shapes
    /// may run inside the rim, where their open-looking bases get covered.
    /// </summary>
    private static void Extras(SKCanvas c, Extra e)
    {
        float top = C - R;
        switch (e)
        {
            case Extra.Horns:
                Mirror(c, () => { var p = new SKPath(); p.MoveTo(C - 150, top + 60); p.QuadTo(C - 250, top - 10, C - 200, top - 30); p.QuadTo(C - 170, top + 10, C - 90, top + 30); p.Close(); return p; });
                break;
            case Extra.DragonHorns:
                Mirror(c, () => { var p = new SKPath(); p.MoveTo(C - 130, top + 50); p.CubicTo(C - 160, top - 10, C - 240, top - 10, C - 270, top - 28); p.QuadTo(C - 190, top + 30, C - 70, top + 30); p.Close(); return p; });
                // The tips drop by 8 for each place away from the middle, from 26 above the rim to
                // 10, following the fall of the head.
                for (int i = -2; i <= 2; i++) { using var s = Ink.Poly((C + i * 44 - 18, top + 14), (C + i * 44, top - 26 + Math.Abs(i) * 8), (C + i * 44 + 18, top + 14)); Part(c, s); }
                break;
            case Extra.CatEars:
                Mirror(c, () => Ink.Poly((C - 230, top + 130), (C - 210, top - 20), (C - 90, top + 40)));
                break;
            case Extra.RoundEars:
                Mirror(c, () => Ink.Circle(C - 190, top + 50, 62));
                break;
            case Extra.Tufts:
                Mirror(c, () => Ink.Poly((C - 200, top + 80), (C - 240, top - 10), (C - 170, top + 20), (C - 150, top - 20), (C - 110, top + 40)));
                break;
            case Extra.Stem:
            {
                using var stem = Ink.RoundRect(C - 22, top - 40, 44, 80, 12);
                Part(c, stem);
                using var leaf = new SKPath(); leaf.MoveTo(C + 10, top - 10); leaf.QuadTo(C + 90, top - 70, C + 140, top - 10); leaf.QuadTo(C + 80, top + 20, C + 10, top - 10); leaf.Close();
                Part(c, leaf);
                break;
            }
            case Extra.Tentacles:
                for (int i = -3; i <= 3; i++)
                {
                    // The middle tentacle hangs 30 lower than the outermost ones, in keeping with
                    // the round underside, and the tips lean outwards by 14 per place.
                    float x = C + i * 70, y = C + R * 0.72f + (3 - Math.Abs(i)) * 10;
                    using var t = new SKPath(); t.MoveTo(x - 26, y - 30); t.QuadTo(x - 30 + i * 6, y + 50, x + i * 14, y + 62); t.QuadTo(x + 30, y + 40, x + 26, y - 30); t.Close();
                    Part(c, t);
                }
                break;
            case Extra.Antenna:
            {
                using var rod = Ink.RoundRect(C - 8, top - 40, 16, 70, 6); Part(c, rod);
                // Painted after the rod so that the ball covers its upper end.
                using var ball = Ink.Circle(C, top - 44, 22); Part(c, ball);
                // The side plates go from 24 outside the rim to 20 inside it, so the body hides
                // nearly half of each.
                Mirror(c, () => Ink.RoundRect(C - R - 24, C - 50, 44, 100, 14));
                break;
            }
            case Extra.Antennae:
                Mirror(c, () => { var p = new SKPath(); p.MoveTo(C - 70, top + 30); p.QuadTo(C - 110, top - 20, C - 150, top - 40); p.LineTo(C - 140, top - 52); p.QuadTo(C - 96, top - 30, C - 50, top + 20); p.Close(); return p; });
                // The knobs need their own call after the stalks, to sit on top of the stalk ends
                // near C - 150.
                Mirror(c, () => Ink.Circle(C - 150, top - 46, 20));
                break;
            case Extra.Rays:
                for (int i = 0; i < 12; i++)
                {
                    // The extra 15 degrees puts the top of the head between two rays instead of
                    // under one.
                    c.Save(); c.RotateDegrees(i * 30 + 15, C, C);
                    using var ray = Ink.Poly((C - 30, top + 20), (C, top - 36), (C + 30, top + 20));
                    Part(c, ray);
                    c.Restore();
                }
                break;
            case Extra.Wings:
                // The outermost point, C - 316, is at x = 4 and its mirror image at 636, so there
                // is hardly any room to widen the wings.
                Mirror(c, () =>
                {
                    var p = new SKPath(); p.MoveTo(C - 200, C - 120); p.LineTo(C - 316, C - 170); p.QuadTo(C - 290, C - 90, C - 312, C - 30);
                    p.QuadTo(C - 270, C - 40, C - 290, C + 30); p.QuadTo(C - 250, C + 10, C - 240, C + 60); p.Close(); return p;
                });
                break;
            case Extra.Spines:
                for (int i = 0; i < 16; i++)
                {
                    c.Save(); c.RotateDegrees(i * 22.5f, C, C);
                    using var s = Ink.Poly((C - 6, top + 8), (C, top - 26), (C + 6, top + 8)); Part(c, s);
                    c.Restore();
                }
                // The flower comes after the loop, when the canvas is upright again, and so lies
                // over the spines.
                using (var flower = Ink.Star(C + 60, top + 10, 40, 22, 6)) Part(c, flower);
                break;
            case Extra.Crown:
            {
                using var crown = Ink.Poly((C - 120, top + 40), (C - 140, top - 50), (C - 70, top), (C, top - 70), (C + 70, top), (C + 140, top - 50), (C + 120, top + 40));
                Part(c, crown);
                break;
            }
            case Extra.Shards:
                for (int i = 0; i < 5; i++)
                {
                    c.Save(); c.RotateDegrees(-60 + i * 30, C, C);
                    // Odd shards are 20 taller, so the five tips alternate between 40 and 60 above
                    // the rim.
                    using var s = Ink.Poly((C - 30, top + 30), (C - 12, top - 40 - (i % 2) * 20), (C + 24, top - 10), (C + 30, top + 30)); Part(c, s);
                    c.Restore();
                }
                break;
            case Extra.Frills:
                for (int i = 0; i < 9; i++)
                {
                    // Nine frills from -80 to 80 degrees cover the upper half only.
                    c.Save(); c.RotateDegrees(-80 + i * 20, C, C);
                    using var f = Ink.Oval(C, top + 4, 30, 26); Part(c, f);
                    c.Restore();
                }
                break;
            case Extra.Wisps:
                Mirror(c, () => { var p = new SKPath(); p.MoveTo(C - 60, top + 20); p.QuadTo(C - 90, top - 40, C - 40, top - 70); p.QuadTo(C - 50, top - 20, C - 10, top + 10); p.Close(); return p; });
                break;
            case Extra.EyeBumps:
                // The frog look in Face places its eyes at these same centres, 110 to each side
                // and 30 below the rim's top; move both together.
                Mirror(c, () => Ink.Circle(C - 110, top + 30, 70));
                break;
            case Extra.Fur:
                for (int i = 0; i < 7; i++)
                {
                    c.Save(); c.RotateDegrees(-60 + i * 20, C, C);
                    using var f = Ink.Poly((C - 34, top + 30), (C - 10, top - 30), (C + 8, top + 10), (C + 34, top + 30)); Part(c, f);
                    c.Restore();
                }
                break;
        }
    }

    /// <summary>
    /// Builds an eye from the back forwards: white, iris, pupil, glint. With no iris given, the
    /// pupil sits directly on the white.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r, float pupil = 0.5f, SKColor? iris = null)
    {
        using var white = Ink.Circle(x, y, r);
        Ink.Shape(c, white, Ink.Radial(x, y - r * 0.3f, r * 1.2f, [Col.White, Col.Hex("DCDCE6")]), Col.Ink, 5);
        // The iris is 1.35 times the pupil and must be painted before it to remain as a ring:
        // radius 40 with pupil 0.45 gives 24.3 around 18. Above a pupil of about 0.68 the iris
        // would spill over the eye's lower edge.
        if (iris is { } ic) { using var ir = Ink.Fill(ic); c.DrawCircle(x, y + r * 0.08f, r * pupil * 1.35f, ir); }
        using var p = Ink.Fill(Col.Ink);
        c.DrawCircle(x, y + r * 0.08f, r * pupil, p);
        using var g = Ink.Fill(Col.White);
        c.DrawCircle(x - r * pupil * 0.4f, y - r * pupil * 0.3f, r * pupil * 0.35f, g);
    }

    /// <summary>
    /// Draws the top layer in its final colours, since its tint is white. Most looks are placed
    /// relative to one eye line, ey, 30 above the centre.
    /// </summary>
    private static void Face(SKCanvas c, Look look)
    {
        using var ink = Ink.Stroke(Col.Ink, 12);
        using var fill = Ink.Fill(Col.Ink);
        using var mouthRed = Ink.Fill(Col.Hex("8A1E2A"));
        using var tooth = Ink.Fill(Col.White);
        float ey = C - 30;
        switch (look)
        {
            case Look.Cute:
                Eye(c, C - 80, ey, 42); Eye(c, C + 80, ey, 42);
                c.DrawArc(new SKRect(C - 50, ey + 30, C + 50, ey + 100), 20, 140, false, ink);
                break;
            case Look.Jack:
                using (var glow = Ink.Fill(Col.Hex("FFC23A")))
                {
                    using var l = Ink.Poly((C - 130, ey + 30), (C - 80, ey - 50), (C - 30, ey + 30));
                    using var r = Ink.Poly((C + 130, ey + 30), (C + 80, ey - 50), (C + 30, ey + 30));
                    using var m = Ink.Poly((C - 130, ey + 80), (C - 90, ey + 100), (C - 60, ey + 80), (C - 30, ey + 110), (C, ey + 85), (C + 30, ey + 110), (C + 60, ey + 80), (C + 90, ey + 100), (C + 130, ey + 80), (C + 80, ey + 160), (C - 80, ey + 160));
                    foreach (var p in new[] { l, r, m }) { Ink.Shape(c, p, Col.Hex("FFC23A"), Col.Ink, 5); }
                }
                break;
            case Look.Angry:
            case Look.Fangs:
                Eye(c, C - 80, ey, 40, 0.45f, Col.Hex("E84A3A")); Eye(c, C + 80, ey, 40, 0.45f, Col.Hex("E84A3A"));
                // The inner ends of the brows are 32 lower than the outer ends, which gives the
                // scowl.
                c.DrawLine(C - 135, ey - 62, C - 40, ey - 30, ink); c.DrawLine(C + 135, ey - 62, C + 40, ey - 30, ink);
                using (var mouth = new SKPath())
                {
                    mouth.MoveTo(C - 70, ey + 80); mouth.QuadTo(C, ey + 60, C + 70, ey + 80); mouth.QuadTo(C, ey + 150, C - 70, ey + 80); mouth.Close();
                    Ink.Shape(c, mouth, Col.Hex("8A1E2A"), Col.Ink, 5);
                }
                // The two looks share everything else. The fangs follow the mouth so that they lie
                // over it, and their roots match the curve of the upper lip, about ey + 70 near
                // the middle and ey + 74 farther out.
                if (look == Look.Fangs)
                {
                    using var f1 = Ink.Poly((C - 46, ey + 74), (C - 30, ey + 112), (C - 16, ey + 70));
                    using var f2 = Ink.Poly((C + 46, ey + 74), (C + 30, ey + 112), (C + 16, ey + 70));
                    Ink.Shape(c, f1, Col.White, Col.Ink, 3); Ink.Shape(c, f2, Col.White, Col.Ink, 3);
                }
                break;
            case Look.Owl:
                // The pale discs go under the eyes; with radius 78 at 85 from the centre they
                // leave a gap of 14 between them.
                using (var disc = Ink.Fill(Col.A(Col.White, 0.6f))) { c.DrawCircle(C - 85, ey, 78, disc); c.DrawCircle(C + 85, ey, 78, disc); }
                Eye(c, C - 85, ey, 56, 0.5f, Col.Hex("F2A51A")); Eye(c, C + 85, ey, 56, 0.5f, Col.Hex("F2A51A"));
                using (var beak = Ink.Poly((C - 26, ey + 50), (C + 26, ey + 50), (C, ey + 100))) Ink.Shape(c, beak, Col.Hex("F2A51A"), Col.Ink, 5);
                break;
            case Look.Cat:
                Eye(c, C - 80, ey, 40, 0.35f, Col.Hex("7AD24A")); Eye(c, C + 80, ey, 40, 0.35f, Col.Hex("7AD24A"));
                using (var nose = Ink.Poly((C - 16, ey + 50), (C + 16, ey + 50), (C, ey + 66))) Ink.Shape(c, nose, Col.Hex("F28AA0"), Col.Ink, 4);
                // The left arc starts and the right arc ends at the same point, C and ey + 70,
                // just under the nose, so together they form one curled mouth.
                c.DrawArc(new SKRect(C - 40, ey + 50, C, ey + 90), 0, 150, false, ink); c.DrawArc(new SKRect(C, ey + 50, C + 40, ey + 90), 30, 150, false, ink);
                // The spacing grows from 14 at the cheek to 26 at the tips, which fans the
                // whiskers out.
                using (var wh = Ink.Stroke(Col.Ink, 5)) for (int i = -1; i <= 1; i++) { c.DrawLine(C - 70, ey + 70 + i * 14, C - 170, ey + 60 + i * 26, wh); c.DrawLine(C + 70, ey + 70 + i * 14, C + 170, ey + 60 + i * 26, wh); }
                break;
            case Look.Frog:
                // These eyes ignore the eye line and sit high on the rim, on the bumps drawn by
                // Extras; their radius of 44 leaves part of each 70 bump showing around them.
                Eye(c, C - 110, C - R + 30, 44); Eye(c, C + 110, C - R + 30, 44);
                c.DrawArc(new SKRect(C - 150, ey - 20, C + 150, ey + 110), 15, 150, false, ink);
                break;
            case Look.Visor:
                using (var visor = Ink.RoundRect(C - 170, ey - 50, 340, 100, 50)) Ink.Shape(c, visor, Ink.Vertical(ey - 50, ey + 50, Col.Hex("2A2E3A"), Col.Hex("10121A")), Col.Ink, 5);
                // A Solid blur keeps the shape itself sharp and adds a glow outside it, which
                // makes the lights seem lit.
                using (var led = Ink.Fill(Col.Hex("4AE8FF"))) { led.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 8); c.DrawRoundRect(new SKRect(C - 120, ey - 16, C - 50, ey + 16), 14, 14, led); c.DrawRoundRect(new SKRect(C + 50, ey - 16, C + 120, ey + 16), 14, 14, led); }
                using (var grill = Ink.Stroke(Col.Ink, 8)) for (int i = -2; i <= 2; i++) c.DrawLine(C + i * 26, ey + 90, C + i * 26, ey + 130, grill);
                break;
            case Look.Cyclops:
                Eye(c, C, ey, 80, 0.42f, Col.Hex("5AA8F0"));
                c.DrawArc(new SKRect(C - 70, ey + 80, C + 70, ey + 140), 20, 140, false, ink);
                break;
            case Look.Glow:
                using (var glow = Ink.Fill(Col.Hex("FFB23A"))) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 10); c.DrawOval(C - 80, ey, 34, 22, glow); c.DrawOval(C + 80, ey, 34, 22, glow); }
                c.DrawLine(C - 60, ey + 100, C + 60, ey + 100, ink);
                break;
            case Look.Ghost:
                using (var e = Ink.Fill(Col.Ink)) { c.DrawOval(C - 70, ey, 26, 40, e); c.DrawOval(C + 70, ey, 26, 40, e); c.DrawOval(C, ey + 100, 30, 40, e); }
                break;
            case Look.Shades:
                using (var glass = Ink.Fill(Ink.Vertical(ey - 40, ey + 40, Col.Hex("3A3A4A"), Col.Hex("0A0A12"))))
                { c.DrawRoundRect(new SKRect(C - 170, ey - 40, C - 20, ey + 40), 30, 30, glass); c.DrawRoundRect(new SKRect(C + 20, ey - 40, C + 170, ey + 40), 30, 30, glass); }
                c.DrawLine(C - 20, ey - 20, C + 20, ey - 20, ink);
                using (var glint = Ink.Stroke(Col.A(Col.White, 0.8f), 8)) { c.DrawLine(C - 140, ey - 16, C - 110, ey - 26, glint); c.DrawLine(C + 50, ey - 16, C + 80, ey - 26, glint); }
                c.DrawArc(new SKRect(C - 60, ey + 60, C + 60, ey + 120), 20, 140, false, ink);
                break;
            case Look.Sleepy:
                c.DrawArc(new SKRect(C - 120, ey - 20, C - 40, ey + 30), 20, 140, false, ink); c.DrawArc(new SKRect(C + 40, ey - 20, C + 120, ey + 30), 20, 140, false, ink);
                c.DrawOval(C, ey + 90, 18, 22, fill);
                break;
            case Look.ThreeEyes:
                Eye(c, C - 100, ey + 10, 34, 0.5f, Col.Hex("B04AE8")); Eye(c, C + 100, ey + 10, 34, 0.5f, Col.Hex("B04AE8")); Eye(c, C, ey - 50, 44, 0.5f, Col.Hex("B04AE8"));
                c.DrawArc(new SKRect(C - 50, ey + 60, C + 50, ey + 110), 20, 140, false, ink);
                break;
            case Look.Skull:
                using (var socket = Ink.Fill(Col.Hex("15101C"))) { c.DrawOval(C - 85, ey, 56, 50, socket); c.DrawOval(C + 85, ey, 56, 50, socket); }
                // The embers must follow the sockets, which would otherwise cover them; the Solid
                // blur spreads their glow into the dark.
                using (var ember = Ink.Fill(Col.Hex("FF3A2A"))) { ember.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 10); c.DrawCircle(C - 85, ey + 6, 14, ember); c.DrawCircle(C + 85, ey + 6, 14, ember); }
                using (var nose = Ink.Poly((C - 20, ey + 80), (C + 20, ey + 80), (C, ey + 44))) Ink.Shape(c, nose, Col.Hex("15101C"), Col.Ink, 2);
                using (var teeth = Ink.RoundRect(C - 90, ey + 110, 180, 50, 12)) Ink.Shape(c, teeth, Col.Hex("F4F0E2"), Col.Ink, 5);
                // Five lines, 30 apart, divide the 180 wide slab into six equal teeth.
                using (var gap = Ink.Stroke(Col.Ink, 5)) for (int i = -2; i <= 2; i++) c.DrawLine(C + i * 30, ey + 110, C + i * 30, ey + 160, gap);
                break;
        }
    }
}
