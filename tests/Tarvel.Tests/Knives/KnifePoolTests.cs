/*
 * Covers the life of a thrown knife around its pool, clsKnifeLib: lending, return, the stock made
 * ahead of play, and reuse of knives that have fallen. Stages are laid from short scripts through
 * PlayFieldFixture, and the tests then throw, clear or spawn knives through the controller. Object
 * identity and counts over the whole scene show whether a knife was reused or newly made. The
 * fade-in, the flight after a win and the effect riding on a knife are checked here too.
 */
using System.Numerics;
using Tarvel.Engine;
using Tarvel.Tests.Target;

namespace Tarvel.Tests.Knives;

public class KnifePoolTests
{
    [Fact]
    public void A_pooled_knife_is_lent_again_switched_off_and_its_pending_body_removal_never_reaches_it()
    {
        using var f = new PlayFieldFixture();
        // The laid-out knife sits at rim position 18, the bottom, where thrown knives arrive, so
        // the throw below is bound to bounce.
        f.TestStage("*c,100;Kc,18;cc,5");
        var bounced = f.Throw();
        // The bounce leaves a delayed RemoveRig waiting. If it outlived the return to the pool, it
        // would strip the body from the knife during its next use.
        Assert.True(bounced.IsInvoking("RemoveRig"));
        // Copied, because ClearKnife empties the list itself.
        var order = f.GM.knifes.ToList();
        var idleBefore = f.GM.clsKnifeLib.dicKnifeLib[0].ToList();
        f.GM.ClearKnife();
        Assert.Empty(f.GM.knifes);
        Assert.False(bounced.SceneObject.ActiveSelf);
        Assert.Same(f.GM.clsKnifeLib.Transform, bounced.Transform.Parent);
        Assert.Null(bounced.knifeRig);
        Assert.False(bounced.IsInvoking("RemoveRig"));

        // The laid-out knife, the bounced one and the next one went back in that order, after the knives already
        // idle; the first back is lent first.
        Assert.Equal(idleBefore.Concat(order), f.GM.clsKnifeLib.dicKnifeLib[0]);
        // The pool lends in the order knives came back, so the ones idle before must be taken out
        // before order[0] can appear.
        foreach (var idle in idleBefore) Assert.Same(idle, f.GM.clsKnifeLib.GetKnifeFromLib(0, f.GM.transKnifeSpawn));
        var again = f.GM.clsKnifeLib.GetKnifeFromLib(0, f.GM.transKnifeSpawn);
        Assert.Same(order[0], again);
        // A lent knife is already under its new parent but still off; switching it on is left to
        // the borrower.
        Assert.False(again!.SceneObject.ActiveSelf);
        Assert.Same(f.GM.transKnifeSpawn, again.Transform.Parent);
    }

    [Fact]
    public void A_knife_id_with_neither_an_idle_knife_nor_a_template_gives_none()
    {
        using var f = new PlayFieldFixture();
        Assert.Null(f.GM.clsKnifeLib.GetKnifeFromLib(9999, f.GM.transKnifeSpawn));
        var made = f.GM.clsKnifeLib.GetKnifeFromLib(0, f.GM.transKnifeSpawn);
        Assert.NotNull(made);
        Assert.Equal(0, made!.nID);
        Assert.False(made.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_knife_picture_has_a_template_with_its_id()
    {
        using var f = new PlayFieldFixture();
        var ids = f.GM.clsKnifeLib.lstPreClsKnives.Select(t => t.nID).ToList();
        Assert.Contains(0, ids);
        foreach (int id in f.GM.clsDBTabs.AllKnifeIds) Assert.Contains(id, ids);
        // Ids must be unique as well as complete, since a knife is asked for by id alone.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_new_knife_fades_in_from_below_the_spawn_point_and_a_throw_cuts_the_fade_short()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;cc,5");
        var spawn = f.GM.transKnifeSpawn.Position;
        var knife = f.Waiting;
        // 0.3 seconds is enough for the fade to end, at the spawn point and in full white.
        f.Game.RunSeconds(0.3f);
        Assert.Equal(spawn, knife.Transform.Position);
        Assert.Equal(Color.White, knife.knifeSprite!.Color);

        // A fresh spawn with no frame run in between shows the fade at its start: about 1 unit low
        // and less than half opaque.
        f.GM.ClearKnife();
        f.GM.SpawnKnife();
        knife = f.Waiting;
        Assert.Equal(spawn.Y - 1f, knife.Transform.Position.Y, 0.2f);
        Assert.True(knife.knifeSprite!.Color.A < 0.5f);
        // Three frames are 0.05 seconds, which leaves the knife part of the way up.
        f.Game.Run(3);
        float y = knife.Transform.Position.Y;
        Assert.InRange(y, spawn.Y - 0.9f, spawn.Y - 0.1f);
        // The throw completes the colour at once but leaves the position alone. One physics step
        // of flight covers 0.8 units, well over the 0.3 asked for below.
        f.GM.ThrowKnife();
        Assert.Equal(Color.White, knife.knifeSprite.Color);
        f.Game.Run(2);
        Assert.True(knife.Transform.Position.Y > y + 0.3f, "it flies from where it was");
    }

    [Fact]
    public void The_knives_that_fly_away_after_a_win_leave_the_target()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;Kc,0;Kc,9;cc,5");
        // A copy is needed: f.Stuck no longer yields these knives once they have left the target.
        var stuck = f.Stuck.ToList();
        foreach (var k in stuck) k.KnifeFly();
        f.Game.Run(20);
        Assert.Empty(f.Stuck);
        Assert.All(stuck, k =>
        {
            Assert.NotNull(k.knifeRig);
            Assert.Null(k.Transform.Parent);
        });
    }

    [Fact]
    public void A_knife_keeps_the_effect_already_riding_on_it()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;cc,5");
        var template = PlayField.KnifeFxTemplate(f.Scene.Resources);
        var knife = f.Waiting;
        var first = f.Scene.Instantiate(template).GetComponent<KnifeFX>()!;
        var second = f.Scene.Instantiate(template).GetComponent<KnifeFX>()!;
        knife.SetKnifeFX(first);
        // The second effect is turned down and the first stays attached, so a caller that offers
        // another cannot count on it being taken.
        knife.SetKnifeFX(second);
        Assert.Same(first, knife.GetKnifeFX());
        Assert.Same(knife.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        first.ShowRing();
        f.Game.Run(30);
        Assert.True(first.objRing!.ActiveSelf);
        first.ShowLast();
        Assert.True(first.objTail!.ActiveSelf);
        first.HideFX();
        // Ring and tail are looked at a few frames after HideFX, not straight after the call.
        f.Game.Run(5);
        Assert.False(first.objRing.ActiveSelf);
        Assert.False(first.objTail.ActiveSelf);

        // Clearing destroys the effect's object as well as forgetting it, so the effect must not
        // be used afterwards.
        knife.ClearKnifeFX();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Null(knife.GetKnifeFX());
    }

    /// <summary>
    /// Passing true includes switched-off objects, so idle knives in the pool are counted along
    /// with those in play.
    /// </summary>
    private static List<Knife> AllKnives(PlayFieldFixture f) =>
        f.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<Knife>(true)).ToList();

    [Fact]
    public void The_knives_are_made_before_the_first_game_and_no_stage_of_the_shipped_tables_makes_one()
    {
        using var f = new PlayFieldFixture();
        var (laid, land) = f.GM.clsDBTabs.MostKnives(f.Target.RandomPosNum);
        var made = AllKnives(f);
        // The stock covers the worst stage: the most knives laid out, the most that must land, and
        // one for each heart, since a knife lost on another costs a heart and needs a replacement.
        Assert.Equal(laid + land + GameState.MostHearts(f.GM.nPlayerMaxHeart), made.Count);
        Assert.All(made, k => Assert.Equal(0, k.nID));
        // With this capacity set ahead, the list need not grow while a stage is played.
        Assert.True(f.GM.knifes.Capacity >= made.Count, $"room for {f.GM.knifes.Capacity} knives in a stage");

        int mostLaid = 0, mostLand = 0;
        // Ten draws for each of stages 0 to 79 give 800 layouts; the bosses follow below.
        for (int stage = 0; stage < 80; stage++)
            for (int draw = 0; draw < 10; draw++)
            {
                f.ClassicStage(f.GM.clsDBTabs.GetStageScript(stage), stage);
                mostLaid = Math.Max(mostLaid, f.Stuck.Count());
                mostLand = Math.Max(mostLand, f.GM.GetCircleHP());
            }
        foreach (var boss in f.GM.clsDBTabs.lstBossDatas)
        {
            f.ClassicStage(boss.lv_script);
            mostLaid = Math.Max(mostLaid, f.Stuck.Count());
            mostLand = Math.Max(mostLand, f.GM.GetCircleHP());
        }
        // The lower bound of 1 shows that layouts were really built; the upper bound is the
        // forecast the stock was sized by.
        Assert.InRange(mostLaid, 1, laid);
        Assert.InRange(mostLand, 1, land);
        // Comparing the objects themselves, not just their number, also catches a knife destroyed
        // and replaced by another.
        Assert.Equal(made.ToHashSet(), AllKnives(f).ToHashSet());
    }

    [Fact]
    public void Choosing_a_knife_makes_as_many_of_it_as_a_stage_throws()
    {
        using var f = new PlayFieldFixture();
        var (_, land) = f.GM.clsDBTabs.MostKnives(f.Target.RandomPosNum);
        // Id 0 is passed over because its knives are already made when the game is built.
        int id = f.GM.clsDBTabs.AllKnifeIds.First(i => i != 0);
        f.GM.ChgKnifeFromWeaponUnlock(id);
        // The laid-out share is left out of this sum: knives laid on the target have id 0
        // whichever knife the player has chosen.
        Assert.Equal(land + GameState.MostHearts(f.GM.nPlayerMaxHeart), AllKnives(f).Count(k => k.nID == id));
        // Going back and choosing the same knife again must find the existing stock, not make a
        // second one.
        f.GM.ChgKnifeFromWeaponUnlock(0);
        f.GM.ChgKnifeFromWeaponUnlock(id);
        Assert.Equal(land + GameState.MostHearts(f.GM.nPlayerMaxHeart), AllKnives(f).Count(k => k.nID == id));
    }

    [Fact]
    public void With_no_knife_left_in_the_pool_a_knife_lost_on_a_stuck_knife_comes_back_once_it_has_fallen_out_of_sight()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;Kc,18;cc,5");
        // Both throws below hit the stuck knife and cost a heart each, so seven keep the game
        // going.
        f.GM.SetHeart(7);
        // Every idle knife is lent elsewhere: the pool is empty.
        var lib = f.GM.clsKnifeLib;
        while (lib.HasIdle(0)) lib.GetKnifeFromLib(0, f.Scene.Roots[0]);
        int count = AllKnives(f).Count;

        var first = f.Throw();
        Assert.Equal("knife", f.Hits[^1]);
        // Still falling when the next knife came: that one had to be made.
        Assert.Equal(count + 1, AllKnives(f).Count);
        Assert.False(first.HasFallen);
        f.Game.RunSeconds(2.1f);
        Assert.True(first.HasFallen);
        // More than one unit below the lower edge of the view, so the player cannot see the knife
        // being taken away for reuse.
        Assert.True(first.Transform.Position.Y < -CoreScene.OrthographicSize - 1f, $"fell to {first.Transform.Position.Y}");

        f.Throw();
        Assert.Equal("knife", f.Hits[^1]);
        Assert.Same(first, f.Waiting);
        // The reused knife must be listed once only; listed twice, it would go back to the pool
        // twice and could be lent to two borrowers.
        Assert.Single(f.GM.knifes, k => k == first);
        Assert.False(first.HasFallen);
        Assert.Equal(count + 1, AllKnives(f).Count);
    }
}
