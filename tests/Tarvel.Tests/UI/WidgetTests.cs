/*
 * Tests single widgets without the game around them. WidgetScene builds a scene with one canvas,
 * Add places a widget on it and configures it, and Run steps input, logic and drawing at a fixed
 * 60 frames a second. Because the step is fixed, animations can be checked by time: tests look at
 * a value at the start, part way and just after the end. UIGroupTests covers how groups show and
 * hide, and WidgetTests covers the stripe, counter, switch, alpha button, score pop-up and the
 * object pinned to an anchor.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Tests.UI;

/// <summary>A bare headless scene with one canvas, for the widgets on their own.</summary>
internal sealed class WidgetScene
{
    /// <summary>
    /// RunSeconds turns seconds into frames at this same rate, so the two must be changed together.
    /// </summary>
    public const float Frame = 1f / 60f;
    public readonly Scene Scene;
    public RectTransform Canvas = null!;

    /// <summary>
    /// Canvas is filled inside the Build callback, hence its null! initialiser. Add needs it as a
    /// parent, so the constructor has to build it first.
    /// </summary>
    public WidgetScene()
    {
        Scene = new Scene(new Services(new HeadlessBackend(), new Resources([]), new DeviceInfo(Path.GetTempPath(), false, "0"), 1, TarvelHost.Settings));
        Scene.Build(() =>
        {
            var o = new SceneObject("Canvas", rect: true);
            o.AddComponent<Canvas>();
            Canvas = o.RectTransform!;
            Canvas.SizeDelta = TarvelHost.VirtualSize;
        });
    }

    /// <summary>
    /// Setup runs in the same Build call, right after the component is added, so the widget is
    /// configured before its first frame. The return value relies on Build having run the callback
    /// by the time it returns.
    /// </summary>
    public T Add<T>(string name, Vector2 size, Action<T>? setup = null) where T : Component, new()
    {
        T c = null!;
        Scene.Build(() =>
        {
            var o = new SceneObject(name, Canvas, rect: true);
            o.RectTransform!.SizeDelta = size;
            c = o.AddComponent<T>();
            setup?.Invoke(c);
        });
        return c;
    }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Input is opened before the tick so that the frame's logic sees it, and drawing comes
            // last to show the result of that tick.
            Scene.Input.BeginFrame();
            Scene.Tick(Frame);
            Scene.Render();
        }
    }

    /// <summary>
    /// Rounded to the nearest whole frame: 0.35 s is 21 frames, 0.25 s is 15.
    /// </summary>
    public void RunSeconds(float s) => Run((int)MathF.Round(s * 60));

    public static Sprite FakeSprite(string name) => new(name, new Texture(name, 8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 2);
}

public class UIGroupTests
{
    private static readonly Vector3 Shown = new(0, 100, 0), Hidden = new(0, -700, 0);

    /// <summary>
    /// The group starts hidden and inactive. A linear half second over the 800 units from Hidden to
    /// Shown makes the halfway point easy to work out: after 0.25 s, y is -700 + 400 = -300.
    /// </summary>
    private static (WidgetScene W, UIGroup G) Group(HideMode show, HideMode hide)
    {
        var w = new WidgetScene();
        var g = w.Add<UIGroup>("Group", new Vector2(100, 100), g =>
        {
            g.GroupShowMode = show;
            g.GroupHideMode = hide;
            g.ShowPos = Shown;
            g.HidePos = Hidden;
            g.ActionShowTime = g.ActionHideTime = 0.5f;
            g.ShowEaseType = g.HideEaseType = Ease.Linear;
            g.HideColor = new Color(1, 1, 1, 0);
            g.IsShow = false;
            g.SceneObject.AddComponent<CanvasGroup>();
            g.SceneObject.SetActive(false);
        });
        return (w, g);
    }

    [Fact]
    public void A_delayed_move_waits_then_slides_in_and_ends_shown_in_place()
    {
        var (w, g) = Group(HideMode.Move, HideMode.Move);
        g.OnGroupShow(0.3f);
        Assert.True(g.IsShow);
        Assert.True(g.SceneObject.ActiveSelf);
        // Still within the 0.3 s delay. At 0.55 s in all the slide has run for half of its 0.5 s,
        // and at 0.85 s it is past its end at 0.8 s.
        w.RunSeconds(0.25f);
        Assert.Equal(Hidden, g.Transform.LocalPosition);
        w.RunSeconds(0.3f);
        Assert.InRange(g.Transform.LocalPosition.Y, Hidden.Y + 1, Shown.Y - 1);
        w.RunSeconds(0.3f);
        Assert.Equal(Shown, g.Transform.LocalPosition);
    }

    [Fact]
    public void A_direct_show_with_a_delay_keeps_the_group_away_until_then()
    {
        var (w, g) = Group(HideMode.Direct, HideMode.Direct);
        // Unlike a move, which activates the group at once and waits at the hidden position, a
        // delayed direct show leaves it inactive until the delay is over.
        g.OnGroupShow(0.5f);
        Assert.False(g.SceneObject.ActiveSelf);
        w.RunSeconds(0.45f);
        Assert.False(g.SceneObject.ActiveSelf);
        w.RunSeconds(0.1f);
        Assert.True(g.SceneObject.ActiveSelf);
        Assert.Equal(Shown, g.Transform.LocalPosition);
    }

    [Fact]
    public void A_direct_hide_happens_at_the_next_frame_not_within_the_call()
    {
        var (w, g) = Group(HideMode.Direct, HideMode.Direct);
        g.OnGroupShow(0);
        Assert.True(g.SceneObject.ActiveSelf);
        g.OnGroupHide(0);
        // IsShow changes within the call, but the object itself goes inactive only when the next
        // frame runs. Code that reads both in between sees them differ.
        Assert.False(g.IsShow);
        Assert.True(g.SceneObject.ActiveSelf);
        w.Run();
        Assert.False(g.SceneObject.ActiveSelf);
        Assert.Equal(Hidden, g.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_show_does_not_restart_the_slide_and_a_hide_turns_it_back()
    {
        var (w, g) = Group(HideMode.Move, HideMode.Move);
        g.OnGroupShow(0);
        w.RunSeconds(0.25f);
        Assert.InRange(g.Transform.LocalPosition.Y, Hidden.Y + 1, Shown.Y - 1);
        g.OnGroupShow(0);
        // A show of a shown group only puts it in place; the first slide goes on and ends on its own time.
        Assert.Equal(Shown, g.Transform.LocalPosition);
        // One frame is enough for the running slide to write its own position over the one the
        // second show set.
        w.Run();
        Assert.InRange(g.Transform.LocalPosition.Y, Hidden.Y + 1, Shown.Y - 1);
        // 31 frames have passed since the first show, just over the slide's 30. A slide restarted
        // by the second call would still be about halfway.
        w.RunSeconds(0.25f);
        Assert.Equal(Shown, g.Transform.LocalPosition);

        g.OnGroupHide(0);
        w.RunSeconds(0.25f);
        Assert.InRange(g.Transform.LocalPosition.Y, Hidden.Y + 1, Shown.Y - 1);
        w.RunSeconds(0.3f);
        Assert.False(g.SceneObject.ActiveSelf);
        Assert.Equal(Hidden, g.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_goes_through_the_canvas_group_and_a_zoom_from_nothing_grows_to_full_size()
    {
        var (w, fade) = Group(HideMode.Fade, HideMode.Fade);
        fade.PosConst = true;
        fade.OnGroupShow(0);
        var group = fade.SceneObject.GetComponent<CanvasGroup>()!;
        // The show itself sets the alpha to zero before any frame runs, so the group does not
        // flash at full strength.
        Assert.Equal(0f, group.Alpha);
        w.RunSeconds(0.25f);
        // Halfway through the half second; the wide range leaves room for a frame of difference.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        w.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha);
        fade.OnGroupHide(0);
        w.RunSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(fade.SceneObject.ActiveSelf);

        var (w2, zoom) = Group(HideMode.Zoom, HideMode.Zoom);
        zoom.ZoomFromZero = true;
        zoom.OnGroupShow(0);
        Assert.Equal(Vector3.Zero, zoom.Transform.LocalScale);
        w2.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, zoom.Transform.LocalScale);
    }

    [Fact]
    public void Hiding_at_once_stops_the_slide_and_runs_no_end()
    {
        var (w, g) = Group(HideMode.Move, HideMode.Move);
        g.OnGroupShow(0);
        w.RunSeconds(0.2f);
        g.OnHideImm();
        Assert.False(g.SceneObject.ActiveSelf);
        // Long enough for the slide to have finished had it gone on, in which case the group would
        // stand at Shown instead of Hidden.
        w.RunSeconds(0.5f);
        Assert.Equal(Hidden, g.Transform.LocalPosition);
        Assert.False(g.SceneObject.ActiveSelf);
    }
}

public class WidgetTests
{
    [Fact]
    public void The_stripe_scrolls_left_and_repeats_every_cell()
    {
        var w = new WidgetScene();
        var bar = w.Add<AniBar>("Stripe", new Vector2(400, 20));
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            w.Run();
            xs.Add(bar.rect.LocalPosition.X);
        }
        // 114 units a second over 60 frames is 1.9 a frame, so entry i holds the offset after i +
        // 1 frames: entry 28 is 29 × 1.9 = 55.1.
        Assert.Equal(-1.9f, xs[0], 2);
        Assert.Equal(-55.1f, xs[28], 2);
        // Past one cell (57 units, 30 frames at 114 units a second) the offset starts over, drawn one cell further left that frame.
        int wrap = xs.FindIndex(x => x < -57f);
        // Thirty frames make exactly 57 units, so floating-point rounding decides whether the
        // limit is passed on frame 30 or 31. With wrap = 29 the drawn offset is -57 - 57 = -114,
        // and the next frame is back at -1.9.
        Assert.InRange(wrap, 29, 30);
        Assert.Equal(-1.9f * (wrap + 1) - 57f, xs[wrap], 1);
        Assert.Equal(-1.9f, xs[wrap + 1], 2);
    }

    [Fact]
    public void A_counter_going_down_is_silent_and_lands_on_the_value()
    {
        var w = new WidgetScene();
        // The counter writes its value into a Text on the same object, so setup adds one before
        // InitMe is called.
        var n = w.Add<SlidingNumber>("Counter", new Vector2(100, 40), c => c.SceneObject.AddComponent<Text>());
        n.InitMe(100);
        Assert.Equal("100", n.txtNubmer!.Value);
        // True means a slide has begun. After 0.35 s the value is still between 100 and 40, and by
        // 0.7 s it has landed.
        Assert.True(n.SetNumber(40, true));
        w.RunSeconds(0.35f);
        Assert.InRange(n.fCurrentNumber, 41, 99);
        w.RunSeconds(0.35f);
        Assert.Equal(40, n.fCurrentNumber);
        Assert.Equal("40", n.txtNubmer.Value);
        // The counter already stands at 40, so there is nothing to slide and the answer is false.
        Assert.False(n.SetNumber(40, false));
        n.AddToNumber(5, false);
        w.RunSeconds(0.7f);
        Assert.Equal("45", n.txtNubmer.Value);
    }

    [Fact]
    public void A_counter_that_is_not_shown_takes_its_value_at_once()
    {
        var w = new WidgetScene();
        var n = w.Add<SlidingNumber>("Counter", new Vector2(100, 40), c => c.SceneObject.AddComponent<Text>());
        n.InitMe(3);
        n.SceneObject.SetActive(false);
        // On an inactive object no slide starts, hence false, and the text takes the new value
        // within the call.
        Assert.False(n.SetNumber(12, false));
        Assert.Equal("12", n.txtNubmer!.Value);
    }

    /// <summary>
    /// Builds a switch whose handle travels the 90 units of its range. On is the left end and off
    /// the right; the callbacks add to the caller's list, so a test sees which were raised and in
    /// what order.
    /// </summary>
    private static SlideBtn Switch(WidgetScene w, List<string> events)
    {
        var btn = w.Add<SlideBtn>("Switch", new Vector2(180, 90), s =>
        {
            s.imgBk = s.SceneObject.AddComponent<Image>();
            var handle = new SceneObject("Handle", s.Transform, rect: true).RectTransform!;
            handle.SizeDelta = new Vector2(80, 80);
            handle.AnchoredPosition = new Vector2(-45, 0);
            s.rctHandle = handle;
            var range = new SceneObject("Range", s.Transform, rect: true).RectTransform!;
            range.SizeDelta = new Vector2(90, 10);
            s.SideRange = range;
            s.txtOn = new SceneObject("On", s.Transform, rect: true).AddComponent<Text>();
            s.txtOff = new SceneObject("Off", s.Transform, rect: true).AddComponent<Text>();
            s.onSlideOnEvent = () => events.Add("on");
            s.onSlideOffEvent = () => events.Add("off");
        });
        return btn;
    }

    [Fact]
    public void A_switch_set_silently_measures_its_ends_and_a_tap_slides_and_tells()
    {
        var w = new WidgetScene();
        var events = new List<string>();
        var s = Switch(w, events);
        // SetOn also measures the two ends from the range, so it comes before anything that reads
        // leftPos or rightPos. It raises no event, while the tap below does.
        s.SetOn();
        Assert.True(s.isReady);
        Assert.Equal(s.leftPos.X + 90, s.rightPos.X);
        Assert.True(s.txtOn!.SceneObject.ActiveSelf);
        Assert.False(s.txtOff!.SceneObject.ActiveSelf);
        Assert.Equal(s.cBkOnColor, s.imgBk!.Color);
        Assert.Empty(events);

        s.OnClickUp();
        // A full swing takes 0.2 s, so the handle is now between the ends; the next 0.15 s carries
        // it past the finish.
        w.RunSeconds(0.1f);
        Assert.InRange(s.rctHandle.LocalPosition.X, s.leftPos.X + 1, s.rightPos.X - 1);
        w.RunSeconds(0.15f);
        Assert.Equal(s.rightPos, s.rctHandle.LocalPosition);
        Assert.False(s.isOn);
        Assert.Equal(s.cBkOffColor, s.imgBk.Color);
        Assert.Equal(new[] { "off" }, events);
    }

    [Fact]
    public void A_second_tap_during_the_slide_turns_back_from_where_the_handle_is_in_less_time()
    {
        var w = new WidgetScene();
        var events = new List<string>();
        var s = Switch(w, events);
        s.SetOn();
        s.OnClickUp();
        w.Run(6);
        float travelled = s.rctHandle.LocalPosition.X - s.leftPos.X;
        // Six frames is half of the 0.2 s swing. The range is wide so that the test does not
        // depend on the exact curve of the slide.
        Assert.InRange(travelled, 20, 70);
        s.OnClickUp();
        // Back over the part travelled: 0.2 s × travelled / 90, well under a full swing.
        w.Run((int)MathF.Ceiling(0.2f * travelled / 90 * 60) + 1);
        // With 45 units travelled the way back takes 0.1 s, 6 frames and one to spare. Only "on"
        // is reported: the slide towards off was turned back before its end and says nothing.
        Assert.Equal(s.leftPos, s.rctHandle.LocalPosition);
        Assert.True(s.isOn);
        Assert.Equal(new[] { "on" }, events);
    }

    [Fact]
    public void An_alpha_button_lets_taps_through_its_clear_pixels_from_its_first_frame()
    {
        var w = new WidgetScene();
        var b = w.Add<AlphaBtn>("Round", new Vector2(100, 100), a => a.SceneObject.AddComponent<Image>());
        var img = b.SceneObject.GetComponent<Image>()!;
        // The threshold is set by the button's first frame and not when it is added, so a test of
        // the hit shape has to run a frame first.
        Assert.Equal(0f, img.AlphaHitThreshold);
        w.Run();
        Assert.Equal(0.1f, img.AlphaHitThreshold);
    }

    /// <summary>
    /// Three points has no picture of its own and falls back to the picture and sound of one point.
    /// </summary>
    [Theory]
    // points, picture index, arrival sound
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 24)]
    [InlineData(5, 2, 24)]
    [InlineData(3, 0, 2)]
    public void A_score_pop_up_shows_the_picture_and_sound_of_its_points(int points, int picture, int sound)
    {
        var w = new WidgetScene();
        var pics = new List<Sprite?> { WidgetScene.FakeSprite("+1"), WidgetScene.FakeSprite("+2"), WidgetScene.FakeSprite("+5") };
        var pop = w.Add<FlyScore>("Pop", new Vector2(80, 50), f =>
        {
            f.SceneObject.AddComponent<Image>();
            f.sptAddScore = pics;
        });
        pop.InitMe(points, new Vector3(-200, 500, 0));
        Assert.Same(pics[picture], pop.imgAdd.Sprite);
        Assert.Equal(sound, pop.nSndIdx);
        // The pop-up starts at zero scale within InitMe and has grown to full size by 0.35 s.
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        w.RunSeconds(0.35f);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
    }

    [Fact]
    public void A_world_object_is_pinned_under_its_interface_anchor()
    {
        var w = new WidgetScene();
        Camera cam = null!;
        MoveToUIPos pin = null!;
        RectTransform anchor = null!;
        w.Scene.Build(() =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            anchor = new SceneObject("Anchor", w.Canvas, rect: true).RectTransform!;
            anchor.AnchoredPosition = new Vector2(200, -300);
            var knife = new SceneObject("Showcase");
            // The start position is away from the anchor in x and y, to show that the pin moves
            // both. The depth of 2 must survive the move.
            knife.Transform.Position = new Vector3(5, 5, 2);
            pin = knife.AddComponent<MoveToUIPos>();
            pin.transTargetUIPos = anchor;
        });
        w.Run();
        var screen = cam.WorldToScreen(pin.Transform.Position);
        // The anchor is measured from the centre of the 720 by 1280 screen, (360, 640). Interface
        // y points up and screen y down, so -300 becomes 640 + 300 = 940.
        Assert.Equal(360 + 200, screen.X, 2);
        Assert.Equal(640 + 300, screen.Y, 2);
        Assert.Equal(2f, pin.Transform.Position.Z, 3);
    }
}
