/*
 * Checks the synthesised effects as raw sample arrays from SoundSynth.Make, without playing them.
 * Names feeds the listed effects to the general test, while the others pick out the scare sounds,
 * the two stings and the footsteps by name.
 */
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Game.Sound;

namespace Nightward.Tests.Sound;

public class EffectTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundSynth.Names) d.Add(n);
        return d;
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_effect_is_made_the_same_each_time_heard_and_within_range(string name)
    {
        float[] a = SoundSynth.Make(name), b = SoundSynth.Make(name);
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));
        Assert.True(a.Max(Math.Abs) > 0.3f, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("sting_first")]
    [InlineData("sting_final")]
    [InlineData("decoy_knock")]
    public void The_scare_sounds_peak_at_minus_one_dBFS_and_are_captioned(string name)
    {
        double peak = 20 * Math.Log10(SoundSynth.Make(name).Max(Math.Abs));
        // A peak p reads as 20 log10(p), so the range lets through peaks from about 0.861 to 0.902
        // of full scale.
        Assert.InRange(peak, -1.3, -0.9);
        Assert.True(OptionCaptions.SoundCaption.ContainsKey(name));
    }

    [Fact]
    public void The_two_stings_are_different_sounds()
    {
        float[] first = SoundSynth.Make("sting_first"), final = SoundSynth.Make("sting_final");
        int n = Math.Min(first.Length, final.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += first[i] * final[i]; aa += first[i] * first[i]; bb += final[i] * final[i]; }
        // Dividing by both energies takes loudness out: the same sound at another volume would
        // still give 1, unrelated ones about 0. Only the shorter length is compared.
        Assert.InRange(ab / Math.Sqrt(aa * bb), -0.2, 0.2);
        // The first is a stab, loudest at once; the last swells into its slam.
        int Loudest(float[] x) => Array.IndexOf(x, x.Max(Math.Abs)) is var i and >= 0 ? i : Array.IndexOf(x, -x.Max(Math.Abs));
        // Positions are sample indices, so SampleRate / 2 is half a second in and SampleRate a
        // full second.
        Assert.True(Loudest(first) < SoundSynth.SampleRate / 2 && Loudest(final) > SoundSynth.SampleRate, $"{Loudest(first)} {Loudest(final)}");
    }

    [Fact]
    public void Every_surface_has_its_footfalls()
    {
        foreach (var surface in Ground.Surfaces)
            for (int take = 1; take <= 3; take++)
                Assert.Contains($"footstep_{surface}_{take}", SoundSynth.Names);
    }
}
