using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

// The scenes know this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>A camera that eases towards a point beside its target and keeps looking at another.</summary>
public sealed class camerafollow : Script
{
    public SceneObject cameraTarget = null!;
    public float sSpeed = 10f;
    public Vector3 dist;
    public SceneObject lookTarget = null!;

    protected override void OnPhysicsStep()
    {
        var goal = cameraTarget.Position + dist;
        Owner.Position = Interp.Lerp(Owner.Position, goal, sSpeed * StepSeconds);
        Owner.LookAt(lookTarget.Position);
    }
}
