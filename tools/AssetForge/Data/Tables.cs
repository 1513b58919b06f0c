using System.Globalization;
using System.Text.Json;

namespace AssetForge.Data;

/// <summary>Reads the game's JSON tables (an array of row objects; integers as numbers or strings).</summary>
public static class Tables
{
    private static readonly string[] Folders = ["src/Tarvel/data/tables", "data/tables"];

    /// <summary>The table file in the repository, or null while the table has not been written.</summary>
    public static string? Find(string repoRoot, string name) =>
        Folders.Select(f => Path.Combine(repoRoot, f, name + ".json")).FirstOrDefault(File.Exists);

    public static List<JsonElement> Rows(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    public static int Int(JsonElement row, string key)
    {
        var v = row.GetProperty(key);
        return v.ValueKind == JsonValueKind.Number
            ? v.GetInt32()
            : int.Parse(v.GetString()!.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static string Text(JsonElement row, string key) => row.GetProperty(key).ToString();
}
