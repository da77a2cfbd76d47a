using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// Sound through the audio device: one voice per source, clips decoded once, streamed beds fed as
/// the device asks, and every frame each voice follows how the engine says it is heard (loudness,
/// pan, distance's dulling). The room's reverb runs on everything the device mixes.
/// </summary>
public sealed unsafe class WindowAudio : IAudioBackend, IDisposable
{
    /// <summary>Frames per half of a streamed bed's double buffer: long enough to ride out a slow frame.</summary>
    const int StreamFrames = 8192;

    readonly Log log;
    readonly Dictionary<SoundClip, Sound?> clips = new();
    readonly Dictionary<SoundClip, Sound?> dullClips = new();
    readonly Dictionary<SoundClip, float[]?> loops = new();
    readonly Dictionary<SoundSource, Voice> voices = new();
    readonly List<SoundSource> playing = new();
    readonly List<SoundSource> ended = new();
    readonly float[] streamBuffer = new float[2 * StreamFrames];

    // The device's mix runs on its own thread; it only reaches this, whose room it reads once a block.
    static Freeverb? reverb;

    WindowAudio(Log log) { this.log = log; }

    /// <summary>The device's audio, or silence (one line in the log) when there is no device.</summary>
    public static IAudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No audio device could be opened; the game runs silent.");
            return new SilentAudio();
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        reverb = new Freeverb(DeviceRate);
        Raylib.AttachAudioMixedProcessor(&Mixed);
        return new WindowAudio(log);
    }

    /// <summary>The rate the reverb's delays are tuned for; the device's own rate is close enough to this.</summary>
    const int DeviceRate = 44100;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Mixed(void* buffer, uint frames)
    {
        // The device mixes in 32-bit float stereo.
        try { reverb?.Process(new Span<float>(buffer, checked((int)frames * 2))); }
        catch (Exception) { /* a fault here must not take the device's thread down */ }
    }

    /// <summary>The reverb the device is running now (for the window's own checks).</summary>
    public static RoomReverb Reverb => reverb?.Room ?? RoomReverb.Dry;

    public void Play(SoundSource source)
    {
        if (VoiceOf(source) is not Voice voice) { if (!source.Loop) source.NoteEnded(); return; }
        voice.Start();
        if (!playing.Contains(source)) playing.Add(source);
    }

    /// <summary>Whether the source has a voice on the device that is kept playing (and looping) frame by frame.</summary>
    public bool Follows(SoundSource source) => voices.ContainsKey(source) && playing.Contains(source);

    public void Pause(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v)) v.Pause();
    }

    public void Stop(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v)) v.Stop();
        playing.Remove(source);
    }

    public void Update(GameEngine engine)
    {
        if (reverb != null) reverb.Room = engine.Audio.Reverb;
        ended.Clear();
        foreach (var src in playing)
        {
            if (!voices.TryGetValue(src, out var v)) continue;
            if (!src.IsPlaying) continue;
            if (!v.Playing)
            {
                if (src.Loop) v.Start();
                else { src.NoteEnded(); ended.Add(src); continue; }
            }
            var heard = src.Heard;
            v.Follow(engine.Audio.GainOf(src) * heard.Gain, SoundPlacement.Pan(heard), heard.CutoffHz);
            v.Feed(streamBuffer);
        }
        foreach (var e in ended) playing.Remove(e);
    }

    public void StopAll()
    {
        foreach (var v in voices.Values) v.Unload();
        voices.Clear();
        playing.Clear();
    }

    Voice? VoiceOf(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v))
        {
            // A source may change its clip between plays (a footfall on another floor).
            if (ReferenceEquals(v.Clip, source.Clip)) return v;
            v.Unload();
            voices.Remove(source);
        }
        if (source.Clip is not { } clip) return null;
        if (clip.Stream is { } make)
        {
            v = new StreamVoice(make(), clip.SampleRate) { Clip = clip };
        }
        else if (source.Loop && clip.Synth != null && SamplesOf(clip) is { } loop)
        {
            // A loop is fed as a stream that wraps round inside the buffer: no gap at the seam waiting for a frame to restart it.
            v = new StreamVoice(new Looping(loop), clip.SampleRate) { Clip = clip };
        }
        else
        {
            if (ClipOf(clips, clip, dull: false) is not Sound sound) return null;
            // A placed effect carries a dulled twin, faded in as distance closes the top end.
            Sound? dull = !source.Flat && clip.Synth != null ? ClipOf(dullClips, clip, dull: true) : null;
            v = new SampleVoice(Raylib.LoadSoundAlias(sound), dull is Sound d ? Raylib.LoadSoundAlias(d) : null) { Clip = clip };
        }
        voices[source] = v;
        return v;
    }

    float[]? SamplesOf(SoundClip clip)
    {
        if (loops.TryGetValue(clip, out var x)) return x;
        x = clip.Synth?.Invoke();
        loops[clip] = x;
        return x;
    }

    Sound? ClipOf(Dictionary<SoundClip, Sound?> cache, SoundClip clip, bool dull)
    {
        if (cache.TryGetValue(clip, out var s)) return s;
        s = Load(clip, dull);
        cache[clip] = s;
        return s;
    }

    Sound? Load(SoundClip clip, bool dull)
    {
        try
        {
            if (clip.Synth is { } make)
            {
                float[] samples = make();
                if (dull) samples = SoundPlacement.Dulled(samples, clip.SampleRate);
                var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
                try
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)samples.Length,
                        SampleRate = (uint)clip.SampleRate,
                        SampleSize = 32,
                        Channels = 1,
                        Data = (void*)handle.AddrOfPinnedObject(),
                    };
                    return Raylib.LoadSoundFromWave(wave);
                }
                finally { handle.Free(); }
            }
            if (clip.FilePath is { } path && File.Exists(path)) return Raylib.LoadSound(path);
            log.Write($"Sound '{clip.Name}' has nothing to play ({clip.FilePath ?? "no samples"}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Sound '{clip.Name}' could not be read: {e.Message}");
        }
        return null;
    }

    public void Dispose()
    {
        StopAll();
        if (reverb != null) Raylib.DetachAudioMixedProcessor(&Mixed);
        reverb = null;
        foreach (var s in clips.Values) if (s is Sound snd) Raylib.UnloadSound(snd);
        foreach (var s in dullClips.Values) if (s is Sound snd) Raylib.UnloadSound(snd);
        clips.Clear();
        dullClips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Mono samples read round and round as stereo frames.</summary>
    sealed class Looping(float[] samples) : ISampleStream
    {
        int at;

        public void Read(Span<float> frames)
        {
            if (samples.Length == 0) { frames.Clear(); return; }
            for (int i = 0; i + 1 < frames.Length; i += 2)
            {
                frames[i] = frames[i + 1] = samples[at];
                if (++at == samples.Length) at = 0;
            }
        }
    }

    abstract class Voice
    {
        public SoundClip? Clip { get; init; }
        public abstract bool Playing { get; }
        public abstract void Start();
        public abstract void Pause();
        public abstract void Stop();
        public abstract void Follow(float gain, float pan, float cutoffHz);
        public virtual void Feed(float[] buffer) { }
        public abstract void Unload();
    }

    sealed class SampleVoice(Sound dry, Sound? dull) : Voice
    {
        public override bool Playing => Raylib.IsSoundPlaying(dry);

        public override void Start()
        {
            Raylib.StopSound(dry);
            Raylib.PlaySound(dry);
            if (dull is Sound d) { Raylib.StopSound(d); Raylib.PlaySound(d); }
        }

        public override void Pause()
        {
            Raylib.PauseSound(dry);
            if (dull is Sound d) Raylib.PauseSound(d);
        }

        public override void Stop()
        {
            Raylib.StopSound(dry);
            if (dull is Sound d) Raylib.StopSound(d);
        }

        public override void Follow(float gain, float pan, float cutoffHz)
        {
            float w = dull == null ? 0f : SoundPlacement.DullShare(cutoffHz);
            Raylib.SetSoundVolume(dry, Math.Clamp(gain * (1f - w), 0f, 1f));
            Raylib.SetSoundPan(dry, pan);
            if (dull is Sound d)
            {
                Raylib.SetSoundVolume(d, Math.Clamp(gain * w, 0f, 1f));
                Raylib.SetSoundPan(d, pan);
            }
        }

        public override void Unload()
        {
            Stop();
            Raylib.UnloadSoundAlias(dry);
            if (dull is Sound d) Raylib.UnloadSoundAlias(d);
        }
    }

    /// <summary>An endless bed: the device's double buffer is topped up from the stream once a frame, through a low-pass set by the room.</summary>
    sealed class StreamVoice : Voice
    {
        readonly ISampleStream source;
        readonly AudioStream stream;
        readonly SoundPlacement.LowPass filter;
        bool on;

        public StreamVoice(ISampleStream source, int rate)
        {
            this.source = source;
            stream = Raylib.LoadAudioStream((uint)rate, 32, 2);
            filter = new SoundPlacement.LowPass(rate);
        }

        public override bool Playing => on && Raylib.IsAudioStreamPlaying(stream);

        public override void Start()
        {
            on = true;
            Raylib.PlayAudioStream(stream);
        }

        public override void Pause()
        {
            on = false;
            Raylib.PauseAudioStream(stream);
        }

        public override void Stop()
        {
            on = false;
            Raylib.StopAudioStream(stream);
        }

        public override void Follow(float gain, float pan, float cutoffHz)
        {
            Raylib.SetAudioStreamVolume(stream, Math.Clamp(gain, 0f, 1f));
            Raylib.SetAudioStreamPan(stream, pan);
            filter.CutoffHz = cutoffHz;
        }

        public override void Feed(float[] buffer)
        {
            if (!on) return;
            // At most the stream's two halves a frame: a device that drains as fast as it is fed (a null
            // sink) would otherwise keep this loop going and the frame would never end.
            for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(stream); half++)
            {
                source.Read(buffer);
                filter.Run(buffer);
                fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, StreamFrames);
            }
        }

        public override void Unload()
        {
            Stop();
            Raylib.UnloadAudioStream(stream);
        }
    }
}
