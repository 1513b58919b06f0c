/*
 * Keeps one node of the scene tree and decides when its components wake, sleep and die. A node is
 * active when its own flag and every ancestor's are on; SetActive, Destroy and a parentless
 * construction feed that through HierarchyChanged, and Propagate carries a change down the subtree
 * to the components. During a scene build the flags are kept current but waking is held back, and
 * Awaken delivers it when the outermost build ends.
 */
namespace Tarvel.Engine;

/// <summary>A named node of the scene with a transform, components and children.</summary>
public class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result, written only by Propagate. It starts false, so a new active object counts as
    /// a change and its subtree gets walked.
    /// </summary>
    private bool activeInHierarchy;
    /// <summary>The physics layer of an object whose layer is not set.</summary>
    public const string DefaultLayer = "Default";

    private string layer = DefaultLayer;

    /// <summary>Creates a live object under a parent (or at the root of the current scene).</summary>
    public SceneObject(string name, Transform? parent = null, bool rect = false)
        : this(parent?.SceneObject.Scene ?? Scene.Current ?? throw new InvalidOperationException("no current scene"), name, parent, rect) { }

    public SceneObject(Scene scene, string name, Transform? parent = null, bool rect = false)
    {
        Scene = scene;
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        scene.AddRoot(this);
        // The object is already among the roots here, parent or not. Only the parentless case
        // works out its active state itself; the other leaves that to SetParent.
        if (parent != null) Transform.SetParent(parent, false);
        else HierarchyChanged();
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Physics layer name; children do not inherit it.</summary>
    public string Layer
    {
        get => layer;
        set { layer = value; foreach (var c in components) c.OnLayerChanged(); }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        // Under an inactive parent only the flag changes: true && false is still false, so
        // Propagate stops and no hook runs until the parent comes on.
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T c) where T : Component
    {
        // SceneObject is never cleared, so a removed component cannot be attached again, here or
        // elsewhere.
        if (c.SceneObject != null) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        components.Add(c);
        // Awake and OnEnable run before this returns, so values the caller sets afterwards come
        // too late for them, except during a build. The component is already listed, so its own
        // Awake can find it.
        if (activeInHierarchy && !Scene.IsBuilding) c.BecameActive();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into
        // one list.
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>First component of type T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes one component at once; its disable and destroy hooks run.</summary>
    public void RemoveComponent(Component c)
    {
        // Unlisted before its hooks run, so OnDisable and OnDestroy no longer find it through
        // GetComponent.
        if (!components.Remove(c)) return;
        c.Destroyed();
    }

    /// <summary>Destroys the object and its children at once: they leave the hierarchy immediately.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Switching off first runs OnDisable through the subtree while all components are still
        // attached; OnDestroy follows in DestroyTree.
        activeSelf = false;
        HierarchyChanged();
        DestroyTree();
        if (Transform.Parent != null) Transform.Parent.children.Remove(Transform);
        else Scene.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        // Children go before this object's own components, so OnDestroy runs from the leaves up.
        // Copies are walked because hooks may change the lists.
        foreach (var child in Transform.children.ToArray()) child.SceneObject.DestroyTree();
        foreach (var c in components.ToArray()) c.Destroyed();
        components.Clear();
        Transform.children.Clear();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and fires enable/disable hooks.</summary>
    internal void HierarchyChanged() => Propagate(Transform.Parent?.SceneObject.activeInHierarchy ?? true);

    private void Propagate(bool parentActive)
    {
        bool now = activeSelf && parentActive && !IsDestroyed;
        // Descendants depend on this value alone from above, so when it is unchanged the subtree
        // needs no visit.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            if (!Scene.IsBuilding)
                for (int i = 0; i < components.Count; i++) components[i].BecameActive();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].BecameInactive();
        }
        // Parents' hooks run before children's. Indexing tolerates a hook that adds a child, where
        // an enumerator would throw.
        for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].SceneObject.Propagate(now);
    }

    /// <summary>Runs the creation and enable hooks of a subtree built while the scene was building.</summary>
    internal void Awaken()
    {
        // An inactive branch is skipped whole; its components get Awake later, when Propagate
        // first turns them on.
        if (!activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++) components[i].BecameActive();
        for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].SceneObject.Awaken();
    }

    public override string ToString() => Name;
}
