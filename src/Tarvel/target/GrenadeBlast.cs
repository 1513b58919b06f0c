using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A grenade's blast over the target: for a moment its collider on the skill layer blows the stuck knives loose and
/// sets off other grenades; the picture swells and fades, then the blast removes itself.
/// </summary>
public sealed class GrenadeBlast : Component
{
    public float fBlowTime = 0.1f;
    public float fLifeTime = 0.6f;
    public float fStartScale = 0.4f;
    public float fEndScale = 1.3f;
    public Collider2D? colBlast;
    public SpriteRenderer? sptBlast;

    protected override void Start()
    {
        colBlast ??= SceneObject.GetComponent<Collider2D>();
        sptBlast ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        StartRoutine(Blast());
    }

    private IEnumerator Blast()
    {
        var picture = sptBlast?.Transform;
        for (float t = 0f; t < fLifeTime; t += Time.DeltaTime)
        {
            float k = t / fLifeTime;
            if (colBlast != null && t >= fBlowTime) colBlast.Enabled = false;
            if (picture != null) picture.LocalScale = new System.Numerics.Vector3(fStartScale + (fEndScale - fStartScale) * Easing.Apply(Ease.OutCubic, k));
            if (sptBlast != null) sptBlast.Color = Color.White.WithAlpha(1f - Easing.Apply(Ease.InQuad, k));
            yield return null;
        }
        SceneObject.Destroy();
    }
}
