/*
 * Releasing C toggles the player body's capsule between standing and crouched height, with
 * crouchState remembering which comes next. gateIntro and exitGateIntro are a pair: the first
 * places the body with its capsule off, the second turns the capsule back on. Crouch sets only a
 * height and leaves crouchState alone.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>Crouching and the gate placement of the player body.</summary>
public sealed class PlayerManager : Script
{
    public const float StandingHeight = 1.43f, CrouchedHeight = 0.3f, BoundCrouchHeight = 0.5f;
    public const float StandUpHeight = 0.837f;
    public static readonly Vector3 GatePosition = new(25.65f, 0.906f, -7.41f);

    public SceneObject PlayerBody = null!;
    public int crouchState;

    CharacterCapsule Capsule => PlayerBody.Need<CharacterCapsule>();

    protected override void OnFrame()
    {
        if (Touch.CodeUp(Key.C) && crouchState == 0)
        {
            Capsule.Height = CrouchedHeight;
            Capsule.Enabled = true;
            crouchState = 1;
        }
        else if (Touch.CodeUp(Key.C) && crouchState == 1)
        {
            var cap = Capsule;
            // Off while the body is raised to 0.837 and the height goes from 0.3 to 1.43, so the
            // capsule is not resized at the low position.
            cap.Enabled = false;
            var p = PlayerBody.Position;
            PlayerBody.Position = new Vector3(p.X, StandUpHeight, p.Z);
            cap.Height = StandingHeight;
            cap.Enabled = true;
            crouchState = 0;
        }
    }

    public void gateIntro()
    {
        Capsule.Enabled = false;
        PlayerBody.Position = GatePosition;
    }

    public void exitGateIntro() => Capsule.Enabled = true;

    public void Crouch() => Capsule.Height = BoundCrouchHeight;
}
