using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Scenes;

/// <summary>What stands on a piece of furniture or hangs from a lamp is where that piece is: none floats off its anchor.</summary>
public class PlacedOnTests
{
    static Scene Built(string level)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot(level);
        host.Step();
        return host.Scene;
    }

    // Level, the thing placed, what it is placed on (a box whose top it rests above, within a hand's height).
    [Theory]
    [InlineData("Spital1", "Room1/Battery", "Room1/Side table")]
    [InlineData("Spital1", "Lights/lumanare", "Room1/Bedside table")]
    [InlineData("Spital1", "Room1/ColliderProjector", "Room1/Trolley")]
    [InlineData("Start", "crowbar", "Crate")]
    [InlineData("Start", "Drawer 1", "Drawer case")]
    [InlineData("Start", "Drawer 2", "Drawer case")]
    public void A_thing_placed_on_a_piece_stands_over_its_top(string level, string thing, string support)
    {
        var s = Built(level);
        var on = s.Need(support);
        var size = on.Need<BoxCollider>().Size;
        var at = s.Need(thing).Position;
        var centre = on.Position;
        Assert.InRange(at.X, centre.X - size.X / 2, centre.X + size.X / 2);
        Assert.InRange(at.Z, centre.Z - size.Z / 2 - 0.05f, centre.Z + size.Z / 2 + 0.05f);
        Assert.InRange(at.Y, centre.Y - size.Y / 2, centre.Y + size.Y / 2 + 0.35f);
    }

    // The ceiling lamps and what shows them: the light and its tube or shade share one ceiling point.
    [Theory]
    [InlineData("Lights/MainLights/Hall lamp", "Hall/Hall tube")]
    [InlineData("Lights/MainLights/Room 2 lamp", "Room2/Room 2 shade")]
    public void A_lamp_s_light_hangs_under_its_tube_or_shade(string light, string fitting)
    {
        var s = Built("Spital1");
        var l = s.Need(light).Position;
        var f = s.Need(fitting).Position;
        Assert.Equal(new Vector2(f.X, f.Z), new Vector2(l.X, l.Z));
        Assert.True(f.Y > l.Y && f.Y <= Spital1Scene.Height, $"{fitting} at {f.Y}, its light at {l.Y}");
    }

    // A hanging shade or bulb hangs by its flex from the ceiling, not in the air below it.
    [Theory]
    [InlineData("Lights/mainLight/Shade")]
    [InlineData("Room2/Room 2 shade")]
    [InlineData("Lights/lightRoom1/Globe")]
    public void A_hanging_lamp_hangs_by_its_flex_from_the_ceiling(string fitting)
    {
        var s = Built("Spital1");
        var f = s.Need(fitting);
        var top = f.Position.Y + (f.Need<MeshView>().Shape == MeshShape.Custom ? f.Need<MeshView>().Mesh!.High.Y : f.Need<MeshView>().Size.Y / 2);
        var flex = s.Each<MeshView>().Select(m => m.Owner).Where(o => o.Name == "Flex")
            .OrderBy(o => Vector2.Distance(new Vector2(o.Position.X, o.Position.Z), new Vector2(f.Position.X, f.Position.Z))).First();
        Assert.Equal(new Vector2(f.Position.X, f.Position.Z), new Vector2(flex.Position.X, flex.Position.Z));
        Assert.InRange(flex.Position.Y - top, -0.03f, 0.01f);
        Assert.Equal(Spital1Scene.Height, flex.Position.Y + flex.Need<MeshView>().Mesh!.High.Y, 2);
    }
}
