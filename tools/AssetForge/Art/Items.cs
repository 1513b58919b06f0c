/*
 * Draws the round-the-rim item pictures and offers each as a sprite asset. Assets pairs a file
 * name with a drawing method, and that method paints its item back to front on a square canvas:
 * shadow, parts that lie behind, body, detail, highlights. The methods share only the canvas size
 * and its centre, so each can be changed alone, but within one method the order of the calls
 * decides what covers what.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The rim items, drawn upright (top away from the target's centre), about 0.6 units across.</summary>
public static class Items
{
    /// <summary>
    /// The drawings mix offsets from the centre with plain coordinates such as 44 or 132. A new
    /// size would therefore move some parts and not others.
    /// </summary>
    public const int Size = 144;
    private const float C = Size / 2f;

    /// <summary>
    /// An iterator: nothing is built until the result is enumerated.
    /// </summary>
    public static IEnumerable<Asset> Assets()
    {
        (string Name, Action<SKCanvas, Rng> Draw)[] items =
            [("apple", Apple), ("coin", Coin), ("grenade", Grenade), ("poison", Poison), ("snow", Snow), ("timescale", Stopwatch)];
        // The name becomes the file name and need not match the method, as "timescale" with
        // Stopwatch shows.
        foreach (var (name, draw) in items)
            yield return new SpriteAsset($"Graphic/Item/{name}.png", "items", Size, Size, 0.5f, 0.5f, SpriteAsset.WorldPpu, Border.None, draw);
    }

    /// <summary>
    /// Has to come before the item's own shapes, since the blurred fill also lies under the whole
    /// silhouette and would darken them.
    /// </summary>
    private static void Shadowed(SKCanvas c, SKPath p) => Ink.Halo(c, p, 4, new SKColor(10, 5, 20, 120));

    public static void Apple(SKCanvas c, Rng rng)
    {
        using var body = new SKPath();
        // Starts at the notch on top, runs down the right side, across the dimple at the base and
        // up the left. The left points mirror the right ones about C, so change them in pairs.
        body.MoveTo(C, 44);
        body.CubicTo(C + 30, 26, C + 60, 40, C + 58, 76);
        body.CubicTo(C + 56, 112, C + 30, 134, C + 14, 128);
        body.QuadTo(C, 124, C - 14, 128);
        body.CubicTo(C - 30, 134, C - 56, 112, C - 58, 76);
        body.CubicTo(C - 60, 40, C - 30, 26, C, 44);
        body.Close();
        Shadowed(c, body);
        using var stem = Ink.Stroke(Col.Hex("5A3A1E"), 6);
        // Drawn before the body, which then hides the lower end of the stem behind the notch at y
        // = 44.
        c.DrawLine(C, 46, C + 6, 16, stem);
        // The bright centre sits left of and above the middle, which puts the light at the upper
        // left.
        Ink.Shape(c, body, Ink.Radial(C - 18, 58, 80, [Col.Hex("FF8A7A"), Col.Hex("E8302A"), Col.Hex("9A1414")], [0, 0.5f, 1]), Col.Hex("5A0A0A"), 3);
        using var leaf = new SKPath();
        leaf.MoveTo(C + 5, 30); leaf.QuadTo(C + 26, 6, C + 50, 16); leaf.QuadTo(C + 32, 40, C + 5, 30); leaf.Close();
        Ink.Shape(c, leaf, Ink.Linear(C, 30, C + 50, 16, [Col.Hex("9AE05A"), Col.Hex("3E9A2A")]), Col.Hex("1E4A14"), 2.5f);
        using var shine = Ink.Fill(Col.A(Col.White, 0.75f));
        c.DrawOval(C - 30, 68, 9, 15, shine);
        c.DrawCircle(C - 24, 94, 4, shine);
    }

    public static void Coin(SKCanvas c, Rng rng)
    {
        using var rim = Ink.Circle(C, C, 58);
        Shadowed(c, rim);
        Ink.Shape(c, rim, Ink.Linear(C - 58, C - 58, C + 58, C + 58, [Col.Hex("FFF0A0"), Col.Hex("F7B52A"), Col.Hex("B8741A")]), Col.Hex("6A3A06"), 3);
        using var face = Ink.Circle(C, C, 45);
        // This gradient runs from the lower right to the upper left, against that of the rim, so
        // the face looks sunk into the coin.
        Ink.Shape(c, face, Ink.Linear(C + 45, C + 45, C - 45, C - 45, [Col.Hex("FFE27A"), Col.Hex("F2A51E"), Col.Hex("C9821A")]), Col.Hex("A0600E"), 1.5f);
        using var star = Ink.SoftStar(C, C + 2, 30, 13, 5, 3);
        Ink.Shape(c, star, Ink.Vertical(C - 30, C + 30, Col.Hex("FFF6C8"), Col.Hex("F7C33A")), Col.Hex("A0600E"), 2);
        // The crescent is at most about 8.5 wide, and the ring between radius 45 and 58 is 13
        // wide, so the gloss stays off the face.
        Ink.Gloss(c, rim, 8, 0.3f);
        using var glint = Ink.Fill(Col.A(Col.White, 0.9f));
        // Four long points with a small inner radius make a sparkle.
        c.DrawPath(Ink.Star(C - 30, C - 28, 12, 3, 4), glint);
    }

    public static void Grenade(SKCanvas c, Rng rng)
    {
        using var body = Ink.Oval(C, C + 12, 46, 52);
        Shadowed(c, body);
        Ink.Shape(c, body, Ink.Radial(C - 16, C - 4, 72, [Col.Hex("9AC26A"), Col.Hex("4E7A2E"), Col.Hex("24401A")], [0, 0.5f, 1]), Col.Hex("14240E"), 3);
        Ink.Inside(c, body, () =>
        {
            using var groove = Ink.Stroke(Col.A(Col.Hex("1A2E10"), 0.6f), 3);
            // Five level grooves 20 apart, at y = 44, 64, 84, 104 and 124. They overshoot the body
            // and the clip trims them.
            for (int i = -2; i <= 2; i++) c.DrawLine(C - 50, C + 12 + i * 20, C + 50, C + 12 + i * 20, groove);
            // Ovals with half-widths of 1, 21 and 41 read as upright grooves bending round a solid
            // body. Their height of 54 goes past the body's 52, so the clip cuts off the ends
            // where they would meet.
            for (int i = -2; i <= 2; i++) c.DrawOval(C, C + 12, Math.Abs(i) * 20 + 1, 54, groove);
        });
        Ink.Gloss(c, body, 7, 0.25f);
        using var cap = Ink.RoundRect(C - 18, 24, 36, 24, 5);
        Ink.Shape(c, cap, Ink.Horizontal(C - 18, C + 18, Col.Hex("E6EAF0"), Col.Hex("8A94A2")), Col.Hex("2A2E36"), 2.5f);
        using var lever = new SKPath();
        lever.MoveTo(C + 10, 26); lever.QuadTo(C + 40, 20, C + 44, 54); lever.LineTo(C + 36, 56); lever.QuadTo(C + 32, 30, C + 10, 34); lever.Close();
        Ink.Shape(c, lever, Ink.Vertical(20, 56, Col.Hex("E6EAF0"), Col.Hex("8A94A2")), Col.Hex("2A2E36"), 2);
        using var ring = Ink.Stroke(Col.Hex("F2C230"), 5);
        using var ringLine = Ink.Stroke(Col.Hex("6A4A0A"), 9);
        // The dark stroke of 9 goes first and the yellow one of 5 over it, which leaves a dark
        // edge of 2 on both sides of the ring.
        c.DrawCircle(C - 26, 22, 12, ringLine);
        c.DrawCircle(C - 26, 22, 12, ring);
    }

    public static void Poison(SKCanvas c, Rng rng)
    {
        using var flask = new SKPath();
        flask.MoveTo(C - 13, 26); flask.LineTo(C - 13, 50);
        // The curve does not reach its control points: they lie 56 out, but the glass is only
        // about 44 wide on each side.
        flask.CubicTo(C - 56, 62, C - 56, 132, C, 132);
        flask.CubicTo(C + 56, 132, C + 56, 62, C + 13, 50);
        flask.LineTo(C + 13, 26); flask.Close();
        Shadowed(c, flask);
        Ink.Shape(c, flask, Ink.Radial(C - 14, 86, 70, [Col.Hex("E8D8FF"), Col.Hex("B48CE8"), Col.Hex("6A3AA8")]), Col.Hex("2A1450"), 3);
        Ink.Inside(c, flask, () =>
        {
            using var liquid = Ink.Fill(Ink.Vertical(70, 132, Col.Hex("9CFF5A"), Col.Hex("2EA82A")));
            // The rectangle is wider and deeper than the flask; the clip gives the liquid the
            // shape of the glass. The gradient starts at 70, so the surface at 78 is already
            // slightly darker.
            c.DrawRect(0, 78, Size, 80, liquid);
            using var surface = Ink.Fill(Col.A(Col.Hex("D8FFB0"), 0.8f));
            c.DrawOval(C, 78, 46, 5, surface);
            using var bubble = Ink.Stroke(Col.A(Col.White, 0.7f), 2);
            c.DrawCircle(C + 20, 100, 6, bubble); c.DrawCircle(C + 10, 116, 4, bubble); c.DrawCircle(C - 22, 108, 3, bubble);
        });
        // skull label
        using var skull = Ink.Circle(C, 100, 15);
        Ink.Shape(c, skull, Col.Hex("F4F0E2"), Col.Hex("2A1450"), 2);
        // The jaw overlaps the lower part of the skull, and its outline forms the line between the
        // two.
        using var jaw = Ink.RoundRect(C - 8, 108, 16, 12, 3);
        Ink.Shape(c, jaw, Col.Hex("F4F0E2"), Col.Hex("2A1450"), 2);
        using var eye = Ink.Fill(Col.Hex("2A1450"));
        c.DrawCircle(C - 6, 99, 4.2f, eye); c.DrawCircle(C + 6, 99, 4.2f, eye);
        // Reaches from y = 12 to 32, over the open neck that ends at 26, so it must follow the
        // flask.
        using var cork = Ink.RoundRect(C - 17, 12, 34, 20, 6);
        Ink.Shape(c, cork, Ink.Vertical(12, 32, Col.Hex("D9A46A"), Col.Hex("8A5A2A")), Col.Hex("3A200A"), 2.5f);
        using var shine = Ink.Fill(Col.A(Col.White, 0.6f));
        c.DrawOval(C - 30, 84, 5, 12, shine);
    }

    public static void Snow(SKCanvas c, Rng rng)
    {
        using var bubble = Ink.Circle(C, C, 56);
        Shadowed(c, bubble);
        Ink.Shape(c, bubble, Ink.Radial(C - 14, C - 16, 70, [Col.Hex("FFFFFF"), Col.Hex("BFE8FF"), Col.Hex("5AAAE8")]), Col.Hex("1E4A7A"), 3);
        using var flake = Flake(C, C, 40);
        // The same path is stroked twice, 12 wide in blue and then 6.5 in white, leaving a blue
        // edge of 2.75 round each arm.
        using var edge = Ink.Stroke(Col.Hex("1E4A7A"), 12);
        c.DrawPath(flake, edge);
        using var arm = Ink.Stroke(Col.White, 6.5f);
        c.DrawPath(flake, arm);
        Ink.Gloss(c, bubble, 7, 0.3f);
    }

    /// <summary>A six-armed snowflake as strokes.</summary>
    public static SKPath Flake(float x, float y, float r)
    {
        var p = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Arms are 60 degrees apart, the first pointing straight up.
            double a = i * Math.PI / 3 - Math.PI / 2;
            // Here cx and sy are the cosine and sine of the arm's angle, not a position.
            float cx = (float)Math.Cos(a), sy = (float)Math.Sin(a);
            p.MoveTo(x, y); p.LineTo(x + cx * r, y + sy * r);
            foreach (float t in new[] { 0.45f, 0.72f })
            {
                // Twigs leave the arm at 45% and 72% of its length, the outer pair shorter. For r
                // = 40 they start 18 and 28.8 out and are 12.8 and 8.8 long.
                float bx = x + cx * r * t, by = y + sy * r * t, len = r * (t < 0.5f ? 0.32f : 0.22f);
                foreach (int s in new[] { -1, 1 })
                {
                    // One twig on each side, turned 45 degrees from the arm's direction.
                    double b = a + s * Math.PI / 4;
                    p.MoveTo(bx, by); p.LineTo(bx + (float)Math.Cos(b) * len, by + (float)Math.Sin(b) * len);
                }
            }
        }
        return p;
    }

    public static void Stopwatch(SKCanvas c, Rng rng)
    {
        using var all = Ink.Circle(C, C + 8, 52);
        Shadowed(c, all);
        // The button, neck and side knob come before the case, which covers their lower ends.
        using var button = Ink.RoundRect(C - 10, 8, 20, 18, 4);
        Ink.Shape(c, button, Ink.Horizontal(C - 10, C + 10, Col.Hex("FFE27A"), Col.Hex("C98A1A")), Col.Hex("5A3A06"), 2.5f);
        using var neck = Ink.RoundRect(C - 6, 22, 12, 12, 2);
        Ink.Shape(c, neck, Col.Hex("C98A1A"), Col.Hex("5A3A06"), 2);
        using var side = Ink.RoundRect(C + 30, 24, 14, 12, 4);
        // The turn is about (C + 37, 30), the middle of the knob's own rectangle, so it tilts on
        // the spot. Restore ends the turn before the case is drawn.
        c.Save(); c.RotateDegrees(40, C + 37, 30);
        Ink.Shape(c, side, Col.Hex("E8A52A"), Col.Hex("5A3A06"), 2);
        c.Restore();
        Ink.Shape(c, all, Ink.Linear(C - 52, C - 44, C + 52, C + 60, [Col.Hex("FFE27A"), Col.Hex("F2A51E"), Col.Hex("A8661A")]), Col.Hex("5A3A06"), 3);
        using var face = Ink.Circle(C, C + 8, 42);
        Ink.Shape(c, face, Ink.Radial(C - 10, C, 60, [Col.White, Col.Hex("E6F2FF"), Col.Hex("A8C6E8")]), Col.Hex("6A4A0A"), 1.5f);
        using var tick = Ink.Stroke(Col.Hex("3A3A5A"), 3);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            // Every third tick starts further in and is 8 long; the others are 4.
            float r0 = i % 3 == 0 ? 30 : 34;
            c.DrawLine(C + (float)Math.Cos(a) * r0, C + 8 + (float)Math.Sin(a) * r0, C + (float)Math.Cos(a) * 38, C + 8 + (float)Math.Sin(a) * 38, tick);
        }
        using var sweep = Ink.Fill(Col.A(Col.Hex("7AB8FF"), 0.45f));
        // The wedge starts straight up and sweeps 120 degrees clockwise, ending 30 degrees below
        // level on the right. The hands mark its two edges: the offset (26, 15) of the red one is
        // that same angle, so change them together.
        c.DrawArc(new SKRect(C - 36, C - 28, C + 36, C + 44), -90, 120, true, sweep);
        using var hand = Ink.Stroke(Col.Hex("D83A2A"), 4.5f);
        c.DrawLine(C, C + 8, C + 26, C + 8 + 15, hand);
        using var hand2 = Ink.Stroke(Col.Hex("2A2A44"), 5);
        c.DrawLine(C, C + 8, C, C - 22, hand2);
        using var pin = Ink.Fill(Col.Hex("2A2A44"));
        c.DrawCircle(C, C + 8, 5, pin);
        Ink.Gloss(c, face, 6, 0.35f);
    }
}
