/*
 * Checks which scene each way out of a scene leads to: trigger boxes, bound buttons, the return to
 * the menu, the gate into the building and a timed cut scene. FlowWorld.Host boots a named scene
 * with contents supplied by the test, and the tables name script types as strings that AddByName
 * turns into attached scripts. A load is only requested at first and happens in a later step, so
 * the tests act, step the host and then read the scene name or the list from FlowWorld.Loaded.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Flow;

public class TransitionTests
{
    /// <summary>
    /// Script type and the scene it must load. The two names need not agree: Hospital7 leads to
    /// Hospital8.
    /// </summary>
    public static TheoryData<string, string> Triggers => new()
    {
        { nameof(Loading), "Auto1" },
        { nameof(LoadingBack), "SampleScene" },
        { nameof(Hospital), "Hospital" },
        { nameof(Hospital2), "Hospital2" },
        { nameof(Hospital3), "Hospital3" },
        { nameof(Hospital4), "Hospital4" },
        { nameof(Hospital5), "Hospital5" },
        { nameof(Hospital6), "Hospital6" },
        { nameof(Hospital7), "Hospital8" },
    };

    static Script AddByName(SceneObject o, string type)
    {
        // The lookup covers one namespace in the assembly that holds LoadingTrigger. A type
        // outside it comes back as null and CreateInstance then throws, so a new table row needs a
        // script from that namespace with a public parameterless constructor.
        var t = typeof(LoadingTrigger).Assembly.GetType("Nightward.Game.Flow." + type)!;
        var script = (Script)Activator.CreateInstance(t)!;
        o.Attach(script);
        return script;
    }

    [Theory, MemberData(nameof(Triggers))]
    public void A_loading_trigger_loads_its_scene_when_any_body_rolls_in(string trigger, string scene)
    {
        SceneObject ball = null!;
        var host = FlowWorld.Host("final", s =>
        {
            var t = s.Create("Trigger");
            t.Position = new Vector3(0, 0, 5);
            t.Add<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
            AddByName(t, trigger);
            ball = FlowWorld.Ball(s, Vector3.Zero);
        });
        // The box spans z 4 to 6. At 4 units a second the ball is near z 2 after half a second,
        // still outside, and well into the box during the next second.
        ball.Need<PhysicsBody>().Velocity = new Vector3(0, 0, 4);
        host.Advance(0.5);
        Assert.Equal("final", host.Scene.Name);
        host.Advance(1);
        Assert.Equal(scene, host.Scene.Name);
        // The whole list is compared, so a second load of the same scene would fail here although
        // the scene name is right.
        Assert.Equal(new[] { "final", scene }, FlowWorld.Loaded(host));
    }

    /// <summary>
    /// Script type, method bound to the button, and the scene that must follow. The same method
    /// name can lead elsewhere on another type: FinalEpisode1 gives Hospital4 on one and final on
    /// the other.
    /// </summary>
    public static TheoryData<string, string, string> Buttons => new()
    {
        { nameof(Restart), nameof(Restart.RestartStart), "Start" },
        { nameof(Restart), nameof(Restart.RestartHospital), "Hospital" },
        { nameof(Restart), nameof(Restart.RestartHospital2), "Hospital2" },
        { nameof(Restart), nameof(Restart.RestartHospital3), "Hospital3" },
        { nameof(Restart), nameof(Restart.RestartHospital4), "Hospital4" },
        { nameof(Restart), nameof(Restart.RestartHospital5), "Hospital5" },
        { nameof(Restart), nameof(Restart.RestartHospital6), "Hospital6" },
        { nameof(Restart), nameof(Restart.RestartHospital7), "Hospital7" },
        { nameof(Restart), nameof(Restart.RestartHospital8), "Hospital8" },
        { nameof(Restart), nameof(Restart.RestartHospital9), "Hospital9" },
        { nameof(NextMap), nameof(NextMap.Cimitir), "Hospital9" },
        { nameof(NextMapButton), nameof(NextMapButton.FinalEpisode1), "Hospital4" },
        { nameof(buttontofinal), nameof(buttontofinal.FinalEpisode1), "final" },
        { nameof(tonextupdate), nameof(tonextupdate.nextmap), "Hospital8" },   // build index 12
        { nameof(tonextupdate), nameof(tonextupdate.ep3), "Hospital4" },       // build index 8
        { nameof(ToMenu), nameof(ToMenu.LoadMainMenu), "startmenu" },
        { nameof(PauseMenu), nameof(PauseMenu.House), "HouseStart" },
        { nameof(PauseMenu), nameof(PauseMenu.LoadMenu), "startmenu" },
    };

    [Theory, MemberData(nameof(Buttons))]
    public void A_bound_button_loads_its_scene_after_the_press_has_finished(string type, string operation, string scene)
    {
        Button button = null!;
        var host = FlowWorld.Host("Spital1", s =>
        {
            var o = s.Create("Logic");
            var script = AddByName(o, type);
            button = s.Create("Button").Add<Button>();
            // The method is bound by its name as text, which is why one test body can serve the
            // whole table.
            button.OnPress.Add(script, operation);
        });
        button.Press();
        // The press leaves a pending load and the old scene stays current; the step after it makes
        // the change.
        Assert.Equal("Spital1", host.Engine.Loader.CurrentName);
        Assert.True(host.Engine.Loader.HasPending);
        host.Step();
        Assert.Equal(scene, host.Scene.Name);
    }

    [Theory]
    [InlineData("Hospital3", 7)]
    [InlineData("startmenu", 0)]
    public void Back_to_the_menu_stores_the_scene_being_left(string from, int stored)
    {
        ToMenu menu = null!;
        var host = FlowWorld.Host(from, s => menu = s.Create("ToMenu").Add<ToMenu>());
        menu.LoadMainMenu();
        host.Step();
        Assert.Equal(stored, host.Engine.Store.ReadInt("SavedScene"));
        Assert.Equal("startmenu", host.Scene.Name);
    }

    [Fact]
    public void Entering_the_building_twice_loads_the_yard_once_with_it_stored_and_the_save_time_untouched()
    {
        var store = new PreferenceStore();
        store.WriteText("saveTime", "01.02.2026, 20:15");
        // Starts at 2 so that the gate's own write of 3 can be told apart, and so that its moment
        // can be checked.
        store.WriteInt("IndexSceneCurent", 2);
        SceneObject body = null!, touch = null!, black = null!;
        Intro2to3 gate = null!;
        var host = FlowWorld.Host("Intro2", s =>
        {
            touch = s.Create("TouchControls");
            black = s.Create("blackScreen");
            black.Hide();
            var t = s.Create("EnterBuilding");
            t.Position = new Vector3(0, 1, 5);
            t.Add<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
            gate = t.Add<Intro2to3>(g => { g.touchControls = touch; g.blackScreen = black; });
            body = s.Create("Player");
            body.Position = new Vector3(0, 1, 0);
            // Without gravity the body stays at height 1, level with the trigger, while the test
            // moves it in and out.
            body.Add<CharacterCapsule>(c => c.Gravity = 0);
        }, store);
        body.Position = new Vector3(0, 1, 5);
        host.Step(3);
        Assert.False(touch.Shown);
        Assert.True(black.Shown);
        // Leaving the box and coming back makes a second entry while the first is still waiting.
        body.Position = new Vector3(0, 1, 0);
        host.Step(3);
        body.Position = new Vector3(0, 1, 5);
        host.Step(3);
        // Two calls are waiting after two entries and the stored index is still 2. Only after the
        // wait does it become 3, and Start appears once in the loaded list.
        Assert.Equal(2, host.Scene.Scheduler.Count);
        Assert.Equal(2, store.ReadInt("IndexSceneCurent"));
        host.Advance(3);
        Assert.Equal(new[] { "Intro2", "Start" }, FlowWorld.Loaded(host));
        Assert.Equal(3, store.ReadInt("IndexSceneCurent"));
        Assert.Equal("01.02.2026, 20:15", store.ReadText("saveTime"));
    }

    [Fact]
    public void The_road_cut_scene_ends_at_24_33_seconds_however_the_player_acts()
    {
        var host = FlowWorld.Host("Intro1", s => s.Create("Cut").Add<Cotsin1>());
        host.Hold(Key.W);
        host.Tap(Key.Escape);
        // Stops a little short of 24.33 s. The margin of four frames leaves room for frames
        // already run before this advance, such as those of the tap, so the two frames that follow
        // are enough to cross the mark.
        host.Advance(24.33 - 4 * HeadlessHost.FrameSeconds);
        Assert.Equal("Intro1", host.Scene.Name);
        host.Advance(2 * HeadlessHost.FrameSeconds);
        Assert.Equal("Intro2", host.Scene.Name);
    }
}
