using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests;

/// <summary>
/// The whole game scene, headless, on a fresh data folder: build it, advance frames, tap, and read state and events.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly List<(int Frame, string Ev, Dictionary<string, object?> Fields)> Events = new();
    private readonly Action<string, (string Key, object? Value)[]> listener;

    public GameFixture(int seed = 1, string? dataDir = null, string[]? args = null, Resources? resources = null, IBackend? backend = null)
    {
        GameEvents.Reset();
        GameManager.ReleaseInstance();
        DataDir = dataDir ?? ProgramRunner.TempDir();
        listener = (ev, fields) => Events.Add((Scene!.Time.FrameCount, ev, fields.ToDictionary(f => f.Key, f => f.Value)));
        GameEvents.Raised += listener;
        resources ??= Resources.ForApp();
        Scene = new Scene(new Services(backend ?? new HeadlessBackend(), resources, new DeviceInfo(DataDir, true, "1.0"), seed, TarvelHost.Settings));
        Host = new GameHost(Scene);
        Options = CommandLine.Parse(args ?? []);
        GameScene.Build(Scene, Host, Options);
    }

    public Scene Scene { get; }
    public GameHost Host { get; }
    public CommandLine Options { get; }
    public string DataDir { get; }
    public GameManager GM => GameManager.Inst ?? throw new InvalidOperationException("no controller");
    public SaveData Record => GM.Record;

    public void Run(int frames = 1, Action<InputState>? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Input.BeginFrame();
            input?.Invoke(Scene.Input);
            Scene.Tick(Frame);
            Scene.Render();
            // Saves reach the disk on a thread of their own; a test looks at the files as a frame leaves them.
            GameManager.Inst?.clsSaveLoadManager?.FinishWrites();
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs until the condition holds; fails after maxFrames.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 3600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Run();
        }
        if (!condition()) throw new TimeoutException($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>Runs until the condition holds, closing each won knife's panel as a player does; fails after maxFrames.</summary>
    public void PlayOnUntil(Func<bool> condition, int maxFrames = 3600, string? what = null)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            if (GM.clsWeaponGetManager.IsShown) Press("WeaponUnlockClick");
            else Run();
        }
        if (!condition()) throw new TimeoutException($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>Runs until the main-menu state is reached.</summary>
    public GameFixture Start()
    {
        RunUntil(() => Events.Any(e => e.Ev == "screen" && Equals(e.Fields["tag"], "MAIN")), 600, "main menu");
        return this;
    }

    public void Tap(float x, float y) => Run(1, i => i.Tap(new Vector2(x, y)));
    public void Press(string name) => Run(1, i => i.Press(name));
    public void Key(Key k) => Run(1, i => i.AddKey(k));

    public IEnumerable<Dictionary<string, object?>> EventsNamed(string ev) => Events.Where(e => e.Ev == ev).Select(e => e.Fields);

    public void Dispose()
    {
        GameEvents.Raised -= listener;
        foreach (var r in Scene.Roots.ToArray()) r.SceneObject.Destroy();
        GameManager.ReleaseInstance();
    }
}
