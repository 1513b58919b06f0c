using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The interface part of the scene: the switched screens and the apple counter on one canvas, the dialog, the
/// boss banner and the toast above them, the logo above everything.
/// </summary>
public static class ScreensScene
{
    public const int ScreensOrder = 100;
    public const int OverlayOrder = 200;
    public const int LogoOrder = 300;

    /// <summary>The screen manager with its screens, and the parts of them the controller writes.</summary>
    internal sealed record Parts(UIManager Manager, ScreensHud.Game Game, ScreensHud.TopBar TopBar, UITopDlg TopDlg, UILogo Logo,
        RewardsScene.Parts Rewards, WeaponGetManager WeaponUnlock, InGameRating Rating, UIGotTomato GotTomato);

    internal static Parts Build(GameManager gm)
    {
        var manager = gm.SceneObject.AddComponent<UIManager>();
        var screens = ScreensKit.Canvas("Screens", ScreensOrder).Transform;
        var game = ScreensHud.BuildGame(screens, manager);
        var main = ScreensMenu.BuildMain(screens, gm);
        manager.lstUis.Add(main);
        manager.lstUis.Add(game.Screen);
        manager.lstUis.Add(ScreensResults.BuildPlayLost(screens, manager));
        manager.lstUis.Add(ScreensSettings.BuildConfig(screens, manager));
        manager.lstUis.Add(ScreensSettings.BuildLeaderboard(screens, manager));
        var shop = ScreensShop.Build(screens, gm, manager);
        manager.lstUis.Add(shop);
        manager.lstUis.Add(ScreensChallenges.BuildSelection(screens, manager));
        manager.lstUis.Add(ScreensChallenges.BuildLost(screens, gm, manager));
        manager.lstUis.Add(ScreensChallenges.BuildVictory(screens, gm, manager));
        // The result panels lie over the game and under the apple counter, which they count into.
        manager.clsUIBossDefeated = ScreensResults.BuildBossDefeated(screens, manager, game.Screen);
        var weaponUnlock = ScreensResults.BuildWeaponUnlock(screens, gm);
        var rewards = RewardsScene.Build(screens, main, shop);
        // Won apples fly over every screen into the counter, which stays bright above their veil.
        var gotTomato = ScreensResults.BuildGotTomato(screens);
        var topBar = ScreensHud.BuildTopBar(screens);
        gotTomato.transTomatoCnt = topBar.Tomato;

        var overlays = ScreensKit.Canvas("Overlays", OverlayOrder).Transform;
        game.Screen.clsUIWarning = ScreensMenu.BuildWarning(overlays);
        var rating = ScreensSettings.BuildRating(overlays);
        var topDlg = ScreensMenu.BuildTopDlg(overlays);

        var logo = ScreensMenu.BuildLogo(ScreensKit.Canvas("Logo", LogoOrder).Transform);
        return new Parts(manager, game, topBar, topDlg, logo, rewards, weaponUnlock, rating, gotTomato);
    }
}
