namespace Tarvel;

// The controller's side of the effects.
public sealed partial class GameManager
{
    /// <summary>A short camera shake.</summary>
    public void ShakeCamera() => clsShakeCamera?.DoShake(0.1f);
}
