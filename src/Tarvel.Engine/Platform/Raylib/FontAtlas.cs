using Raylib_cs;

namespace Tarvel.Engine;

/// <summary>How much of a baked font atlas its glyphs take.</summary>
internal static class FontAtlas
{
    /// <summary>
    /// The rows the glyphs need, from the top: down to the lowest glyph and its padding, rounded up to a multiple of
    /// four, never more than the atlas has.
    /// </summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> glyphs, int padding, int height)
    {
        float bottom = 0;
        foreach (var r in glyphs) bottom = Math.Max(bottom, r.Y + r.Height);
        int used = ((int)MathF.Ceiling(bottom) + padding + 3) / 4 * 4;
        return Math.Clamp(used, 1, height);
    }
}
