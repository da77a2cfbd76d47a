using Nightward.Game.Flow;
using Nightward.Engine;

namespace Nightward.Game.Sound;

/// <summary>The game's sounds: synthesised effects, and voice lines shipped as WAV files.</summary>
public static class Sounds
{
    static readonly Dictionary<string, SoundClip> cache = new();

    /// <summary>The beds: made while they play, for every source its own, so they never loop.</summary>
    static readonly Dictionary<string, Func<ISampleStream>> beds = new(StringComparer.Ordinal)
    {
        ["rain"] = () => new RainBed(),
        ["wind"] = () => new WindBed(),
        ["drone"] = () => new DroneBed(),
    };

    /// <summary>Whether the effect is weather outside, which walls and roofs dull.</summary>
    public static bool IsWeather(string name) => name is "rain" or "wind";

    /// <summary>A synthesised effect by name (samples are made once, when first played; the weather is streamed).</summary>
    public static SoundClip Effect(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            if (beds.TryGetValue(name, out var bed))
            {
                c = SoundClip.FromStream(name, bed, RainBed.Rate);
                cache[name] = c;
                return c;
            }
            if (!SoundSynth.Names.Contains(name)) throw new ArgumentException($"No sound effect '{name}'.");
            float[]? made = null;
            c = SoundClip.FromSamples(name, () => made ??= SoundSynth.Make(name), SoundSynth.SampleRate);
            cache[name] = c;
            return c;
        }
    }

    /// <summary>Voice folders by language index, as the "language" key counts them: 0 English, 1 Romanian, 2 German, 3 French, 4 Spanish.</summary>
    public static readonly string[] VoiceLanguages = { "en", "ro", "de", "fr", "es" };

    /// <summary>A voice line in the language stored when the scene is built (which is when its subtitles read it too).</summary>
    public static SoundClip Voice(Scene s, string name) =>
        Voice(name, s.Engine.Store.ReadInt(StoreKeys.language), s.Engine.Log, Path.Combine(AssetsDirectory, "voice"));

    /// <summary>
    /// The clip of a line in a language; a language with no clip for it plays the English one (logged),
    /// and an index outside the table plays English, as its subtitles stay English.
    /// </summary>
    public static SoundClip Voice(string name, int language, Log log, string directory)
    {
        string lang = language >= 0 && language < VoiceLanguages.Length ? VoiceLanguages[language] : VoiceLanguages[0];
        string path = Path.Combine(directory, lang, name + ".wav");
        if (lang != VoiceLanguages[0] && !File.Exists(path))
        {
            log.Write($"Voice line '{name}' has no '{lang}' clip; the English one plays.");
            lang = VoiceLanguages[0];
            path = Path.Combine(directory, lang, name + ".wav");
        }
        return SoundClip.FromFile($"voice:{lang}/{name}", path);
    }

    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");
}
