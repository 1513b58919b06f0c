/*
 * Drives a text field through real taps and replayed key lines, and checks its text, caret, focus
 * and what input is left for the game. Bench builds a scene with the field, a button elsewhere and
 * a listener that records the keys and characters still in the input when it updates. A test
 * normally calls FocusField first, then Frames, then looks at Field, Submits and Heard. Without
 * the tap, typing goes to the listener and the field stays empty.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class InputFieldTests
{
    // The field is 400×60 at the screen centre: screen x 160–560, y 610–670. Its text starts 12 px in.
    private const float FieldLeft = 160, FieldMidY = 640;

    private sealed class Bench
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene and both lists exist
        /// when the build callback uses them.
        /// </summary>
        public readonly Scene Scene = TestScene.Create();
        public InputField Field = null!;
        public SceneObject Button = null!;
        public readonly List<string> Submits = new();
        public readonly List<string> Heard = new();

        public Bench() => Scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Field", canvas.Transform, rect: true);
            o.RectTransform!.SizeDelta = new Vector2(400, 60);
            Field = o.AddComponent<InputField>();
            Field.Submitted += Submits.Add;
            Button = new SceneObject("Elsewhere", canvas.Transform, rect: true);
            Button.RectTransform!.SizeDelta = new Vector2(100, 100);
            // Anchored y grows upward and screen y downward, so 400 above the centre at 640 puts
            // the button at screen (360, 240).
            Button.RectTransform.AnchoredPosition = new Vector2(0, 400);
            Button.AddComponent<Image>();
            Button.AddComponent<Button>();
            // Stands for the game's own key handling: what it hears is what the field left over.
            var listener = new SceneObject("Listener").AddComponent<Probe>();
            listener.OnUpdate = p =>
            {
                foreach (var k in p.Scene.Input.KeysPressed) Heard.Add(k.ToString());
                foreach (var c in p.Scene.Input.Typed) Heard.Add("'" + c + "'");
            };
        });

        /// <summary>Replays input lines separated by '|', one frame each.</summary>
        public void Frames(string replayLines)
        {
            // Frame numbers start at 1 on each call: "text abc | key Left" becomes "1 text abc"
            // and "2 key Left". Spaces around a step are trimmed, and typed text cannot contain
            // '|'.
            var steps = replayLines.Split('|');
            var script = InputScript.Parse(string.Join('\n', steps.Select((l, i) => $"{i + 1} {l.Trim()}")));
            for (int f = 1; f <= steps.Length; f++)
            {
                // The order matters: the frame is opened, the script adds its input, and only then
                // does the tick let the field and the listener read it.
                Scene.Input.BeginFrame();
                script.Apply(f, Scene.Input);
                Scene.Tick(TestScene.Frame);
                Scene.Render();
            }
        }

        /// <summary>
        /// Taps 10 px inside the right edge, beyond any short text, so the caret lands at the end.
        /// </summary>
        public void FocusField() => Scene.TapAndRun(FieldLeft + 390, FieldMidY);
    }

    /// <summary>
    /// Carets count UTF-16 units, but the keys treat a surrogate pair as one character. In the last
    /// case "a😀b" has 4 units: Left goes to 3, Left again skips the pair to 1, and typing c leaves
    /// the caret at 2. Keys at either end of the text change nothing.
    /// </summary>
    [Theory]
    [InlineData("text abc", "abc", 3)]
    [InlineData("text abc | key Left | key Backspace", "ac", 1)]
    [InlineData("text abc | key Home | key Delete", "bc", 0)]
    [InlineData("text abc | key Home | key Right | text X", "aXbc", 2)]
    [InlineData("text abc | key Home | key End | key Backspace", "ab", 2)]
    [InlineData("text ab | key Home | key Backspace | key Left", "ab", 0)]
    [InlineData("text ab | key End | key Delete | key Right", "ab", 2)]
    [InlineData("text +c, 3, 150; r, 0", "+c, 3, 150; r, 0", 16)]
    [InlineData("text Привет 你好", "Привет 你好", 9)]
    [InlineData("text a😀 | key Backspace", "a", 1)]
    [InlineData("text a😀b | key Left | key Left | text c", "ac😀b", 2)]
    public void Typing_and_the_editing_keys_change_the_text_around_the_caret(string lines, string text, int caret)
    {
        var b = new Bench();
        b.FocusField();
        b.Frames(lines);
        Assert.Equal(text, b.Field.Value);
        Assert.Equal(caret, b.Field.CaretPosition);
    }

    [Fact]
    public void Pasted_characters_arrive_at_the_caret_and_control_characters_are_dropped()
    {
        var b = new Bench();
        b.FocusField();
        b.Frames("text ad | key Left");
        // Characters are added directly because a paste can hold a control character. With the
        // caret at 1 in "ad", b and c go in and the bell is dropped, giving "abcd" and a caret of
        // 3.
        b.Scene.Input.BeginFrame();
        foreach (var c in "b\u0007c") b.Scene.Input.AddChar(c);
        b.Scene.Tick(TestScene.Frame);
        Assert.Equal("abcd", b.Field.Value);
        Assert.Equal(3, b.Field.CaretPosition);
    }

    [Fact]
    public void While_the_field_has_focus_the_game_hears_no_typing_keys_but_still_hears_shortcuts()
    {
        var b = new Bench();
        b.Frames("text a b");
        // Unfocused, a typed space counts both as a key and as a character, while letters arrive
        // only as characters. Space comes first because the listener reads keys before characters.
        Assert.Equal(new[] { "Space", "'a'", "' '", "'b'" }, b.Heard);
        Assert.Equal("", b.Field.Value);

        b.Heard.Clear();
        b.FocusField();
        b.Frames("text x y | key Enter | key Backspace | key Ctrl+Shift+D");
        // The field keeps the characters, Enter and Backspace; only the Ctrl+Shift shortcut gets
        // through.
        Assert.Equal(new[] { "D" }, b.Heard);
        // Enter submits the text as it stood then, before Backspace shortens it to "x ".
        Assert.Equal(new[] { "x y" }, b.Submits);

        // Esc takes the keyboard back, and is itself still the field's.
        b.Heard.Clear();
        b.Frames("key Escape");
        Assert.Empty(b.Heard);
        Assert.False(b.Field.IsFocused);
        b.Frames("key Space | key Enter");
        Assert.Equal(new[] { "Space", "Enter" }, b.Heard);
        // Once focus is gone, Space and Enter neither edit the text nor submit it again.
        Assert.Equal("x ", b.Field.Value);
        Assert.Single(b.Submits);
    }

    [Fact]
    public void A_click_elsewhere_or_hiding_the_field_takes_the_keyboard_back()
    {
        var b = new Bench();
        b.FocusField();
        Assert.True(b.Field.IsFocused);
        // The centre of the other button.
        b.Scene.TapAndRun(360, 240);
        Assert.False(b.Field.IsFocused);

        b.FocusField();
        // Hiding a focused field must release the keyboard, so the q typed next reaches the
        // listener.
        b.Field.SceneObject.SetActive(false);
        b.Frames("text q");
        Assert.False(b.Field.IsFocused);
        Assert.Equal(new[] { "'q'" }, b.Heard);
        // Showing the field again does not give it back the focus it lost.
        b.Field.SceneObject.SetActive(true);
        Assert.False(b.Field.IsFocused);
    }

    /// <summary>
    /// The first number is the tap's distance into the text in letters: 1.4 is nearest to gap 1 and
    /// 2.6 to gap 3, while 20 lies past the text and stops at its end, 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.4f, 1)]
    [InlineData(2.6f, 3)]
    [InlineData(20f, 4)]
    public void A_click_in_the_text_puts_the_caret_in_the_nearest_gap(float chars, int caret)
    {
        var b = new Bench();
        b.Field.Value = "abcd";
        b.Field.FontSize = 30;
        // The headless renderer measures 0.56 × size per Latin letter.
        b.Scene.TapAndRun(FieldLeft + b.Field.Padding + chars * 0.56f * 30, FieldMidY);
        Assert.True(b.Field.IsFocused);
        Assert.Equal(caret, b.Field.CaretPosition);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_text_set_in_code()
    {
        var b = new Bench();
        // Input beyond the limit is cut from the end, so the first four characters stay whether
        // they are typed or assigned.
        b.Field.CharacterLimit = 4;
        b.FocusField();
        b.Frames("text abcdef");
        Assert.Equal("abcd", b.Field.Value);
        b.Field.Value = "123456";
        Assert.Equal("1234", b.Field.Value);
        Assert.Equal(4, b.Field.CaretPosition);
    }
}
