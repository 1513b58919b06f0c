namespace Tarvel.Engine;

/// <summary>Asks the backend to load the pictures a part of the scene draws, before that part shows.</summary>
public static class PicturePrefetch
{
    /// <summary>Every picture under root, hidden parts included; before the next frame when they must be on it.</summary>
    public static void Under(SceneObject root, bool beforeNextFrame = false)
    {
        var gfx = root.Scene.Backend.Renderer;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) Ask(gfx, r.Sprite, r.Material, beforeNextFrame);
        foreach (var r in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) Ask(gfx, r.Sprite, r.Material, beforeNextFrame);
        foreach (var g in root.GetComponentsInChildren<Image>(includeInactive: true)) Ask(gfx, g.Sprite, g.Material, beforeNextFrame);
    }

    private static void Ask(IRenderer gfx, Sprite? sprite, Material? material, bool beforeNextFrame)
    {
        if ((material?.MainTexture ?? sprite?.Texture) is { } t) gfx.Prefetch(t, beforeNextFrame);
    }
}
