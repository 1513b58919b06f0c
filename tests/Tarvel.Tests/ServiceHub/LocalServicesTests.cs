/*
 * Tests the services that work on local files or start another program. The log and leaderboard
 * tests mostly build the class directly over a temporary folder and open a second instance, or
 * read the file, to prove that results reached the disk. The analytics, game services and sharing
 * tests go through a started game, where the order of InitMe, the worker's check and the main loop
 * matters. Tests that open addresses swap the static UrlOpener.Launch for a list, so no program
 * starts, and restore it in a finally block.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarvel.Tests.ServiceHub;

/// <summary>The local services behind the hub: the analytics log, the leaderboards, the opener and the version label.</summary>
public sealed class LocalServicesTests
{
    // ---- analytics ----

    private static string[] Names(string dir)
    {
        // Gives the event names in the order they were written, and an empty array when there is
        // no file yet.
        var path = Path.Combine(dir, AnalyticsLog.FileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
            : [];
    }

    [Fact]
    public void Analytics_reach_the_file_only_once_the_main_loop_has_seen_the_start_up_check_succeed()
    {
        using var g = new GameFixture().Start();
        var analytics = g.GM.clsSDKMgr.clsEventAnalytics!;
        // The game's own start-up is let through first, then its file and events are removed, so
        // that only what follows is counted.
        HubTests.WaitFor(analytics.Startup);
        g.Run();
        File.Delete(Path.Combine(g.DataDir, AnalyticsLog.FileName));
        g.Events.Clear();

        // InitMe starts the check afresh. Events sent before the main loop has seen it succeed are
        // dropped, not queued: "before" and "still_before" never turn up, even though the check
        // was complete for the second.
        analytics.InitMe(g.GM.clsSDKMgr);
        analytics.RunEvent("before");
        HubTests.WaitFor(analytics.Startup);
        analytics.RunEvent("still_before");
        g.Run();
        analytics.RunEvent("after");
        g.GM.clsSDKMgr.StartLevel("classic", 12);
        g.GM.clsSDKMgr.FailLevel("challenge", 3);
        g.GM.clsSDKMgr.UseKnife(7);
        // A failed level is logged as "level_end" with success 0, and a used knife as "useitem".
        // The event stream must name the same events in the same order as the file.
        Assert.Equal(new[] { "after", "level_start", "level_end", "useitem" }, Names(g.DataDir));
        Assert.Equal(Names(g.DataDir), g.EventsNamed("analytics").Select(e => (string)e["name"]!));

        var lines = File.ReadAllLines(Path.Combine(g.DataDir, AnalyticsLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("classic12", lines[1].GetProperty("params").GetProperty("level_name").GetString());
        Assert.Equal(0, lines[2].GetProperty("params").GetProperty("success").GetInt32());
        Assert.Equal(7, lines[3].GetProperty("params").GetProperty("knife_id").GetInt32());

        analytics.bEnabled = false;
        analytics.RunEvent("switched_off");
        Assert.DoesNotContain("switched_off", Names(g.DataDir));
    }

    [Fact]
    public void Analytics_without_a_data_folder_stay_off_for_good()
    {
        using var g = new GameFixture(dataDir: "").Start();
        var analytics = g.GM.clsSDKMgr.clsEventAnalytics!;
        HubTests.WaitFor(analytics.Startup);
        // The loop gets several passes after the check is done, so a late switch to ready would
        // show.
        g.Run(3);
        Assert.False(analytics.analyticsInitialized);
    }

    [Fact]
    public void The_analytics_log_rotates_before_a_line_would_pass_its_limit_and_keeps_two_old_files()
    {
        var dir = ProgramRunner.TempDir();
        var log = new AnalyticsLog(dir);
        Assert.Null(log.Check());
        var line = new string('a', 1000);
        // A line takes 1001 bytes with its line end, and the division rounds down, so this many
        // lines fit and one more would pass the limit. That is why no old file exists after the
        // loop and the next append makes one.
        int perFile = (int)(AnalyticsLog.MaxBytes / (line.Length + 1));
        for (int i = 0; i < perFile; i++) Assert.True(log.Append(line));
        Assert.False(File.Exists(log.PathOf(1)));
        // Five new characters replace five old ones, so this line is also 1000 long.
        var next = "next " + line[5..];
        Assert.True(log.Append(next));
        Assert.Equal(perFile * (line.Length + 1), new FileInfo(log.PathOf(1)).Length);
        Assert.Equal(new[] { next }, File.ReadAllLines(log.PathOf(0)));

        // These lines take 993 bytes: two for the round and space, 990 letters and the line end.
        // Three rounds fill nearly three files, enough to push the first full file past age 2 and
        // out of the folder.
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < perFile; i++) log.Append(round + " " + line[..990]);
        Assert.Equal(new[] { AnalyticsLog.FileName, AnalyticsLog.FileName + ".1", AnalyticsLog.FileName + ".2" },
            Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray());
        foreach (var age in new[] { 0, 1, 2 }) Assert.True(new FileInfo(log.PathOf(age)).Length <= AnalyticsLog.MaxBytes);
        Assert.StartsWith("2 ", File.ReadLines(log.PathOf(0)).Last());
    }

    // ---- leaderboards and game services ----

    private static readonly DateTime Day = new(2026, 5, 1, 12, 0, 0);

    [Fact]
    public void The_local_leaderboards_keep_each_boards_best_results_once_highest_first_across_runs()
    {
        var dir = ProgramRunner.TempDir();
        var boards = new LocalLeaderboards(dir);
        Assert.Empty(boards.Top(LocalLeaderboards.HighScore));
        for (int i = 1; i <= 12; i++) Assert.True(boards.Report(LocalLeaderboards.HighScore, i * 10, Day.AddMinutes(i)));
        // The same score a day later is accepted but not listed twice. The entry keeps its first
        // date, as the check for minute 12 below shows.
        Assert.True(boards.Report(LocalLeaderboards.HighScore, 120, Day.AddDays(1)));
        Assert.True(boards.Report(LocalLeaderboards.MaxStage, 7, Day));
        // A name that is not one of the boards is refused.
        Assert.False(boards.Report("Other", 1, Day));

        // A second instance has to get its results from the file.
        var again = new LocalLeaderboards(dir);
        var top = again.Top(LocalLeaderboards.HighScore);
        Assert.Equal(LocalLeaderboards.Kept, top.Count);
        // Scores 10 to 120 went in and ten are kept, so 10 and 20 fall out and the list runs from
        // 120 down to 30.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => (long)i * 10), top.Select(e => e.Score));
        Assert.Equal(Day.AddMinutes(12), top[0].When);
        Assert.Equal(7, again.Best(LocalLeaderboards.MaxStage));
        Assert.Equal(0, again.Best(LocalLeaderboards.BossChallenge));
        Assert.Equal(new[] { LocalLeaderboards.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_result_of_nothing_reached_is_never_kept_as_a_best_run()
    {
        var dir = ProgramRunner.TempDir();
        var boards = new LocalLeaderboards(dir);
        // Nothing reached still counts as a successful report, but nothing is stored and no file
        // is made.
        foreach (var board in LocalLeaderboards.Boards) Assert.True(boards.Report(board, 0, Day));
        Assert.False(File.Exists(Path.Combine(dir, LocalLeaderboards.FileName)));
        Assert.True(boards.Report(LocalLeaderboards.HighScore, 5, Day));
        Assert.True(boards.Report(LocalLeaderboards.HighScore, -3, Day));
        // A zero entry is put into the file by hand ahead of the closing bracket, so reading has
        // to leave it out as well as reporting.
        File.WriteAllText(Path.Combine(dir, LocalLeaderboards.FileName),
            File.ReadAllText(Path.Combine(dir, LocalLeaderboards.FileName)).Replace("]", $",{{\"score\":0,\"when\":\"{SaveDate.ToText(Day)}\"}}]"));
        Assert.Equal(new long[] { 5 }, new LocalLeaderboards(dir).Top(LocalLeaderboards.HighScore).Select(e => e.Score));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"HighScore\":[{\"score\":5,\"when\":\"yesterday\"},null]}")]
    [InlineData("[]")]
    public void A_damaged_leaderboard_file_reads_as_empty_boards_and_is_written_whole_again(string content)
    {
        // The rows damage the file at three levels: text that is not JSON, a board with an
        // unreadable date and a null entry, and a list where an object belongs. None may throw,
        // and the next report must replace the file with one that reads back.
        var dir = ProgramRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, LocalLeaderboards.FileName), content);
        var boards = new LocalLeaderboards(dir);
        Assert.Empty(boards.Top(LocalLeaderboards.HighScore));
        Assert.True(boards.Report(LocalLeaderboards.HighScore, 42, Day));
        Assert.Equal(42, new LocalLeaderboards(dir).Best(LocalLeaderboards.HighScore));
    }

    [Fact]
    public void Game_services_sign_in_the_local_player_and_send_scores_to_the_local_boards()
    {
        using var g = new GameFixture().Start();
        var services = g.GM.clsSDKMgr.clsGameServices!;
        Assert.True(services.Authenticated);
        (bool Ok, string Message)? signIn = null;
        services.SignOut();
        // The answer is checked on the next line without running a frame, so the callback has to
        // come before Authenticate returns.
        services.Authenticate((ok, message) => signIn = (ok, message));
        Assert.Equal((true, GameServices.LocalPlayer), signIn);

        var answers = new List<bool>();
        // The three numbers go to the high score, stage and boss boards in that order, with one
        // answer for them together.
        services.AddScoreToLeaderboard(500, 12, 3, answers.Add);
        var boards = new LocalLeaderboards(g.DataDir);
        Assert.Equal((500L, 12L, 3L), (boards.Best(LocalLeaderboards.HighScore), boards.Best(LocalLeaderboards.MaxStage),
            boards.Best(LocalLeaderboards.BossChallenge)));
        services.SignOut();
        // After signing out the answer is false and the 900 is not stored, so the best score stays
        // 500.
        services.AddScoreToLeaderboard(900, 20, 4, answers.Add);
        Assert.Equal(new[] { true, false }, answers);
        Assert.Equal(500, new LocalLeaderboards(g.DataDir).Best(LocalLeaderboards.HighScore));
    }

    // ---- the opener and sharing ----

    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("HTTPS://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("http://example.org/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("/usr/bin/evil", false)]
    [InlineData("https:relative", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened_each_as_one_argument_without_a_shell(string address, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var before = UrlOpener.Launch;
        UrlOpener.Launch = started.Add;
        try
        {
            Assert.Equal(opened, UrlOpener.Open(address));
        }
        finally { UrlOpener.Launch = before; }
        if (!opened)
        {
            Assert.Empty(started);
            return;
        }
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new Uri(address).AbsoluteUri, info.ArgumentList.Last());
        Assert.True(info.ArgumentList.Count <= 2);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Sharing_with_a_file_address_set_opens_nothing()
    {
        using var g = new GameFixture().Start();
        var share = g.GM.clsSDKMgr.clsShareManager!;
        var started = new List<ProcessStartInfo>();
        var before = UrlOpener.Launch;
        UrlOpener.Launch = started.Add;
        try
        {
            share.sStoreUrl = "file:///etc/passwd";
            share.InitMe(true, g.GM.clsSDKMgr);
            share.Share();
            Assert.False(share.bDoShare);
            Assert.Empty(started);
            share.sStoreUrl = "https://example.org/tarvel";
            // InitMe is called again after the address changes and before Share. The list was
            // still empty after the file address, so the single launch below belongs to the https
            // one.
            share.InitMe(true, g.GM.clsSDKMgr);
            share.Share();
            Assert.True(share.bDoShare);
            Assert.Equal("https://example.org/tarvel", Assert.Single(started).ArgumentList.Last());
        }
        finally { UrlOpener.Launch = before; }
    }

    // ---- the version label ----

    [Theory]
    [InlineData("1.2", "googleplay", "", "Ver 1.2(g)")]
    [InlineData("1.2", "", "", "Ver 1.2")]
    [InlineData("1.2", "", " beta", "Ver 1.2 beta")]
    [InlineData("3.0", "desktop", "-dev", "Ver 3.0(d)-dev")]
    public void The_version_label_is_the_version_with_the_channels_letter(string version, string channel, string ext, string label) =>
        Assert.Equal(label, GVersion.VersionText(version, channel, ext));

    [Fact]
    public void The_menu_shows_the_version_with_the_desktop_letter()
    {
        using var g = new GameFixture().Start();
        // The "(d)" is the letter the "desktop" channel gives in the label rows above.
        Assert.Equal("Ver 1.0(d)", g.GM.clsSDKMgr.clsGVersion!.comVersion!.Value);
        Assert.True(g.GM.clsSDKMgr.clsGVersion.SceneObject.ActiveInHierarchy);
    }
}
