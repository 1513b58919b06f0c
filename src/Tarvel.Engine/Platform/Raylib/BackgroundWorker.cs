using System.Collections.Concurrent;

namespace Tarvel.Engine;

/// <summary>
/// One thread that runs jobs in order, urgent ones first, so the frame thread hands off CPU work (decoding pictures,
/// baking fonts) and one job at a time bounds the memory it holds in passing.
/// </summary>
internal sealed class BackgroundWorker : IDisposable
{
    private readonly BlockingCollection<Action> urgent = new(), normal = new();
    private readonly Thread thread;
    private volatile bool stopping;

    public BackgroundWorker(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Post(Action job, bool isUrgent)
    {
        if (!urgent.IsAddingCompleted) (isUrgent ? urgent : normal).Add(job);
    }

    private void Run()
    {
        var queues = new[] { urgent, normal };
        try
        {
            // TakeFromAny looks at the queues in order: urgent jobs overtake the others.
            while (!stopping)
            {
                BlockingCollection<Action>.TakeFromAny(queues, out var job);
                if (!stopping) job?.Invoke();
            }
        }
        catch (ArgumentException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>Waits for the job under way; jobs not started are dropped.</summary>
    public void Dispose()
    {
        stopping = true;
        urgent.CompleteAdding();
        normal.CompleteAdding();
        thread.Join();
        urgent.Dispose();
        normal.Dispose();
    }
}
