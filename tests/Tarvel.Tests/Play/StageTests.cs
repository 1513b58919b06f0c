/*
 * Plays stages by taps and checks what they do to score, hearts, coins, knives and saved entries.
 * A test typically opens a fixture, which waits for the first knife, lays out a script that fixes
 * what sits on the target, throws, and then reads the recorded events and the save record. Further
 * throws wait for canThrowKnife, since a tap before that has no knife to send. In these scripts
 * the number after cc is how many knives must land, and rim position 18 is where a knife meets a
 * still target.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Play;

public class StageTests
{
    // The knife lands at rim position 18 (the bottom) of a target that stands still ("*c,100"); positions 17 and
    // 19 lie within the neighbour radius of where it touches, 16 and 20 just outside.
    [Theory]
    [InlineData("*c,100;cc,1", 1)]
    [InlineData("*c,100;Kc,17;cc,1", 2)]
    [InlineData("*c,100;Kc,16;Kc,19;cc,1", 2)]
    [InlineData("*c,100;Kc,17;Kc,19;cc,1", 5)]
    [InlineData("*c,100;Kc,16;Kc,20;cc,1", 1)]
    public void A_won_stage_scores_by_the_neighbours_of_the_landing_knife(string script, int points)
    {
        using var p = new PlayFixture();
        p.Layout(script);
        p.Throw();
        // No knife in reach pays 1, one pays 2 and two pay 5. In the row with 16 and 19 only 19 is
        // near enough, hence 2. One knife has to land, so this throw also wins the stage.
        Assert.Equal(points, p.Hits.Single()["points"]);
        var won = Assert.Single(p.Game.EventsNamed("stage_won"));
        Assert.Equal(1, won["stage"]);
        Assert.Equal(points, won["score"]);
        Assert.Equal(points, p.Record.nScore);
    }

    [Fact]
    public void A_knife_on_a_knife_costs_a_heart_and_the_last_heart_ends_in_the_continue_offer()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Kc,18;cc,5");
        Assert.Equal(4, p.Record.nHeart);
        // Three clashes take the hearts from 4 to 3, 2 and 1, and a new knife comes after each.
        // The fourth throw stands outside the loop because no knife follows it.
        for (int lost = 1; lost <= 3; lost++)
        {
            p.Throw();
            Assert.Equal(4 - lost, p.Record.nHeart);
            p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife after a clash");
        }
        p.Throw();
        Assert.Equal(0, p.Record.nHeart);
        Assert.False(p.GM.canThrowKnife);
        Assert.True(p.GM.clsUIGame.objUIContinue.ActiveSelf);
        Assert.Equal(new[] { "knife", "knife", "knife", "knife" }, p.Hits.Select(h => h["what"]));
    }

    [Theory]
    // kind, what it reports
    [InlineData(3, "apple")]
    [InlineData(0, "coin")]
    public void An_apple_or_a_coin_on_the_way_pays_its_coins_and_the_knife_still_sticks(int kind, string what)
    {
        using var p = new PlayFixture();
        // Two knives to land keep the stage open after the throw, so no winning reward mixes with
        // the coins; the item does not count as a landing, and the target goes from 2 to 1.
        p.Layout($"*c,100;Hc,{kind},18;cc,2");
        int apples = p.Record.nApple;
        int value = kind == 3 ? GameManager.AppleItemValue : GameManager.CoinItemValue;
        p.Throw();
        Assert.Equal(new[] { what, "circle" }, p.Hits.Select(h => h["what"]));
        Assert.Equal(apples + value, p.Record.nApple);
        Assert.Equal(1, p.GM.GetCircleHP());
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(3, 0)]
    public void Poison_costs_two_hearts_and_with_none_left_the_landing_loses_instead_of_scoring(int heartsBefore, int heartsAfter)
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Hc,4,18;cc,2");
        // In the second row the 3 only selects this branch: play starts from two hearts, and
        // poison takes them to 0.
        if (heartsBefore == 3) p.GM.SetHeart(2);
        p.Throw();
        Assert.Equal(heartsAfter, p.Record.nHeart);
        var circle = p.Hits.Last();
        if (heartsAfter > 0)
        {
            Assert.Equal(1, circle["points"]);
            Assert.False(p.GM.clsUIGame.objUIContinue.ActiveSelf);
        }
        else
        {
            // The knife still reaches the target after the poison, so a circle hit is reported,
            // but with no hearts left it is worth 0 points.
            Assert.Equal(0, circle["points"]);
            Assert.Equal(0, p.Record.nScore);
            Assert.True(p.GM.clsUIGame.objUIContinue.ActiveSelf);
        }
    }

    // An item at the top of the rim (position 0) lies straight on through the target from where the knife lands.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_winning_knife_stops_where_it_touched_and_takes_no_item_after_the_stage_is_won(int kind)
    {
        using var p = new PlayFixture();
        p.Layout($"*c,100;Hc,{kind},0;cc,1");
        int hearts = p.Record.nHeart, apples = p.Record.nApple;
        p.Throw();
        var knife = p.GM.clsCurKnife!;
        var touched = knife.Transform.Position;
        // The throw ends at the touch, so these extra frames give the knife time to move on.
        // Position, hit list, coins, time scale and target speed must then be unchanged, while
        // winning itself adds one heart up to the maximum.
        p.Game.Run(40);
        Assert.Equal(new[] { "circle" }, p.Hits.Select(h => h["what"]));
        Assert.Equal(touched, knife.Transform.Position);
        Assert.Equal(Math.Min(hearts + 1, p.Record.nMaxHeart), p.Record.nHeart);
        Assert.Equal(apples, p.Record.nApple);
        Assert.Equal(1f, p.GM.Scene.Time.TimeScale);
        Assert.Equal(1f, p.GM.clsCircleSpin.clsCircleRun!.fSpeedRate);
    }

    [Fact]
    public void A_slow_rate_left_on_the_target_ends_with_its_stage()
    {
        using var p = new PlayFixture();
        // The rate is set before the layout on purpose: the new layout has to bring it back to 1
        // and not inherit the 3.
        p.GM.clsCircleSpin.SetCircleSpinSpeedRate(3f);
        p.Layout("+c,100,90;cc,1");
        Assert.Equal(1f, p.GM.clsCircleSpin.clsCircleRun!.fSpeedRate);
    }

    [Fact]
    public void A_won_level_script_game_goes_on_to_a_next_stage_with_a_knife()
    {
        using var g = new GameFixture(args: ["--level-script", "+c,30,90;cc,2"]);
        g.RunUntil(() => g.GM.canThrowKnife, 300, "the test game's first knife");
        for (int landed = 1; landed <= 2; landed++)
        {
            g.Tap(PlayFixture.TapX, PlayFixture.TapY);
            g.RunUntil(() => g.EventsNamed("hit").Count() == landed, 120, "the knife landing");
            // After the second landing no further knife comes in this stage, so waiting for
            // canThrowKnife alone would run out; the stage_won event ends the wait instead.
            g.RunUntil(() => g.GM.canThrowKnife || g.EventsNamed("stage_won").Any(), 120, "the next knife");
        }
        Assert.Single(g.EventsNamed("stage_won"));
        g.PlayOnUntil(() => g.EventsNamed("stage_start").Any(e => Equals(e["stage"], 2)), 900, "stage 2");
        g.RunUntil(() => g.GM.canThrowKnife, 300, "the first knife of stage 2");
        Assert.True(g.GM.nBossID >= 10000);
    }

    [Fact]
    public void Snow_slows_the_target_to_a_third_and_the_time_scale_item_slows_time()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Hc,2,18;cc,5");
        p.Throw();
        Assert.Contains(p.Hits, h => Equals(h["what"], "snow"));
        Assert.True(p.GM.clsFXManager.objFXSnow!.ActiveSelf);
        var run = p.GM.clsCircleSpin.clsCircleRun!;
        // The rate works as a divisor: 1 is normal speed and 3 is a third of it.
        Assert.Equal(3f, run.fSpeedRate);

        p.GM.KnifeOnTimeScale(p.GM.clsCurKnife!, p.GM.clsCircleSpin.Transform.Position);
        p.Game.Run(20);
        Assert.Equal(1, p.GM.clsFXManager.nCurIdx);
        Assert.True(p.GM.Scene.Time.TimeScale < 1f);
    }

    [Fact]
    public void A_grenade_leaves_a_scorch_mark_on_a_log_only()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Hc,1,18;cc,3");
        // The list may be null before any mark is made, which counts as zero.
        int marks = p.GM.clsCircleSpin.lstExplosion?.Count ?? 0;
        p.Throw();
        p.Game.RunSeconds(0.5f);
        Assert.Contains(p.Hits, h => Equals(h["what"], "grenade"));
        Assert.Equal(marks + 1, p.GM.clsCircleSpin.lstExplosion!.Count);

        // Changing the boss id by hand makes the target something other than a log, so the second
        // grenade must leave the count where the first one put it.
        p.GM.nBossID = 3;
        p.GM.KnifeOnGrenade(p.GM.clsCircleSpin.Transform.Position);
        Assert.Equal(marks + 1, p.GM.clsCircleSpin.lstExplosion.Count);
    }

    [Fact]
    public void The_fifth_stage_is_a_boss_stage_that_the_knife_volley_opens()
    {
        using var p = new PlayFixture();
        p.StartAt(10001, 4, "*c,100;cc,1");
        p.Throw();
        p.Game.PlayOnUntil(() => p.Game.EventsNamed("stage_start").Any(e => Equals(e["stage"], 5)), 900, "stage 5");
        var volley = p.Game.Events.FindIndex(e => e.Ev == "sound" && Equals(e.Fields["clip"], p.GM.clsEmitKnives.nPlaySndID));
        var boss = p.Game.Events.FindIndex(e => e.Ev == "stage_start" && Equals(e.Fields["stage"], 5));
        // FindIndex gives -1 when nothing matches, so the lower bound of 0 proves that the
        // volley's sound was played, and the upper bound that it came before stage 5 started.
        Assert.InRange(volley, 0, boss);
        Assert.Equal(true, p.Game.Events[boss].Fields["boss"]);
        int volleyFrame = p.Game.Events[volley].Frame, bossFrame = p.Game.Events[boss].Frame;
        // About 120 frames, two seconds at 60 a second, pass between the volley's sound and the
        // boss stage, with five frames of slack either way.
        Assert.InRange(bossFrame - volleyFrame, 115, 125);
        Assert.Equal(10001, p.GM.nBossID);
    }

    [Fact]
    public void A_won_stage_gives_a_heart_back_but_never_beyond_the_maximum()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;cc,1");
        p.GM.SetHeart(2);
        p.Throw();
        Assert.Equal(3, p.Record.nHeart);

        p.Game.PlayOnUntil(() => p.GM.canThrowKnife && p.Record.nStage == 2, 900, "stage 2");
        p.Layout("*c,100;cc,1");
        // Starting from full hearts, the win's extra heart has nowhere to go and the count must
        // stay at the maximum.
        p.GM.FullHeart();
        p.Throw();
        Assert.Equal(p.GM.MaxHeartShown, p.Record.nHeart);
    }

    [Fact]
    public void The_first_stage_s_knife_is_granted_on_winning_it_and_carries_its_tag()
    {
        using var p = new PlayFixture();
        var knife = p.GM.clsDBTabs.dicKnivesData[GameManager.ClsStage].First(k => k.cost == 0);
        p.Layout("*c,100;cc,1");
        p.Throw();
        Assert.True(p.Record.dicPlayerKnives.ContainsKey(knife.id));
        Assert.True(p.GM.BtnKnivesItemTagShow(GameManager.ClsStage, knife.id));
        Assert.Contains(p.Game.EventsNamed("knife_unlocked"), e => Equals(e["id"], knife.id));
        // The entry is a comma-separated list of ids. Splitting it compares whole ids, so a knife
        // 1 is not found by chance inside "11".
        Assert.Contains(p.GM.clsSaveLoadManager.GetDicMisc()["knife_cls_2"].Split(','), id => id == knife.id.ToString());
    }

    [Fact]
    public void A_challenge_is_won_through_its_five_bosses_and_its_stars_are_stored()
    {
        using var p = new PlayFixture();
        p.StartAt(5, 1, "*c,100;cc,1");
        for (int stage = 1; stage <= 5; stage++)
        {
            // The challenge starts at boss 5 and moves on by one a stage, so stages 1 to 5 meet
            // bosses 5 to 9, and the boss of stage 3, number 7, is stored with 3 stars.
            Assert.Equal(4 + stage, p.GM.nBossID);
            p.Throw();
            Assert.Equal(stage, p.Record.GetBossStars(4 + stage));
            // No sixth stage follows, so waiting for one would fail.
            if (stage == 5) break;
            p.Game.RunUntil(() => p.GM.canThrowKnife && p.Record.nStage == stage + 1, 900, $"challenge stage {stage + 1}");
            p.Layout("*c,100;cc,1");
        }
        var reward = p.GM.clsDBTabs.dicKnivesData[GameManager.ClsChallenge].First(k => k.cost == 9);
        Assert.True(p.Record.dicPlayerKnives.ContainsKey(reward.id));
        Assert.True(p.GM.IsBossStage);
    }

    [Fact]
    public void A_late_classic_run_lost_writes_the_skip_offer_to_its_block()
    {
        using var p = new PlayFixture();
        p.StartAt(10002, 17, "*c,100;Kc,18;cc,5");
        for (int i = 0; i < 4; i++)
        {
            p.Throw();
            // The fourth clash takes the last heart and no knife comes after it, so only the first
            // three are waited for.
            if (i < 3) p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife");
        }
        var skip = ClassicSkipEntry.Parse(p.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.ClassicSkipData]);
        // Stages come in blocks of five; 17 lies in the block 16 to 20, so the offer holds the
        // block's first stage and not the one where the run was lost.
        Assert.Equal(16, skip.Stage);
        Assert.Equal(10002, skip.BossId);
        Assert.Equal(0, skip.Count);
    }
}
