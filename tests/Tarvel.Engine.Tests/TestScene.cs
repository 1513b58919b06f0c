using Tarvel.Engine;

namespace Tarvel.Engine.Tests;

/// <summary>A headless scene for tests, advanced frame by frame at 60 Hz.</summary>
public static class TestScene
{
    public const float Frame = 1f / 60f;

    /// <summary>A portrait screen of the usual size, no layers named ahead, fonts that are not there.</summary>
    public static readonly HostSettings Host = new(new System.Numerics.Vector2(720, 1280), [], new FontFaces("Fonts/Regular", "Fonts/Bold", "Fonts/Wide"));

    public static Scene Create(int seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvel-engine-tests");
        return new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(dir, false, "0"), seed, Host));
    }

    public static void Run(this Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Input.BeginFrame();
            scene.Tick(Frame);
            scene.Render();
        }
    }

    /// <summary>Runs one frame with a tap at a virtual screen point.</summary>
    public static void TapAndRun(this Scene scene, float x, float y)
    {
        scene.Input.BeginFrame();
        scene.Input.Tap(new System.Numerics.Vector2(x, y));
        scene.Tick(Frame);
        scene.Render();
    }
}

/// <summary>A component whose hooks tests can fill in.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public Action<Probe>? OnUpdate;

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }

    public void Ping() => Calls.Add($"Ping@{Time.FrameCount}");
    public void Pong() => Calls.Add($"Pong@{Time.FrameCount}");
}
