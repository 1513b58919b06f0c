namespace Tarvel.Engine;

/// <summary>
/// Delayed and repeating invocations by operation name, owned by components. The name of an operation is looked
/// up only when something asks by name, since reading a delegate's method allocates.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Operation;
        public double Due;
        public float Interval;
        public bool Realtime;
        public int AddedFrame;
        public long Seq;
        public bool Cancelled;
    }

    // Room for the calls a busy scene has pending, so scheduling in play seldom grows the list.
    private readonly List<Entry> entries = new(64);
    private readonly GameTime time;
    private long seq;
    private bool dispatching;

    internal Scheduler(GameTime time) => this.time = time;

    public int PendingCount => entries.Count;

    internal void Add(Component owner, Action op, float delay, float interval, bool realtime)
    {
        if (owner.IsDestroyed) return;
        double now = realtime ? time.RealTime : time.Time;
        entries.Add(new Entry
        {
            Owner = owner, Operation = op, Due = now + Math.Max(0f, delay),
            Interval = interval, Realtime = realtime, AddedFrame = time.FrameCount, Seq = seq++,
        });
    }

    internal void Cancel(Component owner, string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && e.Operation.Method.Name == name) { e.Cancelled = true; entries[i] = e; }
        }
        if (!dispatching) Compact();
    }

    internal void Cancel(Component owner, Action op)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && e.Operation.Equals(op)) { e.Cancelled = true; entries[i] = e; }
        }
        if (!dispatching) Compact();
    }

    internal void CancelAll(Component owner)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner) { e.Cancelled = true; entries[i] = e; }
        }
        if (!dispatching) Compact();
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Operation.Method.Name == name)) return true;
        return false;
    }

    internal bool IsPending(Component owner, Action op)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Operation.Equals(op)) return true;
        return false;
    }

    /// <summary>Fires every due call in order of due time; a call added this frame waits for the next one.</summary>
    internal void Dispatch(Scene scene)
    {
        dispatching = true;
        try
        {
            while (true)
            {
                int best = -1;
                for (int i = 0; i < entries.Count; i++)
                {
                    var e = entries[i];
                    if (e.Cancelled || e.AddedFrame >= time.FrameCount) continue;
                    double now = e.Realtime ? time.RealTime : time.Time;
                    if (e.Due > now + 1e-6) continue;
                    if (best < 0 || e.Due < entries[best].Due || (e.Due == entries[best].Due && e.Seq < entries[best].Seq)) best = i;
                }
                if (best < 0) break;
                var fire = entries[best];
                if (fire.Interval >= 0f)
                {
                    // A repeating call is rescheduled before it runs so that it can cancel itself.
                    fire.Due += Math.Max(fire.Interval, 1e-4f);
                    fire.AddedFrame = time.FrameCount;
                    fire.Seq = seq++;
                    entries[best] = fire;
                }
                else
                {
                    fire.Cancelled = true;
                    entries[best] = fire;
                }
                if (fire.Owner.IsDestroyed) continue;
                try { fire.Operation(); }
                catch (Exception e) { scene.Fail($"{fire.Operation.Method.Name} of {fire.Owner}", e); }
            }
        }
        finally
        {
            dispatching = false;
            Compact();
        }
    }

    private void Compact() => entries.RemoveAll(static e => e.Cancelled);
}
