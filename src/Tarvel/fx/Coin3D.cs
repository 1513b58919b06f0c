using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A coin that pops out of a hit item and flies to the apple counter, which shows the paid apples as it lands.</summary>
public sealed class Coin3D : Component
{
    public Ease ExpoEaseType = Ease.OutExpo;
    public Ease FlyEaseType = Ease.OutQuad;
    public float fExpoSpeed = 50f;
    public float fFlySpeed = 10f;
    public float fMinR = 1f;
    public float fMaxR = 2f;
    public Vector3 v3Target;

    /// <summary>Turns the flat picture about its vertical axis so the coin reads as a spinning disc.</summary>
    public float fSpinSpeed = 540f;

    /// <summary>Tweens a coin holds at once: its pop's and, in the frame that one ends, the flight it starts.</summary>
    public const int TweensAtOnce = 2;

    /// <summary>Where the coin goes once it has landed, to fly again; without one it is destroyed.</summary>
    public Stack<Coin3D>? Idle { get; set; }

    private float spin;
    // Made with the coin, so that its first flight in play makes no garbage.
    private readonly Action flyToCounter, arrived;

    public Coin3D() => (flyToCounter, arrived) = (FlyToCounter, Arrived);

    public void InitMe(Vector3 fpos, Vector3 tpos)
    {
        spin = 0f;
        Transform.Position = fpos;
        Transform.LocalScale = Vector3.One;
        v3Target = tpos;
        var r = Random.InsideUnitDisc() * fMaxR;
        var dir = r.LengthSquared() > 1e-8f ? Vector2.Normalize(r) : Vector2.UnitY;
        var pop = dir * (fMinR + r.Length());
        Scene.Tweens.Move(Transform, new Vector3(pop, -2f), fExpoSpeed).SetSpeedBased().SetEase(ExpoEaseType).OnComplete(flyToCounter);
    }

    private void FlyToCounter() =>
        Scene.Tweens.Move(Transform, v3Target, fFlySpeed).SetSpeedBased().SetEase(FlyEaseType).OnComplete(arrived);

    private void Arrived()
    {
        GameManager.Inst?.UpdateTomatoCnt(false);
        if (Idle == null)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SetActive(false);
        Idle.Push(this);
    }

    protected override void Update()
    {
        spin += fSpinSpeed * Time.DeltaTime;
        float sx = MathF.Cos(spin * MathF.PI / 180f);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Max(0.15f, MathF.Abs(sx)), s.Y, s.Z);
    }
}
