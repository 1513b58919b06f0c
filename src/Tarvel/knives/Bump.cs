using Tarvel.Engine;

namespace Tarvel;

/// <summary>Knocks the stuck knives in its area out of the target, for a moment after each knife that sticks.</summary>
public sealed class Bump : SkillBase
{
    public const float fActiveTime = 0.03f;

    public PolygonCollider2D? clsCol;

    public override void InitMe()
    {
        clsCol = SceneObject.GetComponent<PolygonCollider2D>();
        SceneObject.SetActive(false);
        CancelInvoke();
        base.InitMe();
    }

    public override void RunSkill()
    {
        if (clsCol != null) clsCol.Enabled = true;
        Invoke(disableSkill ??= DisableSkill, fActiveTime);
    }

    // Kept: a method group makes a new delegate at every use.
    private Action? disableSkill;

    public void DisableSkill()
    {
        if (clsCol != null) clsCol.Enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Layer != GameLayers.Knife) return;
        other.SceneObject.GetComponent<Knife>()?.KnifeBump();
    }
}
