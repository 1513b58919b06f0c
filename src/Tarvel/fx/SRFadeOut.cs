using Tarvel.Engine;

namespace Tarvel;

/// <summary>A sprite that turns to a random angle, fades out and removes itself (or goes back to its idle ones).</summary>
public sealed class SRFadeOut : Component
{
    public bool bDelay;
    public float fDelay = 0.5f;
    public float fLifeTime = 1f;
    public Color cFadeColor = Color.White;
    public SpriteRenderer? comSR;

    /// <summary>Where it goes once faded, to be used again; without one it is destroyed.</summary>
    public Stack<SRFadeOut>? Idle { get; set; }

    // A sprite used again starts as a new one: its own turn and colour. The fade's state is kept here.
    private bool prepared;
    private System.Numerics.Quaternion firstTurn;
    private Color firstColor, fadeFrom;
    private float fadeElapsed;
    // Made with the sprite, so one made before it is first needed makes no garbage then.
    private readonly FrameSteps fading;
    private readonly Action startFade;

    public SRFadeOut() => (fading, startFade) = (new FrameSteps(Fade), StartFade);

    public void InitMe()
    {
        comSR ??= SceneObject.GetComponent<SpriteRenderer>();
        if (!prepared)
        {
            prepared = true;
            firstTurn = Transform.LocalRotation;
            firstColor = comSR?.Color ?? Color.White;
        }
        else
        {
            Transform.LocalRotation = firstTurn;
            if (comSR != null) comSR.Color = firstColor;
        }
        cFadeColor = cFadeColor.WithAlpha(0f);
        Transform.Rotate(System.Numerics.Vector3.UnitZ, Random.Range(0f, 360f));
        if (bDelay) Invoke(startFade, fDelay);
        else StartFade();
    }

    private void StartFade()
    {
        (fadeFrom, fadeElapsed) = (comSR?.Color ?? Color.White, 0f);
        RunRoutine(fading);
    }

    private bool Fade()
    {
        if (fadeElapsed < fLifeTime)
        {
            if (comSR != null) comSR.Color = Color.Lerp(fadeFrom, cFadeColor, fadeElapsed / fLifeTime);
            fadeElapsed += Time.DeltaTime;
            return true;
        }
        if (Idle == null)
        {
            SceneObject.Destroy();
            return false;
        }
        SceneObject.SetActive(false);
        Idle.Push(this);
        return false;
    }
}
