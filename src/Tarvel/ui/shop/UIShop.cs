using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The knife shop: five page tabs over one list. The first showing opens the stage knives; later showings reopen
/// the page shown last. The shop decides nothing itself: every tap goes to the controller.
/// </summary>
public sealed class UIShop : AniUI
{
    /// <summary>The five tabs (0 to 4) and, last, the panel the tabs overlap.</summary>
    public List<RectTransform> lstObjs = new();
    public ScrollShop clsScrollShop = null!;
    public bool durty;
    public int lastIdx = FirstPage;

    /// <summary>One new-item badge per page tab.</summary>
    public List<SceneObject> objKnivesTags = new();

    public const int PageCount = 5;
    private const int FirstPage = GameManager.ClsStage;

    public UIShop() => eAniUITag = AniUITag.SHOP;

    public override void OnAniIn(Action? cb)
    {
        UpdateKnivesTag();
        if (!durty)
        {
            durty = true;
            OnRBtnClick(FirstPage);
        }
        else OnRBtnClick(lastIdx);
        base.OnAniIn(cb);
    }

    /// <summary>Selects a page: its tab comes to the front, the panel lies under it and over the other tabs.</summary>
    public void OnRBtnClick(int idx)
    {
        // Placed front to back, each at its final index: the other tabs in order, the panel, the selected tab.
        int under = 0;
        for (int i = 0; i < PageCount; i++)
            if (i != idx) lstObjs[i].SetSiblingIndex(under++);
        lstObjs[PageCount].SetSiblingIndex(PageCount - 1);
        if (idx >= 0 && idx < PageCount) lstObjs[idx].SetSiblingIndex(PageCount);
        lastIdx = idx;
        clsScrollShop.LoadData(idx);
    }

    public void UpdateList() => OnRBtnClick(lastIdx);

    public void UpdateKnivesTag()
    {
        var gm = GameManager.Inst!;
        for (int i = 0; i < objKnivesTags.Count; i++) objKnivesTags[i].SetActive(gm.BtnKnivesClsTagShow(i));
    }
}
