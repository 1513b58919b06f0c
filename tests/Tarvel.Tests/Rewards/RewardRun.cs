using Tarvel.Tests.Save;

namespace Tarvel.Tests.Rewards;

/// <summary>
/// A run of the whole game on a data folder with a local clock the test sets: start it, and start it again on
/// another day, as a player does.
/// </summary>
public static class RewardRun
{
    public static readonly DateTime Day1 = new(2026, 3, 9, 10, 0, 0);

    /// <summary>The game up to its main menu, with the clock at a local time.</summary>
    public static GameFixture StartAt(DateTime local, out FixedClock clock, string? dataDir = null, int seed = 1,
        BreakMode breakMode = BreakMode.Break)
    {
        var g = new GameFixture(seed, dataDir);
        // The break mode is a desktop setting, which the game applies as it starts.
        g.GM.clsDesktopSettingsMgr.Change(s => s.BreakMode = breakMode, write: false);
        clock = new FixedClock(DateTime.SpecifyKind(local, DateTimeKind.Utc));
        g.GM.clsSaveLoadManager.Clock = clock;
        return g.Start();
    }

    public static GameFixture StartAt(DateTime local, string? dataDir = null, BreakMode breakMode = BreakMode.Break) =>
        StartAt(local, out _, dataDir, breakMode: breakMode);

    /// <summary>Writes a calendar state (last claim, next day) into the folder's save, as an earlier run left it.</summary>
    public static void SeedCalendar(string dataDir, DateTime lastClaim, int nextIdx)
    {
        using var g = StartAt(Day1, dataDir);
        g.Record.dicMisc![MiscKeys.DailyReward] = new DailyRewardEntry(lastClaim, nextIdx).ToText();
        g.GM.clsSaveLoadManager.Save();
    }

    public static DailyRewardEntry Calendar(GameFixture g) => DailyRewardEntry.Parse(g.Record.dicMisc![MiscKeys.DailyReward]);

    public static List<(string What, int Amount)> Grants(GameFixture g) =>
        g.EventsNamed("reward").Select(f => ((string)f["what"]!, (int)f["amount"]!)).ToList();

    public static void Advance(FixedClock clock, TimeSpan by) => clock.Utc += by;
}
