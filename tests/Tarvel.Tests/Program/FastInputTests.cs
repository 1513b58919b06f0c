using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarvel.Tests;

/// <summary>The game in a real window, fed by the X server's test extension: presses released before the next frame.</summary>
public class FastInputTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);

    private const uint SpaceKeysym = 0x20;

    [SkippableFact]
    public Task A_key_tapped_between_two_frames_still_throws() => ThreeQuickTaps((display, _) =>
    {
        // Down and up in one go: both reach the window between two of its frames.
        uint space = XKeysymToKeycode(display, SpaceKeysym);
        XTestFakeKeyEvent(display, space, true, UIntPtr.Zero);
        XTestFakeKeyEvent(display, space, false, UIntPtr.Zero);
    });

    [SkippableTheory]
    // how long the button is held: not at all (both reach the window between two of its frames), or over frames
    [InlineData(0)]
    [InlineData(120)]
    public Task A_click_counts_once_however_short(int heldMs) => ThreeQuickTaps((display, tap) =>
    {
        // The window opens 450 × 800 in the middle of the screen; 0.72 of its height down is the throwing area.
        int x = XDisplayWidth(display, 0) / 2, y = XDisplayHeight(display, 0) / 2 + (int)(800 * 0.22f);
        XTestFakeMotionEvent(display, -1, x + tap, y, UIntPtr.Zero);
        XFlush(display);
        Thread.Sleep(200);
        XTestFakeButtonEvent(display, 1, true, UIntPtr.Zero);
        if (heldMs > 0)
        {
            XFlush(display);
            Thread.Sleep(heldMs);
        }
        XTestFakeButtonEvent(display, 1, false, UIntPtr.Zero);
    });

    /// <summary>Starts a game, and once it is on the game screen gives it three taps of the kind sent; each must throw.</summary>
    private static async Task ThreeQuickTaps(Action<IntPtr, int> sendTap)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, "needs a display (CI runs this under Xvfb)");
        var dir = ProgramRunner.TempDir();
        var input = Path.Combine(dir, "in.txt");
        File.WriteAllText(input, "60 press BtnPlay\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), "--events", "--seed", "1", "--frames", "3000",
                     "--input", input, "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        // The game is killed at the end; a killed runtime cannot remove its diagnostic pipes from the temp folder.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var display = XOpenDisplay(IntPtr.Zero);
        Skip.If(display == IntPtr.Zero, "no X display to send input to");
        try
        {
            while (await p.StandardOutput.ReadLineAsync() is { } line)
                if (line.Contains("\"tag\":\"GAME\"")) break;
            int throws = 0;
            _ = Task.Run(async () =>
            {
                while (await p.StandardOutput.ReadLineAsync() is { } line)
                    if (line.Contains("\"ev\":\"throw\"")) Interlocked.Increment(ref throws);
            });
            for (int tap = 1; tap <= 3; tap++)
            {
                await Task.Delay(700);
                sendTap(display, tap);
                XFlush(display);
                for (int waited = 0; Volatile.Read(ref throws) < tap && waited < 5000; waited += 50) await Task.Delay(50);
            }
            // Time for a tap counted twice to show.
            await Task.Delay(1000);
            Assert.Equal(3, Volatile.Read(ref throws));
        }
        finally
        {
            XCloseDisplay(display);
            if (!p.HasExited) p.Kill(true);
            await p.WaitForExitAsync();
            _ = await stderr;
        }
    }
}
