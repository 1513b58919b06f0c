using Tarvel.Engine;

namespace Tarvel.Tests.Shop;

/// <summary>Opening the shop the way a player does, and reading its rows as they are on screen.</summary>
internal static class ShopKit
{
    public static UIShop Shop(this GameFixture g) => g.Scene.FindComponent<UIShop>()!;

    /// <summary>From the main menu through its shop button; optionally onto a page by its tab.</summary>
    public static UIShop OpenShop(this GameFixture g, int? page = null)
    {
        g.Press("BtnShop");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.SHOP), 120, "shop");
        if (page is int p) g.Press("RBtnClick" + p);
        return g.Shop();
    }

    /// <summary>The row cell on screen with this name, or null when it is not in view.</summary>
    public static T? Row<T>(this GameFixture g, string name) where T : Component => g.Scene.Find(name, activeOnly: true)?.GetComponent<T>();

    public static int EventCount(this GameFixture g, string ev) => g.EventsNamed(ev).Count();

    public static bool SoundPlayed(this GameFixture g, int since, int clip) =>
        g.Events.Skip(since).Any(e => e.Ev == "sound" && Equals(e.Fields["clip"], clip));

    public static string? Dialog(this GameFixture g)
    {
        var dlg = g.GM.clsUITopDlg;
        return dlg.SceneObject.ActiveSelf ? dlg.txtComment.Value : null;
    }

    public static string DialogText(this GameFixture g, int id) => g.GM.clsDBTabs.lstDlgTxtData.Find(d => d.id == id)!.en_comment;
}
