/*
 * Follows the volley of knives that flies at the glass. Emit switches on a set of knives made
 * beforehand; they grow as they approach, stop at the glass, and may leave cracks with a sound.
 * When the volley's time is up the callback runs once, and knives and cracks wait switched off
 * under comSource and comCracks for the next Emit. The tests compare these children before and
 * after to prove reuse, and a recording graphics backend shows when the crack textures are let go.
 */
using Tarvel.Engine;
using Tarvel.Tests.Fx;
using Tarvel.Tests.Target;

namespace Tarvel.Tests.Knives;

public class VolleyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_volley_cracks_the_glass_at_most_once_per_knife_and_ends_once_after_its_lifetime(int seed)
    {
        using var f = new PlayFieldFixture(seed);
        var emit = f.GM.clsEmitKnives;
        int ends = 0, endFrame = -1, start = f.Scene.Time.FrameCount;
        emit.Emit(() =>
        {
            ends++;
            endFrame = f.Scene.Time.FrameCount;
        });
        Assert.Equal(6, emit.comSource!.ChildCount);
        f.Game.RunSeconds(4f);
        Assert.Equal(1, ends);
        // The lifetime is 2 seconds and the end falls on a whole frame. The margin of 1.5 frames
        // accepts 120 or 121 frames after the start, but not 122.
        Assert.InRange((endFrame - start) / 60f, 2f, 2f + 1.5f / 60f);
        int cracks = f.Game.EventsNamed("sound").Count(e => Equals(e["clip"], nameof(GameManager.sndGlassCrack)));
        Assert.InRange(cracks, 1, 6);
        // Done, the knives and cracks wait switched off for the next volley.
        Assert.Equal(0, Shown(emit.comSource));
        Assert.Equal(0, Shown(emit.comCracks!));
        Assert.Contains(f.Game.EventsNamed("sound"), e => Equals(e["clip"], PlayField.VolleySound));
        Assert.Equal("Hidden", emit.comAni!.CurrentState);
    }

    [Fact]
    public void Once_every_crack_has_faded_the_volley_lets_go_of_the_crack_pictures()
    {
        var gfx = new LetGoRecorder();
        using var f = new PlayFieldFixture(backend: new HeadlessBackend(gfx));
        var emit = f.GM.clsEmitKnives;
        emit.Emit(null);
        int crackedFrames = 0;
        for (int i = 0; i < 5 * 60; i++)
        {
            f.Game.Run();
            // While any crack is still shown, no texture may have been let go, or the crack would
            // lose its picture.
            if (Shown(emit.comCracks!) == 0) continue;
            crackedFrames++;
            Assert.Empty(gfx.LetGone);
        }
        // Without this, a volley that cracked nothing would skip the check inside the loop
        // unnoticed.
        Assert.True(crackedFrames > 0, "the volley cracked nothing");
        // Compared as sets, so the order of release and looks that share a texture make no
        // difference.
        Assert.Equal(emit.lstCrackLooks.Select(l => l!.Texture).ToHashSet(), gfx.LetGone);
    }

    /// <summary>
    /// Counts the direct children that are switched on; idle ones remain children, so ChildCount
    /// would not tell them apart.
    /// </summary>
    private static int Shown(Tarvel.Engine.Transform t) => t.Children.Count(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void The_first_volley_flies_knives_and_cracks_made_before_the_first_game()
    {
        using var f = new PlayFieldFixture();
        var emit = f.GM.clsEmitKnives;
        var knives = emit.comSource!.Children.ToHashSet();
        var cracks = emit.comCracks!.Children.ToHashSet();
        // Before any Emit the full number exists and none is shown.
        Assert.Equal((emit.nKnifeNum, 0), (knives.Count, Shown(emit.comSource)));
        Assert.Equal((emit.nKnifeNum, 0), (cracks.Count, Shown(emit.comCracks)));
        emit.Emit(null);
        Assert.Equal(emit.nKnifeNum, Shown(emit.comSource));
        f.Game.RunSeconds(4f);
        Assert.True(f.Game.EventsNamed("sound").Any(e => Equals(e["clip"], nameof(GameManager.sndGlassCrack))), "nothing cracked");
        // Equal sets of objects mean that nothing was made and nothing destroyed during the
        // volley.
        Assert.Equal(knives, emit.comSource.Children.ToHashSet());
        Assert.Equal(cracks, emit.comCracks.Children.ToHashSet());
    }

    [Fact]
    public void The_next_volley_flies_the_same_knives_again_each_as_a_new_one()
    {
        using var f = new PlayFieldFixture();
        var emit = f.GM.clsEmitKnives;
        emit.Emit(null);
        var first = emit.comSource!.SceneObject.GetComponentsInChildren<KnifeFly>();
        float scale = first[0].Transform.LocalScale.X;
        f.Game.RunSeconds(4f);
        emit.Emit(null);
        var again = emit.comSource.SceneObject.GetComponentsInChildren<KnifeFly>();
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.All(again, k =>
        {
            // A knife ends its flight stopped and enlarged, so Emit has to give it back a moving
            // body, its starting size and full opacity.
            Assert.False(k.comRig!.IsKinematic);
            Assert.Equal(scale, k.Transform.LocalScale.X, 2f);
            Assert.Equal(1f, k.comMR!.Material!.Tint.A);
        });
    }

    [Fact]
    public void A_volley_knife_stops_at_the_glass_and_grows_as_it_comes()
    {
        using var f = new PlayFieldFixture();
        var emit = f.GM.clsEmitKnives;
        emit.Emit(null);
        var fly = emit.comSource!.SceneObject.GetComponentsInChildren<KnifeFly>();
        float scale = fly[0].Transform.LocalScale.X;
        // Late enough for the knives to have reached the glass, yet before the volley ends at 2
        // seconds.
        f.Game.RunSeconds(1.2f);
        Assert.All(fly, k =>
        {
            Assert.True(k.comRig!.IsKinematic);
            Assert.Equal(PlayField.VolleyTarget.Z, k.Transform.Position.Z, 0.001f);
            Assert.True(k.Transform.LocalScale.X > scale * 2f);
        });
    }
}
