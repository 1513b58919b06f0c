using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The one door to the outside services. In this form no advert is ever ready, so every request answers "not
/// paid" at once, and the level reports only go to the event log.
/// </summary>
public sealed class SDKMgr : Component
{
    public static SDKMgr? Inst { get; private set; }

    protected override void Awake() => Inst ??= this;

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    public void InitMe(bool ish) { }

    public void SignIn() { }

    public void SignOff() { }

    public void UseKnife(int knifeid) { }

    /// <summary>A line for the debug log.</summary>
    public void OnMsgOut(string from, string s) => Log.Info($"[{from}] {s}");

    public bool IsRewardVideoFilled() => false;

    /// <summary>Shows a rewarded advert; cb gets true only when it paid. No advert is ready here.</summary>
    public void ShowRewardVideo(string placement, Action<bool>? cb)
    {
        GameEvents.Emit("ad_request", ("placement", placement));
        GameEvents.Emit("ad_result", ("placement", placement), ("paid", false));
        Scene.Safe(cb, false, "advert answer");
    }

    /// <summary>The continue after a loss.</summary>
    public void ShowVideoForLife(Action<bool>? cb) => ShowRewardVideo("rw_1", cb);

    /// <summary>The in-game heart refill.</summary>
    public void ShowVideoHeartFullFromGaming(Action<bool>? cb) => ShowRewardVideo("rw_10", cb);

    public void StartLevel(string mode, int stage) => GameEvents.Emit("level_start", ("mode", mode), ("stage", stage));

    public void FinishLevel(string mode, int stage, bool isboss) =>
        GameEvents.Emit("level_finish", ("mode", mode), ("stage", stage), ("boss", isboss));

    public void FailLevel(string mode, int stage) => GameEvents.Emit("level_fail", ("mode", mode), ("stage", stage));

    public void MaxStage(int n) { }

    public void MaxChallenge(int n) { }
}
