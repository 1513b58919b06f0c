using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>One result on a local leaderboard: the value and when it was first reached.</summary>
public sealed record LeaderboardEntry(long Score, DateTime When);

/// <summary>
/// The leaderboards of this installation, kept in a small JSON file in the data folder: for each board the best
/// results reached, highest first, each value once. A damaged or missing file reads as empty boards; every change is
/// written whole.
/// </summary>
public sealed class LocalLeaderboards
{
    public const string FileName = "leaderboards.json";
    public const string HighScore = "HighScore";
    public const string MaxStage = "MaxStage";
    public const string BossChallenge = "BossChallenge";
    public static readonly string[] Boards = [HighScore, MaxStage, BossChallenge];

    /// <summary>Results kept per board.</summary>
    public const int Kept = 10;

    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new();

    public LocalLeaderboards(string folder)
    {
        Folder = folder;
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>The results of a board, best first; empty for an unknown board.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string board) => boards.TryGetValue(board, out var l) ? l : [];

    /// <summary>The best result of a board, or 0.</summary>
    public long Best(string board) => Top(board) is { Count: > 0 } l ? l[0].Score : 0;

    /// <summary>Records a result; false for an unknown board or when the file could not be written. A result of 0 or
    /// less is nothing reached (the screen sends the record's values even before a first game) and is not kept.</summary>
    public bool Report(string board, long score, DateTime when)
    {
        if (Array.IndexOf(Boards, board) < 0) return false;
        if (score <= 0) return true;
        if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<LeaderboardEntry>();
        if (list.Exists(e => e.Score == score)) return true;
        list.Add(new LeaderboardEntry(score, when));
        list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.When.CompareTo(b.When));
        if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);
        return Save();
    }

    private bool Save()
    {
        if (!Path.IsPathRooted(Folder)) return false;
        try
        {
            AtomicFile.WriteAllText(FilePath, LeaderboardsFile.Write(boards));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("leaderboards not written: " + e.Message);
            return false;
        }
    }

    private void Load()
    {
        if (!Path.IsPathRooted(Folder) || !File.Exists(FilePath)) return;
        try
        {
            var doc = LeaderboardsFile.Read(File.ReadAllText(FilePath));
            if (doc == null) return;
            foreach (var board in Boards)
            {
                if (!doc.TryGetValue(board, out var stored) || stored == null) continue;
                var list = new List<LeaderboardEntry>();
                foreach (var s in stored)
                    if (s != null && s.Score > 0 && SaveDate.TryParse(s.When, out var when) && !list.Exists(e => e.Score == s.Score))
                        list.Add(new LeaderboardEntry(s.Score, when));
                list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.When.CompareTo(b.When));
                if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);
                boards[board] = list;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Info("leaderboards unreadable, starting empty: " + e.Message);
        }
    }
}
