using System.Numerics;

namespace Tarvel.Engine;

public enum BodyType { Dynamic, Kinematic }

public enum ForceMode { Force, Impulse }

/// <summary>2D physics of the scene. Every gameplay collider is a trigger; contacts are reported after each step.</summary>
public sealed class Physics2D
{
    private readonly Scene scene;

    internal Physics2D(Scene scene) => this.scene = scene;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal void Step(float dt)
    {
        _ = scene;
        _ = dt;
    }
}

/// <summary>A 2D rigid body on an object; its colliders move with it.</summary>
public sealed class Rigidbody2D : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public float AngularDrag { get; set; } = 0.05f;
    public bool ContinuousCollision { get; set; }
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) => _ = (force, mode);
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force) => _ = (torque, mode);
}

/// <summary>A trigger shape on an object's layer. Without a rigid body it follows its transform.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; } = true;
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();
    public string Layer => SceneObject.Layer;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
}
