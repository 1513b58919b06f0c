namespace Tarvel.Engine;

/// <summary>Asks the backend to load the pictures a part of the scene draws, before that part shows.</summary>
public static class PicturePrefetch
{
    /// <summary>Every picture under root, hidden parts included; before the next frame when they must be on it.</summary>
    public static void Under(SceneObject root, bool beforeNextFrame = false)
    {
        var gfx = root.Scene.Backend.Renderer;
        foreach (var r in Gather(root, sprites ??= new())) Ask(gfx, r.Sprite, r.Material, beforeNextFrame);
        foreach (var r in Gather(root, particles ??= new())) Ask(gfx, r.Sprite, r.Material, beforeNextFrame);
        foreach (var g in Gather(root, images ??= new())) Ask(gfx, g.Sprite, g.Material, beforeNextFrame);
    }

    /// <summary>Lets go of every picture under root (a part no longer shown): given back unless drawn again at once.</summary>
    public static void LetGoUnder(SceneObject root)
    {
        var gfx = root.Scene.Backend.Renderer;
        foreach (var r in Gather(root, sprites ??= new())) LetGo(gfx, r.Sprite, r.Material);
        foreach (var r in Gather(root, particles ??= new())) LetGo(gfx, r.Sprite, r.Material);
        foreach (var g in Gather(root, images ??= new())) LetGo(gfx, g.Sprite, g.Material);
    }

    // Gathered into kept lists: the next block's pictures are asked for in play, as a boss falls.
    [ThreadStatic] private static List<SpriteRenderer>? sprites;
    [ThreadStatic] private static List<ParticleSystem>? particles;
    [ThreadStatic] private static List<Image>? images;

    private static List<T> Gather<T>(SceneObject root, List<T> into) where T : class
    {
        into.Clear();
        root.GetComponentsInChildren(into, includeInactive: true);
        return into;
    }

    private static void LetGo(IRenderer gfx, Sprite? sprite, Material? material)
    {
        if ((material?.MainTexture ?? sprite?.Texture) is { } t) gfx.LetGo(t);
    }

    private static void Ask(IRenderer gfx, Sprite? sprite, Material? material, bool beforeNextFrame)
    {
        if ((material?.MainTexture ?? sprite?.Texture) is { } t) gfx.Prefetch(t, beforeNextFrame);
    }
}
