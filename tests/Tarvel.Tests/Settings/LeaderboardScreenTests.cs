/*
 * Drives the leaderboard screen as a player would: a test writes values into the record, opens the
 * screen from the main menu, then reads the local boards or the rows on show. Opening the screen
 * is what sends the record's values, so they must be set before Open is called, and Leave must
 * come between two openings. Board and Rows read the live screen and hold no state. The bounding
 * functions are also called directly, so their limits are pinned apart from the screen.
 */
using Tarvel.Engine;
using Tarvel.Tests.Rewards;
using Tarvel.Tests.Save;

namespace Tarvel.Tests.Settings;

public class LeaderboardScreenTests
{
    /// <summary>
    /// Single throws unless exactly one leaderboard screen is registered with the UI manager, so a
    /// missing or doubled one fails here.
    /// </summary>
    private static UILeaderboard Board(GameFixture g) => g.GM.clsUIManager.lstUis.OfType<UILeaderboard>().Single();

    /// <summary>
    /// Goes through the main menu each time, so it works from a fresh start and after Leave. The
    /// second run at the end gives the opening time to send and list the values before a test reads
    /// them.
    /// </summary>
    private static void Open(GameFixture g)
    {
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1.5f);
        g.Press("BtnLeaderboard");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.LEADERBOARD), 300, "leaderboard screen");
        g.RunSeconds(1f);
    }

    private static void Leave(GameFixture g)
    {
        g.Press("ShowUIMain");
        g.RunSeconds(1f);
    }

    /// <summary>
    /// lstRows also holds rows that are switched off, so a row counts only when the parent of its
    /// rank text is active. Without the filter, unused rows would be returned as entries.
    /// </summary>
    private static List<(string Rank, string Value, string Date)> Rows(GameFixture g) =>
        Board(g).lstRows.Where(r => r.Rank.SceneObject.Transform.Parent!.SceneObject.ActiveSelf)
            .Select(r => (r.Rank.Value, r.Value.Value, r.Date.Value)).ToList();

    /// <summary>
    /// The first case sits exactly on the upper bounds and passes unchanged. The second is one
    /// above each: score 500001 becomes 0, stage 301 becomes 1 and challenge 46 becomes 11. The
    /// third shows that the low values 0, 1 and 0 pass as they are.
    /// </summary>
    [Theory]
    [InlineData(500000, 500000, 300, 300, 45, 45)]
    [InlineData(500001, 0, 301, 1, 46, 11)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    public void Values_beyond_their_bounds_are_sent_as_the_fallbacks(int score, int sentScore, int stage, int sentStage, int challenge, int sentChallenge)
    {
        Assert.Equal(sentScore, UILeaderboard.BoundedScore(score));
        Assert.Equal(sentStage, UILeaderboard.BoundedStage(stage));
        Assert.Equal(sentChallenge, UILeaderboard.BoundedChallenge(challenge));

        using var g = new GameFixture().Start();
        g.Record.nMaxScore = score;
        g.Record.nMaxStage = stage;
        // The challenge value is the furthest stage won (its stars) plus ten per challenge before it.
        g.Record.lstBossLastKilledStar = SaveDataBase.NewKilledStars();
        // Splits the value back into index and stars: 45 gives index (4 - 1) * 5 = 15 with 5
        // stars, and 46 the same index with 6. Zero is skipped because its index would be -5.
        if (challenge >= 10) g.Record.lstBossLastKilledStar[(challenge / 10 - 1) * 5] = challenge % 10;
        // Checks the prepared record before the screen is involved, so a mistake in the index sum
        // is not taken for a bounding failure.
        Assert.Equal(challenge, g.GM.clsSaveLoadManager.GetChallengeBossVal());
        Open(g);
        var boards = Board(g).clsGameServices!.clsLeaderboards!;
        Assert.Equal(sentScore, boards.Best(LocalLeaderboards.HighScore));
        Assert.Equal(sentStage, boards.Best(LocalLeaderboards.MaxStage));
        Assert.Equal(sentChallenge, boards.Best(LocalLeaderboards.BossChallenge));
    }

    [Fact]
    public void A_board_keeps_the_best_runs_in_order_with_their_dates_across_a_restart()
    {
        // Both fixtures share this folder, which is how the second one finds the boards the first
        // one stored.
        var dir = ProgramRunner.TempDir();
        using (var g = RewardRun.StartAt(RewardRun.Day1, out var clock, dir))
        {
            // The best score comes in the middle and the last value is lower than the one before,
            // so neither order of arrival nor a rule of keeping only a new maximum would give the
            // expected rows.
            foreach (var (day, score) in new[] { (0, 120), (1, 300), (2, 200) })
            {
                // The clock must be moved before Open, since each run is dated as it is sent. Day
                // 0 is 2026-03-09, so the 300 of day 1 carries 2026-03-10.
                clock.Utc = DateTime.SpecifyKind(RewardRun.Day1.AddDays(day), DateTimeKind.Utc);
                g.Record.nMaxScore = score;
                Open(g);
                Leave(g);
            }
            // This fourth opening finds 200 in the record again, yet three rows are expected:
            // sending a value already listed for that day adds no row.
            Open(g);
            Assert.Equal([("1", "300", "2026-03-10"), ("2", "200", "2026-03-11"), ("3", "120", "2026-03-09")], Rows(g));
            Assert.Equal("Show leaderboard.", Board(g).txtMsgOut.Value);
            Assert.True(Board(g).objBtnUpdateScore.ActiveSelf);
        }
        using var again = new GameFixture(dataDir: dir).Start();
        Open(again);
        Assert.Equal("300", Rows(again)[0].Value);
        Assert.Equal(3, Rows(again).Count);
    }

    [Fact]
    public void Each_tab_sends_its_own_value_and_shows_its_board_in_the_player_s_language()
    {
        using var g = new GameFixture().Start();
        g.Record.nMaxStage = 17;
        Open(g);
        var ui = Board(g);
        // Changed only after the screen has opened and sent 17, so 23 can reach the board only
        // through the tab press below. Both runs are then listed, the higher first.
        g.Record.nMaxStage = 23;
        g.Press("UpdateMaxStage");
        Assert.Equal(UILeaderboard.MaxStage, ui.sShownBoard);
        Assert.Equal("BEST STAGE", ui.txtBoardTitle.Value);
        Assert.Equal(["23", "17"], Rows(g).Select(r => r.Value));
        g.Record.nLanguageSel = 1;
        // One frame is enough for the open screen to take up the new language; it is neither
        // reopened nor pressed.
        g.Run();
        Assert.Equal(UITexts.Get("rank.max_stage", 1), ui.txtBoardTitle.Value);
        Assert.Equal(UITexts.Get("rank.show", 1), ui.txtMsgOut.Value);
    }

    [Fact]
    public void The_screen_announces_itself_and_a_board_with_nothing_played_stays_empty()
    {
        // Repeats the steps of Open by hand because the list must be checked at the moment the
        // screen appears, before the extra second Open would run.
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        g.Press("BtnLeaderboard");
        g.RunUntil(() => g.GM.clsUIManager.IsUIShow(AniUITag.LEADERBOARD), 300, "leaderboard screen");
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "LEADERBOARD"));
        Assert.True(Board(g).txtEmpty.SceneObject.ActiveSelf);
        Assert.Empty(Rows(g));
        // The record's values go in as the screen opens; a fresh player's zeros are no run to list.
        g.RunSeconds(0.5f);
        Assert.True(Board(g).txtEmpty.SceneObject.ActiveSelf);
        Assert.Empty(Rows(g));
        // Escape must lead back to the main menu, the same way out that Leave takes by button.
        g.Key(Key.Escape);
        g.RunSeconds(1f);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.MAIN));
    }
}
