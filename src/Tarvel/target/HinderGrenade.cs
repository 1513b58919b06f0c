using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A grenade: a knife sets it off; a skill's touch re-arms it and sets it off a moment later.</summary>
public sealed class HinderGrenade : HinderBase
{
    public const float fSkillFuse = 0.3f;

    public List<Template> preExplosions = new();
    public bool bIsExplosioned;

    public override void InitMe()
    {
        bIsExplosioned = false;
        base.InitMe();
    }

    /// <summary>Goes off once per arming.</summary>
    public void DoExplosion()
    {
        if (bIsExplosioned) return;
        bIsExplosioned = true;
        OnExplosion();
    }

    private void OnExplosion()
    {
        var gm = GameManager.Inst;
        if (preExplosions.Count > 0)
        {
            var blast = Scene.Instantiate(preExplosions[Random.Range(0, preExplosions.Count)], new Vector3(0f, 0f, -1f), Quaternion.Identity);
            blast.Transform.SetParent(Transform.Parent, true);
        }
        gm?.PlaySndExplosion();
        SceneObject.SetActive(false);
        gm?.KnifeOnGrenade(Transform.Position);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Layer != GameLayers.Skill) return;
        InitMe();
        CancelInvoke();
        Invoke(doExplosion ??= DoExplosion, fSkillFuse);
    }

    // Kept: a method group makes a new delegate at every use.
    private Action? doExplosion;
}
