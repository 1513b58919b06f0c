/*
 * Plays to the panel shown after a boss is beaten and checks the way on to the next stage, the
 * extra heart offers and the counter that pays a chest at the twentieth boss. WinBoss brings a
 * PlayFixture there by starting a boss stage, throwing once and running frames until the panel
 * shows. The tests then press buttons by name or call the panel's methods, and compare the game's
 * state with its events and with the save file read back by OnDisk. Apples and the stored counter
 * are set before the win, so the panel opens with them in place.
 */
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Results;

public class BossDefeatedTests
{
    private static UIBossDefeated Panel(GameFixture g) => g.GM.clsUIManager.clsUIBossDefeated;

    /// <summary>Wins a classic boss stage with one throw and waits for the panel.</summary>
    internal static void WinBoss(PlayFixture p, int bossId = 10001)
    {
        // Stage 5 is the base for later checks: going on once makes the record 6.
        p.StartAt(bossId, 5, "*c,100;cc,1");
        p.Throw();
        p.Game.RunUntil(() => Panel(p.Game).IsShown, 400, "the boss panel");
    }

    /// <summary>The record as a process killed now would leave it on disk.</summary>
    private static SaveData OnDisk(GameFixture g) =>
        (SaveData)SaveDecoder.Decode(File.ReadAllBytes(Path.Combine(g.DataDir, "save.dat"))).Record;

    [Fact]
    public void A_boss_win_opens_the_panel_and_next_goes_on_by_one_stage_however_often_it_is_tapped()
    {
        using var p = new PlayFixture();
        WinBoss(p);
        Assert.Contains(p.Game.EventsNamed("screen"), e => Equals(e["tag"], "BOSS_DEFEATED"));
        Assert.Equal(5, p.Record.nStage);
        Assert.False(p.GM.clsUIGame.rctHandDir.SceneObject.ActiveSelf);
        // The taps go on after the first has been taken, where a second one taking effect would
        // skip a stage.
        for (int i = 0; i < 90; i++) p.Game.Press("Next");
        p.Game.PlayOnUntil(() => p.GM.canThrowKnife, 900, "the next stage");
        p.Game.RunSeconds(5f);
        Assert.Equal(6, p.Record.nStage);
        Assert.Single(p.Game.EventsNamed("stage_start"), e => Equals(e["stage"], 6));
        Assert.False(Panel(p.Game).IsShown);
        Assert.True(p.GM.clsUIManager.IsUIShow(AniUITag.GAME));
    }

    /// <summary>
    /// The rows bracket the prices: 80 apples open one heart and the refill but not two hearts, and
    /// 0 apples leave just the advert. With hearts full the refill stays shut even at 1000.
    /// </summary>
    [Theory]
    // apples, hearts full, which offers are open (two extra, one extra, refill, advert)
    [InlineData(0, false, false, false, false, true)]
    [InlineData(1000, true, true, true, false, true)]
    [InlineData(1000, false, true, true, true, true)]
    [InlineData(80, false, false, true, true, true)]
    public void Offers_open_by_the_apples_and_the_refill_only_with_a_heart_missing(int apples, bool full, bool two, bool one, bool refill, bool ads)
    {
        using var p = new PlayFixture();
        p.GM.SetApple(apples, false);
        p.StartAt(10001, 5, "*c,100;cc,1");
        if (!full) p.GM.SetHeart(2);
        p.Throw();
        p.Game.RunUntil(() => Panel(p.Game).IsShown, 400, "the boss panel");
        if (full) Assert.True(p.GM.IsHeartFull());
        Assert.Equal(new[] { two, one, refill, ads }, Panel(p.Game).lstBtns.Select(b => b.Interactable));
    }

    [Fact]
    public void Taps_on_every_offer_every_frame_give_one_offer_once()
    {
        using var p = new PlayFixture();
        p.GM.SetApple(1000, false);
        WinBoss(p);
        // The four presses are made in the same frame, and again in the next 59; the one for two
        // hearts must shut the other three.
        for (int i = 0; i < 60; i++)
            p.Game.Run(1, input =>
            {
                input.Press("BuyHeartTwo");
                input.Press("BuyHeartOne");
                input.Press("BuyHeartFull");
                input.Press("AdsHeartOne");
            });
        var panel = Panel(p.Game);
        Assert.True(p.GM.bHeartTwo);
        Assert.False(p.GM.bHeartOne);
        Assert.Equal(6, p.GM.MaxHeartShown);
        Assert.Equal(6, p.Record.nHeart);
        Assert.Equal(1000 - panel.lstFee[UIBossDefeated.OfferTwo], p.Record.nApple);
        Assert.Single(p.Game.EventsNamed("reward"), e => Equals(e["what"], "extra_heart"));
        Assert.Equal(new[] { true, false, false, false }, panel.lstObjTick.Select(t => t.ActiveSelf));
        Assert.All(panel.lstBtns, b => Assert.False(b.Interactable));
        Assert.Empty(p.Game.EventsNamed("ad_request"));
    }

    private static void Collect(GameFixture g)
    {
        var ads = (AdsBreak)AdsController.Instance!;
        g.RunUntil(() => ads.clsUIRewardBreak.CanCollect, 600, "Collect offered");
        g.Press("BreakCollect");
    }

    [Fact]
    public void The_advert_offer_gives_one_extra_heart_when_the_break_is_collected()
    {
        using var p = new PlayFixture();
        WinBoss(p);
        p.Game.Press("AdsHeartOne");
        // The press just starts the break; the heart comes with Collect.
        Assert.False(p.GM.bHeartOne);
        Collect(p.Game);
        var panel = Panel(p.Game);
        Assert.True(p.GM.bHeartOne);
        Assert.Equal(5, p.Record.nHeart);
        Assert.True(panel.lstObjTick[UIBossDefeated.OfferAds].ActiveSelf);
        Assert.All(panel.lstBtns, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void A_paid_offer_taken_while_the_advert_runs_is_the_only_one_given()
    {
        using var p = new PlayFixture();
        p.GM.SetApple(1000, false);
        WinBoss(p);
        p.Game.Press("AdsHeartOne");
        // Called directly, so the purchase does not depend on the panel's button being within
        // reach under the advert.
        Panel(p.Game).OnBuyHeartTwo();
        Collect(p.Game);
        var panel = Panel(p.Game);
        Assert.True(p.GM.bHeartTwo);
        // The advert was collected too, but its heart is dropped: 4 + 2 gives 6, not 7.
        Assert.False(p.GM.bHeartOne);
        Assert.Equal(6, p.GM.MaxHeartShown);
        Assert.False(panel.lstObjTick[UIBossDefeated.OfferAds].ActiveSelf);
        Assert.Single(p.Game.EventsNamed("reward"), e => Equals(e["what"], "extra_heart"));
    }

    [Fact]
    public void The_extra_hearts_last_until_the_next_boss()
    {
        using var p = new PlayFixture();
        p.GM.SetApple(1000, false);
        WinBoss(p);
        p.Game.Press("BuyHeartOne");
        Assert.Equal(5, p.GM.MaxHeartShown);
        Panel(p.Game).OnNext();
        p.Game.PlayOnUntil(() => p.GM.canThrowKnife, 900, "the next stage");
        Assert.Equal(5, p.Record.nHeart);
        // The second win starts another boss stage. By the time its panel shows, the limit is back
        // at 4 and the number of hearts held has come down from 5 with it.
        WinBoss(p, 10002);
        Assert.Equal(4, p.GM.MaxHeartShown);
        Assert.Equal(4, p.Record.nHeart);
    }

    /// <summary>
    /// Text that is no number and a negative number both count as 0, so the boss just beaten makes
    /// 1.
    /// </summary>
    [Theory]
    // stored counter, counter stored after this boss
    [InlineData("5", "6")]
    [InlineData("0", "1")]
    [InlineData("garbage", "1")]
    [InlineData("-3", "1")]
    public void Each_boss_moves_the_counter_on_and_saves_it_at_once(string stored, string after)
    {
        using var p = new PlayFixture();
        p.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.BossDefeated] = stored;
        int apples = p.Record.nApple;
        WinBoss(p);
        Assert.Equal(after, OnDisk(p.Game).dicMisc![MiscKeys.BossDefeated]);
        p.Game.RunSeconds(3f);
        var panel = Panel(p.Game);
        // The bar grows by equal steps of the mask's width: a counter of 6 makes it six steps
        // wide. The 3 s before this let its animation end.
        float step = panel.rectProgressMask.Width / panel.nBossDefeated;
        Assert.Equal(step * int.Parse(after), panel.rectProgress0.Width, 2);
        Assert.False(panel.txtReward.SceneObject.ActiveSelf);
        Assert.Equal(apples, OnDisk(p.Game).nApple);
        Assert.DoesNotContain(p.Game.EventsNamed("reward"), e => Equals(e["what"], "chest"));
    }

    /// <summary>
    /// 19 becomes the twentieth; 25 is past the mark already and must still pay once and go back to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("19")]
    [InlineData("25")]
    public void The_twentieth_boss_pays_the_chest_once_even_when_the_game_is_killed_during_its_animation(string stored)
    {
        using var p = new PlayFixture();
        p.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.BossDefeated] = stored;
        int apples = p.Record.nApple;
        WinBoss(p);
        // Half a second is well before the chest shows its reward, so the file must already hold
        // both the payment and the reset. Saving one without the other would pay again or lose the
        // chest after a restart.
        p.Game.RunSeconds(0.5f);
        var killed = OnDisk(p.Game);
        int reward = (int)Assert.Single(p.Game.EventsNamed("reward"), e => Equals(e["what"], "chest"))["amount"]!;
        Assert.InRange(reward, 200, 399);
        Assert.Equal("0", killed.dicMisc![MiscKeys.BossDefeated]);
        Assert.Equal(apples + reward, killed.nApple);

        // Started again from what the kill left, the next boss moves the counter on without a second chest.
        var dir = ProgramRunner.TempDir();
        // A copy in a new folder lets the restarted game read the saved state without sharing a
        // file with the first fixture.
        File.Copy(Path.Combine(p.Game.DataDir, "save.dat"), Path.Combine(dir, "save.dat"));
        using var again = new GameFixture(dataDir: dir).Start();
        Assert.Equal(apples + reward, again.Record.nApple);
        again.Press("BtnPlay");
        again.RunUntil(() => again.GM.canThrowKnife, 240, "a new game");
        again.GM.DoShowBossDefeatedUI();
        Assert.Equal("1", again.Record.dicMisc![MiscKeys.BossDefeated]);
        Assert.Equal(apples + reward, again.Record.nApple);
    }

    [Fact]
    public void The_chest_opens_and_shows_its_reward_a_moment_after_the_bar_fills()
    {
        using var p = new PlayFixture();
        p.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.BossDefeated] = "19";
        WinBoss(p);
        var panel = Panel(p.Game);
        // The record already includes the chest here and the counter on the screen does not, so
        // their difference is the reward the text must show.
        int shownBefore = int.Parse(p.GM.clsTxtTomato.txtNubmer!.Value);
        // Sampled on both sides of the steps: at 1.9 s the chest is open without its text, at 2.3
        // s the text is there, at 3.5 s the chest is shut.
        p.Game.RunSeconds(1.9f);
        Assert.False(panel.txtReward.SceneObject.ActiveSelf);
        Assert.True(panel.aniTreasureChest.IsInState(UIBossDefeated.ChestOpen));
        p.Game.RunSeconds(0.4f);
        Assert.True(panel.txtReward.SceneObject.ActiveSelf);
        Assert.Equal("+" + (p.Record.nApple - shownBefore), panel.txtReward.Value);
        Assert.Equal(panel.rectProgressMask.Width, panel.rectProgress1.Width, 2);
        p.Game.RunSeconds(1.2f);
        Assert.True(panel.aniTreasureChest.IsInState(UIBossDefeated.ChestClosed));
    }

    [Fact]
    public void Home_from_the_panel_asks_first_then_leaves_for_the_menu_without_a_next_stage()
    {
        using var p = new PlayFixture();
        WinBoss(p);
        p.Game.Press("ShowMainFromGame");
        Assert.True(p.GM.clsUITopDlg.SceneObject.ActiveSelf);
        p.Game.Press("ClickOK1");
        // Leaving is confirmed by now, so this late Next must not start stage 6.
        p.Game.Press("Next");
        p.Game.RunSeconds(3f);
        Assert.True(p.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(Panel(p.Game).IsShown);
        Assert.Equal(5, p.Record.nStage);
        Assert.DoesNotContain(p.Game.EventsNamed("stage_start"), e => Equals(e["stage"], 6));
    }
}
