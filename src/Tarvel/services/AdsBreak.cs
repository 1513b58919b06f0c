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
        var picture = NextCard(nShown++);
        clsUIRewardBreak.ShowMe(actOffer, picture, cardCaption ??= CardCaption, fBreakSeconds, breakEnded ??= BreakEnded);
    }

    // Kept, so a break makes no garbage: the caption reads the card now shown from the fields below.
    private Action<bool>? breakEnded;
    private Func<int, string>? cardCaption;

    private void BreakEnded(bool paid)
    {
        if (paid) RewardedVideoRewarededEvent();
        RewardedVideoClosedEvent();
    }

    private const string TipKey = "break.tip.";

    /// <summary>The tips are the text table's "break.tip.N" entries, counted once.</summary>
    private static int TipCount => tipCount ??= UITexts.Table.Keys.Count(k => k.StartsWith(TipKey, StringComparison.Ordinal));
    private static int? tipCount;

    /// <summary>The tips' keys, made once.</summary>
    private static string[] TipKeys => tipKeys ??= Enumerable.Range(0, Math.Max(1, TipCount))
        .Select(i => TipKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static string[]? tipKeys;

    // The card now shown: a knife's description (its tables and id), or else a tip's key.
    private DBTabs? cardTabs;
    private int cardKnife;
    private string? cardTip;

    /// <summary>Every other break shows a knife of the collection with its description, the others a tip; its picture.</summary>
    private Sprite? NextCard(int n)
    {
        var tabs = GameManager.Inst?.clsDBTabs;
        var knives = tabs?.AllKnifeIds;
        if ((n % 2 == 0 || TipCount == 0) && knives is { Count: > 0 })
        {
            (cardTabs, cardKnife, cardTip) = (tabs, knives[n / 2 % knives.Count], null);
            return tabs!.GetKnifeSprite(cardKnife);
        }
        (cardTabs, cardTip) = (null, TipKeys[n / 2 % TipKeys.Length]);
        return sptTip;
    }

    private string CardCaption(int language) => cardTabs != null ? cardTabs.GetKnifeInfo(cardKnife, language) : UITexts.Get(cardTip!, language);
}
