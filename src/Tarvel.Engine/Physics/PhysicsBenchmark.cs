/*
 * Builds a headless scene, runs a fixed number of physics steps on it and averages their time and
 * allocation. Run sets up a ring of trigger colliders and a column of moving knives, warms up,
 * then calls Step in a timed loop. Step turns the ring, sends knives that have flown past back
 * through Relaunch, and advances physics once. Relays on the knives add contacts to one shared
 * counter, which Run reads at the end.
 */
using System.Diagnostics;
using System.Numerics;

namespace Tarvel.Engine;

/// <summary>Cost of one physics step: wall time and managed bytes allocated, averaged over the measured steps.</summary>
public readonly record struct PhysicsBenchmarkResult(int Bodies, int Triggers, int Steps, double MicrosecondsPerStep, double BytesPerStep, int Contacts);

/// <summary>
/// Knives thrown without pause at a turning target: moving bodies fly up through a target circle and triggers turning
/// with it (stuck knives), and start again from below once past. Measures the physics step alone, headless.
/// </summary>
public static class PhysicsBenchmark
{
    public static PhysicsBenchmarkResult Run(int movingBodies = 60, int staticTriggers = 40, int steps = 1000, int seed = 1)
    {
        var scene = new Scene(new Services(new HeadlessBackend(), new Resources([]),
            new DeviceInfo(Path.GetTempPath(), false, "bench"), seed));
        var counter = new SceneObject(scene, "counter").AddComponent<ContactCounter>();

        var target = new SceneObject(scene, "target") { Layer = "Circle" };
        target.Transform.Position = new Vector3(0, 2, 0);
        target.AddComponent<CircleCollider2D>().Radius = 1.4f;
        // Starts at 1 because the target's own circle is the first trigger: with 40, 39 boxes sit
        // 9° apart, from 9° to 351°.
        for (int i = 1; i < staticTriggers; i++)
        {
            var stuck = new SceneObject(scene, "stuck", target.Transform) { Layer = "Knife" };
            stuck.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
            stuck.Transform.RotateAround(target.Transform.Position, Vector3.UnitZ, 360f * i / staticTriggers);
            var handle = stuck.AddComponent<BoxCollider2D>();
            handle.Size = new Vector2(0.1f, 0.3f);
            handle.Offset = new Vector2(0, -0.15f);
        }

        var knives = new Rigidbody2D[movingBodies];
        for (int i = 0; i < movingBodies; i++)
        {
            var knife = new SceneObject(scene, "knife") { Layer = "Knife" };
            knife.AddComponent<PolygonCollider2D>().Points = [new(-0.05f, 0), new(0.05f, 0), new(0.05f, 0.7f), new(-0.05f, 0.7f)];
            knife.AddComponent(new ContactRelay(counter));
            var body = knife.AddComponent<Rigidbody2D>();
            body.Mass = 0.01f;
            body.AngularDrag = 0;
            knives[i] = body;
            // Staggers the first launches from y = -6 down towards -18, 0.2 apart with 60 bodies,
            // so the knives reach the target spread out.
            Relaunch(scene, body, -6f - 12f * i / movingBodies);
        }

        // Warm-up steps keep JIT compilation and first-use allocations out of the averages; the
        // counter is then zeroed to drop their contacts.
        for (int i = 0; i < 200; i++) Step(scene, target, knives);
        counter.Count = 0;
        // Counts this thread's allocations only.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) Step(scene, target, knives);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new PhysicsBenchmarkResult(movingBodies, staticTriggers, steps,
            clock.Elapsed.TotalMicroseconds / steps, (double)bytes / steps, counter.Count);
    }

    private static void Step(Scene scene, SceneObject target, Rigidbody2D[] knives)
    {
        // The turn and any relaunch come before the physics step, so that step already sees them;
        // their cost falls within the measured time.
        target.Transform.LocalAngle += 300f * GameTime.FixedStep;
        foreach (var knife in knives)
            if (knife.Transform.Position.Y > 8f) Relaunch(scene, knife, -6f);
        scene.Physics.Step(GameTime.FixedStep);
    }

    private static void Relaunch(Scene scene, Rigidbody2D knife, float y)
    {
        knife.Transform.Position = new Vector3(scene.Random.Range(-2f, 2f), y, 0);
        knife.Transform.Angle = scene.Random.Range(-10f, 10f);
        knife.Velocity = Vector2.Zero;
        knife.AngularVelocity = 0;
        // Read after the angle is set, so the push follows the new tilt. The force waits for the
        // next step, which adds 20 / 0.01 = 2000 units/s per second of step length to the zeroed
        // velocity.
        var up = knife.Transform.Up;
        knife.AddForce(20f * new Vector2(up.X, up.Y));
    }

    private sealed class ContactCounter : Component
    {
        public int Count;
    }

    private sealed class ContactRelay(ContactCounter counter) : Component
    {
        /// <summary>
        /// Counts entries, so a lasting overlap isn't counted again each step.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other) => counter.Count++;
    }
}
