using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Builds the one scene of the game, area by area, the way a scene file would.</summary>
public static class GameScene
{
    public static void Build(Scene scene, GameHost host, CommandLine options)
    {
        GameManager gm = null!;
        scene.Build(() =>
        {
            gm = CoreScene.Build();
            var field = PlayField.Build(gm);
            EffectsScene.Build(gm, scene.FindComponent<Camera>()!, field.Target);
            BuildTitle();
        });
        if (options.LevelScript is { } script) gm.DataReady += () => gm.OnTestLvScript(script);
    }

    /// <summary>The game's name over the backdrop until the screens are in.</summary>
    private static void BuildTitle()
    {
        var canvasObj = new SceneObject("Canvas", rect: true);
        canvasObj.AddComponent<Canvas>().SortingOrder = 100;
        var title = new SceneObject("Title", canvasObj.Transform, rect: true);
        title.RectTransform!.SizeDelta = new Vector2(600, 200);
        var text = title.AddComponent<Text>();
        text.Value = "Tarvel";
        text.FontSize = 120;
        text.Bold = true;
        text.Color = new Color(1f, 0.85f, 0.4f);
        text.ShadowColor = new Color(0, 0, 0, 0.5f);
    }
}
