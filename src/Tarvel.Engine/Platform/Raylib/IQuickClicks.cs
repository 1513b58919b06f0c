namespace Tarvel.Engine;

/// <summary>
/// A watch on the system's own report of the left button. The window library judges the button by its state once a
/// frame, so a click pressed and released between two frames (a touchpad tap, a quick click during a long frame)
/// never reaches it; the system still reports it.
/// </summary>
internal interface IQuickClicks : IDisposable
{
    /// <summary>
    /// The clicks since the last call that the library did not report, counted only while <paramref name="ours"/>
    /// (the window has the focus and the pointer); <paramref name="libraryPressed"/>: it reported a press this frame.
    /// </summary>
    int TakeMissed(bool ours, bool libraryPressed);

    /// <summary>The watch this system offers for the open window (its handle), or null where there is none.</summary>
    static IQuickClicks? Open(IntPtr window) =>
        OperatingSystem.IsWindows() ? WindowsClicks.Open(window)
        : OperatingSystem.IsMacOS() ? MacClicks.Open()
        : X11Clicks.Open();
}
