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
        f.TestStage("*c,100;Kc,18;cc,5");
        var bounced = f.Throw();
        Assert.True(bounced.IsInvoking("RemoveRig"));
        var order = f.GM.knifes.ToList();
        f.GM.ClearKnife();
        Assert.Empty(f.GM.knifes);
        Assert.False(bounced.SceneObject.ActiveSelf);
        Assert.Same(f.GM.clsKnifeLib.Transform, bounced.Transform.Parent);
        Assert.Null(bounced.knifeRig);
        Assert.False(bounced.IsInvoking("RemoveRig"));

        // The laid-out knife, the bounced one and the next one went back in that order; the first back is lent first.
        Assert.Equal(order, f.GM.clsKnifeLib.dicKnifeLib[0]);
        var again = f.GM.clsKnifeLib.GetKnifeFromLib(0, f.GM.transKnifeSpawn);
        Assert.Same(order[0], again);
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
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_new_knife_fades_in_from_below_the_spawn_point_and_a_throw_cuts_the_fade_short()
    {
        using var f = new PlayFieldFixture();
        f.TestStage("*c,100;cc,5");
        var spawn = f.GM.transKnifeSpawn.Position;
        var knife = f.Waiting;
        f.Game.RunSeconds(0.3f);
        Assert.Equal(spawn, knife.Transform.Position);
        Assert.Equal(Color.White, knife.knifeSprite!.Color);

        f.GM.ClearKnife();
        f.GM.SpawnKnife();
        knife = f.Waiting;
        Assert.Equal(spawn.Y - 1f, knife.Transform.Position.Y, 0.2f);
        Assert.True(knife.knifeSprite!.Color.A < 0.5f);
        f.Game.Run(3);
        float y = knife.Transform.Position.Y;
        Assert.InRange(y, spawn.Y - 0.9f, spawn.Y - 0.1f);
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
        f.Game.Run(5);
        Assert.False(first.objRing.ActiveSelf);
        Assert.False(first.objTail.ActiveSelf);

        knife.ClearKnifeFX();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Null(knife.GetKnifeFX());
    }
}
