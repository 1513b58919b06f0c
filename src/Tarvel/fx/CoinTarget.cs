using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Puts itself in the world where the apple counter appears on screen, so coins fly to the counter.</summary>
public sealed class CoinTarget : Component
{
    public Transform? transCoinUIPos;

    protected override void Start() => Follow();

    /// <summary>Moves under the counter's screen point, at this object's depth.</summary>
    public void Follow()
    {
        var cam = Scene.MainCamera;
        if (transCoinUIPos == null || cam == null) return;
        var screen = Canvas.CanvasToScreen(transCoinUIPos.Position);
        Transform.Position = cam.ScreenToWorld(screen, Transform.Position.Z);
    }
}
