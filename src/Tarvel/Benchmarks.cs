using System.Diagnostics;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Cost and allocation per frame after a warm-up, headless: "--bench engine" (a synthetic scene of sprites and
/// bodies), "--bench physics" (knives thrown at a turning target, physics alone), "--bench autoplay" (the whole game
/// played by the built-in player); and "--bench window", that game in a real window with no vsync and no frame cap.
/// Each warms up until the JIT has compiled nothing new for five chunks of frames in a row, then times every frame.
/// </summary>
public static class Benchmarks
{
    /// <summary>The launch itself, timed by <see cref="StartWatch"/> on the normal start-up path.</summary>
    public const string Start = "start";

    public static readonly string[] Names = ["engine", "physics", "autoplay", "window", Start];

    /// <summary>The frame budget at 60 frames per second, in microseconds.</summary>
    public const double BudgetMicros = 1e6 / 60;

    public static int Run(CommandLine cl)
    {
        var r = cl.Bench switch
        {
            "engine" => EngineScene(cl.Frames ?? 3000),
            "physics" => ThrowsAtATarget(cl.Frames ?? 1000, cl.Seed ?? 1),
            "autoplay" => Autoplay(cl.Frames ?? 60_000, cl.Seed ?? 7, window: false),
            "window" => Autoplay(cl.Frames ?? 3000, cl.Seed ?? 7, window: true),
            _ => throw new CommandLine.Error($"no benchmark '{cl.Bench}'"),
        };
        if (r is not { } result)
        {
            Console.Error.WriteLine("tarvel: cannot open a window (no display?)");
            return 1;
        }
        Console.WriteLine($"{cl.Bench}: {result}");
        return 0;
    }

    /// <summary>What a run measured: frame times in microseconds, bytes allocated on the frame thread.</summary>
    public sealed record Result(int Frames, int WarmUpFrames, double Mean, double Median, double P99, double Worst,
        double BytesPerFrame, double AllocatingShare)
    {
        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Frames} frames after {WarmUpFrames} warm-up; mean {Mean:F1} µs ({Mean / BudgetMicros:P2} of the frame budget), " +
            $"median {Median:F1} µs ({Median / BudgetMicros:P2}), p99 {P99:F1} µs ({P99 / BudgetMicros:P2}), " +
            $"worst {Worst:F1} µs ({Worst / BudgetMicros:P2}); {BytesPerFrame:F1} bytes allocated per frame, {AllocatingShare:P3} of frames allocate");
    }

    /// <summary>Per-frame samples into arrays made up front, so measuring allocates nothing.</summary>
    private sealed class FrameTimer(int frames)
    {
        private readonly double[] micros = new double[frames];
        private readonly long[] bytes = new long[frames];
        private long lastTicks, lastBytes;
        private int count = -1;

        public bool Full => count >= frames;

        /// <summary>Called at the start of each frame: the frame before it is done.</summary>
        public void Mark()
        {
            long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            if (count >= 0 && count < frames)
            {
                micros[count] = (t - lastTicks) * 1e6 / Stopwatch.Frequency;
                bytes[count] = b - lastBytes;
            }
            count++;
            lastTicks = t;
            lastBytes = b;
        }

        public Result Result(int warmUp)
        {
            int n = Math.Min(count, frames);
            var sorted = micros[..n];
            Array.Sort(sorted);
            long total = 0;
            int allocating = 0;
            for (int i = 0; i < n; i++)
            {
                total += bytes[i];
                if (bytes[i] > 0) allocating++;
            }
            return new Result(n, warmUp, sorted.Average(), sorted[n / 2], sorted[Math.Min(n - 1, (int)(n * 0.99))], sorted[^1],
                total / (double)n, allocating / (double)n);
        }
    }

    /// <summary>
    /// Tells when the JIT has settled: five chunks of frames in a row compiled no new method, or the cap is reached.
    /// One quiet chunk is not enough: a game's first continue or loss screen may come after it and compile its code
    /// in a measured frame (3–4 ms).
    /// </summary>
    private sealed class JitSettle(int chunk, int cap)
    {
        private const int QuietChunks = 5;
        private long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        private int quiet;

        public int Frames { get; private set; }

        /// <summary>Counts frames run; true once settled (looked at only at the end of a chunk).</summary>
        public bool Ran(int frames = 1)
        {
            int before = Frames;
            Frames += frames;
            if (Frames / chunk == before / chunk) return false;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
            return quiet >= QuietChunks || Frames >= cap;
        }
    }

    private static int WarmUp(Action<int> runFrames, int chunk = 1000, int cap = 60_000)
    {
        var settle = new JitSettle(chunk, cap);
        do runFrames(chunk);
        while (!settle.Ran(chunk));
        return settle.Frames;
    }

    /// <summary>300 sprites and 60 bodies falling through triggers, on the headless backend.</summary>
    public static Result EngineScene(int frames)
    {
        var tmp = TempFolder("engine");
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
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { scene.Tick(1f / 60f); scene.Render(); }
        }
        return Timed(Frames, frames, tmp);
    }

    /// <summary>
    /// Knives thrown without pause at a turning target, in frames of one physics step with nothing else in the scene:
    /// 60 knives fly up through the target and the 40 stuck knives turning with it, and start again from below once past.
    /// </summary>
    public static Result ThrowsAtATarget(int steps, int seed)
    {
        const int knives = 60, stuck = 40;
        var tmp = TempFolder("physics");
        var scene = new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(tmp, false, "0"), seed, TarvelHost.Settings));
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
        void Steps(int n)
        {
            for (int i = 0; i < n; i++) scene.Tick(GameTime.FixedStep);
        }
        return Timed(Steps, steps, tmp);
    }

    /// <summary>Warms up, then times each frame of a scene that runs its frames itself.</summary>
    private static Result Timed(Action<int> runFrames, int frames, string tmp)
    {
        int warm = WarmUp(runFrames);
        var timer = new FrameTimer(frames);
        while (!timer.Full)
        {
            timer.Mark();
            runFrames(1);
        }
        timer.Mark();
        if (Directory.Exists(tmp)) Directory.Delete(tmp, true);
        return timer.Result(warm);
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

    /// <summary>The whole game played by the built-in player, on a fresh data folder; null when no window opens.</summary>
    public static Result? Autoplay(int frames, int seed, bool window)
    {
        var dir = TempFolder("autoplay");
        var resources = Resources.ForApp();
        IBackend backend;
        if (!window) backend = new HeadlessBackend();
        else
        {
            var raylib = new RaylibBackend("Tarvel", resources, TarvelHost.Settings, uncapped: true);
            if (!Raylib_cs.Raylib.IsWindowReady()) return null;
            backend = raylib;
        }
        using (backend)
        {
            var scene = new Scene(new Services(backend, resources, new DeviceInfo(dir, false, "0"), seed, TarvelHost.Settings));
            var host = new GameHost(scene);
            GameScene.Build(scene, host, CommandLine.Parse(["--autoplay"]));
            // A drawn frame costs far more than a headless one: a window warms up in shorter chunks.
            var settle = window ? new JitSettle(300, 6000) : new JitSettle(1000, 60_000);
            var timer = new FrameTimer(frames);
            // Warm-up and measurement are one run of the loop: a run ends with a focus loss and a quit notice (a save),
            // which is not play.
            bool settled = false;
            host.FrameStarting += _ =>
            {
                if (!settled)
                {
                    settled = settle.Ran();
                    if (!settled) return;
                }
                timer.Mark();
                if (timer.Full) host.Quit();
            };
            host.Run();
            int warm = settle.Frames;
            GameManager.Inst?.clsSaveLoadManager.FinishWrites();
            Directory.Delete(dir, true);
            return timer.Result(warm);
        }
    }

    private static string TempFolder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tarvel-bench-{name}-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        return dir;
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
