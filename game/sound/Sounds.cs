using Nightward.Engine;

namespace Nightward.Game.Sound;

/// <summary>The game's sounds: synthesised effects, and voice lines shipped as WAV files.</summary>
public static class Sounds
{
    static readonly Dictionary<string, SoundClip> cache = new();

    /// <summary>A synthesised effect by name (samples are made once, when first played).</summary>
    public static SoundClip Effect(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            if (!SoundSynth.Names.Contains(name)) throw new ArgumentException($"No sound effect '{name}'.");
            float[]? made = null;
            c = SoundClip.FromSamples(name, () => made ??= SoundSynth.Make(name), SoundSynth.SampleRate);
            cache[name] = c;
            return c;
        }
    }

    /// <summary>A voice line under assets/voice.</summary>
    public static SoundClip Voice(string name) =>
        SoundClip.FromFile("voice:" + name, Path.Combine(AssetsDirectory, "voice", name + ".wav"));

    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");
}
