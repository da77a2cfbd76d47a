namespace Nightward.Engine;

/// <summary>
/// Holding Enter, Space or the pad's A button runs game time faster through a scripted passage, so
/// every timed step still happens, in its order. It only works while the player has no controls
/// (the touch screen is hidden or absent), no screen wants the pointer (menus, notes, pause) and
/// no on-screen prompt takes the held key (the climb grip is Space), and only after the key was
/// held a moment, so a tap meant for something else never skips.
/// </summary>
public sealed class FastForward
{
    public const float DefaultFactor = 8f;

    public bool Enabled { get; set; } = true;
    public float Factor { get; set; } = DefaultFactor;
    /// <summary>Real seconds the key must be held before time speeds up.</summary>
    public float HoldDelay { get; set; } = 0.25f;
    public HashSet<Key> Keys { get; } = new() { Key.Enter, Key.Space };
    public HashSet<PadButton> PadButtons { get; } = new() { PadButton.A };

    /// <summary>True this frame when a passage may be sped up (what a "hold to skip" hint follows).</summary>
    public bool Available { get; private set; }
    /// <summary>True this frame when game time runs at <see cref="Factor"/>.</summary>
    public bool Active { get; private set; }
    /// <summary>Real seconds the skip has been held while available.</summary>
    public float HeldFor { get; private set; }

    /// <summary>What game time is multiplied by this frame.</summary>
    public float Multiplier => Active ? Math.Max(1f, Factor) : 1f;

    internal void Update(Engine engine, RawInput raw, float realSeconds)
    {
        var touch = engine.Touch;
        bool noControls = touch.Screen == null || !touch.Screen.ActiveInTree;
        Available = Enabled && noControls && !engine.Ui.PointerWanted && engine.Clock.Scale > 0f;
        bool held = false;
        if (Available)
        {
            foreach (var k in Keys)
                if (engine.Keyboard.Held(k) && !Prompted(engine, k)) held = true;
            if (raw.PadPresent && engine.Input.PadEnabled)
                foreach (var b in PadButtons)
                    if (raw.PadHeld.Contains(b) && !PromptedPad(engine, b)) held = true;
        }
        HeldFor = held ? HeldFor + realSeconds : 0f;
        Active = held && HeldFor >= HoldDelay;
    }

    /// <summary>A live prompt that a click or this key presses is on screen: the key is the player's answer, not a skip.</summary>
    static bool Prompted(Engine engine, Key k)
    {
        foreach (var it in engine.Ui.Items)
            foreach (var c in it.Object.Components)
                if (c is Button { Enabled: true, Interactable: true } b && (b.PressOnLockedClick || b.Hotkeys.Contains(k))) return true;
        return false;
    }

    static bool PromptedPad(Engine engine, PadButton pad)
    {
        foreach (var (key, button) in Engine.PadKeys)
            if (button == pad && Prompted(engine, key)) return true;
        return false;
    }
}
