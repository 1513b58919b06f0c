/*
 * Damages well-formed settings and leaderboard files in thousands of seeded ways and checks that
 * the game's loaders cope. Each test has the game's own code write one good file, then Cases.Run
 * hands every case a random generator, JsonDamage.Apply spoils a copy, and the case loads it from
 * a fresh folder. After checking the values, the case makes one more change and loads again to see
 * that it was kept. The description Apply gives of the damage goes into most failure messages.
 */
using System.Text;
using Xunit.Abstractions;
using Tarvel.Tests.Save;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// Damaged settings and leaderboard files: whatever the damage, loading answers with values in their ranges, the
/// file is left (or written back) readable, the next change is kept, and nothing else in the folder is touched.
/// </summary>
public class DataFileDamageTests(ITestOutputHelper output)
{
    private static readonly DateTime Day = new(2026, 6, 1, 9, 30, 0);

    [Fact]
    public void Thousands_of_damaged_settings_files_give_settings_in_range_and_are_written_back_readable()
    {
        // Made once and shared by all cases, which works because JsonDamage.Apply never writes to
        // the array it is given.
        var good = GoodSettingsText();
        int defaults = 0;
        // Seeds run from 200000 to 201999, and those of the leaderboard test from 300000, so by
        // default no seed belongs to both suites.
        int ran = Cases.Run("damaged settings", 200_000, 2000, (_, rng) =>
        {
            var bad = JsonDamage.Apply(good, rng, out string what);
            using var dir = new DataFolder();
            var path = dir.File(DesktopSettings.FileName);
            File.WriteAllBytes(path, bad);
            File.WriteAllText(dir.File("keep.txt"), "mine");

            var s = DesktopSettings.Load(dir.Path);
            AssertInRange(s, what);
            // The good file holds no default value, so equality here means that nothing of it came
            // through.
            if (Snapshot(s) == Snapshot(new DesktopSettings())) defaults++;

            // Whatever was read is what the file now says, and a change made now is kept.
            Assert.True(Snapshot(s) == Snapshot(DesktopSettings.Load(dir.Path)), $"{what}: the file written back reads differently");
            // A quarter is exact in a float, so it can be compared with ==, and it differs from
            // the 0.5 in the good file.
            s.MusicVolume = 0.25f;
            s.Save();
            Assert.True(DesktopSettings.Load(dir.Path).MusicVolume == 0.25f, $"{what}: a change after the damage is lost");

            Assert.Equal("mine", File.ReadAllText(dir.File("keep.txt")));
            // The exact list also catches a temporary or backup file left behind.
            Assert.Equal(new[] { "keep.txt", DesktopSettings.FileName }, dir.Names());
        });
        output.WriteLine($"{ran} damaged settings files, {defaults} of them read as the defaults");
        // With TARVEL_CASE_SEED set a single case runs and the share means nothing, so it is
        // skipped. In a full run at least 401 of 2000 must fall back, or the damage has become too
        // mild to test much.
        Assert.True(ran < 2000 || defaults > ran / 5, $"only {defaults} of {ran} damaged settings files fell back to the defaults");
    }

    [Fact]
    public void Thousands_of_damaged_leaderboard_files_give_ordered_boards_and_keep_the_next_result()
    {
        var good = GoodBoardsText();
        int empty = 0;
        int ran = Cases.Run("damaged leaderboards", 300_000, 2000, (_, rng) =>
        {
            var bad = JsonDamage.Apply(good, rng, out string what);
            using var dir = new DataFolder();
            File.WriteAllBytes(dir.File(LocalLeaderboards.FileName), bad);
            File.WriteAllText(dir.File("keep.txt"), "mine");

            var boards = new LocalLeaderboards(dir.Path);
            foreach (var board in LocalLeaderboards.Boards)
            {
                var top = boards.Top(board);
                // Scores must strictly fall, so a repeated score fails too; a board with no entry
                // or one passes the loop.
                Assert.True(top.Count <= LocalLeaderboards.Kept, $"{what}: {board} holds {top.Count}");
                for (int i = 1; i < top.Count; i++)
                    Assert.True(top[i - 1].Score > top[i].Score, $"{what}: {board} out of order or repeated at {i}");
            }
            if (LocalLeaderboards.Boards.All(b => boards.Top(b).Count == 0)) empty++;

            // One above the best score on the board, so the report has to be accepted whatever
            // survived the damage.
            long best = boards.Best(LocalLeaderboards.HighScore) + 1;
            Assert.True(boards.Report(LocalLeaderboards.HighScore, best, Day), $"{what}: the next result is not written");
            // A new instance has to read the file, so a result held only in memory would not pass.
            Assert.True(new LocalLeaderboards(dir.Path).Best(LocalLeaderboards.HighScore) == best, $"{what}: the next result does not read back");

            Assert.Equal("mine", File.ReadAllText(dir.File("keep.txt")));
            Assert.Equal(new[] { "keep.txt", LocalLeaderboards.FileName }, dir.Names());
        });
        output.WriteLine($"{ran} damaged leaderboard files, {empty} of them read as empty boards");
        Assert.True(ran < 2000 || empty > ran / 5, $"only {empty} of {ran} damaged leaderboard files were unreadable");
    }

    private static void AssertInRange(DesktopSettings s, string what)
    {
        Assert.True(s.WindowWidth is >= DesktopSettings.MinWidth and <= DesktopSettings.MaxSide, $"{what}: width {s.WindowWidth}");
        Assert.True(s.WindowHeight is >= DesktopSettings.MinHeight and <= DesktopSettings.MaxSide, $"{what}: height {s.WindowHeight}");
        // A position is both coordinates or neither; their values are not limited here.
        Assert.True(s.WindowX.HasValue == s.WindowY.HasValue, $"{what}: half a window position");
        // NaN fails both comparisons, so it is caught as out of range.
        Assert.True(s.MusicVolume is >= 0f and <= 1f, $"{what}: music volume {s.MusicVolume}");
        Assert.True(s.EffectsVolume is >= 0f and <= 1f, $"{what}: effects volume {s.EffectsVolume}");
        // An enum can hold a number that has no name, so a range of numbers in the file could
        // otherwise slip through.
        Assert.True(Enum.IsDefined(s.BreakMode), $"{what}: break mode {(int)s.BreakMode}");
    }

    /// <summary>
    /// Stands in for equality between settings. A new setting has to be added here, or its loss
    /// goes unnoticed by the comparisons.
    /// </summary>
    private static string Snapshot(DesktopSettings s) =>
        $"{s.FullScreen} {s.WindowWidth}x{s.WindowHeight} @{s.WindowX},{s.WindowY} {s.MusicVolume} {s.EffectsVolume} {s.BreakMode} {s.Analytics} {s.PauseOnFocusLoss} {s.DeveloperMode}";

    /// <summary>A settings file with every value away from its default, as the game writes it.</summary>
    private static byte[] GoodSettingsText()
    {
        using var dir = new DataFolder();
        // Loaded from the empty folder so that Save, which takes no path, writes into it.
        var s = DesktopSettings.Load(dir.Path);
        s.FullScreen = true;
        (s.WindowWidth, s.WindowHeight, s.WindowX, s.WindowY) = (600, 1000, 40, 30);
        (s.MusicVolume, s.EffectsVolume) = (0.5f, 0.75f);
        s.BreakMode = BreakMode.Instant;
        (s.Analytics, s.PauseOnFocusLoss, s.DeveloperMode) = (false, false, true);
        s.Save();
        return File.ReadAllBytes(dir.File(DesktopSettings.FileName));
    }

    /// <summary>A leaderboard file with results on every board, as the game writes it.</summary>
    private static byte[] GoodBoardsText()
    {
        using var dir = new DataFolder();
        var boards = new LocalLeaderboards(dir.Path);
        // Scores rise as 37, 74, 111, 148, so each report beats the one before it.
        foreach (var board in LocalLeaderboards.Boards)
            for (int i = 1; i <= 4; i++) boards.Report(board, i * 37, Day.AddDays(-i));
        return File.ReadAllBytes(dir.File(LocalLeaderboards.FileName));
    }
}

/// <summary>The ways a small JSON file gets damaged: flipped bits, a cut, inserted bytes, numbers out of every range,
/// renamed texts, values of the wrong kind, and nesting deeper than any reader allows.</summary>
internal static class JsonDamage
{
    /// <summary>
    /// Apply switches on these exact words. "odd number" and "wrong kind" share its default branch,
    /// where any kind without a case of its own would also end up.
    /// </summary>
    private static readonly string[] Kinds = ["bit flips", "truncation", "inserted bytes", "odd number", "renamed text", "wrong kind", "deep nesting"];
    // JSON's structural characters, a digit, a sign, an exponent, a zero byte and a byte that is never UTF-8.
    private static readonly byte[] Inserted = [.. "{}[]\":,\\0-e"u8, 0x00, 0xFF];
    /// <summary>
    /// Some overflow a double, a long or an int (-2147483649 is one below the smallest), 1e-400
    /// underflows to zero, a bare NaN is not JSON, and others are valid numbers that a setting or
    /// score may not accept.
    /// </summary>
    private static readonly string[] OddNumbers = ["1e400", "-1e400", "99999999999999999999", "-2147483649", "NaN", "\"Infinity\"", "-0", "0.5", "1e-400", "-1"];
    /// <summary>
    /// The last two are escapes for a zero character and for half of a surrogate pair, which is no
    /// character by itself.
    /// </summary>
    private static readonly string[] OtherValues = ["null", "\"\"", "\"x\"", "[]", "{}", "true", "[1,2]", "{\"a\":1}", "\"\\u0000\"", "\"\\ud800\""];

    /// <summary>
    /// Each choice is drawn from rng, so a seed gives the same damage again. Adding a kind or
    /// reordering the draws changes what an old seed replays.
    /// </summary>
    public static byte[] Apply(byte[] good, Random rng, out string what)
    {
        var kind = Kinds[rng.Next(Kinds.Length)];
        var b = good.ToList();
        string text = Encoding.UTF8.GetString(good);
        switch (kind)
        {
            case "bit flips":
                int flips = rng.Next(1, 4);
                // The same bit can be drawn twice and flip back, so now and then the file comes
                // out unharmed.
                for (int i = 0; i < flips; i++) b[rng.Next(b.Count)] ^= (byte)(1 << rng.Next(8));
                what = $"{flips} bit flips";
                return b.ToArray();
            case "truncation":
                // From 0 to one less than the length: at least one byte is lost, and the file may
                // end up empty.
                int keep = rng.Next(b.Count);
                what = $"cut to {keep} bytes";
                return good[..keep];
            case "inserted bytes":
                // The position may be the very end, and 1 to 8 bytes go in.
                int at = rng.Next(b.Count + 1), n = rng.Next(1, 9);
                b.InsertRange(at, Enumerable.Range(0, n).Select(_ => Inserted[rng.Next(Inserted.Length)]));
                what = $"{n} bytes inserted at {at}";
                return b.ToArray();
            case "renamed text":
                // Any quoted text can be drawn, a value as well as a name.
                var keys = Spans(text, '"', rng);
                var (ks, kl) = keys;
                string renamed = rng.Next(3) switch { 0 => text.Substring(ks, kl).ToUpperInvariant(), 1 => "", _ => text.Substring(ks, kl) + "_x" };
                what = $"'{text.Substring(ks, kl)}' renamed to '{renamed}'";
                return Encoding.UTF8.GetBytes(text[..ks] + renamed + text[(ks + kl)..]);
            case "deep nesting":
                int depth = rng.Next(2) == 0 ? 70 : 5000;
                var (vs, vl) = Value(text, rng);
                what = $"a value nested {depth} deep";
                // The brackets balance, so the text is still well-formed and the depth alone is
                // the trouble.
                return Encoding.UTF8.GetBytes(text[..vs] + new string('[', depth) + new string(']', depth) + text[(vs + vl)..]);
            default:
                var (s, l) = Value(text, rng);
                string[] pool = kind == "odd number" ? OddNumbers : OtherValues;
                string v = pool[rng.Next(pool.Length)];
                what = $"'{text.Substring(s, l)}' replaced by {v}";
                return Encoding.UTF8.GetBytes(text[..s] + v + text[(s + l)..]);
        }
    }

    /// <summary>The inside of a random quoted text: (start, length).</summary>
    private static (int, int) Spans(string text, char quote, Random rng)
    {
        // Quotes are paired in the order they appear, so the text must hold no escaped ones. In
        // {"ab":1} the quotes are at 1 and 4, giving (2, 2).
        var found = new List<(int, int)>();
        for (int i = text.IndexOf(quote); i >= 0 && i + 1 < text.Length;)
        {
            int end = text.IndexOf(quote, i + 1);
            if (end < 0) break;
            found.Add((i + 1, end - i - 1));
            i = text.IndexOf(quote, end + 1);
        }
        // Needs at least one pair, as indexing an empty list throws; the good files both have
        // names in quotes.
        return found[rng.Next(found.Count)];
    }

    /// <summary>A random value after a colon, up to the next comma or closing bracket: (start, length).</summary>
    private static (int, int) Value(string text, Random rng)
    {
        var found = new List<(int, int)>();
        for (int i = text.IndexOf(':'); i >= 0; i = text.IndexOf(':', i + 1))
        {
            int start = i + 1;
            while (start < text.Length && text[start] == ' ') start++;
            // An array or object is not taken whole, but the search goes on to the colons inside
            // it.
            if (start < text.Length && text[start] is '[' or '{') continue;
            int end = text.IndexOfAny([',', '}', ']', '\n', '\r'], start);
            // Skips a colon with nothing after it, and one with no end mark, where end is -1. A
            // quoted value keeps its quotes in the span, so the replacement takes the place of all
            // of it.
            if (end > start) found.Add((start, end - start));
        }
        return found[rng.Next(found.Count)];
    }
}
