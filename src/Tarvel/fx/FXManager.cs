using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Shows slow motion and snow: the time scale and the tinted background of each level, and the marks on the knives
/// that go with them. The levels and how long they hold are the game's (<see cref="SlowMotion"/>). Its timers count
/// the fixed physics step, so they run at the same pace whatever the time scale.
/// </summary>
public sealed class FXManager : Component
{
    public List<Color> lstSptBkColorMask = new() { new(0.3f, 0.5f, 1f, 0f), new(0.35f, 0.55f, 1f, 0.18f), new(0.45f, 0.4f, 1f, 0.3f) };
    public Color sptBkColorMaskDeep_Hot = new(1f, 0.75f, 0.3f, 0.55f);
    public Color sptBkColorMask_Cold = new(0.65f, 0.85f, 1f, 0.25f);
    public Color sptBkColorMaskDeep_Cold = new(0.85f, 0.95f, 1f, 0.6f);
    public SpriteRenderer? sptBkColorMask;
    public Transform? transKnifeSpawn;
    public Template? preKnifeFX;
    public int nCurIdx;
    public int nFXIdx;
    public bool bLastThrow;
    public SceneObject? objFXSnow;

    /// <summary>The target whose turning snow slows down.</summary>
    public CircleSpin? clsCircleSpin;

    private Color Tint
    {
        get => sptBkColorMask?.Color ?? Color.Clear;
        set { if (sptBkColorMask != null) sptBkColorMask.Color = value; }
    }

    public void InitMe() => Clear();

    /// <summary>Back to normal at once: level 0, no snow, no routine running.</summary>
    public void Clear()
    {
        bLastThrow = false;
        nCurIdx = nFXIdx = 0;
        objFXSnow?.SetActive(false);
        StopFading();
        Time.TimeScale = SlowMotion.Levels[0];
        Tint = lstSptBkColorMask[0];
    }

    public void OnTimeScaleHit()
    {
        StopFading();
        nCurIdx = SlowMotion.Deeper(nCurIdx);
        RunItemEffect(sptBkColorMaskDeep_Hot, snowTint: null, SlowMotion.LevelSeconds);
    }

    public void OnSnowHit()
    {
        StopFading();
        objFXSnow?.SetActive(true);
        var gm = GameManager.Inst;
        if (gm != null) gm.PlaySnd(clsCircleSpin?.Transform ?? Transform, SoundClip.IcyWind, 7f, 1f, 0f);
        RunItemEffect(sptBkColorMaskDeep_Cold, sptBkColorMask_Cold, SlowMotion.SnowSeconds);
    }

    /// <summary>The timed end of an effect: the look glides back to normal over 0.2 s.</summary>
    public void ClearFX()
    {
        nCurIdx = nFXIdx = 0;
        objFXSnow?.SetActive(false);
        clsCircleSpin?.ResetCircleSpinSpeedRate();
        FadeBack();
    }

    /// <summary>Normal at once without fading; routines already running go on.</summary>
    public void ClearFXDirect()
    {
        nCurIdx = nFXIdx = 0;
        objFXSnow?.SetActive(false);
        Tint = lstSptBkColorMask[0];
        Time.TimeScale = SlowMotion.Levels[0];
    }

    public void OnSpawnKnife(Knife knife)
    {
        if (nFXIdx >= nCurIdx) return;
        nFXIdx = nCurIdx;
        var fx = NewKnifeFX(knife);
        fx?.ShowRing();
        GameManager.Inst?.PlaySnd(nCurIdx == 1 ? SoundClip.SlowmoWhoosh : SoundClip.SlowmoDeep);
    }

    public void OnLastThrow(Knife knife)
    {
        bLastThrow = true;
        StopFading();
        var fx = knife.GetKnifeFX() ?? NewKnifeFX(knife);
        fx?.ShowLast();
        GameManager.Inst?.PlaySnd(SoundClip.TensionSwish);
    }

    public void OnCircleHit(Knife knife)
    {
        if (!bLastThrow) return;
        bLastThrow = false;
        ClearFX();
    }

    public void OnLastHit(Knife knife)
    {
        bLastThrow = false;
        ClearFX();
    }

    public void OnHinderHit(Knife knife)
    {
        ClearFX();
        // Hidden from now on: the effect goes back for a later knife.
        knife.ClearKnifeFX();
    }

    // Effects a knife let go of come back here, for a later knife: a last throw makes no garbage. The lent ones in the
    // order they were lent, the oldest first.
    private readonly Stack<KnifeFX> idleFX = new();
    private readonly List<KnifeFX> lentFX = new();
    private int mostFX;

    /// <summary>
    /// The most effects a stage has out at once: a ring for each time item it has out and for a level deepened on the
    /// last stage's last knife, and the tail of its last knife (a knife that hits a stuck knife or poison lets its
    /// effect go).
    /// </summary>
    public static int MostEffects(int timeItems) => timeItems + 2;

    /// <summary>Makes effects until count are idle or lent, so no knife of a stage makes one.</summary>
    public void ReserveKnifeFX(int count)
    {
        mostFX = count;
        lentFX.Capacity = Math.Max(lentFX.Capacity, count);
        while (idleFX.Count + lentFX.Count < count && MakeKnifeFX() is { } fx) fx.Release();
    }

    /// <summary>
    /// The knife's own effect, else an idle one, else a new one while fewer than reserved are out (or none were), else
    /// the oldest, taken off its knife.
    /// </summary>
    private KnifeFX? NewKnifeFX(Knife knife)
    {
        if (knife.GetKnifeFX() is { } own) return own;
        if (!idleFX.TryPop(out var fx))
        {
            if (lentFX.Count < mostFX || mostFX == 0) fx = MakeKnifeFX();
            else
            {
                lentFX[0].Rider?.ClearKnifeFX();
                idleFX.TryPop(out fx);
            }
            if (fx == null) return null;
        }
        fx.SceneObject.SetActive(true);
        lentFX.Add(fx);
        knife.SetKnifeFX(fx);
        return fx;
    }

    private KnifeFX? MakeKnifeFX()
    {
        if (preKnifeFX == null) return null;
        var fx = Scene.Instantiate(preKnifeFX, Transform).GetComponent<KnifeFX>();
        if (fx != null) (fx.Idle, fx.Lent, fx.Home) = (idleFX, lentFX, Transform);
        return fx;
    }

    // ---- timed routines; the fixed-step ones advance by the physics step each frame ----

    // ---- an item's effect: the tint deepens over 0.3 s, the level's look (or the snow's) comes at once, it holds,
    // then ClearFX; one run at a time, its state kept here, so an item hit makes no garbage ----

    private const float DeepenTime = 0.3f;

    private FrameSteps? itemEffect;
    private Color deepTint, deepFrom;
    private Color? snowTint;
    private float holdSeconds, effectElapsed;
    private int effectPhase;

    private void RunItemEffect(Color deep, Color? snowTint, float hold)
    {
        (deepTint, this.snowTint, holdSeconds, effectPhase) = (deep, snowTint, hold, 0);
        RunRoutine(itemEffect ??= new FrameSteps(StepItemEffect));
    }

    private bool StepItemEffect()
    {
        if (effectPhase == 0)
        {
            (deepFrom, effectElapsed, effectPhase) = (Tint, 0f, 1);
        }
        else if (effectPhase == 1) effectElapsed += GameTime.FixedStep;
        if (effectPhase == 1)
        {
            if (effectElapsed < DeepenTime)
            {
                Tint = Color.Lerp(deepFrom, deepTint, effectElapsed / DeepenTime);
                return true;
            }
            Tint = deepTint;
            if (snowTint is { } snow) Tint = snow;
            else
            {
                Time.TimeScale = SlowMotion.Levels[nCurIdx];
                Tint = lstSptBkColorMask[nCurIdx];
            }
            (effectElapsed, effectPhase) = (0f, 2);
        }
        else effectElapsed += GameTime.FixedStep;
        if (effectElapsed < holdSeconds) return true;
        ClearFX();
        return false;
    }

    private const float FadeBackTime = 0.2f;

    /// <summary>
    /// The look glides back to normal. One glide at a time: an effect that ends while one runs starts it again from
    /// the look of now, which is where a second glide would have taken over.
    /// </summary>
    private void FadeBack()
    {
        if (fade.Busy) fade.Arm(FadeBackTime);
        else if (SceneObject.ActiveInHierarchy)
        {
            fade.Arm(FadeBackTime);
            RunRoutine(fade);
        }
    }

    // Kept and run again, so a hit that ends slow motion makes no garbage. Busy from its start until it ends or the
    // routines are stopped.
    private readonly TimeScaleFade fade;

    public FXManager() => fade = new TimeScaleFade(this);

    private void StopFading()
    {
        StopAllRoutines();
        fade.Busy = false;
    }

    protected override void OnDisable() => fade.Busy = false;

    private sealed class TimeScaleFade(FXManager fx) : IEnumerator
    {
        private float fromScale, toScale, time, elapsed;
        private Color fromTint, toTint;
        private bool begun;

        public bool Busy { get; set; }
        public object? Current => null;

        public void Arm(float t) => (time, elapsed, begun, Busy) = (t, 0f, false, true);

        public bool MoveNext()
        {
            // The levels are read where the fade begins, as the run reaches it.
            if (!begun)
            {
                begun = true;
                (fromScale, toScale) = (fx.Time.TimeScale, SlowMotion.Levels[fx.nCurIdx]);
                (fromTint, toTint) = (fx.Tint, fx.lstSptBkColorMask[fx.nCurIdx]);
            }
            else elapsed += GameTime.FixedStep;
            if (elapsed < time)
            {
                float k = elapsed / time;
                fx.Time.TimeScale = fromScale + (toScale - fromScale) * k;
                fx.Tint = Color.Lerp(fromTint, toTint, k);
                return true;
            }
            fx.Time.TimeScale = toScale;
            fx.Tint = toTint;
            Busy = false;
            return false;
        }

        public void Reset() { }
    }
}
