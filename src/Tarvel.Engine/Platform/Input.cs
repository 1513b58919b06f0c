using System.Numerics;

namespace Tarvel.Engine;

public enum Key
{
    None, Space, Enter, Escape, F11, Backspace, Left, Right, Up, Down, Tab, Delete, Home, End, Other,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    PageUp, PageDown,
}

/// <summary>Modifier keys held while a key went down.</summary>
[Flags]
public enum KeyMods { None = 0, Ctrl = 1, Shift = 2, Alt = 4 }

/// <summary>
/// Input of the current frame in virtual screen pixels (origin top-left, y down). The backend fills it,
/// or a replay injects taps, presses, keys and typed text.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> keys = new();
    private readonly List<char> typed = new();
    private readonly List<string> presses = new();
    private readonly List<Vector2> taps = new();
    private bool heldAtStart;

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; set; }
    public IReadOnlyList<Key> KeysPressed => keys;
    public IReadOnlyList<char> Typed => typed;
    internal List<string> Presses => presses;
    internal List<Vector2> Taps => taps;

    /// <summary>The modifier keys held this frame.</summary>
    public KeyMods Modifiers { get; set; }

    public bool WasPressed(Key k) => keys.Contains(k);

    /// <summary>A key pressed with exactly these modifiers held.</summary>
    public bool WasChord(Key k, KeyMods mods) => Modifiers == mods && keys.Contains(k);

    /// <summary>Clears the per-frame parts before the backend or a replay fills them.</summary>
    public void BeginFrame()
    {
        keys.Clear();
        typed.Clear();
        presses.Clear();
        taps.Clear();
        PointerPressed = PointerReleased = false;
        heldAtStart = PointerHeld;
        Wheel = 0;
        Modifiers = KeyMods.None;
    }

    /// <summary>
    /// Where the pointer is and whether it is held. Within a frame the last call wins (a replay overrides the real
    /// mouse), so going down or up is judged against the state at the start of the frame.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = held && !heldAtStart;
        PointerReleased = !held && heldAtStart;
    }

    /// <summary>A whole click at one point within this frame: down and up.</summary>
    public void Tap(Vector2 position) => taps.Add(position);

    /// <summary>Presses the button on the scene object of this name, wherever the layout puts it.</summary>
    public void Press(string objectName) => presses.Add(objectName);

    public void AddKey(Key k) => keys.Add(k);
    public void AddChar(char c) => typed.Add(c);

    /// <summary>Text typed on the keyboard: each character, and the space bar's key press for each blank, as a keyboard gives them.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            if (c == ' ') AddKey(Key.Space);
            AddChar(c);
        }
    }

    /// <summary>A focused text field has taken this frame's typing: the characters and the keys that edit or leave it.</summary>
    /// <summary>Takes one key of this frame away from the others that read the keys (it has been acted on).</summary>
    internal void ConsumeKeyAt(int index) => keys.RemoveAt(index);

    internal void TakeTyping()
    {
        typed.Clear();
        for (int i = keys.Count - 1; i >= 0; i--)
            if (IsTypingKey(keys[i])) keys.RemoveAt(i);
    }

    // A letter with Ctrl or Alt held is a shortcut, not typing, and stays for whoever listens for it.
    private bool IsTypingKey(Key k) => k is Key.Space or Key.Enter or Key.Escape or Key.Backspace or Key.Delete
        or Key.Home or Key.End or Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab or Key.PageUp or Key.PageDown
        || k >= Key.A && k <= Key.Z && (Modifiers & (KeyMods.Ctrl | KeyMods.Alt)) == 0;
}
