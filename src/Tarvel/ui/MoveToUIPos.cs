using Tarvel.Engine;

namespace Tarvel;

/// <summary>Pins a world object under an interface anchor, on its first frame.</summary>
public sealed class MoveToUIPos : Component
{
    public Transform? transTargetUIPos;

    protected override void Start() => ToUIPos();

    public void ToUIPos()
    {
        var cam = Scene.MainCamera;
        if (transTargetUIPos == null || cam == null) return;
        // The canvas is drawn straight onto the virtual screen, so the anchor's canvas point is its screen point.
        var screen = Canvas.CanvasToScreen(transTargetUIPos.Position);
        float depth = MathF.Abs(cam.Transform.Position.Z - Transform.Position.Z);
        var world = cam.ScreenToWorld(screen);
        Transform.Position = world with { Z = cam.Transform.Position.Z + depth };
    }
}
