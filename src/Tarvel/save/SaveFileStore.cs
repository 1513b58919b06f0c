using System.Globalization;

namespace Tarvel;

/// <summary>
/// The save file and its companions in the data folder. A write goes to a temporary file that is flushed to disk
/// and then renamed over the save file, the previous save kept as the backup, so an interrupted write never
/// damages the last good save. Nothing here deletes the player's files; a file that cannot be read is only
/// renamed aside.
/// </summary>
internal sealed class SaveFileStore : IDisposable
{
    public const string FileName = "save.dat";

    private FileStream? folderLock;

    public SaveFileStore(string folder)
    {
        Folder = folder;
        MainPath = Path.Combine(folder, FileName);
        TempPath = MainPath + ".tmp";
        BackupPath = MainPath + ".bak";
        LockPath = MainPath + ".lock";
    }

    public string Folder { get; }
    public string MainPath { get; }
    public string TempPath { get; }
    public string BackupPath { get; }
    public string LockPath { get; }

    /// <summary>Lets tests interrupt a write: wraps the stream the temporary file is written through.</summary>
    internal Func<Stream, Stream>? TempStreamFilter { get; set; }

    /// <summary>The files a load tries, in order: the save, an unfinished newer write, the backup.</summary>
    public List<string> ExistingCandidates() => new[] { MainPath, TempPath, BackupPath }.Where(File.Exists).ToList();

    /// <summary>
    /// Takes the folder for this process, so a second running copy cannot overwrite this one's saves; false when
    /// another copy holds it or the folder cannot be written.
    /// </summary>
    public bool TryLock()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            folderLock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The whole file; a file above the size cap is unreadable (<see cref="InvalidDataException"/>).</summary>
    public byte[] Read(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > SaveDecoder.MaxFileBytes) throw new InvalidDataException($"{path} holds {fs.Length} bytes");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Folder);
        try
        {
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var target = TempStreamFilter?.Invoke(fs) ?? fs;
                target.Write(bytes);
                target.Flush();
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(MainPath)) File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, MainPath);
        }
        catch
        {
            TryDeleteTemp();
            throw;
        }
    }

    private void TryDeleteTemp()
    {
        try { File.Delete(TempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Renames an unreadable file to "name.bad-UTC time" (a number added when that is taken); the new name.</summary>
    public string KeepAside(string path, DateTime utcNow)
    {
        string stem = path + ".bad-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target);
        return target;
    }

    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
    }
}
