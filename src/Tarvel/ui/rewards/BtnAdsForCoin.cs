using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A shop button that plays a rewarded advert for a fixed number of apples. It breathes while an advert is ready
/// and fades while none is; the services hub grants the apples when the advert pays.
/// </summary>
public sealed class BtnAdsForCoin : Component
{
    public Animator aniBtn = null!;

    private const float CheckInterval = 0.5f;

    protected override void OnEnable()
    {
        CancelInvoke();
        CheckAdsEnable();
        InvokeRepeating(CheckAdsEnable, CheckInterval, CheckInterval);
    }

    protected override void OnDisable() => CancelInvoke();

    public void CheckAdsEnable()
    {
        bool ready = GameManager.Inst!.clsSDKMgr.IsRewardVideoFilled();
        if (ready && !aniBtn.IsInState(UIMain.AdsOn)) aniBtn.SetTrigger("OnEnable");
        else if (!ready && !aniBtn.IsInState(UIMain.AdsOff)) aniBtn.SetTrigger("OnDisable");
    }

    /// <summary>coins is the button's own setting: the apples one advert gives.</summary>
    public void OnAdsBtnClick(int coins)
    {
        if (!aniBtn.IsInState(UIMain.AdsOn)) return;
        aniBtn.SetTrigger("OnDisable");
        GameManager.Inst!.clsSDKMgr.ShowVideoForCoinsFromShop(coins);
    }
}
