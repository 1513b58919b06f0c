using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The hook of a hanging object: pulls its body back to hang straight down, as a pendulum of the given period would.
/// The body's angular drag makes the swing die away.
/// </summary>
public sealed class BgHinge : Component
{
    /// <summary>Seconds of one full swing.</summary>
    public float fPeriod = 1.6f;
    public Rigidbody2D? rig2D;

    protected override void Awake() => rig2D ??= SceneObject.GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rig2D == null || fPeriod <= 0f) return;
        float w = 2f * MathF.PI / fPeriod;
        float angle = Transform.LocalAngle * MathF.PI / 180f;
        rig2D.AddTorque(-rig2D.Inertia * w * w * MathF.Sin(angle));
    }
}
