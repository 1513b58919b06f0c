/*
 * Tests the screen manager together with what must stop when a screen is left. Most tests enter
 * play through ScreenFlowTests.InGame, call the manager or press a button by name, and then check
 * the shown screen, the record and the event stream. Timed steps are the recurring concern: the
 * continue countdown, the move to the next stage and the menu's skip check run on delayed calls,
 * so tests run past the delay to prove that a cancelled step stays cancelled. The dialog's
 * ClickOK1 is the "yes" that really leaves a game.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.UI;

public class ScreenManagerTests
{
    private static UIMain Menu(GameFixture g) => (UIMain)g.GM.clsUIManager.lstUis.First(u => u.eAniUITag == AniUITag.MAIN);

    [Fact]
    public void Showing_the_screen_already_shown_runs_no_in_animation_again()
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(2f);
        var menu = Menu(g);
        // The menu is up already. A replayed in-animation could show in the logo's scale straight
        // after the call, and a reopened screen would add a second "screen" event.
        g.GM.clsUIManager.OnShowUIMain();
        Assert.True(menu.clsLogo.IsShow);
        Assert.Equal(System.Numerics.Vector3.One, menu.clsLogo.Transform.LocalScale);
        Assert.Single(g.EventsNamed("screen"));
    }

    [Fact]
    public void Hiding_all_leaves_no_screen_and_no_play_field()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var manager = g.GM.clsUIManager;
        var field = new SceneObject(g.Scene, "TargetAndKnife");
        manager.TargetAndKnife = field;
        // Shows the game screen once more now that the manager holds a field, so OnHideAll has
        // both a screen and a field to put away.
        manager.OnShowUIGame(10000, 1);
        manager.OnHideAll();
        Assert.All(manager.lstUis, ui => Assert.False(ui.SceneObject.ActiveSelf));
        Assert.False(field.ActiveSelf);
    }

    [Fact]
    public void The_play_field_shows_only_with_the_game_screen()
    {
        using var g = new GameFixture().Start();
        var manager = g.GM.clsUIManager;
        var field = new SceneObject(g.Scene, "TargetAndKnife");
        manager.TargetAndKnife = field;
        // The menu is already up, yet showing it again still switches off the field just assigned.
        manager.OnShowUIMain();
        Assert.False(field.ActiveSelf);
        ScreenFlowTests.InGame(g);
        Assert.True(field.ActiveSelf);
        manager.OnShowUIMain();
        Assert.False(field.ActiveSelf);
    }

    [Theory]
    // current id, id started again (-1: nothing happens)
    [InlineData(13, 10)]
    [InlineData(4, 0)]
    [InlineData(-1, -1)]
    public void Restarting_a_challenge_goes_back_to_the_first_boss_of_its_five(int current, int restarted)
    {
        // The new id is the current one less its remainder by five: 13 - 3 = 10 and 4 - 4 = 0, and
        // the stage returns to 1. With -1 there is no challenge to restart, so the id and stage 4
        // both stay.
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.GM.nBossID = current;
        g.GM.SetStage(4);
        g.GM.clsUIManager.OnRestartGame();
        Assert.Equal(restarted, g.GM.nBossID);
        Assert.Equal(restarted < 0 ? 4 : 1, g.Record.nStage);
    }

    [Fact]
    public void Restarting_a_classic_run_draws_a_classic_target_and_starts_at_stage_one()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.GM.nBossID = 10003;
        g.GM.SetStage(17);
        g.GM.clsUIManager.OnRestartGame();
        // The new target is drawn from the classic list, so the test checks membership and not one
        // fixed id.
        Assert.Contains(g.GM.nBossID, g.GM.clsDBTabs.lstClassicBossIDs);
        Assert.Equal(1, g.Record.nStage);
    }

    [Fact]
    public void A_screen_nobody_carries_is_not_shown_and_its_switch_hides_the_rest()
    {
        using var g = new GameFixture().Start();
        var manager = g.GM.clsUIManager;
        // No screen in the list has this tag; asking for it answers false rather than failing.
        Assert.False(manager.IsUIShow(AniUITag.UNKNOW));
        manager.OnHideAll();
        Assert.All(manager.lstUis, ui => Assert.False(ui.SceneObject.ActiveSelf));
        Assert.DoesNotContain(g.EventsNamed("screen"), f => Equals(f["tag"], "UNKNOW"));
    }

    [Fact]
    public void The_in_game_shop_button_asks_before_leaving_for_the_shop_and_does_nothing_while_denied()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var manager = g.GM.clsUIManager;
        var deny = new SceneObject(g.Scene, "Deny");
        // An active object in this list blocks the shop button. The first press therefore raises
        // no question, and the second does once the object is switched off.
        manager.lstClickCoinBtnDeny.Add(deny);
        g.Press("ShowShopFromGame");
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        deny.SetActive(false);
        g.Press("ShowShopFromGame");
        Assert.True(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        Assert.True(manager.IsUIShow(AniUITag.GAME));
        g.Press("ClickOK1");
        // The switch to the shop is checked two frames after the "yes".
        g.Run(2);
        Assert.True(manager.IsUIShow(AniUITag.SHOP));
        Assert.False(manager.IsUIShow(AniUITag.GAME));
    }

    [Fact]
    public void The_continue_offer_counts_down_nine_seconds_then_the_attempt_ends()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var hud = g.GM.clsUIGame;
        hud.ShowGameContinue();
        Assert.True(hud.objUIContinue.ActiveSelf);
        Assert.False(hud.objKnifeHitArea.ActiveSelf);
        Assert.Equal(9f, hud.ContinueSecondsLeft, 3);
        g.RunSeconds(1f);
        var countdown = hud.objUIContinue.GetComponent<ContinueCountdown>()!;
        Assert.Equal("8", countdown.txtSeconds.Value);
        // 8.9 s have now passed and 0.1 s is left, still shown as "1" because the seconds are
        // rounded up. The next 0.15 s goes past the ninth second and ends the attempt.
        g.RunSeconds(7.9f);
        Assert.True(hud.objUIContinue.ActiveSelf);
        Assert.Equal("1", countdown.txtSeconds.Value);
        g.RunSeconds(0.15f);
        Assert.False(hud.objUIContinue.ActiveSelf);
        Assert.True(hud.objKnifeHitArea.ActiveSelf);
        Assert.Single(g.EventsNamed("game_lost"));
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.PLAYLOST));
    }

    [Theory]
    [InlineData("GameContinue")]
    [InlineData("BackToMainUI")]
    [InlineData("RestartGame")]
    public void Every_way_out_of_the_continue_offer_closes_it_and_stops_the_countdown(string button)
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var hud = g.GM.clsUIGame;
        hud.ShowGameContinue();
        g.RunSeconds(2f);
        g.Press(button);
        Assert.False(hud.objUIContinue.ActiveSelf);
        Assert.Equal(0f, hud.ContinueSecondsLeft);
        // A countdown left pending would end the attempt later, although the player had already
        // continued, left or restarted.
        Assert.False(hud.IsInvoking(nameof(UIGame.ContinueCountEnd)));
    }

    [Fact]
    public void The_continue_offer_takes_no_throw()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var hud = g.GM.clsUIGame;
        hud.ShowGameContinue();
        // This point belongs to the play area when no offer is up. Something must be hit, and it
        // must not be the area that throws knives.
        var hit = g.Scene.Ui.Raycast(new System.Numerics.Vector2(360, 1200));
        Assert.NotNull(hit);
        Assert.NotSame(hud.objKnifeHitArea, hit!.SceneObject);
    }

    // ---- nothing of a game outlives its screen ----

    [Fact]
    public void Leaving_a_game_cancels_its_pending_steps_and_the_continue_countdown()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var hud = g.GM.clsUIGame;
        int stage = g.Record.nStage;
        // Two steps are now pending, the next stage in 3 s and the end of the countdown in 9 s.
        // Half a second later both are still waiting when the game is left, and the 10 s run below
        // outlasts them both.
        g.GM.Invoke(g.GM.DoNextStage, 3f);
        hud.ShowGameContinue();
        g.Run(30);
        g.Key(Key.Escape);
        g.Press("ClickOK1");
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(hud.IsInvoking(nameof(UIGame.ContinueCountEnd)));
        g.RunSeconds(10f);
        Assert.Equal(stage, g.Record.nStage);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
    }

    [Fact]
    public void A_play_tap_stops_the_pending_skip_check_so_no_skip_button_comes_up_over_the_game()
    {
        using var g = new GameFixture().Start();
        var menu = Menu(g);
        // The check is scheduled when the menu opens and is still waiting half a second later, so
        // the press has something to cancel.
        Assert.True(menu.IsInvoking("ShowSkipBtn"));
        g.RunSeconds(0.5f);
        g.Press("BtnPlay");
        Assert.False(menu.IsInvoking("ShowSkipBtn"));
    }

    [Fact]
    public void The_knives_badge_shows_on_the_menu_while_a_new_knife_waits_to_be_seen()
    {
        using var g = new GameFixture().Start();
        var menu = Menu(g);
        Assert.False(menu.objKnivesTag.ActiveSelf);
        // Showing a menu that is already up does not open it afresh, so it is hidden first to make
        // the next call a real opening. The badge then appears because list 0 of the tag data is
        // not empty.
        g.GM.clsUIManager.OnHideAll();
        g.GM.dicTagData[0] = new List<int> { 3 };
        g.GM.clsUIManager.OnShowUIMain();
        Assert.True(menu.objKnivesTag.ActiveSelf);
    }

    [Theory]
    // stage left at, stage the skip record then offers (0: the record stays as it was)
    [InlineData(17, 16)]
    [InlineData(23, 21)]
    [InlineData(12, 0)]
    public void Leaving_a_classic_game_for_the_menu_keeps_its_skip_point(int stage, int offered)
    {
        // Stages 17 and 23 are kept as 16 and 21, the first stage of the five each lies in.
        // Leaving at 12 writes nothing, so the stored text must equal the one read before.
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        string before = g.Record.dicMisc![MiscKeys.ClassicSkipData];
        g.GM.SetStage(stage);
        g.Key(Key.Escape);
        g.Press("ClickOK1");
        var skip = ClassicSkipEntry.Parse(g.Record.dicMisc[MiscKeys.ClassicSkipData]);
        if (offered == 0) Assert.Equal(before, g.Record.dicMisc[MiscKeys.ClassicSkipData]);
        else
        {
            Assert.Equal(offered, skip.Stage);
            Assert.Equal(g.GM.nBossID, skip.BossId);
            Assert.Equal(0, skip.Count);
        }
    }

    [Fact]
    public void Leaving_right_after_a_won_stage_opens_no_next_stage_behind_the_menu()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.RunSeconds(1f);
        int stage = g.Record.nStage;
        g.GM.GameOver(true);
        // Half a second after the win the next stage is still pending. Leaving now must cancel it:
        // the stage number stays, time runs at normal speed, and the only "stage_start" is that of
        // the stage already played.
        g.RunSeconds(0.5f);
        g.Key(Key.Escape);
        g.Press("ClickOK1");
        g.RunSeconds(6f);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.Equal(stage, g.Record.nStage);
        Assert.False(g.GM.clsUIGame.rctHandDir.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Single(g.EventsNamed("stage_start"));
    }

    [Fact]
    public void A_won_stage_goes_on_to_the_next_on_the_game_screen()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.RunSeconds(1f);
        g.GM.GameOver(true);
        g.PlayOnUntil(() => g.Record.nStage == 2, 300, "stage 2");
        g.RunSeconds(1f);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        Assert.Equal(2, g.Record.nStage);
        // One start for each of the two stages; a third would mean a stage had been set up twice.
        Assert.Equal(2, g.EventsNamed("stage_start").Count());
    }

    [Fact]
    public void The_tap_hint_shows_as_play_begins_and_fades_by_itself()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var hint = g.GM.clsUIGame.rctHandDir.SceneObject;
        Assert.True(hint.ActiveInHierarchy);
        var fade = hint.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, fade.Alpha);
        g.RunSeconds(3f);
        // The fade is read from the CanvasGroup's alpha; nothing is claimed here about the object
        // being switched off.
        Assert.Equal(0f, fade.Alpha);
    }
}
