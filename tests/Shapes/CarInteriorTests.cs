using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Shapes;

/// <summary>The drive's cabin seen from the driver's seat: shaped, and hiding nothing the driver must see.</summary>
public class CarInteriorTests
{
    static Scene Drive()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Intro2");
        host.Step();
        return host.Scene;
    }

    [Fact]
    public void The_driver_sees_the_dials_under_the_hood_the_radio_s_clock_and_the_road_over_the_dashboard()
    {
        var scene = Drive();
        var eye = scene.Need("Car Camera");
        var dash = scene.Need("Dashboard");
        Assert.Equal(MeshShape.Custom, dash.Need<MeshView>().Shape);
        Assert.Equal(MeshShape.Custom, scene.Need("Wheel").Need<MeshView>().Shape);
        var dials = scene.Each<MeshView>().Where(m => m.Owner.Name == "Dials").Select(m => m.Owner).ToList();
        Assert.Equal(2, dials.Count);
        // Each dial's face whole, its middle and round its scale: not cut by the hood nor by the wheel's rim.
        var wheel = scene.Need("Wheel");
        foreach (var dial in dials)
            foreach (var local in new[] { Vector3.Zero, new(0.034f, 0, 0), new(-0.034f, 0, 0), new(0, 0, 0.034f), new(0, 0, -0.034f) })
            {
                var at = dial.TransformPoint(local);
                Assert.False(Sight.Blocks(dash, eye.Position, at), $"the dashboard hides the dial at {at}");
                Assert.False(Sight.Blocks(wheel, eye.Position, at), $"the wheel hides the dial at {at}");
            }
        // The vents and the glovebox lie on the dashboard's face: each corner a little before it, none sunk in it.
        var cabin = scene.Need("intCar");
        foreach (var p in Sight.Points(scene.Need("Dash details")))
            Assert.True(Sight.Blocks(dash, p - eye.Forward * 0.002f, p + eye.Forward * 0.03f), $"a dash detail's corner at {cabin.InverseTransformPoint(p)} is not on the dashboard's face");
        // The radio's clock glows in the dashboard's face, in sight past the wheel.
        var clock = scene.Need("Radio clock").Position;
        foreach (var part in new[] { "Dashboard", "Wheel", "Radio" })
            Assert.False(Sight.Blocks(scene.Need(part), eye.Position, clock), $"the {part} hides the radio's clock");
        // Straight ahead, a little down, the road: over the dashboard, not into it.
        var ahead = eye.Position + eye.Forward * 4f;
        Assert.False(Sight.Blocks(dash, eye.Position, ahead), "the dashboard stands in the way of the road ahead");
    }

    static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The cabin's parts that a sight line from the eye along the view's edge (x, y from -1 to 1 across it) meets, 3 m out.</summary>
    static string[] Meets(Scene scene, float x, float y)
    {
        var eye = scene.Need("Car Camera");
        var view = eye.Need<CameraView>();
        float up = FloatMath.Tan(view.FieldOfView * 0.5f * Angles.ToRadians), across = up * 16f / 9f;
        var to = eye.Position + 3f * Vector3.Normalize(eye.Forward + eye.Up * (y * up) + eye.Right * (x * across));
        var inside = scene.Need("intCar");
        return scene.Each<MeshView>().Where(m => m.Shape == MeshShape.Custom && Under(m.Owner, inside) && Sight.Blocks(m.Owner, eye.Position, to))
            .Select(m => m.Owner.Name).ToArray();
    }

    [Fact]
    public void The_cabin_is_closed_over_the_driver_and_beside_him_but_its_glass_lets_him_see_out()
    {
        var scene = Drive();
        // Along the top of the view, the roof's lining; not the sky and the rain over an open car.
        // (The top corner on his side looks out of his window.)
        foreach (var x in new[] { -0.5f, 0f, 0.5f, 1f })
            Assert.Contains("Headliner", Meets(scene, x, 0.98f));
        // Low on his side, the door; not the road beside the car.
        Assert.Contains("Doors", Meets(scene, -0.98f, -0.8f));
        // Through his side window and the windscreen, out into the night.
        Assert.Empty(Meets(scene, -0.95f, 0.2f));
        Assert.Empty(Meets(scene, 0f, 0.05f));
    }
}
