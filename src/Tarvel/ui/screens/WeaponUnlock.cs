using Tarvel.Engine;

namespace Tarvel;

/// <summary>The new-weapon panel: the knife just obtained, its description in the player's language, and a button to use it.</summary>
public sealed class WeaponUnlock : Component
{
    /// <summary>Knives with ids up to this one are the free range; owning this many of them is the all-free-knives event.</summary>
    public const int LastFreeKnifeId = 35;
    public const int FreeKnivesCount = 31;

    public Image imgKnife = null!;
    public Text txtInfo = null!;
    public int nKnifeID = -1;
    public WeaponGetManager clsWeaponGetManager = null!;

    private static GameManager GM => GameManager.Inst!;

    public void ShowWeapon(int knifeid)
    {
        var gm = GM;
        nKnifeID = knifeid;
        UITexts.Show(txtInfo, knifeInfo ??= KnifeInfo);
        imgKnife.Sprite = gm.clsDBTabs.GetKnifeSprite(knifeid);
        gm.PlaySnd(SoundClip.RewardJingle);
        if (knifeid <= LastFreeKnifeId && OwnsAllFreeKnives(gm.Record)) gm.clsSDKMgr.GetAllFreeKnives();
    }

    // Kept, and reading the knife shown, so a knife won makes no closure.
    private Func<int, string>? knifeInfo;
    private string KnifeInfo(int language) => GM.clsDBTabs.GetKnifeInfo(nKnifeID, language);

    /// <summary>Whether the player owns exactly the full free range.</summary>
    public static bool OwnsAllFreeKnives(SaveData record)
    {
        int owned = 0;
        foreach (int id in record.dicPlayerKnives.Keys)
            if (id <= LastFreeKnifeId) owned++;
        return owned == FreeKnivesCount;
    }

    /// <summary>The knife goes into use, and the panel closes.</summary>
    public void UseWeapon()
    {
        if (!SceneObject.ActiveSelf) return;
        GM.ChgKnifeFromWeaponUnlock(nKnifeID);
        clsWeaponGetManager.OnWeaponUnlockClick();
    }

    public void HideMe() => SceneObject.SetActive(false);
}
