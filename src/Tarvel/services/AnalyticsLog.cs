using System.Text;

namespace Tarvel;

/// <summary>
/// The analytics events as JSON lines in the data folder, nothing sent anywhere. A line is appended with one write
/// through a file kept open, so a line costs no garbage; when it would take the file past its limit, the file is
/// rotated first and the oldest kept file goes.
/// </summary>
public sealed class AnalyticsLog(string folder) : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 1024 * 1024;
    public const int OldFiles = 2;

    public string Folder { get; } = folder;

    /// <summary>The live file (0) or an older one (1 is the newest of them).</summary>
    public string PathOf(int age) => Path.Combine(Folder, age == 0 ? FileName : FileName + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The start-up check: the folder exists and the live file opens for appending; null when it does, else why not.</summary>
    public string? Check()
    {
        if (!Path.IsPathRooted(Folder)) return "no data folder";
        try
        {
            Directory.CreateDirectory(Folder);
            using var fs = new FileStream(PathOf(0), FileMode.Append, FileAccess.Write, FileShare.Read);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private FileStream? live;

    /// <summary>Appends one line (a line break is added); false when the file could not be written.</summary>
    public bool Append(string line) => Append(Encoding.UTF8.GetBytes(line + "\n"));

    /// <summary>Appends one line given in UTF-8 with its line break; false when the file could not be written.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        try
        {
            live ??= Open();
            if (live.Length > 0 && live.Length + line.Length > MaxBytes)
            {
                Dispose();
                Rotate();
                live = Open();
            }
            live.Write(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opened again at the next line: the folder may come back.
            Dispose();
            return false;
        }
    }

    // Unbuffered: every line is in the file as soon as it is appended.
    private FileStream Open() => new(PathOf(0), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public void Dispose()
    {
        live?.Dispose();
        live = null;
    }

    private void Rotate()
    {
        File.Delete(PathOf(OldFiles));
        for (int age = OldFiles - 1; age >= 0; age--)
            if (File.Exists(PathOf(age))) File.Move(PathOf(age), PathOf(age + 1));
    }
}
