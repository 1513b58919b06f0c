using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class UiTests
{
    private sealed class Ui
    {
        public readonly Scene Scene = TestScene.Create();
        public readonly List<string> Clicks = new();
        public SceneObject Canvas = null!;

        public Ui() => Scene.Build(() =>
        {
            Canvas = new SceneObject("Canvas", rect: true);
            Canvas.AddComponent<Canvas>();
        });

        /// <summary>A button of size 200×100 at a canvas position (origin at the screen centre, y up).</summary>
        public SceneObject Button(string name, Vector2 at, Transform? parent = null)
        {
            var o = new SceneObject(name, parent ?? Canvas.Transform, rect: true);
            o.RectTransform!.SizeDelta = new Vector2(200, 100);
            o.RectTransform.AnchoredPosition = at;
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => Clicks.Add(name);
            return o;
        }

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
        group.Interactable = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Empty(ui.Clicks);
        Assert.False(ui.Scene.Ui.PressByName("Inside"));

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
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.Equal(new[] { "Below" }, ui.Clicks);
    }

    [Fact]
    public void A_full_screen_image_without_a_button_blocks_clicks_below_it()
    {
        var ui = new Ui();
        ui.Button("Below", Vector2.Zero);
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
        var b = ui.Button("BtnPlay", new Vector2(0, 300));
        b.GetComponent<Button>()!.Interactable = false;
        ui.Scene.TapAndRun(Centre.X, Centre.Y);
        Assert.False(ui.Scene.Ui.PressByName("BtnPlay"));
        b.GetComponent<Button>()!.Interactable = true;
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
        var r = Canvas.ScreenRectOf(rt);
        Assert.Equal(new RectF(610, 20, 100, 50), r);

        var bar = new SceneObject("bar", ui.Canvas.Transform, rect: true).RectTransform!;
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(-40, 80);
        Assert.Equal(new Vector2(680, 80), bar.Size);
        Assert.Equal(new Vector3(0, -640, 0), bar.Position);
    }

    [Fact]
    public void Rich_text_colour_tags_split_the_text_into_coloured_runs()
    {
        var ui = new Ui();
        var t = new SceneObject("t", ui.Canvas.Transform, rect: true).AddComponent<Text>();
        t.Value = "Width <color=#EE7E00ff>42</color> and <color=#8FDE8F>green</color><b>";
        Assert.Equal("Width 42 and green<b>", t.PlainText);
    }
}
