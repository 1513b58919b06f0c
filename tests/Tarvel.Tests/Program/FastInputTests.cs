using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarvel.Tests;

/// <summary>The game in a real window, fed by the X server's test extension: presses released before the next frame.</summary>
public class FastInputTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);

    private const uint SpaceKeysym = 0x20;

    [SkippableFact]
    public async Task A_key_tapped_between_two_frames_still_throws()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, "needs a display (CI runs this under Xvfb)");
        var dir = ProgramRunner.TempDir();
        var input = Path.Combine(dir, "in.txt");
        File.WriteAllText(input, "60 press BtnPlay\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), "--events", "--seed", "1", "--frames", "3000",
                     "--input", input, "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var display = XOpenDisplay(IntPtr.Zero);
        Skip.If(display == IntPtr.Zero, "no X display to send keys to");
        try
        {
            while (await p.StandardOutput.ReadLineAsync() is { } line)
                if (line.Contains("\"tag\":\"GAME\"")) break;
            uint space = XKeysymToKeycode(display, SpaceKeysym);
            int throws = 0;
            for (int tap = 1; tap <= 3; tap++)
            {
                await Task.Delay(700);
                // Down and up in one go: both reach the window between two of its frames.
                XTestFakeKeyEvent(display, space, true, UIntPtr.Zero);
                XTestFakeKeyEvent(display, space, false, UIntPtr.Zero);
                XFlush(display);
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                while (throws < tap && await p.StandardOutput.ReadLineAsync(wait.Token) is { } line)
                    if (line.Contains("\"ev\":\"throw\"")) throws++;
            }
            Assert.Equal(3, throws);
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
