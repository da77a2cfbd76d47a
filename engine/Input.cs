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

    /// <summary>The player left the game's window for another this frame.</summary>
    public bool FocusLost;

    /// <summary>A finger was on a touch screen this frame (a host with a touch device sets it).</summary>
    public bool Touched;

    public void ClearFrameOnly()
    {
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        FocusLost = false;
        Touched = false;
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

    internal void Begin(HashSet<Key> now)
    {
        Sets.Refill(prev, held);
        Sets.Refill(held, now);
        down.Clear();
        up.Clear();
        foreach (var k in held) if (!prev.Contains(k)) down.Add(k);
        foreach (var k in prev) if (!held.Contains(k)) up.Add(k);
    }
}

/// <summary>
/// The touch-control layer: named axes and key codes that went down or up this frame, cursor lock,
/// and its on-screen controls' screen. While that screen is hidden, or a screen that wants the pointer
/// is up, the player has no controls.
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

    /// <summary>True while the on-screen controls are shown (or there are none); a screen that wants the pointer still takes them away.</summary>
    public bool HasControl => Screen == null || Screen.ActiveInTree;

    /// <summary>The player's last input came by touch: true from a touch until a key, the mouse or a gamepad is used again.</summary>
    public bool TouchInUse { get; internal set; }

    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool CodeDown(Key k) => codesDown.Contains(k);
    public bool CodeUp(Key k) => codesUp.Contains(k);
    public bool CodeHeld(Key k) => codesHeld.Contains(k);

    internal void Begin(Dictionary<string, float> newAxes, HashSet<Key> newCodes)
    {
        axes.Clear();
        foreach (var (k, v) in newAxes) axes[k] = v;
        Sets.Refill(codesPrev, codesHeld);
        Sets.Refill(codesHeld, newCodes);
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

/// <summary>One rebindable action: the key code the game's scripts listen for, and the key and pad button that press it.</summary>
public sealed record KeyBinding(string Action, Key Code, Key Key, PadButton? Pad = null);

/// <summary>
/// Which raw keys press which of the game's key codes. A held key bound to an action presses that
/// action's code; a key that is some action's code but is bound elsewhere presses nothing (so a moved
/// action leaves no ghost behind); every other key passes through as itself (Enter, arrows, F11...).
/// </summary>
public sealed class KeyTable
{
    readonly List<KeyBinding> entries;

    public KeyTable(IEnumerable<KeyBinding> bindings) { entries = bindings.ToList(); }

    /// <summary>What the engine itself maps: the walk keys, run and crouch.</summary>
    public static KeyTable Default() => new(new[]
    {
        new KeyBinding("forward", Key.W, Key.W),
        new KeyBinding("back", Key.S, Key.S),
        new KeyBinding("left", Key.A, Key.A),
        new KeyBinding("right", Key.D, Key.D),
        new KeyBinding("run", Key.LeftShift, Key.LeftShift, PadButton.LeftShoulder),
        new KeyBinding("crouch", Key.C, Key.C, PadButton.B),
    });

    public IReadOnlyList<KeyBinding> Entries => entries;

    /// <summary>The key bound to the action with this code, or the code itself when no action has it.</summary>
    public Key KeyFor(Key code)
    {
        foreach (var e in entries) if (e.Code == code) return e.Key;
        return code;
    }

    /// <summary>The game's keys held, from the raw keys and pad buttons held.</summary>
    public void Translate(IEnumerable<Key> raw, IReadOnlySet<PadButton>? pad, HashSet<Key> into)
    {
        into.Clear();
        foreach (var k in raw) Press(k, into);
        AddPad(pad, into);
    }

    /// <summary>The same for the engine's own set of keys, walked without allocating an enumerator each frame.</summary>
    public void Translate(HashSet<Key> raw, IReadOnlySet<PadButton>? pad, HashSet<Key> into)
    {
        into.Clear();
        foreach (var k in raw) Press(k, into);
        AddPad(pad, into);
    }

    void Press(Key k, HashSet<Key> into)
    {
        bool isCode = false;
        foreach (var e in entries)
        {
            if (e.Key == k) into.Add(e.Code);
            if (e.Code == k) isCode = true;
        }
        if (!isCode) into.Add(k);
    }

    void AddPad(IReadOnlySet<PadButton>? pad, HashSet<Key> into)
    {
        if (pad == null) return;
        foreach (var e in entries)
            if (e.Pad is PadButton b && pad.Contains(b)) into.Add(e.Code);
    }
}

/// <summary>How a held key reaches the touch layer's code.</summary>
public enum CodeStyle
{
    /// <summary>The code is held while the key is.</summary>
    Hold,
    /// <summary>Each press flips the code between held and released.</summary>
    Toggle,
    /// <summary>The code is pressed for one frame when the key goes down and again when it comes up,
    /// so a script that flips a state on each press follows the key instead.</summary>
    Pulse,
}

/// <summary>
/// Turns raw keys, mouse and gamepad into the touch layer's axes and codes and into presses of the
/// shown on-screen buttons. Every host goes through it, so walkthroughs feel what players feel.
/// </summary>
public sealed class InputMapping
{
    /// <summary>The codes the touch layer carries: run and crouch.</summary>
    public static readonly Key[] TouchCodes = { Key.LeftShift, Key.C };

    /// <summary>"Mouse X"/"Mouse Y" per pixel per second: with sensitivity 90 a pixel turns the view 0.1 degrees.</summary>
    public float MouseScale { get; set; } = 0.1f / 90f;
    /// <summary>Axis value of a held arrow key or a full stick deflection.</summary>
    public float StickLook { get; set; } = 1.6f;
    public bool InvertY { get; set; }
    /// <summary>Off: a plugged-in gamepad is ignored by the walk, look and codes.</summary>
    public bool PadEnabled { get; set; } = true;
    public KeyTable Keys { get; set; } = KeyTable.Default();

    readonly Dictionary<string, float> axes = new();
    readonly HashSet<Key> codes = new();
    readonly Dictionary<Key, CodeStyle> styles = new();
    readonly HashSet<Key> latched = new();
    readonly Dictionary<Key, int> pulsesDue = new();
    readonly HashSet<Key> pulsing = new();

    public CodeStyle StyleOf(Key code) => styles.TryGetValue(code, out var s) ? s : CodeStyle.Hold;

    public void SetStyle(Key code, CodeStyle style)
    {
        styles[code] = style;
        latched.Remove(code);
        pulsesDue.Remove(code);
        pulsing.Remove(code);
    }

    internal void Map(RawInput raw, Keyboard kb, TouchInput touch, UiSystem ui, float realDt, bool pointerLocked)
    {
        axes.Clear();
        codes.Clear();
        bool pad = raw.PadPresent && PadEnabled;
        // A screen that wants the pointer (pause, notes, the lock, menus) takes the controls as hiding them does:
        // its buttons are worked as UI, and nothing pressed on it may walk, look, run or crouch the player beneath.
        if (touch.HasControl && !ui.PointerWanted)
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
            if (pad)
            {
                lookX += Dead(raw.PadRight.X) * StickLook;
                lookY += -Dead(raw.PadRight.Y) * StickLook;
            }
            if (InvertY) lookY = -lookY;

            float h = Held(kb, Key.D) - Held(kb, Key.A);
            float v = Held(kb, Key.W) - Held(kb, Key.S);
            if (pad)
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

            foreach (var code in TouchCodes)
                if (CodeHeld(code, kb)) codes.Add(code);
            foreach (var (k, add) in raw.AxisAdd)
                axes[k] = (axes.TryGetValue(k, out var cur) ? cur : 0f) + add;
        }
        else
        {
            // Controls taken away end a toggled run: the player walks again when they come back.
            latched.Clear();
            pulsesDue.Clear();
            pulsing.Clear();
        }
        if (raw.Touched) touch.TouchInUse = true;
        else if (raw.KeysHeld.Count > 0 || raw.MouseDelta != Vector2.Zero || raw.Wheel != 0 || raw.RightHeld
                 || (raw.PadPresent && (raw.PadHeld.Count > 0 || raw.PadLeft.LengthSquared() > 0.09f || raw.PadRight.LengthSquared() > 0.09f)))
            touch.TouchInUse = false;
        touch.Begin(axes, codes);
    }

    bool CodeHeld(Key code, Keyboard kb)
    {
        switch (StyleOf(code))
        {
            case CodeStyle.Toggle:
                if (kb.WentDown(code) && !latched.Remove(code)) latched.Add(code);
                return latched.Contains(code);
            case CodeStyle.Pulse:
                int due = pulsesDue.TryGetValue(code, out var d) ? d : 0;
                if (kb.WentDown(code)) due++;
                if (kb.WentUp(code)) due++;
                // A pulse is one frame held then at least one released, so the script sees every press come up.
                bool held = false;
                if (!pulsing.Remove(code) && due > 0)
                {
                    due--;
                    pulsing.Add(code);
                    held = true;
                }
                pulsesDue[code] = due;
                return held;
            default:
                return kb.Held(code);
        }
    }

    static float Held(Keyboard kb, Key k) => kb.Held(k) ? 1f : 0f;
    static float Dead(float v) => FloatMath.Abs(v) < 0.15f ? 0f : v;
}
