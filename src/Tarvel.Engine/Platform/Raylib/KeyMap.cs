/*
 * Translates raylib key codes into the game's keys: RaylibBackend.PollFrame passes each queued
 * press through the switch, then adds the table's keys that raylib reports as repeating.
 */
using Raylib_cs;

namespace Tarvel.Engine;

/// <summary>The window's keys the game knows, and the ones that repeat while held (editing and moving).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Null means the press is dropped. Letters map by offset, so both enums must keep A to Z
    /// contiguous: C is A + 2 in each.
    /// </summary>
    public static Key? Of(KeyboardKey k) => k switch
    {
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        _ => null,
    };

    /// <summary>
    /// Keys left out give one press however long they are held; F11 here would keep toggling full
    /// screen.
    /// </summary>
    public static readonly (KeyboardKey From, Key To)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    ];
}
