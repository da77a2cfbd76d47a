using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>A ghost zone the player feels: a cold breath on entering, frost on the screen edge while inside.</summary>
public sealed class GhostZone : Script
{
    public SceneObject player = null!;
    public SoundSource breath = null!;
    public FrostEdge frost = null!;

    // Only the player's own body counts; what the player carries (the thermometer) enters too.
    protected override void OnBodyEntered(Collider other)
    {
        if (other.Owner != player) return;
        breath.Play();
        frost.Enter();
    }

    protected override void OnBodyLeft(Collider other)
    {
        if (other.Owner == player) frost.Leave();
    }
}
