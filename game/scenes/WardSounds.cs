using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;
using static Nightward.Game.Scenes.Spital1Scene;

namespace Nightward.Game.Scenes;

/// <summary>
/// The ward's sound of place: tiled rooms that ring and a hall that carries, rain on the windows
/// dulled by the walls, and the building living around the player (drips, a radiator, a door far off,
/// the clock on the wall), each heard from where it is.
/// </summary>
public static class WardSounds
{
    public static readonly Vector3 DripRoom1 = new(3f, Height - 0.2f, 1.5f), DripRoom2 = new(25f, Height - 0.2f, 6f);
    public static readonly Vector3 Radiator = new(6f, 0.5f, 0.25f), FarDoor = new(40f, 1.2f, 10f), Clock = new(12f, 2.3f, Depth - 0.2f);

    public static void Add(Scene s)
    {
        const float Cut = 900f, Through = 0.35f;
        float mid = Height / 2;
        RoomSound.Room(s, "room 1", RoomReverb.TiledWard, Cut, Through, new Vector3(HallX / 2, mid, Depth / 2), new Vector3(HallX / 2, mid, Depth / 2));
        RoomSound.Room(s, "hall", RoomReverb.Corridor, Cut, Through, new Vector3((HallX + Room2X) / 2, mid, Depth / 2), new Vector3((Room2X - HallX) / 2, mid, Depth / 2));
        RoomSound.Room(s, "room 2", RoomReverb.TiledWard, Cut, Through, new Vector3((Room2X + FarX) / 2, mid, Room2Z / 2), new Vector3((FarX - Room2X) / 2, mid, Room2Z / 2));
        // Anywhere else in the building (the far side of the hall): still indoors.
        RoomSound.Room(s, "building", RoomReverb.Corridor, Cut, Through);
        Ground.Everywhere(s, Ground.Tiles);

        Kit.Sound(s, "Rain on the windows", Sounds.Effect("rain"), loop: true, volume: 0.6f, playOnStart: true);
        RoomSound.NowAndThen(s, "Drip room 1", "drip", DripRoom1, 2.5f, 7f, 0.7f);
        RoomSound.NowAndThen(s, "Drip room 2", "drip", DripRoom2, 3.5f, 9f, 0.6f);
        RoomSound.NowAndThen(s, "Radiator", "radiator_knock", Radiator, 18f, 45f, 0.8f);
        RoomSound.NowAndThen(s, "Door far off", "door_distant", FarDoor, 40f, 90f, 1f);
        Kit.Sound(s, "Wall clock tick", Sounds.Effect("clock_tick"), null, loop: true, volume: 0.35f, playOnStart: true, position: Clock);
    }
}
