using Tarvel.Engine;

namespace Tarvel;

/// <summary>Sharing on the desktop: the game's page opens in the browser, where the player can pass it on.</summary>
public sealed class ShareManager : Component
{
    /// <summary>The game's page; only an https address is ever opened.</summary>
    public string sStoreUrl = "https://tarvel.game/";

    public string sUrlShared = "";
    public string sContentDescription = "Dare you take the challenge? Come and try!";
    public SDKMgr? clsADMgr;
    public bool bDoShare;

    public void InitMe(bool overtime, SDKMgr admgr)
    {
        sUrlShared = sStoreUrl;
        clsADMgr = admgr;
        bDoShare = false;
        LogIn();
    }

    /// <summary>There is no social account to sign in to on the desktop.</summary>
    public void LogIn() => clsADMgr?.OnMsgOut(nameof(ShareManager), "no social account on this platform; links open in the browser");

    public void Share() => DoShare();

    public void DoShare()
    {
        bDoShare = UrlOpener.Open(sUrlShared);
        clsADMgr?.OnMsgOut(nameof(ShareManager), bDoShare ? "shared " + sUrlShared : "not shared");
    }
}
