using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The first scare's zone: once anything has stepped in, it counts for good.</summary>
public sealed class VerifyColliderJump1 : Script
{
    public int inTrigger;

    protected override void OnBodyEntered(Collider other) => inTrigger = 1;
}
