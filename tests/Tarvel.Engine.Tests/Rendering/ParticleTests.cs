/*
 * Checks how many particles a looping ParticleSystem holds at the moment its object is shown, with
 * and without prewarming. Snowfall builds the emitter hidden; each test then activates it and
 * reads ParticleCount without running a frame.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Rate and lifetime are fixed so the full count is known: 10 a second, each living 4 seconds,
    /// makes 40 alive at once.
    /// </summary>
    private static ParticleSystem Snowfall(Scene scene, bool prewarm)
    {
        ParticleSystem ps = null!;
        scene.Build(() =>
        {
            var o = new SceneObject("Snow");
            o.Transform.Position = new Vector3(0f, 10f, 0f);
            ps = o.AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.Prewarm = prewarm;
            ps.EmissionRate = 10f;
            ps.ShapeBox = new Vector2(10f, 0.1f);
            ps.Direction = -Vector2.UnitY;
            ps.ConeAngle = 0f;
            ps.StartSpeed = new Vector2(1f, 1f);
            ps.StartLifetime = new Vector2(4f, 4f);
            ps.Gravity = Vector2.Zero;
            // Left inactive so that the test's own SetActive(true) is what starts the system.
            o.SetActive(false);
        });
        return ps;
    }

    [Theory]
    // prewarmed, particles alive at the first frame
    [InlineData(false, 0)]
    [InlineData(true, 40)]
    public void A_prewarmed_loop_starts_full_and_a_cold_one_empty(bool prewarm, int alive)
    {
        var scene = TestScene.Create();
        var ps = Snowfall(scene, prewarm);
        ps.SceneObject.SetActive(true);
        // One particle either way is allowed, for an emission falling right on the edge of the
        // lifetime.
        Assert.InRange(ps.ParticleCount, alive - 1, alive + 1);
    }

    [Fact]
    public void Showing_a_prewarmed_loop_again_starts_it_afresh_rather_than_piling_up()
    {
        var scene = TestScene.Create();
        var ps = Snowfall(scene, true);
        ps.SceneObject.SetActive(true);
        int full = ps.ParticleCount;
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Assert.Equal(full, ps.ParticleCount);
    }
}
