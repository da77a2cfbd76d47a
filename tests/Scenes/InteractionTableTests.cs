/*
 * Checks that the interactions table and the ray scripts agree, and that building from the table
 * wires the buttons properly. For real levels, Built boots a headless host, RayRows collects the
 * rows from the rays, and the two lists are compared by position. The other tests build a small
 * scene with a player rig and one ray, to look at a bad slot name and at a button's operations and
 * key.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Scenes;

/// <summary>A level's interactions table and its rays' own rows name the same objects, in the same order, with the same buttons.</summary>
public class InteractionTableTests
{
    static Scene Built(string level)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot(level);
        host.Step();
        // Engine errors are checked before the scene is handed out, so a script fault shows as
        // itself and not as a puzzling mismatch between table and rays.
        Assert.Empty(host.Engine.Errors);
        return host.Scene;
    }

    /// <summary>The rows each ray of the level tests, in its fixed order (the rays in the order the table lists them).</summary>
    static (string Name, SceneObject Button)[] RayRows(Scene s) => s.Each<Script>().SelectMany(r => r switch
    {
        RayCastSystem y => y.Rows(),
        RayCast2System c => c.Rows(),
        RayCast3System h => h.Rows(),
        _ => Array.Empty<(string, SceneObject)>(),
    }).ToArray();

    [Theory]
    [InlineData("Spital1")]
    [InlineData("Start")]
    public void The_table_and_the_rays_name_the_same_objects_in_the_same_order_with_the_table_s_buttons(string level)
    {
        var s = Built(level);
        var table = Interactions.Of(s);
        var rows = RayRows(s);
        // Two empty lists would compare as equal, so the table must have rows before the
        // comparisons mean anything.
        Assert.NotEmpty(table);
        // Compared as sequences, so two swapped rows fail even when the same names are present.
        Assert.Equal(table.Select(r => r.Aimed), rows.Select(r => r.Name));
        Assert.Equal(table.Select(r => r.Slot), rows.Select(r => r.Button.Name));
        // Each aimed-at name is an object of the level that a ray can meet.
        Assert.All(table, r => Assert.NotNull(s.Need(r.Aimed).Get<Collider>()));
    }

    [Fact]
    public void A_slot_no_ray_has_fails_the_build_and_names_the_slot()
    {
        Exception? fault = null;
        HeadlessHost.ForScene(s =>
        {
            var rig = PlayerRig.Add(s, Vector3.Zero, 0);
            var ray = rig.Camera.Add<RayCast3System>();
            // Recorded inside the callback, so the check does not depend on how the host treats an
            // exception thrown while the scene is built. The slot trashBin is wrong on purpose;
            // the ray's own is trashB.
            fault = Record.Exception(() => Interactions.Build(rig, new[] { new Interaction("Trashbin", "trashBin", "Bin") }, ray));
        });
        var e = Assert.IsType<SceneFault>(fault);
        Assert.Contains("'trashBin'", e.Message);
    }

    [Fact]
    public void A_press_runs_the_row_s_operations_in_order_and_its_key_presses_it()
    {
        var ran = new List<string>();
        var host = HeadlessHost.ForScene(s =>
        {
            var rig = PlayerRig.Add(s, Vector3.Zero, 0);
            var ray = rig.Camera.Add<RayCast3System>();
            Interactions.Build(rig, new[]
            {
                new Interaction("Trashbin", nameof(RayCast3System.trashB), "Bin", null, Key.R,
                    Run.Op(rig.Battery, nameof(BatterySystem.getBattery)), Run.Do("noted", () => ran.Add("wiring"))),
            }, ray);
        });
        var b = host.Scene.Need("trashB").Need<Button>();
        // An entry with a target is written as type and operation, one without as its bare label,
        // which gives BatterySystem.getBattery and then noted.
        Assert.Equal(new[] { "BatterySystem.getBattery", "noted" }, b.OnPress.Entries.Select(e => e.Target == null ? e.Operation : e.Target.GetType().Name + "." + e.Operation));
        Assert.Equal(new[] { Key.R }, b.Hotkeys);
        Assert.Equal("R", host.Scene.Need("trashB").FindChild("Key")!.Need<Label>().Text);
    }
}
