using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tarvel;

/// <summary>
/// "settings.json" read through the platform's JSON reader and written by hand. The file is read before the
/// window opens, where the general serializer's first use cost a few hundred methods to compile.
/// Reads as the serializer did: snake_case names as written, unknown names skipped, volumes may be "NaN" or
/// "Infinity", a break mode that is no word of a mode is the break; anything else wrong throws a JsonException.
/// </summary>
internal static class DesktopSettingsFile
{
    /// <summary>The settings in a file's text; none for a file holding just null.</summary>
    public static DesktopSettings? Read(string text)
    {
        // A text the reader cannot decode (half a surrogate pair) is as damaged as bad JSON.
        try { return ReadSettings(text); }
        catch (InvalidOperationException e) { throw new JsonException(e.Message, e); }
    }

    private static DesktopSettings? ReadSettings(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read()) throw new JsonException("no settings in the file");
        if (reader.TokenType == JsonTokenType.Null) return End(ref reader, null);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"the settings are no object but {reader.TokenType}");
        var s = new DesktopSettings();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("full_screen"u8)) s.FullScreen = Bool(ref reader);
            else if (reader.ValueTextEquals("window_width"u8)) s.WindowWidth = Int(ref reader);
            else if (reader.ValueTextEquals("window_height"u8)) s.WindowHeight = Int(ref reader);
            else if (reader.ValueTextEquals("window_x"u8)) s.WindowX = IntOrNull(ref reader);
            else if (reader.ValueTextEquals("window_y"u8)) s.WindowY = IntOrNull(ref reader);
            else if (reader.ValueTextEquals("music_volume"u8)) s.MusicVolume = Float(ref reader);
            else if (reader.ValueTextEquals("effects_volume"u8)) s.EffectsVolume = Float(ref reader);
            else if (reader.ValueTextEquals("break_mode"u8)) s.BreakMode = Mode(ref reader);
            else if (reader.ValueTextEquals("analytics"u8)) s.Analytics = Bool(ref reader);
            else if (reader.ValueTextEquals("pause_on_focus_loss"u8)) s.PauseOnFocusLoss = Bool(ref reader);
            else if (reader.ValueTextEquals("developer_mode"u8)) s.DeveloperMode = Bool(ref reader);
            else reader.Skip();
        }
        return End(ref reader, s);
    }

    /// <summary>Nothing but white space may follow the settings.</summary>
    private static DesktopSettings? End(ref Utf8JsonReader reader, DesktopSettings? s) =>
        reader.Read() ? throw new JsonException("more than the settings in the file") : s;

    private static void Value(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("a setting without a value");
    }

    private static bool Bool(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw new JsonException($"{reader.TokenType} where true or false belongs"),
        };
    }

    private static int Int(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v) ? v
            : throw new JsonException($"{reader.TokenType} where a whole number belongs");
    }

    private static int? IntOrNull(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        if (reader.TokenType == JsonTokenType.Null) return null;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v) ? v
            : throw new JsonException($"{reader.TokenType} where a whole number belongs");
    }

    private static float Float(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float v)) return v;
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN"u8)) return float.NaN;
            if (reader.ValueTextEquals("Infinity"u8)) return float.PositiveInfinity;
            if (reader.ValueTextEquals("-Infinity"u8)) return float.NegativeInfinity;
        }
        throw new JsonException($"{reader.TokenType} where a number belongs");
    }

    /// <summary>A lower-case word of a mode; any other single value is the break.</summary>
    private static BreakMode Mode(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            throw new JsonException("a list where the break mode belongs");
        if (reader.TokenType != JsonTokenType.String) return BreakMode.Break;
        var word = reader.GetString()!;
        return Enum.TryParse<BreakMode>(word, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(word[0])
            ? m
            : BreakMode.Break;
    }

    /// <summary>
    /// The file's text as the JSON writer indents it, every setting in its place, an unplaced window's corner as
    /// null. Put together by hand: the writer's first use costs as much as the rest of the start before the window.
    /// </summary>
    public static string Write(DesktopSettings s)
    {
        var nl = Environment.NewLine;
        var t = new StringBuilder(320);
        t.Append('{');
        Line(t, nl, "full_screen", Bool(s.FullScreen));
        Line(t, nl, "window_width", Int(s.WindowWidth));
        Line(t, nl, "window_height", Int(s.WindowHeight));
        Line(t, nl, "window_x", s.WindowX is { } x ? Int(x) : "null");
        Line(t, nl, "window_y", s.WindowY is { } y ? Int(y) : "null");
        Line(t, nl, "music_volume", Float(s.MusicVolume));
        Line(t, nl, "effects_volume", Float(s.EffectsVolume));
        // The words of the modes are lower-case letters: nothing in them to escape.
        Line(t, nl, "break_mode", $"\"{s.BreakMode.ToString().ToLowerInvariant()}\"");
        Line(t, nl, "analytics", Bool(s.Analytics));
        Line(t, nl, "pause_on_focus_loss", Bool(s.PauseOnFocusLoss));
        Line(t, nl, "developer_mode", Bool(s.DeveloperMode), last: true);
        return t.Append(nl).Append('}').ToString();
    }

    private static void Line(StringBuilder t, string nl, string name, string value, bool last = false)
    {
        t.Append(nl).Append("  \"").Append(name).Append("\": ").Append(value);
        if (!last) t.Append(',');
    }

    private static string Bool(bool v) => v ? "true" : "false";

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back as the same number, as the writer puts it; the named values quoted.</summary>
    private static string Float(float v) =>
        float.IsFinite(v) ? v.ToString(CultureInfo.InvariantCulture)
        : float.IsNaN(v) ? "\"NaN\"" : v > 0 ? "\"Infinity\"" : "\"-Infinity\"";
}
