/*
 * Checks how the kitchen and the sea move when the game shakes the background. Kitchen tools are
 * physics bodies that get a random torque, swing and come to rest; strands of grass are animators
 * that play a randomly drawn gust and then a steady sway. Shakes enter through GM.BgShake or the
 * UI manager and should reach only the theme on show, so a test shows its theme first and then
 * runs frames to let the motion develop.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Backgrounds;

public class ThemeBehaviourTests
{
    /// <summary>
    /// A fixed seed makes the random torques and sways repeat, so checks that need variety, such as
    /// both directions turning up, do not fail by chance.
    /// </summary>
    private const int Seed = 4242;

    private static T Theme<T>(GameFixture g) where T : BgBase => g.GM.clsUIManager.lstGameBks.OfType<T>().Single();

    /// <summary>
    /// Runs one frame after the switch so that the theme has been updated once before a test shakes
    /// or measures it.
    /// </summary>
    private static BgKitchen ShowKitchen(GameFixture g)
    {
        g.GM.clsUIManager.ShowGameBkgrd(BackgroundsScene.Kitchen);
        g.Run();
        return Theme<BgKitchen>(g);
    }

    private static BgSea ShowSea(GameFixture g)
    {
        g.GM.clsUIManager.ShowGameBkgrd(BackgroundsScene.Sea);
        g.Run();
        return Theme<BgSea>(g);
    }

    /// <summary>Runs frame by frame until every tool has taken its first step after the push.</summary>
    private static void RunUntilMoving(GameFixture g, BgKitchen kitchen) =>
        g.RunUntil(() => kitchen.lstRig2Ds.All(b => b.AngularVelocity != 0f), 10, "the tools moving");

    /// <summary>
    /// Puts the steady state under the name of its gust, so the two can be compared; a gust's own
    /// name passes through unchanged.
    /// </summary>
    private static string SwayOf(Animator ani) => ani.CurrentState.Replace("Sway", "RunAni");

    // ---- kitchen ----

    [Theory]
    // big shake, torque range
    [InlineData(false, 1f, 3f)]
    [InlineData(true, 8f, 12f)]
    public void A_shake_gives_each_tool_its_own_torque_either_way_round(bool big, float min, float max)
    {
        using var g = new GameFixture(Seed).Start();
        var kitchen = ShowKitchen(g);
        float dt = g.Scene.Time.FixedDeltaTime;
        var torques = new List<float>();
        for (int shake = 0; shake < 4; shake++)
        {
            // Clears the spin left by the previous shake; otherwise RunUntilMoving would return at
            // once and the old spin would count as part of the new torque.
            foreach (var b in kitchen.lstRig2Ds) b.AngularVelocity = 0f;
            g.GM.clsUIManager.BgShake(big);
            RunUntilMoving(g, kitchen);
            // The torque each tool was given, from the spin it took on in its first step.
            var given = kitchen.lstRig2Ds.Select(b => b.AngularVelocity * (1f + dt * b.AngularDrag) * b.Inertia * MathF.PI / 180f / dt).ToList();
            // The sum above undoes one physics step: spin gained = torque / inertia × dt / (1 + dt
            // × drag), with degrees turned into radians. The margin of a thousandth takes up
            // rounding, so a small shake may read from 0.999 to 3.003.
            Assert.All(given, t => Assert.InRange(MathF.Abs(t), min * 0.999f, max * 1.001f));
            Assert.True(given.Distinct().Count() > 1, "every tool got the same push");
            torques.AddRange(given);
        }
        // The ranges above look at size only; both signs must turn up among the torques of the
        // four shakes.
        Assert.Contains(torques, t => t > 0);
        Assert.Contains(torques, t => t < 0);
    }

    [Theory]
    // big shake, the widest swing of any tool, in degrees
    [InlineData(false, 1f, 10f)]
    [InlineData(true, 10f, 45f)]
    public void After_a_shake_the_tools_swing_to_and_fro_and_come_to_rest_hanging_straight(bool big, float least, float most)
    {
        using var g = new GameFixture(Seed).Start();
        var kitchen = ShowKitchen(g);
        g.GM.clsUIManager.BgShake(big);
        var tools = kitchen.lstRig2Ds.Select(b => b.Transform).ToList();
        float widest = 0f;
        var seenLeft = new bool[tools.Count];
        var seenRight = new bool[tools.Count];
        // Covers about four seconds at 60 frames a second, in which each tool must pass half a
        // degree on both sides; a tool pushed over to one side and held there would fail.
        for (int frame = 0; frame < 240; frame++)
        {
            g.Run();
            for (int i = 0; i < tools.Count; i++)
            {
                float a = tools[i].LocalAngle;
                widest = Math.Max(widest, Math.Abs(a));
                seenLeft[i] |= a > 0.5f;
                seenRight[i] |= a < -0.5f;
            }
        }
        Assert.InRange(widest, least, most);
        Assert.All(seenLeft, Assert.True);
        Assert.All(seenRight, Assert.True);
        // Leaves drag twelve more seconds to bring each tool back within half a degree of
        // straight.
        g.RunSeconds(12f);
        Assert.All(tools, t => Assert.InRange(t.LocalAngle, -0.5f, 0.5f));
    }

    [Fact]
    public void The_tools_keep_their_place_on_the_rail_while_they_swing()
    {
        using var g = new GameFixture(Seed).Start();
        var kitchen = ShowKitchen(g);
        var places = kitchen.lstRig2Ds.Select(b => b.Transform.Position).ToList();
        kitchen.OnShakeBig();
        g.RunSeconds(2f);
        // Positions are compared exactly: a swing may turn a tool about its pivot but not shift
        // it.
        Assert.Equal(places, kitchen.lstRig2Ds.Select(b => b.Transform.Position));
    }

    /// <summary>A theme that counts the shakes it is sent.</summary>
    private sealed class ShakeProbe : BgBase
    {
        /// <summary>
        /// Kept as text so that order and kind both show: a small shake followed by a big one reads
        /// "sb".
        /// </summary>
        public string Shakes = "";
        public override void OnShakeSmall() => Shakes += "s";
        public override void OnShakeBig() => Shakes += "b";
    }

    [Fact]
    public void A_shake_reaches_only_the_theme_that_is_shown()
    {
        using var g = new GameFixture().Start();
        var manager = g.GM.clsUIManager;
        var shown = new SceneObject(g.Scene, "Shown").AddComponent<ShakeProbe>();
        var hidden = new SceneObject(g.Scene, "Hidden").AddComponent<ShakeProbe>();
        manager.lstGameBks.Add(shown);
        manager.lstGameBks.Add(hidden);
        // The probes come after the five themes, so this index is valid only because the list has
        // grown; in a list of five, index 5 falls back to the common background.
        manager.ShowGameBkgrd(manager.lstGameBks.IndexOf(shown));
        g.GM.BgShake(false);
        g.GM.BgShake(true);
        Assert.Equal(("sb", ""), (shown.Shakes, hidden.Shakes));
    }

    [Fact]
    public void A_shake_sent_while_the_sea_shows_leaves_the_kitchen_hanging_still()
    {
        using var g = new GameFixture(Seed).Start();
        var kitchen = Theme<BgKitchen>(g);
        ShowSea(g);
        g.GM.BgShake(true);
        ShowKitchen(g);
        g.RunSeconds(0.5f);
        // Exact zeros show that the shake was dropped for the hidden kitchen and not kept until it
        // was shown again.
        Assert.All(kitchen.lstRig2Ds, b => Assert.Equal((0f, 0f), (b.AngularVelocity, b.Transform.LocalAngle)));
        // Repeats the same shake with the kitchen on show, to prove that the stillness came from
        // being hidden.
        g.GM.BgShake(true);
        RunUntilMoving(g, kitchen);
    }

    [Theory]
    // target (both stand in the kitchen), whether its last knife sets the tools swinging
    [InlineData(15, true)]
    [InlineData(10000, false)]
    public void The_last_knife_on_a_challenge_boss_sets_the_kitchen_swinging_and_a_classic_log_does_not(int bossId, bool swings)
    {
        using var g = new GameFixture(Seed).Start();
        g.GM.clsUIManager.OnShowUIGame(bossId, 1);
        var kitchen = Theme<BgKitchen>(g);
        // Holds for both targets, so the difference in swinging comes from the kind of target and
        // not from the theme.
        Assert.True(kitchen.SceneObject.ActiveSelf);
        g.RunUntil(() => g.GM.canThrowKnife, 300, "a knife to throw");
        // One hit point left makes the next knife the winning one.
        g.GM.SetCircleHP(1);
        g.GM.ThrowKnife();
        g.RunUntil(() => g.EventsNamed("stage_won").Any(), 120, "the stage won");
        g.RunSeconds(0.2f);
        Assert.Equal(swings, kitchen.lstRig2Ds.Any(b => Math.Abs(b.Transform.LocalAngle) > 1f));
    }

    // ---- sea ----

    [Fact]
    public void Each_strand_of_grass_starts_a_sway_as_the_sea_shows()
    {
        using var g = new GameFixture(Seed).Start();
        var sea = ShowSea(g);
        Assert.Equal(7, sea.lstAnis.Count);
        g.Run();
        Assert.All(sea.lstAnis, a => Assert.Contains(a.CurrentState, BgSea.RunAniTriggers));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shake_gives_each_strand_a_sway_drawn_from_the_seven(bool big)
    {
        using var g = new GameFixture(Seed).Start();
        var sea = ShowSea(g);
        g.RunSeconds(1f);
        var seen = new HashSet<string>();
        var rounds = new List<string>();
        for (int round = 0; round < 6; round++)
        {
            g.GM.clsUIManager.BgShake(big);
            // Read straight after the shake with no frame in between, so the new state must be set
            // at once.
            var states = sea.lstAnis.Select(a => a.CurrentState).ToList();
            Assert.All(states, st => Assert.Contains(st, BgSea.RunAniTriggers));
            seen.UnionWith(states);
            rounds.Add(string.Join(",", states));
        }
        // Drawn afresh for each strand and each shake, not one sway for all.
        Assert.True(seen.Count >= 3, $"only {string.Join(", ", seen)} came up");
        // Six shakes of seven strands make 42 draws; three different sways show variety across
        // strands, and two different rounds show a new draw per shake.
        Assert.True(rounds.Distinct().Count() > 1, "every shake gave the same sways");
    }

    [Fact]
    public void A_sway_swings_wide_at_first_then_settles_into_a_steady_swing_that_goes_on()
    {
        using var g = new GameFixture(Seed).Start();
        var sea = ShowSea(g);
        g.Run();
        var strand = sea.lstAnis[0];
        string gust = strand.CurrentState;
        // Advances the game while it measures, so the order of the calls matters: each one covers
        // the stretch after the last.
        float Widest(float seconds)
        {
            float w = 0f;
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                g.Run();
                w = Math.Max(w, Math.Abs(strand.Transform.LocalAngle));
            }
            return w;
        }
        float first = Widest(2f);
        g.RunUntil(() => strand.CurrentState != gust, 600, "the steady swing");
        Assert.Equal(gust, SwayOf(strand));
        // Lets the change from gust to steady swing die away before the second measurement.
        g.RunSeconds(2f);
        float later = Widest(8f);
        Assert.InRange(later, 2f, 7f);
        // The gust must reach over 30 % further: with a steady swing of 5° it has to pass 6.5°.
        Assert.True(first > later * 1.3f, $"the gust reached {first}°, the steady swing {later}°");
        Assert.Equal(gust, SwayOf(strand));
    }

    [Fact]
    public void A_new_sway_mid_swing_bends_the_grass_over_smoothly()
    {
        using var g = new GameFixture(Seed).Start();
        var sea = ShowSea(g);
        g.RunSeconds(1.3f);
        float biggestStep = 0f;
        var last = sea.lstAnis.Select(a => a.Transform.LocalAngle).ToArray();
        for (int frame = 0; frame < 120; frame++)
        {
            // Interrupts the sway six times in the 120 frames, at frame 0 and then every 20
            // frames.
            if (frame % 20 == 0) sea.OnShakeSmall();
            g.Run();
            for (int i = 0; i < last.Length; i++)
            {
                float a = sea.lstAnis[i].Transform.LocalAngle;
                biggestStep = Math.Max(biggestStep, Math.Abs(a - last[i]));
                last[i] = a;
            }
        }
        // The upper bound rules out a jump of more than 3° in one frame; the lower one makes sure
        // that the grass moved at all.
        Assert.InRange(biggestStep, 0.01f, 3f);
    }
}
