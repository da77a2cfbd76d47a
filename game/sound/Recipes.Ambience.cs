using System;
using System.Linq;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

// Beds and loops: the rooms, the weather, machines and the body.
internal static partial class Recipes
{
    internal static double[] LightBuzz(int n, Rng r)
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

    internal static double[] ClockTick(int n, Rng r)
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

    internal static double[] CarEngine(int n, Rng r)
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

    internal static double[] Heartbeat(int n, Rng r)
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
}
