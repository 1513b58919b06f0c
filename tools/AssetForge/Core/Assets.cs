using SkiaSharp;

namespace AssetForge.Core;

/// <summary>One file of the output, declared before anything is made so that a partial run still knows
/// every entry of the manifest.</summary>
public abstract record Asset(string Path, string Group);

/// <summary>9-slice border in pixels, in the engine's order: left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static readonly Border None = new(0, 0, 0, 0);
    public static Border All(int px) => new(px, px, px, px);
}

/// <summary>A PNG picture. Pivot is normalised with (0, 0) at the bottom-left; ppu is picture pixels per
/// world unit for world sprites and per canvas unit for interface pictures.</summary>
public sealed record SpriteAsset(
    string Path, string Group, int Width, int Height, float PivotX, float PivotY, float Ppu, Border Border,
    Action<SKCanvas, Rng> Draw) : Asset(Path, Group)
{
    /// <summary>World pictures: drawn at twice the 1080-wide native size.</summary>
    public const float WorldPpu = 200f;

    /// <summary>Interface pictures: drawn at twice their size on the 720×1280 canvas.</summary>
    public const float UiPpu = 2f;
}

/// <summary>A WAV clip made by the synthesiser.</summary>
public sealed record SoundAsset(string Path, string Group, Func<Audio.Wave> Make) : Asset(Path, Group);

/// <summary>Bytes from elsewhere (a font, a licence, a generated index). A null result means the source is
/// not on this machine: the file already in the output is left alone.</summary>
public sealed record FileAsset(string Path, string Group, Func<byte[]?> Read, string MissingNote = "") : Asset(Path, Group);
