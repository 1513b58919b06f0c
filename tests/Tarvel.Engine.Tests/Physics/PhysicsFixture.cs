using System.Numerics;

namespace Tarvel.Engine.Tests.Physics;

/// <summary>Small headless scenes with knife-like bodies and thin triggers, and a log of the contacts they report.</summary>
internal sealed class PhysicsFixture
{
    public const float KnifeMass = 0.01f;
    public const float ThrowForce = 20f;

    /// <summary>Blade outline of a knife, tip up: 0.1 wide, 0.7 long, from the object's origin.</summary>
    public static readonly Vector2[] Blade = [new(-0.05f, 0f), new(0.05f, 0f), new(0.05f, 0.7f), new(-0.05f, 0.7f)];

    public PhysicsFixture(int seed = 1)
    {
        Scene = new Scene(new Services(new HeadlessBackend(), new Resources([]),
            new DeviceInfo(Path.Combine(Path.GetTempPath(), "tarvel-physics-tests"), false, "0"), seed, TestScene.Host));
        Scene.CallbackFailed += (what, _) => Failures.Add(what);
    }

    public Scene Scene { get; }

    /// <summary>"self>other" per reported contact, in report order, with the frame it came in.</summary>
    public List<(int Frame, string Contact)> Contacts { get; } = new();

    public List<string> Failures { get; } = new();

    /// <summary>Off: contacts still reach the logs, which then record nothing (and allocate nothing).</summary>
    public bool Recording { get; set; } = true;

    public int Told { get; private set; }

    public IEnumerable<string> ContactsOf(string self) =>
        Contacts.Where(c => c.Contact.StartsWith(self + ">", StringComparison.Ordinal)).Select(c => c.Contact);

    public SceneObject Object(string name, string layer, Vector2 position, float angle = 0, Transform? parent = null)
    {
        var o = new SceneObject(Scene, name, parent) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        o.Transform.Angle = angle;
        o.AddComponent(new ContactLog(this));
        return o;
    }

    public PolygonCollider2D AddBlade(SceneObject o) => AddPolygon(o, Blade);

    public PolygonCollider2D AddPolygon(SceneObject o, Vector2[] points)
    {
        var c = o.AddComponent<PolygonCollider2D>();
        c.Points = points;
        return c;
    }

    public BoxCollider2D AddBox(SceneObject o, Vector2 size)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    public DiscCollider2D AddCircle(SceneObject o, float radius)
    {
        var c = o.AddComponent<DiscCollider2D>();
        c.Radius = radius;
        return c;
    }

    /// <summary>A knife at a pose, with its blade and a body as a thrown knife has, not yet pushed.</summary>
    public Rigidbody2D FlyingKnife(string name, Vector2 position, float angle = 0)
    {
        var o = Object(name, "Knife", position, angle);
        AddBlade(o);
        return FreeBody(o);
    }

    public static Rigidbody2D FreeBody(SceneObject o)
    {
        var body = o.GetComponent<Rigidbody2D>() ?? o.AddComponent<Rigidbody2D>();
        body.Mass = KnifeMass;
        body.AngularDrag = 0;
        body.ContinuousCollision = true;
        return body;
    }

    public static void Throw(Rigidbody2D knife) =>
        knife.AddForce(ThrowForce * new Vector2(knife.Transform.Up.X, knife.Transform.Up.Y));

    /// <summary>Runs exactly one fixed step (a frame as long as the step).</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Scene.Tick(GameTime.FixedStep);
    }

    /// <summary>Runs 60 Hz frames.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(1f / 60f);
    }

    /// <summary>Records every contact its object is told about; an optional reaction runs after recording.</summary>
    public sealed class ContactLog(PhysicsFixture fixture) : Component
    {
        public Action<Collider2D>? Reaction { get; set; }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            fixture.Told++;
            if (!fixture.Recording) return;
            fixture.Contacts.Add((Time.FrameCount, $"{Name}>{other.SceneObject.Name}"));
            Reaction?.Invoke(other);
        }
    }
}

/// <summary>Turns its object about z at a steady rate, as the target does.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; }

    protected override void Update() => Transform.LocalAngle += DegreesPerSecond * Time.DeltaTime;
}
