/*
 * Checks the hand-written settings reader and writer against JsonSerializer set up with the
 * Reference options. ByReference and ByHand reduce the same text to a Snapshot string, or to
 * "unreadable" on a JsonException, and the strings must match. The random test also puts each
 * damaged text on disk and calls DesktopSettings.Load, after which the file must hold the loaded
 * settings as the serializer writes them. The last test compares the two writers directly, without
 * a file.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tarvel.Tests.Save;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// "settings.json" is read and written by hand; the platform's serializer, set up as the file has always been
/// written (snake_case, indented, named float literals, the break mode as a lower-case word), is the reference:
/// every file, good or damaged, reads to the same settings or fails alike, and every write is the same bytes.
/// </summary>
public class SettingsFileFormatTests
{
    /// <summary>
    /// The naming policy turns MusicVolume into music_volume. The number handling admits quoted
    /// words such as "NaN" for floats but not quoted numbers, so "window_width": "600" is
    /// unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions Reference = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new BreakModeWord() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            // Where the settings live is no setting.
            Modifiers = { t => { if (t.Type == typeof(DesktopSettings)) RemoveFolder(t); } },
        },
    };

    private static void RemoveFolder(JsonTypeInfo t)
    {
        // Goes backwards so that a removal does not shift properties still to be visited. The name
        // compared is the JSON name, after the naming policy, hence the lower case.
        for (int i = t.Properties.Count - 1; i >= 0; i--)
            if (t.Properties[i].Name == "folder") t.Properties.RemoveAt(i);
    }

    private sealed class BreakModeWord : JsonConverter<BreakMode>
    {
        /// <summary>
        /// A token that is not a known word gives Break instead of an error: 2 and null fail the
        /// string test, and "" fails TryParse, so the [0] is never reached for it. TryParse would
        /// also take "1" as a member's number, which the digit test turns away. For an array or
        /// object this returns without reading to its end, and the serializer answers that with a
        /// JsonException.
        /// </summary>
        public override BreakMode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String && Enum.TryParse<BreakMode>(reader.GetString(), ignoreCase: true, out var m)
                && Enum.IsDefined(m) && !char.IsDigit(reader.GetString()![0])
                ? m
                : BreakMode.Break;

        public override void Write(Utf8JsonWriter writer, BreakMode value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// The serializer supplies the expected result for each text. For example, "Analytics" and
    /// "ANALYTICS" do not match analytics by exact case, so that setting keeps its default, while
    /// of two developer_mode entries the last one counts.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("  { \"music_volume\": 0.5 }  \n")]
    [InlineData("{ \"music_volume\": \"NaN\", \"effects_volume\": \"-Infinity\" }")]
    [InlineData("{ \"music_volume\": \"nan\" }")]
    [InlineData("{ \"music_volume\": 1e400 }")]
    [InlineData("{ \"window_width\": 600.0 }")]
    [InlineData("{ \"window_width\": 2147483648 }")]
    [InlineData("{ \"window_width\": \"600\" }")]
    [InlineData("{ \"window_x\": null, \"window_y\": -40 }")]
    [InlineData("{ \"window_width\": null }")]
    [InlineData("{ \"analytics\": 0 }")]
    [InlineData("{ \"analytics\": null }")]
    [InlineData("{ \"Analytics\": false, \"ANALYTICS\": false }")]
    [InlineData("{ \"analytic\\u0073\": false }")]
    [InlineData("{ \"developer_mode\": true, \"developer_mode\": false }")]
    [InlineData("{ \"break_mode\": \"Instant\" }")]
    [InlineData("{ \"break_mode\": \"1\" }")]
    [InlineData("{ \"break_mode\": \"\" }")]
    [InlineData("{ \"break_mode\": 2 }")]
    [InlineData("{ \"break_mode\": null }")]
    [InlineData("{ \"break_mode\": [\"off\"] }")]
    [InlineData("{ \"break_mode\": { \"word\": \"off\" } }")]
    [InlineData("{ \"other\": { \"deep\": [1, 2, { \"x\": null }] }, \"full_screen\": true }")]
    [InlineData("{ \"full_screen\": true } {}")]
    [InlineData("{ \"full_screen\": true, }")]
    [InlineData("{ // a note\n \"full_screen\": true }")]
    [InlineData("[ { \"full_screen\": true } ]")]
    [InlineData("\"full_screen\"")]
    [InlineData("")]
    public void A_file_reads_as_the_serializer_reads_it(string text) =>
        Assert.Equal(ByReference(text), ByHand(text));

    [Fact]
    public void Damaged_files_read_as_the_serializer_reads_them_and_are_written_back_the_same()
    {
        // The undamaged text comes from the hand-written writer; the byte-for-byte test below is
        // what ties that writer to the serializer.
        var good = Encoding.UTF8.GetBytes(DesktopSettingsFile.Write(new DesktopSettings
        {
            FullScreen = true, WindowWidth = 600, WindowHeight = 1000, WindowX = -40, WindowY = 30, MusicVolume = 0.3f,
            EffectsVolume = 0.75f, BreakMode = BreakMode.Instant, Analytics = false, PauseOnFocusLoss = false, DeveloperMode = true,
        }));
        Cases.Run("settings file format", 400_000, 3000, (_, rng) =>
        {
            var text = Encoding.UTF8.GetString(JsonDamage.Apply(good, rng, out string what));
            Assert.True(ByReference(text) == ByHand(text), $"{what}: read differently from the serializer");
            using var dir = new DataFolder();
            File.WriteAllText(dir.File(DesktopSettings.FileName), text);
            // Load gets unreadable texts as well and must not throw on them; whatever settings it
            // returns then have to be what the file holds.
            var s = DesktopSettings.Load(dir.Path);
            Assert.True(JsonSerializer.Serialize(s, Reference) == File.ReadAllText(dir.File(DesktopSettings.FileName)), $"{what}: written differently from the serializer");
        });
    }

    /// <summary>
    /// The floats are chosen for their text: 0.1f must not come out as 0.100000001, and
    /// 0.333333343f and 1e-7f show a difference in digits or exponent form. The null positions
    /// check how an unset number is written.
    /// </summary>
    [Theory]
    [InlineData(false, 450, 800, null, null, 1f, 1f, BreakMode.Break, true, true, false)]
    [InlineData(true, 16384, 320, -16384, 16384, 0f, 0.1f, BreakMode.Off, false, false, true)]
    [InlineData(false, 500, 900, 0, -1, 0.333333343f, 1e-7f, BreakMode.Instant, true, false, true)]
    public void Settings_are_written_byte_for_byte_as_the_serializer_writes_them(bool full, int w, int h, int? x, int? y,
        float music, float effects, BreakMode mode, bool analytics, bool pause, bool developer)
    {
        var s = new DesktopSettings
        {
            FullScreen = full, WindowWidth = w, WindowHeight = h, WindowX = x, WindowY = y, MusicVolume = music,
            EffectsVolume = effects, BreakMode = mode, Analytics = analytics, PauseOnFocusLoss = pause, DeveloperMode = developer,
        };
        Assert.Equal(JsonSerializer.Serialize(s, Reference), DesktopSettingsFile.Write(s));
    }

    /// <summary>
    /// Catches JsonException alone, as ByHand does, so another kind of exception on either side
    /// fails the test instead of passing for an unreadable file.
    /// </summary>
    private static string ByReference(string text)
    {
        try { return Snapshot(JsonSerializer.Deserialize<DesktopSettings>(text, Reference)); }
        catch (JsonException) { return "unreadable"; }
    }

    private static string ByHand(string text)
    {
        try { return Snapshot(DesktopSettingsFile.Read(text)); }
        catch (JsonException) { return "unreadable"; }
    }

    /// <summary>
    /// Comparing text lets NaN equal NaN, which == on floats would not, and the R format keeps
    /// floats apart that differ only in their last bit. An unset window position prints as nothing:
    /// "window_x": null with "window_y": -40 gives @,-40.
    /// </summary>
    private static string Snapshot(DesktopSettings? s) => s == null ? "null" :
        $"{s.FullScreen} {s.WindowWidth}x{s.WindowHeight} @{s.WindowX},{s.WindowY} {s.MusicVolume:R} {s.EffectsVolume:R} {s.BreakMode} {s.Analytics} {s.PauseOnFocusLoss} {s.DeveloperMode}";
}
