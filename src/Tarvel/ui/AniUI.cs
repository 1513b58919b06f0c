using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Base of every switched screen. A screen is shown exactly when its object is active; the incoming screen animates
/// in and the outgoing one is switched off only when its own out-animation completes.
/// </summary>
public class AniUI : Component
{
    public AniUITag eAniUITag = AniUITag.UNKNOW;

    public virtual void OnAniIn(Action? cb) => cb?.Invoke();

    public virtual void OnAniOut(Action? cb) => cb?.Invoke();

    /// <summary>Shows this screen when the tag is its own, hides it otherwise; a screen already in that state is left alone.</summary>
    public virtual void OnShowMe(AniUITag uitag, Action? cb)
    {
        if (uitag == eAniUITag)
        {
            if (SceneObject.ActiveSelf) return;
            SceneObject.SetActive(true);
            OnAniIn(cb);
            return;
        }
        if (!SceneObject.ActiveSelf) return;
        // Screens switch with no follow-up call; that hide needs no closure.
        OnAniOut(cb == null ? hide ??= Hide : HideThen(cb));
    }

    private Action? hide;

    private void Hide() => SceneObject.SetActive(false);

    // Apart from OnShowMe: a captured parameter makes its closure at the method's start, even when none is needed.
    private Action HideThen(Action cb) => () =>
    {
        Hide();
        cb();
    };
}
