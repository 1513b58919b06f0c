/*
 * Starts the game on damaged copies of the shipped tables and checks that start-up stops with a
 * message naming the table and the fault. TablesWith copies and edits the tables, and GameOn
 * starts a fixture that reads them. The last test damages a copy of the whole program instead and
 * runs it as a separate process.
 */
using System.Text.RegularExpressions;
using Tarvel.Engine;

namespace Tarvel.Tests.Data;

public class BrokenTableStartupTests
{
    /// <summary>A copy of the shipped tables in a new folder "DBTab", one of them changed.</summary>
    private static string TablesWith(string table, Func<List<string>, List<string>> change)
    {
        // The folder must be called DBTab, because GameOn passes its parent as the resource root
        // and tables are looked up as "DBTab/name".
        var tables = Path.Combine(ProgramRunner.TempDir(), "DBTab");
        Directory.CreateDirectory(tables);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "DBTab"), "*.json"))
            File.Copy(f, Path.Combine(tables, Path.GetFileName(f)));
        var file = Path.Combine(tables, table + ".json");
        File.WriteAllLines(file, change(File.ReadAllLines(file).ToList()));
        return tables;
    }

    /// <summary>The rows of one difficulty key taken out, leaving a gap in the keys.</summary>
    private static List<string> WithoutDrate(List<string> lines, int drate) =>
        lines.Where(l => !Regex.IsMatch(l, $"\"drate\"\\s*:\\s*{drate}\\b")).ToList();

    /// <summary>
    /// The edited folder's parent goes ahead of the app's own roots, so the damaged tables take
    /// precedence while everything else still resolves.
    /// </summary>
    private static GameFixture GameOn(string tables) =>
        new(resources: new Resources(new[] { Path.GetDirectoryName(tables)! }.Concat(Resources.ForApp().Roots)));

    [Fact]
    public void A_broken_table_stops_the_start_up_with_its_name_and_row_on_screen_and_in_the_log()
    {
        // Take the key "kw" out of the second row only.
        var tables = TablesWith("knives", lines =>
        {
            // Relies on one row per line: the first line holding an "id" is row 1, and the next is
            // row 2, as the expected message says.
            int second = lines.FindIndex(l => l.Contains("\"id\"")) + 1;
            // The comma after the value goes too, so the line stays valid JSON and the missing key
            // is the only fault.
            lines[second] = Regex.Replace(lines[second], "\"kw\"\\s*:\\s*\"?-?\\d+\"?\\s*,", "");
            return lines;
        });

        var log = new List<string>();
        // The sink is static and outlives this test, so the finally block clears it even when an
        // assertion fails.
        Log.Sink = log.Add;
        try
        {
            using var g = GameOn(tables);
            g.Run(30);
            var failed = g.EventsNamed("tables").Last();
            Assert.Equal(DBTabs.LoadFailed, failed["current"]);
            Assert.Contains("DBTab/knives row 2", (string)failed["msg"]!);
            Assert.Contains("kw", (string)failed["msg"]!);
            // Neither a loaded save nor a screen may be logged: start-up has to stop at the
            // tables.
            Assert.Empty(g.EventsNamed("save_loaded"));
            Assert.Empty(g.EventsNamed("screen"));
            var panel = g.Scene.Find("StartupError");
            Assert.NotNull(panel);
            Assert.Contains(panel!.GetComponentsInChildren<Text>(), t => t.Value.Contains("DBTab/knives row 2"));
            Assert.Contains(log, l => l.Contains("DBTab/knives row 2"));
        }
        finally { Log.Sink = null; }
    }

    /// <summary>
    /// Covers a missing first key, 0, as well as gaps further along.
    /// </summary>
    [Theory]
    [InlineData("circle_objs", 3)]
    [InlineData("circle_rotate", 0)]
    [InlineData("circle_rotate", 7)]
    public void A_gap_in_the_difficulty_keys_is_a_broken_table(string table, int drate)
    {
        var tables = TablesWith(table, lines => WithoutDrate(lines, drate));
        using var g = GameOn(tables);
        g.Run(30);
        var failed = g.EventsNamed("tables").Last();
        Assert.Equal(DBTabs.LoadFailed, failed["current"]);
        Assert.Contains($"DBTab/{table}: no row with drate {drate}", (string)failed["msg"]!);
        Assert.Empty(g.EventsNamed("save_loaded"));
    }

    /// <summary>
    /// The empty case passes no frame limit, so the program has to end by itself within the minute
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--frames", "60")]
    public void A_headless_run_on_a_broken_table_ends_with_an_error(params string[] more)
    {
        var copy = ProgramRunner.CopyOfProgram();
        var stage = Path.Combine(copy, "DBTab", "circle_objs.json");
        File.WriteAllLines(stage, WithoutDrate(File.ReadAllLines(stage).ToList(), 2));
        var r = ProgramRunner.RunDll(Path.Combine(copy, "Tarvel.dll"), TimeSpan.FromMinutes(1),
            ["--headless", "--data-dir", Path.Combine(copy, "data"), .. more]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("DBTab/circle_objs: no row with drate 2", r.Stderr + r.Stdout);
    }
}
