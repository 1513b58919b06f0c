namespace Tarvel;

/// <summary>
/// The screens' calls into parts of the game that are still being built elsewhere: the services hub's reports and
/// the menu's advert, the skip button, the boss and shop screens. Each member says what it stands for; when that
/// part arrives, its call sites call it directly and the member goes. Until then each does the least that keeps
/// the screens honest: nothing, or "not there".
/// </summary>
internal static class UISeams
{
    // ---- the services hub (SDKMgr) ----

    public static void EnterPlay() { }
    public static void EnterChallenges() { }
    public static void EnterShop() { }
    public static void GamingAdsFullHeart() { }
    public static void BossDefeated2Heart() { }
    public static void BossDefeated1Heart() { }
    public static void BossDefeatedFullHeart() { }
    public static void BossDefeatedHeartAds() { }
    public static void GetAllFreeKnives() { }

    /// <summary>SDKMgr.ShowVideoForCoinsFromMainUI ("rw_4"): the apples are credited when the advert pays.</summary>
    public static void ShowVideoForCoinsFromMainUI(int coins) =>
        GameManager.Inst!.clsSDKMgr.ShowRewardVideo("rw_4", paid =>
        {
            if (!paid) return;
            GameManager.Inst!.GrantApples("advert", coins);
            GameManager.Inst!.clsSaveLoadManager.Save();
        });

    /// <summary>SDKMgr.ShowVideoFromDailyReward ("rw_5"): the answer goes to the calendar.</summary>
    public static void ShowVideoFromDailyReward(Action<bool> cb) => GameManager.Inst!.clsSDKMgr.ShowRewardVideo("rw_5", cb);

    /// <summary>SDKMgr.ShowVideoFromTimeReward ("rw_7"): the answer goes to the red-or-black game.</summary>
    public static void ShowVideoFromTimeReward(Action<bool> cb) => GameManager.Inst!.clsSDKMgr.ShowRewardVideo("rw_7", cb);

    /// <summary>SDKMgr.BigRedAndBlackWin / SmallRedAndBlackWin(times): the analytics report of a taken pot.</summary>
    public static void RedAndBlackWin(bool big, int times) { }

    /// <summary>SDKMgr.BigRedAndBlackLose / SmallRedAndBlackLose: the analytics report of a lost pot.</summary>
    public static void RedAndBlackLose(bool big) { }

    // ---- screens of other branches ----

    /// <summary>UIBtnSkip.ShowMe(count, time, bossid, stage) of the menu's skip button.</summary>
    public static void ShowSkipButton(int count, DateTime time, int bossid, int stage) { }

    /// <summary>UIBtnSkip.HideMe (with its fade) and HideMeDirect (at once).</summary>
    public static void HideSkipButton(bool direct) { }

    /// <summary>UIShop.OnRBtnClick(lastIdx) when the screen tagged SHOP is a shop.</summary>
    public static void RefreshShopList(AniUI? shop) { }
}
