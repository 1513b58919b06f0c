using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The play field as a scene file would hold it: the target with its holders and rim markers, the knife spawn point,
/// the skills, the knife and item pools with their templates, the volley before bosses and the skip portal.
/// </summary>
public static partial class PlayField
{
    /// <summary>Drawing order of the play field, back to front. Knives go behind the target, so a blade in the wood is hidden.</summary>
    public static class Order
    {
        public const int Knife = 9, Target = 10, Marks = 11, Item = 12, Debris = 14, Blast = 15;
        public const int Portal = 30, VolleyDim = 40, VolleyKnife = 41, GlassCrack = 42;
    }

    /// <summary>The target's centre; the knives are thrown up at it from the spawn point.</summary>
    public static readonly Vector3 TargetCentre = Vector3.Zero;

    public static readonly Vector3 KnifeSpawn = new(0f, -5.6f, 0f);

    /// <summary>Rim positions, and how far from the centre their markers sit (a laid-out knife moves 0.25 in).</summary>
    public const int RimPositions = 36;
    public const float MarkerRadius = 1.65f;

    /// <summary>The skill ids of the skill objects.</summary>
    public const int BumpSkillId = 1;

    /// <summary>What the play field is made of, for the controller, the effects and the screens.</summary>
    public sealed record Parts(SceneObject Root, CircleSpin Target, Transform KnifeSpawn, IReadOnlyList<SkillBase> Skills,
        KnifeLib Knives, HinderLib Items, EmitKnives Volley, SpinPortal Portal);

    public static Parts Build(Resources res)
    {
        var root = new SceneObject("PlayField");
        var target = BuildTarget(root.Transform, res);
        var spawn = new SceneObject("KnifeSpawn", root.Transform).Transform;
        spawn.LocalPosition = KnifeSpawn;
        var bump = BuildBump(root.Transform);
        return new Parts(root, target, spawn, [bump], BuildKnifeLib(res), BuildHinderLib(res), BuildVolley(res), BuildPortal(res));
    }

    private static SpriteRenderer Picture(SceneObject o, Sprite? sprite, int order)
    {
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        return sr;
    }

    private static PolygonCollider2D Polygon(SceneObject o, Vector2[] points)
    {
        var c = o.AddComponent<PolygonCollider2D>();
        c.Points = points;
        return c;
    }

    /// <summary>The skill that knocks knives out: the band of the rim over the top of the target.</summary>
    private static Bump BuildBump(Transform parent)
    {
        var skills = new SceneObject("Skills", parent);
        var o = new SceneObject("Bump", skills.Transform) { Layer = GameLayers.Skill };
        o.Transform.LocalPosition = TargetCentre;
        Polygon(o, [new(-1.75f, 0.75f), new(1.75f, 0.75f), new(1.3f, 2.25f), new(-1.3f, 2.25f)]).Enabled = false;
        var bump = o.AddComponent<Bump>();
        bump.nID = BumpSkillId;
        return bump;
    }

    private const float PortalScale = 2.4f;

    /// <summary>The portal of the skip offer, hidden until the offer opens; its picture turns slowly.</summary>
    private static SpinPortal BuildPortal(Resources res)
    {
        var o = new SceneObject("SpinPortal");
        o.Transform.LocalPosition = TargetCentre;
        var picture = new SceneObject("Picture", o.Transform).Transform;
        Picture(picture.SceneObject, res.LoadSprite("Graphic/Fx/portal"), Order.Portal);
        var spin = new AnimatorController("Spin").State(new AnimState("Spin", 6f, (_, t) => picture.LocalAngle = -360f * t) { Loop = true });
        o.AddComponent<Animator>().Controller = spin;
        var portal = o.AddComponent<SpinPortal>();
        // At full size it fills the space between the menu's two timed buttons, around the skip button.
        portal.v3SrcScale = new Vector3(PortalScale, PortalScale, 1f);
        o.Transform.LocalScale = Vector3.Zero;
        o.SetActive(false);
        return portal;
    }
}
