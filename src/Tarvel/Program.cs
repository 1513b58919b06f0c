using System.Reflection;
using System.Runtime.InteropServices;
using Tarvel;
using Tarvel.Engine;

return Program.Run(args);

internal static partial class Program
{
    private static int Run(string[] args)
    {
        RaylibBackend.KeepNativeMemoryLean();
        CommandLine cl;
        InputScript? replay = null;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.InputFile != null) replay = ReadReplay(cl.InputFile);
        }
        catch (CommandLine.Error e)
        {
            Console.Error.WriteLine($"tarvel: {e.Message}");
            return 2;
        }
        catch (InputScript.FormatError e)
        {
            Console.Error.WriteLine($"tarvel: {e.Message}");
            return 2;
        }

        if (cl.Bench != null && cl.Bench != Benchmarks.Start) return Benchmarks.Run(cl);
        using var startWatch = cl.Bench == Benchmarks.Start ? new StartWatch(cl.DataDir) : null;

        // The resources' manifest is read while the settings are.
        var resourcesRead = Task.Run(Resources.ForApp);
        var dataPath = cl.DataDir ?? startWatch?.DataDir ?? DeviceInfo.DefaultDataPath("Tarvel");
        // Only the window's place is needed before the window opens; putting the file right can wait.
        var settings = DesktopSettings.Load(dataPath, writeBackLater: !cl.Headless);
        if (cl.Events)
        {
            var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
            GameEvents.Out = stdout;
        }
        IBackend backend;
        GameHost host;
        if (cl.Headless) host = Build(backend = new HeadlessBackend(), resourcesRead.GetAwaiter().GetResult(), dataPath, cl, replay, settings);
        else
        {
            // A window never placed before goes where the system puts it (a corner on no monitor).
            var place = new WindowPlacement(settings.WindowX ?? int.MinValue, settings.WindowY ?? int.MinValue,
                settings.WindowWidth, settings.WindowHeight, settings.FullScreen);
            // The window opens as soon as the settings have placed it; the backend and the scene are made on a
            // worker meanwhile (together they take about as long as the window).
            var made = Task.Run(() =>
            {
                settings.WriteBack();
                var resources = resourcesRead.GetAwaiter().GetResult();
                var w = new RaylibBackend(Title, resources, TarvelHost.Settings, place, openNow: false);
                var built = Build(w, resources, dataPath, cl, replay, settings);
                SaveLoadManager.PrepareFirstLoad();
                var icon = resources.FindFile(AppIcon, ".png") is { } file ? RaylibBackend.LoadIcon(file) : null;
                return (w, built, icon);
            });
            RaylibBackend.OpenWindow(Title, place);
            (var window, host, var icon) = made.GetAwaiter().GetResult();
            backend = window;
            if (!Raylib_cs.Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("tarvel: cannot open a window (no display?); use --headless");
                return 1;
            }
            window.Open();
            if (icon is { } picture) RaylibBackend.SetIcon(picture);
            else Log.Info($"no window icon: {AppIcon}.png");
        }
        using (backend)
        {
            // Ctrl+C, kill or a logout end the game the way closing the window does: it saves, then exits.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOn(host));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOn(host));
            startWatch?.Watch(host);
            host.Run(cl.Frames, cl.Screenshot);
            // The last save (the one leaving makes) is on disk before the process ends.
            GameManager.Inst?.clsSaveLoadManager.FinishWrites();
            return host.ExitCode;
        }
    }

    private static GameHost Build(IBackend backend, Resources resources, string dataPath, CommandLine cl, InputScript? replay, DesktopSettings settings)
    {
        var device = new DeviceInfo(dataPath, IsDebugBuild, AppVersion);
        var scene = new Scene(new Services(backend, resources, device, cl.Seed ?? Environment.TickCount, TarvelHost.Settings));
        var host = new GameHost(scene) { Replay = replay };
        GameScene.Build(scene, host, cl, settings);
        return host;
    }

    private static Action<PosixSignalContext> QuitOn(GameHost host) => context =>
    {
        context.Cancel = true;
        host.Quit();
    };

    private static InputScript ReadReplay(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLine.Error($"cannot read input file '{file}': {e.Message}");
        }
        return InputScript.Parse(text, file);
    }

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    private const string Title = "Tarvel";

    /// <summary>The program's icon, also the desktop entry's.</summary>
    private const string AppIcon = "Graphic/App/icon";

    public static string AppVersion => DeviceInfo.VersionOf(Assembly.GetExecutingAssembly());
}
