using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tarvel.Engine;

[Flags]
internal enum Hooks
{
    None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Trigger = 8, Focus = 16, Start = 32,
}

/// <summary>
/// Base of every component. Hooks: Awake (creation, once, when first active), OnEnable/OnDisable, Start (before
/// the first frame hook), Update, LateUpdate, FixedUpdate, OnTriggerEnter2D, OnApplicationFocus/Pause, OnDestroy.
/// </summary>
// Which hooks a class overrides is read from its methods, so a trimmed build keeps the methods of every component.
[DynamicallyAccessedMembers(HookTable.Methods)]
public abstract class Component
{
    private bool enabled = true;
    private bool awoken;
    private bool live;
    internal bool started;

    /// <summary>Waiting in the scene's list for its first frame, so going live again does not queue it twice.</summary>
    internal bool startQueued;
    internal Hooks hooks;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public GameTime Time => SceneObject.Scene.Time;
    public GameRandom Random => SceneObject.Scene.Random;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!SceneObject.ActiveInHierarchy || !awoken) return;
            if (value) GoLive(); else GoDead();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnDestroy() { }
    internal virtual void OnLayerChanged() { }

    // ---- delayed and repeating invocations, keyed by the operation's name ----

    /// <summary>Calls the operation after delay seconds of scaled time (0 = next frame); fires on inactive objects too.</summary>
    public void Invoke(Action operation, float delay) => Scene.Scheduler.Add(this, operation, delay, -1f, false);

    public void InvokeRepeating(Action operation, float delay, float interval) =>
        Scene.Scheduler.Add(this, operation, delay, interval, false);

    /// <summary>Like Invoke, but counted in real time, untouched by the time scale.</summary>
    public void InvokeRealtime(Action operation, float delay) => Scene.Scheduler.Add(this, operation, delay, -1f, true);

    public void CancelInvoke() => Scene.Scheduler.CancelAll(this);
    public void CancelInvoke(string name) => Scene.Scheduler.Cancel(this, name);
    public void CancelInvoke(Action operation) => Scene.Scheduler.Cancel(this, operation);
    public bool IsInvoking(string name) => Scene.Scheduler.IsPending(this, name);
    public bool IsInvoking(Action operation) => Scene.Scheduler.IsPending(this, operation);
    public bool IsInvoking() => Scene.Scheduler.IsPending(this, (string?)null);

    // ---- frame-driven timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait. Needs an active object.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Info($"routine not started: '{Name}' is inactive");
            return null;
        }
        return Scene.Routines.Start(this, body, held: true);
    }

    /// <summary>
    /// Starts a routine nobody needs to stop or await on its own (StopAllRoutines still stops it): its bookkeeping is
    /// used again once it ends, so with a <see cref="FrameSteps"/> body starting it makes no garbage.
    /// </summary>
    public void RunRoutine(IEnumerator body)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Info($"routine not started: '{Name}' is inactive");
            return;
        }
        Scene.Routines.Start(this, body, held: false);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    // ---- lifecycle plumbing ----

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        hooks = HookTable.Of(GetType());
    }

    internal void BecameActive()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Scene.Safe(this, "Awake", static c => c.Awake());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled && !live) GoLive();
    }

    internal void BecameInactive()
    {
        if (live) GoDead();
    }

    private void GoLive()
    {
        live = true;
        Scene.Register(this);
        Scene.Safe(this, "OnEnable", static c => c.OnEnable());
    }

    private void GoDead()
    {
        live = false;
        Scene.Unregister(this);
        Scene.Routines.StopAll(this);
        Scene.Safe(this, "OnDisable", static c => c.OnDisable());
    }

    internal void Destroyed()
    {
        if (IsDestroyed) return;
        if (live) GoDead();
        IsDestroyed = true;
        Scene.Scheduler.CancelAll(this);
        if (awoken) Scene.Safe(this, "OnDestroy", static c => c.OnDestroy());
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();

    /// <summary>The hooks each class of component overrides, read once per class.</summary>
    private static class HookTable
    {
        public const DynamicallyAccessedMemberTypes Methods =
            DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

        private static readonly Dictionary<Type, Hooks> known = new();

        public static Hooks Of([DynamicallyAccessedMembers(Methods)] Type t)
        {
            lock (known)
            {
                if (known.TryGetValue(t, out var h)) return h;
                h = Hooks.None;
                if (Overrides(t, nameof(Update))) h |= Hooks.Update;
                if (Overrides(t, nameof(LateUpdate))) h |= Hooks.LateUpdate;
                if (Overrides(t, nameof(FixedUpdate))) h |= Hooks.FixedUpdate;
                if (Overrides(t, nameof(OnTriggerEnter2D))) h |= Hooks.Trigger;
                if (Overrides(t, nameof(OnApplicationFocus)) || Overrides(t, nameof(OnApplicationPause)) || Overrides(t, nameof(OnApplicationQuit)))
                    h |= Hooks.Focus;
                if (Overrides(t, nameof(Start))) h |= Hooks.Start;
                known[t] = h;
                return h;
            }
        }

        private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }

    public override string ToString() => $"{GetType().Name}@{SceneObject?.Name}";
}
