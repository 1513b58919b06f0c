using System.Numerics;

namespace Tarvel.Engine;

/// <summary>A picture file. The backend attaches its GPU copy lazily; pixels are decoded only when asked.</summary>
public sealed class Texture
{
    private byte[]? alpha;

    public Texture(string name, int width, int height, string? file = null)
    {
        Name = name;
        Width = width;
        Height = height;
        File = file;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The PNG it comes from, or null for a texture made in code.</summary>
    public string? File { get; }

    /// <summary>The backend's own record of the picture (its GPU copy); null headless or before it is first asked for.</summary>
    public object? Handle { get; set; }

    /// <summary>Alpha 0..1 at a pixel (y from the top); 1 when the texture has no file to read.</summary>
    public float AlphaAt(int x, int y)
    {
        if (File == null) return 1f;
        alpha ??= Png.DecodeAlpha(File, Width, Height);
        if (x < 0 || y < 0 || x >= Width || y >= Height) return 0f;
        return alpha[y * Width + x] / 255f;
    }
}

/// <summary>A region of a texture with a pivot and a pixels-per-unit density.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100 : pixelsPerUnit;
        Border = border;
    }

    /// <summary>A whole-texture sprite with a centred pivot.</summary>
    public static Sprite Of(Texture t, float ppu = 100) => new(t.Name, t, new RectF(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), ppu);

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region in texture pixels, y from the top.</summary>
    public RectF Rect { get; }

    /// <summary>Pivot in 0..1 of the region, (0,0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
