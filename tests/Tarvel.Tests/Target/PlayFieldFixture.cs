using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Target;

/// <summary>
/// The game scene with its play field, headless and with real physics, started up to the main menu. A stage is
/// laid out by a script; knives are thrown and the frames run until something is reported.
/// </summary>
public sealed class PlayFieldFixture : IDisposable
{
    public PlayFieldFixture(int seed = 1, IBackend? backend = null)
    {
        Game = new GameFixture(seed, backend: backend);
        Game.Start();
        // The play field shows as on the game screen; these tests drive it without a game's stage flow.
        GM.clsUIManager.TargetAndKnife?.SetActive(true);
    }

    public GameFixture Game { get; }
    public Scene Scene => Game.Scene;
    public GameManager GM => Game.GM;
    public CircleSpin Target => GM.clsCircleSpin;
    public CircleRun Run => Target.clsCircleRun!;

    /// <summary>The console's one-stage game: the script runs and the first knife waits 0.5 s later.</summary>
    public void TestStage(string script)
    {
        GM.OnTestLvScript(script);
        Game.RunUntil(() => GM.canThrowKnife, 60, "first knife");
    }

    /// <summary>An ordinary classic stage (a log) with a script, stage index from 0, and its first knife.</summary>
    public void ClassicStage(string script, int stage = 1)
    {
        GM.nBossID = 10001;
        GM.SetStage(stage + 1);
        GM.SetHeart(4);
        GM.ClearKnife();
        Target.InitMe(GM.nBossID, null, [Color.White, Color.White, Color.White, Color.Red], stage, script, 1f);
        GM.CanThrowKnife();
    }

    /// <summary>The knife waiting at the spawn point.</summary>
    public Knife Waiting => GM.transKnifeSpawn.SceneObject.GetComponentInChildren<Knife>() ?? throw new InvalidOperationException("no knife waits");

    public IEnumerable<Knife> Stuck => GM.transKnivesOnTarget.SceneObject.GetComponentsInChildren<Knife>();

    /// <summary>Every "hit" report so far, in order.</summary>
    public List<string> Hits => Game.EventsNamed("hit").Select(e => (string)e["what"]!).ToList();

    /// <summary>Throws the waiting knife and runs until it has hit something that ends its flight (or the frames run out).</summary>
    public Knife Throw(int maxFrames = 120)
    {
        var knife = Waiting;
        int before = FlightEnds;
        GM.ThrowKnife();
        for (int i = 0; i < maxFrames && FlightEnds == before; i++) Game.Run();
        return knife;
    }

    private int FlightEnds => Hits.Count(h => h is "circle" or "knife");

    /// <summary>The world position of rim position n (clockwise from the top).</summary>
    public Vector3 Rim(int n) => Target.lstRandomPos![n].Position;

    public void Dispose() => Game.Dispose();
}
