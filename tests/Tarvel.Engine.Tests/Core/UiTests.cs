/*
 * Checks the user interface of a scene: which element takes a tap, how anchors and layout groups
 * place rects, how rich text is stripped, and what templates and images without a sprite produce.
 * The click tests share the nested Ui helper, which sets up a canvas and logs the names of clicked
 * buttons in order. The layout, template and image tests build their own small canvas inside
 * Scene.Build. Layout and drawing results are read after one frame has run, while anchored
 * positions and plain text are read at once. Canvas coordinates have their origin at the centre
 * with y up; taps and screen rects count from the top left with y down.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class UiTests
{
    /// <summary>
    /// One scene with one canvas per test. Later siblings lie on top, so the order in which a test
    /// calls Button and Panel decides what covers what.
    /// </summary>
    private sealed class Ui
    {
        public readonly Scene Scene = TestScene.Create();
        public readonly List<string> Clicks = new();
        public SceneObject Canvas = null!;

        /// <summary>
        /// The canvas object is given neither a scene nor a parent, so it is made inside
        /// Scene.Build. The callback has run by the time the constructor returns, which is why
        /// Canvas can be used straight away despite its null! start.
        /// </summary>
        public Ui() => Scene.Build(() =>
        {
            Canvas = new SceneObject("Canvas", rect: true);
            Canvas.AddComponent<Canvas>();
        });

        /// <summary>A button of size 200×100 at a canvas position (origin at the screen centre, y up).</summary>
        public SceneObject Button(string name, Vector2 at, Transform? parent = null)
        {
            // Without a parent given, the button goes directly on the canvas. It needs no
            // Scene.Build around it, since the parent already belongs to a scene.
            var o = new SceneObject(name, parent ?? Canvas.Transform, rect: true);
            o.RectTransform!.SizeDelta = new Vector2(200, 100);
            o.RectTransform.AnchoredPosition = at;
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => Clicks.Add(name);
            return o;
        }

        /// <summary>
        /// A bare rect that fills the canvas. It has no Image, so a test adds what it needs: an
        /// Image to catch taps, or a CanvasGroup to rule over what lies inside.
        /// </summary>
        public SceneObject Panel(string name)
        {
            var o = new SceneObject(name, Canvas.Transform, rect: true);
            o.RectTransform!.Stretch();
            return o;
        }
    }

    // Canvas (0,0) is the virtual screen's centre (360, 640).
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void The_topmost_button_under_the_pointer_takes_the_click()
    {
        var ui = new Ui();
        ui.Button("Below", Vector2.Zero);
        ui.Button("Above", new Vector2(50, 0));
        // Below spans x from -100 to 100 and Above from -50 to 150. The centre is inside both and
        // goes to Above as the later sibling; 90 to the left is inside Below alone; 500 to the
        // right misses both and must log nothing.
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        ui.Scene.TapAndRun(Centre.X - 90, Centre.Y);
        ui.Scene.TapAndRun(Centre.X + 500, Centre.Y);
        Assert.Equal(new[] { "Above", "Below" }, ui.Clicks);
    }

    [Fact]
    public void A_non_interactable_canvas_group_catches_the_click_and_lets_nothing_below_have_it()
    {
        var ui = new Ui();
        ui.Button("Below", Vector2.Zero);
        var overlay = ui.Panel("Overlay");
        var group = overlay.AddComponent<CanvasGroup>();
        ui.Button("Inside", Vector2.Zero, overlay.Transform);
        // The button inside still stops the tap though it cannot be pressed, so Below gets
        // nothing. PressByName obeys the group as well and returns false.
        group.Interactable = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Empty(ui.Clicks);
        Assert.False(ui.Scene.Ui.PressByName("Inside"));

        // The flag is read at the time of the tap: switching it back is enough, and Below still
        // gets nothing because Inside covers it.
        group.Interactable = true;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Equal(new[] { "Inside" }, ui.Clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        var ui = new Ui();
        ui.Button("Below", Vector2.Zero);
        var overlay = ui.Panel("Overlay");
        overlay.AddComponent<Image>();
        // The full-screen Image would stop the tap, as it does in the next test; the group's flag
        // takes everything on the overlay out of the hit search.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Equal(new[] { "Below" }, ui.Clicks);
    }

    [Fact]
    public void A_full_screen_image_without_a_button_blocks_clicks_below_it()
    {
        var ui = new Ui();
        ui.Button("Below", Vector2.Zero);
        // Added after the button and so on top of it. An Image catches the tap even with no Button
        // to handle it, and the tap is then lost.
        ui.Panel("Blocker").AddComponent<Image>();
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Empty(ui.Clicks);
    }

    [Fact]
    public void Hidden_or_disabled_buttons_take_no_click_and_press_by_name_finds_the_active_one()
    {
        var ui = new Ui();
        var a = ui.Button("BtnPlay", Vector2.Zero);
        a.SetActive(false);
        // Sits 300 higher, over y from 250 to 350, so the tap at the centre falls on the hidden
        // button's place alone.
        var b = ui.Button("BtnPlay", new Vector2(0, 300));
        b.GetComponent<Button>()!.Interactable = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.False(ui.Scene.Ui.PressByName("BtnPlay"));
        b.GetComponent<Button>()!.Interactable = true;
        // Two objects share the name and the inactive one was made first, so the search has to go
        // past it. A successful press raises Clicked like a tap does, hence the one entry in the
        // log.
        Assert.True(ui.Scene.Ui.PressByName("BtnPlay"));
        Assert.Equal(new[] { "BtnPlay" }, ui.Clicks);
    }

    [Fact]
    public void Anchors_place_rects_against_their_parent()
    {
        var ui = new Ui();
        var corner = new SceneObject("corner", ui.Canvas.Transform, rect: true);
        var rt = corner.RectTransform!;
        rt.Anchor = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(-10, -20);
        // Top-right corner of the 720×1280 canvas is (360, 640); the rect's own top-right sits 10 left, 20 down.
        Assert.Equal(new Vector3(350, 620, 0), rt.Position);
        // From the canvas to the screen: the right edge is 360 + 350 = 710, so the left one is 710
        // - 100 = 610, and the top is 640 - 620 = 20 because y turns over.
        var r = Canvas.ScreenRectOf(rt);
        Assert.Equal(new RectF(610, 20, 100, 50), r);

        var bar = new SceneObject("bar", ui.Canvas.Transform, rect: true).RectTransform!;
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // Where the anchors are apart, SizeDelta is added to the span between them: 720 - 40 = 680
        // wide. Where they coincide it is the size itself, 80 high. The pivot at the bottom middle
        // lies on the canvas's bottom edge, y = -640.
        bar.SizeDelta = new Vector2(-40, 80);
        Assert.Equal(new Vector2(680, 80), bar.Size);
        Assert.Equal(new Vector3(0, -640, 0), bar.Position);
    }

    [Fact]
    public void Rich_text_colour_tags_split_the_text_into_coloured_runs()
    {
        var ui = new Ui();
        var t = new SceneObject("t", ui.Canvas.Transform, rect: true).AddComponent<Text>();
        // Colour tags are removed with six or eight hex digits, while a tag of another kind, here
        // the <b>, stays in the text as it was written.
        t.Value = "Width <color=#EE7E00ff>42</color> and <color=#8FDE8F>green</color><b>";
        Assert.Equal("Width 42 and green<b>", t.PlainText);
    }

    [Fact]
    public void A_label_that_goes_from_rich_text_to_characters_and_back_shows_each_text_as_given()
    {
        var ui = new Ui();
        var t = new SceneObject("t", ui.Canvas.Transform, rect: true).AddComponent<Text>();
        // Long, short, plain and mixed texts follow each other on one label, so characters or
        // colour runs left over from the text before would show up in the comparison.
        string[] texts = ["<color=#EE7E00ff>a long first name</color> and more", "<color=#8FDE8F>short</color>", "plain", "<color=#8FDE8F>x</color>y"];
        foreach (var given in texts)
        {
            t.Value = given;
            Assert.Equal((given, given.Replace("<color=#EE7E00ff>", "").Replace("<color=#8FDE8F>", "").Replace("</color>", "")), (t.Value, t.PlainText));
            // SetChars replaces the text as a whole: Value must no longer return the tagged
            // string, and the next assignment has to start afresh.
            t.SetChars("12");
            Assert.Equal(("12", "12"), (t.Value, t.PlainText));
        }
    }
}

public class LayoutGroupTests
{
    /// <summary>
    /// A row of 400×300 centred on the canvas with kids of 100×50 and a spacing of 10, so
    /// neighbours are 110 apart horizontally and 60 vertically. Nothing is laid out for the caller
    /// yet: run a frame before reading positions.
    /// </summary>
    private static (Scene Scene, LayoutGroup Group, List<SceneObject> Kids) Build(LayoutAxis axis, LayoutAlign align, int kids)
    {
        var scene = TestScene.Create();
        LayoutGroup group = null!;
        var list = new List<SceneObject>();
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var row = new SceneObject("Row", canvas.Transform, rect: true);
            row.RectTransform!.SizeDelta = new Vector2(400, 300);
            group = row.AddComponent<LayoutGroup>();
            group.Axis = axis;
            group.Align = align;
            group.Spacing = 10;
            for (int i = 0; i < kids; i++)
            {
                var k = new SceneObject($"Kid{i}", row.Transform, rect: true);
                k.RectTransform!.SizeDelta = new Vector2(100, 50);
                list.Add(k);
            }
        });
        return (scene, group, list);
    }

    /// <summary>
    /// The centres follow from the row's edges. Horizontally from the start, the first is -200 + 50
    /// = -150, then 110 further each time. Centred, the run is 320 long, so the first is -160 + 50
    /// = -110. At the end, the last is 200 - 50 = 150. Vertically the start is the top: 150 - 25 =
    /// 125, then 60 lower each time.
    /// </summary>
    [Theory]
    [InlineData(LayoutAxis.Horizontal, LayoutAlign.Start, new[] { -150f, -40f, 70f })]
    [InlineData(LayoutAxis.Horizontal, LayoutAlign.Center, new[] { -110f, 0f, 110f })]
    [InlineData(LayoutAxis.Horizontal, LayoutAlign.End, new[] { -70f, 40f, 150f })]
    [InlineData(LayoutAxis.Vertical, LayoutAlign.Start, new[] { 125f, 65f, 5f })]
    [InlineData(LayoutAxis.Vertical, LayoutAlign.End, new[] { -5f, -65f, -125f })]
    public void Children_follow_each_other_by_sibling_order_from_the_aligned_end(LayoutAxis axis, LayoutAlign align, float[] centres)
    {
        var (scene, _, kids) = Build(axis, align, 3);
        scene.Run(1);
        var along = kids.Select(k => axis == LayoutAxis.Horizontal ? k.Transform.LocalPosition.X : k.Transform.LocalPosition.Y);
        Assert.Equal(centres, along.Select(v => MathF.Round(v, 3)));
        // Across the axis the kids stay on the row's middle line.
        Assert.All(kids, k => Assert.Equal(0f, axis == LayoutAxis.Horizontal ? k.Transform.LocalPosition.Y : k.Transform.LocalPosition.X, 3));
    }

    [Fact]
    public void Inactive_children_take_no_place_and_a_new_sibling_order_is_followed_at_the_next_frame()
    {
        var (scene, _, kids) = Build(LayoutAxis.Horizontal, LayoutAlign.Start, 3);
        kids[1].SetActive(false);
        // Moves Kid2 to the front, so the order becomes Kid2, Kid0, Kid1: Kid2 takes the first
        // place at -150 and Kid0 the second at -40. Both changes come before a single frame, which
        // has to pick them up together.
        kids[2].Transform.SetSiblingIndex(0);
        scene.Run(1);
        Assert.Equal(-150f, kids[2].Transform.LocalPosition.X, 3);
        Assert.Equal(-40f, kids[0].Transform.LocalPosition.X, 3);
    }
}

public class LayoutGroupSqueezeTests
{
    /// <summary>
    /// Three kids take 320 of the 400 and keep their spacing with or without Squeeze: the last is
    /// at -150 + 2 × 110 = 70. Six would take 650. Squeezed, the last centre is held at 200 - 50 =
    /// 150, so the step shrinks to 300 / 5 = 60 and neighbours overlap by 40. Unsqueezed, the run
    /// goes on past the row to -150 + 5 × 110 = 400.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 70f)]
    [InlineData(true, 3, 70f)]
    [InlineData(true, 6, 150f)]
    [InlineData(false, 6, 400f)]
    public void A_squeezed_run_overlaps_to_fit_and_a_short_one_keeps_its_spacing(bool squeeze, int kids, float lastCentre)
    {
        var scene = TestScene.Create();
        var list = new List<SceneObject>();
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var row = new SceneObject("Row", canvas.Transform, rect: true);
            row.RectTransform!.SizeDelta = new Vector2(400, 100);
            var g = row.AddComponent<LayoutGroup>();
            g.Spacing = 10;
            g.Align = LayoutAlign.Start;
            g.Squeeze = squeeze;
            for (int i = 0; i < kids; i++)
            {
                var k = new SceneObject($"Kid{i}", row.Transform, rect: true);
                k.RectTransform!.SizeDelta = new Vector2(100, 50);
                list.Add(k);
            }
        });
        scene.Run(1);
        Assert.Equal(-150f, list[0].Transform.LocalPosition.X, 3);
        Assert.Equal(lastCentre, list[^1].Transform.LocalPosition.X, 3);
    }
}

public class UiTemplateTests
{
    [Fact]
    public void A_ui_template_makes_a_rect_laid_out_under_its_parent()
    {
        var scene = TestScene.Create();
        SceneObject row = null!;
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            row = new SceneObject("Row", canvas.Transform, rect: true);
            row.RectTransform!.SizeDelta = new Vector2(400, 100);
        });
        // With rect: true the object already has its RectTransform when the build action runs, so
        // the action can set the size.
        var icon = new Template("Icon", o => o.RectTransform!.SizeDelta = new Vector2(40, 60), rect: true);
        var made = scene.Instantiate(icon, row.Transform);
        Assert.NotNull(made.RectTransform);
        Assert.Equal(new Vector2(40, 60), made.RectTransform!.Size);
        Assert.Equal(row.Transform.Position, made.Transform.Position);
        // The template decides whether there is a rect, not the parent: without the flag, an
        // object made under a rect still gets a plain transform.
        Assert.Null(scene.Instantiate(new Template("Plain", _ => { }), row.Transform).RectTransform);
    }
}

public class ImageWithoutSpriteTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_image_without_a_sprite_is_a_flat_rect_unless_it_hides(bool hide, int quads)
    {
        var scene = TestScene.Create();
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var pic = new SceneObject("Pic", canvas.Transform, rect: true).AddComponent<Image>();
            pic.HideWithoutSprite = hide;
        });
        scene.Run(1);
        // Pic is the one thing here that could draw, so the quad count of the single frame is its
        // own: 1 for the flat rect, 0 when it hides. The canvas itself adds none.
        Assert.Equal(quads, ((NullRenderer)scene.Backend.Renderer).Quads);
    }
}
