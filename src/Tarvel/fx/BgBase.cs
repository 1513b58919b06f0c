using Tarvel.Engine;

namespace Tarvel;

/// <summary>Base of every themed background: shown by the screen manager, which forwards the shakes to the one shown.</summary>
public abstract class BgBase : Component
{
    /// <summary>Shows the theme.</summary>
    public virtual void InitMe() => SceneObject.SetActive(true);

    /// <summary>Left for another: its pictures are given back now rather than beside the new one's for a while.</summary>
    public virtual void LetGoOfPictures() => PicturePrefetch.LetGoUnder(SceneObject);

    public virtual void OnShakeSmall() { }

    public virtual void OnShakeBig() { }

    public virtual void OnShakeStop() { }
}
