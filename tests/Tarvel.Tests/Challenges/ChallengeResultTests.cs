/*
 * Opens the challenge result screens and checks their title, stars, sounds, next-challenge button
 * and logged events. Open puts a game at a boss and stage and shows the wanted screen; the last
 * test reaches the defeat screen through play instead. Star sounds are counted from an index into
 * the fixture's event list, so the moment that index is read decides which stars a test sees.
 */
namespace Tarvel.Tests.Challenges;

public class ChallengeResultTests
{
    /// <summary>A challenge game at a stage, its result screen opened as the stage flow opens it.</summary>
    private static T Open<T>(GameFixture g, int boss, int stage) where T : UIChallengesResult
    {
        // Boss and stage must be set before the screen opens, because its texts and stars are
        // checked against them. On the defeat screen the stars are one fewer than the stage: stage
        // 1 fills none, stage 3 fills two.
        g.GM.nBossID = boss;
        g.GM.SetStage(stage);
        // The exact type decides, so any T other than UIChallengesLost opens the victory screen.
        if (typeof(T) == typeof(UIChallengesLost)) g.GM.clsUIManager.OnShowUIChallengesLost();
        else g.GM.clsUIManager.OnShowUIChallengesVictory();
        return g.Screen<T>();
    }

    [Fact]
    public void A_loss_at_the_first_stage_beats_nobody_and_fills_no_star()
    {
        using var g = new GameFixture().Start();
        // Read before the screen opens, so a star sounding during the opening itself would also be
        // caught.
        int from = g.Events.Count;
        var ui = Open<UIChallengesLost>(g, 0, 1);
        Assert.Equal("BEAT 0% PLAYER", ui.txtTitle.Value);
        Assert.Equal("Boss " + g.GM.clsDBTabs.lstBossDatas[0].en_name, ui.txtBossName.Value);
        g.RunSeconds(3);
        Assert.All(ui.StarStates(), s => Assert.Equal("Empty", s));
        Assert.Empty(g.StarSounds(from));
        Assert.Contains(g.EventsNamed("screen"), e => Equals(e["tag"], "CHALLENGES_LOST"));
    }

    [Fact]
    public void A_loss_at_the_third_stage_beats_twelve_to_seventeen_percent_and_fills_two_stars_at_their_times()
    {
        // Gathers the share from each seed. A range check alone would pass on a constant 12, so
        // the test also needs at least two different values.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var g = new GameFixture(seed).Start();
            int from = g.Events.Count;
            var ui = Open<UIChallengesLost>(g, 2, 3);
            var title = ui.txtTitle.Value;
            // Cuts the number out between the prefix and the percent sign: "BEAT 14% PLAYER" gives
            // 14.
            int p = int.Parse(title["BEAT ".Length..title.IndexOf('%')]);
            Assert.InRange(p, 12, 17);
            seen.Add(p);
            // The runs add up: no star at 0.25 s, the first filling at 0.35 s, the second begun by
            // 0.85 s, both full at 2.85 s.
            g.RunSeconds(0.25f);
            Assert.Equal(new[] { "Empty", "Empty", "Empty", "Empty", "Empty" }, ui.StarStates());
            g.RunSeconds(0.1f);
            Assert.Equal("Filling", ui.StarStates()[0]);
            g.RunSeconds(0.5f);
            Assert.NotEqual("Empty", ui.StarStates()[1]);
            g.RunSeconds(2);
            Assert.Equal(new[] { "Full", "Full", "Empty", "Empty", "Empty" }, ui.StarStates());
            Assert.Equal(new[] { "Sound/star_0", "Sound/star_1" }, g.StarSounds(from));
        }
        Assert.True(seen.Count > 1, "the share never varied");
    }

    [Fact]
    public void The_victory_screen_throws_confetti_sounds_its_fanfare_and_fills_five_stars_from_1_3_seconds()
    {
        using var g = new GameFixture().Start();
        int from = g.Events.Count;
        var ui = Open<UIChallengesVictory>(g, 4, 5);
        Assert.True(ui.parPieces.SceneObject.ActiveInHierarchy);
        Assert.Equal(UIChallengesVictory.ConfettiCount, ui.parPieces.EmittedCount);
        var sounds = g.Events.Skip(from).Where(e => e.Ev == "sound").Select(e => e.Fields["clip"]).ToList();
        // Compares the whole list in order before any frame is run, so an extra or reordered
        // opening sound fails here.
        Assert.Equal(new object?[] { SoundClip.PanelWhoosh, SoundClip.Fanfare, SoundClip.SparkleCheer }, sounds);
        Assert.True(ui.btnNext.ActiveSelf);
        float[] times = [1.3f, 1.8f, 2.3f, 2.8f, 3.3f];
        int opened = g.Scene.Time.FrameCount;
        for (int i = 0; i < times.Length; i++)
        {
            // Three frames either side of each star's moment.
            int at = opened + (int)MathF.Round(times[i] * 60);
            // Runs to three frames before the star is due, then six more to three frames after.
            // The first star is due at frame 78 after opening, so the counts are taken at frames
            // 75 and 81.
            g.Run(at - 3 - g.Scene.Time.FrameCount);
            Assert.Equal(i, g.StarSounds(from).Count);
            g.Run(6);
            Assert.Equal(i + 1, g.StarSounds(from).Count);
        }
        Assert.Equal(new[] { "Sound/star_0", "Sound/star_1", "Sound/star_2", "Sound/star_3", "Sound/star_4" }, g.StarSounds(from));
    }

    [Fact]
    public void Reopening_a_result_screen_starts_its_stars_afresh_and_leaving_it_stops_them()
    {
        using var g = new GameFixture().Start();
        var ui = Open<UIChallengesVictory>(g, 4, 5);
        // Leaves between the first star at 1.3 s and the second at 1.8 s, so four stars are still
        // pending.
        g.RunSeconds(1.5f);
        g.GM.clsUIManager.OnShowUIMain();
        g.Run(30);
        int from = g.Events.Count;
        g.RunSeconds(4);
        Assert.Empty(g.StarSounds(from));
        Assert.False(ui.parPieces.SceneObject.ActiveSelf);

        Open<UIChallengesVictory>(g, 4, 5);
        g.RunSeconds(4);
        // The baseline still dates from before the reopening. No star sounded in between, so five
        // means a full new set, not the remaining four.
        Assert.Equal(5, g.StarSounds(from).Count);

        var lost = Open<UIChallengesLost>(g, 3, 5);
        from = g.Events.Count;
        g.RunSeconds(0.5f);
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(3);
        // Half a second is enough for the first defeat star but not the second, and the index must
        // stay at 1 after leaving.
        Assert.Equal(new[] { "Sound/star_0" }, g.StarSounds(from));
        Assert.Equal(1, lost.starIdx);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(14, true)]
    [InlineData(19, false)]
    public void The_next_challenge_button_shows_only_when_a_challenge_follows(int boss, bool shown)
    {
        using var g = new GameFixture().Start();
        var ui = Open<UIChallengesVictory>(g, boss, 5);
        Assert.Equal(shown, ui.btnNext.ActiveSelf);
        g.Run(30);
        if (!shown)
        {
            // Even asked directly, the last challenge leads to no classic target.
            g.GM.NextChallenge();
            g.Run(2);
            Assert.False(g.Shows(AniUITag.GAME));
            // The boss number must stay put as well, or a refused request would still have moved
            // the game on.
            Assert.Equal(boss, g.GM.nBossID);
            return;
        }
        g.Press("NextChallenge");
        g.Run(2);
        Assert.True(g.Shows(AniUITag.GAME));
        Assert.Equal(boss + 1, g.GM.nBossID);
        Assert.Equal(boss + 1, g.EventsNamed("challenge_start").Last()["id"]);
    }

    [Fact]
    public void A_challenge_lost_by_letting_the_continue_offer_run_out_shows_the_defeat_screen_and_its_result()
    {
        using var g = new GameFixture().Start();
        g.GM.clsUIManager.OnShowUIGame(5, 1);
        g.RunUntil(() => g.GM.canThrowKnife, 240, "the first knife");
        g.GM.SetStage(3);
        g.GM.clsUIGame.ShowGameContinue();
        g.RunUntil(() => g.Shows(AniUITag.CHALLENGES_LOST), 900, "defeat screen");
        // Single also fails if the result is logged twice. Losing at stage 3 must report two
        // stars, matching what the screen fills.
        var result = Assert.Single(g.EventsNamed("challenge_result"));
        Assert.Equal(5, result["id"]);
        Assert.Equal(false, result["won"]);
        Assert.Equal(2, result["stars"]);
        g.Press("RestartGame");
        g.Run(2);
        Assert.True(g.Shows(AniUITag.GAME));
        Assert.Equal(5, g.GM.nBossID);
    }
}
