using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The developer device table: "developers.json" in the data folder, a JSON object from a device id (32 or 40 hex
/// digits, or 8-4-4-4-12 hex digits) to a short label. The game never writes it; a developer puts it there. A missing
/// or damaged file is an empty table, and entries whose id has no such form are left out.
/// </summary>
public static class DeveloperTable
{
    public const string FileName = "developers.json";

    /// <summary>Far more than any team's machines; a larger file is not a table.</summary>
    private const long MaxBytes = 64 * 1024;

    public static Dictionary<string, string> Load(string dataPath)
    {
        var table = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!Path.IsPathRooted(dataPath)) return table;
        var path = Path.Combine(dataPath, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return table;
            if (file.Length > MaxBytes)
            {
                Log.Info($"{FileName}: larger than {MaxBytes} bytes, ignored");
                return table;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Info($"{FileName}: not an object of device ids, ignored");
                return table;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!IsDeviceId(entry.Name) || entry.Value.ValueKind != JsonValueKind.String)
                {
                    // The id itself is not logged: it may be someone's real device id.
                    Log.Info($"{FileName}: an entry that is not a device id and a label, left out");
                    continue;
                }
                table[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Info($"{FileName}: cannot be read ({e.GetType().Name}), ignored");
            table.Clear();
        }
        return table;
    }

    /// <summary>32 or 40 hexadecimal digits, or 36 characters as 8-4-4-4-12 hexadecimal digits.</summary>
    public static bool IsDeviceId(string s)
    {
        if (s.Length is 32 or 40) return s.All(Uri.IsHexDigit);
        if (s.Length != 36) return false;
        for (int i = 0; i < s.Length; i++)
        {
            bool dash = i is 8 or 13 or 18 or 23;
            if (dash ? s[i] != '-' : !Uri.IsHexDigit(s[i])) return false;
        }
        return true;
    }
}
