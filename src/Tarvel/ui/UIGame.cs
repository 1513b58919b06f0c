using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The game screen: the target's bar, the knife column, the hearts, score pop-ups, the continue offer with its
/// 9-second countdown, the heart-refill advert button and the full-screen tap area that throws.
/// </summary>
public sealed class UIGame : AniUI
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? continueCountEnd;

    public const float ContinueSeconds = 9f;
    public const int ContinueSound = SoundClip.Countdown;
    private const float ContinueSoundLife = 10f;
    private const float DisabledAlpha = 0.4f;

    /// <summary>The pop-up lands a little left of the score text's centre, and above it, so "+1" never reads as part of the number.</summary>
    private const float ScoreLandingOffsetX = 50f, ScoreLandingOffsetY = 40f;

    public SceneObject objHP_L = null!;
    public SceneObject objHP_R = null!;
    public SceneObject objKnives_L = null!;
    public SceneObject objKnives_R = null!;
    public HPProgress clsHPProgressLeft = null!;
    public HPProgress clsHPProgressRight = null!;
    public HPProgress clsHPProgress = null!;
    public PlayerKnives clsPlayerKnivesLeft = null!;
    public PlayerKnives clsPlayerKnivesRight = null!;
    public PlayerKnives clsPlayerKnives = null!;
    public PlayerHeart clsPlayerHeart = null!;
    public SceneObject objKnifeHitArea = null!;
    public SceneObject objUIContinue = null!;
    public CanvasGroup cgContinue = null!;
    public SpinPortal? clsSpinPortal;
    public Transform transScoreSpawner = null!;
    public Template preFlyScore = null!;
    public SceneObject btnAds = null!;
    public RectTransform rctHandDir = null!;

    /// <summary>The boss-fight banner, shown as a boss stage begins.</summary>
    public UIWarning clsUIWarning = null!;

    private static GameManager GM => GameManager.Inst!;

    /// <summary>When the continue offer opened, on the clock its countdown runs by.</summary>
    private double continueOpenedAt;

    public UIGame() => eAniUITag = AniUITag.GAME;

    public override void OnAniIn(Action? cb)
    {
        objUIContinue.SetActive(false);
        objKnifeHitArea.SetActive(true);
        btnAds.SetActive(false);
        bool rightHand = GM.Record.bRightHandOn;
        // The right-hand layout keeps the bar and the column at the left edge, away from the throwing thumb.
        objHP_L.SetActive(rightHand);
        objKnives_L.SetActive(rightHand);
        objHP_R.SetActive(!rightHand);
        objKnives_R.SetActive(!rightHand);
        clsHPProgress = rightHand ? clsHPProgressLeft : clsHPProgressRight;
        clsPlayerKnives = rightHand ? clsPlayerKnivesLeft : clsPlayerKnivesRight;
        clsSpinPortal?.HideMe();
        base.OnAniIn(cb);
    }

    public override void OnAniOut(Action? cb)
    {
        objUIContinue.SetActive(false);
        // The continue countdown ends with its screen, and so does the game.
        CancelInvoke(continueCountEnd ??= ContinueCountEnd);
        GM.EndGame();
        base.OnAniOut(cb);
    }

    // ---- values from the controller ----

    public void SetHeart(int cv, int mv)
    {
        if (cv > 0 && cv < mv && GM.clsSDKMgr.IsRewardVideoFilled()) btnAds.SetActive(true);
        clsPlayerHeart.SetHeart(cv, mv);
    }

    public void SetHPVal(int c, int t, bool smooth)
    {
        clsHPProgress.SetVal(c, t, smooth);
        clsPlayerKnives.SetVal(c, t, smooth);
    }

    public bool SubHPVal(int n) => clsHPProgress.SubVal(n, false);

    public int GetHP() => clsHPProgress.GetHP();

    public void SubPlayerKnife(int n) => clsPlayerKnives.SubVal(n);

    public void UpdatePlayerKnife() => clsPlayerKnives.SetCurVal(clsHPProgress.nCur);

    // ---- the continue offer ----

    public void ShowGameContinue()
    {
        objUIContinue.SetActive(true);
        objKnifeHitArea.SetActive(false);
        // With adverts turned off the continue button could only end the game: it stays grey.
        bool ready = GM.clsSDKMgr.IsRewardVideoFilled();
        cgContinue.Interactable = ready;
        cgContinue.Alpha = ready ? 1f : DisabledAlpha;
        continueOpenedAt = Time.Time;
        Invoke(continueCountEnd ??= ContinueCountEnd, ContinueSeconds);
        GM.PlaySnd(objUIContinue.Transform, ContinueSound, ContinueSoundLife, 1f, 0f);
        // An offer over the game screen, not a switched screen: it names itself.
        GameEvents.Emit("screen", ("tag", "CONTINUE"));
    }

    /// <summary>Continue after a rewarded advert.</summary>
    public void GameContinue()
    {
        CloseContinue();
        GM.ViewAdsForGameContinue();
    }

    public void BackToMainUI()
    {
        CloseContinue();
        GM.clsUIManager.OnShowUIMain();
    }

    public void RestartGame()
    {
        CloseContinue();
        GM.clsUIManager.OnRestartGame();
    }

    /// <summary>The countdown ran out: the attempt ends.</summary>
    public void ContinueCountEnd()
    {
        objUIContinue.SetActive(false);
        objKnifeHitArea.SetActive(true);
        CancelInvoke();
        GM.LeaveGameFromUIContinue();
    }

    private void CloseContinue()
    {
        objUIContinue.SetActive(false);
        objKnifeHitArea.SetActive(true);
        CancelInvoke(continueCountEnd ??= ContinueCountEnd);
    }

    /// <summary>Seconds left on the continue countdown, 0 when none runs.</summary>
    public float ContinueSecondsLeft => IsInvoking(continueCountEnd ??= ContinueCountEnd) ? Math.Max(0f, ContinueSeconds - (float)(Time.Time - continueOpenedAt)) : 0f;

    // ---- score pop-ups ----

    public void FlyScore(int cnt, Vector3 hitpos, Vector3 uitxtpos)
    {
        var fly = idleScores.Count > 0 ? idleScores.Pop() : NewFlyScore();
        var pop = fly.SceneObject;
        // Drawn over the pop-ups already flying, as a new one is.
        pop.Transform.SetAsLastSibling();
        pop.SetActive(true);
        var cam = Scene.MainCamera;
        var screen = cam != null ? cam.WorldToScreen(hitpos) : Canvas.CanvasToScreen(hitpos);
        pop.Transform.LocalPosition = transScoreSpawner.InverseTransformPoint(Canvas.ScreenToCanvas(screen));
        fly.InitMe(cnt, uitxtpos with { X = uitxtpos.X - ScoreLandingOffsetX, Y = uitxtpos.Y + ScoreLandingOffsetY });
    }

    private readonly Stack<FlyScore> idleScores = new();

    // Every pop-up made, flying or idle.
    private int scoresMade;

    /// <summary>Makes both hands' knife columns and the heart row as long as play makes them, so no stage makes an icon.</summary>
    public void ReserveRows(int knives, int hearts)
    {
        clsPlayerKnivesLeft.Reserve(knives);
        clsPlayerKnivesRight.Reserve(knives);
        clsPlayerHeart.Reserve(hearts);
    }

    /// <summary>Makes pop-ups until count have been made, so no hit makes one.</summary>
    public void ReserveScores(int count)
    {
        idleScores.EnsureCapacity(count);
        while (scoresMade < count)
        {
            var fly = NewFlyScore();
            fly.Prepare();
            fly.SceneObject.SetActive(false);
            idleScores.Push(fly);
        }
    }

    private FlyScore NewFlyScore()
    {
        var fly = Scene.Instantiate(preFlyScore, transScoreSpawner).GetComponent<FlyScore>()!;
        fly.Idle = idleScores;
        scoresMade++;
        return fly;
    }

    // ---- the tap hint ----

    /// <summary>The hand that shows where to tap; it plays once each time play begins and fades by itself.</summary>
    public void ShowHandDir(bool show)
    {
        rctHandDir.SceneObject.SetActive(show);
        if (show) rctHandDir.SceneObject.GetComponent<Animator>()?.Play(HandDirState);
    }

    public const string HandDirState = "Hint";

    // ---- buttons ----

    /// <summary>The heart-refill advert button.</summary>
    public void OnAdsHeartFull() => GM.clsSDKMgr.ShowVideoHeartFullFromGaming(paid =>
    {
        if (!paid) return;
        btnAds.SetActive(false);
        GM.GrantHearts("heart_refill", GM.FullHeart);
        GM.clsSDKMgr.GamingAdsFullHeart();
    });

    /// <summary>The full-screen tap area (and Space or Enter): a throw, while the area is open.</summary>
    public void OnKnifeHitArea()
    {
        if (objKnifeHitArea.ActiveInHierarchy) GM.ThrowKnife();
    }
}
