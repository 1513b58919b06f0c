/*
 * Checks the questions the game asks of a loaded record: challenge progress, leaderboard value,
 * advert and seasonal knives, and music. The constructor loads a new folder, and xUnit builds the
 * class anew for each test case, so a case starts from creation values and may change Record
 * freely. Tests write straight into the record and then ask the manager, with no save between, so
 * the answers come from memory.
 */
namespace Tarvel.Tests.Save;

public class SaveQueryTests : IDisposable
{
    private readonly DataFolder dir = new();
    private readonly SaveRun run;

    public SaveQueryTests()
    {
        run = new SaveRun(dir.Path);
        run.Load();
    }

    public void Dispose()
    {
        // The run goes first because it works inside the folder.
        run.Dispose();
        dir.Dispose();
    }

    private SaveData Record => run.Record;

    /// <summary>
    /// Turns the callback into a return value. The callback has to run before
    /// GetChallengeBossKilledInfo returns, or answer is still null and this throws.
    /// </summary>
    private (bool Unlocked, int Id, int Stars, DateTime Time) Info(int bossid)
    {
        (bool, int, int, DateTime)? answer = null;
        run.Manager.GetChallengeBossKilledInfo(bossid, (u, id, s, t) => answer = (u, id, s, t));
        return answer ?? throw new InvalidOperationException("no answer");
    }

    [Theory]
    // stars at id 4, expected unlocked
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Challenge_progress_walks_the_challenge_from_its_first_stage(int starsAt4, bool unlocked)
    {
        Record.lstBossLastKilledStar[4] = starsAt4;
        Record.SetBossResult(5, 1, Records.Local);
        Record.SetBossResult(6, 2, Records.Utc);
        // Challenges are groups of five, so 7 belongs to the one that starts at 5. Stages 5 and 6
        // are won and 7 is not, which gives 6 with its stars and time; asking for 5 gives the
        // same. Whether the group is unlocked depends on stage 4, the last of the group before.
        Assert.Equal((unlocked, 6, 2, Records.Utc), Info(7));
        Assert.Equal((unlocked, 6, 2, Records.Utc), Info(5));
    }

    [Fact]
    public void Challenge_progress_without_any_win()
    {
        // The first group is open without any win. With no win in a group the id is its first
        // stage, so 12 gives 10.
        Assert.Equal((true, 0, 0, DateTime.MinValue), Info(0));
        Assert.Equal((false, 10, 0, DateTime.MinValue), Info(12));
        // An id past the lists reads as never won instead of failing.
        Assert.Equal((false, 150, 0, DateTime.MinValue), Info(152));
    }

    /// <summary>
    /// Rows with a win fit (index / 5 + 1) * 10 + stars: index 12 with 3 stars gives 3 * 10 + 3 =
    /// 33. The last row would overflow and must stop at int.MaxValue.
    /// </summary>
    [Theory]
    // index, stars, value
    [InlineData(-1, 0, 0)]
    [InlineData(4, 5, 15)]
    [InlineData(9, 5, 25)]
    [InlineData(12, 3, 33)]
    [InlineData(99, int.MaxValue, int.MaxValue)]
    public void The_challenge_leaderboard_value(int index, int stars, int value)
    {
        if (index >= 0)
        {
            // An earlier win that must not decide the value; the rows for 9 and 12 show that the
            // later one does.
            Record.lstBossLastKilledStar[0] = 5;
            Record.lstBossLastKilledStar[index] = stars;
        }
        Assert.Equal(value, run.Manager.GetChallengeBossVal());
    }

    [Fact]
    public void Advert_knives_are_earned_one_after_another()
    {
        // Knife 27 needs 3 adverts, 28 needs 2.
        Assert.True(run.Manager.IsAdKnifeUnLock(27, 3));
        Assert.False(run.Manager.IsAdKnifeUnLock(28, 2));
        Record.dicPlayerKnives[27] = 2;
        Assert.False(run.Manager.IsAdKnifeUnLock(28, 2));
        Record.dicPlayerKnives[27] = 3;
        Assert.True(run.Manager.IsAdKnifeUnLock(28, 2));
        Assert.False(run.Manager.IsAdKnifeUnLock(29, 5));
        Record.dicPlayerKnives[28] = 2;
        // 28 has reached its full count of 2, so it is no longer the one to earn and the turn
        // passes to 29.
        Assert.False(run.Manager.IsAdKnifeUnLock(28, 1));
        Assert.True(run.Manager.IsAdKnifeUnLock(29, 5));
        // A complete row, and a knife that is not an advert knife.
        Assert.True(run.Manager.IsAdKnifeUnLock(28, -1));
        Assert.False(run.Manager.IsAdKnifeUnLock(5, 1));
    }

    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(1, 4, false)]
    [InlineData(2, 3, false)]
    [InlineData(0, 0, false)]
    public void The_seasonal_knives_are_complete_above_their_counts(int a, int b, bool complete)
    {
        // Zero leaves the entry out, so the last row also covers missing knives. The counts have
        // to be above 1 and above 3.
        if (a > 0) Record.dicPlayerKnives[160] = a;
        if (b > 0) Record.dicPlayerKnives[161] = b;
        Assert.Equal(complete, run.Manager.AllClearXmasKnives());
    }

    [Fact]
    public void Developer_unlock_and_lock_of_every_knife()
    {
        // A count that is already there must survive the unlock, which only fills gaps.
        Record.dicPlayerKnives[13] = 7;
        bool? ok = null;
        run.Manager.UnlockAllKnife(b => ok = b);
        Assert.True(ok);
        Assert.Equal(7, Record.dicPlayerKnives[13]);
        Assert.Equal(15, Record.dicPlayerKnives[27]);
        Assert.Equal(15, Record.dicPlayerKnives[35]);
        Assert.Equal(1, Record.dicPlayerKnives[160]);
        Assert.Equal(1, Record.dicPlayerKnives[5]);
        Assert.Equal(new TestTables().AllKnifeIds.Order(), Record.dicPlayerKnives.Keys.Order());

        // Cleared so that the first call's answer cannot pass for the second's.
        ok = null;
        run.Manager.LockAllKnife(b => ok = b);
        Assert.True(ok);
        // Even knife 40 is dropped here; it is loading that adds it.
        Assert.Equal(new Dictionary<int, int> { [0] = 1 }, Record.dicPlayerKnives);
        // Neither saves: the one write is the file's creation.
        Assert.Equal(1, run.Saves);
    }

    [Fact]
    public void The_music_setting_is_a_text_entry()
    {
        Assert.True(run.Manager.GetMusic());
        run.Manager.SetMusic(false);
        Assert.Equal("off", Record.dicMisc![MiscKeys.Music]);
        Assert.False(run.Manager.GetMusic());
        // A missing entry reads as off, although a new record starts with on.
        Record.dicMisc.Remove(MiscKeys.Music);
        Assert.False(run.Manager.GetMusic());
        run.Manager.SetMusic(true);
        Assert.True(run.Manager.GetMusic());
    }

    [Fact]
    public void Music_reads_off_before_the_record_exists()
    {
        using var other = new DataFolder();
        using var fresh = new SaveRun(other.Path);
        Assert.False(fresh.Manager.GetMusic());
        // Without a record the setting is dropped, and no record is created to hold it.
        fresh.Manager.SetMusic(true);
        Assert.Null(fresh.Manager.clsSaveData);
    }
}
