using System.Text.Encodings.Web;
using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel.Tests.Data;

/// <summary>The eight table files of a test: small valid defaults, each replaceable, written to a temporary folder.</summary>
public sealed class TableSet
{
    public static readonly string[] Names = ["knives", "skill", "boss", "circle_objs", "circle_rotate", "dlg_txt", "adjust_uid", "stage"];

    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, string> files = new()
    {
        ["knives"] = Rows(Row.Knife(0)),
        ["skill"] = Rows(),
        ["boss"] = Rows(Row.Boss(0), Row.Boss(10000)),
        ["circle_objs"] = Rows(Row.Layout(1, 0)),
        ["circle_rotate"] = Rows(Row.Rotate(1, 0, "+c,5,80;")),
        ["dlg_txt"] = Rows(),
        ["adjust_uid"] = Rows(),
        ["stage"] = Rows(),
    };

    private readonly Dictionary<string, byte[]> pictures = new();

    public static string Rows(params object[] rows) => JsonSerializer.Serialize(rows, Json);

    public TableSet With(string table, params object[] rows) => WithText(table, Rows(rows));

    public TableSet WithText(string table, string? text)
    {
        if (text == null) files.Remove(table);
        else files[table] = text;
        return this;
    }

    /// <summary>A 1×1 picture at a resource path ("Graphic/knife/knife_1").</summary>
    public TableSet WithPicture(string path)
    {
        pictures[path] = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");
        return this;
    }

    public string WriteTo(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "DBTab"));
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(root, "DBTab", name + ".json"), text);
        foreach (var (path, bytes) in pictures)
        {
            var file = Path.Combine(root, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        return root;
    }
}

/// <summary>Rows of the table files as the game's JSON reader sees them.</summary>
public static class Row
{
    public static object Knife(int id, int cls = 4, int cost = 0, int kw = 35, int s0 = -1, int s1 = -1, int s2 = -1,
        string en = "Knife", string cn = "飞刀", string enc = "null", string cnc = "null") =>
        new { cls, id, en_name = en, cn_name = cn, en_comment = enc, cn_comment = cnc, kw, cost, skill_0 = s0, skill_1 = s1, skill_2 = s2 };

    public static object Boss(int id, string script = "", string key = "102030", int scene = 0, string en = "Boss", string cn = "首领") =>
        new { id, en_name = en, cn_name = cn, avatarcolor_0 = "FF0000", avatarcolor_1 = "00FF00", avatarcolor_2 = "0000FF", keycolor = key, scene_idx = scene, lv_script = script };

    public static object Layout(int id, int drate, string knife = "null", string tomato = "null", int kc = 0, int tc = 0) =>
        new { id, drate, knife_count = kc, tomato_count = tc, knife, tomato };

    public static object Rotate(int id, int drate, string rotate) => new { id, drate, rotate };

    public static object Stage(int stage, string script) => new { stage, lv_script = script };

    public static object Dlg(int id, int type, string en, string cn) => new { id, type, en_comment = en, cn_comment = cn };
}

/// <summary>
/// A headless scene over a set of tables: either DBTabs alone (the test starts the loading) or the whole
/// controller, whose start-up loads the tables and the save record.
/// </summary>
public sealed class TablesScene : IDisposable
{
    public readonly List<(int Frame, int Current, int Total, string Msg)> Progress = new();
    private readonly string tempDir;

    private TablesScene(Func<string, Resources> resources, int seed, bool controller)
    {
        tempDir = ProgramRunner.TempDir();
        GameEvents.Reset();
        GameManager.ReleaseInstance();
        Scene = new Scene(new Services(new HeadlessBackend(), resources(tempDir), new DeviceInfo(Path.Combine(tempDir, "data"), true, "1.0"), seed, TarvelHost.Settings));
        if (controller)
        {
            GameEvents.Raised += OnEvent;
            Scene.Build(() => CoreScene.Build());
            Tabs = GameManager.Inst!.clsDBTabs;
        }
        else
        {
            DBTabs? tabs = null;
            Scene.Build(() => tabs = new SceneObject("Tables").AddComponent<DBTabs>());
            Tabs = tabs!;
        }
    }

    /// <summary>DBTabs alone over these tables; call Load.</summary>
    public static TablesScene Alone(TableSet tables, int seed = 1) => new(dir => new Resources([tables.WriteTo(dir)]), seed, false);

    /// <summary>The controller over these tables; Start runs its start-up.</summary>
    public static TablesScene WithController(TableSet tables, int seed = 1) => new(dir => new Resources([tables.WriteTo(dir)]), seed, true);

    /// <summary>The controller over the tables the game ships (and the assets, when they are there).</summary>
    public static TablesScene Shipped(int seed = 1) => new(_ => Resources.ForApp(), seed, true);

    public Scene Scene { get; }
    public DBTabs Tabs { get; }
    public GameManager GM => GameManager.Inst ?? throw new InvalidOperationException("no controller in this scene");
    public SaveData Record => GM.Record;

    /// <summary>Starts the loading of DBTabs alone, recording every progress call, and runs until it stops.</summary>
    public TablesScene Load()
    {
        Tabs.LoadDBTab((c, t, m) => Progress.Add((Scene.Time.FrameCount, c, t, m)));
        Run(12);
        return this;
    }

    /// <summary>Runs the controller's start-up until the record is ready.</summary>
    public TablesScene Start()
    {
        for (int i = 0; i < 120 && !GM.IsDataReady; i++) Run();
        Assert.True(GM.IsDataReady, "start-up did not complete: " + Tabs.LoadError);
        return this;
    }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(1f / 60f);
    }

    private void OnEvent(string ev, (string Key, object? Value)[] fields)
    {
        if (ev != "tables") return;
        var f = fields.ToDictionary(x => x.Key, x => x.Value);
        Progress.Add((Scene.Time.FrameCount, (int)f["current"]!, (int)f["total"]!, (string)f["msg"]!));
    }

    public void Dispose()
    {
        GameEvents.Raised -= OnEvent;
        foreach (var r in Scene.Roots.ToArray()) r.SceneObject.Destroy();
        GameManager.ReleaseInstance();
        Directory.Delete(tempDir, true);
    }
}
