using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The view-centre ray of the yard and office: from the script's own object along its forward.</summary>
public static class AimRay
{
    public const float Reach = 1.3f;

    public static bool Cast(Script owner, out RayHit hit) =>
        owner.Scene.Physics.Cast(owner.Owner.Position, owner.Owner.Forward, Reach, out hit);
}
