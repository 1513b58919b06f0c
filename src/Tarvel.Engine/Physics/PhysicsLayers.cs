namespace Tarvel.Engine;

/// <summary>Physics layers by name and which pairs of them report contacts (every pair does unless switched off).</summary>
internal sealed class PhysicsLayers
{
    public const int MaxLayers = 32;

    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    private readonly uint[] masks = new uint[MaxLayers];

    /// <summary>The default layer comes first, then the game's layers in its order; other names join as they appear.</summary>
    public PhysicsLayers(IEnumerable<string> names)
    {
        Array.Fill(masks, uint.MaxValue);
        IndexOf(SceneObject.DefaultLayer);
        foreach (var name in names) IndexOf(name);
    }

    /// <summary>The index of a layer; a name seen for the first time gets the next free one.</summary>
    public int IndexOf(string name)
    {
        if (indices.TryGetValue(name, out int i)) return i;
        if (indices.Count == MaxLayers) throw new InvalidOperationException($"more than {MaxLayers} physics layers ('{name}')");
        i = indices.Count;
        indices.Add(name, i);
        return i;
    }

    public bool Collide(int a, int b) => (masks[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }
}
