/*
 * Checks how desktop settings pass between DesktopSettings, its JSON file and a running game. Some
 * tests write the file by hand and then load it or start a game on it; others change values and
 * read them back from the same folder. One runs the whole program as a separate process, because
 * the window's real size and place cannot be checked in a fixture. Together they hold Load to a
 * rule: whatever the file contains, it gives usable settings and does not throw.
 */
using Tarvel.Engine;
using System.Text.Json;

namespace Tarvel.Tests.Settings;

public class DesktopSettingsTests
{
    /// <summary>
    /// Built from the same FileName constant the settings class exposes, so hand-written files land
    /// where Load looks.
    /// </summary>
    private static string SettingsFile(string dir) => Path.Combine(dir, DesktopSettings.FileName);

    /// <summary>
    /// Each value set here differs from its default, so one that was not written or not read back
    /// would show up as the default. The second half looks beyond the settings object, at the
    /// audio, the scene, the advert controller and analytics, to see that the values are also
    /// applied at start.
    /// </summary>
    [Fact]
    public void Every_desktop_setting_survives_a_restart_and_is_applied_again()
    {
        var dir = ProgramRunner.TempDir();
        using (var g = new GameFixture(dataDir: dir).Start())
        {
            g.GM.clsDesktopSettingsMgr.Change(s =>
            {
                s.MusicVolume = 0.25f;
                s.EffectsVolume = 0.6f;
                s.BreakMode = BreakMode.Instant;
                s.Analytics = false;
                s.PauseOnFocusLoss = false;
                s.DeveloperMode = true;
                s.FullScreen = true;
                s.WindowWidth = 600;
                s.WindowHeight = 1000;
                // A negative coordinate must survive as it is: a window on a monitor to the left
                // of the main one has one.
                s.WindowX = -1200;
                s.WindowY = 40;
            });
        }
        using var again = new GameFixture(dataDir: dir).Start();
        var r = again.GM.clsDesktopSettingsMgr.Settings;
        Assert.Equal((0.25f, 0.6f, BreakMode.Instant, false, false, true), (r.MusicVolume, r.EffectsVolume, r.BreakMode, r.Analytics, r.PauseOnFocusLoss, r.DeveloperMode));
        Assert.Equal((true, 600, 1000, -1200, 40), (r.FullScreen, r.WindowWidth, r.WindowHeight, r.WindowX!.Value, r.WindowY!.Value));
        Assert.Equal(0.25f, again.Scene.Audio.MusicVolume);
        Assert.Equal(0.6f, again.Scene.Audio.EffectsVolume);
        Assert.False(again.Scene.PauseWhenUnfocused);
        Assert.Equal(BreakMode.Instant, ((AdsBreak)AdsController.Instance!).eBreakMode);
        Assert.False(again.GM.clsSDKMgr.SceneObject.GetComponent<EventAnalytics>()!.bEnabled);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_opens_at_the_saved_size_and_place_and_keeps_them_for_the_next_start(bool fullScreen)
    {
        // Without a display the case is reported as skipped, not as failed.
        Skip.IfNot(ProgramRunner.HasDisplay, "needs a display (CI runs this under Xvfb)");
        var dir = ProgramRunner.TempDir();
        // In this raw string single braces are JSON and double ones insert a value. The flag is
        // spelled out by hand because C# prints a bool as True, which JSON does not accept.
        File.WriteAllText(SettingsFile(dir), $$"""
            { "window_width": 500, "window_height": 900, "window_x": 100, "window_y": 60, "full_screen": {{(fullScreen ? "true" : "false")}} }
            """);
        var shot = Path.Combine(dir, "shot.png");
        // The frame limit makes the program end by itself, and closing is what triggers the write
        // checked at the end.
        var r = ProgramRunner.Run("--frames", "20", "--seed", "1", "--data-dir", dir, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The picture is the window's; in full screen, the whole display's.
        Assert.True(Png.TryReadSize(shot, out int w, out int h));
        if (fullScreen) Assert.True(w > 500 && h > 900, $"full screen shows {w}x{h}");
        else Assert.Equal((500, 900), (w, h));
        // Written back from the window itself as the game closed: full screen keeps the windowed place for later.
        var s = DesktopSettings.Load(dir);
        Assert.Equal((fullScreen, 500, 900, 100, 60), (s.FullScreen, s.WindowWidth, s.WindowHeight, s.WindowX!.Value, s.WindowY!.Value));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_is_written()
    {
        var dir = ProgramRunner.TempDir();
        using var g = new GameFixture(dataDir: dir).Start();
        var s = g.GM.clsDesktopSettingsMgr.Settings;
        Assert.Equal((false, 450, 800, 1f, 1f, BreakMode.Break, true, true, false),
            (s.FullScreen, s.WindowWidth, s.WindowHeight, s.MusicVolume, s.EffectsVolume, s.BreakMode, s.Analytics, s.PauseOnFocusLoss, s.DeveloperMode));
        // There is no default place: the coordinate stays null until one is saved.
        Assert.Null(s.WindowX);
        Assert.True(File.Exists(SettingsFile(dir)));
        Assert.True(g.Scene.PauseWhenUnfocused);
    }

    /// <summary>
    /// The cases cover text that is no JSON, a file cut off midway, a value of the wrong type, a
    /// root that is no object, a JSON null and an empty file. In the cut-off case a volume of 0.5
    /// stands readable before the break, yet 1 is expected: nothing is salvaged from a damaged
    /// file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"music_volume\": 0.5, \"full_scr")]
    [InlineData("{\"music_volume\": \"loud\"}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_is_rewritten_and_never_stops_the_game(string damaged)
    {
        var dir = ProgramRunner.TempDir();
        File.WriteAllText(SettingsFile(dir), damaged);
        using var g = new GameFixture(dataDir: dir).Start();
        var s = g.GM.clsDesktopSettingsMgr.Settings;
        Assert.Equal((1f, BreakMode.Break, true), (s.MusicVolume, s.BreakMode, s.PauseOnFocusLoss));
        // Parsed with the plain JSON reader and not with Load, which would give defaults for a
        // file that was still damaged.
        var written = JsonDocument.Parse(File.ReadAllText(SettingsFile(dir))).RootElement;
        Assert.Equal(1f, written.GetProperty("music_volume").GetSingle());
        Assert.True(written.GetProperty("pause_on_focus_loss").GetBoolean());
    }

    [Fact]
    public void Values_out_of_their_range_are_put_right_and_the_rest_is_kept()
    {
        var dir = ProgramRunner.TempDir();
        File.WriteAllText(SettingsFile(dir), """
            { "music_volume": 7, "effects_volume": -2, "break_mode": "forever", "window_width": 5, "window_height": 99999,
              "window_x": 100, "developer_mode": true, "analytics": false }
            """);
        var s = DesktopSettings.Load(dir);
        // Volumes move to the nearest end of their range, 7 to 1 and -2 to 0. Window sizes are not
        // clamped: 5 and 99999 both fall back to the default of 450 by 800. An unknown break mode
        // becomes Break.
        Assert.Equal((1f, 0f, BreakMode.Break, 450, 800), (s.MusicVolume, s.EffectsVolume, s.BreakMode, s.WindowWidth, s.WindowHeight));
        // A corner with only one coordinate is no place.
        Assert.Null(s.WindowX);
        Assert.Equal((true, false), (s.DeveloperMode, s.Analytics));
        // A second load must give the same values, so correcting the settings once does not lose
        // the valid ones beside them.
        var again = DesktopSettings.Load(dir);
        Assert.Equal((1f, 0f, true, false), (again.MusicVolume, again.EffectsVolume, again.DeveloperMode, again.Analytics));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_and_a_folder_that_is_no_folder_keeps_the_settings_in_memory()
    {
        var dir = ProgramRunner.TempDir();
        var s = DesktopSettings.Load(dir);
        s.MusicVolume = 0.5f;
        s.Save();
        // Compares the folder's whole content, so any helper file left by the save would fail it.
        Assert.Equal(new[] { DesktopSettings.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));

        // A path that is not rooted must not be created under the current directory. Save has to
        // return without throwing, and the object keeps the changed value for the rest of the
        // session.
        var relative = DesktopSettings.Load("not/rooted");
        relative.MusicVolume = 0.3f;
        relative.Save();
        Assert.False(Directory.Exists("not"));
        Assert.Equal(0.3f, relative.MusicVolume);
    }
}
