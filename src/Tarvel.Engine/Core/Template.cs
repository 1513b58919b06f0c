namespace Tarvel.Engine;

/// <summary>A builder of a fresh object tree: what a prefab is in a scene file, written as code.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
