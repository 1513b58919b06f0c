using System.Numerics;

namespace Tarvel.Engine;

internal enum TweenKind { Call, Position, LocalPosition, Scale, LocalAngle, Float, Color, Vector }

/// <summary>
/// One running tween. Configure it with the fluent setters right after creating it; once it is done the engine
/// uses the object again for a later tween, so nobody keeps it past its run.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal Transform? Transform;
    internal Vector4 From, To;
    internal bool FromGiven;
    internal float Duration, Delay, Speed;
    internal Ease EaseType = Ease.OutQuad;
    internal bool Realtime;
    internal double Elapsed;
    internal bool Begun;
    internal Action? Completed;
    internal Action<float>? FloatUpdate;
    internal Action<Color>? ColorUpdate;
    internal Action<Vector3>? VectorUpdate;
    internal Action? Updated;

    /// <summary>The object the tween belongs to; killing by object stops it.</summary>
    public SceneObject? Target { get; internal set; }
    public bool IsDone { get; internal set; }

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Counts real time, ignoring the global time scale.</summary>
    public Tween SetRealtime(bool realtime = true) { Realtime = realtime; return this; }

    /// <summary>Treats the duration as a speed in units per second; the duration follows from the distance at the start.</summary>
    public Tween SetSpeedBased() { Speed = Duration; return this; }

    public Tween OnComplete(Action? call) { Completed = call; return this; }
    public Tween OnUpdate(Action? call) { Updated = call; return this; }

    public void Kill() => IsDone = true;

    /// <summary>Back to a fresh tween's state, for its next use.</summary>
    internal void Clear()
    {
        Transform = null;
        From = To = default;
        FromGiven = Begun = Realtime = IsDone = false;
        Duration = Delay = Speed = 0f;
        EaseType = Ease.OutQuad;
        Elapsed = 0;
        Completed = Updated = null;
        FloatUpdate = null;
        ColorUpdate = null;
        VectorUpdate = null;
        Target = null;
    }
}

/// <summary>Runs tweens and real-time delayed calls once per frame.</summary>
public sealed class TweenEngine
{
    private readonly List<Tween> running = new();
    private readonly Stack<Tween> idle = new();
    private readonly Scene scene;

    internal TweenEngine(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    /// <summary>
    /// Makes tweens until there are as many as the most that run at once, with room for them in the lists, so that that
    /// many make no garbage; beyond it more are made, and nothing is dropped.
    /// </summary>
    public void Reserve(int most)
    {
        running.EnsureCapacity(most);
        idle.EnsureCapacity(most);
        for (int made = running.Count + idle.Count; made < most; made++) idle.Push(new Tween());
    }

    public Tween Move(Transform t, Vector3 to, float duration) => Add(TweenKind.Position, t, duration, new Vector4(to, 0));
    public Tween LocalMove(Transform t, Vector3 to, float duration) => Add(TweenKind.LocalPosition, t, duration, new Vector4(to, 0));
    public Tween Scale(Transform t, Vector3 to, float duration) => Add(TweenKind.Scale, t, duration, new Vector4(to, 0));

    /// <summary>Turns the local z angle to a value in degrees along the plain numeric difference.</summary>
    public Tween LocalRotateZ(Transform t, float toDegrees, float duration) => Add(TweenKind.LocalAngle, t, duration, new Vector4(toDegrees, 0, 0, 0));

    public Tween Value(SceneObject? owner, float from, float to, float duration, Action<float> update)
    {
        var tw = Add(TweenKind.Float, null, duration, new Vector4(to, 0, 0, 0), owner);
        tw.From = new Vector4(from, 0, 0, 0);
        tw.FromGiven = true;
        tw.FloatUpdate = update;
        return tw;
    }

    public Tween Value(SceneObject? owner, Color from, Color to, float duration, Action<Color> update)
    {
        var tw = Add(TweenKind.Color, null, duration, new Vector4(to.R, to.G, to.B, to.A), owner);
        tw.From = new Vector4(from.R, from.G, from.B, from.A);
        tw.FromGiven = true;
        tw.ColorUpdate = update;
        return tw;
    }

    public Tween Value(SceneObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> update)
    {
        var tw = Add(TweenKind.Vector, null, duration, new Vector4(to, 0), owner);
        tw.From = new Vector4(from, 0);
        tw.FromGiven = true;
        tw.VectorUpdate = update;
        return tw;
    }

    /// <summary>Calls after a delay; in real time unless told otherwise.</summary>
    public Tween DelayedCall(SceneObject? owner, float delay, Action call, bool realtime = true)
    {
        var tw = Add(TweenKind.Call, null, 0f, default, owner);
        tw.Delay = Math.Max(0f, delay);
        tw.Realtime = realtime;
        tw.Completed = call;
        return tw;
    }

    /// <summary>Stops every tween of an object, optionally jumping it to the end first.</summary>
    public void Kill(SceneObject target, bool complete = false)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var tw = running[i];
            if (tw.IsDone || tw.Target != target) continue;
            if (complete) Finish(tw);
            tw.IsDone = true;
        }
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var tw in running)
            if (!tw.IsDone && tw.Target == target) return true;
        return false;
    }

    private Tween Add(TweenKind kind, Transform? t, float duration, Vector4 to, SceneObject? owner = null)
    {
        var tw = idle.Count > 0 ? idle.Pop() : new Tween();
        tw.Kind = kind;
        tw.Transform = t;
        tw.Duration = Math.Max(0f, duration);
        tw.To = to;
        tw.Target = owner ?? t?.SceneObject;
        running.Add(tw);
        return tw;
    }

    internal void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var tw = running[i];
            if (tw.IsDone) continue;
            if (tw.Target != null && tw.Target.IsDestroyed) { tw.IsDone = true; continue; }
            tw.Elapsed += tw.Realtime ? scene.Time.UnscaledDeltaTime : scene.Time.DeltaTime;
            if (tw.Elapsed < tw.Delay) continue;
            if (!tw.Begun) Begin(tw);
            double run = tw.Elapsed - tw.Delay;
            float p = tw.Duration <= 0f ? 1f : (float)Math.Min(1.0, run / tw.Duration);
            if (p >= 1f) Finish(tw);
            else Apply(tw, Easing.Apply(tw.EaseType, p));
        }
        Recycle();
    }

    /// <summary>Takes the finished tweens out of the running list and keeps them for later ones.</summary>
    private void Recycle()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tw = running[i];
            if (!tw.IsDone) running[kept++] = tw;
            else
            {
                tw.Clear();
                idle.Push(tw);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Begin(Tween tw)
    {
        tw.Begun = true;
        if (!tw.FromGiven)
        {
            tw.From = tw.Kind switch
            {
                TweenKind.Position => new Vector4(tw.Transform!.Position, 0),
                TweenKind.LocalPosition => new Vector4(tw.Transform!.LocalPosition, 0),
                TweenKind.Scale => new Vector4(tw.Transform!.LocalScale, 0),
                TweenKind.LocalAngle => new Vector4(tw.Transform!.LocalAngle, 0, 0, 0),
                _ => tw.From,
            };
        }
        if (tw.Speed > 0f)
        {
            float dist = Vector4.Distance(tw.From, tw.To);
            tw.Duration = dist / tw.Speed;
        }
    }

    private void Finish(Tween tw)
    {
        if (tw.IsDone) return;
        if (!tw.Begun) Begin(tw);
        Apply(tw, 1f);
        tw.IsDone = true;
        scene.Safe(tw.Completed, "tween completion");
    }

    private void Apply(Tween tw, float e)
    {
        var v = Vector4.Lerp(tw.From, tw.To, e);
        if (e >= 1f) v = tw.To;
        try
        {
            switch (tw.Kind)
            {
                case TweenKind.Position: tw.Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.LocalPosition: tw.Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.Scale: tw.Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.LocalAngle: tw.Transform!.LocalAngle = v.X; break;
                case TweenKind.Float: tw.FloatUpdate?.Invoke(v.X); break;
                case TweenKind.Color: tw.ColorUpdate?.Invoke(new Color(v.X, v.Y, v.Z, v.W)); break;
                case TweenKind.Vector: tw.VectorUpdate?.Invoke(new Vector3(v.X, v.Y, v.Z)); break;
            }
            tw.Updated?.Invoke();
        }
        catch (Exception ex)
        {
            tw.IsDone = true;
            scene.Fail("tween update", ex);
        }
    }
}
