/*
 * Builds the settings screen, the leaderboard and the rating prompt as trees of nodes and returns
 * each one's controller component. A builder adds the controller to a full-size root first,
 * because the buttons below are wired straight to its methods, and then fills its fields with the
 * parts it has to reach later. The two screens share TitleBar and lay their content on a Bottom
 * node; Row, Switch, Slider and StepButton make up the settings rows. The roots are left inactive,
 * so nothing shows until the screen is activated.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The settings screen (a title bar, and one panel of rows: the record's switches first, the desktop's below), the
/// leaderboard screen and the rating prompt.
/// </summary>
internal static class ScreensSettings
{
    /// <summary>
    /// Tied to LocalLeaderboards.Kept, so BuildLeaderboard makes one row of texts for each place up
    /// to that limit. A higher limit only adds rows downwards, 58 apart; the board's height of 800
    /// does not follow.
    /// </summary>
    public const int BoardRows = LocalLeaderboards.Kept;
    private const float BoardRowHeight = 58f;

    /// <summary>
    /// The pitch from row to row, not the drawn height: Row draws 74 - 8 = 66, which leaves 8
    /// between neighbours. Twelve rows, the section gap and the margin of 18 take 12 * 74 + 22 + 18
    /// = 928 of the panel's 1000, so 72 remain, less than one more pitch.
    /// </summary>
    private const float RowHeight = 74f;
    /// <summary>
    /// Rows are centred on the panel, so their edges lie at -310 and 310, and the icon, the label
    /// and the controls are all placed from those edges.
    /// </summary>
    private const float RowWidth = 620f;
    private const float SectionGap = 22f;
    /// <summary>
    /// Switch derives the handle's size and its travel from this, so a new size here carries
    /// through to the moving parts.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(132, 64);
    private static readonly Color SectionLine = new(1f, 1f, 1f, 0.18f);

    /// <summary>
    /// Rows go from top to bottom in the order of the Next calls below, so moving a call moves its
    /// row. The controller must exist before the first row, since its methods are passed as the
    /// handlers.
    /// </summary>
    public static UIConfig BuildConfig(Transform parent, UIManager manager)
    {
        var root = Full("UIConfig", parent);
        var ui = root.SceneObject.AddComponent<UIConfig>();
        Image(Full("Dim", root), null, new Color(0.05f, 0.03f, 0.11f, 0.45f));

        var top = TitleBar(root, "menu.settings", manager);
        ui.clsTopBar = ScreensMenu.Move(top, new Vector3(0, 400, 0));

        var bottom = Node("Bottom", root, new Vector2(680, 1000), new Vector2(0, -75));
        Image(bottom, "panel_dark", sliced: true);
        // Centre of the first row, from the panel's middle: half the height of 1000, less a margin
        // of 18 and half a row, gives 445.
        float y = 500 - 18 - RowHeight / 2;
        // Places a row at the running y and then lowers y by one pitch: 445, 371, 297 and so on.
        // It changes the outer y, so call it once for a row and keep the result if two controls
        // need it, as the break row does.
        RectTransform Next(string icon, string? labelKey, out Text label)
        {
            var row = Row(bottom, y, icon, labelKey, out label);
            y -= RowHeight;
            return row;
        }

        ui.sldBtnSnd = Switch("TurnSound", Next("sound_on", "config.sound", out _), ui.OnTurnSoundOn, ui.OnTurnSoundOff, "sound_on", "sound_off");
        ui.sldBtnMusic = Switch("TurnMusic", Next("music_on", "config.music", out _), ui.OnTurnMusicOn, ui.OnTurnMusicOff, "music_on", "music_off");
        ui.sldVibrate = Switch("TurnVibrate", Next("vibrate_on", "config.vibration", out _), ui.OnTurnVibrateOn, ui.OnTurnVibrateOff, "vibrate_on", "vibrate_off");
        // The off side here means the left hand, not a disabled setting, and the row's icon
        // changes between the two hands.
        ui.sldRightHand = Switch("TurnRightHand", Next("hand_right", "config.hand", out _), ui.OnTurnRightHandOn, ui.OnTurnLeftHandOff, "hand_right", "hand_left");
        // On stands for English and off for Chinese, so the captions are language names instead of
        // the usual on and off. No icon pair is passed, so the row keeps its one icon.
        ui.sldLanguage = Switch("TurnLanguage", Next("language", "config.language", out _), ui.OnTurnLanguageEn, ui.OnTurnLanguageCn,
            null, null, "lang.en", "lang.cn");
        // No label key: the row gets an empty plain label, which the controller receives as
        // txtBgID to write itself.
        var bg = Next("background", null, out var bgLabel);
        ui.txtBgID = bgLabel;
        RoundButton("ChgBk", bg, "blue", "background", 66, new Vector2(RowWidth / 2 - 66, 0), ui.ChgBk);

        y -= SectionGap;
        // After six rows y is 1, and the gap lowers it to -21. The line goes to -21 + 37 + 11 =
        // 27, midway between the foot of the background row at 38 and the top of the next at 16.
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

    /// <summary>
    /// The rows are made once, empty and inactive; the controller holds their texts in lstRows and
    /// can fill them again without building nodes.
    /// </summary>
    public static UILeaderboard BuildLeaderboard(Transform parent, UIManager manager)
    {
        var root = Full("UILeaderboard", parent);
        var ui = root.SceneObject.AddComponent<UILeaderboard>();
        Image(Full("Dim", root), null, new Color(0.05f, 0.03f, 0.11f, 0.45f));
        ui.clsTopBar = ScreensMenu.Move(TitleBar(root, "menu.ranking", manager), new Vector3(0, 400, 0));

        var bottom = Node("Bottom", root, new Vector2(680, 1000), new Vector2(0, -75));
        var tabs = Node("Tabs", bottom, new Vector2(660, 76), new Vector2(0, 455));
        // Tabs 212 wide stand 220 apart, which leaves 8 between them. Their objects go to the
        // controller, which needs them to tell the chosen tab from the others.
        ui.objBtnHighScore = Tab("UpdateHighScore", tabs, "rank.high_score", -220, ui.OnUpdateHighScore);
        ui.objBtnMaxStage = Tab("UpdateMaxStage", tabs, "rank.max_stage", 0, ui.OnUpdateMaxStage);
        ui.objBtnBossChallenge = Tab("UpdateBossChallenge", tabs, "rank.challenge", 220, ui.OnUpdateBossChallenge);

        var board = Picture("Board", bottom, "panel_dark", new Vector2(680, 800), new Vector2(0, 40), sliced: true).Rect;
        ui.txtBoardTitle = Label("Title", board, "", 36, new Vector2(600, 56), new Vector2(0, 350), color: Gold);
        var head = Node("Head", board, new Vector2(620, 40), new Vector2(0, 300));
        Caption("Rank", head, "rank.rank", 24, new Vector2(90, 36), new Vector2(-250, 0), color: Cream);
        Caption("Value", head, "rank.value", 24, new Vector2(220, 36), new Vector2(-60, 0), color: Cream);
        Caption("Date", head, "rank.date", 24, new Vector2(220, 36), new Vector2(190, 0), color: Cream);
        for (int i = 0; i < BoardRows; i++)
        {
            // The first row stands at 250, under the headings at 300, and each later one 58 lower.
            // The x positions and widths of its three texts repeat those of the headings, so
            // change both together.
            var row = Node("Row" + (i + 1), board, new Vector2(620, BoardRowHeight - 6), new Vector2(0, 250 - i * BoardRowHeight));
            Image(row, "row", new Color(1, 1, 1, i % 2 == 0 ? 0.16f : 0.08f), sliced: true);
            var colour = i == 0 ? Gold : Color.White;
            // The position in lstRows is the place on the board, first place at index 0, and the
            // tuple's order is rank, value, date.
            ui.lstRows.Add((
                Label("Rank", row, "", 30, new Vector2(90, 44), new Vector2(-250, 0), color: colour),
                Label("Value", row, "", 32, new Vector2(220, 44), new Vector2(-60, 0), color: colour),
                Label("Date", row, "", 26, new Vector2(220, 44), new Vector2(190, 0), color: Cream)));
            // Only the texts are stored, not the row itself, so whoever shows a row has to reach
            // it through one of them. Until then the empty text has the board to itself.
            row.SceneObject.SetActive(false);
        }
        ui.txtEmpty = Caption("Empty", board, "rank.empty", 30, new Vector2(560, 60), new Vector2(0, 120), color: Cream);

        ui.txtMsgOut = Label("MsgOut", bottom, "", 24, new Vector2(640, 40), new Vector2(0, -390), color: Cream);
        ui.objBtnUpdateScore = WideButton("UpdateScore", bottom, "green", "leaderboard", "rank.update", new Vector2(340, 92), new Vector2(0, -460),
            ui.OnUpdateScore).SceneObject;
        ui.clsBottom = ScreensMenu.Move(bottom, new Vector3(0, -1300, 0));

        root.SceneObject.SetActive(false);
        return ui;
    }

    private static SceneObject Tab(string name, RectTransform tabs, string key, float x, Action onClick)
    {
        var b = Button(name, tabs, "tab_off", new Vector2(212, 72), new Vector2(x, 0), onClick, sliced: true);
        Caption("Caption", b.Transform, key, 22, new Vector2(196, 50), new Vector2(0, 2));
        return b.SceneObject;
    }

    /// <summary>
    /// Unlike the two screens it takes no manager: its three buttons call the prompt's own methods.
    /// </summary>
    public static InGameRating BuildRating(Transform parent)
    {
        var root = Full("InGameRating", parent);
        var ui = root.SceneObject.AddComponent<InGameRating>();
        Veil("Veil", root);
        var panel = Picture("Panel", root, "panel", new Vector2(600, 640), new Vector2(0, 20), sliced: true).Rect;
        // The panel catches clicks itself, so a press beside the buttons stops here instead of
        // reaching what lies behind.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        ui.rctPanel = panel;
        var ribbon = Picture("Ribbon", panel, "ribbon", new Vector2(540, 130), new Vector2(0, 290), sliced: true).Rect;
        Caption("Title", ribbon, "rate.title", 40, new Vector2(420, 62), new Vector2(0, 12));
        var stars = Node("Stars", panel, new Vector2(480, 90), new Vector2(0, 160));
        // Stars stand 90 apart from -180 to 180 and rise to the middle in an arch: heights 0, 8,
        // 16, 8, 0.
        for (int i = 0; i < 5; i++) Picture("Star" + i, stars, "star_full", new Vector2(78, 78), new Vector2(-180 + i * 90, i is 1 or 3 ? 8 : i == 2 ? 16 : 0));
        var body = Caption("Body", panel, "rate.body", 30, new Vector2(500, 120), new Vector2(0, 40), color: Ink);
        body.OutlineColor = null;
        body.ShadowColor = new Color(1, 1, 1, 0.6f);
        // Wrapping with best fit off keeps the text at size 30 and breaks it into lines, where a
        // long translation would otherwise be shrunk.
        body.Wrap = true;
        body.BestFit = false;
        WideButton("RateItNow", panel, "green", "rate", "rate.now", new Vector2(420, 100), new Vector2(0, -90), ui.OnRateItNow);
        WideButton("RemindMeLate", panel, "blue", "clock", "rate.later", new Vector2(260, 86), new Vector2(-134, -210), ui.OnRemindMeLate);
        WideButton("NoThanks", panel, "grey", "close", "rate.no", new Vector2(260, 86), new Vector2(134, -210), ui.OnNoThanks);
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
        // The icon's centre is 34 from the row's left edge. The label box begins 76 from it, and
        // as boxes are placed by their centre, half its width is added: -310 + 76 + 150 = -84.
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
        // The centre lies half a switch and a margin of 8 in from the row's right edge: 310 - 66 -
        // 8 = 236.
        var bk = Picture(name, row, "switch_bg", SwitchSize, new Vector2(RowWidth / 2 - SwitchSize.X / 2 - 8, 0));
        bk.RaycastTarget = true;
        bk.PreserveAspect = false;
        var s = bk.SceneObject.AddComponent<SlideBtn>();
        var b = bk.SceneObject.AddComponent<Button>();
        // A scale of 1 keeps the switch at its size while pressed, as the handle's movement is the
        // feedback.
        b.PressScale = 1f;
        b.Clicked += s.OnClickUp;
        s.imgBk = bk;
        // With the size of 132 by 64 the handle is 64 - 8 = 56 and its travel 132 - 8 - 56 = 68,
        // so its centre moves between -34 (on) and 34 (off).
        float pad = 4, handle = SwitchSize.Y - 2 * pad, travel = SwitchSize.X - 2 * pad - handle;
        // Each caption fills the side its handle leaves free: on has the handle at the left, so
        // its caption is shifted 28 to the right, and off is the mirror image.
        s.txtOn = Caption("On", b.Transform, onKey, 22, new Vector2(travel + 8, 40), new Vector2(handle / 2, 0));
        s.txtOff = Caption("Off", b.Transform, offKey, 22, new Vector2(travel + 8, 40), new Vector2(-handle / 2, 0));
        s.rctHandle = Picture("Handle", b.Transform, "switch_handle", new Vector2(handle, handle), new Vector2(-travel / 2, 0)).Rect;
        s.SideRange = Node("Range", b.Transform, new Vector2(travel, 4));
        if (iconOn != null && iconOff != null)
        {
            // Finds the icon by the name Row gives it, so the two must stay in step. With either
            // icon missing the three fields stay unset and the row's icon does not change.
            s.imgIcon = row.Find("Icon")!.SceneObject.GetComponent<Image>();
            s.sptIconOn = Pic("icon_" + iconOn);
            s.sptIconOff = Pic("icon_" + iconOff);
        }
        s.onSlideOnEvent = on;
        s.onSlideOffEvent = off;
        return s;
    }

    /// <summary>
    /// The handler is the slider's own step method, so a step and a drag both end in UISlider, and
    /// only that reports through actChanged.
    /// </summary>
    private static void StepButton(string name, RectTransform area, string sign, float x, Action onClick)
    {
        var b = Button(name, area, "btn_round_grey", new Vector2(46, 48), new Vector2(x, 0), onClick);
        b.SceneObject.AddComponent<AlphaBtn>();
        Label("Sign", b.Transform, sign, 34, new Vector2(40, 40), new Vector2(0, 3));
    }

    /// <summary>A level slider at the right of a row, with a step button at each end and its percentage.</summary>
    private static UISlider Slider(string name, RectTransform row, Action<float, bool> changed)
    {
        // The area takes the right 300 of the row. Inside it the buttons stand at -126 and 126,
        // and the track, 160 wide and shifted by -6, lies between them.
        var area = Node(name, row, new Vector2(300, RowHeight - 8), new Vector2(RowWidth / 2 - 150, 0));
        var slider = area.SceneObject.AddComponent<UISlider>();
        var track = Node("Track", area, new Vector2(160, 26), new Vector2(-6, 0));
        var frame = Image(track, "bar_frame", sliced: true);
        frame.RaycastTarget = true;
        var fill = Picture("Fill", track, "bar_fill", new Vector2(150, 18), color: ScreensHud.BarColour);
        fill.PreserveAspect = false;
        // A horizontally filled image shows a share of its full width, so the level can be drawn
        // without resizing the bar or squeezing its picture.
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
