/*
 * Boots the Start scene and moves the player's body under the office roof and out again, checking
 * that the rain drops to zero and then returns to its first value.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Yard;

public class ShelterTests
{
    [Fact]
    public void Rain_stops_under_the_office_roof_and_comes_back_outside()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Start");
        host.Step();
        var rain = host.Scene.Look.Rain;
        Assert.True(rain > 0);
        var body = host.Scene.Each<CharacterCapsule>()[0].Owner;
        var roof = host.Scene.Need("Office roof");

        // The body keeps its own height; only X and Z come from the roof.
        body.Position = roof.Position with { Y = body.Position.Y };
        host.Advance(0.2);
        Assert.Equal(0f, host.Scene.Look.Rain);

        body.Position = (roof.Position + new Vector3(0, 0, 12)) with { Y = body.Position.Y };
        host.Advance(0.2);
        Assert.Equal(rain, host.Scene.Look.Rain);
    }
}
