using Tarvel.Engine;

namespace Tarvel;

/// <summary>Sets the orthographic size so the visible world is always 10.8 units wide.</summary>
public sealed class FixedWidthCamera : Component
{
    public float screenWidth = 1080f;
    public float fX = 200f;
    public Camera? cam;
    public float size, ratio, screenHeight;

    protected override void Awake() => Apply(TarvelHost.VirtualSize.X, TarvelHost.VirtualSize.Y);

    /// <summary>Fits a screen of the given pixel size.</summary>
    public void Apply(float pixelWidth, float pixelHeight)
    {
        cam ??= SceneObject.GetComponent<Camera>();
        ratio = pixelHeight / pixelWidth;
        screenHeight = screenWidth * ratio;
        size = screenHeight / fX;
        if (cam != null) cam.OrthographicSize = size;
    }
}
