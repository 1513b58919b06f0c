/*
 * Drives the spin portal in a real play field and checks its scale, visibility and callback as
 * frames pass. Each test builds its own fixture, takes the scene's portal through one helper, then
 * alternates calls on it with stretches of simulated time. Sizes are read right after a call or
 * once the motion has had time to end, and a reading in the middle of the shrink gets a range
 * instead.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Target;

public class SpinPortalTests
{
    /// <summary>
    /// Sets a known full size of 2 before the portal is shown, so expected scales can be written as
    /// multiples of it.
    /// </summary>
    private static SpinPortal Portal(PlayFieldFixture f)
    {
        var portal = f.Scene.FindComponent<SpinPortal>()!;
        portal.v3SrcScale = new Vector3(2f, 2f, 1f);
        return portal;
    }

    /// <summary>
    /// The resting factor is 0.3 + 0.7 × fraction: half the time gives 0.65, and no time left still
    /// leaves 0.3.
    /// </summary>
    [Theory]
    // countdown fraction, resting scale factor
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(0f, 0.3f)]
    public void The_portal_grows_to_the_size_of_the_time_left(float fraction, float zoom)
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        portal.ShowMe(fraction);
        Assert.Equal(Vector3.Zero, portal.Transform.LocalScale);
        Assert.True(portal.SceneObject.ActiveSelf);
        f.Game.RunSeconds(0.6f);
        Assert.Equal(portal.v3SrcScale * zoom, portal.Transform.LocalScale);
        Assert.False(portal.isZooming);
    }

    [Fact]
    public void A_countdown_update_during_the_grow_is_ignored_and_the_next_one_applies()
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        portal.ShowMe(1f);
        f.Game.Run(10);
        // Ten frames in, the portal is still growing. Were this update taken, the portal would
        // rest at 0.3 of its size instead of full.
        portal.UpdateMe(0f);
        f.Game.RunSeconds(0.5f);
        Assert.Equal(portal.v3SrcScale, portal.Transform.LocalScale);
        portal.UpdateMe(0.5f);
        Assert.Equal(portal.v3SrcScale * 0.65f, portal.Transform.LocalScale);
    }

    [Fact]
    public void A_touch_bounces_to_half_again_its_size_and_settles()
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        portal.ShowMe(0.5f);
        f.Game.RunSeconds(0.6f);
        portal.OnTouch();
        Assert.Equal(portal.v3SrcScale * 0.65f * 1.5f, portal.Transform.LocalScale);
        f.Game.RunSeconds(0.6f);
        Assert.Equal(portal.v3SrcScale * 0.65f, portal.Transform.LocalScale);
    }

    [Fact]
    public void Touching_or_hiding_a_hidden_portal_does_nothing()
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        portal.OnTouch();
        portal.HideMe();
        f.Game.Run(5);
        Assert.False(portal.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, portal.Transform.LocalScale);
        Assert.False(portal.isZooming);
    }

    [Fact]
    public void Hiding_shrinks_the_portal_away()
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        portal.ShowMe(1f);
        f.Game.RunSeconds(0.6f);
        portal.HideMe();
        f.Game.RunSeconds(0.25f);
        Assert.True(portal.SceneObject.ActiveSelf);
        // About halfway through the shrink the scale has left 2 but not reached 0.
        Assert.InRange(portal.Transform.LocalScale.X, 0.5f, 1.5f);
        f.Game.RunSeconds(0.35f);
        Assert.False(portal.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, portal.Transform.LocalScale);
    }

    /// <summary>
    /// A negative fraction skips ShowMe, so the skip starts from a hidden portal; the others start
    /// it during the grow.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void Skipping_swallows_the_scene_and_calls_back_once(float fraction)
    {
        using var f = new PlayFieldFixture();
        var portal = Portal(f);
        if (fraction >= 0f)
        {
            portal.ShowMe(fraction);
            f.Game.Run(10);
        }
        int calls = 0;
        Vector3 atEnd = default;
        portal.SkipIn(() =>
        {
            calls++;
            // The scale is caught inside the callback, because the portal is already switched off
            // when the test looks again.
            atEnd = portal.Transform.LocalScale;
        });
        f.Game.RunSeconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal(portal.v3SrcScale * 15f, atEnd);
        Assert.False(portal.SceneObject.ActiveSelf);
    }
}
