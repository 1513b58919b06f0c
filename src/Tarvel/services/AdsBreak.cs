using Tarvel.Engine;

namespace Tarvel;

/// <summary>How the desktop answers a rewarded advert.</summary>
public enum BreakMode
{
    /// <summary>A rewarded break: a short countdown, then Collect.</summary>
    Break,
    /// <summary>Paid at once, for players who would rather not wait.</summary>
    Instant,
    /// <summary>No advert is ever ready: advert offers are hidden or grey.</summary>
    Off,
}

/// <summary>
/// The advert controller of the desktop: there are no third-party adverts, and a rewarded advert is a rewarded
/// break of our own. Collect reports "rewarded" then "closed", Close reports "closed", as an advert network would.
/// </summary>
public sealed class AdsBreak : AdsController
{
    public BreakMode eBreakMode = BreakMode.Break;

    /// <summary>Seconds before Collect is offered.</summary>
    public float fBreakSeconds = 5f;

    public UIRewardBreak clsUIRewardBreak = null!;

    /// <summary>The picture beside a tip.</summary>
    public Sprite? sptTip;

    /// <summary>Breaks shown so far; it walks the knife collection and the tips in turn.</summary>
    private int nShown;

    public override bool IsLoadedVideoReward() => eBreakMode != BreakMode.Off;

    protected override void RealShowVideoReward()
    {
        if (eBreakMode == BreakMode.Instant)
        {
            RewardedVideoRewarededEvent();
            RewardedVideoClosedEvent();
            return;
        }
        var (picture, caption) = NextCard(nShown++);
        clsUIRewardBreak.ShowMe(actOffer, picture, caption, fBreakSeconds, paid =>
        {
            if (paid) RewardedVideoRewarededEvent();
            RewardedVideoClosedEvent();
        });
    }

    private const string TipKey = "break.tip.";

    /// <summary>The tips are the text table's "break.tip.N" entries, counted once.</summary>
    private static int TipCount => tipCount ??= UITexts.Table.Keys.Count(k => k.StartsWith(TipKey, StringComparison.Ordinal));
    private static int? tipCount;

    /// <summary>Every other break shows a knife of the collection with its description, the others a tip.</summary>
    private (Sprite? Picture, Func<int, string> Caption) NextCard(int n)
    {
        var tabs = GameManager.Inst?.clsDBTabs;
        var knives = tabs?.AllKnifeIds;
        if ((n % 2 == 0 || TipCount == 0) && knives is { Count: > 0 })
        {
            int id = knives[n / 2 % knives.Count];
            return (tabs!.GetKnifeSprite(id), language => tabs.GetKnifeInfo(id, language));
        }
        var key = TipKey + (n / 2 % Math.Max(1, TipCount)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (sptTip, language => UITexts.Get(key, language));
    }
}
