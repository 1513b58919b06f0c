/*
 * Builds the interface glyphs as SkiaSharp paths and paints them with a shadow, a dark edge and a
 * shaded body. The table All pairs a name with a function that makes a new path on each call,
 * which the caller then owns and can pass to Draw. Shapes are plotted on a 128 by 128 grid with C
 * as its centre, and are put together by Union, Minus and Stroked. Those three dispose the paths
 * they are given and return a new one, so an argument must not be used again afterwards.
 */
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The interface glyphs: white shapes with a dark outline and a drop shadow, on a 128-pixel square
/// (64 canvas units), readable on any button.</summary>
public static class Icons
{
    public const int Size = 128;
    private const float C = Size / 2f;

    public static readonly (string Name, Func<SKPath> Shape)[] All =
    [
        ("play", () => Ink.Poly((44, 30), (100, 64), (44, 98))),
        ("challenge", Crown),
        ("shop", Shop),
        ("settings", Gear),
        ("leaderboard", Podium),
        ("home", Home),
        ("restart", Restart),
        ("video", Video),
        ("gift", Gift),
        ("calendar", Calendar),
        ("close", () => Cross(0)),
        ("back", Back),
        ("share", Share),
        ("rate", () => Ink.SoftStar(C, C + 4, 50, 22, 5, 5)),
        ("sound_on", () => Speaker(true)),
        ("sound_off", () => Speaker(false)),
        ("music_on", () => Note(true)),
        ("music_off", () => Note(false)),
        ("vibrate_on", () => Phone(true)),
        ("vibrate_off", () => Phone(false)),
        ("hand_left", () => Hand(true)),
        ("hand_right", () => Hand(false)),
        ("language", Globe),
        ("background", Picture),
        ("lock", Lock),
        ("tick", Tick),
        ("clock", Clock),
        ("exclaim", Exclaim),
        ("skip", Skip),
        ("info", Info),
        ("plus", () => Cross(45)),
        ("knives", KnifeGlyph),
        ("flag", Flag),
        ("starter", Starter),
    ];

    /// <summary>Draws a glyph on a canvas of <see cref="Size"/> pixels.</summary>
    public static void Draw(SKCanvas c, SKPath glyph, SKColor fill)
    {
        // The order is shadow, edge, body. The edge stroke is centred on the outline, and the body
        // then covers its inner half, so 5 of its 10 units stay visible outside the shape. Draw
        // leaves the glyph undisposed for the caller.
        Ink.Halo(c, glyph, 3, new SKColor(10, 5, 30, 130), 0, 5);
        using var edge = Ink.Stroke(Col.Ink, 10);
        c.DrawPath(glyph, edge);
        var b = glyph.Bounds;
        // Shading runs between the glyph's own top and bottom, so a low glyph gets the same full
        // range as a tall one.
        using var body = Ink.Fill(Ink.Vertical(b.Top, b.Bottom, fill, Col.Dark(fill, 0.12f)));
        c.DrawPath(glyph, body);
    }

    /// <summary>Boolean union, so holes cut earlier stay holes.</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        // Needs at least one part, since an empty list throws here. Starting from a copy lets the
        // loop dispose p freely while the parts themselves are released once at the end.
        var p = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            var next = p.Op(part, SKPathOp.Union);
            // Op returns null when the operation fails; the shape so far is then kept and that
            // part is left out.
            if (next is not null) { p.Dispose(); p = next; }
        }
        foreach (var part in parts) part.Dispose();
        return p;
    }

    private static SKPath Minus(SKPath a, SKPath b)
    {
        // If the cut fails, the result is a copy of a without the hole, never null. Both inputs
        // are disposed either way.
        var r = a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
        a.Dispose(); b.Dispose();
        return r;
    }

    private static SKPath Stroked(SKPath path, float width, bool round = true)
    {
        // Turns a line into the outline of its stroke, because Draw fills glyphs and Union joins
        // areas, and an open line has no usable area of its own.
        using var paint = Ink.Stroke(Col.White, width, round);
        var r = new SKPath();
        paint.GetFillPath(path, r);
        path.Dispose();
        return r;
    }

    private static SKPath Crown() => Ink.Poly((22, 96), (16, 40), (42, 62), (64, 28), (86, 62), (112, 40), (106, 96));

    private static SKPath Shop()
    {
        var cart = new SKPath(); cart.MoveTo(10, 26); cart.LineTo(26, 26); cart.LineTo(40, 84); cart.LineTo(100, 84);
        var basket = Ink.Poly((30, 38), (114, 38), (102, 74), (40, 74));
        return Union(Stroked(cart, 9), basket, Ink.Circle(46, 102, 11), Ink.Circle(94, 102, 11));
    }

    private static SKPath Gear()
    {
        var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            var t = Ink.RoundRect(C - 10, 12, 20, 30, 5);
            t.Transform(SKMatrix.CreateRotationDegrees(i * 45, C, C));
            teeth.AddPath(t); t.Dispose();
        }
        // Teeth reach from 52 down to 22 units from the centre, so they overlap the disc of 40 and
        // stand out by 12. The hole is cut last, as the disc would fill it again.
        var gear = Union(teeth, Ink.Circle(C, C, 40));
        return Minus(gear, Ink.Circle(C, C, 16));
    }

    /// <summary>
    /// The columns overlap by 2 units, so they merge into one shape with no dark edge between them,
    /// and they share the base line y = 106.
    /// </summary>
    private static SKPath Podium() => Union(Ink.RoundRect(46, 30, 36, 76, 4), Ink.RoundRect(14, 58, 34, 48, 4), Ink.RoundRect(80, 46, 34, 60, 4));

    private static SKPath Home() => Union(Ink.Poly((14, 62), (64, 18), (114, 62), (100, 62), (100, 108), (28, 108), (28, 62)));

    private static SKPath Restart()
    {
        // The arc starts at -60 degrees, near (83, 31), where the arrowhead covers its end, and
        // sweeps 290, leaving a gap of 70 degrees at the top.
        var arc = new SKPath(); arc.AddArc(new SKRect(26, 26, 102, 102), -60, 290);
        return Union(Stroked(arc, 16, false), Ink.Poly((80, 12), (112, 40), (72, 50)));
    }

    private static SKPath Video() => Minus(Union(Ink.RoundRect(12, 32, 78, 64, 12), Ink.Poly((84, 56), (116, 36), (116, 92), (84, 72))), Ink.Poly((40, 48), (62, 64), (40, 80)));

    /// <summary>A box and its lid with the ribbon's slot down the middle, and a bow of two loops on top.</summary>
    private static SKPath Gift()
    {
        var box = Union(Ink.RoundRect(20, 58, 88, 52, 6), Ink.RoundRect(14, 38, 100, 18, 5));
        var bow = Minus(Union(Ink.Oval(47, 28, 18, 11), Ink.Oval(81, 28, 18, 11)), Union(Ink.Oval(47, 28, 8, 4), Ink.Oval(81, 28, 8, 4)));
        // The slot runs from y = 34 to 114, past the box at both ends, so no sliver is left. The
        // bow is added after the cut because its lower part reaches y = 39 and would be notched.
        return Union(Minus(box, Ink.RoundRect(C - 6, 34, 12, 80, 0)), bow);
    }

    private static SKPath Calendar()
    {
        var body = Ink.RoundRect(16, 26, 96, 86, 12);
        var window = Ink.RoundRect(28, 52, 72, 48, 4);
        // The window must be cut before the day cells are added, or it would erase them.
        var cal = Minus(body, window);
        return Union(cal, Ink.RoundRect(34, 14, 14, 26, 6), Ink.RoundRect(80, 14, 14, 26, 6), Ink.RoundRect(38, 62, 16, 14, 2), Ink.RoundRect(62, 62, 16, 14, 2), Ink.RoundRect(38, 80, 16, 14, 2));
    }

    private static SKPath Cross(float rotation)
    {
        var a = Ink.RoundRect(C - 11, 16, 22, 96, 10);
        var b = Ink.RoundRect(16, C - 11, 96, 22, 10);
        var x = Union(a, b);
        // Rotation 0 turns the upright bars by 45 degrees into the closing cross; 45 turns them by
        // 90, which gives the plus again.
        x.Transform(SKMatrix.CreateRotationDegrees(45 + rotation, C, C));
        return x;
    }

    private static SKPath Back() => Union(Ink.Poly((14, 64), (60, 22), (60, 46), (112, 46), (112, 82), (60, 82), (60, 106)));

    private static SKPath Share()
    {
        var lines = new SKPath(); lines.MoveTo(92, 30); lines.LineTo(36, 64); lines.LineTo(92, 98);
        return Union(Stroked(lines, 10), Ink.Circle(92, 30, 17), Ink.Circle(36, 64, 17), Ink.Circle(92, 98, 17));
    }

    private static SKPath Speaker(bool on)
    {
        var s = Union(Ink.RoundRect(16, 46, 30, 36, 5), Ink.Poly((38, 46), (70, 20), (70, 108), (38, 82)));
        if (on)
        {
            var waves = new SKPath();
            // AddArc begins a new contour, so the two waves aren't joined by a line.
            waves.AddArc(new SKRect(58, 40, 92, 88), -50, 100);
            waves.AddArc(new SKRect(62, 24, 114, 104), -50, 100);
            return Union(s, Stroked(waves, 9));
        }
        return Union(s, Cross2(94, 64, 18));
    }

    private static SKPath Cross2(float x, float y, float r)
    {
        var l = new SKPath(); l.MoveTo(x - r, y - r); l.LineTo(x + r, y + r); l.MoveTo(x + r, y - r); l.LineTo(x - r, y + r);
        return Stroked(l, 10);
    }

    private static SKPath Note(bool on)
    {
        var n = Union(Ink.Oval(40, 94, 18, 14), Ink.Oval(92, 82, 18, 14), Ink.RoundRect(50, 22, 10, 74, 4), Ink.RoundRect(102, 14, 10, 70, 4), Ink.Poly((50, 22), (112, 12), (112, 34), (50, 44)));
        if (on) return n;
        var slash = new SKPath(); slash.MoveTo(18, 20); slash.LineTo(112, 110);
        // A band 22 wide is cut out and a slash 10 wide laid along its middle, leaving 6 units on
        // each side. Draw's edge adds 5 from both shapes, so that gap fills with the dark colour
        // and parts the slash from the note. The copy is needed because Stroked disposes its
        // argument and the slash is used twice.
        return Union(Minus(n, Stroked(new SKPath(slash), 22)), Stroked(slash, 10));
    }

    private static SKPath Phone(bool on)
    {
        var body = Minus(Ink.RoundRect(42, 14, 44, 100, 10), Ink.RoundRect(49, 26, 30, 70, 3));
        var p = Union(body, Ink.Circle(64, 104, 4));
        if (!on)
        {
            // A slash across the phone, as on the music icon; a cross inside its frame read as an hourglass.
            var slash = new SKPath(); slash.MoveTo(20, 18); slash.LineTo(108, 110);
            return Union(Minus(p, Stroked(new SKPath(slash), 22)), Stroked(slash, 10));
        }
        var w = new SKPath();
        w.MoveTo(28, 40); w.LineTo(20, 52); w.LineTo(28, 64); w.LineTo(20, 76); w.LineTo(28, 88);
        w.MoveTo(100, 40); w.LineTo(108, 52); w.LineTo(100, 64); w.LineTo(108, 76); w.LineTo(100, 88);
        return Union(p, Stroked(w, 7));
    }

    private static SKPath Hand(bool left)
    {
        var h = Union(Ink.RoundRect(36, 56, 60, 58, 20), Ink.RoundRect(40, 24, 14, 50, 7), Ink.RoundRect(56, 16, 14, 50, 7), Ink.RoundRect(72, 20, 14, 48, 7), Ink.RoundRect(88, 32, 13, 40, 6));
        var thumb = Ink.RoundRect(14, 60, 40, 16, 8);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-35, 36, 68));
        var r = Union(h, thumb);
        // Mirrors about the vertical centre line, x to 128 - x, so the thumb moves to the other
        // side.
        if (!left) r.Transform(SKMatrix.CreateScale(-1, 1, C, C));
        return r;
    }

    private static SKPath Globe()
    {
        var ring = Stroked(Ink.Circle(C, C, 44), 10);
        var lines = new SKPath();
        lines.AddOval(new SKRect(C - 18, C - 44, C + 18, C + 44));
        lines.MoveTo(C - 44, C); lines.LineTo(C + 44, C);
        // A half length of 38 at height 22 ends on the ring's middle line, as the square root of
        // 44² - 22² is about 38.
        lines.MoveTo(C - 38, C - 22); lines.LineTo(C + 38, C - 22);
        lines.MoveTo(C - 38, C + 22); lines.LineTo(C + 38, C + 22);
        return Union(ring, Stroked(lines, 7));
    }

    private static SKPath Picture()
    {
        var frame = Minus(Ink.RoundRect(14, 24, 100, 80, 10), Ink.RoundRect(24, 34, 80, 60, 4));
        // The hills' base and outer corners lie on the frame's inner edges (24, 104 and 94), so
        // they join it.
        return Union(frame, Ink.Poly((24, 94), (54, 58), (72, 78), (84, 66), (104, 94)), Ink.Circle(86, 46, 8));
    }

    private static SKPath Lock()
    {
        // The legs run down to y = 60 while the body starts at 54, which hides their ends.
        var shackle = new SKPath(); shackle.AddArc(new SKRect(38, 18, 90, 70), 180, 180); shackle.MoveTo(38, 44); shackle.LineTo(38, 60); shackle.MoveTo(90, 44); shackle.LineTo(90, 60);
        var body = Minus(Ink.RoundRect(24, 54, 80, 60, 12), Union(Ink.Circle(64, 78, 9), Ink.RoundRect(60, 80, 8, 20, 3)));
        return Union(Stroked(shackle, 13, false), body);
    }

    private static SKPath Tick() { var t = new SKPath(); t.MoveTo(22, 66); t.LineTo(52, 94); t.LineTo(108, 34); return Stroked(t, 20); }

    private static SKPath Clock()
    {
        var hands = new SKPath(); hands.MoveTo(C, 34); hands.LineTo(C, C); hands.LineTo(86, 78);
        return Union(Minus(Ink.Circle(C, C, 50), Ink.Circle(C, C, 38)), Stroked(hands, 10));
    }

    private static SKPath Exclaim() => Union(Ink.RoundRect(52, 14, 24, 70, 12), Ink.Circle(64, 104, 13));

    private static SKPath Skip() => Union(Ink.Poly((16, 28), (58, 64), (16, 100)), Ink.Poly((56, 28), (98, 64), (56, 100)), Ink.RoundRect(98, 28, 16, 72, 4));

    private static SKPath Info() => Union(Ink.Circle(64, 26, 13), Ink.RoundRect(52, 48, 24, 66, 10), Ink.RoundRect(40, 48, 30, 16, 6), Ink.RoundRect(40, 100, 48, 14, 6));

    private static SKPath KnifeGlyph()
    {
        var blade = new SKPath(); blade.MoveTo(56, 74); blade.LineTo(56, 24); blade.QuadTo(60, 10, 74, 8); blade.QuadTo(78, 40, 74, 74); blade.Close();
        var r = Union(blade, Ink.RoundRect(46, 72, 38, 10, 4), Ink.RoundRect(58, 80, 14, 38, 6));
        // Turned only after the union, so blade, guard and handle stay in line.
        r.Transform(SKMatrix.CreateRotationDegrees(30, C, C));
        return r;
    }

    private static SKPath Flag()
    {
        var f = new SKPath(); f.MoveTo(36, 18); f.LineTo(108, 36); f.LineTo(36, 62); f.Close();
        return Union(f, Ink.RoundRect(28, 14, 12, 100, 5), Ink.Oval(34, 112, 26, 8));
    }

    private static SKPath Starter() => Union(KnifeGlyph(), Ink.Star(96, 30, 22, 9, 5));
}
