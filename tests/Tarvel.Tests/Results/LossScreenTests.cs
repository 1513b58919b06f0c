/*
 * Plays a run to its loss and checks the screen that follows: the stage, score and beat figure it
 * shows, and the ways from it into a new run or back to the menu. LoseAt drives the game through a
 * PlayFixture until that screen is up, and Screen then fetches it from the UI manager's list.
 * SkipOfferTests calls LoseAt too, so a change to its steps reaches those tests as well. The beat
 * figure is also checked alone, through static calls that need no game.
 */
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Results;

public class LossScreenTests
{
    private static UIPlayLost Screen(GameFixture g) => (UIPlayLost)g.GM.clsUIManager.lstUis.First(u => u.eAniUITag == AniUITag.PLAYLOST);

    /// <summary>Loses the current stage by throwing into a stuck knife until the hearts run out, then lets the offer run out.</summary>
    internal static void LoseAt(PlayFixture p, int bossId, int stage)
    {
        p.StartAt(bossId, stage, "*c,100;Kc,18;cc,5");
        // Four throws end the run. The wait for the next knife is left out after the fourth, as
        // the hearts are gone by then and the wait would only run to its limit.
        for (int i = 0; i < 4; i++)
        {
            p.Throw();
            if (i < 3) p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife");
        }
        p.Game.RunUntil(() => p.GM.clsUIManager.IsUIShow(AniUITag.PLAYLOST), 900, "the loss screen");
    }

    [Theory]
    // stage the run ended at, the share of players it beats
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(20, 75)]
    [InlineData(29, 99)]
    [InlineData(30, 100)]
    [InlineData(31, 100)]
    public void The_beat_figure_grows_with_the_stage(int stage, int percent)
    {
        Assert.Equal(percent, UIPlayLost.BeatPercent(stage));
        Assert.Equal($"BEAT {percent}% PLAYER", UIPlayLost.BeatText(stage, 0));
    }

    [Fact]
    public void The_beat_figure_never_falls_as_the_stage_rises()
    {
        for (int stage = 1; stage < 40; stage++)
            Assert.True(UIPlayLost.BeatPercent(stage) >= UIPlayLost.BeatPercent(stage - 1), $"stage {stage}");
    }

    [Fact]
    public void A_lost_classic_run_shows_its_stage_score_and_figure_and_plays_again_from_stage_one()
    {
        using var p = new PlayFixture();
        p.GM.SetScore(0);
        LoseAt(p, 10002, 17);
        var screen = Screen(p.Game);
        Assert.Equal("STAGE 17", screen.txtStage.Value);
        Assert.Equal("SCORE " + p.Record.nScore, screen.txtScore.Value);
        Assert.Equal("BEAT 53% PLAYER", screen.txtTitle.Value);
        Assert.Contains(p.Game.EventsNamed("screen"), e => Equals(e["tag"], "PLAYLOST"));
        Assert.False(p.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(p.GM.clsUIManager.TargetAndKnife!.ActiveSelf);

        p.Game.Press("RestartGame");
        Assert.True(p.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        Assert.Equal(1, p.Record.nStage);
        Assert.Contains(p.GM.nBossID, p.GM.clsDBTabs.lstClassicBossIDs);
        // The old screen is checked a second after the restart, because the game panel can be up
        // while the screen's object is still active.
        p.Game.RunSeconds(1f);
        Assert.False(Screen(p.Game).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_home_button_leads_to_the_menu_and_the_badge_shows_a_knife_waiting_to_be_seen()
    {
        using var p = new PlayFixture();
        // Filled before the loss, so the entry is already there when the screen decides on its
        // badge.
        p.GM.dicTagData[GameManager.ClsStage] = [5];
        LoseAt(p, 10000, 3);
        Assert.True(Screen(p.Game).objKnivesTag.ActiveSelf);
        p.Game.Press("ShowUIMain");
        Assert.True(p.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        p.Game.RunSeconds(1f);
        Assert.False(Screen(p.Game).SceneObject.ActiveSelf);
    }
}
