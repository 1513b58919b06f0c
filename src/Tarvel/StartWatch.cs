using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// "--bench start": the normal launch in a window, on a fresh data folder unless one is given, that ends on the
/// first frame the main menu takes a tap and says when that was, as a wall-clock time and as time since launch.
/// </summary>
public sealed class StartWatch : IDisposable
{
    private readonly string? tempDir;

    public StartWatch(string? dataDir)
    {
        if (dataDir != null) return;
        tempDir = Path.Combine(Path.GetTempPath(), $"tarvel-bench-start-{Environment.ProcessId}");
        if (Directory.Exists(tempDir)) Directory.Delete(tempDir, true);
    }

    /// <summary>The data folder of the run: the one given, else a fresh one removed afterwards.</summary>
    public string? DataDir => tempDir;

    public void Watch(GameHost host)
    {
        host.FrameStarting += frame =>
        {
            // This frame's input goes to the menu: the start is over.
            if (!MenuTakesInput(host.Scene)) return;
            var now = DateTimeOffset.UtcNow;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start: the menu takes input on frame {frame}, at unix {now.ToUnixTimeMilliseconds()} ms, {SinceLaunch(now)}"));
            host.Quit();
        };
    }

    private static bool MenuTakesInput(Scene scene) =>
        GameManager.Inst?.clsUIManager is { } ui && ui.IsUIShow(AniUITag.MAIN)
        && scene.Find("BtnPlay", activeOnly: true)?.GetComponent<Button>() is { IsInteractableInHierarchy: true };

    /// <summary>Time since the process started, as the system counts it (in its clock ticks of 10 ms).</summary>
    private static string SinceLaunch(DateTimeOffset now)
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The fields after the command name (which may hold spaces); the start time is the 22nd field.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double started = long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
            double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return string.Create(CultureInfo.InvariantCulture, $"{(uptime - started) * 1000:F0} ms after launch (±10 ms)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return "time since launch unknown here";
        }
    }

    public void Dispose()
    {
        if (tempDir != null && Directory.Exists(tempDir)) Directory.Delete(tempDir, true);
    }
}
