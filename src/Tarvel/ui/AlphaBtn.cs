using Tarvel.Engine;

namespace Tarvel;

/// <summary>A button that ignores taps on the transparent pixels of its image.</summary>
public class AlphaBtn : Component
{
    public float alphaThreshold = 0.1f;

    protected override void Start()
    {
        var img = SceneObject.GetComponent<Image>();
        if (img != null) img.AlphaHitThreshold = alphaThreshold;
    }
}

/// <summary>The same as <see cref="AlphaBtn"/>, under the second name screens use for it.</summary>
public sealed class AophaBtn : AlphaBtn
{
}
