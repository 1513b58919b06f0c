/*
 * Covers the page of knives paid for with apples. Some tests tap a row and follow the purchase
 * through the presentation panel or the refusal dialog; others call GetTomatoKnifeFromShop
 * directly to check the rules behind the row. The outcome is read from nApple, from
 * dicPlayerKnives and from the logged events. Apples and table changes are set before the shop is
 * opened, because the rows are built from them.
 */
namespace Tarvel.Tests.Shop;

public class ShopBuyTests
{
    /// <summary>
    /// The knife costs 100, so the cases lie on either side of the limit: 100 is just enough and
    /// leaves 0, while 99 is refused and stays 99.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_knife_is_bought_with_enough_apples_and_refused_without(int apples, bool bought)
    {
        using var g = new GameFixture().Start();
        g.Record.nApple = apples;
        g.OpenShop(0);
        var row = g.Row<ListShopTomatoRowView>("[ShopRow] 36")!;
        Assert.Equal("100", row.txtNeedTomato.Value);
        Assert.Equal(bought, row.objCanGetTag.ActiveSelf);
        // Remembers where the log stands before the tap, so that the sound and save checks look
        // only at what the tap caused.
        int from = g.Events.Count;
        g.Press("[ShopRow] 36");
        g.Run(2);
        // This clip plays for both outcomes, so it marks the tap and not the purchase.
        Assert.True(g.SoundPlayed(from, 14));
        Assert.Equal(bought, g.Record.dicPlayerKnives.ContainsKey(36));
        Assert.Equal(bought ? 0 : apples, g.Record.nApple);
        if (bought)
        {
            var ev = Assert.Single(g.EventsNamed("knife_bought"));
            Assert.Equal(36, ev["id"]);
            Assert.Equal(100, ev["price"]);
            Assert.Null(g.Dialog());
            // The new knife is presented first; closing its panel refreshes the list.
            Assert.True(g.GM.clsWeaponGetManager.IsShown);
            g.Press("WeaponUnlockClick");
            // The list was refreshed: the row is now an owned knife, plain and without its price.
            row = g.Row<ListShopTomatoRowView>("[ShopRow] 36")!;
            Assert.False(row.objNeedTomato.ActiveSelf);
            Assert.Null(row.imgKnife.Material);
            Assert.Equal("1/15 Knives Unlocked", g.Shop().clsScrollShop.txtPageProgress.Value);
            // Saved before anything is shown.
            Assert.Contains(g.Events.Skip(from), e => e.Ev == "save");
        }
        else
        {
            Assert.Equal(0, g.EventCount("knife_bought"));
            Assert.Equal(g.DialogText(2), g.Dialog());
            // Answer 1 of the refusal dialog starts a classic game, where the player is not in
            // challenge mode.
            g.Press("ClickOK1");
            g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.GAME), 60, "classic game");
            Assert.False(g.GM.IsChallengeMode);
        }
    }

    [Fact]
    public void A_knife_not_for_sale_shows_no_price_and_a_tap_takes_nothing_and_gives_nothing()
    {
        using var g = new GameFixture().Start();
        var apples = g.GM.clsDBTabs.dicKnivesData[0];
        // The copy goes in at the top of the page so its row is in view without scrolling. The
        // with expression changes only the copy; the knife it was taken from keeps its id and
        // price.
        apples.Insert(0, apples[0] with { id = 901, cost = DBTabs.InDevelopment });
        g.Record.nApple = 500;
        g.OpenShop(0);
        var row = g.Row<ListShopTomatoRowView>("[ShopRow] 901")!;
        Assert.False(row.objNeedTomato.ActiveSelf);
        Assert.False(row.objCanGetTag.ActiveSelf);
        // The row wears the same material as a knife not yet owned, although it shows no price.
        Assert.Same(row.matCucoloris, row.imgKnife.Material);
        g.Press("[ShopRow] 901");
        g.Run(2);
        Assert.False(g.Record.dicPlayerKnives.ContainsKey(901));
        Assert.Equal(500, g.Record.nApple);
        Assert.NotEqual(901, g.Record.nCurKnifeID);
        // Skips the row and passes a negative price. Plain subtraction would turn 500 into 502, so
        // the unchanged total shows that such a price is turned away before any sum is done.
        g.GM.GetTomatoKnifeFromShop(901, -2);
        Assert.Equal(500, g.Record.nApple);
        Assert.False(g.Record.dicPlayerKnives.ContainsKey(901));
    }

    [Fact]
    public void Buying_a_knife_already_owned_takes_no_apples()
    {
        using var g = new GameFixture().Start();
        // 300 apples would cover the price of 150, so only the ownership set below can stop the
        // purchase.
        g.Record.nApple = 300;
        g.Record.dicPlayerKnives[37] = 1;
        g.GM.GetTomatoKnifeFromShop(37, 150);
        Assert.Equal(300, g.Record.nApple);
        Assert.Equal(0, g.EventCount("knife_bought"));
    }

    [Fact]
    public void The_affordable_badge_follows_the_apples_after_a_tap()
    {
        using var g = new GameFixture().Start();
        // Enough for any one of the three knives at 100, 150 and 200, so each could be afforded
        // before the tap.
        g.Record.nApple = 250;
        g.OpenShop(0);
        g.Press("[ShopRow] 37");
        g.Run(2);
        g.Press("WeaponUnlockClick");
        // 100 apples are left: the 150 knife is bought and shows no badge, the 200 knife cannot be afforded now.
        Assert.Equal(100, g.Record.nApple);
        Assert.False(g.Row<ListShopTomatoRowView>("[ShopRow] 38")!.objCanGetTag.ActiveSelf);
        // Exactly the price is enough for the badge: 100 apples against a cost of 100.
        Assert.True(g.Row<ListShopTomatoRowView>("[ShopRow] 36")!.objCanGetTag.ActiveSelf);
        Assert.False(g.Row<ListShopTomatoRowView>("[ShopRow] 37")!.objCanGetTag.ActiveSelf);
    }
}
