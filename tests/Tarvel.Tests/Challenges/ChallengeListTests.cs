/*
 * Follows the challenge list from the boss table to a finished challenge. Rows are built from the
 * first boss of each group of five, and a row opens once the group before it has been won. Tests
 * therefore change the boss table or the record before opening the list, then press rows by their
 * scene name and read the outcome from the scene and the event log.
 */
using Tarvel.Tests.Play;

namespace Tarvel.Tests.Challenges;

public class ChallengeListTests
{
    [Fact]
    public void The_list_has_one_row_per_group_of_five_challenge_bosses_and_only_the_first_is_open()
    {
        using var g = new GameFixture().Start();
        var bosses = g.GM.clsDBTabs.lstBossDatas;
        // Ids that are not the first of a group, and classic targets, give no row.
        bosses.Add(bosses[0] with { id = 3 });
        bosses.Add(bosses[0] with { id = 12 });
        bosses.Add(bosses[0] with { id = 10020 });
        var ui = g.OpenChallenges();
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "CHALLENGES_SEL"));
        var rows = ui.clsScrollChallenges._data!.Cast<ChallengesRowData>().ToList();
        // Ids 3 and 12 are no multiples of five and 10020 is a classic target, so none of the
        // added bosses may appear here.
        Assert.Equal(new[] { 0, 5, 10, 15 }, rows.Select(r => r.nBossId));
        Assert.All(rows, r => Assert.Equal(g.GM.clsDBTabs.GetBossSprite(r.nBossId), r.sptHeadIcon));
        var first = g.Row(rows[0].sEnName);
        Assert.True(first.imgIconPlay.SceneObject.ActiveSelf);
        Assert.Null(first.imgBossHead.Material);
        var second = g.Row(rows[1].sEnName);
        Assert.False(second.imgIconPlay.SceneObject.ActiveSelf);
        Assert.True(second.imgIconLock.SceneObject.ActiveSelf);
        // A locked row draws the boss's head with the covering material, while an open row has
        // none.
        Assert.Same(second.matCucoloris, second.imgBossHead.Material);
        Assert.Equal(0, second.FullStars());
    }

    [Fact]
    public void A_row_shows_the_stored_stars_and_the_head_of_the_furthest_boss_won_and_a_row_above_99_no_stars()
    {
        using var g = new GameFixture().Start();
        var rec = g.Record;
        // Gives bosses 5, 6 and 7 one, two and three stars. The row is then expected to show 3,
        // not the sum of 6, and the head of boss 7.
        for (int id = 5; id <= 7; id++) rec.SetBossResult(id, id - 4, rec.dtDailyReward);
        for (int id = 0; id <= 4; id++) rec.SetBossResult(id, id + 1, rec.dtDailyReward);
        var bosses = g.GM.clsDBTabs.lstBossDatas;
        // Goes in after the twenty regular bosses, which makes it the fifth row, at data index 4.
        bosses.Insert(20, bosses[0] with { id = 100, en_name = "Far Away" });
        // Every star of the challenge before it, so the row is open.
        for (int id = 95; id <= 99; id++) rec.SetBossResult(id, 5, rec.dtDailyReward);
        var ui = g.OpenChallenges();
        var second = g.Row(g.GM.clsDBTabs.lstBossDatas[5].en_name);
        Assert.Equal(3, second.FullStars());
        Assert.Same(g.GM.clsDBTabs.GetBossSprite(7), second.imgBossHead.Sprite);
        Assert.True(second.imgIconPlay.SceneObject.ActiveSelf);
        Assert.Equal(5, g.Row(g.GM.clsDBTabs.lstBossDatas[0].en_name).FullStars());
        // Scrolls the fifth row into view, since Row finds only active objects.
        ui.clsScrollChallenges.scroller!.JumpToDataIndex(4);
        var far = g.Row("Far Away");
        Assert.True(far.imgIconPlay.SceneObject.ActiveSelf);
        Assert.Equal(0, far.FullStars());
    }

    [Fact]
    public void An_open_row_starts_its_challenge_and_a_locked_one_only_clicks()
    {
        using var g = new GameFixture().Start();
        g.OpenChallenges();
        var names = g.GM.clsDBTabs.lstBossDatas;
        // Marks the end of the log so far, so the tap sound must come from the locked row and not
        // from opening the list.
        int from = g.Events.Count;
        g.Press("[ChallengesRowData] " + names[5].en_name);
        Assert.Contains(g.Events.Skip(from), e => e.Ev == "sound" && Equals(e.Fields["clip"], SoundClip.UiTap));
        Assert.True(g.Shows(AniUITag.CHALLENGES_SEL));
        g.Press("[ChallengesRowData] " + names[0].en_name);
        g.Run(2);
        Assert.True(g.Shows(AniUITag.GAME));
        Assert.True(g.GM.IsChallengeMode);
        Assert.Equal(0, g.GM.nBossID);
        Assert.Equal(1, g.Record.nStage);
        Assert.Equal(0, Assert.Single(g.EventsNamed("challenge_start"))["id"]);
    }

    [Fact]
    public void Winning_the_five_stages_of_a_challenge_opens_the_next_one_and_shows_its_victory_and_knife_once()
    {
        using var p = new PlayFixture();
        var g = p.Game;
        var names = g.GM.clsDBTabs.lstBossDatas;
        // The second round wins the same challenge again, to tell what happens on every win from
        // what happens only on the first.
        for (int round = 0; round < 2; round++)
        {
            if (round == 0) p.StartAt(0, 1, "*c,100;cc,1");
            else
            {
                // Again, from the victory screen through the list.
                g.Press("ShowUIChallengesSel");
                g.RunUntil(() => g.Shows(AniUITag.CHALLENGES_SEL), 120, "challenge list");
                g.Press("[ChallengesRowData] " + names[0].en_name);
                g.RunUntil(() => p.GM.canThrowKnife, 240, "the first knife");
                p.Layout("*c,100;cc,1");
            }
            for (int stage = 1; stage <= 5; stage++)
            {
                p.Throw();
                // After the fifth stage there is no next one to wait for; the victory screen is
                // awaited below instead.
                if (stage == 5) break;
                // Waits for the stage number too, because being able to throw does not by itself
                // show that the next stage has begun. The layout is then set again for the new
                // stage.
                g.RunUntil(() => p.GM.canThrowKnife && p.Record.nStage == stage + 1, 900, $"challenge stage {stage + 1}");
                p.Layout("*c,100;cc,1");
            }
            g.PlayOnUntil(() => g.Shows(AniUITag.CHALLENGES_WIN), 400, "victory screen");
        }
        var knife = g.GM.clsDBTabs.dicKnivesData[GameManager.ClsChallenge].First(k => k.cost == 4);
        // One unlock over two wins: the repeat brings the result and the victory screen again but
        // not the knife.
        Assert.Single(g.EventsNamed("knife_unlocked"), e => Equals(e["id"], knife.id));
        var results = g.EventsNamed("challenge_result").ToList();
        Assert.Equal(2, results.Count);
        Assert.All(results, r => { Assert.Equal(0, r["id"]); Assert.Equal(true, r["won"]); Assert.Equal(5, r["stars"]); });
        Assert.Equal(2, g.EventsNamed("screen").Count(e => Equals(e["tag"], "CHALLENGES_WIN")));

        g.Press("ShowUIChallengesSel");
        g.RunUntil(() => g.Shows(AniUITag.CHALLENGES_SEL), 120, "challenge list");
        Assert.Equal(5, g.Row(names[0].en_name).FullStars());
        // Boss 5 heads the next group, so its row must now be open.
        Assert.True(g.Row(names[5].en_name).imgIconPlay.SceneObject.ActiveSelf);
    }
}
