/*
 * Synthesises one-shot noises of handled objects, from a door latch to a falling tree, as arrays
 * of n samples. SoundSynth.Make sets n from the effect's length in its table and seeds the Rng
 * from the effect's name; SoundSynth.Finish then scales the result to the effect's peak, so levels
 * here matter only relative to each other. A recipe places bursts and modes at times in seconds,
 * or shapes friction and noise with curves over time, and mixes these layers. The layers share one
 * Rng, so adding or reordering draws changes what later layers receive.
 */
using System;
using System.Linq;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

// Objects the player handles or hears handled: doors, drawers, switches, tools.
internal static partial class Recipes
{
    internal static double[] DoorOpen(int n, Rng r)
    {
        var b = new double[n];
        var latch = new double[n];
        Click(latch, r, 0.004, 1, 1);
        var pitch = new Wobble(r, 4);
        var bite = new Wobble(r, 9);
        // Before the wobble is added, the first curve rises from 170 at 0.1 s to 450 at 0.75 s and
        // is back at 170 by 1.4 s. The Clamp holds the sine at zero outside that span, where it
        // would otherwise go negative.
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

    internal static double[] DoorClose(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.02, 0.8, 0.03, r, Lp(1200));
        // The slam shares its start of 0.02 s with the burst above so the two fuse into one blow;
        // the latch at 0.034 s and the frame at 0.13 s must stay later to be heard as consequences
        // of it.
        AddModes(b, 0.02, 1.0, 1, (82, 0.18, 1), (155, 0.12, 0.7), (236, 0.09, 0.5), (410, 0.06, 0.35), (640, 0.04, 0.2));
        Click(b, r, 0.034, 0.45, 1.1); // latch catching
        AddModes(b, 0.13, 0.12, 1.07, (155, 0.06, 1), (410, 0.04, 0.5)); // frame settles
        return b;
    }

    internal static double[] DoorLocked(int n, Rng r)
    {
        var b = new double[n];
        double[] at = { 0.004, 0.075, 0.14, 0.215 }, amp = { 1, 0.75, 0.9, 0.5 };
        // The two arrays are read in step, so a new rattle needs an entry in both; a time without
        // a level would throw here.
        for (int k = 0; k < at.Length; k++)
        {
            // Drawn anew for each rattle but given only to the handle. The door's own modes keep
            // 1, so the heavy body sounds the same while the metal varies.
            double p = 1 + 0.04 * r.Bi();
            AddModes(b, at[k], amp[k], p, (1150, 0.03, 0.45), (2380, 0.02, 0.35), (3650, 0.012, 0.2)); // handle
            AddModes(b, at[k], amp[k] * 0.8, 1, (135, 0.04, 1), (250, 0.03, 0.5)); // door knocks its frame
            AddBurst(b, at[k], amp[k] * 0.4, 0.003, r, Hp(900));
        }
        return b;
    }

    internal static double[] Drawer(int n, Rng r)
    {
        var b = new double[n];
        var wob = new Wobble(r, 9);
        // Holds no state, so Friction and Noise can both use it and the scrape and the hiss swell
        // and stop together. The stop is placed at 0.73 s, just past the last gate time of 0.72.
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

    internal static double[] Shutter(int n, Rng r)
    {
        var b = new double[n];
        Snap(0.004, 1.0, 1.0);
        Mix(b, Noise(n, r, Bp(3200, 3), t => Gate(t, 0.012, 0.025, 0.06, 0.08)), 0.08); // spring mechanism
        Snap(0.085, 0.8, 0.92);
        return b;

        // Called twice, at 0.004 s and then at 0.085 s with a lower level and p. The spring noise
        // is gated between 0.012 and 0.08 s to fill the gap between the two snaps.
        void Snap(double at, double amp, double p)
        {
            AddBurst(b, at, amp * 0.4, 0.0015, r, Hp(2000));
            AddModes(b, at, amp, p, (3700, 0.01, 0.5), (5300, 0.007, 0.3), (1650, 0.014, 0.35));
        }
    }

    internal static double[] LockClick(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.002, 0.5, 0.0007, r, Hp(2500));
        AddModes(b, 0.002, 1, 1, (3100, 0.006, 0.6), (4700, 0.004, 0.4), (1900, 0.009, 0.3));
        AddModes(b, 0.02, 0.25, 1.05, (3100, 0.005, 0.6), (1900, 0.007, 0.3)); // detent settles
        return b;
    }

    internal static double[] CrowbarScrape(int n, Rng r)
    {
        var wob = new Wobble(r, 7);
        var bite = new Wobble(r, 5);
        var rough = new Wobble(r, 30);
        // This envelope reads bite on each call, so calling it again for the same t need not give
        // the same value.
        Func<double, double> env = t => Gate(t, 0.02, 0.12, 1.15, 1.38) * (0.7 + 0.3 * bite.Next());
        double[] ex = Friction(n, r, t => 60 + 30 * wob.Next(), env);
        // Grit goes into the excitation before Resonate, so it rings through the same metal modes
        // as the scrape. The Gate is written out because calling env would take further values
        // from bite. A rough value of -1 silences the grit and 1 gives it its full 0.05.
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
            // The phase is summed in cycles, one sample at a time, so it stays continuous while
            // the frequency wanders around 1900. Computing it as frequency times t would make the
            // wave jump at each change.
            ph += (1900 + 80 * sp.Next()) / Sr;
            // Max cuts the negative half of the wobble to silence, which is what makes the squeal
            // occasional; squaring alone would turn those stretches loud. Squaring also thins weak
            // bites: 0.5 becomes 0.25.
            squeal[i] = Math.Sin(TwoPi * ph) * Math.Pow(Math.Max(0, sa.Next()), 2) * Gate(t, 0.1, 0.3, 1.1, 1.35);
        }
        var b = new double[n];
        Mix(b, metal, 0.8);
        Mix(b, squeal, 0.12);
        return Filter(b, Lp(6000));
    }

    internal static double[] GateGroan(int n, Rng r)
    {
        var wob = new Wobble(r, 3);
        Func<double, double> env = t => Gate(t, 0.03, 0.3, 1.55, 1.85);
        // Without the wobble the curve runs from 26 up to 64 at 0.925 s and back to 26 at 1.85 s,
        // where the envelope's last gate time falls. The clank follows at 1.9 s.
        double[] ex = Friction(n, r, t => 26 + 38 * Math.Sin(Math.PI * Math.Clamp(t / 1.85, 0, 1)) + 6 * wob.Next(), env);
        double[] groan = Resonate(ex, (170, 20, 1), (430, 25, 0.8), (720, 25, 0.6), (1150, 30, 0.4), (1690, 25, 0.25));
        var wob2 = new Wobble(r, 5);
        // Reuses the groan's stateless envelope but multiplies it by a later ramp, so the hinge
        // joins once the groan is under way and ends with it.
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

    internal static double[] TreeCrash(int n, Rng r)
    {
        var b = new double[n];
        // Fibres snap faster and faster until the trunk gives way.
        var crack = new double[n];
        // The gap shrinks as t grows: before the random factor of 0.4 to 1.6 it is about 0.2 s at
        // the start, 0.028 s at t = 0.625 and 0.008 s near 1.25. It stays positive, so the loop
        // ends.
        for (double t = 0.02; t < 1.25; t += 0.2 / (1 + 25 * Math.Pow(t / 1.25, 2)) * r.Range(0.4, 1.6))
        {
            double a = 0.2 + 0.8 * Math.Pow(t / 1.25, 2) * r.Uni();
            AddBurst(crack, t, a, r.Range(0.002, 0.008), r, Bp(r.Range(700, 3000), 1.5));
            AddModes(crack, t, a * 0.5, r.Range(0.8, 1.3), (320, 0.02, 1), (610, 0.015, 0.5));
        }
        // The final break comes just after the loop's limit of 1.25 s. Its level of 2.0 may exceed
        // 1 because SoundSynth.Finish rescales the whole clip.
        AddBurst(crack, 1.27, 2.0, 0.05, r, Lp(5000));
        AddModes(crack, 1.27, 1.2, 1, (180, 0.08, 1), (420, 0.06, 0.6));
        Mix(b, crack, 0.6);

        var wob = new Wobble(r, 4);
        double[] ex = Friction(n, r, t => 22 + 20 * Ramp(t, 0, 1.3) + 6 * wob.Next(), t => Gate(t, 0.1, 0.6, 1.2, 1.45));
        Mix(b, Resonate(ex, (160, 6, 1), (380, 7, 0.6), (820, 6, 0.3)), 0.3);

        // The crown rushing through the air, rising as it falls.
        var whoosh = new double[n];
        var sweep = Bp(300, 0.8);
        // Indexes whoosh with no bounds check, so n must be at least S(2.2); the table's 3.0 s for
        // this effect leaves room.
        for (int i = S(1.3); i < S(2.2); i++)
        {
            double t = i / Sr;
            // Retunes on every 16th sample only. Up to 15 samples may pass before the first
            // retune, and they use the 300 and 0.8 given at construction, where the sweep begins
            // anyway.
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
            // The power crowds the branches towards the impact: a draw of 0.5 gives 0.28 s, not
            // 0.4. The latest lands near 2.9 s, inside the clip, and dividing by 0.85 keeps its
            // level above zero.
            double t = 0.8 * Math.Pow(r.Uni(), 1.5);
            AddBurst(branches, 2.1 + t, r.Uni() * (1 - t / 0.85), r.Range(0.001, 0.006), r, Bp(r.Range(900, 4000), 1.2));
        }
        Mix(b, branches, 0.3);
        return b;
    }

    internal static double[] Switch(int n, Rng r)
    {
        var b = new double[n];
        AddBurst(b, 0.003, 0.5, 0.0012, r, Hp(1200));
        AddModes(b, 0.003, 1, 1, (1350, 0.015, 0.5), (2900, 0.008, 0.35), (4500, 0.005, 0.2), (180, 0.015, 0.3));
        AddModes(b, 0.011, 0.25, 1.08, (1350, 0.01, 0.5), (2900, 0.006, 0.35)); // rocker bounce
        return b;
    }

    internal static double[] Flashlight(int n, Rng r)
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

    internal static double[] BinTip(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1500, 4), t => Gate(t, 0.0, 0.1, 0.12, 0.15)), 0.15); // rim scraping as it tilts
        (double F, double Decay, double Gain)[] shell =
            { (190, 0.35, 0.8), (470, 0.3, 0.7), (830, 0.25, 0.6), (1290, 0.2, 0.5), (1870, 0.15, 0.35), (2580, 0.1, 0.25) };
        var hit = new double[n];
        Hit(0.14, 1.0, 1.0, 1.0);
        Hit(0.36, 0.45, 1.03, 0.6); // bounce
        Hit(0.5, 0.25, 0.98, 0.4);
        // Steps of 0.03 to 0.08 s give between 5 and 12 hits. The fade divides by 0.4 although t
        // spans only 0.34, so the level factor stays above 0.15 and never turns negative.
        for (double t = 0.56; t < 0.9; t += r.Range(0.03, 0.08)) // rolling to a stop
            Hit(t, r.Range(0.05, 0.15) * (1 - (t - 0.56) / 0.4), r.Range(0.95, 1.05), 0.15);
        Mix(b, hit, 0.9);
        return b;

        void Hit(double at, double amp, double p, double decay)
        {
            AddBurst(hit, at, amp, 0.02 * decay, r, Lp(4000));
            // Shortens the whole shell's ring by one factor, keeping the balance between modes:
            // the 0.35 decay becomes 0.21 on the first bounce. The shared table itself is left
            // unchanged.
            AddModes(hit, at, amp, p, shell.Select(m => (m.F, m.Decay * decay, m.Gain)).ToArray());
        }
    }

    internal static double[] ClockDrop(int n, Rng r)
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
            // Times run from 0.04 to 0.49 s, so the fade falls from 1 to about 0.1 and later
            // rattles are weaker without changing sign.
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
            // The spring takes 1 instead of p, so it answers each knock with the same modes while
            // the case varies. It has its own buffer so that it can be mixed lower than the
            // knocks.
            AddModes(ring, at, amp, 1, (1180, 0.3, 1), (2870, 0.22, 0.6), (4420, 0.14, 0.3)); // chime spring
        }
    }

    internal static double[] Paper(int n, Rng r)
    {
        var b = new double[n];
        var sw = new Wobble(r, 14);
        // The flutter never shuts the rustle off: wobble values of -1, 0 and 1 give factors of
        // 0.3, 0.475 and 1.
        Mix(b, Noise(n, r, Bp(2600, 0.7), t => Gate(t, 0.01, 0.08, 0.35, 0.56) * (0.3 + 0.7 * Math.Pow(0.5 + 0.5 * sw.Next(), 2))), 0.35);
        var crinkle = new double[n];
        for (double t = 0.01; t < 0.52; t += r.Range(0.002, 0.012))
            AddBurst(crinkle, t, Math.Pow(r.Uni(), 2) * Gate(t, 0, 0.05, 0.35, 0.52), r.Range(0.0003, 0.0015), r, Bp(r.Range(2000, 6500), 1.2));
        Mix(b, crinkle, 0.8);
        return Filter(b, Lp(8000));
    }

    internal static double[] Battery(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(3000, 2), t => Gate(t, 0.005, 0.02, 0.045, 0.065)), 0.15); // sliding in
        var hit = new double[n];
        AddBurst(hit, 0.07, 0.6, 0.0015, r, Hp(1500));
        AddModes(hit, 0.07, 1, 1, (1500, 0.012, 0.5), (2700, 0.008, 0.35), (210, 0.02, 0.35));
        // Quieter than the knock but with longer decays, 0.05 against 0.012, so the spring is
        // still ringing when the knock has died. Both start just after the slide's last gate time
        // of 0.065 s.
        AddModes(hit, 0.07, 0.2, 1, (3300, 0.05, 1), (5100, 0.035, 0.5)); // contact spring rings
        AddModes(hit, 0.092, 0.3, 1.1, (1500, 0.008, 0.5), (2700, 0.006, 0.35));
        Mix(b, hit, 0.9);
        return b;
    }

    internal static double[] Pickup(int n, Rng r)
    {
        var b = new double[n];
        Mix(b, Noise(n, r, Bp(1400, 0.8), t => Ad(t - 0.005, 0.03, 0.05)), 0.35);
        var tone = new double[n];
        // Equal start and end frequencies make these chirps steady tones; 660 to 440 is 3:2, a
        // perfect fifth. The upper one is weaker and decays sooner, leaving the lower note at the
        // end.
        AddChirp(tone, 0.01, 1, 440, 440, 1, 0.012, 0.09);
        AddChirp(tone, 0.01, 0.4, 660, 660, 1, 0.012, 0.07);
        Mix(b, tone, 0.5);
        return b;
    }
}
