using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Tarvel.Engine;

public enum BodyType { Dynamic, Kinematic }

/// <summary>How a push is applied: Force acts over the next fixed step (Δv = F·Δt/m), Impulse at once (Δv = F/m).</summary>
public enum ForceMode { Force, Impulse }

/// <summary>
/// A 2D rigid body: it moves its object (position and z-angle) after every fixed step, turning about the object's
/// origin. Colliders on the object and below it move with it. Add and remove it at runtime freely.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private float mass = 1f;
    private float angularVelocity;
    private Vector2 pendingForce;
    private float pendingTorque;

    internal Pose2 start, end;
    private Pose2 lastWritten;
    private bool stepped;

    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    /// <summary>Mass, at least 0.0001 (a zero or invalid mass from a scene must not fling the body away).</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) ? Math.Max(value, 1e-4f) : mass;
    }

    public float GravityScale { get; set; } = 1f;

    /// <summary>Angular damping per second (ω shrinks by 1/(1 + Δt·drag) each step).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Kept for scene settings: every moving collider is swept, so nothing tunnels either way.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>
    /// Between fixed steps the object is shown where its velocity carries it from the last step, so motion stays
    /// smooth at any frame rate. Physics and contact handlers always see the stepped pose.
    /// </summary>
    public bool Extrapolate { get; set; } = true;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Angular velocity in degrees per second, anticlockwise positive, never above the scene's limit.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = ClampSpin(value);
    }

    /// <summary>
    /// Rotational inertia about the object's origin: the mass spread evenly over the object's own colliders, or over
    /// a disc of radius 0.5 when it has none.
    /// </summary>
    public float Inertia
    {
        get
        {
            float area = 0, inertia = 0;
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider2D c) continue;
                Pose2.Of(c.Transform, out var scale);
                if (c.ShapeFor(scale) is not Shape s) continue;
                area += s.MassData.Area;
                inertia += s.MassData.Inertia;
            }
            return area > 0 ? mass * inertia / area : mass * 0.125f;
        }
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Force) pendingForce += force;
        else Velocity += force / mass;
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Force) pendingTorque += torque;
        else AngularVelocity += torque / Inertia * DegreesPerRadian;
    }

    protected override void OnEnable()
    {
        stepped = false;
        Scene.Physics.Add(this);
    }

    protected override void OnDisable()
    {
        pendingForce = default;
        pendingTorque = 0;
        Scene.Physics.Remove(this);
    }

    /// <summary>
    /// One step of semi-implicit Euler from the last stepped pose, or from where the transform is now when something
    /// else has moved it since; the object is moved to the result.
    /// </summary>
    internal void Integrate(float dt, Vector2 gravity)
    {
        var now = Pose2.Of(Transform, out _);
        start = stepped && now == lastWritten ? end : now;
        stepped = true;
        if (BodyType == BodyType.Dynamic)
        {
            Velocity += dt * (gravity * GravityScale + pendingForce / mass);
            float spin = angularVelocity;
            if (pendingTorque != 0) spin += dt * pendingTorque / Inertia * DegreesPerRadian;
            AngularVelocity = spin / (1f + dt * AngularDrag);
        }
        pendingForce = default;
        pendingTorque = 0;
        end = new Pose2(start.Position + dt * Velocity, start.Angle + dt * angularVelocity / DegreesPerRadian);
        if (now != end) Show(end);
    }

    /// <summary>Shows the object ahead of its last step by the time the clock has run past that step.</summary>
    internal void ShowAhead(float seconds)
    {
        if (!Extrapolate || seconds <= 0) return;
        var now = Pose2.Of(Transform, out _);
        if (!stepped)
        {
            // Not stepped yet: it counts as having stood here since the last step.
            end = now;
            stepped = true;
        }
        else if (now != lastWritten) return;
        Show(new Pose2(end.Position + seconds * Velocity, end.Angle + seconds * angularVelocity / DegreesPerRadian));
    }

    private void Show(Pose2 pose)
    {
        var t = Transform;
        t.Position = new Vector3(pose.Position, t.Position.Z);
        t.Angle = pose.Angle * DegreesPerRadian;
        lastWritten = Pose2.Of(t, out _);
    }

    private float ClampSpin(float degreesPerSecond)
    {
        float limit = SceneObject?.Scene.Physics.MaxAngularSpeed ?? float.MaxValue;
        return float.IsFinite(degreesPerSecond) ? Math.Clamp(degreesPerSecond, -limit, limit) : 0f;
    }
}
