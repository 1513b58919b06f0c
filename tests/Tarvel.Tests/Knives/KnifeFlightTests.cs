using System.Numerics;
using Tarvel.Engine;
using Tarvel.Tests.Target;

namespace Tarvel.Tests.Knives;

public class KnifeFlightTests
{
    /// <summary>Rim position 18 is at the bottom, where thrown knives arrive.</summary>
    private const int Bottom = 18;

    [Fact]
    public void A_thrown_knife_sticks_where_it_meets_the_rim_and_turns_with_the_target()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("+c,30,90;cc,5");
        var knife = f.Throw();
        Assert.Equal(["circle"], f.Hits);
        Assert.Same(f.GM.transKnivesOnTarget, knife.Transform.Parent);
        Assert.Null(knife.knifeRig);
        Assert.False(knife.bladeCol.Enabled);
        Assert.True(knife.handleCol.Enabled);
        var local = knife.Transform.LocalPosition;
        // The target jolts when a knife lands; measure once it has settled.
        f.Game.Run(12);
        var centre = f.Target.Transform.Position;
        Assert.Equal(Knife.TargetRadius, Vector3.Distance(knife.Transform.Position, centre), 0.02f);
        float targetBefore = f.Target.Transform.Angle;
        float knifeBefore = Angle(knife.Transform.Position - centre);
        f.Game.Run(30);
        float turned = SpinRig.Wrap(f.Target.Transform.Angle - targetBefore);
        Assert.InRange(-turned, 40f, 50f);
        Assert.Equal(turned, SpinRig.Wrap(Angle(knife.Transform.Position - centre) - knifeBefore), 0.5f);
        Assert.Equal(local, knife.Transform.LocalPosition);
    }

    [Fact]
    public void A_laid_out_knife_points_its_blade_into_the_target_and_its_handle_out()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Kc,{Bottom};Kc,9;cc,5");
        var knives = f.Stuck.ToList();
        Assert.Equal(2, knives.Count);
        var centre = f.Target.Transform.Position;
        foreach (var k in knives)
        {
            var outward = Vector3.Normalize(k.Transform.Position - centre);
            Assert.Equal(Knife.TargetRadius, Vector3.Distance(k.Transform.Position, centre), 0.01f);
            Assert.Equal(-1f, Vector3.Dot(k.Transform.Up, outward), 0.01f);
            Assert.True(k.handleCol.Enabled);
            Assert.False(k.bladeCol.Enabled);
            Assert.Equal(0, k.nID);
        }
        Assert.Equal(new Vector3(0f, -Knife.TargetRadius, 0f), knives[0].Transform.Position - centre, new Vec(0.01f));
        Assert.Equal(new Vector3(Knife.TargetRadius, 0f, 0f), knives[1].Transform.Position - centre, new Vec(0.01f));
    }

    [Fact]
    public void A_knife_that_meets_a_laid_out_knife_bounces_falls_and_costs_a_heart()
    {
        using var f = new PlayFieldFixture();
        f.TestStage($"*c,100;Kc,{Bottom};cc,5");
        int hearts = f.GM.Record.nHeart;
        var knife = f.Throw();
        Assert.Equal(["knife"], f.Hits);
        Assert.Equal(hearts - 1, f.GM.Record.nHeart);
        Assert.False(knife.bladeCol.Enabled);
        Assert.False(knife.handleCol.Enabled);
        Assert.NotNull(knife.knifeRig);
        float y = knife.Transform.Position.Y;
        f.Game.Run(30);
        Assert.True(knife.Transform.Position.Y < y - 0.5f, "it falls");
        f.Game.RunSeconds(2f);
        Assert.Null(knife.knifeRig);
        var rest = knife.Transform.Position;
        f.Game.Run(30);
        Assert.Equal(rest, knife.Transform.Position);
        Assert.True(f.GM.canThrowKnife, "the next knife waits");
    }

    [Theory]
    // A stuck knife at the bottom or not; the knife starts so close that one physics step carries its blade past
    // both the stuck knife's handle and the rim.
    [InlineData(true, "knife")]
    [InlineData(false, "circle")]
    public void The_first_contact_along_one_step_wins(bool stuckKnife, string first)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(stuckKnife ? $"*c,100;Kc,{Bottom};cc,5" : "*c,100;cc,5");
        var knife = f.Waiting;
        f.GM.ThrowKnife();
        // Blade top just below the stuck handle's end (1.92 below the centre); a step moves 0.8.
        knife.Transform.Position = f.Target.Transform.Position + new Vector3(0f, -2.42f, 0f);
        // The first step of the flight (0.8 at 40 units a second) reaches the handle's end after 0.05 and the rim
        // after 0.57; two frames hold that step.
        f.Game.Run(2);
        Assert.Equal(first, f.Hits.First());
        Assert.DoesNotContain(stuckKnife ? "circle" : "knife", f.Hits);
    }

    [Theory]
    [InlineData("*c,100;cc,10000000")]
    [InlineData("*c,100;c,5,2147483647")]
    public void A_huge_knife_count_is_held_to_what_the_bar_shows(string script)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(script);
        Assert.Equal(CircleRun.MaxKnives, f.GM.GetCircleHP());
        Assert.Equal(CircleRun.MaxKnives, f.GM.clsUIGame.clsPlayerKnives!.IconCount);
    }

    [Fact]
    public void The_last_knife_of_a_stage_stays_where_it_touched()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("+c,30,90;cc,1");
        var knife = f.Throw();
        Assert.Equal(["circle"], f.Hits);
        Assert.Null(knife.Transform.Parent);
        // Stopped: no body carries it on through the target.
        Assert.Null(knife.knifeRig);
        Assert.True(knife.Transform.Position.Y < f.Target.Transform.Position.Y - Knife.TargetRadius, "not moved onto the rim");
        Assert.False(f.GM.canThrowKnife);
        Assert.Equal(0, f.GM.GetCircleHP());
    }

    [Theory]
    // stuck knives at rim positions beside the bottom, where the thrown knife lands; points
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 17 }, 2)]
    [InlineData(new[] { 17, 19 }, 5)]
    public void A_landing_knife_scores_by_its_neighbours(int[] neighbours, int points)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(Layout(neighbours));
        f.Throw();
        Assert.Equal(["circle"], f.Hits);
        Assert.Equal(points, f.Game.EventsNamed("hit").Last()["points"]);
    }

    [Theory]
    // Knives 10° and 20° either side of the bottom are nearer than 0.55 to a knife on the bottom rim.
    [InlineData(new[] { 16 }, 2)]
    [InlineData(new[] { 16, 17, 19 }, 1)]
    [InlineData(new[] { 16, 17, 19, 20 }, 1)]
    [InlineData(new[] { 15, 21 }, 1)]
    public void Three_or_more_neighbours_score_one_again(int[] neighbours, int points)
    {
        using var f = new PlayFieldFixture();
        f.TestStage(Layout(neighbours));
        var knife = f.Waiting;
        knife.Transform.Position = f.Target.Transform.Position - new Vector3(0f, Knife.TargetRadius, 0f);
        Assert.False(f.GM.KnifeOnCircle(knife, knife.Transform.Position, knife.Transform.Position, Quaternion.Identity));
        Assert.Equal(points, f.Game.EventsNamed("hit").Last()["points"]);
    }

    private static string Layout(int[] knives) => "*c,100;" + string.Concat(knives.Select(n => $"Kc,{n};")) + "cc,5";

    [Fact]
    public void The_hit_sound_plays_for_a_knife_in_flight_but_not_for_stuck_knives_turning_past()
    {
        using var f = new PlayFieldFixture();
        // The test game is a classic stage: a knife on it makes the log's hit sound.
        f.TestStage("+c,30,180;kc,12;cc,5");
        f.Game.RunSeconds(3f);
        Assert.DoesNotContain(f.Game.EventsNamed("sound"), e => Equals(e["clip"], nameof(GameManager.sndCircleHit)));
        f.Throw();
        Assert.Contains(f.Game.EventsNamed("sound"), e => Equals(e["clip"], nameof(GameManager.sndCircleHit)));
    }

    private static float Angle(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
