/*
 * Checks that a scene's behaviour depends only on its seed and its input, and that bad input
 * scripts are refused. RunOnce builds a scene with one large button, replays a fixed script for
 * 120 frames and returns the log kept by Spawner. Equal logs mean equal random draws, delays and
 * tween endings on the same frames.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class DeterminismTests
{
    /// <summary>Spawns a randomly placed, randomly delayed marker on every click and logs what happens.</summary>
    private sealed class Spawner : Component
    {
        public readonly List<string> Events = new();

        public void OnClick()
        {
            // The order of the draws is part of the result: position, count, delay, then tween
            // length, with one more when Later fires. An added or moved draw changes the values
            // that follow it.
            float x = Random.Range(-3f, 3f);
            int n = Random.Range(1, 5);
            Events.Add($"{Time.FrameCount}:click {x:F4} {n}");
            Invoke(Later, Random.Range(0f, 0.5f));
            Scene.Tweens.Value(SceneObject, 0f, 1f, Random.Range(0.1f, 0.3f), _ => { })
                .OnComplete(() => Events.Add($"{Time.FrameCount}:tween"));
        }

        private void Later() => Events.Add($"{Time.FrameCount}:later {Random.Range(0, 100)}");
    }

    private static List<string> RunOnce(int seed)
    {
        var scene = TestScene.Create(seed);
        Spawner spawner = null!;
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var b = new SceneObject("Spawn", canvas.Transform, rect: true);
            // Stretched over the canvas, the button catches the taps wherever they land, and the
            // script can also press it by its name.
            b.RectTransform!.Stretch();
            b.AddComponent<Image>();
            spawner = b.AddComponent<Spawner>();
            b.AddComponent<Button>().Clicked += spawner.OnClick;
        });
        // Four clicks, on frames 3, 10, 11 and 40. Each logs a click, a later and a tween line,
        // which makes the 12 events expected below.
        var replay = InputScript.Parse("3 tap 100 100\n10 press Spawn\n11 tap 700 1200\n40 tap 5 5\n");
        // The 80 frames after the last click leave time for its delay of up to 0.5 s.
        for (int f = 1; f <= 120; f++)
        {
            scene.Input.BeginFrame();
            replay.Apply(f, scene.Input);
            scene.Tick(TestScene.Frame);
        }
        return spawner.Events;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_input_give_the_same_events_frame_for_frame()
    {
        var a = RunOnce(7);
        var b = RunOnce(7);
        Assert.Equal(12, a.Count);
        Assert.Equal(a, b);
        // A different seed must change the log; otherwise the equality above could hold without
        // any randomness at work.
        Assert.NotEqual(a, RunOnce(8));
    }

    [Theory]
    [InlineData("x tap 1 2")]
    [InlineData("5 tap 1")]
    [InlineData("5 wiggle 1 2")]
    [InlineData("0 press BtnPlay")]
    [InlineData("5 key NoSuchKey")]
    [InlineData("5 key Ctrl+")]
    [InlineData("5 key Hyper+D")]
    [InlineData("5 key Ctrl+None")]
    [InlineData("5 text")]
    [InlineData("5 drag 1 2 3 4 0")]
    [InlineData("5 drag 1 2 3 4")]
    [InlineData("5 wheel up")]
    public void Malformed_input_lines_are_rejected_with_their_line_number(string line)
    {
        var e = Assert.Throws<InputScript.FormatError>(() => InputScript.Parse("# comment\n" + line, "f.txt"));
        Assert.StartsWith("f.txt:2:", e.Message);
    }
}
