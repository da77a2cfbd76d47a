/*
 * Checks the gain a sound ends up with from the two mixers, with levels in decibels that turn into
 * factors and multiply.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class EffectsMixerTests
{
    [Theory]
    // master, music, effects (dB), and the channel heard
    [InlineData(0f, 0f, -20f, SoundChannel.Effects, 0.1f)]
    [InlineData(-20f, 0f, -20f, SoundChannel.Effects, 0.01f)]
    [InlineData(0f, 0f, -80f, SoundChannel.Effects, 0f)]
    [InlineData(0f, -20f, -80f, SoundChannel.Music, 0.1f)]
    [InlineData(0f, 0f, -80f, SoundChannel.Voice, 1f)]
    public void The_effects_group_scales_effect_sounds_only_on_top_of_the_master(float master, float music, float effects, SoundChannel channel, float gain)
    {
        // A level of -20 dB is a factor of 10^(-20/20) = 0.1, so master and effects both at -20
        // give 0.01. At -80 the gain must read as 0 to four decimals, where the formula alone
        // would leave 0.0001.
        var audio = new AudioSystem();
        audio.Mixer.SetParameter("volume", master);
        audio.Mixer.SetParameter("volumeMusic", music);
        audio.EffectsMixer.SetParameter("volume", effects);
        var source = new SoundSource { Channel = channel };
        Assert.Equal(gain, audio.GainOf(source), 4);
    }
}
