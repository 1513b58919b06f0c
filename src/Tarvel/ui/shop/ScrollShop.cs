using System.Globalization;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The data source of the shop's list: one page of knives of one class, each row built from the player's collection
/// and the knife table, with the page's colours, title, progress and the collection counter.
/// </summary>
public sealed class ScrollShop : Component, IListDataSource
{
    public Template preShopTomatoRowView = null!;
    public Template preShopChallengesRowView = null!;
    public Template preShopLevelRowView = null!;
    public Template preShopADRowView = null!;
    public Template preShopBuyRowView = null!;
    public Template preCellViewSplit = null!;
    public List<Image> lstNeedChgColorObjs = new();
    public List<Color> lstKeyColors = new();
    public List<Color> lstKeyDarkColors = new();
    public List<string> lstEnListName = new();
    public List<string> lstCnListName = new();
    public Text txtListName = null!;
    public SceneObject objTomatoBtns = null!;
    public SceneObject objProgram = null!;
    public Text txtTPlayerKnivesCount = null!;
    public int nTotalEnableKnives = 54;
    public float fFullMaskWidth;
    public RectTransform rctProgressMask = null!;
    public Text txtPageProgress = null!;
    public ListView? scroller;
    public List<ListData>? _data;

    /// <summary>The height of a knife row and of anything else (a separator).</summary>
    public const float RowHeight = 168f, SplitHeight = 5f;


    private static GameManager GM => GameManager.Inst!;

    // The source is known from creation on, so a page loaded in the shop's first frame already fills the list.
    protected override void Awake()
    {
        scroller = SceneObject.GetComponent<ListView>();
        if (scroller != null) scroller.DataSource = this;
    }

    /// <summary>Rebuilds the list for one page (a knife class) and shows it from the top.</summary>
    public void LoadData(int idx)
    {
        var gm = GM;
        var rec = gm.Record;
        var owned = rec.dicPlayerKnives;
        txtTPlayerKnivesCount.Value = owned.Count.ToString(CultureInfo.InvariantCulture) + "/" + nTotalEnableKnives.ToString(CultureInfo.InvariantCulture);
        // A class the table lacks is an empty page.
        IReadOnlyList<KnivesData> knives = gm.clsDBTabs.dicKnivesData.TryGetValue(idx, out var list) ? list : [];
        var key = At(lstKeyColors, idx, Color.White);
        var dark = At(lstKeyDarkColors, idx, Color.White);
        foreach (var img in lstNeedChgColorObjs) img.Color = key;
        txtListName.Color = dark;
        txtPageProgress.Color = dark;
        UITexts.Show(txtListName, language => language != 0 ? At(lstCnListName, idx, "") : At(lstEnListName, idx, ""));
        objTomatoBtns.SetActive(idx == GameManager.ClsApple);
        objProgram.SetActive(true);
        _data ??= new List<ListData>();
        _data.Clear();
        int got = 0;
        foreach (var k in knives)
        {
            if (k.cost == -1) continue;
            var row = BuildRow(idx, k, owned, ref got);
            if (row == null) continue;
            row.nKnifeID = k.id;
            row.sptKnife = gm.clsDBTabs.GetKnifeSprite(k.id);
            row.cKeyColor = key;
            row.cKeyColorEx = dark;
            _data.Add(row);
        }
        int total = knives.Count;
        // An empty class gives an empty bar, not a division by zero.
        float width = total == 0 ? 0f : fFullMaskWidth * got / total;
        rctProgressMask.SizeDelta = new Vector2(width, rctProgressMask.SizeDelta.Y);
        UITexts.Show(txtPageProgress, PageProgressKey(idx), got, total);
        scroller?.ReloadData();
    }

    /// <summary>The page progress reads stages for the stage knives, acquired knives for the starter page, unlocked ones elsewhere.</summary>
    public static string PageProgressKey(int idx) => idx switch
    {
        GameManager.ClsStage => "shop.stages_cleared",
        GameManager.ClsOwnedByAll => "shop.knives_acquired",
        _ => "shop.knives_unlocked",
    };

    /// <summary>The row of one knife on its page, counting it when it is obtained; none for a page beyond the five.</summary>
    private ShopKnifeRowData? BuildRow(int page, KnivesData k, Dictionary<int, int> owned, ref int got)
    {
        bool has = owned.TryGetValue(k.id, out int views);
        switch (page)
        {
            case GameManager.ClsApple:
                if (has) got++;
                return new ShopTomatoRowData { nNeedTomato = has ? 0 : k.cost };
            case GameManager.ClsChallenge:
                if (has) got++;
                bool dev = !has && k.cost == DBTabs.InDevelopment;
                return new ShopChallengesRowData
                {
                    nNeedBossID = k.cost,
                    isDev = dev,
                    sptBoss = has || dev ? null : GM.clsDBTabs.GetBossSprite(k.cost),
                };
            case GameManager.ClsStage:
                if (has) got++;
                return new ShopLevelRowData { nNeedLevelID = has ? -1 : k.cost };
            case GameManager.ClsAdvert:
                int left = has ? k.cost - views : k.cost;
                if (has && left <= 0) got++;
                return new ShopADRowData { nNeedAD = has && left <= 0 ? -1 : left };
            case GameManager.ClsOwnedByAll:
                if (has) got++;
                return new ShopBuyRowData();
            default:
                return null;
        }
    }

    private static T At<T>(List<T> list, int idx, T fallback) => idx >= 0 && idx < list.Count ? list[idx] : fallback;

    // ---- the list's data source ----

    public int GetNumberOfCells(ListView scroller) => _data?.Count ?? 0;

    public float GetCellViewSize(ListView scroller, int dataIndex) => _data![dataIndex] is ShopKnifeRowData ? RowHeight : SplitHeight;

    public ListCell GetCellView(ListView scroller, int dataIndex, int cellIndex)
    {
        var entry = _data![dataIndex];
        var (template, name) = entry switch
        {
            ShopTomatoRowData => (preShopTomatoRowView, "[ShopRow] "),
            ShopChallengesRowData => (preShopChallengesRowView, "[ChallengesRow] "),
            ShopLevelRowData => (preShopLevelRowView, "[LevelRow] "),
            ShopADRowData => (preShopADRowView, "[ADRow] "),
            ShopBuyRowData => (preShopBuyRowView, "[BuyRow] "),
            _ => (preCellViewSplit, "[Split]"),
        };
        var cell = (ListCellView)scroller.GetCellView(template);
        cell.SceneObject.Name = entry is ShopKnifeRowData row ? name + row.nKnifeID.ToString(CultureInfo.InvariantCulture) : name;
        cell.SetData(entry);
        return cell;
    }
}
