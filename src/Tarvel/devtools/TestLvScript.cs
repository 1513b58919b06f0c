using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The developer console: runs a typed target script as a one-stage game, wins the stage, toggles its panels and
/// the frames readout. Only developers see it: this installation's device id is in the developer table, or the
/// desktop settings have developer mode on. Ctrl+Shift+D shows and hides it.
/// </summary>
public sealed class TestLvScript : Component
{
    public SceneObject objAdsDebug = null!;
    public SceneObject objTextHelp = null!;
    public SceneObject objAdminArea = null!;
    public InputField clsInputField = null!;
    public SceneObject objBtnKill = null!;
    public Text txtInfo = null!;
    public Text txtLog = null!;
    public BtnTimeReward clsDaily = null!;
    public BtnTimeReward clsTime = null!;
    public ShowFPS clsShowFPS = null!;
    public string sDefaultScript = DefaultScript;
    public Dictionary<string, string> dicAdminLib = new(StringComparer.OrdinalIgnoreCase);
    public string sUDID = "";
    public bool isAdmin;

    /// <summary>The whole console, shown and hidden as one; this component stays awake beside it to hear the chord.</summary>
    public SceneObject objConsole = null!;

    /// <summary>What the advert debug panel says.</summary>
    public Text txtAdsDebug = null!;

    public const string DefaultScript =
        "+c,3,150;+c,1,110;r,0;Kc,0;Kc,4;Kc,8;Kc,12;Kc,16;Kc,20;Kc,24;Kc,28;Kc,32;Hc,3,2;Hc,3,6;Hc,3,10;Hc,3,14;Hc,3,18;Hc,3,22;Hc,3,26;Hc,3,30;Hc,3,34;cc,3";

    private const string LogSource = "TestLvScript";

    private static GameManager GM => GameManager.Inst!;

    /// <summary>Whether this installation may see the console and the win button.</summary>
    public bool IsOpen => isAdmin || GM.clsDesktopSettingsMgr.Settings.DeveloperMode;

    /// <summary>Set up once when the game starts; show says whether an open console starts on screen.</summary>
    public void IninMe(bool show)
    {
        clsInputField.SceneObject.SetActive(false);
        txtInfo.SceneObject.SetActive(false);
        if (dicAdminLib.Count == 0)
            foreach (var (id, label) in DeveloperTable.Load(Scene.Device.DataPath)) dicAdminLib[id] = label;
        sUDID = GM.sUDID;
        objTextHelp.SetActive(false);
        isAdmin = dicAdminLib.TryGetValue(sUDID, out var name);
        // The table's label is the developer's own word, the same in either language.
        if (name != null) UITexts.Show(txtInfo, _ => name);
        else UITexts.Show(txtInfo, "console.developer_mode");
        objConsole.SetActive(IsOpen && show);
    }

    protected override void Start() => clsInputField.Submitted += _ => OnRunClick();

    protected override void Update()
    {
        // The desktop's stand-in for shaking the phone.
        if (Scene.Input.WasChord(Key.D, KeyMods.Ctrl | KeyMods.Shift)) OnVibrate();
        // Developer mode switched off in the settings takes the console away at once.
        if (objConsole.ActiveSelf && !IsOpen) objConsole.SetActive(false);
    }

    private static bool InGame => GM.clsUIManager.IsUIShow(AniUITag.GAME);

    public void OnHelpClick() => objTextHelp.SetActive(!objTextHelp.ActiveSelf);

    public void OnRunClick()
    {
        if (!InGame) return;
        clsInputField.Placeholder = UITexts.Get("console.placeholder");
        clsInputField.SceneObject.SetActive(true);
        txtInfo.SceneObject.SetActive(true);
        RunScript(clsInputField.Value);
    }

    /// <summary>
    /// Runs a typed script as a new one-stage game, blanks removed; an empty one runs the default script. The
    /// field shows what ran. The console's Run and the command line's script both come through here.
    /// </summary>
    public void RunScript(string typed)
    {
        var s = string.Concat(typed.Where(c => !char.IsWhiteSpace(c)));
        if (s.Length == 0) s = sDefaultScript;
        clsInputField.Value = s;
        GM.OnTestLvScript(s);
    }

    public void OnKillClick()
    {
        if (!InGame) return;
        GM.AdminKill();
        GM.clsSDKMgr.OnMsgOut(LogSource, "AdminKill");
    }

    /// <summary>Seconds between the console's test throws.</summary>
    public const float TestThrowSeconds = 0.4f;

    /// <summary>Throws the waiting knives one after another, leaving the stage's last one.</summary>
    public void OnTestThrow()
    {
        if (InGame) GM.TestThrowKnife(TestThrowSeconds);
    }

    public void OnVibrate()
    {
        if (!IsOpen) return;
        objConsole.SetActive(!objConsole.ActiveSelf);
        Scene.Device.Vibrate();
    }

    /// <summary>Both timed reward buttons become ready at their next tick.</summary>
    public void OnClearCD()
    {
        clsDaily.ClearCD();
        clsTime.ClearCD();
    }

    public void OnShowAdsDebug()
    {
        objAdsDebug.SetActive(!objAdsDebug.ActiveSelf);
        if (objAdsDebug.ActiveSelf) UpdateAdsDebug();
    }

    private void UpdateAdsDebug() =>
        UITexts.Show(txtAdsDebug, GM.clsSDKMgr.IsRewardVideoFilled() ? "console.ads_ready" : "console.ads_not_ready");

    public void OnStarShow()
    {
        bool show = !objAdminArea.ActiveSelf;
        objAdminArea.SetActive(show);
        objAdsDebug.SetActive(show);
        if (show)
        {
            UpdateAdsDebug();
            return;
        }
        clsInputField.SceneObject.SetActive(false);
        txtInfo.SceneObject.SetActive(false);
        clsShowFPS.Enabled = true;
    }

    public void OnClearLog() => txtLog.Value = "";
}
