using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A built-in player for demos, soak runs and benchmarks. It looks at the scene as a player sees it — the target's
/// turning, the knives stuck in it, the items — and acts only through input: it presses the play button on the
/// main menu (claiming a daily calendar in its way), taps won apples home, plays again from the loss screen, goes on from the boss panel,
/// looks at each new knife and plays on with its own, and taps the play area when the way to the rim looks clear. Its judgement is human-grade: it
/// estimates the turning speed from what it has seen, hesitates a little, and now and then misjudges.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Degrees around the landing point that must be free of stuck knives, and of poison.</summary>
    public float fKnifeClearance = 10f;
    public float fPoisonClearance = 14f;

    /// <summary>Seconds a knife needs from the tap to the rim: one physics step to launch, then 4.2 units at 40/s.</summary>
    public float fFlightTime = 0.13f;

    /// <summary>How long it waits after a knife is ready before it may throw, drawn per knife.</summary>
    public Vector2 vHesitation = new(0.05f, 0.35f);

    /// <summary>The chance per throw that it throws without looking.</summary>
    public float fCarelessness = 0.015f;

    /// <summary>How wrong its speed estimate can be, as a fraction.</summary>
    public float fSpeedError = 0.12f;

    /// <summary>Where its taps land: the middle of the play area, clear of the buttons.</summary>
    public Vector2 vTapPoint = new(360, 900);

    private GameManager? gm;
    private float lastAngle, speed, readyFor, hesitation, speedBias = 1f;
    private bool haveAngle, wasReady, tapNext, careless;
    private string? pressNext;
    private float screenWait;

    /// <summary>Seconds it looks at the boss panel: long enough for the chest to show its reward.</summary>
    public const float BossPanelWatch = 3f;

    /// <summary>Seconds it watches apples fly before it taps the overlay away.</summary>
    public const float ApplesWatch = 3f;

    /// <summary>It takes the continue offer once a game, through its break; the next time it lets the offer run out.</summary>
    private bool continued;

    /// <summary>Attaches the player to a host: its taps go into the next frame's input.</summary>
    public void Attach(GameHost host) => host.FrameStarting += OnFrameStarting;

    private void OnFrameStarting(int frame)
    {
        // A break holds the scene, this player's frame hook too; it collects as soon as Collect is offered.
        if (AdsController.Instance is AdsBreak { clsUIRewardBreak.CanCollect: true }) Scene.Input.Press("BreakCollect");
        if (tapNext) Scene.Input.Tap(vTapPoint);
        if (pressNext != null) Scene.Input.Press(pressNext);
        tapNext = false;
        pressNext = null;
    }

    protected override void Update()
    {
        gm ??= GameManager.Inst;
        if (gm == null || !gm.IsDataReady || gm.clsUIManager == null) return;
        var screens = gm.clsUIManager;
        if (gm.clsInGameRating is { IsShown: true }) PressAfterAMoment("RemindMeLate");
        // Apples from an advert: it watches a few land, then taps the rest home.
        else if (gm.clsUIGotTomato.IsShown) PressAfterAMoment("ClickMe", ApplesWatch);
        else if (screens.IsUIShow(AniUITag.MAIN)) NextGame(gm.clsUIDailyReward.SceneObject.ActiveSelf ? "ClaimClick" : "BtnPlay");
        else if (screens.IsUIShow(AniUITag.PLAYLOST)) NextGame("RestartGame");
        // It watches the boss bar move on, and the chest open when one is due, before it goes on.
        else if (screens.clsUIBossDefeated.IsShown) PressAfterAMoment("Next", BossPanelWatch);
        else if (gm.clsWeaponGetManager.IsShown) PressAfterAMoment("WeaponUnlockClick");
        else if (gm.clsUIGame.objUIContinue.ActiveSelf)
        {
            if (continued || !gm.clsSDKMgr.IsRewardVideoFilled()) return;
            PressAfterAMoment("GameContinue");
            continued = pressNext != null;
        }
        else
        {
            screenWait = 0f;
            if (screens.IsUIShow(AniUITag.GAME)) Play();
        }
    }

    private void NextGame(string button)
    {
        continued = false;
        PressAfterAMoment(button);
    }

    /// <summary>On a screen between games it takes the way on after a moment, as a player reads and then taps.</summary>
    private void PressAfterAMoment(string button, float moment = 1f)
    {
        haveAngle = false;
        screenWait += Time.UnscaledDeltaTime;
        if (screenWait < moment) return;
        screenWait = 0f;
        pressNext = button;
    }

    private void Play()
    {
        var target = gm!.clsCircleSpin.Transform;
        float angle = target.Angle;
        float dt = Time.DeltaTime;
        if (haveAngle && dt > 0f) speed = Lerp(speed, Wrap(angle - lastAngle) / dt, 0.5f);
        lastAngle = angle;
        haveAngle = true;

        if (!gm.canThrowKnife)
        {
            wasReady = false;
            return;
        }
        if (!wasReady)
        {
            wasReady = true;
            readyFor = 0f;
            hesitation = Random.Range(vHesitation.X, vHesitation.Y);
            speedBias = 1f + Random.Range(-fSpeedError, fSpeedError);
            careless = Random.Value < fCarelessness;
        }
        readyFor += Time.DeltaTime;
        if (readyFor < hesitation) return;
        if (careless || WayIsClear(target.Position)) tapNext = true;
    }

    /// <summary>Will the rim point under the knife be free of knives and poison when the knife gets there?</summary>
    private bool WayIsClear(Vector3 centre)
    {
        float turn = speed * speedBias * fFlightTime;
        var knives = gm!.transKnivesOnTarget;
        for (int i = 0; i < knives.ChildCount; i++)
        {
            var k = knives.GetChild(i);
            if (!k.SceneObject.ActiveInHierarchy) continue;
            if (Near(k.Position - centre, turn, fKnifeClearance)) return false;
        }
        var items = gm.clsCircleSpin.transApples;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i).SceneObject;
            if (!item.ActiveInHierarchy || item.GetComponent<HinderPoison>() == null) continue;
            if (Near(item.Transform.Position - centre, turn, fPoisonClearance)) return false;
        }
        return true;
    }

    /// <summary>Whether a point on the target, turned on by the given degrees, comes within the clearance of straight down.</summary>
    private static bool Near(Vector3 offset, float turn, float clearance)
    {
        float at = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI + turn;
        return MathF.Abs(Wrap(at + 90f)) < clearance;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
