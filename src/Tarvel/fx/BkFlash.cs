using System.Collections;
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
        StopAllRoutines();
        SceneObject.SetActive(true);
        if (!showlightning)
        {
            StartRoutine(DoFlash(t, colorStart));
            return;
        }
        if (clsLightning != null)
        {
            if (lcidx >= 0 && lcidx < lstLightningColor.Count) clsLightning.Gradient = lstLightningColor[lcidx];
            clsLightning.SceneObject.SetActive(true);
        }
        GameManager.Inst?.PlaySnd(SoundClip.Thunder);
        StartRoutine(DoFlash(t, colorDarkStart));
    }

    private IEnumerator DoFlash(float t, Color sc)
    {
        float elapsed = 0f;
        while (elapsed < t)
        {
            if (clsSpriteRenderer != null) clsSpriteRenderer.Color = Color.Lerp(sc, colorEnd, elapsed / t);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        clsLightning?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
