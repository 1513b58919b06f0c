using Tarvel.Engine;

namespace Tarvel.Tests.Play;

/// <summary>
/// A game started the way a player starts it (the menu's play button), with a chosen layout for the stage in
/// play, thrown by taps on the play area.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    /// <summary>The middle of the play area, where a tap throws.</summary>
    public const float TapX = 360, TapY = 900;

    public PlayFixture(int seed = 1)
    {
        Game = new GameFixture(seed).Start();
        Game.Press("BtnPlay");
        Game.RunUntil(() => GM.canThrowKnife, 240, "the first knife of the game");
    }

    public GameFixture Game { get; }
    public GameManager GM => Game.GM;
    public SaveData Record => Game.Record;

    /// <summary>Lays the current stage out again with a script of our own (classic, difficulty 1).</summary>
    public void Layout(string script)
    {
        GM.ClearKnife();
        GM.clsCircleSpin.InitMe(GM.nBossID, GM.clsDBTabs.GetBossSprite(GM.nBossID), GM.clsDBTabs.GetBossAvatarColors(GM.nBossID),
            Record.nStage - 1, script, 1f);
        GM.SpawnKnife();
        Game.Run(2);
    }

    /// <summary>Starts a game at a stage and target through the controller's own start, then lays it out.</summary>
    public void StartAt(int bossId, int stage, string script)
    {
        GM.StartGame(bossId, stage);
        Game.RunUntil(() => GM.canThrowKnife, 240, "the first knife");
        Layout(script);
    }

    public List<Dictionary<string, object?>> Hits => Game.EventsNamed("hit").ToList();

    /// <summary>Taps the play area and runs until the knife has stuck or bounced.</summary>
    public void Throw(int maxFrames = 120)
    {
        int before = FlightEnds;
        Game.Tap(TapX, TapY);
        for (int i = 0; i < maxFrames && FlightEnds == before; i++) Game.Run();
        Assert.True(FlightEnds > before, "the knife reached nothing");
    }

    private int FlightEnds => Hits.Count(h => h["what"] is "circle" or "knife");

    public void Dispose() => Game.Dispose();
}
