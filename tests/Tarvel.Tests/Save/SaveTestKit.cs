using System.Globalization;
using Tarvel.Engine;

namespace Tarvel.Tests.Save;

/// <summary>A clock that stands still at a given UTC time, in the UTC zone.</summary>
public sealed class FixedClock(DateTime utc) : TimeProvider
{
    public static readonly DateTime Start = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public DateTime Utc { get; set; } = utc;

    public FixedClock() : this(Start) { }

    public override DateTimeOffset GetUtcNow() => new(Utc, TimeSpan.Zero);
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>A small knife and boss table: knife 0 and 40 for everyone, shop knives, the advert knives in order.</summary>
public sealed class TestTables : ISaveTables
{
    private readonly List<(int Id, int Cls, int Cost)> knives =
    [
        (0, 4, 0), (1, 0, 50), (5, 0, 120), (13, 1, 4), (20, 2, 9), (40, 4, 0),
        (27, 3, 3), (28, 3, 2), (29, 3, 5), (30, 3, 1), (31, 3, 1), (32, 3, 1), (33, 3, 1), (34, 3, 1), (35, 3, 1),
        (160, 3, 2), (161, 3, 4),
    ];

    public IReadOnlyList<int> AllKnifeIds => knives.Select(k => k.Id).ToList();
    public IReadOnlyList<int> KnifeIdsOfClass(int cls) => knives.Where(k => k.Cls == cls).Select(k => k.Id).ToList();
    public int GetAdKnifeCost(int knifeid) => knives.FirstOrDefault(k => k.Id == knifeid && k.Cls == 3).Cost;
    public IReadOnlyList<int> ClassicBossIds { get; } = [10000, 10001, 10002, 10003, 10004, 10005, 10006, 10007];
}

/// <summary>
/// One save manager on its own scene object over a data folder, as a run of the game has it; Dispose ends the run.
/// </summary>
public sealed class SaveRun : IDisposable
{
    private readonly HeadlessBackend backend = new();
    private readonly Action<string, (string Key, object? Value)[]> listener;

    public SaveRun(string dataDir, FixedClock? clock = null, ISaveTables? tables = null)
    {
        listener = (ev, fields) => Events.Add((ev, fields.ToDictionary(f => f.Key, f => f.Value)));
        GameEvents.Raised += listener;
        Scene = new Scene(new Services(backend, new Resources([]), new DeviceInfo(dataDir, true, "1.0"), 1, TarvelHost.Settings));
        SaveLoadManager? manager = null;
        Scene.Build(() => manager = new SceneObject("GameManager").AddComponent<SaveLoadManager>());
        Manager = manager!;
        // Each save is on disk when Save returns, so the tests can look at the files at once.
        Manager.WriteInBackground = false;
        Manager.Clock = clock ?? new FixedClock();
        Manager.Tables = tables ?? new TestTables();
        Manager.MsgOut = (from, s) => Messages.Add(from + ": " + s);
    }

    public Scene Scene { get; }
    public SaveLoadManager Manager { get; }
    public SaveData Record => Manager.clsSaveData!;
    public List<string> Messages { get; } = new();
    public List<(string Ev, Dictionary<string, object?> Fields)> Events { get; } = new();
    public int Saves => Events.Count(e => e.Ev == "save");

    /// <summary>Loads and checks that the callback came exactly once with a record in place; the code.</summary>
    public int Load()
    {
        var codes = new List<int>();
        Manager.Load(c =>
        {
            Assert.NotNull(Manager.clsSaveData);
            codes.Add(c);
        });
        return Assert.Single(codes);
    }

    public int CantRwReports => Messages.Count(m => m == "SaveLoadManager: " + SaveLoadManager.CantRW);

    public void Dispose()
    {
        GameEvents.Raised -= listener;
        foreach (var r in Scene.Roots.ToArray()) r.SceneObject.Destroy();
        backend.Dispose();
    }
}

/// <summary>A fresh data folder per test, with the save file's paths.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarvel-save-tests", Guid.NewGuid().ToString("N"));
    public string Save => File("save.dat");
    public string Backup => File("save.dat.bak");
    public string Temp => File("save.dat.tmp");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names in the folder, sorted.</summary>
    public List<string> Names() =>
        Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}

/// <summary>Runs a piece of code under a culture and restores the previous one.</summary>
public static class Cultures
{
    public static T Under<T>(string name, Func<T> body)
    {
        var (c, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
        try { return body(); }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (c, ui); }
    }

    public static void Under(string name, Action body) => Under(name, () => { body(); return 0; });
}

/// <summary>Records the tests write and read: fresh, played far, and the odd shapes the format allows.</summary>
public static class Records
{
    public static readonly DateTime Local = new(2025, 11, 30, 21, 45, 7, DateTimeKind.Local);
    public static readonly DateTime Utc = new(2024, 2, 29, 12, 0, 1, DateTimeKind.Utc);
    public static readonly DateTime Unspecified = new(2023, 7, 14, 8, 9, 10, 123);

    public static SaveData Fresh() => new()
    {
        dicMisc = new()
        {
            ["rating"] = "no", ["CommonBkIdx"] = "12", ["BossDefeated"] = "0", ["XBossDefeated"] = "0",
            ["BossKilledIn2Days"] = "2026-01-02T03:04:05,0,0", ["ClassicSkipData"] = "0,0001-01-01T00:00:00,10000,0",
            ["DailyReward"] = "0001-01-01T00:00:00,0", ["UserAfterAdjustNeed"] = "yes", ["FirstStage6"] = "no", ["Music"] = "on",
        },
    };

    /// <summary>Every member away from its creation value; containers grown past their count; repeated and equal texts.</summary>
    public static SaveData Played()
    {
        var r = Fresh();
        FillBase(r);
        r.dicMisc!["knife_cls_1"] = "12,15";
        r.dicMisc["knife_cls_2"] = "";
        r.dicMisc["knife_cls_0"] = "";
        r.dicMisc["Music"] = "off";
        r.dicMisc["BossDefeated"] = new string('0', 1);
        r.dicMisc["中文"] = "值";
        return r;
    }

    public static SaveDataBase OldVersion()
    {
        var r = new SaveDataBase();
        FillBase(r);
        return r;
    }

    private static void FillBase(SaveDataBase r)
    {
        (r.nScore, r.nMaxScore, r.nApple, r.nHeart, r.nMaxHeart, r.nTrunckHP) = (37, 912, 4321, 2, 5, 11);
        (r.nStage, r.nMaxStage, r.nTheme, r.nCurKnifeID, r.nLanguageSel) = (17, 23, 3, 28, 1);
        (r.bSoundOn, r.bVibrateOn, r.bRightHandOn, r.bNewPlayer) = (false, true, false, false);
        (r.dtDailyReward, r.dtTimeReward) = (Local, Utc);
        r.lstBossLastKilledTime[3] = Unspecified;
        r.lstBossLastKilledTime[4] = Local;
        r.lstBossLastKilledTime.Add(Utc);
        r.lstBossLastKilledStar[0] = 5;
        r.lstBossLastKilledStar[7] = 2;
        r.lstBossLastKilledStar.Add(-3);
        for (int id = 1; id < 40; id++) r.dicPlayerKnives[id * 3] = id;
        r.dicPlayerKnives.Remove(9);
    }

    public static SaveData WithoutKnives()
    {
        var r = Fresh();
        r.dicPlayerKnives = new Dictionary<int, int>();
        return r;
    }

    public static SaveData WithEmptiedKnives()
    {
        var r = Fresh();
        r.dicPlayerKnives.Clear();
        return r;
    }

    public static SaveData WithoutTextEntries() => new();
}
