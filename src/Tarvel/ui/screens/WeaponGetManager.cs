using Tarvel.Engine;

namespace Tarvel;

/// <summary>Presents every knife the player obtains and, when the panel closes, lets the caller go on.</summary>
public sealed class WeaponGetManager : Component
{
    public WeaponUnlock clsWeaponUnlock = null!;

    /// <summary>What runs when the panel closes; taken once.</summary>
    public Action? actCallBack;

    public bool IsShown => clsWeaponUnlock.SceneObject.ActiveSelf;

    /// <summary>Shows the knife; a second knife while the panel is open replaces the knife and the way on.</summary>
    public void AddNewWeaponGet(int knifeid, Action? cb)
    {
        actCallBack = cb;
        clsWeaponUnlock.ShowWeapon(knifeid);
        if (IsShown) return;
        clsWeaponUnlock.SceneObject.SetActive(true);
        GameEvents.Emit("screen", ("tag", "WEAPON_UNLOCK"));
    }

    /// <summary>The close button: the panel goes, and the caller goes on once however often it is tapped.</summary>
    public void OnWeaponUnlockClick()
    {
        if (!IsShown) return;
        clsWeaponUnlock.HideMe();
        var cb = actCallBack;
        actCallBack = null;
        Scene.Safe(cb, "after the new weapon");
    }

    /// <summary>The game behind the panel has gone: the panel closes without going on (the knife is already saved).</summary>
    public void CloseWithoutGoingOn()
    {
        actCallBack = null;
        clsWeaponUnlock.HideMe();
    }
}
