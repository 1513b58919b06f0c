using Tarvel.Engine;

namespace Tarvel;

// The life of a game: stages one after another, bosses, won and lost stages, the continue offer, the skip record.
public sealed partial class GameManager
{
    /// <summary>Presents the knife just won, if any, then goes on; knives 19 and 20 also ask for a rating.</summary>
    public void ShowWeaponUnlock(Action? cb)
    {
        if (nAddNewWeapon == -1)
        {
            Scene.Safe(cb, "after the weapon unlock");
            return;
        }
        int id = nAddNewWeapon;
        void Closed()
        {
            if (id is 19 or 20) ShowRatingUI();
            Scene.Safe(cb, "after the weapon unlock");
        }
        bool presented = false;
        PresentNewWeapon(id, Closed, ref presented);
        if (!presented) Closed();
    }

    /// <summary>The unlock presentation; it calls closed when the player closes it.</summary>
    partial void PresentNewWeapon(int id, Action closed, ref bool presented);

    /// <summary>The rating dialog, only while the player has not answered it.</summary>
    public void ShowRatingUI()
    {
        if (clsSaveLoadManager.GetDicMisc().TryGetValue(MiscKeys.Rating, out var r) && r == "no") OpenRatingDialog();
    }

    partial void OpenRatingDialog();
}
