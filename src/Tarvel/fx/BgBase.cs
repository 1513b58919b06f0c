using Tarvel.Engine;

namespace Tarvel;

/// <summary>Base of every themed background: shown by the screen manager, which forwards the shakes to the one shown.</summary>
public abstract class BgBase : Component
{
    /// <summary>Shows the theme.</summary>
    public virtual void InitMe() => SceneObject.SetActive(true);

    public virtual void OnShakeSmall() { }

    public virtual void OnShakeBig() { }

    public virtual void OnShakeStop() { }
}
