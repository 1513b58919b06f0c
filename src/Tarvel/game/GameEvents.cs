using System.Globalization;
using System.Text;
using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Game events as one JSON object per line ("--events"): every line carries the frame "f" and the name "ev".
/// Nothing is formatted unless someone listens.
/// </summary>
public static class GameEvents
{
    /// <summary>Where the lines go; null when nobody asked for events.</summary>
    public static TextWriter? Out { get; set; }

    /// <summary>Listeners in the process (tests, the autoplayer), given the event name and its fields.</summary>
    public static event Action<string, (string Key, object? Value)[]>? Raised;

    public static bool Listening => Out != null || Raised != null;

    // Fixed-arity forms: when nobody listens, an event costs nothing, not even its field array.
    public static void Emit(string ev)
    {
        if (Listening) Emit(ev, Array.Empty<(string, object?)>());
    }

    public static void Emit<T1>(string ev, (string Key, T1 Value) f1)
    {
        if (Listening) Emit(ev, [(f1.Key, (object?)f1.Value)]);
    }

    public static void Emit<T1, T2>(string ev, (string Key, T1 Value) f1, (string Key, T2 Value) f2)
    {
        if (Listening) Emit(ev, [(f1.Key, (object?)f1.Value), (f2.Key, f2.Value)]);
    }

    public static void Emit<T1, T2, T3>(string ev, (string Key, T1 Value) f1, (string Key, T2 Value) f2, (string Key, T3 Value) f3)
    {
        if (Listening) Emit(ev, [(f1.Key, (object?)f1.Value), (f2.Key, f2.Value), (f3.Key, f3.Value)]);
    }

    public static void Emit(string ev, params (string Key, object? Value)[] fields)
    {
        if (!Listening) return;
        Raised?.Invoke(ev, fields);
        if (Out == null) return;
        var sb = new StringBuilder(64);
        sb.Append("{\"f\":").Append((Scene.Current?.Time.FrameCount ?? 0).ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"ev\":");
        Quoted(sb, ev);
        foreach (var (k, v) in fields)
        {
            sb.Append(',');
            Quoted(sb, k);
            sb.Append(':');
            Value(sb, v);
        }
        sb.Append('}');
        Out.WriteLine(sb.ToString());
    }

    private static void Value(StringBuilder sb, object? v)
    {
        switch (v)
        {
            case null: sb.Append("null"); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int or long or short or byte: sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: sb.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
            default: Quoted(sb, v.ToString()); break;
        }
    }

    /// <summary>A JSON string, escaped as the platform's writer escapes it; null for no text.</summary>
    private static void Quoted(StringBuilder sb, string? text)
    {
        if (text == null) sb.Append("null");
        else sb.Append('"').Append(JsonEncodedText.Encode(text).Value).Append('"');
    }

    /// <summary>Drops every listener (between tests).</summary>
    public static void Reset()
    {
        Out = null;
        Raised = null;
    }
}
