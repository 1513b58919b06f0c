using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The main menu. Its pieces come in one after another; every button first sends them away and acts 0.75 s later,
/// and one busy flag keeps a second tap from starting another action.
/// </summary>
public sealed class UIMain : AniUI
{
    public const string AdsOff = "BtnAds";
    public const string AdsOn = "BtnAds_Enable";

    private const float ActionDelay = 0.75f;
    private const float BusyTime = 2f;
    private const float AdsCheckInterval = 2f;
    private const float SkipCheckDelay = 1f;
    private const float AdvertSkipWait = 0.5f;
    private const int OpenSound = SoundClip.Swish;
    private const int TitleSound = SoundClip.TitleSting;
    private const int ButtonSound = SoundClip.UiKnock;

    public UIGroup clsLogo = null!;
    public UIGroup clsBtnChallenges = null!;
    public UIGroup clsBtnPlay = null!;
    public UIGroup clsBottomBtns = null!;
    public UIGroup clsKnife = null!;
    public UIGroup clsStageAndScore = null!;
    public Text txtStageNScore = null!;
    public SceneObject objKnivesTag = null!;
    public UIBtnSkip clsBtnSkip = null!;
    public Animator aniBtnAds = null!;
    public bool bAction;

    private static GameManager GM => GameManager.Inst!;

    public UIMain() => eAniUITag = AniUITag.MAIN;

    private IEnumerable<UIGroup> Groups => [clsLogo, clsBtnChallenges, clsBtnPlay, clsBottomBtns, clsKnife, clsStageAndScore];

    public override void OnAniIn(Action? cb)
    {
        bAction = false;
        if (aniBtnAds.SceneObject.ActiveInHierarchy) aniBtnAds.SetTrigger("OnDisable");
        clsBtnSkip.HideMeDirect();
        objKnivesTag.SetActive(GM.BtnKnivesTagShow());
        var rec = GM.Record;
        UITexts.Show(txtStageNScore, "menu.stage_score", rec.nStage, rec.nScore);
        GM.PlaySndDelay(OpenSound, 0.1f);
        clsKnife.OnGroupShow(0);
        clsStageAndScore.OnGroupShow(0.3f);
        clsLogo.OnGroupShow(0.6f);
        GM.PlaySndDelay(TitleSound, 0.6f);
        clsBtnChallenges.OnGroupShow(0.6f);
        clsBtnPlay.OnGroupShow(0.6f);
        clsBottomBtns.OnGroupShow(1f);
        InvokeRealtime(ShowSkipBtn, SkipCheckDelay);
        CheckAdsEnable();
        InvokeRepeating(CheckAdsEnable, AdsCheckInterval, AdsCheckInterval);
        base.OnAniIn(cb);
    }

    public override void OnAniOut(Action? cb)
    {
        bAction = false;
        base.OnAniOut(cb);
    }

    // ---- the buttons ----

    public void OnBtnPlay()
    {
        if (bAction) return;
        // The boss is chosen at the tap, so that the pictures of its stage load while the menu goes.
        playBoss = GM.clsDBTabs.GetClassicBossRandomID(false);
        GM.PrefetchNewGame(playBoss);
        Leave(DoPlay);
    }

    private int playBoss;
    public void OnBtnChallenges() => Leave(DoChallenges);
    public void OnBtnShop() => Leave(DoShop);
    public void OnBtnConfig() => Leave(DoConfig);
    public void OnBtnLeaderboard() => Leave(DoLeaderloard);

    private void Leave(Action action)
    {
        if (bAction) return;
        SetBusy();
        GM.PlaySnd(ButtonSound);
        DoAniOut();
        CancelInvoke(DoPlay);
        CancelInvoke(DoChallenges);
        CancelInvoke(DoShop);
        CancelInvoke(DoConfig);
        CancelInvoke(DoLeaderloard);
        Invoke(action, ActionDelay);
    }

    private void SetBusy()
    {
        bAction = true;
        CancelInvoke(ClearActionFlag);
        Invoke(ClearActionFlag, BusyTime);
    }

    private void ClearActionFlag() => bAction = false;

    private void DoAniOut()
    {
        CancelInvoke(CheckAdsEnable);
        // The skip button must not pop up over a game that is starting.
        CancelInvoke(ShowSkipBtn);
        foreach (var g in Groups) g.OnGroupHide(0);
        clsBtnSkip.HideMe();
    }

    private void DoPlay() => GM.clsUIManager.OnShowUIGame(playBoss, 1);
    private void DoChallenges() => GM.clsUIManager.OnShowUIChallengesSel();
    private void DoShop() => GM.clsUIManager.OnShowUIShop();
    private void DoConfig() => GM.clsUIManager.OnShowUIConfig();
    private void DoLeaderloard() => GM.clsUIManager.OnShowUILeaderboard();

    /// <summary>Hides the menu's pieces at once, stopping everything it has pending.</summary>
    public void HideMeDirect()
    {
        bAction = false;
        GM.PlaySnd(ButtonSound);
        foreach (var g in Groups) g.OnGroupHide(0);
        clsBtnSkip.HideMeDirect();
        CancelInvoke();
    }

    // ---- the skip offer ----

    /// <summary>Offers the skip button when a late classic loss left a skip record beyond the minimum stage.</summary>
    private void ShowSkipBtn()
    {
        if (GM.Record.dicMisc is not { } misc || !misc.TryGetValue(MiscKeys.ClassicSkipData, out var text)) return;
        // A record that does not read is no offer (stage 0).
        var skip = ClassicSkipEntry.Parse(text);
        if (GM.nClassicSkipMinStage < skip.Stage) clsBtnSkip.ShowMe(skip.Count, skip.Time, skip.BossId, skip.Stage);
    }

    /// <summary>Takes the skip offer: for apples at once, or for an advert once it has been watched.</summary>
    public void OnSkipBtnClick()
    {
        if (bAction) return;
        SetBusy();
        var gm = GM;
        if (gm.Record.nApple < clsBtnSkip.GetPrice())
        {
            gm.PlaySnd(SoundClip.ErrorBuzz);
            gm.ShakeCoins();
            return;
        }
        clsBtnSkip.GetSkipData((bossid, stage, price) =>
        {
            clsBtnSkip.HideMeDirect();
            if (price > 0)
            {
                // The skip is saved before the apples are taken; the next save keeps the deduction.
                clsBtnSkip.UpdateByClickSkipBtn();
                gm.PlaySnd(ButtonSound);
                DoAniOut();
                gm.AddApple(-price, false);
                gm.clsSDKMgr.WarmholeClick();
                clsBtnSkip.SkipIn(() => gm.clsUIManager.OnShowUIGame(bossid, stage));
                return;
            }
            gm.clsSDKMgr.WarmholeClick();
            gm.clsSDKMgr.ShowVideoWormHoleFromMainUI(paid =>
            {
                if (!paid)
                {
                    clsBtnSkip.ShowMe();
                    return;
                }
                StopAllRoutines();
                StartRoutine(SkipAfterAdvert(bossid, stage));
            });
        });
    }

    private IEnumerator SkipAfterAdvert(int bossid, int stage)
    {
        for (float t = 0f; t < AdvertSkipWait; t += Time.DeltaTime) yield return null;
        clsBtnSkip.UpdateByClickSkipBtn();
        GM.PlaySnd(ButtonSound);
        DoAniOut();
        clsBtnSkip.SkipIn(() => GM.clsUIManager.OnShowUIGame(bossid, stage));
    }

    // ---- the advert button ----

    private void CheckAdsEnable() => BtnAdsForCoin.ShowReady(aniBtnAds, GM.clsSDKMgr.IsRewardVideoFilled());

    /// <summary>The advert button; coins is its own setting, the apples one advert gives.</summary>
    public void OnAdsBtnClick(int coins)
    {
        if (!aniBtnAds.IsInState(AdsOn) || bAction) return;
        SetBusy();
        aniBtnAds.SetTrigger("OnDisable");
        GM.clsSDKMgr.ShowVideoForCoinsFromMainUI(coins);
    }
}
