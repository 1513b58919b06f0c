using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// The one scene: its objects, clocks, services and the frame loop. Order of a frame: input and UI events,
/// first-frame hooks, fixed steps (fixed hooks, physics, queued contacts), frame hooks, delayed calls, routines,
/// tweens, animators and particles, late hooks, then drawing.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? current;

    private readonly List<Transform> roots = new();
    private readonly HookList updates = new(static c => ref c.updateSlot);
    private readonly HookList lateUpdates = new(static c => ref c.lateSlot);
    private readonly HookList fixedUpdates = new(static c => ref c.fixedSlot);
    private readonly List<Component> starting = new();
    private readonly List<Component> focusListeners = new();
    private int buildDepth;
    private double fixedAccumulator;

    public Scene(Services services)
    {
        Services = services;
        current = this;
        Time = new GameTime();
        Random = new GameRandom(services.Seed);
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(this, Time);
        Tweens = new TweenEngine(this);
        Physics = new Physics2D(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem(this, services.Backend.Audio);
        Resources = services.Resources;
    }

    /// <summary>The scene of the calling thread (the last one created or ticked on it).</summary>
    public static Scene? Current => current;

    public Services Services { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public Physics2D Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }
    public Resources Resources { get; }
    public IBackend Backend => Services.Backend;
    public DeviceInfo Device => Services.Device;
    public Camera? MainCamera { get; set; }
    public bool IsBuilding => buildDepth > 0;
    public bool Focused { get; private set; } = true;

    /// <summary>
    /// The object that alone goes on while the rest of the scene stands still, as a modal overlay holds a game; null
    /// when nothing holds it. Under a hold the scaled and real clocks stop, so every delayed call, routine, tween,
    /// animation and physics step waits where it was; only the modal object's own hooks run, on the unscaled frame
    /// time, and the pointer and replayed presses reach only its buttons.
    /// </summary>
    public SceneObject? Modal { get; private set; }

    /// <summary>Holds the scene under a modal object until <see cref="EndModal"/>.</summary>
    public void BeginModal(SceneObject modal)
    {
        if (Modal != null && Modal != modal) throw new InvalidOperationException($"the scene is already held by '{Modal.Name}'");
        Modal = modal;
    }

    public void EndModal(SceneObject modal)
    {
        if (Modal == modal) Modal = null;
    }

    /// <summary>Whether the host stops the clock while the window is unfocused or minimised.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <summary>Raised after an exception from a callback was logged (tests watch it).</summary>
    public event Action<string, Exception>? CallbackFailed;

    internal List<Transform> RootTransforms => roots;

    /// <summary>Components gone live that have not had their first frame yet (tests).</summary>
    internal int WaitingToStart => starting.Count;
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Room for this many more top-level objects than now, so that objects let loose in play make no garbage.</summary>
    public void MakeRoomForRoots(int more) => roots.EnsureCapacity(roots.Count + more);

    /// <summary>
    /// Room in the frame hooks' lists for every component there is now, twice: a part switched off keeps its place in
    /// them until the next pass, so in a frame that switches a theme off and another on both are there, and one switched
    /// off and on again is there twice. With this, neither grows them.
    /// </summary>
    public void MakeRoomForHooks()
    {
        int update = 0, late = 0, fixedStep = 0;
        foreach (var root in roots) CountHooks(root, ref update, ref late, ref fixedStep);
        updates.MakeRoom(2 * update);
        lateUpdates.MakeRoom(2 * late);
        fixedUpdates.MakeRoom(2 * fixedStep);
    }

    private static void CountHooks(Transform t, ref int update, ref int late, ref int fixedStep)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.hooks & Hooks.Update) != 0) update++;
            if ((c.hooks & Hooks.LateUpdate) != 0) late++;
            if ((c.hooks & Hooks.FixedUpdate) != 0) fixedStep++;
        }
        for (int i = 0; i < t.ChildCount; i++) CountHooks(t.GetChild(i), ref update, ref late, ref fixedStep);
    }

    internal void AddRoot(SceneObject o) => roots.Add(o.Transform);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o.Transform);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o.Transform);

    /// <summary>
    /// Builds objects without running their creation hooks; all run at the end, in hierarchy order, also for objects
    /// built under objects that were already there (waking what is already awake changes nothing).
    /// </summary>
    public void Build(Action build)
    {
        current = this;
        buildDepth++;
        try { build(); }
        finally { buildDepth--; }
        if (buildDepth == 0)
            foreach (var r in roots.ToArray()) r.SceneObject.Awaken();
    }

    /// <summary>Makes a fresh copy of a template under a parent, keeping the template's local pose.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        buildDepth++;
        SceneObject root;
        try
        {
            root = new SceneObject(this, template.Name, rect: template.Rect);
            template.Build(root);
            if (parent != null) root.Transform.SetParent(parent, false);
        }
        finally { buildDepth--; }
        if (buildDepth == 0) root.Awaken();
        return root;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Instantiate(template, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    /// <summary>First object with this name anywhere in the scene (active or not), depth first.</summary>
    public SceneObject? Find(string name, bool activeOnly = false)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name, bool activeOnly)
    {
        if (activeOnly && !t.SceneObject.ActiveInHierarchy) return null;
        if (t.Name == name) return t.SceneObject;
        foreach (var c in t.children)
        {
            var f = FindIn(c, name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // ---- hooks ----

    internal void Register(Component c)
    {
        if ((c.hooks & Hooks.Update) != 0) updates.Add(c);
        if ((c.hooks & Hooks.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.hooks & Hooks.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.hooks & Hooks.Focus) != 0) focusListeners.Add(c);
        // A component switched off and on again before its first frame waits in the list once.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            starting.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        if ((c.hooks & Hooks.Focus) != 0) focusListeners.Remove(c);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of unscaled length dt.</summary>
    public void Tick(float dt)
    {
        current = this;
        Time.Advance(dt, held: Modal != null);
        Audio.Update();
        Ui.DispatchInput();
        RunStarts();
        if (Modal != null)
        {
            var under = Modal.Transform;
            updates.RunUnder(this, under, static c => c.RunUpdate(), "Update");
            lateUpdates.RunUnder(this, under, static c => c.RunLateUpdate(), "LateUpdate");
            return;
        }
        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            fixedAccumulator -= GameTime.FixedStep;
            fixedUpdates.Run(this, static c => c.RunFixedUpdate(), "FixedUpdate");
            Physics.Step(GameTime.FixedStep);
        }
        Physics.ShowBetweenSteps((float)fixedAccumulator);
        updates.Run(this, static c => c.RunUpdate(), "Update");
        Scheduler.Dispatch(this);
        Routines.Tick();
        Tweens.Tick();
        Rendering.TickAnimations();
        lateUpdates.Run(this, static c => c.RunLateUpdate(), "LateUpdate");
    }

    /// <summary>Draws the current frame through the backend (the scene may have been made on another thread).</summary>
    public void Render()
    {
        current = this;
        Rendering.Render();
    }

    private void RunStarts()
    {
        // Start runs for components that became live before this frame, in the order they did.
        for (int i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            if (c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            if ((c.hooks & Hooks.Start) != 0) Safe(c, "Start", static x => x.RunStart());
        }
        starting.RemoveAll(static c =>
        {
            if (!c.started && !c.IsDestroyed) return false;
            c.startQueued = false;
            return true;
        });
    }

    public void SetFocus(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        foreach (var c in focusListeners.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            Safe(c, "OnApplicationPause", x => x.RunApplicationPause(!focused));
            Safe(c, "OnApplicationFocus", x => x.RunApplicationFocus(focused));
        }
    }

    /// <summary>The application ends (the window closed, the frame limit, a quit): the last word to every live component.</summary>
    public void NotifyQuit()
    {
        foreach (var c in focusListeners.ToArray())
            if (c.IsActiveAndEnabled) Safe(c, "OnApplicationQuit", static x => x.RunApplicationQuit());
    }

    // ---- guarded callbacks: one failing callback is logged and the frame goes on ----

    internal void Safe<T>(T target, string what, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Fail($"{what} of {target}", e); }
    }

    public void Safe(Action? call, string what)
    {
        if (call == null) return;
        try { call(); }
        catch (Exception e) { Fail(what, e); }
    }

    public void Safe<TArg>(Action<TArg>? call, TArg arg, string what)
    {
        if (call == null) return;
        try { call(arg); }
        catch (Exception e) { Fail(what, e); }
    }

    internal bool SafeCheck(Func<bool> check)
    {
        try { return check(); }
        catch (Exception e) { Fail("wait condition", e); return true; }
    }

    internal void Fail(string what, Exception e)
    {
        Log.Error(what, e);
        CallbackFailed?.Invoke(what, e);
    }

    private delegate ref int SlotOf(Component c);

    /// <summary>Components of one hook, in registration order; removal leaves a hole filled at the next compaction.</summary>
    private sealed class HookList(SlotOf slotOf)
    {
        private readonly List<Component?> items = new();
        private int holes;

        public void Add(Component c)
        {
            ref int slot = ref slotOf(c);
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(c);
        }

        public void MakeRoom(int count) => items.EnsureCapacity(count);

        public void Remove(Component c)
        {
            ref int slot = ref slotOf(c);
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public void Run(Scene scene, Action<Component> call, string what) => RunUnder(scene, null, call, what);

        /// <summary>Runs the hook of the components under a transform (all of them when it is null).</summary>
        public void RunUnder(Scene scene, Transform? under, Action<Component> call, string what)
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null || !c.started) continue;
                if (under != null && !c.Transform.IsChildOf(under)) continue;
                try { call(c); }
                catch (Exception e) { scene.Fail($"{what} of {c}", e); }
            }
            if (holes > 0) Compact();
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                slotOf(c) = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
