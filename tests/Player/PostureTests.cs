/*
 * Checks how PlayerManager changes the capsule, the eye height and the body's position when
 * crouching, standing up or being placed at the gate. Make sets the rig on a large floor and runs
 * 0.5 s so that the body has come to rest. The tests then tap C or call the manager directly, and
 * compare crouchState with the capsule and the camera.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>Crouch, stand and the gate placement, on the rig every level uses, over a floor at height 0.</summary>
public class PostureTests
{
    static (HeadlessHost host, PlayerRig rig) Make()
    {
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, Vector3.Zero, 0);
        });
        host.Advance(0.5);
        return (host, rig);
    }

    [Fact]
    public void A_standing_body_rests_at_the_stand_up_height_on_a_floor_at_zero()
    {
        var (_, rig) = Make();
        Assert.Equal(PlayerManager.StandUpHeight, rig.Body.Position.Y, 2);
        Assert.True(rig.Capsule.Grounded);
    }

    /// <summary>
    /// Odd counts end crouched and even ones standing. Going round twice shows that the heights
    /// return to the same values and do not drift.
    /// </summary>
    public static TheoryData<int, int, float> Cycles => new()
    {
        // C releases, state after, capsule height after
        { 1, 1, 0.3f },
        { 2, 0, 1.43f },
        { 3, 1, 0.3f },
        { 4, 0, 1.43f },
    };

    [Theory, MemberData(nameof(Cycles))]
    public void Each_C_release_toggles_between_crouched_and_standing(int releases, int state, float height)
    {
        var (host, rig) = Make();
        for (int i = 0; i < releases; i++)
        {
            host.Tap(Key.C);
            host.Advance(0.5);
        }
        Assert.Equal(state, rig.Manager.crouchState);
        Assert.Equal(height, rig.Capsule.Height, 3);
        Assert.True(rig.Capsule.Enabled);
        // Crouched the eye drops; standing it is back where it was.
        float eye = rig.Camera.Position.Y;
        if (state == 1) Assert.InRange(eye, 0.5f, 1.0f);
        else Assert.Equal(PlayerManager.StandUpHeight + PlayerRig.EyeHeight, eye, 2);
    }

    [Fact]
    public void Holding_C_does_nothing_until_it_is_released()
    {
        var (host, rig) = Make();
        host.Hold(Key.C);
        // A whole second with the key down leaves the state at 0; the change comes in the first
        // frame after the release.
        host.Advance(1);
        Assert.Equal(0, rig.Manager.crouchState);
        host.Release(Key.C);
        host.Step();
        Assert.Equal(1, rig.Manager.crouchState);
    }

    [Fact]
    public void Standing_up_puts_the_body_at_the_fixed_height_keeping_its_place()
    {
        var (host, rig) = Make();
        host.Tap(Key.C);
        host.Advance(0.5);
        rig.Body.Position = new Vector3(3, rig.Body.Position.Y, -2);
        host.Release(Key.C);
        // C is down for one frame and up in the next, which stands the body up. The position is
        // read straight after, before the body could settle: X and Z are the ones just set and Y
        // is exactly StandUpHeight.
        host.Hold(Key.C);
        host.Step();
        host.Release(Key.C);
        host.Step();
        Assert.Equal(new Vector3(3, PlayerManager.StandUpHeight, -2), rig.Body.Position);
    }

    [Fact]
    public void The_bound_crouch_sets_half_a_unit_and_leaves_the_state_so_the_next_C_still_crouches()
    {
        var (host, rig) = Make();
        // Called directly, this changes the height but not crouchState. The next C therefore still
        // goes from 0 to 1 and sets 0.3, where a state of 1 would have made it stand up.
        rig.Manager.Crouch();
        Assert.Equal(0.5f, rig.Capsule.Height);
        Assert.Equal(0, rig.Manager.crouchState);
        host.Tap(Key.C);
        Assert.Equal(0.3f, rig.Capsule.Height);
        Assert.Equal(1, rig.Manager.crouchState);
    }

    [Fact]
    public void The_gate_placement_switches_the_capsule_off_until_the_gate_is_left()
    {
        var (host, rig) = Make();
        rig.Manager.gateIntro();
        host.Advance(2);
        // Off: no gravity, no walking, so the body stays exactly where it was put.
        host.Hold(Key.W);
        // With the capsule on, W would carry the body about 2 units in this second.
        host.Advance(1);
        host.Release(Key.W);
        Assert.Equal(PlayerManager.GatePosition, rig.Body.Position);
        Assert.False(rig.Capsule.Enabled);
        rig.Manager.exitGateIntro();
        Assert.True(rig.Capsule.Enabled);
    }
}
