using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The pool of knife objects by knife id: knives are lent to a stage and come back, never destroyed.</summary>
public sealed class KnifeLib : Component
{
    public List<IdTemplate> lstPreClsKnives = new();
    public Dictionary<int, List<Knife>> dicKnifeLib = new();

    // How many knives of each id have been made, lent or idle.
    private readonly Dictionary<int, int> made = new();

    /// <summary>Makes knives of this id until count have been made, so no stage makes one.</summary>
    public void Reserve(int id, int count)
    {
        while (made.GetValueOrDefault(id) < count && Make(id, Transform) is { } knife) AddKnifeToLib(knife);
    }

    public bool HasIdle(int id) => dicKnifeLib.TryGetValue(id, out var idle) && idle.Count > 0;

    /// <summary>An idle knife of this id under parent (world pose kept), or a new copy; switched off, or none.</summary>
    public Knife? GetKnifeFromLib(int id, Transform parent)
    {
        if (dicKnifeLib.TryGetValue(id, out var idle) && idle.Count > 0)
        {
            var k = idle[0];
            idle.RemoveAt(0);
            k.Transform.SetParent(parent, true);
            return k;
        }
        return Make(id, parent);
    }

    private Knife? Make(int id, Transform parent)
    {
        foreach (var pre in lstPreClsKnives)
        {
            if (pre.nID != id) continue;
            var knife = Scene.Instantiate(pre.Template, parent).GetComponent<Knife>();
            if (knife == null) return null;
            knife.nID = id;
            made[id] = made.GetValueOrDefault(id) + 1;
            return knife;
        }
        return null;
    }

    public void AddKnifeToLib(Knife knife)
    {
        // Its effect, unseen on an idle knife, goes back for another.
        knife.ClearKnifeFX();
        knife.RemoveRig();
        knife.CancelInvoke();
        knife.Transform.SetParent(Transform, false);
        knife.Transform.LocalPosition = Vector3.Zero;
        knife.Transform.LocalScale = Vector3.One;
        knife.SceneObject.SetActive(false);
        if (!dicKnifeLib.TryGetValue(knife.nID, out var idle)) dicKnifeLib[knife.nID] = idle = new List<Knife>();
        idle.Add(knife);
    }
}
