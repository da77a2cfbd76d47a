using Nightward.Engine;
using static Nightward.Game.Sound.Dsp;

namespace Nightward.Game.Sound;

/// <summary>
/// Wind made as it plays: a hiss and a rumble that swell with gusts, and a whistle that rises with
/// the strong ones. The gusts come from smooth random motion whose pace itself wanders, so no two
/// are alike and nothing comes round again; each ear gets its own noise and the gusts reach the
/// right ear a moment after the left, so they sweep across.
/// </summary>
public sealed class WindBed : ISampleStream
{
    public const int Rate = 44100;
    const int Lag = Rate / 5;

    readonly Rng r;
    readonly Wobble drift, pace;
    readonly Biquad bodyL, bodyR, whistleL, whistleR, rumbleL, rumbleR, airL, airR;
    readonly double[] gusts = new double[Lag];
    double gustPh, gustA, gustB, gustSecs = 3;
    int at, tick;

    public WindBed(uint seed = 0x00DD_A1E5)
    {
        r = new Rng(seed);
        drift = new Wobble(r, 0.07, Rate);
        pace = new Wobble(r, 0.05, Rate);
        bodyL = new Biquad(Kind.Band, 500, 0.9, Rate);
        bodyR = new Biquad(Kind.Band, 500, 0.9, Rate);
        whistleL = new Biquad(Kind.Band, 900, 14, Rate);
        whistleR = new Biquad(Kind.Band, 950, 14, Rate);
        rumbleL = new Biquad(Kind.Low, 110, 0.707, Rate);
        rumbleR = new Biquad(Kind.Low, 110, 0.707, Rate);
        airL = new Biquad(Kind.High, 3500, 0.707, Rate);
        airR = new Biquad(Kind.High, 3500, 0.707, Rate);
        gustA = r.Uni();
        gustB = r.Uni();
    }

    public void Read(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            double gL = Gust(), gR = gusts[at];
            gusts[at] = gL;
            if (++at == Lag) at = 0;
            double d = drift.Next();
            if ((tick++ & 31) == 0)
            {
                bodyL.Set(380 + 220 * d + 600 * gL * gL, 0.9);
                bodyR.Set(400 + 220 * d + 600 * gR * gR, 0.9);
                whistleL.Set(700 + 200 * d + 500 * gL, 14);
                whistleR.Set(760 + 200 * d + 500 * gR, 14);
            }
            frames[i] = (float)Ear(gL, bodyL, whistleL, rumbleL, airL);
            frames[i + 1] = (float)Ear(gR, bodyR, whistleR, rumbleR, airR);
        }
    }

    double Ear(double g, Biquad body, Biquad whistle, Biquad rumble, Biquad air)
    {
        double lv = 0.15 + 0.85 * g * g;
        double v = (1.0 * body.Run(r.Bi()) + 2.0 * rumble.Run(r.Bi()) + 0.16 * air.Run(r.Bi())) * lv
            + 0.3 * whistle.Run(r.Bi()) * g * g * g;
        return Math.Clamp(v, -1, 1);
    }

    // 0..1, smooth: one gust rising or falling into the next, each taking 1.5 to 10 s, drawn
    // afresh each time so the gusts keep no pace.
    double Gust()
    {
        gustPh += 1 / (gustSecs * Rate);
        if (gustPh >= 1)
        {
            gustPh = 0;
            gustA = gustB;
            gustB = Math.Pow(r.Uni(), 0.7);
            gustSecs = Math.Exp(r.Range(Math.Log(1.5), Math.Log(10))) * (1 + 0.2 * pace.Next());
        }
        double u = gustPh * gustPh * (3 - 2 * gustPh);
        return gustA + (gustB - gustA) * u;
    }
}
