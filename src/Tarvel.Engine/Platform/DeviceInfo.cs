using System.Reflection;

namespace Tarvel.Engine;

/// <summary>Facts about the machine the game runs on. The device id is random, made once and kept in the data folder.</summary>
public sealed class DeviceInfo
{
    private string? deviceId;

    public DeviceInfo(string dataPath, bool isDebugBuild, string appVersion)
    {
        DataPath = dataPath;
        IsDebugBuild = isDebugBuild;
        AppVersion = appVersion;
    }

    public string DataPath { get; }

    /// <summary>Raised for every vibration request; a desktop has nothing to buzz, so this is all that happens.</summary>
    public event Action<int>? Vibrated;

    /// <summary>The device's vibration call, in milliseconds.</summary>
    public void Vibrate(int milliseconds) => Vibrated?.Invoke(milliseconds);

    /// <summary>One plain buzz of the device's own length.</summary>
    public void Vibrate() => Vibrate(DefaultVibrationMs);

    public const int DefaultVibrationMs = 400;

    /// <summary>The accelerometer; a desktop has none and reads zero.</summary>
    public System.Numerics.Vector3 Acceleration => System.Numerics.Vector3.Zero;
    public bool IsDebugBuild { get; }
    public string AppVersion { get; }

    public string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Other";

    /// <summary>32 hex digits, stored as "device_id" in the data folder; a fresh one each run when the folder cannot be written.</summary>
    public string DeviceId => deviceId ??= LoadOrCreateId();

    private string LoadOrCreateId()
    {
        if (!Path.IsPathRooted(DataPath)) return NewId();
        var path = Path.Combine(DataPath, "device_id");
        try
        {
            if (File.Exists(path))
            {
                var s = File.ReadAllText(path).Trim();
                if (s.Length == 32 && s.All(Uri.IsHexDigit)) return s;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var id = NewId();
        try
        {
            Directory.CreateDirectory(DataPath);
            File.WriteAllText(path, id);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return id;
    }

    // The system's secure random source, without loading the TLS library (several megabytes resident) for 16 bytes.
    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>The per-user data folder: XDG data home on Linux, local application data elsewhere.</summary>
    public static string DefaultDataPath(string appName)
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg
                : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".local", "share") : "";
            return Rooted(baseDir, appName);
        }
        return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
    }

    // Without a home folder the data goes nowhere rather than into whatever folder the game was started from.
    private static string Rooted(string baseDir, string appName) =>
        Path.IsPathRooted(baseDir) ? Path.Combine(baseDir, appName) : "";

    public static string VersionOf(Assembly a) => a.GetName().Version?.ToString(2) ?? "0.0";
}
