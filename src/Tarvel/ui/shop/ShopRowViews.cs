using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A knife bought with apples: its price and, when the apples are there, the affordable badge.</summary>
public sealed class ListShopTomatoRowView : ListShopRowView
{
    public Text txtNeedTomato = null!;
    public SceneObject objNeedTomato = null!;
    public SceneObject objCanGetTag = null!;
    public int nNeedTomato;

    protected override void Draw(ShopKnifeRowData row)
    {
        nNeedTomato = ((ShopTomatoRowData)row).nNeedTomato;
        // A negative cost marks a knife that is not for sale: no price, no badge, and nothing to buy.
        bool priced = nNeedTomato > 0;
        objNeedTomato.SetActive(priced);
        if (priced) SetRequirement(txtNeedTomato, nNeedTomato.ToString(CultureInfo.InvariantCulture), row);
        ShowObtained(nNeedTomato == 0);
        UpdateKnivesTag();
    }

    /// <summary>The affordable badge, looked at again after every tap.</summary>
    public void UpdateKnivesTag() => objCanGetTag.SetActive(objNeedTomato.ActiveSelf && GM.Record.nApple >= nNeedTomato);

    public override void OnItemClick()
    {
        if (nNeedTomato != 0)
        {
            GM.PlaySnd(OfferSound);
            GM.GetTomatoKnifeFromShop(nId, nNeedTomato);
        }
        else Equip(GameManager.ClsApple);
        UpdateKnivesTag();
    }
}

/// <summary>A knife won from a challenge boss: the boss's head, the defeated label, or the in-development icon.</summary>
public sealed class ListShopChallengesRowView : ListShopRowView
{
    public Image imgBoss = null!;
    public SceneObject objTxtKilled = null!;
    public SceneObject objIconInDev = null!;
    public SceneObject objKnivesTag = null!;

    protected override void Draw(ShopKnifeRowData row)
    {
        var r = (ShopChallengesRowData)row;
        bool won = r.sptBoss == null && !r.isDev;
        objTxtKilled.SetActive(won);
        objIconInDev.SetActive(r.isDev);
        imgBoss.SceneObject.SetActive(!r.isDev);
        imgBoss.Sprite = won ? GM.clsDBTabs.GetBossSprite(r.nNeedBossID) : r.sptBoss;
        ShowObtained(won);
        UpdateKnivesTag();
    }

    public void UpdateKnivesTag() => objKnivesTag.SetActive(GM.BtnKnivesItemTagShow(GameManager.ClsChallenge, nId));

    public override void OnItemClick()
    {
        GM.SubTag(GameManager.ClsChallenge, nId);
        UpdateKnivesTag();
        RefreshShopBadges();
        if (objTxtKilled.ActiveSelf)
        {
            Equip(GameManager.ClsChallenge);
            return;
        }
        GM.PlaySnd(OfferSound);
        GM.ChallengeByTopDlg();
    }
}

/// <summary>A knife won by clearing a classic stage: the stage to clear.</summary>
public sealed class ListShopLevelRowView : ListShopRowView
{
    public Text txtNeedLevel = null!;
    public SceneObject objLevel = null!;
    public SceneObject objKnivesTag = null!;

    protected override void Draw(ShopKnifeRowData row)
    {
        int need = ((ShopLevelRowData)row).nNeedLevelID;
        bool won = need == -1;
        objLevel.SetActive(!won);
        if (!won) SetRequirement(txtNeedLevel, row, "shop.clear_stage", need + 1);
        ShowObtained(won);
        UpdateKnivesTag();
    }

    public void UpdateKnivesTag() => objKnivesTag.SetActive(GM.BtnKnivesItemTagShow(GameManager.ClsStage, nId));

    public override void OnItemClick()
    {
        GM.SubTag(GameManager.ClsStage, nId);
        UpdateKnivesTag();
        RefreshShopBadges();
        if (!objLevel.ActiveSelf)
        {
            Equip(GameManager.ClsStage);
            return;
        }
        GM.PlaySnd(OfferSound);
        GM.ClasicByTopDlg();
    }
}

/// <summary>A knife earned by adverts, one after another: views still to watch, or a lock until the one before is complete.</summary>
public sealed class ListShopADRowView : ListShopRowView
{
    public Text txtNeedAD = null!;
    public SceneObject objAD = null!;
    public Image objADsIcon = null!;

    /// <summary>The advert icon while an advert is ready, and while none is.</summary>
    public List<Sprite?> lstAdsSprite = new();

    public SceneObject objLock = null!;
    public int nNeedAD;

    protected override void Draw(ShopKnifeRowData row)
    {
        nNeedAD = ((ShopADRowData)row).nNeedAD;
        bool complete = nNeedAD == -1;
        objAD.SetActive(!complete);
        if (!complete) SetRequirement(txtNeedAD, row, "shop.ads_left", nNeedAD);
        ShowObtained(complete);
        bool open = GM.clsSaveLoadManager.IsAdKnifeUnLock(nId, nNeedAD);
        txtNeedAD.SceneObject.SetActive(open);
        objADsIcon.SceneObject.SetActive(open);
        // The requirement's backing goes with its text, so a locked row shows only the lock.
        if (objAD.GetComponent<Image>() is { } backing) backing.Enabled = open;
        objLock.SetActive(!open);
    }

    protected override void Update()
    {
        if (lstAdsSprite.Count < 2) return;
        objADsIcon.Sprite = GM.clsSDKMgr.IsRewardVideoFilled() ? lstAdsSprite[0] : lstAdsSprite[1];
    }

    public override void OnItemClick()
    {
        if (objLock.ActiveSelf) return;
        if (!objAD.ActiveSelf)
        {
            Equip(GameManager.ClsAdvert);
            return;
        }
        GM.PlaySnd(OfferSound);
        GM.clsSDKMgr.ShowVideoForKnife(nId, nNeedAD);
    }
}

/// <summary>A knife every player owns.</summary>
public sealed class ListShopBuyRowView : ListShopRowView
{
    protected override void Draw(ShopKnifeRowData row) => ShowObtained(true);

    public override void OnItemClick() => Equip(GameManager.ClsOwnedByAll);
}
