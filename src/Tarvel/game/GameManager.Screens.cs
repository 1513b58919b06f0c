using System.Numerics;

namespace Tarvel;

// The controller's screen side: the logo and dialogs at creation, the counters' display, the menu after start-up.
public sealed partial class GameManager
{
    partial void AwakeScreens()
    {
        clsUIManager = SceneObject.GetComponent<UIManager>() ?? throw new InvalidOperationException("GameManager needs a UIManager beside it");
        clsLogoUI.SceneObject.SetActive(true);
        clsUITopDlg.HideMe();
    }

    partial void InitCounters() => clsTxtTomato.InitMe(Record.nApple);

    partial void HideLogo() => clsLogoUI.HideMe();

    partial void ShowMainMenu()
    {
        clsUIManager.OnShowUIMain();
        UISeams.SignIn();
    }

    partial void MainMenuShown(ref bool shown) => shown = clsUIManager.IsUIShow(AniUITag.MAIN);

    partial void ShowHearts(int current, int max) => clsUIGame.SetHeart(current, max);

    partial void FlyScore(int cnt, Vector3 hitpos)
    {
        if (txtScore != null) clsUIGame.FlyScore(cnt, hitpos, txtScore.Transform.Position);
    }

    partial void ShowStageStep(int step)
    {
        clsStageProgress.SetVal(step);
        // A boss stage is announced as it begins.
        if (step == 5 && clsUIManager.IsUIShow(AniUITag.GAME)) clsUIGame.clsUIWarning.ShowMe();
    }

    partial void ShowAppleCount(int n, bool snd) => clsTxtTomato.SetNumber(n, snd);

    /// <summary>Knives needed for the stage: the target's bar and the knife column both at n of n. A stage needs at least one.</summary>
    public void SetCircleHP(int n)
    {
        n = Math.Max(1, n);
        clsUIGame.SetHPVal(n, n, false);
    }

    /// <summary>The counter counts to shownum without touching the apples; a change bumps the box.</summary>
    public void AddTomatoOnlyShow(int shownum, bool snd)
    {
        if (clsTxtTomato.SetNumber(shownum, snd)) ShakeCoins();
    }

    /// <summary>The counter catches up with the apples; a change plays the big reward bump.</summary>
    public void UpdateTomatoOnlyShow(bool snd)
    {
        if (clsTxtTomato.SetNumber(Record.nApple, snd)) PlayCoinsReward();
    }

    public void UpdateTomatoCnt(bool snd)
    {
        SetApple(Record.nApple, snd);
        ShakeCoins();
    }

    public void ShakeCoins() => clsTopConis.ShakeCoins();

    public void PlayCoinsReward() => clsTopConis.RewardCoins();

    public void BgShake(bool big) => clsUIManager.BgShake(big);
}
