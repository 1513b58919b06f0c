using System.Diagnostics;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Cost per frame and bytes allocated per frame, headless: "--bench engine" or "--bench autoplay".</summary>
public static class Benchmarks
{
    public static int Run(CommandLine cl)
    {
        var r = cl.Bench switch
        {
            "engine" => EngineScene(cl.Frames ?? 3000),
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
        var scene = new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(tmp, false, "0"), 1));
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
                var o = new SceneObject($"body{i}") { Layer = "Knife" };
                o.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10, 0);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.7f);
                var rb = o.AddComponent<Rigidbody2D>();
                rb.Mass = 0.01f;
                o.AddComponent<Recycler>();
            }
            var floor = new SceneObject("floor") { Layer = "Circle" };
            floor.Transform.LocalPosition = new Vector3(0, -6, 0);
            floor.AddComponent<CircleCollider2D>().Radius = 1.4f;
        });
        for (int i = 0; i < 120; i++) { scene.Tick(1f / 60f); scene.Render(); }
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { scene.Tick(1f / 60f); scene.Render(); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Result(frames, sw.Elapsed.TotalMilliseconds * 1000 / frames, bytes / (double)frames);
    }

    /// <summary>The whole game played by the built-in player, headless, after a warm-up.</summary>
    public static Result Autoplay(int frames, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvel-bench-autoplay-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var backend = new HeadlessBackend();
        var scene = new Scene(new Services(backend, Resources.ForApp(), new DeviceInfo(dir, false, "0"), seed));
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
