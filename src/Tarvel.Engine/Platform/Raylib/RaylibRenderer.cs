/*
 * Turns drawing calls in virtual coordinates into raylib quads, text and scissor rectangles in
 * window pixels, through one scale and offset worked out again at the start of each frame. Open
 * must run once the window exists, since it loads the shader; after that a frame is Begin, then
 * the draw and clip calls, then End. Begin brings the fonts and textures up to the current scale
 * before anything is drawn. Glyphs and pictures are prepared by RaylibFonts and RaylibTextures and
 * may be absent for some frames, in which case the drawing calls leave them out.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>Draws the virtual screen into the window with a letterbox, through raylib's batched quads.</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Takes only the alpha from the texture and the colour from the vertices, so a picture comes
    /// out as a silhouette in one colour.
    /// </summary>
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a); }
        """;

    private readonly RaylibFonts fonts;
    private readonly RaylibTextures textures;
    private readonly Stack<RectF> clips = new();
    private Shader flat;
    private float scale = 1, offX, offY;
    /// <summary>
    /// The raylib mode now open; Alpha stands for none, so EndBlend has nothing to close for it.
    /// </summary>
    private BlendMode current = BlendMode.Alpha;

    private readonly Vector2 virtualSize;

    /// <param name="window">the window's size in pixels when it opens, if known: pictures asked for before then fit it</param>
    public RaylibRenderer(Resources resources, HostSettings host, Vector2? window)
    {
        virtualSize = host.VirtualSize;
        fonts = new RaylibFonts(resources, host.Fonts);
        textures = new RaylibTextures(host.VirtualSize, window is { } w ? ScaleIn(w) : 1f);
    }

    /// <summary>Once the window is open: the shader, and the fonts' first bake at the window's scale.</summary>
    public void Open()
    {
        // Comes before the fonts because their bake size follows from scale: 112 pixels at a scale
        // of 1.5, for example.
        UpdateViewport();
        flat = RL.LoadShaderFromMemory(null, FlatFragment);
        fonts.ReloadIfNeeded(scale);
    }

    /// <summary>
    /// The smaller of the two ratios wins and the space left over is split into equal bars. A
    /// 1280×720 virtual screen in a 1920×1200 window gets scale 1.5, offX 0 and offY 60.
    /// </summary>
    public void UpdateViewport()
    {
        float w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var v = virtualSize;
        scale = ScaleIn(new Vector2(w, h));
        offX = (w - v.X * scale) / 2f;
        offY = (h - v.Y * scale) / 2f;
    }

    private float ScaleIn(Vector2 window) => Math.Min(window.X / virtualSize.X, window.Y / virtualSize.Y);

    public Vector2 ToVirtual(Vector2 window) => new((window.X - offX) / scale, (window.Y - offY) / scale);
    private Vector2 ToWindow(Vector2 v) => new(offX + v.X * scale, offY + v.Y * scale);

    public void Begin(Color clear)
    {
        UpdateViewport();
        fonts.ReloadIfNeeded(scale);
        textures.BeginFrame(scale);
        RL.BeginDrawing();
        // Black covers the whole window and so the bars; the clear colour then fills only the
        // virtual screen, as a quad.
        RL.ClearBackground(Raylib_cs.Color.Black);
        var v = virtualSize;
        DrawQuad(null, default, Vector2.Zero, new Vector2(v.X, 0), v, new Vector2(0, v.Y), clear, BlendMode.Alpha);
        current = BlendMode.Alpha;
        clips.Clear();
        // The root clip keeps later drawing off the bars; PopClip leaves it in place.
        PushClip(new RectF(0, 0, v.X, v.Y));
    }

    public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend)
    {
        uint id;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else
        {
            // Measured along the edges, so a rotated quad still asks for a copy that suits its
            // true size in window pixels.
            var drawn = new Vector2(Vector2.Distance(tl, tr), Vector2.Distance(tl, bl)) * scale;
            if (textures.Get(texture, source, drawn, out bool failed) is { } t)
            {
                id = t.Id;
                // Regions are in the picture's own pixels, whatever size it was loaded at.
                u0 = source.X / texture.Width;
                v0 = source.Y / texture.Height;
                u1 = source.XMax / texture.Width;
                v1 = source.YMax / texture.Height;
            }
            // A picture still decoding shows from a later frame on; one that cannot load is a plain quad.
            else if (failed) id = Rlgl.GetTextureIdDefault();
            else return;
        }
        // Changing the mode flushes raylib's batch, so it has to happen before the quad is begun.
        SetBlend(blend);
        // Makes room for all four vertices first, so a full batch cannot split the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(color.R), B(color.G), B(color.B), B(color.A));
        Rlgl.Normal3f(0, 0, 1);
        // Anticlockwise on the screen: rlgl culls back faces, so the reverse order would not show.
        Vertex(tl, u0, v0);
        Vertex(bl, u0, v1);
        Vertex(br, u1, v1);
        Vertex(tr, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, float u, float v)
    {
        var w = ToWindow(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    /// <summary>
    /// Clamped before the cast, which could otherwise wrap: 1.2 gives 306 and then 255, not 50.
    /// </summary>
    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private void SetBlend(BlendMode mode)
    {
        // Staying in the same mode leaves the batch unbroken, so runs of like quads go out
        // together.
        if (mode == current) return;
        EndBlend();
        current = mode;
        switch (mode)
        {
            case BlendMode.Additive: RL.BeginBlendMode(Raylib_cs.BlendMode.Additive); break;
            case BlendMode.Flat: RL.BeginShaderMode(flat); break;
        }
    }

    private void EndBlend()
    {
        switch (current)
        {
            case BlendMode.Additive: RL.EndBlendMode(); break;
            case BlendMode.Flat: RL.EndShaderMode(); break;
        }
        current = BlendMode.Alpha;
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold)
    {
        SetBlend(BlendMode.Alpha);
        var c = new Raylib_cs.Color(B(color.R), B(color.G), B(color.B), B(color.A));
        float x = pos.X;
        foreach (var ch in text)
        {
            if (ch != ' ' && fonts.FontFor(ch, bold) is { } font)
            {
                float drawn = fonts.DrawnSize(ch, size);
                var w = ToWindow(new Vector2(x, pos.Y - fonts.Lift(ch, size)));
                RL.DrawTextCodepoint(font, ch, w, drawn * scale, c);
                // The CJK face has no bold cut: a second pass a little to the right thickens the strokes.
                if (RaylibFonts.Emboldened(ch, bold))
                    RL.DrawTextCodepoint(font, ch, w + new Vector2(drawn * FontFaces.EmboldenShare * scale, 0), drawn * scale, c);
            }
            // Also added for a space or a glyph still baking, whose advance is estimated, so the
            // characters after it do not close the gap.
            x += fonts.Advance(ch, size, bold);
        }
    }

    /// <summary>
    /// Sums the same advances DrawText steps by, so both agree until a font is swapped; the height
    /// is simply the size asked for.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold)
    {
        float x = 0;
        foreach (var ch in text) x += fonts.Advance(ch, size, bold);
        return new Vector2(x, size);
    }

    public int GlyphsVersion => fonts.Version;

    public void RequireGlyphs(ReadOnlySpan<char> text) => fonts.Require(text);

    public void ExpectGlyphs(ReadOnlySpan<char> text) => fonts.Expect(text);

    public void PrepareExpectedGlyphs() => fonts.PrepareExpected();

    public void Prefetch(Texture texture, bool beforeNextFrame) => textures.Prefetch(texture, beforeNextFrame);

    public void LetGo(Texture texture) => textures.LetGo(texture);

    public void PushClip(RectF rect)
    {
        // A nested clip is cut to the one around it, so it cannot reveal what its parent hides.
        if (clips.Count > 0) rect = rect.Intersect(clips.Peek());
        clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        // The last clip stays because Peek needs one, so Begin must have run before this.
        if (clips.Count > 1) clips.Pop();
        ApplyClip(clips.Peek());
    }

    private void ApplyClip(RectF r)
    {
        var a = ToWindow(new Vector2(r.X, r.Y));
        // Scissor changes flush the batch, so quads queued earlier keep the clip they were drawn
        // under.
        RL.EndScissorMode();
        RL.BeginScissorMode((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(r.Width * scale), (int)MathF.Ceiling(r.Height * scale));
    }

    public void End()
    {
        // The next Begin draws its background first, so no shader or blend mode may be left open.
        EndBlend();
        RL.EndScissorMode();
    }

    /// <summary>
    /// Must run while the window's GL context still exists, as textures, fonts and shader are freed
    /// through it.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        // The Id is still 0 when Open never ran.
        if (flat.Id != 0) RL.UnloadShader(flat);
    }
}
