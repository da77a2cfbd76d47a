using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>Crouching and the gate placement of the player body. (Filled in by the player work.)</summary>
public sealed class PlayerManager : Script
{
    public SceneObject PlayerBody = null!;
    public void gateIntro() { }
    public void exitGateIntro() { }
    public void Crouch() { }
}
