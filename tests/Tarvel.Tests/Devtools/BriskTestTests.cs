/*
 * Drives the hidden knife test mode from taps on the settings screen and checks what it does to
 * the owned knives, the save and the version label's colour. Settings starts a game that is listed
 * as a developer's or not and waits for the screen, Taps then presses the label with or without
 * pauses, and Owned reads the result from the player's record. The tap count and the time window
 * come from UIConfig's constants, so the tests follow when those are tuned. The last test skips
 * the taps and calls the switch from outside the settings screen.
 */
namespace Tarvel.Tests.Devtools;

/// <summary>The settings screen's hidden knife test mode, through taps on its version label.</summary>
public class BriskTestTests
{
    private static GameFixture Settings(bool developer)
    {
        var g = ConsoleTests.Game(listed: developer).Start();
        g.Press("BtnConfig");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.CONFIG), 120, "the settings screen");
        return g;
    }

    private static UIConfig Config(GameFixture g) => g.GM.clsUIManager.lstUis.OfType<UIConfig>().First();

    private static void Taps(GameFixture g, int n, float secondsApart = 0f)
    {
        for (int i = 0; i < n; i++)
        {
            g.Press("BriskTestClick");
            if (secondsApart > 0) g.RunSeconds(secondsApart);
        }
    }

    /// <summary>
    /// A knife may have an entry with a count of 0, which is not ownership. The ids are sorted so
    /// that arrays compare whatever the dictionary's order.
    /// </summary>
    private static int[] Owned(GameFixture g) => g.Record.dicPlayerKnives!.Where(k => k.Value > 0).Select(k => k.Key).Order().ToArray();

    [Fact]
    public void A_quick_series_unlocks_every_knife_and_the_next_locks_them_again_with_knife_0_in_hand()
    {
        using var g = Settings(developer: true);
        var config = Config(g);
        // Knife 13 is left out because the mode does not unlock it; the exact comparison below
        // would fail if it did.
        var all = g.GM.clsSaveLoadManager.Tables!.AllKnifeIds.Where(id => id != 13).Order().ToArray();

        Taps(g, UIConfig.BriskTestTaps - 1);
        Assert.False(g.GM.bBriskTestMode);
        Taps(g, 1);
        Assert.True(g.GM.bBriskTestMode);
        Assert.Equal(all, Owned(g));
        Assert.Equal(UIConfig.BriskTestOnColour, config.txtVersion.Color);
        Assert.Contains(g.EventsNamed("sound"), e => Equals(e["clip"], SoundClip.DevBeep));

        // Holding an unlocked knife makes the switch-off prove that it puts knife 0 back in hand,
        // rather than finding it there.
        g.GM.SetCurKnife(all[^1]);
        // Waiting longer than the window keeps the second series apart from the taps of the first.
        g.RunSeconds(UIConfig.BriskTestWindow + 0.5f);
        Taps(g, UIConfig.BriskTestTaps);
        Assert.False(g.GM.bBriskTestMode);
        Assert.Equal(new[] { 0 }, Owned(g));
        Assert.Equal(0, g.Record.nCurKnifeID);
        Assert.Equal(Engine.Color.White, config.txtVersion.Color);
    }

    [Fact]
    public void The_unlocked_knives_are_saved_as_the_mode_switches_on()
    {
        string dir;
        int[] owned;
        // The first game is disposed at the end of this block, before the second one opens the
        // same data folder.
        using (var g = Settings(developer: true))
        {
            Taps(g, UIConfig.BriskTestTaps);
            owned = Owned(g);
            dir = g.DataDir;
        }
        Assert.True(owned.Length > 1);
        using var again = new GameFixture(dataDir: dir).Start();
        Assert.Equal(owned, Owned(again));
        Assert.False(again.GM.bBriskTestMode);
    }

    [Fact]
    public void Taps_spread_wider_than_the_window_never_switch_the_mode()
    {
        using var g = Settings(developer: true);
        // A series of n taps has n - 1 gaps, so each gap is window / (n - 1) plus 0.05 s, and any
        // n taps in a row span more than the window. Four times the needed number would still
        // switch the mode if old taps were not dropped.
        float apart = UIConfig.BriskTestWindow / (UIConfig.BriskTestTaps - 1) + 0.05f;
        Taps(g, UIConfig.BriskTestTaps * 4, apart);
        Assert.False(g.GM.bBriskTestMode);
        Assert.Equal(new[] { 0 }, Owned(g));
    }

    [Fact]
    public void Without_developer_access_the_taps_do_nothing()
    {
        using var g = Settings(developer: false);
        Taps(g, UIConfig.BriskTestTaps * 2);
        Assert.False(g.GM.bBriskTestMode);
        Assert.Equal(0, Config(g).nBriskTestClickCount);
        Assert.Equal(new[] { 0 }, Owned(g));
    }

    [Fact]
    public void The_switch_works_on_the_settings_screen_only()
    {
        using var g = ConsoleTests.Game(listed: true).Start();
        // Null means the callback was not called at all, which a plain false could not tell from a
        // call with false.
        bool? told = null;
        g.GM.SwitchBriskTester(b => told = b);
        Assert.Null(told);
        Assert.False(g.GM.bBriskTestMode);
        Assert.Equal(new[] { 0 }, Owned(g));
    }
}
