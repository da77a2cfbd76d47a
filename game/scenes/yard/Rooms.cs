using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>The yard's places, built from the kit on the plan's anchors.</summary>
public static partial class StartScene
{
    static readonly Colour Warm = Palette.WarmLight;

    /// <summary>What the places built that the scripts and screens are given.</summary>
    sealed class Yard
    {
        public SceneObject Tree = null!, Drawer1 = null!, Drawer2 = null!, Aim1 = null!, Aim2 = null!, Crowbar = null!;
        public SceneObject GateTalk = null!, Wing = null!, UseCrowbar = null!, Gateway = null!, ClimbSpot = null!;
        public SoundSource GateGroan = null!;
    }

    static Vector3 Up(float y) => new(0, y, 0);

    static void Ground(Scene s)
    {
        Kit.Box(s, "Yard", new Vector3(22f, -0.05f, -5f), new Vector3(36f, 0.1f, 40f), new Colour(52, 48, 42), Surface.Gravel, tiling: new Vector2(12, 12));
        // The yard's fence: the road side stays open, the gate is in the east side.
        YardProps.Fence(s, new Vector3(Plan.WestFence, 0, Plan.NorthFence), new Vector3(GateX, 0, Plan.NorthFence));
        YardProps.Fence(s, new Vector3(Plan.WestFence, 0, Plan.SouthFence), new Vector3(GateX, 0, Plan.SouthFence));
        YardProps.Fence(s, new Vector3(GateX, 0, Plan.NorthFence), new Vector3(GateX, 0, GateZ + GateWidth / 2));
        YardProps.Fence(s, new Vector3(GateX, 0, GateZ - GateWidth / 2), new Vector3(GateX, 0, Plan.SouthFence));
        // Past the gate: the hospital grounds, closed on the far sides.
        YardProps.Fence(s, new Vector3(GateX, 0, Plan.NorthFence), new Vector3(Plan.FarFence, 0, Plan.NorthFence));
        YardProps.Fence(s, new Vector3(GateX, 0, Plan.SouthFence), new Vector3(Plan.FarFence, 0, Plan.SouthFence));
        YardProps.Fence(s, new Vector3(Plan.FarFence, 0, Plan.NorthFence), new Vector3(Plan.FarFence, 0, Plan.SouthFence));
        Kit.Box(s, "West kerb", new Vector3(4.5f, 0.6f, -5f), new Vector3(0.3f, 1.2f, 38f), Palette.Kerb, Surface.Stains);
        Kit.Box(s, "Pallets", new Vector3(16f, 0.3f, 10f), new Vector3(1.2f, 0.6f, 1.2f), new Colour(90, 72, 50), Surface.Planks)
            .Shaped(PropShapes.Pallets(new Vector3(1.2f, 0.6f, 1.2f), 4));
        Kit.Box(s, "Drum", new Vector3(18.5f, 0.45f, 11.5f), new Vector3(0.6f, 0.9f, 0.6f), new Colour(86, 54, 40), Surface.Metal)
            .Shaped(PropShapes.Drum(0.29f, 0.9f));
        // One tired lamp over the gate: a pool of light to walk towards, too weak to search by.
        var post = Plan.LampPost;
        Kit.Box(s, "Lamp post", post + Up(Plan.LampPostHeight / 2), new Vector3(0.12f, Plan.LampPostHeight, 0.12f), Palette.Charcoal, Surface.Metal)
            .Shaped(PropShapes.StreetLamp(Plan.LampPostHeight, 0.3f, 0f, -1f));
        Kit.Prop(s, "Lamp head", MeshShape.Box, post + new Vector3(0, Plan.LampPostHeight + 0.02f, -0.3f), new Vector3(0.3f, 0.12f, 0.6f), Palette.Lamplight, emissive: 0.9f)
            .Rounded(0.04f);
        Kit.PointLight(s, "Gate lamp", post + new Vector3(0, Plan.LampPostHeight - 0.2f, -0.6f), Palette.Lamplight, 0.8f, 7.5f);
    }

    /// <summary>The road the car came by, and the tree that falls across it at 39 s.</summary>
    static SceneObject RoadAndTree(Scene s)
    {
        YardProps.Road(s, -30f, 30f, x: Plan.RoadX);
        Props.RoadCar(s, "Car", Plan.Car, lights: true);
        var tree = Props.RoadsideTree(s, Plan.FallenTree, Plan.TreeHeight, name: "Fallen tree");
        var trunk = Kit.Empty(s, "Tree collider", tree);
        trunk.Add<BoxCollider>(c => { c.Size = new Vector3(0.5f, Plan.TreeHeight, 0.5f); c.Centre = new Vector3(0, Plan.TreeHeight / 2, 0); });
        var anim = tree.Add<Animator>();
        var fall = new Clip(2.6f).With(new RotationTrack(tree, new(0, Vector3.Zero), new(1.6f, new Vector3(0, 0, 40f)), new(2.3f, new Vector3(0, 0, 84f)), new(2.6f, new Vector3(0, 0, 80f))));
        var crash = Kit.Sound(s, "Tree crash", Sounds.Effect("tree_crash"), tree, volume: 1f, position: Vector3.Zero);
        fall.At(1.9f).Add("the crash", crash.Play);
        anim.State("treeanimation", fall);
        tree.Add<collindercadecopac>(c => { c.anim = anim; c.coollider = trunk; });
        return tree;
    }

    static void Office(Scene s, Yard y)
    {
        var wall = YardProps.Plaster;
        var o = Plan.Office;
        float half = Plan.OfficeSize / 2, h = Plan.OfficeHeight;
        Kit.Box(s, "Office floor", o + Up(0.02f), new Vector3(Plan.OfficeSize, 0.04f, Plan.OfficeSize), new Colour(70, 64, 56), Surface.Tiles);
        Kit.Trigger(s, "Office roof", o + Up(h / 2), new Vector3(6.6f, h, 6.6f)).Add<Shelter>();
        Kit.Box(s, "Office wall S", o + new Vector3(0, h / 2, -half), new Vector3(Plan.OfficeSize, h, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office wall W", o + new Vector3(-half, h / 2, 0), new Vector3(0.2f, h, Plan.OfficeSize), wall, Surface.Stains);
        Kit.Box(s, "Office wall E", o + new Vector3(half, h / 2, 0), new Vector3(0.2f, h, Plan.OfficeSize), wall, Surface.Stains);
        // The north wall, either side of the doorway.
        Kit.Box(s, "Office wall N1", new Vector3(7.45f, h / 2, o.Z + half), new Vector3(2.9f, h, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office wall N2", new Vector3(11.75f, h / 2, o.Z + half), new Vector3(2.5f, h, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office lintel", new Vector3(9.7f, 2.6f, o.Z + half), new Vector3(1.6f, 0.8f, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office roof", o + Up(h + 0.05f), new Vector3(7.4f, 0.1f, 7.4f), new Colour(50, 48, 46), Surface.Noise);
        Kit.Prop(s, "Office window", MeshShape.Box, new Vector3(12.85f, 1.6f, o.Z), new Vector3(0.04f, 1.1f, 1.6f), YardProps.DarkGlass, Surface.Glass);
        Kit.Prop(s, "Sign", MeshShape.Quad, new Vector3(8f, 2.3f, -8.88f), new Vector3(1.2f, 0.35f, 1f), new Colour(180, 176, 160)).Need<MeshView>().Writing = "PORTER";
        Kit.PointLight(s, "Door lamp", Plan.DoorLamp, Warm, 0.7f, 5f);
        Kit.Prop(s, "Door lamp glass", MeshShape.Sphere, Plan.DoorLamp + new Vector3(0, 0.05f, -0.15f), new Vector3(0.18f), Warm, emissive: 0.9f);

        // The desk against the south wall, its two drawers facing the door; the lamp and papers stand on it.
        var wood = new Colour(96, 70, 46);
        var desk = Plan.Desk;
        Kit.Box(s, "Desk", desk + Up(Plan.DeskTop), new Vector3(1.8f, 0.06f, 0.9f), wood, Surface.Planks).Shaped(PropShapes.Board(new Vector3(1.8f, 0.06f, 0.9f)));
        Kit.Box(s, "Desk side", desk + new Vector3(-0.8f, 0.38f, 0), new Vector3(0.06f, 0.76f, 0.86f), wood, Surface.Planks)
            .Shaped(PropShapes.DeskSide(new Vector3(0.06f, 0.76f, 0.86f), Shaper.Rgba(60, 44, 30)));
        Kit.Box(s, "Drawer case", Plan.DrawerCase + Up(0.4f), new Vector3(0.7f, 0.76f, 0.86f), wood, Surface.Planks)
            .Shaped(PropShapes.Carcass(new Vector3(0.7f, 0.76f, 0.86f), Shaper.Rgba(60, 44, 30)));
        Kit.Box(s, "Chair", desk + new Vector3(-0.3f, 0.25f, 1f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Charcoal, Surface.Fabric)
            .Shaped(PropShapes.OfficeChair(new Colour(52, 62, 88)), Colour.White);
        // The stand's foot at the back of the desk; its arm holds the shade over the bulb.
        Kit.Prop(s, "Lamp stand", MeshShape.Box, Plan.DeskLamp + new Vector3(0, Plan.DeskTop + 0.03f, -0.3f), Vector3.One, new Colour(54, 52, 48), Surface.Metal)
            .Shaped(PropShapes.LampStand(0.23f, 0.3f));
        Kit.Prop(s, "Lamp shade", MeshShape.Box, Plan.DeskLamp + Up(0.93f), Vector3.One, new Colour(60, 90, 60), Surface.Metal, emissive: 0.3f)
            .Shaped(PropShapes.LampShade(0.13f, 0.11f));
        Kit.PointLight(s, "Desk lamp", Plan.DeskLamp + Up(0.95f), Warm, 0.9f, 2.2f);
        // A few typed sheets left on the desk, squared off roughly, the top one turned to be read.
        var papers = Kit.Empty(s, "Papers", null, desk + new Vector3(0.05f, Plan.DeskTop + 0.03f, 0.18f));
        for (int i = 0; i < 3; i++)
            Kit.Prop(s, "Sheet", MeshShape.Box, new Vector3(i * 0.012f, i * 0.001f, -i * 0.008f), new Vector3(0.21f, 0.002f, 0.3f), Colour.White, Surface.Paper, papers)
                .Shaped(PropShapes.Sheet(5 + i), Colour.White).LocalRotation = Angles.About(Dir.Up, 84 + i * 5 - (i == 2 ? 16 : 0));

        y.Drawer1 = Drawer(s, "Drawer 1", "Raft", Plan.DrawerCase + new Vector3(0, Plan.UpperDrawer, Plan.DrawerFronts), "Open", "Close", flashlight: true, out y.Aim1);
        y.Drawer2 = Drawer(s, "Drawer 2", "Raft.001", Plan.DrawerCase + new Vector3(0, Plan.LowerDrawer, Plan.DrawerFronts), "Open2", "Close2", flashlight: false, out y.Aim2);
    }

    /// <summary>A drawer that slides out and back; its aimable collider is named for the ray.</summary>
    static SceneObject Drawer(Scene s, string name, string aimName, Vector3 front, string open, string close, bool flashlight, out SceneObject aim)
    {
        var root = Kit.Empty(s, name, null, front);
        var slide = Kit.Empty(s, "Slide", root);
        Kit.Prop(s, "Front", MeshShape.Box, Vector3.Zero, new Vector3(0.62f, 0.22f, 0.03f), new Colour(110, 80, 52), Surface.Planks, slide);
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0, 0, 0.025f), new Vector3(0.18f, 0.03f, 0.03f), Palette.Brass, Surface.Metal, slide, emissive: YardProps.Hint)
            .Shaped(PropShapes.Pull(0.18f, alongZ: false));
        Kit.Prop(s, "Tray", MeshShape.Box, new Vector3(0, -0.06f, -0.3f), new Vector3(0.58f, 0.1f, 0.6f), new Colour(80, 60, 40), Surface.Planks, slide);
        // Either lies on the tray's floor, a hand under the front's top edge.
        var item = flashlight
            ? Kit.Prop(s, "Flashlight", MeshShape.Cylinder, new Vector3(0, 0.016f, -0.25f), new Vector3(0.07f, 0.26f, 0.07f), new Colour(200, 168, 50), Surface.Metal, slide, emissive: 0.2f)
                .Shaped(PropShapes.Torch(0.26f, 0.018f))
            : Kit.Prop(s, "Batteries", MeshShape.Box, new Vector3(0, 0.006f, -0.25f), new Vector3(0.16f, 0.05f, 0.1f), new Colour(180, 140, 40), Surface.Metal, slide, emissive: 0.1f)
                .Shaped(PropShapes.Cells(2, 0.016f, 0.1f));
        if (flashlight) item.LocalRotation = Angles.FromEuler(90, 0, 0);
        // Its own front and handle only: a box standing out into the room would catch the look meant for the drawer below.
        aim = Kit.Aimable(s, aimName, new Vector3(0, 0, -0.01f), new Vector3(0.62f, 0.22f, 0.09f), root);
        var sound = Kit.Sound(s, "Drawer sound", Sounds.Effect("drawer"), root, position: Vector3.Zero);
        // Closed again, the drawer is empty: what it held was taken.
        Fixtures.SlidingDrawer(root, slide, new Vector3(0, 0, 0.38f), sound, open, close, new ActiveTrack(item, new Keyframe<bool>(0, false)));
        return root;
    }

    /// <summary>The crate by the office, and the crowbar lying on it.</summary>
    static SceneObject CrateAndCrowbar(Scene s)
    {
        var crate = new Vector3(0.9f, Plan.CrateHeight, 0.9f);
        Kit.Box(s, "Crate", Plan.Crate + Up(Plan.CrateHeight / 2), crate, new Colour(86, 66, 44), Surface.Planks).Shaped(PropShapes.Crate(crate));
        var bar = Kit.Aimable(s, "crowbar", Plan.Crate + Up(Plan.CrateHeight + 0.06f), new Vector3(0.9f, 0.3f, 0.4f));
        // Lying on the crate's lid, below the middle of the point aimed at.
        var shaft = Kit.Prop(s, "Shaft", MeshShape.Box, new Vector3(0, -0.042f, 0), new Vector3(0.8f, 0.035f, 0.035f), Palette.CrowbarRed, Surface.Metal, bar, emissive: YardProps.Hint)
            .Shaped(PropShapes.Crowbar(0.8f, 0.017f));
        shaft.LocalRotation = Angles.FromEuler(0, 25, 0);
        return bar;
    }

    /// <summary>The gate: posts, a chained wing on its hinge, the talk trigger and the two aim points.</summary>
    static void Gate(Scene s, Yard y)
    {
        float north = GateZ + GateWidth / 2, south = GateZ - GateWidth / 2;
        Kit.Box(s, "Gate post N", new Vector3(GateX, 1.3f, north), new Vector3(0.25f, 2.6f, 0.25f), Palette.GatePost, Surface.Metal);
        Kit.Box(s, "Gate post S", new Vector3(GateX, 1.3f, south), new Vector3(0.25f, 2.6f, 0.25f), Palette.GatePost, Surface.Metal);
        Kit.Prop(s, "Gate sign", MeshShape.Quad, new Vector3(GateX - 0.15f, 2.4f, north + 0.8f), new Vector3(1.4f, 0.4f, 1f), Palette.GreyMetal)
            .Need<MeshView>().Writing = "HOSPITAL - NO ENTRY";

        // The wing's hinge is set so the scripted relative turn swings it open about the south post, away from the yard.
        var turn = Angles.FromEuler(-90f, 0f, 12.073f);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        var hinge = FromTo(axis, Dir.Up);
        var wing = y.Wing = Kit.Empty(s, "sGate", null, new Vector3(GateX, 0f, south));
        wing.LocalRotation = hinge;
        var leaf = Kit.Empty(s, "Wing", wing);
        leaf.LocalRotation = Quaternion.Inverse(hinge);
        leaf.LocalPosition = Vector3.Transform(new Vector3(0, 1.1f, GateWidth / 2), Quaternion.Inverse(hinge));
        var bars = Kit.Empty(s, "Bars", leaf);
        bars.Add<BoxCollider>(c => c.Size = new Vector3(0.08f, 2f, GateWidth - 0.1f));
        var iron = new Colour(70, 52, 42);
        foreach (var rail in new[] { -0.95f, 0f, 0.95f })
            Kit.Prop(s, "Rail", MeshShape.Box, new Vector3(0, rail, 0), new Vector3(0.07f, 0.07f, GateWidth - 0.1f), iron, Surface.Metal, bars);
        for (float z = -GateWidth / 2 + 0.15f; z < GateWidth / 2 - 0.1f; z += 0.16f)
            Kit.Prop(s, "Bar", MeshShape.Box, new Vector3(0, 0, z), new Vector3(0.035f, 2f, 0.035f), iron, Surface.Metal, bars);
        Kit.Prop(s, "Chain", MeshShape.Box, new Vector3(-0.06f, 0f, GateWidth / 2 - 0.15f), new Vector3(0.06f, 0.3f, 0.12f), new Colour(170, 170, 160), Surface.Metal, leaf, emissive: YardProps.Hint)
            .Shaped(PropShapes.GateChain(0.06f, 0.07f), Colour.White);

        var talk = y.GateTalk = Kit.Trigger(s, "GateTrigger", new Vector3(GateX - 1.8f, 1f, GateZ), new Vector3(3f, 2f, 4.5f));
        y.UseCrowbar = Kit.Aimable(s, "colliderOpenGate", new Vector3(GateX - 0.25f, 1.1f, GateZ), new Vector3(0.3f, 1.4f, GateWidth - 0.4f));
        y.UseCrowbar.Hide();
        y.Gateway = Kit.Aimable(s, "colliderEnterGate", new Vector3(GateX + 0.3f, 1.1f, GateZ), new Vector3(0.6f, 2f, GateWidth - 0.4f));
        y.Gateway.Hide();
        y.GateGroan = Kit.Sound(s, "Gate groan", Sounds.Effect("gate"), talk, position: Vector3.Zero);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var cross = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (cross.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    static void Hospital(Scene s, Yard y)
    {
        var colour = Palette.HospitalStone;
        float wallX = Plan.HospitalWallX;
        YardProps.Facade(s, "Hospital wall", new Vector3(wallX, 6f, -6f), 36f, 12f, alongX: false, floors: 3, colour);
        YardProps.Facade(s, "Hospital wing", new Vector3(30f, 6f, -21.5f), 12f, 12f, alongX: true, floors: 3, colour);
        // The box stops the player; what shows is a panelled steel door in its casing, its face to the yard (-X) on the box's.
        var door = Kit.Box(s, "Side door", new Vector3(36.02f, 1.1f, 2f), new Vector3(0.1f, 2.2f, 1.2f), Palette.DoorMetal, Surface.Metal);
        door.Need<MeshView>().Enabled = false;
        Kit.Prop(s, "Leaf", MeshShape.Box, new Vector3(-0.02f, 0, 0), Vector3.One, Colour.White, Surface.Metal, door)
            .Shaped(PropShapes.PanelDoor(new Vector2(1.2f, 2.2f), Palette.DoorMetal, new Colour(70, 68, 64))).LocalRotation = Angles.About(Dir.Up, 90);
        Kit.Prop(s, "Door chain", MeshShape.Box, new Vector3(35.94f, 1.15f, 2f), new Vector3(0.05f, 0.5f, 0.5f), Palette.GreyMetal, Surface.Metal)
            .Shaped(PropShapes.DoorChain(1.1f, 0.14f), Colour.White);
        Kit.PointLight(s, "Over the side door", new Vector3(35.6f, 2.7f, 2f), new Colour(150, 170, 200), 0.6f, 4f);
        // The way up: a porch roof under a broken first-floor window, reached by the drainpipe.
        Kit.Box(s, "Porch roof", new Vector3(35.3f, 3.1f, -12f), new Vector3(1.8f, 0.15f, 3f), new Colour(60, 58, 56), Surface.Noise);
        Kit.Box(s, "Pipe", new Vector3(35.85f, 2f, -10.9f), new Vector3(0.14f, 4f, 0.14f), new Colour(80, 84, 88), Surface.Metal).Shaped(PropShapes.Rod(4f, 0.07f));
        foreach (var by in new[] { 0.8f, 1.7f, 2.6f })
            Kit.Prop(s, "Bracket", MeshShape.Box, new Vector3(35.8f, by, -10.9f), new Vector3(0.2f, 0.05f, 0.2f), Palette.Brass, Surface.Metal, emissive: YardProps.Hint);
        Kit.Prop(s, "Broken window", MeshShape.Box, new Vector3(36.02f, 4.6f, -12f), new Vector3(0.04f, 1.4f, 1.1f), new Colour(4, 4, 6), Surface.Glass);
        Kit.Box(s, "Bin", new Vector3(35.2f, 0.55f, -13.6f), new Vector3(0.9f, 1.1f, 1.3f), new Colour(40, 60, 46), Surface.Metal)
            .Shaped(PropShapes.Dumpster(new Vector3(0.9f, 1.1f, 1.3f)));
        // The pipe and the stretch of wall the climb goes up, from the knee to well over the head, standing
        // against the wall: met wherever the player looks at them, never from inside it.
        y.ClimbSpot = Kit.Aimable(s, "colliderUp", Plan.ClimbSpot, new Vector3(0.5f, 2.7f, 1.3f));
    }

    /// <summary>The climber, sculpted and skinned, seen from behind as it climbs.</summary>
    static SceneObject Climber(Scene s, SceneObject parent, Vector3 at) => Figures.FigureKit.Climber(s, parent, at);
}
