using Nightward.Engine;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

/// <summary>
/// The low dread under the building, made as it plays: a cluster of low tones, two of them a beat
/// apart, each swelling and drifting in pitch at its own unhurried random pace, saturated together,
/// over a rumble and a faint hollow air. Nothing in it keeps time, so it never comes round again.
/// </summary>
public sealed class DroneBed : ISampleStream
{
    public const int Rate = RainBed.Rate;

    static readonly (double Hz, double Amp)[] Tones = { (41.25, 0.5), (55.0, 0.8), (55.25, 0.6), (82.5, 0.35), (116.5, 0.15) };

    readonly Rng r;
    readonly double[] phL, phR;
    readonly Wobble[] swell, drift;
    readonly Biquad rumbleL, rumbleR, airL, airR;
    readonly Wobble breath;

    public DroneBed(uint seed = 0xD0_0D_E5)
    {
        r = new Rng(seed);
        phL = new double[Tones.Length];
        phR = new double[Tones.Length];
        swell = new Wobble[Tones.Length];
        drift = new Wobble[Tones.Length];
        for (int k = 0; k < Tones.Length; k++)
        {
            // Paces that share no common beat.
            swell[k] = new Wobble(r, r.Range(0.05, 0.23), Rate);
            drift[k] = new Wobble(r, r.Range(0.02, 0.09), Rate);
            phL[k] = r.Uni();
            phR[k] = r.Uni();
        }
        rumbleL = new Biquad(Kind.Low, 160, 0.707, Rate);
        rumbleR = new Biquad(Kind.Low, 160, 0.707, Rate);
        airL = new Biquad(Kind.Band, 420, 4, Rate);
        airR = new Biquad(Kind.Band, 440, 4, Rate);
        breath = new Wobble(r, 0.3, Rate);
    }

    public void Read(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            double l = 0, rt = 0;
            for (int k = 0; k < Tones.Length; k++)
            {
                double amp = Tones[k].Amp * (0.75 + 0.25 * swell[k].Next());
                double hz = Tones[k].Hz * (1 + 0.003 * drift[k].Next());
                // The right ear a hair sharper: the cluster is wide rather than in the middle of the head.
                phL[k] += hz / Rate;
                phR[k] += hz * 1.0015 / Rate;
                if (phL[k] >= 1) phL[k] -= 1;
                if (phR[k] >= 1) phR[k] -= 1;
                l += amp * Math.Sin(TwoPi * phL[k]);
                rt += amp * Math.Sin(TwoPi * phR[k]);
            }
            double b = 0.6 + 0.4 * breath.Next();
            double nl = 0.35 * rumbleL.Run(r.Bi()) + 0.05 * airL.Run(r.Bi()) * b;
            double nr = 0.35 * rumbleR.Run(r.Bi()) + 0.05 * airR.Run(r.Bi()) * b;
            frames[i] = (float)(0.45 * Math.Tanh(1.4 * l) + nl);
            frames[i + 1] = (float)(0.45 * Math.Tanh(1.4 * rt) + nr);
        }
    }
}
