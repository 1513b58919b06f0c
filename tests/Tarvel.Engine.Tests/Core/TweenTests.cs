/*
 * Checks the tween runner of a scene: start and end values, delay, speed, kill, time scale, and
 * the garbage it makes. A test starts tweens through scene.Tweens, lets scene.Run advance a number
 * of frames, and then looks at the object or at what the callbacks noted. Expected times are
 * counted in frames of 1/60 s, so 0.5 s is 30 frames, and the runs are longer than the tweens they
 * wait for.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0f)]
    [InlineData(Ease.OutExpo, 0f)]
    [InlineData(Ease.OutElastic, 0f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1f)]
    public void A_tween_lands_exactly_on_its_end_value_and_completes_once(Ease ease, float delay)
    {
        var scene = TestScene.Create();
        var o = new SceneObject(scene, "o");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        int done = 0, doneFrame = 0;
        scene.Tweens.Move(o.Transform, new Vector3(3.3f, -7.1f, 0.5f), 0.37f).SetEase(ease).SetDelay(delay)
            .OnComplete(() => { done++; doneFrame = scene.Time.FrameCount; });
        // Three frames are 0.05 s, well inside the shortest delay of 0.25 s, so a delayed tween
        // must not have moved the object yet.
        scene.Run(3);
        if (delay > 0) Assert.Equal(new Vector3(1, 2, 0), o.Transform.Position);
        scene.Run(120);
        // Compared exactly, not within a tolerance: the last step has to give the end value
        // itself, whatever rounding the ease leaves.
        Assert.Equal(new Vector3(3.3f, -7.1f, 0.5f), o.Transform.Position);
        Assert.Equal(1, done);
        // The tween ends in the first frame at or past its end time: without delay 0.37 × 60 =
        // 22.2 gives frame 23, with a delay of 1 it is 82.2 and frame 83. The small subtraction
        // keeps a rounding error just above a whole number from adding a frame.
        Assert.Equal((int)Math.Ceiling((delay + 0.37f) * 60 - 1e-3), doneFrame);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_it_begins()
    {
        var scene = TestScene.Create();
        var o = new SceneObject(scene, "o");
        var seen = new List<float>();
        scene.Tweens.Scale(o.Transform, new Vector3(2, 2, 2), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(o.Transform.LocalScale.X));
        scene.Run(10);
        // Frame 10 of a delay of 30 frames. If the start value were read when the tween was made,
        // it would begin from 1; read when it begins, the first linear step is 2 / 30, about 0.07.
        // An update reported in the first ten frames would show up as 1 and fail as well.
        o.Transform.LocalScale = new Vector3(0, 0, 0);
        scene.Run(60);
        Assert.True(seen[0] < 0.1f, $"first step {seen[0]} should start near the value at the start, 0");
        Assert.Equal(2f, seen[^1]);
    }

    [Fact]
    public void Value_and_colour_tweens_report_every_step_and_end_exactly()
    {
        var scene = TestScene.Create();
        var values = new List<float>();
        Color last = default;
        // A null target ties the tween to no object; the value reaches the caller through the
        // callback alone.
        scene.Tweens.Value(null, 10f, 20f, 0.1f, values.Add).SetEase(Ease.Linear);
        scene.Tweens.Value(null, Color.White, new Color(1, 0, 0, 0), 0.1f, c => last = c);
        scene.Run(10);
        Assert.Equal(20f, values[^1]);
        // Pairs each value with the next one, so a single step backwards fails.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(new Color(1, 0, 0, 0), last);
    }

    [Fact]
    public void Killing_by_object_stops_its_tweens_without_completing_them()
    {
        var scene = TestScene.Create();
        var o = new SceneObject(scene, "o");
        bool completed = false;
        scene.Tweens.LocalMove(o.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        scene.Run(10);
        // The tween was started on the transform but is killed through its SceneObject, so the two
        // must lead to the same owner. At frame 10 of 60 it is still under way, and the 120 frames
        // that follow would have finished it.
        scene.Tweens.Kill(o);
        var at = o.Transform.LocalPosition;
        scene.Run(120);
        Assert.False(completed);
        Assert.Equal(at, o.Transform.LocalPosition);
        Assert.False(scene.Tweens.IsTweening(o));
    }

    [Fact]
    public void A_speed_based_tween_takes_distance_over_speed()
    {
        var scene = TestScene.Create();
        var o = new SceneObject(scene, "o");
        int doneAt = 0;
        // With SetSpeedBased the last argument of Move is units per second: 5 units at 10 per
        // second take 0.5 s, which is 30 frames.
        scene.Tweens.Move(o.Transform, new Vector3(0, 5, 0), 10f).SetSpeedBased().SetEase(Ease.Linear)
            .OnComplete(() => doneAt = scene.Time.FrameCount);
        scene.Run(60);
        Assert.Equal(30, doneAt);
    }

    [Fact]
    public void Real_time_delayed_calls_ignore_the_time_scale()
    {
        var scene = TestScene.Create();
        int realAt = 0, scaledAt = 0;
        scene.Time.TimeScale = 0.5f;
        // Real time is the default here: one second is 60 frames at any time scale, while the
        // scaled call below needs 120 frames at half speed.
        scene.Tweens.DelayedCall(null, 1f, () => realAt = scene.Time.FrameCount);
        scene.Tweens.DelayedCall(null, 1f, () => scaledAt = scene.Time.FrameCount, realtime: false);
        scene.Run(150);
        Assert.Equal(60, realAt);
        Assert.Equal(120, scaledAt);
    }

    [Fact]
    public void Reserved_tweens_serve_that_many_at_once_without_garbage_and_beyond_them_more_are_made()
    {
        const int Chains = 8;
        var scene = TestScene.Create();
        var objects = Enumerable.Range(0, Chains + 1).Select(i => new SceneObject(scene, $"o{i}")).ToArray();
        // Each object moves and, as that move ends, moves on: two tweens each in that frame.
        var onward = objects.Select(o => (Action)(() => scene.Tweens.Move(o.Transform, new Vector3(2, 0, 0), 0.1f))).ToArray();
        void Start(int chains)
        {
            for (int i = 0; i < chains; i++) scene.Tweens.Move(objects[i].Transform, new Vector3(1, 0, 0), 0.1f).OnComplete(onward[i]);
        }
        // In the frame where a move ends and starts the next, both tweens of a chain are held, so
        // eight chains need sixteen.
        scene.Tweens.Reserve(2 * Chains);
        // One chain first, through the same paths.
        Start(1);
        scene.Run(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Start(Chains);
        scene.Run(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Puts the objects back so that reaching (2, 0, 0) again proves the new moves ran. Nine
        // chains need eighteen tweens at once, two over the reserve, and garbage is no longer
        // measured.
        foreach (var o in objects) o.Transform.Position = Vector3.Zero;
        Start(Chains + 1);
        scene.Run(20);
        Assert.All(objects, o => Assert.Equal(new Vector3(2, 0, 0), o.Transform.Position));
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void Eases_start_at_zero_and_end_at_one()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            // Exact ends matter because the usual OutExpo formula gives 1 - 2^-10, about 0.999, at
            // t = 1. The check at 0.999 makes sure the curve comes close to 1 by itself and does
            // not jump there at the end.
            Assert.Equal(0f, Easing.Apply(e, 0f));
            Assert.Equal(1f, Easing.Apply(e, 1f));
            Assert.InRange(Easing.Apply(e, 0.999f), 0.9f, 1.1f);
        }
    }
}
