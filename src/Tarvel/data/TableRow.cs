using System.Globalization;
using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A table cell that is missing or cannot be read; the message names the table, the row and the key.</summary>
public sealed class TableFormatException(string message) : Exception(message);

/// <summary>
/// One row object of a table file. Cells are taken in their text form (a JSON string or number both serve);
/// a cell that is missing or does not parse throws with the table name and the row number (counted from 1).
/// </summary>
public readonly struct TableRow(string table, int number, JsonElement cells)
{
    public string Where => $"{table} row {number.ToString(CultureInfo.InvariantCulture)}";

    public string Text(string key)
    {
        if (!cells.TryGetProperty(key, out var cell)) throw new TableFormatException($"{Where}: missing key '{key}'");
        return cell.ValueKind switch
        {
            JsonValueKind.String => cell.GetString()!,
            JsonValueKind.Null => "null",
            _ => cell.GetRawText(),
        };
    }

    /// <summary>A decimal 32-bit integer.</summary>
    public int Int(string key)
    {
        var text = Text(key);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new TableFormatException($"{Where}: key '{key}' is not an integer: '{text}'");
        return v;
    }

    /// <summary>An RRGGBB cell with the given alpha digits appended ("FF" opaque, "80" half).</summary>
    public Color Rgb(string key, string alpha)
    {
        var text = Text(key);
        if (text.Length != 6 || !Color.TryParseHtml("#" + text + alpha, out var c))
            throw new TableFormatException($"{Where}: key '{key}' is not an RRGGBB colour: '{text}'");
        return c;
    }
}
