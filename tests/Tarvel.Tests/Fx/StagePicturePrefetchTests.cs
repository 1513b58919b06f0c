/*
 * Lets the game play itself from a fixed seed and checks that pictures first drawn at a stage
 * start or on a won knife's panel had been asked for ahead. The renderer records the names
 * prefetched and the names first drawn in the current frame. A FrameStarting handler reads that
 * second list before Begin clears it, for the frame of the event and for the one after. The run
 * stops after three new blocks, and the closing checks make sure there was something to test.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

public class StagePicturePrefetchTests
{
    /// <summary>Draws nothing; notes the pictures asked for ahead and, each frame, those drawn for the first time.</summary>
    private sealed class RecordingRenderer : IRenderer
    {
        private readonly NullRenderer inner = new();
        /// <summary>
        /// Not cleared between frames, so a name counts as first drawn once in the whole run.
        /// </summary>
        private readonly HashSet<string> drawn = new();
        public readonly HashSet<string> Prefetched = new();
        public readonly List<string> FirstDrawnThisFrame = new();

        public void Begin(Color clear)
        {
            FirstDrawnThisFrame.Clear();
            inner.Begin(clear);
        }

        public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend)
        {
            if (texture != null && drawn.Add(texture.Name)) FirstDrawnThisFrame.Add(texture.Name);
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => inner.MeasureText(text, size, bold);
        public void RequireGlyphs(ReadOnlySpan<char> text) { }

        public void Prefetch(Texture texture, bool beforeNextFrame)
        {
            lock (Prefetched) Prefetched.Add(texture.Name);
        }

        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void End() { }
    }

    [Fact]
    public void What_a_stage_or_a_won_knifes_panel_draws_first_was_asked_for_before_it_showed()
    {
        var gfx = new RecordingRenderer();
        using var g = new GameFixture(seed: 3, args: ["--autoplay"], backend: new HeadlessBackend(gfx)).Start();
        var unasked = new List<string>();
        int blocksStarted = 0, panels = 0, newPictures = 0, watching = 0;
        void Look()
        {
            // Counted so that an empty list of unasked pictures cannot come from nothing new
            // having been drawn.
            newPictures += gfx.FirstDrawnThisFrame.Count;
            lock (gfx.Prefetched) unasked.AddRange(gfx.FirstDrawnThisFrame.Where(p => !gfx.Prefetched.Contains(p)));
        }
        // At the start of each frame the recorder holds what the last frame drew first; the autoplayer taps on.
        g.Host.FrameStarting += _ =>
        {
            if (watching > 0)
            {
                Look();
                watching--;
            }
            var start = g.Events.LastOrDefault(e => e.Ev == "stage_start");
            // Before any stage has begun, LastOrDefault gives an entry with a null Ev, read here
            // as stage 0.
            int stage = start.Ev == null ? 0 : Convert.ToInt32(start.Fields["stage"]);
            // A stage began on the last frame: any but the first game's first (it also draws the game screen's first look).
            bool knifePanel = g.Events.Any(e => e.Frame == g.Scene.Time.FrameCount && e.Ev == "screen" && Equals(e.Fields["tag"], "WEAPON_UNLOCK"));
            if (knifePanel) panels++;
            // The && binds tighter than the ||: a knife panel is enough alone, while a stage must
            // have started on this very frame.
            if (knifePanel || start.Frame == g.Scene.Time.FrameCount && (stage > 1 || g.Events.Count(e => e.Ev == "stage_start") > 1))
            {
                // True for stages such as 6 and 11, and for stage 1 of a later game.
                if (Stages.StepInBlock(stage) == 1) blocksStarted++;
                Look();
                watching = 1;
            }
            if (blocksStarted >= 3 && watching == 0) g.Host.Quit();
        };
        // At 60 frames a second this caps the run at ten minutes if the handler does not quit
        // sooner.
        g.Host.Run(60 * 600);
        Assert.True(blocksStarted >= 3, $"only {blocksStarted} new blocks in ten minutes of play");
        Assert.True(panels > 0, "no knife was won");
        Assert.True(newPictures > 0, "no stage start drew a picture not drawn before; the seed shows nothing");
        Assert.Empty(unasked);
    }
}
