/*
 * Drives the service hub of a started game and reads the results from three places: the save
 * record, the event stream and the analytics file in the data folder. Tests of the funnel go
 * through WithAnalytics, because events sent before analytics are ready are not logged, and then
 * clear isOverTime when they expect funnel events. Paid adverts go through Collect, while unpaid
 * ones press BreakClose. Tests of dates put a FixedClock into the save manager before they finish
 * a level.
 */
using System.Text.Json;
using Tarvel.Tests.Save;

namespace Tarvel.Tests.ServiceHub;

/// <summary>The hub's own rules: the cut-off date, the funnel events, the boss count record and the debug log.</summary>
public sealed class HubTests
{
    /// <summary>The start-up check runs on a worker thread; a test waits for it to be done, not for any time.</summary>
    internal static void WaitFor(Task? check) => Assert.True(check == null || SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromMinutes(1)));

    private static AdsBreak Ads => (AdsBreak)AdsController.Instance!;

    /// <summary>
    /// Waits for CanCollect first, because a press during the countdown collects nothing.
    /// </summary>
    private static void Collect(GameFixture g)
    {
        g.RunUntil(() => Ads.clsUIRewardBreak.CanCollect, 400, "Collect offered");
        g.Press("BreakCollect");
    }

    /// <summary>A started game whose analytics are ready, so every report reaches the log.</summary>
    private static GameFixture WithAnalytics()
    {
        var g = new GameFixture().Start();
        var analytics = g.GM.clsSDKMgr.clsEventAnalytics!;
        // The order matters: the worker's check has to complete first, and only a later pass of
        // the main loop sets analyticsInitialized.
        WaitFor(analytics.Startup);
        g.RunUntil(() => analytics.analyticsInitialized, 5, "analytics ready");
        return g;
    }

    private static List<JsonElement> Logged(GameFixture g)
    {
        // A log that was not written yet reads as no events. Clone detaches the element from its
        // JsonDocument, so it stays usable by itself.
        var path = Path.Combine(g.DataDir, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    /// <summary>
    /// Takes the value of an event's one parameter, such as "req" or "done". Single throws if a
    /// funnel event carries no parameter or more than one.
    /// </summary>
    private static List<string> Funnel(GameFixture g, string category) =>
        Logged(g).Where(e => e.GetProperty("event").GetString() == category)
            .Select(e => e.GetProperty("params").EnumerateObject().Single().Value.GetString()!).ToList();

    [Fact]
    public void The_running_game_is_past_its_cut_off_date_so_the_funnel_is_silent_but_adverts_still_pay()
    {
        using var g = WithAnalytics();
        Assert.True(g.GM.clsSDKMgr.isOverTime);
        g.GM.clsSDKMgr.ShowVideoForCoinsFromShop(40);
        Collect(g);
        Assert.Equal(40, g.Record.nApple);
        Assert.Empty(Funnel(g, "rv_coin"));
    }

    [Theory]
    // ish, check the date, cut-off year, the flag
    [InlineData(true, true, 9999, true)]
    [InlineData(false, true, 2018, true)]
    [InlineData(false, true, 9999, false)]
    [InlineData(false, false, 2018, false)]
    public void The_over_time_flag_comes_from_the_start_up_or_the_cut_off_date(bool ish, bool check, int year, bool overTime)
    {
        using var g = new GameFixture().Start();
        var hub = g.GM.clsSDKMgr;
        hub.bCheckOverTime = check;
        hub.nYear = year;
        // The started game already has the flag set, so the rows that expect false also show that
        // InitMe clears it. A true ish sets it even with the year 9999, and with the check off a
        // cut-off of 2018 is ignored.
        hub.InitMe(ish);
        Assert.Equal(overTime, hub.isOverTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Before_the_cut_off_a_paid_placement_sends_req_then_done_and_an_unpaid_one_req_only(bool collect)
    {
        using var g = WithAnalytics();
        var hub = g.GM.clsSDKMgr;
        // Start-up left the flag set, which would silence the funnel, so it is cleared by hand
        // after the start.
        hub.isOverTime = false;
        hub.ShowVideoForCoinsFromMainUI(25);
        Assert.Equal(new[] { "req" }, Funnel(g, "rv_coin"));
        if (collect) Collect(g);
        else g.Press("BreakClose");
        Assert.Equal(collect ? new[] { "req", "done" } : new[] { "req" }, Funnel(g, "rv_coin"));
        Assert.Equal(collect ? 25 : 0, g.Record.nApple);
    }

    [Fact]
    public void The_continue_advert_sends_done_after_every_answer()
    {
        using var g = WithAnalytics();
        var hub = g.GM.clsSDKMgr;
        hub.isOverTime = false;
        // Closing the break unpaid still gives "done" here, unlike the coin placements, where only
        // a collected break does.
        hub.ShowVideoForLife(null);
        g.Press("BreakClose");
        Assert.Equal(new[] { "req", "done" }, Funnel(g, "rv_life"));
    }

    public static DateTime First = new(2026, 3, 10, 8, 0, 0);

    [Theory]
    // days after the first date, stored count and flag, then the stored count and flag and the log's words
    [InlineData(1.0, 13, 0, 14, 0, "BossKilledIn2Days 2026-03-10T08:00:00,14")]
    [InlineData(1.0, 14, 0, 15, 1, "BossKilledIn2Days ToServer2026-03-10T08:00:00,15")]
    [InlineData(3.0, 2, 0, 3, 1, "BossKilledIn2Days Over2Days 2026-03-10T08:00:00,3")]
    [InlineData(2.9, 2, 0, 3, 0, "BossKilledIn2Days 2026-03-10T08:00:00,3")]
    [InlineData(1.0, 5, 1, 5, 1, null)]
    public void A_finished_boss_stage_counts_towards_the_two_day_record_until_it_is_settled(double days, int count, int flag,
        int storedCount, int storedFlag, string? logged)
    {
        // An open entry settles, with flag 1, in one of two ways. Reaching 15 does it at any age:
        // 14 becomes 15 after one day. Age does it at any count: 2 becomes 3 after 3.0 days and
        // settles, while at 2.9 days it stays open. An entry already settled keeps its 5 and logs
        // nothing.
        using var g = new GameFixture().Start();
        var misc = g.Record.dicMisc!;
        misc[MiscKeys.BossKilledIn2Days] = new BossKilledIn2DaysEntry(First, count, flag).ToText();
        // FixedClock reports UTC as the local zone, so the days passed do not depend on the
        // machine's time zone.
        g.GM.clsSaveLoadManager.Clock = new FixedClock(DateTime.SpecifyKind(First.AddDays(days), DateTimeKind.Utc));
        // An ordinary stage must leave the entry untouched, so the change checked next can only
        // come from the boss stage.
        g.GM.clsSDKMgr.FinishLevel("classic", 5, isboss: false);
        Assert.Equal(new BossKilledIn2DaysEntry(First, count, flag).ToText(), misc[MiscKeys.BossKilledIn2Days]);
        g.GM.clsSDKMgr.FinishLevel("classic", 5, isboss: true);
        Assert.Equal(new BossKilledIn2DaysEntry(First, storedCount, storedFlag).ToText(), misc[MiscKeys.BossKilledIn2Days]);
        var boss = g.EventsNamed("debug_log").Where(e => ((string)e["text"]!).Contains("BossKilledIn2Days")).ToList();
        if (logged == null) Assert.Empty(boss);
        else
        {
            var line = Assert.Single(boss);
            Assert.Equal(("SDKMgr", logged), (line["from"], line["text"]));
            Assert.EndsWith(": " + logged, g.GM.clsSDKMgr.MsgOutTxt!.Value);
        }
        // Once settled, further boss stages leave the record as it is.
        if (storedFlag == 1)
        {
            g.GM.clsSDKMgr.FinishLevel("classic", 10, isboss: true);
            Assert.Equal(new BossKilledIn2DaysEntry(First, storedCount, 1).ToText(), misc[MiscKeys.BossKilledIn2Days]);
        }
    }

    [Fact]
    public void A_record_from_before_the_boss_count_starts_it_settled_at_once()
    {
        using var g = new GameFixture().Start();
        g.Record.dicMisc!.Remove(MiscKeys.BossKilledIn2Days);
        g.GM.clsSaveLoadManager.Clock = new FixedClock(DateTime.SpecifyKind(First, DateTimeKind.Utc));
        g.GM.clsSDKMgr.FinishLevel("challenge", 1, isboss: true);
        // With no entry to read, the count begins at the clock's date with this boss as 1, and the
        // flag is already 1 although neither the count nor the age limit was reached.
        Assert.Equal("2026-03-10T08:00:00,1,1", g.Record.dicMisc[MiscKeys.BossKilledIn2Days]);
    }

    [Fact]
    public void Debug_lines_go_to_the_debug_log_and_the_event_stream_and_never_to_the_terminal()
    {
        var terminal = new List<string>();
        var before = Tarvel.Engine.Log.Sink;
        // Sink is static, so it is replaced before the game starts, to catch start-up lines too,
        // and put back in the finally block even when an assertion fails.
        Tarvel.Engine.Log.Sink = terminal.Add;
        try
        {
            using var g = new GameFixture().Start();
            g.GM.clsSDKMgr.OnMsgOut("Test", "a note");
            Assert.EndsWith(": a note", g.GM.clsSDKMgr.MsgOutTxt!.Value);
            var sent = g.EventsNamed("debug_log").ToList();
            Assert.Contains(sent, e => (string?)e["from"] == "Test" && (string?)e["text"] == "a note");
            // Start-up writes its own notes (analytics, sharing); they stay off the terminal as well.
            Assert.Contains(sent, e => (string?)e["from"] == nameof(EventAnalytics));
            Assert.Contains(sent, e => (string?)e["from"] == nameof(ShareManager));
            Assert.Empty(terminal);
        }
        finally { Tarvel.Engine.Log.Sink = before; }
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(2001, false)]
    public void The_debug_log_grows_to_its_length_then_starts_over(int length, bool grows)
    {
        using var g = new GameFixture().Start();
        var hub = g.GM.clsSDKMgr;
        var old = new string('x', length);
        // A text of 2000 characters is the longest that is still appended to, after a line break.
        // At 2001 the old text is dropped and the new line stands alone.
        hub.MsgOutTxt!.Value = old;
        hub.OnMsgOut("Test", "one more line");
        var text = hub.MsgOutTxt.Value;
        Assert.EndsWith(": one more line", text);
        Assert.StartsWith(grows ? old + "\nTest " : "Test ", text);
        // With the switch off, the line is not added and the text stays as it was.
        hub.bShowDebugTxt = false;
        hub.OnMsgOut("Test", "not shown");
        Assert.Equal(text, hub.MsgOutTxt.Value);
    }
}
