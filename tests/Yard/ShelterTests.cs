/*
 * Places the player's body under the office roof and then 12 units away along Z, checking that the
 * shelter's Inside value and Covers answer follow it, while the scene's rain value is unchanged
 * under the roof.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Yard;

public class ShelterTests
{
    [Fact]
    public void The_office_roof_covers_the_ground_under_it_and_keeps_the_rain_going_outside()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Start");
        host.Step();
        var rain = host.Scene.Look.Rain;
        Assert.True(rain > 0);
        var body = host.Scene.Each<CharacterCapsule>()[0].Owner;
        var roofObject = host.Scene.Need("Office roof");
        var roof = roofObject.Get<Shelter>()!;

        // Takes X and Z from the roof but keeps the body's own Y, so it stands beneath the roof
        // instead of at its height.
        body.Position = roofObject.Position with { Y = body.Position.Y };
        host.Advance(0.2);
        Assert.Equal(1, roof.Inside);
        Assert.True(roof.Covers(body.Position + new Vector3(0, 1f, 0)));
        // The rain outside is still seen from under the roof.
        Assert.Equal(rain, host.Scene.Look.Rain);

        body.Position = (roofObject.Position + new Vector3(0, 0, 12)) with { Y = body.Position.Y };
        host.Advance(0.2);
        Assert.Equal(0, roof.Inside);
        Assert.False(roof.Covers(body.Position + new Vector3(0, 1f, 0)));
    }
}
