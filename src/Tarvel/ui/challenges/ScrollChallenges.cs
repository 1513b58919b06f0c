using Tarvel.Engine;

namespace Tarvel;

/// <summary>The data source of the challenge list: one row per group of five challenge bosses, in table order.</summary>
public sealed class ScrollChallenges : Component, IListDataSource
{
    public Template preCellViewRow = null!;
    public Template preCellViewSplit = null!;
    public ListView? scroller;
    public List<ListData>? _data;

    public const float RowHeight = 196f, SplitHeight = 5f;

    // The source is known from creation on, so the list loaded as its screen first comes in is already filled.
    protected override void Awake()
    {
        scroller = SceneObject.GetComponent<ListView>();
        if (scroller != null) scroller.DataSource = this;
    }

    /// <summary>Rebuilds the rows and shows the list from the top.</summary>
    public void LoadData()
    {
        _data ??= new List<ListData>();
        _data.Clear();
        var tabs = GameManager.Inst!.clsDBTabs;
        foreach (var b in tabs.lstBossDatas)
        {
            if (b.id < 0 || b.id >= DBTabs.ClassicBossBase || b.id % Stages.BlockSize != 0) continue;
            _data.Add(new ChallengesRowData
            {
                nBossId = b.id,
                sEnName = b.en_name,
                sCnName = b.cn_name,
                sptHeadIcon = tabs.GetBossSprite(b.id),
                nBkIdx = b.scene_idx,
            });
        }
        scroller?.ReloadData();
    }

    public int GetNumberOfCells(ListView scroller) => _data?.Count ?? 0;

    public float GetCellViewSize(ListView scroller, int dataIndex) => _data![dataIndex] is ChallengesRowData ? RowHeight : SplitHeight;

    public ListCell GetCellView(ListView scroller, int dataIndex, int cellIndex)
    {
        var entry = _data![dataIndex];
        bool row = entry is ChallengesRowData;
        var cell = (ListCellView)scroller.GetCellView(row ? preCellViewRow : preCellViewSplit);
        cell.SceneObject.Name = entry is ChallengesRowData r ? "[ChallengesRowData] " + r.sEnName : "[Split]";
        cell.SetData(entry);
        return cell;
    }
}
