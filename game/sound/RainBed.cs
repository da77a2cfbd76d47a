using Nightward.Engine;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

/// <summary>
/// Rain made as it plays, so it never repeats: a broadband bed of pink noise whose level wanders,
/// thousands of drops a minute (short band-passed bursts, each its own pitch, level and place),
/// heavier splashes ringing on a roof, a gutter's trickle and its downpipe on the right, and a low
/// rumble of rain far off. Stereo: the two ears share the bed only in part, each drop lands somewhere.
/// </summary>
public sealed class RainBed : ISampleStream
{
    public const int Rate = 44100;
    const double DropsPerSecond = 700, SplashesPerSecond = 22, BubblesPerSecond = 7, PipePerSecond = 1.6;

    readonly Rng r;
    readonly Pink pinkC, pinkL, pinkR;
    readonly Biquad hissL, hissR, rumble;
    readonly Biquad gutter;
    readonly Wobble level, swell, trickle, gurgle;
    readonly Grain[] grains = new Grain[96];

    public RainBed(uint seed = 0x5EED_4A11)
    {
        r = new Rng(seed);
        pinkC = new Pink(r); pinkL = new Pink(r); pinkR = new Pink(r);
        hissL = new Biquad(Kind.High, 6000, 0.6, Rate);
        hissR = new Biquad(Kind.High, 6000, 0.6, Rate);
        rumble = new Biquad(Kind.Low, 160, 0.707, Rate);
        gutter = new Biquad(Kind.Band, 900, 2.5, Rate);
        level = new Wobble(r, 1.3, Rate);
        swell = new Wobble(r, 0.11, Rate);
        trickle = new Wobble(r, 14, Rate);
        gurgle = new Wobble(r, 2.3, Rate);
        for (int i = 0; i < grains.Length; i++) grains[i] = new Grain();
    }

    public void Read(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            Arrivals();
            double lv = 1 + 0.12 * level.Next() + 0.1 * swell.Next();
            double c = pinkC.Next(), w = r.Bi();
            double l = 0.6 * c + 0.8 * pinkL.Next(), rt = 0.6 * c + 0.8 * pinkR.Next();
            double hl = hissL.Run(0.5 * w + r.Bi()), hr = hissR.Run(0.5 * w + r.Bi());
            double bedL = (0.05 * l + 0.05 * hl) * lv, bedR = (0.05 * rt + 0.05 * hr) * lv;
            double low = 0.12 * rumble.Run(r.Bi()) * (1 + 0.3 * swell.Next());

            // The gutter: water over its lip, bubbling, on the right.
            double tr = Math.Max(0, 0.5 + 0.5 * trickle.Next()) * (0.7 + 0.3 * gurgle.Next());
            double gut = 0.04 * gutter.Run(r.Bi()) * tr;

            double gl = 0, gr = 0;
            foreach (var g in grains)
            {
                if (!g.Live) continue;
                double v = g.Next(r);
                gl += v * g.PanL;
                gr += v * g.PanR;
            }
            frames[i] = (float)Math.Clamp(bedL + low + 0.35 * gut + gl, -1, 1);
            frames[i + 1] = (float)Math.Clamp(bedR + low + 0.9 * gut + gr, -1, 1);
        }
    }

    // Poisson arrivals: each kind comes on its own average, never on a beat.
    void Arrivals()
    {
        if (r.Uni() < DropsPerSecond / Rate)
        {
            double a = Math.Pow(r.Uni(), 3);
            Start(GrainKind.Drop, 0.35 * a, r.Range(0.002, 0.01), Math.Exp(r.Range(Math.Log(1500), Math.Log(15000))), r.Range(1.2, 4), r.Uni());
        }
        if (r.Uni() < SplashesPerSecond / Rate)
            Start(GrainKind.Splash, r.Range(0.05, 0.25), r.Range(0.01, 0.035), r.Range(1800, 5500), 0, 0.15 + 0.7 * r.Uni());
        if (r.Uni() < BubblesPerSecond / Rate)
            Start(GrainKind.Bubble, r.Range(0.03, 0.09), r.Range(0.01, 0.03), r.Range(500, 1100), r.Range(8, 25), r.Range(0.75, 0.95));
        if (r.Uni() < PipePerSecond / Rate)
            Start(GrainKind.Bubble, r.Range(0.08, 0.18), r.Range(0.02, 0.05), r.Range(350, 700), r.Range(4, 10), r.Range(0.8, 1.0));
    }

    void Start(GrainKind kind, double amp, double decay, double f, double q, double pan)
    {
        foreach (var g in grains)
        {
            if (g.Live) continue;
            g.Begin(kind, amp, decay, f, q, pan);
            return;
        }
        // All busy in a downpour: the drop is lost under the others anyway.
    }

    enum GrainKind { Drop, Splash, Bubble }

    sealed class Grain
    {
        readonly Biquad band = new(Kind.Band, 3000, 2, Rate);
        GrainKind kind;
        double amp, fall, env, f, rise, ph, ring1, ring2, c1, c2;
        int left;
        public bool Live => left > 0;
        public double PanL, PanR;

        public void Begin(GrainKind k, double a, double decay, double freq, double q, double pan)
        {
            kind = k;
            amp = a;
            env = 1;
            fall = Math.Exp(-1 / (decay * Rate));
            left = (int)(decay * 7 * Rate) + 1;
            f = freq;
            rise = q;
            ph = 0;
            double theta = pan * Math.PI / 2;
            PanL = Math.Cos(theta);
            PanR = Math.Sin(theta);
            if (k == GrainKind.Drop)
            {
                band.Clear();
                band.Set(freq, q);
            }
            if (k == GrainKind.Splash)
            {
                // A damped ring: the roof sheet's mode, started by the hit.
                double w = TwoPi * freq / Rate, rho = Math.Exp(-1 / (decay * Rate));
                c1 = 2 * rho * Math.Cos(w);
                c2 = rho * rho;
                ring1 = 0;
                ring2 = rho * Math.Sin(w);
                band.Clear();
                band.Set(freq * 1.7, 1.2);
            }
        }

        public double Next(Rng r)
        {
            left--;
            env *= fall;
            switch (kind)
            {
                case GrainKind.Drop:
                    return amp * env * band.Run(r.Bi());
                case GrainKind.Splash:
                    (ring1, ring2) = (ring2, c1 * ring2 - c2 * ring1);
                    return amp * (0.5 * ring2 + 0.6 * env * env * band.Run(r.Bi()));
                default:
                    // A bubble's pitch rises as it closes.
                    ph += f * (1 + rise * (1 - env)) / Rate;
                    return amp * env * Math.Sin(TwoPi * ph) * Math.Min(1, (1 - env) * 40);
            }
        }
    }

    // Pink noise by the economy three-pole filter: -3 dB an octave across the band.
    sealed class Pink(Rng r)
    {
        double b0, b1, b2;

        public double Next()
        {
            double w = r.Bi();
            b0 = 0.99765 * b0 + w * 0.0990460;
            b1 = 0.96300 * b1 + w * 0.2965164;
            b2 = 0.57000 * b2 + w * 1.0526913;
            return b0 + b1 + b2 + w * 0.1848;
        }
    }
}
