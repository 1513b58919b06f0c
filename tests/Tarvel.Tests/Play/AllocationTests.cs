using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Play;

/// <summary>
/// Once warm, play makes no garbage: the bytes the frame thread allocates in frames of a headless game, after the
/// same round has been played a few times: a stage thrown through and won and the next one set up; a lost knife, the
/// continue offer and its rewarded break collected; a boss stage won with the boss count, its panel and on; a lost
/// knife whose offer runs out, the loss screen and a new game.
/// </summary>
public sealed class AllocationTests
{
    /// <summary>Knives to land on a log that turns at a steady speed, nothing else on it.</summary>
    private const string PlainStage = "+c,100,90;cc,3";

    /// <summary>A log standing still with a knife stuck at the bottom: the next knife hits it.</summary>
    private const string BlockedStage = "*c,100;Kc,18;cc,3";

    private const int WarmRounds = 16;

    /// <summary>A log turning fast enough that the most knives a stage gives all find room on it.</summary>
    private const int MostKnivesSpeed = 130;

    /// <summary>The stage knife any stage won earns, and the entry that tags the stage knives won.</summary>
    private const int FirstStageKnife = 1;
    private const string StageKnifeTags = "knife_cls_2";

    private sealed class Round(PlayFixture f)
    {
        public readonly List<(string What, long Bytes)> Frames = new();

        private Scene Scene => f.Game.Scene;
        private GameManager GM => f.GM;
        private Dictionary<string, string> Misc => GM.clsSaveLoadManager.GetDicMisc();

        /// <summary>
        /// One frame, its allocations noted under a name; a tap or a press first when asked. The boss count's entry and
        /// the won knives' tag entry are text the save keeps, so the one string of a changed entry is the only thing
        /// such a frame may make.
        /// </summary>
        private void Frame(string what, bool tap = false, string? press = null, Action? during = null)
        {
            var count = Misc[MiscKeys.BossKilledIn2Days];
            var tags = Misc.GetValueOrDefault(StageKnifeTags);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Scene.Input.BeginFrame();
            if (tap) Scene.Input.Tap(new Vector2(PlayFixture.TapX, PlayFixture.TapY));
            if (press != null) Scene.Input.Press(press);
            during?.Invoke();
            Scene.Tick(GameFixture.Frame);
            Scene.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var counted = Misc[MiscKeys.BossKilledIn2Days];
            if (!ReferenceEquals(counted, count)) bytes -= StringBytes(counted.Length);
            var tagged = Misc.GetValueOrDefault(StageKnifeTags);
            if (tagged != null && !ReferenceEquals(tagged, tags)) bytes -= StringBytes(tagged.Length);
            Frames.Add((what, bytes));
        }

        private static long StringBytes(int length)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GC.KeepAlive(new string('x', length));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private void Until(Func<bool> done, string what, int max = 900)
        {
            for (int i = 0; i < max && !done(); i++) Frame(what);
            Assert.True(done(), $"not reached: {what}");
        }

        /// <summary>Knives thrown until the target is through; the hits and the frames between are noted.</summary>
        private void ThrowThrough(string throws = "a throw")
        {
            while (GM.GetCircleHP() > 0)
            {
                int score = GM.Record.nScore;
                Frame(throws, tap: true);
                Until(() => GM.Record.nScore > score, "a hit");
                for (int i = 0; i < 20 && GM.GetCircleHP() > 0; i++) Frame("a steady frame");
            }
        }

        /// <summary>
        /// What the warm rounds never had: more sounds at once than the pool has voices, every apple and coin a stage
        /// can have hit in one frame (each sends a coin flying), and a stage giving the most knives to land that the
        /// tables allow, thrown through.
        /// </summary>
        public void Busiest()
        {
            Frame("more sounds at once than there are voices", during: () =>
            {
                for (int i = 0; i < GameManager.Voices + 8; i++) GM.PlaySnd(SoundClip.KnifeClang);
            });
            var items = GM.clsCircleSpin.MostItemsByKind(GM.clsDBTabs, GM.clsHinderLib.lstPreHinder.Count);
            Frame("every apple and coin a stage can have, hit in one frame", during: () =>
            {
                for (int i = 0; i < items[PlayField.KindApple]; i++) GM.KnifeOnApple(RimPoint(i));
                for (int i = 0; i < items[PlayField.KindCoin]; i++) GM.KnifeOnCoin_1(RimPoint(-1 - i));
            });
            Assert.Equal(items[PlayField.KindApple] + items[PlayField.KindCoin], CoinsFlying());
            Until(() => CoinsFlying() == 0, "the coins flying to the counter");
            int most = GM.clsDBTabs.MostKnives(GM.clsCircleSpin.RandomPosNum).ToLand;
            f.Layout($"+c,100,{MostKnivesSpeed};cc,{most}");
            int hearts = GM.Record.nHeart;
            ThrowThrough("a throw with more knives out than ever");
            // Every knife landed: none hit a stuck one.
            Assert.Equal(hearts, GM.Record.nHeart);
            Assert.Equal(most, GM.knifes.Count);
        }

        /// <summary>A point on the log's rim, a twelfth of a turn apart from the next.</summary>
        private Vector3 RimPoint(int i)
        {
            var centre = GM.clsCircleSpin.Transform.Position;
            float a = i * MathF.PI / 6f;
            return centre + new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * Knife.TargetRadius;
        }

        private int CoinsFlying() => GM.transCoins.SceneObject.GetComponentsInChildren<Coin3D>(true).Count(c => c.SceneObject.ActiveSelf);

        /// <summary>The next stage is set up in noted frames; a knife won on the way is closed as a player does.</summary>
        private void OnToTheNextStage(string what)
        {
            for (int i = 0; i < 900 && !GM.canThrowKnife; i++)
            {
                if (GM.clsWeaponGetManager.IsShown) Frame("the won knife's panel closed", press: "WeaponUnlockClick");
                else Frame(what);
            }
            Assert.True(GM.canThrowKnife, $"not reached: {what}");
        }

        private void LoseAKnife()
        {
            f.Layout(BlockedStage);
            GM.Record.nHeart = 1;
            Frame("a throw", tap: true);
            Until(() => GM.clsUIGame.objUIContinue.ActiveSelf, "a knife on a knife and the continue offer");
            for (int i = 0; i < 60; i++) Frame("a frame of the continue offer");
        }

        public void Play()
        {
            // The first stage knife is won again with the first stage: its tag entry is written anew and its panel shows.
            GM.Record.dicPlayerKnives.Remove(FirstStageKnife);
            GM.SubTag(FirstStageKnife);
            // Setting a stage up is not play: the layout is laid outside the noted frames.
            f.Layout(PlainStage);
            for (int i = 0; i < 60; i++) Frame("a steady frame");
            ThrowThrough();
            Frame("the frame after a stage won");
            OnToTheNextStage("the next stage's start");

            LoseAKnife();
            Frame("the continue taken", press: "GameContinue");
            var ads = Assert.IsType<AdsBreak>(AdsController.Instance);
            Until(() => ads.clsUIRewardBreak.CanCollect, "a frame of the rewarded break");
            Frame("the break collected", press: "BreakCollect");
            for (int i = 0; i < 30; i++) Frame("the game going on after the break");
            Assert.True(GM.canThrowKnife, "no knife after the break");

            // The block's fifth stage: its boss is counted (a count that has not settled), and its panel leads on.
            Misc[MiscKeys.BossKilledIn2Days] = BossKilledIn2DaysEntry.Creation(GM.clsSaveLoadManager.LocalNow).ToText();
            GM.Record.nStage = Stages.BlockSize;
            f.Layout(PlainStage);
            ThrowThrough();
            var panel = GM.clsUIManager.clsUIBossDefeated;
            Until(() => panel.IsShown, "the boss stage won");
            // Its bar grows and its chest may open while the player reads it.
            for (int i = 0; i < 120; i++) Frame("a frame of the boss panel");
            Frame("the boss panel left", press: "Next");
            OnToTheNextStage("the stage after the boss");

            LoseAKnife();
            Until(() => GM.clsUIManager.IsUIShow(AniUITag.PLAYLOST), "the offer running out and the loss screen");
            Frame("the restart", press: "RestartGame");
            for (int i = 0; i < 60; i++) Frame("the new game's start");
            Assert.True(GM.canThrowKnife && GM.clsUIManager.IsUIShow(AniUITag.GAME), "no new game");
        }
    }

    [Fact]
    public void Warm_frames_of_play_allocate_nothing_steady_or_with_a_throw_a_hit_a_stage_won_a_continue_a_boss_or_a_loss()
    {
        using var f = new PlayFixture(seed: 3);
        // Listeners make every event allocate its fields; a player's game has none.
        GameEvents.Reset();
        // Warm: every pooled knife (and its effect), pop-up and sound player has been through each of these once.
        for (int i = 0; i < WarmRounds; i++) new Round(f).Play();
        var warm = new Round(f);
        warm.Play();
        warm.Busiest();

        foreach (var what in new[]
                 {
                     "a steady frame", "a throw", "a hit", "the frame after a stage won", "the won knife's panel closed", "the next stage's start",
                     "a frame of the continue offer", "the continue taken", "a frame of the rewarded break", "the break collected",
                     "the game going on after the break", "the boss stage won", "a frame of the boss panel", "the boss panel left",
                     "the stage after the boss", "the offer running out and the loss screen", "the restart", "the new game's start",
                     "more sounds at once than there are voices", "every apple and coin a stage can have, hit in one frame",
                     "the coins flying to the counter", "a throw with more knives out than ever",
                 })
            Assert.True(warm.Frames.Any(x => x.What == what), $"no frame noted as {what}");
        var allocating = warm.Frames.Where(x => x.Bytes != 0).Select(x => $"{x.What}: {x.Bytes} bytes").ToArray();
        Assert.True(allocating.Length == 0, $"{allocating.Length} of {warm.Frames.Count} frames allocated:\n" + string.Join("\n", allocating.Take(20)));
    }
}
