using System.Collections.Concurrent;
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge;

/// <summary>The game's fonts: copied from the system's font packages with their licence texts, and used to
/// letter the pictures that carry text.</summary>
public static class Fonts
{
    private sealed record Source(string Output, string SystemPath, string Package);

    private static readonly Source[] Sources =
    [
        new("Fonts/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "fonts-dejavu-core"),
        new("Fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "fonts-dejavu-core"),
        new("Fonts/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "fonts-droid-fallback"),
        new("Fonts/LICENSE-DejaVu.txt", "/usr/share/doc/fonts-dejavu-core/copyright", "fonts-dejavu-core"),
        new("Fonts/LICENSE-DroidSansFallback.txt", "/usr/share/doc/fonts-droid-fallback/copyright", "fonts-droid-fallback"),
    ];

    public static IEnumerable<Asset> Assets(ForgeContext context) =>
        Sources.Select(s => new FileAsset(s.Output, "fonts", () => Read(s, context),
            $"{s.SystemPath} is missing (apt-get install {s.Package})"));

    /// <summary>The system file, else the copy committed in the repository, else nothing.</summary>
    private static string? Resolve(Source s, ForgeContext context)
    {
        if (File.Exists(s.SystemPath)) return s.SystemPath;
        string committed = Path.Combine(context.CommittedAssets, s.Output);
        return File.Exists(committed) ? committed : null;
    }

    private static byte[]? Read(Source s, ForgeContext context)
    {
        // without the system package the committed copy stays as it is; another output folder gets that copy
        if (!File.Exists(s.SystemPath) && Path.GetFullPath(Path.Combine(context.OutDir, s.Output)) == Path.GetFullPath(Path.Combine(context.CommittedAssets, s.Output)))
            return null;
        return Resolve(s, context) is { } path ? File.ReadAllBytes(path) : null;
    }

    private static readonly ConcurrentDictionary<string, SKTypeface> Cache = new();

    public static SKTypeface Regular(ForgeContext context) => Typeface(Sources[0], context);

    public static SKTypeface Bold(ForgeContext context) => Typeface(Sources[1], context);

    private static SKTypeface Typeface(Source s, ForgeContext context)
    {
        string path = Resolve(s, context) ?? throw new InvalidOperationException($"{s.SystemPath} is missing and no copy is committed (apt-get install {s.Package})");
        return Cache.GetOrAdd(path, p => SKTypeface.FromFile(p) ?? throw new InvalidOperationException($"cannot read font {p}"));
    }
}
