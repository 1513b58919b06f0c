/*
 * Checks that the local clock given by --now drives the daily reward, first inside one process and
 * then across two. The first test lets simulated time carry the clock over midnight. The second
 * runs the program twice on one data folder and reads its event lines, so the second day's claim
 * depends on what the first run saved.
 */
namespace Tarvel.Tests.Rewards;

public class RewardClockTests
{
    /// <summary>
    /// From 23:59:30, sixty simulated seconds lead to 00:00:30, so the date must change as well as
    /// the time.
    /// </summary>
    [Fact]
    public void The_clock_set_on_the_command_line_moves_on_with_simulated_time_past_midnight()
    {
        using var g = new GameFixture(args: ["--now", "2026-03-09T23:59:30"]).Start();
        var start = g.GM.clsSaveLoadManager.LocalNow;
        // The wider tolerance of a second allows for time that passes during start-up; the later
        // comparison is relative to this reading and can be stricter.
        Assert.Equal(new DateTime(2026, 3, 9, 23, 59, 30), start, TimeSpan.FromSeconds(1));
        g.RunSeconds(60);
        var later = g.GM.clsSaveLoadManager.LocalNow;
        Assert.Equal(start.AddSeconds(60), later, TimeSpan.FromSeconds(0.1));
        Assert.Equal(new DateTime(2026, 3, 10), later.Date);
    }

    [Fact]
    public void Two_headless_runs_on_consecutive_days_claim_day_one_and_then_day_two_from_one_data_folder_the_second_by_autoplay()
    {
        var dir = ProgramRunner.TempDir();
        var claim = Path.Combine(dir, "claim.txt");
        // A new player's first calendar opens two minutes (7200 frames) after start-up; a later one at once.
        File.WriteAllText(claim, "7400 press ClaimClick\n");
        // The run goes 100 frames past the press at frame 7400, so the claim can be reported
        // before the program ends.
        var day1 = ProgramRunner.Run("--headless", "--now", "2026-03-09T20:00:00", "--frames", "7500", "--events", "--input", claim, "--data-dir", dir);
        Assert.True(day1.ExitCode == 0, day1.Stderr);
        Assert.Contains("{\"f\":7400,\"ev\":\"reward\",\"what\":\"daily\",\"amount\":10}", day1.Stdout);

        // The next day the calendar opens over the menu at once; the built-in player claims it and plays on.
        var day2 = ProgramRunner.Run("--headless", "--autoplay", "--now", "2026-03-10T08:30:00", "--frames", "600", "--events", "--data-dir", dir);
        Assert.True(day2.ExitCode == 0, day2.Stderr);
        var lines = day2.Stdout.Split('\n');
        int shown = Array.FindIndex(lines, l => l.Contains("\"ev\":\"screen\",\"tag\":\"DAILY_REWARD\""));
        int claimed = Array.FindIndex(lines, l => l.Contains("\"ev\":\"reward\",\"what\":\"daily\",\"amount\":20}"));
        int played = Array.FindIndex(lines, l => l.Contains("\"ev\":\"stage_start\""));
        // FindIndex gives -1 for a missing line, so requiring the calendar at 0 or above and each
        // later index to be greater proves both presence and order.
        Assert.True(shown >= 0 && claimed > shown && played > claimed, $"calendar {shown}, claim {claimed}, game {played}");
        // Day one's 10 apples must show up in the second run, which ties the two together through
        // the folder.
        Assert.Contains("\"apples\":10", day2.Stdout);
    }
}
