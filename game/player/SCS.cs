using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The sky's clouds: they travel with the player and turn slowly.</summary>
public sealed class SCS : Script
{
    public SceneObject? Player;
    public float CloudsSpeed;

    protected override void OnFrame()
    {
        if (Player == null) return;
        Owner.Position = Player.Position;
        Owner.TurnAbout(Dir.Up, FrameSeconds * CloudsSpeed);
    }
}
