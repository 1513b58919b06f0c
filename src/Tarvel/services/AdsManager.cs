namespace Tarvel;

/// <summary>What an advert controller does for the game: rewarded adverts, nothing else.</summary>
public interface AdsManager
{
    bool IsLoadedVideoReward();

    /// <summary>Shows one rewarded advert; offer says what it pays for in a language (1 = Chinese).</summary>
    void ShowVideoReward(Func<int, string> offer, Action<bool>? success);
}
