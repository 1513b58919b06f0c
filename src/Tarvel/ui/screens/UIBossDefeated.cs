using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The panel after a classic boss: one of four extra-heart offers for the next five stages, the bar of bosses towards
/// the next treasure chest, and the way on. The counter and the chest are stored when the panel opens; the bar and
/// the chest only show what is already saved.
/// </summary>
public sealed class UIBossDefeated : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? updateProgress;
    private Action? closeTreasureChest;
    private Action? doNext;

    public const int OfferTwo = 0, OfferOne = 1, OfferFull = 2, OfferAds = 3;

    private const float ChestSoundLife = 3f;
    private const float BarStepTime = 0.2f, BarFullTime = 0.5f, ChestWait = 1f, LeaveTime = 1f;

    public UIGroup clsUIGroup = null!;
    public Color cGray, cGrayBtnBk, cHeart, cAdsHeart, cAdsBtnName, cAdsBtnFee;
    public List<Button> lstBtns = new();
    public List<Text> lstBtnName = new();
    public List<int> lstFee = new();
    public List<Text> lstTextFee = new();
    public List<Color> lstColorBtnBk = new();
    public List<Image> lstImgBtnBk = new();
    public List<Image> lstImgHeart = new();
    public List<Image> lstImgFeeIcon = new();
    public List<SceneObject> lstObjTick = new();
    public RectTransform rectProgressMask = null!;
    public RectTransform rectProgress0 = null!;
    public RectTransform rectProgress1 = null!;
    public int nBossDefeated = 20;
    public int nMinReward = 200;
    public int nMaxReward = 400;
    public Text txtReward = null!;
    public float fProgressDelay = 0.4f;
    public SceneObject objHandDir = null!;
    public SceneObject objFlowLight = null!;
    public Animator aniTreasureChest = null!;

    /// <summary>An offer was taken at this boss: the others, and a late advert answer, give nothing.</summary>
    public bool bOfferTaken;

    /// <summary>The panel is on its way out: a second tap on a way out does nothing.</summary>
    public bool bLeaving;

    // What the panel's opening stored, for the bar and the chest to show.
    private int counterBefore, chestReward;

    // Counts the openings, so an advert answer meant for an earlier boss is known as such.
    private int nShows;

    private static GameManager GM => GameManager.Inst!;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The stored boss counter, kept within the bar; an entry that does not read counts as 0.</summary>
    public int ReadCounter()
    {
        var misc = GM.clsSaveLoadManager.GetDicMisc();
        if (!misc.TryGetValue(MiscKeys.BossDefeated, out var text) || !MiscNumber.TryParse(text, out int n)) n = 0;
        return Math.Clamp(n, 0, nBossDefeated - 1);
    }

    public void ShowMe()
    {
        var gm = GM;
        bOfferTaken = bLeaving = false;
        nShows++;
        CancelInvoke();
        StopAllRoutines();
        objHandDir.SetActive(false);
        gm.PlaySnd(SoundClip.VictorySting);
        SceneObject.SetActive(true);
        clsUIGroup.OnGroupShow(0);
        GameEvents.Emit("screen", ("tag", "BOSS_DEFEATED"));
        gm.ClearExtraHeart();
        for (int i = 0; i < lstBtns.Count; i++)
        {
            bool enable = gm.Record.nApple >= lstFee[i] || i == OfferAds;
            if (i == OfferFull && gm.IsHeartFull()) enable = false;
            SetOffer(i, enable);
            if (lstFee[i] != 0) lstTextFee[i].Value = MiscNumber.ToText(lstFee[i]);
            lstObjTick[i].SetActive(false);
        }
        txtReward.Value = "+???";
        txtReward.SceneObject.SetActive(false);
        aniTreasureChest.SceneObject.SetActive(false);
        StoreProgress();
        SetBars(counterBefore);
        Invoke(updateProgress ??= UpdateProgress, fProgressDelay);
    }

    /// <summary>One more boss on the counter, and the chest when it fills the bar: both saved in one step.</summary>
    private void StoreProgress()
    {
        var gm = GM;
        counterBefore = ReadCounter();
        chestReward = 0;
        int next = counterBefore + 1;
        var misc = gm.clsSaveLoadManager.GetDicMisc();
        if (next >= nBossDefeated)
        {
            chestReward = Random.Range(nMinReward, nMaxReward);
            misc[MiscKeys.BossDefeated] = MiscNumber.ToText(0);
            gm.AddTomatoOnlyData(chestReward, false);
            GameEvents.Emit("reward", ("what", "chest"), ("amount", chestReward));
        }
        else misc[MiscKeys.BossDefeated] = MiscNumber.ToText(next);
        gm.clsSaveLoadManager.Save();
    }

    // ---- the offers ----

    private void SetOffer(int i, bool enable)
    {
        lstBtns[i].Interactable = enable;
        objFlowLight.SetActive(enable || AnyOfferEnabled());
        if (!enable)
        {
            lstBtnName[i].Color = lstImgHeart[i].Color = lstTextFee[i].Color = cGray;
            lstImgBtnBk[i].Color = cGrayBtnBk;
            // One apple picture serves both looks: a disabled offer greys it.
            lstImgFeeIcon[i].Color = i == OfferAds ? cGrayBtnBk : cGray;
            return;
        }
        lstImgBtnBk[i].Color = lstColorBtnBk[i];
        if (i == OfferAds)
        {
            lstBtnName[i].Color = cAdsBtnName;
            lstTextFee[i].Color = cAdsBtnFee;
            lstImgFeeIcon[i].Color = lstColorBtnBk[OfferAds];
            lstImgHeart[i].Color = cAdsHeart;
            return;
        }
        lstBtnName[i].Color = lstTextFee[i].Color = Color.White;
        lstImgFeeIcon[i].Color = Color.White;
        lstImgHeart[i].Color = cHeart;
    }

    private bool AnyOfferEnabled()
    {
        foreach (var b in lstBtns)
            if (b.Interactable) return true;
        return false;
    }

    private void DisableAll()
    {
        for (int i = 0; i < lstBtns.Count; i++) SetOffer(i, false);
    }

    public void OnBuyHeartTwo() => BuyOffer(OfferTwo, GM.AddExtraHeartTwo, "extra_heart", 2, GM.clsSDKMgr.BossDefeated2Heart);

    public void OnBuyHeartOne() => BuyOffer(OfferOne, GM.AddExtraHeartOne, "extra_heart", 1, GM.clsSDKMgr.BossDefeated1Heart);

    public void OnBuyHeartFull() =>
        BuyOffer(OfferFull, GM.FullHeart, "heart_refill", GM.MaxHeartShown - GM.Record.nHeart, GM.clsSDKMgr.BossDefeatedFullHeart);

    /// <summary>A paid offer: taken once per boss, and only while the apples cover its fee.</summary>
    private void BuyOffer(int i, Action grant, string what, int amount, Action report)
    {
        var gm = GM;
        if (bOfferTaken || bLeaving || !lstBtns[i].Interactable || gm.Record.nApple < lstFee[i]) return;
        TakeOffer(i, grant, what, amount, report);
        gm.AddApple(-lstFee[i], false);
    }

    public void OnAdsHeartOne()
    {
        if (bOfferTaken || bLeaving || !lstBtns[OfferAds].Interactable) return;
        int shows = nShows;
        GM.clsSDKMgr.ShowVideoHeartMaxOneFromBossDefeated(paid =>
        {
            // The answer may come after another offer was taken, after the panel was left, or at a later boss.
            if (!paid || bOfferTaken || bLeaving || !IsShown || shows != nShows) return;
            TakeOffer(OfferAds, GM.AddExtraHeartOne, "extra_heart", 1, GM.clsSDKMgr.BossDefeatedHeartAds);
        });
    }

    private void TakeOffer(int i, Action grant, string what, int amount, Action report)
    {
        bOfferTaken = true;
        lstObjTick[i].SetActive(true);
        DisableAll();
        grant();
        GameEvents.Emit("reward", ("what", what), ("amount", amount));
        report();
    }

    // ---- the bar and the chest ----

    private void SetBars(int count)
    {
        float w = rectProgressMask.Width / nBossDefeated * count;
        rectProgress0.Width = w;
        rectProgress1.Width = w;
    }

    public void UpdateProgress()
    {
        aniTreasureChest.SceneObject.SetActive(true);
        aniTreasureChest.Play(ChestClosed);
        float step = rectProgressMask.Width / nBossDefeated;
        progressPhase = ProgressBossBar;
        BeginGrow(rectProgress0, step * (counterBefore + 1), BarStepTime);
        RunRoutine(progressSteps ??= new FrameSteps(StepProgress));
    }

    // The progress runs as frame steps with its state in fields, so each boss's panel makes no garbage: the boss's
    // bar grows; with a chest, the reward shows, the chest's bar fills, the chest opens, and a while later pays out.
    private FrameSteps? progressSteps;
    private const int ProgressBossBar = 0, ProgressChestBar = 1, ProgressChestOpen = 2;
    private int progressPhase;
    private double chestPaysAt;

    private bool StepProgress()
    {
        switch (progressPhase)
        {
            case ProgressBossBar:
                if (StepGrow()) return true;
                if (chestReward == 0) return false;
                Span<char> reward = stackalloc char[12];
                reward[0] = '+';
                chestReward.TryFormat(reward[1..], out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
                txtReward.SetChars(reward[..(1 + digits)]);
                progressPhase = ProgressChestBar;
                BeginGrow(rectProgress1, rectProgressMask.Width, BarFullTime);
                return StepProgress();
            case ProgressChestBar:
                if (StepGrow()) return true;
                aniTreasureChest.SetTrigger("OnOpen");
                GM.PlaySnd(Transform, SoundClip.ChestOpen, ChestSoundLife, 1f, 0f);
                progressPhase = ProgressChestOpen;
                chestPaysAt = Time.Time + ChestWait;
                return true;
            default:
                if (Time.Time < chestPaysAt - 1e-6) return true;
                GM.PlaySnd(SoundClip.CoinShower);
                GM.UpdateTomatoOnlyShow(false);
                txtReward.SceneObject.SetActive(true);
                Invoke(closeTreasureChest ??= CloseTreasureChest, ChestWait);
                return false;
        }
    }

    // A bar grows from its width to a width over a time, a step a frame, the first at once.
    private RectTransform growBar = null!;
    private float growFrom, growTo, growTime, growElapsed;
    private bool growBegun;

    private void BeginGrow(RectTransform bar, float to, float time) => (growBar, growTo, growTime, growBegun) = (bar, to, time, false);

    /// <summary>One step of the growing bar: true while it goes on, false once it stands at its width.</summary>
    private bool StepGrow()
    {
        if (!growBegun)
        {
            growBegun = true;
            growFrom = growBar.Width;
            growElapsed = 0;
        }
        else growElapsed += Time.DeltaTime;
        if (growElapsed < growTime)
        {
            growBar.Width = growFrom + (growTo - growFrom) * Math.Clamp(growElapsed / growTime, 0f, 1f);
            return true;
        }
        growBar.Width = growTo;
        return false;
    }

    public void CloseTreasureChest()
    {
        aniTreasureChest.SetTrigger("OnClose");
        GM.PlaySnd(SoundClip.ChestClose);
    }

    /// <summary>The chest's states, named for the scene's animator.</summary>
    public const string ChestClosed = "Closed", ChestOpen = "Open";

    // ---- leaving ----

    public void OnNext()
    {
        if (!BeginLeaving()) return;
        GM.PrefetchNextStage();
        InvokeRealtime(doNext ??= DoNext, LeaveTime);
    }

    public void BackToUIMain()
    {
        if (!BeginLeaving()) return;
        Invoke(DoBackToUIMain, LeaveTime);
    }

    public void BackToUIShop()
    {
        if (!BeginLeaving()) return;
        Invoke(DoBackToUIShop, LeaveTime);
    }

    /// <summary>The first way out wins; later taps wait for the next boss.</summary>
    private bool BeginLeaving()
    {
        if (bLeaving || !IsShown) return false;
        bLeaving = true;
        aniTreasureChest.SceneObject.SetActive(false);
        GM.PlaySnd(SoundClip.WhooshOut);
        clsUIGroup.OnGroupHide(0);
        return true;
    }

    private void DoNext()
    {
        DoHideMe();
        GM.DoNextStageFromBossDefeated();
    }

    private void DoBackToUIMain()
    {
        DoHideMe();
        GM.clsUIManager.OnShowUIMain();
    }

    private void DoBackToUIShop()
    {
        DoHideMe();
        GM.clsUIManager.OnShowUIShop();
    }

    private void DoHideMe()
    {
        StopAllRoutines();
        CancelInvoke(closeTreasureChest ??= CloseTreasureChest);
        objHandDir.SetActive(true);
        SceneObject.SetActive(false);
        GM.UpdateTomatoOnlyShow(true);
    }
}
