using System.Numerics;

namespace Nightward.Game.Scenes;

/// <summary>
/// The ward's plan: room 1 spans x 0..16, the hall 16..19, room 2 19..27 (z 0..7); the building runs
/// z 0..12. X runs east, Z north. Anchors are floor points (furniture) or ceiling points (lamps); what
/// stands on a piece is placed from that piece's anchor, so moving the piece moves what is on it.
/// </summary>
public static partial class Spital1Scene
{
    public const float Height = 3.2f;
    public static readonly Vector3 Arrival = new(1.3f, 0f, 6f);

    public const float HallX = 16f, Room2X = 19f, FarX = 27f, Room2Z = 7f, Depth = 12f;
    public const float Door1Z = 6f, Door2Z = 2f, DoorWidth = 1.2f, DoorHeight = 2.2f;

    /// <summary>The frame the moving clock's poses are given in: they fall on three cabinets of room 1.</summary>
    public static readonly Vector3 ClockFrame = new(16f, 0f, 18.5f);

    /// <summary>Where the first scare happens: the zone before door 1, the decoy north, the zombie south.</summary>
    public static readonly Vector3 ScareZone = new(13.2f, 1.2f, 6f), DecoyAt = new(8f, 1.6f, 11.8f), ScarePointAt = new(11f, 1.1f, 0.9f);

    /// <summary>Where the code is written: low on the north wall in the dark east corner of room 1.</summary>
    public static readonly Vector3 ClueAt = new(14.45f, 1.25f, Depth - 0.115f);

    /// <summary>Named places of the ward (floor points unless a lamp's, which are on the ceiling).</summary>
    static class Plan
    {
        // ---- room 1 ----
        public static readonly float[] SouthBeds = { 3f, 6f, 9f }, NorthBeds = { 4.5f, 11.5f };
        public const float SouthBedZ = 1.2f, NorthBedZ = 10.8f;
        public static readonly Vector3 BedsideTable = new(3.9f, 0f, 0.6f), Trolley = new(8f, 0f, 6.6f), SideTable = new(1.3f, 0f, 8.4f);
        public static readonly Vector3 Wheelchair = new(6.5f, 0f, 8.2f);
        public const float BedsideTableTop = 0.6f, TrolleyTop = 0.8f, SideTableTop = 0.7f;
        /// <summary>The height of the projector's middle: half its body over the trolley's top, its feet on it.</summary>
        public const float ProjectorOnTrolley = 0.9f;
        public static readonly Vector3 MedicalCabinet = new(0.45f, 0f, 3f), Cupboard = new(13f, 0f, 0.35f);
        public static readonly Vector3 WallClock = new(12f, 2.3f, Depth - 0.13f);
        public static readonly Vector3 Switch = new(HallX - 0.14f, 1.3f, Door1Z + 1.1f);
        public static readonly Vector3 Door1Hinge = new(HallX, 0f, Door1Z - DoorWidth / 2);
        /// <summary>The lock hangs on door 1, in the door's own frame.</summary>
        public static readonly Vector3 LockOnDoor = new(-0.1f, 1.05f, DoorWidth - 0.25f);
        public static readonly Vector3 Door1Sign = new(HallX - 0.115f, 2.55f, Door1Z);

        // ---- the first scare's lure ----
        /// <summary>Where the lure's figure comes from and stops: along the south wall, into the scare point.</summary>
        public static readonly Vector3 LureFrom = new(9.2f, 0f, 0.55f), LureTo = new(10.75f, 0f, 0.6f);
        /// <summary>A bulb on the south wall behind the scare point, low enough that a look at it from the zone meets the scare point first.</summary>
        public static readonly Vector3 LureLamp = new(ScarePointAt.X - 0.1f, 1.8f, 0.2f);
        public const float LureWalk = 6f;
        /// <summary>On the edge of the north bed by the window side, sunk to sit: someone there until the first scare has been.</summary>
        public static readonly Vector3 Sitter = new(NorthBeds[0] + 0.36f, -0.25f, NorthBedZ - 0.25f);

        // ---- room 1's lamps (ceiling points) ----
        public static readonly Vector3 FlickerLamp = new(8f, Height, 6f), MainLamp = new(3f, Height, 4f), SwitchLamp = new(12.5f, Height, 6f);
        /// <summary>How far a ceiling lamp's light hangs below its ceiling point.</summary>
        public const float LampDrop = 0.4f;

        // ---- the hall ----
        public static readonly Vector3 Bench = new(HallX + 0.4f, 0f, 9.8f), Bin = new(18.3f, 0f, 10.6f);
        public static readonly Vector3 HallLamp = new(17.5f, Height, 8f);
        public static readonly Vector3 Door2Sign = new(Room2X - 0.115f, 2.55f, Door2Z);
        public static readonly Vector3 PicturePlace = new(Room2X - 0.16f, 1.6f, Door2Z + 1.5f);
        public static readonly Vector3 Door2Hinge = new(Room2X, 0f, Door2Z - DoorWidth / 2);

        // ---- room 2 ----
        public static readonly Vector3 Room2Bed = new(23.5f, 0f, 1.2f), Desk = new(21f, 0f, Room2Z - 0.5f), Cupboard2 = new(25.2f, 0f, Room2Z - 0.35f);
        public static readonly Vector3 Room2Lamp = new(23f, Height, 3.5f);
        public static readonly Vector3 WayOn = new(FarX, 0f, 3.5f);
        /// <summary>Where the zombie of the way on waits, out in the passage, and how far it lunges in.</summary>
        public const float ZombieWaits = 1.6f, ZombieLunge = 0.7f, ZombieStops = 0.6f;
    }
}
