using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The camera and the controller object with the components that live beside the game controller.</summary>
public static class CoreScene
{
    /// <summary>The camera shows 10.8 world units across the portrait screen.</summary>
    public const float OrthographicSize = 9.6f;

    /// <summary>The music sits well under the effects: about 7 dB below a full-volume effect.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>The game controller and the camera.</summary>
    public sealed record Parts(GameManager Controller, Camera Camera);

    /// <summary>The controller object; without settings from a data folder the defaults hold, unsaved.</summary>
    public static Parts Build(DesktopSettings? settings = null)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.OrthographicSize = OrthographicSize;
        cam.BackgroundColor = new Color(0.13f, 0.11f, 0.17f);

        var controller = new SceneObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        controller.AddComponent<SaveLoadManager>();
        controller.AddComponent<DBTabs>();
        gm.clsDesktopSettingsMgr = controller.AddComponent<DesktopSettingsMgr>();
        gm.clsDesktopSettingsMgr.Settings = settings ?? new DesktopSettings();
        gm.clsAudioSource = controller.AddComponent<AudioSource>();
        gm.clsAudioSource.Loop = true;
        gm.clsAudioSource.IsMusic = true;
        var clips = AudioScene.Build(controller.Scene.Resources);
        clips.Preload(controller.Scene.Audio);
        gm.Attach(clips);
        gm.clsAudioSource.Volume = MusicVolume;
        gm.clsSDKMgr = new SceneObject("SDKMgr").AddComponent<SDKMgr>();
        return new Parts(gm, cam);
    }
}
