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

    // One blast of each look made with the grenade and kept, so a grenade going off makes no garbage, the first
    // time included; a blast still going on when the grenade goes off again is joined by a new one, as before.
    private readonly List<GrenadeBlast?> keptBlasts = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var look in preExplosions)
        {
            var blast = Scene.Instantiate(look).GetComponent<GrenadeBlast>();
            if (blast != null)
            {
                blast.Kept = true;
                blast.SceneObject.SetActive(false);
            }
            keptBlasts.Add(blast);
        }
    }

    private void Blast(int look)
    {
        while (keptBlasts.Count < preExplosions.Count) keptBlasts.Add(null);
        var kept = keptBlasts[look];
        if (kept != null && !kept.IsDestroyed && !kept.IsRunning)
        {
            Place(kept.Transform);
            kept.Again();
            return;
        }
        var blast = Scene.Instantiate(preExplosions[look], new Vector3(0f, 0f, -1f), Quaternion.Identity);
        Place(blast.Transform);
        if (blast.GetComponent<GrenadeBlast>() is { } made && (kept == null || kept.IsDestroyed))
        {
            made.Kept = true;
            keptBlasts[look] = made;
        }
    }

    private void Place(Transform blast)
    {
        blast.SetParent(null, false);
        blast.LocalScale = Vector3.One;
        blast.Position = new Vector3(0f, 0f, -1f);
        blast.Rotation = Quaternion.Identity;
        blast.SetParent(Transform.Parent, true);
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
        if (preExplosions.Count > 0) Blast(Random.Range(0, preExplosions.Count));
        gm?.PlaySndExplosion();
        SceneObject.SetActive(false);
        gm?.KnifeOnGrenade(Transform.Position);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Layer != GameLayers.Skill) return;
        InitMe();
        CancelInvoke();
        Invoke(doExplosion, fSkillFuse);
    }

    // Kept, made with the grenade: a method group makes a new delegate at every use.
    private readonly Action doExplosion;

    public HinderGrenade() => doExplosion = DoExplosion;
}
