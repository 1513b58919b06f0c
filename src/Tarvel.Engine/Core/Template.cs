namespace Tarvel.Engine;

/// <summary>A builder of a fresh object tree: what a prefab is in a scene file, written as code. A UI template's root has a rect transform.</summary>
public sealed class Template(string name, Action<SceneObject> build, bool rect = false)
{
    public string Name { get; } = name;

    /// <summary>Whether the root gets a rect transform (an interface element).</summary>
    public bool Rect { get; } = rect;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
