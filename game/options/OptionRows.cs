/*
 * Defines the options as a fixed table of rows, built once when the class is first used, and finds
 * a row by its key. The Toggle and Choice helpers fill in range, step and choices for their kinds,
 * while Number rows spell theirs out. OptionsFile walks the table to write the saved values and
 * looks up each key it reads back.
 */
namespace Nightward.Game.Options;

/// <summary>Every option the player can set, in the order the options screen shows them.</summary>
public static class OptionRows
{
    /// <summary>
    /// These strings are also the property names in options.json: rename one and values saved under
    /// the old name are skipped on load.
    /// </summary>
    public const string Fullscreen = "fullscreen", Vsync = "vsync", RenderScale = "renderScale", FieldOfView = "fieldOfView",
        Brightness = "brightness", InvertY = "invertY", Gamepad = "gamepad", RunMode = "runMode", CrouchMode = "crouchMode",
        EffectsVolume = "effectsVolume", VoiceVolume = "voiceVolume", Subtitles = "subtitles", SubtitleSize = "subtitleSize",
        SubtitleBackdrop = "subtitleBackdrop", SoundCaptions = "soundCaptions", HeadBob = "headBob", ReduceFlashing = "reduceFlashing",
        ScareIntensity = "scareIntensity", OnScreenControls = "onScreenControls";

    /// <summary>Run: 0 hold the key, 1 press to toggle. Crouch: 0 press to toggle (as the game always did), 1 hold the key.</summary>
    public const int RunHold = 0, RunToggle = 1, CrouchToggle = 0, CrouchHold = 1;
    /// <summary>
    /// Indices into the choices of the SubtitleSize row, so they must keep the order of its
    /// captions: Small, Medium, Large.
    /// </summary>
    public const int SizeSmall = 0, SizeMedium = 1, SizeLarge = 2;
    public const int ScareFull = 0, ScareSofter = 1;
    /// <summary>The thumb controls: Auto only while the player plays by touch, Always, Never.</summary>
    public const int ThumbsAuto = 0, ThumbsAlways = 1, ThumbsNever = 2;

    /// <summary>
    /// Number rows give min, max, step and default in that order. The options screen turns a slider
    /// position into min + position * step, so Brightness at position 13 is -50 + 13 * 5 = 15.
    /// </summary>
    public static readonly OptionRow[] All =
    {
        Toggle(Fullscreen, OptionSection.Display, false, OptionCaptions.Fullscreen),
        Toggle(Vsync, OptionSection.Display, true, OptionCaptions.Vsync),
        new(RenderScale, OptionSection.Display, OptionKind.Number, 50, 100, 10, 100, OptionCaptions.RenderScale),
        new(FieldOfView, OptionSection.Display, OptionKind.Number, 50, 100, 1, 60, OptionCaptions.FieldOfView),
        new(Brightness, OptionSection.Display, OptionKind.Number, -50, 50, 5, 0, OptionCaptions.Brightness),

        Toggle(InvertY, OptionSection.Controls, false, OptionCaptions.InvertY),
        Toggle(Gamepad, OptionSection.Controls, true, OptionCaptions.Gamepad),
        Choice(RunMode, OptionSection.Controls, RunHold, OptionCaptions.RunMode, OptionCaptions.Hold, OptionCaptions.Toggle),
        Choice(CrouchMode, OptionSection.Controls, CrouchToggle, OptionCaptions.CrouchMode, OptionCaptions.Toggle, OptionCaptions.Hold),
        Choice(OnScreenControls, OptionSection.Controls, ThumbsAuto, OptionCaptions.OnScreenControls,
            OptionCaptions.Auto, OptionCaptions.Always, OptionCaptions.Never),

        new(EffectsVolume, OptionSection.Audio, OptionKind.Number, 0, 100, 5, 100, OptionCaptions.EffectsVolume),
        new(VoiceVolume, OptionSection.Audio, OptionKind.Number, 0, 100, 5, 100, OptionCaptions.VoiceVolume),

        Toggle(Subtitles, OptionSection.Text, true, OptionCaptions.Subtitles),
        Choice(SubtitleSize, OptionSection.Text, SizeMedium, OptionCaptions.SubtitleSize, OptionCaptions.Small, OptionCaptions.Medium, OptionCaptions.Large),
        Toggle(SubtitleBackdrop, OptionSection.Text, true, OptionCaptions.SubtitleBackdrop),
        Toggle(SoundCaptions, OptionSection.Text, false, OptionCaptions.SoundCaptions),

        Toggle(HeadBob, OptionSection.Comfort, true, OptionCaptions.HeadBob),
        Toggle(ReduceFlashing, OptionSection.Comfort, false, OptionCaptions.ReduceFlashing),
        Choice(ScareIntensity, OptionSection.Comfort, ScareFull, OptionCaptions.ScareIntensity, OptionCaptions.Full, OptionCaptions.Softer),
    };

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so placed above it this would
    /// read null and throw. A duplicate key throws here too.
    /// </summary>
    static readonly Dictionary<string, OptionRow> byKey = All.ToDictionary(r => r.Key, StringComparer.Ordinal);

    public static OptionRow Get(string key) => byKey.TryGetValue(key, out var r) ? r : throw new ArgumentException($"No option '{key}'.");
    /// <summary>
    /// For keys that may be unknown, such as those read from a file; on false the row is null
    /// despite its non-nullable type.
    /// </summary>
    public static bool TryGet(string key, out OptionRow row) => byKey.TryGetValue(key, out row!);

    /// <summary>
    /// Off comes before On so that the value 0 or 1 is also the index of its caption.
    /// </summary>
    static OptionRow Toggle(string key, OptionSection section, bool on, string[] caption) =>
        new(key, section, OptionKind.Toggle, 0, 1, 1, on ? 1 : 0, caption, new[] { OptionCaptions.Off, OptionCaptions.On });

    /// <summary>
    /// The top of the range follows from the choices: three give 0 to 2, and Clamp brings a 5 down
    /// to 2.
    /// </summary>
    static OptionRow Choice(string key, OptionSection section, int value, string[] caption, params string[][] choices) =>
        new(key, section, OptionKind.Choice, 0, choices.Length - 1, 1, value, caption, choices);
}
