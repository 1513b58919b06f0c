namespace Tarvel;

/// <summary>What an advert controller does for the game: rewarded adverts, nothing else.</summary>
public interface AdsManager
{
    bool IsLoadedVideoReward();

    /// <summary>Shows one rewarded advert; offer says what it pays for.</summary>
    void ShowVideoReward(BreakOffer offer, Action<bool>? success);
}
