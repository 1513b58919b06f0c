using System.Numerics;

namespace Tarvel.Engine;

/// <summary>No window, no GPU, no sound device: a fixed 60 Hz clock, as fast as the CPU allows.</summary>
public sealed class HeadlessBackend(IRenderer? renderer = null, IAudioBackend? audio = null) : IBackend
{
    public string Name => "headless";
    public bool HasWindow => false;
    /// <summary>Draws nothing unless a renderer is handed in (tests hand in one that records).</summary>
    public IRenderer Renderer { get; } = renderer ?? new NullRenderer();
    /// <summary>Silent unless an audio backend is handed in (tests hand in one that records).</summary>
    public IAudioBackend Audio { get; } = audio ?? new SilentAudio();
    public bool CloseRequested => false;
    public bool Focused => true;

    public float PollFrame(InputState input) => 1f / 60f;
    public void Present() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}

/// <summary>Draws nothing but measures text like a proportional font and counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Quads { get; private set; }
    public int Texts { get; private set; }

    public void Begin(Color clear) { Quads = 0; Texts = 0; }
    public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend) => Quads++;
    public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold) => Texts++;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold)
    {
        float w = 0;
        foreach (var c in text) w += size * (FontFaces.IsWide(c) ? 1f : c == ' ' ? 0.32f : 0.56f);
        return new Vector2(w, size);
    }

    public void RequireGlyphs(ReadOnlySpan<char> text) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void End() { }
}
