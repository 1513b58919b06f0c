using System.Numerics;

namespace Tarvel.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label. Rich text understands colour tags "&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;" (also #RRGGBB), nested.
/// Lines break at "\n" and, with Wrap, at word ends (and between Chinese characters, never before a closing mark)
/// to fit the rect width.
/// </summary>
public sealed class Text : Graphic
{
    // The text as given (null while it lives only in chars, as SetChars leaves it) and without its tags.
    private string? text = "";
    private ReadOnlyMemory<char> plain = "".AsMemory();
    private char[] chars = [];
    // Room for one colour run and a few lines from the start, so a label shown for the first time in play grows nothing.
    private readonly List<(int Start, int Length, Color? Color)> runs = new(1);
    private readonly List<(int Start, int Length)> lines = new(4);
    private int layoutVersion = -1, textVersion, layoutGlyphs;
    private float layoutSize, layoutWidth, fittedSize;

    public string Value
    {
        get => text ??= plain.ToString();
        set
        {
            value ??= "";
            if (text == null ? value.AsSpan().SequenceEqual(plain.Span) : value == text) return;
            text = value;
            textVersion++;
            Parse(value);
        }
    }

    /// <summary>The text as given, read without making a string of it.</summary>
    public ReadOnlySpan<char> ValueChars => text != null ? text.AsSpan() : plain.Span;

    /// <summary>The text without its rich-text tags.</summary>
    public string PlainText => plain.ToString();

    /// <summary>
    /// Shows these characters without making a string for them (a string is made only when someone reads
    /// <see cref="Value"/>), so a label that changes in play, such as a number, makes no garbage.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (RichText && value.Contains('<'))
        {
            Value = value.ToString();
            return;
        }
        // Made at the first write even of what the label already shows (a counter set up at the value of its text), not
        // at its first change.
        MakeRoom(value.Length);
        if (value.SequenceEqual(text ?? plain.Span)) return;
        value.CopyTo(chars);
        text = null;
        plain = chars.AsMemory(0, value.Length);
        textVersion++;
        runs.Clear();
        runs.Add((0, value.Length, null));
    }

    private const int LongestNumber = 20;

    /// <summary>Makes the room for a number now, for a label first given characters in play (a reward shown at its end).</summary>
    public void MakeRoomForNumbers() => MakeRoom(LongestNumber);

    // At least the longest number, so a count that gains digits in play grows nothing.
    private void MakeRoom(int length)
    {
        if (chars.Length < length) chars = new char[Math.Max(Math.Max(length, 2 * chars.Length), LongestNumber)];
    }

    /// <summary>Shows a whole number, as <see cref="SetChars"/> does.</summary>
    public void SetNumber(long n)
    {
        Span<char> digits = stackalloc char[LongestNumber];
        n.TryFormat(digits, out int length, provider: System.Globalization.CultureInfo.InvariantCulture);
        SetChars(digits[..length]);
    }

    public Text() => RaycastTarget = false;

    public float FontSize { get; set; } = 32f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; } = true;
    public bool Wrap { get; set; }

    /// <summary>Shrinks the size (down to MinSize) so the widest line fits the rect.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;
    public float LineSpacing { get; set; } = 1.15f;
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>Draws an outline of this colour around the glyphs.</summary>
    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 2f;

    private void Parse(string text)
    {
        runs.Clear();
        if (!RichText || text.IndexOf('<') < 0)
        {
            plain = text.AsMemory();
            runs.Add((0, plain.Length, null));
            return;
        }
        // The text without its tags goes into the kept characters: a label that changes in play makes no garbage.
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, 2 * chars.Length)];
        var into = chars;
        int length = 0;
        var stack = colourStack;
        stack.Clear();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    bool open = tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase);
                    bool end = tag.Equals("/color", StringComparison.OrdinalIgnoreCase);
                    if (open || end)
                    {
                        Color c = Color.White;
                        if (open && !Color.TryParseHtml(tag[6..].Trim('"'), out c)) { into[length++] = text[i++]; continue; }
                        if (length > runStart) runs.Add((runStart, length - runStart, stack.Count > 0 ? stack.Peek() : null));
                        runStart = length;
                        if (open) stack.Push(c);
                        else if (stack.Count > 0) stack.Pop();
                        i = close + 1;
                        continue;
                    }
                }
            }
            into[length++] = text[i++];
        }
        if (length > runStart) runs.Add((runStart, length - runStart, stack.Count > 0 ? stack.Peek() : null));
        plain = chars.AsMemory(0, length);
    }

    private readonly Stack<Color> colourStack = new();

    private void Layout(IRenderer gfx, float width)
    {
        if (layoutVersion == textVersion && layoutSize == FontSize && layoutWidth == width && layoutGlyphs == gfx.GlyphsVersion) return;
        layoutVersion = textVersion;
        layoutGlyphs = gfx.GlyphsVersion;
        layoutSize = FontSize;
        layoutWidth = width;
        gfx.RequireGlyphs(plain.Span);
        fittedSize = FontSize;
        BreakLines(gfx, FontSize, width);
        if (BestFit && !Wrap && width > 0)
        {
            float widest = 0;
            foreach (var (s, l) in lines) widest = Math.Max(widest, gfx.MeasureText(plain.Span.Slice(s, l), FontSize, Bold).X);
            if (widest > width) fittedSize = Math.Max(MinSize, FontSize * width / widest);
        }
    }

    private void BreakLines(IRenderer gfx, float size, float width)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= plain.Length; i++)
        {
            if (i < plain.Length && plain.Span[i] != '\n') continue;
            if (Wrap && width > 0) WrapSegment(gfx, lineStart, i - lineStart, size, width);
            else lines.Add((lineStart, i - lineStart));
            lineStart = i + 1;
        }
    }

    /// <summary>Closing marks that stay at the end of the line of the character before them, never start one.</summary>
    private const string NoLineStart = "。，、！？；：）》」』】〉”’…·.,!?;:)]}\"'%";

    /// <summary>The lines the text is laid out in at a width.</summary>
    internal IEnumerable<string> LinesAt(IRenderer gfx, float width)
    {
        Layout(gfx, width);
        foreach (var (s, l) in lines) yield return plain.Slice(s, l).ToString();
    }

    private void WrapSegment(IRenderer gfx, int start, int length, float size, float width)
    {
        int end = start + length, lineStart = start, lastBreak = -1;
        for (int i = start; i < end; i++)
        {
            char c = plain.Span[i];
            if (c == ' ') lastBreak = i;
            if (gfx.MeasureText(plain.Span.Slice(lineStart, i - lineStart + 1), size, Bold).X <= width)
            {
                // After a Chinese character that fits, unless a closing mark follows it.
                if (FontFaces.IsWide(c) && (i + 1 >= end || NoLineStart.IndexOf(plain.Span[i + 1]) < 0)) lastBreak = i + 1;
                continue;
            }
            int cut = lastBreak > lineStart ? lastBreak : Math.Max(i, lineStart + 1);
            lines.Add((lineStart, cut - lineStart));
            lineStart = cut < end && plain.Span[cut] == ' ' ? cut + 1 : cut;
            lastBreak = -1;
            i = lineStart - 1;
        }
        if (lineStart < end || length == 0) lines.Add((lineStart, end - lineStart));
    }

    /// <summary>Width of the widest line at the current size, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var gfx = Scene.Backend.Renderer;
            Layout(gfx, Wrap ? Rect.Width : 0);
            float w = 0;
            foreach (var (s, l) in lines) w = Math.Max(w, gfx.MeasureText(plain.Span.Slice(s, l), fittedSize, Bold).X);
            return w;
        }
    }

    internal override void DrawUi(RenderContext ctx, float alpha)
    {
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0.001f || plain.Length == 0) return;
        var r = Rect.Rect;
        Layout(ctx.Gfx, Wrap || BestFit ? r.Width : 0);
        var m = Transform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 0.0001f) return;
        float size = fittedSize, lineH = size * LineSpacing, blockH = lineH * (lines.Count - 1) + size;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Y + r.Height / 2 + blockH / 2, _ => r.Y + blockH };
        for (int li = 0; li < lines.Count; li++)
        {
            var (ls, ll) = lines[li];
            float w = ctx.Gfx.MeasureText(plain.Span.Slice(ls, ll), size, Bold).X;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.XMax - w };
            float y = top - li * lineH;
            DrawLine(ctx, m, scale, ls, ll, x, y, size, color, alpha);
        }
    }

    private void DrawLine(RenderContext ctx, in Matrix4x4 m, float scale, int ls, int ll, float x, float y, float size, Color color, float alpha)
    {
        int lineEnd = ls + ll;
        foreach (var (rs, rl, rc) in runs)
        {
            int s = Math.Max(rs, ls), e = Math.Min(rs + rl, lineEnd);
            if (e <= s) continue;
            float dx = s > ls ? ctx.Gfx.MeasureText(plain.Span.Slice(ls, s - ls), size, Bold).X : 0;
            var span = plain.Span.Slice(s, e - s);
            var pos = Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x + dx, y, 0), m));
            var runColor = rc is { } c ? c.WithAlpha(c.A * alpha) : color;
            if (OutlineColor is { } oc)
            {
                var o = oc.WithAlpha(oc.A * runColor.A);
                float ow = OutlineWidth * scale;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    ctx.Gfx.DrawText(span, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, size * scale, o, Bold);
                }
            }
            if (ShadowColor is { } sc)
                ctx.Gfx.DrawText(span, pos + new Vector2(ShadowOffset.X, -ShadowOffset.Y) * scale, size * scale, sc.WithAlpha(sc.A * runColor.A), Bold);
            ctx.Gfx.DrawText(span, pos, size * scale, runColor, Bold);
        }
    }

    internal override bool Hit(Vector2 canvasPoint) => RaycastTarget && base.Hit(canvasPoint);
}
