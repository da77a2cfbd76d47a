using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>A volume that loads a scene when any body enters it; which body does not matter.</summary>
public abstract class LoadingTrigger : Script
{
    /// <summary>The scene loaded, by its exact name.</summary>
    public abstract string Target { get; }

    protected override void OnBodyEntered(Collider other) => Loader.Load(Target);
}
