/*
 * Checks the skills that act when a knife sticks in the target. ShowSkill picks at most one skill
 * from the manager's list by the ids a knife names, and RunSkill then runs the one shown. Bump
 * does its work through a polygon collider that is on for a few frames only, so the tests run
 * frames before looking at the result. The choice itself is tested with small Probe skills that
 * count their runs.
 */
using Tarvel.Engine;
using Tarvel.Tests.Target;

namespace Tarvel.Tests.Knives;

public class SkillTests
{
    /// <summary>Knives at the top (inside the skill's area), at the sides and, thrown, at the bottom.</summary>
    private const string Layout = "*c,100;Kc,0;Kc,1;Kc,35;Kc,9;Kc,27;cc,5";

    [Fact]
    public void Bump_knocks_the_knives_in_its_area_out_of_the_target_after_a_knife_sticks()
    {
        using var f = new PlayFieldFixture();
        f.TestStage(Layout);
        f.GM.clsSkillManager.ShowSkill(PlayField.BumpSkillId, -1, -1);
        var stuck = f.Stuck.ToList();
        var thrown = f.Throw();
        f.Game.Run(6);
        // The stuck knives come in script order, so the first three are positions 0, 1 and 35 at
        // the top; 9 and 27 at the sides must stay.
        var top = stuck.Take(3).ToList();
        Assert.All(top, k =>
        {
            Assert.Null(k.Transform.Parent);
            Assert.NotNull(k.knifeRig);
            Assert.False(k.handleCol.Enabled);
        });
        Assert.Equal(stuck.Skip(3).Append(thrown), f.Stuck);
        // Each is knocked by the skill and, by its own rule, blown loose: two knocks apiece.
        Assert.Equal(6, f.Game.EventsNamed("sound").Count(e => Equals(e["clip"], 11)));
        Assert.False(f.GM.clsSkillManager.lstSkills[0].SceneObject.GetComponent<PolygonCollider2D>()!.Enabled);
    }

    [Fact]
    public void Without_a_skill_shown_sticking_knives_leaves_the_others_in_place()
    {
        using var f = new PlayFieldFixture();
        f.TestStage(Layout);
        var stuck = f.Stuck.ToList();
        var thrown = f.Throw();
        f.Game.Run(6);
        Assert.Equal(stuck.Append(thrown), f.Stuck);
    }

    [Fact]
    public void The_skill_collider_is_on_only_for_a_moment_after_each_run()
    {
        using var f = new PlayFieldFixture();
        var bump = (Bump)f.GM.clsSkillManager.lstSkills[0];
        var col = bump.SceneObject.GetComponent<PolygonCollider2D>()!;
        Assert.False(bump.SceneObject.ActiveSelf);
        bump.ShowMe();
        // Showing the skill must not knock anything yet; only RunSkill turns the collider on.
        Assert.False(col.Enabled);
        bump.RunSkill();
        Assert.True(col.Enabled);
        f.Game.Run(1);
        Assert.True(col.Enabled);
        // Three frames after the run in total: still on after the first, off by the third.
        f.Game.Run(2);
        Assert.False(col.Enabled);
        f.GM.clsSkillManager.HideSkill();
        Assert.False(bump.SceneObject.ActiveSelf);
    }

    [Theory]
    // skill ids of the knife, the skill shown (-1: none)
    [InlineData(5, 7, -1, 7)]
    [InlineData(-1, 5, -1, 5)]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(3, 4, 6, -1)]
    public void The_first_skill_of_the_list_that_the_knife_names_is_the_only_one_shown(int s0, int s1, int s2, int shown)
    {
        using var f = new PlayFieldFixture();
        var manager = f.GM.clsSkillManager;
        manager.lstSkills.Clear();
        // The manager's order decides, not the knife's. With 7 listed before 5, a knife naming 5
        // and then 7 shows 7.
        foreach (int id in new[] { 7, 5 })
        {
            var skill = new SceneObject($"Skill{id}").AddComponent<Probe>();
            skill.nID = id;
            manager.lstSkills.Add(skill);
        }
        manager.InitMe();
        manager.ShowSkill(s0, s1, s2);
        Assert.Equal(shown == -1 ? [] : [shown], manager.lstSkills.Where(s => s.SceneObject.ActiveSelf).Select(s => s.nID));
        manager.RunSkill();
        // The sum takes in the hidden skills too, so running one that is not shown would also
        // fail.
        Assert.Equal(shown == -1 ? 0 : 1, manager.lstSkills.Sum(s => ((Probe)s).Runs));
    }

    /// <summary>A skill that starts hidden and counts its runs.</summary>
    private sealed class Probe : SkillBase
    {
        public int Runs;

        public override void InitMe() => SceneObject.SetActive(false);

        public override void RunSkill() => Runs++;
    }
}
