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
        clsUIRewardBreak.ShowMe(sOffer, picture, caption, Language, fBreakSeconds, paid =>
        {
            if (paid) RewardedVideoRewarededEvent();
            RewardedVideoClosedEvent();
        });
    }

    private static int Language => GameManager.Inst?.clsSaveLoadManager?.clsSaveData?.nLanguageSel ?? 0;

    /// <summary>Every other break shows a knife of the collection with its description, the others a tip.</summary>
    private (Sprite? Picture, string Caption) NextCard(int n)
    {
        var gm = GameManager.Inst;
        int language = Language;
        var knives = gm?.clsDBTabs.AllKnifeIds;
        if (n % 2 == 0 && knives is { Count: > 0 })
        {
            int id = knives[n / 2 % knives.Count];
            return (gm!.clsDBTabs.GetKnifeSprite(id), gm.clsDBTabs.GetKnifeInfo(id, language));
        }
        var tip = BreakTexts.Tips[n / 2 % BreakTexts.Tips.Length];
        return (sptTip, language == 1 ? tip.Cn : tip.En);
    }
}
