/*
 * Checks how knives are won through classic stages, challenges and adverts, and how one is put to
 * use. Each test acts through GameManager and then compares the save record, the event log and
 * nAddNewWeapon, the knife to present or -1 for none. The expected knives come from the game's own
 * tables, so they follow changes to the data.
 */
namespace Tarvel.Tests.Game;

public class OwnershipTests
{
    [Fact]
    public void Winning_classic_stage_10_grants_and_tags_every_stage_knife_due_and_presents_the_last()
    {
        using var g = new GameFixture().Start();
        g.GM.nBossID = 10000;
        // The argument 9 counts from zero and so means stage 10; knives costing up to 9 are due,
        // and a cost of -1 is left out. Table order matters, because events are compared in
        // sequence and the last knife is the one presented.
        var due = g.GM.clsDBTabs.dicKnivesData[GameManager.ClsStage].Where(k => k.cost != -1 && k.cost <= 9).Select(k => k.id).ToList();
        Assert.NotEmpty(due);
        g.GM.CheckIfAddLevelKnife(9);
        Assert.All(due, id => Assert.True(g.Record.dicPlayerKnives.ContainsKey(id)));
        Assert.All(due, id => Assert.True(g.GM.BtnKnivesItemTagShow(GameManager.ClsStage, id)));
        Assert.Equal(due.Last(), g.GM.nAddNewWeapon);
        Assert.Equal(due, g.EventsNamed("knife_unlocked").Select(e => (int)e["id"]!));
        Assert.Equal(due, KnifeRewards(g));

        // Winning again finds nothing new: the knife to present goes back to -1 and no reward is
        // reported twice.
        g.GM.CheckIfAddLevelKnife(9);
        Assert.Equal(-1, g.GM.nAddNewWeapon);
        Assert.Equal(due, KnifeRewards(g));
    }

    [Fact]
    public void Winning_the_fifth_stage_of_a_challenge_grants_its_knife_and_records_five_stars()
    {
        using var g = new GameFixture().Start();
        var reward = g.GM.clsDBTabs.dicKnivesData[GameManager.ClsChallenge].First(k => k.cost >= 0);
        // The cost of a challenge knife is the boss id of the fifth stage, so the block starts
        // four lower: a cost of 4 would mean bosses 0 to 4.
        int b = reward.cost - 4;
        for (int stage = 0; stage < 5; stage++)
        {
            g.GM.nBossID = b + stage;
            g.GM.CheckIfAddLevelKnife(stage);
            Assert.Equal(stage + 1, g.Record.GetBossStars(b + stage));
        }
        Assert.True(g.Record.dicPlayerKnives.ContainsKey(reward.id));
        Assert.Equal(reward.id, g.GM.nAddNewWeapon);
        Assert.True(g.GM.BtnKnivesItemTagShow(GameManager.ClsChallenge, reward.id));
    }

    [Fact]
    public void Winning_a_challenge_stage_again_keeps_its_stars_and_time()
    {
        using var g = new GameFixture().Start();
        g.GM.nBossID = 2;
        g.GM.CheckIfAddLevelKnife(2);
        var first = g.Record.GetBossKilledTime(2);
        g.GM.nBossID = 2;
        g.GM.CheckIfAddLevelKnife(1);
        // Stage index 2 earned three stars; the later win at index 1 is worth two and must not
        // lower them.
        Assert.Equal(3, g.Record.GetBossStars(2));
        Assert.Equal(first, g.Record.GetBossKilledTime(2));
    }

    [Fact]
    public void An_advert_knife_needing_three_adverts_is_counted_up_and_unlocked_by_the_third()
    {
        using var g = new GameFixture().Start();
        var knife = g.GM.clsDBTabs.dicKnivesData[GameManager.ClsAdvert].First(k => k.cost == 3);
        // The second argument is the number of adverts still needed, falling from 3 to 1 while the
        // stored count rises from 1 to 3. The knife has an entry in dicPlayerKnives from the first
        // advert on, so for this class an entry alone does not mean it is unlocked.
        g.GM.GetADKnifeFromShop(knife.id, 3);
        Assert.Equal(1, g.Record.dicPlayerKnives[knife.id]);
        Assert.Equal(-1, g.GM.nAddNewWeapon);
        g.GM.GetADKnifeFromShop(knife.id, 2);
        Assert.Equal(2, g.Record.dicPlayerKnives[knife.id]);
        g.GM.GetADKnifeFromShop(knife.id, 1);
        Assert.Equal(3, g.Record.dicPlayerKnives[knife.id]);
        Assert.Equal(knife.id, g.GM.nAddNewWeapon);
        Assert.Single(g.EventsNamed("knife_unlocked"));
        Assert.Equal(new[] { knife.id }, KnifeRewards(g));
    }

    /// <summary>The knives reported as rewards, one event each.</summary>
    private static IEnumerable<int> KnifeRewards(GameFixture g) =>
        g.EventsNamed("reward").Where(e => Equals(e["what"], "knife") && Equals(e["amount"], 1)).Select(e => (int)e["id"]!);

    [Fact]
    public void Putting_the_unlocked_knife_to_use_changes_the_knife_once()
    {
        using var g = new GameFixture().Start();
        // Start-up may save as well, so saves are counted from here: the first change adds one,
        // and choosing the same knife again adds none.
        int saves = g.EventsNamed("save").Count();
        g.GM.ChgKnifeFromWeaponUnlock(3);
        Assert.Equal(3, g.Record.nCurKnifeID);
        Assert.NotNull(g.GM.sptCurKnife);
        Assert.Equal(saves + 1, g.EventsNamed("save").Count());
        g.GM.ChgKnifeFromWeaponUnlock(3);
        Assert.Equal(saves + 1, g.EventsNamed("save").Count());
    }
}
