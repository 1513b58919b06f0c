using System.Text.RegularExpressions;
using Tarvel.Engine;

namespace Tarvel.Tests.Data;

public class BrokenTableStartupTests
{
    [Fact]
    public void A_broken_table_stops_the_start_up_with_its_name_and_row_on_screen_and_in_the_log()
    {
        var tables = Path.Combine(ProgramRunner.TempDir(), "DBTab");
        Directory.CreateDirectory(tables);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "DBTab"), "*.json"))
            File.Copy(f, Path.Combine(tables, Path.GetFileName(f)));
        var knives = Path.Combine(tables, "knives.json");
        // Take the key "kw" out of the second row only.
        var lines = File.ReadAllLines(knives).ToList();
        int second = lines.FindIndex(l => l.Contains("\"id\"")) + 1;
        lines[second] = Regex.Replace(lines[second], "\"kw\"\\s*:\\s*\"?-?\\d+\"?\\s*,", "");
        File.WriteAllLines(knives, lines);

        var log = new List<string>();
        Log.Sink = log.Add;
        try
        {
            var app = Resources.ForApp();
            using var g = new GameFixture(resources: new Resources(new[] { Path.GetDirectoryName(tables)! }.Concat(app.Roots)));
            g.Run(30);
            var failed = g.EventsNamed("tables").Last();
            Assert.Equal(DBTabs.LoadFailed, failed["current"]);
            Assert.Contains("DBTab/knives row 2", (string)failed["msg"]!);
            Assert.Contains("kw", (string)failed["msg"]!);
            Assert.Empty(g.EventsNamed("save_loaded"));
            Assert.Empty(g.EventsNamed("screen"));
            var panel = g.Scene.Find("StartupError");
            Assert.NotNull(panel);
            Assert.Contains(panel!.GetComponentsInChildren<Text>(), t => t.Value.Contains("DBTab/knives row 2"));
            Assert.Contains(log, l => l.Contains("DBTab/knives row 2"));
        }
        finally { Log.Sink = null; }
    }
}
