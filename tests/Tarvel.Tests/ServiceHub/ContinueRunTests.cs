namespace Tarvel.Tests.ServiceHub;

/// <summary>The game run from its command line: a lost stage continued through its break.</summary>
public sealed class ContinueRunTests
{
    [Fact]
    public void A_lost_stage_continues_through_a_collected_break_with_four_hearts_back()
    {
        var dir = ProgramRunner.TempDir();
        var input = Path.Combine(dir, "input.txt");
        // Every knife meets the stuck one: four taps spend the four hearts, four more after the break spend them again.
        File.WriteAllText(input, """
            120 tap 360 900
            170 tap 360 900
            220 tap 360 900
            270 tap 360 900
            340 press GameContinue
            400 press BreakCollect
            650 press BreakCollect
            700 tap 360 900
            750 tap 360 900
            800 tap 360 900
            850 tap 360 900
            """);
        var run = ProgramRunner.Run("--headless", "--frames", "900", "--input", input, "--level-script", "*c,100;Kc,18;cc,5",
            "--data-dir", Path.Combine(dir, "data"), "--events");
        Assert.Equal(0, run.ExitCode);
        var events = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() is "hit" or "ad_break" or "ad_result" or "game_lost"
                || (e.GetProperty("ev").GetString() == "sound" && e.GetProperty("clip").ToString() == "37"))
            .Select(e => e.GetProperty("ev").GetString() switch
            {
                "hit" => "hit " + e.GetProperty("what").GetString(),
                "ad_break" => "break " + e.GetProperty("state").GetString(),
                "ad_result" => "paid " + e.GetProperty("paid").GetBoolean(),
                "sound" => "continue offer",
                var ev => ev!,
            })
            .ToArray();
        string[] loseFour = ["hit knife", "hit knife", "hit knife", "hit knife", "continue offer"];
        // The press during the countdown collects nothing; the one after it does.
        Assert.Equal([.. loseFour, "break shown", "break completed", "paid True", .. loseFour], events);
    }
}
