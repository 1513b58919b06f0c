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

    /// <summary>Everything hidden; the effect becomes a child of the knife at its origin.</summary>
    public void InitMe(Knife pid)
    {
        HideFX();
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

    public void HideFX()
    {
        objRing?.SetActive(false);
        objLast?.SetActive(false);
        objTail?.SetActive(false);
    }
}
