using SkiaSharp;

namespace AssetForge.Core;

public static class Png
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);
    private static readonly SKPngEncoderOptions Quick = new(SKPngEncoderFilterFlags.Sub, 4);

    /// <summary>Renders a picture onto a transparent premultiplied canvas (no colour space, so the encoder
    /// writes no colour profile) and encodes it.</summary>
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Draw(width, height, draw);
        return Encode(bitmap);
    }

    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        return bitmap;
    }

    /// <summary>Smallest files for the assets; <paramref name="quick"/> for previews that are only looked at.</summary>
    public static byte[] Encode(SKBitmap bitmap, bool quick = false)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(quick ? Quick : Options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Width and height from the IHDR chunk.</summary>
    public static (int Width, int Height) Size(byte[] png)
    {
        if (png.Length < 24 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG");
        static int Be(byte[] b, int o) => (b[o] << 24) | (b[o + 1] << 16) | (b[o + 2] << 8) | b[o + 3];
        return (Be(png, 16), Be(png, 20));
    }
}
