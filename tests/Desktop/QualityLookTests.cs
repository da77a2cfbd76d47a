/*
 * Compares light estimates across the quality profiles on real scenes booted without a window.
 * Each test boots a scene, lets it run, then measures the same unmoving view under every profile,
 * so only the profile can change the result. Level 2, High, is the yardstick, and the others must
 * stay within 5% of it. The last test feeds in a deliberately darker profile to show that the
 * estimate can fail.
 */
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Desktop;

/// <summary>Quality levels change what a frame costs, not how bright it is or how far the flashlight shows.</summary>
public class QualityLookTests
{
    public static TheoryData<string> Scenes => new() { "Spital1", "Start", "Intro1", "Hospital", "Hospital4", "Hospital9", "Map", "startmenu" };

    [Theory, MemberData(nameof(Scenes))]
    public void Each_level_is_as_bright_as_high_in_the_same_view(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot(scene);
        host.Advance(1.0);
        float high = LookEstimate.MeanBrightness(host.Scene, QualityProfile.Of(2));
        // Guards the ratio below: a black view would divide by zero and say nothing about the
        // levels.
        Assert.True(high > 0f);
        for (int level = 0; level < QualityProfile.Count; level++)
        {
            float mean = LookEstimate.MeanBrightness(host.Scene, QualityProfile.Of(level));
            Assert.InRange(mean / high, 0.95f, 1.05f);
        }
    }

    [Theory]
    [InlineData("Spital1")]
    [InlineData("Start")]
    [InlineData("Hospital")]
    public void The_flashlight_reaches_as_far_at_every_level(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot(scene);
        host.Step();
        // First throws when the scene has no important light, so a scene listed here must have one
        // by the first step.
        var torch = host.Scene.Each<LightSource>().First(l => l.Important);
        float high = LookEstimate.FlashlightReach(torch, host.Scene.Look.FogDensity, QualityProfile.Of(2));
        Assert.True(high > 2f, $"the flashlight shows {high:F1} m at High");
        for (int level = 0; level < QualityProfile.Count; level++)
            Assert.InRange(LookEstimate.FlashlightReach(torch, host.Scene.Look.FogDensity, QualityProfile.Of(level)) / high, 0.95f, 1.05f);
    }

    [Fact]
    public void The_estimate_sees_what_drops_light_a_view_would_lose()
    {
        // A fixture: the old Low (two lights, fog drawn in sooner) in a ward with six lamps is plainly darker.
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Spital1");
        host.Step();
        var oldLow = QualityProfile.Of(2) with { MaxLights = 2, FogScale = 1.6f };
        // The factor 0.95 is the lower bound of the brightness test, so this profile would fail
        // there too.
        Assert.True(LookEstimate.MeanBrightness(host.Scene, oldLow) < 0.95f * LookEstimate.MeanBrightness(host.Scene, QualityProfile.Of(2)));
    }
}
