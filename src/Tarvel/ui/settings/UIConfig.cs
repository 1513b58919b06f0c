using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The settings screen: sound, music, vibration, hand and language, each written to the record the moment it
/// turns; the background button with its number; and under them the desktop's own settings (full screen, the two
/// volumes, how a rewarded break answers, analytics, pausing while away), each written to the settings file at once.
/// </summary>
public sealed partial class UIConfig : AniUI
{
    public UIGroup clsTopBar = null!;
    public UIGroup clsBottom = null!;
    public SlideBtn sldBtnSnd = null!;
    public SlideBtn sldBtnMusic = null!;
    public SlideBtn sldVibrate = null!;
    public SlideBtn sldRightHand = null!;
    public SlideBtn sldLanguage = null!;
    public BgCommon? clsBgCommon;
    public Text txtBgID = null!;
    public Text txtVersion = null!;

    public SlideBtn sldFullScreen = null!;
    public UISlider clsMusicVolume = null!;
    public UISlider clsEffectsVolume = null!;
    public Text txtBreakMode = null!;
    public SlideBtn sldAnalytics = null!;
    public SlideBtn sldPauseAway = null!;

    private const int OpenSound = SoundClip.PanelWhoosh;
    private const int ToggleSound = SoundClip.Toggle;

    /// <summary>The break modes in the order the button cycles through them.</summary>
    private static readonly BreakMode[] BreakModes = Enum.GetValues<BreakMode>();

    private static GameManager GM => GameManager.Inst!;
    private static SaveLoadManager Save => GM.clsSaveLoadManager;
    private static DesktopSettingsMgr Desktop => GM.clsDesktopSettingsMgr;

    public UIConfig() => eAniUITag = AniUITag.CONFIG;

    public override void OnAniIn(Action? cb)
    {
        GM.PlaySnd(OpenSound);
        clsBgCommon ??= GM.clsUIManager.lstGameBks.OfType<BgCommon>().FirstOrDefault();
        ShowBgID(clsBgCommon?.nCurIdx ?? 0);
        txtVersion.SceneObject.GetComponent<GVersion>()?.UpdateVerStr(GM.clsSDKMgr.sChannel);
        var rec = GM.Record;
        Set(sldBtnSnd, rec.bSoundOn);
        Set(sldBtnMusic, Save.GetMusic());
        Set(sldVibrate, rec.bVibrateOn);
        Set(sldRightHand, rec.bRightHandOn);
        Set(sldLanguage, rec.nLanguageSel == 0);
        // The language switch is here: the other language's glyphs bake while the screen shows, not on the tap.
        Scene.Backend.Renderer.PrepareExpectedGlyphs();

        var desk = Desktop.Settings;
        Set(sldFullScreen, Scene.Backend is IWindowControl w ? w.FullScreen : desk.FullScreen);
        clsMusicVolume.SetValue(desk.MusicVolume);
        clsEffectsVolume.SetValue(desk.EffectsVolume);
        ShowBreakMode(desk.BreakMode);
        Set(sldAnalytics, desk.Analytics);
        Set(sldPauseAway, desk.PauseOnFocusLoss);

        clsTopBar.OnGroupShow(0);
        clsBottom.OnGroupShow(0);
        base.OnAniIn(cb);
    }

    public override void OnAniOut(Action? cb)
    {
        clsTopBar.OnGroupHide(0);
        clsBottom.OnGroupHide(0);
        base.OnAniOut(cb);
    }

    private static void Set(SlideBtn s, bool on)
    {
        if (on) s.SetOn();
        else s.SetOff();
    }

    // ---- the record's switches ----

    public void OnTurnSoundOn()
    {
        GM.Record.bSoundOn = true;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnSoundOff()
    {
        GM.Record.bSoundOn = false;
        Save.Save();
    }

    public void OnTurnMusicOn()
    {
        Save.SetMusic(true);
        Save.Save();
        GM.PlayMusic(true);
    }

    public void OnTurnMusicOff()
    {
        Save.SetMusic(false);
        Save.Save();
        GM.PlayMusic(false);
    }

    public void OnTurnVibrateOn()
    {
        GM.Record.bVibrateOn = true;
        Save.Save();
        GM.OnVibrate();
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnVibrateOff()
    {
        GM.Record.bVibrateOn = false;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnRightHandOn()
    {
        GM.Record.bRightHandOn = true;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnLeftHandOff()
    {
        GM.Record.bRightHandOn = false;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    // Every label follows the record's language by itself, on this screen and on every other.
    public void OnTurnLanguageEn()
    {
        GM.Record.nLanguageSel = 0;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnLanguageCn()
    {
        GM.Record.nLanguageSel = 1;
        Save.Save();
        GM.PlaySnd(ToggleSound);
    }

    /// <summary>The background button: the common background's next picture, kept in the record.</summary>
    public void ChgBk()
    {
        if (clsBgCommon != null) ShowBgID(clsBgCommon.ChgBk());
    }

    private void ShowBgID(int idx) => UITexts.Show(txtBgID, "config.bg_id", idx);

    // ---- the desktop's settings ----

    private static void Toggle(Action<DesktopSettings> change)
    {
        Desktop.Change(change);
        GM.PlaySnd(ToggleSound);
    }

    public void OnTurnFullScreenOn() => Toggle(s => s.FullScreen = true);

    public void OnTurnFullScreenOff() => Toggle(s => s.FullScreen = false);

    public void OnMusicVolume(float v, bool done) => Desktop.Change(s => s.MusicVolume = v, done);

    /// <summary>A settled effects level is heard once at its new loudness.</summary>
    public void OnEffectsVolume(float v, bool done)
    {
        Desktop.Change(s => s.EffectsVolume = v, done);
        if (done) GM.PlaySnd(ToggleSound);
    }

    /// <summary>The break-mode button: break, instant, off and round again.</summary>
    public void OnBtnBreakMode()
    {
        var next = BreakModes[(Array.IndexOf(BreakModes, Desktop.Settings.BreakMode) + 1) % BreakModes.Length];
        Toggle(s => s.BreakMode = next);
        ShowBreakMode(next);
    }

    private void ShowBreakMode(BreakMode mode) => UITexts.Show(txtBreakMode, "config.break_" + mode.ToString().ToLowerInvariant());

    public void OnTurnAnalyticsOn() => Toggle(s => s.Analytics = true);

    public void OnTurnAnalyticsOff() => Toggle(s => s.Analytics = false);

    public void OnTurnPauseAwayOn() => Toggle(s => s.PauseOnFocusLoss = true);

    public void OnTurnPauseAwayOff() => Toggle(s => s.PauseOnFocusLoss = false);
}
