namespace Tarvel;

/// <summary>
/// Puts saves on disk away from the frame thread, so the frame that saves never waits for the disk (a flushed write
/// and a rename take from under a millisecond to tens of them). Writes happen one after another in the order the
/// saves were made; a save still waiting when a newer one comes is dropped for it, since only the newest record
/// counts and it is written after every write that began before it. The work runs on the thread pool, whose threads
/// do not hold the process open: whoever ends the process calls <see cref="Finish"/> first.
/// </summary>
internal sealed class SaveWriter(SaveFileStore store) : IThreadPoolWorkItem
{
    /// <summary>How a write ended: its size, and the error when it failed.</summary>
    public readonly record struct Outcome(int Bytes, Exception? Error);

    private readonly object gate = new();
    private readonly Queue<Outcome> outcomes = new();
    private byte[]? waiting;
    private bool writing;

    /// <summary>Hands a save over; the write starts at once unless another is on its way, then right after it.</summary>
    public void Write(byte[] bytes)
    {
        lock (gate)
        {
            waiting = bytes;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[] bytes;
            lock (gate)
            {
                if (waiting == null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                bytes = waiting;
                waiting = null;
            }
            Exception? error = null;
            try { store.Write(bytes); }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                outcomes.Enqueue(new Outcome(bytes.Length, error));
                Volatile.Write(ref finished, finished + 1);
            }
        }
    }

    private int finished, taken;

    /// <summary>Waits until every save handed over is on disk (or has failed).</summary>
    public void Finish()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    /// <summary>The next finished write, for the frame thread to report.</summary>
    public bool TryTakeOutcome(out Outcome outcome)
    {
        outcome = default;
        // Read without the lock on most frames: nothing has finished since the last look.
        if (Volatile.Read(ref finished) == taken) return false;
        lock (gate)
        {
            if (!outcomes.TryDequeue(out outcome)) return false;
            taken++;
            return true;
        }
    }
}
