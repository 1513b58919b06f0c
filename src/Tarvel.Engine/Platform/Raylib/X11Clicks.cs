using System.Runtime.InteropServices;

namespace Tarvel.Engine;

/// <summary>
/// The left-button clicks the X server reports as raw button events, read on a connection of our own: out of step
/// with the library's, which may handle an event a frame before or after this one.
/// </summary>
internal sealed class X11Clicks : IQuickClicks
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    // Field offsets in the 64-bit X event structures.
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56, EventSize = 192;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, byte[] name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    private readonly IntPtr display;
    private readonly int xinput;
    private readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);
    private readonly byte[] buttonMap = new byte[32];
    private readonly ClickTally heard = new(inStep: false);

    private X11Clicks(IntPtr display, int xinput)
    {
        this.display = display;
        this.xinput = xinput;
    }

    /// <summary>A watch on the X server the window is on, or null where there is none (another system, no raw events).</summary>
    public static X11Clicks? Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // From 2.1 on, raw events come during the grab a press starts, so the release is seen too.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension\0"u8.ToArray(), out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << RawButtonPress) | (1 << RawButtonRelease));
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11Clicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Raw events come from anywhere, so they count only while the window has the focus and the pointer.</summary>
    public int TakeMissed(bool ours, bool libraryPressed)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != xinput) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(buffer, CookieType);
                if (type is not (RawButtonPress or RawButtonRelease)) continue;
                if (Logical(Marshal.ReadInt32(Marshal.ReadIntPtr(buffer, CookieData), RawDetail)) != LeftButton) continue;
                if (type == RawButtonPress) heard.Press();
                else heard.Release();
            }
            finally { XFreeEventData(display, buffer); }
        }
        return heard.TakeMissed(ours, libraryPressed);
    }

    // Raw events give the device's button; a left-handed mapping makes another one the left.
    private int Logical(int physical)
    {
        int count = XGetPointerMapping(display, buttonMap, buttonMap.Length);
        return physical >= 1 && physical <= count ? buttonMap[physical - 1] : physical;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }
}
