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

/// <summary>A running timed routine. Yield null for the next frame, a wait object, a nested enumerator or another routine.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal bool Realtime;
    internal WaitUntil? Until;
    internal Routine? Awaited;
    internal int SteppedFrame;

    internal Routine(Component owner) => Owner = owner;

    public bool IsDone { get; internal set; }
}

public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    private readonly GameTime time;
    private readonly Scene scene;

    internal RoutineRunner(Scene scene, GameTime time)
    {
        this.scene = scene;
        this.time = time;
    }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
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
        running.RemoveAll(static r => r.IsDone);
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
