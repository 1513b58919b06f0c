using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The common part of a shop row: the knife (a silhouette until it is obtained), its description and the frame in
/// the page's key colour. The row's tap hands the decision to the controller.
/// </summary>
public abstract class ListShopRowView : ListCellView
{
    /// <summary>The sound of a tap that leads to a purchase, an advert or an offer.</summary>
    protected const int OfferSound = SoundClip.ShopTap;

    public Text txtComment = null!;
    public Image imgKnife = null!;
    public Material? matCucoloris;
    public List<Image> lstNeedChgColorObjs = new();
    public ShopKnifeRowData? _rowData;
    public int nId;

    protected static GameManager GM => GameManager.Inst!;

    public override void SetData(ListData data)
    {
        base.SetData(data);
        var row = (ShopKnifeRowData)data;
        _rowData = row;
        nId = row.nKnifeID;
        imgKnife.Sprite = row.sptKnife;
        var tabs = GM.clsDBTabs;
        int id = row.nKnifeID;
        UITexts.Show(txtComment, language => tabs.GetKnifeInfo(id, language));
        foreach (var img in lstNeedChgColorObjs) img.Color = row.cKeyColor;
        Draw(row);
    }

    /// <summary>The row's own parts for its entry.</summary>
    protected abstract void Draw(ShopKnifeRowData row);

    public abstract void OnItemClick();

    protected void ShowObtained(bool obtained) => imgKnife.Material = obtained ? null : matCucoloris;

    /// <summary>A requirement of the text table in the page's dark key colour, in the player's language.</summary>
    protected static void SetRequirement(Text txt, ShopKnifeRowData row, string key, params object?[] args)
    {
        UITexts.Show(txt, key, args);
        txt.Color = row.cKeyColorEx;
    }

    /// <summary>A requirement text in the page's dark key colour.</summary>
    protected void SetRequirement(Text txt, string value, ShopKnifeRowData row)
    {
        txt.Value = value;
        txt.Color = row.cKeyColorEx;
        Scene.Backend.Renderer.RequireGlyphs(value);
    }

    /// <summary>Equips an obtained knife of this page (or offers to play when it is already in hand).</summary>
    protected void Equip(int page) => GM.ChgCurKnifeFromShop(page, nId, imgKnife.Sprite);

    /// <summary>The shop's page badges follow a row's tag being cleared.</summary>
    protected static void RefreshShopBadges() => GM.clsUIManager.UpdateShopTags();
}
