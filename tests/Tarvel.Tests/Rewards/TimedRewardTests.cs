/*
 * Checks the two timed reward buttons: how a countdown is worked out from the last use, how it is
 * shown, and when a button becomes ready. Tests of the countdown alone call InitMe with a chosen
 * last use and let simulated seconds pass. The others press the buttons in the running game, and
 * the last one also moves the local clock, changes window focus and starts again from the same
 * folder.
 */
using Tarvel.Engine;
using static Tarvel.Tests.Rewards.RewardRun;

namespace Tarvel.Tests.Rewards;

public class TimedRewardTests
{
    /// <summary>
    /// Hours are not wrapped into days: 360000 / 3600 gives 100 hours. 3725 splits into 3600 + 120
    /// + 5, hence 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(3000, "00:50:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(360000, "100:00:00")]
    public void Seconds_left_read_as_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, BtnTimeReward.Format(seconds));

    [Fact]
    public void A_button_used_ten_minutes_ago_counts_down_the_rest_of_its_hour_once_a_second_then_shows_its_mark()
    {
        using var g = StartAt(Day1);
        var btn = g.GM.clsTimeReward;
        // The wait is set before InitMe, which works out what is left: 3600 - 600 = 3000 seconds,
        // shown as 00:50:00.
        btn.nTime = 3600;
        btn.InitMe(Day1.AddMinutes(-10));
        Assert.False(btn.IsReady);
        Assert.Equal("00:50:00", btn.txtTime.Value);
        g.RunSeconds(1);
        Assert.Equal("00:49:59", btn.txtTime.Value);
        g.RunSeconds(2);
        Assert.Equal("00:49:57", btn.txtTime.Value);
        btn.ClearCD();
        // Readiness is checked after more running time, since the button gets the chance to notice
        // the cleared countdown only as the game runs.
        g.RunSeconds(1);
        Assert.True(btn.IsReady);
        Assert.False(btn.txtTime.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each text describes its case and serves as the failure message.
    /// </summary>
    public static TheoryData<string, TimeSpan> Futures => new()
    {
        { "an hour ahead (daylight saving ended)", TimeSpan.FromHours(1) },
        { "a day ahead (clock set back)", TimeSpan.FromDays(1) },
        { "one second ahead", TimeSpan.FromSeconds(1) },
    };

    [Theory]
    [MemberData(nameof(Futures))]
    public void A_last_use_in_the_future_counts_as_just_used_and_never_lengthens_the_countdown(string when, TimeSpan ahead)
    {
        using var g = StartAt(Day1);
        var btn = g.GM.clsTimeReward;
        btn.nTime = 3600;
        // Plain subtraction would give more than the full wait, such as two hours for a use one
        // hour ahead. The countdown must start at 01:00:00 instead.
        btn.InitMe(Day1 + ahead);
        Assert.True("01:00:00" == btn.txtTime.Value, when);
        g.RunSeconds(1);
        Assert.Equal("00:59:59", btn.txtTime.Value);
    }

    /// <summary>
    /// Adding a wait to the largest date would overflow, so this case guards the arithmetic. The
    /// seconds left stand one below the full wait straight after InitMe.
    /// </summary>
    [Fact]
    public void A_last_use_at_the_end_of_time_gives_a_full_countdown_and_no_failure()
    {
        using var g = StartAt(Day1);
        var btn = g.GM.clsTimeReward;
        btn.InitMe(DateTime.MaxValue);
        Assert.Equal(btn.nTime, btn.nSec + 1);
        Assert.False(btn.IsReady);
    }

    [Fact]
    public void A_button_opens_its_game_once_however_often_it_is_pressed()
    {
        using var g = StartAt(Day1);
        Assert.True(g.GM.clsTimeReward.IsReady);
        // Ninety frames are one and a half seconds, so exactly one second has gone from the
        // countdown at the end. A restart by a later press would show the full wait.
        g.Run(90, i => i.Press("Click0"));
        Assert.Single(g.EventsNamed("screen"), f => Equals(f["tag"], "TIME_REWARD"));
        Assert.Equal(RewardsScene.SmallTomato, g.GM.clsUIReward.nTomatoCnt);
        Assert.False(g.GM.clsUIReward.bBig);
        Assert.Equal(BtnTimeReward.Format(RewardsScene.SmallWait - 1), g.GM.clsTimeReward.txtTime.Value);
    }

    [Fact]
    public void Window_focus_does_not_make_the_big_button_ready_again_but_a_new_start_up_does()
    {
        var dir = ProgramRunner.TempDir();
        using (var g = StartAt(Day1, out var clock, dir))
        {
            g.Press("Click1");
            Assert.True(g.GM.clsUIReward.bBig);
            Assert.Equal(RewardsScene.BigTomato, g.GM.clsUIReward.nTomatoCnt);
            g.Press("Take");
            g.Press("HideMe");
            // Only the local clock jumps here; almost no simulated time passes. That separates a
            // countdown kept in memory from one worked out again from the stored use.
            Advance(clock, TimeSpan.FromMinutes(20));
            g.Scene.SetFocus(false);
            g.Scene.SetFocus(true);
            g.Run();
            // The big button counts on from its tap; the small one, restarted from the stored use, has run out.
            Assert.False(g.GM.clsDailyReward.IsReady);
            Assert.Equal(BtnTimeReward.Format(RewardsScene.BigWait - 20 * 60), g.GM.clsDailyReward.txtTime.Value);
            Assert.True(g.GM.clsTimeReward.IsReady);
        }
        // One minute after the first tap, the small button has 60 seconds less than its full wait,
        // counted from the use saved by the first run.
        using (var g = StartAt(Day1.AddMinutes(1), dir))
        {
            Assert.True(g.GM.clsDailyReward.IsReady);
            Assert.False(g.GM.clsTimeReward.IsReady);
            Assert.Equal(BtnTimeReward.Format(RewardsScene.SmallWait - 60), g.GM.clsTimeReward.txtTime.Value);
        }
    }
}
