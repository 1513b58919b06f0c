/*
 * Checks the red-or-black game on the timed reward: stakes, doubling, losing, taking the pot and
 * the moving light. A spin's result is drawn when the stake is made and the light only plays it
 * out, so Stake first reseeds the scene's random source to force the lamp. Settled then runs the
 * game until the spin ends. Several tests act in the middle of a spin instead, because a new stake
 * or a take settles the running one first. Opened enters through the timed reward's button, with a
 * pot of 10.
 */
using Tarvel.Engine;
using static Tarvel.Tests.Rewards.RewardRun;

namespace Tarvel.Tests.Rewards;

public class RedAndBlackTests
{
    /// <summary>A seed whose first lamp draw is the given lamp of twelve.</summary>
    private static int SeedFor(int lamp) => Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, RewardsScene.LampCount) == lamp);

    /// <summary>Stakes on a colour with the draw fixed to a lamp.</summary>
    private static void Stake(GameFixture g, bool red, int lamp)
    {
        // Reseeding has to come directly before the stake: any other draw between them would use
        // up the fixed one.
        g.Scene.Random.Reseed(SeedFor(lamp));
        g.GM.clsUIReward.OnStart(red);
    }

    /// <summary>Stakes red on a lamp that wins (the red half) or loses.</summary>
    private static void StakeTo(GameFixture g, bool win) => Stake(g, true, win ? 8 : 2);

    private static void Settled(GameFixture g) => g.RunUntil(() => !g.GM.clsUIReward.bisRun, 600, "the spin to settle");

    private static GameFixture Opened(out Tarvel.Tests.Save.FixedClock clock, string? dir = null)
    {
        var g = StartAt(Day1, out clock, dir);
        g.Press("Click0");
        return g;
    }

    /// <summary>
    /// The border is half the count, rounded down: 12 lamps turn red at 6, 11 lamps at 5, which
    /// gives red the extra lamp.
    /// </summary>
    [Theory]
    [InlineData(12, 6, 11)]
    [InlineData(11, 5, 10)]
    public void Red_is_the_upper_half_of_the_lamps_and_black_the_first(int count, int firstRed, int lastRed)
    {
        var red = Enumerable.Range(0, count).Where(n => UIReward.IsRedLamp(n, count)).ToArray();
        Assert.Equal(Enumerable.Range(firstRed, lastRed - firstRed + 1), red);
    }

    [Fact]
    public void Three_wins_make_a_pot_of_ten_eighty_and_taking_it_pays_once_and_restarts_the_wait()
    {
        using var g = Opened(out _);
        var ui = g.GM.clsUIReward;
        for (int i = 0; i < 3; i++)
        {
            StakeTo(g, win: true);
            Settled(g);
        }
        Assert.Equal(80, ui.nTomatoCnt);
        Assert.Equal(3, ui.nCombo);
        // The number on screen may trail the pot, so it gets a second to catch up before it is
        // read.
        g.RunSeconds(1);
        Assert.Equal("80", ui.clsTxtTomato.txtNubmer!.Value);
        Assert.Equal(new[] { 20, 40, 80 }, g.EventsNamed("gamble").Select(f => (int)f["pot"]!));

        // Thirty presses in a row must give one grant of 80, the pot doubled three times from 10.
        g.Run(30, i => i.Press("Take"));
        Assert.Equal(80, g.Record.nApple);
        Assert.Equal([("gamble", 80)], Grants(g));
        Assert.Equal(Day1, g.Record.dtTimeReward);
        Assert.Equal(BtnTimeReward.Format(RewardsScene.SmallWait), g.GM.clsTimeReward.txtTime.Value);
        Assert.False(ui.objBtnTake.ActiveSelf);
        Assert.True(ui.objBtnHome.ActiveSelf);
        g.Press("HideMe");
        Assert.False(ui.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_loss_is_saved_as_its_spin_starts_and_the_game_closes_only_once_the_pot_is_empty()
    {
        using var g = Opened(out _);
        var ui = g.GM.clsUIReward;
        // Counted before the stake, since opening the game may have saved already; the stake must
        // add exactly one save.
        int saves = g.EventsNamed("save").Count();
        StakeTo(g, win: false);
        Assert.Equal(Day1, g.Record.dtTimeReward);
        Assert.Equal(saves + 1, g.EventsNamed("save").Count());
        Assert.Single(g.EventsNamed("gamble"), f => Equals(f["result"], "lose") && Equals(f["pot"], 0));
        // Mid-spin the pot is still on the table: closing (the button or Esc) does nothing.
        g.Run(20);
        ui.OnHideMe();
        g.Key(Key.Escape);
        Assert.True(ui.SceneObject.ActiveSelf);
        Settled(g);
        Assert.Equal(0, ui.nTomatoCnt);
        Assert.True(ui.objBtnHome.ActiveSelf);
        Assert.False(ui.objBtnRed.ActiveSelf);
        Assert.False(ui.objHint.ActiveSelf);
        g.Key(Key.Escape);
        Assert.False(ui.SceneObject.ActiveSelf);
        Assert.Empty(Grants(g));
    }

    [Fact]
    public void Leaving_the_game_during_a_losing_spin_leaves_the_timed_reward_used()
    {
        var dir = ProgramRunner.TempDir();
        using (var g = Opened(out _, dir))
        {
            StakeTo(g, win: false);
            g.Run(30);
            // Makes sure the game is left in mid-spin; a settled loss would prove nothing here.
            Assert.True(g.GM.clsUIReward.bisRun);
        }
        // One minute later the wait must still be running, because the use was saved when the spin
        // began. Quitting before the light stops does not win the reward back.
        using (var g = StartAt(Day1.AddMinutes(1), dir))
        {
            Assert.False(g.GM.clsTimeReward.IsReady);
            g.Press("Click0");
            Assert.False(g.GM.clsUIReward.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Taking_during_a_losing_spin_settles_it_first_and_pays_nothing()
    {
        using var g = Opened(out _);
        StakeTo(g, win: false);
        g.Run(10);
        g.Press("Take");
        Assert.False(g.GM.clsUIReward.bisRun);
        Assert.Equal(0, g.Record.nApple);
        Assert.Empty(Grants(g));
        Assert.True(g.GM.clsUIReward.objBtnHome.ActiveSelf);
    }

    [Fact]
    public void Black_during_a_winning_red_spin_settles_red_at_once_and_spins_for_black_on_the_doubled_pot()
    {
        using var g = Opened(out _);
        var ui = g.GM.clsUIReward;
        StakeTo(g, win: true);
        g.Run(20);
        // The red spin is won and settled at once, so the pot goes from 10 to 20 and lamp 8
        // becomes the last one. Black on lamp 1, in the lower half, then wins as well and makes it
        // 40.
        Stake(g, red: false, lamp: 1);
        Assert.Equal(20, ui.nTomatoCnt);
        Assert.Equal(8, ui.nLastIdx);
        Assert.True(ui.bisRun);
        Assert.False(ui.bIsRed);
        Settled(g);
        Assert.Equal(40, ui.nTomatoCnt);
    }

    [Fact]
    public void A_new_stake_during_a_losing_spin_settles_the_loss_and_starts_nothing()
    {
        using var g = Opened(out _);
        var ui = g.GM.clsUIReward;
        StakeTo(g, win: false);
        g.Run(20);
        // This press only settles the loss. The next one finds an empty pot and starts nothing
        // either, so a single gamble event remains.
        ui.OnStart(false);
        Assert.False(ui.bisRun);
        Assert.Equal(0, ui.nTomatoCnt);
        ui.OnStart(true);
        Assert.False(ui.bisRun);
        Assert.Single(g.EventsNamed("gamble"));
    }

    [Fact]
    public void The_light_runs_from_the_last_lamp_to_the_target_then_three_laps_and_a_slowing_lap_and_stays_there()
    {
        using var g = Opened(out _);
        var ui = g.GM.clsUIReward;
        // A fixed starting lamp makes the path known in advance: from 3 up to the target at 7.
        ui.nLastIdx = 3;
        var lit = new List<(int Frame, int Lamp)>();
        void Watch()
        {
            int on = ui.lstLights.FindIndex(l => l.Color == ui.lstColor[1]);
            // Notes a lamp only when it differs from the one before, with the frame of the change,
            // so the gaps between entries are the times each lamp stayed lit.
            if (lit.Count == 0 || lit[^1].Lamp != on) lit.Add((g.Scene.Time.FrameCount, on));
        }
        Stake(g, red: true, lamp: 7);
        Watch();
        while (ui.bisRun)
        {
            g.Run();
            Watch();
        }
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, lit.Take(6).Select(l => l.Lamp));
        // 0.05 s between the lamps on the way, none at the target: the laps start there at once.
        Assert.All(lit.Take(5).Zip(lit.Skip(1).Take(4)), p => Assert.Equal(3, p.Second.Frame - p.First.Frame));
        Assert.Equal(2, lit[5].Frame - lit[4].Frame);
        // Way there (4 changes), the target, 35 more lamps of three laps, a slowing lap of twelve, and the target.
        Assert.Equal(5 + 35 + 12 + 1, lit.Count);
        Assert.Equal(7, lit[^1].Lamp);
        // The slowing lap ends with its longest step, a little over a third of a second at 60
        // frames a second.
        int lastStep = lit[^1].Frame - lit[^2].Frame;
        Assert.InRange(lastStep, 21, 23);
        Assert.Equal(7, ui.nLastIdx);
    }

    [Fact]
    public void A_pot_near_the_32_bit_limit_saturates_and_so_does_the_credit()
    {
        using var g = StartAt(Day1);
        var ui = g.GM.clsUIReward;
        g.GM.SetApple(int.MaxValue - 5, false);
        // Doubling 1 << 30 gives 2147483648, one more than an int can hold, so the pot must stop
        // at int.MaxValue. The balance is only 5 short of the same limit, so crediting that pot
        // has to stop there too and not wrap to a negative number.
        ui.InitMe(0, 1 << 30);
        StakeTo(g, win: true);
        Settled(g);
        Assert.Equal(int.MaxValue, ui.nTomatoCnt);
        g.Press("Take");
        Assert.Equal(int.MaxValue, g.Record.nApple);
    }
}
