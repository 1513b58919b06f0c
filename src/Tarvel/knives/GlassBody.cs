using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The body of a knife that flies out of the screen: it moves in a straight line once pushed and reports where it
/// meets the screen's glass, a plane of constant depth in front of the play field.
/// </summary>
public sealed class GlassBody : Component
{
    public float Mass = 0.05f;
    public float GlassZ = -8f;
    public Vector3 Velocity;
    public bool IsKinematic;

    /// <summary>Called once with the point where the body meets the glass.</summary>
    public Action<Vector3>? Collided;

    private bool hit;

    /// <summary>Still and before the glass again, as a new body is.</summary>
    public void Ready()
    {
        Velocity = Vector3.Zero;
        IsKinematic = false;
        hit = false;
    }

    /// <summary>A one-time push: the velocity changes by force ÷ mass.</summary>
    public void AddForce(Vector3 force) => Velocity += force / Mass;

    protected override void Update()
    {
        if (IsKinematic || Velocity == Vector3.Zero) return;
        var from = Transform.Position;
        var to = from + Velocity * Time.DeltaTime;
        if (!hit && (from.Z - GlassZ) * (to.Z - GlassZ) <= 0f && from.Z != to.Z)
        {
            hit = true;
            var at = Vector3.Lerp(from, to, (GlassZ - from.Z) / (to.Z - from.Z));
            Transform.Position = at;
            Collided?.Invoke(at);
            return;
        }
        Transform.Position = to;
    }
}
