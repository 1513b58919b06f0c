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
    public static bool NeedsMipmaps(in RectF source, Vector2 drawn, float scale)
    {
        if (source.Width <= 0 || source.Height <= 0) return false;
        float share = Math.Min(drawn.X / (source.Width * scale), drawn.Y / (source.Height * scale));
        return share < MipmapBelow;
    }
}
