using System.Runtime.InteropServices;

namespace Tarvel.Engine;

/// <summary>
/// The left-button clicks of the login session, from the event system's running counts of button downs and ups,
/// read once a frame. The counts run ahead of the window's own queue, so this is out of step with the library.
/// </summary>
internal sealed partial class MacClicks : IQuickClicks
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int CombinedSessionState = 0;
    private const uint LeftMouseDown = 1, LeftMouseUp = 2;

    [LibraryImport(CoreGraphics)]
    private static partial uint CGEventSourceCounterForEventType(int state, uint eventType);

    private readonly ClickTally heard = new(inStep: false);
    private uint downs, ups;

    private MacClicks()
    {
        downs = Count(LeftMouseDown);
        ups = Count(LeftMouseUp);
    }

    /// <summary>Null on another system, or where the counts cannot be read.</summary>
    public static MacClicks? Open()
    {
        if (!OperatingSystem.IsMacOS()) return null;
        try { return new MacClicks(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static uint Count(uint eventType) => CGEventSourceCounterForEventType(CombinedSessionState, eventType);

    /// <summary>The counts are the session's, from every window, so they count only while ours has the focus and the pointer.</summary>
    public int TakeMissed(bool ours, bool libraryPressed)
    {
        // Ups first: a click between the two reads is then a press still held, never a release of nothing.
        uint upsNow = Count(LeftMouseUp), downsNow = Count(LeftMouseDown);
        // The counts wrap round.
        heard.Heard(unchecked((int)(downsNow - downs)), unchecked((int)(upsNow - ups)));
        downs = downsNow;
        ups = upsNow;
        return heard.TakeMissed(ours, libraryPressed);
    }

    public void Dispose() { }
}
