using Tarvel.Engine;

namespace Tarvel;

// What the controller does for the shop's rows and buttons: equip, buy, credit an advert view, offer to play.
public sealed partial class GameManager
{
    /// <summary>Equips an owned knife; the knife already in hand instead offers to go and play, by shop page.</summary>
    public void ChgCurKnifeFromShop(int pageidx, int id, Sprite? knife)
    {
        if (id == Record.nCurKnifeID)
        {
            PlaySnd(SoundClip.AlreadyBlip);
            OfferToPlay(pageidx);
            return;
        }
        Record.nCurKnifeID = id;
        ReserveThrownKnives(id);
        sptCurKnife = knife;
        UpdateCurKnifeObj();
        clsSaveLoadManager.Save();
        clsSDKMgr.UseKnife(id);
        PlaySnd(SoundClip.Swish);
        GameEvents.Emit("knife_equipped", ("id", id));
    }

    private void OfferToPlay(int pageidx)
    {
        switch (pageidx)
        {
            case ClsAdvert or ClsOwnedByAll:
                Ask(7, sel =>
                {
                    if (sel == 1) PlayChallengeFromShop();
                    else PlayClasicFromShop();
                });
                break;
            case ClsStage:
                Ask(5, sel => { if (sel == 1) PlayClasicFromShop(); });
                break;
            case ClsChallenge:
                Ask(3, sel => { if (sel == 1) PlayChallengeFromShop(); });
                break;
            default:
                Ask(1, sel => { if (sel == 1) PlayClasicFromShop(); });
                break;
        }
    }

    /// <summary>Buys a knife with apples; short of apples, offers a game to collect more.</summary>
    public void GetTomatoKnifeFromShop(int id, int need_tomato)
    {
        // A negative cost marks a knife that is not for sale; "paying" it would add apples.
        if (need_tomato < 0) return;
        if (Record.nApple < need_tomato)
        {
            Ask(2, sel => { if (sel == 1) PlayClasicFromShop(); });
            return;
        }
        if (Record.dicPlayerKnives.ContainsKey(id)) return;
        Grant(id);
        SubApple(need_tomato, false);
        clsSaveLoadManager.Save();
        GameEvents.Emit("knife_bought", ("id", id), ("price", need_tomato));
        ShowWeaponUnlock(() => UpdateShopList());
    }

    /// <summary>A classic game from its first stage against a random classic target.</summary>
    public void PlayClasicFromShop()
    {
        if (HasScreens) clsUIManager.OnShowUIGame(clsDBTabs.GetClassicBossRandomID(false), 1);
    }

    public void PlayChallengeFromShop()
    {
        if (HasScreens) clsUIManager.OnShowUIChallengesSel();
    }

    public void ChallengeByTopDlg() => Ask(4, sel => { if (sel == 1) PlayChallengeFromShop(); });

    public void ClasicByTopDlg() => Ask(6, sel => { if (sel == 1) PlayClasicFromShop(); });

    private void Ask(int dlg, Action<int> answer)
    {
        if (HasScreens) clsUITopDlg.ShowMe(dlg, answer);
    }

    /// <summary>Refreshes the knife shop's list when it is open.</summary>
    private void UpdateShopList()
    {
        if (HasScreens) clsUIManager.UpdateShopList();
    }
}
