using System;
using System.Linq;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

// Footfalls.
internal static partial class Recipes
{
    internal static double[] Footstep(int n, Rng r)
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

    // Footfalls by surface: a heel, then the toe, each surface its own body and grain.

    internal static double[] StepTiles(int n, Rng r)
    {
        var b = new double[n];
        Fall(0.004, 1.0);
        Fall(0.07 + 0.015 * r.Uni(), 0.5);
        return Filter(b, Lp(9000));

        void Fall(double at, double amp)
        {
            double p = r.Range(0.94, 1.06);
            // Hard heel on ceramic: a bright tick over a small thump of the slab.
            AddBurst(b, at, amp * 0.5, 0.0015, r, Hp(2500));
            AddModes(b, at, amp, p, (1850, 0.012, 0.45), (3100, 0.008, 0.35), (4700, 0.005, 0.2), (160, 0.025, 0.6));
            for (int k = 0; k < 8; k++) // grit between sole and tile
                AddBurst(b, at + 0.05 * Math.Pow(r.Uni(), 2), amp * 0.25 * r.Uni(), r.Range(0.0003, 0.001), r, Bp(r.Range(3000, 7000), 1.5));
        }
    }

    internal static double[] StepWood(int n, Rng r)
    {
        var b = new double[n];
        Fall(0.004, 1.0);
        Fall(0.08 + 0.02 * r.Uni(), 0.55);
        // Now and then a board answers.
        if (r.Uni() < 0.35) AddModes(b, 0.12, 0.25, r.Range(0.9, 1.1), (610, 0.05, 1), (1150, 0.03, 0.5));
        return Filter(b, Lp(5000));

        void Fall(double at, double amp)
        {
            double p = r.Range(0.93, 1.07);
            AddBurst(b, at, amp * 0.6, 0.012, r, Lp(900));
            AddModes(b, at, amp, p, (105, 0.06, 1), (215, 0.05, 0.7), (390, 0.035, 0.45), (720, 0.02, 0.25)); // hollow boards
            AddBurst(b, at + 0.01, amp * 0.12, 0.02, r, Bp(2200, 1)); // sole scuff
        }
    }

    internal static double[] StepGravel(int n, Rng r)
    {
        var b = new double[n];
        Fall(0.004, 1.0);
        Fall(0.09 + 0.02 * r.Uni(), 0.6);
        return Filter(b, Lp(10000));

        void Fall(double at, double amp)
        {
            AddBurst(b, at, amp * 0.5, 0.02, r, Lp(250));
            // Stones grinding under the weight: a dense crunch that thins out.
            for (int k = 0; k < (int)(140 * amp) + 20; k++)
            {
                double t = 0.16 * Math.Pow(r.Uni(), 1.5);
                double a = amp * Math.Pow(r.Uni(), 2) * (1 - t / 0.17);
                AddBurst(b, at + t, a, r.Range(0.0004, 0.0025), r, Bp(r.Range(1200, 8000), r.Range(1, 3)));
                if (r.Uni() < 0.1) AddModes(b, at + t, a * 0.4, r.Range(0.8, 1.3), (2800, 0.004, 1), (4600, 0.003, 0.5)); // a stone knocks another
            }
        }
    }

    internal static double[] StepGrass(int n, Rng r)
    {
        var b = new double[n];
        Fall(0.004, 1.0);
        Fall(0.1 + 0.02 * r.Uni(), 0.5);
        return Filter(b, Lp(7000));

        void Fall(double at, double amp)
        {
            // Wet grass: a soft swish of blades, a dull press into soaked ground, water squeezed out.
            AddBurst(b, at, amp * 0.5, 0.025, r, Lp(300));
            var swish = Noise(n, r, Bp(r.Range(1400, 2400), 0.8), t => Ad(t - at, 0.02, 0.06));
            Mix(b, swish, amp * 0.35);
            AddBurst(b, at + 0.02, amp * 0.3, 0.012, r, Bp(700, 2)); // the squelch
            for (int k = 0; k < 4; k++)
                AddChirp(b, at + r.Range(0.02, 0.14), amp * r.Range(0.04, 0.12), r.Range(900, 1500), r.Range(1800, 2800), 0.01, 0.001, 0.012);
        }
    }
}
