using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;
using Xunit.Abstractions;

namespace Nightward.Tests.Sound;

/// <summary>The weather beds never come round again, and they fill the band and both ears.</summary>
public class WeatherTests
{
    const int Rate = RainBed.Rate;
    // Three times the longest lag looked at, so even the last lag is measured over two minutes of overlap.
    const double Seconds = 180;

    static (float[] left, float[] right) Make(ISampleStream bed, double seconds)
    {
        int n = (int)(seconds * Rate);
        var frames = new float[2 * n];
        // In blocks the size a device asks for, as it is played.
        for (int at = 0; at < frames.Length; at += 2 * 4096) bed.Read(frames.AsSpan(at, Math.Min(2 * 4096, frames.Length - at)));
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++) { l[i] = frames[2 * i]; r[i] = frames[2 * i + 1]; }
        return (l, r);
    }

    public static TheoryData<string> Beds() => new() { "rain", "wind", "drone" };
    // A held chord is like itself at any lag of its period; only the noise beds can be judged sample by sample.
    public static TheoryData<string> NoiseBeds() => new() { "rain", "wind" };

    // Made once for the class: three minutes of each bed is a second or two of work.
    static readonly Dictionary<string, Lazy<(float[] left, float[] right)>> Made = new()
    {
        ["rain"] = new(() => Make(new RainBed(), Seconds)),
        ["wind"] = new(() => Make(new WindBed(), Seconds)),
        ["drone"] = new(() => Make(new DroneBed(), Seconds)),
    };

    [Theory]
    [MemberData(nameof(NoiseBeds))]
    public void The_signal_never_repeats_within_a_minute(string name)
    {
        var (l, r) = Made[name].Value;
        double worst = WorstRepeat(l, r);
        output.WriteLine($"{name}: largest signal autocorrelation from 1 s to 60 s: {worst:F4}");
        Assert.True(worst < 0.5, $"{name}: autocorrelation {worst:F3} at some lag from 1 s to 60 s");
    }

    [Fact]
    public void The_check_catches_a_bed_that_loops()
    {
        // What the beds replaced: eight seconds of rain played round and round.
        var (l, r) = Make(new Looped(new RainBed(), 8), 75);
        Assert.True(WorstRepeat(l, r) > 0.9);
    }

    readonly ITestOutputHelper output;
    public WeatherTests(ITestOutputHelper output) { this.output = output; }

    sealed class Looped : ISampleStream
    {
        readonly float[] loop;
        int at;

        public Looped(ISampleStream bed, double seconds)
        {
            loop = new float[2 * (int)(seconds * Rate)];
            bed.Read(loop);
        }

        public void Read(Span<float> frames)
        {
            for (int i = 0; i < frames.Length; i++) { frames[i] = loop[at]; if (++at == loop.Length) at = 0; }
        }
    }

    static double WorstRepeat(float[] l, float[] r)
    {
        // Eight samples averaged: a repeat of the bed would survive it, and the transform stays small.
        const int Fold = 8;
        int n = l.Length / Fold;
        var x = new double[n];
        for (int i = 0; i < n; i++) for (int k = 0; k < Fold; k++) x[i] += l[Fold * i + k] + r[Fold * i + k];
        double[] ac = Autocovariance(x);
        double rate = Rate / (double)Fold;
        double worst = 0;
        for (int lag = (int)rate; lag <= (int)(60 * rate); lag++) worst = Math.Max(worst, Math.Abs(ac[lag]));
        return worst;
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void Its_loudness_never_swells_back_into_step_with_itself(string name)
    {
        var (l, r) = Made[name].Value;
        double[] env = Envelope(l, r, Rate / 100);
        double[] ac = Autocovariance(env);
        int from = 100, to = 6000;
        // A bed may rise and fall slowly (a gust lasts seconds), so the curve may start high; what must
        // never come is a peak, the bed falling back into step with itself. A peak: the highest point
        // within a quarter second either side.
        double worst = 0;
        int at = 0;
        for (int lag = from + 25; lag <= to; lag++)
        {
            bool peak = true;
            for (int k = lag - 25; k <= lag + 25 && peak; k++) peak = ac[k] <= ac[lag];
            if (peak && ac[lag] > worst) (worst, at) = (ac[lag], lag);
        }
        output.WriteLine($"{name}: largest envelope autocorrelation peak from 1 s to 60 s: {worst:F4} at {at * 10} ms (at 1 s: {ac[from]:F4})");
        Assert.True(worst < 0.5, $"{name}: envelope autocorrelation peaks at {worst:F3}, {at * 10} ms");
        if (name == "rain")
        {
            // Rain's level barely wanders: it is unlike itself already a second on.
            double second = ac.Skip(from).Take(to - from + 1).Max(Math.Abs);
            output.WriteLine($"rain: largest envelope autocorrelation from 1 s to 60 s: {second:F4}");
            Assert.True(second < 0.5, $"rain envelope autocorrelation {second:F3}");
        }
    }

    [Fact]
    public void Rain_fills_the_band_and_both_ears()
    {
        var (l, r) = Make(new RainBed(), 4);
        // Power above 10 kHz: the drops' crackle and the hiss, which a 22 kHz clip cannot hold.
        int n = 1 << 16;
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < n; i++) re[i] = l[Rate + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        Fft(re, im);
        double all = 0, high = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double p = re[k] * re[k] + im[k] * im[k];
            all += p;
            if (k * (double)Rate / n > 10000) high += p;
        }
        Assert.InRange(high / all, 0.02, 0.9);
        Assert.InRange(Correlation(l, r), -0.2, 0.8);
        Assert.True(l.Concat(r).Max(Math.Abs) < 0.95, "headroom under the voices and the stings");
    }

    [Fact]
    public void Each_source_gets_its_own_stream()
    {
        var clip = Sounds.Effect("rain");
        Assert.NotNull(clip.Stream);
        Assert.NotSame(clip.Stream!(), clip.Stream!());
        Assert.True(Sounds.IsWeather("wind"));
        Assert.False(Sounds.IsWeather("drip"));
    }

    static double[] Envelope(float[] l, float[] r, int block)
    {
        var env = new double[l.Length / block];
        for (int b = 0; b < env.Length; b++)
        {
            double s = 0;
            for (int i = b * block; i < (b + 1) * block; i++) s += l[i] * l[i] + r[i] * r[i];
            env[b] = Math.Sqrt(s / block);
        }
        return env;
    }

    static double Correlation(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return ab / Math.Sqrt(aa * bb);
    }

    // Normalised autocovariance (1 at lag 0) through the transform, zero-padded so lags do not wrap.
    static double[] Autocovariance(double[] x)
    {
        int n = 1;
        while (n < 2 * x.Length) n <<= 1;
        double mean = x.Average();
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < x.Length; i++) re[i] = x[i] - mean;
        Fft(re, im);
        for (int k = 0; k < n; k++) { re[k] = re[k] * re[k] + im[k] * im[k]; im[k] = 0; }
        Fft(re, im);
        var ac = new double[x.Length];
        // The inverse by the forward transform: the power spectrum is real and even.
        for (int lag = 0; lag < x.Length; lag++) ac[lag] = re[lag] / re[0] * x.Length / (x.Length - lag);
        return ac;
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            var w = new Complex(Math.Cos(a), Math.Sin(a));
            for (int i = 0; i < n; i += len)
            {
                Complex t = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    int p = i + k, q = p + len / 2;
                    double ur = re[p], ui = im[p];
                    double vr = re[q] * t.Real - im[q] * t.Imaginary, vi = re[q] * t.Imaginary + im[q] * t.Real;
                    re[p] = ur + vr; im[p] = ui + vi;
                    re[q] = ur - vr; im[q] = ui - vi;
                    t *= w;
                }
            }
        }
    }
}
