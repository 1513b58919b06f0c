/*
 * Checks the starting state of a game and the limits on its counters. Hearts, score and apples are
 * changed through GameManager and read back from the save record, where the limits must show.
 * StageStep alone is called without a started game.
 */
namespace Tarvel.Tests.Game;

public class GameStateTests
{
    [Fact]
    public void A_first_launch_reaches_the_main_menu_with_no_game_started()
    {
        using var g = new GameFixture().Start();
        Assert.Equal(-1, g.GM.nBossID);
        Assert.False(g.GM.IsChallengeMode);
        Assert.Equal("classic", g.GM.ModeName);
        var tables = g.EventsNamed("tables").ToList();
        Assert.Equal(8, tables.Last()["current"]);
    }

    [Theory]
    // hearts before, n, hearts after, result
    [InlineData(1, 1, 0, false)]
    [InlineData(3, 1, 2, true)]
    [InlineData(4, -1, 4, true)]
    [InlineData(2, -5, 4, true)]
    [InlineData(2, 7, 0, false)]
    public void SubHeart_takes_hearts_and_never_adds_beyond_the_shown_maximum(int before, int n, int after, bool result)
    {
        using var g = new GameFixture().Start();
        g.Record.nMaxHeart = 4;
        g.GM.SetHeart(before);
        // The result tells whether any heart is left: 1 - 1 gives 0 and false. A negative n adds:
        // 2 + 5 stops at the maximum of 4, and 2 - 7 stops at 0.
        Assert.Equal(result, g.GM.SubHeart(n));
        Assert.Equal(after, g.Record.nHeart);
    }

    [Fact]
    public void The_extra_heart_slots_raise_the_maximum_and_clearing_them_caps_the_hearts()
    {
        using var g = new GameFixture().Start();
        g.Record.nMaxHeart = 4;
        g.GM.AddExtraHeartTwo();
        Assert.Equal(6, g.GM.MaxHeartShown);
        Assert.Equal(6, g.Record.nHeart);
        // Being full is not the same as reaching MaxHeartShown: with the extra slots it is false
        // at 6 of 6, and true at 4 of 4 once they are cleared.
        Assert.False(g.GM.IsHeartFull());
        g.GM.ClearExtraHeart();
        Assert.Equal(4, g.Record.nHeart);
        Assert.True(g.GM.IsHeartFull());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(10, 5)]
    [InlineData(11, 1)]
    public void The_stage_bar_shows_the_step_within_each_block_of_five(int stage, int step)
    {
        Assert.Equal(step, GameManager.StageStep(stage));
    }

    [Fact]
    public void The_score_raises_the_best_score_and_a_reset_keeps_it()
    {
        using var g = new GameFixture().Start();
        g.GM.SetScore(0);
        g.GM.AddScore(5, default);
        g.GM.AddScore(2, default);
        // 0 + 5 + 2 passes the earlier best, so the record follows the score up to 7.
        Assert.Equal(7, g.Record.nMaxScore);
        g.GM.SetScore(0);
        Assert.Equal(0, g.Record.nScore);
        Assert.Equal(7, g.Record.nMaxScore);
    }

    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    public void Apples_never_go_negative_and_never_wrap(int before, int add, int after)
    {
        using var g = new GameFixture().Start();
        g.GM.SetApple(before, false);
        // 3 - 5 is held at 0, and a sum beyond int.MaxValue stays there instead of turning
        // negative. SetApple keeps the lower limit too, as the last check shows.
        g.GM.AddApple(add, false);
        Assert.Equal(after, g.Record.nApple);
        g.GM.SetApple(-5, false);
        Assert.Equal(0, g.Record.nApple);
    }
}
