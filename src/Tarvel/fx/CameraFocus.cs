using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>Tilt parallax: drifts with the device's tilt, held near the centre. A desktop reads no tilt.</summary>
public sealed class CameraFocus : Component
{
    public float speed = 10f;

    protected override void Update()
    {
        var acc = Scene.Device.Acceleration;
        var a = new Vector3(acc.X, acc.Y, 0);
        if (a.Length() > 1f) a = Vector3.Normalize(a);
        Transform.Translate(a * speed * Time.DeltaTime, Space.Self);
        var p = Transform.Position;
        if (p.X < -0.3f || p.X > 0.3f || p.Y < -0.6f || p.Y > 0.6f)
            Transform.Position = new Vector3(Math.Clamp(p.X, -0.3f, 0.3f), Math.Clamp(p.Y, -0.6f, 0.6f), p.Z);
    }
}
