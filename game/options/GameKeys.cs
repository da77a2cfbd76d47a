using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// The rebindable actions: the key code the scripts and scenes listen for (what a button's hotkey
/// names), the default key, the fixed pad button, and the caption. Scenes name codes through these
/// constants so a new prompt follows the player's binding.
/// </summary>
public static class GameKeys
{
    public const Key Use = Key.E, Flashlight = Key.F, Pause = Key.Escape, Shutter = Key.Q, Climb = Key.Space;
    public const Key Run = Key.LeftShift, Crouch = Key.C;
    /// <summary>The photo is taken with the climb's key: one thumb key for the two grips of the chapter.</summary>
    public const Key Photo = Climb;
    /// <summary>The thermometer's key, fixed: it is not among the actions a player rebinds.</summary>
    public const Key Thermometer = Key.T;

    /// <summary>The fixed number keys that turn the lock's wheels (0 the first).</summary>
    public static Key Wheel(int i) => Key.D1 + i;

    public sealed record Action(string Name, Key Code, PadButton? Pad, string[] Caption);

    public static readonly Action[] All =
    {
        new("forward", Key.W, null, OptionCaptions.Forward),
        new("back", Key.S, null, OptionCaptions.Back),
        new("left", Key.A, null, OptionCaptions.Left),
        new("right", Key.D, null, OptionCaptions.Right),
        new("run", Run, PadButton.LeftShoulder, OptionCaptions.RunMode),
        new("crouch", Crouch, PadButton.B, OptionCaptions.CrouchMode),
        new("use", Use, null, OptionCaptions.Use),
        new("flashlight", Flashlight, null, OptionCaptions.Flashlight),
        new("pause", Pause, PadButton.Start, OptionCaptions.Pause),
        new("shutter", Shutter, PadButton.RightShoulder, OptionCaptions.Shutter),
        new("climb", Climb, null, OptionCaptions.Climb),
    };

    /// <summary>Keys no action may take: the arrows look and move through menus, F11 switches the window, O opens the quality panel.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.None, Key.Up, Key.Down, Key.Left, Key.Right, Key.F11, Key.O };

    public static Action? Find(string name) => All.FirstOrDefault(a => a.Name == name);

    /// <summary>A key as a prompt shows it.</summary>
    public static string Name(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(),
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        _ => k.ToString(),
    };
}
