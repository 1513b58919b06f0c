using System.Diagnostics;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Cost per frame and bytes allocated per frame, headless: "--bench engine", "physics" or "autoplay".</summary>
public static class Benchmarks
{
    public static readonly string[] Names = ["engine", "physics", "autoplay"];

    public static int Run(CommandLine cl)
    {
        var r = cl.Bench switch
        {
            "engine" => EngineScene(cl.Frames ?? 3000),
            "physics" => ThrowsAtATarget(cl.Frames ?? 1000, cl.Seed ?? 1),
            "autoplay" => Autoplay(cl.Frames ?? 12000, cl.Seed ?? 7),
            _ => throw new CommandLine.Error($"no benchmark '{cl.Bench}' yet"),
        };
        Console.WriteLine($"{cl.Bench}: {r.Frames} frames, {r.MicrosPerFrame:F1} µs/frame, {r.BytesPerFrame:F1} bytes allocated/frame");
        return 0;
    }

    public readonly record struct Result(int Frames, double MicrosPerFrame, double BytesPerFrame);

    /// <summary>300 sprites and 60 bodies falling through triggers, on the headless backend.</summary>
    public static Result EngineScene(int frames)
    {
        var tmp = Path.Combine(Path.GetTempPath(), "tarvel-bench");
        var scene = new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(tmp, false, "0"), 1, TarvelHost.Settings));
        var sprite = Sprite.Of(new Texture("white", 64, 64));
        scene.Build(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            for (int i = 0; i < 300; i++)
            {
                var o = new SceneObject($"sprite{i}");
                o.Transform.LocalPosition = new Vector3(i % 20 * 0.5f - 5, i / 20 * 0.6f - 4, 0);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                o.AddComponent<Spinner>();
            }
            for (int i = 0; i < 60; i++)
            {
                var o = new SceneObject($"body{i}") { Layer = GameLayers.Knife };
                o.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10, 0);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.7f);
                var rb = o.AddComponent<Rigidbody2D>();
                rb.Mass = 0.01f;
                o.AddComponent<Recycler>();
            }
            var floor = new SceneObject("floor") { Layer = GameLayers.Circle };
            floor.Transform.LocalPosition = new Vector3(0, -6, 0);
            floor.AddComponent<DiscCollider2D>().Radius = 1.4f;
        });
        for (int i = 0; i < 120; i++) { scene.Tick(1f / 60f); scene.Render(); }
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { scene.Tick(1f / 60f); scene.Render(); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Result(frames, sw.Elapsed.TotalMilliseconds * 1000 / frames, bytes / (double)frames);
    }

    /// <summary>
    /// Knives thrown without pause at a turning target, in frames of one physics step with nothing else in the scene:
    /// 60 knives fly up through the target and the 40 stuck knives turning with it, and start again from below once past.
    /// </summary>
    public static Result ThrowsAtATarget(int steps, int seed)
    {
        const int knives = 60, stuck = 40;
        var scene = new Scene(new Services(new HeadlessBackend(), new Resources([]),
            new DeviceInfo(Path.Combine(Path.GetTempPath(), "tarvel-bench"), false, "0"), seed, TarvelHost.Settings));
        var target = new SceneObject(scene, "target") { Layer = GameLayers.Circle };
        target.Transform.Position = new Vector3(0, 2, 0);
        target.AddComponent<DiscCollider2D>().Radius = 1.4f;
        for (int i = 1; i < stuck; i++)
        {
            var o = new SceneObject(scene, "stuck", target.Transform) { Layer = GameLayers.Knife };
            o.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
            o.Transform.RotateAround(target.Transform.Position, Vector3.UnitZ, 360f * i / stuck);
            var handle = o.AddComponent<BoxCollider2D>();
            handle.Size = new Vector2(0.1f, 0.3f);
            handle.Offset = new Vector2(0, -0.15f);
        }
        var thrown = new Rigidbody2D[knives];
        for (int i = 0; i < knives; i++)
        {
            var o = new SceneObject(scene, "knife") { Layer = GameLayers.Knife };
            o.AddComponent<PolygonCollider2D>().Points = [new(-0.05f, 0), new(0.05f, 0), new(0.05f, 0.7f), new(-0.05f, 0.7f)];
            var body = o.AddComponent<Rigidbody2D>();
            body.Mass = 0.01f;
            body.AngularDrag = 0;
            thrown[i] = body;
            Relaunch(scene, body, -6f - 12f * i / knives);
        }
        target.AddComponent<TargetTurner>().Thrown = thrown;
        for (int i = 0; i < 200; i++) scene.Tick(GameTime.FixedStep);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) scene.Tick(GameTime.FixedStep);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Result(steps, sw.Elapsed.TotalMilliseconds * 1000 / steps, bytes / (double)steps);
    }

    private static void Relaunch(Scene scene, Rigidbody2D knife, float y)
    {
        knife.Transform.Position = new Vector3(scene.Random.Range(-2f, 2f), y, 0);
        knife.Transform.Angle = scene.Random.Range(-10f, 10f);
        knife.Velocity = Vector2.Zero;
        knife.AngularVelocity = 0;
        var up = knife.Transform.Up;
        knife.AddForce(20f * new Vector2(up.X, up.Y));
    }

    /// <summary>Turns the target each physics step and sends the knives that flew past up again.</summary>
    private sealed class TargetTurner : Component
    {
        public Rigidbody2D[] Thrown = [];

        protected override void FixedUpdate()
        {
            Transform.LocalAngle += 300f * GameTime.FixedStep;
            foreach (var knife in Thrown)
                if (knife.Transform.Position.Y > 8f) Relaunch(Scene, knife, -6f);
        }
    }

    /// <summary>The whole game played by the built-in player, headless, after a warm-up.</summary>
    public static Result Autoplay(int frames, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvel-bench-autoplay-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var backend = new HeadlessBackend();
        var scene = new Scene(new Services(backend, Resources.ForApp(), new DeviceInfo(dir, false, "0"), seed, TarvelHost.Settings));
        var host = new GameHost(scene);
        GameScene.Build(scene, host, CommandLine.Parse(["--autoplay"]));
        const int warmUp = 1800;
        host.Run(warmUp);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.Run(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"autoplay: {GC.CollectionCount(0) - gc0} gen-0 collections");
        return new Result(frames, sw.Elapsed.TotalMilliseconds * 1000 / frames, bytes / (double)frames);
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalAngle += 90f * Time.DeltaTime;
    }

    /// <summary>Puts a fallen body back on top so the scene keeps moving.</summary>
    private sealed class Recycler : Component
    {
        protected override void FixedUpdate()
        {
            if (Transform.Position.Y > -9) return;
            Transform.Position = new Vector3(Transform.Position.X, 9, 0);
            var rb = SceneObject.GetComponent<Rigidbody2D>()!;
            rb.Velocity = Vector2.Zero;
        }
    }
}
