/*
 * Checks the shop's pages as a whole: which page opens, its titles, colours, tab order, counters
 * and progress bar, and how the list scrolls. The pages are indexed 0 to 4 across the knife table,
 * the tabs and the colour lists. Tests that alter the table or the owned knives do so before
 * OpenShop, because the page is filled from them at that point. Rows exist on screen only while in
 * view, so a row further down has to be scrolled to before it is read.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Shop;

public class ShopPageTests
{
    [Fact]
    public void The_first_opening_shows_the_stage_knives_and_a_later_one_the_page_shown_last()
    {
        using var g = new GameFixture().Start();
        // No page is passed, so the shop itself chooses: index 2 the first time, and the page left
        // last after that.
        var shop = g.OpenShop();
        Assert.Equal(2, shop.lastIdx);
        Assert.Equal("Stage Knives", shop.clsScrollShop.txtListName.Value);
        Assert.NotNull(g.Row<ListShopLevelRowView>("[LevelRow] 1"));
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "SHOP"));
        g.Press("RBtnClick0");
        g.Press("ShowUIMain");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.MAIN), 120, "menu");
        g.RunSeconds(1.5f);
        g.OpenShop();
        // The variable from the first opening is still valid, so the shop is hidden and shown
        // again, not built anew; that is how lastIdx survives.
        Assert.Equal(0, shop.lastIdx);
        Assert.NotNull(g.Row<ListShopTomatoRowView>("[ShopRow] 36"));
        Assert.Null(g.Row<ListShopLevelRowView>("[LevelRow] 1"));
    }

    /// <summary>
    /// Only the starter page begins complete, at 1/1, because a new player already owns knife 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Tomato Knives", "番茄飞刀", "0/15 Knives Unlocked")]
    [InlineData(1, "Boss Knives", "首领飞刀", "0/9 Knives Unlocked")]
    [InlineData(2, "Stage Knives", "关卡飞刀", "0/23 Stages Cleared")]
    [InlineData(3, "Video Knives", "视频飞刀", "0/11 Knives Unlocked")]
    [InlineData(4, "Starter Knives", "初始飞刀", "1/1 Knives Acquired")]
    public void Each_page_has_its_title_in_both_languages_its_key_colour_and_its_progress(int page, string en, string cn, string progress)
    {
        using var g = new GameFixture().Start();
        var shop = g.OpenShop(page);
        var scroll = shop.clsScrollShop;
        Assert.Equal(en, scroll.txtListName.Value);
        Assert.Equal(progress, scroll.txtPageProgress.Value);
        Assert.Equal(scroll.lstKeyDarkColors[page], scroll.txtListName.Color);
        Assert.All(scroll.lstNeedChgColorObjs, img => Assert.Equal(scroll.lstKeyColors[page], img.Color));
        Assert.Equal(page == 0, scroll.objTomatoBtns.ActiveSelf);
        Assert.Equal(page == 0, g.Scene.Find("AdsBtnClick" + RewardsScene.ShopAdsCoins, activeOnly: true) != null);
        // The tab of the page is drawn over the panel, the panel over the other tabs.
        var order = shop.lstObjs[0].Parent!.Children;
        Assert.Same(shop.lstObjs[page], order[^1]);
        Assert.Same(shop.lstObjs[5], order[^2]);
        g.Record.nLanguageSel = 1;
        // The titles are rewritten by this call; the test runs no frame after changing the
        // language.
        shop.UpdateList();
        Assert.Equal(cn, scroll.txtListName.Value);
    }

    [Fact]
    public void The_bar_and_the_counters_count_owned_knives_and_a_hidden_knife_counts_only_in_the_page_total()
    {
        using var g = new GameFixture().Start();
        var stage = g.GM.clsDBTabs.dicKnivesData[2];
        // Raises the stage page's total from 23 to 24, while the list still has 23 cells because
        // this cost keeps the row hidden.
        stage.Add(stage[0] with { id = 900, cost = -1 });
        g.Record.dicPlayerKnives[1] = 1;
        g.Record.dicPlayerKnives[2] = 1;
        g.Record.dicPlayerKnives[3] = 1;
        // An advert knife with one view of two is an entry of the collection but not yet unlocked.
        g.Record.dicPlayerKnives[28] = 1;
        var scroll = g.OpenShop().clsScrollShop;
        // The five are knives 1, 2, 3 and 28 from above plus knife 0, which a new player has from
        // the start.
        Assert.Equal("5/54", scroll.txtTPlayerKnivesCount.Value);
        Assert.Equal("3/24 Stages Cleared", scroll.txtPageProgress.Value);
        // The mask takes the owned share of its full width, here 3 of 24 or one eighth. The
        // multiplication comes first; 3 / 24 on its own would be cut to 0 as whole numbers.
        Assert.Equal(scroll.fFullMaskWidth * 3 / 24, scroll.rctProgressMask.SizeDelta.X, 3);
        Assert.Equal(23, scroll.GetNumberOfCells(scroll.scroller!));
        Assert.DoesNotContain(scroll._data!, d => ((ShopKnifeRowData)d).nKnifeID == 900);
        g.Press("RBtnClick3");
        Assert.Equal("0/11 Knives Unlocked", scroll.txtPageProgress.Value);
    }

    [Fact]
    public void A_class_missing_from_the_table_opens_an_empty_page()
    {
        using var g = new GameFixture().Start();
        g.GM.clsDBTabs.dicKnivesData.Remove(3);
        var scroll = g.OpenShop(3).clsScrollShop;
        Assert.Equal(0, scroll.GetNumberOfCells(scroll.scroller!));
        Assert.Equal("0/0 Knives Unlocked", scroll.txtPageProgress.Value);
        // With a total of zero the share cannot be found by dividing, so the bar must come out at
        // exactly 0.
        Assert.Equal(0f, scroll.rctProgressMask.SizeDelta.X);
        Assert.Empty(scroll.scroller!.VisibleCells);
    }

    /// <summary>
    /// A knife's id is not its stage number: knife 19 asks for stage 25, while for knife 1 the two
    /// happen to agree.
    /// </summary>
    [Theory]
    [InlineData(19, "Clear Stage 25")]
    [InlineData(1, "Clear Stage 1")]
    public void A_stage_knife_names_the_stage_to_clear_counted_from_one(int id, string text)
    {
        using var g = new GameFixture().Start();
        var shop = g.OpenShop();
        // The data list knows every shown knife, on screen or not, so the index is looked up there
        // and jumped to; only then does the row have a cell that can be found.
        int index = shop.clsScrollShop._data!.FindIndex(d => ((ShopKnifeRowData)d).nKnifeID == id);
        shop.clsScrollShop.scroller!.JumpToDataIndex(index);
        var row = g.Row<ListShopLevelRowView>("[LevelRow] " + id)!;
        Assert.Equal(text, row.txtNeedLevel.Value);
        Assert.True(row.objLevel.ActiveSelf);
        Assert.Same(row.matCucoloris, row.imgKnife.Material);
        Assert.Equal(shop.clsScrollShop.lstKeyDarkColors[2], row.txtNeedLevel.Color);
    }

    [Fact]
    public void A_drag_over_the_list_scrolls_it_and_buys_nothing()
    {
        using var g = new GameFixture().Start();
        // Plenty for the knife under the pointer, so a drag mistaken for a tap would show up as a
        // purchase.
        g.Record.nApple = 100000;
        var shop = g.OpenShop(0);
        var list = shop.clsScrollShop.scroller!;
        var first = g.Row<ListShopTomatoRowView>("[ShopRow] 36")!;
        var at = Canvas.ScreenRectOf((RectTransform)first.Transform).Center;
        var script = InputScript.Parse($"1 drag {at.X} {at.Y} {at.X} {at.Y - 300} 20");
        for (int f = 1; f <= 22; f++) g.Run(1, i => script.Apply(f, i));
        g.RunSeconds(2);
        // Asks for at least the 300 of the drag, not exactly that, since the list may run on after
        // the release.
        Assert.True(list.ScrollPosition >= 300, $"scrolled {list.ScrollPosition}");
        Assert.Equal(100000, g.Record.nApple);
        Assert.Equal(0, g.EventCount("knife_bought"));
        Assert.False(g.Record.dicPlayerKnives.ContainsKey(36));
        Assert.Null(g.Row<ListShopTomatoRowView>("[ShopRow] 36"));
        // The wheel and the keys bring the first row back.
        g.Key(Key.Home);
        Assert.Equal(0, list.ScrollPosition);
        // The pointer is placed over the list for the wheel to reach it. Starting from 0, one
        // notch of -1 moves the list on by exactly one LineStep.
        g.Run(1, i => { i.SetPointer(at, false); i.Wheel = -1; });
        Assert.Equal(list.LineStep, list.ScrollPosition);
    }
}
