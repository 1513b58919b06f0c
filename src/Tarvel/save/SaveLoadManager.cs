using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Owns the player record: creates it, reads it once at start-up, writes it back whenever asked, and answers a few
/// queries over it. The player's data is never destroyed: an unreadable file is kept aside under a new name, every
/// write is atomic with the previous save kept as a backup, and a failed write leaves the old file and the game going.
/// </summary>
public sealed class SaveLoadManager : Component
{
    public const string CantRW = "Can't RW";
    private const string LogFrom = "SaveLoadManager";

    /// <summary>The knife class that every player owns.</summary>
    public const int KnifeClassOwnedByAll = 4;

    public SaveData? clsSaveData;
    public SaveDataBase? clsSaveDataOld;
    public GameManager? clsGameManager;
    public int nDefaultBgIdx = 12;
    public bool bRWDisc = true;
    public int[] vAdKnivesId = [27, 28, 29, 30, 31, 32, 33, 34, 35, 160, 161];

    /// <summary>The knife and boss tables; found beside the manager when not set.</summary>
    public ISaveTables? Tables { get; set; }

    /// <summary>Writes the new-item tags into the record before every save (the controller's tag writer).</summary>
    public Action? WriteTagsToRecord { get; set; }

    /// <summary>The services hub's message output (from, text); the engine log when unset.</summary>
    public Action<string, string>? MsgOut { get; set; }

    /// <summary>Where "now" comes from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>True once the record exists; before that nothing may read it and nothing is saved.</summary>
    public bool IsReady => clsSaveData != null;

    private SaveFileStore? store;
    private string library = SaveRecordFormat.DefaultLibrary;
    private bool cantRwReported;

    internal SaveFileStore? Store => store;

    /// <summary>The local date-time now, from the clock.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    protected override void Awake() => clsGameManager = SceneObject.GetComponent<GameManager>();

    /// <summary>Saves go to disk on a thread of their own (the game); off, each save is on disk when Save returns.</summary>
    public bool WriteInBackground { get; set; } = true;

    private SaveWriter? writer;
    private readonly SaveEncoder encoder = new();
    // What the encoder and the writer keep room for.
    private int saveRoom;
    // Numbers the "save" events, so a "save_written" says which of them is on disk.
    private int saves;

    protected override void OnDestroy()
    {
        FinishWrites();
        store?.Dispose();
    }

    protected override void Update() => ReportWrites();

    /// <summary>Waits until every save made so far is on disk, and reports how the writes went.</summary>
    public void FinishWrites()
    {
        writer?.Finish();
        ReportWrites();
    }

    /// <summary>On the frame thread: a failed background write is reported as any failed save is; a finished one
    /// sends "save_written".</summary>
    private void ReportWrites()
    {
        if (writer == null) return;
        while (writer.TryTakeOutcome(out var o))
        {
            if (o.Error != null) ReportCantRW($"writing {store?.MainPath}: {o.Error.Message}");
            else GameEvents.Emit("save_written", ("bytes", o.Bytes), ("number", o.Number));
        }
    }

    // ---- loading ----

    /// <summary>
    /// Does beforehand what the frame that loads the save would otherwise do for the first time (over 20 ms):
    /// loads the culture data dates are read with (by reading a text no reader takes) and compiles the record's
    /// encoder and decoder (on a throwaway record). For a worker while the window opens.
    /// </summary>
    public static void PrepareFirstLoad()
    {
        SaveDate.TryParse("-", out _);
        SaveDecoder.Decode(SaveEncoder.Encode(new SaveData { dicMisc = new() { [MiscKeys.Music] = "on" } }, SaveRecordFormat.DefaultLibrary));
    }

    /// <summary>Reads or creates the record, then calls cb exactly once: 0 read, 1 created, 2 reset or memory only.</summary>
    public void Load(Action<int> cb)
    {
        Tables ??= SceneObject.GetComponent<ISaveTables>();
        LoadEnd(ReadOrCreate(), cb);
    }

    private int ReadOrCreate()
    {
        FinishWrites();
        writer = null;
        store?.Dispose();
        string folder = Scene.Device.DataPath;
        // A relative or empty folder would put the save wherever the program happens to run.
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder))
        {
            RunInMemory($"data folder '{folder}' is not an absolute path");
            return 2;
        }
        store = new SaveFileStore(folder);
        bool writable = store.TryLock();
        if (!writable) RunReadOnly("the data folder is in use by another copy of the game or cannot be written");

        var candidates = store.ExistingCandidates();
        if (candidates.Count == 0)
        {
            if (writable && CreateSave()) return 1;
            RunInMemory("cannot create " + store.MainPath);
            return 2;
        }

        var unreadable = new List<string>();
        foreach (var path in candidates)
        {
            DecodedSave? decoded;
            try { decoded = ReadCandidate(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file is there but cannot be read now (held by another program, no permission):
                // nothing may be written over it.
                RunInMemory(e.Message);
                return 2;
            }
            if (decoded == null)
            {
                unreadable.Add(path);
                continue;
            }
            library = decoded.Library;
            if (decoded.Record is SaveData current) clsSaveData = current;
            else TryLoadOld(decoded.Record);
            // A damaged save in front of the file that was read is moved out of the way, so the next save
            // neither overwrites it nor pushes it into the backup.
            if (writable && !KeepAside(unreadable)) RunReadOnly("cannot move an unreadable save aside");
            return 0;
        }
        return JustCreatNew(unreadable, writable);
    }

    /// <summary>The record in a file, or null when the file is damaged; errors of opening or reading it are thrown.</summary>
    private DecodedSave? ReadCandidate(string path)
    {
        byte[] bytes;
        try { bytes = store!.Read(path); }
        catch (InvalidDataException e)
        {
            Log.Info($"{LogFrom}: {path} is unreadable: {e.Message}");
            return null;
        }
        // Once the bytes are in memory, whatever the decoder raises (its I/O-type errors included) is damage.
        try { return SaveDecoder.Decode(bytes); }
        catch (Exception e)
        {
            Log.Info($"{LogFrom}: {path} is unreadable: {e.Message}");
            return null;
        }
    }

    private void TryLoadOld(SaveDataBase old)
    {
        clsSaveDataOld = old;
        UpdateSaveData();
    }

    /// <summary>No file could be read: the unreadable ones are kept aside and a new record is written.</summary>
    private int JustCreatNew(List<string> unreadable, bool writable)
    {
        if (!writable || !KeepAside(unreadable) || !CreateSave()) RunInMemory("cannot replace the unreadable save");
        return 2;
    }

    private bool KeepAside(List<string> paths)
    {
        foreach (var path in paths)
        {
            try
            {
                var kept = store!.KeepAside(path, Clock.GetUtcNow().UtcDateTime);
                Report($"unreadable {Path.GetFileName(path)} kept as {Path.GetFileName(kept)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A fresh record that lives in memory only; this run never writes.</summary>
    private void RunInMemory(string why)
    {
        if (clsSaveData == null) CreateSaveData();
        RunReadOnly(why);
    }

    private void RunReadOnly(string why)
    {
        bRWDisc = false;
        ReportCantRW(why);
    }

    private void ReportCantRW(string why)
    {
        Log.Info($"{LogFrom}: {CantRW}: {why}");
        if (cantRwReported) return;
        cantRwReported = true;
        Report(CantRW);
    }

    private void Report(string s)
    {
        if (MsgOut != null) MsgOut(LogFrom, s);
        else Log.Info($"{LogFrom}: {s}");
    }

    private void LoadEnd(int ret, Action<int> cb)
    {
        var data = clsSaveData!;
        LoadedRecordCheck.Apply(data, Tables);
        if (Tables != null)
            foreach (int id in Tables.KnifeIdsOfClass(KnifeClassOwnedByAll)) data.dicPlayerKnives.TryAdd(id, 1);
        InitDicMisc();
        LoadedRecordCheck.RepairMisc(data.dicMisc!, Tables, nDefaultBgIdx, LocalNow);
        // Room for every knife of the table, in the record and in its encoding, so a knife won in play grows neither.
        int knives = Tables?.AllKnifeIds.Count ?? 0;
        data.dicPlayerKnives.EnsureCapacity(knives);
        saveRoom = encoder.Reserve(data, library, knives);
        // The writer's buffers are made here too, not with the first save in play.
        if (bRWDisc && store != null) writer ??= new SaveWriter(store, saveRoom);
        GameEvents.Emit("save_loaded", ("code", ret), ("apples", data.nApple), ("max_score", data.nMaxScore),
            ("max_stage", data.nMaxStage), ("knife", data.nCurKnifeID));
        cb(ret);
    }

    // ---- the record ----

    /// <summary>A new record with the creation values; it becomes the current record.</summary>
    private void CreateSaveData()
    {
        clsSaveData = new SaveData();
        InitDicMisc();
    }

    /// <summary>Writes a new record to a new file; false when it cannot be written.</summary>
    private bool CreateSave()
    {
        CreateSaveData();
        return Write(clsSaveData!);
    }

    /// <summary>Gives the record its text entries when it has none; an existing dictionary is left as it is.</summary>
    private void InitDicMisc()
    {
        var data = clsSaveData!;
        if (data.dicMisc != null) return;
        data.dicMisc = new Dictionary<string, string>
        {
            [MiscKeys.Rating] = "no",
            [MiscKeys.CommonBkIdx] = MiscNumber.ToText(nDefaultBgIdx),
            [MiscKeys.BossDefeated] = "0",
            [MiscKeys.XBossDefeated] = "0",
            [MiscKeys.BossKilledIn2Days] = BossKilledIn2DaysEntry.Creation(LocalNow).ToText(),
            [MiscKeys.ClassicSkipData] = ClassicSkipEntry.Creation.ToText(),
            [MiscKeys.DailyReward] = DailyRewardEntry.Creation.ToText(),
            [MiscKeys.UserAfterAdjustNeed] = "yes",
            [MiscKeys.FirstStage6] = "no",
            [MiscKeys.Music] = "on",
        };
    }

    /// <summary>The old-version record becomes a current record with the same values and fresh text entries.</summary>
    private void UpdateSaveData()
    {
        var old = clsSaveDataOld!;
        clsSaveData = new SaveData
        {
            nScore = old.nScore, nMaxScore = old.nMaxScore, nApple = old.nApple, nHeart = old.nHeart,
            nMaxHeart = old.nMaxHeart, nTrunckHP = old.nTrunckHP, nStage = old.nStage, nMaxStage = old.nMaxStage,
            nTheme = old.nTheme, bSoundOn = old.bSoundOn, bVibrateOn = old.bVibrateOn, bRightHandOn = old.bRightHandOn,
            bNewPlayer = old.bNewPlayer, nCurKnifeID = old.nCurKnifeID, nLanguageSel = old.nLanguageSel,
            dtDailyReward = old.dtDailyReward, dtTimeReward = old.dtTimeReward,
            lstBossLastKilledTime = new List<DateTime>(old.lstBossLastKilledTime),
            lstBossLastKilledStar = new List<int>(old.lstBossLastKilledStar),
            dicPlayerKnives = new Dictionary<int, int>(old.dicPlayerKnives),
        };
        InitDicMisc();
    }

    // ---- saving ----

    /// <summary>
    /// Writes the whole record. Does nothing before the record exists. A failed write is reported once per run,
    /// leaves the previous file intact and is tried again at the next save.
    /// </summary>
    public void Save()
    {
        var data = clsSaveData;
        if (data == null) return;
        WriteTagsToRecord?.Invoke();
        if (!bRWDisc) return;
        if (WriteInBackground) Hand(data);
        else Write(data);
    }

    /// <summary>Encodes on the frame thread (the record is the frame thread's) and leaves the disk to the writer.</summary>
    private void Hand(SaveData data)
    {
        ReadOnlySpan<byte> bytes;
        try { bytes = encoder.Write(data, library); }
        catch (Exception e)
        {
            ReportCantRW($"encoding the record: {e.Message}");
            return;
        }
        writer ??= new SaveWriter(store!, saveRoom);
        writer.Write(bytes, ++saves);
        GameEvents.Emit("save", ("bytes", bytes.Length), ("number", saves));
    }

    private bool Write(SaveData data)
    {
        try
        {
            var bytes = encoder.Write(data, library);
            store!.Write(bytes);
            GameEvents.Emit("save", ("bytes", bytes.Length), ("number", ++saves));
            GameEvents.Emit("save_written", ("bytes", bytes.Length), ("number", saves));
            return true;
        }
        catch (Exception e)
        {
            ReportCantRW($"writing {store?.MainPath}: {e.Message}");
            return false;
        }
    }

    // ---- queries ----

    /// <summary>The record's text entries, created with their creation values when the record had none.</summary>
    public Dictionary<string, string> GetDicMisc()
    {
        InitDicMisc();
        return clsSaveData!.dicMisc!;
    }

    public bool GetMusic() => clsSaveData?.dicMisc != null && clsSaveData.dicMisc.TryGetValue(MiscKeys.Music, out var m) && m == "on";

    /// <summary>Sets the music entry without saving.</summary>
    public void SetMusic(bool p)
    {
        var misc = clsSaveData?.dicMisc;
        if (misc != null) misc[MiscKeys.Music] = p ? "on" : "off";
    }

    /// <summary>
    /// The progress of the challenge that holds bossid (five stage ids from a multiple of five): whether it is open,
    /// the furthest stage id won in a row from its start, that id's stars and the time they were raised.
    /// </summary>
    public void GetChallengeBossKilledInfo(int bossid, Action<bool, int, int, DateTime> cb)
    {
        var data = clsSaveData!;
        if (data.lstBossLastKilledStar.Count == 0) data.lstBossLastKilledStar = SaveDataBase.NewKilledStars();
        int first = bossid - bossid % Stages.BlockSize;
        int previousLast = first - 1;
        bool unlocked = bossid == 0 || (previousLast >= 0 && data.GetBossStars(previousLast) != 0);
        int id = first;
        for (int i = first; i < first + Stages.BlockSize && data.GetBossStars(i) != 0; i++) id = i;
        cb(unlocked, id, data.GetBossStars(id), data.GetBossKilledTime(id));
    }

    /// <summary>The boss-challenge leaderboard value: the stars of the furthest stage won plus ten per challenge.</summary>
    public int GetChallengeBossVal()
    {
        var stars = clsSaveData!.lstBossLastKilledStar;
        for (int i = stars.Count - 1; i >= 0; i--)
            if (stars[i] != 0) return Saturating.Add(stars[i], i / Stages.BlockSize * 10 + 10);
        return 0;
    }

    /// <summary>Whether adverts may be watched now for an advert knife; they are earned one after another.</summary>
    public bool IsAdKnifeUnLock(int knifeid, int curnum)
    {
        if (curnum == -1) return true;
        if (knifeid == vAdKnivesId[0]) return true;
        var knives = clsSaveData!.dicPlayerKnives;
        foreach (int id in vAdKnivesId)
        {
            bool complete = knives.TryGetValue(id, out int count) && count >= (Tables?.GetAdKnifeCost(id) ?? 0);
            if (!complete) return id == knifeid;
        }
        return false;
    }

    /// <summary>The two seasonal advert knives are complete.</summary>
    public bool AllClearXmasKnives()
    {
        var knives = clsSaveData!.dicPlayerKnives;
        return knives.TryGetValue(160, out int a) && a > 1 && knives.TryGetValue(161, out int b) && b > 3;
    }

    /// <summary>Developer mode: every knife of the table; the advert knives 27–35 get 15, knife 13 stays as it is.</summary>
    public void UnlockAllKnife(Action<bool> cb)
    {
        var knives = clsSaveData?.dicPlayerKnives;
        if (knives == null || Tables == null)
        {
            cb(false);
            return;
        }
        foreach (int id in Tables.AllKnifeIds)
        {
            if (id == 13) continue;
            knives[id] = id is >= 27 and <= 35 ? 15 : 1;
        }
        cb(true);
    }

    /// <summary>Developer mode: every knife is taken back except knife 0.</summary>
    public void LockAllKnife(Action<bool> cb)
    {
        var knives = clsSaveData?.dicPlayerKnives;
        if (knives == null)
        {
            cb(false);
            return;
        }
        knives.Clear();
        knives[0] = 1;
        cb(true);
    }
}
