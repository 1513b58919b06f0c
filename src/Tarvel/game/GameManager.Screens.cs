using System.Numerics;

namespace Tarvel;

// The controller's screen side: the logo and dialogs at creation, the counters' display, the menu after start-up.
// A controller built without its screens (the scenes that test the tables or the save alone) runs without display.
public sealed partial class GameManager
{
    /// <summary>Whether the screens are in the scene.</summary>
    private bool HasScreens => clsUIManager != null;

    /// <summary>Shows the logo and hides the dialogs that start closed.</summary>
    private void AwakeScreens()
    {
        clsUIManager = SceneObject.GetComponent<UIManager>()!;
        if (!HasScreens) return;
        clsLogoUI.SceneObject.SetActive(true);
        clsUITopDlg.HideMe();
    }

    private void InitCounters()
    {
        if (HasScreens) clsTxtTomato.InitMe(Record.nApple);
    }

    private void HideLogo()
    {
        if (HasScreens) clsLogoUI.HideMe();
        else OnLogoUIClick();
    }

    private void ShowMainMenu()
    {
        // A script from the command line opens its one-stage game in place of the menu.
        if (HasScreens && clsUIManager.sTestLvScript is { } script) clsUIManager.OnShowUITestGame(script);
        else if (HasScreens) clsUIManager.OnShowUIMain();
        clsSDKMgr.SignIn();
    }

    private bool IsMainMenuShown() => HasScreens && clsUIManager.IsUIShow(AniUITag.MAIN);

    private void ShowHearts(int current, int max)
    {
        if (HasScreens) clsUIGame.SetHeart(current, max);
    }

    /// <summary>The HUD flies the number from the hit to the score text, which calls AddScoreOneUpdate on arrival.</summary>
    private void FlyScore(int cnt, Vector3 hitpos)
    {
        if (HasScreens && txtScore != null) clsUIGame.FlyScore(cnt, hitpos, txtScore.Transform.Position);
    }

    private void ShowStageStep(int step)
    {
        if (!HasScreens) return;
        clsStageProgress.SetVal(step);
        // A boss stage is announced as it begins.
        if (step == 5 && clsUIManager.IsUIShow(AniUITag.GAME)) clsUIGame.clsUIWarning.ShowMe();
    }

    private void ShowAppleCount(int n, bool snd)
    {
        if (HasScreens) clsTxtTomato.SetNumber(n, snd);
    }

    /// <summary>The target's bar and the knife column at n of n.</summary>
    private void ShowCircleHP(int n)
    {
        if (HasScreens) clsUIGame.SetHPVal(n, n, false);
    }

    /// <summary>The target's bar loses n.</summary>
    private void ShowCircleHPTaken(int n)
    {
        if (HasScreens) clsUIGame.SubHPVal(n);
    }

    /// <summary>The knife column loses the thrown knife.</summary>
    private void ShowKnifeThrown()
    {
        if (HasScreens) clsUIGame.SubPlayerKnife(1);
    }

    /// <summary>The knife column goes back to the target's bar.</summary>
    private void ShowKnivesBack()
    {
        if (HasScreens) clsUIGame.UpdatePlayerKnife();
    }

    /// <summary>The counter counts to n; true when the number it shows changed.</summary>
    private bool ShowAppleCountOnly(int n, bool snd) => HasScreens && clsTxtTomato.SetNumber(n, snd);

    private void AnimateCoins(string trigger)
    {
        if (!HasScreens) return;
        if (trigger == TopConis.BigBump) clsTopConis.RewardCoins();
        else clsTopConis.ShakeCoins();
    }

    // ---- the screens around play ----

    private void ShowTapHint(bool show)
    {
        if (HasScreens) clsUIGame.ShowHandDir(show);
    }

    private void ResetKnifeRow()
    {
        if (HasScreens) clsUIGame.UpdatePlayerKnife();
    }

    private void ShowGameBackground(int sceneIdx)
    {
        if (HasScreens) clsUIManager.ShowGameBkgrd(sceneIdx);
    }

    private void OpenContinueOffer()
    {
        if (HasScreens) clsUIGame.ShowGameContinue();
    }

    private void OpenGame(int bossid, int stage)
    {
        if (HasScreens) clsUIManager.OnShowUIGame(bossid, stage);
    }

    /// <summary>The new-weapon panel's driver, on this object.</summary>
    public WeaponGetManager clsWeaponGetManager = null!;

    /// <summary>The unlock presentation, which calls closed when the player closes it; false without screens.</summary>
    private bool PresentNewWeapon(int id, Action closed)
    {
        if (!HasScreens) return false;
        clsWeaponGetManager.AddNewWeaponGet(id, closed);
        return true;
    }

    private void OpenBossDefeated()
    {
        if (HasScreens) clsUIManager.clsUIBossDefeated.ShowMe();
    }

    private void OpenPlayLost()
    {
        if (HasScreens) clsUIManager.OnShowUIPlayLost();
    }

    private void OpenChallengesLost()
    {
        if (HasScreens) clsUIManager.OnShowUIChallengesLost();
    }

    private void OpenChallengesVictory()
    {
        if (HasScreens) clsUIManager.OnShowUIChallengesVictory();
    }

    public void BgShake(bool big)
    {
        if (HasScreens) clsUIManager.BgShake(big);
    }
}
