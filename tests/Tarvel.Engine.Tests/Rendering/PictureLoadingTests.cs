using System.Numerics;

namespace Tarvel.Engine.Tests.Rendering;

public class PictureLoadingTests
{
    private static readonly Vector2 Screen = new(720, 1280);

    [Theory]
    // picture size, window pixels per virtual pixel, size kept on the GPU: none bigger than the 720 × 1280 screen
    // as the window shows it, the shape kept; a window bigger than the screen gets no more than the screen
    [InlineData(1080, 1920, 1f, 720, 1280)]
    [InlineData(1200, 600, 1f, 720, 360)]
    [InlineData(720, 2560, 1f, 360, 1280)]
    [InlineData(540, 960, 1f, 540, 960)]
    [InlineData(64, 64, 1f, 64, 64)]
    [InlineData(1080, 1920, 0.625f, 450, 800)]
    [InlineData(1200, 600, 0.625f, 450, 225)]
    [InlineData(600, 600, 0.625f, 450, 450)]
    [InlineData(200, 88, 0.625f, 200, 88)]
    [InlineData(1080, 1920, 2f, 720, 1280)]
    public void A_picture_is_loaded_no_bigger_than_the_window_shows_the_screen(int width, int height, float windowScale, int keptWidth, int keptHeight)
    {
        float scale = PictureFit.Scale(width, height, Screen, windowScale);
        Assert.Equal(keptWidth, (int)MathF.Round(width * scale));
        Assert.Equal(keptHeight, (int)MathF.Round(height * scale));
    }

    [Theory]
    // load scale, shrink while reading: never below the loaded size
    [InlineData(1f, 1)]
    [InlineData(0.75f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(450f / 1080f, 2)]
    [InlineData(0.375f, 2)]
    [InlineData(0.2f, 5)]
    public void A_picture_is_shrunk_while_read_by_whole_blocks_no_smaller_than_its_load_size(float scale, int shrink) =>
        Assert.Equal(shrink, PictureFit.ReadShrink(scale));

    [Theory]
    // loaded at, wanted at: a sharper copy only when the window asks for clearly more pixels
    [InlineData(0.625f, 1f, true)]
    [InlineData(0.625f, 0.63f, false)]
    [InlineData(1f, 0.625f, false)]
    [InlineData(0.5f, 0.5f, false)]
    public void A_bigger_window_has_sharper_copies_loaded(float loaded, float wanted, bool reload) =>
        Assert.Equal(reload, PictureFit.NeedsSharperCopy(loaded, wanted));

    [Theory]
    // region size, drawn size in window pixels, load scale: mipmaps only below half the loaded pixels
    [InlineData(200, 200, 200, 200, 1f, false)]
    [InlineData(200, 200, 125, 125, 1f, false)]
    [InlineData(200, 200, 99, 200, 1f, true)]
    [InlineData(640, 640, 100, 100, 1f, true)]
    [InlineData(1080, 1920, 450, 800, 2f / 3f, false)]
    [InlineData(200, 200, 400, 400, 1f, false)]
    public void Mipmaps_are_made_only_for_a_picture_drawn_at_under_half_its_size(float w, float h, float drawnW, float drawnH, float scale, bool mipmaps) =>
        Assert.Equal(mipmaps, PictureFit.NeedsMipmaps(new RectF(0, 0, w, h), new Vector2(drawnW, drawnH), scale));

    [Theory]
    // largest share of its fitted size a picture was drawn at (0: not yet), share kept: halved while the half is
    // still as big as drawn, down to an eighth
    [InlineData(0f, 1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.34f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.21f, 0.25f)]
    [InlineData(0.126f, 0.25f)]
    [InlineData(0.1f, 0.125f)]
    [InlineData(0.01f, 0.125f)]
    public void A_picture_never_drawn_big_keeps_a_smaller_copy_still_as_big_as_it_is_drawn(float largest, float kept) =>
        Assert.Equal(kept, PictureFit.KeptShare(largest));

    [Theory]
    // region size, drawn size in window pixels, load scale: the share of the loaded pixels shown
    [InlineData(160, 520, 54, 176, 1f, 54f / 160f)]
    [InlineData(600, 600, 125, 125, 0.75f, 125f / 450f)]
    [InlineData(200, 100, 200, 25, 1f, 0.25f)]
    [InlineData(0, 100, 20, 20, 1f, 0f)]
    public void The_share_shown_is_that_of_the_side_drawn_smaller(float w, float h, float drawnW, float drawnH, float scale, float share) =>
        Assert.Equal(share, PictureFit.DrawnShare(new RectF(0, 0, w, h), new Vector2(drawnW, drawnH), scale), 4);

    private sealed class Recorder : IRenderer
    {
        public readonly List<(string Name, bool BeforeNextFrame)> Prefetched = new();
        public readonly List<float> LineWidths = new();
        public int Version;

        // Characters grow wider with each font version, as a bake with the real glyphs would make them.
        private float CharWidth => Version == 0 ? 5f : 20f;

        public void Begin(Color clear) => LineWidths.Clear();
        public void DrawQuad(Texture? texture, in RectF source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, BlendMode blend) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, bool bold) => LineWidths.Add(text.Length * CharWidth);
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => new(text.Length * CharWidth, size);
        public void RequireGlyphs(ReadOnlySpan<char> text) { }
        public void Prefetch(Texture texture, bool beforeNextFrame) => Prefetched.Add((texture.Name, beforeNextFrame));
        public int GlyphsVersion => Version;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void End() { }
    }


    private static Scene SceneOn(Recorder recorder) =>
        new(new Services(new HeadlessBackend(recorder), new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), 1, TestScene.Host));

    private static Sprite SpriteOf(string name) => Sprite.Of(new Texture(name, 32, 32, name + ".png"));

    [Fact]
    public void Prefetching_a_screen_asks_for_every_picture_under_it_hidden_parts_included()
    {
        var recorder = new Recorder();
        var scene = SceneOn(recorder);
        SceneObject screen = null!;
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            screen = new SceneObject("Screen", canvas.Transform, rect: true);
            new SceneObject("Icon", screen.Transform, rect: true).AddComponent<Image>().Sprite = SpriteOf("icon");
            var hidden = new SceneObject("Hidden", screen.Transform);
            hidden.AddComponent<SpriteRenderer>().Sprite = SpriteOf("prop");
            hidden.SetActive(false);
            new SceneObject("Empty", screen.Transform).AddComponent<SpriteRenderer>();
            new SceneObject("Elsewhere").AddComponent<SpriteRenderer>().Sprite = SpriteOf("other");
        });

        PicturePrefetch.Under(screen, beforeNextFrame: true);

        Assert.Equal([("prop", true), ("icon", true)], recorder.Prefetched.OrderByDescending(p => p.Name));
    }

    [Fact]
    public void Text_measured_before_its_glyphs_were_baked_is_laid_out_again_once_they_are()
    {
        var recorder = new Recorder();
        var scene = SceneOn(recorder);
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var label = new SceneObject("Label", canvas.Transform, rect: true);
            label.RectTransform!.SizeDelta = new Vector2(100, 100);
            var text = label.AddComponent<Text>();
            text.Wrap = true;
            text.Value = "aaaa aaaa";
        });
        scene.Run(1);
        Assert.Single(recorder.LineWidths);

        // Wider glyphs arrive: the two words no longer fit one line of 100.
        recorder.Version++;
        scene.Run(1);
        Assert.Equal(2, recorder.LineWidths.Count);
    }
}
