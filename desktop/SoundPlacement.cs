using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>How the device is told what the engine hears: its pan, and distance's dulling as a blend or a filter.</summary>
public static class SoundPlacement
{
    /// <summary>Cutoff of a placed effect's dulled twin.</summary>
    public const float DullCutoff = 1000f;

    /// <summary>The device's pan, which runs from 1 (left) to 0 (right) under its own constant-power law.</summary>
    public static float Pan(Heard heard) => Math.Clamp(0.5f - 0.5f * heard.Side, 0f, 1f);

    /// <summary>Share of the dulled twin for a cutoff: none with the top end open, all of it at the twin's own cutoff.</summary>
    public static float DullShare(float cutoffHz) =>
        Math.Clamp(FloatMath.Log(Heard.OpenCutoff / FloatMath.Max(cutoffHz, 1f)) / FloatMath.Log(Heard.OpenCutoff / DullCutoff), 0f, 1f);

    /// <summary>The samples through a two-pole low-pass at <see cref="DullCutoff"/>, for a placed effect's far-off twin.</summary>
    public static float[] Dulled(float[] samples, int rate)
    {
        var y = new float[samples.Length];
        var lp = new LowPass(rate, channels: 1) { CutoffHz = DullCutoff };
        Array.Copy(samples, y, y.Length);
        lp.Run(y);
        return y;
    }

    /// <summary>Two one-pole stages per channel over interleaved frames; open (a plain copy) near the top of hearing.</summary>
    public sealed class LowPass(int rate, int channels = 2)
    {
        readonly float[] a = new float[channels], b = new float[channels];
        public float CutoffHz { get; set; } = Heard.OpenCutoff;

        public void Run(Span<float> frames)
        {
            if (CutoffHz >= Heard.OpenCutoff)
            {
                // Open: pass it through, but keep the stages where the signal is, so closing them later does not click.
                for (int c = 0; c < channels && frames.Length >= channels; c++) a[c] = b[c] = frames[frames.Length - channels + c];
                return;
            }
            float k = 1f - FloatMath.Exp(-2f * FloatMath.PI * Math.Clamp(CutoffHz, 20f, 0.45f * rate) / rate);
            for (int i = 0; i + channels - 1 < frames.Length; i += channels)
                for (int c = 0; c < channels; c++)
                {
                    a[c] += k * (frames[i + c] - a[c]);
                    b[c] += k * (a[c] - b[c]);
                    frames[i + c] = b[c];
                }
        }
    }
}
