namespace Tarvel.Engine;

/// <summary>
/// The left-button presses and releases a watcher hears, told off once a frame against what the window library
/// reported. The library judges the button by its last state in a frame, so it reports at most one press a frame,
/// and none for a press released before it looks.
/// </summary>
/// <param name="inStep">
/// the watcher hears each frame's events exactly when the library handles them (the window's own messages), so every
/// press beyond the one the library reported was missed; a watcher out of step may hear a press a frame before or
/// after the library does, so only a click pressed and released between two of its looks is surely missed
/// </param>
internal sealed class ClickTally(bool inStep)
{
    private bool down, pressedSinceLook;
    private int presses, clicks;

    public void Press()
    {
        down = pressedSinceLook = true;
        presses++;
    }

    public void Release()
    {
        if (down && pressedSinceLook) clicks++;
        down = pressedSinceLook = false;
    }

    /// <summary>Presses and releases known only by their counts since the last look; they alternate, so their order follows.</summary>
    public void Heard(int downs, int ups)
    {
        if (down && ups > 0)
        {
            Release();
            ups--;
        }
        for (; downs > 0; downs--)
        {
            Press();
            if (ups == 0) continue;
            Release();
            ups--;
        }
    }

    /// <summary>
    /// The clicks since the last look that the library did not report, counted only while <paramref name="ours"/>
    /// (the window has the focus and the pointer); <paramref name="libraryPressed"/>: it reported a press this frame.
    /// </summary>
    public int TakeMissed(bool ours, bool libraryPressed)
    {
        int missed = !ours ? 0
            : inStep ? presses - (libraryPressed ? 1 : 0)
            // A press the library reported, already released, is one of the clicks heard here.
            : clicks - (libraryPressed && !down ? 1 : 0);
        presses = clicks = 0;
        pressedSinceLook = false;
        return Math.Max(0, missed);
    }
}
