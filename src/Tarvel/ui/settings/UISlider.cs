using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A level from 0 to 1 on a track: dragged along the track, or stepped with its two buttons. The fill and the knob
/// show the level. A change made by the player is reported as it happens, with done true once it is settled (a
/// step, or the end of a drag); a level set by code is not reported.
/// </summary>
public sealed class UISlider : Component, IDragHandler
{
    public RectTransform rctTrack = null!;
    public Image imgFill = null!;
    public RectTransform rctKnob = null!;
    public Text? txtValue;
    public float fStep = 0.1f;
    public Action<float, bool>? actChanged;

    public float Value { get; private set; }

    /// <summary>Shows a level without reporting it.</summary>
    public void SetValue(float v)
    {
        Value = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
        imgFill.FillAmount = Value;
        var r = rctTrack.Rect;
        rctKnob.LocalPosition = new Vector3(r.X + r.Width * Value, rctKnob.LocalPosition.Y, rctKnob.LocalPosition.Z);
        if (txtValue != null) txtValue.Value = MathF.Round(Value * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    // Steps land on whole tenths, so ten presses always reach the end.
    public void OnStepDown() => Change(MathF.Round((Value - fStep) / fStep) * fStep, true);

    public void OnStepUp() => Change(MathF.Round((Value + fStep) / fStep) * fStep, true);

    private void Change(float v, bool done)
    {
        float before = Value;
        SetValue(v);
        if (Value != before || done) actChanged?.Invoke(Value, done);
    }

    private float LevelAt(Vector2 screen)
    {
        var local = rctTrack.InverseTransformPoint(Canvas.ScreenToCanvas(screen));
        var r = rctTrack.Rect;
        return r.Width <= 0 ? Value : (local.X - r.X) / r.Width;
    }

    public void OnBeginDrag(Vector2 screen) => Change(LevelAt(screen), false);

    public void OnDrag(Vector2 screen) => Change(LevelAt(screen), false);

    public void OnEndDrag(Vector2 screen) => Change(LevelAt(screen), true);
}
