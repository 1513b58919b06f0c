/*
 * Checks the JSON line that GameEvents.Emit writes, caught by a StringWriter set as
 * GameEvents.Out. Strings are compared with what JsonSerializer gives, other values with literal
 * text. The end of the line is what gets compared, as something else stands before the ev field.
 */
using System.Text.Json;

namespace Tarvel.Tests;

/// <summary>The "--events" lines: names and texts are JSON strings escaped as the platform's serializer escapes them.</summary>
public sealed class EventLineTests
{
    [Theory]
    [InlineData("plain")]
    [InlineData("a \"quote\", a \\ and a /")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("<b>&'+`")]
    [InlineData("é ü 中文 😀")]
    [InlineData("")]
    public void A_text_field_is_written_as_the_serializer_writes_the_string(string text)
    {
        var line = Line("ev " + text, (text, text));
        Assert.EndsWith($",\"ev\":{JsonSerializer.Serialize("ev " + text)},{JsonSerializer.Serialize(text)}:{JsonSerializer.Serialize(text)}}}", line);
    }

    [Fact]
    public void Numbers_truth_values_and_nothing_are_written_as_json_values()
    {
        var line = Line("v", ("i", 3), ("l", -4L), ("f", 0.1f), ("d", 1e300), ("b", true), ("n", null), ("e", BreakMode.Off));
        Assert.EndsWith(",\"ev\":\"v\",\"i\":3,\"l\":-4,\"f\":0.1,\"d\":1E+300,\"b\":true,\"n\":null,\"e\":\"Off\"}", line);
        // Parse throws on malformed JSON, which is the real check here.
        Assert.NotNull(JsonDocument.Parse(line));
    }

    private static string Line(string ev, params (string Key, object? Value)[] fields)
    {
        var into = new StringWriter();
        // Out is static, so the finally clears it even when Emit throws, and later events do not
        // end up in this writer.
        GameEvents.Out = into;
        try { GameEvents.Emit(ev, fields); }
        finally { GameEvents.Out = null; }
        return into.ToString().TrimEnd();
    }
}
