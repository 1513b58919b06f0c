using Tarvel.Engine;

namespace Tarvel.Tests.Shop;

public class ShopAdvertKnifeTests
{
    private static UIRewardBreak Break => ((AdsBreak)AdsController.Instance!).clsUIRewardBreak;

    private static void Collect(GameFixture g)
    {
        g.RunUntil(() => Break.CanCollect, 600, "Collect offered");
        g.Press("BreakCollect");
        g.Run(2);
    }

    private static ListShopADRowView Row(GameFixture g, int id) => g.Row<ListShopADRowView>("[ADRow] " + id)!;

    [Fact]
    public void Advert_knives_count_their_views_in_order_through_the_rewarded_break()
    {
        using var g = new GameFixture().Start();
        g.OpenShop(3);
        // The icon says an advert is ready.
        g.Run(1);
        Assert.Same(Row(g, 27).lstAdsSprite[0], Row(g, 27).objADsIcon.Sprite);

        g.Press("[ADRow] 27");
        Assert.True(Break.IsShowing);
        Assert.False(g.Record.dicPlayerKnives.ContainsKey(27));
        Collect(g);
        Assert.Equal(1, g.Record.dicPlayerKnives[27]);
        // The knife is presented; closing its panel refreshes the list.
        g.Press("WeaponUnlockClick");
        Assert.False(Row(g, 27).objAD.ActiveSelf);
        Assert.Equal("2 Left", Row(g, 28).txtNeedAD.Value);

        // Closing the break early pays nothing.
        g.Press("[ADRow] 28");
        g.Run(2);
        g.Press("BreakClose");
        g.Run(2);
        Assert.False(g.Record.dicPlayerKnives.ContainsKey(28));
        Assert.Equal("2 Left", Row(g, 28).txtNeedAD.Value);

        // A second tap while a break is showing is answered at once and credits nothing more.
        g.Press("[ADRow] 28");
        g.Press("[ADRow] 28");
        Collect(g);
        Assert.Equal(1, g.Record.dicPlayerKnives[28]);
        Assert.Equal("1 Left", Row(g, 28).txtNeedAD.Value);
        Assert.True(Row(g, 29).objLock.ActiveSelf);

        g.Press("[ADRow] 28");
        Collect(g);
        Assert.Equal(2, g.Record.dicPlayerKnives[28]);
        g.Press("WeaponUnlockClick");
        Assert.False(Row(g, 28).objAD.ActiveSelf);
        Assert.False(Row(g, 29).objLock.ActiveSelf);
        Assert.Equal("2/11 Knives Unlocked", g.Shop().clsScrollShop.txtPageProgress.Value);
        Assert.Equal(new[] { 27, 28 }, g.EventsNamed("knife_unlocked").Select(e => (int)e["id"]!));
        // A tap on the completed knife equips it.
        g.Press("[ADRow] 28");
        Assert.Equal(28, g.Record.nCurKnifeID);
    }
}
