/*
 * Shows and hides one piece of the interface, by a plain switch or a tween, with the mode chosen
 * separately for each direction. OnGroupShow and OnGroupHide both start with InitMe, which snaps
 * the piece to the state held in IsShow; a request for that same state ends there. Otherwise
 * IsShow flips at once, pending calls and tweens are dropped, and the new animation runs until an
 * end handler settles the final layout. So IsShow tells what was last asked for, not whether the
 * animation is over.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

public enum HideMode
{
    Direct = 0,
    Move = 1,
    Fade = 2,
    Zoom = 3,
}

/// <summary>
/// Animates one piece of a screen in and out: it moves between two local positions, fades, zooms, or just switches.
/// The last request wins: a new one stops the running tween and pending end.
/// </summary>
public sealed class UIGroup : Component
{
    public HideMode GroupShowMode = HideMode.Direct;
    public HideMode GroupHideMode = HideMode.Direct;
    public Ease ShowEaseType = Ease.InQuad;
    public Ease HideEaseType = Ease.InQuad;
    public Vector3 ShowPos;
    public Vector3 HidePos;
    public Color ShowColor = Color.White;
    public Color HideColor = Color.White;
    public float ActionShowTime = 1f;
    public float ActionHideTime = 1f;
    /// <summary>
    /// Starts true, so unless it is set false beforehand, the first OnGroupShow only applies the
    /// shown layout and animates nothing.
    /// </summary>
    public bool IsShow = true;
    /// <summary>
    /// When true, InitMe and the end handlers leave the position alone; only the Move mode still
    /// changes it.
    /// </summary>
    public bool PosConst;
    public bool ZoomFromZero;
    public bool MoveFromHidePos;
    public Image? img;
    public CanvasGroup? can;

    private static readonly Color Transparent = new(1, 1, 1, 0);

    public void OnGroupShow(float delay)
    {
        // Runs before the check, so a show that interrupts a hide first drops to the hidden layout
        // and starts from there, not from where the hide had got to.
        InitMe();
        if (IsShow) return;
        CancelInvoke();
        Scene.Tweens.Kill(SceneObject);
        IsShow = true;
        Action end = delay != 0 ? showEndDelay ??= OnGroupShowEndDelay : showEnd ??= OnGroupShowEnd;
        switch (GroupShowMode)
        {
            case HideMode.Direct:
                if (delay != 0) Invoke(showEndDelay ??= OnGroupShowEndDelay, delay);
                else OnGroupShowEndDelay();
                break;
            case HideMode.Move:
                SceneObject.SetActive(true);
                // Matters when PosConst is set; otherwise InitMe has already put the piece at
                // HidePos.
                if (MoveFromHidePos) Transform.LocalPosition = HidePos;
                Scene.Tweens.LocalMove(Transform, ShowPos, ActionShowTime).SetEase(ShowEaseType).SetDelay(delay).OnComplete(end);
                break;
            case HideMode.Fade:
                SceneObject.SetActive(true);
                // Applied now so that a delay is spent in HideColor, not in the transparent state
                // InitMe leaves.
                onFadeUpdate(HideColor);
                Scene.Tweens.Value(SceneObject, HideColor, ShowColor, ActionShowTime, fadeUpdate ??= onFadeUpdate).SetEase(ShowEaseType).SetDelay(delay).OnComplete(end);
                break;
            case HideMode.Zoom:
                SceneObject.SetActive(true);
                if (ZoomFromZero) Transform.LocalScale = Vector3.Zero;
                Scene.Tweens.Scale(Transform, Vector3.One, ActionShowTime).SetEase(ShowEaseType).SetDelay(delay).OnComplete(end);
                break;
        }
    }

    public void OnGroupHide(float delay)
    {
        InitMe();
        if (!IsShow) return;
        IsShow = false;
        CancelInvoke();
        Scene.Tweens.Kill(SceneObject);
        Action end = delay != 0 ? hideEndDelay ??= OnGroupHideEndDelay : hideEnd ??= OnGroupHideEnd;
        switch (GroupHideMode)
        {
            case HideMode.Direct:
                // Even without a delay the group goes at the next frame, not within the call.
                Invoke(hideEndDelay ??= OnGroupHideEndDelay, delay);
                break;
            case HideMode.Move:
                // The piece stays active through delay and tween: with a delay of 0.5 and an
                // ActionHideTime of 1, it is switched off about 1.5 seconds after the call.
                Scene.Tweens.LocalMove(Transform, HidePos, ActionHideTime).SetEase(HideEaseType).SetDelay(delay).OnComplete(end);
                break;
            case HideMode.Fade:
                Scene.Tweens.Value(SceneObject, ShowColor, HideColor, ActionHideTime, fadeUpdate ??= onFadeUpdate).SetEase(HideEaseType).SetDelay(delay).OnComplete(end);
                break;
            case HideMode.Zoom:
                Scene.Tweens.Scale(Transform, Vector3.Zero, ActionHideTime).SetEase(HideEaseType).SetDelay(delay).OnComplete(end);
                break;
        }
    }

    /// <summary>Applies the layout of the current logical state: shown in place, or hidden and ready to come in.</summary>
    internal void InitMe()
    {
        img ??= SceneObject.GetComponent<Image>();
        can ??= SceneObject.GetComponent<CanvasGroup>();
        if (IsShow)
        {
            if (!PosConst) Transform.LocalPosition = ShowPos;
            SceneObject.SetActive(true);
            return;
        }
        if (!PosConst) Transform.LocalPosition = HidePos;
        SceneObject.SetActive(false);
        // Looks at the show mode, not the hide mode, because this prepares the start of the next
        // show.
        switch (GroupShowMode)
        {
            case HideMode.Zoom:
                Transform.LocalScale = Vector3.Zero;
                break;
            case HideMode.Fade:
                if (img != null) img.Color = Transparent;
                else if (can != null) can.Alpha = 0;
                break;
        }
    }

    internal void onFadeUpdate(Color c)
    {
        // An Image takes the whole colour and wins over a CanvasGroup, which takes only the alpha;
        // with neither, a fade changes nothing visible but its end handler still runs.
        if (img != null) img.Color = c;
        else if (can != null) can.Alpha = c.A;
    }

    // Kept delegates for the end handlers: a method group makes a new delegate at every use.
    private Action? showEnd, showEndDelay, hideEnd, hideEndDelay;
    private Action<Color>? fadeUpdate;

    internal void OnGroupShowEnd()
    {
        if (GroupShowMode == HideMode.Fade) onFadeUpdate(ShowColor);
        if (!PosConst) Transform.LocalPosition = ShowPos;
    }

    internal void OnGroupShowEndDelay()
    {
        SceneObject.SetActive(true);
        if (!PosConst) Transform.LocalPosition = ShowPos;
    }

    internal void OnGroupHideEnd()
    {
        if (!PosConst) Transform.LocalPosition = HidePos;
        SceneObject.SetActive(false);
    }

    internal void OnGroupHideEndDelay()
    {
        SceneObject.SetActive(false);
        if (!PosConst) Transform.LocalPosition = HidePos;
    }

    /// <summary>Hides at once: no animation, no end handler.</summary>
    internal void OnHideImm()
    {
        // Set without looking at the old value, so the next OnGroupShow gets past its early
        // return.
        IsShow = false;
        if (!PosConst) Transform.LocalPosition = HidePos;
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(false);
    }
}
