/*
 * Checks that reduce flashing brings a flickering clip down to at most three flashes a second and
 * leaves slow clips unchanged. Made-up on/off clips are played on a headless lamp with the setting
 * off and on, and the sampled brightness is measured independently of the engine's own
 * Clip.Flashes. Another test covers shown flags and clip events. The last class applies Clip.Calm
 * and Clip.Flashes to the game's own scenes without playing them.
 */
using Nightward.Engine;

namespace Nightward.Tests.Accessibility;

public class CalmFlashingTests
{
    /// <summary>
    /// The clip's setter looks this up on each call, so one clip can drive the fresh lamp that each
    /// Sample run creates. Sample must assign it before playing.
    /// </summary>
    static LightSource? target;

    static Clip Flicker(float every, float length, bool loop, Action<float> set)
    {
        var keys = new List<Keyframe<float>>();
        // Keys alternate 1 and 0, starting at 1. The small slack keeps the final key despite
        // rounding in the running sum: every 0.1 over 0.4 gives five keys, 1 0 1 0 1.
        for (float t = 0; t <= length + 1e-4f; t += every) keys.Add(new(t, keys.Count % 2 == 0 ? 1f : 0f));
        return new Clip(length, loop).With(new FloatTrack(set, keys.ToArray()));
    }

    /// <summary>The most flashes (a turn to brighter and back to darker, half a flash each) in any second of samples at 60 a second.</summary>
    static double MostFlashesInASecond(List<float> v)
    {
        var turns = new List<int>();
        int last = 0;
        for (int i = 1; i < v.Count; i++)
        {
            float d = v[i] - v[i - 1];
            // Skipping tiny changes without touching last means a plateau between two rises is not
            // counted as a turn.
            if (FloatMath.Abs(d) < 1e-3f) continue;
            int sign = Math.Sign(d);
            if (sign != last) turns.Add(i);
            last = sign;
        }
        int best = 0;
        // Sliding window: j moves up to the oldest turn less than 60 samples before turn i, so i -
        // j + 1 turns share that second. A turn every 3 samples puts 20 in the window, or 10
        // flashes.
        for (int i = 0, j = 0; i < turns.Count; i++)
        {
            while (turns[i] - turns[j] >= 60) j++;
            best = Math.Max(best, i - j + 1);
        }
        return best / 2.0;
    }

    /// <summary>
    /// Each key is half a flash, so the strobe's 0.1 s spacing makes about 5 flashes a second and
    /// the slow pulse's 0.5 s makes 1, on either side of the limit of 3.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Clips => new()
    {
        // name, key every (s), length (s), loop, flashes
        { "the ceiling light's flicker", 0.05f, 1.4f, false, true },
        { "a looping strobe", 0.1f, 0.4f, true, true },
        { "a scare flash", 0.08f, 0.6f, false, true },
        { "a slow pulse", 0.5f, 3f, true, false },
        { "a single fade", 2f, 2f, false, false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void With_reduce_flashing_a_flashing_clip_plays_as_a_slow_fade_and_a_calm_one_as_it_is(string name, float every, float length, bool loop, bool flashes)
    {
        var clip = Flicker(every, length, loop, v => target!.Intensity = v);
        Assert.True(flashes == clip.Flashes, name);

        // At least two seconds are sampled, so a short looping clip repeats and the one-second
        // window can fill.
        var full = Sample(clip, reduce: false, Math.Max(2.0, length));
        var calm = Sample(clip, reduce: true, Math.Max(2.0, length));

        if (!flashes)
        {
            // Exact equality, sample by sample: a calm clip must not be altered at all.
            Assert.Equal(full, calm);
            return;
        }
        // Proves the uncalmed clip breaks the limit; otherwise the next check would pass without
        // showing anything.
        Assert.True(MostFlashesInASecond(full) > 3, $"{name}: the fixture flashes {MostFlashesInASecond(full)} a second");
        Assert.True(MostFlashesInASecond(calm) <= 3, $"{name}: {MostFlashesInASecond(calm)} flashes a second left");
        // Dimmed, not dark: while it plays the fade keeps about the mean light of the flicker, and never its full swing.
        int playing = (int)(length * 60);
        Assert.InRange(calm.Take(playing).Average(), full.Take(playing).Average() - 0.2, full.Take(playing).Average() + 0.2);
        Assert.True(calm.Max() - calm.Min() < full.Max() - full.Min(), name);
    }

    /// <summary>A light whose intensity the clip drives, sampled every frame while it plays.</summary>
    static List<float> Sample(Clip clip, bool reduce, double seconds)
    {
        LightSource light = null!;
        Animator a = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var o = s.Create("Lamp");
            light = o.Add<LightSource>();
            a = o.Add<Animator>();
        });
        target = light;
        host.Engine.ReduceFlashing = reduce;
        a.State("Flash", clip);
        a.Play("Flash");
        var seen = new List<float>();
        // Sixty steps stand for one second, matching the 60-sample window used when counting
        // flashes.
        for (int i = 0; i < seconds * 60; i++)
        {
            host.Step();
            seen.Add(light.Intensity);
        }
        return seen;
    }

    [Fact]
    public void A_calmed_clip_keeps_its_events_and_shown_flags_step_at_most_three_times_a_second()
    {
        var host = HeadlessHost.ForScene(_ => { });
        var lamp = host.Scene.Create("Lamp");
        var a = lamp.Add<Animator>();
        var bulb = host.Scene.Create("Bulb");
        // 21 keys from 0 to 1 s flip the bulb 20 times uncalmed, far above the three changes
        // allowed below.
        var keys = Enumerable.Range(0, 21).Select(i => new Keyframe<bool>(i * 0.05f, i % 2 == 0)).ToArray();
        var clip = new Clip(1f).With(new ActiveTrack(bulb, keys));
        int fired = 0;
        clip.At(0.5f).Add("a sound with the flash", () => fired++);
        a.State("Flash", clip);
        host.Engine.ReduceFlashing = true;
        a.Play("Flash");
        int changes = 0;
        bool was = bulb.Shown;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            if (bulb.Shown != was) changes++;
            was = bulb.Shown;
        }
        Assert.InRange(changes, 0, 3);
        // Calming must neither drop the event at 0.5 s nor fire it twice.
        Assert.Equal(1, fired);
        Assert.Equal("Flash", a.LastState);
    }
}

public class SceneFlashingTests
{
    public static TheoryData<string> Scenes()
    {
        var d = new TheoryData<string>();
        // Cases come from the game's own scene list, so a scene added there is tested without
        // editing this class.
        foreach (var n in Nightward.Game.Scenes.GameScenes.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Under_reduce_flashing_no_animation_of_any_scene_flashes_more_than_three_times_a_second(string scene)
    {
        var host = new HeadlessHost(Nightward.Game.Scenes.GameScenes.Create(), seed: 1);
        host.Boot(scene);
        foreach (var a in host.Scene.Each<Animator>())
            foreach (var (state, clip) in a.States)
                Assert.False(clip.Calm().Flashes, $"{scene}: '{a.Owner.Path}' state '{state}' still flashes when calmed");
    }

    /// <summary>
    /// Guards the detection on real clips: if Flashes missed these, the scene test above could pass
    /// without proving anything.
    /// </summary>
    [Theory]
    [InlineData("light1Main", "JumpScare")]
    [InlineData("light1Main", "Flash")]
    public void The_ward_s_ceiling_flicker_and_scare_flashes_are_seen_as_flashing(string light, string state)
    {
        var host = new HeadlessHost(Nightward.Game.Scenes.GameScenes.Create(), seed: 1);
        host.Boot("Spital1");
        Assert.True(host.Scene.Need(light).Need<Animator>().States[state].Flashes);
    }
}
