/*
 * Checks the target as set up on a whole play field: rim positions, knives and items laid out by
 * the script, its look, cracks, bursts, entrance and the number of knives it needs. A test makes a
 * disposable PlayFieldFixture, sets the target up through TestStage, or through InitMe where boss
 * id, colours or stage index matter, then reads the target and f.GM. Setting up again on one
 * fixture carries state over, which the tests on looks and cracks rely on. Stage indices count
 * from 0, so index 4 is the boss that closes the first block.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Target;

public class CircleSpinTests
{
    /// <summary>
    /// Last of the four colours handed to InitMe, and the one expected as keyColor when the target
    /// is a boss.
    /// </summary>
    private static readonly Color Key = new(0.2f, 0.4f, 0.9f);
    private static readonly Color[] Colours = [Color.Red, Color.Green, Color.Yellow, Key];

    [Fact]
    public void The_rim_has_36_positions_numbered_clockwise_from_the_top()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;cc,3");
        var centre = f.Target.Transform.Position;
        Assert.Equal(PlayField.RimPositions, f.Target.lstRandomPos!.Count);
        // Despite its name, lstPosUsed holds the positions still free: all 36 here, and one fewer
        // for each knife placed.
        Assert.Equal(Enumerable.Range(0, 36), f.Target.lstPosUsed);
        (int n, float x, float y)[] expected = [(0, 0f, 1f), (9, 1f, 0f), (18, 0f, -1f), (27, -1f, 0f)];
        foreach (var (n, x, y) in expected)
        {
            var at = f.Rim(n) - centre;
            Assert.Equal(x * PlayField.MarkerRadius, at.X, 0.01f);
            Assert.Equal(y * PlayField.MarkerRadius, at.Y, 0.01f);
            // Each marker's up axis points away from the centre.
            Assert.Equal(1f, Vector3.Dot(f.Target.lstRandomPos[n].Up, Vector3.Normalize(at)), 0.001f);
        }
    }

    /// <summary>
    /// A taken position or one outside 0 to 35 places nothing. Random counts stop when the rim is
    /// full, so 30 + 9 gives 36, and counts of zero or less add none. In the last row the repeated
    /// K,3,3 gives one knife and k,2,2 two more.
    /// </summary>
    [Theory]
    // script, knives placed
    [InlineData("*c,9;Kc,3;Kc,3;cc,3", 1)]
    [InlineData("*c,9;Kc,36;Kc,-1;cc,3", 0)]
    [InlineData("*c,9;kc,40;cc,3", 36)]
    [InlineData("*c,9;kc,30;kc,9;cc,3", 36)]
    [InlineData("*c,9;kc,0;kc,-2;cc,3", 0)]
    [InlineData("*c,9;K,3,3;K,3,3;k,2,2;cc,3", 3)]
    public void Knives_go_only_to_free_rim_positions(string script, int knives)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(script);
        Assert.Equal(knives, f.Stuck.Count());
        Assert.Equal(36 - knives, f.Target.lstPosUsed.Count);
        Assert.Equal(knives, f.GM.knifes.Count(k => k.Transform.Parent == f.GM.transKnivesOnTarget));
    }

    [Fact]
    public void A_coin_sits_in_front_and_every_other_kind_at_its_marker()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,9;Hc,{PlayField.KindCoin},3;Hc,{PlayField.KindApple},5;Hc,{PlayField.KindGrenade},7;cc,3");
        var items = f.GM.clsHinderLib.lstHinder;
        // The coin alone is moved to depth -2, so the position check below compares X and Y and
        // leaves Z out.
        Assert.Equal([-2f, 0f, 0f], items.Select(h => h.Transform.Position.Z));
        int[] at = [3, 5, 7];
        for (int i = 0; i < at.Length; i++)
        {
            var marker = f.Target.lstRandomPos![at[i]];
            Assert.Equal(0f, Vector2.Distance(new(marker.Position.X, marker.Position.Y), new(items[i].Transform.Position.X, items[i].Transform.Position.Y)), 0.001f);
            Assert.Equal(1f, Vector3.Dot(marker.Up, items[i].Transform.Up), 0.001f);
        }
    }

    [Fact]
    public void The_log_keeps_its_look_through_a_block_of_five_and_the_fifth_is_the_boss()
    {
        using var f = new PlayFieldFixture();
        var t = f.Target;
        var boss = f.Scene.Resources.LoadSprite("Graphic/Boss/boss_10003");
        void Stage(int i) => t.InitMe(10003, boss, Colours, i, "*c,9;cc,3", 1f);

        // Seeded by hand so that the empty list after the first stage proves it was cleared; the
        // script itself places no items.
        t.lstHinderIDCache.Add(2);
        Stage(0);
        Assert.Equal(0, t.nNormalTargetIdx);
        Assert.Empty(t.lstHinderIDCache);
        Assert.Same(t.lstSptNormals[0], t.sptCircle!.Sprite);
        Assert.False(t.isBoss);
        Assert.Equal(PlayField.LogKilledColor, t.keyColor);
        for (int i = 1; i <= 3; i++)
        {
            Stage(i);
            Assert.Equal(0, t.nNormalTargetIdx);
        }
        Stage(4);
        // -1 marks that no log look is in use, which makes the next ordinary stage draw one.
        Assert.Equal(-1, t.nNormalTargetIdx);
        Assert.Same(boss, t.sptCircle.Sprite);
        Assert.True(t.isBoss);
        Assert.Equal(Key, t.keyColor);
        Stage(5);
        Assert.InRange(t.nNormalTargetIdx, 0, PlayField.LogLooks - 1);
        Assert.Same(t.lstSptNormals[t.nNormalTargetIdx], t.sptCircle.Sprite);
    }

    /// <summary>
    /// One fixture serves all twelve blocks, so the looks come from one running random sequence; a
    /// look carried over from block to block would leave a single value in the set.
    /// </summary>
    [Fact]
    public void A_new_log_is_drawn_at_every_first_stage_of_a_block_and_after_a_boss()
    {
        var looks = new HashSet<int>();
        using var f = new PlayFieldFixture();
        for (int block = 1; block <= 12; block++)
        {
            f.Target.InitMe(10003, null, Colours, block * 5, "*c,9;cc,3", 1f);
            looks.Add(f.Target.nNormalTargetIdx);
        }
        Assert.True(looks.Count > 2, "the look is drawn, not kept");
    }

    [Fact]
    public void A_challenge_boss_is_its_avatar_in_the_boss_colours()
    {
        using var f = new PlayFieldFixture();
        var t = f.Target;
        // Id 3 picks the avatar at index 3 and hides the plain sprite, even at stage index 0. The
        // four colours go to the first four body parts in order, and the fifth stays white. Id
        // 10003 below must undo all of this.
        t.InitMe(3, null, Colours, 0, "*c,9;cc,3", 1f);
        Assert.False(t.sptCircle!.Enabled);
        Assert.True(t.isBoss);
        Assert.Equal(Key, t.keyColor);
        Assert.Equal([3], t.lstBossAvatars.Select((a, i) => (a, i)).Where(p => p.a.SceneObject.ActiveSelf).Select(p => p.i));
        var parts = t.lstBossAvatars[3].lstBodyParts;
        Assert.Equal(Colours, parts.Take(4).Select(p => p.Color));
        Assert.Equal(Color.White, parts[4].Color);
        t.InitMe(10003, null, Colours, 1, "*c,9;cc,3", 1f);
        Assert.All(t.lstBossAvatars, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.True(t.sptCircle.Enabled);
    }

    /// <summary>
    /// Index 10 is the eleventh stage, index 9 the last without extras, and id 7 is a challenge
    /// boss. Sixteen seeds are enough to see both outcomes, three items and four. The script offers
    /// coin, poison and snow as kinds already met, yet snow is the one expected as an extra.
    /// </summary>
    [Theory]
    // boss id, stage index, whether an extra item can come
    [InlineData(10003, 10, true)]
    [InlineData(10003, 9, false)]
    [InlineData(7, 12, false)]
    public void From_the_eleventh_classic_stage_half_the_stages_get_an_extra_item_of_a_kind_met_before(int bossid, int stage, bool extra)
    {
        var counts = new HashSet<int>();
        var extraKinds = new HashSet<int>();
        for (int seed = 1; seed <= 16; seed++)
        {
            using var f = new PlayFieldFixture(seed);
            f.GM.nBossID = bossid;
            f.Target.InitMe(bossid, null, Colours, stage, $"*c,9;Hc,{PlayField.KindCoin},0;Hc,{PlayField.KindPoison},4;Hc,{PlayField.KindSnow},8;cc,3", 1f);
            var items = f.GM.clsHinderLib.lstHinder;
            counts.Add(items.Count);
            // The script's three items come first in the list, so whatever follows them is the
            // extra.
            extraKinds.UnionWith(items.Skip(3).Select(h => h.nID));
        }
        Assert.Equal(extra ? [3, 4] : [3], counts.Order());
        Assert.Equal(extra ? [PlayField.KindSnow] : [], extraKinds);
    }

    [Fact]
    public void A_boss_bursts_into_38_shards_of_its_key_colour()
    {
        using var f = new PlayFieldFixture();
        f.Target.InitMe(10003, null, Colours, 4, "*c,9;cc,3", 1f);
        f.Target.PlayExplode();
        var burst = f.Target.parCircle!;
        Assert.Equal(38, burst.EmittedCount);
        Assert.Equal(Key, burst.StartColor);
        // The boss has its own particle burst; the debris bursts used for logs must stay silent.
        Assert.All(f.Target.Explode, d => Assert.Equal(0, d.EmittedCount));
        Assert.False(f.Target.colCircle!.Enabled);
        Assert.False(f.Target.sptCircle!.Enabled);
    }

    [Fact]
    public void A_log_bursts_into_its_own_wood_one_debris_burst_after_another_with_its_sound()
    {
        using var f = new PlayFieldFixture();
        f.Target.InitMe(10003, null, Colours, 0, "*c,9;cc,3", 1f);
        f.Target.AddCrack(Vector3.Zero, Quaternion.Identity, false);
        f.Target.PlayExplode();
        Assert.Empty(f.Target.lstCrack!);
        Assert.Same(f.Target.lstTextureNormals[0], f.Target.matNormal!.MainTexture);
        var emitted = new List<long>();
        for (int i = 0; i < 10; i++)
        {
            // The sum is read before the frame runs, so the first value, 1, comes from PlayExplode
            // itself. One more burst follows in each frame until the eighth, and the last two
            // readings show that it ends there.
            emitted.Add(f.Target.Explode.Sum(d => d.EmittedCount));
            f.Game.Run();
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8, 8], emitted);
        Assert.Equal(0, f.Target.parCircle!.EmittedCount);
        Assert.Contains(f.Game.EventsNamed("sound"), e => Equals(e["clip"], 3));
    }

    [Fact]
    public void Cracks_and_scorch_marks_stay_on_the_target_until_the_next_set_up()
    {
        using var f = new PlayFieldFixture();
        var t = f.Target;
        t.InitMe(10003, null, Colours, 1, "+c,9,90;cc,3", 1f);
        t.AddCrack(new Vector3(0f, -1.4f, -1f), Quaternion.Identity, true);
        t.AddExplosion(new Vector3(0.5f, -1.5f, 0f), false);
        var crack = t.lstCrack![0];
        Assert.Same(t.transCrack, crack.Transform.Parent);
        Assert.Contains(crack.GetComponent<SpriteRenderer>()!.Sprite, crack.GetComponent<Crack>()!.lstLastCrack);
        var local = crack.Transform.LocalPosition;
        f.Game.Run(20);
        // In 20 frames at 90 °/s the target turns about 30°. An unchanged local position means the
        // crack turns along with it.
        Assert.Equal(local, crack.Transform.LocalPosition);
        t.InitMe(10003, null, Colours, 2, "*c,9;cc,3", 1f);
        Assert.Empty(t.lstCrack);
        Assert.Empty(t.lstExplosion!);
        Assert.False(crack.ActiveSelf);
        // The next stage's first crack is the same object, on again where the new knife went in.
        t.AddCrack(new Vector3(0.2f, -1.4f, -1f), Quaternion.Identity, false);
        Assert.Same(crack, Assert.Single(t.lstCrack));
        Assert.True(crack.ActiveSelf);
        Assert.Contains(crack.GetComponent<SpriteRenderer>()!.Sprite, crack.GetComponent<Crack>()!.lstCrack);
    }

    [Fact]
    public void The_console_script_runs_on_a_classic_boss_picture_with_everything_placed()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("+c,3,150;+c,1,110;r,0;Kc,0;Kc,4;Kc,8;Kc,12;Kc,16;Kc,20;Kc,24;Kc,28;Kc,32;Hc,3,2;Hc,3,6;Hc,3,10;Hc,3,14;Hc,3,18;Hc,3,22;Hc,3,26;Hc,3,30;Hc,3,34;cc,3");
        Assert.True(f.Target.isAdminTest);
        Assert.True(f.Target.isBoss);
        Assert.NotNull(f.Target.sptCircle!.Sprite);
        Assert.StartsWith("boss_", f.Target.sptCircle.Sprite!.Name);
        Assert.Equal(9, f.Stuck.Count());
        Assert.Equal(9, f.GM.clsHinderLib.lstHinder.Count(h => h is HinderApple));
        Assert.Equal(3, f.GM.GetCircleHP());
        Assert.Equal(1, f.GM.Record.nStage);
        Assert.Equal(4, f.GM.Record.nHeart);
    }

    [Fact]
    public void Every_set_up_makes_the_target_enter_with_its_sound()
    {
        using var f = new PlayFieldFixture();
        f.Target.InitMe(10003, null, Colours, 1, "*c,9;cc,3", 1f);
        Assert.Equal("Enter", f.Target.aniCircle!.CurrentState);
        Assert.Contains(f.Game.EventsNamed("sound"), e => Equals(e["clip"], 6));
        // The entrance has ended by 0.6 s without further calls, and must leave the target exactly
        // at its resting place.
        f.Game.RunSeconds(0.6f);
        Assert.Equal("Idle", f.Target.aniCircle.CurrentState);
        Assert.Equal(Vector3.Zero, f.Target.Transform.LocalPosition);
        f.Target.OnCircleAniReady();
        Assert.Equal("Ready", f.Target.aniCircle.CurrentState);
    }

    [Fact]
    public void A_boss_entrance_calls_back_once_two_seconds_after_it_last_began()
    {
        using var f = new PlayFieldFixture();
        var entrance = f.Scene.FindComponent<BossAni>()!;
        var calls = new List<string>();
        entrance.AniBegin(() => calls.Add("first"));
        f.Game.RunSeconds(1f);
        // Beginning again at 1 s replaces the first callback and its wait. At 2.5 s the first
        // would have been due for half a second, yet nothing has been called; at 3.1 s the second
        // is 2.1 s old and has fired.
        entrance.AniBegin(() => calls.Add("second"));
        f.Game.RunSeconds(1.5f);
        Assert.Empty(calls);
        f.Game.RunSeconds(0.6f);
        Assert.Equal(["second"], calls);
        // The callback is used up once it has fired, so a late signal from the animation clip does
        // nothing.
        entrance.OnBossInFromAniClip();
        Assert.Equal(["second"], calls);
        Assert.Equal(2, f.Game.EventsNamed("sound").Count(e => Equals(e["clip"], 26)));
    }

    /// <summary>
    /// Zero and negative counts are raised to 1. An unreadable cc,x is skipped and leaves the 2
    /// drawn earlier by c,2,2, and a bad motion does not keep cc,3 from counting.
    /// </summary>
    [Theory]
    // script, knives needed
    [InlineData("+c,x,5;cc,3", 3)]
    [InlineData("+c,3,100;cc,0", 1)]
    [InlineData("+c,3,100;cc,-4", 1)]
    [InlineData("+c,3,100;c,2,2;cc,x", 2)]
    public void The_knife_count_survives_bad_statements_and_is_at_least_one(string script, int hp)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(script);
        Assert.Equal(hp, f.GM.GetCircleHP());
    }

    [Fact]
    public void A_stage_that_asks_for_no_knives_is_won_by_one()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;cc,0");
        f.Throw();
        Assert.Equal(["circle"], f.Hits);
        Assert.Equal(0, f.GM.GetCircleHP());
        Assert.False(f.GM.canThrowKnife);
    }

    [Fact]
    public void Stopping_the_target_keeps_its_orientation_and_the_snow_rate_goes()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("+c,30,90;cc,3");
        f.Target.SetCircleSpinSpeedRate(3f);
        f.Game.Run(20);
        f.Target.RotateStop();
        float angle = f.Target.Transform.Angle;
        f.Game.Run(20);
        // Compared without tolerance: after RotateStop not even a remnant of the motion may turn
        // the target. The rate of 3 set above makes the check for 1 meaningful.
        Assert.Equal(angle, f.Target.Transform.Angle);
        Assert.Equal(1f, f.Run.fSpeedRate);
    }
}
