/*
 * Checks the game screen's display: target bar, knife column, hearts, stage steps, boss banner,
 * score pop-ups and apple counter, plus what a tap hits. Most tests enter a game through one
 * helper, change a value through the game manager or the widget itself, run frames for the
 * animation and read the result. Counts are often right at once while icons, bars and numbers
 * catch up over later frames, so the waits between steps matter. Drawing order and tap targets are
 * read from the live scene.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.UI;

public class HudTests
{
    /// <summary>
    /// The hand setting is written before the game screen opens, because the screen picks its left
    /// or right widgets by it.
    /// </summary>
    private static GameFixture InGame(bool rightHand = true)
    {
        var g = new GameFixture().Start();
        g.Record.bRightHandOn = rightHand;
        return ScreenFlowTests.InGame(g);
    }

    private static UIGame Hud(GameFixture g) => g.GM.clsUIGame;

    /// <summary>
    /// With 2 of 7 knives landed the right-hand bar reads "5/7" and the left-hand one "7/5"; the
    /// height is 5/7 of the full bar in both cases.
    /// </summary>
    [Theory]
    // hand, knives landed, bar text
    [InlineData(true, 0, "7/7")]
    [InlineData(true, 2, "5/7")]
    [InlineData(false, 2, "7/5")]
    [InlineData(true, 7, "0/7")]
    public void The_bar_counts_the_knives_still_to_land_and_reads_by_the_hand(bool rightHand, int landed, string text)
    {
        using var g = InGame(rightHand);
        g.GM.SetCircleHP(7);
        var bar = Hud(g).clsHPProgress;
        // Read while the bar is full, as the measure for the height expected later.
        float full = bar.rectBar.Height;
        // Starts true so that the row with no knives landed also passes; SubHPVal returns false
        // once the last knife has landed.
        bool left = true;
        for (int i = 0; i < landed; i++) left = Hud(g).SubHPVal(1);
        Assert.Equal(landed < 7, left);
        Assert.Equal(text, bar.txtNum!.Value);
        Assert.Equal(7 - landed, Hud(g).GetHP());
        Assert.Equal(full * (7 - landed) / 7, bar.rectBar.Height, 3);
        Assert.Equal(bar.rectBar.Height, bar.rectBarDelta.Height, 3);
    }

    /// <summary>
    /// A right-handed player gets the left-side widgets. The general references must point to the
    /// same side, since the rest of the game screen works through them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_and_the_column_sit_at_the_edge_the_hand_leaves_free(bool rightHand)
    {
        using var g = InGame(rightHand);
        var hud = Hud(g);
        Assert.Equal(rightHand, hud.objHP_L.ActiveSelf);
        Assert.Equal(rightHand, hud.objKnives_L.ActiveSelf);
        Assert.Equal(!rightHand, hud.objHP_R.ActiveSelf);
        Assert.Same(rightHand ? hud.clsHPProgressLeft : hud.clsHPProgressRight, hud.clsHPProgress);
        Assert.Same(rightHand ? hud.clsPlayerKnivesLeft : hud.clsPlayerKnivesRight, hud.clsPlayerKnives);
    }

    [Fact]
    public void A_script_asking_for_no_knives_gets_a_bar_of_one()
    {
        using var g = InGame();
        // The maximum is raised to one, which keeps the height ratio from dividing by zero; the
        // finite check below would catch it.
        g.GM.SetCircleHP(0);
        var bar = Hud(g).clsHPProgress;
        Assert.Equal("1/1", bar.txtNum!.Value);
        Assert.True(float.IsFinite(bar.rectBar.Height));
        Assert.False(Hud(g).SubHPVal(1));
        // Here only the maximum is raised: the current value stays 0, giving "0/1" and an empty
        // bar.
        bar.SetVal(0, 0, false);
        Assert.Equal("0/1", bar.txtNum.Value);
        Assert.Equal(0f, bar.rectBar.Height);
    }

    /// <summary>
    /// Counts the frames on which the heat jumps up, either by more than 0.01 or by reaching full
    /// from below. Cooling frames add nothing, so a sudden flash that fades counts once; a slow
    /// climb over several frames would count more than once.
    /// </summary>
    private static int Flashes(GameFixture g, HPProgress bar, float seconds)
    {
        int starts = 0;
        float last = bar.matHp.Heat;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            g.Run();
            float now = bar.matHp.Heat;
            if (now > last + 0.01f || (now >= 0.999f && last < 0.999f)) starts++;
            last = now;
        }
        return starts;
    }

    /// <summary>
    /// With 3 of 7 left the period is 2 × 3/7, about 0.86 s, so three flashes fit in 3 s. At 0 it
    /// is 0.1 s, which gives 29 or 30 depending on where the first one falls; the range allows one
    /// extra for that.
    /// </summary>
    [Theory]
    // knives left of 7, flashes seen within 3 s (every 2 × ratio seconds below half, every 0.1 s below a tenth)
    [InlineData(4, 0)]
    [InlineData(3, 3)]
    [InlineData(0, 29)]
    public void The_bar_blinks_once_less_than_half_is_left_and_faster_as_it_empties(int left, int flashes)
    {
        using var g = InGame();
        g.GM.SetCircleHP(7);
        var bar = Hud(g).clsHPProgress;
        bar.SetVal(left, 7, false);
        Assert.InRange(Flashes(g, bar, 3f), flashes, flashes + 1);
    }

    [Fact]
    public void A_smooth_change_glides_the_front_bar_and_the_trailing_bar_follows_later()
    {
        using var g = InGame();
        g.GM.SetCircleHP(4);
        var bar = Hud(g).clsHPProgress;
        float full = bar.rectBar.Height;
        bar.SubVal(2, true);
        // At 0.15 s the front bar is under way; by 0.35 s it has arrived at half, and by 0.65 s
        // the trailing bar has too.
        g.RunSeconds(0.15f);
        Assert.InRange(bar.rectBar.Height, full / 2 + 1, full - 1);
        Assert.True(bar.rectBarDelta.Height > bar.rectBar.Height);
        g.RunSeconds(0.2f);
        Assert.Equal(full / 2, bar.rectBar.Height, 3);
        g.RunSeconds(0.3f);
        Assert.Equal(full / 2, bar.rectBarDelta.Height, 3);
    }

    /// <summary>
    /// The column drops at the throw and the bar at the landing, so the two differ while a knife is
    /// in the air. After three throws and two landings the column holds 0 and the bar 1.
    /// </summary>
    [Fact]
    public void The_knife_column_loses_its_top_knife_per_throw_and_gets_knives_back_after_a_clash()
    {
        using var g = InGame();
        g.GM.SetCircleHP(3);
        var column = Hud(g).clsPlayerKnives;
        Assert.Equal(3, column.IconCount);
        // Slot 0 is the last child and the last knife to go, so slots run opposite to the sibling
        // order.
        Assert.Equal(2, column.lstKnives[0].Transform.GetSiblingIndex());
        Hud(g).SubPlayerKnife(1);
        Hud(g).SubHPVal(1);
        Hud(g).SubPlayerKnife(1);
        Hud(g).SubHPVal(1);
        // The last knife in hand goes while the bar still shows one.
        Hud(g).SubPlayerKnife(1);
        g.Run(20);
        Assert.Equal(0, column.GetHP());
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(column.IsPresent(i)));
        // It met a stuck knife: the column comes back to the bar's count.
        Hud(g).UpdatePlayerKnife();
        g.Run(20);
        Assert.Equal(1, column.GetHP());
        Assert.True(column.IsPresent(0));
        // Only the knife that failed to land comes back.
        Assert.False(column.IsPresent(1));
    }

    /// <summary>
    /// Goes from 5 knives to 2, throws both, then returns to 5. The same five icon objects must be
    /// in use, switched on, and slot i must again be sibling 4 - i, whatever order they were put
    /// away in.
    /// </summary>
    [Fact]
    public void A_longer_column_after_a_shorter_one_uses_the_put_away_knives_again_in_column_order()
    {
        using var g = InGame();
        var column = Hud(g).clsPlayerKnives;
        g.GM.SetCircleHP(5);
        var made = column.lstKnives.ToList();
        g.GM.SetCircleHP(2);
        Hud(g).SubPlayerKnife(2);
        g.Run(20);
        g.GM.SetCircleHP(5);
        g.Run(20);
        Assert.Equal(made.ToHashSet(), column.lstKnives.ToHashSet());
        Assert.All(Enumerable.Range(0, 5), i =>
        {
            Assert.True(column.IsPresent(i));
            Assert.True(column.lstKnives[i].SceneObject.ActiveSelf);
            Assert.Equal(4 - i, column.lstKnives[i].Transform.GetSiblingIndex());
        });
    }

    /// <summary>
    /// Takes the largest knife and heart counts that play can ask for, and checks that each row
    /// already has that many children before a game starts. Filling the rows to those counts
    /// afterwards must neither create nor destroy an icon.
    /// </summary>
    [Fact]
    public void The_knife_columns_and_the_heart_row_are_made_before_the_first_game_as_long_as_play_makes_them()
    {
        using var g = new GameFixture().Start();
        var hud = Hud(g);
        int knives = g.GM.clsDBTabs.MostKnives(g.GM.clsCircleSpin.RandomPosNum).ToLand;
        int hearts = GameState.MostHearts(g.GM.nPlayerMaxHeart);
        var rows = new (IconRow Row, int Most)[] { (hud.clsPlayerKnivesLeft, knives), (hud.clsPlayerKnivesRight, knives), (hud.clsPlayerHeart, hearts) };
        // Reads the children at the moment of the call, so it gives the rows both before and after
        // play.
        List<Transform> Icons(IconRow row) => Enumerable.Range(0, row.Transform.ChildCount).Select(row.Transform.GetChild).ToList();
        var made = rows.Select(r => Icons(r.Row)).ToList();
        Assert.All(rows.Zip(made), r => Assert.Equal(r.First.Most, r.Second.Count));

        ScreenFlowTests.InGame(g);
        g.GM.SetCircleHP(knives);
        g.GM.AddExtraHeartOne();
        g.GM.AddExtraHeartTwo();
        g.Run(20);
        Assert.Equal(knives, hud.clsPlayerKnives.IconCount);
        Assert.Equal(hearts, hud.clsPlayerHeart.IconCount);
        Assert.All(Enumerable.Range(0, knives), i => Assert.True(hud.clsPlayerKnives.IsPresent(i)));
        // Compared as sets, because reuse may change the sibling order.
        Assert.All(rows.Zip(made), r => Assert.Equal(r.Second.ToHashSet(), Icons(r.First.Row).ToHashSet()));
    }

    /// <summary>
    /// SubVal returns true when the column had enough knives, even if that empties it, and false
    /// when asked for more than it holds. This differs from SubHPVal, which returns false on
    /// reaching zero. Values above the maximum are cut: 9 becomes 2.
    /// </summary>
    [Fact]
    public void The_column_never_goes_below_empty_or_beyond_full()
    {
        using var g = InGame();
        g.GM.SetCircleHP(2);
        var column = Hud(g).clsPlayerKnives;
        Assert.True(column.SubVal(2));
        Assert.False(column.SubVal(1));
        Assert.Equal(0, column.GetHP());
        column.SetCurVal(9);
        Assert.Equal(2, column.GetHP());
    }

    [Fact]
    public void Hearts_follow_the_controller()
    {
        using var g = InGame();
        var row = Hud(g).clsPlayerHeart;
        Assert.Equal(4, row.IconCount);
        g.GM.SubHeart(1);
        g.Run(20);
        Assert.Equal(3, row.nCur);
        Assert.False(row.IsPresent(3));
        Assert.True(row.IsPresent(2));
        g.GM.FullHeart();
        g.Run(20);
        Assert.True(row.IsPresent(3));
        // Extra hearts raise the row's length and its count together, from 4 to 6; clearing them
        // takes the length back to 4.
        g.GM.AddExtraHeartTwo();
        Assert.Equal(6, row.IconCount);
        Assert.Equal(6, row.nCur);
        g.GM.ClearExtraHeart();
        Assert.Equal(4, row.IconCount);
    }

    /// <summary>
    /// The current count is held between 0 and the maximum: 9 of 4 shows 4 hearts and -3 shows
    /// none. The number of icons follows the maximum alone.
    /// </summary>
    [Theory]
    // before (current, max), after (current, max), hearts built, present after
    [InlineData(3, 3, 4, 4, 4, 4)]
    [InlineData(2, 4, 2, 3, 3, 2)]
    [InlineData(4, 4, 1, 4, 4, 1)]
    [InlineData(1, 4, 9, 4, 4, 4)]
    [InlineData(2, 4, -3, 4, 4, 0)]
    public void The_heart_row_rebuilds_only_when_it_must(int c0, int m0, int c1, int m1, int built, int present)
    {
        using var g = InGame();
        var row = Hud(g).clsPlayerHeart;
        // The row is filled first and then lowered, so the starting state is reached as a loss of
        // hearts from a full row.
        row.SetHeart(m0, m0);
        row.SetHeart(c0, m0);
        g.Run(20);
        row.SetHeart(c1, m1);
        g.Run(20);
        Assert.Equal(built, row.IconCount);
        Assert.Equal(present, row.nCur);
        Assert.Equal(present, Enumerable.Range(0, built).Count(row.IsPresent));
    }

    /// <summary>
    /// Two hearts of four show the button in both modes that can play a video. Full hearts hide it,
    /// and so does the Off mode however many hearts are missing.
    /// </summary>
    [Theory]
    [InlineData(2, BreakMode.Break, true)]
    [InlineData(4, BreakMode.Break, false)]
    [InlineData(2, BreakMode.Instant, true)]
    [InlineData(2, BreakMode.Off, false)]
    public void The_heart_advert_needs_a_video_and_a_heart_short(int hearts, BreakMode mode, bool shown)
    {
        using var g = InGame();
        ((AdsBreak)AdsController.Instance!).eBreakMode = mode;
        // Comes after the mode is set, since the button is read straight afterwards with no frame
        // run in between.
        g.GM.SetHeart(hearts);
        Assert.Equal(shown, Hud(g).btnAds.ActiveSelf);
    }

    /// <summary>
    /// The steps repeat every five stages, as ((stage - 1) mod 5) + 1: stage 10 colours all five
    /// and stage 11 starts again with one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(10, 5)]
    [InlineData(11, 1)]
    public void The_stage_steps_colour_up_to_the_current_stage(int stage, int coloured)
    {
        using var g = InGame();
        g.GM.SetStage(stage);
        var steps = g.GM.clsStageProgress;
        for (int i = 0; i < 5; i++) Assert.Equal(i < coloured ? steps.colorPass : Color.White, steps.stageNodes[i].Color);
        Assert.Equal("STAGE " + stage, g.GM.txtStage!.Value);
    }

    [Fact]
    public void A_boss_stage_is_announced_by_the_banner_which_goes_after_two_seconds_or_at_a_tap()
    {
        using var g = InGame();
        var banner = Hud(g).clsUIWarning;
        g.GM.SetStage(4);
        Assert.False(banner.SceneObject.ActiveSelf);
        g.GM.SetStage(5);
        Assert.True(banner.SceneObject.ActiveSelf);
        // The two waits, 1.9 s and then 0.2 s more, lie on either side of the two seconds.
        g.RunSeconds(1.9f);
        Assert.True(banner.SceneObject.ActiveSelf);
        g.RunSeconds(0.2f);
        Assert.False(banner.SceneObject.ActiveSelf);
        g.GM.SetStage(10);
        g.Press("Click");
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A single point lands with sound 2, anything more with sound 24. The record takes the points
    /// at once, while the number on screen waits for the pop-up to arrive, just before 0.95 s have
    /// passed.
    /// </summary>
    [Theory]
    // points, arrival sound
    [InlineData(1, 2)]
    [InlineData(2, 24)]
    [InlineData(5, 24)]
    public void A_score_pop_up_flies_to_the_score_and_the_score_changes_when_it_lands(int points, int sound)
    {
        using var g = InGame();
        g.GM.AddScore(points, new Vector3(0, 2, 0));
        var spawner = Hud(g).transScoreSpawner;
        var pop = Assert.Single(Flying(spawner)).SceneObject.GetComponent<FlyScore>()!;
        Assert.Equal(sound, pop.nSndIdx);
        Assert.Equal(points, g.Record.nScore);
        Assert.Equal("0", g.GM.txtScore!.Value);
        g.RunSeconds(0.95f);
        Assert.Equal(points.ToString(), g.GM.txtScore.Value);
        Assert.Equal("Pop", g.GM.aniTextScore!.CurrentState);
        // The pop-up outlives its landing by a moment and is then switched off, not destroyed,
        // which makes the reuse below possible.
        g.RunSeconds(0.7f);
        Assert.False(pop.SceneObject.ActiveSelf);
        // The next hit flies the same pop-up again, shown in full from its start.
        g.GM.AddScore(1, new Vector3(0, 2, 0));
        Assert.Same(pop, Assert.Single(Flying(spawner)).SceneObject.GetComponent<FlyScore>());
        Assert.True(pop.SceneObject.ActiveSelf);
        Assert.Equal(1f, pop.imgAdd.Color.A);
        // No frame has run since the hit, so the reused pop-up must already be reset: opaque again
        // and at scale zero, ready to grow.
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
    }

    /// <summary>The pop-ups on show; the others wait switched off, made before the first game.</summary>
    private static List<Transform> Flying(Transform spawner) => spawner.Children.Where(c => c.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_landed_score_pop_up_sits_above_the_number_and_under_it_in_the_drawing_order()
    {
        using var g = InGame();
        g.GM.AddScore(1, new Vector3(0, 2, 0));
        var spawner = Hud(g).transScoreSpawner;
        var pop = (RectTransform)Assert.Single(Flying(spawner));
        g.RunSeconds(0.95f);
        var score = (RectTransform)g.GM.txtScore!.Transform;
        // The number's middle stays clear, so "+1" never reads as a digit of it.
        Assert.True(pop.Position.Y - pop.Height / 2 > score.Position.Y, $"pop-up bottom {pop.Position.Y - pop.Height / 2}, score {score.Position.Y}");
        // A lower sibling index is drawn earlier, and so underneath.
        Assert.True(spawner.GetSiblingIndex() < score.GetSiblingIndex(), "the pop-ups are drawn under the score");
    }

    /// <summary>The sorting order of the canvas that draws an object: its own layer, or the root canvas.</summary>
    private static int DrawnAt(Transform t)
    {
        // Climbs from the object to the nearest canvas that sets its own sorting, or to one at the
        // top of the tree. A nested canvas without its own sorting is passed over, since it draws
        // in its parent's order.
        for (var x = t; x != null; x = x.Parent)
            if (x.SceneObject.GetComponent<Canvas>() is { } c && (c.OverrideSorting || x.Parent == null)) return c.SortingOrder;
        throw new InvalidOperationException($"{t.Name} is on no canvas");
    }

    [Fact]
    public void The_target_s_bars_are_drawn_from_upright_pictures_with_kept_round_ends()
    {
        using var g = InGame();
        foreach (var side in new[] { Hud(g).objHP_L, Hud(g).objHP_R })
        {
            // Inactive images are included because only one side is switched on for the chosen
            // hand.
            var images = side.GetComponentsInChildren<Image>(includeInactive: true);
            Assert.Equal(3, images.Count);
            foreach (var image in images)
            {
                var rect = (RectTransform)image.Transform;
                var picture = image.Sprite!;
                Assert.True(rect.Height > rect.Width, $"{image.SceneObject.Name} is an upright bar");
                // A sideways pill stretched upright turns into a pointed lens.
                Assert.True(picture.Rect.Height > picture.Rect.Width, $"{image.SceneObject.Name} draws the sideways '{picture.Name}'");
                Assert.True(picture.Border.Y > 0 && picture.Border.W > 0, $"'{picture.Name}' keeps its round ends");
            }
        }
    }

    /// <summary>
    /// The order from back to front is apple counter, veil, dialog. The strict comparisons also
    /// reject equal orders, which would not settle which one is in front.
    /// </summary>
    [Fact]
    public void The_continue_offer_s_veil_is_drawn_over_the_apple_counter()
    {
        using var g = InGame();
        var veil = Hud(g).objUIContinue.Transform.Find("Veil")!;
        Assert.True(DrawnAt(veil) > DrawnAt(g.GM.clsTopConis.Transform));
        Assert.True(DrawnAt(veil) < DrawnAt(g.GM.clsUITopDlg.Transform), "a question still comes over the offer");
    }

    [Fact]
    public void Pop_ups_in_flight_go_with_the_game_screen()
    {
        using var g = InGame();
        // Taken before any hit, so the later comparison shows that the two flights added no
        // pop-ups and leaving the screen removed none.
        var made = Hud(g).transScoreSpawner.Children.ToHashSet();
        g.GM.AddScore(1, new Vector3(0, 2, 0));
        g.GM.AddScore(2, new Vector3(1, 2, 0));
        Assert.Equal(2, Flying(Hud(g).transScoreSpawner).Count);
        g.GM.clsUIManager.OnShowUIMain();
        g.Run(2);
        // They are kept, switched off and still, for the next game's hits.
        var pops = Hud(g).transScoreSpawner.Children;
        Assert.Equal(made, pops.ToHashSet());
        Assert.All(pops, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(pops, p => Assert.False(g.Scene.Tweens.IsTweening(p.SceneObject)));
    }

    /// <summary>
    /// The counter's icon sits on a canvas and the landing spot in the world, so both are turned
    /// into screen points, which may differ by up to 2. Moving either one, or the camera, can break
    /// the match.
    /// </summary>
    [Fact]
    public void Flying_apples_and_coins_land_on_the_apple_counter()
    {
        using var g = new GameFixture().Start();
        var tomato = g.GM.clsTopConis.Transform.Find("Tomato")!;
        var counter = Canvas.CanvasToScreen(tomato.Position);
        var landing = g.Scene.MainCamera!.WorldToScreen(g.GM.transCoinTarget.Position);
        Assert.Equal(counter.X, landing.X, 2f);
        Assert.Equal(counter.Y, landing.Y, 2f);
    }

    [Fact]
    public void The_apple_counter_counts_to_the_new_value_and_bumps()
    {
        using var g = new GameFixture().Start();
        var counter = g.GM.clsTxtTomato;
        g.GM.SetApple(100, false);
        g.RunSeconds(0.8f);
        Assert.Equal("100", counter.txtNubmer!.Value);
        g.GM.SetApple(40, true);
        g.RunSeconds(0.3f);
        // Partway from 100 down to 40 the number must lie strictly between the two.
        Assert.InRange(double.Parse(counter.txtNubmer.Value), 41, 99);
        g.RunSeconds(0.5f);
        Assert.Equal("40", counter.txtNubmer.Value);
        // Changes only the number on show: the record stays at 40, and UpdateTomatoOnlyShow later
        // brings the display back to it.
        g.GM.AddTomatoOnlyShow(55, false);
        Assert.Equal("Small", g.GM.clsTopConis.aniCoins.CurrentState);
        Assert.Equal(40, g.Record.nApple);
        g.RunSeconds(0.8f);
        g.GM.UpdateTomatoOnlyShow(false);
        Assert.Equal("Big", g.GM.clsTopConis.aniCoins.CurrentState);
        g.RunSeconds(0.8f);
        Assert.Equal("40", counter.txtNubmer.Value);
    }

    [Theory]
    // virtual screen points: the middle, the score, the hearts, the target's bar, the knife column, the stage steps
    [InlineData(360, 640)]
    [InlineData(130, 62)]
    [InlineData(60, 142)]
    [InlineData(46, 440)]
    [InlineData(46, 1200)]
    [InlineData(360, 58)]
    public void A_tap_anywhere_but_on_a_button_reaches_the_throwing_area(float x, float y)
    {
        using var g = InGame();
        // Six knives fill the column, so the points on the bar and the column really have pictures
        // under them that must let the tap through.
        g.GM.SetCircleHP(6);
        g.Run();
        var hit = g.Scene.Ui.Raycast(new Vector2(x, y));
        Assert.Same(Hud(g).objKnifeHitArea, hit?.SceneObject);
    }

    [Fact]
    public void The_home_button_is_not_a_throw()
    {
        using var g = InGame();
        // The x is counted from the right edge of the 720-wide screen: 720 - 136 = 584. The button
        // must win over the throwing area here, or going home would also cost a knife.
        var hit = g.Scene.Ui.Raycast(new Vector2(720 - 136, 138));
        Assert.Equal("ShowMainFromGame", hit?.SceneObject.Name);
    }
}
