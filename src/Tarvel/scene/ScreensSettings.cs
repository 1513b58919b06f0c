using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>The settings screen: a title bar, and one panel of rows, the record's switches first, the desktop's below.</summary>
internal static class ScreensSettings
{
    private const float RowHeight = 74f;
    private const float RowWidth = 620f;
    private const float SectionGap = 22f;
    private static readonly Vector2 SwitchSize = new(132, 64);
    private static readonly Color SectionLine = new(1f, 1f, 1f, 0.18f);

    public static UIConfig BuildConfig(Transform parent, UIManager manager)
    {
        var root = Full("UIConfig", parent);
        var ui = root.SceneObject.AddComponent<UIConfig>();
        Image(Full("Dim", root), null, new Color(0.05f, 0.03f, 0.11f, 0.45f));

        var top = TitleBar(root, "menu.settings", manager);
        ui.clsTopBar = ScreensMenu.Move(top, new Vector3(0, 400, 0));

        var bottom = Node("Bottom", root, new Vector2(680, 1000), new Vector2(0, -75));
        Image(bottom, "panel_dark", sliced: true);
        float y = 500 - 18 - RowHeight / 2;
        RectTransform Next(string icon, string? labelKey, out Text label)
        {
            var row = Row(bottom, y, icon, labelKey, out label);
            y -= RowHeight;
            return row;
        }

        ui.sldBtnSnd = Switch("TurnSound", Next("sound_on", "config.sound", out _), ui.OnTurnSoundOn, ui.OnTurnSoundOff, "sound_on", "sound_off");
        ui.sldBtnMusic = Switch("TurnMusic", Next("music_on", "config.music", out _), ui.OnTurnMusicOn, ui.OnTurnMusicOff, "music_on", "music_off");
        ui.sldVibrate = Switch("TurnVibrate", Next("vibrate_on", "config.vibration", out _), ui.OnTurnVibrateOn, ui.OnTurnVibrateOff, "vibrate_on", "vibrate_off");
        ui.sldRightHand = Switch("TurnRightHand", Next("hand_right", "config.hand", out _), ui.OnTurnRightHandOn, ui.OnTurnLeftHandOff, "hand_right", "hand_left");
        ui.sldLanguage = Switch("TurnLanguage", Next("language", "config.language", out _), ui.OnTurnLanguageEn, ui.OnTurnLanguageCn,
            null, null, "lang.en", "lang.cn");
        var bg = Next("background", null, out var bgLabel);
        ui.txtBgID = bgLabel;
        RoundButton("ChgBk", bg, "blue", "background", 66, new Vector2(RowWidth / 2 - 66, 0), ui.ChgBk);

        y -= SectionGap;
        Picture("Section", bottom, null, new Vector2(RowWidth - 40, 3), new Vector2(0, y + RowHeight / 2 + SectionGap / 2), color: SectionLine);
        ui.sldFullScreen = Switch("TurnFullScreen", Next("settings", "config.full_screen", out _), ui.OnTurnFullScreenOn, ui.OnTurnFullScreenOff);
        ui.clsMusicVolume = Slider("MusicVolume", Next("music_on", "config.music_volume", out _), ui.OnMusicVolume);
        ui.clsEffectsVolume = Slider("EffectsVolume", Next("sound_on", "config.effects_volume", out _), ui.OnEffectsVolume);
        var breakRow = Next("video", "config.break", out _);
        var breakBtn = Button("BtnBreakMode", breakRow, "btn_purple", new Vector2(200, 62), new Vector2(RowWidth / 2 - 110, 0), ui.OnBtnBreakMode, sliced: true);
        ui.txtBreakMode = Label("Caption", breakBtn.Transform, "", 24, new Vector2(180, 44), new Vector2(0, 3));
        ui.sldAnalytics = Switch("TurnAnalytics", Next("info", "config.analytics", out _), ui.OnTurnAnalyticsOn, ui.OnTurnAnalyticsOff);
        ui.sldPauseAway = Switch("TurnPauseAway", Next("clock", "config.pause_away", out _), ui.OnTurnPauseAwayOn, ui.OnTurnPauseAwayOff);
        ui.clsBottom = ScreensMenu.Move(bottom, new Vector3(0, -1300, 0));

        var version = Node("Version", root, new Vector2(400, 40), new Vector2(0, 34), Bottom);
        ui.txtVersion = Label("Text", version, "", 24, new Vector2(400, 40), color: Cream);
        ui.txtVersion.SceneObject.AddComponent<GVersion>().comVersion = ui.txtVersion;

        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>The title ribbon with the home button, at the top of a settings-like screen.</summary>
    internal static RectTransform TitleBar(RectTransform root, string titleKey, UIManager manager)
    {
        var top = Node("TopBar", root, new Vector2(720, 200), new Vector2(0, -110), Top);
        var ribbon = Picture("Ribbon", top, "ribbon", new Vector2(440, 120), new Vector2(0, -30), sliced: true).Rect;
        Caption("Title", ribbon, titleKey, 46, new Vector2(320, 64), new Vector2(0, 10));
        RoundButton("ShowUIMain", top, "blue", "home", 84, new Vector2(-300, 20), manager.OnShowUIMain);
        return top;
    }

    /// <summary>A row with an icon and a label at the left; the control goes at its right.</summary>
    private static RectTransform Row(RectTransform panel, float y, string icon, string? labelKey, out Text label)
    {
        var row = Node("Row", panel, new Vector2(RowWidth, RowHeight - 8), new Vector2(0, y));
        Picture("Icon", row, "icon_" + icon, new Vector2(50, 50), new Vector2(-RowWidth / 2 + 34, 0));
        var rect = new Vector2(300, 50);
        var at = new Vector2(-RowWidth / 2 + 76 + rect.X / 2, 0);
        label = labelKey == null
            ? Label("Label", row, "", 28, rect, at, align: TextAnchor.MiddleLeft, color: Cream)
            : Caption("Label", row, labelKey, 28, rect, at, align: TextAnchor.MiddleLeft, color: Cream);
        return row;
    }

    /// <summary>An on/off switch at the right of a row; on is the handle at the left. Its icon, if it has two, follows it.</summary>
    private static SlideBtn Switch(string name, RectTransform row, Action on, Action off, string? iconOn = null, string? iconOff = null,
        string onKey = "config.on", string offKey = "config.off")
    {
        var bk = Picture(name, row, "switch_bg", SwitchSize, new Vector2(RowWidth / 2 - SwitchSize.X / 2 - 8, 0));
        bk.RaycastTarget = true;
        bk.PreserveAspect = false;
        var s = bk.SceneObject.AddComponent<SlideBtn>();
        var b = bk.SceneObject.AddComponent<Button>();
        b.PressScale = 1f;
        b.Clicked += s.OnClickUp;
        s.imgBk = bk;
        float pad = 4, handle = SwitchSize.Y - 2 * pad, travel = SwitchSize.X - 2 * pad - handle;
        s.txtOn = Caption("On", b.Transform, onKey, 22, new Vector2(travel + 8, 40), new Vector2(handle / 2, 0));
        s.txtOff = Caption("Off", b.Transform, offKey, 22, new Vector2(travel + 8, 40), new Vector2(-handle / 2, 0));
        s.rctHandle = Picture("Handle", b.Transform, "switch_handle", new Vector2(handle, handle), new Vector2(-travel / 2, 0)).Rect;
        s.SideRange = Node("Range", b.Transform, new Vector2(travel, 4));
        if (iconOn != null && iconOff != null)
        {
            s.imgIcon = row.Find("Icon")!.SceneObject.GetComponent<Image>();
            s.sptIconOn = Pic("icon_" + iconOn);
            s.sptIconOff = Pic("icon_" + iconOff);
        }
        s.onSlideOnEvent = on;
        s.onSlideOffEvent = off;
        return s;
    }

    private static void StepButton(string name, RectTransform area, string sign, float x, Action onClick)
    {
        var b = Button(name, area, "btn_round_grey", new Vector2(46, 48), new Vector2(x, 0), onClick);
        b.SceneObject.AddComponent<AlphaBtn>();
        Label("Sign", b.Transform, sign, 34, new Vector2(40, 40), new Vector2(0, 3));
    }

    /// <summary>A level slider at the right of a row, with a step button at each end and its percentage.</summary>
    private static UISlider Slider(string name, RectTransform row, Action<float, bool> changed)
    {
        var area = Node(name, row, new Vector2(300, RowHeight - 8), new Vector2(RowWidth / 2 - 150, 0));
        var slider = area.SceneObject.AddComponent<UISlider>();
        var track = Node("Track", area, new Vector2(160, 26), new Vector2(-6, 0));
        var frame = Image(track, "bar_frame", sliced: true);
        frame.RaycastTarget = true;
        var fill = Picture("Fill", track, "bar_fill", new Vector2(150, 18), color: ScreensHud.BarColour);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        slider.rctTrack = track;
        slider.imgFill = fill;
        slider.rctKnob = Picture("Knob", track, "disc", new Vector2(40, 40)).Rect;
        slider.txtValue = Label("Percent", area, "", 20, new Vector2(70, 26), new Vector2(-6, -26), color: Cream);
        StepButton(name + "Down", area, "\u2212", -126, slider.OnStepDown);
        StepButton(name + "Up", area, "+", 126, slider.OnStepUp);
        slider.actChanged = changed;
        return slider;
    }
}
