using System;
using System.Collections.Generic;
using System.Linq;

namespace Nightward.Game.Sound;

/// <summary>The pieces every recipe is made of: envelopes, layers, hits, filters, oscillators and a random source of its own.</summary>
internal static class Dsp
{
    internal const double Sr = SoundSynth.SampleRate;
    internal const double TwoPi = 2 * Math.PI;

    internal static int S(double seconds) => (int)Math.Round(seconds * Sr);

    // Sine with a whole number of cycles over n samples, exact at the wrap.
    internal static double PSin(int cycles, int i, int n) => Math.Sin(TwoPi * ((long)cycles * i % n) / n);

    // Attack, then exponential decay; silent before t = 0.
    internal static double Ad(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? Ramp(t, 0, attack) : Math.Exp(-(t - attack) / decay);

    internal static double Ramp(double t, double a, double b)
    {
        double u = Math.Clamp((t - a) / (b - a), 0, 1);
        return u * u * (3 - 2 * u);
    }

    // Rise over [a, b], hold, fall over [c, d].
    internal static double Gate(double t, double a, double b, double c, double d) => Ramp(t, a, b) * (1 - Ramp(t, c, d));

    internal static double[] Noise(int n, Rng r, Biquad f, Func<double, double> env)
    {
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = f.Run(r.Bi()) * env(i / Sr);
        return x;
    }

    // Adds src scaled to the given peak, so layers mix by intent, not by filter gain.
    internal static void Mix(double[] dst, double[] src, double peak)
    {
        double max = src.Max(Math.Abs);
        if (max < 1e-12) return;
        for (int i = 0; i < dst.Length; i++) dst[i] += src[i] * peak / max;
    }

    internal static void Normalize(double[] x, double peak)
    {
        double max = x.Max(Math.Abs);
        if (max < 1e-12) return;
        for (int i = 0; i < x.Length; i++) x[i] *= peak / max;
    }

    internal static double[] Filter(double[] x, Biquad f)
    {
        for (int i = 0; i < x.Length; i++) x[i] = f.Run(x[i]);
        return x;
    }

    // Noise burst with an instant attack: the transient of any hit.
    internal static void AddBurst(double[] b, double at, double amp, double decay, Rng r, Biquad f)
    {
        int s = S(at), end = Math.Min(b.Length, s + S(decay * 8) + 1);
        for (int i = Math.Max(s, 0); i < end; i++) b[i] += amp * f.Run(r.Bi()) * Math.Exp(-(i - s) / Sr / decay);
    }

    // Decaying sines at an object's resonances: wood, metal, plastic.
    internal static void AddModes(double[] b, double at, double amp, double fScale, params (double F, double Decay, double Gain)[] modes)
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
    internal static void AddChirp(double[] b, double at, double amp, double f0, double f1, double glide, double attack, double decay)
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

    internal static void Click(double[] b, Rng r, double at, double amp, double p)
    {
        AddBurst(b, at, amp * 0.6, 0.0012, r, Hp(1500));
        AddModes(b, at, amp, p, (2100, 0.018, 0.6), (3300, 0.012, 0.4), (1200, 0.025, 0.3));
    }

    // Stick-slip friction: uneven impulses whose rate is the creak's pitch.
    internal static double[] Friction(int n, Rng r, Func<double, double> rate, Func<double, double> level)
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

    internal static double[] Resonate(double[] x, params (double F, double Q, double Gain)[] modes)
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
    internal static double[] Seam(double[] x, int n)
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
    internal static double[] Wrap(double[] x, int n)
    {
        var y = new double[n];
        for (int i = 0; i < x.Length; i++) y[i % n] += x[i];
        return y;
    }

    internal static void DcBlock(double[] x)
    {
        double prevIn = 0, prevOut = 0, k = Math.Exp(-TwoPi * 20 / Sr);
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i] - prevIn + k * prevOut;
            prevIn = x[i];
            x[i] = prevOut = v;
        }
    }

    internal static void Fade(double[] x, double inSec, double outSec)
    {
        int fi = Math.Min(S(inSec), x.Length), fo = Math.Min(S(outSec), x.Length);
        for (int i = 0; i < fi; i++) x[i] *= (double)i / fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= (double)i / fo;
    }

    internal static Biquad Lp(double f) => new(Kind.Low, f, 0.707);
    internal static Biquad Hp(double f) => new(Kind.High, f, 0.707);
    internal static Biquad Bp(double f, double q) => new(Kind.Band, f, q);

    internal enum Kind { Low, High, Band }

    // RBJ-cookbook biquad; band-pass has 0 dB gain at its centre.
    internal sealed class Biquad
    {
        private readonly Kind _kind;
        private readonly double _rate;
        private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public Biquad(Kind kind, double f, double q, double rate = Sr)
        {
            _kind = kind;
            _rate = rate;
            Set(f, q);
        }

        public void Set(double f, double q)
        {
            double w = TwoPi * Math.Clamp(f, 10, 0.45 * _rate) / _rate;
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

        public void Clear() => _x1 = _x2 = _y1 = _y2 = 0;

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
    internal sealed class Saw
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
    internal sealed class Wobble
    {
        private readonly Rng _r;
        private readonly double _step;
        private double _a, _b, _ph;

        public Wobble(Rng r, double rateHz, double rate = Sr)
        {
            _r = r;
            _step = rateHz / rate;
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
    internal sealed class Rng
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
