using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A sprite that turns to a random angle, fades out and removes itself.</summary>
public sealed class SRFadeOut : Component
{
    public bool bDelay;
    public float fDelay = 0.5f;
    public float fLifeTime = 1f;
    public Color cFadeColor = Color.White;
    public SpriteRenderer? comSR;

    public void InitMe()
    {
        comSR ??= SceneObject.GetComponent<SpriteRenderer>();
        cFadeColor = cFadeColor.WithAlpha(0f);
        Transform.Rotate(System.Numerics.Vector3.UnitZ, Random.Range(0f, 360f));
        if (bDelay) Invoke(StartFade, fDelay);
        else StartFade();
    }

    private void StartFade() => StartRoutine(Fade());

    private IEnumerator Fade()
    {
        var start = comSR?.Color ?? Color.White;
        float elapsed = 0f;
        while (elapsed < fLifeTime)
        {
            if (comSR != null) comSR.Color = Color.Lerp(start, cFadeColor, elapsed / fLifeTime);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SceneObject.Destroy();
    }
}
