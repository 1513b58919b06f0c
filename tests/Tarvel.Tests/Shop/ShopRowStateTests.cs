/*
 * Checks how single shop rows look as the player's progress changes: boss knives before and after
 * the win, NEW tags, and advert knives counting down their views. The tests prepare the record or
 * call the game manager, then read the row's own parts. A row is fetched again by name after a tap
 * or an award, because the list may have refreshed its cells meanwhile. Tags are followed outward
 * from the row to the page badge and on to the menu button.
 */
namespace Tarvel.Tests.Shop;

public class ShopRowStateTests
{
    [Fact]
    public void A_challenge_knife_shows_its_boss_until_won_then_the_defeated_label_and_in_development_the_icon()
    {
        using var g = new GameFixture().Start();
        // Knife 11 is owned and knife 10 is not, so one opening shows both states side by side.
        g.Record.dicPlayerKnives[11] = 1;
        var shop = g.OpenShop(1);
        var todo = g.Row<ListShopChallengesRowView>("[ChallengesRow] 10")!;
        Assert.Same(g.GM.clsDBTabs.GetBossSprite(4), todo.imgBoss.Sprite);
        Assert.False(todo.objTxtKilled.ActiveSelf);
        Assert.False(todo.objIconInDev.ActiveSelf);
        Assert.Same(todo.matCucoloris, todo.imgKnife.Material);
        var won = g.Row<ListShopChallengesRowView>("[ChallengesRow] 11")!;
        Assert.True(won.objTxtKilled.ActiveSelf);
        Assert.Same(g.GM.clsDBTabs.GetBossSprite(9), won.imgBoss.Sprite);
        Assert.Null(won.imgKnife.Material);
        // Knife 13 is not taken to be in view, so the list jumps to its data index before the row
        // is fetched.
        int dev = shop.clsScrollShop._data!.FindIndex(d => ((ShopKnifeRowData)d).nKnifeID == 13);
        shop.clsScrollShop.scroller!.JumpToDataIndex(dev);
        var soon = g.Row<ListShopChallengesRowView>("[ChallengesRow] 13")!;
        Assert.True(soon.objIconInDev.ActiveSelf);
        Assert.False(soon.imgBoss.SceneObject.ActiveSelf);
        Assert.False(soon.objTxtKilled.ActiveSelf);
        int from = g.Events.Count;
        g.Press("[ChallengesRow] 13");
        Assert.True(g.SoundPlayed(from, 14));
        // A knife in development answers a tap with the same dialog as a boss knife not yet won.
        Assert.Equal(g.DialogText(4), g.Dialog());
    }

    private static void BackToMenu(GameFixture g)
    {
        g.Press("ShowUIMain");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.MAIN), 120, "main menu");
        // The menu already counts as shown at this point; the extra time lets the change of
        // screens finish before the shop button is pressed again.
        g.RunSeconds(1.5f);
    }

    [Fact]
    public void Tapping_a_tagged_knife_clears_its_tag_and_the_last_tag_puts_out_the_page_badge_and_the_menu_badge()
    {
        using var g = new GameFixture().Start();
        // Both knives are owned, so tapping them equips them and no dialog opens between the two
        // taps.
        g.Record.dicPlayerKnives[10] = 1;
        g.Record.dicPlayerKnives[11] = 1;
        g.GM.AddTag(1, 10);
        g.GM.AddTag(1, 11);
        var menu = g.Scene.FindComponent<UIMain>()!;
        // The shop is opened and left once so that the menu is shown again after the tags were
        // added; its badge is read only then.
        g.OpenShop(1);
        BackToMenu(g);
        Assert.True(menu.objKnivesTag.ActiveSelf);
        var shop = g.OpenShop(1);
        Assert.True(shop.objKnivesTags[1].ActiveSelf);
        Assert.False(shop.objKnivesTags[2].ActiveSelf);
        Assert.True(g.Row<ListShopChallengesRowView>("[ChallengesRow] 10")!.objKnivesTag.ActiveSelf);
        g.Press("[ChallengesRow] 10");
        Assert.False(g.Row<ListShopChallengesRowView>("[ChallengesRow] 10")!.objKnivesTag.ActiveSelf);
        // Knife 11 still carries its tag, so the page badge stays lit until that one is tapped
        // too.
        Assert.True(shop.objKnivesTags[1].ActiveSelf);
        g.Press("[ChallengesRow] 11");
        Assert.False(shop.objKnivesTags[1].ActiveSelf);
        Assert.False(g.GM.BtnKnivesTagShow());
        // The menu's shop button loses its NEW badge with the last tag.
        BackToMenu(g);
        Assert.False(menu.objKnivesTag.ActiveSelf);
        // The record keeps the cleared tags with its next save.
        g.GM.clsSaveLoadManager.Save();
        Assert.Equal("", g.Record.dicMisc!["knife_cls_1"]);
    }

    [Fact]
    public void Advert_knives_open_one_after_another_and_count_their_views_down_to_owned()
    {
        using var g = new GameFixture().Start();
        var shop = g.OpenShop(3);
        var first = g.Row<ListShopADRowView>("[ADRow] 27")!;
        Assert.Equal("1 Left", first.txtNeedAD.Value);
        Assert.False(first.objLock.ActiveSelf);
        var second = g.Row<ListShopADRowView>("[ADRow] 28")!;
        Assert.True(second.objLock.ActiveSelf);
        Assert.False(second.txtNeedAD.SceneObject.ActiveSelf);
        int from = g.Events.Count;
        g.Press("[ADRow] 28");
        // A locked knife must not even ask for an advert, so the log after the tap is searched for
        // a request.
        Assert.DoesNotContain(g.Events.Skip(from), e => e.Ev == "ad_request");

        // Awards the view directly, without a break. The second argument matches the views still
        // left before the call: 1 for knife 27, then 2 and 1 for knife 28. The unlock panel is
        // closed only after the calls with 1, which complete a knife.
        g.GM.GetADKnifeFromShop(27, 1);
        g.Run(2);
        g.Press("WeaponUnlockClick");
        Assert.Null(g.Row<ListShopADRowView>("[ADRow] 27")!.imgKnife.Material);
        second = g.Row<ListShopADRowView>("[ADRow] 28")!;
        Assert.False(second.objLock.ActiveSelf);
        Assert.Equal("2 Left", second.txtNeedAD.Value);
        g.GM.GetADKnifeFromShop(28, 2);
        Assert.Equal("1 Left", g.Row<ListShopADRowView>("[ADRow] 28")!.txtNeedAD.Value);
        // Knife 28 has an entry with one view of two, but the page counts only completed knives,
        // so the total stays at 1.
        Assert.Equal("1/11 Knives Unlocked", shop.clsScrollShop.txtPageProgress.Value);
        g.GM.GetADKnifeFromShop(28, 1);
        g.Run(2);
        g.Press("WeaponUnlockClick");
        // For advert knives the record holds the number of views, so 2 means this one is complete
        // and the next tap equips it.
        Assert.Equal(2, g.Record.dicPlayerKnives[28]);
        Assert.False(g.Row<ListShopADRowView>("[ADRow] 28")!.objAD.ActiveSelf);
        Assert.Equal("2/11 Knives Unlocked", shop.clsScrollShop.txtPageProgress.Value);
        g.Press("[ADRow] 28");
        Assert.Equal(28, g.Record.nCurKnifeID);
    }
}
