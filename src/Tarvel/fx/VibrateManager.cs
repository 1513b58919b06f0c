using Tarvel.Engine;

namespace Tarvel;

/// <summary>Raises an event on a sharp upward jolt of the device, at most once per 2 s. Desktops read no motion.</summary>
public sealed class VibrateManager : Component
{
    public float old_y, new_y, d_y;
    public event Action? onVibrateEvent;
    public bool bCD;

    protected override void Update()
    {
        float y = Scene.Device.Acceleration.Y;
        d_y = y - old_y;
        old_y = new_y = y;
        if (d_y > 1.5f) OnVibrate();
    }

    private void OnVibrate()
    {
        if (bCD) return;
        Scene.Safe(onVibrateEvent, "shake event");
        bCD = true;
        Invoke(cdClear ??= CDClear, 2f);
    }

    // Kept: a method group makes a new delegate at every use, and a shake comes with many hits.
    private Action? cdClear;

    private void CDClear() => bCD = false;
}
