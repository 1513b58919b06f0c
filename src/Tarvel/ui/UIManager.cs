using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Switches the screens by tag, picks the background, shows the play field only in the game and the knife
/// showcase only in the shop, and maps the desktop keys: Space and Enter throw, Esc goes back.
/// </summary>
public sealed class UIManager : Component
{
    public SceneObject? TargetAndKnife;
    public SceneObject? CurKnife;
    public List<AniUI> lstUis = new();
    public List<BgBase> lstGameBks = new();
    public List<SceneObject> lstClickCoinBtnDeny = new();

    /// <summary>The menu background, also the fallback for a scene index outside the list.</summary>
    public const int MainBackground = 4;

    /// <summary>The panel after a classic boss, over the game screen.</summary>
    public UIBossDefeated clsUIBossDefeated = null!;

    /// <summary>A developer's script from the command line: the logo then opens its one-stage game instead of the menu.</summary>
    public string? sTestLvScript;

    private static GameManager GM => GameManager.Inst!;

    // ---- switching ----

    public void OnShowUIMain()
    {
        GM.clsCircleSpin?.RotateStop();
        ShowMainBkgrd();
        Switch(AniUITag.MAIN, playField: false, showcase: false);
    }

    public void OnHideAll()
    {
        ShowMainBkgrd();
        Switch(AniUITag.UNKNOW, playField: false, showcase: false);
    }

    public void OnShowUIGame(int bossid, int stage)
    {
        restartBoss = -1;
        GM.clsSDKMgr.EnterPlay();
        ShowGameBkgrd(GM.clsDBTabs.GetBossSceneIdx(bossid));
        Switch(AniUITag.GAME, playField: true, showcase: false);
        GM.StartGame(bossid, stage);
    }

    /// <summary>The developer's one-stage game: the game screen over the menu background and the script on the target.</summary>
    public void OnShowUITestGame(string script)
    {
        ShowMainBkgrd();
        Switch(AniUITag.GAME, playField: true, showcase: false);
        GM.clsTestLvScript!.RunScript(script);
    }

    public void OnShowUIPlayLost()
    {
        Switch(AniUITag.PLAYLOST, playField: false, showcase: false);
        ChooseRestart();
    }

    public void OnShowUIChallengesSel()
    {
        Switch(AniUITag.CHALLENGES_SEL, playField: false, showcase: false);
        GM.clsSDKMgr.EnterChallenges();
    }

    public void OnShowUIChallengesLost()
    {
        Switch(AniUITag.CHALLENGES_LOST, playField: false, showcase: false);
        ChooseRestart();
    }

    public void OnShowUIChallengesVictory() => Switch(AniUITag.CHALLENGES_WIN, playField: false, showcase: false);

    public void OnShowUIConfig() => Switch(AniUITag.CONFIG, playField: false, showcase: false);

    public void OnShowUILeaderboard() => Switch(AniUITag.LEADERBOARD, playField: false, showcase: false);

    public void OnShowUIShop()
    {
        Switch(AniUITag.SHOP, playField: false, showcase: true);
        GM.clsSDKMgr.EnterShop();
    }

    private void Switch(AniUITag tag, bool playField, bool showcase)
    {
        bool wasShown = IsUIShow(tag);
        // A question asked over the screen that closes now goes with it, unanswered.
        if (!wasShown) GM.clsUITopDlg?.HideMe();
        foreach (var ui in lstUis) ui.OnShowMe(tag, null);
        TargetAndKnife?.SetActive(playField);
        CurKnife?.SetActive(showcase);
        // The tag's name is made only for a listener: naming an enum boxes it.
        if (!wasShown && IsUIShow(tag) && GameEvents.Listening) GameEvents.Emit("screen", ("tag", tag.ToString()));
    }

    // ---- leaving and restarting a game ----

    /// <summary>Restarts the current mode from its first stage: a fresh classic target, or the first boss of the challenge.</summary>
    public void OnRestartGame()
    {
        int id = GM.nBossID;
        if (id < 0) return;
        OnShowUIGame(restartBoss >= 0 ? restartBoss : RestartBoss(id), 1);
    }

    // The boss a restart from a loss screen plays, chosen as the screen opens so that the pictures of its first
    // stage load meanwhile; -1 when none is chosen (any game that starts forgets it).
    private int restartBoss = -1;

    private void ChooseRestart()
    {
        if (GM.nBossID < 0) return;
        restartBoss = RestartBoss(GM.nBossID);
        GM.PrefetchNewGame(restartBoss);
    }

    private int RestartBoss(int id) =>
        id >= Stages.ClassicBossBase ? GM.clsDBTabs.GetClassicBossRandomID(true) : id / Stages.BlockSize * Stages.BlockSize;

    /// <summary>The in-game home button: after a yes, the skip point is kept and the menu opens.</summary>
    public void OnShowMainFromGame() => GM.clsUITopDlg.ShowMe(8, sel =>
    {
        if (sel != 1) return;
        GM.SaveClassicStageSkipPoint();
        if (clsUIBossDefeated.IsShown) clsUIBossDefeated.BackToUIMain();
        else OnShowUIMain();
    });

    /// <summary>The in-game shop button: straight from the menu, after a yes from anywhere else.</summary>
    public void OnShowShopFromGame()
    {
        foreach (var o in lstClickCoinBtnDeny)
            if (o.ActiveInHierarchy) return;
        if (IsUIShow(AniUITag.SHOP)) return;
        if (FindUI(AniUITag.MAIN) is UIMain main && main.SceneObject.ActiveSelf)
        {
            main.HideMeDirect();
            OnShowUIShop();
            return;
        }
        GM.clsUITopDlg.ShowMe(10, sel =>
        {
            if (sel != 1) return;
            if (clsUIBossDefeated.IsShown) clsUIBossDefeated.BackToUIShop();
            else OnShowUIShop();
        });
    }

    // ---- backgrounds ----

    public void ShowGameBkgrd(int sceneidx)
    {
        var shown = GameBkgrd(sceneidx);
        foreach (var bg in lstGameBks)
        {
            if (bg != shown && bg.SceneObject.ActiveSelf) bg.LetGoOfPictures();
            bg.SceneObject.SetActive(false);
        }
        shown?.InitMe();
    }

    /// <summary>Starts loading the pictures of a background that is about to show.</summary>
    public void PrefetchGameBkgrd(int sceneidx)
    {
        if (GameBkgrd(sceneidx) is { } bg) PicturePrefetch.Under(bg.SceneObject);
    }

    private BgBase? GameBkgrd(int sceneidx)
    {
        int idx = sceneidx >= 0 && sceneidx < lstGameBks.Count ? sceneidx : MainBackground;
        return idx < lstGameBks.Count ? lstGameBks[idx] : null;
    }

    public void ShowMainBkgrd() => ShowGameBkgrd(MainBackground);

    public void BgShake(bool big)
    {
        foreach (var bg in lstGameBks)
        {
            if (!bg.SceneObject.ActiveSelf) continue;
            if (big) bg.OnShakeBig();
            else bg.OnShakeSmall();
        }
    }

    // ---- queries ----

    /// <summary>Refreshes the shop's list after a knife was obtained, when the shop is there.</summary>
    public void UpdateShopList() => (FindUI(AniUITag.SHOP) as UIShop)?.UpdateList();

    /// <summary>Refreshes the shop's page badges after a row's tag was cleared.</summary>
    public void UpdateShopTags() => (FindUI(AniUITag.SHOP) as UIShop)?.UpdateKnivesTag();

    /// <summary>True when the first screen carrying the tag exists and is active.</summary>
    public bool IsUIShow(AniUITag tag) => FindUI(tag) is { } ui && ui.SceneObject.ActiveSelf;

    private AniUI? FindUI(AniUITag tag)
    {
        foreach (var ui in lstUis)
            if (ui.eAniUITag == tag) return ui;
        return null;
    }

    // ---- desktop keys ----

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.WasPressed(Key.Escape)) OnBack();
        else if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) OnThrowKey();
    }

    /// <summary>Esc: a question is answered "no"; in a game the home question is asked; the shop and the challenge list go back to the menu.</summary>
    private void OnBack()
    {
        var dlg = GM.clsUITopDlg;
        if (dlg.SceneObject.ActiveSelf)
        {
            dlg.OnClickOK(0);
            return;
        }
        // The rating prompt goes as its "later" answer takes it.
        if (GM.clsInGameRating is { IsShown: true } rating)
        {
            rating.OnRemindMeLate();
            return;
        }
        // The red-or-black game closes as its close button does: only once the pot is empty.
        if (GM.clsUIReward is { } reward && reward.SceneObject.ActiveSelf)
        {
            reward.OnHideMe();
            return;
        }
        if (IsUIShow(AniUITag.GAME)) OnShowMainFromGame();
        else if (IsUIShow(AniUITag.CHALLENGES_LOST) || IsUIShow(AniUITag.CHALLENGES_WIN)) OnShowUIChallengesSel();
        else if (IsUIShow(AniUITag.SHOP) || IsUIShow(AniUITag.CHALLENGES_SEL) || IsUIShow(AniUITag.CONFIG) || IsUIShow(AniUITag.LEADERBOARD)
                 || IsUIShow(AniUITag.PLAYLOST)) OnShowUIMain();
    }

    private void OnThrowKey()
    {
        if (GM.clsUITopDlg.SceneObject.ActiveSelf || !IsUIShow(AniUITag.GAME)) return;
        GM.clsUIGame.OnKnifeHitArea();
    }
}
