/*
 * Checks the hand-written leaderboards reader and writer against JsonSerializer by comparing text.
 * For reading, ByReference and ByHand each turn the same file text into a Snapshot string, or into
 * "unreadable" on a JsonException, and the two strings must match; the listed cases and the random
 * damage both use this pair. For writing, the other two tests put boards through LocalLeaderboards
 * in a temporary folder and compare the resulting JSON with serializer output.
 */
using System.Text;
using System.Text.Json;
using Tarvel.Tests.Save;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// "leaderboards.json" is read and written by hand; the platform's serializer, given the shape the file has always
/// had (boards by name, each a list of score and date), is the reference: every file, good or damaged, reads to the
/// same boards or fails alike, and every write is the same bytes.
/// </summary>
public class LeaderboardsFileFormatTests
{
    /// <summary>
    /// The serializer takes the JSON names and their order from these parameters and matches names
    /// by exact case, so renaming, recasing or reordering them changes the reference itself.
    /// </summary>
    private sealed record StoredEntry(long score, string? when);

    /// <summary>A file as the game wrote it through the serializer.</summary>
    private const string Written =
        "{\"HighScore\":[{\"score\":1250,\"when\":\"2026-05-01T12:03:00\"},{\"score\":980,\"when\":\"2026-05-01T12:01:00\"},"
        + "{\"score\":40,\"when\":\"2026-04-30T23:59:59\"}],\"MaxStage\":[{\"score\":12,\"when\":\"2026-05-01T12:03:00\"}],\"BossChallenge\":[]}";

    [Fact]
    public void A_file_the_serializer_wrote_loads_and_the_boards_are_written_back_byte_for_byte()
    {
        using var dir = new DataFolder();
        File.WriteAllText(dir.File(LocalLeaderboards.FileName), Written);
        var boards = new LocalLeaderboards(dir.Path);
        Assert.Equal(new long[] { 1250, 980, 40 }, boards.Top(LocalLeaderboards.HighScore).Select(e => e.Score));
        Assert.Equal(new DateTime(2026, 4, 30, 23, 59, 59), boards.Top(LocalLeaderboards.HighScore)[2].When);
        Assert.Equal(12, boards.Best(LocalLeaderboards.MaxStage));
        Assert.Empty(boards.Top(LocalLeaderboards.BossChallenge));

        // Equality with Written also pins the order of the boards, and that an empty board is
        // written as [] and not left out.
        var loaded = LocalLeaderboards.Boards.ToDictionary(b => b, b => boards.Top(b).ToList());
        Assert.Equal(Written, LeaderboardsFile.Write(loaded));
    }

    [Fact]
    public void A_new_result_is_written_as_the_serializer_writes_the_boards()
    {
        using var dir = new DataFolder();
        var boards = new LocalLeaderboards(dir.Path);
        // MaxStage is reported first and stands first in the expected text, which has no entry for
        // BossChallenge. long.MaxValue has more digits than a double can hold, so a score that
        // went through one would come out changed.
        Assert.True(boards.Report(LocalLeaderboards.MaxStage, long.MaxValue, new DateTime(2026, 12, 31, 23, 59, 59)));
        Assert.True(boards.Report(LocalLeaderboards.HighScore, 7, new DateTime(2026, 1, 2, 3, 4, 5)));
        var expected = new Dictionary<string, List<StoredEntry>>
        {
            [LocalLeaderboards.MaxStage] = [new(long.MaxValue, "2026-12-31T23:59:59")],
            [LocalLeaderboards.HighScore] = [new(7, "2026-01-02T03:04:05")],
        };
        Assert.Equal(JsonSerializer.Serialize(expected), File.ReadAllText(dir.File(LocalLeaderboards.FileName)));
    }

    /// <summary>
    /// The cases carry no expected result, since the serializer supplies it. For example,
    /// {"Score":5,"When":...} matches neither lower-case name, so the entry keeps its defaults and
    /// the snapshot is HighScore=[0/(none)].
    /// </summary>
    [Theory]
    [InlineData(Written)]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"HighScore\":[{\"score\":1250,\"when\":\"2026-05-01T12:03:00\"}],\"MaxStage\":null}")]
    [InlineData(" { \"HighScore\" : [ null, {\"when\":\"2026-05-01T12:03:00\", \"extra\":{\"a\":[1,2]}, \"score\":7}, {\"score\":3} ] } \n")]
    [InlineData("{\"HighScore\":[{\"score\":1,\"score\":9,\"when\":\"x\",\"when\":null}]}")]
    [InlineData("{\"HighScore\":[{\"score\":1}],\"HighScore\":[{\"score\":2}]}")]
    [InlineData("{\"HighScore\":[{\"Score\":5,\"When\":\"2026-05-01T12:03:00\"}]}")]
    [InlineData("{\"High\\u0053core\":[{\"sc\\u006Fre\":5,\"when\":\"2026\\u002D05-01T12:03:00\"}]}")]
    [InlineData("{\"Other\":[{\"score\":-5}],\"HighScore\":[{\"score\":0,\"when\":\"\"}]}")]
    [InlineData("{\"Other\":5}")]
    [InlineData("{\"HighScore\":[{\"score\":\"5\",\"when\":\"x\"}]}")]
    [InlineData("{\"HighScore\":[{\"score\":1.5}]}")]
    [InlineData("{\"HighScore\":[{\"score\":5e2}]}")]
    [InlineData("{\"HighScore\":[{\"score\":99999999999999999999}]}")]
    [InlineData("{\"HighScore\":[{\"score\":null}]}")]
    [InlineData("{\"HighScore\":[{\"score\":5,\"when\":7}]}")]
    [InlineData("{\"HighScore\":[{\"score\":5,\"when\":\"\\uD800\"}]}")]
    [InlineData("{\"HighScore\":[5]}")]
    [InlineData("{\"HighScore\":{}}")]
    [InlineData("{\"HighScore\":[]} x")]
    [InlineData("{\"HighScore\":[]} // a note")]
    [InlineData("{\"HighScore\":[],}")]
    [InlineData("{\"HighScore\":[{\"score\":5,}]}")]
    [InlineData("[]")]
    [InlineData("\"HighScore\"")]
    [InlineData("")]
    public void A_file_reads_as_the_serializer_reads_it(string text) =>
        Assert.Equal(ByReference(text), ByHand(text));

    [Fact]
    public void Damaged_files_read_as_the_serializer_reads_them()
    {
        var good = Encoding.UTF8.GetBytes(Written);
        Cases.Run("leaderboards file format", 500_000, 3000, (_, rng) =>
        {
            // Decoding replaces broken UTF-8 sequences with U+FFFD, so both readers get the same
            // string and the comparison is about JSON, not about byte decoding.
            var text = Encoding.UTF8.GetString(JsonDamage.Apply(good, rng, out string what));
            Assert.True(ByReference(text) == ByHand(text), $"{what}: read differently from the serializer");
        });
    }

    private static string ByReference(string text)
    {
        try
        {
            // The file, a board and an entry may each be null in the JSON, hence the nullable type
            // at each level. Entries are then copied into LeaderboardsFile.Stored so that one
            // Snapshot method prints both sides.
            var doc = JsonSerializer.Deserialize<Dictionary<string, List<StoredEntry?>?>>(text);
            return Snapshot(doc?.ToDictionary(kv => kv.Key, kv => kv.Value?.Select(e => e == null ? null : new LeaderboardsFile.Stored(e.score, e.when)).ToList()));
        }
        catch (JsonException) { return "unreadable"; }
    }

    private static string ByHand(string text)
    {
        // Only JsonException counts as a failure to read. An exception of another type from the
        // hand-written reader escapes and fails the test, even where the serializer rejects the
        // text too.
        try { return Snapshot(LeaderboardsFile.Read(text)); }
        catch (JsonException) { return "unreadable"; }
    }

    /// <summary>
    /// Keeps apart what a looser comparison would merge: a null board prints null and an empty one
    /// [], a missing date prints (none) and an empty one nothing. So
    /// {"Other":[{"score":-5}],"HighScore":[{"score":0,"when":""}]} gives Other=[-5/(none)];
    /// HighScore=[0/]. Dates stay raw text, so "x" is compared as it stands.
    /// </summary>
    private static string Snapshot(Dictionary<string, List<LeaderboardsFile.Stored?>?>? boards) => boards == null ? "null" :
        string.Join("; ", boards.Select(kv => kv.Key + "=" + (kv.Value == null ? "null"
            : "[" + string.Join(",", kv.Value.Select(e => e == null ? "null" : $"{e.Score}/{e.When ?? "(none)"}")) + "]")));
}
