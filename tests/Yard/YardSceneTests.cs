/*
 * Boots game scenes in a headless host and checks how they build, react and change over time. Each
 * test gets its own host from Boot, so nothing carries over between tests. A test then moves time
 * on with Step, Advance or Fx.RunTo, or acts through a Walker or a direct script call, and asserts
 * on the objects of the current scene.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Yard;

public class YardSceneTests
{
    /// <summary>
    /// Runs one step after booting, so assertions see a scene that has already been through a
    /// frame. A store has to be filled before it is passed in if its values are to count during
    /// boot.
    /// </summary>
    static HeadlessHost Boot(string scene, PreferenceStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot(scene);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("Intro1", 20)]
    [InlineData("Intro2", 50)]
    [InlineData("Start", 50)]
    public void The_scene_builds_and_plays_without_a_fault(string scene, double seconds)
    {
        var host = Boot(scene);
        Assert.Equal(scene, host.Scene.Name);
        // Intro1 gets only 20 seconds because it hands over to Intro2 between 24.3 and 24.4; the
        // 50 seconds of Intro2 run past its camera switch at about 40.
        host.Advance(seconds);
        Fx.NoErrors(host);
    }

    [Theory]
    [InlineData("Raft")]
    [InlineData("Raft.001")]
    [InlineData("crowbar")]
    [InlineData("colliderOpenGate")]
    [InlineData("colliderEnterGate")]
    [InlineData("colliderUp")]
    public void Every_aim_point_the_rays_know_is_in_the_yard_and_hittable(string name)
    {
        var host = Boot("Start");
        // Single throws on no match and on a duplicate, so the name must be unique. The match is
        // exact: "Raft" does not pick up "Raft.001".
        var o = host.Scene.Objects.Single(x => x.Name == name);
        var c = o.Need<Collider>();
        Assert.True(c.RayHittable && c.Enabled);
    }

    [Fact]
    public void The_car_view_gives_way_to_the_players_under_the_black()
    {
        var host = Boot("Intro2");
        var carView = host.Scene.MainCamera;
        // The checks bracket the switch: the camera taken at boot is still the main one at 39.9
        // and no longer at 40.1. Touch control is required only by 44.1.
        Fx.RunTo(host, 39.9);
        Assert.Same(carView, host.Scene.MainCamera);
        Fx.RunTo(host, 40.1);
        Assert.NotSame(carView, host.Scene.MainCamera);
        Assert.True(host.Scene.MainCamera!.IsLive);
        Fx.RunTo(host, 44.1);
        Assert.True(host.Engine.Touch.HasControl);
    }

    [Fact]
    public void The_pried_gate_wing_swings_about_its_upright_post()
    {
        var host = Boot("Start");
        var bars = host.Scene.Need("Bars");
        // Has to be read before the call below, which turns the bars at once, with no step in
        // between.
        var before = bars.Rotation;
        host.Scene.FindScript<BirouIntro1>()!.ExitGateRanga();
        var up = Vector3.Transform(Dir.Up, bars.Rotation);
        // 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(up.Y > 0.999f, $"the bars lean: {up}");
        var along0 = Vector3.Transform(Vector3.UnitZ, before);
        var along1 = Vector3.Transform(Vector3.UnitZ, bars.Rotation);
        // A dot product within 0.1 of zero means a turn of roughly 84 to 96 degrees; Abs accepts a
        // swing to either side.
        Assert.InRange(FloatMath.Abs(Vector3.Dot(along0, along1)), 0f, 0.1f);
    }

    // Button, then the script operations its press runs, in order (scene-only wiring such as hiding a control is not listed).
    [Theory]
    [InlineData("bSertar1", "BirouIntro1.deschideSertar1")]
    [InlineData("bSertar2", "BirouIntro1.deschideSertar2")]
    [InlineData("Close drawer 1", "BirouIntro1.inchideSertar1 RayCastSystem.getFlashLight")]
    [InlineData("Close drawer 2", "BirouIntro1.inchideSertar2")]
    [InlineData("bRanga", "BirouIntro1.dezactivateRanga TriggerOpengateAudio.Ranga")]
    [InlineData("bURanga", "BirouIntro1.EnterGateRanga")]
    [InlineData("bEnterG", "BirouIntro1.trecerePrinPoarta")]
    [InlineData("buttonClimb", "HelperUp.ajutaUp")]
    [InlineData("Press", "SliderSystem.verify")]
    public void Each_yard_control_runs_exactly_the_operations_of_its_role(string button, string operations)
    {
        var host = Boot("Start");
        var b = host.Scene.Objects.Single(o => o.Name == button).Need<Button>();
        // Entries without a target are skipped. The comparison covers order and count, so "Close
        // drawer 1" must run inchideSertar1 first, then getFlashLight, and nothing else.
        var bound = b.OnPress.Entries.Where(e => e.Target != null).Select(e => e.Target!.GetType().Name + "." + e.Operation);
        Assert.Equal(operations.Split(' '), bound);
    }

    [Fact]
    public void The_close_control_comes_with_the_open_drawer_and_E_then_closes_it()
    {
        var host = Boot("Start");
        var w = new Walker(host);
        var player = host.Scene.Need("Player");
        player.Position = new Vector3(10.05f, 0.837f, -14.2f);
        w.Aim(180, 61);
        Assert.True(w.OnScreen("bSertar1"));
        w.Key(Key.E);
        // The close control is not up right after the press, only by 0.7 seconds later, and touch
        // control is withheld while it shows.
        Assert.False(w.OnScreen("Close drawer 1"));
        w.Wait(0.7);
        Assert.True(w.OnScreen("Close drawer 1"));
        Assert.False(w.OnScreen("bSertar1"), "the open button stays up beside the close control");
        Assert.False(host.Engine.Touch.HasControl);
        w.Key(Key.E);
        var drawer = host.Scene.Need("Drawer 1").Need<Animator>();
        // The full history is compared, so a press that triggered a second Open would fail here.
        Assert.Equal(new[] { "Open", "Close" }, drawer.History);
        Assert.False(w.OnScreen("Close drawer 1"));
        Assert.True(host.Engine.Touch.HasControl);
        // The aim has not moved off the drawer, so this wait shows that the open button does not
        // pop straight back.
        w.Wait(0.2);
        Assert.False(w.OnScreen("bSertar1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_yard_lines_are_in_the_stored_language_on_a_dark_backdrop(int language)
    {
        var store = new PreferenceStore();
        store.WriteInt("language", language);
        var host = Boot("Start", store);
        var yard = host.Scene.FindScript<SubtIntro2>()!;
        var side = host.Scene.FindScript<SubtIntro3>()!;
        // Order matters: Take(3) and Skip(3) below split the yard's labels from the two of the
        // side script.
        var labels = new[] { yard.subt, yard.subt2Text, yard.subt3Text, side.subt1Text, side.subt2Text };
        Assert.Equal(new[] { LevelTexts.BuildingLine[language], LevelTexts.GateLine[language], LevelTexts.CrowbarLine[language] },
            labels.Take(3).Select(l => l.Text));
        // The side lines are compared only once their parent is shown and a step has run.
        host.Scene.Need("HospitalSide").Show();
        host.Step();
        Assert.Equal(new[] { LevelTexts.EntranceLine[language], LevelTexts.ClimbLine[language] }, labels.Skip(3).Select(l => l.Text));
        Assert.All(labels, l => Assert.True(l.Backdrop));
    }

    [Fact]
    public void The_road_line_shows_for_part_of_the_drive_with_its_voice_and_the_road_ends_into_the_car()
    {
        var host = Boot("Intro1");
        var line = host.Scene.FindScript<SubtIntro1>()!.subt.Owner;
        var voice = host.Scene.Need("Voice road").Need<SoundSource>();
        Fx.RunTo(host, Intro1Scene.LineFrom - 0.05);
        Assert.False(line.ActiveInTree);
        Fx.RunTo(host, Intro1Scene.LineFrom + 0.05);
        Assert.True(line.ActiveInTree);
        Assert.Equal(1, voice.Plays);
        Fx.RunTo(host, Intro1Scene.LineTo + 0.05);
        Assert.False(line.ActiveInTree);
        Fx.RunTo(host, 24.30);
        Assert.Equal("Intro1", host.Scene.Name);
        // Crosses the scene change, which falls between 24.30 and 24.40. host.Scene is read again
        // afterwards because it now returns another scene.
        host.Advance(0.1);
        Assert.Equal("Intro2", host.Scene.Name);
    }
}
