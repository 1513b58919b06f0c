using System.Collections;

namespace Tarvel.Engine;

/// <summary>Wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Wait until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A routine body that is one method, called once a frame until it returns false (the first call at the start, as
/// an iterator runs to its first yield). Unlike an iterator one object serves every run, so a component that runs
/// the same body again and again makes no garbage; it keeps the run's state in its own fields.
/// </summary>
public sealed class FrameSteps(Func<bool> step) : IEnumerator
{
    public object? Current => null;
    public bool MoveNext() => step();
    public void Reset() { }
}

/// <summary>A running timed routine. Yield null for the next frame, a wait object, a nested enumerator or another routine.</summary>
public sealed class Routine
{
    internal Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal bool Realtime;
    internal WaitUntil? Until;
    internal Routine? Awaited;
    internal int SteppedFrame;

    /// <summary>Its handle was given out, so it is never used again for another run.</summary>
    internal bool Held;

    internal Routine(Component owner) => Owner = owner;

    public bool IsDone { get; internal set; }
}

public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> idle = new();
    private readonly GameTime time;
    private readonly Scene scene;

    internal RoutineRunner(Scene scene, GameTime time)
    {
        this.scene = scene;
        this.time = time;
    }

    public int Count => running.Count;

    /// <summary>Starts a routine; one whose handle nobody holds is made from a finished one, without garbage.</summary>
    internal Routine Start(Component owner, IEnumerator body, bool held)
    {
        Routine r;
        if (!held && idle.TryPop(out var reused))
        {
            r = reused;
            r.Owner = owner;
        }
        else r = new Routine(owner) { Held = held };
        r.Stack.Push(body);
        r.SteppedFrame = time.FrameCount;
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone || r.SteppedFrame == time.FrameCount) continue;
            if (!Ready(r)) continue;
            r.SteppedFrame = time.FrameCount;
            Step(r);
        }
        Recycle();
    }

    /// <summary>Takes the finished routines out; the ones nobody holds are kept for later runs.</summary>
    private void Recycle()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone) running[kept++] = r;
            else if (!r.Held)
            {
                r.Stack.Clear();
                (r.ResumeAt, r.Realtime, r.Until, r.Awaited, r.IsDone) = (0, false, null, null, false);
                idle.Push(r);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool Ready(Routine r)
    {
        if (r.Awaited != null) return r.Awaited.IsDone;
        if (r.Until != null) return scene.SafeCheck(r.Until.Condition);
        return (r.Realtime ? time.RealTime : time.Time) >= r.ResumeAt - 1e-6;
    }

    private void Step(Routine r)
    {
        r.Awaited = null;
        r.Until = null;
        r.ResumeAt = 0;
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {r.Owner}", e);
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeAt = 0;
                    return;
                case WaitForSeconds w:
                    r.Realtime = false;
                    r.ResumeAt = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Realtime = true;
                    r.ResumeAt = time.RealTime + w.Seconds;
                    return;
                case WaitUntil u:
                    if (scene.SafeCheck(u.Condition)) continue;
                    r.Until = u;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Awaited = other;
                    return;
                default:
                    r.ResumeAt = 0;
                    return;
            }
        }
        r.IsDone = true;
    }
}
