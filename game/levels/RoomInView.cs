using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>Room 2 comes back into view from beyond door 1 only while its door stands open.</summary>
public sealed class RoomInView : Script
{
    public Animator door = null!;
    public SceneObject room = null!;

    public void ShowIfDoorOpen()
    {
        if (door.LastState == "Open") room.Show();
    }
}
