using System.Numerics;

namespace Nightward.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum PadButton { A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight }

/// <summary>What a host feeds the engine each frame: raw device state, nothing interpreted.</summary>
public sealed class RawInput
{
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Mouse movement this frame, in window pixels (+Y down).</summary>
    public Vector2 MouseDelta;
    /// <summary>Pointer position in window pixels, or null when there is no pointer.</summary>
    public Vector2? Pointer;
    public bool LeftHeld, RightHeld;
    public float Wheel;
    public Vector2 WindowSize = new(1920, 1080);

    public bool PadPresent;
    public Vector2 PadLeft, PadRight;
    public float PadLeftTrigger, PadRightTrigger;
    public HashSet<PadButton> PadHeld { get; } = new();

    /// <summary>Axis values added as they are for one frame (walkthrough look steps).</summary>
    public Dictionary<string, float> AxisAdd { get; } = new();

    public void ClearFrameOnly()
    {
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        AxisAdd.Clear();
    }
}

/// <summary>The engine's keyboard: keys held, and keys that went down or up during this frame.</summary>
public sealed class Keyboard
{
    readonly HashSet<Key> held = new(), prev = new(), down = new(), up = new();

    public bool Held(Key k) => held.Contains(k);
    public bool WentDown(Key k) => down.Contains(k);
    public bool WentUp(Key k) => up.Contains(k);

    internal void Begin(IEnumerable<Key> now)
    {
        prev.Clear();
        prev.UnionWith(held);
        held.Clear();
        held.UnionWith(now);
        down.Clear();
        up.Clear();
        foreach (var k in held) if (!prev.Contains(k)) down.Add(k);
        foreach (var k in prev) if (!held.Contains(k)) up.Add(k);
    }
}

/// <summary>
/// The touch-control layer: named axes and key codes that went down or up this frame, cursor lock,
/// and its on-screen controls' screen. While that screen is hidden the player has no controls.
/// </summary>
public sealed class TouchInput
{
    public const string MouseX = "Mouse X", MouseY = "Mouse Y", Horizontal = "Horizontal", Vertical = "Vertical";

    readonly Dictionary<string, float> axes = new();
    readonly HashSet<Key> codesHeld = new(), codesPrev = new(), codesDown = new(), codesUp = new();

    /// <summary>The on-screen controls (walk stick, look pad, run and crouch buttons).</summary>
    public SceneObject? Screen { get; set; }

    /// <summary>Set by the look script: locked means hidden and centred while nothing needs the pointer.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True when the player has controls this frame.</summary>
    public bool HasControl => Screen == null || Screen.ActiveInTree;

    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool CodeDown(Key k) => codesDown.Contains(k);
    public bool CodeUp(Key k) => codesUp.Contains(k);
    public bool CodeHeld(Key k) => codesHeld.Contains(k);

    internal void Begin(Dictionary<string, float> newAxes, HashSet<Key> newCodes)
    {
        axes.Clear();
        foreach (var (k, v) in newAxes) axes[k] = v;
        codesPrev.Clear();
        codesPrev.UnionWith(codesHeld);
        codesHeld.Clear();
        codesHeld.UnionWith(newCodes);
        codesDown.Clear();
        codesUp.Clear();
        foreach (var k in codesHeld) if (!codesPrev.Contains(k)) codesDown.Add(k);
        foreach (var k in codesPrev) if (!codesHeld.Contains(k)) codesUp.Add(k);
    }

    internal void Reset()
    {
        axes.Clear();
        codesHeld.Clear();
        codesPrev.Clear();
        codesDown.Clear();
        codesUp.Clear();
        Screen = null;
    }
}

/// <summary>
/// Turns raw keys, mouse and gamepad into the touch layer's axes and codes and into presses of the
/// shown on-screen buttons. Every host goes through it, so walkthroughs feel what players feel.
/// </summary>
public sealed class InputMapping
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel per second: with sensitivity 90 a pixel turns the view 0.1 degrees.</summary>
    public float MouseScale { get; set; } = 0.1f / 90f;
    /// <summary>Axis value of a held arrow key or a full stick deflection.</summary>
    public float StickLook { get; set; } = 1.6f;
    public bool InvertY { get; set; }

    readonly Dictionary<string, float> axes = new();
    readonly HashSet<Key> codes = new();

    internal void Map(RawInput raw, Keyboard kb, TouchInput touch, UiSystem ui, float realDt, bool pointerLocked)
    {
        axes.Clear();
        codes.Clear();
        if (touch.HasControl)
        {
            float dt = Math.Max(realDt, 1e-4f);
            float lookX = 0, lookY = 0;
            if (pointerLocked)
            {
                lookX += raw.MouseDelta.X * MouseScale / dt;
                lookY += -raw.MouseDelta.Y * MouseScale / dt;
            }
            lookX += (Held(kb, Key.Right) - Held(kb, Key.Left)) * StickLook;
            lookY += (Held(kb, Key.Up) - Held(kb, Key.Down)) * StickLook;
            if (raw.PadPresent)
            {
                lookX += Dead(raw.PadRight.X) * StickLook;
                lookY += -Dead(raw.PadRight.Y) * StickLook;
            }
            if (InvertY) lookY = -lookY;

            float h = Held(kb, Key.D) - Held(kb, Key.A);
            float v = Held(kb, Key.W) - Held(kb, Key.S);
            if (raw.PadPresent)
            {
                h += Dead(raw.PadLeft.X);
                v += -Dead(raw.PadLeft.Y);
            }
            axes[TouchInput.MouseX] = lookX;
            axes[TouchInput.MouseY] = lookY;
            axes[TouchInput.Horizontal] = h;
            axes[TouchInput.Vertical] = v;
            // The on-screen controls, as the pointer left them last frame.
            foreach (var it in ui.Items)
                foreach (var c in it.Object.Components)
                {
                    if (c is TouchStick { Enabled: true } st && st.Value != Vector2.Zero)
                    {
                        axes[st.AxisX] = (axes.TryGetValue(st.AxisX, out var x) ? x : 0f) + st.Value.X * st.Gain;
                        axes[st.AxisY] = (axes.TryGetValue(st.AxisY, out var y) ? y : 0f) + st.Value.Y * st.Gain;
                    }
                    if (c is TouchKey { Enabled: true, Pressed: true } tk) codes.Add(tk.Code);
                }
            axes[TouchInput.Horizontal] = Math.Clamp(axes[TouchInput.Horizontal], -1f, 1f);
            axes[TouchInput.Vertical] = Math.Clamp(axes[TouchInput.Vertical], -1f, 1f);

            if (kb.Held(Key.LeftShift) || raw.PadHeld.Contains(PadButton.LeftStick) || raw.PadHeld.Contains(PadButton.LeftShoulder))
                codes.Add(Key.LeftShift);
            if (kb.Held(Key.C) || raw.PadHeld.Contains(PadButton.B))
                codes.Add(Key.C);
            foreach (var (k, add) in raw.AxisAdd)
                axes[k] = (axes.TryGetValue(k, out var cur) ? cur : 0f) + add;
        }
        touch.Begin(axes, codes);
    }

    static float Held(Keyboard kb, Key k) => kb.Held(k) ? 1f : 0f;
    static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
