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

    public static UIManager Build(GameManager gm)
    {
        var manager = gm.SceneObject.AddComponent<UIManager>();
        var screens = ScreensKit.Canvas("Screens", ScreensOrder).Transform;
        var game = ScreensHud.BuildGame(screens, gm, manager);
        var main = ScreensMenu.BuildMain(screens, gm);
        manager.lstUis.Add(main);
        manager.lstUis.Add(game);
        manager.lstUis.Add(ScreensResults.BuildPlayLost(screens, manager));
        manager.lstUis.Add(ScreensSettings.BuildConfig(screens, manager));
        gm.clsUIGame = game;
        manager.lstUis.Add(ScreensShop.Build(screens, gm, manager));
        manager.lstUis.Add(ScreensChallenges.BuildSelection(screens, manager));
        manager.lstUis.Add(ScreensChallenges.BuildLost(screens, gm, manager));
        manager.lstUis.Add(ScreensChallenges.BuildVictory(screens, gm, manager));
        // The result panels lie over the game and under the apple counter, which they count into.
        manager.clsUIBossDefeated = ScreensResults.BuildBossDefeated(screens, manager, gm);
        gm.clsWeaponGetManager = ScreensResults.BuildWeaponUnlock(screens, gm);
        RewardsScene.Build(screens, gm, main);
        ScreensHud.BuildTopBar(screens, gm);

        var overlays = ScreensKit.Canvas("Overlays", OverlayOrder).Transform;
        game.clsUIWarning = ScreensMenu.BuildWarning(overlays);
        gm.clsUITopDlg = ScreensMenu.BuildTopDlg(overlays);
        manager.clsToast = ScreensMenu.BuildToast(overlays);

        gm.clsLogoUI = ScreensMenu.BuildLogo(ScreensKit.Canvas("Logo", LogoOrder).Transform);
        return manager;
    }
}
