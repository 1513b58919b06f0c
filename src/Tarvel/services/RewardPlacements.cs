using System.Globalization;

namespace Tarvel;

/// <summary>
/// One rewarded placement of the hub: its name, the funnel event that goes with it (none for some), and what the
/// break says it pays for, in English and Chinese ("{0}" is the amount).
/// </summary>
public sealed record RewardPlacement(string Placement, string? Category, string? Param, string OfferEn, string OfferCn)
{
    public string Offer(int amount)
    {
        int language = GameManager.Inst?.clsSaveLoadManager?.clsSaveData?.nLanguageSel ?? 0;
        return string.Format(CultureInfo.InvariantCulture, language == 1 ? OfferCn : OfferEn, amount);
    }
}

/// <summary>The rewarded placements "rw_1" to "rw_10", each as the hub uses it.</summary>
public static class RewardPlacements
{
    public static readonly RewardPlacement Life = new("rw_1", "rv_life", "bossdefeated", "Continue with 4 hearts", "继续游戏,恢复4颗心");
    public static readonly RewardPlacement Knife = new("rw_2", "rv_knife", "shop", "One step closer to this knife", "离这把飞刀更近一步");
    public static readonly RewardPlacement CoinsFromShop = new("rw_3", "rv_coin", "shop", "+{0} tomatoes", "+{0}个番茄");
    public static readonly RewardPlacement Tomato = new("rw_4", "rv_coin", "somewhere", "+{0} tomatoes", "+{0}个番茄");
    public static readonly RewardPlacement CoinsFromMainUI = new("rw_4", "rv_coin", "mainui", "+{0} tomatoes", "+{0}个番茄");
    public static readonly RewardPlacement DailyReward = new("rw_5", null, null, "A bigger daily reward", "更丰厚的每日奖励");
    public static readonly RewardPlacement WormHole = new("rw_6", null, null, "A jump ahead through the wormhole", "穿越虫洞,直达后面的关卡");
    public static readonly RewardPlacement TimeReward = new("rw_7", null, null, "Take all three", "三个全拿");
    public static readonly RewardPlacement HeartMaxOne = new("rw_8", null, null, "One more heart", "多一颗心");
    public static readonly RewardPlacement CoinsFromLoseUI = new("rw_9", "rv_coin", "lostui", "+{0} tomatoes", "+{0}个番茄");
    public static readonly RewardPlacement HeartFullFromGaming = new("rw_10", null, null, "All hearts back", "生命全满");

    public static readonly RewardPlacement[] All =
        [Life, Knife, CoinsFromShop, Tomato, CoinsFromMainUI, DailyReward, WormHole, TimeReward, HeartMaxOne, CoinsFromLoseUI, HeartFullFromGaming];

    /// <summary>What a break for this placement pays for; a plain word for a name that is not ours.</summary>
    public static string Offer(string placement, int amount)
    {
        foreach (var p in All)
            if (p.Placement == placement) return p.Offer(amount);
        return new RewardPlacement(placement, null, null, "A reward", "奖励").Offer(amount);
    }
}
