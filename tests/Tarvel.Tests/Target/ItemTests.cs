/*
 * Checks the items on the target's rim: what a thrown knife, a blast or a skill does to them, and
 * how items and blasts are kept and reused. A test lays out a stage by script, throws or runs
 * frames, then reads f.Hits, which lists in order what was struck. The statement *c,100 holds the
 * target still for longer than a test runs, so an item stays in or out of the knife's path. Items
 * in use are in lstHinder; the next set-up returns them to the idle list of their kind in
 * dicHinderLib, so tests on reuse set up more than one stage.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Target;

public class ItemTests
{
    /// <summary>
    /// Rim positions half a turn apart. A thrown knife comes in at 18, so an item there is struck,
    /// while one at 0 is out of its way.
    /// </summary>
    private const int Bottom = 18, Top = 0;

    /// <summary>
    /// The order in f.Hits matters: the item is reported first and the target after it, so taking
    /// an item does not use up the knife.
    /// </summary>
    [Theory]
    [InlineData(PlayField.KindApple, "apple")]
    [InlineData(PlayField.KindCoin, "coin")]
    [InlineData(PlayField.KindPoison, "poison")]
    [InlineData(PlayField.KindSnow, "snow")]
    [InlineData(PlayField.KindTimeScale, "timescale")]
    public void A_knife_through_an_item_switches_it_off_reports_it_and_flies_on_into_the_target(int kind, string what)
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{kind},{Bottom};cc,5");
        var item = Assert.Single(f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>());
        Assert.Equal(kind, item.nID);
        f.Throw();
        Assert.Equal([what, "circle"], f.Hits);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The apple row is the control: it is struck in the same way but changes neither hearts nor
    /// rate. A rate of 3 means a third of the speed.
    /// </summary>
    [Theory]
    // kind, hearts left of 4, the target's speed rate
    [InlineData(PlayField.KindPoison, 2, 1f)]
    [InlineData(PlayField.KindSnow, 4, 3f)]
    [InlineData(PlayField.KindApple, 4, 1f)]
    public void Poison_costs_two_hearts_and_snow_slows_the_target_to_a_third(int kind, int hearts, float rate)
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{kind},{Bottom};cc,5");
        f.Throw();
        Assert.Equal(hearts, f.GM.Record.nHeart);
        Assert.Equal(rate, f.Run.fSpeedRate);
    }

    /// <summary>
    /// Three seconds at 200 °/s are 600°, more than a full turn. The apples at 2 and 6 sit 20° from
    /// the knives on both sides, close enough for a careless overlap test to take them.
    /// </summary>
    [Fact]
    public void An_item_the_target_turns_past_is_not_taken_by_the_knives_stuck_beside_it()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"+c,30,200;Kc,0;Kc,4;Kc,8;Hc,{PlayField.KindApple},2;Hc,{PlayField.KindApple},6;cc,5");
        f.Game.RunSeconds(3f);
        Assert.Empty(f.Hits);
        Assert.Equal(2, f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>().Count);
    }

    [Fact]
    public void A_grenade_goes_off_and_blows_the_stuck_knives_loose_but_not_the_knife_that_set_it_off()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Kc,0;Kc,9;Kc,27;Hc,{PlayField.KindGrenade},{Bottom};cc,5");
        // Copied into a list now, because f.Stuck no longer contains these knives after the blast.
        var laidOut = f.Stuck.ToList();
        var grenade = (HinderGrenade)Assert.Single(f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>());
        var thrown = f.Throw();
        f.Game.Run(10);
        Assert.Equal(["grenade", "circle"], f.Hits);
        Assert.False(grenade.SceneObject.ActiveSelf);
        Assert.True(grenade.bIsExplosioned);
        Assert.All(laidOut, k =>
        {
            // A loosened knife has left the target, has a body to fly with, and its handle no
            // longer collides, so it cannot get in the way of later throws.
            Assert.Null(k.Transform.Parent);
            Assert.NotNull(k.knifeRig);
            Assert.False(k.handleCol.Enabled);
        });
        Assert.Equal([thrown], f.Stuck);
        Assert.Equal(3, f.Game.EventsNamed("sound").Count(e => Equals(e["clip"], 11)));
    }

    /// <summary>
    /// The second DoExplosion in a row is ignored. InitMe arms the grenade and switches it on
    /// again, after which it reports a second time.
    /// </summary>
    [Fact]
    public void A_grenade_goes_off_once_until_it_is_armed_again()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindGrenade},{Bottom};cc,5");
        var grenade = (HinderGrenade)f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>()[0];
        grenade.DoExplosion();
        grenade.DoExplosion();
        Assert.Equal(["grenade"], f.Hits);
        grenade.InitMe();
        Assert.True(grenade.SceneObject.ActiveSelf);
        grenade.DoExplosion();
        Assert.Equal(["grenade", "grenade"], f.Hits);
    }

    [Fact]
    public void A_grenade_that_goes_off_again_blows_with_the_same_blast_from_its_start_and_a_blast_still_going_is_joined_by_a_new_one()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindGrenade},{Bottom};cc,5");
        var grenade = (HinderGrenade)f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>()[0];
        GrenadeBlast[] Blasts() => f.Target.transApples.SceneObject.GetComponentsInChildren<GrenadeBlast>(includeInactive: true).ToArray();
        // One look of blast, so that every time draws the same one.
        grenade.preExplosions.RemoveRange(1, grenade.preExplosions.Count - 1);
        grenade.DoExplosion();
        f.Game.Run(2);
        var first = Assert.Single(Blasts());
        f.Game.RunSeconds(1f);
        Assert.False(first.IsRunning);
        grenade.InitMe();
        grenade.DoExplosion();
        // The finished blast is used again instead of a new one being made, so it must be running,
        // with its collider on, back at the place where it starts.
        Assert.Same(first, Assert.Single(Blasts()));
        Assert.True(first.IsRunning);
        Assert.True(first.colBlast!.Enabled);
        Assert.Equal(new Vector3(0f, 0f, -1f), first.Transform.Position);
        // Gone off once more while its blast still swells: a second blast, removed when it ends.
        grenade.InitMe();
        grenade.DoExplosion();
        f.Game.Run(2);
        // The running blast cannot be restarted without cutting it short, so another joins it. A
        // second later the kept one is left and the extra is gone.
        Assert.Equal(2, Blasts().Length);
        f.Game.RunSeconds(1f);
        Assert.Same(first, Assert.Single(Blasts()));
    }

    [Fact]
    public void A_blast_made_with_its_grenade_goes_off_the_first_time_without_garbage()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindGrenade},{Bottom};cc,5");
        var kept = f.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<GrenadeBlast>(includeInactive: true)).ToList();
        // Two are needed: one to go through the code beforehand and one to measure.
        Assert.True(kept.Count >= 2, $"{kept.Count} blasts made");
        Assert.All(kept, b => Assert.False(b.IsRunning));
        // Another blast through the same paths first.
        kept[0].Again();
        f.Game.RunSeconds(1f);
        // The first run took the one-time costs, such as JIT compilation and first use of shared
        // data. The counter covers this thread alone, so tests running in parallel do not disturb
        // it, and the difference is taken before any assertion can allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kept[1].Again();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.True(kept[1].IsRunning);
    }

    [Fact]
    public void A_grenade_goes_off_the_first_time_with_a_blast_made_with_it_that_runs_its_whole_time()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindGrenade},{Bottom};cc,5");
        var grenade = (HinderGrenade)f.Target.transApples.SceneObject.GetComponentsInChildren<HinderBase>()[0];
        GrenadeBlast[] All() => f.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<GrenadeBlast>(includeInactive: true)).ToArray();
        var made = All();
        grenade.DoExplosion();
        f.Game.Run(2);
        var going = Assert.Single(All(), b => b.IsRunning);
        Assert.Contains(going, made);
        Assert.Equal(made.Length, All().Length);
        // Set off as a kept blast, it still swells and fades for its whole lifetime, once.
        f.Game.RunSeconds(going.fLifeTime - 0.2f);
        // Two frames have already run, so this reading falls about 0.17 s before the end of the
        // lifetime, and the next about 0.13 s after it.
        Assert.True(going.IsRunning);
        f.Game.RunSeconds(0.3f);
        Assert.False(going.IsRunning);
    }

    [Theory]
    // stage index, boss id: a scorch mark only on ordinary classic stages
    [InlineData(1, 10001, 1)]
    [InlineData(4, 10001, 0)]
    public void A_grenade_leaves_a_scorch_mark_only_on_an_ordinary_log(int stage, int bossid, int marks)
    {
        using var f = new PlayFieldFixture();
        f.ClassicStage($"*c,100;Hc,{PlayField.KindGrenade},{Bottom};cc,5", stage);
        f.GM.nBossID = bossid;
        var holder = f.Target.transCrack;
        // Taken before the throw: the marks already hanging under the holder, to compare with the
        // one that appears. The boss stage at index 4 must show none.
        var madeAhead = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();
        f.Throw();
        Assert.Equal(marks, f.Target.lstExplosion!.Count);
        // The mark is one made with the tables, not a new one.
        Assert.All(f.Target.lstExplosion, mark => Assert.Contains(mark.Transform, madeAhead));
    }

    /// <summary>
    /// The fuse is 0.3 s. A second touch at 0.2 s starts it afresh, so the grenade goes off at 0.2
    /// + 0.3 = 0.5 s and not at 0.3 s. The margin of 0.06 s allows for a few frames.
    /// </summary>
    [Theory]
    // seconds between the two touches of the skill (0 = one touch); when the grenade goes off after the first
    [InlineData(0f, 0.3f)]
    [InlineData(0.2f, 0.5f)]
    public void A_skill_touching_a_resting_grenade_sets_it_off_a_moment_later_and_a_second_touch_restarts_the_wait(float second, float fuse)
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindGrenade},{Top};cc,5");
        f.GM.clsSkillManager.ShowSkill(PlayField.BumpSkillId, -1, -1);
        f.Game.Run();
        f.GM.clsSkillManager.RunSkill();
        int frames = 0;
        bool touchedAgain = second == 0f;
        // Gives up after 120 frames, which is 2 s and fails the range check, so a grenade that
        // never goes off cannot hang the test.
        while (!f.Hits.Contains("grenade") && frames < 120)
        {
            f.Game.Run();
            frames++;
            if (!touchedAgain && frames >= second * 60f)
            {
                touchedAgain = true;
                f.GM.clsSkillManager.RunSkill();
            }
        }
        Assert.InRange(frames / 60f, fuse, fuse + 0.06f);
    }

    [Fact]
    public void Items_come_back_to_the_pool_at_the_next_set_up_and_the_last_returned_is_handed_out_first()
    {
        using var f = new PlayFieldFixture();
        var lib = f.GM.clsHinderLib;
        f.TestStage($"*c,100;Hc,{PlayField.KindApple},2;Hc,{PlayField.KindApple},{Bottom};Hc,{PlayField.KindCoin},6;cc,5");
        var first = lib.lstHinder.ToList();
        f.Throw();
        f.Target.PlayExplode();
        // The two left on the rim fly off; the one the knife went through stays hidden where it was.
        Assert.Null(first[0].Transform.Parent);
        Assert.Null(first[2].Transform.Parent);
        Assert.False(first[1].SceneObject.ActiveSelf);
        // This set-up returns the old items in order, so the struck apple, first[1], lands on top
        // of first[0] in the apple list and is the one taken for position 3. It must come back
        // without the body of an earlier flight in appleRig.
        f.TestStage($"*c,100;Hc,{PlayField.KindApple},3;cc,5");
        var again = Assert.Single(lib.lstHinder);
        Assert.Same(first[1], again);
        Assert.Null(again.appleRig);
        Assert.Same(f.Target.transApples, again.Transform.Parent);
        // The others wait on top of their kind's idle items (the pool also holds those made up front).
        Assert.Same(first[0], lib.dicHinderLib[PlayField.KindApple][^1]);
        Assert.Same(first[2], lib.dicHinderLib[PlayField.KindCoin][^1]);
        Assert.All(lib.dicHinderLib.Values.SelectMany(idle => idle), idle => Assert.False(idle.SceneObject.ActiveSelf));
    }

    [Fact]
    public void No_stage_or_boss_of_the_shipped_tables_makes_an_item_beyond_those_made_up_front()
    {
        using var f = new PlayFieldFixture();
        var lib = f.GM.clsHinderLib;
        var tabs = f.GM.clsDBTabs;
        // Idle plus in use counts the items in existence, wherever they are; making a new one
        // raises the sum.
        int Made() => lib.dicHinderLib.Values.Sum(idle => idle.Count) + lib.lstHinder.Count;
        int reserved = Made();
        // From the eleventh stage on an extra item of a kind met earlier may come, so the stages run in order, thrice.
        const int StagesPlayed = 80;
        // Three rounds of stages 0 to 79, then the boss scripts at the last index of a block, then
        // the bonus script. Whether an extra item comes is random, so one round would prove less.
        var scripts = Enumerable.Range(0, 3 * StagesPlayed).Select(i => (Stage: i % StagesPlayed, Script: tabs.GetStageScript(i % StagesPlayed)))
            .Concat(tabs.lstBossDatas.Select(b => (Stage: Stages.BlockSize - 1, Script: b.lv_script)))
            .Append((Stage: DBTabs.FirstBonusStage, Script: DBTabs.FirstStage6Clockwise));
        foreach (var (stage, script) in scripts)
        {
            f.ClassicStage(script, stage);
            Assert.Equal(reserved, Made());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_item_kind_without_a_template_gives_none(int kind)
    {
        using var f = new PlayFieldFixture();
        // An unknown kind is answered with null, not with an exception.
        Assert.Null(f.GM.clsHinderLib.GetHinderFromLib(kind, f.Target.transApples));
    }

    [Fact]
    public void The_items_fly_off_when_the_target_bursts()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Hc,{PlayField.KindApple},2;Hc,{PlayField.KindCoin},{Bottom};cc,5");
        // Each item has its body from the start, switched off while it rests, so its first flight makes none.
        var resting = f.GM.clsHinderLib.lstHinder.Select(h => h.SceneObject.GetComponent<Rigidbody2D>()).ToList();
        // IsType also fails on null, so this proves that the body exists as well as that it is
        // off.
        Assert.All(resting, body => Assert.False(Assert.IsType<Rigidbody2D>(body).Enabled));
        f.Throw();
        f.Target.PlayExplode();
        var flying = f.GM.clsHinderLib.lstHinder.Where(h => h.SceneObject.ActiveSelf).ToList();
        // The coin was struck and switched off, so the apple is the one item left to fly. Its body
        // must be one collected while it rested.
        Assert.Single(flying);
        var rig = flying[0].appleRig;
        Assert.NotNull(rig);
        Assert.Contains(rig, resting);
        Assert.True(rig.Enabled);
        var at = flying[0].Transform.Position;
        f.Game.Run(30);
        Assert.NotEqual(at, flying[0].Transform.Position);
    }
}
