/*
 * Follows the game from one screen to the next, using three sources: the "screen" events with
 * their frame numbers, IsUIShow for the screen now up, and the active flags of the logo, dialog
 * and prompt. Presses and keys start a change, and the tests then run frames, because some changes
 * wait for an out-animation. FrameOf measures those waits at 60 frames a second, and ScreenEvents
 * counts openings to catch a screen opened twice. InGame is the shared way from the menu into
 * play.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.UI;

public class ScreenFlowTests
{
    /// <summary>
    /// Takes the first announcement of the tag, so it times a first opening and not a return. It
    /// throws if the screen was never announced.
    /// </summary>
    private static int FrameOf(GameFixture g, string tag) =>
        g.Events.First(e => e.Ev == "screen" && Equals(e.Fields["tag"], tag)).Frame;

    private static int ScreenEvents(GameFixture g, string tag) =>
        g.EventsNamed("screen").Count(f => Equals(f["tag"], tag));

    /// <summary>From the menu, the game screen once the menu's out-animation has played.</summary>
    public static GameFixture InGame(GameFixture g)
    {
        // The fixture passed in is the one returned, so the caller's using still disposes of it.
        g.Press("BtnPlay");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.GAME), 120, "game screen");
        return g;
    }

    [Fact]
    public void The_logo_gives_way_to_the_main_menu_a_moment_after_the_data_is_ready()
    {
        using var g = new GameFixture();
        int ready = -1;
        // Subscribed before Start, which runs the game as far as the menu and would otherwise
        // raise the event unheard.
        g.GM.DataReady += () => ready = g.Scene.Time.FrameCount;
        Assert.True(g.GM.clsLogoUI.SceneObject.ActiveSelf);
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        g.Start();
        // About 0.3 s: 18 frames at 60 a second, with one frame of slack on either side.
        Assert.InRange(FrameOf(g, "MAIN") - ready, 17, 19);
        Assert.False(g.GM.clsLogoUI.SceneObject.ActiveSelf);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
    }

    [Fact]
    public void Play_opens_the_game_screen_three_quarters_of_a_second_after_the_tap()
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        // The tap is counted from the coming frame. Three quarters of a second is 45 frames, so 44
        // to 46 allows one either way.
        int tap = g.Scene.Time.FrameCount + 1;
        g.Press("BtnPlay");
        var menu = (UIMain)g.GM.clsUIManager.lstUis.First(u => u.eAniUITag == AniUITag.MAIN);
        // bAction marks the menu as busy from the press until its animation is over.
        Assert.True(menu.bAction);
        g.RunSeconds(1f);
        Assert.InRange(FrameOf(g, "GAME") - tap, 44, 46);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(g.GM.clsUIGame.objKnifeHitArea.ActiveSelf);
        Assert.Equal(1, g.Record.nStage);
        Assert.Equal(g.GM.MaxHeartShown, g.Record.nHeart);
    }

    [Fact]
    public void A_second_tap_while_the_menu_is_busy_starts_nothing()
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        g.Press("BtnPlay");
        // Ten frames is well inside the 45 the menu takes to leave, so both later presses meet a
        // busy menu. The long run afterwards gives a wrongly accepted press time to show.
        g.Run(10);
        g.Press("BtnPlay");
        g.Press("BtnChallenges");
        g.RunSeconds(3f);
        Assert.Equal(1, ScreenEvents(g, "GAME"));
    }

    [Fact]
    public void Home_in_a_game_asks_first_and_only_a_yes_returns_to_the_menu()
    {
        using var g = InGame(new GameFixture().Start());
        g.Press("ShowMainFromGame");
        var dlg = g.GM.clsUITopDlg;
        Assert.True(dlg.SceneObject.ActiveSelf);
        g.Press("ClickOK0");
        Assert.False(dlg.SceneObject.ActiveSelf);
        // A few frames are run so that a delayed switch to the menu after a "no" would be seen.
        g.Run(5);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));

        g.Press("ShowMainFromGame");
        g.Press("ClickOK1");
        Assert.False(dlg.SceneObject.ActiveSelf);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        // One announcement from the start and one from the "yes"; a third would mean the "no" had
        // opened the menu too.
        Assert.Equal(2, ScreenEvents(g, "MAIN"));
    }

    [Fact]
    public void Escape_asks_to_leave_a_game_and_a_second_escape_answers_no()
    {
        using var g = InGame(new GameFixture().Start());
        g.Key(Key.Escape);
        Assert.True(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        g.Key(Key.Escape);
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        // The second Escape closed the question, so it has to be raised again before ClickOK1 has
        // anything to answer.
        g.Key(Key.Escape);
        g.Press("ClickOK1");
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
    }

    /// <summary>
    /// The screen Escape is pressed on, then the tag of the screen that must be up afterwards.
    /// </summary>
    public static TheoryData<string, string> BackScreens => new()
    {
        { "the loss screen", "MAIN" },
        { "a challenge's defeat", "CHALLENGES_SEL" },
        { "a challenge's victory", "CHALLENGES_SEL" },
        { "the rating prompt", "MAIN" },
    };

    [Theory]
    [MemberData(nameof(BackScreens))]
    public void Escape_goes_back_from_a_result_screen_or_the_rating_prompt(string screen, string after)
    {
        using var p = new Play.PlayFixture();
        var g = p.Game;
        switch (screen)
        {
            case "the loss screen":
                Results.LossScreenTests.LoseAt(p, 10001, 3);
                break;
            case "the rating prompt":
                // The prompt is opened over the menu, so here Escape has to close the prompt and
                // leave MAIN where it was.
                g.GM.clsUIManager.OnShowUIMain();
                g.RunSeconds(1f);
                g.GM.clsInGameRating!.ShowMe();
                break;
            default:
                g.GM.nBossID = 0;
                g.GM.SetStage(3);
                if (screen == "a challenge's defeat") g.GM.clsUIManager.OnShowUIChallengesLost();
                else g.GM.clsUIManager.OnShowUIChallengesVictory();
                break;
        }
        // The pause lets the screen finish coming in before Escape is pressed, and the one after
        // it lets the change complete.
        g.RunSeconds(1f);
        g.Key(Key.Escape);
        g.RunSeconds(1f);
        Assert.True(g.GM.clsUIManager.IsUIShow(Enum.Parse<AniUITag>(after)), $"{screen}: Esc leads to {string.Join(", ", g.EventsNamed("screen").Select(e => e["tag"]))}");
        // Escape must be used up by the screen or prompt itself and not raise the leave question
        // as it does in play.
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        Assert.False(g.GM.clsInGameRating!.IsShown);
    }

    [Fact]
    public void Escape_on_the_menu_does_nothing()
    {
        using var g = new GameFixture().Start();
        g.Key(Key.Escape);
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
    }

    [Fact]
    public void The_menu_comes_back_with_every_piece_in_place()
    {
        using var g = InGame(new GameFixture().Start());
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(2f);
        var menu = (UIMain)g.GM.clsUIManager.lstUis.First(u => u.eAniUITag == AniUITag.MAIN);
        // Position and scale are both compared because a group can leave by moving or by zooming,
        // and a return cut short would leave either one part way.
        foreach (var group in new[] { menu.clsLogo, menu.clsBtnChallenges, menu.clsBtnPlay, menu.clsBottomBtns, menu.clsKnife, menu.clsStageAndScore })
        {
            Assert.True(group.IsShow);
            Assert.True(group.SceneObject.ActiveSelf);
            Assert.Equal(group.ShowPos, group.Transform.LocalPosition);
            Assert.Equal(System.Numerics.Vector3.One, group.Transform.LocalScale);
        }
        Assert.Equal("STAGE 1 - SCORE 0", menu.txtStageNScore.Value);
        Assert.False(menu.bAction);
    }
}
