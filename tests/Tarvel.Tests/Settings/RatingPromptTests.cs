
/*
 * Checks the prompt that asks for a rating: which state each answer stores, whether the game's
 * page is opened, and when the prompt may return. The state lives in the record's dicMisc under
 * MiscKeys.Rating, where "no" means still unanswered, while "yes" and "deny" stop further prompts.
 * Presses that could open an address run inside Opened, which swaps the static launcher and gives
 * back what it was asked to open.
 */
namespace Tarvel.Tests.Settings;

public class RatingPromptTests
{
    private static InGameRating Prompt(GameFixture g) => g.GM.clsInGameRating!;

    /// <summary>
    /// Null means the entry is missing, which is different from the stored "no" of an unanswered
    /// prompt.
    /// </summary>
    private static string? Rating(GameFixture g) => g.Record.dicMisc!.TryGetValue(MiscKeys.Rating, out var r) ? r : null;

    /// <summary>Runs the test with the system opener replaced; what would have been opened is listed.</summary>
    private static List<string> Opened(Action run)
    {
        var opened = new List<string>();
        var saved = UrlOpener.Launch;
        // Only the arguments are recorded, not the program that would be started, so one opened
        // page gives exactly the address as text.
        UrlOpener.Launch = info => opened.Add(string.Join(" ", info.ArgumentList));
        // The launcher is static and outlives the test, so it is put back even when a press or an
        // assertion inside run throws.
        try { run(); }
        finally { UrlOpener.Launch = saved; }
        return opened;
    }

    /// <summary>
    /// "RemindMeLate" stores the same "no" a new record starts with, which is why it alone lets the
    /// prompt come back.
    /// </summary>
    [Theory]
    [InlineData("RateItNow", "yes", true)]
    [InlineData("NoThanks", "deny", false)]
    [InlineData("RemindMeLate", "no", false)]
    public void Each_answer_stores_its_state_and_only_a_yes_opens_the_game_s_page(string button, string stored, bool opens)
    {
        var dir = ProgramRunner.TempDir();
        List<string> opened = null!;
        using (var g = new GameFixture(dataDir: dir).Start())
        {
            Assert.Equal("no", Rating(g));
            // Starts above zero so that the reset to 0 after "RemindMeLate" can be seen.
            g.GM.nGameTimes = 3;
            g.GM.ShowRatingUI();
            Assert.True(Prompt(g).IsShown);
            opened = Opened(() => g.Press(button));
            Assert.False(Prompt(g).IsShown);
            Assert.Equal(stored, Rating(g));
            if (button == "RemindMeLate") Assert.Equal(0, g.GM.nGameTimes);
            // Only a prompt still unanswered comes again.
            g.GM.ShowRatingUI();
            Assert.Equal(stored == "no", Prompt(g).IsShown);
            // Saved explicitly so that the second fixture, started on the same folder, reads the
            // answer from disk and not from memory.
            g.GM.clsSaveLoadManager.Save();
        }
        Assert.Equal(opens ? [StoreUrl] : [], opened);
        using var again = new GameFixture(dataDir: dir).Start();
        Assert.Equal(stored, Rating(again));
    }

    private const string StoreUrl = "https://tarvel.game/";

    /// <summary>
    /// The cases include plain http for the game's own host: the scheme decides, not the site.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://tarvel.game/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void An_address_that_is_not_https_is_refused(string address)
    {
        using var g = new GameFixture().Start();
        // The address is read from the ShareManager on the same scene object as the SDK manager,
        // and has to be replaced before the prompt is answered. A refused address still closes the
        // prompt.
        g.GM.clsSDKMgr.SceneObject.GetComponent<ShareManager>()!.sStoreUrl = address;
        g.GM.ShowRatingUI();
        var opened = Opened(() => g.Press("RateItNow"));
        Assert.Empty(opened);
        Assert.False(Prompt(g).IsShown);
    }

    [Fact]
    public void A_record_without_the_rating_entry_keeps_having_none()
    {
        using var g = new GameFixture().Start();
        // With the entry gone, an answer must not create it: both "NoThanks" and "RateItNow" leave
        // the lookup at null. ShowMe is called on the prompt itself, so the stored state plays no
        // part in showing it.
        g.Record.dicMisc!.Remove(MiscKeys.Rating);
        Prompt(g).ShowMe();
        Opened(() => g.Press("NoThanks"));
        Assert.Null(Rating(g));
        Prompt(g).ShowMe();
        Opened(() => g.Press("RateItNow"));
        Assert.Null(Rating(g));
    }

    [Fact]
    public void The_prompt_follows_the_language_and_takes_the_taps_of_the_screen_below()
    {
        using var g = new GameFixture().Start();
        g.GM.ShowRatingUI();
        // The same text component is kept across the language change, so the prompt must rewrite
        // its title in place within one frame.
        var title = Prompt(g).rctPanel.Find("Ribbon/Title")!.SceneObject.GetComponent<Tarvel.Engine.Text>()!;
        Assert.Equal("ENJOYING TARVEL?", title.Value);
        g.Record.nLanguageSel = 1;
        g.Run();
        Assert.Equal(UITexts.Get("rate.title", 1), title.Value);
        // The topmost element at this point must belong to the prompt; if the raycast reached the
        // screen below, a tap beside the buttons would act there.
        var hit = g.Scene.Ui.Raycast(new System.Numerics.Vector2(360, 1230));
        Assert.NotNull(hit);
        Assert.True(hit!.Transform.IsChildOf(Prompt(g).Transform));
    }
}
