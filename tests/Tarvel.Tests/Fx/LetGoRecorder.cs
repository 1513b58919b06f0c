/*
 * Implements the renderer with empty calls but for two: textures handed to LetGo gather in a
 * public set for a test to read afterwards, and text is measured by a NullRenderer, so that layout
 * still gets sizes.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

/// <summary>Draws nothing; notes the pictures it is told to let go of.</summary>
internal sealed class LetGoRecorder : IRenderer
{
    private readonly NullRenderer inner = new();
    public readonly HashSet<Texture> LetGone = new();

    public void Begin(Color clear) { }
    public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold) { }
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => inner.MeasureText(text, size, bold);
    public void RequireGlyphs(ReadOnlySpan<char> text) { }
    /// <summary>
    /// The set holds a texture once however often it is let go.
    /// </summary>
    public void LetGo(Texture texture) => LetGone.Add(texture);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void End() { }
}
