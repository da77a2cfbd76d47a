/*
 * Renders one-shot scare and ward sounds as mono arrays of n samples, with events placed at times
 * in seconds from the start. Simpler sounds add bursts, chirps and modes straight into one buffer
 * at absolute amplitudes. Larger ones render each layer into its own n-long scratch buffer, and
 * Mix rescales it to a stated peak, so voice counts and filter gains do not upset the balance.
 * Random values come from the one generator passed in, so adding, removing or reordering a draw
 * changes everything random after it, even with the same seed.
 */
using System;
using System.Linq;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

// The ward's noises and the scares.
internal static partial class Recipes
{
    internal static double[] Creak(int n, Rng r)
    {
        var wob = new Wobble(r, 6);
        // The slip rate climbs from 75 a second to 185 at 0.6 s and is back at 75 by 1.2 s, give
        // or take 30. The level gate shuts at 1.15 s, before the sine turns negative. Friction
        // calls the rate function once per sample, which keeps wob at its 6 Hz pace.
        double[] ex = Friction(n, r,
            t => 75 + 110 * Math.Sin(Math.PI * t / 1.2) + 30 * wob.Next(),
            t => Gate(t, 0.02, 0.25, 0.9, 1.15));
        // Slips are single-sample impulses with no tone of their own; these fixed resonances ring
        // at each one, so the body stays put while the creak's pitch moves.
        double[] y = Resonate(ex, (290, 6, 1.0), (640, 8, 0.9), (1320, 10, 0.6), (2500, 8, 0.25));
        return Filter(y, Lp(3500));
    }

    internal static double[] Drip(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.004, 0.15, 0.0008, r, Hp(3000));
        // Rising pitch is the air cavity collapsing behind the drop.
        AddChirp(b, 0.005, 1.0, 650, 1900, 0.02, 0.001, 0.045);
        // The echoes are fresh chirps 0.12 s apart rather than delayed copies, with a softer
        // attack and no splash burst.
        AddChirp(b, 0.125, 0.22, 700, 2000, 0.02, 0.002, 0.05); // faint cellar echoes
        AddChirp(b, 0.245, 0.08, 700, 2000, 0.02, 0.002, 0.05);
        return b;
    }

    internal static double[] Thud(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.004, 0.6, 0.05, r, Lp(300));
        // The glide is exponential: 0.05 s in, the pitch has fallen from 95 to about 61 Hz on its
        // way to 42.
        AddChirp(b, 0.004, 1.0, 95, 42, 0.05, 0.003, 0.16);
        AddModes(b, 0.004, 0.35, 1, (140, 0.07, 1), (230, 0.05, 0.6), (370, 0.03, 0.3));
        AddChirp(b, 0.16, 0.25, 80, 45, 0.04, 0.003, 0.08); // body settling
        AddBurst(b, 0.16, 0.15, 0.03, r, Lp(300));
        return b;
    }

    internal static double[] Sting(int n, Rng r)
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
            // Only the low saws sag, by 4% (110 Hz ends at 105.6). The high sines hold their
            // pitch, so the two groups pull apart.
            double bend = 1 - 0.04 * Ramp(t, 0.2, 2.4); // sagging pitch feels sick
            double s = 0;
            for (int k = 0; k < low.Length; k++) s += saws[k].Next(low[k] * bend);
            // By 1.6 s the struck part has decayed to about 0.12, leaving the held 0.3 to carry
            // the sound until its gate closes.
            strings[i] = lp.Run(s) * (0.7 * Ad(t, 0.012, 0.9) + 0.3 * Gate(t, 0, 0.05, 1.6, 2.45));

            double h = 0;
            for (int k = 0; k < high.Length; k++)
            {
                // Phase is accumulated because the frequency varies; multiplying it by t would
                // turn the vibrato into growing pitch swings. Adding k offsets the voices' vibrato
                // so they do not waver in step.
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

    // A stab: hit, shriek sliding up a semitone cluster, then a long sour tail.
    internal static double[] StingFirst(int n, Rng r)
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
            // Starts about three and a half semitones flat: the 1396.9 Hz voice begins near 1145
            // Hz and arrives at 0.18 s.
            double rise = 0.82 + 0.18 * Ramp(t, 0, 0.18); // bows scraping up into the chord
            double s = 0;
            for (int k = 0; k < voices.Length; k++)
            {
                ph[k] += voices[k] * rise * (1 + 0.006 * Math.Sin(TwoPi * (6.1 + k * 0.7) * t + k)) / Sr;
                // Dropping whole cycles is inaudible because both partials are whole multiples of
                // the phase; a partial at, say, 1.5 times would jump at each wrap.
                double p = ph[k] - Math.Floor(ph[k]);
                s += Math.Sin(TwoPi * p) + 0.3 * Math.Sin(2 * TwoPi * p);
            }
            // The decay alone never reaches zero and is still about 3% at 2.4 s, so the ramp
            // closes it by 2.95 s.
            shriek[i] = (s + 0.8 * bow.Run(r.Bi())) * Ad(t, 0.015, 0.7) * (1 - Ramp(t, 2.4, 2.95));
        }
        Mix(b, Filter(shriek, Lp(7000)), 0.45);

        Saw[] low = { new(r), new(r), new(r) };
        // The first two beat about 3.3 times a second, and the third lies a tritone above the
        // first.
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
    internal static double[] StingFinal(int n, Rng r)
    {
        var b = new double[n];
        // The swell's cut-off, the hit, the scream's start and the rumble all hang on this time.
        // The scream's final fade, 4.3 to 4.95 s, is absolute and does not move with it.
        const double slam = 1.6;
        // Swell: a choir-like cluster of detuned saws through moving vowels.
        double[] f = { 98.0, 103.8, 138.6, 146.8, 196.0 };
        Saw[] saws = f.Select(_ => new Saw(r)).ToArray();
        Biquad v1 = Bp(600, 4), v2 = Bp(1100, 6);
        var swell = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            // Retuning every 32 samples saves trigonometry, and Set keeps the filter state, so the
            // vowel moves without restarting. The pass at i = 0 replaces the centres given at
            // construction before any sound runs through.
            if ((i & 31) == 0) { v1.Set(500 + 400 * Ramp(t, 0, slam), 4); v2.Set(900 + 900 * Ramp(t, 0, slam), 6); }
            double s = 0;
            for (int k = 0; k < f.Length; k++) s += saws[k].Next(f[k] * (1 + 0.03 * Ramp(t, 0.2, slam)));
            // Squaring holds the swell back: halfway, at 0.8 s, it is only at a quarter. It then
            // shuts within 20 ms of the slam.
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
        // S rounds, so the first t can fall a hair before the slam; Ad returns 0 for negative
        // time.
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
    internal static double[] DecoyKnock(int n, Rng r)
    {
        var dry = new double[n];
        Knock(0.01, 1.0, 1.0);
        Knock(0.21, 0.5, 1.04);
        Knock(0.33, 0.28, 0.97);
        // Gaps of 35 to 70 ms give 6 to 12 knocks. The fade factor reaches zero at 0.85 s and
        // would go negative beyond it, so the loop must end before then.
        for (double t = 0.4; t < 0.8; t += r.Range(0.035, 0.07)) Knock(t, r.Range(0.05, 0.12) * (1 - (t - 0.4) / 0.45), r.Range(0.95, 1.06));
        Filter(dry, Lp(1800));

        // Distance: the corridor's reflections carry more of it than the direct hit.
        var b = new double[n];
        Mix(b, dry, 0.7);
        (double Delay, double Gain)[] taps = { (0.023, 0.55), (0.041, 0.45), (0.067, 0.4), (0.097, 0.3), (0.131, 0.25), (0.173, 0.18), (0.229, 0.12) };
        var wet = new double[n];
        // Uneven delays keep the reflections from reinforcing a single pitch.
        foreach (var (d, g) in taps)
            for (int i = S(d); i < n; i++) wet[i] += g * dry[i - S(d)];
        var tail = new double[n];
        // Feeds its own output back every 0.05 s at 0.45, 0.2, 0.09 and so on. The factor must
        // stay below 1 or the tail grows.
        for (int i = 0; i < n; i++) tail[i] = wet[i] + (i > S(0.05) ? 0.45 * tail[i - S(0.05)] : 0);
        Mix(b, Filter(tail, Lp(1200)), 0.5);
        return b;

        void Knock(double at, double amp, double p)
        {
            AddBurst(dry, at, 0.7 * amp, 0.006, r, Lp(1500));
            AddModes(dry, at, amp, p, (180, 0.06, 1), (410, 0.04, 0.7), (760, 0.03, 0.4), (1230, 0.02, 0.2));
        }
    }

    internal static double[] Zombie(int n, Rng r)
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
            // Arcs from 80 Hz to 155 at 0.9 s and back by 1.8 s, where the clamp holds it. The
            // wobbles add at most 16 Hz either way, so the pitch stays positive.
            double f0 = 80 + 75 * Math.Sin(Math.PI * Math.Clamp(t / 1.8, 0, 1)) + 6 * drift.Next() + 10 * jit.Next();
            sub += 0.5 * f0 / Sr; // half-rate pulse gives the throat rattle
            // Advancing at half of the same f0 keeps the rattle locked to the saw, making
            // alternate cycles louder and softer.
            double src = saw.Next(f0) * (1 + 0.7 * Math.Sin(TwoPi * sub)) * (0.8 + 0.4 * rough.Next()) + 0.35 * r.Bi();
            if ((i & 31) == 0)
            {
                double v = Ramp(t, 1.0, 1.8); // "aah" closing to "ooh"
                f1.Set(780 - 320 * v, 5);
                f2.Set(1200 - 400 * v, 7);
            }
            y[i] = f1.Run(src) + 0.7 * f2.Run(src) + 0.35 * f3.Run(src) + 0.6 * chest.Run(src);
        }
        // Fixes the drive into tanh, which would otherwise depend on the formant filters' gain.
        // The gate comes after the saturation so that the fades are not flattened by it.
        Normalize(y, 1);
        for (int i = 0; i < n; i++) y[i] = Math.Tanh(2.5 * y[i]) * Gate(i / Sr, 0.0, 0.15, 1.45, 1.95);
        return Filter(y, Lp(4000));
    }

    internal static double[] Breath(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1900, 1.3), t => Gate(t, 0.02, 0.35, 0.4, 0.52)), 0.3); // inhale
        // Exhale with a 7 Hz shiver.
        Mix(b, Noise(n, r, Bp(850, 1.0), t => Gate(t, 0.58, 0.7, 0.9, 1.45) * (1 + 0.25 * Math.Sin(TwoPi * 7 * t))), 0.8);
        // Chest weight under the exhale, on the same gate but without the shiver. The inhale ends
        // at 0.52 s, leaving a 60 ms pause before both.
        Mix(b, Noise(n, r, Lp(450), t => Gate(t, 0.58, 0.7, 0.9, 1.45)), 0.3);
        return Filter(b, Lp(4500));
    }

    // A radiator's pipes knocking as they heat and cool: iron clanks, uneven, with a long ring in the pipe.
    internal static double[] RadiatorKnock(int n, Rng r)
    {
        var b = new double[n];
        double t = 0.01;
        // The limit is drawn anew at each test and lies between 3 and 5, so there are three to
        // five knocks and each test uses up a draw.
        for (int k = 0; k < 3 + (int)(r.Uni() * 3); k++)
        {
            double a = k == 0 ? 1 : r.Range(0.3, 0.8), p = r.Range(0.96, 1.04);
            AddBurst(b, t, a * 0.5, 0.004, r, Bp(1800, 1));
            AddModes(b, t, a, p, (420, 0.12, 0.7), (1130, 0.09, 0.5), (1960, 0.06, 0.35), (2870, 0.04, 0.25), (95, 0.05, 0.5));
            t += r.Range(0.12, 0.45);
        }
        return Filter(b, Lp(6000));
    }

    // A heavy door pulled shut somewhere else in the building: dull, boomy, the latch a faint click after.
    internal static double[] DoorDistant(int n, Rng r)
    {
        var dry = new double[n];
        AddBurst(dry, 0.01, 0.8, 0.04, r, Lp(500));
        AddModes(dry, 0.01, 1.0, 1, (70, 0.25, 1), (132, 0.18, 0.7), (210, 0.12, 0.45), (330, 0.08, 0.3));
        AddModes(dry, 0.045, 0.12, 1.1, (1400, 0.02, 1), (2300, 0.015, 0.5)); // the latch
        Filter(dry, Lp(1400));
        // Heard round corners: the hall's echoes carry more of it than the slam itself.
        var b = new double[n];
        Mix(b, dry, 0.6);
        var wet = new double[n];
        (double Delay, double Gain)[] taps = { (0.031, 0.6), (0.053, 0.5), (0.089, 0.42), (0.127, 0.33), (0.181, 0.26), (0.257, 0.18), (0.353, 0.12) };
        // Longer, wider-spaced delays than the dropped object's, up to 0.353 s, suggest a larger
        // space.
        foreach (var (d, g) in taps)
            for (int i = S(d); i < n; i++) wet[i] += g * dry[i - S(d)];
        var tail = new double[n];
        // Same feedback scheme as in DecoyKnock, but slower and longer lasting: 0.55, 0.3, 0.17 at
        // 0.07 s steps.
        for (int i = 0; i < n; i++) tail[i] = wet[i] + (i > S(0.07) ? 0.55 * tail[i - S(0.07)] : 0);
        Mix(b, Filter(tail, Lp(900)), 0.6);
        return b;
    }
}

