using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A stripe that scrolls sideways and repeats every cell width (with the defaults: left, 114 units a second).</summary>
public sealed class AniBar : Component
{
    public RectTransform rect = null!;
    public float fCellWidth = 57f;
    public float fAnimationRate = -114f;
    public float fOffset;

    protected override void Awake() => rect = (RectTransform)Transform;

    protected override void Update()
    {
        fOffset += fAnimationRate * Time.DeltaTime;
        float x = fOffset;
        if (fOffset > fCellWidth || fOffset < -fCellWidth)
        {
            x = fOffset - fCellWidth;
            fOffset = 0;
        }
        rect.LocalPosition = new Vector3(x, rect.LocalPosition.Y, 0);
    }
}
