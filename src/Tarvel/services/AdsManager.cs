namespace Tarvel;

/// <summary>What an advert controller does for the game: rewarded adverts, nothing else.</summary>
public interface AdsManager
{
    void InitAds();
    void LoadVideoReward();
    bool IsLoadedVideoReward();

    /// <summary>Shows one rewarded advert; offer is what it pays for, in words the player reads.</summary>
    void ShowVideoReward(string offer, Action<bool>? success);
}
