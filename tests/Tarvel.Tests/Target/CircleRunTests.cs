/*
 * Checks how a script of semicolon-separated statements turns the target: a SpinRig takes the
 * script, runs frames, and its angle and speed are compared with values worked out by hand.
 * Clockwise is positive. Start comes before RunUntil or Tick, and Mark makes angle and time count
 * afresh from that moment. The expected angles rest on a linear 0.8 s ease between two speeds,
 * which covers 0.8 times their mean. Grain widens the tolerance with the number of statement
 * boundaries passed, since each may slip by a frame.
 */
namespace Tarvel.Tests.Target;

public class CircleRunTests
{
    private const string ConsoleDefault =
        "+c,3,150;+c,1,110;r,0;Kc,0;Kc,4;Kc,8;Kc,12;Kc,16;Kc,20;Kc,24;Kc,28;Kc,32;" +
        "Hc,3,2;Hc,3,6;Hc,3,10;Hc,3,14;Hc,3,18;Hc,3,22;Hc,3,26;Hc,3,30;Hc,3,34;cc,3";

    /// <summary>One frame of the fastest speed in play, per statement boundary passed: the frame clock's grain.</summary>
    private static float Grain(int boundaries, float speed) => (boundaries + 1) * speed / 60f + 0.5f;

    /// <summary>
    /// Eases add up by mean speed. At 3.4 s: 450 + 0.4 × (150 + 130) / 2 = 506. At 3.8 s: 450 + 0.8
    /// × 130 = 554, and 0.2 s more at 110 gives 576.
    /// </summary>
    [Theory]
    // seconds, clockwise degrees, statement boundaries passed. 150 for 3 s; ease to 110 over 0.8 s, hold to 1 s;
    // "r,0" eases back to 150 over 0.8 s and holds to 3 s; and so on.
    [InlineData(1.0f, 150f, 0)]
    [InlineData(2.0f, 300f, 0)]
    [InlineData(3.0f, 450f, 0)]
    [InlineData(3.4f, 506f, 1)]
    [InlineData(3.8f, 554f, 1)]
    [InlineData(4.0f, 576f, 1)]
    [InlineData(4.4f, 624f, 2)]
    [InlineData(4.8f, 680f, 2)]
    [InlineData(7.0f, 1010f, 2)]
    [InlineData(7.4f, 1066f, 3)]
    public void The_console_default_script_turns_as_its_worked_example_says(float seconds, float degrees, int boundaries)
    {
        var rig = new SpinRig();
        rig.Start(ConsoleDefault);
        rig.RunUntil(seconds);
        // Past two boundaries the tolerance is 3 × 150 / 60 + 0.5 = 8°; before the first it is 3°.
        Assert.InRange(rig.Turned, degrees - Grain(boundaries, 150), degrees + Grain(boundaries, 150));
    }

    [Fact]
    public void The_console_default_script_places_everything_before_anything_moves()
    {
        var rig = new SpinRig();
        rig.Start(ConsoleDefault);
        // No frame has run yet, so Start itself must have reported the placements. The last
        // element of each tuple tells whether the number was drawn.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => (i * 4, false)), rig.Knives);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => (3, 2 + i * 4, false)), rig.Hinders);
        Assert.Equal(1, rig.Ends);
        Assert.Equal([0, 1, 2], rig.Run.lstLanNodes.Select(n => n.nIdx));
        Assert.Equal(150f, rig.Run.fCurSpeed);
    }

    /// <summary>
    /// An ease from standstill would give just 15 °/s after 0.1 s (120 × 0.1 / 0.8), so the second
    /// reading tells the two apart.
    /// </summary>
    [Fact]
    public void The_first_rotation_starts_at_full_speed_without_easing()
    {
        var rig = new SpinRig();
        rig.Start("-c,2,120");
        Assert.Equal(-120f, rig.Speed, 0.5f);
        rig.RunUntil(0.1f);
        Assert.Equal(-120f, rig.Speed, 0.5f);
    }

    /// <summary>
    /// The stop begins at 1 s and lasts to 1.8 s, not 1.5 s: at 1.7 s the speed is 200 × 0.1 / 0.8
    /// = 25.
    /// </summary>
    [Fact]
    public void A_stop_shorter_than_the_ease_still_eases_for_the_whole_ease_time()
    {
        var rig = new SpinRig();
        rig.Start("+c,1,200;*c,0.5;+c,5,100");
        rig.RunUntil(1.7f);
        // Near the end of the 0.8 s ease from 200 to 0: the stop did not end after its own 0.5 s.
        Assert.Equal(25f, rig.Speed, 10f);
        rig.RunUntil(1.85f);
        Assert.InRange(rig.Speed, 0f, 8f);
        rig.RunUntil(2.2f);
        // The next statement eases from standstill to 100 over 0.8 s.
        Assert.Equal(50f, rig.Speed, 8f);
    }

    /// <summary>
    /// Equal bounds leave nothing to draw: 2 × 90 = 180. The stop then slows from 90 to 45 in 0.4
    /// s, adding 0.4 × 67.5 = 27°.
    /// </summary>
    [Fact]
    public void A_ranged_rotation_with_equal_bounds_lasts_exactly_that_long()
    {
        var rig = new SpinRig();
        rig.Start("+,2,2,90;*c,5");
        rig.RunUntil(2f);
        Assert.Equal(180f, rig.Turned, Grain(0, 90));
        rig.RunUntil(2.4f);
        Assert.Equal(207f, rig.Turned, Grain(1, 90));
    }

    /// <summary>
    /// The end of the rotation shows as a drop below 59 °/s: easing from 60 to 0 loses 1.25 °/s a
    /// frame, so one frame is enough.
    /// </summary>
    [Fact]
    public void A_ranged_rotation_lasts_a_drawn_time_within_its_bounds()
    {
        var ends = new List<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var rig = new SpinRig(seed);
            rig.Start("+,1,3,60;*c,9");
            int frame = 1;
            // The frame limit stops an endless rotation from hanging the test; 400 frames are 6.7
            // s and fail the range check.
            while (rig.Speed > 59f && frame < 400)
            {
                rig.Tick();
                frame++;
            }
            ends.Add(frame / 60f);
        }
        Assert.All(ends, t => Assert.InRange(t, 1f, 3f + 2f / 60f));
        Assert.True(ends.Distinct().Count() > 3, "the duration is drawn, not fixed");
    }

    /// <summary>
    /// Rotations are multiplied by the rate, 100 × 1.5 = 150, while the swing rows run at rate 1.5
    /// and still expect plain 100 in both directions.
    /// </summary>
    [Theory]
    // script, drate, seconds, clockwise degrees per second at that time
    [InlineData("s,1,100", 1.5f, 0.5f, 100f)]
    [InlineData("s,1,100", 1.5f, 1.5f, -100f)]
    [InlineData("s,1,100", 1.5f, 3.5f, 100f)]
    [InlineData("+c,5,100", 1.5f, 0.5f, 150f)]
    [InlineData("-c,5,100", 1.5f, 0.5f, -150f)]
    [InlineData("+,4,5,100", 1.5f, 0.5f, 150f)]
    [InlineData("-,4,5,100", 0.5f, 0.5f, -50f)]
    public void The_difficulty_rate_speeds_up_rotations_but_not_swings(string script, float drate, float seconds, float speed)
    {
        var rig = new SpinRig();
        rig.Start(script, drate);
        rig.RunUntil(seconds);
        Assert.Equal(speed, rig.Speed, 0.5f);
    }

    [Fact]
    public void A_swing_ends_near_where_it_began_and_keeps_its_clockwise_speed()
    {
        var rig = new SpinRig();
        rig.Start("s,1,100");
        rig.RunUntil(1f);
        Assert.Equal(100f, rig.Turned, Grain(0, 100));
        rig.RunUntil(4.5f);
        Assert.Equal(0f, rig.Turned, Grain(3, 100));
        Assert.Equal(0f, rig.Speed);
        // fCurSpeed is not the momentary speed: it still reads 100 although the target stands
        // still.
        Assert.Equal(100f, rig.Run.fCurSpeed);
    }

    [Fact]
    public void A_script_whose_last_motion_is_not_a_return_stops_for_good()
    {
        var rig = new SpinRig();
        rig.Start("+c,1,90");
        rig.RunUntil(3f);
        // The halt is abrupt: easing out from 90 would add 0.8 × 45 = 36°, far outside the 2°
        // tolerance.
        Assert.Equal(90f, rig.Turned, Grain(0, 90));
        Assert.Equal(0f, rig.Speed);
    }

    [Fact]
    public void Facing_the_start_again_makes_no_final_step_and_keeps_the_speed_for_the_next_ease()
    {
        var rig = new SpinRig();
        rig.Start("+c,1,90;Fc,1;*c,5");
        rig.RunUntil(1.5f);
        // Half way between 90° and the start orientation.
        Assert.Equal(45f, rig.Turned, 6f);
        rig.RunUntil(2f);
        Assert.InRange(rig.Turned, -0.5f, 3f);
        // Counting afresh here leaves the ease alone in the next reading: 0.8 × 90 / 2 = 36.
        rig.Mark();
        rig.RunUntil(0.8f);
        // The stop eases from the 90 °/s the target had before turning back: 36° more.
        Assert.Equal(36f, rig.Turned, 3f);
    }

    /// <summary>
    /// Rate 3 triples times and divides speeds by three. Half way through the stretched ease the
    /// speed is (90 + 30) / 2 = 60, and the hold adds 3.6 × 30 = 108° to the ease's 144°, hence
    /// 252.
    /// </summary>
    [Fact]
    public void A_speed_rate_of_three_restarts_at_the_first_statement_slowed_down()
    {
        var rig = new SpinRig();
        rig.Start("+c,2,90;-c,2,60;r,0");
        rig.RunUntil(3f);
        rig.Mark();
        rig.Run.SetSpeedRate(3f);
        rig.Observe();
        // It starts from the first statement's own speed and eases to a third of it over 2.4 s.
        Assert.Equal(90f, rig.Speed, 1f);
        rig.RunUntil(1.2f);
        Assert.Equal(60f, rig.Speed, 1f);
        rig.RunUntil(3f);
        Assert.Equal(30f, rig.Speed, 0.5f);
        // The first statement lasts 6 s at rate 3: 144° of ease and 3.6 s at 30 °/s.
        rig.RunUntil(6f);
        Assert.Equal(252f, rig.Turned, Grain(0, 90));
        rig.RunUntil(7f);
        // One second into the ease from 30 to -20 the speed is 30 - 50 / 2.4, about 9.
        Assert.True(rig.Speed < 25f, "the second statement has begun");
        rig.Mark();
        rig.Run.ResetSpeedRate();
        rig.Observe();
        Assert.Equal(90f, rig.Speed, 1f);
    }

    [Fact]
    public void RotateStop_stands_still_and_ReRunLan_resumes_from_the_first_statement_at_rate_one()
    {
        var rig = new SpinRig();
        rig.Start("+c,2,90;-c,2,60;r,0");
        rig.RunUntil(3f);
        rig.Run.SetSpeedRate(3f);
        rig.Run.RotateStop();
        rig.Mark();
        rig.Tick(30);
        Assert.Equal(0f, rig.Turned);
        Assert.Equal(1f, rig.Run.fSpeedRate);
        rig.Mark();
        rig.Run.ReRunLan();
        rig.Observe();
        rig.RunUntil(1f);
        Assert.Equal(90f, rig.Speed, 0.5f);
        // The rerun starts at full speed; easing from standstill would give 0.8 × 45 + 0.2 × 90 =
        // 54° instead.
        Assert.Equal(90f, rig.Turned, Grain(0, 90));
    }

    [Fact]
    public void A_placement_before_the_motion_shifts_the_numbers_and_the_chain_ends_early()
    {
        // The statement numbers are 1 and 2, so the first rotation continues at position 2, past the list's end.
        var rig = new SpinRig();
        rig.Start("Kc,0;+c,1,90;+c,1,30");
        Assert.Equal([1, 2], rig.Run.lstLanNodes.Select(n => n.nIdx));
        rig.RunUntil(2.5f);
        // Had the second rotation run, this would be near 90 + 0.8 × 60 + 0.2 × 30 = 144°.
        Assert.Equal(90f, rig.Turned, Grain(0, 90));
        Assert.Equal(0f, rig.Speed);
    }

    /// <summary>
    /// The upper bound is exclusive: k,2,5 draws 2, 3 or 4. Equal or reversed bounds give the first
    /// number.
    /// </summary>
    [Theory]
    [InlineData("k,3,3", 3, 3)]
    [InlineData("k,2,5", 2, 4)]
    [InlineData("k,5,2", 5, 5)]
    [InlineData("kc,7", 7, 7)]
    public void Random_knife_counts_are_drawn_from_a_up_to_b_minus_one(string script, int lo, int hi)
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var rig = new SpinRig(seed);
            rig.Start(script);
            var (n, rand) = Assert.Single(rig.Knives);
            Assert.True(rand);
            Assert.InRange(n, lo, hi);
            seen.Add(n);
        }
        // The seeds together must hit the whole range, 4 - 2 + 1 = 3 values for k,2,5, so a draw
        // that misses an end fails.
        Assert.Equal(hi - lo + 1, seen.Count);
    }

    [Theory]
    [InlineData("K,6,6", 6, false)]
    [InlineData("Kc,11", 11, false)]
    [InlineData("K,9,10", 9, false)]
    public void Knife_positions_come_from_the_script(string script, int n, bool rand)
    {
        var rig = new SpinRig();
        rig.Start(script);
        Assert.Equal([(n, rand)], rig.Knives);
    }

    /// <summary>
    /// Lower-case statements carry a count and report true; upper-case ones carry a position and
    /// report false.
    /// </summary>
    [Theory]
    [InlineData("hc,1,2", 1, 2, 2, true)]
    [InlineData("Hc,3,34", 3, 34, 34, false)]
    [InlineData("h,5,2,5", 5, 2, 4, true)]
    [InlineData("H,0,4,4", 0, 4, 4, false)]
    public void Item_statements_name_the_kind_and_a_count_or_position(string script, int id, int lo, int hi, bool rand)
    {
        var rig = new SpinRig(3);
        rig.Start(script);
        var (kind, n, r) = Assert.Single(rig.Hinders);
        Assert.Equal(id, kind);
        Assert.InRange(n, lo, hi);
        Assert.Equal(rand, r);
    }

    /// <summary>
    /// The rows cover returns and zero-length motions that loop without using time, goals outside
    /// the list, numbers that do not parse or are not finite, missing arguments and empty scripts.
    /// </summary>
    [Theory]
    // A script that must neither crash nor hang; the valid part still runs. Expected clockwise degrees after 2 s.
    [InlineData("r,0", 0f)]
    [InlineData("r,1;r,0", 0f)]
    [InlineData("Fc,0;r,0", 0f)]
    [InlineData("s,0,9;r,0", 0f)]
    [InlineData("*c,0;r,0", 0f)]
    [InlineData("r,-1", 0f)]
    [InlineData("r,99", 0f)]
    [InlineData("r,x;+c,1,60", 60f)]
    [InlineData("+c,x,5;+c,1,60", 60f)]
    [InlineData("+c,1,60;+c,x,5", 60f)]
    [InlineData("+c,NaN,5;+c,Infinity,5;+c,1e40,5", 0f)]
    [InlineData("", 0f)]
    [InlineData(";;;", 0f)]
    [InlineData("+c,3;-,1;Hc,3;kc;cc", 0f)]
    [InlineData("+c,1,60;r,0", 120f)]
    public void Malformed_scripts_neither_crash_nor_hang(string script, float degrees)
    {
        var rig = new SpinRig();
        rig.Start(script);
        rig.RunUntil(2f);
        Assert.Equal(degrees, rig.Turned, Grain(2, 60));
    }

    /// <summary>
    /// The rate is applied before the limit: -5e20 × 1.5 is finite and becomes -MaxSpeed, but 3e38
    /// × 1.5 exceeds the float range, so the statement is dropped. fSpeed keeps the written sign,
    /// hence +MaxSpeed for -c. MaxSpeed must stay a constant to be usable in an attribute.
    /// </summary>
    [Theory]
    // script, difficulty rate, the speed its first statement keeps (° per second); NaN: skipped
    [InlineData("+c,5,3e38", 1f, CircleRun.MaxSpeed)]
    [InlineData("-c,5,1e30", 1f, CircleRun.MaxSpeed)]
    [InlineData("+,1,2,-5e20", 1.5f, -CircleRun.MaxSpeed)]
    [InlineData("s,5,1e9", 1f, CircleRun.MaxSpeed)]
    [InlineData("+c,5,3e38", 1.5f, float.NaN)]
    [InlineData("+c,5,1400", 1f, 1400f)]
    public void Script_speeds_are_held_to_what_the_physics_sweeps_and_overflowing_ones_are_skipped(string script, float drate, float speed)
    {
        var rig = new SpinRig();
        rig.Start(script, drate);
        if (float.IsNaN(speed)) Assert.Empty(rig.Run.lstLanNodes);
        else Assert.Equal(speed, rig.Run.lstLanNodes[0].fSpeed, 0.01f);
        rig.RunUntil(1f);
        Assert.True(float.IsFinite(rig.Run.Transform.Angle), "the target's angle stays a number");
    }

    [Fact]
    public void A_long_chain_of_returns_is_followed_without_running_out_of_stack()
    {
        const int chain = 200_000;
        // The return at position i - 1 leads to i, so r,200000 reaches the rotation at the end.
        // Following them by recursion could exhaust the stack, which in .NET ends the process and
        // cannot be caught.
        var script = string.Join(";", Enumerable.Range(1, chain).Select(i => $"r,{i}")) + ";+c,5,60";
        var rig = new SpinRig();
        rig.Start(script);
        rig.RunUntil(1.5f);
        Assert.Equal(60f, rig.Speed, 0.5f);
    }

    /// <summary>
    /// Both scripts run on one rig, so the loop must leave nothing behind that blocks the second
    /// Start.
    /// </summary>
    [Fact]
    public void A_return_loop_ends_the_chain_but_a_later_run_works()
    {
        var rig = new SpinRig();
        rig.Start("r,1;r,0");
        rig.Tick(5);
        rig.Start("+c,1,60");
        rig.RunUntil(0.5f);
        Assert.Equal(60f, rig.Speed, 0.5f);
    }

    [Fact]
    public void A_new_script_starts_from_the_start_orientation()
    {
        var rig = new SpinRig();
        rig.Start("+c,5,90");
        rig.RunUntil(1f);
        Assert.NotEqual(0f, rig.Run.Transform.Angle, 1f);
        rig.Start("*c,5");
        // No frame runs after the second Start, so Start itself must reset the angle, which was
        // about 90°.
        Assert.Equal(0f, rig.Run.Transform.Angle, 0.01f);
    }

    /// <summary>
    /// The rotation would end at 1 s. The target is off from 0.5 s for 90 frames, about 1.5 s, so
    /// the boundary falls in that gap, and switching it on again must not revive the chain.
    /// </summary>
    [Fact]
    public void The_chain_ends_when_the_target_is_switched_off_at_a_statement_boundary()
    {
        var rig = new SpinRig();
        rig.Start("+c,1,90;r,0");
        rig.RunUntil(0.5f);
        rig.Run.SceneObject.SetActive(false);
        rig.Tick(90);
        rig.Run.SceneObject.SetActive(true);
        rig.Mark();
        rig.Tick(30);
        Assert.Equal(0f, rig.Turned);
    }
}
