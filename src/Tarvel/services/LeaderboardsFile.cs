using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarvel;

/// <summary>
/// "leaderboards.json" read through the platform's JSON reader and written through its writer, in the form the
/// general serializer gave it: <c>{"HighScore":[{"score":N,"when":"..."},...],...}</c>. The general serializer's
/// first use, at start when the file exists, compiled some 150 methods and took 40-90 ms more than this reader.
/// Reads as the serializer did: a board or an entry may be null, unknown names are skipped, a name given twice
/// keeps its last value, a missing score is 0 and a missing date null; anything else wrong throws a JsonException.
/// </summary>
internal static class LeaderboardsFile
{
    /// <summary>One stored result as written: the date as text, read later with <see cref="SaveDate"/>.</summary>
    public sealed record Stored(long Score, string? When);

    /// <summary>The boards in a file's text, a null board or entry kept as null; none for a file holding just null.</summary>
    public static Dictionary<string, List<Stored?>?>? Read(string text)
    {
        // A text the reader cannot decode (an escaped half of a surrogate pair) is as damaged as bad JSON.
        try { return ReadBoards(text); }
        catch (InvalidOperationException e) { throw new JsonException(e.Message, e); }
    }

    private static Dictionary<string, List<Stored?>?>? ReadBoards(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read()) throw new JsonException("no leaderboards in the file");
        if (reader.TokenType == JsonTokenType.Null) return End(ref reader, null);
        Expect(ref reader, JsonTokenType.StartObject, "the leaderboards");
        var boards = new Dictionary<string, List<Stored?>?>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            Value(ref reader);
            boards[name] = reader.TokenType == JsonTokenType.Null ? null : Board(ref reader);
        }
        return End(ref reader, boards);
    }

    private static List<Stored?> Board(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartArray, "a board");
        var list = new List<Stored?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(reader.TokenType == JsonTokenType.Null ? null : Entry(ref reader));
        return list;
    }

    private static Stored Entry(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "an entry");
        long score = 0;
        string? when = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("score"u8))
            {
                Value(ref reader);
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out score))
                    throw new JsonException($"{reader.TokenType} where a whole number belongs");
            }
            else if (reader.ValueTextEquals("when"u8))
            {
                Value(ref reader);
                when = reader.TokenType switch
                {
                    JsonTokenType.String => reader.GetString(),
                    JsonTokenType.Null => null,
                    _ => throw new JsonException($"{reader.TokenType} where a date belongs"),
                };
            }
            else reader.Skip();
        }
        return new Stored(score, when);
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType != token) throw new JsonException($"{what} is no {token} but {reader.TokenType}");
    }

    private static void Value(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("a name without a value");
    }

    /// <summary>Nothing but white space may follow the boards.</summary>
    private static Dictionary<string, List<Stored?>?>? End(ref Utf8JsonReader reader, Dictionary<string, List<Stored?>?>? boards) =>
        reader.Read() ? throw new JsonException("more than the leaderboards in the file") : boards;

    /// <summary>The file's text for the boards, in their order, each result's date in <see cref="SaveDate"/>'s form.</summary>
    public static string Write(IEnumerable<KeyValuePair<string, List<LeaderboardEntry>>> boards)
    {
        var bytes = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(bytes))
        {
            json.WriteStartObject();
            foreach (var (name, list) in boards)
            {
                json.WriteStartArray(name);
                foreach (var e in list)
                {
                    json.WriteStartObject();
                    json.WriteNumber("score"u8, e.Score);
                    json.WriteString("when"u8, SaveDate.ToText(e.When));
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(bytes.WrittenSpan);
    }
}
