/*
 * Checks the top dialog: which text and buttons a question id brings up, what the buttons hand to
 * the callback, and how the dialog behaves over other screens. Tests start the game, open the
 * dialog directly or through a key or button, then read its public objects. Answers are collected
 * in a list, so a missing or repeated callback shows up as well as a wrong value.
 */
namespace Tarvel.Tests.UI;

public class DialogTests
{
    private static DlgTxtData Text(GameFixture g, int id) => g.GM.clsDBTabs.lstDlgTxtData.Find(d => d.id == id)!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_question_reads_in_the_player_s_language_with_yes_and_no(int language)
    {
        using var g = new GameFixture().Start();
        g.Record.nLanguageSel = language;
        string text = language == 1 ? Text(g, 8).cn_comment : Text(g, 8).en_comment;
        var dlg = g.GM.clsUITopDlg;
        dlg.ShowMe(8, null);
        Assert.True(dlg.SceneObject.ActiveSelf);
        Assert.Equal(text, dlg.txtComment.Value);
        Assert.True(dlg.objBtns.ActiveSelf);
        Assert.False(dlg.objBtnGo.ActiveSelf);
    }

    [Fact]
    public void A_one_button_question_shows_only_the_confirm_button_and_passes_its_value()
    {
        using var g = new GameFixture().Start();
        // The 1 in the second place makes this a one-button question; it is added to the loaded
        // table, which has to happen before ShowMe looks up id 90.
        g.GM.clsDBTabs.lstDlgTxtData.Add(new DlgTxtData(90, 1, "Knife unlocked!", "飞刀已解锁！"));
        var dlg = g.GM.clsUITopDlg;
        var answers = new List<int>();
        dlg.ShowMe(90, answers.Add);
        Assert.True(dlg.objBtnGo.ActiveSelf);
        Assert.False(dlg.objBtns.ActiveSelf);
        g.Press("ClickOK1");
        Assert.Equal(new[] { 1 }, answers);
        Assert.False(dlg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_id_without_a_text_keeps_the_last_question_and_its_buttons()
    {
        using var g = new GameFixture().Start();
        var dlg = g.GM.clsUITopDlg;
        dlg.ShowMe(10, null);
        dlg.HideMe();
        var answers = new List<int>();
        // Id 9 finds no text, so question 10 stays on show, but the new callback is still taken:
        // the answer 0 below arrives in this list.
        dlg.ShowMe(9, answers.Add);
        Assert.True(dlg.SceneObject.ActiveSelf);
        Assert.Equal(Text(g, 10).en_comment, dlg.txtComment.Value);
        Assert.True(dlg.objBtns.ActiveSelf);
        g.Press("ClickOK0");
        Assert.Equal(new[] { 0 }, answers);
    }

    [Fact]
    public void A_question_asked_over_the_continue_offer_closes_when_the_countdown_ends_the_game()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var answers = new List<int>();
        g.GM.GameOver(false);
        Assert.True(g.GM.clsUIGame.objUIContinue.ActiveSelf);
        g.Key(Tarvel.Engine.Key.Escape);
        var dlg = g.GM.clsUITopDlg;
        Assert.True(dlg.SceneObject.ActiveSelf);
        // Replaces the callback that Escape installed, so that an answer given while the dialog is
        // being closed would be recorded.
        dlg.actBallBk = answers.Add;
        // The limit is 900 frames, 15 seconds at 60 a second.
        g.RunUntil(() => g.Events.Any(e => e.Ev == "game_lost"), 900, "the countdown's end");
        g.Run(2);
        Assert.False(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        Assert.False(dlg.SceneObject.ActiveSelf);
        Assert.Empty(answers);
    }

    [Fact]
    public void The_dialog_takes_the_taps_of_the_screen_below()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.Press("ShowMainFromGame");
        // The point lies in the lower part of the screen, where a tap would otherwise reach the
        // game.
        var hit = g.Scene.Ui.Raycast(new System.Numerics.Vector2(360, 1200));
        Assert.NotNull(hit);
        Assert.True(hit!.Transform.IsChildOf(g.GM.clsUITopDlg.Transform));
    }
}
