/*
 * Drives the button focus through key presses and checks where it lands, which button gets clicked
 * and which keys are passed on. Screen builds seven buttons whose clicks are logged by name, and
 * its Press runs one whole frame per key, so every step of a walk sees the focus left by the step
 * before. A KeyWatcher in the same scene records the keys still in the input when components
 * update, which shows whether the interface used a key or left it. Later tests add a veil, a mask
 * or a text field on top of that layout.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

/// <summary>The keyboard's (and a gamepad's) way around the buttons: arrows, Tab, Enter, and what stays out of reach.</summary>
public class NavigationTests
{
    /// <summary>Records the keys that reach the components after the interface has taken its own.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<Key> Seen = new();
        /// <summary>
        /// Reads the pressed keys during Update, so a key the interface has already taken that
        /// frame is missing from Seen.
        /// </summary>
        protected override void Update() => Seen.AddRange(Scene.Input.KeysPressed);
    }

    /// <summary>Two rows of three buttons and one big button below them (canvas space: origin at the centre, y up).</summary>
    private sealed class Screen
    {
        public readonly Scene Scene = TestScene.Create();
        public readonly List<string> Clicks = new();
        public SceneObject Canvas = null!;
        public KeyWatcher Watcher = null!;

        public Screen() => Scene.Build(() =>
        {
            Canvas = new SceneObject("Canvas", rect: true);
            Canvas.AddComponent<Canvas>();
            Watcher = new SceneObject("Watcher").AddComponent<KeyWatcher>();
            Button("A", new(-250, 300));
            Button("B", new(0, 300));
            Button("C", new(250, 300));
            Button("D", new(-250, 100));
            Button("E", new(0, 100));
            Button("F", new(250, 100));
            Button("G", new(0, -300), new Vector2(500, 160));
        });

        /// <summary>
        /// Without a size the button is 200×100, and without a parent it hangs directly on the
        /// canvas. The position is relative to the parent's centre, which matters for buttons
        /// placed in a window.
        /// </summary>
        public SceneObject Button(string name, Vector2 at, Vector2? size = null, Transform? parent = null)
        {
            var o = new SceneObject(name, parent ?? Canvas.Transform, rect: true);
            o.RectTransform!.SizeDelta = size ?? new Vector2(200, 100);
            o.RectTransform.AnchoredPosition = at;
            o.AddComponent<Image>();
            o.AddComponent<Button>().Clicked += () => Clicks.Add(name);
            return o;
        }

        /// <summary>
        /// Null while no button has the focus.
        /// </summary>
        public string? Focused => Scene.Ui.Navigation.Current?.Name;

        /// <summary>
        /// BeginFrame comes first to start a fresh set of input, so that a key counts as pressed in
        /// this one frame only.
        /// </summary>
        public void Press(Key k, KeyMods mods = KeyMods.None)
        {
            Scene.Input.BeginFrame();
            Scene.Input.AddKey(k);
            Scene.Input.Modifiers = mods;
            Scene.Tick(TestScene.Frame);
            Scene.Render();
        }

        /// <summary>
        /// One letter is one arrow press; any other letter throws, naming the whole walk.
        /// </summary>
        public void Walk(string keys)
        {
            foreach (char c in keys)
                Press(c switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, 'D' => Key.Down, _ => throw new ArgumentException(keys) });
        }
    }

    [Theory]
    [InlineData("U", "G")]        // the first arrow shows the focus on the biggest button
    [InlineData("UU", "E")]
    [InlineData("UUL", "D")]
    [InlineData("UULU", "A")]
    [InlineData("UULUR", "B")]
    [InlineData("UULURR", "C")]
    [InlineData("UULURRR", "C")]  // nothing further right: the focus stays
    [InlineData("UULURRDD", "G")]
    [InlineData("UURRD", "G")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string walk, string expected)
    {
        var s = new Screen();
        s.Walk(walk);
        Assert.Equal(expected, s.Focused);
    }

    [Fact]
    public void Tab_goes_through_every_button_in_reading_order_and_shift_tab_comes_back()
    {
        var s = new Screen();
        var seen = new List<string?>();
        for (int i = 0; i < 8; i++)
        {
            s.Press(Key.Tab);
            seen.Add(s.Focused);
        }
        // Seven buttons and eight presses: the last one wraps from G back to A.
        Assert.Equal(["A", "B", "C", "D", "E", "F", "G", "A"], seen);
        // Backwards from A the order wraps as well: first G, then F.
        s.Press(Key.Tab, KeyMods.Shift);
        s.Press(Key.Tab, KeyMods.Shift);
        Assert.Equal("F", s.Focused);
        Assert.DoesNotContain(Key.Tab, s.Watcher.Seen);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_and_is_left_for_the_game_while_nothing_is_focused()
    {
        var s = new Screen();
        s.Press(Key.Enter);
        Assert.Empty(s.Clicks);
        // With no focus to act on, Enter reaches the watcher instead of clicking.
        Assert.Equal([Key.Enter], s.Watcher.Seen);

        // The first arrow brings up the focus on G and the second moves it to E. Seen still holds
        // just the earlier Enter afterwards, so the arrows, this Enter and the Space were all
        // taken.
        s.Walk("UU");
        s.Press(Key.Enter);
        s.Press(Key.Space);
        Assert.Equal(["E", "E"], s.Clicks);
        Assert.Equal([Key.Enter], s.Watcher.Seen);
    }

    [Fact]
    public void An_arrow_with_no_button_that_way_is_left_for_others_and_the_pointer_hides_the_focus()
    {
        var s = new Screen();
        s.Press(Key.Tab);
        // A is in the top row, so Up finds no target: the focus stays and the key goes on to the
        // watcher.
        s.Press(Key.Up);
        Assert.Equal("A", s.Focused);
        Assert.Equal([Key.Up], s.Watcher.Seen);

        // A frame with only a pointer position and no button held is enough to drop the focus, so
        // the Enter that follows has nothing to click.
        s.Scene.Input.BeginFrame();
        s.Scene.Input.SetPointer(new Vector2(10, 10), false);
        s.Scene.Tick(TestScene.Frame);
        Assert.Null(s.Focused);
        s.Press(Key.Enter);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Buttons_under_a_dialog_or_outside_a_mask_are_out_of_reach_as_they_are_for_the_mouse()
    {
        var s = new Screen();
        var veil = new SceneObject("Veil", s.Canvas.Transform, rect: true);
        // Covers the whole canvas and, as its last child, lies over the seven buttons.
        veil.RectTransform!.Stretch();
        veil.AddComponent<Image>();
        s.Button("Yes", new(-120, 0), parent: veil.Transform);
        s.Button("No", new(120, 0), parent: veil.Transform);
        var window = new SceneObject("Window", veil.Transform, rect: true);
        window.RectTransform!.SizeDelta = new Vector2(200, 100);
        window.RectTransform.AnchoredPosition = new Vector2(0, -300);
        window.AddComponent<RectMask>();
        // 200 below the window's centre, while the window is only 100 high: the button lies wholly
        // outside the mask.
        s.Button("Hidden", new(0, -200), parent: window.Transform);

        // A set, since six presses go round the two reachable buttons several times.
        var seen = new HashSet<string?>();
        for (int i = 0; i < 6; i++)
        {
            s.Press(Key.Tab);
            seen.Add(s.Focused);
        }
        Assert.Equal(["No", "Yes"], seen.Order());

        // The focused button vanishes along with the veil, so Tab starts over at the first button.
        veil.SetActive(false);
        s.Press(Key.Tab);
        Assert.Equal("A", s.Focused);
    }

    [Fact]
    public void A_text_field_with_the_keyboard_keeps_its_arrows_and_enter()
    {
        var s = new Screen();
        var fieldObject = new SceneObject("Field", s.Canvas.Transform, rect: true);
        fieldObject.RectTransform!.SizeDelta = new Vector2(400, 80);
        var field = fieldObject.AddComponent<InputField>();
        s.Press(Key.Tab);
        Assert.Equal("A", s.Focused);
        // Hands the keyboard to the field while A keeps the button focus. Right would otherwise
        // move to B and Enter would click.
        s.Scene.Ui.SetFocus(field);
        s.Press(Key.Right);
        s.Press(Key.Enter);
        Assert.Equal("A", s.Focused);
        Assert.Empty(s.Clicks);
    }
}
