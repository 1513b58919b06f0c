using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>An item on the target's rim: rests there turning with the target, and flies off when the target bursts.</summary>
public class HinderBase : Component
{
    private const float FlyTorque = 500f;

    public int nID;
    public float appleForce = 250f;
    public Rigidbody2D? appleRig;

    /// <summary>Rests on the rim again: no body of its own, shown.</summary>
    public virtual void InitMe()
    {
        if (appleRig != null)
        {
            appleRig.Enabled = false;
            appleRig = null;
        }
        SceneObject.SetActive(true);
    }

    // One body for the item's whole life, made as it wakes and switched off while it rests: a burst makes no
    // garbage, an item's first included.
    protected override void Awake()
    {
        kept = SceneObject.GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent<Rigidbody2D>();
        kept.Enabled = false;
    }

    public virtual void DoFly()
    {
        Transform.SetParent(null, true);
        if (appleRig == null)
        {
            kept.AngularVelocity = 0f;
            kept.Enabled = true;
            appleRig = kept;
        }
        appleRig.Velocity = Vector2.Zero;
        appleRig.AddForce(new Vector2(Random.Range(-1f, 1f) * appleForce, Random.Range(-1f, 1f) * appleForce));
        appleRig.AddTorque(Random.Range(0, 2) == 1 ? -FlyTorque : FlyTorque);
    }

    private Rigidbody2D kept = null!;
}

/// <summary>An apple: a knife through it earns apples.</summary>
public sealed class HinderApple : HinderBase;

/// <summary>A coin: a knife through it earns coins.</summary>
public sealed class HinderCoin1 : HinderBase;

/// <summary>Poison: a knife through it costs two hearts.</summary>
public sealed class HinderPoison : HinderBase;

/// <summary>A clock: a knife through it slows time down.</summary>
public sealed class HinderTimerScale : HinderBase;

/// <summary>Snow: a knife through it slows the target down.</summary>
public sealed class HinderSnow : HinderBase;
