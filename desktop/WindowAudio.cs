/*
 * Plays the engine's sound sources through raylib, with one loaded sound per clip and one alias of
 * it, the voice, per source. Play creates the voice when needed and lists the source as playing;
 * Update must then run each frame to restart loops, report finished sounds and set volume and pan.
 * Stop takes a source off the list but keeps its voice, while StopAll unloads the voices and keeps
 * the clips. Dispose releases voices, clips and device, in that order.
 */
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Sound through the audio device: one voice per source, clips decoded once, gains and pans followed every frame.</summary>
public sealed unsafe class WindowAudio : IAudioBackend, IDisposable
{
    readonly Log log;
    /// <summary>
    /// A null value records a clip that could not be loaded, so it is neither tried nor logged
    /// again.
    /// </summary>
    readonly Dictionary<SoundClip, Sound?> clips = new();
    /// <summary>
    /// Each voice is an alias that shares its clip's sample data, so it must be unloaded before the
    /// clip.
    /// </summary>
    readonly Dictionary<SoundSource, Sound> voices = new();
    readonly List<SoundSource> playing = new();
    /// <summary>
    /// Collects finished sources during Update, because removing them from the playing list inside
    /// its own loop would throw.
    /// </summary>
    readonly List<SoundSource> ended = new();

    WindowAudio(Log log) { this.log = log; }

    /// <summary>The device's audio, or silence (one line in the log) when there is no device.</summary>
    public static IAudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new WindowAudio(log);
        log.Write("No audio device could be opened; the game runs silent.");
        return new SilentAudio();
    }

    public void Play(SoundSource source)
    {
        // With no voice, a one-shot source is reported ended at once, so nothing waits for a sound
        // that cannot finish. A looping one gets no such report.
        if (VoiceOf(source) is not Sound voice) { if (!source.Loop) source.NoteEnded(); return; }
        Raylib.StopSound(voice);
        Raylib.PlaySound(voice);
        // Playing again restarts the same voice, so the source must appear in the list only once.
        if (!playing.Contains(source)) playing.Add(source);
    }

    /// <summary>Whether the source has a voice on the device that is kept playing (and looping) frame by frame.</summary>
    public bool Follows(SoundSource source) => voices.ContainsKey(source) && playing.Contains(source);

    public void Pause(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v)) Raylib.PauseSound(v);
    }

    public void Stop(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v)) Raylib.StopSound(v);
        playing.Remove(source);
    }

    public void Update(GameEngine engine)
    {
        var cam = engine.Scene?.MainCamera?.Owner;
        ended.Clear();
        foreach (var src in playing)
        {
            if (!voices.TryGetValue(src, out var v)) continue;
            // Raylib reports a paused sound as not playing. Without this check a paused loop would
            // restart below and a paused one-shot would count as ended.
            if (!src.IsPlaying) continue;
            if (!Raylib.IsSoundPlaying(v))
            {
                // Looping is done here by starting the voice again once the device reports it
                // finished.
                if (src.Loop) Raylib.PlaySound(v);
                else { src.NoteEnded(); ended.Add(src); continue; }
            }
            float gain = engine.Audio.GainOf(src), side = 0f;
            // Flat sources, and all sources while there is no main camera, keep their plain gain
            // and stay centred.
            if (!src.Flat && cam != null)
            {
                var (g, s) = SoundPlacement.Of(cam.Position, cam.Right, src.Owner.Position);
                gain *= g;
                side = s;
            }
            Raylib.SetSoundVolume(v, Math.Clamp(gain, 0f, 1f));
            // The device's pan runs from 1 (left) to 0 (right).
            Raylib.SetSoundPan(v, 0.5f - 0.5f * side);
        }
        foreach (var e in ended) playing.Remove(e);
    }

    public void StopAll()
    {
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        voices.Clear();
        playing.Clear();
    }

    Sound? VoiceOf(SoundSource source)
    {
        if (voices.TryGetValue(source, out var v)) return v;
        if (source.Clip is not { } clip || ClipOf(clip) is not Sound sound) return null;
        v = Raylib.LoadSoundAlias(sound);
        voices[source] = v;
        return v;
    }

    Sound? ClipOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        s = Load(clip);
        // Failures are stored as well as loaded sounds.
        clips[clip] = s;
        return s;
    }

    Sound? Load(SoundClip clip)
    {
        try
        {
            if (clip.Synth is { } make)
            {
                float[] samples = make();
                // Pinning keeps the collector from moving the array while raylib reads it. Raylib
                // copies the samples into its own buffer, so the handle can be freed right after
                // loading.
                var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
                try
                {
                    // With one channel, the array length is also the number of frames; raylib
                    // treats 32-bit samples as floats.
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
            // Reached when there is no generator and the path is missing or names no existing
            // file.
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
        // Aliases go first because they use the sample data that the next line unloads.
        StopAll();
        foreach (var s in clips.Values) if (s is Sound snd) Raylib.UnloadSound(snd);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
