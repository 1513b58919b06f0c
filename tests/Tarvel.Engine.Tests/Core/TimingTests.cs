/*
 * Checks when delayed calls, routines and frame hooks run, counted in frames of 1/60 s. Tests
 * mostly set up a Probe, run a fixed number of frames and compare the calls it recorded, where an
 * entry such as Ping@6 holds the frame of the call. Nothing advances between calls to Scene.Run,
 * so a delay is measured from the frame at which it was asked for. The later tests cover switching
 * objects off and on, memory allocated while doing so, and exceptions thrown from callbacks.
 */
using System.Collections;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class TimingTests
{
    /// <summary>
    /// Takes the scene explicitly because it is called outside Scene.Build. The component is added
    /// before the active state is set.
    /// </summary>
    private static Probe NewProbe(Scene scene, bool active = true)
    {
        var o = new SceneObject(scene, "probe");
        var p = o.AddComponent<Probe>();
        o.SetActive(active);
        return p;
    }

    [Theory]
    // delay → the first frame whose clock reaches it (frame n has time n/60)
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void A_delayed_call_fires_once_at_the_frame_its_delay_is_reached(float delay, int expectedFrame)
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        // Asked for at time 0, before any frame has run, so even a zero delay lands on frame 1.
        p.Invoke(p.Ping, delay);
        scene.Run(90);
        Assert.Equal(new[] { $"Ping@{expectedFrame}" }, p.Calls.Where(c => c.StartsWith("Ping")));
    }

    [Fact]
    public void A_zero_delay_waits_for_the_next_frame_even_when_asked_from_a_frame_hook()
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        scene.Run(3);
        // The call is asked for in the middle of frame 4. Were it run within that same frame, a
        // callback asking for itself again with no delay could keep the frame from ending.
        p.OnUpdate = x => { if (x.Time.FrameCount == 4) x.Invoke(x.Ping, 0f); };
        scene.Run(3);
        Assert.Contains("Ping@5", p.Calls);
        Assert.DoesNotContain("Ping@4", p.Calls);
    }

    [Fact]
    public void Cancel_by_name_removes_every_pending_copy_of_that_name_only()
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        p.Invoke(p.Ping, 0.2f);
        p.Invoke(p.Ping, 0.3f);
        p.Invoke(p.Pong, 0.3f);
        Assert.True(p.IsInvoking("Ping"));
        // Takes out both pending Pings, due at frames 12 and 18. Pong is due at 18 too and must
        // stay, so matching goes by name and not by time.
        p.CancelInvoke("Ping");
        Assert.False(p.IsInvoking(p.Ping));
        Assert.True(p.IsInvoking(p.Pong));
        scene.Run(60);
        Assert.Equal(new[] { "Pong@18" }, p.Calls.Where(c => c.StartsWith("P")));
    }

    [Fact]
    public void Cancel_all_stops_a_component_s_calls_but_not_another_s()
    {
        var scene = TestScene.Create();
        var a = NewProbe(scene);
        var b = NewProbe(scene);
        a.Invoke(a.Ping, 0.1f);
        b.Invoke(b.Ping, 0.1f);
        // Both calls are due at frame 6; cancelling without a name clears those of this component
        // alone.
        a.CancelInvoke();
        scene.Run(20);
        Assert.DoesNotContain(a.Calls, c => c.StartsWith("Ping"));
        Assert.Contains("Ping@6", b.Calls);
    }

    [Fact]
    public void Delayed_calls_fire_on_inactive_objects_but_not_on_destroyed_ones()
    {
        var scene = TestScene.Create();
        var off = NewProbe(scene);
        var gone = NewProbe(scene);
        off.Invoke(off.Ping, 0.1f);
        gone.Invoke(gone.Ping, 0.1f);
        // Inactive and destroyed are told apart here: the first keeps its pending call, the second
        // loses it.
        off.SceneObject.SetActive(false);
        gone.SceneObject.Destroy();
        scene.Run(10);
        Assert.Contains("Ping@6", off.Calls);
        Assert.DoesNotContain(gone.Calls, c => c.StartsWith("Ping"));
    }

    [Fact]
    public void A_repeating_call_fires_first_after_its_delay_then_every_interval_until_cancelled()
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        // 0.5 s is frame 30 and 0.25 s is 15 more frames each time: 30, 45, 60, 75.
        p.InvokeRepeating(p.Ping, 0.5f, 0.25f);
        scene.Run(75);
        // The call at frame 75 has already run. The next would come at frame 90, well within the
        // 60 frames that follow.
        p.CancelInvoke(p.Ping);
        scene.Run(60);
        Assert.Equal(new[] { "Ping@30", "Ping@45", "Ping@60", "Ping@75" }, p.Calls.Where(c => c.StartsWith("Ping")));
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself()
    {
        var scene = TestScene.Create();
        var holder = new SceneObject(scene, "h").AddComponent<SelfCancelling>();
        // 60 frames are 1 s, enough for many more than three calls at 0.1 s apart if the
        // cancelling failed.
        holder.InvokeRepeating(holder.Tick, 0f, 0.1f);
        scene.Run(60);
        Assert.Equal(3, holder.Count);
    }

    private sealed class SelfCancelling : Component
    {
        public int Count;

        public void Tick()
        {
            // Cancels from inside the very call being run, so the scheduler must not queue the
            // next repeat after it returns.
            if (++Count == 3) CancelInvoke(Tick);
        }
    }

    [Fact]
    public void Scaled_waits_stretch_under_a_slow_time_scale_while_real_time_waits_do_not()
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        int scaledAt = -1, realAt = -1;
        // At this scale 0.3 s of scaled time takes 0.3 / 0.3 = 1 s, or 60 frames, while 0.3 s of
        // real time stays at 18 frames.
        scene.Time.TimeScale = 0.3f;
        p.StartRoutine(Wait(new WaitForSeconds(0.3f), () => scaledAt = scene.Time.FrameCount));
        p.StartRoutine(Wait(new WaitForSecondsRealtime(0.3f), () => realAt = scene.Time.FrameCount));
        scene.Run(120);
        Assert.Equal(18, realAt);
        Assert.Equal(60, scaledAt);
        Assert.Equal(120 / 60.0 * 0.3, scene.Time.Time, 3);
        Assert.Equal(2.0, scene.Time.RealTime, 3);
    }

    /// <summary>
    /// Notes the end of a single wait: the callback runs in the same step that resumes the routine.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_once_per_frame()
    {
        var scene = TestScene.Create();
        var p = NewProbe(scene);
        var log = new List<int>();
        IEnumerator Body()
        {
            log.Add(scene.Time.FrameCount);
            yield return null;
            log.Add(scene.Time.FrameCount);
            yield return Nested();
            log.Add(scene.Time.FrameCount);
        }
        IEnumerator Nested()
        {
            // Negative, to tell the nested routine's entries from the outer one's.
            log.Add(-scene.Time.FrameCount);
            yield return null;
        }
        scene.Run(1);
        p.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, log);
        scene.Run(3);
        // Frame 2 resumes the outer routine and starts the nested one at once, hence 2 and -2. In
        // frame 3 the nested one ends and the outer goes on without losing a frame. Frame 4 adds
        // nothing.
        Assert.Equal(new[] { 1, 2, -2, 3 }, log);
    }

    [Fact]
    public void Switching_a_parent_off_stops_its_children_s_frame_hooks_and_routines()
    {
        var scene = TestScene.Create();
        var parent = new SceneObject(scene, "parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        scene.Run(1);
        child.StartRoutine(Forever());
        scene.Run(2);
        int updates = child.Calls.Count(c => c == "Update");
        int stepsBefore = steps;
        // Only the parent is switched: the child stays active in itself but not in the hierarchy,
        // and that is enough to stop it.
        parent.SetActive(false);
        scene.Run(5);
        Assert.Equal(updates, child.Calls.Count(c => c == "Update"));
        Assert.Equal(stepsBefore, steps);
        Assert.Equal("OnDisable", child.Calls.Last());
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        parent.SetActive(true);
        scene.Run(2);
        Assert.Equal(updates + 2, child.Calls.Count(c => c == "Update"));
        // Frame hooks come back with the parent, but a routine stopped this way does not resume;
        // it would have to be started again.
        Assert.Equal(stepsBefore, steps);
    }

    /// <summary>
    /// Takes part in all three frame hooks, and its bodies only count, so they allocate nothing
    /// themselves.
    /// </summary>
    private sealed class EveryHook : Component
    {
        public int Runs;
        protected override void Update() => Runs++;
        protected override void LateUpdate() => Runs++;
        protected override void FixedUpdate() => Runs++;
    }

    [Fact]
    public void With_room_made_for_the_hooks_a_frame_switching_one_theme_off_another_on_and_a_part_off_and_on_grows_nothing()
    {
        const int PerTheme = 20;
        var scene = TestScene.Create();
        SceneObject Theme(string name, bool shown)
        {
            var theme = new SceneObject(scene, name);
            theme.SetActive(shown);
            for (int i = 0; i < PerTheme; i++) new SceneObject($"{name}{i}", theme.Transform).AddComponent<EveryHook>();
            return theme;
        }
        var (first, second) = (Theme("first", true), Theme("second", false));
        var other = new SceneObject(scene, "other");
        other.AddComponent<EveryHook>();
        // Called once every object exists, including those of the hidden theme, whose hooks have
        // not yet run.
        scene.MakeRoomForHooks();
        scene.Run(2);
        // Another part through the same paths once, both ways.
        other.SetActive(false);
        other.SetActive(true);
        scene.Run(2);

        // Counts bytes allocated by this thread alone. The switching of the other object above has
        // already been through these paths, so what they allocate on first use falls before the
        // count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        first.SetActive(false);
        second.SetActive(true);
        other.SetActive(false);
        other.SetActive(true);
        scene.Run(1);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // Fetched after the count is closed, so that the search and its result are not measured.
        var hooks = second.GetComponentsInChildren<EveryHook>();
        scene.Run(1);
        // Guards against a zero that comes from hooks not running: over two frames Update and
        // LateUpdate alone make 4 runs.
        Assert.All(hooks, h => Assert.True(h.Runs >= 3, $"{h.Runs} hook runs"));
    }

    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        var scene = TestScene.Create();
        Probe p = null!;
        scene.Build(() => p = new SceneObject("o").AddComponent<Probe>());
        // Awake and OnEnable have run by the time Build returns; Start waits for the first frame
        // and runs once.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        scene.Run(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var scene = TestScene.Create();
        var failures = new List<string>();
        scene.CallbackFailed += (what, _) => failures.Add(what);
        var lines = new List<string>();
        // The sink is static and shared with other tests, so the finally block clears it even when
        // an assertion fails.
        Log.Sink = lines.Add;
        try
        {
            var bad = NewProbe(scene);
            var good = NewProbe(scene);
            // Throws in each of the three frames. The good probe, created after this one, must
            // still get all three updates.
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            var button = new SceneObject(scene, "b").AddComponent<Button>();
            button.Clicked += () => throw new InvalidOperationException("click");
            scene.Tweens.DelayedCall(null, 0f, () => throw new InvalidOperationException("tween"));
            scene.Run(3);
            // Clicked directly, outside any frame: an exception that got through would end the
            // test here.
            button.Click();
            Assert.Equal(3, good.Calls.Count(c => c == "Update"));
            Assert.Contains(failures, f => f.StartsWith("Update"));
            Assert.Contains(failures, f => f.StartsWith("click"));
            Assert.Contains(failures, f => f.StartsWith("tween"));
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally { Log.Sink = null; }
    }
}
