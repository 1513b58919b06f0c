/*
 * Creates the scene objects behind the services hub and wires them together. Build adds the
 * service components to the hub's own scene object, then puts the advert controller on an object
 * of its own and hands it the break window, which BuildBreak assembles on a separate canvas.
 * UIRewardBreak receives the parts that change from break to break, while the decoration is built
 * and left alone. gm.clsSDKMgr must be set before Build is called.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>The services hub's components, the advert controller with its rewarded break, the version label.</summary>
public static class ServicesScene
{
    /// <summary>The break covers everything, the logo too.</summary>
    public const int BreakOrder = 400;

    public static void Build(GameManager gm, Transform menu)
    {
        var hub = gm.clsSDKMgr;
        hub.SceneObject.AddComponent<GameServices>();
        hub.SceneObject.AddComponent<ShareManager>();
        hub.SceneObject.AddComponent<EventAnalytics>();
        hub.clsGVersion = BuildVersion(menu);

        // A second controller in the same scene destroys its own scene object in Awake, so Build
        // belongs once in a scene. The window has to be set before the first advert in Break mode,
        // which calls ShowMe on it.
        var ads = new SceneObject("AdsController").AddComponent<AdsBreak>();
        ads.clsUIRewardBreak = BuildBreak(Canvas("RewardBreak", BreakOrder).Transform);
        ads.sptTip = Pic("icon_info");
    }

    private static GVersion BuildVersion(Transform menu)
    {
        var label = Label("Version", menu, "Ver", 22, new Vector2(200, 30), new Vector2(116, 20), BottomLeft, TextAnchor.MiddleLeft,
            new Color(1, 1, 1, 0.7f));
        // GVersion finds its Text on its own scene object, so it must be added to the label's;
        // "Ver" stands until UpdateVerStr runs.
        label.BestFit = false;
        return label.SceneObject.AddComponent<GVersion>();
    }

    private static UIRewardBreak BuildBreak(Transform parent)
    {
        var root = Full("UIRewardBreak", parent);
        var ui = root.SceneObject.AddComponent<UIRewardBreak>();
        Veil("Veil", root);
        var panel = Picture("Panel", root, "panel_dark", new Vector2(600, 840), new Vector2(0, 10), sliced: true).Rect;
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        ui.rctPanel = panel;
        var ribbon = Picture("Ribbon", panel, "ribbon", new Vector2(440, 130), new Vector2(-20, 380), sliced: true).Rect;
        Caption("Title", ribbon, "break.title", 42, new Vector2(340, 66), new Vector2(0, 12));
        RoundButton("BreakClose", panel, "red", "close", 84, new Vector2(258, 384), ui.OnBreakClose);

        ui.txtPaysFor = Label("PaysFor", panel, "", 38, new Vector2(520, 60), new Vector2(0, 280), color: Gold);

        Picture("Rays", panel, "rays", new Vector2(520, 520), new Vector2(0, 90), color: new Color(1f, 0.85f, 0.45f, 0.14f));
        Picture("Glow", panel, "glow", new Vector2(340, 340), new Vector2(0, 90), color: new Color(1f, 0.9f, 0.6f, 0.4f));
        // No sprite yet: each break brings a knife or the tip icon, and it may be null.
        ui.imgPicture = Picture("Picture", panel, null, new Vector2(200, 240), new Vector2(0, 100));
        ui.imgPicture.PreserveAspect = true;
        ui.imgPicture.HideWithoutSprite = true;
        var caption = Label("Caption", panel, "", 28, new Vector2(500, 130), new Vector2(0, -100), color: Cream);
        caption.Wrap = true;
        caption.BestFit = false;
        ui.txtCaption = caption;

        var countdown = Node("Countdown", panel, new Vector2(520, 150), new Vector2(0, -285));
        Caption("Wait", countdown, "break.wait", 26, new Vector2(300, 40), new Vector2(-40, 38), color: Cream);
        // Only a starting text; the length of the break is AdsBreak.fBreakSeconds, passed through
        // ShowMe.
        ui.txtSeconds = Label("Seconds", countdown, "5", 64, new Vector2(100, 80), new Vector2(150, 38), color: Gold);
        var frame = Picture("TimerFrame", countdown, "bar_frame", new Vector2(440, 36), new Vector2(0, -30), sliced: true).Rect;
        var fill = Picture("TimerFill", frame, "bar_fill", new Vector2(424, 22), color: Gold);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        ui.imgBar = fill;
        ui.objCountdown = countdown.SceneObject;

        // Centred where the countdown is, at (0, -285), so showing both at once would overlap
        // them.
        ui.objCollect = WideButton("BreakCollect", panel, "green", "tick", "break.collect", new Vector2(400, 120), new Vector2(0, -285), ui.OnBreakCollect)
            .SceneObject;
        root.SceneObject.SetActive(false);
        return ui;
    }
}
