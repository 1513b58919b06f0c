/*
 * Runs the program headless with a fixed seed for 72000 frames, twenty minutes at 60 a second, and
 * replays its JSON event lines to keep a score of its own. The sum starts again at stage 1, the
 * sign of a new game, and must equal the score reported with each won stage.
 */
using System.Text.Json;

namespace Tarvel.Tests.Play;

public class AutoplayTests
{
    [Fact]
    public void Twenty_minutes_of_autoplay_win_stages_and_bosses_and_every_score_adds_up()
    {
        var dir = ProgramRunner.TempDir();
        var r = ProgramRunner.Run("--headless", "--autoplay", "--seed", "7", "--frames", "72000", "--events", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("[error]", r.Stderr);

        int won = 0, bosses = 0, games = 0, score = 0;
        foreach (var line in r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            switch (e.GetProperty("ev").GetString())
            {
                case "stage_start" when e.GetProperty("stage").GetInt32() == 1:
                    score = 0;
                    games++;
                    break;
                // Hits that carry no points are passed over, so they leave the sum as it is.
                case "hit" when e.TryGetProperty("points", out var pts):
                    score += pts.GetInt32();
                    break;
                case "stage_won":
                    won++;
                    // Every fifth stage is a boss stage, so winning stage 5 or 10 counts as one.
                    if (e.GetProperty("stage").GetInt32() % 5 == 0) bosses++;
                    Assert.Equal(score, e.GetProperty("score").GetInt32());
                    break;
            }
        }
        Assert.True(won >= 10, $"{won} stages won");
        Assert.True(bosses >= 1, "no boss stage won");
        Assert.True(games >= 2, "the player never lost and started again");
    }
}
