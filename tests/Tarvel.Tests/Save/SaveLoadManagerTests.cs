/*
 * Follows the save manager through its normal life: creating a file, reading it back in a second
 * run, upgrading an old-version record and saving. SaveRun runs a manager on a given folder and
 * keeps its events and write count. Load has to come before Save, as there is no record to write
 * until then; it answers 1 for a newly created file and 0 for one that was read. The upgrade tests
 * first put a file made by the reference serializer in the folder, so their input does not depend
 * on our own encoder.
 */
namespace Tarvel.Tests.Save;

public class SaveLoadManagerTests
{
    /// <summary>
    /// The order counts: the first-run test compares it with the dictionary's keys in sequence, and
    /// its list of values lines up with these positions.
    /// </summary>
    private static readonly string[] CreationKeys =
    [
        "rating", "CommonBkIdx", "BossDefeated", "XBossDefeated", "BossKilledIn2Days", "ClassicSkipData", "DailyReward",
        "UserAfterAdjustNeed", "FirstStage6", "Music",
    ];

    [Fact]
    public void A_first_run_creates_the_file_with_the_creation_values()
    {
        using var dir = new DataFolder();
        using var run = new SaveRun(dir.Path);
        Assert.Equal(1, run.Load());
        var r = run.Record;
        Assert.Equal((4, 0, 0, 0), (r.nMaxHeart, r.nApple, r.nCurKnifeID, r.nMaxStage));
        Assert.Equal((true, false, true, true), (r.bSoundOn, r.bVibrateOn, r.bRightHandOn, r.bNewPlayer));
        Assert.Equal((10, DateTime.MinValue, DateTime.MinValue), (r.nTrunckHP, r.dtDailyReward, r.dtTimeReward));
        Assert.Equal(SaveDataBase.NewKilledTimes(), r.lstBossLastKilledTime);
        Assert.Equal(SaveDataBase.NewKilledStars(), r.lstBossLastKilledStar);
        // Knife 0 and the other knife every player owns.
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [40] = 1 }, r.dicPlayerKnives);
        Assert.Equal(CreationKeys, r.dicMisc!.Keys);
        Assert.Equal(
            ["no", "12", "0", "0", "2026-01-02T03:04:05,0,0", "0,0001-01-01T00:00:00,10000,0", "0001-01-01T00:00:00,0", "yes", "no", "on"],
            r.dicMisc.Values);
        // There is no backup yet, as there was no earlier file to keep.
        Assert.Equal(["save.dat", "save.dat.lock"], dir.Names());
        // Creating the file is itself a write, so the count is 1 without any call to Save here.
        Assert.Equal(1, run.Saves);
        var loaded = Assert.Single(run.Events, e => e.Ev == "save_loaded").Fields;
        Assert.Equal(new Dictionary<string, object?> { ["code"] = 1, ["apples"] = 0, ["max_score"] = 0, ["max_stage"] = 0, ["knife"] = 0 }, loaded);
    }

    [Fact]
    public void A_second_run_reads_what_the_first_saved()
    {
        using var dir = new DataFolder();
        // The first run is closed before the second starts; left open, it would make the second
        // count as another running copy.
        using (var first = new SaveRun(dir.Path))
        {
            first.Load();
            (first.Record.nApple, first.Record.nMaxScore, first.Record.nMaxStage, first.Record.nCurKnifeID) = (77, 300, 12, 5);
            // Changes only the record in memory, so it has to come before Save to reach the file.
            first.Manager.SetMusic(false);
            first.Manager.Save();
        }
        using var second = new SaveRun(dir.Path);
        Assert.Equal(0, second.Load());
        Assert.Equal((77, 300, 12, 5), (second.Record.nApple, second.Record.nMaxScore, second.Record.nMaxStage, second.Record.nCurKnifeID));
        Assert.False(second.Manager.GetMusic());
        var loaded = Assert.Single(second.Events, e => e.Ev == "save_loaded").Fields;
        Assert.Equal((0, 77, 300, 12, 5), ((int)loaded["code"]!, (int)loaded["apples"]!, (int)loaded["max_score"]!, (int)loaded["max_stage"]!, (int)loaded["knife"]!));
    }

    [Fact]
    public void An_old_version_file_is_upgraded_with_all_its_members_and_fresh_text_entries()
    {
        using var dir = new DataFolder();
        var old = Records.OldVersion();
        File.WriteAllBytes(dir.Save, ReferenceSerializer.Serialize(ReferenceSerializer.ToReference(old)));
        using var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        var expected = Records.OldVersion();
        // Loading also adds the knife every player owns, so the expected record needs 40 as well.
        expected.dicPlayerKnives = new Dictionary<int, int>(expected.dicPlayerKnives) { [40] = 1 };
        var upgraded = run.Record;
        Assert.Same(upgraded, run.Manager.clsSaveData);
        // The record as it was read stays reachable beside the upgraded one, still of its exact
        // base class.
        Assert.IsType<SaveDataBase>(run.Manager.clsSaveDataOld);
        // Every inherited member survives; the text entries are the creation entries.
        foreach (var f in typeof(SaveDataBase).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            Assert.Equal(Describe(f.GetValue(expected)), Describe(f.GetValue(upgraded)));
        Assert.Equal(CreationKeys, upgraded.dicMisc!.Keys);

        // After a save the file holds the derived class, so a later load has nothing left to
        // upgrade.
        run.Manager.Save();
        var written = SaveDecoder.Decode(File.ReadAllBytes(dir.Save));
        Assert.IsType<SaveData>(written.Record);
        Assert.Equal(ReferenceSerializer.GameLibrary, written.Library);
    }

    /// <summary>
    /// Turns a field value into text so that lists and dictionaries compare by content: knives 0
    /// and 40 with count 1 give "[0, 1];[40, 1]". Strings are kept out of the first arm because
    /// they are sequences of characters too. Kind is spelled out because DateTime's own equality
    /// ignores it.
    /// </summary>
    private static string Describe(object? v) => v switch
    {
        System.Collections.IEnumerable e and not string => string.Join(";", e.Cast<object>().Select(Describe)),
        DateTime d => d.ToString("o") + d.Kind,
        _ => v?.ToString() ?? "null",
    };

    [Fact]
    public void An_old_version_file_from_another_library_is_written_back_under_that_library()
    {
        const string other = "PhoneBuild, Version=2.7.0.0, Culture=neutral, PublicKeyToken=null";
        using var dir = new DataFolder();
        File.WriteAllBytes(dir.Save, ReferenceSerializer.Serialize(ReferenceSerializer.ToReference(Records.OldVersion()), other));
        using var run = new SaveRun(dir.Path);
        Assert.Equal(0, run.Load());
        // The upgrade changes the class but must keep the library name, so the program that made
        // the file can go on reading it.
        run.Manager.Save();
        var back = ReferenceSerializer.Deserialize(File.ReadAllBytes(dir.Save));
        Assert.Equal(4321, Assert.IsType<RefSaveData>(back).nApple);
        Assert.Equal(other, SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Library);
    }

    [Fact]
    public void Saving_before_the_record_exists_writes_nothing()
    {
        using var dir = new DataFolder();
        using var run = new SaveRun(dir.Path);
        Assert.False(run.Manager.IsReady);
        run.Manager.Save();
        // Not even the lock file appears, so the folder is untouched until Load.
        Assert.Empty(dir.Names());
        run.Load();
        Assert.True(run.Manager.IsReady);
    }

    [Fact]
    public void The_tags_are_written_into_the_record_before_every_save_even_when_writing_is_off()
    {
        using var dir = new DataFolder();
        using var run = new SaveRun(dir.Path);
        run.Load();
        int calls = 0;
        // Set after Load, so the creation write is not counted. The first save puts 1 in both the
        // record and the file; the second, with writing off, puts 2 in the record only.
        run.Manager.WriteTagsToRecord = () => run.Record.dicMisc!["knife_cls_1"] = (++calls).ToString();
        run.Manager.Save();
        run.Manager.bRWDisc = false;
        run.Manager.Save();
        Assert.Equal(2, calls);
        Assert.Equal("2", run.Record.dicMisc!["knife_cls_1"]);
        Assert.Equal("1", ((SaveData)SaveDecoder.Decode(File.ReadAllBytes(dir.Save)).Record).dicMisc!["knife_cls_1"]);
    }
}
