using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A looping snowfall over the whole view, falling from just above its top edge.</summary>
public static class Snowfall
{
    /// <summary>How a snowfall looks: flakes per second, fall speed, lifetime and size ranges, drift, alphas.</summary>
    public sealed record Look(float Rate, Vector2 Speed, Vector2 Lifetime, Vector2 Size, Vector2 Spin, Vector2 Drift,
        float Alpha, float EndAlpha, float Width, float Cone);

    public static SceneObject Build(Transform parent, string name, Sprite? flake, int order, Look look, bool prewarm)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 10.2f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = flake;
        ps.SortingOrder = order;
        ps.Looping = true;
        ps.EmissionRate = look.Rate;
        ps.ShapeBox = new Vector2(look.Width, 0.2f);
        ps.Direction = -Vector2.UnitY;
        ps.ConeAngle = look.Cone;
        ps.StartSpeed = look.Speed;
        ps.StartLifetime = look.Lifetime;
        ps.StartSize = look.Size;
        ps.StartSpin = look.Spin;
        ps.Gravity = look.Drift;
        ps.StartColor = new Color(1f, 1f, 1f, look.Alpha);
        ps.EndAlpha = look.EndAlpha;
        // Snow keeps its pace in slow motion.
        ps.UseRealtime = true;
        ps.Prewarm = prewarm;
        o.SetActive(false);
        return o;
    }
}
