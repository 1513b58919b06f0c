using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The one door to the outside services: rewarded adverts, analytics, game services, sharing and the version label.
/// Game code names what it wants (a placement, a report); the hub picks the component and the analytics that go
/// with it. Advert answers may come many frames later; every caller grants its reward only on true.
/// </summary>
public sealed class SDKMgr : Component
{
    public static SDKMgr? Inst { get; private set; }

    /// <summary>The distribution channel; its first letter goes into the version label.</summary>
    public string sChannel = "desktop";

    public SceneObject? objUIAds;
    public bool bShowDebugUI;
    public GVersion? clsGVersion;
    public GameServices? clsGameServices;
    public ShareManager? clsShareManager;
    public EventAnalytics? clsEventAnalytics;

    /// <summary>The on-screen debug log.</summary>
    public Text? MsgOutTxt;
    public bool bShowDebugTxt = true;

    /// <summary>The cut-off date after which the advert funnel events stop.</summary>
    public int nYear = 2018, nMonth = 12, nDate = 11;
    public bool bCheckOverTime = true;
    public bool isOverTime;

    /// <summary>A log longer than this starts over with its next line.</summary>
    public const int MsgOutMaxLength = 2000;

    public const string BossKilledTag = "BossKilledIn2Days";

    /// <summary>The game's clock (the save manager's, so a set start time holds here too).</summary>
    private DateTime Now => GameManager.Inst?.clsSaveLoadManager?.LocalNow ?? DateTime.Now;

    protected override void Awake() => Inst ??= this;

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    // ---- life cycle ----

    public void InitMe(bool ish)
    {
        Inst ??= this;
        isOverTime = ish;
        objUIAds?.SetActive(bShowDebugUI);
        if (!isOverTime) isOverTime = CheckOverTime();
        clsGVersion?.UpdateVerStr(sChannel);
        InitSdk();
    }

    private void InitSdk()
    {
        clsGameServices ??= SceneObject.GetComponent<GameServices>();
        clsGameServices?.InitMe();
        clsShareManager ??= SceneObject.GetComponent<ShareManager>();
        clsShareManager?.InitMe(isOverTime, this);
        clsEventAnalytics ??= SceneObject.GetComponent<EventAnalytics>();
        clsEventAnalytics?.InitMe(this);
    }

    public bool CheckOverTime()
    {
        if (!bCheckOverTime) return false;
        var text = nYear.ToString(CultureInfo.InvariantCulture) + "-" + nMonth.ToString(CultureInfo.InvariantCulture) + "-"
            + nDate.ToString(CultureInfo.InvariantCulture) + " 01:30:30";
        if (!DateTime.TryParseExact(text, "yyyy-M-d HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var cut))
            return false;
        return Now > cut;
    }

    // ---- rewarded adverts ----

    /// <summary>A rewarded advert is ready now (buttons show an enabled or a grey look by it).</summary>
    public bool IsRewardVideoFilled() => AdsController.Instance?.IsLoadedVideoReward() ?? false;

    /// <summary>Shows a rewarded advert; cb gets true exactly when it paid, possibly many frames later.</summary>
    public void ShowRewardVideo(string adwhere, Action<bool>? cb) => ShowRewardVideo(adwhere, RewardPlacements.Offer(adwhere, 0), cb);

    private void ShowRewardVideo(string adwhere, BreakOffer offer, Action<bool>? cb)
    {
        GameEvents.Emit("ad_request", ("placement", adwhere));
        var answered = Answering(adwhere, cb);
        var ads = AdsController.Instance;
        if (ads == null)
        {
            answered(false);
            return;
        }
        ads.ShowVideoReward(offer, answered);
    }

    // The answer's wrapper for the last placement and caller asked again, so a caller that keeps its delegate (the
    // continue offer) makes no garbage; the wrapper holds nothing that changes, so a request still in flight may share it.
    private (string Placement, Action<bool>? Cb, Action<bool> Answered) lastAnswering;

    private Action<bool> Answering(string adwhere, Action<bool>? cb)
    {
        var last = lastAnswering;
        if (last.Answered != null && last.Placement == adwhere && last.Cb == cb) return last.Answered;
        var answered = NewAnswering(adwhere, cb);
        lastAnswering = (adwhere, cb, answered);
        return answered;
    }

    // Apart from Answering: a captured parameter makes its closure at the method's start, even when none is needed.
    private Action<bool> NewAnswering(string adwhere, Action<bool>? cb)
    {
        var failure = "advert answer of " + adwhere;
        return paid =>
        {
            GameEvents.Emit("ad_result", ("placement", adwhere), ("paid", paid));
            Scene.Safe(cb, paid, failure);
        };
    }

    /// <summary>The continue after a loss: the answer goes to cb, and "done" follows every answer.</summary>
    public void ShowVideoForLife(Action<bool>? cb)
    {
        Funnel(RewardPlacements.Life, "req");
        if (lifeAnswer == null || lifeFor != cb) (lifeFor, lifeAnswer) = (cb, NewLifeAnswer(cb));
        ShowRewardVideo(RewardPlacements.Life.Placement, RewardPlacements.Life.Offer(GameManager.ContinueHearts), lifeAnswer);
    }

    // The same for the continue's own wrapper: made again only for another caller.
    private Action<bool>? lifeFor, lifeAnswer;

    private Action<bool> NewLifeAnswer(Action<bool>? cb) => paid =>
    {
        Scene.Safe(cb, paid, "continue advert");
        Funnel(RewardPlacements.Life, "done");
    };

    /// <summary>One more view of an advert knife; leftad views were still needed before this one.</summary>
    public void ShowVideoForKnife(int knifeid, int leftad) =>
        PaidPlacement(RewardPlacements.Knife, 0, () => GameManager.Inst?.GetADKnifeFromShop(knifeid, leftad));

    public void ShowVideoForCoinsFromShop(int n) => PaidApples(RewardPlacements.CoinsFromShop, n);

    public void ShowVideoForTomato(int n) => PaidApples(RewardPlacements.Tomato, n);

    public void ShowVideoForCoinsFromMainUI(int n) => PaidApples(RewardPlacements.CoinsFromMainUI, n);

    public void ShowVideoForCoinsFromLoseUI(int n) => PaidApples(RewardPlacements.CoinsFromLoseUI, n);

    public void ShowVideoFromDailyReward(Action<bool>? cb) => Placement(RewardPlacements.DailyReward, cb);

    public void ShowVideoWormHoleFromMainUI(Action<bool>? cb) => Placement(RewardPlacements.WormHole, cb);

    public void ShowVideoFromTimeReward(Action<bool>? cb) => Placement(RewardPlacements.TimeReward, cb);

    public void ShowVideoHeartMaxOneFromBossDefeated(Action<bool>? cb) => Placement(RewardPlacements.HeartMaxOne, cb);

    public void ShowVideoHeartFullFromGaming(Action<bool>? cb) => Placement(RewardPlacements.HeartFullFromGaming, cb);

    /// <summary>Shows no advert and never answers: the full-heart offer after a boss has no advert behind it.</summary>
    public void ShowVideoHeartFullFromBossDefeated(Action<bool>? cb) { }

    private void Placement(RewardPlacement p, Action<bool>? cb) => ShowRewardVideo(p.Placement, p.Offer(0), cb);

    private void PaidApples(RewardPlacement p, int n) => PaidPlacement(p, n, () => GameManager.Inst?.ShowGotTomatoUI(n));

    /// <summary>"req", the advert, and on a paid answer the reward and "done"; nothing on an unpaid one.</summary>
    private void PaidPlacement(RewardPlacement p, int amount, Action reward)
    {
        Funnel(p, "req");
        ShowRewardVideo(p.Placement, p.Offer(amount), paid =>
        {
            if (!paid) return;
            Scene.Safe(reward, "advert reward of " + p.Placement);
            Funnel(p, "done");
        });
    }

    private void Funnel(RewardPlacement p, string value)
    {
        if (!isOverTime && p.Category != null) clsEventAnalytics?.RunEvent(p.Category, p.Param!, value);
    }

    public void OnVideoTap()
    {
        if (!isOverTime) clsEventAnalytics?.RunEvent("video_tap");
    }

    // ---- analytics reports ----

    public void UseKnife(int knifeid) => clsEventAnalytics?.RunEvent("useitem", "knife_id", knifeid);
    public void GetAllFreeKnives() => clsEventAnalytics?.RunEvent("get_all_free_knives");
    public void StartLevel(string mode, int stage) => clsEventAnalytics?.StartLvl(mode, stage);

    public void FinishLevel(string mode, int stage, bool isboss)
    {
        clsEventAnalytics?.FinishLevel(mode, stage, 1);
        if (isboss) CountBossKilled();
    }

    public void FailLevel(string mode, int stage) => clsEventAnalytics?.FinishLevel(mode, stage, 0);
    public void EnterChallenges() => clsEventAnalytics?.RunEvent("enter_challenges");
    public void EnterPlay() => clsEventAnalytics?.RunEvent("enter_play");
    public void EnterShop() => clsEventAnalytics?.RunEvent("enter_shop");
    public void BossDefeated2Heart() => clsEventAnalytics?.RunEvent("bossdefeated", "heart", "2");
    public void BossDefeated1Heart() => clsEventAnalytics?.RunEvent("bossdefeated", "heart", "1");
    public void BossDefeatedFullHeart() => clsEventAnalytics?.RunEvent("bossdefeated", "heart", "full");
    public void BossDefeatedHeartAds() => clsEventAnalytics?.RunEvent("bossdefeated", "heart", "ads");
    public void GamingAdsFullHeart() => clsEventAnalytics?.RunEvent("gameingads", "heart", "full");
    public void SmallRedAndBlackWin(int times) => clsEventAnalytics?.RunEvent("redandblack", "smallwin", times);
    public void SmallRedAndBlackLose() => clsEventAnalytics?.RunEvent("redandblack", "smalllose", 1);
    public void BigRedAndBlackWin(int times) => clsEventAnalytics?.RunEvent("redandblack", "bigwin", times);
    public void BigRedAndBlackLose() => clsEventAnalytics?.RunEvent("redandblack", "biglose", 1);
    public void WarmholeClick() => clsEventAnalytics?.RunEvent("rwormhole_click");
    public void MaxStage(int n) => clsEventAnalytics?.RunEvent("max_stage", "classic", n);
    public void MaxChallenge(int n) => clsEventAnalytics?.RunEvent("max_stage", "challenge", n);
    public void OpenLeaderboard() => clsEventAnalytics?.RunEvent("leaderboard", "show", "req");
    public void OpenLeaderboardsuccess() => clsEventAnalytics?.RunEvent("leaderboard", "show", "done");

    /// <summary>Counts boss stages finished within two days of the record's first date, until it is settled.</summary>
    private string? settledBossCount;

    private void CountBossKilled()
    {
        var misc = GameManager.Inst?.clsSaveLoadManager?.clsSaveData?.dicMisc;
        if (misc == null) return;
        var now = Now;
        if (!misc.TryGetValue(MiscKeys.BossKilledIn2Days, out var text))
        {
            var old = new BossKilledIn2DaysEntry(now, 1, 1).ToText();
            misc[MiscKeys.BossKilledIn2Days] = old;
            OnMsgOut(nameof(SDKMgr), BossKilledTag + " OldPlayer" + old);
            return;
        }
        // A settled count is read once: the boss stages after it make no garbage.
        if (ReferenceEquals(text, settledBossCount)) return;
        var e = BossKilledIn2DaysEntry.Parse(text, now);
        if (e.Flag != 0)
        {
            settledBossCount = text;
            return;
        }
        int days = (now - e.First).Days;
        int count = Saturating.Add(e.Count, 1);
        string tag;
        int flag = 1;
        if (days >= 3) tag = " Over2Days ";
        else if (count >= 15) tag = " ToServer";
        else
        {
            tag = " ";
            flag = 0;
        }
        var next = e with { Count = count, Flag = flag };
        misc[MiscKeys.BossKilledIn2Days] = next.ToText();
        // The note is written in place: the count moves on every boss stage until it settles.
        Span<char> note = stackalloc char[BossKilledTag.Length + 64];
        int n = 0;
        Put(note, ref n, BossKilledTag);
        Put(note, ref n, tag);
        SaveDate.TryFormat(e.First, note[n..], out int written);
        n += written;
        Put(note, ref n, ",");
        count.TryFormat(note[n..], out written, provider: CultureInfo.InvariantCulture);
        OnMsgOut(nameof(SDKMgr), note[..(n + written)]);
    }

    private static void Put(Span<char> into, ref int at, ReadOnlySpan<char> s)
    {
        s.CopyTo(into[at..]);
        at += s.Length;
    }

    // ---- other services ----

    public void SignIn() => clsEventAnalytics?.SignIn();

    public void SignOff() => clsEventAnalytics?.SignOff();

    // ---- the debug log ----

    /// <summary>
    /// A line for the on-screen debug log; past its length the log starts over. The line goes to the event stream as
    /// well, never to the terminal: these are notes for a developer, not faults.
    /// </summary>
    public void OnMsgOut(string from, string s) => OnMsgOut(from, s.AsSpan());

    /// <summary>The same for a line given as characters: the log is written into a kept buffer, without a string.</summary>
    public void OnMsgOut(string from, ReadOnlySpan<char> s)
    {
        if (GameEvents.Listening) GameEvents.Emit("debug_log", ("from", from), ("text", s.ToString()));
        if (!bShowDebugTxt || MsgOutTxt == null) return;
        var old = MsgOutTxt.ValueChars;
        bool keep = old.Length <= MsgOutMaxLength;
        int length = (keep ? old.Length + 1 : 0) + from.Length + 1 + SaveDate.Pattern.Length + 2 + s.Length;
        if (msgOut.Length < length) msgOut = new char[Math.Max(length, 2 * MsgOutMaxLength)];
        var into = msgOut.AsSpan();
        int n = 0;
        if (keep)
        {
            Put(into, ref n, old);
            Put(into, ref n, "\n");
        }
        Put(into, ref n, from);
        Put(into, ref n, " ");
        SaveDate.TryFormat(Now, into[n..], out int written);
        n += written;
        Put(into, ref n, ": ");
        Put(into, ref n, s);
        MsgOutTxt.SetChars(into[..n]);
    }

    private char[] msgOut = [];

    public void OnCleanMsg()
    {
        if (MsgOutTxt != null && MsgOutTxt.SceneObject.ActiveInHierarchy) MsgOutTxt.Value = "";
    }
}
