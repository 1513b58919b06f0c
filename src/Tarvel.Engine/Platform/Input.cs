using System.Numerics;

namespace Tarvel.Engine;

public enum Key { None, Space, Enter, Escape, F11, Backspace, Left, Right, Up, Down, Tab, Delete, Home, End, PageUp, PageDown, Other }

/// <summary>
/// Input of the current frame in virtual screen pixels (720×1280, origin top-left, y down). The backend fills it,
/// or a replay injects taps, presses and keys.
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

    public bool WasPressed(Key k) => keys.Contains(k);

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
}
