using Tarvel.Engine;

namespace Tarvel;

/// <summary>Builds the one scene of the game, area by area, the way a scene file would.</summary>
public static class GameScene
{
    /// <summary>Builds the scene; the desktop settings are read from the data folder unless the caller has them.</summary>
    public static void Build(Scene scene, GameHost host, CommandLine options, DesktopSettings? settings = null)
    {
        scene.Build(() =>
        {
            var core = CoreScene.Build(settings ?? DesktopSettings.Load(scene.Device.DataPath));
            var gm = core.Controller;
            if (options.Now is { } now) gm.SceneObject.GetComponent<SaveLoadManager>()!.Clock = new GameClock(scene.Time, now);
            var res = scene.Resources;
            var field = PlayField.Build(res);
            gm.Attach(field);
            gm.Attach(EffectsScene.Build(res, core.Camera, field));
            var screens = ScreensScene.Build(gm);
            gm.Attach(screens);
            ServicesScene.Build(gm, scene.FindComponent<UIMain>()!.Transform);
            screens.Manager.lstGameBks.AddRange(BackgroundsScene.Build(res));
            gm.Attach(ConsoleScene.Build(gm, screens.Manager));
            screens.Manager.TargetAndKnife = field.Root;
            screens.Manager.sTestLvScript = options.LevelScript;
            screens.Game.Screen.clsSpinPortal = field.Portal;
            scene.FindComponent<UIMain>()!.clsBtnSkip.clsSpinPortal = field.Portal;
            // A game that cannot start ends with an error; without a window nobody reads its panel, so it ends now.
            gm.StartupFailed += _ =>
            {
                host.ExitCode = 1;
                if (options.Headless) host.Quit();
            };
            if (options.Autoplay) new SceneObject("AutoPlayer").AddComponent<AutoPlayer>().Attach(host);
            // The first frame shows the logo and only waits for its pictures; the menu's load behind it.
            PicturePrefetch.Under(screens.Logo.SceneObject, beforeNextFrame: true);
            PicturePrefetch.Under(scene.FindComponent<UIMain>()!.SceneObject);
        });
    }
}
