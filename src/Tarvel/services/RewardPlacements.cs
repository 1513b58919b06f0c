namespace Tarvel;

/// <summary>
/// One rewarded placement of the hub: its name, the funnel event that goes with it (none for some), and the key of
/// the text that says what it pays for ("{0}" is the amount).
/// </summary>
public sealed record RewardPlacement(string Placement, string? Category, string? Param, string OfferKey)
{
    /// <summary>What a break for this placement pays.</summary>
    public BreakOffer Offer(int amount) => new(OfferKey, amount);
}

/// <summary>What a break pays for: a key of the text table, its "{0}" filled with the amount.</summary>
public readonly record struct BreakOffer(string Key, int Amount);

/// <summary>The rewarded placements "rw_1" to "rw_10", each as the hub uses it.</summary>
public static class RewardPlacements
{
    public static readonly RewardPlacement Life = new("rw_1", "rv_life", "bossdefeated", "break.offer.life");
    public static readonly RewardPlacement Knife = new("rw_2", "rv_knife", "shop", "break.offer.knife");
    public static readonly RewardPlacement CoinsFromShop = new("rw_3", "rv_coin", "shop", "break.offer.apples");
    public static readonly RewardPlacement Tomato = new("rw_4", "rv_coin", "somewhere", "break.offer.apples");
    public static readonly RewardPlacement CoinsFromMainUI = new("rw_4", "rv_coin", "mainui", "break.offer.apples");
    public static readonly RewardPlacement DailyReward = new("rw_5", null, null, "break.offer.daily");
    public static readonly RewardPlacement WormHole = new("rw_6", null, null, "break.offer.wormhole");
    public static readonly RewardPlacement TimeReward = new("rw_7", null, null, "break.offer.timed");
    public static readonly RewardPlacement HeartMaxOne = new("rw_8", null, null, "break.offer.heart");
    public static readonly RewardPlacement CoinsFromLoseUI = new("rw_9", "rv_coin", "lostui", "break.offer.apples");
    public static readonly RewardPlacement HeartFullFromGaming = new("rw_10", null, null, "break.offer.hearts_full");

    public static readonly RewardPlacement[] All =
        [Life, Knife, CoinsFromShop, Tomato, CoinsFromMainUI, DailyReward, WormHole, TimeReward, HeartMaxOne, CoinsFromLoseUI, HeartFullFromGaming];

    /// <summary>What a break for this placement pays for; a plain word for a name that is not ours.</summary>
    public static BreakOffer Offer(string placement, int amount)
    {
        foreach (var p in All)
            if (p.Placement == placement) return p.Offer(amount);
        return new BreakOffer("break.offer.any", 0);
    }
}
