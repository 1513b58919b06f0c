/*
 * Builds the manifest's JSON text by listing what is really on disk and adding details from the
 * declared assets. It therefore has to run after the files are written and stale ones removed, and
 * a partial run still lists the files it did not remake. Numbers are written culture-free and
 * paths sorted ordinally, so equal files and declarations give equal bytes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using AssetForge.Audio;

namespace AssetForge.Core;

/// <summary>Writes assets/manifest.json: every file of the output with its size and hash, sprites with their
/// size, pivot, pixels per unit and 9-slice border, sounds with their length. Sorted by path.</summary>
public static class Manifest
{
    public const string FileName = "manifest.json";

    public static byte[] Build(string outDir, IReadOnlyDictionary<string, Asset> declared)
    {
        // Forward slashes make the paths match the keys of the declared assets on Windows too. The
        // manifest leaves itself out, since it cannot contain its own hash.
        var files = Directory.EnumerateFiles(outDir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(outDir, f).Replace('\\', '/'))
            .Where(p => p != FileName)
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();
        var sb = new StringBuilder();
        sb.Append("{\"version\":1,\"assets\":[\n");
        for (int i = 0; i < files.Count; i++)
        {
            string path = files[i];
            byte[] bytes = File.ReadAllBytes(Path.Combine(outDir, path));
            sb.Append("{\"path\":").Append(Quote(path))
              .Append(",\"bytes\":").Append(bytes.Length.ToString(CultureInfo.InvariantCulture))
              .Append(",\"sha256\":\"").Append(Convert.ToHexStringLower(SHA256.HashData(bytes))).Append('"');
            // Sprite details come from the declaration, not from the PNG; a file no asset declares
            // still gets its path, size and hash.
            if (declared.TryGetValue(path, out var asset) && asset is SpriteAsset s)
            {
                sb.Append(",\"width\":").Append(s.Width.ToString(CultureInfo.InvariantCulture))
                  .Append(",\"height\":").Append(s.Height.ToString(CultureInfo.InvariantCulture))
                  .Append(",\"pivot\":[").Append(Num(s.PivotX)).Append(',').Append(Num(s.PivotY)).Append(']')
                  .Append(",\"ppu\":").Append(Num(s.Ppu))
                  .Append(",\"border\":[").Append(s.Border.Left).Append(',').Append(s.Border.Bottom).Append(',')
                  .Append(s.Border.Right).Append(',').Append(s.Border.Top).Append(']');
            }
            else if (path.EndsWith(".wav", StringComparison.Ordinal))
            {
                // The length is parsed from the file's own bytes, so it needs no declaration.
                sb.Append(",\"seconds\":").Append(Num(WavInfo.Parse(bytes).Seconds, 3));
            }
            sb.Append('}').Append(i + 1 < files.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// Trailing zeros are dropped: 200 gives "200" and 0.33333 gives "0.3333". The format caps the
    /// output at four decimals, whatever digits asks for.
    /// </summary>
    private static string Num(double v, int digits = 4) =>
        Math.Round(v, digits).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer adds the surrounding quotes as well as the escapes.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
