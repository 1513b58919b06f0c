using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>The screens that follow a result: the loss screen.</summary>
internal static class ScreensResults
{
    public static UIPlayLost BuildPlayLost(Transform parent, UIManager manager)
    {
        var root = Full("UIPlayLost", parent);
        var ui = root.SceneObject.AddComponent<UIPlayLost>();
        Image(Full("Dim", root), null, Dim);

        var top = Node("TopBar", root, new Vector2(640, 470), new Vector2(0, -300), Top);
        var ribbon = Picture("Ribbon", top, "ribbon", new Vector2(600, 150), new Vector2(0, 150), sliced: true).Rect;
        ui.txtTitle = Label("Title", ribbon, "", 44, new Vector2(500, 70), new Vector2(0, 14));
        var board = Picture("Board", top, "panel_dark", new Vector2(520, 250), new Vector2(0, -70), sliced: true).Rect;
        ui.txtStage = Label("Stage", board, "", 64, new Vector2(460, 90), new Vector2(0, 45), color: Gold);
        ui.txtScore = Label("Score", board, "", 44, new Vector2(460, 70), new Vector2(0, -55), color: Cream);
        ui.clsTopBar = ScreensMenu.Move(top, new Vector3(0, 700, 0));

        var bottom = Node("Bottom", root, new Vector2(640, 420), new Vector2(0, 270), Bottom);
        WideButton("RestartGame", bottom, "green", "restart", "lost.restart", new Vector2(420, 130), new Vector2(0, 90), manager.OnRestartGame);
        RoundButton("ShowUIMain", bottom, "blue", "home", 110, new Vector2(-90, -70), manager.OnShowUIMain);
        var knives = RoundButton("OpenShop", bottom, "purple", "knives", 110, new Vector2(90, -70), manager.OpenShop);
        ui.objKnivesTag = Picture("KnivesTag", knives.Transform, "badge_new", new Vector2(72, 38), new Vector2(38, 44)).SceneObject;
        ui.clsBottom = ScreensMenu.Move(bottom, new Vector3(0, -700, 0));

        root.SceneObject.SetActive(false);
        return ui;
    }
}
