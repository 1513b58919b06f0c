/*
 * Checks the seven-day reward calendar: when it opens, which day can be claimed, what a claim pays
 * and how the day index moves on. Tests start the game at a chosen time through StartAt, often on
 * a save folder prepared by SeedCalendar with the last claim and the index. Using one folder for
 * several starts carries the save from one session to the next. What was paid is read twice, from
 * the apples in the record and from the grant events, so that a double payment shows up. Shown and
 * States read the panel as the player would see it.
 */
using static Tarvel.Tests.Rewards.RewardRun;

namespace Tarvel.Tests.Rewards;

public class DailyCalendarTests
{
    private static bool Shown(GameFixture g) => g.GM.clsUIDailyReward.SceneObject.ActiveSelf;

    /// <summary>
    /// The state of each cell in day order: 0 is the day to claim now, 1 a claimed day, 2 a day
    /// still to come.
    /// </summary>
    private static int[] States(GameFixture g) => g.GM.clsUIDailyReward.lstItems.Select(i => i.nState).ToArray();

    [Fact]
    public void The_calendar_goes_one_day_at_a_time_and_a_missed_day_does_not_reset_it()
    {
        // All four sessions below share this folder. Each game is disposed before the next starts,
        // so a session sees only what the one before it saved.
        var dir = ProgramRunner.TempDir();
        // Day 1: a new player's first calendar waits two minutes on the menu.
        using (var g = StartAt(Day1, dir))
        {
            Assert.False(Shown(g));
            // One second past the two-minute wait.
            g.RunSeconds(121);
            Assert.True(Shown(g));
            Assert.Equal(new[] { 0, 2, 2, 2, 2, 2, 2 }, States(g));
            g.Press("ClaimClick");
            Assert.False(Shown(g));
            Assert.Equal(10, g.Record.nApple);
            Assert.Equal([("daily", 10)], Grants(g));
            Assert.Equal(new DailyRewardEntry(Day1, 1), Calendar(g));
        }
        // Later the same day: nothing more.
        using (var g = StartAt(Day1.AddHours(13), dir))
        {
            g.RunSeconds(125);
            Assert.False(Shown(g));
        }
        // The next morning the calendar is there at once, with day 2 glowing.
        using (var g = StartAt(Day1.Date.AddDays(1).AddHours(7), dir))
        {
            Assert.True(Shown(g));
            Assert.Equal(new[] { 1, 0, 2, 2, 2, 2, 2 }, States(g));
            g.Press("ClaimClick");
            // The total runs on through the save: 10 from day 1 and 20 from day 2, then 30 more
            // for day 3 makes 60.
            Assert.Equal(30, g.Record.nApple);
            Assert.Equal([("daily", 20)], Grants(g));
        }
        // Three days on, the sequence goes on at day 3.
        using (var g = StartAt(Day1.AddDays(4), dir))
        {
            Assert.Equal(new[] { 1, 1, 0, 2, 2, 2, 2 }, States(g));
            g.Press("ClaimClick");
            Assert.Equal(60, g.Record.nApple);
            Assert.Equal(new DailyRewardEntry(Day1.AddDays(4), 3), Calendar(g));
        }
    }

    /// <summary>
    /// Last claim, time now, and whether the calendar opens. The calendar date decides and not the
    /// hours between: two minutes across midnight count as a new day, while almost 24 hours within
    /// one date do not. A clock set back to before the claim opens nothing, and DateTime.MinValue
    /// stands for no claim at all.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, bool> Days => new()
    {
        { "yesterday 23:59, now 00:01", new(2026, 3, 9, 23, 59, 0), new(2026, 3, 10, 0, 1, 0), true },
        { "earlier today", new(2026, 3, 10, 0, 1, 0), new(2026, 3, 10, 23, 59, 0), false },
        { "a week ago", new(2026, 3, 3, 12, 0, 0), new(2026, 3, 10, 12, 0, 0), true },
        { "the clock set back before the claim", new(2026, 3, 10, 9, 0, 0), new(2026, 3, 8, 9, 0, 0), false },
        { "never claimed", DateTime.MinValue, new(2026, 3, 10, 9, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_returning_player_sees_the_calendar_at_start_up_only_on_a_new_day(string when, DateTime last, DateTime now, bool shown)
    {
        var dir = ProgramRunner.TempDir();
        // Index 4 means four days are claimed. It must read the same after the start, even a week
        // later, since a gap does not reset it.
        SeedCalendar(dir, last, 4);
        using var g = StartAt(now, dir);
        Assert.True(shown == Shown(g), when);
        Assert.Equal(4, g.GM.clsUIDailyReward.nIdx);
    }

    [Fact]
    public void Day_seven_pays_its_apples_and_starts_the_calendar_again_at_day_one()
    {
        var dir = ProgramRunner.TempDir();
        // Index 6 is the seventh and last cell, so claiming it takes the index back to 0 instead
        // of on to 7.
        SeedCalendar(dir, Day1, 6);
        using var g = StartAt(Day1.AddDays(1), dir);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 0 }, States(g));
        g.Press("ClaimClick");
        Assert.Equal(RewardsScene.DayCoins[6], g.Record.nApple);
        Assert.Equal(0, Calendar(g).Index);
    }

    [Fact]
    public void A_claim_pays_once_however_often_the_buttons_are_pressed()
    {
        var dir = ProgramRunner.TempDir();
        SeedCalendar(dir, Day1, 2);
        using var g = StartAt(Day1.AddDays(1), dir);
        var ui = g.GM.clsUIDailyReward;
        // Both buttons are pressed in each of 60 frames. The plain claim comes first and pays the
        // single 30 of day 3; the advert claim after it must add nothing.
        g.Run(60, i =>
        {
            i.Press("ClaimClick");
            i.Press("ClaimAdsClick");
        });
        // Behind the panel's back as well: the claim guard holds until the next start-up check.
        ui.OnClaimClick();
        ui.OnClaimAdsClick();
        Assert.Equal([("daily", 30)], Grants(g));
        Assert.Equal(30, g.Record.nApple);
        Assert.Equal(3, Calendar(g).Index);
    }

    [Fact]
    public void An_advert_that_does_not_pay_leaves_the_day_to_claim_and_both_buttons_working()
    {
        var dir = ProgramRunner.TempDir();
        SeedCalendar(dir, Day1, 1);
        // With breaks off an advert claim cannot pay. It must neither mark the day as claimed nor
        // move the index, or the plain claim that follows would have nothing left to pay.
        using var g = StartAt(Day1.AddDays(1), dir, BreakMode.Off);
        var ui = g.GM.clsUIDailyReward;
        // No advert is ready: the triple claim waits, greyed, and asking anyway is answered "not paid".
        Assert.False(ui.btnAds.Interactable);
        Assert.True(ui.objAdsWait.ActiveSelf);
        ui.OnClaimAdsClick();
        g.RunSeconds(1);
        Assert.True(Shown(g));
        Assert.False(ui.bClaimed);
        Assert.Equal(1, Calendar(g).Index);
        g.Press("ClaimClick");
        Assert.Equal(20, g.Record.nApple);
    }

    [Fact]
    public void A_new_player_s_calendar_waits_two_minutes_and_for_the_main_menu()
    {
        using var g = StartAt(Day1);
        g.RunSeconds(60);
        // The player leaves the menu after 60 s and is in the game when the two minutes are over,
        // at 160 s in all. The calendar holds back until the menu returns, then comes up within
        // about a second and is reported once.
        g.GM.clsUIManager.OnShowUIGame(10000, 1);
        g.RunSeconds(100);
        Assert.False(Shown(g));
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1.1f);
        Assert.True(Shown(g));
        Assert.Single(g.EventsNamed("screen"), f => Equals(f["tag"], "DAILY_REWARD"));
        Assert.Equal(0, g.GM.clsUIDailyReward.nIdx);
    }

    [Fact]
    public void Today_s_cell_brightens_dims_and_rests_while_the_others_keep_their_colour()
    {
        var dir = ProgramRunner.TempDir();
        SeedCalendar(dir, Day1, 3);
        using var g = StartAt(Day1.AddDays(1), dir);
        var today = g.GM.clsUIDailyReward.lstItems[3];
        var claimed = g.GM.clsUIDailyReward.lstItems[0];
        var seen = new List<float>();
        today.Glow();
        // 180 frames make the three seconds that the checks below count on. The claimed cell is
        // compared in every frame, so even a brief tint from its neighbour's glow would be caught.
        for (int f = 0; f < 180; f++)
        {
            g.Run();
            seen.Add(today.imgLeftBk.Color.B);
            Assert.Equal(claimed.cItemColor, claimed.imgLeftBk.Color);
        }
        // The light colour has less blue than the normal one. In 3 s the cell is lit twice (1.5 s a round) and
        // rests about 0.5 s at its normal colour between.
        float lit = today.cItemLightColor.B, normal = today.cItemColor.B;
        Assert.Equal(2, Runs(seen, b => MathF.Abs(b - lit) < 0.01f).Count);
        // At 60 frames a second the half-second rest is about 30 frames. The longest run is the
        // one measured, because the fade also passes near the normal colour for short moments.
        Assert.InRange(Runs(seen, b => MathF.Abs(b - normal) < 0.03f).Max(), 28, 36);
        Assert.False(today.imgState.SceneObject.ActiveSelf);
        Assert.True(claimed.imgState.SceneObject.ActiveSelf);
        Assert.Same(g.GM.clsUIDailyReward.sptTick, claimed.imgState.Sprite);
        Assert.Same(g.GM.clsUIDailyReward.sptClock, g.GM.clsUIDailyReward.lstItems[4].imgState.Sprite);
    }

    /// <summary>The lengths of the runs of consecutive values that meet the condition.</summary>
    private static List<int> Runs(List<float> values, Func<float, bool> meets)
    {
        var runs = new List<int>();
        int length = 0;
        foreach (var v in values)
        {
            if (meets(v)) length++;
            else if (length > 0)
            {
                runs.Add(length);
                length = 0;
            }
        }
        // A run that reaches the end of the list has no failing value after it to close it, so it
        // is added here.
        if (length > 0) runs.Add(length);
        return runs;
    }
}
