using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A grenade's blast over the target: for a moment its collider on the skill layer blows the stuck knives loose and
/// sets off other grenades; the picture swells and fades, then the blast removes itself, or, when its grenade keeps it
/// for the next time it goes off (made ahead, switched off until then), switches itself off.
/// </summary>
public sealed class GrenadeBlast : Component
{
    public float fBlowTime = 0.1f;
    public float fLifeTime = 0.6f;
    public float fStartScale = 0.4f;
    public float fEndScale = 1.3f;
    public Collider2D? colBlast;
    public SpriteRenderer? sptBlast;

    /// <summary>Kept by its grenade for its next blast: switched off at the end instead of removed.</summary>
    public bool Kept { get; set; }

    /// <summary>Going on now (a kept blast that is not is ready to go off again).</summary>
    public bool IsRunning => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        colBlast ??= SceneObject.GetComponent<Collider2D>();
        sptBlast ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
    }

    // A new blast goes off as it starts; one made ahead and set off by Again has already begun.
    protected override void Start()
    {
        if (!running) Begin();
    }

    /// <summary>A kept blast goes off again, as a new one would.</summary>
    public void Again()
    {
        SceneObject.SetActive(true);
        if (colBlast != null) colBlast.Enabled = true;
        Begin();
    }

    // The blast runs as frame steps with its time in a field, so a kept one goes off again without garbage. Made with
    // the blast, so a grenade's kept blast makes none the first time either.
    private readonly FrameSteps steps;

    public GrenadeBlast() => steps = new FrameSteps(Step);

    private float elapsed;
    private bool begun, running;

    private void Begin()
    {
        (elapsed, begun, running) = (0f, false, true);
        RunRoutine(steps);
    }

    private bool Step()
    {
        if (begun) elapsed += Time.DeltaTime;
        begun = true;
        if (elapsed < fLifeTime)
        {
            float k = elapsed / fLifeTime;
            if (colBlast != null && elapsed >= fBlowTime) colBlast.Enabled = false;
            if (sptBlast?.Transform is { } picture)
                picture.LocalScale = new System.Numerics.Vector3(fStartScale + (fEndScale - fStartScale) * Easing.Apply(Ease.OutCubic, k));
            if (sptBlast != null) sptBlast.Color = Color.White.WithAlpha(1f - Easing.Apply(Ease.InQuad, k));
            return true;
        }
        running = false;
        if (Kept) SceneObject.SetActive(false);
        else SceneObject.Destroy();
        return false;
    }
}
