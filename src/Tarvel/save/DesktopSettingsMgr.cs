using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Puts the desktop settings to work (volumes, full screen, pausing while away) and keeps them written: after
/// each change, and as the window loses focus or closes, when the window's place is taken down as well.
/// </summary>
public sealed class DesktopSettingsMgr : Component
{
    public DesktopSettings Settings { get; set; } = new();

    // After every Awake, so the advert controller and the analytics are there to be told.
    protected override void Start() => Apply();

    /// <summary>Makes the game follow the settings as they stand.</summary>
    public void Apply()
    {
        var s = Settings;
        Scene.Audio.MusicVolume = s.MusicVolume;
        Scene.Audio.EffectsVolume = s.EffectsVolume;
        // The music keeps the volume it started with unless it is told again; effects are short and take the new one.
        if (SceneObject.GetComponent<GameManager>()?.clsAudioSource is { } music) music.Volume = music.Volume;
        Scene.PauseWhenUnfocused = s.PauseOnFocusLoss;
        if (AdsController.Instance is AdsBreak ads) ads.eBreakMode = s.BreakMode;
        if (SceneObject.GetComponent<GameManager>()?.clsSDKMgr?.SceneObject.GetComponent<EventAnalytics>() is { } analytics)
            analytics.bEnabled = s.Analytics;
        if (Scene.Backend is IWindowControl w) w.FullScreen = s.FullScreen;
    }

    /// <summary>A change from the settings screen: applied at once, and written unless more of it is on its way (a drag).</summary>
    public void Change(Action<DesktopSettings> change, bool write = true)
    {
        change(Settings);
        Apply();
        if (write) Save();
    }

    public void Save()
    {
        if (Scene.Backend is IWindowControl w)
        {
            var p = w.Placement;
            Settings.FullScreen = p.FullScreen;
            Settings.WindowWidth = p.Width;
            Settings.WindowHeight = p.Height;
            Settings.WindowX = p.X;
            Settings.WindowY = p.Y;
        }
        Settings.Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }
}
