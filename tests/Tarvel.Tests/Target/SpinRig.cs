using Tarvel.Engine;

namespace Tarvel.Tests.Target;

/// <summary>
/// A bare target for the script language: a holder, the target's parent and the target with its interpreter, in a
/// headless scene at 60 frames a second. It follows the turned angle frame by frame, clockwise positive.
/// </summary>
public sealed class SpinRig
{
    public const float Frame = 1f / 60f;

    public SpinRig(int seed = 1)
    {
        Scene = new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), seed, TarvelHost.Settings));
        Scene.Build(() =>
        {
            Holder = new SceneObject("PlayField");
            var root = new SceneObject("CircleRoot", Holder.Transform);
            Run = new SceneObject("Circle", root.Transform).AddComponent<CircleRun>();
        });
        Tick();
    }

    public Scene Scene { get; }
    public SceneObject Holder { get; private set; } = null!;
    public CircleRun Run { get; private set; } = null!;

    /// <summary>Clockwise degrees turned since the last Mark.</summary>
    public float Turned { get; private set; }

    /// <summary>Clockwise degrees per second over the last frame.</summary>
    public float Speed { get; private set; }

    public readonly List<(int N, bool Rand)> Knives = new();
    public readonly List<(int Id, int N, bool Rand)> Hinders = new();
    public int Ends { get; private set; }

    /// <summary>Runs a script with drate; the placements are recorded.</summary>
    public void Start(string script, float drate = 1f)
    {
        Mark();
        Run.RunLan(drate, script, (n, r) => Knives.Add((n, r)), (id, n, r) => Hinders.Add((id, n, r)), () => Ends++);
        Observe();
    }

    public void Mark()
    {
        Turned = 0f;
        frames = 0;
        last = Run.Transform.Angle;
    }

    /// <summary>Takes in a turn made outside a frame (a direct call that restarts the motion).</summary>
    public void Observe()
    {
        Follow();
        frames++;
    }

    public void Tick(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Scene.Input.BeginFrame();
            Scene.Tick(Frame);
            Follow();
            frames++;
        }
    }

    /// <summary>Runs until t seconds of turning have passed since Start (or Mark); Start turns once at once.</summary>
    public void RunUntil(float seconds) => Tick((int)MathF.Round(seconds / Frame) - frames);

    private float last;
    private int frames;

    private void Follow()
    {
        float now = Run.Transform.Angle;
        float d = Wrap(last - now);
        last = now;
        Turned += d;
        Speed = d / Frame;
    }

    public static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
