using Nightward.Engine;

namespace Nightward.Game.Levels;

// The scenes bind this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>The fallen tree's collider. Nothing runs its fall: the yard's timer drops the tree.</summary>
public sealed class collindercadecopac : Script
{
    public Animator anim = null!;
    public SceneObject coollider = null!;
}
