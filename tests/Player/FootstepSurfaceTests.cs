/*
 * Walks a player rig from one floor onto another and checks which footstep clips sound. Make lays
 * the two floors and places the player, Walk holds the forward key and records a clip name per
 * footfall, and SurfaceOf cuts the surface out of that name. The tests then compare the first and
 * last footfalls, or the whole series, with what the floors should give.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>Footfalls sound of the floor under them: two floors side by side, the player walking from one onto the other.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class FootstepSurfaceTests
{
    /// <summary>
    /// The floors meet at z = 0, their tops at y = 0, and the player starts at z = -3 on the south
    /// one, so three units of walking north reach the other. A ground name goes on the north floor
    /// alone; everywhere covers the scene.
    /// </summary>
    static (HeadlessHost host, PlayerRig rig) Make(Surface south, Surface north, string? named = null, string? everywhere = null)
    {
        PauseMenu.GameIsPaused = false;
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "South floor", new Vector3(0, -0.5f, -5), new Vector3(20, 1, 10), new Colour(80, 80, 80), south);
            var n = Kit.Box(s, "North floor", new Vector3(0, -0.5f, 5), new Vector3(20, 1, 10), new Colour(80, 80, 80), north);
            if (named != null) Ground.On(n, named);
            if (everywhere != null) Ground.Everywhere(s, everywhere);
            rig = PlayerRig.Add(s, new Vector3(0, 0, -3), 0);
        });
        host.Advance(0.3);
        return (host, rig);
    }

    /// <summary>The clips of the footfalls over so many seconds of walking north.</summary>
    static List<string> Walk(HeadlessHost host, PlayerRig rig, double seconds)
    {
        var clips = new List<string>();
        host.Hold(Key.W);
        // Counts 60 steps to a second, so 4 seconds are 240 steps.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            // A play count that rises during the step marks a footfall. The clip is read at once,
            // before the next footfall can replace it.
            int before = rig.Steps.step.Plays;
            host.Step();
            if (rig.Steps.step.Plays > before) clips.Add(rig.Steps.step.Clip!.Name);
        }
        return clips;
    }

    /// <summary>
    /// A name of three parts joined by underscores gives its middle one, so a_wood_2 gives wood. A
    /// name such as footstep has a single part and comes back whole.
    /// </summary>
    static string SurfaceOf(string clip) => clip.Split('_') is [_, var surface, _] ? surface : clip;

    public static TheoryData<Surface, Surface, string, string> Floors => new()
    {
        { Surface.Tiles, Surface.Planks, "tiles", "wood" },
        { Surface.Gravel, Surface.Noise, "gravel", "grass" },
    };

    [Theory, MemberData(nameof(Floors))]
    public void Each_floor_sounds_of_what_it_is_made_of(Surface south, Surface north, string first, string then)
    {
        var (host, rig) = Make(south, north);
        var clips = Walk(host, rig, 4);
        Assert.True(clips.Count >= 5, $"{clips.Count} footfalls");
        Assert.Equal(first, SurfaceOf(clips[0]));
        Assert.Equal(then, SurfaceOf(clips[^1]));
        // Distinct keeps the order of first appearance, so this also shows that no third surface
        // sounded on the way.
        Assert.Equal(new[] { first, then }, clips.Select(SurfaceOf).Distinct());
        // Takes vary, so a walk is not one sample over and over.
        Assert.True(clips.Distinct().Count() > 2, string.Join(", ", clips));
    }

    [Fact]
    public void A_floor_that_names_its_ground_beats_its_look_and_the_scene_ground_fills_the_rest()
    {
        // The south floor's look has no sound of its own, so the scene's gravel applies there. The
        // north one looks like tiles but is named wood, and the name has to win.
        var (host, rig) = Make(Surface.Stains, Surface.Tiles, named: Ground.Wood, everywhere: Ground.Gravel);
        var clips = Walk(host, rig, 4).Select(SurfaceOf).ToList();
        Assert.Equal("gravel", clips[0]);
        Assert.Equal("wood", clips[^1]);
    }

    [Fact]
    public void Where_nothing_is_named_the_step_keeps_its_own_sound()
    {
        // Neither look brings a surface and nothing is named, so the step's own clip has to stay
        // in place.
        var (host, rig) = Make(Surface.Stains, Surface.Plain);
        var clips = Walk(host, rig, 2);
        Assert.NotEmpty(clips);
        Assert.All(clips, c => Assert.Equal("footstep", c));
        Assert.Null(rig.Steps.Surface);
    }
}
