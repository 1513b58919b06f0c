/*
 * Holds the rewarded break's wording as English and Chinese pairs, so a change to one language
 * needs the same change in the other.
 */
namespace Tarvel;

/// <summary>The words of the rewarded break, in English and Chinese.</summary>
public static class BreakTexts
{
    public const string TitleEn = "REWARDED BREAK";
    public const string TitleCn = "奖励时间";
    public const string CollectEn = "COLLECT";
    public const string CollectCn = "领取";
    public const string WaitEn = "YOUR REWARD IN";
    public const string WaitCn = "奖励倒计时";

    /// <summary>
    /// AdsBreak asks for tips by number from 0. With knives to show and five tips, break 1 takes
    /// tip 0, break 9 tip 4, and break 11 tip 0 again.
    /// </summary>
    public static readonly (string En, string Cn)[] Tips =
    [
        ("Wait for a gap: a knife that meets a stuck knife costs a heart.", "看准空隙:飞刀碰到插着的刀会失去一颗心。"),
        ("Every fifth stage is a boss. Win it and new knives may follow.", "每五关有一个首领,击败它可能得到新飞刀。"),
        ("Knives that pass through apples on the rim fill your basket.", "飞刀穿过边上的苹果,苹果就归你了。"),
        ("A won stage gives one heart back.", "每过一关会恢复一颗心。"),
        ("Challenges pit you against bosses for stars and rare knives.", "挑战模式直面首领,赢取星星和稀有飞刀。"),
    ];
}
