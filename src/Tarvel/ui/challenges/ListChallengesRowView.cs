/*
 * Binds one challenge entry to its row and starts that challenge on a tap. SetData, which the
 * list's data source calls for each cell, looks up the saved progress, and the callback sets head,
 * icons and stars. The play icon's active state then doubles as the unlock flag that the click
 * handlers read.
 */
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A challenge of the list: the boss's head (dark while locked), its name, its stars, and play or a lock.</summary>
public sealed class ListChallengesRowView : ListCellView
{
    public Text txtBossName = null!;
    public Image imgBossHead = null!;
    public Material? matCucoloris;
    public List<Image> lstStars = new();
    public Sprite? sptFullStar;
    public Sprite? sptEmptyStar;
    public Image imgIconPlay = null!;
    public Image imgIconLock = null!;
    public int nBossID = -1;
    public ChallengesRowData? _rowData;

    /// <summary>Star records exist for challenge ids below this.</summary>
    public const int StarredIds = 100;

    private static GameManager GM => GameManager.Inst!;

    public override void SetData(ListData data)
    {
        base.SetData(data);
        var row = (ChallengesRowData)data;
        _rowData = row;
        nBossID = row.nBossId;
        UITexts.Show(txtBossName, language => language != 0 ? row.sCnName : row.sEnName);
        GM.clsSaveLoadManager.GetChallengeBossKilledInfo(nBossID, (unlock, bossid, starnum, _) =>
        {
            imgBossHead.Sprite = GM.clsDBTabs.GetBossSprite(bossid);
            imgIconPlay.SceneObject.SetActive(unlock);
            imgIconLock.SceneObject.SetActive(!unlock);
            imgBossHead.Material = unlock ? null : matCucoloris;
            // Ids from StarredIds up show no stars, whatever count the callback brings.
            SetStar(row.nBossId >= StarredIds ? 0 : starnum);
        });
    }

    public void SetStar(int n)
    {
        // With n = 3, indexes 0 to 2 get the full star and the rest the empty one; zero or less
        // empties them all.
        for (int i = 0; i < lstStars.Count; i++) lstStars[i].Sprite = i < n ? sptFullStar : sptEmptyStar;
    }

    public void OnBtnPlayClick()
    {
        // On a locked row the tap only makes its sound.
        if (imgIconPlay.SceneObject.ActiveSelf) GM.clsUIManager.OnShowUIGame(nBossID, 1);
        GM.PlaySnd(SoundClip.UiTap);
    }

    public void OnBtnBossClick() => OnBtnPlayClick();
}
