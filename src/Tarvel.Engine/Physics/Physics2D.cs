using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvel.Engine;

/// <summary>
/// 2D physics of the scene. Bodies fly freely under gravity, forces and torques; colliders only report contacts
/// (there are no solid collisions). A step moves the bodies, places every collider where its body or its transform
/// puts it, finds the trigger contacts that began along the step's motion and then reports them in the order they
/// happened: <c>OnTriggerEnter2D(other)</c> to every live component of each collider's object (and of its body's
/// object, when that is another one). A contact whose collider a handler has taken out of physics (disabled,
/// switched off, destroyed) before its turn is dropped; both sides of a contact whose turn has come are told.
/// </summary>
public sealed class Physics2D
{
    private readonly Scene scene;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly ContactFinder finder = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<Component> receivers = new();
    private int lastSerial;
    private float maxAngularSpeed = 900f;

    internal Physics2D(Scene scene)
    {
        this.scene = scene;
        Layers = new PhysicsLayers(scene.Services.Settings.PhysicsLayers);
    }

    internal PhysicsLayers Layers { get; }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The fastest any body may spin, in degrees per second; faster spins are cut to it.</summary>
    public float MaxAngularSpeed
    {
        get => maxAngularSpeed;
        set => maxAngularSpeed = float.IsFinite(value) ? Math.Max(0f, value) : maxAngularSpeed;
    }

    /// <summary>Whether colliders on these two layers report contacts (every pair does unless switched off).</summary>
    public bool GetLayerCollision(string layerA, string layerB) => Layers.Collide(Layers.IndexOf(layerA), Layers.IndexOf(layerB));

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        Layers.Set(Layers.IndexOf(layerA), Layers.IndexOf(layerB), collide);


    /// <summary>Room for this many more bodies and colliders than the scene has now, so adding them in play makes no garbage.</summary>
    public void MakeRoom(int moreBodies, int moreColliders)
    {
        bodies.EnsureCapacity(bodies.Count + moreBodies);
        colliders.EnsureCapacity(colliders.Count + moreColliders);
    }

    internal void Add(Rigidbody2D body) => bodies.Add(body);
    internal void Remove(Rigidbody2D body) => bodies.Remove(body);

    internal void Add(Collider2D collider)
    {
        collider.serial = ++lastSerial;
        collider.layerIndex = Layers.IndexOf(collider.Layer);
        collider.placed = false;
        colliders.Add(collider);
        // Room as colliders come, not in the step that first has more contacts than any before.
        int pairs = PairsPerCollider * colliders.Count;
        if (events.Capacity < pairs) events.Capacity = pairs;
        finder.Reserve(pairs);
    }

    /// <summary>Touching pairs a scene has room for per collider: a stuck knife touches the target and a neighbour.</summary>
    private const int PairsPerCollider = 2;

    internal void Remove(Collider2D collider)
    {
        collider.serial = 0;
        collider.body = null;
        colliders.Remove(collider);
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, Gravity);
        for (int i = 0; i < colliders.Count; i++) Place(colliders[i]);
        ContactFinder.SortByLeftEdge(colliders);
        finder.Find(colliders, Layers, events);
        SortByTime(events);
        Dispatch();
    }

    /// <summary>Shows moving bodies where they are the given (scaled) seconds after the last step.</summary>
    internal void ShowBetweenSteps(float seconds)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShowAhead(seconds);
    }

    /// <summary>
    /// Sets where a collider is at the start and the end of this step. On a body it sweeps the body's motion;
    /// otherwise it sweeps from where the last step left it to where its transform is now. A collider just switched
    /// on, or just given or freed of a body, starts where it is.
    /// </summary>
    private static void Place(Collider2D c)
    {
        var pose = Pose2.Of(c.Transform, out var scale);
        var shape = c.ShapeFor(scale);
        var body = c.AttachedRigidbody;
        Pose2 start;
        if (body != null) start = body.start.Then(body.end.Relative(pose));
        else start = c.placed && c.body == null ? c.end : pose;
        c.end = pose;
        c.body = body;
        c.placed = true;
        if (shape == null)
        {
            c.bounds = new AABB { LowerBound = new AetherVector2(float.PositiveInfinity), UpperBound = new AetherVector2(float.NegativeInfinity) };
            return;
        }
        c.atStart = new Placement(start, c.centre);
        c.atEnd = new Placement(pose, c.centre);
        float turn = Pose2.Wrap(pose.Angle - start.Angle);
        c.toPivot = body == null ? Pose2.ToPivot(pose.Position - start.Position, turn) : Vector2.Zero;
        var xf = c.atStart.Xf;
        shape.ComputeAABB(out var bounds, ref xf, 0);
        xf = c.atEnd.Xf;
        shape.ComputeAABB(out var atEnd, ref xf, 0);
        bounds.Combine(ref atEnd);
        // A turning shape bulges out of its end bounds by at most the sagitta of its arc.
        float bulge = (c.toPivot.Length() + c.reach) * (1f - MathF.Cos(turn / 2f)) + 1e-4f;
        bounds.LowerBound -= new AetherVector2(bulge);
        bounds.UpperBound += new AetherVector2(bulge);
        c.bounds = bounds;
    }

    /// <summary>Stable insertion sort by time of contact, then by the colliders' age, so the order is reproducible.</summary>
    private static void SortByTime(List<TriggerEvent> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            while (j >= 0 && Before(e, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = e;
        }
    }

    private static bool Before(in TriggerEvent x, in TriggerEvent y) =>
        x.Time < y.Time || (x.Time == y.Time && (x.SerialA < y.SerialA || (x.SerialA == y.SerialA && x.SerialB < y.SerialB)));

    private void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.serial != e.SerialA || e.B.serial != e.SerialB) continue;
            Tell(e.A, e.B);
            Tell(e.B, e.A);
        }
        events.Clear();
    }

    private void Tell(Collider2D self, Collider2D other)
    {
        var own = self.SceneObject;
        TellObject(own, other);
        var body = self.AttachedRigidbody;
        if (body != null && body.SceneObject != own) TellObject(body.SceneObject, other);
    }

    private void TellObject(SceneObject target, Collider2D other)
    {
        // Handlers may add or remove components, so the receivers are gathered first.
        int first = receivers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].hooks & Hooks.Trigger) != 0) receivers.Add(components[i]);
        for (int i = first; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunTriggerEnter2D(other); }
            catch (Exception ex) { scene.Fail($"OnTriggerEnter2D of {c}", ex); }
        }
        receivers.RemoveRange(first, receivers.Count - first);
    }
}
