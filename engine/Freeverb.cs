namespace Nightward.Engine;

/// <summary>
/// Stereo room reverb of the classic public-domain kind: eight damped feedback combs in parallel,
/// then four all-passes, per ear, the right ear's delays a little longer so the tail is wide.
/// Runs in place on interleaved stereo frames; the room can change while it runs (the tail carries on).
/// </summary>
public sealed class Freeverb
{
    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    const int Spread = 23;
    const float InputGain = 0.015f, WetScale = 3f, RoomScale = 0.28f, RoomOffset = 0.7f, DampScale = 0.4f;

    readonly Comb[] combsL, combsR;
    readonly AllPass[] passL, passR;
    float feedback, damp, wet1, wet2, heard1, heard2;
    volatile RoomReverb room = RoomReverb.Dry;
    RoomReverb applied = RoomReverb.Dry;

    public int SampleRate { get; }

    public Freeverb(int sampleRate)
    {
        SampleRate = sampleRate;
        double k = sampleRate / 44100.0;
        int Len(int n) => Math.Max(1, (int)Math.Round(n * k));
        combsL = CombLengths.Select(n => new Comb(Len(n))).ToArray();
        combsR = CombLengths.Select(n => new Comb(Len(n + Spread))).ToArray();
        passL = AllPassLengths.Select(n => new AllPass(Len(n))).ToArray();
        passR = AllPassLengths.Select(n => new AllPass(Len(n + Spread))).ToArray();
        Apply(RoomReverb.Dry);
    }

    /// <summary>The room to sound like from the next block on; safe to call from another thread.</summary>
    public RoomReverb Room { get => room; set => room = value ?? RoomReverb.Dry; }

    void Apply(RoomReverb r)
    {
        applied = r;
        feedback = RoomOffset + RoomScale * Math.Clamp(r.RoomSize, 0f, 1f);
        damp = DampScale * Math.Clamp(r.Damping, 0f, 1f);
        float wet = WetScale * Math.Clamp(r.Wet, 0f, 1f), width = Math.Clamp(r.Width, 0f, 1f);
        wet1 = wet * (width / 2f + 0.5f);
        wet2 = wet * ((1f - width) / 2f);
    }

    /// <summary>Adds the room to interleaved stereo frames in place (the dry signal stays at full level).</summary>
    public void Process(Span<float> frames)
    {
        var r = room;
        if (!ReferenceEquals(r, applied)) Apply(r);
        // A new room's level glides in over the block, so walking through a door does not click.
        int count = Math.Max(1, frames.Length / 2);
        float step1 = (wet1 - heard1) / count, step2 = (wet2 - heard2) / count;
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            heard1 += step1;
            heard2 += step2;
            float inL = frames[i], inR = frames[i + 1];
            float input = (inL + inR) * InputGain, outL = 0f, outR = 0f;
            for (int c = 0; c < combsL.Length; c++)
            {
                outL += combsL[c].Run(input, feedback, damp);
                outR += combsR[c].Run(input, feedback, damp);
            }
            for (int a = 0; a < passL.Length; a++)
            {
                outL = passL[a].Run(outL);
                outR = passR[a].Run(outR);
            }
            frames[i] = inL + outL * heard1 + outR * heard2;
            frames[i + 1] = inR + outR * heard1 + outL * heard2;
        }
        heard1 = wet1;
        heard2 = wet2;
    }

    sealed class Comb(int length)
    {
        readonly float[] buf = new float[length];
        float store;
        int at;

        public float Run(float input, float feedback, float damp)
        {
            float output = buf[at];
            store = output * (1f - damp) + store * damp;
            // Keeps the tail out of denormals as it dies away.
            if (Math.Abs(store) < 1e-20f) store = 0f;
            buf[at] = input + store * feedback;
            if (++at == buf.Length) at = 0;
            return output;
        }
    }

    sealed class AllPass(int length)
    {
        readonly float[] buf = new float[length];
        int at;

        public float Run(float input)
        {
            float held = buf[at];
            buf[at] = input + held * 0.5f;
            if (++at == buf.Length) at = 0;
            return held - input;
        }
    }
}
