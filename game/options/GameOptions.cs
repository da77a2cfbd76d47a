namespace Nightward.Game.Options;

/// <summary>
/// The player's options: every row's value, the key bindings, the passages already seen (for the
/// skip hint) and whether the brightness was calibrated. Kept in options.json, never in the
/// preference store, so a New Game's wipes leave them alone.
/// </summary>
public sealed class GameOptions
{
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public GameOptions()
    {
        foreach (var r in OptionRows.All) values[r.Key] = r.Default;
    }

    public KeyBindings Keys { get; } = new();
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);
    public bool Calibrated { get; set; }
    /// <summary>The quality level the player last chose; null until they choose one.</summary>
    public int? ChosenQuality { get; set; }

    /// <summary>The window's last windowed place and size; null until a window has closed once.</summary>
    public WindowPlacement? Window
    {
        get => window;
        set
        {
            if (window == value) return;
            window = value;
            NoteChanged();
        }
    }
    WindowPlacement? window;

    /// <summary>Raised after any change, so what follows the options (engine, scene, file) can catch up.</summary>
    public event Action? Changed;

    public float Get(string key) => values.TryGetValue(key, out var v) ? v : OptionRows.Get(key).Default;
    public int Index(string key) => (int)FloatMath.Round(Get(key));
    public bool On(string key) => Get(key) >= 0.5f;

    public void Set(string key, float value)
    {
        var v = OptionRows.Get(key).Clamp(value);
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        NoteChanged();
    }

    public void NoteChanged() => Changed?.Invoke();

    public IReadOnlyDictionary<string, float> Values => values;

    public float FieldOfView => Get(OptionRows.FieldOfView);
    /// <summary>Added to the colour grade's brightness: ±50 % gives ±0.25.</summary>
    public float BrightnessOffset => Get(OptionRows.Brightness) / 200f;
    public float EffectsGain => Get(OptionRows.EffectsVolume) / 100f;
    public float VoiceGain => Get(OptionRows.VoiceVolume) / 100f;

    /// <summary>Subtitle line height in reference pixels (1080 high): the scenes' own 40 is medium; large is at least 46.</summary>
    public float SubtitleSize => Index(OptionRows.SubtitleSize) switch
    {
        OptionRows.SizeSmall => 32f,
        OptionRows.SizeLarge => 50f,
        _ => 40f,
    };

    public bool Softer => Index(OptionRows.ScareIntensity) == OptionRows.ScareSofter;
    /// <summary>How loud a scare's sting plays, and how long the zombie holds its pose, as parts of the full scare.</summary>
    public float StingGain => Softer ? 0.4f : 1f;
    public float PoseLength => Softer ? 0.5f : 1f;

    /// <summary>Puts every value, binding and flag back as a fresh install has them.</summary>
    public void CopyFrom(GameOptions other)
    {
        foreach (var (k, v) in other.values) values[k] = v;
        Keys.Load(other.Keys.All);
        Seen.Clear();
        Seen.UnionWith(other.Seen);
        Calibrated = other.Calibrated;
        ChosenQuality = other.ChosenQuality;
        NoteChanged();
    }
}
