namespace Tarvel;

/// <summary>
/// The screens' calls into parts of the game that are still being built elsewhere: the stage flow, the effects, the
/// services hub, the loss, boss and shop screens. Each member says what it stands for; when that
/// part arrives, its call sites call it directly and the member goes. Until then each does the least that keeps
/// the screens honest: nothing, "no advert", the fallbacks the tables give for unknown ids.
/// </summary>
internal static class UISeams
{
    private static GameManager GM => GameManager.Inst!;

    // ---- the stage flow (GameManager) ----

    /// <summary>GameManager.StartGame: until the stage flow exists, only the counters a new game resets.</summary>
    public static void StartGame(int bossid, int stage)
    {
        var gm = GM;
        gm.nBossID = bossid;
        gm.SetStage(stage);
        gm.Record.nMaxHeart = gm.nPlayerMaxHeart;
        gm.bHeartOne = gm.bHeartTwo = false;
        gm.SetHeart(gm.Record.nMaxHeart);
        gm.clsTxtTomato.InitMe(gm.Record.nApple);
        gm.SetScore(0);
    }

    /// <summary>GameManager.ViewAdsForGameContinue: with no advert to show, the continue is not paid and the attempt ends.</summary>
    public static void ViewAdsForGameContinue() => LeaveGameFromUIContinue();

    /// <summary>GameManager.LeaveGameFromUIContinue: until the loss screen and the stage flow exist, the attempt ends at the menu.</summary>
    public static void LeaveGameFromUIContinue() => GM.clsUIManager.OnShowUIMain();

    /// <summary>GameManager.SaveClassicStageSkipPoint.</summary>
    public static void SaveClassicStageSkipPoint() { }

    /// <summary>FXManager.Clear, EmitKnives' pending end and the new-weapon panel, reset when the game screen closes.</summary>
    public static void ResetPlayEffects() { }

    // ---- the services hub (SDKMgr) ----

    public static void EnterPlay() { }
    public static void EnterChallenges() { }
    public static void EnterShop() { }
    public static void SignIn() { }

    /// <summary>SDKMgr.IsRewardVideoFilled: no rewarded video until the advert stand-in exists.</summary>
    public static bool IsRewardVideoFilled() => false;

    /// <summary>SDKMgr.ShowVideoHeartFullFromGaming: answers "not paid" at once.</summary>
    public static void ShowVideoHeartFullFromGaming(Action<bool> cb) => cb(false);

    public static void GamingAdsFullHeart() { }

    /// <summary>SDKMgr.ShowVideoForCoinsFromMainUI: the advert never pays until the stand-in exists.</summary>
    public static void ShowVideoForCoinsFromMainUI(int coins) { }

    // ---- screens of other branches ----

    /// <summary>UIBtnSkip.ShowMe(count, time, bossid, stage) of the menu's skip button.</summary>
    public static void ShowSkipButton(int count, DateTime time, int bossid, int stage) { }

    /// <summary>UIBtnSkip.HideMe (with its fade) and HideMeDirect (at once).</summary>
    public static void HideSkipButton(bool direct) { }

    /// <summary>UIBossDefeated.BackToUIMain when the overlay is active; false when it is not (or not built).</summary>
    public static bool BossDefeatedBackToUIMain() => false;

    /// <summary>UIBossDefeated.BackToUIShop when the overlay is active; false when it is not (or not built).</summary>
    public static bool BossDefeatedBackToUIShop() => false;

    /// <summary>UIShop.OnRBtnClick(lastIdx) when the screen tagged SHOP is a shop.</summary>
    public static void RefreshShopList(AniUI? shop) { }

}
