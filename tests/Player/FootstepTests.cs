/*
 * Checks when the rig's footstep sound plays, by driving the player with held keys and watching
 * the sound's play counter from frame to frame. Make builds the room and the rig, Footfalls turns
 * rises of the counter into game times, and the tests compare those times with stride length
 * divided by speed, or expect no rise at all. The static pause flag is shared with other tests, so
 * Make clears it before building a rig.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>The rig's footsteps, in a room 20 units square with a wall 3 units ahead of the start.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class FootstepTests
{
    const float Frame = HeadlessHost.FrameSeconds;

    static (HeadlessHost host, PlayerRig rig) Make()
    {
        PauseMenu.GameIsPaused = false;
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Colour(80, 80, 80));
            // The wall's near face is at z = 3 and the rig starts at z = -8. That leaves about 11
            // units, room for the 2.5 s of running at 4 units a second.
            Kit.Box(s, "Wall", new Vector3(0, 1.5f, 3.5f), new Vector3(20, 3, 1), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, new Vector3(0, 0, -8), 0);
        });
        host.Advance(0.3);
        return (host, rig);
    }

    static int Plays(PlayerRig rig) => rig.Steps.step.Plays;

    /// <summary>The game times at which a footfall played, over so many seconds of frames.</summary>
    static List<double> Footfalls(HeadlessHost host, PlayerRig rig, double seconds)
    {
        var times = new List<double>();
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Times are read after the step, so a footfall can be dated up to a frame late; the
            // tests allow 1.5 frames either way.
            int before = Plays(rig);
            host.Step();
            if (Plays(rig) > before) times.Add(host.Engine.Clock.Elapsed);
        }
        return times;
    }

    /// <summary>
    /// Stride length over speed: a walk covers 1.1 units at 2 units a second, so 0.55 s a stride
    /// and 0.275 s to the first footfall. Running gives 0.375 s and 0.1875 s. Crouching keeps the
    /// walk's rhythm.
    /// </summary>
    public static TheoryData<string, double, double> Gaits => new()
    {
        // gait, seconds to the first footfall, seconds between footfalls
        { "walk", 1.1 / 2 / 2, 1.1 / 2 },
        { "run", 1.5 / 4 / 2, 1.5 / 4 },
        { "crouched walk", 1.1 / 2 / 2, 1.1 / 2 },
    };

    [Theory, MemberData(nameof(Gaits))]
    public void Setting_off_a_foot_lands_half_a_stride_in_and_then_one_each_stride(string gait, double first, double every)
    {
        var (host, rig) = Make();
        if (gait == "crouched walk")
        {
            host.Tap(Key.C);
            host.Advance(0.5);
            Assert.Equal(1, rig.Manager.crouchState);
        }
        if (gait == "run") host.Hold(Key.LeftShift);
        host.Hold(Key.W);
        double start = host.Engine.Clock.Elapsed;
        var times = Footfalls(host, rig, 2.5);

        Assert.InRange(times[0] - start, first - 1.5 * Frame, first + 1.5 * Frame);
        Assert.True(times.Count >= 4, $"{times.Count} footfalls in 2.5 s of {gait}");
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], every - 1.5 * Frame, every + 1.5 * Frame);
    }

    public static TheoryData<string> Silencers => new()
    {
        "stop",
        "crouch and stop",
        "pause",
        "time scale 0",
        "touch controls hidden",
        "capsule off",
        "walker off",
        "walk into the wall",
    };

    [Theory, MemberData(nameof(Silencers))]
    public void Footfalls_stop_while_the_player_cannot_or_does_not_walk(string silencer)
    {
        var (host, rig) = Make();
        host.Hold(Key.W);
        host.Advance(1.2);
        // Without this, a rig that made no sound at all would pass the silence check below.
        Assert.True(Plays(rig) >= 2, "walking makes footfalls");

        switch (silencer)
        {
            case "stop": host.Release(Key.W); break;
            case "crouch and stop": host.Release(Key.W); host.Tap(Key.C); break;
            case "pause": host.Tap(Key.Escape); Assert.Equal(0f, host.Engine.Clock.Scale); break;
            case "time scale 0": host.Engine.Clock.Scale = 0f; break;
            case "touch controls hidden": rig.TouchControls.Hide(); break;
            case "capsule off": rig.Capsule.Enabled = false; break;
            case "walker off": rig.Walker.Enabled = false; break;
            case "walk into the wall": rig.Body.Position = rig.Body.Position with { Z = 2.69f }; break;
        }
        // Footfalls in these first 0.2 s are let through. The 3 s after them would hold about five
        // walking strides, so an unchanged count means silence.
        host.Advance(0.2);
        int before = Plays(rig);
        host.Advance(3);
        Assert.Equal(before, Plays(rig));
        // The pause case leaves the static flag set, and it would outlast this host.
        PauseMenu.GameIsPaused = false;
    }

    [Fact]
    public void After_a_pause_the_walk_steps_on_in_its_rhythm()
    {
        var (host, rig) = Make();
        host.Hold(Key.W);
        host.Advance(1);
        host.Tap(Key.Escape);
        host.Advance(2);
        host.Tap(Key.Escape);
        Assert.False(PauseMenu.GameIsPaused);
        // W is still held. Gaps are taken between footfalls after the pause, so the stride it
        // interrupted is not measured.
        var times = Footfalls(host, rig, 1.5);
        Assert.True(times.Count >= 2, $"{times.Count} footfalls in 1.5 s after the pause");
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 0.55 - 1.5 * Frame, 0.55 + 1.5 * Frame);
    }

    [Fact]
    public void Sliding_along_a_wall_steps_for_the_ground_covered_only()
    {
        var (host, rig) = Make();
        // Turned 60 degrees off the wall's normal: the body slides along it at sin 60 of the walking speed.
        rig.Body.Position = rig.Body.Position with { Z = 2.69f };
        rig.Body.TurnAbout(Dir.Up, 60);
        host.Hold(Key.W);
        host.Advance(0.5);
        var times = Footfalls(host, rig, 3);
        Assert.True(times.Count >= 2, $"{times.Count} footfalls in 3 s along the wall");
        double every = (times[^1] - times[0]) / (times.Count - 1);
        // At 60 degrees the body slides at 2 x sin 60, about 1.73 units a second, so a stride
        // takes about 0.635 s. Steps timed by the full walking speed would come every 0.55 s,
        // outside the 0.03 s margin.
        double expected = 1.1 / (2 * Math.Sin(60 * Math.PI / 180));
        Assert.InRange(every, expected - 0.03, expected + 0.03);
    }
}
