using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherVertices = nkast.Aether.Physics2D.Common.Vertices;
using DiscShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;

namespace Tarvel.Engine;

/// <summary>
/// A trigger shape on its object's layer. With a rigid body on its object or a parent it moves with that body;
/// without one it follows its transform, swept from where the last step left it to where it is now.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private Shape? shape;
    private Vector2 builtScale;
    private bool shapeDirty = true;

    // Physics state, owned by Physics2D.
    internal int serial;
    internal int layerIndex;
    internal Rigidbody2D? body;
    internal bool placed;
    internal Pose2 end;
    internal Placement atStart, atEnd;
    // A collider that follows its transform and turns in a step moves on the arc about the one point that the
    // step's start and end poses turn about: from its origin to that point (world axes), zero when it does not turn.
    internal Vector2 toPivot;
    internal AABB bounds;
    internal DistanceProxy proxy;
    internal float reach;
    internal Vector2 centre;
    internal float boundingRadius;

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>Kept for scene settings; every collider only reports contacts, none pushes another.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The live rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var components = t.SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Rigidbody2D b && b.IsActiveAndEnabled) return b;
            }
            return null;
        }
    }

    public string Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in the physics steps.</summary>
    internal bool InPhysics => serial != 0;

    // The shape is built as the object wakes, where it was made, so a pooled object's first step in play makes none
    // (a later change of size or scale builds it again).
    protected override void Awake()
    {
        Pose2.Of(Transform, out var scale);
        ShapeFor(scale);
    }

    protected override void OnEnable() => Scene.Physics.Add(this);
    protected override void OnDisable() => Scene.Physics.Remove(this);

    internal override void OnLayerChanged()
    {
        if (InPhysics) layerIndex = Scene.Physics.Layers.IndexOf(Layer);
    }

    protected void ShapeChanged() => shapeDirty = true;

    /// <summary>The shape in world size in the collider's own frame, or null when it has no area.</summary>
    internal Shape? ShapeFor(Vector2 scale)
    {
        if (shapeDirty || !Same(scale, builtScale))
        {
            shapeDirty = false;
            builtScale = scale;
            shape = Build(scale);
            if (shape != null)
            {
                proxy = new DistanceProxy(shape, 0);
                reach = ReachOf(shape);
                (centre, boundingRadius) = BoundingDiscOf(shape);
            }
        }
        return shape;
    }

    private protected abstract Shape? Build(Vector2 scale);

    private protected static Shape? Polygon(ReadOnlySpan<Vector2> points, Vector2 offset, Vector2 scale)
    {
        if (points.Length < 3) return null;
        var vertices = new AetherVertices(points.Length);
        foreach (var p in points) vertices.Add(new AetherVector2((p.X + offset.X) * scale.X, (p.Y + offset.Y) * scale.Y));
        if (MathF.Abs(vertices.GetSignedArea()) < 1e-6f) return null;
        return new PolygonShape(vertices, 1f);
    }

    /// <summary>How far the shape reaches from the collider's origin, for the bounds of a turning sweep.</summary>
    private static float ReachOf(Shape s)
    {
        if (s is DiscShape c) return c.Position.Length() + c.Radius;
        float r = 0;
        foreach (var v in ((PolygonShape)s).Vertices) r = MathF.Max(r, v.Length());
        return r + s.Radius;
    }

    /// <summary>A disc around the shape (skin included) about its centroid, for cheap early outs.</summary>
    private static (Vector2 Centre, float Radius) BoundingDiscOf(Shape s)
    {
        if (s is DiscShape c) return (new Vector2(c.Position.X, c.Position.Y), c.Radius);
        var centroid = s.MassData.Centroid;
        var centre = new Vector2(centroid.X, centroid.Y);
        float r = 0;
        foreach (var v in ((PolygonShape)s).Vertices) r = MathF.Max(r, Vector2.Distance(centre, new Vector2(v.X, v.Y)));
        return (centre, r + s.Radius);
    }

    private static bool Same(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f;
}

public sealed class DiscCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override Shape? Build(Vector2 scale)
    {
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-4f) return null;
        return new DiscShape(r, 1f) { Position = new AetherVector2(Offset.X * scale.X, Offset.Y * scale.Y) };
    }
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override Shape? Build(Vector2 scale)
    {
        var h = size / 2;
        return Polygon([new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)], Offset, scale);
    }
}

/// <summary>A polygon trigger; a concave outline counts as its convex hull.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in the object's own space; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value; ShapeChanged(); }
    }

    private protected override Shape? Build(Vector2 scale) => Polygon(points, Offset, scale);
}
