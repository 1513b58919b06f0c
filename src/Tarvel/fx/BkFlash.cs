/*
 * Tints a sprite and fades it to colorEnd, then switches its own object off. PlayFlash picks the
 * starting colour and, for lightning, also shows the line and plays the thunder; DoFlash is then
 * stepped until the time is up. Both kinds of flash share one routine and its fields, so one runs
 * at a time.
 */
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A full-screen flash behind the play, optionally with a lightning line.</summary>
public sealed class BkFlash : Component
{
    public Color colorStart = new(1f, 0.35f, 0.3f, 0.55f);
    public Color colorEnd = new(1f, 0.35f, 0.3f, 0f);
    public Color colorDarkStart = new(0.05f, 0.05f, 0.12f, 0.8f);
    public LineRenderer? clsLightning;
    public List<Color[]> lstLightningColor = new();
    public SpriteRenderer? clsSpriteRenderer;

    protected override void Awake()
    {
        clsSpriteRenderer ??= SceneObject.GetComponent<SpriteRenderer>();
        clsLightning?.SceneObject.SetActive(false);
    }

    public void PlayFlash(float t, bool showlightning, int lcidx)
    {
        // A flash still under way uses the same fields, so it is stopped before they are set anew.
        StopAllRoutines();
        SceneObject.SetActive(true);
        if (!showlightning)
        {
            Flash(t, colorStart);
            return;
        }
        if (clsLightning != null)
        {
            // An index outside the list leaves the line's gradient as it was.
            if (lcidx >= 0 && lcidx < lstLightningColor.Count) clsLightning.Gradient = lstLightningColor[lcidx];
            clsLightning.SceneObject.SetActive(true);
        }
        GameManager.Inst?.PlaySnd(SoundClip.Thunder);
        Flash(t, colorDarkStart);
    }

    // The flash runs as a routine whose state is kept here, so a flash makes no garbage.
    private FrameSteps? flashing;
    private float flashTime, flashElapsed;
    private Color flashStart;

    private void Flash(float t, Color sc)
    {
        (flashTime, flashElapsed, flashStart) = (t, 0f, sc);
        RunRoutine(flashing ??= new FrameSteps(DoFlash));
    }

    /// <summary>
    /// True asks for another step. With a time of 0.4 and 0.1 elapsed, the colour is a quarter of
    /// the way to colorEnd; a time of zero ends at the first step, before any division.
    /// </summary>
    private bool DoFlash()
    {
        if (flashElapsed < flashTime)
        {
            if (clsSpriteRenderer != null) clsSpriteRenderer.Color = Color.Lerp(flashStart, colorEnd, flashElapsed / flashTime);
            flashElapsed += Time.DeltaTime;
            return true;
        }
        clsLightning?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        return false;
    }
}
