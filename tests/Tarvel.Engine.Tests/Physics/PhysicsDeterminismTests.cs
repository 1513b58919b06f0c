/*
 * Checks two promises of the physics: the same seed gives the same run down to the last bit, and
 * steps allocate nothing once objects are in place. The first part plays a busy scene twice
 * through Run and compares the text logs. The allocation tests share one order: build the scene,
 * switch the fixture's Recording off, run some steps to warm up, then read the thread's allocation
 * counter on both sides of the measured steps. Told still counts contacts while Recording is off,
 * which shows that the measured steps had work to do.
 */
using System.Numerics;

namespace Tarvel.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    /// <summary>
    /// A turning target with stuck knives and items, knives thrown at it with random aims, bouncing ones spinning
    /// away: every frame's contacts and body poses, as text.
    /// </summary>
    private static List<string> Run(int seed, int frames)
    {
        // The seed goes to the fixture, and the random values below are drawn from its scene's
        // Random. A draw from another source would make the two runs differ.
        var f = new PhysicsFixture(seed);
        var target = f.Object("target", "Circle", new Vector2(0, 2));
        f.AddCircle(target, 1.4f);
        target.AddComponent(new Spinner { DegreesPerSecond = 180 });
        for (int i = 0; i < 8; i++)
        {
            var stuck = f.Object($"stuck{i}", "Knife", Vector2.Zero, 0, target.Transform);
            stuck.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
            // Places are 45° apart with up to 20° added, so neighbours keep at least 25° between
            // them. RotateAround turns the object as well, so its own down points away from the
            // target's middle.
            stuck.Transform.RotateAround(target.Transform.Position, Vector3.UnitZ, i * 45f + f.Scene.Random.Range(0f, 20f));
            // The offset is half the box's height, so the box begins on the rim at 1.4 and reaches
            // out to 1.7.
            f.AddBox(stuck, new Vector2(0.1f, 0.3f)).Offset = new Vector2(0, -0.15f);
        }
        var bodies = new List<Rigidbody2D>();
        var log = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 20 == 0)
            {
                var knife = f.FlyingKnife($"knife{frame}", new Vector2(f.Scene.Random.Range(-0.8f, 0.8f), -4f), f.Scene.Random.Range(-8f, 8f));
                // The reaction draws from the same random source during the step, so contacts
                // arriving in a different order would change the later draws too and make the logs
                // drift apart visibly.
                knife.SceneObject.GetComponent<PhysicsFixture.ContactLog>()!.Reaction = other =>
                {
                    if (knife.IsDestroyed || other.Layer != "Knife") return;
                    knife.Velocity = Vector2.Zero;
                    knife.AddForce(new Vector2(f.Scene.Random.Range(-0.5f, 0.5f) * 3.75f, -3.75f));
                    knife.AddTorque(f.Scene.Random.Range(0, 2) == 0 ? 800 : -800);
                };
                PhysicsFixture.Throw(knife);
                bodies.Add(knife);
            }
            // Marks where this frame's contacts begin, so that a log line holds the new ones and
            // not the whole history.
            int before = f.Contacts.Count;
            f.Frames(1);
            var line = string.Join(";", f.Contacts.Skip(before).Select(c => c.Contact));
            // The R format writes a float so that it can be read back unchanged, so even a
            // difference in the last bit gives different text. The knives thrown so far are listed
            // again in each frame, which keeps a drift in an old one visible.
            var poses = string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Angle:R}"));
            log.Add($"{frame}|{line}|{poses}");
        }
        return log;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_go_the_same_way_frame_for_frame()
    {
        // 240 frames with a throw every 20 give twelve knives. The lists are compared line by
        // line, so the first difference names the frame where the runs part.
        var first = Run(7, 240);
        var second = Run(7, 240);

        Assert.Equal(first, second);
        Assert.Contains(first, l => l.Contains(">stuck")); // the runs did meet stuck knives
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        f.AddCircle(target, 1.4f);
        target.AddComponent(new Spinner { DegreesPerSecond = 200 });
        for (int i = 0; i < 12; i++)
        {
            var stuck = f.Object($"stuck{i}", "Knife", Vector2.Zero, 0, target.Transform);
            stuck.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
            stuck.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, i * 30f);
            f.AddBox(stuck, new Vector2(0.1f, 0.3f));
        }
        // Twenty knives in a row, 0.2 apart from x = -2 to 1.8. Without gravity they stay there
        // and spin, so neighbours keep meeting and the measured steps have contacts to report.
        for (int i = 0; i < 20; i++)
        {
            var k = f.FlyingKnife($"knife{i}", new Vector2(-2 + i * 0.2f, -3));
            k.GravityScale = 0;
            k.AngularVelocity = 300;
        }
        // Set before the warm-up and the measurement, as keeping a contact log would allocate and
        // hide what the physics itself does.
        f.Recording = false;
        int told = f.Told;

        for (int i = 0; i < 50; i++) f.Scene.Physics.Step(GameTime.FixedStep); // the pair sets reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) f.Scene.Physics.Step(GameTime.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(f.Told > told + 100, "the spinning knives kept touching each other"); // dispatch was measured too
    }

    [Fact]
    public void A_collider_made_ahead_builds_its_shape_as_it_wakes_so_its_first_steps_in_play_allocate_nothing()
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        f.AddCircle(target, 1.4f);
        // A knife of the same kind that stays in play, so the warm-up steps below already go
        // through the work for a moving body next to a target.
        f.FlyingKnife("warm", new Vector2(0, -3)).GravityScale = 0;
        SceneObject knife = null!;
        BoxCollider2D handle = null!;
        // Made as a pool makes its objects: built whole, then put away; its handle is off until the knife sticks.
        f.Scene.Build(() =>
        {
            knife = f.Object("pooled", "Knife", new Vector2(0.5f, -3));
            f.AddBlade(knife);
            handle = f.AddBox(knife, new Vector2(0.1f, 0.3f));
            // Switched off within the same Build, so the handle's shape has to be made although
            // the collider is disabled. Left until the handle is enabled, the making would fall
            // into the measured steps.
            handle.Enabled = false;
        });
        knife.SetActive(false);
        f.Recording = false;
        for (int i = 0; i < 20; i++) f.Scene.Physics.Step(GameTime.FixedStep);

        // Both switches come before the counter is read, so the three steps alone are measured,
        // including the first that sees the knife and its handle.
        knife.SetActive(true);
        handle.Enabled = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) f.Scene.Physics.Step(GameTime.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_target_that_gets_many_more_stuck_knives_than_before_grows_nothing_in_the_steps_that_meet_them()
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        f.AddCircle(target, 1.4f);
        target.AddComponent(new Spinner { DegreesPerSecond = 200 });
        // Puts knife i at i × 15° round the target, so indices 0 to 23 fill the circle. At 1.5
        // from the middle, neighbours are about 0.39 apart, less than the box's width of 0.45, and
        // the box reaches in to 1.35, inside the rim at 1.4.
        SceneObject Stuck(int i)
        {
            var stuck = f.Object($"stuck{i}", "Knife", Vector2.Zero, 0, target.Transform);
            stuck.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
            stuck.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, i * 15f);
            // Wide enough to touch the target and the knives beside it.
            f.AddBox(stuck, new Vector2(0.45f, 0.3f));
            return stuck;
        }
        // Two knives are enough to warm up both kinds of contact, knife with target and knife with
        // knife, while leaving the sizes far below what comes next.
        Stuck(0);
        Stuck(1);
        f.Recording = false;
        for (int i = 0; i < 20; i++) f.Scene.Physics.Step(GameTime.FixedStep);
        int told = f.Told;

        // Built whole, as a template is, so their shapes are built as they wake.
        f.Scene.Build(() =>
        {
            // Adds 22 knives at once. Room for their contacts has to be found here, before the
            // counter is read, and not in the steps that first meet them.
            for (int i = 2; i < 24; i++) Stuck(i);
        });
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) f.Scene.Physics.Step(GameTime.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each new knife met the target and its neighbour; both sides of a contact are told.
        Assert.True(f.Told - told >= 4 * 22, $"{f.Told - told} told");
    }
}
