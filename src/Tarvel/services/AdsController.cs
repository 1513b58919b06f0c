using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The rewarded-advert protocol over whatever shows the adverts: one request at a time, and exactly one answer per
/// request, true only when the advert paid. The showing side reports through the three notification handlers; a
/// notification with no request in flight is ignored, so a late or repeated one can neither pay the next advert
/// nor answer twice.
/// </summary>
public abstract class AdsController : Component, AdsManager
{
    public static AdsController? Instance { get; private set; }

    /// <summary>The advert now showing has paid.</summary>
    public bool isGetReward;

    /// <summary>Where the answer of the advert now showing goes; null when no request is in flight.</summary>
    private Action<bool>? callbackReward;
    private bool inFlight;

    /// <summary>What the advert now showing pays for.</summary>
    protected BreakOffer actOffer;

    protected override void Awake()
    {
        // A controller left over from a scene that is gone does not count.
        if (Instance == null || Instance.IsDestroyed || Instance.Scene != Scene)
        {
            Instance = this;
            return;
        }
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public virtual bool IsLoadedVideoReward() => true;

    /// <summary>Shows one rewarded advert; success gets false at once when none is ready or one is already showing.</summary>
    public void ShowVideoReward(BreakOffer offer, Action<bool>? success)
    {
        if (inFlight || !IsLoadedVideoReward())
        {
            Scene.Safe(success, false, "advert answer");
            return;
        }
        isGetReward = false;
        actOffer = offer;
        callbackReward = success;
        inFlight = true;
        RealShowVideoReward();
    }

    /// <summary>The advert paid (it still has to close before the answer goes out).</summary>
    public void RewardedVideoRewarededEvent()
    {
        if (inFlight) isGetReward = true;
    }

    public void RewardedVideoClosedEvent() => Answer();

    public void RewardedVideoShowFailedEvent() => Answer();

    private void Answer()
    {
        if (!inFlight) return;
        // Taken and cleared first: whatever the answer sets off may already ask for the next advert.
        var cb = callbackReward;
        bool paid = isGetReward;
        callbackReward = null;
        inFlight = false;
        isGetReward = false;
        Scene.Safe(cb, paid, "advert answer");
    }

    /// <summary>Shows the advert; the showing side then reports through the notification handlers.</summary>
    protected abstract void RealShowVideoReward();
}
