namespace Tarvel.Engine;

/// <summary>One state of an animator: a clip sampled over its length, looping or moving on when it ends.</summary>
public sealed class AnimState(string name, float length = 0f, Action<SceneObject, float>? sample = null)
{
    public string Name { get; } = name;
    public float Length { get; } = length;

    /// <summary>Called every frame with the object and the normalised time 0..1 of the clip.</summary>
    public Action<SceneObject, float>? Sample { get; } = sample;

    public bool Loop { get; init; }

    /// <summary>State to enter when a non-looping clip ends; null stays on the last frame.</summary>
    public string? Next { get; init; }
}

/// <summary>States and trigger transitions shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimState> states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> transitions = new();

    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }

    public AnimatorController State(AnimState s)
    {
        states[s.Name] = s;
        return this;
    }

    /// <summary>A transition on a trigger; from null means from any state.</summary>
    public AnimatorController On(string trigger, string to, string? from = null)
    {
        transitions.Add((from, trigger, to));
        return this;
    }

    internal AnimState? Get(string name) => states.TryGetValue(name, out var s) ? s : null;

    internal string? Target(string current, string trigger)
    {
        foreach (var t in transitions)
            if (t.Trigger == trigger && t.From == current) return t.To;
        foreach (var t in transitions)
            if (t.Trigger == trigger && t.From == null) return t.To;
        return null;
    }

    internal bool Knows(string trigger)
    {
        foreach (var t in transitions)
            if (t.Trigger == trigger) return true;
        return false;
    }
}

/// <summary>A little state machine whose state the game can read by name; it runs the same headless.</summary>
public sealed class Animator : Component
{
    // Room for a few triggers from the start, so the first trigger in play makes no garbage.
    private readonly List<string> pending = new(4);
    private AnimState? state;
    private float clock;

    public AnimatorController? Controller { get; set; }

    /// <summary>Keeps the state when the object is switched off and on; otherwise it starts over.</summary>
    public bool KeepStateOnDisable { get; set; }

    public float Speed { get; set; } = 1f;

    public string CurrentState => state?.Name ?? Controller?.DefaultState ?? "";
    public float NormalizedTime => state == null || state.Length <= 0 ? 1f : Math.Min(1f, clock / state.Length);

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Sets a trigger; it waits until a transition from the current state takes it.</summary>
    public void SetTrigger(string trigger)
    {
        if (Controller == null || !Controller.Knows(trigger)) return;
        if (!pending.Contains(trigger)) pending.Add(trigger);
        if (IsActiveAndEnabled) Consume();
    }

    public void ResetTrigger(string trigger) => pending.Remove(trigger);

    /// <summary>Jumps straight to a state.</summary>
    public void Play(string name)
    {
        var s = Controller?.Get(name);
        if (s == null) return;
        Enter(s);
    }

    protected override void OnEnable()
    {
        Scene.Rendering.Add(this);
        if (state == null || !KeepStateOnDisable)
        {
            pending.Clear();
            var s = Controller?.Get(Controller.DefaultState);
            if (s != null) Enter(s);
        }
    }

    protected override void OnDisable() => Scene.Rendering.Remove(this);

    private void Enter(AnimState s)
    {
        state = s;
        clock = 0f;
        s.Sample?.Invoke(SceneObject, 0f);
    }

    private void Consume()
    {
        if (Controller == null) return;
        for (int guard = 0; guard < 8 && pending.Count > 0; guard++)
        {
            bool moved = false;
            for (int i = 0; i < pending.Count; i++)
            {
                var to = Controller.Target(CurrentState, pending[i]);
                if (to == null) continue;
                pending.RemoveAt(i);
                var s = Controller.Get(to);
                if (s != null) Enter(s);
                moved = true;
                break;
            }
            if (!moved) break;
        }
    }

    internal void Tick(float dt)
    {
        if (state == null) return;
        clock += dt * Speed;
        if (state.Length > 0)
        {
            if (clock >= state.Length)
            {
                if (state.Loop) clock %= state.Length;
                else
                {
                    state.Sample?.Invoke(SceneObject, 1f);
                    if (state.Next != null && Controller?.Get(state.Next) is { } next) { Enter(next); return; }
                    clock = state.Length;
                    return;
                }
            }
            state.Sample?.Invoke(SceneObject, clock / state.Length);
        }
    }
}
