/*
 * Opens the settings screen in a running game, works its controls by their scene object names and
 * checks the result in the game, on the screen and on disk. Open brings a fixture from the menu to
 * a usable screen, and Turn taps one switch and waits for its handle. The sound, music, vibration,
 * hand and language switches belong to the player's saved data, while volumes, focus pause,
 * analytics and break mode go to the DesktopSettings file. Tests of persistence start a second
 * fixture on the same folder after disposing the first.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Settings;

public class ConfigScreenTests
{
    /// <summary>
    /// Single fails if the manager holds no settings screen or more than one. It searches the list
    /// of screens whether or not the screen is showing.
    /// </summary>
    private static UIConfig Config(GameFixture g) => g.GM.clsUIManager.lstUis.OfType<UIConfig>().Single();

    /// <summary>From the menu's settings button to a screen whose switches take taps.</summary>
    public static GameFixture Open(GameFixture g)
    {
        g.RunSeconds(1.5f);
        g.Press("BtnConfig");
        // Waits for a switch that can be tapped, not merely one that exists. Any missing link in
        // the chain gives null, which is not equal to true, so the wait goes on until the limit of
        // 300 fails it.
        g.RunUntil(() => g.Scene.Find("TurnSound", activeOnly: true)?.GetComponent<Button>()?.IsInteractableInHierarchy == true, 300, "settings screen");
        g.RunSeconds(0.6f);
        return g;
    }

    /// <summary>A tap on a switch, then the time its handle needs to arrive.</summary>
    private static void Turn(GameFixture g, string name)
    {
        g.Press(name);
        g.RunSeconds(0.3f);
    }

    /// <summary>
    /// Pairs the scene object's name with the key that Read understands. A new row needs a matching
    /// case there.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "TurnSound", "sound" },
        { "TurnMusic", "music" },
        { "TurnVibrate", "vibrate" },
        { "TurnRightHand", "hand" },
        { "TurnLanguage", "language" },
    };

    /// <summary>
    /// Gives each stored value as the switch shows it. Language is the odd one: it is stored as a
    /// number, and 0 counts as on. An unknown key throws, so a mistyped row fails and is not read
    /// as off.
    /// </summary>
    private static bool Read(GameFixture g, string what) => what switch
    {
        "sound" => g.Record.bSoundOn,
        "music" => g.GM.clsSaveLoadManager.GetMusic(),
        "vibrate" => g.Record.bVibrateOn,
        "hand" => g.Record.bRightHandOn,
        "language" => g.Record.nLanguageSel == 0,
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Works from whatever state the game starts in and expects the opposite after a tap, so no
    /// default is written into the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_is_saved_the_moment_it_turns_and_survives_a_restart(string name, string what)
    {
        var dir = ProgramRunner.TempDir();
        bool before;
        using (var g = Open(new GameFixture(dataDir: dir).Start()))
        {
            before = Read(g, what);
            Assert.Equal(before, g.Scene.Find(name)!.GetComponent<SlideBtn>()!.isOn);
            int saves = g.EventsNamed("save").Count();
            Turn(g, name);
            Assert.Equal(!before, Read(g, what));
            // Exactly one more save event: the tap must save at once, and must not save twice.
            Assert.Equal(saves + 1, g.EventsNamed("save").Count());
        }
        using (var g = Open(new GameFixture(dataDir: dir).Start()))
        {
            Assert.Equal(!before, Read(g, what));
            // The screen comes in showing the stored state, without acting on it.
            Assert.Equal(!before, g.Scene.Find(name)!.GetComponent<SlideBtn>()!.isOn);
            // Turning it back shows that the switch restored from disk is live and in step with
            // the stored value.
            Turn(g, name);
            Assert.Equal(before, Read(g, what));
        }
    }

    [Fact]
    public void Sound_off_is_silent_and_sound_on_confirms_with_the_toggle_sound()
    {
        using var g = Open(new GameFixture().Start());
        Assert.True(g.Record.bSoundOn);
        // Marks the end of the log so far, so that sounds made while opening the screen are not
        // counted.
        int from = g.Events.Count;
        Turn(g, "TurnSound");
        Assert.False(g.Record.bSoundOn);
        Assert.DoesNotContain(g.Events.Skip(from), e => e.Ev == "sound");
        Turn(g, "TurnSound");
        Assert.True(g.Record.bSoundOn);
        // The search still starts before the first tap, but that stretch was just shown to hold no
        // sound, so the toggle clip can only come from switching back on.
        Assert.Contains(g.Events.Skip(from), e => e.Ev == "sound" && Equals(e.Fields["clip"], SoundClip.Toggle));
    }

    [Fact]
    public void The_language_switch_stores_one_when_off_and_zero_when_on_and_the_screen_changes_at_once()
    {
        using var g = Open(new GameFixture().Start());
        var title = g.Scene.Find("UIConfig")!.Transform.Find("TopBar/Ribbon/Title")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("SETTINGS", title.Value);
        Turn(g, "TurnLanguage");
        Assert.Equal(1, g.Record.nLanguageSel);
        // The same title object is read before and after the tap, so the screen has to replace its
        // text in place, without being reopened.
        Assert.Equal(UITexts.Get("menu.settings", 1), title.Value);
        Turn(g, "TurnLanguage");
        Assert.Equal(0, g.Record.nLanguageSel);
        Assert.Equal("SETTINGS", title.Value);
    }

    [Fact]
    public void The_background_button_shows_and_keeps_the_next_picture_number()
    {
        using var g = Open(new GameFixture().Start());
        var ui = Config(g);
        int first = ui.clsBgCommon!.nCurIdx;
        Assert.Equal($"BG ID - {first}", ui.txtBgID.Value);
        g.Press("ChgBk");
        // The number wraps after the last picture: with 3 pictures, 0 goes to 1 and 2 goes back to
        // 0.
        int next = (first + 1) % ui.clsBgCommon.lstSprite.Count;
        Assert.Equal($"BG ID - {next}", ui.txtBgID.Value);
        // The index is kept as text, so the expected value is formatted with the invariant culture
        // and does not depend on the machine's language.
        Assert.Equal(next.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Record.dicMisc![MiscKeys.CommonBkIdx]);
    }

    [Fact]
    public void The_desktop_switches_and_the_break_button_apply_and_write_the_settings_file_at_once()
    {
        var dir = ProgramRunner.TempDir();
        using (var g = Open(new GameFixture(dataDir: dir).Start()))
        {
            Turn(g, "TurnPauseAway");
            Assert.False(g.Scene.PauseWhenUnfocused);
            Turn(g, "TurnAnalytics");
            var modes = new List<string>();
            // Break is the starting mode, so four presses go once round the cycle and one step
            // further. That ends on Instant, which differs from the default and can therefore be
            // recognised after the restart.
            for (int i = 0; i < 4; i++)
            {
                g.Press("BtnBreakMode");
                modes.Add(Config(g).txtBreakMode.Value);
            }
            Assert.Equal(new[] { "INSTANT", "OFF", "BREAK", "INSTANT" }, modes);
            Assert.Equal(BreakMode.Instant, g.GM.clsDesktopSettingsMgr.Settings.BreakMode);
            Assert.Equal(BreakMode.Instant, ((AdsBreak)AdsController.Instance!).eBreakMode);
            Assert.False(g.GM.clsSDKMgr.SceneObject.GetComponent<EventAnalytics>()!.bEnabled);
            // Read while the game is still running, so the values cannot come from a write made at
            // shutdown.
            var file = DesktopSettings.Load(dir);
            Assert.Equal((false, false, BreakMode.Instant), (file.PauseOnFocusLoss, file.Analytics, file.BreakMode));
            Assert.Contains("\"break_mode\": \"instant\"", File.ReadAllText(Path.Combine(dir, DesktopSettings.FileName)));
        }
        using var again = Open(new GameFixture(dataDir: dir).Start());
        Assert.False(again.Scene.Find("TurnPauseAway")!.GetComponent<SlideBtn>()!.isOn);
        Assert.False(again.Scene.Find("TurnAnalytics")!.GetComponent<SlideBtn>()!.isOn);
        Assert.Equal("INSTANT", Config(again).txtBreakMode.Value);
    }

    [Fact]
    public void Volume_steps_land_on_tenths_and_stop_at_the_ends()
    {
        using var g = Open(new GameFixture().Start());
        // Three steps of a tenth lead from 1 to 0.7. The comparison to four decimals allows for
        // float rounding.
        for (int i = 0; i < 3; i++) g.Press("MusicVolumeDown");
        Assert.Equal(0.7f, g.Scene.Audio.MusicVolume, 4);
        // Seven of these twelve presses reach 0; the other five must leave it there.
        for (int i = 0; i < 12; i++) g.Press("MusicVolumeDown");
        Assert.Equal(0f, g.Scene.Audio.MusicVolume);
        // Effects volume already stands at its upper end, so a step up changes nothing.
        g.Press("EffectsVolumeUp");
        Assert.Equal(1f, g.Scene.Audio.EffectsVolume);
        Assert.Equal("0%", Config(g).clsMusicVolume.txtValue!.Value);
    }

    /// <summary>
    /// The level must follow the pointer while it is held, but the file may change only on release,
    /// so that a drag does not write on each frame.
    /// </summary>
    [Fact]
    public void A_drag_along_a_volume_track_sets_the_level_as_it_goes_and_writes_it_once_let_go()
    {
        var dir = ProgramRunner.TempDir();
        using var g = Open(new GameFixture(dataDir: dir).Start());
        var slider = Config(g).clsMusicVolume;
        var track = slider.rctTrack;
        // Turns a share of the track's width into a pointer position. The scene has its origin in
        // the centre with y upwards, the pointer in the top left corner with y downwards. On a
        // screen of 400 by 800, the scene point (100, 50) becomes (300, 350).
        Vector2 ScreenAt(float share)
        {
            var r = track.Rect;
            var p = track.TransformPoint(new Vector3(r.X + r.Width * share, 0, 0));
            return new Vector2(p.X + TarvelHost.VirtualSize.X / 2, TarvelHost.VirtualSize.Y / 2 - p.Y);
        }
        g.Run(1, i => i.SetPointer(ScreenAt(0.9f), true));
        for (int k = 1; k <= 8; k++)
        {
            // Moves left by 0.05 a frame, from 0.85 down to 0.9 - 8 * 0.05 = 0.5.
            float share = 0.9f - k * 0.05f;
            g.Run(1, i => i.SetPointer(ScreenAt(share), true));
        }
        Assert.Equal(0.5f, g.Scene.Audio.MusicVolume, 2);
        // The button is still down, so the file must hold the old level of 1 although the sound
        // has already changed.
        Assert.Equal(1f, DesktopSettings.Load(dir).MusicVolume);
        g.Run(1, i => i.SetPointer(ScreenAt(0.5f), false));
        Assert.Equal(0.5f, DesktopSettings.Load(dir).MusicVolume, 2);
        Assert.Equal(0.5f, slider.Value, 2);
    }

    [Fact]
    public void The_screen_announces_itself_and_home_or_escape_go_back_to_the_menu()
    {
        using var g = Open(new GameFixture().Start());
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "CONFIG"));
        Assert.Equal("Ver 1.0(d)", Config(g).txtVersion.Value);
        g.Key(Tarvel.Engine.Key.Escape);
        g.RunSeconds(1f);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(g.GM.clsUIManager.IsUIShow(AniUITag.CONFIG));
        // Escape has led back to the menu, which is where Open has to start, so the same fixture
        // can be used again for the home button.
        Open(g);
        g.Press("ShowUIMain");
        g.RunSeconds(1f);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
    }
}
