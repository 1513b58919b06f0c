/*
 * Checks the panel that presents a newly won knife between a cleared stage and the next one: what
 * it shows, how it equips the knife, and how it is closed or left. Most tests start from
 * WinFirstKnife, which clears stage 1 and returns the knife's data once the panel is up. The next
 * stage waits for the panel, so the record still reads stage 1 until a button is pressed. The last
 * test needs no game and checks the rule for owning all free knives on a bare record.
 */
using Tarvel.Engine;
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Results;

public class WeaponUnlockTests
{
    private static WeaponGetManager Presenter(GameFixture g) => g.GM.clsWeaponGetManager;

    /// <summary>Wins stage 1, whose knife every new player earns, and waits for the knife to be presented.</summary>
    private static KnivesData WinFirstKnife(PlayFixture p)
    {
        // The knife expected is the first one in the stage class with a cost of 0. First throws if
        // the table has none.
        var knife = p.GM.clsDBTabs.dicKnivesData[GameManager.ClsStage].First(k => k.cost == 0);
        p.Layout("*c,100;cc,1");
        p.Throw();
        p.Game.RunUntil(() => Presenter(p.Game).IsShown, 400, "the new-weapon panel");
        return knife;
    }

    [Fact]
    public void A_won_knife_is_presented_with_its_picture_and_description_and_equipped_from_the_panel()
    {
        using var p = new PlayFixture();
        // Remembered before the win and compared below: if the new knife were already in hand, the
        // equip check would pass without proving anything.
        int before = p.Record.nCurKnifeID;
        var knife = WinFirstKnife(p);
        var panel = Presenter(p.Game).clsWeaponUnlock;
        Assert.Contains(p.Game.EventsNamed("screen"), e => Equals(e["tag"], "WEAPON_UNLOCK"));
        Assert.Contains(p.Game.EventsNamed("sound"), e => Equals(e["clip"], SoundClip.RewardJingle));
        Assert.Equal(knife.id, panel.nKnifeID);
        Assert.Same(p.GM.clsDBTabs.GetKnifeSprite(knife.id), panel.imgKnife.Sprite);
        Assert.Equal(p.GM.clsDBTabs.GetKnifeInfo(knife.id, 0), panel.txtInfo.Value);
        Assert.Equal(1, p.Record.nStage);
        Assert.NotEqual(before, knife.id);

        p.Game.Press("UseWeapon");
        Assert.Equal(knife.id, p.Record.nCurKnifeID);
        // Exactly one equip event may be raised, and it must carry the id of the knife shown.
        Assert.Equal(knife.id, (int)Assert.Single(p.Game.EventsNamed("knife_equipped"))["id"]!);
        Assert.False(Presenter(p.Game).IsShown);
        p.Game.RunUntil(() => p.GM.canThrowKnife, 300, "stage 2");
        Assert.Equal(2, p.Record.nStage);
    }

    [Fact]
    public void The_description_follows_the_player_s_language()
    {
        using var p = new PlayFixture();
        // Set before the knife is won, as the panel picks its description when it comes up:
        // language 1 here, language 0 in the test above.
        p.Record.nLanguageSel = 1;
        var knife = WinFirstKnife(p);
        Assert.Equal(p.GM.clsDBTabs.GetKnifeInfo(knife.id, 1), Presenter(p.Game).clsWeaponUnlock.txtInfo.Value);
    }

    [Fact]
    public void Closing_goes_on_to_one_next_stage_however_often_it_is_tapped_and_keeps_the_knife_in_hand()
    {
        using var p = new PlayFixture();
        int before = p.Record.nCurKnifeID;
        var knife = WinFirstKnife(p);
        // Both buttons are pressed in each of 30 frames, with closing first. The first close must
        // win: the later presses, equipping among them, find nothing left to act on, so one stage
        // 2 starts and the old knife stays in hand.
        for (int i = 0; i < 30; i++)
            p.Game.Run(1, input =>
            {
                input.Press("WeaponUnlockClick");
                input.Press("UseWeapon");
            });
        p.Game.RunSeconds(4f);
        Assert.Equal(before, p.Record.nCurKnifeID);
        // Closing only declines to equip; the knife is owned all the same.
        Assert.True(p.Record.dicPlayerKnives.ContainsKey(knife.id));
        Assert.Empty(p.Game.EventsNamed("knife_equipped"));
        Assert.Single(p.Game.EventsNamed("stage_start"), e => Equals(e["stage"], 2));
    }

    [Fact]
    public void Leaving_the_game_while_a_knife_is_shown_closes_the_panel_without_a_next_stage()
    {
        using var p = new PlayFixture();
        var knife = WinFirstKnife(p);
        // Escape asks whether to leave and ClickOK1 confirms it. The four seconds give a next
        // stage that was still scheduled time to start, which would break the checks below.
        p.Game.Key(Key.Escape);
        p.Game.Press("ClickOK1");
        p.Game.RunSeconds(4f);
        Assert.False(Presenter(p.Game).IsShown);
        Assert.True(p.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
        Assert.DoesNotContain(p.Game.EventsNamed("stage_start"), e => Equals(e["stage"], 2));
        Assert.True(p.Record.dicPlayerKnives.ContainsKey(knife.id));
    }

    [Theory]
    // owned knives: how many of the free range (ids up to 35), how many above it; the all-free-knives moment
    [InlineData(31, 0, true)]
    [InlineData(31, 4, true)]
    [InlineData(30, 5, false)]
    [InlineData(32, 0, false)]
    public void All_free_knives_means_exactly_thirty_one_of_the_free_range(int free, int above, bool all)
    {
        var record = new SaveData();
        // Ids from 0 up fall in the free range and ids from 40 up lie above its limit of 35. With
        // 30 free and 5 above, the 35 knives still do not count, since those above are ignored.
        // With 32 free the answer is false again: the rule asks for exactly 31, so it holds at one
        // moment and not afterwards.
        for (int id = 0; id < free; id++) record.dicPlayerKnives[id] = 1;
        for (int id = 0; id < above; id++) record.dicPlayerKnives[40 + id] = 1;
        Assert.Equal(all, WeaponUnlock.OwnsAllFreeKnives(record));
    }
}
