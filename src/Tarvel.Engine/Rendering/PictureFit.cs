using System.Numerics;

namespace Tarvel.Engine;

/// <summary>How big a picture is kept on the GPU, and when it needs mipmaps.</summary>
public static class PictureFit
{
    /// <summary>Below this share of its loaded pixels on screen, a picture is drawn from mipmaps.</summary>
    public const float MipmapBelow = 0.5f;

    /// <summary>
    /// The share of its pixels a picture is loaded at: none bigger than the virtual screen as the window shows it
    /// (window pixels per virtual pixel; a window bigger than the virtual screen is given no more than the screen).
    /// </summary>
    public static float Scale(int width, int height, Vector2 screen, float windowScale)
    {
        if (width <= 0 || height <= 0) return 1f;
        var shown = screen * Math.Min(1f, windowScale);
        return Math.Min(1f, Math.Min(shown.X / width, shown.Y / height));
    }

    /// <summary>
    /// By how much a picture to be loaded at a scale can be shrunk while it is read (whole blocks of pixels averaged)
    /// before its last, finer resize: never below the size it is loaded at.
    /// </summary>
    public static int ReadShrink(float scale) => scale <= 0 ? 1 : Math.Max(1, (int)MathF.Floor(1f / scale));

    /// <summary>Whether a picture loaded at a scale is to be loaded again at a bigger one (the window grew).</summary>
    public static bool NeedsSharperCopy(float loaded, float wanted) => wanted > loaded * 1.01f;

    /// <summary>Whether a region drawn at a size (window pixels) shows under half its loaded pixels.</summary>
    public static bool NeedsMipmaps(in RectF source, Vector2 drawn, float scale) =>
        source.Width > 0 && source.Height > 0 && DrawnShare(source, drawn, scale) < MipmapBelow;

    /// <summary>The share of a region's pixels, loaded at a scale, that a size drawn (window pixels) shows.</summary>
    public static float DrawnShare(in RectF source, Vector2 drawn, float scale) =>
        source.Width <= 0 || source.Height <= 0 || scale <= 0 ? 0f
            : Math.Min(drawn.X / (source.Width * scale), drawn.Y / (source.Height * scale));

    /// <summary>
    /// The share of its fitted size a picture keeps when it is never drawn bigger than a share of it (0: not drawn
    /// yet): halved while the half is still as big as it is drawn, down to an eighth. Such a copy, drawn, shows
    /// what the full one's mipmaps would have shown, and the pixels the full one has beyond that were never seen.
    /// </summary>
    public static float KeptShare(float largestDrawnShare)
    {
        float kept = 1f;
        if (largestDrawnShare <= 0) return kept;
        while (kept > 1f / 8 && largestDrawnShare <= kept / 2) kept /= 2;
        return kept;
    }
}
