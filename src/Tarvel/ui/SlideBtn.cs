using System.Collections;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// An on/off slide switch: a handle that slides between the left end (on) and the right end (off) over a
/// coloured background. A tap slides it and raises the event of the new state; SetOn/SetOff set it silently.
/// </summary>
public sealed class SlideBtn : Component
{
    public Color cBkOnColor = new(0.36f, 0.84f, 0.36f);
    public Color cBkOffColor = new(0.64f, 0.66f, 0.71f);
    public Image? imgBk;
    public RectTransform rctHandle = null!;
    public Text? txtOn;
    public Text? txtOff;
    public Sprite? sptIconOn;
    public Sprite? sptIconOff;
    public Image? imgIcon;
    public RectTransform SideRange = null!;

    /// <summary>The duration in seconds of a full swing.</summary>
    public float fSlideSpeed = 0.2f;

    public Action? onSlideOnEvent;
    public Action? onSlideOffEvent;
    public bool isOn = true;
    public Vector3 leftPos;
    public Vector3 rightPos;
    public bool isReady;

    private Routine? sliding;

    public void SetOn() => SetState(true);

    public void SetOff() => SetState(false);

    /// <summary>Bound to the switch's tap.</summary>
    public void OnClickUp()
    {
        Log.Info("OnClickUp");
        if (isOn) TurnOff();
        else TurnOn();
    }

    private void TurnOn() => SlideTo(true);

    private void TurnOff() => SlideTo(false);

    private void SetState(bool on)
    {
        if (!isReady)
        {
            leftPos = rctHandle.LocalPosition;
            rightPos = leftPos + new Vector3(SideRange.Width, 0, 0);
            isReady = true;
        }
        isOn = on;
        if (imgBk != null) imgBk.Color = on ? cBkOnColor : cBkOffColor;
        if (imgIcon != null) imgIcon.Sprite = on ? sptIconOn : sptIconOff;
        txtOn?.SceneObject.SetActive(on);
        txtOff?.SceneObject.SetActive(!on);
        rctHandle.LocalPosition = on ? leftPos : rightPos;
    }

    private void SlideTo(bool on)
    {
        // The state turns at the tap, so a second tap during the slide turns the handle back.
        isOn = on;
        StopRoutine(sliding);
        sliding = StartRoutine(Slide(on));
    }

    private IEnumerator Slide(bool on)
    {
        var target = on ? leftPos : rightPos;
        var targetColor = on ? cBkOnColor : cBkOffColor;
        var start = rctHandle.LocalPosition;
        var startColor = imgBk?.Color ?? targetColor;
        float travel = rightPos.X - leftPos.X;
        // A handle part of the way there takes that part of a full swing.
        float duration = travel == 0 ? 0 : fSlideSpeed * MathF.Abs((start.X - target.X) / travel);
        float elapsed = 0;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            rctHandle.LocalPosition = Vector3.Lerp(start, target, t);
            if (imgBk != null) imgBk.Color = Color.Lerp(startColor, targetColor, t);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        rctHandle.LocalPosition = target;
        if (imgBk != null) imgBk.Color = targetColor;
        if (on)
        {
            SetOn();
            onSlideOnEvent?.Invoke();
        }
        else
        {
            SetOff();
            onSlideOffEvent?.Invoke();
        }
    }
}
