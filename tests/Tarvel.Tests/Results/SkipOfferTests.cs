/*
 * Checks the menu's offer to skip ahead after a lost classic run: when it appears, what it costs,
 * how long it lasts and where the run then starts. The offer lives in the save as one text entry
 * of count, time, boss and stage, which the tests write directly through OfferOnMenu or get from a
 * real loss through LossScreenTests.LoseAt. The menu reads the entry about a second after it
 * opens, so the tests run the game past that delay before they look. Pinned must come before any
 * offer is made, since both the countdown and Now depend on the clock it installs.
 */
using Tarvel.Engine;
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Results;

public class SkipOfferTests
{
    /// <summary>
    /// Looked up anew at each use; the cast throws if the shared instance is some other controller.
    /// </summary>
    private static AdsBreak Ads => (AdsBreak)AdsController.Instance!;

    private static UIBtnSkip Skip(GameFixture g) => g.Scene.FindComponent<UIMain>()!.clsBtnSkip;

    /// <summary>
    /// Parses the stored text again at each call, so an assertion sees what the game last wrote and
    /// not an earlier copy.
    /// </summary>
    private static ClassicSkipEntry Record(GameFixture g) => ClassicSkipEntry.Parse(g.Record.dicMisc![MiscKeys.ClassicSkipData]);

    private static DateTime Now(GameFixture g) => g.GM.clsSaveLoadManager.LocalNow;

    /// <summary>The game's clock moves with the scene only, so the countdowns read the same however slowly the test runs.</summary>
    private static GameFixture Pinned(GameFixture g)
    {
        g.GM.clsSaveLoadManager.Clock = new GameClock(g.Scene.Time, new DateTime(2026, 6, 1, 12, 0, 0));
        return g;
    }

    [Fact]
    public void A_lost_game_reads_the_skip_entry_in_place_and_writes_it_as_one_string()
    {
        var text = new ClassicSkipEntry(2, new DateTime(2025, 12, 30, 10, 0, 0), 10002, 16).ToText();
        // A first round trip outside the measurement, so that one-time allocations of the first
        // call are not counted against the parser or the writer.
        ClassicSkipEntry.Parse(text).ToText();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var entry = ClassicSkipEntry.Parse(text);
        long read = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        var again = entry.ToText();
        long written = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("2,2025-12-30T10:00:00,10002,16", again);
        Assert.Equal(0, read);
        // The yardstick for writing is measured and not assumed: one string of the same length is
        // allocated, and ToText must have cost exactly that many bytes, with no temporary strings
        // or boxes beside it.
        before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new string('x', again.Length));
        Assert.Equal(GC.GetAllocatedBytesForCurrentThread() - before, written);
    }

    /// <summary>Writes a skip record and opens the menu, waiting the second the menu waits before it offers.</summary>
    private static void OfferOnMenu(GameFixture g, int count, DateTime made, int stage, int bossId = 10002)
    {
        // The entry has to be in place before the menu opens, because the menu decides on the
        // offer from it. The 1.1 seconds leave a small margin over the one-second delay, and they
        // also come off the countdown.
        g.Record.dicMisc![MiscKeys.ClassicSkipData] = new ClassicSkipEntry(count, made, bossId, stage).ToText();
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1.1f);
    }

    [Fact]
    public void A_late_loss_offers_the_first_stage_of_its_group_on_the_menu_and_the_offer_starts_the_run_there()
    {
        using var p = new PlayFixture();
        var g = Pinned(p.Game);
        // With no advert to be had the offer asks for apples, which gives this test a price: 30
        // for the first skip, so 100 apples become 70.
        Ads.eBreakMode = BreakMode.Off;
        g.GM.SetApple(100, false);
        LossScreenTests.LoseAt(p, 10002, 17);
        g.Press("ShowUIMain");
        var skip = Skip(g);
        // The two waits straddle the delay: nothing after 0.5 s, the offer after 1.1 s in all.
        g.RunSeconds(0.5f);
        Assert.False(skip.IsShown);
        g.RunSeconds(0.6f);
        Assert.True(skip.IsShown);
        Assert.Equal("SKIP TO STAGE 16", skip.txtSkipStage.Value);
        Assert.Equal(30, skip.GetPrice());
        Assert.Equal("30", skip.txtPrice.Value);
        Assert.False(skip.txtADS.SceneObject.ActiveSelf);
        // The fifteen minutes run from the loss, before the continue offer ran out.
        Assert.Matches("^14:[45][0-9]$", skip.txtCDTimes.Value);
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "SKIP_OFFER"));

        g.Press("SkipBtnClick");
        Assert.Equal(70, g.Record.nApple);
        Assert.Equal(1, Record(g).Count);
        // The skip does not switch panels within the press, so the test waits for the game before
        // it reads stage and boss. The loss was at stage 17, but the run starts at 16, the first
        // stage of its group.
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.GAME), 300, "the game");
        Assert.Equal(16, g.Record.nStage);
        Assert.Equal(10002, g.GM.nBossID);
        Assert.Single(g.EventsNamed("stage_start"), e => Equals(e["stage"], 16));
        g.RunUntil(() => g.GM.canThrowKnife, 240, "the first knife");
    }

    /// <summary>
    /// Without an advert the price is 30 times one more than the skips taken: 0 gives 30, 1 gives
    /// 60, 5 gives 180. With an advert ready the first two are free of apples and the third costs
    /// 90. The last row makes that product overflow an int, and the price must stop at int.MaxValue
    /// instead of turning negative.
    /// </summary>
    [Theory]
    // skips taken, advert ready, price (0: the advert offer)
    [InlineData(0, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(2, true, 90)]
    [InlineData(0, false, 30)]
    [InlineData(1, false, 60)]
    [InlineData(5, false, 180)]
    [InlineData(int.MaxValue, false, int.MaxValue)]
    public void The_first_two_skips_go_for_an_advert_when_one_is_ready_then_the_price_rises(int taken, bool advert, int price)
    {
        using var g = Pinned(new GameFixture().Start());
        Assert.Equal(price, Skip(g).PriceAfter(taken, advert));
    }

    [Theory]
    // seconds since the offer was made (negative: in the future), seconds left shown, portal fraction
    [InlineData(0, "15:00", 1f)]
    [InlineData(5, "14:55", 895f / 900)]
    [InlineData(899, "00:01", 1f / 900)]
    [InlineData(-60, "15:00", 1f)]
    [InlineData(-86400, "15:00", 1f)]
    public void The_countdown_never_runs_longer_than_the_offer(int secondsAgo, string shown, float fraction)
    {
        using var g = Pinned(new GameFixture().Start());
        var skip = Skip(g);
        // A negative secondsAgo puts the offer in the future, as after the clock is set back. The
        // time left is then held at the full 900 seconds, even for a whole day.
        skip.ShowMe(0, Now(g).AddSeconds(-secondsAgo), 10002, 16);
        Assert.True(skip.IsShown);
        Assert.Equal(shown, skip.txtCDTimes.Value);
        // The first second is shown; the count has moved on to the next.
        Assert.Equal(fraction, (float)(skip.nSec + 1) / skip.nCDSec, 4);
        Assert.InRange(skip.Fraction, 0f, 1f);
    }

    [Fact]
    public void An_offer_made_in_the_last_year_of_the_calendar_shows_fifteen_minutes_at_most()
    {
        using var g = Pinned(new GameFixture().Start());
        // A DateTime cannot hold this moment plus fifteen minutes, so an expiry computed by adding
        // to it would throw. The offer has to come up all the same, with its full time and a
        // portal no larger than normal.
        OfferOnMenu(g, 0, new DateTime(9999, 12, 31, 23, 59, 59), 16);
        var skip = Skip(g);
        Assert.True(skip.IsShown);
        Assert.Equal("15:00", skip.txtCDTimes.Value);
        Assert.True(skip.Fraction <= 1f);
        Assert.True(skip.clsSpinPortal.fZoom <= 1f);
    }

    /// <summary>
    /// The offer lasts 900 seconds, so 901 is just too late and the entry's stage is set to 0. A
    /// stage below 16 is too early to offer, yet the entry stays as it was.
    /// </summary>
    [Theory]
    // seconds since the offer, stage recorded: no button, and whether the record is emptied
    [InlineData(901, 16, true)]
    [InlineData(60, 15, false)]
    [InlineData(60, 0, false)]
    public void An_expired_or_early_record_shows_nothing(int secondsAgo, int stage, bool emptied)
    {
        using var g = Pinned(new GameFixture().Start());
        OfferOnMenu(g, 0, Now(g).AddSeconds(-secondsAgo), stage);
        Assert.False(Skip(g).IsShown);
        Assert.Equal(emptied ? 0 : stage, Record(g).Stage);
    }

    [Fact]
    public void The_offer_ends_when_its_countdown_runs_out_and_the_knife_comes_back()
    {
        using var g = Pinned(new GameFixture().Start());
        // Five seconds are left when the entry is written and about four once the menu has shown
        // the offer, so the seven seconds below are enough for it to run out. While the offer is
        // up it takes the place of the showcase knife.
        OfferOnMenu(g, 0, Now(g).AddSeconds(-895), 16);
        var skip = Skip(g);
        Assert.True(skip.IsShown);
        Assert.False(skip.objShowcase!.ActiveSelf);
        g.RunSeconds(7f);
        Assert.False(skip.IsShown);
        Assert.True(skip.objShowcase.ActiveSelf);
        Assert.Equal(0, Record(g).Stage);
        Assert.False(skip.clsSpinPortal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Too_few_apples_buzz_and_take_nothing()
    {
        using var g = Pinned(new GameFixture().Start());
        Ads.eBreakMode = BreakMode.Off;
        // Ten short of the first price of 30. The refusal must leave apples, skip count, offer and
        // menu untouched.
        g.GM.SetApple(20, false);
        OfferOnMenu(g, 0, Now(g), 16);
        g.Press("SkipBtnClick");
        g.RunSeconds(2f);
        Assert.Equal(20, g.Record.nApple);
        Assert.Equal(0, Record(g).Count);
        Assert.True(Skip(g).IsShown);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.Contains(g.EventsNamed("sound"), e => Equals(e["clip"], SoundClip.ErrorBuzz));
    }

    [Fact]
    public void The_advert_offer_skips_once_the_break_is_collected_and_comes_back_when_it_is_closed()
    {
        using var g = Pinned(new GameFixture().Start());
        // One skip taken and an advert ready: still within the first two, so the price is 0 and
        // the advert label replaces the number.
        OfferOnMenu(g, 1, Now(g), 21, 10003);
        var skip = Skip(g);
        Assert.Equal(0, skip.GetPrice());
        Assert.True(skip.txtADS.SceneObject.ActiveSelf);
        Assert.False(skip.txtPrice.SceneObject.ActiveSelf);

        g.Press("SkipBtnClick");
        // The button hides as soon as the break begins. Closing the break without collecting
        // brings it back and leaves the count at 1.
        Assert.False(skip.IsShown);
        g.RunSeconds(1f);
        g.Press("BreakClose");
        g.Run(2);
        Assert.True(skip.IsShown);
        Assert.Equal(1, Record(g).Count);

        g.RunSeconds(2f);
        int apples = g.Record.nApple;
        g.Press("SkipBtnClick");
        // Collect cannot be pressed with effect until the break allows it, so the test waits for
        // CanCollect. This time the count goes to 2 and the apples stay as they were.
        g.RunUntil(() => Ads.clsUIRewardBreak.CanCollect, 600, "Collect offered");
        g.Press("BreakCollect");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.GAME), 300, "the game");
        Assert.Equal(21, g.Record.nStage);
        Assert.Equal(10003, g.GM.nBossID);
        Assert.Equal(2, Record(g).Count);
        Assert.Equal(apples, g.Record.nApple);
    }

    [Fact]
    public void Play_tapped_before_the_offer_comes_keeps_it_away()
    {
        using var g = Pinned(new GameFixture().Start());
        g.Record.dicMisc![MiscKeys.ClassicSkipData] = new ClassicSkipEntry(0, Now(g), 10002, 16).ToText();
        g.GM.clsUIManager.OnShowUIMain();
        // Half a second is inside the menu's delay, so the offer is still pending when play is
        // tapped. The two seconds after it would be long enough for a pending offer that was not
        // dropped to show up.
        g.RunSeconds(0.5f);
        g.Press("BtnPlay");
        g.RunSeconds(2f);
        Assert.False(Skip(g).IsShown);
        Assert.DoesNotContain(g.EventsNamed("screen"), e => Equals(e["tag"], "SKIP_OFFER"));
    }
}
