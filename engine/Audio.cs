using System.Numerics;

namespace Nightward.Engine;

/// <summary>A sound: synthesised samples, a stream made as it plays, or a file, loaded by the host when it first plays.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public string? FilePath { get; }
    public Func<float[]>? Synth { get; }
    /// <summary>Makes a new endless stream for each source that plays the clip.</summary>
    public Func<ISampleStream>? Stream { get; }
    public int SampleRate { get; }

    SoundClip(string name, string? file, Func<float[]>? synth, Func<ISampleStream>? stream, int rate)
    {
        Name = name;
        FilePath = file;
        Synth = synth;
        Stream = stream;
        SampleRate = rate;
    }

    public static SoundClip FromFile(string name, string path) => new(name, path, null, null, 0);
    public static SoundClip FromSamples(string name, Func<float[]> make, int sampleRate) => new(name, null, make, null, sampleRate);
    public static SoundClip FromStream(string name, Func<ISampleStream> make, int sampleRate) => new(name, null, null, make, sampleRate);
}

/// <summary>Sound made while it plays, so it never repeats: fills interleaved stereo frames in order, as the host asks.</summary>
public interface ISampleStream
{
    /// <summary>Fills <paramref name="frames"/> (left, right, left, ...) with the next stretch of the sound, in [-1, 1].</summary>
    void Read(Span<float> frames);
}

public enum SoundChannel { Effects, Music, Voice }

/// <summary>A sound source on an object: plays one clip from the start, pauses, loops.</summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public SoundChannel Channel { get; set; } = SoundChannel.Effects;
    /// <summary>Heard everywhere (voice, music) rather than from its place.</summary>
    public bool Flat { get; set; } = true;
    /// <summary>Part of the weather outside (rain, wind): a room's walls dull it (<see cref="Acoustics"/>).</summary>
    public bool Outdoors { get; set; }
    public bool IsPlaying { get; internal set; }
    public int Plays { get; private set; }
    /// <summary>How the listener hears it this frame (placement and room), for the host to apply.</summary>
    public Heard Heard { get; internal set; } = Heard.Flat;

    public void Play()
    {
        Plays++;
        IsPlaying = true;
        // Heard from where it starts, so a one-shot is placed even on a host that only counts.
        Heard = Engine.Audio.Hear(this);
        Engine.Audio.Backend.Play(this);
    }

    public void Pause()
    {
        IsPlaying = false;
        Engine.Audio.Backend.Pause(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Engine.Audio.Backend.Stop(this);
    }

    /// <summary>The backend heard the clip run out (a clip that does not loop).</summary>
    public void NoteEnded() => IsPlaying = false;
}

/// <summary>Exposed mixer parameters in decibels (0 full, -80 silence), which scale what plays through them.</summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    public string Name { get; }
    public AudioMixer(string name) { Name = name; }

    public void SetParameter(string name, float value) => parameters[name] = value;
    public float Parameter(string name) => parameters.TryGetValue(name, out var v) ? v : 0f;
    public IReadOnlyDictionary<string, float> Parameters => parameters;

    public static float Gain(float decibels) => decibels <= -80f ? 0f : FloatMath.Pow(10f, FloatMath.Min(decibels, 20f) / 20f);
}

/// <summary>What a host does with sound: the desktop plays it, the headless host only counts.</summary>
public interface IAudioBackend
{
    void Play(SoundSource source);
    void Pause(SoundSource source);
    void Stop(SoundSource source);
    /// <summary>Once a frame: follow volumes, positions, and notice clips that ended.</summary>
    void Update(Engine engine);
    void StopAll();
}

public sealed class SilentAudio : IAudioBackend
{
    public void Play(SoundSource source) { if (!source.Loop) source.IsPlaying = false; }
    public void Pause(SoundSource source) { }
    public void Stop(SoundSource source) { }
    public void Update(Engine engine) { }
    public void StopAll() { }
}

public sealed class AudioSystem
{
    /// <summary>The game's mixer; its parameters outlast scenes, like the asset they stand for.</summary>
    public AudioMixer Mixer { get; } = new("Main");
    /// <summary>The effects group: its own "volume" comes on top of the master for effect sounds.</summary>
    public AudioMixer EffectsMixer { get; } = new("Effects");
    public IAudioBackend Backend { get; set; } = new SilentAudio();

    /// <summary>True while a scripted passage is fast-forwarded: its lines would crowd in on one another, so voices hold their peace.</summary>
    public bool Skipping { get; internal set; }

    /// <summary>Linear gain of a source through the mixer's "volume" and, for music, "volumeMusic".</summary>
    public float GainOf(SoundSource s)
    {
        if (Skipping && s.Channel == SoundChannel.Voice) return 0f;
        float db = Mixer.Parameter("volume");
        if (s.Channel == SoundChannel.Music) db += Mixer.Parameter("volumeMusic");
        if (s.Channel == SoundChannel.Effects) db += EffectsMixer.Parameter("volume");
        return AudioMixer.Gain(db) * s.Volume * ChannelGain(s.Channel);
    }

    /// <summary>The reverb of the room the listener is in, for the host to run on what it mixes.</summary>
    public RoomReverb Reverb { get; private set; } = RoomReverb.Dry;
    /// <summary>The room the listener is in, if the scene gives any.</summary>
    public Acoustics? Room { get; private set; }

    /// <summary>Once a frame, before the backend: how every playing source is heard from the main camera, and the room's reverb.</summary>
    public void Update(Engine engine)
    {
        var scene = engine.Scene;
        var ear = scene?.MainCamera?.Owner;
        Room = scene == null ? null : Acoustics.Around(scene, ear?.Position ?? Vector3.Zero);
        Reverb = Room?.Reverb ?? RoomReverb.Dry;
        if (scene == null) return;
        foreach (var s in scene.Each<SoundSource>())
            if (s.IsPlaying) s.Heard = Hear(s);
    }

    /// <summary>How a source is heard from the main camera now, in the room found at the last update.</summary>
    public Heard Hear(SoundSource s)
    {
        var ear = s.Owner.Scene.MainCamera?.Owner;
        var h = s.Flat || ear == null ? Heard.Flat : Placement.Of(ear.Position, ear.Forward, ear.Right, s.Owner.Position);
        // Until the first update of a new scene the room found is the last scene's.
        if (s.Outdoors && Room != null && Room.Owner.Scene == s.Owner.Scene)
            h = h with { Gain = h.Gain * Room.OutdoorGain, CutoffHz = FloatMath.Min(h.CutoffHz, Room.OutdoorCutoffHz) };
        return h;
    }

    /// <summary>Extra linear gain per channel, set by options.</summary>
    public float[] ChannelGains { get; } = { 1f, 1f, 1f };
    float ChannelGain(SoundChannel c) => ChannelGains[(int)c];
}
