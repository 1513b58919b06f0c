/*
 * Checks the shipped JSON tables in two ways: most tests read the raw rows through Rows, which
 * parses a table once into a static cache, and a few start the controller through
 * TablesScene.Shipped and ask the loaded DBTabs. Knives, ChallengeIds and SegmentsByKey reshape
 * the raw rows for several tests, and Obtainable holds the shared rule for which knives a player
 * can win. Scripts and layout cells go through the ScriptShape helpers, whose problem lists must
 * come back empty. The cached rows are shared between tests, so a test may read them but must not
 * change them.
 */
using System.Text.Json;
using Tarvel.Engine;
using static Tarvel.Tests.Data.ScriptShape;

namespace Tarvel.Tests.Data;

/// <summary>Every row of every table the game ships, against the rules the game's code relies on.</summary>
public class TableContentTests
{
    /// <summary>The advert knives in the order the save manager offers them.</summary>
    private static readonly int[] AdvertKnives = [27, 28, 29, 30, 31, 32, 33, 34, 35, 160, 161];

    /// <summary>The dialogs the game opens by id.</summary>
    public static readonly TheoryData<int> DialogIds = new(1, 2, 3, 4, 5, 6, 7, 8, 10);

    /// <summary>
    /// The last difficulty step, inclusive: a range over the steps takes HighestKey + 1 entries,
    /// eleven for 0 to 10.
    /// </summary>
    private const int HighestKey = 10;

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; an instance field
    /// would have every test parse its tables again.
    /// </summary>
    private static readonly Dictionary<string, List<TableRow>> Cache = new();

    /// <summary>
    /// Hands out the cached list itself, not a copy, with the rows in file order.
    /// </summary>
    private static List<TableRow> Rows(string table)
    {
        // A Dictionary allows no write alongside other access, so the lookup and the fill share
        // one lock; a second caller waits for the first parse instead of repeating it.
        lock (Cache)
        {
            if (Cache.TryGetValue(table, out var rows)) return rows;
            // A missing table throws here. An empty list in its place would let the Assert.All
            // checks pass with nothing checked.
            var text = Resources.ForApp().LoadText("DBTab/" + table) ?? throw new FileNotFoundException("DBTab/" + table);
            using var doc = JsonDocument.Parse(text);
            // The document is disposed on return, so each element is cloned to outlive it, and
            // ToList does the cloning before that happens. Rows are numbered from 1, as in the
            // loader's own messages.
            rows = doc.RootElement.EnumerateArray().Select((e, i) => new TableRow("DBTab/" + table, i + 1, e.Clone())).ToList();
            Cache[table] = rows;
            return rows;
        }
    }

    /// <summary>
    /// One knife row in typed form. The meaning of cost hangs on cls: a price for 0, a challenge
    /// boss id for 1, a stage index for 2 and an advert count for 3. skills has three slots, with
    /// -1 for an empty one.
    /// </summary>
    private sealed record Knife(int cls, int id, int cost, int kw, int[] skills);

    private static List<Knife> Knives() => Rows("knives")
        .Select(r => new Knife(r.Int("cls"), r.Int("id"), r.Int("cost"), r.Int("kw"), [r.Int("skill_0"), r.Int("skill_1"), r.Int("skill_2")]))
        .ToList();

    /// <summary>
    /// Filters by id alone, wherever the row stands; ids from DBTabs.ClassicBossBase up are classic
    /// targets.
    /// </summary>
    private static List<int> ChallengeIds() => Rows("boss").Select(r => r.Int("id")).Where(id => id < DBTabs.ClassicBossBase).ToList();

    /// <summary>
    /// Says whether a player can come to own the knife. Class 1 needs a cost that is an existing
    /// challenge boss and the last of its five: 4 and 9 qualify, as both leave 4 when divided by 5,
    /// while 5 does not. A class 3 knife must also be listed in AdvertKnives, and an unknown class
    /// counts as not obtainable.
    /// </summary>
    private static bool Obtainable(Knife k) => k.cls switch
    {
        4 => true,
        0 or 2 => k.cost >= 0,
        1 => ChallengeIds().Contains(k.cost) && k.cost % 5 == 4,
        3 => k.cost >= 1 && AdvertKnives.Contains(k.id),
        _ => false,
    };

    /// <summary>
    /// Goes through the real loader instead of Rows, so it also catches a table that is valid JSON
    /// but that DBTabs rejects. Start itself fails with the load error when the start-up does not
    /// complete.
    /// </summary>
    [Fact]
    public void The_shipped_tables_load_with_the_eight_progress_reports()
    {
        using var t = TablesScene.Shipped().Start();
        Assert.Null(t.Tabs.LoadError);
        Assert.Equal(Enumerable.Range(1, 8), t.Progress.Select(p => p.Current));
    }

    /// <summary>
    /// Duplicates matter because the loader does not report them: a knife or boss lookup answers
    /// from the first row with the id, while for adjust_uid the last row wins. Keys are compared as
    /// text, so one test serves both number and name keys.
    /// </summary>
    [Theory]
    [InlineData("knives", "id")]
    [InlineData("skill", "id")]
    [InlineData("boss", "id")]
    [InlineData("circle_objs", "id")]
    [InlineData("circle_rotate", "id")]
    [InlineData("dlg_txt", "id")]
    [InlineData("adjust_uid", "event_name")]
    public void Ids_are_unique(string table, string key)
    {
        var ids = Rows(table).Select(r => r.Text(key)).ToList();
        // An empty table has no duplicates either, so it is ruled out first.
        Assert.NotEmpty(ids);
        Assert.Empty(ids.GroupBy(i => i).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void Every_knife_class_has_its_page_and_the_cost_its_class_means()
    {
        var knives = Knives();
        // The sorted distinct classes must be exactly these five, so a new class fails here until
        // its cost rule is added.
        Assert.Equal([0, 1, 2, 3, 4], knives.Select(k => k.cls).Distinct().Order());
        // Single also fails when id 0 is missing or repeated. Class 4 makes it a knife that every
        // player owns from the start.
        Assert.Equal(4, knives.Single(k => k.id == 0).cls);
        var challenges = ChallengeIds();
        Assert.All(knives.Where(k => k.cls == 0), k => Assert.True(k.cost > 0, $"knife {k.id} has no price"));
        // a challenge knife is won from the fifth boss of a challenge, or is still in development
        Assert.All(knives.Where(k => k.cls == 1), k =>
            Assert.True(k.cost == DBTabs.InDevelopment || (challenges.Contains(k.cost) && k.cost % 5 == 4), $"knife {k.id} names no fifth boss"));
        // any negative stage index but -1 would be granted by the first won stage
        Assert.All(knives.Where(k => k.cls == 2), k => Assert.True(k.cost >= 0, $"knife {k.id} has stage index {k.cost}"));
    }

    [Fact]
    public void The_advert_knives_are_the_ones_offered_in_their_order_with_their_counts()
    {
        var ads = Knives().Where(k => k.cls == 3).ToList();
        // Compares as sequences: the table's class 3 rows must have the same ids in the same
        // order, with none left over on either side.
        Assert.Equal(AdvertKnives, ads.Select(k => k.id));
        Assert.All(ads.Where(k => k.id <= 35), k => Assert.InRange(k.cost, 1, 15));
        Assert.Equal(2, ads.Single(k => k.id == 160).cost);
        Assert.Equal(4, ads.Single(k => k.id == 161).cost);
    }

    /// <summary>
    /// Both totals are pinned, so a table change that makes a knife winnable or takes one away must
    /// update them here. They leave 23 winnable knives with ids of 36 and above.
    /// </summary>
    [Fact]
    public void Exactly_54_knives_can_be_won_and_31_of_them_have_ids_below_36()
    {
        var obtainable = Knives().Where(Obtainable).ToList();
        Assert.Equal(54, obtainable.Count);
        Assert.Equal(31, obtainable.Count(k => k.id < 36));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(13, false)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(27, true)]
    [InlineData(35, true)]
    [InlineData(160, true)]
    [InlineData(161, true)]
    public void The_knives_the_game_names_exist(int id, bool obtainable)
    {
        // A missing id gives null, which the next assertion reports; a repeated id throws. Knife
        // 13 must exist although it cannot be won.
        var k = Knives().SingleOrDefault(k => k.id == id);
        Assert.NotNull(k);
        Assert.Equal(obtainable, Obtainable(k));
    }

    [Fact]
    public void Every_skill_slot_names_a_row_of_the_skill_table()
    {
        var skills = Rows("skill").Select(r => r.Int("id")).ToHashSet();
        // Only -1 stands for an empty slot. Slot value 0 is an ordinary id and needs its own row
        // in the skill table.
        Assert.All(Knives(), k => Assert.All(k.skills, s => Assert.True(s == -1 || skills.Contains(s), $"knife {k.id} names skill {s}")));
    }

    /// <summary>
    /// Table, English column, Chinese column. A new text column is checked only once it is listed
    /// here.
    /// </summary>
    public static TheoryData<string, string, string> TextColumns => new()
    {
        { "knives", "en_name", "cn_name" },
        { "knives", "en_comment", "cn_comment" },
        { "skill", "en_name", "cn_name" },
        { "skill", "en_comment", "cn_comment" },
        { "boss", "en_name", "cn_name" },
        { "dlg_txt", "en_comment", "cn_comment" },
    };

    [Theory]
    [MemberData(nameof(TextColumns))]
    public void Every_text_is_there_in_both_languages_without_quotes_or_tag_brackets(string table, string en, string cn)
    {
        Assert.All(Rows(table), r =>
        {
            var (e, c) = (r.Text(en), r.Text(cn));
            // The word null written as text counts as missing, since that is how a row says it has
            // no comment.
            Assert.False(string.IsNullOrWhiteSpace(e) || e == "null", $"{r.Where}: no {en}");
            // One character in the range is enough, so a mix such as "31刀宽" passes and purely
            // Latin text fails.
            Assert.True(c.Any(ch => ch is >= '\u4e00' and <= '\u9fff'), $"{r.Where}: {cn} '{c}' is not Chinese");
            // Knife descriptions put these texts inside colour tags and quotation marks, where a
            // bracket or quote of their own would mix with the markup.
            Assert.DoesNotContain(e + c, ch => ch is '"' or '<' or '>');
        });
    }

    [Fact]
    public void Challenge_bosses_come_first_by_id_in_fives_and_at_least_eight_classic_targets_follow()
    {
        var ids = Rows("boss").Select(r => r.Int("id")).ToList();
        // Stops at the first classic id, so a challenge row placed after it lands in the classic
        // list and fails the check there.
        var challenges = ids.TakeWhile(id => id < DBTabs.ClassicBossBase).ToList();
        // Each challenge id must equal its row position, counted from 0 without gaps. Finding a
        // fifth boss by id % 5 relies on this.
        Assert.Equal(Enumerable.Range(0, challenges.Count), challenges);
        Assert.Equal(0, challenges.Count % 5);
        Assert.InRange(challenges.Count, 5, 100);
        var classic = ids.Skip(challenges.Count).ToList();
        Assert.All(classic, id => Assert.True(id >= DBTabs.ClassicBossBase));
        Assert.True(classic.Count >= 8, "the classic pick moves index 6 to index 7");
        // The first argument is the superset: the classic rows must include these three ids and
        // may hold others.
        Assert.Subset(classic.ToHashSet(), new HashSet<int> { 10012, 10013, 10014 });
        Assert.All(Rows("boss"), r => Assert.InRange(r.Int("scene_idx"), 0, 4));
    }

    [Fact]
    public void Every_challenge_script_is_whole_and_classic_targets_carry_none()
    {
        Assert.All(Rows("boss"), r =>
        {
            if (r.Int("id") >= DBTabs.ClassicBossBase) Assert.Equal("", r.Text("lv_script"));
            else Assert.Empty(CheckFullScript(r.Text("lv_script")));
        });
    }

    [Fact]
    public void The_fifth_boss_of_each_challenge_turns_fastest_and_each_challenge_tops_the_one_before()
    {
        // The highest speed of each challenge boss, in row order. The index serves as boss id only
        // because the ids run from 0 without gaps.
        var top = Rows("boss").Where(r => r.Int("id") < DBTabs.ClassicBossBase)
            .Select(r => ParseScript(r.Text("lv_script"), []).Max(s => s.Speed)).ToList();
        // b is the first boss of a challenge, b + 4 its fifth and b - 1 the fifth of the one
        // before: at b = 5, boss 9 is compared with boss 4. Another boss may tie with the fifth
        // inside a challenge, but between challenges the speed must rise.
        for (int b = 0; b < top.Count; b += 5)
        {
            Assert.Equal(top[b + 4], top.Skip(b).Take(5).Max());
            if (b > 0) Assert.True(top[b + 4] > top[b - 1], $"challenge {b} is not harder than challenge {b - 5}");
        }
    }

    [Theory]
    [InlineData("circle_objs")]
    [InlineData("circle_rotate")]
    public void Every_difficulty_step_from_0_to_10_has_three_to_five_rows(string table)
    {
        var byKey = Rows(table).GroupBy(r => r.Int("drate")).ToDictionary(g => g.Key, g => g.Count());
        // Comparing the whole sorted key list catches both a missing step and one beyond the
        // highest.
        Assert.Equal(Enumerable.Range(0, HighestKey + 1), byKey.Keys.Order());
        Assert.All(byKey, kv => Assert.InRange(kv.Value, 3, 5));
    }

    [Fact]
    public void Every_rotation_segment_is_motion_statements_each_ending_with_a_semicolon()
    {
        // Gathers the problems of all rows before asserting, so one failure lists every bad
        // segment with its row.
        var problems = Rows("circle_rotate").SelectMany(r => CheckSegment(r.Text("rotate")).Select(p => $"{r.Where}: {p}")).ToList();
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_layout_places_the_knives_it_counts_on_free_rim_positions()
    {
        var problems = new List<string>();
        foreach (var r in Rows("circle_objs"))
        {
            problems.AddRange(CheckPlacementCell(r.Text("knife"), Kind.Knife, out var knives).Select(p => $"{r.Where}: {p}"));
            problems.AddRange(CheckPlacementCell(r.Text("tomato"), Kind.Item, out var items).Select(p => $"{r.Where}: {p}"));
            // A "kc" statement places as many knives as its first number, any other statement one:
            // "Kc,0;kc,2;" places 3.
            int placed = knives.Sum(s => s.Token == "kc" ? s.I(0) : 1);
            if (placed != r.Int("knife_count")) problems.Add($"{r.Where}: places {placed} knives, counts {r.Int("knife_count")}");
            // For items the count is the second number of "hc", so "hc,3,2;" adds 2 pieces.
            int total = placed + items.Sum(s => s.Token == "hc" ? s.I(1) : 1);
            if (total > RandomPosNum) problems.Add($"{r.Where}: {total} pieces do not fit the rim");
            // Only "Kc" and "Hc" name a position, the first in its first number and the second in
            // its second: "Kc,4;" and "Hc,3,4;" would collide on 4.
            var fixedPositions = knives.Where(s => s.Token == "Kc").Select(s => s.I(0))
                .Concat(items.Where(s => s.Token == "Hc").Select(s => s.I(1))).ToList();
            if (fixedPositions.Distinct().Count() != fixedPositions.Count) problems.Add($"{r.Where}: two pieces share a position");
            // random knives go first and may take the very position a fixed item asks for
            if (knives.Any(s => s.Token == "kc") && items.Any(s => s.Token is "Hc" or "H")) problems.Add($"{r.Where}: fixed items after random knives");
            // The first number of an item statement is its kind; only apples and coins count as
            // rewards, so poison never raises the limit for tomato_count.
            int rewards = items.Where(s => s.I(0) is Apple or Coin).Sum(s => s.Token == "hc" ? s.I(1) : 1);
            if (r.Int("tomato_count") is var tc && (tc < 0 || tc > rewards)) problems.Add($"{r.Where}: tomato_count {tc} but {rewards} items to hit");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_stage_table_has_the_stage_6_bonus_rounds_and_every_script_is_whole()
    {
        // Also keeps an empty stage table from passing, as the script check below would find
        // nothing wrong in it.
        Assert.Contains(Rows("stage"), r => r.Int("stage") == DBTabs.FirstBonusStage);
        var problems = Rows("stage").SelectMany(r => CheckFullScript(r.Text("lv_script")).Select(p => $"{r.Where}: {p}")).ToList();
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(DialogIds))]
    public void Every_dialog_the_game_opens_asks_a_yes_or_no_question(int id)
    {
        var row = Rows("dlg_txt").Single(r => r.Int("id") == id);
        Assert.Equal(2, row.Int("type"));
        Assert.Contains("?", row.Text("en_comment"));
        // The full-width question mark, so an ASCII one in the Chinese text fails.
        Assert.Contains("？", row.Text("cn_comment"));
        // the counter the player sees shows tomatoes
        Assert.DoesNotContain("apple", row.Text("en_comment"), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// For each difficulty step, one statement list per row of the rotation table.
    /// </summary>
    private static Dictionary<int, List<List<Statement>>> SegmentsByKey() => Rows("circle_rotate")
        .GroupBy(r => r.Int("drate"))
        .ToDictionary(g => g.Key, g => g.Select(r => ParseCell(r.Text("rotate"), [])).ToList());

    /// <summary>
    /// True when a segment holds one of the four listed tokens or turns both ways. Direction 0 is
    /// left out so that a statement without a direction does not count as a second one: 1, 0, 1
    /// leaves one direction, while 1, -1 leaves two.
    /// </summary>
    private static bool Changes(List<Statement> segment) =>
        segment.Any(s => s.Token is "*" or "*c" or "s" or "Fc") || segment.Select(s => s.Direction).Where(d => d != 0).Distinct().Count() > 1;

    [Fact]
    public void The_first_four_stages_turn_steadily_one_way_and_hold_no_poison()
    {
        var segments = SegmentsByKey();
        for (int k = 0; k <= 3; k++)
            Assert.All(segments[k], s => Assert.False(Changes(s), $"step {k}: {string.Join(";", s)} reverses, stops or swings"));
        // A layout without items has the text "null" in its cell, which is swapped for a lone
        // semicolon so that the parser meets no such word.
        Assert.All(Rows("circle_objs").Where(r => r.Int("drate") <= 3),
            r => Assert.DoesNotContain(ParseCell(r.Text("tomato") == "null" ? ";" : r.Text("tomato"), []), s => s.Kind == Kind.Item && s.I(0) == Poison));
    }

    [Fact]
    public void Each_step_turns_at_least_as_fast_and_places_more_knives_than_the_one_before()
    {
        // Both lists are indexed by step, which holds only while the steps run from 0 without
        // gaps. Speed may stay level from step to step, but the knife average must rise; an
        // average keeps the number of rows per step out of the comparison.
        var top = SegmentsByKey().OrderBy(kv => kv.Key).Select(kv => kv.Value.SelectMany(s => s).Max(s => s.Speed)).ToList();
        var knives = Rows("circle_objs").GroupBy(r => r.Int("drate")).OrderBy(g => g.Key).Select(g => g.Average(r => r.Int("knife_count"))).ToList();
        for (int k = 1; k <= HighestKey; k++)
        {
            Assert.True(top[k] >= top[k - 1], $"step {k} tops at {top[k]}, step {k - 1} at {top[k - 1]}");
            Assert.True(knives[k] > knives[k - 1], $"step {k} places {knives[k]} knives on average, step {k - 1} {knives[k - 1]}");
        }
    }

    /// <summary>
    /// Doubling the count avoids a division and lets exactly half pass: 2 of 4 is enough, 2 of 5 is
    /// not.
    /// </summary>
    [Fact]
    public void From_step_four_on_most_segments_reverse_stop_or_swing()
    {
        foreach (var (k, segments) in SegmentsByKey().Where(kv => kv.Key >= 4))
            Assert.True(segments.Count(Changes) * 2 >= segments.Count, $"step {k} is mostly steady");
    }

    [Fact]
    public void Every_stage_script_the_game_composes_is_whole()
    {
        Assert.Empty(CheckFullScript(DBTabs.FirstStage6Anticlockwise));
        Assert.Empty(CheckFullScript(DBTabs.FirstStage6Clockwise));
        // Each seed gets a fresh scene, and each scene is asked for stage indexes 0 to 79, which
        // makes 400 composed scripts.
        for (int seed = 1; seed <= 5; seed++)
        {
            using var t = TablesScene.Shipped(seed).Start();
            for (int stage = 0; stage < 80; stage++)
            {
                var script = t.Tabs.GetStageScript(stage);
                Assert.True(CheckFullScript(script).Count == 0, $"stage index {stage}: {string.Join("; ", CheckFullScript(script))}");
            }
        }
    }

    [Fact]
    public void Every_knife_and_boss_has_its_picture()
    {
        using var t = TablesScene.Shipped().Start();
        // The pictures are committed: none loaded means loading is broken.
        Assert.NotEmpty(t.Tabs.dicKnivesSprites!);
        // The ids come from the raw rows and the pictures from the loaded tables, so a knife lost
        // in loading fails as well.
        Assert.All(Knives(), k => Assert.True(t.Tabs.GetKnifeSprite(k.id) != null, $"no picture knife_{k.id}"));
        Assert.All(t.Tabs.lstBossDatas, b => Assert.True(b.spt_head != null, $"no picture for boss {b.id}"));
    }
}
