using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The desktop's own settings, kept beside the save in "settings.json" (the save record's format is fixed and
/// has no room for them). A missing, damaged or out-of-range file gives the defaults, which are written back;
/// a folder that cannot be written only means the settings last for this run.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const int DefaultWidth = 450, DefaultHeight = 800;
    public const int MinWidth = 180, MinHeight = 320, MaxSide = 16384;

    public bool FullScreen { get; set; }
    public int WindowWidth { get; set; } = DefaultWidth;
    public int WindowHeight { get; set; } = DefaultHeight;

    /// <summary>The window's top-left corner on the desktop; none lets the system place it.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>How a rewarded break answers; written as "break", "instant" or "off".</summary>
    public BreakMode BreakMode { get; set; } = BreakMode.Break;
    public bool Analytics { get; set; } = true;
    public bool PauseOnFocusLoss { get; set; } = true;
    public bool DeveloperMode { get; set; }

    /// <summary>The folder the settings are written to; none keeps them in memory only.</summary>
    public string? Folder { get; private set; }

    /// <summary>
    /// The settings of a data folder; whatever is wrong with the file is put right and written back, at once or,
    /// with writeBackLater, by <see cref="WriteBack"/> (off the path to the window, before anything else writes them).
    /// </summary>
    public static DesktopSettings Load(string folder, bool writeBackLater = false)
    {
        bool usable = Path.IsPathRooted(folder);
        var path = usable ? Path.Combine(folder, FileName) : "";
        DesktopSettings? read = null;
        string? text = null;
        if (usable && File.Exists(path))
        {
            try
            {
                text = File.ReadAllText(path);
                read = DesktopSettingsFile.Read(text);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Info($"settings {path}: {e.Message}; using the defaults");
            }
        }
        var settings = read ?? new DesktopSettings();
        settings.Folder = usable ? folder : null;
        settings.Normalize();
        settings.readText = text;
        if (!writeBackLater) settings.WriteBack();
        return settings;
    }

    // The file's text as it was read, until the settings are written back.
    private string? readText;

    /// <summary>Writes the file when it does not say what was read from it (missing, damaged, out of range).</summary>
    public void WriteBack()
    {
        if (Folder != null && ToJson() != readText) Save();
        readText = null;
    }

    /// <summary>Brings every value into its range; what cannot be read as a setting takes its default.</summary>
    private void Normalize()
    {
        WindowWidth = WindowWidth < MinWidth || WindowWidth > MaxSide ? DefaultWidth : WindowWidth;
        WindowHeight = WindowHeight < MinHeight || WindowHeight > MaxSide ? DefaultHeight : WindowHeight;
        if (WindowX is < -MaxSide or > MaxSide || WindowY is < -MaxSide or > MaxSide || WindowX.HasValue != WindowY.HasValue)
            WindowX = WindowY = null;
        MusicVolume = Volume(MusicVolume);
        EffectsVolume = Volume(EffectsVolume);
        if (!Enum.IsDefined(BreakMode)) BreakMode = BreakMode.Break;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private string ToJson() => DesktopSettingsFile.Write(this);

    /// <summary>
    /// Writes the file through a flushed temporary file renamed over it, so a write cut short leaves the last
    /// good settings; a failure is logged and the game goes on.
    /// </summary>
    public void Save()
    {
        if (Folder == null) return;
        Normalize();
        var path = Path.Combine(Folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings {path}: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }
}
