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
            var gm = CoreScene.Build(settings ?? DesktopSettings.Load(scene.Device.DataPath));
            if (options.Now is { } now) gm.SceneObject.GetComponent<SaveLoadManager>()!.Clock = new GameClock(scene.Time, now);
            var field = PlayField.Build(gm);
            EffectsScene.Build(gm, scene.FindComponent<Camera>()!, field.Target);
            var screens = ScreensScene.Build(gm);
            ServicesScene.Build(gm, scene.FindComponent<UIMain>()!.Transform);
            BackgroundsScene.Build(gm, screens);
            ConsoleScene.Build(gm);
            screens.TargetAndKnife = field.Root;
            screens.sTestLvScript = options.LevelScript;
            gm.clsUIGame.clsSpinPortal = field.Portal;
            // A game that cannot start ends with an error; without a window nobody reads its panel, so it ends now.
            gm.StartupFailed += _ =>
            {
                host.ExitCode = 1;
                if (options.Headless) host.Quit();
            };
            if (options.Autoplay) new SceneObject("AutoPlayer").AddComponent<AutoPlayer>().Attach(host);
        });
    }
}
