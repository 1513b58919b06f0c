using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvel.Engine;

/// <summary>
/// The left-button clicks in the window's own messages, heard by a window procedure of ours that passes each message
/// on to the library's. The library handles the same messages in the same frames, so this is in step with it.
/// </summary>
internal sealed unsafe partial class WindowsClicks : IQuickClicks
{
    private const string User32 = "user32.dll";
    private const int WindowProcedure = -4;
    // The system has already swapped the buttons for a left-handed mouse.
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203;

    [LibraryImport(User32, EntryPoint = "SetWindowLongPtrW")]
    private static partial IntPtr SetWindowLongPtr(IntPtr window, int index, IntPtr value);

    [LibraryImport(User32, EntryPoint = "CallWindowProcW")]
    private static partial IntPtr CallWindowProc(IntPtr procedure, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    // A window procedure is a bare function, so the one watched window's tally is reached from here.
    private static ClickTally? heard;
    private static IntPtr libraryProcedure;

    private readonly IntPtr window;
    private readonly ClickTally tally;

    private WindowsClicks(IntPtr window, ClickTally tally)
    {
        this.window = window;
        this.tally = tally;
    }

    /// <summary>Null on another system, without a window, or while another window is watched.</summary>
    public static WindowsClicks? Open(IntPtr window)
    {
        if (!OperatingSystem.IsWindows() || IntPtr.Size != 8 || window == IntPtr.Zero || heard != null) return null;
        try
        {
            var tally = new ClickTally(inStep: true);
            heard = tally;
            // Messages are handled on this thread only, inside the library's poll, so none comes before the old procedure is kept.
            libraryProcedure = SetWindowLongPtr(window, WindowProcedure, (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&Procedure);
            if (libraryProcedure != IntPtr.Zero) return new WindowsClicks(window, tally);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        heard = null;
        return null;
    }

    // Runs inside the system's dispatch, where an exception cannot be caught: field writes and the call on, nothing more.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr Procedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is LeftDown or LeftDoubleClick) heard?.Press();
        else if (message == LeftUp) heard?.Release();
        return CallWindowProc(libraryProcedure, window, message, wParam, lParam);
    }

    public int TakeMissed(bool ours, bool libraryPressed) => tally.TakeMissed(ours, libraryPressed);

    /// <summary>Before the window closes: its last messages go straight to the library's procedure.</summary>
    public void Dispose()
    {
        SetWindowLongPtr(window, WindowProcedure, libraryProcedure);
        heard = null;
    }
}
