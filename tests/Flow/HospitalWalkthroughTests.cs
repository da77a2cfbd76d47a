/*
 * Crosses the hospital scenes on the real build list and checks which scene each way out leads to.
 * Boot starts a scene, PlanOf rebuilds the same stretch's floor plan elsewhere to read its marks,
 * and PlanWalker steers the player along points taken from that plan. One test drives a
 * WalkthroughRunner script instead, and the last one sets the player down at the danger mark
 * without walking. Positions from the scratch plan are used directly in the booted scene, so both
 * must be laid out at the same place.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;

namespace Nightward.Tests.Flow;

/// <summary>
/// Walkthroughs on the real build list, driven headless from the test (turning and holding W): each
/// stretch of the hospital can be crossed to its way out, and that way leads where it should.
/// </summary>
public class HospitalWalkthroughTests
{
    static HeadlessHost Boot(string scene)
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot(scene);
        host.Step();
        return host;
    }

    /// <summary>The stretch's plan, drawn again in a scratch scene to read its marks.</summary>
    static FloorPlan PlanOf(int stretch)
    {
        // Filled in by the builder, which ForScene has to run before it returns. Stretches count
        // from 1 here and from 0 in the array, so stretch 1 reads entry 0.
        FloorPlan plan = null!;
        var st = HospitalScenes.Stretches[stretch - 1];
        HeadlessHost.ForScene(s => plan = FloorPlan.Build(s, "Plan", st.Map, st.Style));
        return plan;
    }

    [Fact]
    public void From_Hospital_the_player_walks_into_its_loading_trigger_and_arrives_in_Hospital2()
    {
        var host = Boot("Hospital");
        var plan = PlanOf(1);
        var body = host.Scene.Need("Player");
        Assert.Equal(5, host.Engine.Store.ReadInt("IndexSceneCurent"));
        // The marks are visited in this order, not by number: 2, 3, 1, then the exit E.
        var path = new[] { '2', '3', '1', 'E' }.Select(plan.Mark);
        PlanWalker.Walk(host, body, path, 90);
        host.Step();
        Assert.Equal("Hospital2", host.Scene.Name);
        Assert.Equal(6, host.Engine.Store.ReadInt("IndexSceneCurent"));
        Assert.Empty(host.Engine.Errors);
    }

    /// <summary>The same way as a walkthrough script of the command line: along the corridor into its end wall, then north.</summary>
    const string HospitalScript = """
        # The player comes to facing east down the corridor.
        0.5 walk 15
        0 aim LoadingHospital2
        0 walk 10
        0 expect-scene Hospital2
        0 expect-store IndexSceneCurent 6
        """;

    [Fact]
    public void The_walkthrough_script_from_Hospital_arrives_in_Hospital2()
    {
        var host = Boot("Hospital");
        var runner = new WalkthroughRunner(Walkthrough.Parse(HospitalScript));
        // The runner is driven by hand: its input goes in before the frame, and its checks follow
        // after. The limit is 2400 frames, 40 seconds at 60 a second; the script's delay and walks
        // take 25.5 of them, which leaves room for the aim and the scene change.
        for (int i = 0; i < 60 * 40 && !runner.Finished; i++)
        {
            runner.BeforeFrame(host.Engine, host.Input, HeadlessHost.FrameSeconds);
            host.Step();
            runner.AfterFrame(host.Engine);
        }
        Assert.True(runner.Finished);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        Assert.Equal("Hospital2", host.Scene.Name);
    }

    /// <summary>
    /// Stretch 3 has two ways out, so it appears twice. Stretch 6 is absent because it ends in a
    /// blackout screen, which has its own test below.
    /// </summary>
    public static TheoryData<int, char, bool, string> Exits => new()
    {
        // stretch, the mark of its way out, whether the way out is a button pressed with E, the scene it leads to
        { 1, 'E', false, "Hospital2" },
        { 2, 'E', false, "Hospital3" },
        { 3, 'E', false, "Hospital4" },
        { 3, 'V', true, "Hospital4" },
        { 4, 'E', false, "Hospital5" },
        { 5, 'E', false, "Hospital6" },
        { 7, 'E', false, "Hospital8" },
        { 8, 'G', true, "Hospital9" },
        { 9, 'M', true, "final" },
    };

    /// <summary>
    /// The path runs over plan cells from the start mark S to the exit and is null when no way
    /// connects them. For a button exit the scene must still be the same on arrival, which shows
    /// that E opens the way and not the walk itself.
    /// </summary>
    [Theory, MemberData(nameof(Exits))]
    public void Every_stretch_can_be_crossed_to_its_way_out(int stretch, char exit, bool press, string next)
    {
        var name = stretch == 1 ? "Hospital" : "Hospital" + stretch;
        var host = Boot(name);
        var plan = PlanOf(stretch);
        var path = PlanWalker.Path(plan, 'S', exit);
        Assert.NotNull(path);
        var body = host.Scene.Need("Player");
        PlanWalker.Walk(host, body, path!.Select(c => plan.CellCentre(c.r, c.c)), 90);
        if (press)
        {
            Assert.Equal(name, host.Scene.Name);
            host.Tap(Key.E);
        }
        host.Step();
        Assert.Equal(next, host.Scene.Name);
        Assert.Empty(host.Engine.Errors);
    }

    /// <summary>
    /// Reaching E loads nothing by itself: it shows the screen, takes the player's control away and
    /// frees the pointer, and the next scene loads after the button is pressed.
    /// </summary>
    [Fact]
    public void The_morgue_ends_in_a_blackout_whose_button_wakes_the_player_in_Hospital7()
    {
        var host = Boot("Hospital6");
        var plan = PlanOf(6);
        var path = PlanWalker.Path(plan, 'S', 'E')!;
        PlanWalker.Walk(host, host.Scene.Need("Player"), path.Select(c => plan.CellCentre(c.r, c.c)), 90);
        var blackout = host.Scene.Need("BlackoutScreen");
        Assert.True(blackout.Shown);
        Assert.False(host.Engine.Touch.HasControl);
        Assert.True(host.Engine.PointerFree);
        blackout.FindChild("TryAgain")!.Need<Button>().Press();
        host.Step();
        Assert.Equal("Hospital7", host.Scene.Name);
    }

    public static TheoryData<int> AllStretches => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory, MemberData(nameof(AllStretches))]
    public void Walking_into_the_dark_brings_the_caught_screen_whose_retry_restarts_the_same_stretch(int stretch)
    {
        var name = stretch == 1 ? "Hospital" : "Hospital" + stretch;
        var host = Boot(name);
        var plan = PlanOf(stretch);
        var danger = plan.Mark('X');
        var body = host.Scene.Need("Player");
        body.Position = danger + new Vector3(0, 1, 0);
        host.Advance(0.2);
        var caught = host.Scene.Need("CaughtScreen");
        Assert.True(caught.Shown);
        Assert.False(host.Engine.Touch.HasControl);
        caught.FindChild("TryAgain")!.Need<Button>().Press();
        host.Step();
        Assert.Equal(name, host.Scene.Name);
        // The name alone could not tell a restart from staying put. Two loads can: the boot and
        // the retry.
        Assert.Equal(2, host.Engine.Loader.ScenesLoaded.Count);
    }
}
