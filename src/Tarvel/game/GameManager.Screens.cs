using System.Numerics;

namespace Tarvel;

// The controller's screen side: the logo and dialogs at creation, the counters' display, the menu after start-up.
// A controller built without its screens (the scenes that test the tables or the save alone) runs without display.
public sealed partial class GameManager
{
    /// <summary>Whether the screens are in the scene.</summary>
    private bool HasScreens => clsUIManager != null;

    partial void AwakeScreens()
    {
        clsUIManager = SceneObject.GetComponent<UIManager>()!;
        if (!HasScreens) return;
        clsLogoUI.SceneObject.SetActive(true);
        clsUITopDlg.HideMe();
    }

    partial void InitCounters()
    {
        if (HasScreens) clsTxtTomato.InitMe(Record.nApple);
    }

    partial void HideLogo()
    {
        if (HasScreens) clsLogoUI.HideMe();
        else OnLogoUIClick();
    }

    partial void ShowMainMenu()
    {
        // A script from the command line opens its one-stage game in place of the menu.
        if (HasScreens && clsUIManager.sTestLvScript is { } script) clsUIManager.OnShowUITestGame(script);
        else if (HasScreens) clsUIManager.OnShowUIMain();
        SignIn();
    }

    partial void MainMenuShown(ref bool shown) => shown = HasScreens && clsUIManager.IsUIShow(AniUITag.MAIN);

    partial void ShowHearts(int current, int max)
    {
        if (HasScreens) clsUIGame.SetHeart(current, max);
    }

    partial void FlyScore(int cnt, Vector3 hitpos)
    {
        if (HasScreens && txtScore != null) clsUIGame.FlyScore(cnt, hitpos, txtScore.Transform.Position);
    }

    partial void ShowStageStep(int step)
    {
        if (!HasScreens) return;
        clsStageProgress.SetVal(step);
        // A boss stage is announced as it begins.
        if (step == 5 && clsUIManager.IsUIShow(AniUITag.GAME)) clsUIGame.clsUIWarning.ShowMe();
    }

    partial void ShowAppleCount(int n, bool snd)
    {
        if (HasScreens) clsTxtTomato.SetNumber(n, snd);
    }

    partial void ShowCircleHP(int n)
    {
        if (HasScreens) clsUIGame.SetHPVal(n, n, false);
    }

    partial void ShowCircleHPTaken(int n)
    {
        if (HasScreens) clsUIGame.SubHPVal(n);
    }

    partial void ShowKnifeThrown()
    {
        if (HasScreens) clsUIGame.SubPlayerKnife(1);
    }

    partial void ShowKnivesBack()
    {
        if (HasScreens) clsUIGame.UpdatePlayerKnife();
    }

    partial void ShowAppleCountOnly(int n, bool snd, ref bool changed) => changed = HasScreens && clsTxtTomato.SetNumber(n, snd);

    partial void AnimateCoins(string trigger)
    {
        if (!HasScreens) return;
        if (trigger == TopConis.BigBump) clsTopConis.RewardCoins();
        else clsTopConis.ShakeCoins();
    }

    // ---- the screens around play ----

    partial void ShowTapHint(bool show)
    {
        if (HasScreens) clsUIGame.ShowHandDir(show);
    }

    partial void ResetKnifeRow()
    {
        if (HasScreens) clsUIGame.UpdatePlayerKnife();
    }

    partial void ShowGameBackground(int sceneIdx)
    {
        if (HasScreens) clsUIManager.ShowGameBkgrd(sceneIdx);
    }

    partial void OpenContinueOffer()
    {
        if (HasScreens) clsUIGame.ShowGameContinue();
    }

    partial void OpenGame(int bossid, int stage)
    {
        if (HasScreens) clsUIManager.OnShowUIGame(bossid, stage);
    }

    // Until the boss panel exists a won boss stage goes on to the next stage, as the panel's next button would.
    partial void OpenBossDefeated()
    {
        if (HasScreens) DoNextStageFromBossDefeated();
    }

    partial void OpenPlayLost()
    {
        if (HasScreens) clsUIManager.OnShowUIPlayLost();
    }

    // Until the challenge result screens exist a finished challenge returns to the menu.

    partial void OpenChallengesLost() => OpenOrMenu(AniUITag.CHALLENGES_LOST, static m => m.OnShowUIChallengesLost());

    partial void OpenChallengesVictory() => OpenOrMenu(AniUITag.CHALLENGES_WIN, static m => m.OnShowUIChallengesVictory());

    private void OpenOrMenu(AniUITag tag, Action<UIManager> open)
    {
        if (!HasScreens) return;
        if (clsUIManager.HasUI(tag)) open(clsUIManager);
        else clsUIManager.OnShowUIMain();
    }

    public void BgShake(bool big)
    {
        if (HasScreens) clsUIManager.BgShake(big);
    }
}
