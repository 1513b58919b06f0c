/*
 * Follows a reward through the overlay that GM.ShowGotTomatoUI opens, with a GameFixture moving
 * the game on by frames or seconds. Two sums are kept apart: the record, which holds the full
 * reward as soon as the overlay opens, and the counter on the screen, which catches up as flying
 * apples land. The cases vary the reward's size, cut the flight short with a tap or a second
 * reward, and reach the overlay from the loss screen's advert.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Results;

public class ApplesOverlayTests
{
    private static UIGotTomato Overlay(GameFixture g) => g.GM.clsUIGotTomato;

    /// <summary>The number the apple counter shows, or is counting to.</summary>
    private static int Shown(GameFixture g) => (int)g.GM.clsTxtTomato.fDesiredNumber;

    /// <summary>The record as a process killed now would leave it on disk.</summary>
    private static SaveData OnDisk(GameFixture g)
    {
        g.GM.clsSaveLoadManager.FinishWrites();
        return (SaveData)SaveDecoder.Decode(File.ReadAllBytes(Path.Combine(g.DataDir, "save.dat"))).Record;
    }

    /// <summary>
    /// The caller owns the fixture and disposes it. The 120 frames let the game settle, so that the
    /// counter stands at the starting sum before a reward arrives.
    /// </summary>
    private static GameFixture WithApples(int apples)
    {
        var g = new GameFixture().Start();
        g.GM.SetApple(apples, false);
        g.Run(120);
        return g;
    }

    [Fact]
    public void A_reward_is_saved_first_then_its_apples_leave_the_centre_one_by_one_and_count_up_as_they_land()
    {
        using var g = WithApples(10);
        var overlay = Overlay(g);
        g.GM.ShowGotTomatoUI(12);
        // No frame has been run since the call: the 10 + 12 are already on disk while the counter
        // still shows 10.
        Assert.Equal(22, OnDisk(g).nApple);
        Assert.Equal(10, Shown(g));
        Assert.True(overlay.IsShown);
        Assert.Equal("12", overlay.txtCount.Value);
        Assert.Equal(("apples", 12), ((string)g.EventsNamed("reward").Single()["what"]!, (int)g.EventsNamed("reward").Single()["amount"]!));
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "GOT_TOMATO"));

        // The centre counts down as they leave, a tenth of a second apart.
        var centre = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            g.Run();
            // A text is added when it differs from the last one, so the list runs 12, 11 and so on
            // to 0, thirteen in total.
            if (centre.Count == 0 || centre[^1] != overlay.txtCount.Value) centre.Add(overlay.txtCount.Value);
        }
        Assert.Equal(Enumerable.Range(0, 13).Reverse().Select(n => n.ToString()), centre);
        Assert.Equal(12, overlay.lstPosInfo.Count);

        // The counter rises one landing at a time and ends on the whole sum.
        var counts = new List<int> { Shown(g) };
        g.RunUntil(() =>
        {
            if (Shown(g) != counts[^1]) counts.Add(Shown(g));
            return !overlay.IsShown;
        }, 600, "the last apple home");
        Assert.Equal(22, Shown(g));
        Assert.All(counts.Zip(counts.Skip(1)), c => Assert.True(c.Second > c.First));
        // Twelve steps are not demanded, as landings within one frame show up as one change.
        Assert.True(counts.Count > 5, "the counter counted up in steps");
        Assert.Empty(overlay.lstTomatoFly);
        Assert.Equal(22, g.Record.nApple);
    }

    [Theory]
    // apples won, apples that fly
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(500, 20)]
    [InlineData(int.MaxValue, 20)]
    public void However_big_the_reward_a_bounded_number_of_apples_fly_and_together_they_carry_all_of_it(int won, int flying)
    {
        using var g = WithApples(0);
        var overlay = Overlay(g);
        g.GM.ShowGotTomatoUI(won);
        // Apples leave 0.1 s apart, so 20 of them need about 2 s, and 0.3 s is added on top.
        g.RunSeconds(0.3f + 0.1f * flying);
        Assert.Equal(flying, overlay.lstPosInfo.Count);
        Assert.Equal(flying, overlay.lstTomatoFly.Count + overlay.nCnt);
        // Share(k) is a running total, not one apple's part: it must not fall from one k to the
        // next and must reach the whole reward at the last apple. For int.MaxValue a plain 32-bit
        // won * k would overflow and break that.
        Assert.Equal(won, overlay.Share(flying));
        for (int k = 1; k <= flying; k++) Assert.True(overlay.Share(k) >= overlay.Share(k - 1));
        Assert.Equal(won, g.Record.nApple);
    }

    [Fact]
    public void The_spiral_stays_on_the_screen()
    {
        using var g = WithApples(0);
        g.GM.ShowGotTomatoUI(1000);
        g.RunSeconds(0.3f);
        foreach (var spot in Overlay(g).lstPosInfo)
        {
            Assert.InRange(spot.pos.X, -330f, 330f);
            Assert.InRange(spot.pos.Y, -600f, 600f);
        }
    }

    [Fact]
    public void A_tap_half_way_shows_the_whole_sum_and_no_apple_lands_after_it()
    {
        using var g = WithApples(5);
        var overlay = Overlay(g);
        g.GM.ShowGotTomatoUI(25);
        g.RunSeconds(1.2f);
        // 5 + 25 makes 30, so the upper bound of 29 proves the tap comes before the count is
        // complete.
        Assert.InRange(Shown(g), 5, 29);
        g.Press("ClickMe");
        Assert.False(overlay.IsShown);
        Assert.Equal(30, Shown(g));
        Assert.Empty(overlay.lstTomatoFly);
        g.RunSeconds(4f);
        Assert.Equal("30", g.GM.clsTxtTomato.txtNubmer!.Value);
        Assert.Equal(30, g.Record.nApple);
        Assert.Single(g.EventsNamed("reward"));
    }

    [Fact]
    public void A_reward_of_nothing_waits_for_a_tap()
    {
        using var g = WithApples(3);
        g.GM.ShowGotTomatoUI(0);
        g.RunSeconds(5f);
        Assert.True(Overlay(g).IsShown);
        Assert.Equal("0", Overlay(g).txtCount.Value);
        g.Press("ClickMe");
        Assert.False(Overlay(g).IsShown);
        Assert.Equal(3, Shown(g));
    }

    [Fact]
    public void A_second_reward_while_apples_fly_recalls_them_and_counts_on_from_the_first()
    {
        using var g = WithApples(0);
        var overlay = Overlay(g);
        g.GM.ShowGotTomatoUI(10);
        g.RunSeconds(1.5f);
        g.GM.ShowGotTomatoUI(5);
        Assert.Empty(overlay.lstTomatoFly);
        // The base for the second count is the full first reward, even if some of its apples had
        // not landed, so the sum goes from 10 to 15.
        Assert.Equal(10, overlay.nCurTomatoCnt);
        g.RunUntil(() => !overlay.IsShown, 600, "the second reward home");
        Assert.Equal(15, Shown(g));
        Assert.Equal(15, g.Record.nApple);
    }

    [Fact]
    public void The_loss_screen_advert_pays_its_apples_through_the_overlay()
    {
        using var p = new Play.PlayFixture();
        var g = p.Game;
        LossScreenTests.LoseAt(p, 10000, 3);
        // Read after the loss, so that apples gained in play do not count towards the advert's
        // pay.
        int before = g.Record.nApple;
        g.RunSeconds(1f);
        g.Press("AdsBtnClick" + ScreensResults.LostAdsCoins);
        var ads = (AdsBreak)AdsController.Instance!;
        g.RunUntil(() => ads.clsUIRewardBreak.CanCollect, 600, "Collect offered");
        g.Press("BreakCollect");
        g.Run(2);
        Assert.True(Overlay(g).IsShown);
        Assert.Equal(before + ScreensResults.LostAdsCoins, g.Record.nApple);
        Assert.Contains(g.EventsNamed("ad_request"), e => Equals(e["placement"], "rw_9"));
    }
}
