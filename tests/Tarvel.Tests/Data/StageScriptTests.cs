/*
 * Checks the scripts that GetStageScript returns for a stage, and the upper bounds the tables
 * report for statements, items and knives. Small hand-written table sets make each rule visible,
 * and the shipped tables are used where real data matters. Since scripts are drawn at random,
 * Observe collects many draws and the tests compare the set of outcomes. Split separates a
 * composed script into the motion before its jump and the layout and hit points after it.
 */
namespace Tarvel.Tests.Data;

public class StageScriptTests
{
    /// <summary>
    /// Enough draws that, with a handful of roughly even outcomes, missing one is practically
    /// impossible: for four even outcomes the chance is about 0.75 to the power 300.
    /// </summary>
    private const int Draws = 300;

    /// <summary>Rotation steps 0–3 and layout steps 0–1; a segment's speed tells its step, 100 + 10 × step + row.</summary>
    private static TableSet Steps() => new TableSet()
        .With("circle_rotate", Enumerable.Range(0, 4).SelectMany(k => new[] { Row.Rotate(2 * k, k, $"+c,1,{100 + 10 * k};"), Row.Rotate(2 * k + 1, k, $"-c,1,{101 + 10 * k};") }).ToArray())
        .With("circle_objs", Row.Layout(1, 0, "Kc,0;", "null"), Row.Layout(2, 1, "Kc,1;", "Hc,3,2;", 1, 1));

    /// <summary>
    /// "+c,1,110;-c,1,111;r,0;Kc,1;cc,9" gives the segments "+c,1,110" and "-c,1,111" and the tail
    /// "Kc,1;cc,9". The pieces are single statements, so they equal whole segments only when each
    /// rotation row holds one statement. A script with no jump, or starting with one, fails the
    /// assertion.
    /// </summary>
    private static (string[] Segments, string Tail) Split(string script)
    {
        int jump = script.IndexOf("r,0;", StringComparison.Ordinal);
        Assert.True(jump > 0, script);
        return (script[..jump].TrimEnd(';').Split(';'), script[(jump + 4)..]);
    }

    /// <summary>
    /// Comparing the resulting set for equality catches both an outcome that should not occur and
    /// one that never does.
    /// </summary>
    private static HashSet<T> Observe<T>(Func<T> draw) => Enumerable.Range(0, Draws).Select(_ => draw()).ToHashSet();

    /// <summary>
    /// Stage numbers are indexes from 0, and the cases sit on the edges of bands of five. From 25
    /// on the choice stays at three to six segments.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(4, new[] { 1 })]
    [InlineData(5, new[] { 2 })]
    [InlineData(9, new[] { 2 })]
    [InlineData(10, new[] { 3 })]
    [InlineData(14, new[] { 3 })]
    [InlineData(15, new[] { 3, 4 })]
    [InlineData(19, new[] { 3, 4 })]
    [InlineData(20, new[] { 3, 4, 5 })]
    [InlineData(25, new[] { 3, 4, 5, 6 })]
    [InlineData(29, new[] { 3, 4, 5, 6 })]
    [InlineData(30, new[] { 3, 4, 5, 6 })]
    [InlineData(70, new[] { 3, 4, 5, 6 })]
    public void The_number_of_looped_segments_grows_with_the_stage_band(int stage, int[] counts)
    {
        using var t = TablesScene.Alone(Steps()).Load();
        Assert.Equal(counts.ToHashSet(), Observe(() => Split(t.Tabs.GetStageScript(stage)).Segments.Length));
    }

    /// <summary>
    /// Index 7 is block 1, place 2, so step 3; the layout table ends at step 1 and is clamped
    /// there. Index 12 gives 2 + 2 = 4, clamped to 3 for the rotation.
    /// </summary>
    [Theory]
    // stage index, rotation step, layout step: step = block + place in block, clamped to each table's last step
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(7, 3, 1)]
    [InlineData(12, 3, 1)]
    [InlineData(34, 3, 1)]
    public void Segments_and_layout_come_from_the_stage_step_clamped_per_table(int stage, int rotateStep, int layoutStep)
    {
        using var t = TablesScene.Alone(Steps()).Load();
        var layout = t.Tabs.dicCircleObjs[layoutStep][0].obj_script;
        for (int i = 0; i < 50; i++)
        {
            var (segments, rest) = Split(t.Tabs.GetStageScript(stage));
            // Reads the step back from the speed: 111 gives (111 - 100) / 10 = 1, the integer
            // division dropping the row digit.
            Assert.All(segments, s => Assert.Equal(rotateStep, (int.Parse(s.Split(',')[2]) - 100) / 10));
            Assert.StartsWith(layout + "cc,", rest);
            Assert.Matches(@"^cc,\d+$", rest[layout.Length..]);
        }
    }

    /// <summary>
    /// The base is 10 plus the block of five, up to 16. Index 12 with four knives gives 12 - 4 = 8,
    /// so 7 to 9. Nine knives at index 0 give 0 to 2, raised to 1 or 2. Twelve knives with three
    /// items would fall below zero, so the item count 3 holds.
    /// </summary>
    [Theory]
    // stage index, knife_count, tomato_count of the one layout, the hit points that may come
    [InlineData(0, 0, 0, new[] { 9, 10, 11 })]
    [InlineData(4, 0, 0, new[] { 9, 10, 11 })]
    [InlineData(5, 0, 0, new[] { 10, 11, 12 })]
    [InlineData(12, 4, 0, new[] { 7, 8, 9 })]
    [InlineData(34, 0, 0, new[] { 15, 16, 17 })]
    [InlineData(35, 0, 0, new[] { 15, 16, 17 })]
    [InlineData(80, 2, 0, new[] { 13, 14, 15 })]
    [InlineData(0, 9, 0, new[] { 1, 2 })]
    [InlineData(0, 10, 0, new[] { 1 })]
    [InlineData(0, 12, 0, new[] { 1 })]
    [InlineData(0, 12, 3, new[] { 3 })]
    [InlineData(0, 0, 10, new[] { 10, 11 })]
    public void Hit_points_are_the_base_less_the_placed_knives_give_or_take_one_never_below_the_items_or_one(int stage, int knives, int tomatoes, int[] expected)
    {
        using var t = TablesScene.Alone(new TableSet().With("circle_objs", Row.Layout(1, 0, kc: knives, tc: tomatoes))).Load();
        Assert.Equal(expected.ToHashSet(), Observe(() => int.Parse(t.Tabs.GetStageScript(stage).Split("cc,")[1])));
    }

    [Fact]
    public void A_composed_script_is_segments_the_jump_the_layout_and_the_hit_points_without_a_trailing_semicolon()
    {
        var tables = new TableSet()
            .With("circle_rotate", Row.Rotate(1, 0, "+c,2,90;-c,1,60;"))
            .With("circle_objs", Row.Layout(1, 0, "Kc,3;Kc,4;", "hc,3,2;", 2, 2));
        using var t = TablesScene.Alone(tables).Load();
        // Base 10 less two placed knives is 8, give or take one. The two-statement rotation row
        // must come through whole and in order.
        Assert.Matches(@"^\+c,2,90;-c,1,60;r,0;Kc,3;Kc,4;hc,3,2;cc,(7|8|9)$", t.Tabs.GetStageScript(0));
    }

    [Fact]
    public void A_stage_with_hand_made_scripts_always_plays_one_of_them()
    {
        using var t = TablesScene.Alone(new TableSet().With("stage", Row.Stage(9, "A"), Row.Stage(9, "B"))).Load();
        Assert.Equal(new HashSet<string> { "A", "B" }, Observe(() => t.Tabs.GetStageScript(9)));
    }

    private static TableSet WithStage6Rows() => new TableSet().With("stage", Row.Stage(5, "A"), Row.Stage(5, "B"));

    [Theory]
    [InlineData(null)]
    [InlineData("no")]
    [InlineData("")]
    public void The_first_visit_of_stage_6_plays_a_fixed_bonus_round_and_remembers_it(string? flag)
    {
        // Each seed yields one first visit, so the set must collect both fixed variants across the
        // sixteen seeds.
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 16; seed++)
        {
            using var t = TablesScene.WithController(WithStage6Rows(), seed).Start();
            // The test writes the flag into this dictionary and later reads the game's update from
            // the same reference.
            var misc = t.GM.clsSaveLoadManager.GetDicMisc();
            if (flag == null) misc.Remove(MiscKeys.FirstStage6);
            else misc[MiscKeys.FirstStage6] = flag;
            var first = t.Tabs.GetStageScript(5);
            Assert.Contains(first, new[] { DBTabs.FirstStage6Anticlockwise, DBTabs.FirstStage6Clockwise });
            seen.Add(first);
            Assert.Equal("yes", misc[MiscKeys.FirstStage6]);
            // The first call has set the flag to "yes", so this second call must already fall back
            // to the hand-made rows.
            Assert.Contains(t.Tabs.GetStageScript(5), new[] { "A", "B" });
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Once_stage_6_was_seen_its_hand_made_rows_play()
    {
        using var t = TablesScene.WithController(WithStage6Rows()).Start();
        t.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.FirstStage6] = "yes";
        Assert.Equal(new HashSet<string> { "A", "B" }, Observe(() => t.Tabs.GetStageScript(5)));
    }

    [Fact]
    public void Without_stage_6_rows_the_stage_is_composed_and_the_flag_untouched()
    {
        using var t = TablesScene.WithController(new TableSet()).Start();
        t.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.FirstStage6] = "no";
        // The fixed round needs hand-made rows for the stage. With none, index 5 is composed with
        // the two segments of its band, even though the flag says "no".
        var (segments, _) = Split(t.Tabs.GetStageScript(5));
        Assert.Equal(2, segments.Length);
        Assert.Equal("no", t.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.FirstStage6]);
    }

    [Fact]
    public void Stage_6_on_the_shipped_tables_is_the_fixed_round_first_and_a_hand_made_one_after()
    {
        using var t = TablesScene.Shipped().Start();
        t.GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.FirstStage6] = "no";
        Assert.Contains(t.Tabs.GetStageScript(5), new[] { DBTabs.FirstStage6Anticlockwise, DBTabs.FirstStage6Clockwise });
        Assert.Contains(t.Tabs.GetStageScript(5), t.Tabs.dicStageRotates[5]);
    }

    [Fact]
    public void No_script_of_the_shipped_tables_has_more_statements_than_the_bound()
    {
        using var t = TablesScene.Shipped().Start();
        int bound = t.Tabs.MostScriptStatements();
        static int Statements(string s) => s.Split(';').Length;
        // Draws 30 scripts for each of 80 stages, 2400 in all, and adds the boss scripts, which
        // the bound must cover too.
        var played = Enumerable.Range(0, 80).SelectMany(stage => Enumerable.Range(0, 30).Select(_ => t.Tabs.GetStageScript(stage)))
            .Concat(t.Tabs.lstBossDatas.Select(b => b.lv_script)).ToList();
        Assert.All(played, s => Assert.True(Statements(s) <= bound, $"{Statements(s)} statements over {bound}: {s}"));
        // Six segments of the longest rotation do get composed, so the bound is not far above what plays.
        Assert.True(played.Max(Statements) > bound / 2, $"bound {bound}, longest {played.Max(Statements)}");
    }

    [Fact]
    public void The_most_items_of_each_kind_are_those_of_the_fullest_layout_or_script()
    {
        // The maximum is taken per layout, not summed. Kind 1 occurs once in the first layout and
        // twice in the second, so the answer is 2, not 3.
        var tables = new TableSet().With("circle_rotate", Row.Rotate(0, 0, "+c,1,100;")).With("circle_objs", Row.Layout(1, 0, "Kc,0;", "Hc,3,2;Hc,3,6;H,1,0,9;"), Row.Layout(2, 1, "Kc,1;", "Hc,1,2;Hc,1,5;Hc,3,4;Hc,7,1;", 1, 1));
        using var t = TablesScene.Alone(tables).Load();
        // Kind 7 is past the kinds asked for; the bonus round's nine items of kind 3 are the most of that kind.
        Assert.Equal(new[] { 0, 2, 0, 9, 0, 0 }, t.Tabs.MostItemsByKind(6, 36));
    }

    /// <summary>
    /// The upper end of "h" is exclusive, so 2,5 places at most 4, but equal ends 4,4 still place 4
    /// and reversed ends 5,2 at most 5. Separate statements add up, and 99 is cut to the 36 rim
    /// positions. Negative, unreadable or incomplete counts add nothing.
    /// </summary>
    [Theory]
    // the items of a layout, how many of kind 1 it can place at most
    [InlineData("H,1,0,9;", 1)]
    [InlineData("hc,1,3;", 3)]
    [InlineData("hc,1,3;Hc,1,5;", 4)]
    [InlineData("h,1,2,5;", 4)]
    [InlineData("h,1,4,4;", 4)]
    [InlineData("h,1,5,2;", 5)]
    [InlineData("hc,1,99;", 36)]
    [InlineData("hc,1,-2;hc,1,x;h,1,3;hc,1;", 0)]
    public void Random_placements_count_as_many_items_as_they_can_place_and_no_more_than_the_rim_has(string items, int most)
    {
        var tables = new TableSet().With("circle_rotate", Row.Rotate(0, 0, "+c,1,100;")).With("circle_objs", Row.Layout(1, 0, "Kc,0;", items));
        using var t = TablesScene.Alone(tables).Load();
        Assert.Equal(most, t.Tabs.MostItemsByKind(6, 36)[1]);
    }

    /// <summary>
    /// Most to land is the highest base 16, less the layout's knife count, plus one: 16 - 12 + 1 =
    /// 5. An item count of 20 lifts it to 20. In a hand-made script "c,5,41" allows 40, its upper
    /// end being exclusive, and "cc,120" is cut to 99. Knives laid out are capped at 36, and the
    /// unreadable "kc,x" and the incomplete "k,4" count as none.
    /// </summary>
    [Theory]
    // a layout's knives and items, its knife and item counts, a hand-made stage script (or none), the most knives laid
    // out and the most to land; the bonus round always lays out nine and gives three
    [InlineData("Kc,0;", "", 1, 0, null, 9, 16)]
    [InlineData("kc,12;", "", 12, 0, null, 12, 5)]
    [InlineData("k,2,30;", "", 5, 0, null, 29, 12)]
    [InlineData("kc,99;", "", 0, 0, null, 36, 17)]
    [InlineData("Kc,1;", "hc,3,20;", 1, 20, null, 9, 20)]
    [InlineData("Kc,1;", "", 1, 0, "Kc,0;K,3,9;kc,3;cc,25", 9, 25)]
    [InlineData("Kc,1;", "", 1, 0, "kc,10;c,5,41", 10, 40)]
    [InlineData("Kc,1;", "", 1, 0, "kc,x;k,4;cc,120", 9, 99)]
    public void The_most_knives_a_stage_has_are_those_of_the_fullest_layout_or_script(string knives, string items, int kc, int tc, string? stage, int laid, int land)
    {
        var tables = new TableSet().With("circle_rotate", Row.Rotate(0, 0, "+c,1,100;")).With("circle_objs", Row.Layout(1, 0, knives, items, kc, tc));
        if (stage != null) tables = tables.With("stage", Row.Stage(3, stage));
        using var t = TablesScene.Alone(tables).Load();
        Assert.Equal((laid, land), t.Tabs.MostKnives(36));
    }
}
