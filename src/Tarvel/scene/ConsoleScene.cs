using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The developer aids: the console on its own canvas above the screens (its panels in the band between the top
/// bar and the target, so play stays visible), the frames readout, the win button on the game screen and the
/// hidden tap area of the knife test mode on the settings screen.
/// </summary>
internal static class ConsoleScene
{
    public const int ConsoleOrder = 250;

    private static readonly Color PanelColour = new(0.06f, 0.04f, 0.14f, 0.82f);
    private static readonly Color FieldColour = new(0f, 0f, 0f, 0.55f);
    private static readonly Vector2 SmallButton = new(122, 52);

    public static TestLvScript Build(GameManager gm, UIManager screens)
    {
        var root = Canvas("TestLvScript", ConsoleOrder);
        var console = root.SceneObject.AddComponent<TestLvScript>();
        var rt = (RectTransform)root.Transform;

        var panel = Full("Console", rt);
        console.objConsole = panel.SceneObject;

        BuildAdminArea(panel, console, gm);

        // Below the waiting knife, between the knife column and the console's own button.
        var ads = Node("AdsDebug", panel, new Vector2(460, 44), new Vector2(0, 52), Bottom);
        Image(ads, "panel_dark", PanelColour, sliced: true);
        console.txtAdsDebug = Small(Label("Text", ads, "", 22, new Vector2(430, 40), align: TextAnchor.MiddleLeft));
        console.objAdsDebug = ads.SceneObject;
        // The hub's advert debug overlay is this panel: it starts as the hub's debug switch says.
        gm.clsSDKMgr.objUIAds = ads.SceneObject;
        ads.SceneObject.SetActive(false);

        // Right under the admin area, over the target.
        var help = Node("TextHelp", panel, new Vector2(660, 320), new Vector2(0, -646), Top);
        Veil("Veil", help).Color = PanelColour;
        var helpText = Small(Caption("Text", help, "console.help_text", 22, new Vector2(630, 300), align: TextAnchor.UpperLeft));
        helpText.Wrap = true;
        console.objTextHelp = help.SceneObject;

        var star = Button("StarShow", panel, "btn_round_purple", new Vector2(68, 72), new Vector2(-52, 56), console.OnStarShow, BottomRight);
        Picture("Icon", star.Transform, "icon_settings", new Vector2(38, 38), new Vector2(0, 3));

        // The readout's 100×100 rect has its left edge at mid-screen, at the top.
        var fps = Label("FPS", panel, "", 22, new Vector2(100, 100), new Vector2(360 + 50, -50), TopLeft, TextAnchor.UpperLeft, Gold);
        fps.BestFit = false;
        console.clsShowFPS = panel.SceneObject.AddComponent<ShowFPS>();
        console.clsShowFPS.txtFPS = fps;
        console.clsShowFPS.Enabled = false;

        BuildWinButton(gm.clsUIGame);
        BuildBriskTestArea(screens.lstUis.OfType<UIConfig>().First());
        return console;
    }

    /// <summary>An invisible tap area over the settings screen's version label.</summary>
    private static void BuildBriskTestArea(UIConfig config)
    {
        config.bBriskTestEnable = true;
        var over = config.txtVersion.Transform.Parent!;
        var area = Image(Full("BriskTestClick", over), null, Color.Clear);
        area.RaycastTarget = true;
        var tap = area.SceneObject.AddComponent<Button>();
        tap.PressScale = 1f;
        tap.Clicked += config.OnBriskTestClick;
    }

    private static void BuildAdminArea(RectTransform panel, TestLvScript console, GameManager gm)
    {
        // Under the top bar, clear of the bar at the side and the win button, above the target.
        var area = Node("AdminArea", panel, new Vector2(540, 282), new Vector2(0, -331), Top);
        Image(area, "panel_dark", PanelColour, sliced: true);
        console.objAdminArea = area.SceneObject;

        string[] captions = ["console.run", "console.win", "console.throw", "console.clear_cd", "console.ads", "console.help", "console.clear_log"];
        Action[] handlers = [console.OnRunClick, console.OnKillClick, console.OnTestThrow, console.OnClearCD, console.OnShowAdsDebug, console.OnHelpClick, console.OnClearLog];
        string[] names = ["RunClick", "KillClick", "TestThrow", "ClearCD", "ShowAdsDebug", "HelpClick", "ClearLog"];
        string[] colours = ["green", "red", "orange", "yellow", "blue", "blue", "grey"];
        for (int i = 0; i < names.Length; i++)
        {
            var pos = new Vector2(-195 + i % 4 * 130, 104 - i / 4 * 62);
            var b = Button(names[i], area, "btn_" + colours[i], SmallButton, pos, handlers[i], sliced: true);
            Caption("Caption", b.Transform, captions[i], 22, SmallButton - new Vector2(16, 12));
            if (names[i] == "KillClick") console.objBtnKill = b.SceneObject;
        }

        var fieldRect = Node("InputField", area, new Vector2(516, 50), new Vector2(0, -22));
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.Color = FieldColour;
        field.FontSize = 24;
        field.CharacterLimit = 4000;
        console.clsInputField = field;

        console.txtInfo = Small(Label("Info", area, "", 20, new Vector2(516, 26), new Vector2(0, -62), align: TextAnchor.MiddleLeft, color: Gold));
        // The newest lines stand at the bottom; older ones are cut off at the box's top.
        var logBox = Node("LogBox", area, new Vector2(516, 62), new Vector2(0, -108));
        logBox.SceneObject.AddComponent<RectMask>();
        var log = Small(Label("Log", logBox, "", 17, new Vector2(516, 62), align: TextAnchor.LowerLeft));
        log.Wrap = true;
        log.BestFit = false;
        console.txtLog = log;
        // The services hub writes its debug log here; its lines read the same in either language.
        gm.clsSDKMgr.MsgOutTxt = log;
        UITexts.Show(log, _ => log.Value);
        console.clsDaily = gm.clsDailyReward;
        console.clsTime = gm.clsTimeReward;
    }

    /// <summary>Console lettering: plain, with a thin outline and no shadow, so small text stays readable.</summary>
    private static Text Small(Text t)
    {
        t.Bold = false;
        t.ShadowColor = null;
        t.OutlineWidth = 1.5f;
        return t;
    }

    private static void BuildWinButton(UIGame game)
    {
        var win = game.SceneObject.AddComponent<TestIngame>();
        var b = Button("BtnWin", game.Transform, "btn_round_red", new Vector2(68, 72), new Vector2(-52, -222), win.OnBtnWin, TopRight);
        Picture("Icon", b.Transform, "icon_flag", new Vector2(38, 38), new Vector2(0, 3));
        win.btnWin = b;
    }
}
