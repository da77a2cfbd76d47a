using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using static Nightward.Game.Sound.Dsp;
using static Nightward.Game.Sound.Recipes;

namespace Nightward.Game.Sound;

/// <summary>
/// Builds every sound effect from noise, envelopes, filters and oscillators,
/// so the game ships no recorded effects. Output is deterministic per name.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// The filters and modes cap their frequencies at 0.45 of this rate, 9922.5 Hz, to stay below
    /// the 11025 Hz limit.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Build receives the sample count and a freshly seeded generator. Loops selects the treatment
    /// in Finish, and a looping builder must itself return a buffer whose end runs on into its
    /// start. Peak is the largest absolute sample after scaling.
    /// </summary>
    private sealed record Effect(string Name, double Seconds, bool Loops, double Peak, Func<int, Rng, double[]> Build);

    // Peaks differ so ambience sits under one-shots without extra mixing.
    private static readonly Effect[] All =
    {
        new("creak", 1.2, false, 0.8, Creak),
        new("drip", 0.4, false, 0.7, Drip),
        new("thud", 0.8, false, 0.9, Thud),
        new("sting", 2.5, false, 0.85, Sting),
        new("footstep", 0.35, false, 0.75, Footstep),
        new("door_open", 1.5, false, 0.75, DoorOpen),
        new("door_close", 0.8, false, 0.9, DoorClose),
        new("door_locked", 0.35, false, 0.85, DoorLocked),
        new("drawer", 0.9, false, 0.75, Drawer),
        new("shutter", 0.3, false, 0.7, Shutter),
        new("lock_click", 0.12, false, 0.6, LockClick),
        new("crowbar_scrape", 1.4, false, 0.7, CrowbarScrape),
        new("gate", 2.5, false, 0.85, GateGroan),
        new("tree_crash", 3.0, false, 0.9, TreeCrash),
        new("light_buzz", 2.0, true, 0.4, LightBuzz),
        new("switch", 0.15, false, 0.7, Switch),
        new("flashlight", 0.12, false, 0.65, Flashlight),
        new("bin_tip", 1.0, false, 0.85, BinTip),
        new("clock_tick", 2.0, true, 0.6, ClockTick),
        new("clock_drop", 1.0, false, 0.85, ClockDrop),
        new("zombie", 2.0, false, 0.85, Zombie),
        new("breath", 1.5, false, 0.6, Breath),
        new("car_engine", 4.0, true, 0.7, CarEngine),
        new("heartbeat", 2.0, true, 0.9, Heartbeat),
        new("paper", 0.6, false, 0.6, Paper),
        new("battery", 0.25, false, 0.7, Battery),
        new("pickup", 0.3, false, 0.6, Pickup),
        // Scare stings sit at -1 dBFS: they are the loudest thing in the game.
        new("sting_first", 3.0, false, 0.89, StingFirst),
        new("sting_final", 5.0, false, 0.89, StingFinal),
        new("decoy_knock", 2.2, false, 0.89, DecoyKnock),
        new("radiator_knock", 2.5, false, 0.7, RadiatorKnock),
        new("door_distant", 2.5, false, 0.8, DoorDistant),
        // Three takes of each surface, so a walk is never one sample over and over.
        new("footstep_tiles_1", 0.35, false, 0.75, StepTiles),
        new("footstep_tiles_2", 0.35, false, 0.75, StepTiles),
        new("footstep_tiles_3", 0.35, false, 0.75, StepTiles),
        new("footstep_wood_1", 0.4, false, 0.75, StepWood),
        new("footstep_wood_2", 0.4, false, 0.75, StepWood),
        new("footstep_wood_3", 0.4, false, 0.75, StepWood),
        new("footstep_gravel_1", 0.4, false, 0.75, StepGravel),
        new("footstep_gravel_2", 0.4, false, 0.75, StepGravel),
        new("footstep_gravel_3", 0.4, false, 0.75, StepGravel),
        new("footstep_grass_1", 0.4, false, 0.7, StepGrass),
        new("footstep_grass_2", 0.4, false, 0.7, StepGrass),
        new("footstep_grass_3", 0.4, false, 0.7, StepGrass),
    };

    /// <summary>
    /// Must stay below All, because static initialisers run in textual order. A duplicate name
    /// throws here and makes the whole class unusable. Lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Effect> ByName = All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    /// <summary>All effect names, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(All.Select(e => e.Name).ToArray());

    /// <summary>Mono samples in [-1, 1] at <see cref="SampleRate"/>; a new array each call.</summary>
    public static float[] Make(string name)
    {
        Effect e = Find(name);
        // Halves round to even: 0.25 s is 5512.5 samples and becomes 5512.
        int n = (int)Math.Round(e.Seconds * Sr);
        // The seed depends on the name alone, so renaming an effect changes its noise and random
        // timing.
        double[] x = e.Build(n, new Rng(Seed(name)));
        return Finish(x, e.Loops, e.Peak);
    }

    /// <summary>True when the effect is meant to repeat seamlessly.</summary>
    public static bool Loops(string name) => Find(name).Loops;

    /// <summary>16-bit PCM mono WAV file bytes, for hosts that load sounds from memory.</summary>
    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        // Writes a 44-byte header followed by the samples, with multi-byte numbers in
        // little-endian order as the format demands.
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // Two bytes per sample; checked makes an oversized input throw instead of wrapping to a
        // wrong length.
        int dataBytes = checked(samples.Length * 2);
        var wav = new byte[44 + dataBytes];
        Span<byte> s = wav;
        "RIFF"u8.CopyTo(s);
        // The RIFF size excludes its own first 8 bytes, hence 36 header bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        // Length of the format fields that follow, up to the data tag.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], checked(sampleRate * 2));
        // Bytes per sample frame, then bits per sample; both must agree with the 16-bit writes
        // below.
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN needs its own test because Math.Clamp returns it unchanged; infinities are
            // clamped to full scale.
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 becomes 32767 and -1 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)Math.Round(v * 32767f));
        }
        return wav;
    }

    /// <summary>
    /// Null and unknown names throw here, before any synthesis starts.
    /// </summary>
    private static Effect Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ByName.TryGetValue(name, out Effect? e)
            ? e
            : throw new ArgumentException($"Unknown sound effect '{name}'.", nameof(name));
    }

    // FNV-1a: stable across runs, unlike string.GetHashCode.
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        // Wrapping multiplication is part of the hash, so unchecked keeps it working in a build
        // with overflow checks on. Whole chars are folded in, which equals hashing bytes for the
        // ASCII names in the table.
        foreach (char c in name) h = unchecked((h ^ c) * 16777619);
        return h;
    }

    /// <summary>
    /// Works on x in place and returns a new float array. Scaling comes last because removing the
    /// offset and fading both change the peak.
    /// </summary>
    private static float[] Finish(double[] x, bool loops, double peak)
    {
        if (loops)
        {
            // A constant shift keeps the seam intact, unlike a filter.
            double mean = x.Average();
            for (int i = 0; i < x.Length; i++) x[i] -= mean;
        }
        else
        {
            // Filter before fading: the fade then ends on exact zeros, which the filter's tail
            // would otherwise disturb.
            DcBlock(x);
            Fade(x, 0.001, 0.03);
        }
        double max = x.Max(Math.Abs);
        // A silent buffer gets gain 0, which avoids dividing by zero.
        double g = max > 1e-12 ? peak / max : 0;
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = (float)Math.Clamp(x[i] * g, -1.0, 1.0);
        return y;
    }
}
