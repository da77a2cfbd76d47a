using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;

namespace Nightward.Game.Sound;

/// <summary>
/// Builds every sound effect from noise, envelopes, filters and oscillators,
/// so the game ships no recorded effects. Output is deterministic per name.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    private const double Sr = SampleRate;
    private const double TwoPi = 2 * Math.PI;

    private sealed record Effect(string Name, double Seconds, bool Loops, double Peak, Func<int, Rng, double[]> Build);

    // Peaks differ so ambience sits under one-shots without extra mixing.
    private static readonly Effect[] All =
    {
        new("creak", 1.2, false, 0.8, Creak),
        new("drip", 0.4, false, 0.7, Drip),
        new("thud", 0.8, false, 0.9, Thud),
        new("sting", 2.5, false, 0.85, Sting),
        new("drone", 8.0, true, 0.6, Drone),
        new("wind", 8.0, true, 0.6, Wind),
        new("rain", 6.0, true, 0.5, Rain),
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
    };

    private static readonly Dictionary<string, Effect> ByName = All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    /// <summary>All effect names, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(All.Select(e => e.Name).ToArray());

    /// <summary>Mono samples in [-1, 1] at <see cref="SampleRate"/>; a new array each call.</summary>
    public static float[] Make(string name)
    {
        Effect e = Find(name);
        int n = (int)Math.Round(e.Seconds * Sr);
        double[] x = e.Build(n, new Rng(Seed(name)));
        return Finish(x, e.Loops, e.Peak);
    }

    /// <summary>True when the effect is meant to repeat seamlessly.</summary>
    public static bool Loops(string name) => Find(name).Loops;

    /// <summary>16-bit PCM mono WAV file bytes, for hosts that load sounds from memory.</summary>
    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataBytes = checked(samples.Length * 2);
        var wav = new byte[44 + dataBytes];
        Span<byte> s = wav;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], checked(sampleRate * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)Math.Round(v * 32767f));
        }
        return wav;
    }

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
        foreach (char c in name) h = unchecked((h ^ c) * 16777619);
        return h;
    }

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
            DcBlock(x);
            Fade(x, 0.001, 0.03);
        }
        double max = x.Max(Math.Abs);
        double g = max > 1e-12 ? peak / max : 0;
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = (float)Math.Clamp(x[i] * g, -1.0, 1.0);
        return y;
    }

    // ---- effects -----------------------------------------------------------

    private static double[] Creak(int n, Rng r)
    {
        var wob = new Wobble(r, 6);
        double[] ex = Friction(n, r,
            t => 75 + 110 * Math.Sin(Math.PI * t / 1.2) + 30 * wob.Next(),
            t => Gate(t, 0.02, 0.25, 0.9, 1.15));
        double[] y = Resonate(ex, (290, 6, 1.0), (640, 8, 0.9), (1320, 10, 0.6), (2500, 8, 0.25));
        return Filter(y, Lp(3500));
    }

    private static double[] Drip(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.004, 0.15, 0.0008, r, Hp(3000));
        // Rising pitch is the air cavity collapsing behind the drop.
        AddChirp(b, 0.005, 1.0, 650, 1900, 0.02, 0.001, 0.045);
        AddChirp(b, 0.125, 0.22, 700, 2000, 0.02, 0.002, 0.05); // faint cellar echoes
        AddChirp(b, 0.245, 0.08, 700, 2000, 0.02, 0.002, 0.05);
        return b;
    }

    private static double[] Thud(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.004, 0.6, 0.05, r, Lp(300));
        AddChirp(b, 0.004, 1.0, 95, 42, 0.05, 0.003, 0.16);
        AddModes(b, 0.004, 0.35, 1, (140, 0.07, 1), (230, 0.05, 0.6), (370, 0.03, 0.3));
        AddChirp(b, 0.16, 0.25, 80, 45, 0.04, 0.003, 0.08); // body settling
        AddBurst(b, 0.16, 0.15, 0.03, r, Lp(300));
        return b;
    }

    private static double[] Sting(int n, Rng r)
    {
        var b = new double[n];
        var boom = new double[n];
        AddChirp(boom, 0.004, 1.0, 75, 36, 0.25, 0.004, 0.5);
        AddBurst(boom, 0.004, 0.5, 0.08, r, Lp(900));
        Mix(b, boom, 0.7);

        // Minor seconds and a tritone: a cluster with no consonant root.
        double[] low = { 110.0, 116.54, 155.56, 233.08 };
        double[] high = { 1244.5, 1318.5, 1396.9 };
        Saw[] saws = low.Select(_ => new Saw(r)).ToArray();
        var ph = new double[high.Length];
        var lp = Lp(1800);
        var bow = Bp(2600, 2);
        var strings = new double[n];
        var screech = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double bend = 1 - 0.04 * Ramp(t, 0.2, 2.4); // sagging pitch feels sick
            double s = 0;
            for (int k = 0; k < low.Length; k++) s += saws[k].Next(low[k] * bend);
            strings[i] = lp.Run(s) * (0.7 * Ad(t, 0.012, 0.9) + 0.3 * Gate(t, 0, 0.05, 1.6, 2.45));

            double h = 0;
            for (int k = 0; k < high.Length; k++)
            {
                ph[k] += high[k] * (1 + 0.004 * Math.Sin(TwoPi * 5.3 * t + k)) / Sr;
                h += Math.Sin(TwoPi * ph[k]);
            }
            double env = Gate(t, 0, 0.06, 1.2, 2.45) * (0.8 + 0.2 * Math.Sin(TwoPi * 6.5 * t));
            screech[i] = (h + 0.6 * bow.Run(r.Bi())) * env;
        }
        Mix(b, strings, 0.6);
        Mix(b, screech, 0.25);
        return b;
    }

    private static double[] Drone(int n, Rng r)
    {
        // Whole cycles per loop, so the tones repeat exactly at the seam.
        (int Cycles, double Amp, int Lfo)[] tones = { (330, 0.5, 1), (440, 0.8, 1), (442, 0.6, 2), (660, 0.35, 3), (932, 0.15, 2) };
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double s = 0;
            for (int k = 0; k < tones.Length; k++)
                s += tones[k].Amp * PSin(tones[k].Cycles, i, n) * (0.75 + 0.25 * PSin(tones[k].Lfo, i + k * n / 7, n));
            y[i] = Math.Tanh(1.4 * s);
        }

        int xf = S(1.5);
        var noise = new double[n + xf];
        var lp = Lp(160);
        var air = Bp(420, 4);
        var w = new Wobble(r, 0.3);
        for (int i = 0; i < noise.Length; i++)
            noise[i] = lp.Run(r.Bi()) + 0.15 * air.Run(r.Bi()) * (0.6 + 0.4 * w.Next());
        var b = new double[n];
        Mix(b, y, 0.8);
        Mix(b, Seam(noise, n), 0.35);
        return b;
    }

    private static double[] Wind(int n, Rng r)
    {
        int xf = S(2.0);
        var x = new double[n + xf];
        var howl = new double[n + xf];
        var gust = new Wobble(r, 0.45);
        var drift = new Wobble(r, 0.13);
        var body = Bp(500, 0.9);
        var whistle = Bp(900, 12);
        var rumble = Lp(110);
        for (int i = 0; i < x.Length; i++)
        {
            double g = 0.5 + 0.5 * gust.Next(), d = drift.Next();
            if ((i & 15) == 0)
            {
                // Stronger gusts push the hiss and the whistle upwards.
                body.Set(380 + 260 * d + 500 * g * g, 0.9);
                whistle.Set(700 + 250 * d + 450 * g, 12);
            }
            double level = 0.2 + 0.8 * g * g;
            x[i] = (body.Run(r.Bi()) + 2 * rumble.Run(r.Bi())) * level;
            howl[i] = whistle.Run(r.Bi()) * g * g * g;
        }
        var b = new double[n];
        Mix(b, Seam(x, n), 0.8);
        Mix(b, Seam(howl, n), 0.3);
        return b;
    }

    private static double[] Rain(int n, Rng r)
    {
        int xf = S(0.5), m = n + xf;
        double secs = m / Sr;
        var lvl = new Wobble(r, 0.5);
        double[] hiss = Noise(m, r, Bp(4000, 0.6), _ => 0.85 + 0.15 * lvl.Next());
        var drops = new double[m];
        for (int k = 0; k < (int)(secs * 140); k++)
        {
            // Cubed: mostly tiny drops, a few louder ones.
            double a = Math.Pow(r.Uni(), 3);
            AddModes(drops, r.Uni() * secs, a, 1, (r.Range(1800, 5200), r.Range(0.0015, 0.004), 1));
        }
        for (int k = 0; k < (int)(secs * 3); k++) // the odd drop landing in a puddle
            AddChirp(drops, r.Uni() * secs, r.Range(0.15, 0.35), r.Range(1200, 2000), r.Range(2200, 3500), 0.012, 0.001, 0.02);
        var x = new double[m];
        Mix(x, hiss, 0.35);
        Mix(x, drops, 0.8);
        return Seam(Filter(x, Lp(7000)), n);
    }

    private static double[] Footstep(int n, Rng r)
    {
        var b = new double[n];
        Step(0.004, 1.0);
        Step(0.075, 0.45); // toe follows the heel
        return Filter(b, Lp(6000));

        void Step(double at, double amp)
        {
            AddBurst(b, at, amp, 0.02, r, Lp(220));
            AddModes(b, at, amp * 0.5, 1, (90, 0.03, 1), (170, 0.02, 0.5));
            for (int k = 0; k < (int)(45 * amp) + 5; k++)
            {
                // Grit crunching under the sole, denser right at contact.
                double t = 0.11 * Math.Pow(r.Uni(), 1.8);
                AddBurst(b, at + t, amp * 0.6 * r.Uni() * (1 - t / 0.12), r.Range(0.0004, 0.0015), r, Bp(r.Range(1500, 4500), 1.5));
            }
        }
    }

    private static double[] DoorOpen(int n, Rng r)
    {
        var b = new double[n];
        var latch = new double[n];
        Click(latch, r, 0.004, 1, 1);
        var pitch = new Wobble(r, 4);
        var bite = new Wobble(r, 9);
        double[] ex = Friction(n, r,
            t => 170 + 280 * Math.Sin(Math.PI * Math.Clamp((t - 0.1) / 1.3, 0, 1)) + 60 * pitch.Next(),
            t => Gate(t, 0.1, 0.35, 1.1, 1.42) * (0.7 + 0.3 * bite.Next()));
        double[] hinge = Resonate(ex, (620, 10, 1), (1180, 12, 0.8), (2050, 12, 0.5), (3200, 8, 0.2));
        double[] air = Noise(n, r, Lp(300), t => Gate(t, 0.1, 0.5, 1.0, 1.45));
        Mix(b, latch, 0.5);
        Mix(b, hinge, 0.8);
        Mix(b, air, 0.1);
        return Filter(b, Lp(4500));
    }

    private static double[] DoorClose(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.02, 0.8, 0.03, r, Lp(1200));
        AddModes(b, 0.02, 1.0, 1, (82, 0.18, 1), (155, 0.12, 0.7), (236, 0.09, 0.5), (410, 0.06, 0.35), (640, 0.04, 0.2));
        Click(b, r, 0.034, 0.45, 1.1); // latch catching
        AddModes(b, 0.13, 0.12, 1.07, (155, 0.06, 1), (410, 0.04, 0.5)); // frame settles
        return b;
    }

    private static double[] DoorLocked(int n, Rng r)
    {
        var b = new double[n];
        double[] at = { 0.004, 0.075, 0.14, 0.215 }, amp = { 1, 0.75, 0.9, 0.5 };
        for (int k = 0; k < at.Length; k++)
        {
            double p = 1 + 0.04 * r.Bi();
            AddModes(b, at[k], amp[k], p, (1150, 0.03, 0.45), (2380, 0.02, 0.35), (3650, 0.012, 0.2)); // handle
            AddModes(b, at[k], amp[k] * 0.8, 1, (135, 0.04, 1), (250, 0.03, 0.5)); // door knocks its frame
            AddBurst(b, at[k], amp[k] * 0.4, 0.003, r, Hp(900));
        }
        return b;
    }

    private static double[] Drawer(int n, Rng r)
    {
        var b = new double[n];
        var wob = new Wobble(r, 9);
        Func<double, double> slide = t => Gate(t, 0.02, 0.1, 0.6, 0.72);
        double[] ex = Friction(n, r, t => 55 + 25 * wob.Next(), slide);
        Mix(b, Resonate(ex, (230, 5, 1), (510, 6, 0.7), (1050, 5, 0.4)), 0.5);
        Mix(b, Noise(n, r, Bp(1400, 0.8), slide), 0.12);
        var stop = new double[n];
        AddModes(stop, 0.73, 1, 1, (120, 0.07, 1), (230, 0.05, 0.6), (470, 0.03, 0.3));
        AddBurst(stop, 0.73, 0.5, 0.015, r, Lp(900));
        Mix(b, stop, 0.9);
        return b;
    }

    private static double[] Shutter(int n, Rng r)
    {
        var b = new double[n];
        Snap(0.004, 1.0, 1.0);
        Mix(b, Noise(n, r, Bp(3200, 3), t => Gate(t, 0.012, 0.025, 0.06, 0.08)), 0.08); // spring mechanism
        Snap(0.085, 0.8, 0.92);
        return b;

        void Snap(double at, double amp, double p)
        {
            AddBurst(b, at, amp * 0.4, 0.0015, r, Hp(2000));
            AddModes(b, at, amp, p, (3700, 0.01, 0.5), (5300, 0.007, 0.3), (1650, 0.014, 0.35));
        }
    }

    private static double[] LockClick(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.002, 0.5, 0.0007, r, Hp(2500));
        AddModes(b, 0.002, 1, 1, (3100, 0.006, 0.6), (4700, 0.004, 0.4), (1900, 0.009, 0.3));
        AddModes(b, 0.02, 0.25, 1.05, (3100, 0.005, 0.6), (1900, 0.007, 0.3)); // detent settles
        return b;
    }

    private static double[] CrowbarScrape(int n, Rng r)
    {
        var wob = new Wobble(r, 7);
        var bite = new Wobble(r, 5);
        var rough = new Wobble(r, 30);
        Func<double, double> env = t => Gate(t, 0.02, 0.12, 1.15, 1.38) * (0.7 + 0.3 * bite.Next());
        double[] ex = Friction(n, r, t => 60 + 30 * wob.Next(), env);
        for (int i = 0; i < n; i++) ex[i] += 0.05 * r.Bi() * (0.5 + 0.5 * rough.Next()) * Gate(i / Sr, 0.02, 0.12, 1.15, 1.38);
        double[] metal = Resonate(ex, (730, 20, 0.5), (1180, 25, 1), (2650, 30, 0.8), (3900, 30, 0.5), (5400, 25, 0.3));

        // Occasional squeal where the tip bites.
        var squeal = new double[n];
        var sp = new Wobble(r, 3);
        var sa = new Wobble(r, 2);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            ph += (1900 + 80 * sp.Next()) / Sr;
            squeal[i] = Math.Sin(TwoPi * ph) * Math.Pow(Math.Max(0, sa.Next()), 2) * Gate(t, 0.1, 0.3, 1.1, 1.35);
        }
        var b = new double[n];
        Mix(b, metal, 0.8);
        Mix(b, squeal, 0.12);
        return Filter(b, Lp(6000));
    }

    private static double[] GateGroan(int n, Rng r)
    {
        var wob = new Wobble(r, 3);
        Func<double, double> env = t => Gate(t, 0.03, 0.3, 1.55, 1.85);
        double[] ex = Friction(n, r, t => 26 + 38 * Math.Sin(Math.PI * Math.Clamp(t / 1.85, 0, 1)) + 6 * wob.Next(), env);
        double[] groan = Resonate(ex, (170, 20, 1), (430, 25, 0.8), (720, 25, 0.6), (1150, 30, 0.4), (1690, 25, 0.25));
        var wob2 = new Wobble(r, 5);
        double[] hinge = Resonate(Friction(n, r, t => 320 + 70 * wob2.Next(), t => env(t) * Ramp(t, 0.4, 0.9)), (1800, 15, 1), (2900, 15, 0.4));
        var clank = new double[n];
        AddModes(clank, 1.9, 1.0, 1, (210, 0.18, 1), (530, 0.15, 0.7), (890, 0.13, 0.5), (1370, 0.11, 0.35), (2010, 0.09, 0.2));
        AddBurst(clank, 1.9, 0.5, 0.012, r, Lp(3000));
        AddModes(clank, 2.03, 0.3, 1.04, (530, 0.1, 1), (1370, 0.08, 0.5)); // latch bar rattles
        var b = new double[n];
        Mix(b, groan, 0.7);
        Mix(b, hinge, 0.1);
        Mix(b, clank, 0.9);
        return Filter(b, Lp(4000)); // heavy iron: keep the top end dull
    }

    private static double[] TreeCrash(int n, Rng r)
    {
        var b = new double[n];
        // Fibres snap faster and faster until the trunk gives way.
        var crack = new double[n];
        for (double t = 0.02; t < 1.25; t += 0.2 / (1 + 25 * Math.Pow(t / 1.25, 2)) * r.Range(0.4, 1.6))
        {
            double a = 0.2 + 0.8 * Math.Pow(t / 1.25, 2) * r.Uni();
            AddBurst(crack, t, a, r.Range(0.002, 0.008), r, Bp(r.Range(700, 3000), 1.5));
            AddModes(crack, t, a * 0.5, r.Range(0.8, 1.3), (320, 0.02, 1), (610, 0.015, 0.5));
        }
        AddBurst(crack, 1.27, 2.0, 0.05, r, Lp(5000));
        AddModes(crack, 1.27, 1.2, 1, (180, 0.08, 1), (420, 0.06, 0.6));
        Mix(b, crack, 0.6);

        var wob = new Wobble(r, 4);
        double[] ex = Friction(n, r, t => 22 + 20 * Ramp(t, 0, 1.3) + 6 * wob.Next(), t => Gate(t, 0.1, 0.6, 1.2, 1.45));
        Mix(b, Resonate(ex, (160, 6, 1), (380, 7, 0.6), (820, 6, 0.3)), 0.3);

        // The crown rushing through the air, rising as it falls.
        var whoosh = new double[n];
        var sweep = Bp(300, 0.8);
        for (int i = S(1.3); i < S(2.2); i++)
        {
            double t = i / Sr;
            if ((i & 15) == 0) sweep.Set(300 + 1200 * Ramp(t, 1.3, 2.1), 0.8);
            whoosh[i] = sweep.Run(r.Bi()) * Math.Pow(Ramp(t, 1.3, 2.05), 2) * (1 - Ramp(t, 2.08, 2.2));
        }
        Mix(b, Filter(whoosh, Lp(2500)), 0.35);

        var hit = new double[n];
        AddChirp(hit, 2.1, 1.0, 65, 32, 0.12, 0.004, 0.28);
        AddBurst(hit, 2.1, 0.9, 0.22, r, Lp(1600));
        Mix(b, hit, 0.95);

        var branches = new double[n];
        for (int k = 0; k < 70; k++)
        {
            double t = 0.8 * Math.Pow(r.Uni(), 1.5);
            AddBurst(branches, 2.1 + t, r.Uni() * (1 - t / 0.85), r.Range(0.001, 0.006), r, Bp(r.Range(900, 4000), 1.2));
        }
        Mix(b, branches, 0.3);
        return b;
    }

    private static double[] LightBuzz(int n, Rng r)
    {
        // 100 Hz mains buzz: 200 whole cycles in the 2 s loop.
        int cycles = (int)Math.Round(100 * n / Sr);
        // Harmonic weights lean towards 1.2 kHz, where the buzz sits.
        double[] weight = Enumerable.Range(0, 25).Select(k => k == 0 ? 0 : Math.Pow(k, -0.7) * (1 + 1.5 * Math.Exp(-Math.Pow((k - 12) / 4.0, 2)))).ToArray();
        var hum = new double[n];
        for (int i = 0; i < n; i++)
        {
            double s = 0;
            for (int k = 1; k < weight.Length; k++) s += weight[k] * PSin(cycles * k, i, n);
            hum[i] = s;
        }
        // Two-tap average over a wrapped index keeps the hiss seamless.
        var white = new double[n];
        for (int i = 0; i < n; i++) white[i] = r.Bi();
        var hiss = new double[n];
        for (int i = 0; i < n; i++) hiss[i] = 0.5 * (white[i] + white[(i + 1) % n]) * (0.4 + 0.6 * Math.Abs(PSin(cycles, i, n)));

        // Flickers stay inside the loop so the seam is always at full level.
        var ticks = new double[n];
        var dips = new List<(double At, double Len, double Depth)>();
        for (int k = 0; k < 3; k++)
        {
            double at = r.Range(0.3, 1.6);
            dips.Add((at, r.Range(0.02, 0.09), r.Range(0.5, 0.9)));
            AddBurst(ticks, at, 1, 0.002, r, Hp(1500));
        }
        var b = new double[n];
        Mix(b, hum, 0.8);
        Mix(b, hiss, 0.08);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr, env = 1;
            foreach (var d in dips) env *= 1 - d.Depth * Gate(t, d.At, d.At + 0.003, d.At + d.Len, d.At + d.Len + 0.004);
            b[i] *= env;
        }
        Mix(b, ticks, 0.25);
        return b;
    }

    private static double[] Switch(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.003, 0.5, 0.0012, r, Hp(1200));
        AddModes(b, 0.003, 1, 1, (1350, 0.015, 0.5), (2900, 0.008, 0.35), (4500, 0.005, 0.2), (180, 0.015, 0.3));
        AddModes(b, 0.011, 0.25, 1.08, (1350, 0.01, 0.5), (2900, 0.006, 0.35)); // rocker bounce
        return b;
    }

    private static double[] Flashlight(int n, Rng r)
    {
        var b = new double[n];
        // Tail switch: press, then the latch releasing.
        foreach ((double at, double amp, double p) in new[] { (0.003, 1.0, 1.0), (0.04, 0.6, 1.1) })
        {
            AddBurst(b, at, amp * 0.4, 0.0008, r, Hp(2500));
            AddModes(b, at, amp, p, (2300, 0.007, 0.5), (3900, 0.005, 0.35), (900, 0.01, 0.2));
        }
        return b;
    }

    private static double[] BinTip(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1500, 4), t => Gate(t, 0.0, 0.1, 0.12, 0.15)), 0.15); // rim scraping as it tilts
        (double F, double Decay, double Gain)[] shell =
            { (190, 0.35, 0.8), (470, 0.3, 0.7), (830, 0.25, 0.6), (1290, 0.2, 0.5), (1870, 0.15, 0.35), (2580, 0.1, 0.25) };
        var hit = new double[n];
        Hit(0.14, 1.0, 1.0, 1.0);
        Hit(0.36, 0.45, 1.03, 0.6); // bounce
        Hit(0.5, 0.25, 0.98, 0.4);
        for (double t = 0.56; t < 0.9; t += r.Range(0.03, 0.08)) // rolling to a stop
            Hit(t, r.Range(0.05, 0.15) * (1 - (t - 0.56) / 0.4), r.Range(0.95, 1.05), 0.15);
        Mix(b, hit, 0.9);
        return b;

        void Hit(double at, double amp, double p, double decay)
        {
            AddBurst(hit, at, amp, 0.02 * decay, r, Lp(4000));
            AddModes(hit, at, amp, p, shell.Select(m => (m.F, m.Decay * decay, m.Gain)).ToArray());
        }
    }

    private static double[] ClockTick(int n, Rng r)
    {
        var x = new double[n + S(0.2)];
        for (int k = 0; k < 4; k++)
        {
            // Alternate tick and a slightly lower, softer tock.
            double at = 0.02 + 0.5 * k, p = k % 2 == 0 ? 1.0 : 0.84, a = k % 2 == 0 ? 1.0 : 0.8;
            AddBurst(x, at, a * 0.5, 0.0012, r, Hp(2000));
            AddModes(x, at, a, p, (2600, 0.012, 0.5), (4100, 0.008, 0.3), (1250, 0.02, 0.35), (520, 0.03, 0.2));
        }
        return Wrap(x, n);
    }

    private static double[] ClockDrop(int n, Rng r)
    {
        var hit = new double[n];
        var ring = new double[n];
        Knock(0.01, 1.0, 1.0);
        Knock(0.19, 0.35, 1.05);
        Knock(0.3, 0.15, 1.1);
        var parts = new double[n];
        for (int k = 0; k < 10; k++)
        {
            // Loose parts rattling inside the case.
            double t = 0.04 + 0.45 * r.Uni();
            AddModes(parts, t, r.Range(0.2, 1) * (1 - (t - 0.04) / 0.5), r.Range(0.9, 1.3), (3300, 0.006, 1), (5100, 0.004, 0.5));
        }
        var b = new double[n];
        Mix(b, hit, 0.85);
        Mix(b, ring, 0.25);
        Mix(b, parts, 0.12);
        return b;

        void Knock(double at, double amp, double p)
        {
            AddBurst(hit, at, 0.6 * amp, 0.01, r, Lp(2200));
            AddModes(hit, at, amp, p, (150, 0.08, 1), (310, 0.06, 0.6), (520, 0.04, 0.4), (880, 0.03, 0.25));
            AddModes(ring, at, amp, 1, (1180, 0.3, 1), (2870, 0.22, 0.6), (4420, 0.14, 0.3)); // chime spring
        }
    }

    private static double[] Zombie(int n, Rng r)
    {
        var saw = new Saw(r);
        var jit = new Wobble(r, 25);
        var drift = new Wobble(r, 3);
        var rough = new Wobble(r, 40);
        Biquad f1 = Bp(780, 5), f2 = Bp(1200, 7), f3 = Bp(2600, 9), chest = Bp(300, 2);
        var y = new double[n];
        double sub = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double f0 = 80 + 75 * Math.Sin(Math.PI * Math.Clamp(t / 1.8, 0, 1)) + 6 * drift.Next() + 10 * jit.Next();
            sub += 0.5 * f0 / Sr; // half-rate pulse gives the throat rattle
            double src = saw.Next(f0) * (1 + 0.7 * Math.Sin(TwoPi * sub)) * (0.8 + 0.4 * rough.Next()) + 0.35 * r.Bi();
            if ((i & 31) == 0)
            {
                double v = Ramp(t, 1.0, 1.8); // "aah" closing to "ooh"
                f1.Set(780 - 320 * v, 5);
                f2.Set(1200 - 400 * v, 7);
            }
            y[i] = f1.Run(src) + 0.7 * f2.Run(src) + 0.35 * f3.Run(src) + 0.6 * chest.Run(src);
        }
        Normalize(y, 1);
        for (int i = 0; i < n; i++) y[i] = Math.Tanh(2.5 * y[i]) * Gate(i / Sr, 0.0, 0.15, 1.45, 1.95);
        return Filter(y, Lp(4000));
    }

    private static double[] Breath(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1900, 1.3), t => Gate(t, 0.02, 0.35, 0.4, 0.52)), 0.3); // inhale
        // Exhale with a 7 Hz shiver.
        Mix(b, Noise(n, r, Bp(850, 1.0), t => Gate(t, 0.58, 0.7, 0.9, 1.45) * (1 + 0.25 * Math.Sin(TwoPi * 7 * t))), 0.8);
        Mix(b, Noise(n, r, Lp(450), t => Gate(t, 0.58, 0.7, 0.9, 1.45)), 0.3);
        return Filter(b, Lp(4500));
    }

    private static double[] CarEngine(int n, Rng r)
    {
        // Four cylinders at about 780 rpm: 104 firings per 4 s loop.
        const int firings = 104;
        var x = new double[n + S(0.3)];
        double[] cyl = { 1.0, 0.85, 0.95, 0.8 };
        for (int k = 0; k < firings; k++)
        {
            double at = (double)k * n / firings / Sr + 0.0006 * r.Bi();
            double a = cyl[k % 4] * r.Range(0.9, 1.1);
            AddModes(x, at, a, 1, (55, 0.03, 1), (110, 0.02, 0.5), (170, 0.015, 0.3));
            AddBurst(x, at, 0.5 * a, 0.01, r, Lp(500));
            AddBurst(x, at + 0.012, 0.05, 0.001, r, Hp(2500)); // valve tick
        }
        double[] y = Wrap(x, n);
        Normalize(y, 1);
        int whine = (int)Math.Round(430 * n / Sr);
        for (int i = 0; i < n; i++)
            y[i] = Math.Tanh(1.5 * y[i]) * (0.9 + 0.1 * PSin(1, i, n)) + 0.015 * PSin(whine, i, n);
        return y;
    }

    private static double[] Heartbeat(int n, Rng r)
    {
        var x = new double[n + S(0.5)];
        foreach (double at in new[] { 0.05, 1.05 })
        {
            Beat(at, 1.0, 62, 40, 0.07);
            Beat(at + 0.29, 0.65, 75, 50, 0.055);
        }
        return Wrap(x, n);

        void Beat(double at, double amp, double f0, double f1, double decay)
        {
            AddChirp(x, at, amp, f0, f1, 0.04, 0.008, decay);
            AddChirp(x, at, 0.3 * amp, 2 * f0, 2 * f1, 0.04, 0.008, decay * 0.7); // audible on small speakers
            AddBurst(x, at, 0.25 * amp, 0.03, r, Lp(150));
        }
    }

    private static double[] Paper(int n, Rng r)
    {
        var b = new double[n];
        var sw = new Wobble(r, 14);
        Mix(b, Noise(n, r, Bp(2600, 0.7), t => Gate(t, 0.01, 0.08, 0.35, 0.56) * (0.3 + 0.7 * Math.Pow(0.5 + 0.5 * sw.Next(), 2))), 0.35);
        var crinkle = new double[n];
        for (double t = 0.01; t < 0.52; t += r.Range(0.002, 0.012))
            AddBurst(crinkle, t, Math.Pow(r.Uni(), 2) * Gate(t, 0, 0.05, 0.35, 0.52), r.Range(0.0003, 0.0015), r, Bp(r.Range(2000, 6500), 1.2));
        Mix(b, crinkle, 0.8);
        return Filter(b, Lp(8000));
    }

    private static double[] Battery(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(3000, 2), t => Gate(t, 0.005, 0.02, 0.045, 0.065)), 0.15); // sliding in
        var hit = new double[n];
        AddBurst(hit, 0.07, 0.6, 0.0015, r, Hp(1500));
        AddModes(hit, 0.07, 1, 1, (1500, 0.012, 0.5), (2700, 0.008, 0.35), (210, 0.02, 0.35));
        AddModes(hit, 0.07, 0.2, 1, (3300, 0.05, 1), (5100, 0.035, 0.5)); // contact spring rings
        AddModes(hit, 0.092, 0.3, 1.1, (1500, 0.008, 0.5), (2700, 0.006, 0.35));
        Mix(b, hit, 0.9);
        return b;
    }

    private static double[] Pickup(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1400, 0.8), t => Ad(t - 0.005, 0.03, 0.05)), 0.35);
        var tone = new double[n];
        AddChirp(tone, 0.01, 1, 440, 440, 1, 0.012, 0.09);
        AddChirp(tone, 0.01, 0.4, 660, 660, 1, 0.012, 0.07);
        Mix(b, tone, 0.5);
        return b;
    }

    // A stab: hit, shriek sliding up a semitone cluster, then a long sour tail.
    private static double[] StingFirst(int n, Rng r)
    {
        var b = new double[n];
        var hit = new double[n];
        AddBurst(hit, 0.003, 1.0, 0.04, r, Lp(2500));
        AddChirp(hit, 0.003, 1.0, 120, 48, 0.08, 0.002, 0.35);
        AddModes(hit, 0.003, 0.5, 1, (233, 0.25, 1), (311, 0.2, 0.7), (659, 0.15, 0.4));
        Mix(b, hit, 0.8);

        double[] voices = { 1396.9, 1480.0, 1568.0, 2093.0 };
        var ph = new double[voices.Length];
        var bow = Bp(3000, 1.5);
        var shriek = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double rise = 0.82 + 0.18 * Ramp(t, 0, 0.18); // bows scraping up into the chord
            double s = 0;
            for (int k = 0; k < voices.Length; k++)
            {
                ph[k] += voices[k] * rise * (1 + 0.006 * Math.Sin(TwoPi * (6.1 + k * 0.7) * t + k)) / Sr;
                double p = ph[k] - Math.Floor(ph[k]);
                s += Math.Sin(TwoPi * p) + 0.3 * Math.Sin(2 * TwoPi * p);
            }
            shriek[i] = (s + 0.8 * bow.Run(r.Bi())) * Ad(t, 0.015, 0.7) * (1 - Ramp(t, 2.4, 2.95));
        }
        Mix(b, Filter(shriek, Lp(7000)), 0.45);

        Saw[] low = { new(r), new(r), new(r) };
        double[] lf = { 55.0, 58.27, 77.78 };
        var lp = Lp(600);
        var tail = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr, s = 0;
            for (int k = 0; k < lf.Length; k++) s += low[k].Next(lf[k] * (1 - 0.03 * Ramp(t, 0.3, 2.8)));
            tail[i] = lp.Run(s) * Gate(t, 0.0, 0.05, 1.6, 2.95);
        }
        Mix(b, tail, 0.35);
        return b;
    }

    // The last scare: a slow swell that chokes off into a slam and a falling rumble, unlike the first stab.
    private static double[] StingFinal(int n, Rng r)
    {
        var b = new double[n];
        const double slam = 1.6;
        // Swell: a choir-like cluster of detuned saws through moving vowels.
        double[] f = { 98.0, 103.8, 138.6, 146.8, 196.0 };
        Saw[] saws = f.Select(_ => new Saw(r)).ToArray();
        Biquad v1 = Bp(600, 4), v2 = Bp(1100, 6);
        var swell = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            if ((i & 31) == 0) { v1.Set(500 + 400 * Ramp(t, 0, slam), 4); v2.Set(900 + 900 * Ramp(t, 0, slam), 6); }
            double s = 0;
            for (int k = 0; k < f.Length; k++) s += saws[k].Next(f[k] * (1 + 0.03 * Ramp(t, 0.2, slam)));
            double env = Math.Pow(Ramp(t, 0, slam), 2) * (1 - Ramp(t, slam, slam + 0.02));
            swell[i] = (v1.Run(s) + 0.7 * v2.Run(s)) * env;
        }
        Mix(b, swell, 0.45);

        var hit = new double[n];
        AddBurst(hit, slam, 1.0, 0.12, r, Lp(3500));
        AddChirp(hit, slam, 1.0, 70, 28, 0.3, 0.003, 0.9);
        AddModes(hit, slam, 0.6, 1, (97, 1.2, 1), (151, 1.0, 0.8), (263, 0.8, 0.6), (421, 0.6, 0.5), (877, 0.4, 0.35), (1533, 0.3, 0.25));
        Mix(b, hit, 0.85);

        // Metal screaming down after the slam.
        var scream = new double[n];
        var wob = new Wobble(r, 8);
        double ph = 0;
        for (int i = S(slam); i < n; i++)
        {
            double t = i / Sr;
            ph += (2600 - 1500 * Ramp(t, slam, slam + 2.6) + 60 * wob.Next()) / Sr;
            scream[i] = (Math.Sin(TwoPi * ph) + 0.4 * Math.Sin(3 * TwoPi * ph)) * Ad(t - slam, 0.03, 1.1) * (1 - Ramp(t, 4.3, 4.95));
        }
        Mix(b, scream, 0.22);
        Mix(b, Noise(n, r, Lp(120), t => Ad(t - slam, 0.05, 1.4)), 0.4);
        return b;
    }

    // Something wooden dropped rooms away: a knock, a bounce, a roll, dulled and smeared by distance.
    private static double[] DecoyKnock(int n, Rng r)
    {
        var dry = new double[n];
        Knock(0.01, 1.0, 1.0);
        Knock(0.21, 0.5, 1.04);
        Knock(0.33, 0.28, 0.97);
        for (double t = 0.4; t < 0.8; t += r.Range(0.035, 0.07)) Knock(t, r.Range(0.05, 0.12) * (1 - (t - 0.4) / 0.45), r.Range(0.95, 1.06));
        Filter(dry, Lp(1800));

        // Distance: the corridor's reflections carry more of it than the direct hit.
        var b = new double[n];
        Mix(b, dry, 0.7);
        (double Delay, double Gain)[] taps = { (0.023, 0.55), (0.041, 0.45), (0.067, 0.4), (0.097, 0.3), (0.131, 0.25), (0.173, 0.18), (0.229, 0.12) };
        var wet = new double[n];
        foreach (var (d, g) in taps)
            for (int i = S(d); i < n; i++) wet[i] += g * dry[i - S(d)];
        var tail = new double[n];
        for (int i = 0; i < n; i++) tail[i] = wet[i] + (i > S(0.05) ? 0.45 * tail[i - S(0.05)] : 0);
        Mix(b, Filter(tail, Lp(1200)), 0.5);
        return b;

        void Knock(double at, double amp, double p)
        {
            AddBurst(dry, at, 0.7 * amp, 0.006, r, Lp(1500));
            AddModes(dry, at, amp, p, (180, 0.06, 1), (410, 0.04, 0.7), (760, 0.03, 0.4), (1230, 0.02, 0.2));
        }
    }

    // ---- building blocks ---------------------------------------------------

    private static int S(double seconds) => (int)Math.Round(seconds * Sr);

    // Sine with a whole number of cycles over n samples, exact at the wrap.
    private static double PSin(int cycles, int i, int n) => Math.Sin(TwoPi * ((long)cycles * i % n) / n);

    // Attack, then exponential decay; silent before t = 0.
    private static double Ad(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? Ramp(t, 0, attack) : Math.Exp(-(t - attack) / decay);

    private static double Ramp(double t, double a, double b)
    {
        double u = Math.Clamp((t - a) / (b - a), 0, 1);
        return u * u * (3 - 2 * u);
    }

    // Rise over [a, b], hold, fall over [c, d].
    private static double Gate(double t, double a, double b, double c, double d) => Ramp(t, a, b) * (1 - Ramp(t, c, d));

    private static double[] Noise(int n, Rng r, Biquad f, Func<double, double> env)
    {
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = f.Run(r.Bi()) * env(i / Sr);
        return x;
    }

    // Adds src scaled to the given peak, so layers mix by intent, not by filter gain.
    private static void Mix(double[] dst, double[] src, double peak)
    {
        double max = src.Max(Math.Abs);
        if (max < 1e-12) return;
        for (int i = 0; i < dst.Length; i++) dst[i] += src[i] * peak / max;
    }

    private static void Normalize(double[] x, double peak)
    {
        double max = x.Max(Math.Abs);
        if (max < 1e-12) return;
        for (int i = 0; i < x.Length; i++) x[i] *= peak / max;
    }

    private static double[] Filter(double[] x, Biquad f)
    {
        for (int i = 0; i < x.Length; i++) x[i] = f.Run(x[i]);
        return x;
    }

    // Noise burst with an instant attack: the transient of any hit.
    private static void AddBurst(double[] b, double at, double amp, double decay, Rng r, Biquad f)
    {
        int s = S(at), end = Math.Min(b.Length, s + S(decay * 8) + 1);
        for (int i = Math.Max(s, 0); i < end; i++) b[i] += amp * f.Run(r.Bi()) * Math.Exp(-(i - s) / Sr / decay);
    }

    // Decaying sines at an object's resonances: wood, metal, plastic.
    private static void AddModes(double[] b, double at, double amp, double fScale, params (double F, double Decay, double Gain)[] modes)
    {
        int s = S(at);
        foreach (var m in modes)
        {
            // Damped-sine recurrence: exact, and far cheaper than sin and exp per sample.
            double w = TwoPi * Math.Min(m.F * fScale, 0.45 * Sr) / Sr, rho = Math.Exp(-1 / (Sr * m.Decay));
            double c1 = 2 * rho * Math.Cos(w), c2 = rho * rho, prev = 0, cur = rho * Math.Sin(w), g = amp * m.Gain;
            int end = Math.Min(b.Length, s + S(m.Decay * 9) + 1);
            for (int i = s + 1; i < end; i++)
            {
                if (i >= 0) b[i] += g * cur;
                (prev, cur) = (cur, c1 * cur - c2 * prev);
            }
        }
    }

    // Decaying sine gliding from f0 towards f1: drips rise, falls drop.
    private static void AddChirp(double[] b, double at, double amp, double f0, double f1, double glide, double attack, double decay)
    {
        int s = S(at), end = Math.Min(b.Length, s + S(attack + decay * 9) + 1);
        double ph = 0;
        for (int i = Math.Max(s, 0); i < end; i++)
        {
            double t = (i - s) / Sr;
            ph += (f1 + (f0 - f1) * Math.Exp(-t / glide)) / Sr;
            b[i] += amp * Ad(t, attack, decay) * Math.Sin(TwoPi * ph);
        }
    }

    private static void Click(double[] b, Rng r, double at, double amp, double p)
    {
        AddBurst(b, at, amp * 0.6, 0.0012, r, Hp(1500));
        AddModes(b, at, amp, p, (2100, 0.018, 0.6), (3300, 0.012, 0.4), (1200, 0.025, 0.3));
    }

    // Stick-slip friction: uneven impulses whose rate is the creak's pitch.
    private static double[] Friction(int n, Rng r, Func<double, double> rate, Func<double, double> level)
    {
        var x = new double[n];
        double ph = r.Uni();
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr, lv = level(t);
            ph += Math.Max(rate(t), 1) / Sr;
            if (ph < 1) continue;
            ph = -0.2 * r.Uni(); // slips never come perfectly evenly
            x[i] = lv * (0.6 + 0.4 * r.Uni());
        }
        return x;
    }

    private static double[] Resonate(double[] x, params (double F, double Q, double Gain)[] modes)
    {
        var y = new double[x.Length];
        foreach (var m in modes)
        {
            var f = Bp(m.F, m.Q);
            for (int i = 0; i < x.Length; i++) y[i] += m.Gain * f.Run(x[i]);
        }
        return y;
    }

    // Equal-power blend of the tail past n into the head: the sample after
    // the last one is then the natural continuation of the signal.
    private static double[] Seam(double[] x, int n)
    {
        int xf = x.Length - n;
        var y = new double[n];
        Array.Copy(x, y, n);
        for (int i = 0; i < xf; i++)
        {
            double a = 0.5 * Math.PI * (i + 0.5) / xf;
            y[i] = x[i] * Math.Sin(a) + x[n + i] * Math.Cos(a);
        }
        return y;
    }

    // Folds event tails past n back onto the start, as an endless loop would.
    private static double[] Wrap(double[] x, int n)
    {
        var y = new double[n];
        for (int i = 0; i < x.Length; i++) y[i % n] += x[i];
        return y;
    }

    private static void DcBlock(double[] x)
    {
        double prevIn = 0, prevOut = 0, k = Math.Exp(-TwoPi * 20 / Sr);
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i] - prevIn + k * prevOut;
            prevIn = x[i];
            x[i] = prevOut = v;
        }
    }

    private static void Fade(double[] x, double inSec, double outSec)
    {
        int fi = Math.Min(S(inSec), x.Length), fo = Math.Min(S(outSec), x.Length);
        for (int i = 0; i < fi; i++) x[i] *= (double)i / fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= (double)i / fo;
    }

    private static Biquad Lp(double f) => new(Kind.Low, f, 0.707);
    private static Biquad Hp(double f) => new(Kind.High, f, 0.707);
    private static Biquad Bp(double f, double q) => new(Kind.Band, f, q);

    private enum Kind { Low, High, Band }

    // RBJ-cookbook biquad; band-pass has 0 dB gain at its centre.
    private sealed class Biquad
    {
        private readonly Kind _kind;
        private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public Biquad(Kind kind, double f, double q)
        {
            _kind = kind;
            Set(f, q);
        }

        public void Set(double f, double q)
        {
            double w = TwoPi * Math.Clamp(f, 10, 0.45 * Sr) / Sr;
            double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            (double b0, double b1, double b2) = _kind switch
            {
                Kind.Low => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
                Kind.High => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
                _ => (alpha, 0.0, -alpha),
            };
            _b0 = b0 / a0;
            _b1 = b1 / a0;
            _b2 = b2 / a0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Run(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    // Band-limited sawtooth (polyBLEP), so low voices do not alias.
    private sealed class Saw
    {
        private double _ph;

        public Saw(Rng r) => _ph = r.Uni();

        public double Next(double f)
        {
            double dt = f / Sr;
            _ph += dt;
            if (_ph >= 1) _ph -= 1;
            double t = _ph, v = 2 * t - 1;
            if (t < dt) { t /= dt; v -= t + t - t * t - 1; }
            else if (t > 1 - dt) { t = (t - 1) / dt; v -= t * t + t + t + 1; }
            return v;
        }
    }

    // Smooth random motion in [-1, 1]: gusts, jitter, wobbling pitch.
    private sealed class Wobble
    {
        private readonly Rng _r;
        private readonly double _step;
        private double _a, _b, _ph;

        public Wobble(Rng r, double rateHz)
        {
            _r = r;
            _step = rateHz / Sr;
            _a = r.Bi();
            _b = r.Bi();
        }

        public double Next()
        {
            _ph += _step;
            if (_ph >= 1)
            {
                _ph -= 1;
                _a = _b;
                _b = _r.Bi();
            }
            return _a + (_b - _a) * _ph * _ph * (3 - 2 * _ph);
        }
    }

    // xorshift32: tiny, fast and the same on every platform and runtime.
    private sealed class Rng
    {
        private uint _s;

        public Rng(uint seed) => _s = seed == 0 ? 0x9E3779B9u : seed;

        public double Uni()
        {
            uint x = _s;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _s = x;
            return x / 4294967296.0;
        }

        public double Bi() => 2 * Uni() - 1;

        public double Range(double lo, double hi) => lo + (hi - lo) * Uni();
    }
}
