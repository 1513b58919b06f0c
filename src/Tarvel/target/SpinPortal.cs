using System.Collections;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The portal of the skip offer: its size shows the offer's time left, it bounces when touched, swallows the scene
/// when the player skips and shrinks away when the offer closes. It only scales itself.
/// </summary>
public sealed class SpinPortal : Component
{
    private const float MinZoom = 0.3f, GrowTime = 0.5f, SkipTime = 1.5f, SkipScale = 15f, TouchScale = 1.5f;

    public Vector3 v3SrcScale = Vector3.One;
    public bool isZooming;
    public float fZoom = 1f;

    private Routine? zoom;

    private bool Shown => SceneObject.ActiveSelf;

    private static float ZoomOf(float fraction) => MinZoom + (1f - MinZoom) * fraction;

    /// <summary>Grows from nothing to the size of the countdown fraction left.</summary>
    public void ShowMe(float zoom)
    {
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        fZoom = ZoomOf(zoom);
        ZoomTo(Vector3.Zero, v3SrcScale * fZoom, GrowTime, null);
    }

    /// <summary>The countdown moved on; ignored while a scale animation runs.</summary>
    public void UpdateMe(float zoom)
    {
        if (isZooming) return;
        fZoom = ZoomOf(zoom);
        Transform.LocalScale = v3SrcScale * fZoom;
    }

    public void HideMe()
    {
        if (!Shown) return;
        ZoomTo(Transform.LocalScale, Vector3.Zero, GrowTime, Hide);
    }

    public void HideMeDirect()
    {
        Transform.LocalScale = Vector3.Zero;
        Hide();
    }

    /// <summary>Swallows the scene: grows to 15 times full size, hides, then cb.</summary>
    public void SkipIn(Action? cb)
    {
        SceneObject.SetActive(true);
        ZoomTo(Transform.LocalScale, v3SrcScale * SkipScale, SkipTime, () =>
        {
            Hide();
            cb?.Invoke();
        });
    }

    public void OnTouch()
    {
        if (!Shown) return;
        ZoomTo(v3SrcScale * fZoom * TouchScale, v3SrcScale * fZoom, GrowTime, null);
    }

    private void Hide() => SceneObject.SetActive(false);

    private void ZoomTo(Vector3 frm, Vector3 to, float t, Action? cb)
    {
        StopRoutine(zoom);
        zoom = StartRoutine(Zooming(frm, to, t, cb));
    }

    private IEnumerator Zooming(Vector3 frm, Vector3 to, float t, Action? cb)
    {
        isZooming = true;
        Transform.LocalScale = frm;
        for (float elapsed = 0f; elapsed < t; elapsed += Time.DeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(frm, to, Math.Clamp(elapsed / t, 0f, 1f));
            yield return null;
        }
        Transform.LocalScale = to;
        isZooming = false;
        cb?.Invoke();
    }
}
