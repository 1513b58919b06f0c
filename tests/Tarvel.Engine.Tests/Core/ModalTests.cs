/*
 * Tests what a hold taken with Scene.BeginModal stops and what it lets through. A World supplies
 * the scene: a probe, a moving object and a button outside the modal object, and a second probe
 * and button inside it. A test takes the hold, drives frames or taps where it needs them, and
 * gives the hold back with EndModal. Results are read from the calls the probes recorded, the
 * Clicks list the buttons write to, and the scene's own clock.
 */
using System.Collections;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

/// <summary>A modal object holds the scene: everything else waits where it was, only the modal object goes on.</summary>
public class ModalTests
{
    private sealed class World
    {
        public readonly Scene Scene = TestScene.Create();
        public Probe Outside = null!, Inside = null!;
        public SceneObject Modal = null!, Mover = null!;
        public readonly List<string> Clicks = new();

        public World() => Scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            Outside = new SceneObject("Outside").AddComponent<Probe>();
            Mover = new SceneObject("Mover");
            Button("Beneath", canvas.Transform, new Vector2(0, 0));
            Modal = new SceneObject("Modal", canvas.Transform, rect: true);
            Modal.RectTransform!.SizeDelta = new Vector2(100, 100);
            Inside = Modal.AddComponent<Probe>();
            // Placed relative to Modal's centre, so it covers screen rows 290..390 while Beneath
            // covers 590..690; a tap can hit only one of the two.
            Button("Above", Modal.Transform, new Vector2(0, 300));
        });

        private void Button(string name, Transform parent, Vector2 at)
        {
            var o = new SceneObject(name, parent, rect: true);
            o.RectTransform!.SizeDelta = new Vector2(200, 100);
            o.RectTransform.AnchoredPosition = at;
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => Clicks.Add(name);
        }
    }

    /// <summary>
    /// Waits once and then calls back, so the frame number taken in the callback is the frame in
    /// which the wait ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Under_a_hold_clocks_calls_routines_and_tweens_wait_and_go_on_from_where_they_were_after_it()
    {
        var w = new World();
        w.Scene.Run(1);
        int scaledAt = -1, realAt = -1, invokedAt = -1;
        w.Outside.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledAt = w.Scene.Time.FrameCount));
        w.Outside.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realAt = w.Scene.Time.FrameCount));
        w.Outside.InvokeRealtime(() => invokedAt = w.Scene.Time.FrameCount, 0.5f);
        w.Scene.Tweens.Move(w.Mover.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // 15 frames of 1/60 s make 0.25 s, so the hold catches the three 0.5 s delays half over
        // and the 1 s move a quarter done.
        w.Scene.Run(15);
        double time = w.Scene.Time.Time, real = w.Scene.Time.RealTime;
        var at = w.Mover.Transform.Position;
        int outsideUpdates = w.Outside.Calls.Count(c => c == "Update");
        int insideUpdates = w.Inside.Calls.Count(c => c == "Update");
        float unscaled = 0f;
        // Hooked up only now, so the sum covers just the held frames: 120 / 60 = 2 s, although
        // Time and RealTime stand still meanwhile.
        w.Inside.OnUpdate = p => unscaled += p.Time.UnscaledDeltaTime;

        w.Scene.BeginModal(w.Modal);
        w.Scene.Run(120);
        Assert.Equal(time, w.Scene.Time.Time);
        Assert.Equal(real, w.Scene.Time.RealTime);
        Assert.Equal(at, w.Mover.Transform.Position);
        Assert.Equal((-1, -1, -1), (scaledAt, realAt, invokedAt));
        Assert.Equal(outsideUpdates, w.Outside.Calls.Count(c => c == "Update"));
        Assert.Equal(insideUpdates + 120, w.Inside.Calls.Count(c => c == "Update"));
        Assert.Equal(2f, unscaled, 3);

        w.Scene.EndModal(w.Modal);
        // Counted from the release, so the length of the hold does not matter: 30 - 15 = 15 frames
        // remain of each delay. The move has then had 15 + 30 of its 60 frames, and linear easing
        // puts it at 10 * 45 / 60 = 7.5.
        int released = w.Scene.Time.FrameCount;
        w.Scene.Run(30);
        Assert.Equal(released + 15, scaledAt);
        Assert.Equal(released + 15, realAt);
        Assert.Equal(released + 15, invokedAt);
        Assert.Equal(7.5f, w.Mover.Transform.Position.X, 2);
    }

    [Fact]
    public void Under_a_hold_only_the_modal_objects_buttons_take_taps_and_presses()
    {
        var w = new World();
        w.Scene.Run(1);
        // Screen points, y down: the canvas centre is (360, 640), and 300 up from it is y 340.
        var beneath = new Vector2(360, 640);
        var above = new Vector2(360, 340);
        int emptyTaps = 0;
        w.Scene.Ui.EmptyTap += _ => emptyTaps++;
        w.Scene.BeginModal(w.Modal);
        w.Scene.TapAndRun(beneath.X, beneath.Y);
        // No button lies here. Under the hold neither this tap nor the one on Beneath may count as
        // an empty tap.
        w.Scene.TapAndRun(50, 50);
        Assert.False(w.Scene.Ui.PressByName("Beneath"));
        Assert.True(w.Scene.Ui.PressByName("Above"));
        w.Scene.TapAndRun(above.X, above.Y);
        // One entry comes from the press by name, the other from the tap.
        Assert.Equal(new[] { "Above", "Above" }, w.Clicks);
        Assert.Equal(0, emptyTaps);

        w.Scene.EndModal(w.Modal);
        w.Scene.TapAndRun(beneath.X, beneath.Y);
        w.Scene.TapAndRun(50, 50);
        Assert.Equal(new[] { "Above", "Above", "Beneath" }, w.Clicks);
        Assert.Equal(1, emptyTaps);
    }

    [Fact]
    public void One_hold_at_a_time_and_only_its_holder_ends_it()
    {
        var w = new World();
        w.Scene.BeginModal(w.Modal);
        Assert.Throws<InvalidOperationException>(() => w.Scene.BeginModal(w.Mover));
        // Ending it with an object that is not the holder does nothing and does not throw.
        w.Scene.EndModal(w.Mover);
        Assert.Same(w.Modal, w.Scene.Modal);
        w.Scene.EndModal(w.Modal);
        Assert.Null(w.Scene.Modal);
    }
}
