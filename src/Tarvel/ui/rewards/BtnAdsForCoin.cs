using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// An advert-for-apples button (the shop's, the loss screen's): while it is shown it checks twice a second whether an advert is ready
/// and looks enabled or disabled to match; a tap on the enabled button plays the advert, and the services hub
/// pays the apples when it has been watched.
/// </summary>
public sealed class BtnAdsForCoin : Component
{
    private const float CheckInterval = 0.5f;

    public Animator aniBtnAds = null!;

    /// <summary>Asks the services hub for this button's advert.</summary>
    public Action<int> actShowVideo = null!;

    protected override void OnEnable()
    {
        CancelInvoke();
        CheckAdsEnable();
        InvokeRepeating(checkAdsEnable ??= CheckAdsEnable, CheckInterval, CheckInterval);
    }

    // Kept: a method group makes a new delegate at every use, and the button shows with every loss screen.
    private Action? checkAdsEnable;

    protected override void OnDisable() => CancelInvoke();

    private void CheckAdsEnable() => ShowReady(aniBtnAds, GameManager.Inst!.clsSDKMgr.IsRewardVideoFilled());

    /// <summary>Moves an advert button's animator to its enabled or disabled look, unless it is there already.</summary>
    public static void ShowReady(Animator ani, bool ready)
    {
        if (ready && !ani.IsInState(UIMain.AdsOn)) ani.SetTrigger("OnEnable");
        else if (!ready && !ani.IsInState(UIMain.AdsOff)) ani.SetTrigger("OnDisable");
    }

    /// <summary>The button; coins is its own setting.</summary>
    public void OnAdsBtnClick(int coins)
    {
        if (!aniBtnAds.IsInState(UIMain.AdsOn)) return;
        aniBtnAds.SetTrigger("OnDisable");
        actShowVideo(coins);
    }
}
