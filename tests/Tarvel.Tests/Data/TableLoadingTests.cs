/*
 * Checks how DBTabs loads its eight tables: the order and timing of the progress reports, how rows
 * are filed, and what a broken table does. A test takes a TableSet of small valid defaults,
 * replaces the tables it is about and runs them in a headless TablesScene. There Load runs DBTabs
 * alone for 12 frames, enough for one table per frame, while Start runs the controller's whole
 * start-up. Progress keeps each report with its frame number, and LoadError is null unless a table
 * failed.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Data;

public class TableLoadingTests
{
    /// <summary>
    /// In loading order, which is also the order of TableSet.Names: the message at index i belongs
    /// to report i + 1.
    /// </summary>
    private static readonly string[] Messages =
    [
        "1/8 knives load completed.", "2/8 game skill is ready.", "3/8 boss data is ready.", "4/8 circleobjs data is ready.",
        "5/8 circle rotate data is ready.", "6/8 dlg txt data is ready.", "7/8 adjust event id is ready.", "8/8 stage rotate data is ready.",
    ];

    [Fact]
    public void The_tables_load_one_per_frame_with_their_progress_messages()
    {
        using var t = TablesScene.Alone(new TableSet()).Load();
        Assert.Equal(Enumerable.Range(1, 8), t.Progress.Select(p => p.Current));
        Assert.All(t.Progress, p => Assert.Equal(8, p.Total));
        Assert.Equal(Messages, t.Progress.Select(p => p.Msg));
        // the first table loads when loading starts, then one more each frame
        var frames = t.Progress.Select(p => p.Frame).ToList();
        // Counts on from whichever frame the first report came in, so two tables in one frame or a
        // skipped frame both fail.
        Assert.Equal(Enumerable.Range(frames[0], 8), frames);
        Assert.Null(t.Tabs.LoadError);
    }

    /// <summary>
    /// Here Progress is filled from the "tables" game events, not from a callback given to
    /// LoadDBTab, so this covers the other way the reports travel.
    /// </summary>
    [Fact]
    public void The_controller_reaches_its_data_after_the_eighth_report()
    {
        using var t = TablesScene.WithController(new TableSet()).Start();
        Assert.Equal(Messages, t.Progress.Select(p => p.Msg));
    }

    [Fact]
    public void Rows_are_filed_by_class_key_and_stage_in_file_order()
    {
        // Ids are out of order and keys repeat on purpose, so that sorting by id or dropping a
        // repeated key would show.
        var tables = new TableSet()
            .With("knives", Row.Knife(0), Row.Knife(5, cls: 2), Row.Knife(3, cls: 2), Row.Knife(7, cls: 0, cost: 100))
            .With("circle_objs", Row.Layout(1, 0, "Kc,0;", "Hc,3,4;", 1, 1), Row.Layout(2, 1, "null", "hc,3,2;", 0, 2), Row.Layout(3, 0, "kc,2;", "null", 2, 0))
            .With("circle_rotate", Row.Rotate(1, 1, "+c,1,10;"), Row.Rotate(2, 0, "-c,1,20;"))
            .With("stage", Row.Stage(5, "a"), Row.Stage(9, "b"), Row.Stage(5, "c"))
            .With("adjust_uid", new { event_name = "enter_play", event_uid = "x1" }, new { event_name = "enter_play", event_uid = "x2" });
        using var t = TablesScene.Alone(tables).Load();
        var d = t.Tabs;
        Assert.Equal(4, d.nTotalKnivesCount);
        Assert.Equal([0, 5, 3, 7], d.lstKnivesData.Select(k => k.id));
        Assert.Equal([5, 3], d.dicKnivesData[2].Select(k => k.id));
        // A layout's script is its knife cell followed by its tomato cell, and a "null" cell adds
        // nothing: "kc,2;" with "null" stays "kc,2;".
        Assert.Equal(["Kc,0;Hc,3,4;", "kc,2;"], d.dicCircleObjs[0].Select(o => o.obj_script));
        Assert.Equal("hc,3,2;", d.dicCircleObjs[1][0].obj_script);
        Assert.Equal("-c,1,20;", d.dicCircleRotates[0][0].rotate_script);
        Assert.Equal(["a", "c"], d.dicStageRotates[5]);
        // Unlike the grouped tables, this one keeps a single value per name, and the later row
        // replaces the earlier.
        Assert.Equal("x2", d.dicAdjustAdsUID["enter_play"]);
    }

    [Fact]
    public void Integers_may_be_written_as_text()
    {
        // The id also has spaces around its digits, which must be accepted, and kw shows that a
        // minus sign may stand in text.
        var tables = new TableSet().WithText("knives",
            """[{"cls":"4","id":" 12 ","en_name":"A","cn_name":"甲","en_comment":"null","cn_comment":"null","kw":"-3","cost":"0","skill_0":-1,"skill_1":"-1","skill_2":-1}]""");
        using var t = TablesScene.Alone(tables).Load();
        Assert.Null(t.Tabs.LoadError);
        Assert.Equal((12, -3), (t.Tabs.lstKnivesData[0].id, t.Tabs.lstKnivesData[0].kw));
    }

    /// <summary>
    /// The broken rows are made by replacing exact pieces of this text, so its spelling and spacing
    /// must match the patterns below. A pattern that is not found would leave the row valid.
    /// </summary>
    private const string GoodKnife = """{"cls":4,"id":0,"en_name":"A","cn_name":"甲","en_comment":"null","cn_comment":"null","kw":30,"cost":0,"skill_0":-1,"skill_1":-1,"skill_2":-1}""";

    /// <summary>
    /// Table, file text and exact message; a null text means the file is absent. Rows count from 1,
    /// so a fault after one good knife is in row 2. The value 99999999999 is a whole number but
    /// lies beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenTables => new()
    {
        { "knives", $"[{GoodKnife},{GoodKnife.Replace("\"kw\":30,", "")}]", "DBTab/knives row 2: missing key 'kw'" },
        { "knives", $"[{GoodKnife.Replace("\"cost\":0", "\"cost\":\"ten\"")}]", "DBTab/knives row 1: key 'cost' is not an integer: 'ten'" },
        { "knives", $"[{GoodKnife.Replace("\"kw\":30", "\"kw\":30.5")}]", "DBTab/knives row 1: key 'kw' is not an integer: '30.5'" },
        { "knives", $"[{GoodKnife.Replace("\"kw\":30", "\"kw\":null")}]", "DBTab/knives row 1: key 'kw' is not an integer: 'null'" },
        { "knives", $"[{GoodKnife.Replace("\"kw\":30", "\"kw\":99999999999")}]", "DBTab/knives row 1: key 'kw' is not an integer: '99999999999'" },
        { "boss", TableSet.Rows(Row.Boss(0), Row.Boss(1, key: "12345G")), "DBTab/boss row 2: key 'keycolor' is not an RRGGBB colour: '12345G'" },
        { "circle_objs", """[{"id":1,"drate":0,"knife_count":0,"tomato_count":0,"knife":"null"}]""", "DBTab/circle_objs row 1: missing key 'tomato'" },
        { "stage", """[["stage",5]]""", "DBTab/stage row 1: not an object" },
        { "dlg_txt", """{"id":1}""", "DBTab/dlg_txt: not a JSON array of rows" },
        { "skill", null, "DBTab/skill: table not found" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_stops_loading_with_a_message_naming_the_table_and_row(string table, string? text, string message)
    {
        var lines = new List<string>();
        // The sink is static and would outlive this test, so the finally block clears it even when
        // an assertion fails.
        Log.Sink = lines.Add;
        try
        {
            using var t = TablesScene.Alone(new TableSet().WithText(table, text)).Load();
            // The table's index equals the number of tables loaded before it: boss is at index 2,
            // so reports 1 and 2 come first and then LoadFailed.
            int failedAt = Array.IndexOf(TableSet.Names, table);
            Assert.Equal(message, t.Tabs.LoadError);
            // the tables before report as usual, then one failure report, then nothing more
            Assert.Equal(Enumerable.Range(1, failedAt).Append(DBTabs.LoadFailed), t.Progress.Select(p => p.Current));
            Assert.Equal((8, message), (t.Progress[^1].Total, t.Progress[^1].Msg));
            Assert.Contains("[tables] " + message, lines);
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void Invalid_json_is_reported_with_its_table()
    {
        using var t = TablesScene.Alone(new TableSet().WithText("boss", "[{\"id\":0,")).Load();
        // Only the start is compared, which leaves the rest of the message free to change.
        Assert.StartsWith("DBTab/boss: not valid JSON", t.Tabs.LoadError);
    }

    [Fact]
    public void A_broken_table_stops_the_start_up_before_the_save_is_read()
    {
        using var t = TablesScene.WithController(new TableSet().WithText("circle_rotate", """[{"id":1,"rotate":"+c,1,1;"}]"""));
        // Run is used because Start asserts that the data becomes ready, which must not happen
        // here. Thirty frames are far more than the eight the tables take, so a start-up that
        // carried on regardless would have time to show.
        t.Run(30);
        Assert.False(t.GM.IsDataReady);
        Assert.Null(t.GM.Data);
        Assert.Equal((DBTabs.LoadFailed, "DBTab/circle_rotate row 1: missing key 'drate'"), (t.Progress[^1].Current, t.Progress[^1].Msg));
    }
}
