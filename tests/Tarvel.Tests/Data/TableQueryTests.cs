/*
 * Checks what DBTabs answers once its tables are loaded: lookups by id and their fallbacks, knife
 * descriptions, boss order, pictures and the random classic target. Each test states the rows it
 * needs in a TableSet. It loads DBTabs alone when the tables decide the answer, and starts the
 * controller when the save record takes part, as with language, player stage or owned knives.
 * Several tables repeat an id on purpose to show that the first row answers.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Data;

public class TableQueryTests
{
    /// <summary>
    /// Replaces the default boss rows altogether, so a test sees only the rows it passes.
    /// </summary>
    private static TableSet Bosses(params object[] rows) => new TableSet().With("boss", rows);

    [Fact]
    public void Ids_no_row_has_give_the_stated_fallbacks()
    {
        using var t = TablesScene.WithController(new TableSet().With("knives", Row.Knife(0), Row.Knife(40, cls: 0, cost: 300))).Start();
        var d = t.Tabs;
        // Matches no knife row given above and neither of the default bosses, 0 and 10000.
        const int none = 777;
        Assert.Null(d.GetKnifeSprite(none));
        Assert.Null(d.GetBossSprite(none));
        Assert.Equal("XXX", d.GetBossName(none));
        Assert.Equal(0, d.GetBossSceneIdx(none));
        Assert.Equal(Color.White, d.GetBossKeyColor(none));
        Assert.Equal([Color.White, Color.White, Color.White, Color.White], d.GetBossAvatarColors(none));
        Assert.Equal("", d.GetLvScript(none));
        Assert.Equal("", d.GetKnifeInfo(none, 0));
        Assert.Equal(0, d.GetAdKnifeCost(none));
        // a knife outside the advert class has no advert cost either
        Assert.Equal(0, d.GetAdKnifeCost(40));
        // The ids arrive through a callback. Starting from null makes the test fail if the
        // callback is not called for an unknown knife.
        int[]? skills = null;
        d.GetKnifeSkillId(none, (a, b, c) => skills = [a, b, c]);
        Assert.Equal([-1, -1, -1], skills!);
    }

    [Fact]
    public void Boss_rows_answer_name_by_language_theme_colours_script_and_a_fresh_colour_array()
    {
        // Two rows share id 0; the name "Second" must not come back from any lookup.
        var tables = Bosses(Row.Boss(0, "+c,1,1;r,0;cc,1", key: "FF8000", scene: 2, en: "Gloop", cn: "黏黏怪"), Row.Boss(0, en: "Second"), Row.Boss(10000));
        using var t = TablesScene.WithController(tables).Start();
        var d = t.Tabs;
        Assert.Equal("Gloop", d.GetBossName(0));
        // Changed after loading, so the name has to be chosen at each call and not fixed when the
        // table is read.
        t.Record.nLanguageSel = 1;
        Assert.Equal("黏黏怪", d.GetBossName(0));
        Assert.Equal(2, d.GetBossSceneIdx(0));
        Assert.Equal("+c,1,1;r,0;cc,1", d.GetLvScript(0));
        // avatar colours are opaque, the key colour is at alpha 128
        Assert.Equal(Color.FromBytes(0xFF, 0x80, 0x00, 0x80), d.GetBossKeyColor(0));
        var colours = d.GetBossAvatarColors(0);
        // Three avatar colours from the defaults of Row.Boss, then the key colour in fourth place.
        Assert.Equal([Color.FromBytes(255, 0, 0), Color.FromBytes(0, 255, 0), Color.FromBytes(0, 0, 255), d.GetBossKeyColor(0)], colours);
        // Overwrites the returned array to prove that a caller cannot change the stored colours
        // through it. GetBossDatas, by contrast, hands out the loader's own list.
        colours[0] = Color.Black;
        Assert.Equal(Color.FromBytes(255, 0, 0), d.GetBossAvatarColors(0)[0]);
        Assert.Same(d.lstBossDatas, d.GetBossDatas());
        Assert.Equal([10000], d.lstClassicBossIDs);
    }

    [Fact]
    public void Skill_ids_come_back_at_once_and_advert_costs_from_the_advert_class()
    {
        // Knife 27 has two advert rows, and the cost must be the 5 of the first, not the 9 of the
        // second.
        using var t = TablesScene.Alone(new TableSet().With("knives", Row.Knife(0), Row.Knife(27, cls: 3, cost: 5, s0: 1, s2: 3), Row.Knife(27, cls: 3, cost: 9))).Load();
        int[]? skills = null;
        t.Tabs.GetKnifeSkillId(27, (a, b, c) => skills = [a, b, c]);
        // The callback has to run before GetKnifeSkillId returns, or skills would still be null
        // here.
        Assert.Equal([1, -1, 3], skills!);
        Assert.Equal(5, t.Tabs.GetAdKnifeCost(27));
    }

    /// <summary>
    /// Boss 3 is followed by row 4, a challenge row. After 4 comes 10000, which is a classic
    /// target, and -1 matches no row even though adding one to it would give the existing id 0.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(10000, false)]
    [InlineData(10001, false)]
    [InlineData(-1, false)]
    public void A_next_challenge_boss_is_a_challenge_row_directly_after(int bossid, bool expected)
    {
        using var t = TablesScene.Alone(Bosses(Row.Boss(0), Row.Boss(1), Row.Boss(2), Row.Boss(3), Row.Boss(4), Row.Boss(10000), Row.Boss(10001))).Load();
        Assert.Equal(expected, t.Tabs.HaveNextChallengeBoss(bossid));
    }

    /// <summary>
    /// The table has seven rows, so bossid + 1 is returned while it is below 7: 5 gives 6, and 6
    /// gives -1. The results 5 and 6 are ids that no row here has, so this answer alone does not
    /// show that a boss exists; HaveNextChallengeBoss answers that.
    /// </summary>
    [Theory]
    // the next id is only bounded by the number of rows, classic rows included
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, -1)]
    public void The_next_challenge_id_counts_rows(int bossid, int next)
    {
        using var t = TablesScene.Alone(Bosses(Row.Boss(0), Row.Boss(1), Row.Boss(2), Row.Boss(3), Row.Boss(4), Row.Boss(10000), Row.Boss(10001))).Load();
        Assert.Equal(next, t.Tabs.GetNextChallengeBossID(bossid));
    }

    [Fact]
    public void Pictures_come_from_the_knife_and_head_folders_and_classic_pictures_one_by_one()
    {
        // Knife 1 stands in two classes, and the lookup must return the picture held by its first
        // row, in class 2. Each kind of id has one row with a picture and one without, so both the
        // folder and the null for a missing picture are covered.
        var tables = new TableSet()
            .With("knives", Row.Knife(0), Row.Knife(1, cls: 2), Row.Knife(1, cls: 0, cost: 5))
            .With("boss", Row.Boss(0), Row.Boss(1), Row.Boss(10000), Row.Boss(10001))
            .WithPicture("Graphic/knife/knife_1").WithPicture("Graphic/xboss/xboss_0").WithPicture("Graphic/Boss/boss_10000");
        using var t = TablesScene.Alone(tables).Load();
        var d = t.Tabs;
        Assert.Equal("knife_1", d.GetKnifeSprite(1)?.Name);
        Assert.Same(d.dicKnivesData[2][0].spt, d.GetKnifeSprite(1));
        Assert.Null(d.GetKnifeSprite(0));
        Assert.Equal("xboss_0", d.GetBossSprite(0)?.Name);
        Assert.Null(d.GetBossSprite(1));
        Assert.Equal("boss_10000", d.GetBossSprite(10000)?.Name);
        Assert.Null(d.GetBossSprite(10001));
    }

    /// <summary>
    /// The expected colours follow one count: a point for each used skill slot and one for a width
    /// of 30 or less. Zero points give E6E6E6, one 8FDE8F, two 7DB9DE, three DE8FDE and four
    /// F9BF45. Width 30 with one skill makes two points, as does width 40 with two skills. Which
    /// slot is used makes no difference.
    /// </summary>
    [Theory]
    // width, three skill slots, quality colour
    [InlineData(31, -1, -1, -1, "E6E6E6")]
    [InlineData(30, -1, -1, -1, "8FDE8F")]
    [InlineData(31, 5, -1, -1, "8FDE8F")]
    [InlineData(31, -1, -1, 2, "8FDE8F")]
    [InlineData(30, 5, -1, -1, "7DB9DE")]
    [InlineData(40, 1, 2, -1, "7DB9DE")]
    [InlineData(30, 1, 2, -1, "DE8FDE")]
    [InlineData(31, 1, 2, 3, "DE8FDE")]
    [InlineData(25, 1, 2, 3, "F9BF45")]
    public void The_name_and_width_take_the_colour_of_the_knife_quality(int kw, int s0, int s1, int s2, string colour)
    {
        using var t = TablesScene.Alone(new TableSet().With("knives", Row.Knife(7, kw: kw, s0: s0, s1: s1, s2: s2, en: "Edge"))).Load();
        Assert.StartsWith($"<color=#{colour}FF>Edge</color>  <color=#{colour}FF>{kw}KW ", t.Tabs.GetKnifeInfo(7, 0));
    }

    /// <summary>
    /// Knife row, language (0 English, 1 Chinese) and the full text, in three pairs. The first pair
    /// has a comment. In the second the comment is "null", which leaves its colour tag empty. In
    /// the third a class 1 knife with cost -2 shows the update notice in its own colour, even where
    /// the row has a comment.
    /// </summary>
    public static TheoryData<object, int, string> Descriptions => new()
    {
        {
            Row.Knife(7, cost: 50, kw: 31, en: "Edge", enc: "Sharp.", cn: "刃", cnc: "很快。"), 0,
            "<color=#E6E6E6FF>Edge</color>  <color=#E6E6E6FF>31KW <color=#EE7E00ff>(KNIFE WIDTH)</color></color><color=#DAC9A6FF>\n\"Sharp.\"</color>"
        },
        {
            Row.Knife(7, cost: 50, kw: 31, en: "Edge", enc: "Sharp.", cn: "刃", cnc: "很快。"), 1,
            "<color=#E6E6E6FF>刃</color>  <color=#E6E6E6FF>31刀宽 </color><color=#DAC9A6FF>\n\"很快。\"</color>"
        },
        {
            Row.Knife(7, cost: 50, kw: 28, s0: 1, en: "Edge", cn: "刃"), 0,
            "<color=#7DB9DEFF>Edge</color>  <color=#7DB9DEFF>28KW <color=#EE7E00ff>(KNIFE WIDTH)</color></color><color=#DAC9A6FF></color>"
        },
        {
            Row.Knife(7, cost: 50, kw: 28, s0: 1, en: "Edge", cn: "刃"), 1,
            "<color=#7DB9DEFF>刃</color>  <color=#7DB9DEFF>28刀宽 </color><color=#DAC9A6FF></color>"
        },
        {
            Row.Knife(7, cls: 1, cost: -2, kw: 30, en: "Edge", enc: "Sharp.", cn: "刃"), 0,
            "<color=#8FDE8FFF>Edge</color>  <color=#8FDE8FFF>30KW <color=#EE7E00ff>(KNIFE WIDTH)</color></color><color=#FF8080FF>\n\"Stay tuned for update!\"</color>"
        },
        {
            Row.Knife(7, cls: 1, cost: -2, kw: 30, en: "Edge", cn: "刃"), 1,
            "<color=#8FDE8FFF>刃</color>  <color=#8FDE8FFF>30刀宽 </color><color=#FF8080FF>\n\"正在开发中!\"</color>"
        },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void A_knife_description_is_name_width_and_comment_in_their_colours(object knife, int language, string expected)
    {
        // The second row with the same id must leave no trace in the description.
        using var t = TablesScene.Alone(new TableSet().With("knives", knife, Row.Knife(7, en: "Later row"))).Load();
        Assert.Equal(expected, t.Tabs.GetKnifeInfo(7, language));
    }

    /// <summary>
    /// One challenge boss, then count classic rows with ids from 10000 up without gaps, so that an
    /// id minus ClassicBossBase is the row's position.
    /// </summary>
    private static TableSet Classic(int count) =>
        Bosses([Row.Boss(0), .. Enumerable.Range(10000, count).Select(id => Row.Boss(id))]);

    /// <summary>
    /// Position 6 can come up only from stage 20 on and without a restart. Otherwise its draws go
    /// to position 7 when there are eight rows; with seven rows the picks stay within 0 to 5.
    /// Tables with fewer rows have no position 6 and are not affected.
    /// </summary>
    [Theory]
    // classic rows, player stage, restart, the classic row positions a pick may land on
    [InlineData(0, 1, false, new[] { 0 })]
    [InlineData(3, 1, false, new[] { 0, 1, 2 })]
    [InlineData(7, 1, false, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, 19, false, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, 20, false, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(7, 25, true, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(8, 1, false, new[] { 0, 1, 2, 3, 4, 5, 7 })]
    [InlineData(8, 20, false, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(8, 30, true, new[] { 0, 1, 2, 3, 4, 5, 7 })]
    public void The_seventh_classic_target_waits_for_stage_20_and_never_comes_on_a_restart(int count, int stage, bool restart, int[] positions)
    {
        using var t = TablesScene.WithController(Classic(count)).Start();
        // The record exists only once the start-up is done, so the stage is set after Start.
        t.Record.nStage = stage;
        // With at most eight positions, 4000 draws make it practically certain that each allowed
        // one turns up, so the sets can be compared for equality.
        var picks = Enumerable.Range(0, 4000).Select(_ => t.Tabs.GetClassicBossRandomID(restart) - DBTabs.ClassicBossBase).ToList();
        // with no classic rows the pick is 10000 (position 0), whose lookups fall back
        Assert.Equal(positions.ToHashSet(), picks.ToHashSet());
    }

    [Fact]
    public void Before_stage_20_the_eighth_classic_target_takes_the_draws_of_the_seventh()
    {
        using var t = TablesScene.WithController(Classic(8)).Start();
        t.Record.nStage = 1;
        var picks = Enumerable.Range(0, 16000).Select(_ => t.Tabs.GetClassicBossRandomID(false)).ToList();
        // Eight equal chances are 0.125 each. The eighth target keeps its own and gains that of
        // the seventh, which makes 0.25, while the first stays at 0.125; the ranges leave room for
        // chance.
        Assert.InRange(picks.Count(id => id == 10007) / 16000.0, 0.22, 0.28);
        Assert.InRange(picks.Count(id => id == 10000) / 16000.0, 0.10, 0.15);
    }

    [Fact]
    public void The_save_manager_learns_knife_ids_by_class_and_the_classic_targets_from_the_tables()
    {
        var tables = new TableSet()
            .With("knives", Row.Knife(0), Row.Knife(40, cls: 0, cost: 300), Row.Knife(9), Row.Knife(3, cls: 2))
            .With("boss", Row.Boss(0), Row.Boss(10003), Row.Boss(10001));
        using var t = TablesScene.WithController(tables).Start();
        // Asked through the interface, which is the view the save manager has of the tables.
        ISaveTables d = t.Tabs;
        // The answers keep file order and are not sorted, as the boss ids below show too. A class
        // without knives gives an empty list, not an exception.
        Assert.Equal([0, 40, 9, 3], d.AllKnifeIds);
        Assert.Equal([0, 9], d.KnifeIdsOfClass(4));
        Assert.Empty(d.KnifeIdsOfClass(3));
        Assert.Equal([10003, 10001], d.ClassicBossIds);
        // every knife of class 4 belongs to every player from the first start
        Assert.True(t.Record.dicPlayerKnives.ContainsKey(9));
        // Knife 40 is in the tables but has a price, so a new record must not hold it.
        Assert.False(t.Record.dicPlayerKnives.ContainsKey(40));
    }
}
