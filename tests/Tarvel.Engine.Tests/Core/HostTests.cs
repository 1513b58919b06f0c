/*
 * Checks what GameHost does with the clock, timers, drawing and focus messages while the window is
 * away. FocusScriptBackend scripts the focus by counting polls and advances time by a fixed step,
 * so long absences cost no real waiting. Countdown shows the effect from inside the scene: whether
 * its 9 s timer fired and which focus changes it was told of.
 */
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class HostTests
{
    /// <summary>A headless backend whose window loses focus for a range of shown frames.</summary>
    private sealed class FocusScriptBackend(int unfocusedFrom, int unfocusedTo) : IBackend
    {
        private readonly HeadlessBackend inner = new();
        private int polls;

        public int Renders { get; private set; }
        public string Name => "focus-script";
        public bool HasWindow => false;
        public IRenderer Renderer => inner.Renderer;
        public IAudioBackend Audio => inner.Audio;
        public bool CloseRequested => false;
        /// <summary>
        /// Both ends of the range are unfocused: with 481 and 2280, polls 481 to 2280 are away and
        /// 2281 is back.
        /// </summary>
        public bool Focused => polls < unfocusedFrom || polls > unfocusedTo;

        public float PollFrame(InputState input)
        {
            polls++;
            // A fixed step ties frames to seconds: 480 polls are 8 s.
            return 1f / 60f;
        }

        public void Present() => Renders++;
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    private sealed class Countdown : Component
    {
        public bool Expired;
        public readonly List<bool> Focus = new();
        public void Begin() => Invoke(End, 9f);
        private void End() => Expired = true;
        protected override void OnApplicationFocus(bool focused) => Focus.Add(focused);
    }

    [Fact]
    public void An_unfocused_window_stops_the_clock_and_the_timers_but_keeps_drawing()
    {
        // 8 s of play, then 30 s away from the window, then 2 s back: the 9 s countdown has seen only 10 s.
        var backend = new FocusScriptBackend(8 * 60 + 1, 38 * 60);
        var scene = new Scene(new Services(backend, new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), 1, TestScene.Host));
        Countdown c = null!;
        scene.Build(() => c = new SceneObject("Countdown").AddComponent<Countdown>());
        c.Begin();
        var host = new GameHost(scene);

        // 480 focused frames and then 1800 unfocused ones, so the timer has had 8 of its 9
        // seconds.
        host.Run(38 * 60);
        Assert.False(c.Expired);
        Assert.InRange(scene.Time.Time, 7.9, 8.1);
        // One message for the whole absence: the change is reported, not each unfocused frame.
        Assert.Equal(new[] { false }, c.Focus);
        // Each frame was presented, including those with the clock stopped.
        Assert.Equal(38 * 60, backend.Renders);

        // Another 120 frames, all focused, bring the clock to about 10 s, past the 9 s timer.
        host.Run(2 * 60);
        Assert.True(c.Expired);
        // Back in focus for the run, then leaving the run counts as losing it again.
        Assert.Equal(new[] { false, true, false }, c.Focus);
    }

    [Fact]
    public void A_scene_told_not_to_pause_runs_on_while_the_window_is_away_and_still_hears_of_it()
    {
        // Focus is lost on frame 60 and does not return before the run ends at 600. The timer can
        // expire only if the scene keeps counting while away.
        var backend = new FocusScriptBackend(60, 10 * 60);
        var scene = new Scene(new Services(backend, new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), 1, TestScene.Host)) { PauseWhenUnfocused = false };
        Countdown c = null!;
        scene.Build(() => c = new SceneObject("Countdown").AddComponent<Countdown>());
        c.Begin();

        new GameHost(scene).Run(10 * 60);
        Assert.True(c.Expired);
        Assert.InRange(scene.Time.Time, 9.9, 10.1);
        // The run ends with focus already lost, so leaving it adds no second message.
        Assert.Equal(new[] { false }, c.Focus);
    }
}
