/*
 * Plays whole-game runs in which rewards are claimed through an advert and checks both the reward
 * events and the apples in the record. A test starts the game with StartAt or PotOf80, presses an
 * advert button, lets Collect wait out the break and accept it, then runs on for a second because
 * the payout lands in later frames. Checking the events beside the total shows a double or wrongly
 * named grant that the total alone could hide. The break mode given at the start decides whether
 * there is a break to collect.
 */
using static Tarvel.Tests.Rewards.RewardRun;

namespace Tarvel.Tests.Rewards;

/// <summary>The rewards that an advert multiplies, through the rewarded break, whose answer comes frames later.</summary>
public class RewardAdvertTests
{
    /// <summary>
    /// Read through the static instance at each use, so no break is kept from an earlier test's
    /// game. The cast throws if another kind of controller is in place.
    /// </summary>
    private static UIRewardBreak Break => ((AdsBreak)AdsController.Instance!).clsUIRewardBreak;

    private static void Collect(GameFixture g)
    {
        // The press would come too early straight after the advert button, so it waits until the
        // break itself offers collecting.
        g.RunUntil(() => Break.CanCollect, 600, "Collect offered");
        g.Press("BreakCollect");
    }

    /// <summary>
    /// Finds the lowest seed below 1000 whose first draw gives the lamp. It steers a spin only
    /// while the spin's first draw is the lamp, taken over the same range.
    /// </summary>
    private static int SeedFor(int lamp) => Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, RewardsScene.LampCount) == lamp);

    /// <summary>The small button's game with the pot won three times over: 80 apples on the table.</summary>
    private static GameFixture PotOf80(BreakMode mode)
    {
        var g = StartAt(Day1, breakMode: mode);
        g.Press("Click0");
        for (int i = 0; i < 3; i++)
        {
            // Reseeding before each spin makes lamp 9 come up every time, which wins for the stake
            // passed as true. The pot doubles from 10 to 20, 40 and 80.
            g.Scene.Random.Reseed(SeedFor(9));
            g.GM.clsUIReward.OnStart(true);
            // The next spin, and the reading of the pot, must wait until this one has settled.
            g.RunUntil(() => !g.GM.clsUIReward.bisRun, 600, "the spin to settle");
        }
        Assert.Equal(80, g.GM.clsUIReward.nTomatoCnt);
        return g;
    }

    /// <summary>
    /// The seeded calendar was last claimed on Day1 with index 2 next, so a start one day later
    /// makes the third day claimable.
    /// </summary>
    [Fact]
    public void The_advert_claim_of_day_three_with_twenty_apples_pays_sixty_once()
    {
        var dir = ProgramRunner.TempDir();
        SeedCalendar(dir, Day1, 2);
        using var g = StartAt(Day1.AddDays(1), dir);
        var ui = g.GM.clsUIDailyReward;
        // Index 2 is day three, counted from zero. Setting its coins here fixes the sum at 3 x 20
        // = 60, whatever the calendar's own table holds.
        ui.lstItems[2].nRewardCoins = 20;
        Assert.True(ui.btnAds.Interactable);
        Assert.False(ui.objAdsWait.ActiveSelf);
        g.Press("ClaimAdsClick");
        // While the break shows, nothing else claims.
        g.Run(30, i => i.Press("ClaimClick"));
        // The handlers are called directly as well, so the refusal is proved in them and not only
        // in the buttons.
        ui.OnClaimClick();
        ui.OnClaimAdsClick();
        Collect(g);
        g.RunSeconds(1);
        Assert.Equal([("daily_triple", 60)], Grants(g));
        Assert.Equal(60, g.Record.nApple);
        Assert.Equal(3, Calendar(g).Index);
        Assert.False(ui.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taking_three_times_a_pot_won_three_times_from_ten_credits_240()
    {
        using var g = PotOf80(BreakMode.Break);
        g.Press("Take3Click");
        Collect(g);
        g.RunSeconds(1);
        Assert.Equal([("gamble_triple", 240)], Grants(g));
        Assert.Equal(240, g.Record.nApple);
        Assert.True(g.GM.clsUIReward.objBtnHome.ActiveSelf);
        // The stored use must equal the start time exactly, although seconds of play have passed.
        Assert.Equal(Day1, g.Record.dtTimeReward);
    }

    /// <summary>
    /// The triple is still on its way when the single take is pressed. The extra second gives it
    /// time to arrive, and the total must stay 80, not 240 or 320.
    /// </summary>
    [Fact]
    public void A_take_in_the_moment_before_the_triple_lands_credits_the_single_pot_only()
    {
        using var g = PotOf80(BreakMode.Instant);
        g.Press("Take3Click");
        g.Run(5);
        g.Press("Take");
        g.RunSeconds(1);
        Assert.Equal([("gamble", 80)], Grants(g));
        Assert.Equal(80, g.Record.nApple);
    }

    [Fact]
    public void A_break_closed_early_leaves_the_pot_to_take_or_stake()
    {
        using var g = PotOf80(BreakMode.Break);
        g.Press("Take3Click");
        g.Run(10);
        g.Press("BreakClose");
        g.RunSeconds(1);
        var ui = g.GM.clsUIReward;
        Assert.Empty(Grants(g));
        Assert.Equal(80, ui.nTomatoCnt);
        // The red stake button being back shows that the pot can still be gambled, not only taken.
        Assert.True(ui.objBtnRed.ActiveSelf);
        g.Press("Take");
        Assert.Equal(80, g.Record.nApple);
    }

    /// <summary>
    /// After the closed break the plain claim must pay the single 20 under "daily", with no
    /// "daily_triple" beside it.
    /// </summary>
    [Fact]
    public void Closing_the_calendar_s_break_early_leaves_the_day_to_claim()
    {
        var dir = ProgramRunner.TempDir();
        SeedCalendar(dir, Day1, 1);
        using var g = StartAt(Day1.AddDays(1), dir);
        g.Press("ClaimAdsClick");
        g.Run(10);
        g.Press("BreakClose");
        g.Run(2);
        Assert.True(g.GM.clsUIDailyReward.SceneObject.ActiveSelf);
        g.Press("ClaimClick");
        Assert.Equal([("daily", 20)], Grants(g));
    }

    [Fact]
    public void The_menu_s_advert_button_gives_its_apples_after_the_break()
    {
        using var g = StartAt(Day1);
        g.RunSeconds(2.5f);
        // The button's name ends in its apple count, so the name and the expected payout come from
        // the same constant.
        g.Press("AdsBtnClick" + ScreensMenu.AdsCoins);
        Collect(g);
        g.RunSeconds(1);
        Assert.Equal(ScreensMenu.AdsCoins, g.Record.nApple);
        Assert.Single(Grants(g));
    }

    [Theory]
    [InlineData(BreakMode.Break, RewardsScene.ShopAdsCoins)]
    [InlineData(BreakMode.Off, 0)]
    public void The_shop_s_advert_button_is_enabled_only_with_an_advert_ready_and_pays_its_apples_once(BreakMode mode, int apples)
    {
        using var g = StartAt(Day1, breakMode: mode);
        g.Press("BtnShop");
        g.RunSeconds(1.5f);
        // The apple buttons are on the apple page.
        g.Press("RBtnClick0");
        var ani = g.Scene.Find("AdsBtnClick" + RewardsScene.ShopAdsCoins, activeOnly: true)!.GetComponent<Tarvel.Engine.Animator>()!;
        Assert.Equal(mode == BreakMode.Off ? UIMain.AdsOff : UIMain.AdsOn, ani.CurrentState);
        // Pressing in three successive frames must still lead to one request and one payout.
        g.Run(3, i => i.Press("AdsBtnClick" + RewardsScene.ShopAdsCoins));
        // With adverts off no break opens, and waiting for Collect would fail the test.
        if (mode != BreakMode.Off) Collect(g);
        g.RunSeconds(1);
        Assert.Equal(apples, g.Record.nApple);
        Assert.Equal(apples == 0 ? 0 : 1, g.EventsNamed("ad_request").Count());
    }
}
