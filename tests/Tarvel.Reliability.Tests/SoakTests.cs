using Xunit.Abstractions;
using Tarvel.Engine;
using Tarvel.Tests;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// A long game played by the built-in player through every screen it visits: no fault is logged, the scene's
/// pools stop growing once every kind of stage has been seen, and the managed memory stays flat.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int Frames = 90_000, Sample = 3000;

    [Fact]
    public void Twenty_five_minutes_of_autoplay_end_without_a_fault_with_bounded_pools_and_flat_memory()
    {
        var log = new List<string>();
        var objects = new List<int>();
        var heap = new List<long>();
        var previous = Log.Sink;
        Log.Sink = log.Add;
        try
        {
            using var game = new GameFixture(seed: 11, args: ["--autoplay"]);
            var screens = new HashSet<string>();
            int won = 0, lost = 0;
            game.Host.FrameStarting += frame =>
            {
                if (frame % Sample != 0) return;
                // The fixture keeps every event; tally and drop them so that only the game's own memory is measured.
                foreach (var (_, ev, fields) in game.Events)
                {
                    if (ev == "screen") screens.Add((string)fields["tag"]!);
                    else if (ev == "stage_won") won++;
                    else if (ev == "game_lost") lost++;
                }
                game.Events.Clear();
                objects.Add(SceneCensus.Objects(game.Scene));
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
            };
            game.Host.Run(Frames);

            Assert.DoesNotContain(log, l => l.Contains("[error]"));
            Assert.True(won >= 30, $"{won} stages won; screens seen: {string.Join(", ", screens)}");
            Assert.True(lost >= 2, $"{lost} games lost: the player never went through a loss and started again");
            Assert.Contains("GAME", screens);
            output.WriteLine($"{Frames} frames: {won} stages won, {lost} games lost; screens {string.Join(", ", screens.Order())}; " +
                $"scene objects {string.Join(",", objects)}; heap KiB {string.Join(",", heap.Select(h => h >> 10))}");

            // Pools grow while new kinds of stage appear, then only reuse: the second half adds (almost) nothing.
            int half = objects.Count / 2;
            int early = objects.Take(half).Max(), late = objects.Skip(half).Max();
            Assert.True(late <= early + early / 20, $"scene objects grew from {early} to {late}: {string.Join(",", objects)}");
            long heapEarly = heap.Skip(2).Take(half - 2).Max(), heapLate = heap.Skip(half).Max();
            Assert.True(heapLate <= heapEarly + (512 << 10), $"managed heap grew from {heapEarly >> 10} KiB to {heapLate >> 10} KiB: {string.Join(",", heap.Select(h => h >> 10))}");
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
