using System.Numerics;

namespace Tarvel.Engine;

/// <summary>An orthographic camera looking along +z; converts between world and virtual screen pixels.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public Color BackgroundColor { get; set; } = Color.Black;

    private float PixelsPerUnit => Scene.Services.VirtualSize.Y / 2f / OrthographicSize;

    /// <summary>World point to virtual screen pixels (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector2((world.X - c.X) * k + Scene.Services.VirtualSize.X / 2f, Scene.Services.VirtualSize.Y / 2f - (world.Y - c.Y) * k);
    }

    /// <summary>Virtual screen pixels to a world point at depth z.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float z = 0f)
    {
        var c = Transform.Position;
        float k = PixelsPerUnit;
        return new Vector3((screen.X - Scene.Services.VirtualSize.X / 2f) / k + c.X, (Scene.Services.VirtualSize.Y / 2f - screen.Y) / k + c.Y, z);
    }

    /// <summary>World units per virtual pixel.</summary>
    public float UnitsPerPixel => 1f / PixelsPerUnit;

    protected override void Awake()
    {
        Scene.MainCamera ??= this;
    }

    protected override void OnDestroy()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }
}
