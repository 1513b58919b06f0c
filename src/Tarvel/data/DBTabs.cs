using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The eight tuning tables, loaded one per frame at start-up and read-only afterwards, and every query about
/// knives, skills, bosses, layouts, rotations, dialog texts and stage scripts. Sits beside the game controller.
/// </summary>
public sealed partial class DBTabs : Component
{
    /// <summary>The current-count argument of the progress callback when a table is broken.</summary>
    public const int LoadFailed = -1;

    public readonly List<BossData> lstBossDatas = new();
    public readonly List<int> lstClassicBossIDs = new();
    public Dictionary<string, Sprite>? dicBossHeadsSprites;
    public readonly Dictionary<int, List<KnivesData>> dicKnivesData = new();
    public Dictionary<string, Sprite>? dicKnivesSprites;
    public readonly List<KnivesData> lstKnivesData = new();
    public readonly List<SkillData> lstSkillData = new();
    public int nTotalKnivesCount;
    public string colorCommentNormal = "#DAC9A6FF";
    public string colorCommentDev = "#FF8080FF";
    public readonly Dictionary<int, Sprite?> dicKnivesSpritesByID = new();
    public readonly Dictionary<int, List<CircleObj>> dicCircleObjs = new();
    public readonly Dictionary<int, List<CircleRotate>> dicCircleRotates = new();
    public readonly Dictionary<int, List<string>> dicStageRotates = new();
    public readonly List<DlgTxtData> lstDlgTxtData = new();
    public readonly Dictionary<string, string> dicAdjustAdsUID = new();

    /// <summary>Why loading stopped ("DBTab/knives row 12: missing key 'kw'"); null while every table is fine.</summary>
    public string? LoadError { get; private set; }

    private readonly record struct TableLoad(string Asset, Action<DBTabs, TableRow> Add, string Message, Action<DBTabs, int>? Loaded = null,
        Func<DBTabs, string?>? Check = null);

    /// <summary>The tables in loading order, with their row adders and progress messages.</summary>
    private static readonly TableLoad[] Tables =
    [
        new("DBTab/knives", static (d, r) => d.AddKnife(r), "1/8 knives load completed.", static (d, rows) =>
        {
            d.nTotalKnivesCount = rows;
            d.MakeKnifeInfos();
        }),
        new("DBTab/skill", static (d, r) => d.AddSkill(r), "2/8 game skill is ready."),
        new("DBTab/boss", static (d, r) => d.AddBoss(r), "3/8 boss data is ready.", static (d, _) => d.CheckClassicBosses()),
        new("DBTab/circle_objs", static (d, r) => d.AddCircleObjs(r), "4/8 circleobjs data is ready.",
            Check: static d => DifficultyKeysError("DBTab/circle_objs", d.dicCircleObjs.Keys)),
        new("DBTab/circle_rotate", static (d, r) => d.AddCircleRotate(r), "5/8 circle rotate data is ready.",
            Check: static d => DifficultyKeysError("DBTab/circle_rotate", d.dicCircleRotates.Keys)),
        new("DBTab/dlg_txt", static (d, r) => d.AddDlgTxt(r), "6/8 dlg txt data is ready."),
        new("DBTab/adjust_uid", static (d, r) => d.AddAdjustUID(r), "7/8 adjust event id is ready."),
        new("DBTab/stage", static (d, r) => d.AddStageRotate(r), "8/8 stage rotate data is ready."),
    ];

    /// <summary>
    /// Indexes the sprite folders and starts loading; cb(current, total, message) follows each table, the last call
    /// having current = total. A broken table stops the loading with cb(LoadFailed, total, LoadError).
    /// </summary>
    public void LoadDBTab(Action<int, int, string>? cb)
    {
        dicBossHeadsSprites ??= IndexSprites("Graphic/xboss");
        dicKnivesSprites ??= IndexSprites("Graphic/knife");
        StartRoutine(DoLoadDBTabs(cb));
    }

    private Dictionary<string, Sprite> IndexSprites(string folder)
    {
        var dic = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in Scene.Resources.LoadSprites(folder)) dic.TryAdd(s.Name, s);
        return dic;
    }

    private IEnumerator DoLoadDBTabs(Action<int, int, string>? cb)
    {
        for (int i = 0; i < Tables.Length; i++)
        {
            LoadError = LoadTable(Tables[i]);
            if (LoadError != null)
            {
                Log.Info("[tables] " + LoadError);
                cb?.Invoke(LoadFailed, Tables.Length, LoadError);
                yield break;
            }
            cb?.Invoke(i + 1, Tables.Length, Tables[i].Message);
            if (i + 1 < Tables.Length) yield return null;
        }
    }

    /// <summary>Files every row of one table; the error text when the table is missing or broken.</summary>
    private string? LoadTable(in TableLoad table)
    {
        var text = Scene.Resources.LoadText(table.Asset);
        if (text == null) return $"{table.Asset}: table not found";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return $"{table.Asset}: not valid JSON: {e.Message}"; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return $"{table.Asset}: not a JSON array of rows";
            int rows = 0;
            foreach (var cells in doc.RootElement.EnumerateArray())
            {
                rows++;
                var row = new TableRow(table.Asset, rows, cells);
                if (cells.ValueKind != JsonValueKind.Object) return $"{row.Where}: not an object";
                try { table.Add(this, row); }
                catch (TableFormatException e) { return e.Message; }
            }
            table.Loaded?.Invoke(this, rows);
        }
        return table.Check?.Invoke(this);
    }

    /// <summary>
    /// A stage's difficulty key picks its group of rows (kept within 0 … count − 1), so the keys must run from 0
    /// without a gap; the error text when they do not.
    /// </summary>
    private static string? DifficultyKeysError(string asset, ICollection<int> keys)
    {
        if (keys.Count == 0) return $"{asset}: no rows";
        for (int k = 0; k < keys.Count; k++)
            if (!keys.Contains(k)) return $"{asset}: no row with drate {k}; the drate keys must run 0 … {keys.Count - 1} without a gap";
        return null;
    }

    private void CheckClassicBosses()
    {
        // The classic pick then answers 10000 and the lookups fall back.
        if (lstClassicBossIDs.Count == 0) Log.Info("[tables] DBTab/boss: no classic boss rows (ids 10000 and above)");
    }

    // ---- row adders ----

    public void AddKnife(TableRow jd)
    {
        int cls = jd.Int("cls");
        int id = jd.Int("id");
        Sprite? spt = null;
        dicKnivesSprites?.TryGetValue("knife_" + id.ToString(CultureInfo.InvariantCulture), out spt);
        var k = new KnivesData(id, jd.Text("en_name"), jd.Text("cn_name"), jd.Text("en_comment"), jd.Text("cn_comment"), spt,
            jd.Int("cost"), jd.Int("kw"), jd.Int("skill_0"), jd.Int("skill_1"), jd.Int("skill_2"));
        lstKnivesData.Add(k);
        knifeIds.Add(id);
        if (!dicKnivesData.TryGetValue(cls, out var list)) dicKnivesData[cls] = list = new List<KnivesData>();
        list.Add(k);
        dicKnivesSpritesByID.TryAdd(id, spt);
    }

    public void AddSkill(TableRow jd) =>
        lstSkillData.Add(new SkillData(jd.Int("id"), jd.Text("en_name"), jd.Text("cn_name"), jd.Text("en_comment"), jd.Text("cn_comment"), jd.Int("max_lv")));

    public void AddBoss(TableRow jd)
    {
        int id = jd.Int("id");
        var b = new BossData(id, jd.Text("en_name"), jd.Text("cn_name"),
            jd.Rgb("avatarcolor_0", "FF"), jd.Rgb("avatarcolor_1", "FF"), jd.Rgb("avatarcolor_2", "FF"), jd.Rgb("keycolor", "80"),
            HeadSprite(id), jd.Int("scene_idx"), jd.Text("lv_script"));
        lstBossDatas.Add(b);
        if (id >= ClassicBossBase) lstClassicBossIDs.Add(id);
    }

    /// <summary>Challenge heads come from the indexed folder; classic pictures are single resources.</summary>
    private Sprite? HeadSprite(int id)
    {
        if (id is >= 0 and < ClassicBossBase)
        {
            Sprite? s = null;
            dicBossHeadsSprites?.TryGetValue("xboss_" + id.ToString(CultureInfo.InvariantCulture), out s);
            return s;
        }
        return Scene.Resources.LoadSprite("Graphic/Boss/boss_" + id.ToString(CultureInfo.InvariantCulture));
    }

    public void AddCircleObjs(TableRow jd)
    {
        var knife = jd.Text("knife");
        var tomato = jd.Text("tomato");
        var script = (knife == "null" ? "" : knife) + (tomato == "null" ? "" : tomato);
        var o = new CircleObj(jd.Int("id"), jd.Int("drate"), jd.Int("knife_count"), jd.Int("tomato_count"), 0, script);
        GroupOf(dicCircleObjs, o.drate).Add(o);
    }

    public void AddCircleRotate(TableRow jd)
    {
        var r = new CircleRotate(jd.Int("id"), jd.Int("drate"), jd.Text("rotate"));
        GroupOf(dicCircleRotates, r.drate).Add(r);
    }

    public void AddDlgTxt(TableRow jd) =>
        lstDlgTxtData.Add(new DlgTxtData(jd.Int("id"), jd.Int("type"), jd.Text("en_comment"), jd.Text("cn_comment")));

    public void AddAdjustUID(TableRow jd) => dicAdjustAdsUID[jd.Text("event_name")] = jd.Text("event_uid");

    public void AddStageRotate(TableRow jd)
    {
        int stage = jd.Int("stage");
        GroupOf(dicStageRotates, stage).Add(jd.Text("lv_script"));
    }

    private static List<T> GroupOf<T>(Dictionary<int, List<T>> dic, int key)
    {
        if (!dic.TryGetValue(key, out var list)) dic[key] = list = new List<T>();
        return list;
    }
}
