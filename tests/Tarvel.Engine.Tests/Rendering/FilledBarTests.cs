/*
 * Checks that a filled Image whose sprite has a border gets shorter as a whole, keeping its round
 * ends, instead of being cut off at the fill amount. The test builds a canvas with one bar, runs
 * the scene, and reads the quads that the Image sent to QuadLog, a renderer that records
 * rectangles and draws nothing. It expects three quads in order: one end, the stretched middle,
 * the other end.
 */
using System.Numerics;

namespace Tarvel.Engine.Tests.Rendering;

public class FilledBarTests
{
    /// <summary>
    /// Begin empties the list, so after a run it holds the quads of the last frame and not a sum
    /// over frames.
    /// </summary>
    private sealed class QuadLog : IRenderer
    {
        public readonly List<(RectF Source, Vector2 TopLeft, Vector2 BottomRight)> Quads = new();
        public void Begin(Color clear) => Quads.Clear();
        public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend) =>
            Quads.Add((source, tl, br));
        public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => Vector2.Zero;
        public void RequireGlyphs(ReadOnlySpan<char> text) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void End() { }
    }


    [Theory]
    // fill amount, direction: the drawn bar keeps its 20 pixel round ends and ends where the fill does
    [InlineData(0.5f, FillMethod.Horizontal)]
    [InlineData(0.25f, FillMethod.Horizontal)]
    [InlineData(0.6f, FillMethod.Vertical)]
    public void A_filled_bar_with_kept_ends_shrinks_whole_instead_of_being_cut(float amount, FillMethod method)
    {
        var log = new QuadLog();
        var scene = new Scene(new Services(new HeadlessBackend(log), new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), 1, TestScene.Host));
        bool across = method == FillMethod.Horizontal;
        // A 144 × 40 pill whose 20 px ends are kept (sideways), or its upright twin.
        var texture = new Texture("pill", across ? 144 : 40, across ? 40 : 144);
        // X and Z keep the ends of the sideways bar, Y and W those of the upright one; the zeros
        // leave the other axis unsplit, which is why three quads are expected and not nine.
        var border = across ? new Vector4(20, 0, 20, 0) : new Vector4(0, 20, 0, 20);
        var sprite = new Sprite("pill", texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 1f, border);
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var bar = new SceneObject("Bar", canvas.Transform, rect: true);
            bar.RectTransform!.SizeDelta = across ? new Vector2(400, 40) : new Vector2(40, 400);
            var image = bar.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillAmount = amount;
        });
        scene.Run(1);

        var quads = log.Quads;
        Assert.Equal(3, quads.Count);
        // Measures along the bar's fill direction. The absolute value makes the upright case
        // independent of which way Y runs.
        float Length((RectF Source, Vector2 TopLeft, Vector2 BottomRight) q) =>
            across ? q.BottomRight.X - q.TopLeft.X : MathF.Abs(q.BottomRight.Y - q.TopLeft.Y);
        Assert.Equal(20f, Length(quads[0]), 0.01f);
        Assert.Equal(20f, Length(quads[2]), 0.01f);
        // At 0.25 the bar is 100 long: 20 + 60 + 20, so the middle alone takes up the loss.
        Assert.Equal(400f * amount, quads.Sum(Length), 0.01f);
    }
}
