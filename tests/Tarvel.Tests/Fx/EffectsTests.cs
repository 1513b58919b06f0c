/*
 * Tests the effects around a throw: slow motion, snow, knife rings, the camera's width, the tilt
 * background and the flying coins. Most tests get the game and its FXManager from Game, fire the
 * manager's events directly and then run a counted number of frames, so the frame sums decide what
 * they prove. The pool tests compare the sets of coins or knife effects before and after use, to
 * show that play reuses the objects made at the start. Each test disposes its own game.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

public class EffectsTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it, which the tests do through "using var _ =
    /// g".
    /// </summary>
    private static (GameFixture G, FXManager Fx) Game()
    {
        var g = new GameFixture().Start();
        return (g, g.GM.clsFXManager);
    }

    // The countdowns add one physics step (0.02) per frame: 12 s of effect time is 600 frames.
    private static int Frames(float effectSeconds) => (int)MathF.Round(effectSeconds / GameTime.FixedStep);

    [Fact]
    public void Three_time_scale_hits_end_at_the_last_level_and_glide_back_after_the_countdown()
    {
        var (g, fx) = Game();
        using var _ = g;
        fx.OnTimeScaleHit();
        g.Run(10);
        fx.OnTimeScaleHit();
        g.Run(10);
        fx.OnTimeScaleHit();
        g.Run(30);
        Assert.Equal(SlowMotion.LastLevel, fx.nCurIdx);
        Assert.Equal(SlowMotion.Levels[^1], g.Scene.Time.TimeScale, 3);
        Assert.Equal(fx.lstSptBkColorMask[^1], fx.sptBkColorMask!.Color);

        // Together with the 30 frames above this is 620 frames after the third hit: past its
        // 600-frame countdown, but still inside the short glide back. Each hit restarts the
        // countdown, so the earlier hits do not end the effect sooner.
        g.Run(Frames(12f) - 30 + 20);
        Assert.Equal(0, fx.nCurIdx);
        Assert.True(g.Scene.Time.TimeScale > SlowMotion.Levels[^1] && g.Scene.Time.TimeScale < 1f, "gliding back");
        // The glide takes 0.2 s, or 10 frames; two more allow for where it began.
        g.Run(Frames(0.2f) + 2);
        Assert.Equal(1f, g.Scene.Time.TimeScale, 3);
        Assert.Equal(fx.lstSptBkColorMask[0], fx.sptBkColorMask!.Color);
    }

    [Fact]
    public void An_effect_that_ends_while_the_look_glides_back_starts_the_glide_again_and_makes_no_garbage()
    {
        var (g, fx) = Game();
        using var _ = g;
        fx.OnTimeScaleHit();
        g.Run(30);
        // A first end, through the same paths.
        fx.ClearFX();
        // Three frames leave the 10-frame glide unfinished, so the next ClearFX meets it on its
        // way.
        g.Run(3);
        // No frame runs between the two readings, so the count covers the ClearFX call alone, on
        // this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.ClearFX();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.True(g.Scene.Time.TimeScale < 1f, "still gliding");
        // The glide runs its whole time from the second end.
        g.Run(Frames(0.2f) - 2);
        // Eight frames after the second end the look still glides. Had the first glide simply gone
        // on, 3 + 8 = 11 frames would have finished it.
        Assert.True(g.Scene.Time.TimeScale < 1f, "still gliding");
        g.Run(4);
        Assert.Equal(1f, g.Scene.Time.TimeScale, 3);
        Assert.Equal(fx.lstSptBkColorMask[0], fx.sptBkColorMask!.Color);
    }

    [Fact]
    public void A_snow_hit_during_a_time_level_stops_its_countdown_and_both_end_with_the_snow()
    {
        var (g, fx) = Game();
        using var _ = g;
        fx.OnTimeScaleHit();
        g.Run(100);
        fx.OnSnowHit();
        Assert.True(fx.objFXSnow!.ActiveSelf);
        Assert.Equal(1, fx.nCurIdx);
        // The snow holds for 8 s after its 0.3 s flash of colour.
        g.Run(Frames(8.3f) - 5);
        // The snow's end is due 415 frames after its hit, and this is frame 410.
        Assert.Equal(1, fx.nCurIdx);
        Assert.True(fx.objFXSnow.ActiveSelf);
        g.Run(10);
        // Only 520 frames have passed since the time hit, fewer than its own 600, so it is the
        // snow that brings the level back to 0.
        Assert.Equal(0, fx.nCurIdx);
        Assert.False(fx.objFXSnow.ActiveSelf);
        g.Run(Frames(0.2f) + 2);
        Assert.Equal(1f, g.Scene.Time.TimeScale, 3);
    }

    [Fact]
    public void Only_the_first_knife_after_a_level_rise_gets_the_ring()
    {
        var (g, fx) = Game();
        using var _ = g;
        var knives = g.Scene.FindComponent<KnifeLib>()!;
        var a = knives.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
        var b = knives.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
        // At level 0 a spawned knife gets no ring, so the one it gets below comes from the rise.
        fx.OnSpawnKnife(a);
        Assert.Null(a.GetKnifeFX());
        fx.OnTimeScaleHit();
        fx.OnSpawnKnife(a);
        fx.OnSpawnKnife(b);
        Assert.NotNull(a.GetKnifeFX());
        Assert.Null(b.GetKnifeFX());
        Assert.Contains(g.EventsNamed("sound"), e => Equals(e["clip"], 28));
    }

    [Fact]
    public void Clearing_directly_resets_the_look_but_the_pending_countdown_still_ends_the_effect()
    {
        var (g, fx) = Game();
        using var _ = g;
        fx.OnTimeScaleHit();
        g.Run(50);
        fx.ClearFXDirect();
        // The scale is back at once, with no frame run in between: the direct way has no glide.
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Equal(fx.lstSptBkColorMask[0], fx.sptBkColorMask!.Color);
        // A level is set by hand so that the 0 at the end can only come from the countdown still
        // running since the hit.
        fx.nCurIdx = 1;
        g.Run(Frames(12f));
        Assert.Equal(0, fx.nCurIdx);
    }

    [Fact]
    public void The_last_throw_freezes_the_level_until_the_knife_lands()
    {
        var (g, fx) = Game();
        using var _ = g;
        var knife = g.Scene.FindComponent<KnifeLib>()!.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
        fx.OnTimeScaleHit();
        g.Run(5);
        fx.OnLastThrow(knife);
        g.Run(Frames(12f) + 10);
        // The 610 frames are longer than the whole countdown, yet the level holds until OnLastHit,
        // which then ends it without another frame.
        Assert.Equal(1, fx.nCurIdx);
        Assert.True(fx.bLastThrow);
        fx.OnLastHit(knife);
        Assert.False(fx.bLastThrow);
        Assert.Equal(0, fx.nCurIdx);
    }

    /// <summary>
    /// The orthographic size is half the visible height. For 1080 x 2340 that is 10.8 * 2340 / 1080
    /// / 2 = 11.7, and 720 x 1280 gives 9.6 like 1080 x 1920, as only the ratio counts.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(1080, 2340, 11.7f)]
    [InlineData(720, 1280, 9.6f)]
    public void The_fixed_width_camera_always_shows_10_8_units_across(int w, int h, float size)
    {
        using var g = new GameFixture().Start();
        var cam = g.Scene.MainCamera!;
        var fwc = cam.SceneObject.GetComponent<FixedWidthCamera>()!;
        fwc.Apply(w, h);
        Assert.Equal(size, cam.OrthographicSize, 3);
    }

    [Fact]
    public void Tilt_parallax_stays_inside_its_clamp()
    {
        using var g = new GameFixture().Start();
        var o = new SceneObject(g.Scene, "bg");
        // The start lies outside both ranges, so the test passes only if the component itself
        // moves the object inside.
        o.Transform.Position = new Vector3(3f, -2f, 0f);
        o.AddComponent<CameraFocus>();
        g.Run(3);
        var p = o.Transform.Position;
        Assert.InRange(p.X, -0.3f, 0.3f);
        Assert.InRange(p.Y, -0.6f, 0.6f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_item_pays_at_once_even_without_a_coin_to_fly_and_the_counter_catches_up_when_it_lands(bool coinTemplate)
    {
        using var g = new GameFixture().Start();
        g.GM.SetApple(10, false);
        // Lets the counter settle on 10 before the item is hit.
        g.Run(120);
        if (!coinTemplate) g.GM.preCoin3D_1 = null;
        g.GM.KnifeOnCoin_1(new Vector3(0, -1.4f, -1f));
        Assert.Equal(10 + GameManager.CoinItemValue, g.Record.nApple);
        // Coins wait idle from the start: the one that flies is the one switched on.
        var coin = g.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<Coin3D>(true)).FirstOrDefault(c => c.SceneObject.ActiveSelf);
        Assert.Equal(coinTemplate, coin != null);
        g.RunSeconds(3f);
        // Landed, it waits switched off to fly for a later item.
        Assert.False(coin?.SceneObject.ActiveSelf ?? false);
        // The record is paid at the hit, but the counter's target moves only when a coin lands.
        // With no coin it stays at 10.
        Assert.Equal(coinTemplate ? 10 + GameManager.CoinItemValue : 10, g.GM.clsTxtTomato.fDesiredNumber);
    }

    [Fact]
    public void The_coins_a_stage_sends_flying_at_most_are_made_before_the_first_game_and_land_back_idle()
    {
        using var g = new GameFixture().Start();
        var most = g.GM.clsCircleSpin.MostItemsByKind(g.GM.clsDBTabs, g.GM.clsHinderLib.lstPreHinder.Count);
        List<Coin3D> Coins() => g.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<Coin3D>(true)).ToList();
        var made = Coins();
        Assert.Equal(most[PlayField.KindApple] + most[PlayField.KindCoin], made.Count);
        Assert.All(made, c => Assert.False(c.SceneObject.ActiveSelf));
        // The second round needs the same coins again, so it fails if landed ones are not given
        // back.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < most[PlayField.KindApple]; i++) g.GM.KnifeOnApple(Vector3.Zero);
            for (int i = 0; i < most[PlayField.KindCoin]; i++) g.GM.KnifeOnCoin_1(Vector3.Zero);
            Assert.All(made, c => Assert.True(c.SceneObject.ActiveSelf));
            g.RunSeconds(3f);
            Assert.All(made, c => Assert.False(c.SceneObject.ActiveSelf));
        }
        // Comparing the objects themselves, not their number, shows that none was made or replaced
        // in flight.
        Assert.Equal(made.ToHashSet(), Coins().ToHashSet());
    }

    private static List<KnifeFX> Effects(GameFixture g) =>
        g.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<KnifeFX>(true)).ToList();

    /// <summary>The effects the tables call for: a ring for each time item a stage may have out, and two more.</summary>
    private static int MostEffects(GameFixture g) =>
        FXManager.MostEffects(g.GM.clsCircleSpin.MostItemsByKind(g.GM.clsDBTabs, g.GM.clsHinderLib.lstPreHinder.Count)[PlayField.KindTimeScale]);

    [Fact]
    public void The_knife_effects_are_made_before_the_first_game_and_come_back_with_their_knife_or_when_it_hits_a_knife_or_poison()
    {
        var (g, fx) = Game();
        using var _ = g;
        var made = Effects(g);
        // The pool is sized by the same tables as the stages, so a richer stage table needs no
        // change here.
        Assert.Equal(MostEffects(g), made.Count);
        Assert.All(made, e => Assert.False(e.SceneObject.ActiveSelf));

        var lib = g.GM.clsKnifeLib;
        for (int round = 0; round < 3; round++)
        {
            // The hits cost three hearts a round: none may end the game.
            g.GM.SetHeart(4);
            var pooled = lib.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
            var bounced = lib.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
            var poisoned = lib.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!;
            foreach (var k in new[] { pooled, bounced, poisoned }) fx.OnLastThrow(k);
            // Each knife must have an effect of its own; a shared one would make the distinct
            // count smaller than 3.
            Assert.Equal(3, new[] { pooled, bounced, poisoned }.Select(k => k.GetKnifeFX()).Distinct().Count(e => e != null));
            // Kept here because the knife lets go of its effect at the hit and could not be asked
            // for it afterwards.
            var fromBounce = bounced.GetKnifeFX()!;
            g.GM.KnifeOnKnife(bounced, Vector3.Zero);
            g.GM.KnifeOnPoison(poisoned, Vector3.Zero);
            // This is the third way back: putting a knife into the library returns its effect too,
            // without any hit.
            lib.AddKnifeToLib(pooled);
            Assert.All(new[] { pooled, bounced, poisoned }, k => Assert.Null(k.GetKnifeFX()));
            Assert.False(fromBounce.SceneObject.ActiveSelf);
            Assert.Same(fx.Transform, fromBounce.Transform.Parent);
            // The hits take the effects off but do not return the knives, so the test does that
            // itself before the next round.
            lib.AddKnifeToLib(bounced);
            lib.AddKnifeToLib(poisoned);
            g.Run(5);
        }
        Assert.Equal(made.ToHashSet(), Effects(g).ToHashSet());
    }

    [Fact]
    public void Beyond_the_most_effects_the_oldest_is_taken_off_its_knife_for_the_newest()
    {
        var (g, fx) = Game();
        using var _ = g;
        int most = MostEffects(g);
        var lib = g.GM.clsKnifeLib;
        // One knife more than there are effects, so the last throw finds none idle.
        var knives = Enumerable.Range(0, most + 1).Select(_ => lib.GetKnifeFromLib(0, g.GM.transKnifeSpawn)!).ToList();
        foreach (var k in knives.Take(most)) fx.OnLastThrow(k);
        var oldest = knives[0].GetKnifeFX()!;

        fx.OnLastThrow(knives[most]);
        Assert.Null(knives[0].GetKnifeFX());
        // The very same object moves from the first knife to the newest, with its tail switched
        // on, while the knives between keep theirs.
        Assert.Same(oldest, knives[most].GetKnifeFX());
        Assert.Same(knives[most].Transform, oldest.Transform.Parent);
        Assert.True(oldest.objTail!.ActiveSelf);
        Assert.All(knives.Skip(1).Take(most - 1), k => Assert.NotNull(k.GetKnifeFX()));
        Assert.Equal(most, Effects(g).Count);
    }
}
