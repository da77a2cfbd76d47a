/*
 * Tests what a player meets in the hospital levels, by building real stretches and acting on them
 * with keys, mouse movement and button presses. Most tests boot a single stretch as a one-scene
 * build list, find a spot through a letter mark on its floor plan, stand the body there and check
 * the scene and the store. The last class boots the full list at the hospital instead, with only a
 * look speed stored, and walks to the first battery. The static pause flag is cleared before each
 * boot, as it would otherwise carry over between hosts.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Flow;

/// <summary>The pieces of the hospital stretches a player meets: pickups, the low pipes, the pause button.</summary>
[Collection(PauseFlag.Name)]
public class StretchTests
{
    /// <summary>
    /// The plan and the rig come out of the scene builder, so they are null until the scene has
    /// been built.
    /// </summary>
    static (HeadlessHost host, PlayerRig rig, FloorPlan plan) Boot(int stretch, int spares = 0)
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        store.WriteInt("batteryState", 50);
        store.WriteInt("numberOfBattery", spares);
        PlayerRig rig = null!;
        FloorPlan plan = null!;
        var host = new HeadlessHost(new BuildList().Add("Stretch", s => (plan, rig) = HospitalScenes.BuildStretch(s, stretch)), store);
        host.Boot(0);
        host.Step();
        return (host, rig, plan);
    }

    /// <summary>
    /// Takes a point on the floor and lifts the body by its standing height, then lets 0.2 seconds
    /// pass before the test acts.
    /// </summary>
    static void StandAt(HeadlessHost host, PlayerRig rig, Vector3 floor)
    {
        rig.Body.Position = floor + Dir.Up * Nightward.Game.Player.PlayerManager.StandUpHeight;
        host.Advance(0.2);
    }

    /// <summary>
    /// A single battery takes the count from 0 to 1 and a pack from 0 to 2. With 2 spares already
    /// held the count stays at 2, yet the battery still leaves its stand.
    /// </summary>
    [Theory]
    [InlineData('B', 0, 1)]
    [InlineData('B', 2, 2)]
    [InlineData('Q', 0, 2)]
    public void A_battery_on_its_stand_is_taken_once_with_E(char mark, int spares, int after)
    {
        var stretch = mark == 'Q' ? 5 : 1;
        var (host, rig, plan) = Boot(stretch, spares);
        StandAt(host, rig, plan.Mark(mark));
        host.Tap(Key.E);
        Assert.Equal(after, rig.Battery.numberOfBattery);
        Assert.Equal(after, host.Engine.Store.ReadInt("numberOfBattery"));
        Assert.False(host.Scene.Need(mark == 'Q' ? "BatteryPack" : "Battery").Shown);
        // The second press shows that an emptied stand gives nothing more.
        host.Tap(Key.E);
        Assert.Equal(after, rig.Battery.numberOfBattery);
    }

    [Fact]
    public void The_low_pipes_stop_a_standing_player_and_let_one_through_who_ducks_when_offered()
    {
        var (host, rig, plan) = Boot(5);
        var pipes = plan.Mark('u');
        // One cell before the pipes along Z. With the identity rotation the body faces +Z, so W
        // walks straight at them.
        var below = pipes - Vector3.UnitZ * FloorPlan.Cell;
        StandAt(host, rig, below);
        rig.Body.Rotation = Quaternion.Identity;
        host.Hold(Key.W);
        host.Advance(2);
        host.Release(Key.W);
        Assert.True(rig.Body.Position.Z < pipes.Z - 0.2f, "standing, the pipes stop the body");
        var duck = host.Scene.Need("bCrouch");
        Assert.True(duck.Shown);
        host.Tap(Key.E);
        // The capsule's height is what lets the body through, so it is checked before the same
        // two-second walk is tried again.
        Assert.Equal(0.5f, rig.Capsule.Height);
        host.Hold(Key.W);
        host.Advance(2);
        host.Release(Key.W);
        Assert.True(rig.Body.Position.Z > pipes.Z + 0.5f, "ducked, the body passes under them");
    }

    [Fact]
    public void The_on_screen_pause_button_pauses_and_the_panel_s_resume_runs_time_again()
    {
        var (host, rig, _) = Boot(2);
        // No frame runs between a press and its checks, so the panel, the clock and the flag must
        // all change within the press itself.
        host.Scene.Need("PauseButton").Need<Button>().Press();
        Assert.True(rig.PausePanel.Shown);
        Assert.Equal(0f, host.Engine.Clock.Scale);
        Assert.True(PauseMenu.GameIsPaused);
        rig.PausePanel.FindChild("Resume")!.Need<Button>().Press();
        Assert.False(rig.PausePanel.Shown);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        Assert.False(PauseMenu.GameIsPaused);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Turning_on_the_spot_beside_a_danger_cell_with_the_thermometer_out_is_not_being_caught(int stretch)
    {
        var (host, rig, plan) = Boot(stretch);
        var danger = plan.Mark('X');
        var (r, c) = plan.CellOf(danger);
        // Takes the first clear neighbour in the order next column, next row, previous column,
        // previous row, and throws if all four are blocked. The player then stands on that side of
        // the danger cell.
        var (dr, dc) = new[] { (0, 1), (1, 0), (0, -1), (-1, 0) }.First(d => Support.PlanWalker.Clear(plan.At(r + d.Item1, c + d.Item2)));
        var away = Vector3.Normalize(plan.CellCentre(r + dr, c + dc) - danger);
        // The capsule's edge a few centimetres short of the danger cell's face.
        StandAt(host, rig, danger + away * (FloorPlan.Cell / 2 + 0.34f));
        host.Tap(Key.T);
        // At the stored speed of 90, a move of 2 turns 3 degrees a frame, so 120 frames make one
        // full circle and anything held in front sweeps past the danger cell.
        for (int i = 0; i < 120; i++)
        {
            host.AddAxis(TouchInput.MouseX, 2f);
            host.Step();
        }
        Assert.False(host.Scene.Need("CaughtScreen").Shown);
        Assert.True(host.Engine.Touch.HasControl);
        // One step in is.
        host.Hold(Key.W);
        // Facing against the direction that leads away from the cell means that W walks into it.
        rig.Body.LookAt(rig.Body.Position - away);
        host.Advance(0.6);
        Assert.True(host.Scene.Need("CaughtScreen").Shown);
    }

    [Fact]
    public void Entering_a_stretch_makes_it_the_autosave()
    {
        var (host, _, _) = Boot(4);
        Assert.Equal(0, host.Engine.Store.ReadInt("IndexSceneCurent"));   // a one-scene list: the stretch is index 0
        // The store was filled without a save time, so any text here was written on entering the
        // stretch.
        Assert.NotEqual("", host.Engine.Store.ReadText("saveTime"));
    }
}

/// <summary>The hospital started from the chapters page, as a fresh store has it: a dead flashlight and no spares.</summary>
[Collection(PauseFlag.Name)]
public class ChapterStartTests
{
    [Fact]
    public void Started_with_a_dead_flashlight_the_first_room_gives_a_battery_within_a_few_steps_under_a_lamp()
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        // No battery values are stored, so the zero charge and zero spares checked below are what
        // a fresh store gives.
        store.WriteFloat("mouseSensivity", 90);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot("Hospital");
        host.Step();
        var s = host.Scene;
        var rig = s.FindScript<Nightward.Game.Player.BatterySystem>()!;
        Assert.Equal(0, rig.batteryState);
        Assert.Equal(0, rig.numberOfBattery);
        var body = s.Need("Player");
        var start = body.Position;

        // The nearest battery, and a lamp by it.
        var battery = s.Objects.Where(o => o.Name == "Battery").OrderBy(o => Vector3.Distance(o.Position, start)).First();
        // Heights are dropped, because the battery lies on a stand and the lamp hangs above: only
        // the distance across the floor counts.
        Assert.True(Vector3.Distance(battery.Position with { Y = 0 }, start with { Y = 0 }) < 4f, "the battery is not by the start");
        Assert.Contains(s.Each<LightSource>(), l => l.Kind == LightKind.Point && l.Owner.ActiveInTree
            && Vector3.Distance(l.Owner.Position with { Y = 0 }, battery.Position with { Y = 0 }) < 4f);

        // Walked to, taken with E, and the flashlight lights with F.
        Support.PlanWalker.Walk(host, body, new[] { start + (battery.Position - start) * 0.8f }, 90, maxSeconds: 10);
        // The walk aims for 0.8 of the way, so from under 4 units off it should end less than
        // about 0.8 from the battery across the floor.
        host.Advance(0.3);
        host.Tap(Key.E);
        Assert.Equal(1, rig.numberOfBattery);
        host.Tap(Key.F);
        Assert.True(s.Need("Flashlight").ActiveInTree);
        // The charge was 0 before, so the full 100 shows that the battery just taken went into
        // use.
        Assert.Equal(100, rig.batteryState);
    }
}
