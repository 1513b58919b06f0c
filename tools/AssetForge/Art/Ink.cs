/*
 * Mixes colours and builds the paints, shaders and paths that the sprite pictures are drawn with.
 * A picture asks for a path, then hands it to the painting helpers: the halo first, then the
 * outline with the body over it, then detail clipped to the body, and gloss near the end. That
 * order matters, because each layer covers part of the one before. The paints, shaders and paths
 * that the helpers return are new objects that belong to the caller.
 */
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>Colours of the house style.</summary>
public static class Col
{
    /// <summary>"RRGGBB" or "RRGGBBAA".</summary>
    public static SKColor Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Reads the two digits at i as one byte, so fewer than six digits or a character that is
        // not hexadecimal throws.
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        // Alpha is read only when eight digits are there: "FF8000" gives alpha 255, "FF800080"
        // gives 128.
        return new SKColor(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps every channel between its two ends, so the cast to byte below cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        // Math.Round takes halves to the even number: from 0 to 255 at t = 0.5 is 127.5, which
        // becomes 128.
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// The target carries c's own alpha, so only the colour moves and a translucent colour stays
    /// just as translucent. Light does the same towards white.
    /// </summary>
    public static SKColor Dark(SKColor c, float f) => Mix(c, new SKColor(20, 14, 30, c.Alpha), f);

    public static SKColor Light(SKColor c, float f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), f);

    /// <summary>
    /// Replaces the alpha of c rather than scaling it, so a colour that was already translucent
    /// loses its old value.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    /// <summary>The outline of a shape filled with c: a deep, slightly cooler shade of it.</summary>
    public static SKColor Line(SKColor c) => Mix(Dark(c, 0.72f), new SKColor(34, 22, 48), 0.35f).WithAlpha(255);

    public static readonly SKColor Ink = new(43, 30, 52);
    public static readonly SKColor White = SKColors.White;
}

/// <summary>Drawing helpers of the house style: soft halo shadow, outer outline, gradient body, gloss.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A shader takes the place of the paint colour, so translucency has to come from the shader's
    /// own colours.
    /// </summary>
    public static SKPaint Fill(SKShader s) => new() { IsAntialias = true, Shader = s, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The width is centred on the path, half to each side. Pass round as false for flat ends and
    /// sharp corners.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width, bool round = true) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    /// <summary>
    /// Without pos the colours are spread evenly, so three sit at 0, 0.5 and 1. Clamp carries the
    /// end colours on past both points.
    /// </summary>
    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float y0, float y1, params SKColor[] colors) => Linear(0, y0, 0, y1, colors);

    public static SKShader Horizontal(float x0, float x1, params SKColor[] colors) => Linear(x0, 0, x1, 0, colors);

    /// <summary>
    /// The lower limit keeps a zero or negative radius from reaching the shader.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>A soft shadow all round the shape (no offset, so it stays right when the picture turns).</summary>
    public static void Halo(SKCanvas c, SKPath p, float blur, SKColor color, float dx = 0, float dy = 0)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // Save and Restore keep the shift from moving whatever is drawn next.
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>A soft glow of the stroke of the path.</summary>
    public static void Glow(SKCanvas c, SKPath p, float width, float blur, SKColor color)
    {
        using var paint = Stroke(color, width);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, paint);
    }

    /// <summary>The house shape: outline outside the body, then the body.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKShader body, SKColor outline, float outlineWidth)
    {
        if (outlineWidth > 0)
        {
            // Half of a stroke falls inside the path, where the body then covers it. Doubling
            // leaves the asked width outside: 3 gives a stroke of 6 with 3 showing. With a
            // translucent body the inner half shines through.
            using var o = Stroke(outline, outlineWidth * 2);
            c.DrawPath(p, o);
        }
        using var f = Fill(body);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Wraps the plain colour in a shader so that both overloads share one drawing path.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor body, SKColor outline, float outlineWidth) =>
        Shape(c, p, SKShader.CreateColor(body), outline, outlineWidth);

    /// <summary>Draws inside the shape only.</summary>
    public static void Inside(SKCanvas c, SKPath clip, Action draw)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Runs at once, while the clip is set, so the action may use paints and paths that the
        // caller disposes afterwards.
        draw();
        c.Restore();
    }

    /// <summary>A light gloss on the upper part of a shape: the shape shifted down, cut from itself.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, float shift, float alpha)
    {
        // Transform changes a path in place, so the shift is made on a copy and the caller's shape
        // stays as it was.
        using var moved = new SKPath(shape);
        // A shift of 8 moves the copy 2.8 right and 8 down. What it no longer covers is a crescent
        // along the upper left edge.
        moved.Transform(SKMatrix.CreateTranslation(shift * 0.35f, shift));
        using var rim = shape.Op(moved, SKPathOp.Difference);
        // Op gives null when the path operation fails; the picture then simply goes without the
        // gloss.
        if (rim is null) return;
        using var paint = Fill(Col.A(SKColors.White, alpha));
        c.DrawPath(rim, paint);
    }

    /// <summary>A dark inner shade on the lower part of a shape.</summary>
    public static void Shade(SKCanvas c, SKPath shape, float shift, float alpha)
    {
        using var moved = new SKPath(shape);
        // The opposite shift to Gloss, so the uncovered crescent lies along the lower right edge.
        moved.Transform(SKMatrix.CreateTranslation(-shift * 0.35f, -shift));
        using var rim = shape.Op(moved, SKPathOp.Difference);
        if (rim is null) return;
        using var paint = Fill(Col.A(new SKColor(20, 10, 40), alpha));
        c.DrawPath(rim, paint);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Poly(params (float X, float Y)[] pts)
    {
        var p = new SKPath();
        // Needs at least one point; an empty list throws here.
        p.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i].X, pts[i].Y);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var p = new SKPath();
        int n = pts.Count;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // The indices wrap round to close the curve. Adding n before the remainder matters at
            // i = 0, where -1 % n would be negative in C#.
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            // The tangent at p1 runs along p0 to p2. With p0 (0,0), p1 (6,0), p2 (12,6) and
            // tension 1 the control point is (8,1). Tension 0 puts it on p1 and gives straight
            // sides.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6 * tension, p1.Y + (p2.Y - p0.Y) / 6 * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6 * tension, p2.Y - (p3.Y - p1.Y) / 6 * tension);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A wobbly circle: a blob of n points with radius varied by up to ±wobble.</summary>
    public static SKPath Blob(float cx, float cy, float r, int n, float wobble, Core.Rng rng, float phase = 0)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < n; i++)
        {
            double a = phase + i * Math.PI * 2 / n;
            // One value is drawn from rng per point, so changing n also changes what later users
            // of the same rng receive.
            float rr = r * (1 + rng.Signed() * wobble);
            pts.Add(new SKPoint(cx + (float)Math.Cos(a) * rr, cy + (float)Math.Sin(a) * rr));
        }
        return Smooth(pts);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Angles are in degrees and y grows downwards, so -90 points the first tip up. Five
            // points make ten corners 36 degrees apart, outer and inner in turn.
            double a = (rotation + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A rounded star (for stars of rewards), corners softened.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points, float corner)
    {
        using var star = Star(cx, cy, outer, inner, points);
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // The corner effect belongs to the paint, so the star is run through the paint to get the
        // rounded outline as a path of its own.
        paint.GetFillPath(star, result);
        return result;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var p = new SKPath();
        float s = size;
        // Starts at the bottom tip, goes up the left lobe to the notch and back down a mirrored
        // right lobe. Size 100 puts the tip 42 below the centre and the notch 38 above it.
        p.MoveTo(cx, cy + s * 0.42f);
        p.CubicTo(cx - s * 0.95f, cy - s * 0.15f, cx - s * 0.55f, cy - s * 0.78f, cx, cy - s * 0.38f);
        p.CubicTo(cx + s * 0.55f, cy - s * 0.78f, cx + s * 0.95f, cy - s * 0.15f, cx, cy + s * 0.42f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Left open and without area, so it shows only when stroked.
    /// </summary>
    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }
}
