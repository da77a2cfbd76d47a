using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>A volume that loads a scene when the player walks (or drives) into it.</summary>
public abstract class LoadingTrigger : Script
{
    /// <summary>The scene loaded, by its exact name.</summary>
    public abstract string Target { get; }

    protected override void OnBodyEntered(Collider other)
    {
        if (other.IsCapsule || IsVehicle(other)) Loader.Load(Target);
    }

    // The car the player drives carries its shapes on its rigid body; a tool held out in front of the
    // walking player is carried by the capsule and never loads a scene on its own.
    static bool IsVehicle(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            if (o.Get<CharacterCapsule>() != null) return false;
            if (o.Get<PhysicsBody>() != null) return true;
        }
        return false;
    }
}
