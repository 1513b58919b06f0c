using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>An effect riding on a knife: a ring for slow motion, a tail on the stage's last knife.</summary>
public sealed class KnifeFX : Component
{
    public Animator? ani;
    public SceneObject? objRing;
    public SceneObject? objLast;
    public SceneObject? objTail;

    /// <summary>Where the effect goes when its knife lets it go, and under what; without them it is destroyed.</summary>
    public Stack<KnifeFX>? Idle { get; set; }
    public Transform? Home { get; set; }

    /// <summary>The effects out on knives, which this one leaves when its knife lets it go.</summary>
    public List<KnifeFX>? Lent { get; set; }

    /// <summary>The knife the effect rides on; none while it is idle.</summary>
    public Knife? Rider { get; private set; }

    /// <summary>Everything hidden; the effect becomes a child of the knife at its origin.</summary>
    public void InitMe(Knife pid)
    {
        HideFX();
        Rider = pid;
        Transform.SetParent(pid.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void ShowRing()
    {
        ani ??= SceneObject.GetComponent<Animator>();
        ani?.SetTrigger("TimeScale");
    }

    public void ShowLast() => objTail?.SetActive(true);

    /// <summary>Off its knife: kept switched off under the manager for a later knife.</summary>
    public void Release()
    {
        if (Idle == null || Home == null)
        {
            SceneObject.Destroy();
            return;
        }
        HideFX();
        Rider = null;
        Lent?.Remove(this);
        SceneObject.SetActive(false);
        Transform.SetParent(Home, false);
        Idle.Push(this);
    }

    public void HideFX()
    {
        objRing?.SetActive(false);
        objLast?.SetActive(false);
        objTail?.SetActive(false);
    }
}
