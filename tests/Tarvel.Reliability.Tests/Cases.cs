using Tarvel.Engine;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// Generated cases, each from its own seed so that a failure replays: the failure names the seed, and
/// TARVEL_CASE_SEED=N runs only that case of the suites. A case that runs past the watchdog fails with its seed
/// instead of hanging the run, and so does a case during which the engine logs a fault.
/// </summary>
internal static class Cases
{
    private static readonly TimeSpan Watchdog = TimeSpan.FromMinutes(3);

    public sealed class Failed(string suite, int seed, Exception inner)
        : Exception($"{suite}: case seed {seed} failed (replay it alone with TARVEL_CASE_SEED={seed}): {inner.Message}", inner);

    /// <summary>Runs count cases from firstSeed on, on a thread of their own (a scene belongs to the thread that made
    /// it, so whatever the cases share is made there by setUp and disposed after them); the number run.</summary>
    public static int Run(string suite, int firstSeed, int count, Action<int, Random> body, Func<IDisposable>? setUp = null)
    {
        var only = Environment.GetEnvironmentVariable("TARVEL_CASE_SEED");
        var seeds = int.TryParse(only, out int one) ? [one] : Enumerable.Range(firstSeed, count).ToArray();
        int current = seeds[0], done = 0;
        var work = Task.Factory.StartNew(() =>
        {
            var log = new List<string>();
            Log.Sink = log.Add;
            using var shared = setUp?.Invoke();
            foreach (int seed in seeds)
            {
                current = seed;
                log.Clear();
                try
                {
                    body(seed, new Random(seed));
                    if (log.FirstOrDefault(l => l.Contains("[error]")) is { } fault) throw new Exception(fault);
                }
                catch (Exception e) { throw new Failed(suite, seed, e); }
                done++;
            }
        }, TaskCreationOptions.LongRunning);
        try
        {
            if (!work.Wait(Watchdog)) throw new Failed(suite, current, new TimeoutException($"no answer within {Watchdog}"));
        }
        catch (AggregateException e) when (e.InnerException is Failed f)
        {
            throw f;
        }
        return done;
    }
}
