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
        if (HasScreens) clsUIManager.OnShowUIMain();
        UISeams.SignIn();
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

    /// <summary>Knives needed for the stage: the target's bar and the knife column both at n of n. A stage needs at least one.</summary>
    public void SetCircleHP(int n)
    {
        n = Math.Max(1, n);
        if (HasScreens) clsUIGame.SetHPVal(n, n, false);
    }

    partial void ShowAppleCountOnly(int n, bool snd, ref bool changed) => changed = HasScreens && clsTxtTomato.SetNumber(n, snd);

    partial void AnimateCoins(string trigger)
    {
        if (!HasScreens) return;
        if (trigger == TopConis.BigBump) clsTopConis.RewardCoins();
        else clsTopConis.ShakeCoins();
    }

    public void BgShake(bool big)
    {
        if (HasScreens) clsUIManager.BgShake(big);
    }
}
