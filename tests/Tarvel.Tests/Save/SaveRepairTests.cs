/*
 * Checks the repairs made to a record between reading and first use. LoadFile writes a record with
 * chosen flaws through the reference serializer, loads it with a new SaveRun and demands code 0,
 * as a repaired file counts as read and not as reset. The tests then look at the record in memory:
 * short lists are filled up to 100, numbers brought into range, a missing knife added, and text
 * entries that do not read are set back one by one.
 */
namespace Tarvel.Tests.Save;

/// <summary>A record read from a file is made safe before anyone uses it.</summary>
public class SaveRepairTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it before dir, which happens by itself
    /// when its using comes after dir's.
    /// </summary>
    private static SaveRun LoadFile(DataFolder dir, SaveDataBase record)
    {
        File.WriteAllBytes(dir.Save, ReferenceSerializer.Serialize(ReferenceSerializer.ToReference(record)));
        var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        return run;
    }

    [Fact]
    public void Short_lists_negative_apples_and_an_unknown_knife_are_made_safe()
    {
        using var dir = new DataFolder();
        var r = Records.Fresh();
        r.lstBossLastKilledStar = [1, 2, 3, 4, 5];
        // The two lists differ in length, 5 and 3, so each has to be padded by its own count.
        r.lstBossLastKilledTime = [Records.Local, Records.Local, Records.Local];
        (r.nApple, r.nCurKnifeID) = (-50, 9999);
        using var run = LoadFile(dir, r);
        var rec = run.Record;
        Assert.Equal((0, 0), (rec.nApple, rec.nCurKnifeID));
        Assert.Equal(100, rec.lstBossLastKilledStar.Count);
        Assert.Equal(100, rec.lstBossLastKilledTime.Count);
        // Padding goes at the end, so the stars already won keep their stage ids.
        Assert.Equal([1, 2, 3, 4, 5, 0], rec.lstBossLastKilledStar.Take(6));
        Assert.Equal(Records.Local, rec.lstBossLastKilledTime[2]);
        Assert.Equal(DateTime.MinValue, rec.lstBossLastKilledTime[3]);

        // A challenge stage id 7 can now be recorded; ids past the lists record nothing and read as never won.
        Assert.True(rec.SetBossResult(7, 3, Records.Utc));
        Assert.Equal(3, rec.GetBossStars(7));
        Assert.False(rec.SetBossResult(150, 3, Records.Utc));
        Assert.Equal((0, DateTime.MinValue), (rec.GetBossStars(150), rec.GetBossKilledTime(150)));
        Assert.Equal((0, DateTime.MinValue), (rec.GetBossStars(-1), rec.GetBossKilledTime(-1)));
    }

    [Fact]
    public void Long_lists_are_never_shortened_and_a_known_knife_stays_current()
    {
        using var dir = new DataFolder();
        var r = Records.Played();
        using var run = LoadFile(dir, r);
        // 100 is a lower limit only: the entry at index 100 stays, and even its negative value is
        // left as it is.
        Assert.Equal(101, run.Record.lstBossLastKilledStar.Count);
        Assert.Equal(-3, run.Record.lstBossLastKilledStar[100]);
        Assert.Equal(28, run.Record.nCurKnifeID);
    }

    [Fact]
    public void A_knife_every_player_owns_is_added_when_the_file_lacks_it()
    {
        using var dir = new DataFolder();
        var r = Records.Fresh();
        // Knife 40 is left out; adding it must not disturb 0 and 5.
        r.dicPlayerKnives = new() { [0] = 1, [5] = 1 };
        using var run = LoadFile(dir, r);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [5] = 1, [40] = 1 }, run.Record.dicPlayerKnives);
    }

    /// <summary>
    /// A wrong number of fields, or a date or number that does not read, resets the whole entry,
    /// and so does a third field of 3 in ClassicSkipData. Some values out of range are corrected
    /// alone: -4 becomes 0 and the rest is kept, and 9 in DailyReward becomes 0 beside its old
    /// date. The knife_cls_1 list loses just its bad parts, so "12,x,15," gives "12,15". Spaces
    /// around fields are dropped. A missing key is not added, and rating keeps whatever text it
    /// has.
    /// </summary>
    [Theory]
    // key, text in the file, text after loading (null: the key is absent)
    [InlineData("CommonBkIdx", "garbage", "12")]
    [InlineData("CommonBkIdx", "7", "7")]
    [InlineData("BossDefeated", "", "0")]
    [InlineData("BossDefeated", "5", "5")]
    [InlineData("BossKilledIn2Days", "garbage", "2026-01-02T03:04:05,0,0")]
    [InlineData("BossKilledIn2Days", "2025-12-30T10:00:00,x,0", "2026-01-02T03:04:05,0,0")]
    [InlineData("BossKilledIn2Days", "2025-12-30T10:00:00,3,0", "2025-12-30T10:00:00,3,0")]
    [InlineData("BossKilledIn2Days", "2025-12-30T10:00:00,3", "2026-01-02T03:04:05,0,0")]
    [InlineData("BossKilledIn2Days", "2025-12-30T10:00:00,3,0,1", "2026-01-02T03:04:05,0,0")]
    [InlineData("BossKilledIn2Days", ",3,0", "2026-01-02T03:04:05,0,0")]
    [InlineData("BossKilledIn2Days", " 2025-12-30T10:00:00 , 3 ,1 ", "2025-12-30T10:00:00,3,1")]
    [InlineData("ClassicSkipData", "garbage", "0,0001-01-01T00:00:00,10000,0")]
    [InlineData("ClassicSkipData", "1,2025-12-30T10:00:00,10002", "0,0001-01-01T00:00:00,10000,0")]
    [InlineData("ClassicSkipData", "2,2025-12-30T10:00:00,3,16", "0,0001-01-01T00:00:00,10000,0")]
    [InlineData("ClassicSkipData", "-4,2025-12-30T10:00:00,10002,16", "0,2025-12-30T10:00:00,10002,16")]
    [InlineData("ClassicSkipData", "2,2025-12-30T10:00:00,10002,16", "2,2025-12-30T10:00:00,10002,16")]
    [InlineData("ClassicSkipData", "2,2025-12-30T10:00:00,10002,16,1", "0,0001-01-01T00:00:00,10000,0")]
    [InlineData("ClassicSkipData", "2,,10002,16", "0,0001-01-01T00:00:00,10000,0")]
    [InlineData("ClassicSkipData", " 2 , 2025-12-30T10:00:00 ,10002, 16 ", "2,2025-12-30T10:00:00,10002,16")]
    [InlineData("DailyReward", "garbage", "0001-01-01T00:00:00,0")]
    [InlineData("DailyReward", "2025-12-30T10:00:00,9", "2025-12-30T10:00:00,0")]
    [InlineData("DailyReward", "2025-12-30T10:00:00,-1", "2025-12-30T10:00:00,0")]
    [InlineData("DailyReward", "2025-12-30T10:00:00,6", "2025-12-30T10:00:00,6")]
    [InlineData("knife_cls_1", "12,x,15,", "12,15")]
    [InlineData("knife_cls_3", "", "")]
    [InlineData("DailyReward", null, null)]
    [InlineData("rating", "whatever", "whatever")]
    public void Text_entries_that_do_not_read_go_back_to_their_creation_value(string key, string? stored, string? loaded)
    {
        using var dir = new DataFolder();
        var r = Records.Fresh();
        // Null stands for a missing key, a different case from storing an empty text.
        if (stored == null) r.dicMisc!.Remove(key);
        else r.dicMisc![key] = stored;
        using var run = LoadFile(dir, r);
        var misc = run.Record.dicMisc!;
        // An absent key gives null, so it cannot be confused with an entry that is present but
        // empty.
        Assert.Equal(loaded, misc.TryGetValue(key, out var v) ? v : null);
    }

    [Fact]
    public void A_file_without_text_entries_gets_the_creation_entries_and_an_empty_dictionary_stays_empty()
    {
        // Here the dictionary itself is missing, so all ten creation entries are put in.
        using (var dir = new DataFolder())
        using (var run = LoadFile(dir, Records.WithoutTextEntries()))
            Assert.Equal(10, run.Record.dicMisc!.Count);
        using (var dir = new DataFolder())
        {
            // Here the dictionary is present but empty, which counts as content: nothing is added,
            // and music therefore reads as off.
            var r = Records.Fresh();
            r.dicMisc!.Clear();
            using var run = LoadFile(dir, r);
            Assert.Empty(run.Manager.GetDicMisc());
            Assert.False(run.Manager.GetMusic());
        }
    }
}
