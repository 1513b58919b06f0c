namespace Tarvel;

/// <summary>
/// Puts saves on disk away from the frame thread, so the frame that saves never waits for the disk (a flushed write
/// and a rename take from under a millisecond to tens of them). Writes happen one after another in the order the
/// saves were made; a save still waiting when a newer one comes is dropped for it, since only the newest record
/// counts and it is written after every write that began before it. The work runs on the thread pool, whose threads
/// do not hold the process open: whoever ends the process calls <see cref="Finish"/> first. The bytes of a save are
/// copied into one of three buffers that go back and forth between the threads (one on its way to disk, one waiting,
/// one being filled), made with the writer, so handing a save over makes no garbage.
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly SaveFileStore store;

    /// <summary>A writer whose buffers have room for saves of this many bytes (a bigger save grows one).</summary>
    public SaveWriter(SaveFileStore store, int bytes)
    {
        this.store = store;
        for (int i = 0; i < 3; i++) free.Push(new Buffer { Bytes = new byte[bytes] });
    }

    /// <summary>How a write ended: which save it was, its size, and the error when it failed.</summary>
    public readonly record struct Outcome(int Number, int Bytes, Exception? Error);

    /// <summary>The bytes of one save in a buffer that is used again once they are on disk.</summary>
    private sealed class Buffer
    {
        public byte[] Bytes = [];
        public int Length, Number;

        public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);
    }

    private readonly object gate = new();
    private readonly Queue<Outcome> outcomes = new();
    private readonly Stack<Buffer> free = new();
    private Buffer? waiting;
    private bool writing;

    /// <summary>
    /// Hands a copy of a save over, with the number its outcome will carry (a dropped save has none); the write
    /// starts at once unless another is on its way, then right after it.
    /// </summary>
    public void Write(ReadOnlySpan<byte> bytes, int number)
    {
        Buffer buffer;
        lock (gate) buffer = free.Count > 0 ? free.Pop() : new Buffer();
        if (buffer.Bytes.Length < bytes.Length) buffer.Bytes = new byte[bytes.Length * 2];
        bytes.CopyTo(buffer.Bytes);
        buffer.Length = bytes.Length;
        buffer.Number = number;
        lock (gate)
        {
            if (waiting != null) free.Push(waiting);
            waiting = buffer;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Buffer bytes;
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
            try { store.Write(bytes.Span); }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                outcomes.Enqueue(new Outcome(bytes.Number, bytes.Length, error));
                free.Push(bytes);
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
