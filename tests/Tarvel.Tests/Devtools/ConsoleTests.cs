/*
 * Tests the developer console by pressing its buttons, sending key chords and typing into its
 * script field as a player would. Game prepares a data folder with a device id and, on request, a
 * developer table or a settings file, since these decide whether the console shows. InStage goes
 * on from there into a test stage with a knife ready, where most button and field tests begin.
 * TypeAndEnter combines TapField, single keys and Replay to put a script into the field. Results
 * are read from the console's objects, the running circle script and the game's recorded events.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Devtools;

/// <summary>The developer console through the game's own input: who sees it, what its buttons and its field do.</summary>
public class ConsoleTests
{
    /// <summary>
    /// It has 32 hex digits, one of the forms DeveloperTable accepts; the same text goes into the
    /// device_id file and the table's key, so the two match.
    /// </summary>
    private const string DeviceId = "0123456789abcdef0123456789abcdef";

    /// <summary>A game whose installation is listed in the developer table (or not), at the main menu.</summary>
    internal static GameFixture Game(bool listed, bool developerMode = false, string[]? args = null)
    {
        var dir = ProgramRunner.TempDir();
        // The files must exist before the fixture is made, because the game reads its data folder
        // from the start.
        File.WriteAllText(Path.Combine(dir, "device_id"), DeviceId);
        if (listed) File.WriteAllText(Path.Combine(dir, DeveloperTable.FileName), $"{{\"{DeviceId}\": \"Test bench\"}}");
        if (developerMode) File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), "{\"developer_mode\": true}");
        return new GameFixture(dataDir: dir, args: args);
    }

    /// <summary>
    /// The default script gives a stage of three knives. Waiting for canThrowKnife matters, as a
    /// throw before the first knife is ready would not count.
    /// </summary>
    private static GameFixture InStage(string script = "*c,100;cc,3")
    {
        var g = Game(listed: true).Start();
        g.GM.clsUIManager.OnShowUITestGame(script);
        g.RunUntil(() => g.GM.canThrowKnife, 60, "first knife");
        return g;
    }

    private static TestLvScript Console(GameFixture g) => g.GM.clsTestLvScript!;

    /// <summary>
    /// Modifiers and key go into one single frame, so each call is one press of the chord and
    /// toggles the console at most once.
    /// </summary>
    private static void Chord(GameFixture g, KeyMods mods = KeyMods.Ctrl | KeyMods.Shift) => g.Run(1, i =>
    {
        i.Modifiers = mods;
        i.AddKey(Key.D);
    });

    /// <summary>
    /// Gives each line its own frame by putting a number from 1 in front, so "text a b", "key
    /// Space" becomes "1 text a b", "2 key Space". The loop then applies exactly these frames.
    /// </summary>
    private static void Replay(GameFixture g, params string[] lines)
    {
        var script = InputScript.Parse(string.Join('\n', lines.Select((l, n) => $"{n + 1} {l}")));
        for (int f = 1; f <= lines.Length; f++) g.Run(1, i => script.Apply(f, i));
    }

    private static void TapField(GameFixture g)
    {
        var at = Canvas.ScreenRectOf(Console(g).clsInputField.Rect).Center;
        g.Tap(at.X, at.Y);
    }

    /// <summary>Clicks into the field, takes out what it holds key by key, types the text and presses Enter.</summary>
    private static void TypeAndEnter(GameFixture g, string text)
    {
        TapField(g);
        g.Key(Key.End);
        // End puts the caret behind the last character, so one Backspace for each character
        // empties the field. The length is read once, before the first deletion.
        for (int i = Console(g).clsInputField.Value.Length; i > 0; i--) g.Key(Key.Backspace);
        Assert.Equal("", Console(g).clsInputField.Value);
        Replay(g, "text " + text, "key Enter");
    }

    private static int Count(GameFixture g, string ev) => g.EventsNamed(ev).Count();

    [Fact]
    public void Without_the_table_or_developer_mode_no_console_and_no_win_button_show_even_in_a_debug_build()
    {
        using var g = Game(listed: false).Start();
        // Makes sure the build is a debug one, so the missing console comes from the missing
        // access and not from the kind of build.
        Assert.True(g.Scene.Device.IsDebugBuild);
        Assert.False(Console(g).objConsole.ActiveSelf);
        Chord(g);
        Assert.False(Console(g).objConsole.ActiveSelf);
        g.Press("BtnPlay");
        g.RunUntil(() => g.GM.canThrowKnife, 120, "first knife");
        Assert.Null(g.Scene.Find("BtnWin", activeOnly: true));
        Assert.Null(g.Scene.Find("KillClick", activeOnly: true));
        // Pressing the hidden buttons by name must have no effect either; the four seconds leave
        // time for a win to come through.
        g.Press("BtnWin");
        g.Press("KillClick");
        g.RunSeconds(4);
        Assert.Equal(0, Count(g, "stage_won"));
    }

    [Theory]
    [InlineData(true, false, "Test bench")]
    [InlineData(false, true, "developer mode")]
    public void A_listed_device_or_developer_mode_shows_the_console_and_the_chord_hides_and_shows_it(bool listed, bool mode, string label)
    {
        using var g = Game(listed, mode).Start();
        var c = Console(g);
        // Only the table makes a device an admin. Developer mode shows the same console with
        // isAdmin false and its own label.
        Assert.Equal(listed, c.isAdmin);
        Assert.True(c.objConsole.ActiveSelf);
        Assert.Equal(label, c.txtInfo.Value);
        var buzzes = new List<int>();
        g.Scene.Device.Vibrated += buzzes.Add;
        Chord(g);
        Assert.False(c.objConsole.ActiveSelf);
        // The chord must match exactly: Ctrl alone lacks Shift, and the extra Alt spoils it, so
        // the console stays hidden after both.
        Chord(g, KeyMods.Ctrl);
        Chord(g, KeyMods.Ctrl | KeyMods.Shift | KeyMods.Alt);
        Assert.False(c.objConsole.ActiveSelf);
        Chord(g);
        Assert.True(c.objConsole.ActiveSelf);
        // Two buzzes for four chords: the two that toggled the console vibrate, the two wrong ones
        // do not.
        Assert.Equal(new[] { DeviceInfo.DefaultVibrationMs, DeviceInfo.DefaultVibrationMs }, buzzes);
        g.Press("BtnPlay");
        g.RunUntil(() => g.GM.canThrowKnife, 120, "first knife");
        Assert.NotNull(g.Scene.Find("BtnWin", activeOnly: true));
    }

    [Fact]
    public void Switching_developer_mode_off_takes_the_console_and_the_win_button_away()
    {
        using var g = Game(listed: false, developerMode: true).Start();
        var c = Console(g);
        Assert.True(c.objConsole.ActiveSelf);
        g.GM.clsDesktopSettingsMgr.Change(s => s.DeveloperMode = false);
        // The changed setting reaches the console in the next frame, without a restart.
        g.Run(1);
        Assert.False(c.objConsole.ActiveSelf);
        Chord(g);
        Assert.False(c.objConsole.ActiveSelf);
        g.Press("BtnPlay");
        g.RunUntil(() => g.GM.canThrowKnife, 120, "first knife");
        Assert.Null(g.Scene.Find("BtnWin", activeOnly: true));
    }

    [Fact]
    public void Run_with_an_empty_field_runs_the_default_script_and_writes_it_into_the_field()
    {
        using var g = Game(listed: true).Start();
        g.Press("BtnPlay");
        g.RunUntil(() => g.GM.canThrowKnife, 120, "first knife");
        var c = Console(g);
        Assert.Equal("", c.clsInputField.Value);
        // The field stays hidden until Run is pressed, so its first press both opens it and starts
        // the default script.
        Assert.False(c.clsInputField.SceneObject.ActiveSelf);
        g.Press("RunClick");
        Assert.True(c.clsInputField.SceneObject.ActiveSelf);
        Assert.Equal(TestLvScript.DefaultScript, c.clsInputField.Value);
        Assert.Equal(TestLvScript.DefaultScript, g.GM.clsCircleSpin.clsCircleRun!.curLan);
        Assert.Equal(3, g.GM.GetCircleHP());
    }

    [Fact]
    public void A_script_typed_with_blanks_runs_as_if_typed_without_them()
    {
        using var g = InStage();
        g.Press("RunClick");
        TypeAndEnter(g, "+c, 3, 150; Kc, 0; cc, 7");
        // The blanks are gone from the field as well as from the running script, so what is shown
        // is what runs.
        Assert.Equal("+c,3,150;Kc,0;cc,7", Console(g).clsInputField.Value);
        Assert.Equal("+c,3,150;Kc,0;cc,7", g.GM.clsCircleSpin.clsCircleRun!.curLan);
        Assert.Equal(7, g.GM.GetCircleHP());
        // A typed script replaces the circle's course but leaves the player's stage number alone.
        Assert.Equal(1, g.GM.Record.nStage);
    }

    /// <summary>
    /// Bad commands are skipped and the rest still runs: with "r,0" or "+c,x,5" in front, "cc,3"
    /// still gives three knives. A count of 0 is raised to 1, so the stage keeps a knife to throw.
    /// </summary>
    [Theory]
    [InlineData("r,0;cc,3", 3)]
    [InlineData("+c,x,5;cc,3", 3)]
    [InlineData("+c,3,100;cc,0", 1)]
    public void A_broken_typed_script_runs_what_it_can(string typed, int knives)
    {
        using var g = InStage();
        g.Press("RunClick");
        TypeAndEnter(g, typed);
        g.RunSeconds(1);
        Assert.Equal(knives, g.GM.GetCircleHP());
        Assert.Equal($"{knives}/{knives}", g.GM.clsUIGame.clsHPProgress.txtNum!.Value);
        Assert.True(g.GM.canThrowKnife);
    }

    [Fact]
    public void Space_and_enter_in_the_field_throw_no_knife_and_leave_the_game_alone_until_the_field_lets_go()
    {
        using var g = InStage();
        g.Press("RunClick");
        g.RunSeconds(1);
        TapField(g);
        // While the field has the focus, Space is text and Escape only lets go of the field, so no
        // knife flies and the dialog stays closed.
        Replay(g, "text a b", "key Space", "key Escape");
        Assert.Equal(0, Count(g, "throw"));
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        // With the focus gone the same key throws again, which shows that the earlier Space was
        // held back by the field.
        g.Key(Key.Space);
        Assert.Equal(1, Count(g, "throw"));
    }

    [Theory]
    [InlineData("KillClick")]
    [InlineData("BtnWin")]
    public void The_win_buttons_end_the_stage_as_won_once_however_often_pressed(string button)
    {
        using var g = InStage();
        g.Press(button);
        // The second press and the Space arrive when the stage is already won; neither may add a
        // win or a throw.
        g.Press(button);
        g.Key(Key.Space);
        Assert.Equal(0, g.GM.GetCircleHP());
        Assert.Equal(0, Count(g, "throw"));
        var won = Assert.Single(g.EventsNamed("stage_won"));
        Assert.Equal(1, won["stage"]);
        g.PlayOnUntil(() => g.GM.Record.nStage == 2, 600, "the next stage");
        // Two more seconds catch a second win that would only be reported late, after the next
        // stage has begun.
        g.RunSeconds(2);
        Assert.Single(g.EventsNamed("stage_won"));
    }

    [Fact]
    public void The_win_is_written_to_the_services_debug_log_and_clear_log_empties_it()
    {
        using var g = InStage();
        var log = Console(g).txtLog;
        g.Press("KillClick");
        // New messages go to the end of the log, so the end of its text is the latest one.
        Assert.EndsWith(": AdminKill", log.Value);
        Assert.Contains("TestLvScript ", log.Value);
        g.GM.clsSDKMgr.OnMsgOut("SDKMgr", "hello");
        Assert.EndsWith(": hello", log.Value);
        g.Press("ClearLog");
        Assert.Equal("", log.Value);
    }

    [Fact]
    public void Console_actions_that_need_a_stage_do_nothing_on_the_menu()
    {
        using var g = Game(listed: true).Start();
        g.Press("RunClick");
        g.Press("KillClick");
        g.Press("TestThrow");
        g.RunSeconds(2);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.False(Console(g).clsInputField.SceneObject.ActiveSelf);
        Assert.Equal(0, Count(g, "throw") + Count(g, "stage_won"));
    }

    [Fact]
    public void Clearing_the_cool_downs_makes_both_timed_reward_buttons_ready_at_their_next_tick()
    {
        using var g = Game(listed: true).Start();
        var now = g.GM.clsSaveLoadManager.LocalNow;
        // Starting both rewards at the present time puts them into their cool-down; otherwise they
        // might be ready before ClearCD is pressed.
        g.GM.clsDailyReward.InitMe(now);
        g.GM.clsTimeReward.InitMe(now);
        g.RunSeconds(2);
        Assert.False(g.GM.clsDailyReward.IsReady || g.GM.clsTimeReward.IsReady);
        g.Press("ClearCD");
        // Clearing alone does not refresh the buttons. They look at the time on their own tick,
        // which 1.1 s is long enough to include.
        g.RunSeconds(1.1f);
        Assert.True(g.GM.clsDailyReward.IsReady);
        Assert.True(g.GM.clsTimeReward.IsReady);
    }

    [Fact]
    public void The_test_throw_throws_until_one_knife_is_left_for_the_player()
    {
        // Turning, so each knife lands clear of the last.
        using var g = InStage("+c,100,200;cc,4");
        g.Press("TestThrow");
        g.RunSeconds(5);
        // Of the four knives three are thrown and one stays, so the stage is not won by the test
        // itself. Each of the three has to hit the circle, not another knife.
        Assert.Equal(3, Count(g, "throw"));
        Assert.Equal(3, g.EventsNamed("hit").Count(h => Equals(h["what"], "circle")));
        Assert.Equal(1, g.GM.GetCircleHP());
        Assert.Equal(0, Count(g, "stage_won"));
    }

    [Fact]
    public void Hiding_the_admin_area_hides_the_field_and_switches_on_the_frames_readout()
    {
        using var g = InStage();
        var c = Console(g);
        g.Press("RunClick");
        Assert.False(c.clsShowFPS.Enabled);
        g.Press("StarShow");
        Assert.False(c.objAdminArea.ActiveSelf);
        Assert.False(c.objAdsDebug.ActiveSelf);
        Assert.True(c.clsShowFPS.Enabled);
        g.Run(10);
        Assert.Equal("FPS: 60.0", c.clsShowFPS.txtFPS.Value);
        g.Press("StarShow");
        Assert.True(c.objAdminArea.ActiveSelf);
        Assert.True(c.objAdsDebug.ActiveSelf);
        // Showing the area again does not reopen the field, although it was open before the area
        // was hidden.
        Assert.False(c.clsInputField.SceneObject.ActiveSelf);
        Assert.Equal("Rewarded break ready: yes", c.txtAdsDebug.Value);
    }

    [Fact]
    public void The_command_line_script_goes_the_console_s_way()
    {
        // The device is not listed, so the option works without console access. Start is not
        // called, because the script leads straight to the game screen.
        using var g = Game(listed: false, args: ["--level-script", "+c, 3, 150; cc, 2"]);
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.GAME), 600, "the test game");
        Assert.Equal("+c,3,150;cc,2", g.GM.clsCircleSpin.clsCircleRun!.curLan);
        Assert.Equal(2, g.GM.GetCircleHP());
        g.RunUntil(() => g.GM.canThrowKnife, 60, "first knife");
    }
}
