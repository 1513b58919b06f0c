using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Play;

/// <summary>
/// Once warm, play makes no garbage: the bytes the frame thread allocates in frames of a headless game, after the
/// same round (a stage thrown through and won, the next one set up, then a lost knife and the continue offer) has been played a few times.
/// </summary>
public sealed class AllocationTests
{
    /// <summary>Knives to land on a log that turns at a steady speed, nothing else on it.</summary>
    private const string PlainStage = "+c,100,90;cc,3";

    /// <summary>A log standing still with a knife stuck at the bottom: the next knife hits it.</summary>
    private const string BlockedStage = "*c,100;Kc,18;cc,3";

    private const int WarmRounds = 8;

    private sealed class Round(PlayFixture f)
    {
        public readonly List<(string What, long Bytes)> Frames = new();

        private Scene Scene => f.Game.Scene;
        private GameManager GM => f.GM;

        /// <summary>One frame, its allocations noted under a name; a tap first when asked.</summary>
        private void Frame(string what, bool tap = false)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Scene.Input.BeginFrame();
            if (tap) Scene.Input.Tap(new Vector2(PlayFixture.TapX, PlayFixture.TapY));
            Scene.Tick(GameFixture.Frame);
            Scene.Render();
            Frames.Add((what, GC.GetAllocatedBytesForCurrentThread() - before));
        }

        private void Until(Func<bool> done, string what, int max = 900)
        {
            for (int i = 0; i < max && !done(); i++) Frame(what);
            Assert.True(done(), $"not reached: {what}");
        }

        public void Play()
        {
            // Setting a stage up is not play: the layout is laid outside the noted frames.
            f.Layout(PlainStage);
            for (int i = 0; i < 60; i++) Frame("a steady frame");
            while (GM.GetCircleHP() > 0)
            {
                int score = GM.Record.nScore;
                Frame("a throw", tap: true);
                Until(() => GM.Record.nScore > score, "a hit");
                for (int i = 0; i < 20 && GM.GetCircleHP() > 0; i++) Frame("a steady frame");
            }
            Frame("the frame after a stage won");
            // The next stage is set up in noted frames; a knife won on the way is closed as a player does.
            for (int i = 0; i < 900 && !GM.canThrowKnife; i++)
            {
                if (GM.clsWeaponGetManager.IsShown) f.Game.Press("WeaponUnlockClick");
                else Frame("the next stage's start");
            }
            Assert.True(GM.canThrowKnife, "not reached: the next stage");

            f.Layout(BlockedStage);
            GM.Record.nHeart = 1;
            Frame("a throw", tap: true);
            Until(() => GM.clsUIGame.objUIContinue.ActiveSelf, "a knife on a knife and the continue offer");
            for (int i = 0; i < 60; i++) Frame("a frame of the continue offer");
            // Out of the offer and into a new game the way the player does, outside the noted frames.
            f.Game.RunUntil(() => GM.clsUIManager.IsUIShow(AniUITag.PLAYLOST), 900, "the loss screen");
            f.Game.Press("RestartGame");
            f.Game.RunUntil(() => GM.canThrowKnife, 600, "the new game");
        }
    }

    [Fact]
    public void Warm_frames_of_play_allocate_nothing_steady_or_with_a_throw_a_hit_a_stage_won_the_next_stage_set_up_or_the_continue_offer()
    {
        using var f = new PlayFixture(seed: 3);
        // Listeners make every event allocate its fields; a player's game has none.
        GameEvents.Reset();
        // Warm: every pooled knife, pop-up and sound player has been through each of these once.
        for (int i = 0; i < WarmRounds; i++) new Round(f).Play();
        var warm = new Round(f);
        warm.Play();

        foreach (var what in new[] { "a steady frame", "a throw", "a hit", "the frame after a stage won", "the next stage's start", "a frame of the continue offer" })
            Assert.Contains(warm.Frames, x => x.What == what);
        var allocating = warm.Frames.Where(x => x.Bytes != 0).Select(x => $"{x.What}: {x.Bytes} bytes").ToArray();
        Assert.True(allocating.Length == 0, $"{allocating.Length} of {warm.Frames.Count} frames allocated:\n" + string.Join("\n", allocating.Take(20)));
    }
}
