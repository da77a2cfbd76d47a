using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>Reveals room 2 the first time anything walks in, then takes itself away.</summary>
public sealed class Room2Trigger : Script
{
    public SceneObject room2 = null!;
    public SceneObject colliderRoom = null!;

    protected override void OnBodyEntered(Collider other)
    {
        room2.Show();
        colliderRoom.Hide();
    }
}
