using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A strand of sea grass bending about its root. Its animator sets the angle the sway reaches for; the strand follows
/// it smoothly, so a new sway starting mid-swing never jumps.
/// </summary>
public sealed class BgSeaGrass : Component
{
    /// <summary>The angle in degrees the sway asks for.</summary>
    public float fSway;

    /// <summary>How quickly the strand follows, per second.</summary>
    public float fFollow = 6f;

    protected override void LateUpdate()
    {
        float k = 1f - MathF.Exp(-fFollow * Time.DeltaTime);
        Transform.LocalAngle += (fSway - Transform.LocalAngle) * k;
    }
}
