/*
 * Tests the rules for modes, stage blocks, target points and hearts on GameState and Stages alone,
 * with no game running. GameState reaches its record through a delegate, so a test can hand it a
 * SaveData and watch that same object change.
 */
namespace Tarvel.Tests.Game;

public class StageCountingTests
{
    [Theory]
    // boss id, stage, challenge, boss stage, ordinary classic stage
    [InlineData(-1, 1, false, false, false)]
    [InlineData(0, 3, true, false, false)]
    [InlineData(9999, 5, true, true, false)]
    [InlineData(10000, 4, false, false, true)]
    [InlineData(10000, 5, false, true, false)]
    [InlineData(10007, 11, false, false, true)]
    [InlineData(10007, 0, false, false, false)]
    public void The_mode_and_the_kind_of_stage_follow_from_the_target_id_and_the_stage(int bossId, int stage, bool challenge, bool boss, bool ordinary)
    {
        var record = new SaveData { nStage = stage };
        // In these rows ids 0 and 9999 are challenges, 10000 and up are classic and -1 is neither.
        // Stage 5 is a boss stage in both modes, and stage 0 is no ordinary stage.
        var state = new GameState(() => record) { BossId = bossId };
        Assert.Equal(challenge, state.IsChallengeMode);
        Assert.Equal(challenge ? "challenge" : "classic", state.ModeName);
        Assert.Equal(boss, state.IsBossStage);
        Assert.Equal(ordinary, state.IsOrdinaryClassicStage);
    }

    [Theory]
    // stage, first stage of its block, step within it
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(6, 6, 1)]
    [InlineData(19, 16, 4)]
    [InlineData(20, 16, 5)]
    public void Stages_come_in_blocks_of_five(int stage, int first, int step)
    {
        // Stage 19 lies in the block 16 to 20, where it is step 19 - 16 + 1 = 4.
        Assert.Equal(first, Stages.FirstOfBlock(stage));
        Assert.Equal(step, Stages.StepInBlock(stage));
    }

    [Fact]
    public void The_target_needs_at_least_one_knife_and_never_counts_below_none()
    {
        var state = new GameState(() => new SaveData());
        // -3 is raised to 1; taking 4 from that leaves 0, not -3.
        state.SetTargetPoints(-3);
        Assert.Equal(1, state.TargetPoints);
        state.TakeTargetPoints(4);
        Assert.Equal(0, state.TargetPoints);
    }

    [Fact]
    public void The_hearts_of_a_game_are_the_records_so_an_interrupted_game_keeps_them()
    {
        var record = new SaveData { nMaxHeart = 4, nHeart = 2 };
        var state = new GameState(() => record) { ExtraHeartTwo = true };
        // Taking -9 adds nine: 2 + 9 is capped at 4 + 2 = 6. Clearing the extra slots cuts that to
        // 4, and taking those 4 leaves none, hence false.
        Assert.True(state.TakeHearts(-9));
        Assert.Equal(6, record.nHeart);
        state.ClearExtraHearts();
        Assert.Equal(4, record.nHeart);
        Assert.False(state.TakeHearts(4));
        Assert.Equal(0, record.nHeart);
    }
}
