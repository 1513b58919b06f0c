using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>
/// The first connected gamepad, read as the keys it stands for: A is Enter (throw, or click the focused button),
/// B and Start are Esc (back), the D-pad and the left stick are the arrows. A held direction repeats like a key.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.5f, RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    private Key held = Key.None;
    private float heldFor, nextRepeat;

    public void Poll(InputState input, float dt)
    {
        if (!RL.IsGamepadAvailable(Pad)) return;
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) input.AddKey(Key.Enter);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || RL.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
            input.AddKey(Key.Escape);

        var direction = HeldDirection();
        if (direction != held)
        {
            held = direction;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            if (direction != Key.None) input.AddKey(direction);
            return;
        }
        if (held == Key.None) return;
        heldFor += dt;
        if (heldFor < nextRepeat) return;
        input.AddKey(held);
        nextRepeat += RepeatEvery;
    }

    private static Key HeldDirection()
    {
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)) return Key.Up;
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown)) return Key.Down;
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) return Key.Left;
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) return Key.Right;
        float x = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), y = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickDeadZone) return Key.None;
        return MathF.Abs(x) > MathF.Abs(y) ? (x < 0 ? Key.Left : Key.Right) : (y < 0 ? Key.Up : Key.Down);
    }
}
