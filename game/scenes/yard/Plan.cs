using System.Numerics;

namespace Nightward.Game.Scenes;

/// <summary>
/// The yard's plan: the road along the west, the fenced yard with the porter's office, the gate in the
/// east fence, and the hospital side beyond it. X runs east, Z north. Anchors are floor points; what
/// stands on a piece is placed from that piece's anchor.
/// </summary>
public static partial class StartScene
{
    public static readonly Vector3 PlayerStart = new(12f, 0f, 3f);
    public const float GateX = 24f, GateZ = -7.41f, GateWidth = 3.2f;

    static class Plan
    {
        public const float NorthFence = 14f, SouthFence = -24f, WestFence = 5f, FarFence = 40f;
        public static readonly Vector3 Car = new(-2.5f, 0, 6f), FallenTree = new(2.2f, 0, 10f);
        public const float RoadX = -2f, TreeHeight = 7f;

        // ---- the porter's office: its door faces the yard (north side, z = -9) ----
        public static readonly Vector3 Office = new(9.5f, 0, -12.5f);
        public const float OfficeSize = 7f, OfficeHeight = 3f;
        public static readonly Vector3 DoorLamp = new(9.7f, 2.75f, -8.6f);
        /// <summary>The desk against the south wall; its drawer case at its east end, the drawers facing the door.</summary>
        public static readonly Vector3 Desk = new(9.5f, 0, -15.2f);
        public const float DeskTop = 0.78f;
        public static readonly Vector3 DrawerCase = Desk + new Vector3(0.55f, 0, 0);
        public const float DrawerFronts = 0.44f, UpperDrawer = 0.6f, LowerDrawer = 0.3f;
        public static readonly Vector3 DeskLamp = new(9.0f, 0, -15.2f);

        // ---- the crate with the crowbar on it ----
        public static readonly Vector3 Crate = new(20.6f, 0, -11.6f);
        public const float CrateHeight = 0.7f;

        // ---- the lamp post over the gate ----
        public static readonly Vector3 LampPost = new(22.8f, 0, -4.6f);
        public const float LampPostHeight = 4f;

        // ---- the hospital side ----
        public const float HospitalWallX = 36.2f;
        public static readonly Vector3 ClimbSpot = new(35.8f, 1.65f, -11.25f), WallFoot = new(35.35f, 0, -11.2f);
        public static readonly Vector3 ClimbView = new(32.2f, 1.8f, -9.2f), ClimbStart = new(33.6f, 0, -9.6f);
    }
}
