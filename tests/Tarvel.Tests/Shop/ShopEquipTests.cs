/*
 * Checks what a tap does to a knife the player owns, holds or has yet to win, on each shop page.
 * The first tap on an owned knife equips and saves it; a tap on the knife in hand changes nothing
 * and opens a dialog whose answer leads on to a game, to the challenge selection or back to the
 * shop. Each page has its own offer, so the data rows pair pages with dialog ids or with
 * destinations.
 */
namespace Tarvel.Tests.Shop;

public class ShopEquipTests
{
    /// <summary>Per page: a knife of the page, the row's name, and the dialog its knife in hand offers.</summary>
    public static TheoryData<int, int, string, int> Pages => new()
    {
        { 0, 36, "[ShopRow] 36", 1 },
        { 1, 10, "[ChallengesRow] 10", 3 },
        { 2, 1, "[LevelRow] 1", 5 },
        { 3, 27, "[ADRow] 27", 7 },
        { 4, 0, "[BuyRow] 0", 7 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void An_owned_knife_of_each_page_is_equipped_and_saved_and_tapped_again_offers_to_play(int page, int id, string row, int dialog)
    {
        using var g = new GameFixture().Start();
        // Ownership must be in the record before the shop opens; one is a full count here, even
        // for advert knife 27, which needs a single view.
        g.Record.dicPlayerKnives[id] = 1;
        // Knife 0 is in hand at the start; for the starter page another knife is, so knife 0 can be picked.
        if (id == 0) g.GM.SetCurKnife(1);
        g.OpenShop(page);
        int from = g.Events.Count;
        g.Press(row);
        Assert.Equal(id, g.Record.nCurKnifeID);
        // Single also shows, in the case of knife 0, that the SetCurKnife call above logged no
        // equip event of its own.
        Assert.Equal(id, Assert.Single(g.EventsNamed("knife_equipped"))["id"]);
        Assert.Contains(g.Events.Skip(from), e => e.Ev == "save");
        Assert.True(g.SoundPlayed(from, 7));
        // The showcase shows the new knife.
        Assert.Same(g.GM.clsDBTabs.GetKnifeSprite(id), g.Shop().SceneObject.Transform.Find("Header/Showcase/KnifeImage")!.SceneObject.GetComponent<Tarvel.Engine.Image>()!.Sprite);
        // Moves the mark so that the second tap is judged alone: it plays clip 19, not 7, and
        // saves nothing. The equip event is counted over the whole log and must still be the one
        // from the first tap.
        from = g.Events.Count;
        g.Press(row);
        Assert.Single(g.EventsNamed("knife_equipped"));
        Assert.DoesNotContain(g.Events.Skip(from), e => e.Ev == "save");
        Assert.True(g.SoundPlayed(from, 19));
        Assert.Equal(g.DialogText(dialog), g.Dialog());
    }

    /// <summary>
    /// Answer 0 does not always mean staying: on page 3 it starts a classic game and answer 1 opens
    /// the challenge selection, while on pages 1 and 2 answer 0 keeps the shop open.
    /// </summary>
    [Theory]
    [InlineData(3, 1, AniUITag.CHALLENGES_SEL)]
    [InlineData(3, 0, AniUITag.GAME)]
    [InlineData(2, 1, AniUITag.GAME)]
    [InlineData(2, 0, AniUITag.SHOP)]
    [InlineData(1, 1, AniUITag.CHALLENGES_SEL)]
    [InlineData(1, 0, AniUITag.SHOP)]
    [InlineData(0, 1, AniUITag.GAME)]
    public void The_offer_for_the_knife_in_hand_leads_where_its_answer_says(int page, int answer, AniUITag to)
    {
        using var g = new GameFixture().Start();
        g.OpenShop(page);
        // Asks for the offer directly with the knife in hand. A new player holds knife 0 of the
        // starter page, so tapping a row could not bring up the offers of the other pages.
        g.GM.ChgCurKnifeFromShop(page, g.Record.nCurKnifeID, null);
        g.Press("ClickOK" + answer);
        g.Run(5);
        Assert.True(g.GM.clsUIManager.IsUIShow(to), $"expected {to}");
        if (to == AniUITag.GAME) Assert.False(g.GM.IsChallengeMode);
    }

    [Fact]
    public void A_knife_not_yet_won_is_not_equipped_and_offers_the_way_to_win_it()
    {
        using var g = new GameFixture().Start();
        g.OpenShop(2);
        g.Press("[LevelRow] 1");
        Assert.Equal(0, g.Record.nCurKnifeID);
        Assert.Equal(g.DialogText(6), g.Dialog());
        // The shop is still there after answer 0, so the tab press can move on to the boss knives,
        // whose dialog is 4 where the stage page gives 6.
        g.Press("ClickOK0");
        g.Press("RBtnClick1");
        g.Press("[ChallengesRow] 10");
        Assert.Equal(0, g.Record.nCurKnifeID);
        Assert.Equal(g.DialogText(4), g.Dialog());
    }
}
