/*
 * Stores a pose relative to the parent and derives the world matrix from it on demand. Changing a
 * local value marks this transform and its descendants dirty, and the next read of the matrix
 * rebuilds it, pulling a fresh parent matrix first. World setters convert their value into the
 * parent's space and hand it to the local setters. Re-parenting and reordering edit the parent's
 * child list, or the scene's list of roots when there is no parent.
 */
using System.Numerics;

namespace Tarvel.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Screen convention: x right, y up,
/// z away from the viewer; a positive angle about +z turns anticlockwise on screen.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, every descendant is dirty too: a child's rebuild cleans its ancestors
    /// first, so a clean transform never sits under a dirty one. MarkDirty relies on that to stop
    /// early.
    /// </summary>
    private bool dirty = true;
    private Transform? parent;
    /// <summary>
    /// List order is sibling order. Each entry's parent field must point back here, so SetParent
    /// changes both together.
    /// </summary>
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Room for this many children made now, so an object that gains them later in play makes no garbage.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because repeated products drift from unit length.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation about z in degrees (anticlockwise positive).</summary>
    public float LocalAngle
    {
        get => AngleOf(localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty) Recompute();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first, so the local turn comes before the parent's.
        // Matrices here multiply the other way round, local on the left.
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Angle
    {
        get => AngleOf(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation between levels, so under a turned, unevenly
    /// scaled parent it can differ from the stretch in LocalToWorld.
    /// </summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Applies rotation alone, so the vector keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // Scale is left out: one unit along an own axis moves one world unit, even on an enlarged
        // object.
        if (space == Space.Self) delta = TransformDirection(delta);
        Position += delta;
    }

    /// <summary>Rotates by degrees about an axis, in own or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // With q on the right the turn happens about the object's own axes; on the left, after the
        // present rotation, it is about world axes.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about a world point and world axis by degrees, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Turns the arm from the point to the object: at (1, 0) about the origin, 90 degrees about
        // +z gives (0, 1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Points the forward (+z) axis at a world point, keeping +y as near world up as it can.</summary>
    public void LookAt(Vector3 target)
    {
        var f = target - Position;
        // A target at the object's own position gives no direction, so the rotation stays.
        if (f.LengthSquared() < 1e-12f) return;
        f = Vector3.Normalize(f);
        // Within about 2.6 degrees of vertical the cross product with +y nears zero, so +z stands
        // in as up.
        var up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var newUp = Vector3.Cross(f, right);
        // The rows are where x, y and z end up, as vectors multiply from the left.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, newUp.X, newUp.Y, newUp.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? SceneObject.Scene.RootTransforms;
        list.Remove(this);
        // The index is clamped after the removal, so it counts the other siblings: among three,
        // int.MaxValue becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path "a/b"; null when missing.</summary>
    public Transform? Find(string path)
    {
        // Each level takes the first child with the matching name and never backtracks, so "a/b"
        // gives null if the first "a" lacks a "b", even when a second "a" has one.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (cut < 0) return t;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent refuse itself as parent as
    /// well as its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with keepWorld the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent under own child");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // World values must be read before the parent changes, since they are derived through it.
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        if (parent != null) parent.children.Remove(this);
        else SceneObject.Scene.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else SceneObject.Scene.AddRoot(SceneObject);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes 0.5. The field is written directly
            // because the rotation setter below marks the matrix dirty.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            LocalRotation = parent == null ? wr : Quaternion.Inverse(parent.Rotation) * wr;
            LocalPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
        }
        // Needed when the local pose is kept, as no setter has run. The callbacks follow, so they
        // see the new parent and pose.
        MarkDirty();
        OnParentChanged();
        SceneObject.HierarchyChanged();
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// A parent axis scaled to nearly zero can't be divided out, so the world value is kept as it
    /// is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public static float AngleOf(Quaternion q)
    {
        // Doubling the half angle can reach 360 either way, so the result is wrapped to above -180
        // and up to 180: a 270 degree turn reads as -90.
        float a = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    protected void ForceDirty()
    {
        // Clearing the flag gets past MarkDirty's early return, so the direct children are visited
        // even if this transform was already dirty.
        dirty = false;
        MarkDirty();
    }

    /// <summary>
    /// The matrix is built from this instead of LocalPosition. An override whose inputs change
    /// without a setter here must mark the transform dirty, or the cached matrix stays.
    /// </summary>
    protected virtual Vector3 EffectiveLocalPosition => localPosition;

    private void Recompute()
    {
        var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(EffectiveLocalPosition);
        localToWorld = parent == null ? m : m * parent.LocalToWorld;
        dirty = false;
    }
}
