using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The seven-day calendar: once per calendar day the player claims the day's apples, or three times as many
/// after an advert. A missed day does not reset it; after day 7 it starts again at day 1. It is a panel over the
/// menu that shows and hides itself.
/// </summary>
public sealed class UIDailyReward : Component
{
    private const float NewPlayerDelay = 120f;
    private const float AdsCheckInterval = 1f;
    private const float AdsRewardDelay = 0.3f;
    private const int AdsTimes = 3;

    public List<DailyReward_Item> lstItems = new();
    public Sprite? sptTick;
    public Sprite? sptClock;
    public int nIdx;
    public bool bClaimed;
    public Button btnAds = null!;
    public SceneObject objAdsWait = null!;

    private static GameManager GM => GameManager.Inst!;

    private DateTime Now => GM.clsSaveLoadManager.LocalNow;

    /// <summary>At start-up: shows the calendar when a new day has come since the last claim.</summary>
    public void CheckShowDailyReward()
    {
        bClaimed = false;
        btnAds.Interactable = false;
        var misc = GM.Record.dicMisc ??= new Dictionary<string, string>();
        if (!misc.TryGetValue(MiscKeys.DailyReward, out var text))
        {
            misc[MiscKeys.DailyReward] = DailyRewardEntry.Creation.ToText();
            nIdx = 0;
        }
        else
        {
            var entry = DailyRewardEntry.Parse(text);
            nIdx = entry.Index;
            if (!IsNewDay(entry.Time))
            {
                HideMe();
                return;
            }
            if (!GM.Record.bNewPlayer || nIdx != 0)
            {
                ShowMe(nIdx);
                return;
            }
        }
        // A new player's first day opens two minutes later, once the menu is showing.
        if (GM.Record.bNewPlayer) GM.ShowDailyRewardForNewPlayer(NewPlayerDelay);
        else ShowMe(0);
    }

    /// <summary>True when now is later than the last claim and on another calendar date.</summary>
    public bool IsNewDay(DateTime last)
    {
        var now = Now;
        return now > last && now.Date != last.Date;
    }

    public void ShowMeDirect() => ShowMe(nIdx);

    public void ShowMe(int idx)
    {
        bool wasShown = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        for (int i = 0; i < lstItems.Count; i++)
        {
            int state = i < idx ? DailyReward_Item.Claimed : i == idx ? DailyReward_Item.Today : DailyReward_Item.ToCome;
            lstItems[i].SetItemState(state, sptTick, sptClock);
        }
        CancelInvoke(CheckAds);
        objAdsWait.SetActive(true);
        CheckAds();
        InvokeRepeating(CheckAds, AdsCheckInterval, AdsCheckInterval);
        if (!wasShown && GameEvents.Listening) GameEvents.Emit("screen", ("tag", AniUITag.DAILY_REWARD.ToString()));
    }

    public void HideMe()
    {
        foreach (var item in lstItems) item.AniStop();
        CancelInvoke();
        SceneObject.SetActive(false);
    }

    private void CheckAds()
    {
        if (!GM.clsSDKMgr.IsRewardVideoFilled()) return;
        CancelInvoke();
        btnAds.Interactable = true;
        objAdsWait.SetActive(false);
    }

    // ---- claiming ----

    public void OnClaimClick()
    {
        if (bClaimed) return;
        bClaimed = true;
        Claim(1, "daily");
    }

    public void OnClaimAdsClick()
    {
        if (bClaimed) return;
        bClaimed = true;
        GM.clsSDKMgr.ShowVideoFromDailyReward(paid =>
        {
            if (!paid)
            {
                // Not watched to the end: the day stays unclaimed and both buttons work again.
                bClaimed = false;
                return;
            }
            CancelInvoke();
            Invoke(DoRewardCoins, AdsRewardDelay);
        });
    }

    private void DoRewardCoins() => Claim(AdsTimes, "daily_triple");

    /// <summary>Credits today's apples (times over), moves on to the next day and saves, then closes.</summary>
    private void Claim(int times, string what)
    {
        GM.GrantApples(what, Saturating.Multiply(lstItems[nIdx].nRewardCoins, times));
        nIdx = nIdx == DailyRewardEntry.Days - 1 ? 0 : nIdx + 1;
        GM.Record.dicMisc![MiscKeys.DailyReward] = new DailyRewardEntry(Now, nIdx).ToText();
        GM.clsSaveLoadManager.Save();
        HideMe();
    }
}
