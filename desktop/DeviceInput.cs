using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Reads keyboard, mouse and gamepad 0 from the window into the engine's raw input, uninterpreted.</summary>
public static class DeviceInput
{
    public static readonly (Key key, KeyboardKey raylib)[] KeyTable = BuildKeys();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i to both enums pairs them by offset, so i = 2 gives Key.A + 2 with
        // KeyboardKey.C. This holds only while the letters, digits and function keys stay
        // consecutive and in the same order in both enums.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These keys form no shared run, so they are paired by hand. A key missing from the table
        // is never polled.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Face buttons are matched by position: A is the bottom one, Y the top. Trigger1 is the
    /// shoulder button; the analogue triggers are read as axes in Read.
    /// </summary>
    static readonly (PadButton pad, GamepadButton raylib)[] PadTable =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Fills <paramref name="raw"/> for this frame. While the cursor is locked there is no pointer, only movement.</summary>
    public static void Read(RawInput raw, bool cursorLocked, bool skipDelta)
    {
        // The loop below only adds, so without this a released key would stay held in a reused
        // RawInput.
        raw.KeysHeld.Clear();
        foreach (var (key, rl) in KeyTable)
            if (Raylib.IsKeyDown(rl)) raw.KeysHeld.Add(key);
        raw.MouseDelta = skipDelta ? Vector2.Zero : Raylib.GetMouseDelta();
        raw.Pointer = cursorLocked ? null : Raylib.GetMousePosition();
        raw.LeftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.RightHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.Wheel = Raylib.GetMouseWheelMove();
        // raw.Touched stays unset: the window layer has no touch input (its touch count stays 0, a held
        // mouse button included), and a touch screen's taps reach it as the mouse, which is not touch.
        raw.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Cleared before the presence test, so unplugging the pad also releases its buttons.
        raw.PadHeld.Clear();
        raw.PadPresent = Raylib.IsGamepadAvailable(0);
        if (!raw.PadPresent)
        {
            // Sticks and triggers are zeroed too, or the last readings before the pad went away
            // would linger.
            raw.PadLeft = raw.PadRight = Vector2.Zero;
            raw.PadLeftTrigger = raw.PadRightTrigger = 0;
            return;
        }
        raw.PadLeft = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        raw.PadRight = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at -1 and press to 1.
        raw.PadLeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f;
        // Shifting and halving takes -1 to 0, 0 to 0.5 and 1 to 1.
        raw.PadRightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f;
        foreach (var (pad, rl) in PadTable)
            if (Raylib.IsGamepadButtonDown(0, rl)) raw.PadHeld.Add(pad);
        // The pad's Start pauses as Esc does; a pulled trigger runs (left) or uses (right) like the shoulder and A.
        if (raw.PadHeld.Contains(PadButton.Start)) raw.KeysHeld.Add(Key.Escape);
        // The test is strict: an axis at exactly 0 becomes 0.5 and does not count as pulled.
        if (raw.PadLeftTrigger > 0.5f) raw.PadHeld.Add(PadButton.LeftShoulder);
        if (raw.PadRightTrigger > 0.5f) raw.PadHeld.Add(PadButton.A);
    }
}
