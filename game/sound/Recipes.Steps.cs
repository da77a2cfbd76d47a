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
}
