/*
 * Builds the hospital ward in code and connects it to the game's scripts. Build sets the look,
 * adds the player, then runs the room builders, which make the geometry, aim targets, sounds and
 * animation clips and leave the handles needed later in one shared Ward. Wire comes after them
 * because it reads those handles: it adds the scripts, fills their fields and ties buttons and
 * triggers to their methods. In play, a press calls a script or a small lambda, which plays an
 * animator state or shows and hides objects. States are found by name, so a renamed state must be
 * renamed at its callers too.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// The hospital ward, entered through the broken window: room 1 (beds, the lock on door 1, the
/// cupboard with the photo camera), the hall behind door 1 (the bin and the photo place), room 2
/// behind door 2 (the second drawer, the way on where the zombie waits). X runs east, Z north.
/// </summary>
public static class Spital1Scene
{
    /// <summary>
    /// Walls are centred at half this height and the ceiling box at Height + 0.05 with a thickness
    /// of 0.1, so the underside of the ceiling lies exactly at 3.2.
    /// </summary>
    public const float Height = 3.2f;
    /// <summary>
    /// The gap in the west wall, the window pieces and the light outside take their Z from this
    /// point, so moving the arrival along Z moves the window with it.
    /// </summary>
    public static readonly Vector3 Arrival = new(1.3f, 0f, 6f);

    // Room 1 spans x 0..16, the hall 16..19, room 2 19..27 (z 0..7); the building runs z 0..12.
    public const float HallX = 16f, Room2X = 19f, FarX = 27f, Room2Z = 7f, Depth = 12f;
    /// <summary>
    /// Door1Z and Door2Z are the centres of the openings, while a door is placed by its hinge, half
    /// a DoorWidth lower. Door 1 is hinged at z 5.4 and its leaf reaches to 6.6.
    /// </summary>
    public const float Door1Z = 6f, Door2Z = 2f, DoorWidth = 1.2f, DoorHeight = 2.2f;

    /// <summary>The frame the moving clock's poses are given in: they fall on three cabinets of room 1.</summary>
    public static readonly Vector3 ClockFrame = new(16f, 0f, 18.5f);

    /// <summary>Where the first scare happens: the zone before door 1, the decoy north, the zombie south.</summary>
    public static readonly Vector3 ScareZone = new(13.2f, 1.2f, 6f), DecoyAt = new(8f, 1.6f, 11.8f), ScarePointAt = new(11f, 1.1f, 0.9f);

    /// <summary>Where the code is written: low on the north wall in the dark east corner of room 1.</summary>
    public static readonly Vector3 ClueAt = new(14.45f, 1.25f, Depth - 0.115f);

    static readonly Colour Plaster = new(120, 124, 116), Tile = new(92, 96, 90), Ink = new(240, 236, 220);
    static readonly Colour Warm = new(255, 214, 160), Cold = new(190, 210, 230), Steel = new(120, 126, 130);
    static readonly Colour Wood = new(96, 72, 50), Cream = new(196, 190, 170), Skin = new(172, 178, 150);

    /// <summary>
    /// Carries handles from the builders to Wire. The fields are declared non-null but stay null
    /// until their builder has run: Room1 and its helpers fill the room 1 props and the lamps, Hall
    /// fills the bin, the photo place and door 2, Room2 fills the second drawer, cupboard and
    /// zombie, and FirstScare fills the rest. Reading a handle before its builder has run gives
    /// null.
    /// </summary>
    sealed class Ward
    {
        public PlayerRig Player = null!;
        public SceneObject Room1 = null!, Hall = null!, Room2 = null!, Lights = null!, MainLights = null!;
        /// <summary>
        /// These hold the objects that own the lights, not the lights themselves. The visible tube,
        /// shade, globe or candle is a child of the same object, so hiding the object takes the
        /// lamp and its light away together.
        /// </summary>
        public SceneObject Light1Main = null!, MainLight = null!, LightRoom1 = null!, Candle = null!;
        public SceneObject Drawer1 = null!, Note1 = null!, Switch = null!, Projector = null!, CupboardDoor = null!, CupboardAim = null!;
        public SceneObject CameraProp = null!, Battery = null!, Door1 = null!, Lock = null!, WallClock = null!, MovingClock = null!;
        /// <summary>
        /// The three written digits in reading order from west to east. Wire pairs index 0, 1 and 2
        /// with scris1, scris2 and scris3.
        /// </summary>
        public Label[] Clue = null!;
        public SceneObject Bin = null!, BinPhoto = null!, PicturePlace = null!, PhotoOnWall = null!, Door2 = null!;
        /// <summary>
        /// Zombie2 is the object that is moved and scaled, and Zombie2Body is the figure inside it.
        /// Both start hidden in their own right, so showing one of them is not enough to bring the
        /// figure into view.
        /// </summary>
        public SceneObject Drawer2 = null!, Cupboard2 = null!, ZombieJump = null!, Zombie2 = null!, Zombie2Body = null!;
        public SceneObject Decoy = null!, ScarePoint = null!, Zone = null!, Zombie1 = null!;
        public SoundSource Creak = null!, Drop = null!, Sting = null!, DoorSound2 = null!, BinSound = null!;
    }

    /// <summary>
    /// Runs the builders in the order the handles need. The player must exist before Wire, which
    /// takes its camera, manager and touch controls from the rig, and the four builders that fill
    /// the Ward must come before Wire reads it.
    /// </summary>
    public static void Build(Scene s)
    {
        // Ambient, background and fog are kept close to black, so nearly all the visible light
        // comes from the lamps placed below and a dark corner stays dark until something lights
        // it.
        s.Look.Ambient = new Colour(9, 10, 13);
        s.Look.Background = new Colour(2, 2, 3);
        s.Look.FogColour = new Colour(4, 5, 6);
        s.Look.FogDensity = 0.06f;
        Kit.Sound(s, "Ambience drone", Sounds.Effect("drone"), loop: true, volume: 0.4f, channel: SoundChannel.Music, playOnStart: true);

        // The yaw of 90 turns the player from +Z to +X, so the first view is east into room 1 with
        // the window behind.
        var w = new Ward { Player = PlayerRig.Add(s, Arrival, 90f) };
        // The saved place is put back before the capsule starts (ExitGameSpital switches it on).
        w.Player.Capsule.Enabled = false;

        // Building is given no Ward because nothing in the shell is needed by a script later.
        Building(s);
        Room1(s, w);
        Hall(s, w);
        Room2(s, w);
        FirstScare(s, w);
        Wire(s, w);
        WardScares.Stage(s);
    }

    // ---- the building: floor, ceiling, walls with their doorways ----

    static void Building(Scene s)
    {
        // The floor and ceiling are single slabs over the whole rectangle. With FarX 27 the centre
        // is 13.5 and the width 27.4, so they run from x -0.2 to 27.2 and pass under the outer
        // walls. The floor is 0.1 thick and centred at -0.05, which puts its top at y 0, the level
        // at which furniture is placed.
        float midX = FarX / 2f;
        Kit.Box(s, "Floor", new Vector3(midX, -0.05f, Depth / 2), new Vector3(FarX + 0.4f, 0.1f, Depth + 0.4f), Tile, Surface.Tiles, tiling: new Vector2(14, 6));
        Kit.Box(s, "Ceiling", new Vector3(midX, Height + 0.05f, Depth / 2), new Vector3(FarX + 0.4f, 0.1f, Depth + 0.4f), new Colour(70, 72, 70), Surface.Stains, tiling: new Vector2(8, 4));

        Wall(s, "Wall south", new Vector3(0, 0, 0), new Vector3(FarX, 0, 0));
        // This wall stops at Room2X because room 2 is shallower: its own north wall stands at z 7
        // and continues from there to FarX.
        Wall(s, "Wall north", new Vector3(0, 0, Depth), new Vector3(Room2X, 0, Depth));
        Wall(s, "Wall room 2 north", new Vector3(Room2X, 0, Room2Z), new Vector3(FarX, 0, Room2Z));
        // The west wall keeps the broken window the player came in by.
        Wall(s, "Wall west", new Vector3(0, 0, 0), new Vector3(0, 0, Arrival.Z - 0.7f));
        // Wall adds 0.1 at both ends, so the two west pieces end at z 5.4 and start again at 6.6,
        // leaving an opening of 1.2. The window pieces are 1.4 wide and reach 0.1 into the wall on
        // either side, which leaves no slit.
        Wall(s, "Wall west", new Vector3(0, 0, Arrival.Z + 0.7f), new Vector3(0, 0, Depth));
        Kit.Box(s, "Under the window", new Vector3(0, 0.5f, Arrival.Z), new Vector3(0.2f, 1f, 1.4f), Plaster, Surface.Stains);
        Kit.Box(s, "Over the window", new Vector3(0, 2.7f, Arrival.Z), new Vector3(0.2f, 1f, 1.4f), Plaster, Surface.Stains);
        // The pane covers y 1.0 to 2.2, exactly between the piece below, which ends at 1.0, and
        // the piece above, which starts at 2.2. Change the three heights together.
        Kit.Box(s, "Broken window", new Vector3(-0.02f, 1.6f, Arrival.Z), new Vector3(0.05f, 1.2f, 1.4f), new Colour(6, 8, 12, 200), Surface.Glass);
        Kit.PointLight(s, "Night outside", new Vector3(-1.2f, 2f, Arrival.Z), new Colour(80, 100, 140), 0.5f, 4f);

        // The first two openings take their Z from the door constants. The third is centred at
        // 3.5, the middle of room 2, and that number is repeated by the passage, the ZombieJump
        // target and the zombie's clip, so they have to move together.
        Doorway(s, "Wall room 1 east", HallX, 0, Depth, Door1Z);
        Doorway(s, "Wall hall east", Room2X, 0, Depth, Door2Z);
        Doorway(s, "Wall room 2 east", FarX, 0, Room2Z, 3.5f);
        // Past room 2's far doorway: a short dark passage that leads on.
        Kit.Box(s, "Passage south", new Vector3(FarX + 1.2f, Height / 2, 2.8f), new Vector3(2.4f, Height, 0.2f), Plaster, Surface.Stains);
        // The side walls are 0.2 thick and centred at z 2.8 and 4.2, so the clear width between
        // them is 2.9 to 4.1, the same 1.2 as a doorway.
        Kit.Box(s, "Passage north", new Vector3(FarX + 1.2f, Height / 2, 4.2f), new Vector3(2.4f, Height, 0.2f), Plaster, Surface.Stains);
        Kit.Box(s, "Passage end", new Vector3(FarX + 2.4f, Height / 2, 3.5f), new Vector3(0.2f, Height, 1.6f), new Colour(30, 30, 30), Surface.Stains);
        Kit.Box(s, "Passage floor", new Vector3(FarX + 1.2f, -0.05f, 3.5f), new Vector3(2.4f, 0.1f, 1.6f), Tile, Surface.Tiles);
    }

    /// <summary>
    /// Builds one box from two floor points, for walls along X or Z. The box is 0.1 longer than the
    /// line at both ends, so walls that meet at a corner close it. From (0,0,0) to (0,0,5.3) the
    /// size is 0.2 by 3.2 by 5.5 and the centre (0, 1.6, 2.65). The points should have y 0, since
    /// half the height is added to their midpoint.
    /// </summary>
    static void Wall(Scene s, string name, Vector3 a, Vector3 b)
    {
        var d = b - a;
        // The longer axis decides the direction, and a tie counts as along Z. A slanted line would
        // still give an axis-aligned box.
        bool alongX = FloatMath.Abs(d.X) > FloatMath.Abs(d.Z);
        float len = d.Length();
        var size = alongX ? new Vector3(len + 0.2f, Height, 0.2f) : new Vector3(0.2f, Height, len + 0.2f);
        // The texture repeats once per 3 units of length and never less than once: a wall of 12
        // gets 4 repeats, one of 2 gets 1.
        Kit.Box(s, name, (a + b) / 2f + new Vector3(0, Height / 2, 0), size, Plaster, Surface.Stains, tiling: new Vector2(FloatMath.Max(1, len / 3), 1));
    }

    /// <summary>A wall along Z at x with a door-sized gap centred on gapZ.</summary>
    static void Doorway(Scene s, string name, float x, float fromZ, float toZ, float gapZ)
    {
        // Each side stops 0.1 short of the opening because Wall lengthens its box by the same
        // amount. For door 1 at z 6 the lines end at 5.3 and 6.7, the boxes at 5.4 and 6.6, and
        // the clear gap is exactly DoorWidth.
        float half = DoorWidth / 2f;
        Wall(s, name, new Vector3(x, 0, fromZ), new Vector3(x, 0, gapZ - half - 0.1f));
        Wall(s, name, new Vector3(x, 0, gapZ + half + 0.1f), new Vector3(x, 0, toZ));
        // The lintel fills the space from DoorHeight to Height: centre 2.7, height 1.0. It is 0.2
        // wider than the door so that it reaches 0.1 into the wall on both sides.
        Kit.Box(s, name + " lintel", new Vector3(x, (DoorHeight + Height) / 2f, gapZ), new Vector3(0.2f, Height - DoorHeight, DoorWidth + 0.2f), Plaster, Surface.Stains);
    }

    // ---- room 1 ----

    static void Room1(Scene s, Ward w)
    {
        // The parent stands at the origin without a turn, so positions written for its children
        // can be read as world positions. The animation keys of the wall clock rely on that too.
        var room = w.Room1 = Kit.Empty(s, "Room1");
        // The row on the south side keeps yaw 0, which puts the head rails against the south wall.
        // The row on the north side is turned by 180 so that its rails face the north wall.
        foreach (var x in new[] { 3f, 6f, 9f }) Bed(s, room, new Vector3(x, 0, 1.2f), 0f);
        foreach (var x in new[] { 4.5f, 11.5f }) Bed(s, room, new Vector3(x, 0, 10.8f), 180f);
        // The tables and the trolley carry props that are placed by their own numbers: the candle
        // at (3.9, 0.6) on this one, the projector at (8, 6.6) and the battery at (1.3, 8.4).
        // Moving a piece of furniture does not move what stands on it.
        Kit.Box(s, "Bedside table", new Vector3(3.9f, 0.3f, 0.6f), new Vector3(0.45f, 0.6f, 0.45f), Wood, Surface.Planks, parent: room);
        Kit.Box(s, "Trolley", new Vector3(8f, 0.4f, 6.6f), new Vector3(0.8f, 0.8f, 0.5f), Steel, Surface.Metal, parent: room);
        Kit.Box(s, "Side table", new Vector3(1.3f, 0.35f, 8.4f), new Vector3(0.6f, 0.7f, 0.5f), Wood, Surface.Planks, parent: room);
        Kit.Box(s, "Wheelchair", new Vector3(6.5f, 0.45f, 8.2f), new Vector3(0.6f, 0.9f, 0.7f), new Colour(50, 54, 60), Surface.Metal, parent: room);

        // The three cabinets the moving clock stands on.
        var frame = Kit.Empty(s, "ClockPlaces", null, ClockFrame);
        // The cabinets are placed from the same poses that the clock uses, so a changed pose takes
        // its cabinet along. ClockFrame lies at z 18.5, beyond the north wall at 12, so a pose has
        // to have a Z between -18.5 and -6.5 to land inside the room.
        foreach (var pose in new[] { ClockSpawn.A, ClockSpawn.B, ClockSpawn.C })
        {
            // The pose's height is ignored: a cabinet is 1.05 tall and centred at 0.525, so it
            // stands on the floor whatever the pose says.
            var at = ClockFrame + new Vector3(pose.X, 0, pose.Z);
            Kit.Box(s, "Clock cabinet", new Vector3(at.X, 0.525f, at.Z), new Vector3(0.6f, 1.05f, 0.45f), Wood, Surface.Planks, parent: room);
        }
        // The clock hangs under the frame, so a pose can be applied as a local position. No pose
        // is set at this point, and the object starts at the frame's origin.
        w.MovingClock = MovingClock(s, frame);
        w.WallClock = WallClock(s, room, new Vector3(12f, 2.3f, Depth - 0.13f));

        Lamps(s, w, room);
        // Returns the drawer and also fills w.Note1 on the way, because the note lies in the
        // drawer's sliding part.
        w.Drawer1 = MedicalCabinet(s, w, room, new Vector3(0.45f, 0, 3f));
        // The target sits on the room side of the wall at z 7.1, half a unit past the edge of the
        // door opening at 6.6.
        w.Switch = Kit.Aimable(s, "Intrerupator1", new Vector3(HallX - 0.14f, 1.3f, Door1Z + 1.1f), new Vector3(0.12f, 0.2f, 0.16f), room);
        Kit.Prop(s, "Switch plate", MeshShape.Box, Vector3.Zero, new Vector3(0.03f, 0.14f, 0.09f), new Colour(200, 196, 180), Surface.Plain, w.Switch, emissive: YardProps.Hint);
        w.Projector = Projector(s, room, new Vector3(8f, 0.9f, 6.6f));
        // Returns nothing and fills three handles instead: the camera prop, the object with the
        // door animator and the aim target.
        Cupboard1(s, w, room, new Vector3(13f, 0, 0.35f));

        // The visible cell is a child of the target, so the single Hide in the button's press
        // removes both the battery and the thing to aim at.
        w.Battery = Kit.Aimable(s, "Battery", new Vector3(1.3f, 0.76f, 8.4f), new Vector3(0.25f, 0.14f, 0.2f), room);
        Kit.Prop(s, "Cell", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.16f, 0.07f), new Colour(200, 150, 40), Surface.Metal, w.Battery, emissive: YardProps.Hint)
            .LocalRotation = Angles.FromEuler(0, 0, 90);

        // Door 1's script only plays its animations, so its rattle comes with the animation.
        w.Door1 = SwingDoor(s, "Door1", room, new Vector3(HallX, 0, Door1Z - DoorWidth / 2), 90f, new Colour(70, 84, 80), rattles: true, out _);
        // The lock is a child of the door and swings with it. Its position is local to the hinge:
        // z 0.95 is near the leaf's free edge, and x -0.1 is the room 1 side, which gives about
        // (15.9, 1.05, 6.35) while the door is shut.
        w.Lock = Kit.Aimable(s, "loker1", new Vector3(-0.1f, 1.05f, DoorWidth - 0.25f), new Vector3(0.2f, 0.3f, 0.22f), w.Door1);
        Kit.Prop(s, "Lock body", MeshShape.Box, Vector3.Zero, new Vector3(0.08f, 0.16f, 0.14f), new Colour(150, 140, 110), Surface.Metal, w.Lock, emissive: YardProps.Hint);
        Kit.Prop(s, "Shackle", MeshShape.Box, new Vector3(0, 0.11f, 0), new Vector3(0.03f, 0.07f, 0.1f), Steel, Surface.Metal, w.Lock);
        // These three wheels are scenery. The digits that the player turns belong to the lock
        // screen built by LockScreen.
        foreach (var z in new[] { -0.04f, 0f, 0.04f })
            Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(-0.045f, -0.03f, z), new Vector3(0.05f, 0.03f, 0.05f), new Colour(60, 60, 60), Surface.Metal, w.Lock)
                .LocalRotation = Angles.FromEuler(0, 0, 90);

        // The code, written in dried red low on the wall of the darkest corner: only a light finds it.
        w.Clue = new Label[3];
        // The digits are centred on ClueAt with a step of 0.34, so they stand at x 14.11, 14.45
        // and 14.79. A quad is 0.3 wide, which leaves 0.04 between neighbours.
        for (int i = 0; i < 3; i++)
        {
            // The quad itself is clear, so the writing appears to be on the wall. ClueAt lies
            // 0.015 in front of the wall's face at z 11.9; at the face itself the two surfaces
            // would fight for the same depth.
            var digit = Kit.Prop(s, "scris" + (i + 1), MeshShape.Quad, ClueAt + new Vector3((i - 1) * 0.34f, 0, 0), new Vector3(0.3f, 0.42f, 1f), Colour.Clear, Surface.Plain, room);
            digit.Need<MeshView>().WritingColour = new Colour(120, 18, 14);
            w.Clue[i] = digit.Add<Label>(l => l.Text = "?");
        }
        // The extra 0.005 in Z puts the smear between the digits and the wall, so it does not
        // cover the writing.
        Kit.Prop(s, "Smear", MeshShape.Quad, ClueAt + new Vector3(0.25f, -0.3f, 0.005f), new Vector3(0.5f, 0.12f, 1f), new Colour(60, 16, 12, 70), Surface.Stains, room);
        DoorSign(s, "Door 1 sign", room, new Vector3(HallX - 0.115f, 2.55f, Door1Z), "SALON 1");
    }

    /// <summary>A plate over a doorway on a wall along Z, read from the west.</summary>
    static void DoorSign(Scene s, string name, SceneObject parent, Vector3 at, string text)
    {
        // Callers pass an x 0.115 west of the wall's centre line. The wall is 0.1 thick on that
        // side, so the plate floats 0.015 in front of it. At y 2.55 and 0.26 high it fits on the
        // lintel, which spans 2.2 to 3.2.
        var sign = Kit.Prop(s, name, MeshShape.Quad, at, new Vector3(0.9f, 0.26f, 1f), new Colour(170, 176, 160), Surface.Plain, parent);
        sign.LocalRotation = Angles.About(Dir.Up, 90);
        sign.Need<MeshView>().Writing = text;
    }

    /// <summary>
    /// Despite its name, foot is the point on the floor under the middle of the bed. The head rail
    /// is at local z -0.98, so yaw 0 puts the head to the south and yaw 180 to the north.
    /// </summary>
    static void Bed(Scene s, SceneObject parent, Vector3 foot, float yaw)
    {
        var bed = Kit.Empty(s, "Bed", parent, foot);
        bed.LocalRotation = Angles.About(Dir.Up, yaw);
        Kit.Box(s, "Frame", new Vector3(0, 0.3f, 0), new Vector3(0.95f, 0.5f, 2f), Steel, Surface.Metal, parent: bed);
        Kit.Prop(s, "Mattress", MeshShape.Box, new Vector3(0, 0.6f, 0), new Vector3(0.9f, 0.14f, 1.95f), new Colour(170, 168, 156), Surface.Fabric, bed);
        Kit.Prop(s, "Head rail", MeshShape.Box, new Vector3(0, 0.8f, -0.98f), new Vector3(0.95f, 0.5f, 0.04f), Steel, Surface.Metal, bed);
    }

    /// <summary>
    /// Builds the lamps and the clips that drive them. The flickering lamp, the candle and the
    /// Lights parent have separate animators, so their effects can be played independently of each
    /// other. A clip writes intensity directly and its last key remains as the lamp's brightness
    /// until another state is played.
    /// </summary>
    static void Lamps(Scene s, Ward w, SceneObject room)
    {
        // Lights has no room as its parent, so hiding a room does not switch its lamps off.
        // MainLights groups the hall and room 2 lamps below it, which lets a script hide those two
        // without touching room 1.
        w.Lights = Kit.Empty(s, "Lights");
        w.MainLights = Kit.Empty(s, "MainLights", w.Lights);

        // The ceiling lamp that flickers: it also flashes when the clock moves and at the first scare.
        var l1 = Kit.PointLight(s, "light1Main", new Vector3(8f, Height - 0.4f, 6f), Cold, 0.8f, 10f, w.Lights);
        // The tube is parented to the light's object, and its position is therefore an offset from
        // the lamp.
        w.Light1Main = l1.Owner;
        var bulb = Kit.Prop(s, "Tube", MeshShape.Box, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.06f, 0.14f), Cold, Surface.Plain, w.Light1Main, emissive: 0.8f);
        var tube = bulb.Need<MeshView>();
        var buzz = Kit.Sound(s, "Tube buzz", Sounds.Effect("light_buzz"), w.Light1Main, position: Vector3.Zero);
        // The light and the glow of the tube go through one setter so that they stay equal. A clip
        // that wrote to the light alone would leave a bright tube over a dark room.
        void Set(float v) { l1.Intensity = v; tube.Emissive = v; }
        var a = w.Light1Main.Add<Animator>();
        // A broken flicker of 1.4 s that ends at 0.3. Normal and Idle both begin at 0.3 and rise
        // to 0.8 in 0.3 s, so either of them can follow without a visible jump.
        var flicker = new Clip(1.4f).With(new FloatTrack(Set, new(0, 0.8f), new(0.08f, 0.05f), new(0.16f, 1.1f), new(0.3f, 0f), new(0.45f, 0.9f),
            new(0.55f, 0.02f), new(0.75f, 1f), new(0.86f, 0f), new(1.05f, 0.6f), new(1.2f, 0.05f), new(1.4f, 0.3f)));
        flicker.At(0.01f).Add("the tube buzzes", buzz.Play);
        a.State("JumpScare", flicker);
        // Normal and Idle have the same curve under two names. Change both if the resting
        // brightness changes, and keep 0.8 in step with the intensity the lamp is built with.
        a.State("Normal", 0.3f, new FloatTrack(Set, new(0, 0.3f), new(0.3f, 0.8f)));
        a.State("Idle", 0.3f, new FloatTrack(Set, new(0, 0.3f), new(0.3f, 0.8f)));
        // Stronger than the flicker, with peaks of up to 2.4, and it ends at 0: the lamp stays
        // dark until Normal, Idle or another state is played.
        a.State("Flash", new Clip(1.6f).With(new FloatTrack(Set, new(0, 2.2f), new(0.1f, 0f), new(0.2f, 2.4f), new(0.3f, 0f), new(0.4f, 2f),
            new(0.55f, 0f), new(0.7f, 1.8f), new(0.9f, 0f), new(1.2f, 1.2f), new(1.6f, 0f))));

        // This lamp has no animator. Wire hands its object to the first scare, which can therefore
        // show or hide it as a whole.
        var main = Kit.PointLight(s, "mainLight", new Vector3(3f, Height - 0.4f, 4f), new Colour(150, 160, 180), 0.55f, 8f, w.Lights);
        w.MainLight = main.Owner;
        Kit.Prop(s, "Shade", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.12f, 0.5f), new Colour(150, 160, 180), Surface.Plain, w.MainLight, emissive: 0.5f);

        // The switch's light: off until the player finds the switch by door 1.
        var roomLight = Kit.PointLight(s, "lightRoom1", new Vector3(12.5f, Height - 0.4f, 6f), Warm, 0.9f, 10f, w.Lights);
        // The handle goes to HelperSpital1 as lightRoom1, and the switch's button runs that
        // script's Intrerupator1. Hiding the object turns off the light and its glowing globe
        // together.
        w.LightRoom1 = roomLight.Owner;
        Kit.Prop(s, "Globe", MeshShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.35f), Warm, Surface.Plain, w.LightRoom1, emissive: 1f);
        w.LightRoom1.Hide();

        // Its x and z repeat those of the bedside table. The light is at 0.75, and the candle
        // below it spans 0.60 to 0.74, so it stands on the table top at 0.6.
        var candle = Kit.PointLight(s, "lumanare", new Vector3(3.9f, 0.75f, 0.6f), new Colour(255, 170, 90), 0.45f, 3.5f, w.Lights);
        w.Candle = candle.Owner;
        Kit.Prop(s, "Candle", MeshShape.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(0.05f, 0.14f, 0.05f), Cream, Surface.Plain, w.Candle, emissive: 0.3f);
        // Flash flares from the resting 0.45 to 2.6 and dies to 0 in 0.7 s. Light starts from that
        // 0 and climbs back to 0.45 in one second, so the two are meant to be played in that
        // order.
        var ca = w.Candle.Add<Animator>();
        ca.State("Flash", 0.7f, new FloatTrack(v => candle.Intensity = v, new(0, 0.45f), new(0.15f, 2.6f), new(0.4f, 0.3f), new(0.7f, 0f)));
        ca.State("Light", 1f, new FloatTrack(v => candle.Intensity = v, new(0, 0f), new(1f, 0.45f)));

        // The hall's and room 2's lamps: the last scare strobes them, then they go out.
        var hallLamp = Kit.PointLight(s, "Hall lamp", new Vector3(17.5f, Height - 0.4f, 8f), Cold, 0.55f, 8f, w.MainLights);
        var room2Lamp = Kit.PointLight(s, "Room 2 lamp", new Vector3(23f, Height - 0.4f, 3.5f), Warm, 0.6f, 8f, w.MainLights);
        // The animator sits on the parent and drives lamps lower down. The hall lamp is out from
        // 0.7 s on, while room 2 flashes once more at 1.2 s before it fades, so the last light is
        // the one in room 2. Both end at 0.
        var scare = w.Lights.Add<Animator>();
        scare.State("Scare", new Clip(2f)
            .With(new FloatTrack(v => room2Lamp.Intensity = v, new(0, 2.5f), new(0.1f, 0f), new(0.25f, 2.5f), new(0.4f, 0f), new(0.6f, 2f), new(0.8f, 0f), new(1.2f, 1.2f), new(2f, 0f)))
            .With(new FloatTrack(v => hallLamp.Intensity = v, new(0, 1.5f), new(0.2f, 0f), new(0.5f, 1.5f), new(0.7f, 0f), new(2f, 0f))));
    }

    /// <summary>The table clock that moves: its local Z is up once stood in a pose, its face looks along local -Y.</summary>
    static SceneObject MovingClock(Scene s, SceneObject frame)
    {
        // The parts are stacked along -Y so that none share a surface: the case ends at -0.045,
        // the face covers -0.045 to -0.055 and the hands lie from -0.055 to -0.059. Thickening one
        // layer means shifting the ones in front of it.
        var clock = Kit.Empty(s, "Clock", frame);
        Kit.Prop(s, "Case", MeshShape.Box, Vector3.Zero, new Vector3(0.24f, 0.09f, 0.22f), new Colour(70, 50, 36), Surface.Planks, clock);
        Kit.Prop(s, "Face", MeshShape.Cylinder, new Vector3(0, -0.05f, 0.01f), new Vector3(0.18f, 0.01f, 0.18f), Cream, Surface.Plain, clock, emissive: 0.25f);
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0, -0.057f, 0.04f), new Vector3(0.012f, 0.004f, 0.07f), new Colour(20, 20, 20), Surface.Plain, clock);
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0.02f, -0.057f, 0.01f), new Vector3(0.05f, 0.004f, 0.01f), new Colour(20, 20, 20), Surface.Plain, clock);
        return clock;
    }

    static SceneObject WallClock(Scene s, SceneObject room, Vector3 at)
    {
        var clock = Kit.Empty(s, "Wall clock", room, at);
        // A cylinder stands upright by default. The quarter turn about X lays its axis along Z, so
        // the round side faces the room.
        var disc = Kit.Prop(s, "Dial", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.04f, 0.34f), Cream, Surface.Plain, clock, emissive: 0.15f);
        disc.LocalRotation = Angles.FromEuler(90, 0, 0);
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0, 0.05f, -0.03f), new Vector3(0.015f, 0.12f, 0.01f), new Colour(20, 20, 20), Surface.Plain, clock);
        var fall = Kit.Sound(s, "Clock fall", Sounds.Effect("clock_drop"), clock, position: Vector3.Zero);
        // The sound goes through an AnimationSound component, whose Play method the clip calls by
        // name at 0.55 s, the moment the clock reaches the floor.
        var sound = clock.Add<AnimationSound>(x => x.Audio = fall);
        // The clock slips from y 2.3 to 2.0 in 0.25 s, falls to 0.05 by 0.55 s and slides a little
        // further until 0.7 s, ending 0.45 out from the wall. The rotation keys use the same times
        // and finish at -90 about X, which lays it flat.
        var drop = new Clip(0.7f)
            .With(new PositionTrack(clock, new(0, at), new(0.25f, at + new Vector3(0, -0.3f, -0.05f)), new(0.55f, new Vector3(at.X, 0.05f, at.Z - 0.4f)), new(0.7f, new Vector3(at.X, 0.03f, at.Z - 0.45f))))
            .With(new RotationTrack(clock, new(0, Vector3.Zero), new(0.25f, new Vector3(10, 0, 15)), new(0.55f, new Vector3(-80, 0, 40)), new(0.7f, new Vector3(-90, 0, 40))));
        drop.At(0.55f).Add(sound, nameof(AnimationSound.Play));
        clock.Add<Animator>().State("Drop", drop);
        return clock;
    }

    /// <summary>
    /// Builds the cabinet with its front toward +X, into the room. It returns the drawer, which
    /// carries the aim box and the animator, and stores the note in the Ward.
    /// </summary>
    static SceneObject MedicalCabinet(Scene s, Ward w, SceneObject room, Vector3 foot)
    {
        var cab = Kit.Empty(s, "Medical cabinet", room, foot);
        Kit.Box(s, "Cabinet", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1f, 0.9f), new Colour(200, 204, 196), Surface.Metal, parent: cab);
        Kit.Prop(s, "Red cross", MeshShape.Box, new Vector3(0.26f, 0.45f, 0), new Vector3(0.01f, 0.22f, 0.06f), new Colour(170, 30, 26), Surface.Plain, cab);
        Kit.Prop(s, "Red cross", MeshShape.Box, new Vector3(0.26f, 0.45f, 0), new Vector3(0.01f, 0.06f, 0.22f), new Colour(170, 30, 26), Surface.Plain, cab);

        // The drawer's aim box covers its front; opened, it steps aside for the note in the tray.
        var drawer = Kit.Aimable(s, "Medical_Drawer1", new Vector3(0.25f, 0.85f, 0), new Vector3(0.1f, 0.16f, 0.8f), cab);
        // Moves the box slightly outward: it is 0.1 deep, so it now spans local x -0.03 to 0.07
        // and encloses the front and the handle, which ends at 0.05.
        drawer.Need<Collider>().Centre = new Vector3(0.02f, 0, 0);
        // The clips move this child and not the drawer itself. Front, handle, tray and note travel
        // together, while the aim box stays where it is.
        var slide = Kit.Empty(s, "Slide", drawer);
        Kit.Prop(s, "Front", MeshShape.Box, new Vector3(0.015f, 0, 0), new Vector3(0.03f, 0.14f, 0.8f), new Colour(210, 214, 206), Surface.Metal, slide);
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.02f, 0.03f, 0.2f), new Colour(200, 190, 150), Surface.Metal, slide, emissive: YardProps.Hint);
        Kit.Prop(s, "Tray", MeshShape.Box, new Vector3(-0.2f, -0.02f, 0), new Vector3(0.4f, 0.08f, 0.74f), new Colour(170, 174, 166), Surface.Metal, slide);
        // Being a child of the slide, the note comes out with the tray. Closed, it lies at x 0.10
        // in the cabinet, behind the front at 0.25; opened by 0.38 it lies at 0.48, clear of it.
        w.Note1 = Kit.Aimable(s, "Hartie1", new Vector3(-0.15f, 0.03f, 0), new Vector3(0.22f, 0.06f, 0.3f), slide);
        Kit.Prop(s, "Paper", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.005f, 0.28f), new Colour(220, 214, 190), Surface.Paper, w.Note1, emissive: YardProps.Hint);
        var sound = Kit.Sound(s, "Drawer sound", Sounds.Effect("drawer"), drawer, position: Vector3.Zero);
        var anim = drawer.Add<Animator>();
        var open = new Clip(0.6f).With(new PositionTrack(slide, new(0, Vector3.Zero), new(0.6f, new Vector3(0.38f, 0, 0))));
        open.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State("Open", open);
        // Close starts from the fully open position, so played on a shut drawer it would first
        // jump open. The travel of 0.38 appears in both clips and must stay equal.
        var close = new Clip(0.6f).With(new PositionTrack(slide, new(0, new Vector3(0.38f, 0, 0)), new(0.6f, Vector3.Zero)));
        close.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State("Close", close);
        return drawer;
    }

    static SceneObject Projector(Scene s, SceneObject room, Vector3 at)
    {
        // Returns the aim target, which also owns the beam, the sounds and the animator, so Wire
        // needs this one object to run the projector.
        var aim = Kit.Aimable(s, "ColliderProjector", at + new Vector3(0, 0.14f, 0), new Vector3(0.4f, 0.3f, 0.45f), room);
        Kit.Prop(s, "Projector body", MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.36f), new Colour(60, 62, 66), Surface.Metal, aim, emissive: 0.05f);
        Kit.Prop(s, "Reel", MeshShape.Cylinder, new Vector3(0, 0.16f, -0.06f), new Vector3(0.22f, 0.03f, 0.22f), new Colour(40, 40, 40), Surface.Metal, aim)
            .LocalRotation = Angles.FromEuler(0, 0, 90);
        // The beam is built with intensity 0 and gets its light from the Play clip alone.
        var beam = Kit.SpotLight(s, "Projector beam", new Vector3(0, 0, 0.2f), new Vector3(0, 1.4f, 5f), new Colour(240, 236, 210), 0f, 8f, 22f, aim);
        // What it throws on the north wall: a pale square with a figure standing in it.
        var picture = Kit.Empty(s, "Projection", room, new Vector3(at.X, 1.9f, Depth - 0.12f));
        // The picture belongs to the room and not to the projector, so it stays on the wall
        // wherever the machine stands. The figure lies 0.005 nearer to the room than the square
        // and is therefore drawn in front of it.
        Kit.Prop(s, "Square", MeshShape.Quad, Vector3.Zero, new Vector3(1.6f, 1.2f, 1f), new Colour(230, 226, 200, 90), Surface.Plain, picture, emissive: 0.5f);
        Kit.Prop(s, "Figure", MeshShape.Quad, new Vector3(0.2f, -0.1f, -0.005f), new Vector3(0.25f, 0.8f, 1f), new Colour(10, 10, 10, 200), Surface.Plain, picture);
        picture.Hide();
        var whirr = Kit.Sound(s, "Projector whirr", Sounds.Effect("light_buzz"), aim, position: Vector3.Zero);
        var click = Kit.Sound(s, "Projector click", Sounds.Effect("switch"), aim, position: Vector3.Zero);
        // One run lasts 6 s. The beam rises to 1.6 by 0.2 s, when the picture appears and the hum
        // starts; it fades from 5.6 s and is gone at 5.8 s, when the picture is hidden and the
        // second click sounds. These times are repeated in the tracks and the events, so shift
        // them together.
        var play = new Clip(6f)
            .With(new FloatTrack(v => beam.Intensity = v, new(0, 0f), new(0.2f, 1.6f), new(5.6f, 1.6f), new(5.8f, 0f)))
            .With(new ActiveTrack(picture, new Keyframe<bool>(0, false), new(0.2f, true), new(5.8f, false)));
        play.At(0.01f).Add("the switch", click.Play);
        play.At(0.2f).Add("the lamp hums", whirr.Play);
        play.At(5.8f).Add("the switch", click.Play);
        aim.Add<Animator>().State("Play", play);
        return aim;
    }

    /// <summary>
    /// Builds the cupboard against the south wall with its doors toward the room. The door animator
    /// and the aim target are separate objects, so the target can be switched off without stopping
    /// the doors.
    /// </summary>
    static void Cupboard1(Scene s, Ward w, SceneObject room, Vector3 foot)
    {
        var cup = Kit.Empty(s, "Cupboard", room, foot);
        Kit.Box(s, "Back", new Vector3(0, 1f, -0.2f), new Vector3(1.2f, 2f, 0.06f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Side", new Vector3(-0.58f, 1f, 0.05f), new Vector3(0.04f, 2f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Side", new Vector3(0.58f, 1f, 0.05f), new Vector3(0.04f, 2f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Top", new Vector3(0, 2.02f, 0.05f), new Vector3(1.2f, 0.04f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Shelf", new Vector3(0, 1.1f, 0.05f), new Vector3(1.12f, 0.03f, 0.46f), Wood, Surface.Planks, parent: cup);
        // The shelf's top is at 1.115 and the camera body starts at 1.12, so it rests on the
        // shelf. Wire gives this object to both SaveProgress1 and HelperSpital1.
        w.CameraProp = Kit.Empty(s, "PhotoCameraProp", cup, new Vector3(0.1f, 1.18f, 0.05f));
        Kit.Prop(s, "Camera body", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.12f, 0.08f), new Colour(30, 30, 34), Surface.Metal, w.CameraProp, emissive: 0.08f);
        Kit.Prop(s, "Lens", MeshShape.Cylinder, new Vector3(0, 0, 0.06f), new Vector3(0.07f, 0.05f, 0.07f), new Colour(60, 70, 80), Surface.Glass, w.CameraProp)
            .LocalRotation = Angles.FromEuler(90, 0, 0);
        Kit.Prop(s, "Flash", MeshShape.Box, new Vector3(0.06f, 0.07f, 0), new Vector3(0.05f, 0.02f, 0.05f), new Colour(220, 220, 220), Surface.Plain, w.CameraProp, emissive: YardProps.Hint);

        // Two doors on their hinges, one animator for both.
        var left = Kit.Empty(s, "Left door", cup, new Vector3(-0.58f, 0, 0.31f));
        // The panel is shifted by half its width, 0.29, from the hinge object, so a turn of that
        // object swings the door about its outer edge. Centred on it, the door would spin about
        // its own middle.
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0.29f, 1f, 0), new Vector3(0.58f, 1.98f, 0.03f), Wood, Surface.Planks, left);
        var right = Kit.Empty(s, "Right door", cup, new Vector3(0.58f, 0, 0.31f));
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(-0.29f, 1f, 0), new Vector3(0.58f, 1.98f, 0.03f), Wood, Surface.Planks, right);
        Kit.Prop(s, "Knob", MeshShape.Sphere, new Vector3(-0.52f, 1f, 0.03f), new Vector3(0.04f), new Colour(200, 190, 150), Surface.Metal, right, emissive: YardProps.Hint);
        // An empty object that exists to carry the animator: one call to Play moves both doors,
        // which are its siblings.
        w.CupboardDoor = Kit.Empty(s, "DulapDoor1", cup);
        var creak = Kit.Sound(s, "Cupboard creak", Sounds.Effect("creak"), cup, position: new Vector3(0, 1, 0.3f));
        var anim = w.CupboardDoor.Add<Animator>();
        // The signs are opposite because the hinges are on opposite sides: -100 turns the left
        // door and +100 the right door outward into the room. Going past 90 keeps the leaves out
        // of the opening.
        var open = new Clip(0.8f)
            .With(new RotationTrack(left, new(0, Vector3.Zero), new(0.8f, new Vector3(0, -100, 0))))
            .With(new RotationTrack(right, new(0, Vector3.Zero), new(0.8f, new Vector3(0, 100, 0))));
        open.At(0.01f).Add("the doors creak", creak.Play);
        anim.State("OpenDoor", open);
        anim.State("CloseDoor", new Clip(0.6f)
            .With(new RotationTrack(left, new(0, new Vector3(0, -100, 0)), new(0.6f, Vector3.Zero)))
            .With(new RotationTrack(right, new(0, new Vector3(0, 100, 0)), new(0.6f, Vector3.Zero))));
        // The box spans local z 0.30 to 0.42, in front of the doors and of the shelf with the
        // camera. While its collider is on, a ray from the room meets it before the prop behind.
        w.CupboardAim = Kit.Aimable(s, "DulapDoor1Collider", new Vector3(0, 1.1f, 0.36f), new Vector3(1.2f, 1.9f, 0.12f), cup);
    }

    /// <summary>A door on a hinge at the given point, closed along +Z, opening by a turn about Y; named for the ray.</summary>
    static SceneObject SwingDoor(Scene s, string name, SceneObject? parent, Vector3 hinge, float openAngle, Colour colour, bool rattles, out SoundSource handle)
    {
        // The object's origin is the hinge, and the collider is offset by half a door width, so
        // leaf and collider turn as one and the way is free once the door is open. With +90, door
        // 1's leaf swings from z 5.4..6.6 at x 16 to x 16..17.2 at z 5.4, into the hall.
        var door = Kit.Empty(s, name, parent, hinge);
        door.Add<BoxCollider>(c => { c.Size = new Vector3(0.08f, DoorHeight, DoorWidth); c.Centre = new Vector3(0, DoorHeight / 2, DoorWidth / 2); });
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0, DoorHeight / 2, DoorWidth / 2), new Vector3(0.06f, DoorHeight, DoorWidth - 0.02f), colour, Surface.Metal, door);
        Kit.Prop(s, "Window", MeshShape.Box, new Vector3(0, 1.65f, DoorWidth / 2), new Vector3(0.07f, 0.4f, 0.5f), new Colour(8, 10, 12), Surface.Glass, door);
        foreach (var side in new[] { -0.045f, 0.045f })
            Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(side, 1f, DoorWidth - 0.15f), new Vector3(0.03f, 0.03f, 0.14f), new Colour(200, 190, 150), Surface.Metal, door, emissive: YardProps.Hint);
        var creak = Kit.Sound(s, name + " creak", Sounds.Effect("door_open"), door, position: new Vector3(0, 1, DoorWidth / 2));
        var shut = Kit.Sound(s, name + " shut", Sounds.Effect("door_close"), door, position: new Vector3(0, 1, DoorWidth / 2));
        // Placed at the free edge by the handles, unlike the other two sounds, which come from the
        // middle of the leaf. It is handed out so that a caller can play it itself.
        handle = Kit.Sound(s, name + " handle", Sounds.Effect("door_locked"), door, position: new Vector3(0, 1, DoorWidth - 0.15f));
        var anim = door.Add<Animator>();
        var open = new Clip(1.2f).With(new RotationTrack(door, new(0, Vector3.Zero), new(1.2f, new Vector3(0, openAngle, 0))));
        open.At(0.01f).Add("the door creaks", creak.Play);
        anim.State("Open", open);
        // Close begins at openAngle, so it belongs after Open; on a shut door it would snap it
        // open first. The shutting sound comes at 0.95 s, just before the leaf reaches 0.
        var close = new Clip(1f).With(new RotationTrack(door, new(0, new Vector3(0, openAngle, 0)), new(1f, Vector3.Zero)));
        close.At(0.95f).Add("the door shuts", shut.Play);
        anim.State("Close", close);
        // Two small jerks of 1.5 and 1.2 degrees that return to 0, so the door is left exactly
        // shut.
        var locked = new Clip(0.5f).With(new RotationTrack(door, new(0, Vector3.Zero), new(0.08f, new Vector3(0, 1.5f, 0)), new(0.16f, Vector3.Zero),
            new(0.3f, new Vector3(0, 1.2f, 0)), new(0.4f, Vector3.Zero)));
        // With rattles true the clip plays the handle sound. With false the clip is silent and the
        // caller has to use the returned source, as Wire does for door 2; doing both would play it
        // twice.
        if (rattles) locked.At(0.01f).Add("the handle rattles", handle.Play);
        anim.State("Locked", locked);
        return door;
    }

    // ---- the hall behind door 1 ----

    static void Hall(Scene s, Ward w)
    {
        // What is parented to hall disappears with the final Hide. Door 2 and the reveal trigger
        // are left without this parent on purpose: a hidden trigger could not be entered, and the
        // doorway to room 2 has to stay closed by its door.
        var hall = w.Hall = Kit.Empty(s, "Hall");
        Kit.Box(s, "Bench", new Vector3(HallX + 0.4f, 0.25f, 9.8f), new Vector3(0.5f, 0.5f, 1.6f), Wood, Surface.Planks, parent: hall);
        DoorSign(s, "Door 2 sign", hall, new Vector3(Room2X - 0.115f, 2.55f, Door2Z), "SALON 2");
        Kit.Prop(s, "Hall tube", MeshShape.Box, new Vector3(17.5f, Height - 0.12f, 8f), new Vector3(0.14f, 0.06f, 1.2f), Cold, Surface.Plain, hall, emissive: 0.6f);

        // The bin stands by the north end; tipped, it spills the photo on the floor.
        var binAt = new Vector3(18.3f, 0, 10.6f);
        w.Bin = Kit.Empty(s, "Trashbin", hall, binAt);
        // The collider is on the object that the clip turns, so once the bin is tipped its box
        // lies on the floor with it.
        w.Bin.Add<BoxCollider>(c => { c.Size = new Vector3(0.45f, 0.65f, 0.45f); c.Centre = new Vector3(0, 0.33f, 0); });
        Kit.Prop(s, "Bin", MeshShape.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.42f, 0.64f, 0.42f), new Colour(70, 80, 74), Surface.Metal, w.Bin, emissive: YardProps.Hint);
        // The photo is a child of the hall, not of the bin, because it takes its own path when the
        // bin falls. Until then it is at y 0.5, inside a bin that is 0.64 high.
        w.BinPhoto = Kit.Prop(s, "Photo", MeshShape.Box, binAt + new Vector3(0, 0.5f, 0), new Vector3(0.15f, 0.005f, 0.1f), new Colour(200, 190, 170), Surface.Paper, hall, emissive: 0.35f);
        w.BinSound = Kit.Sound(s, "gunoiAudio", Sounds.Effect("bin_tip"), w.Bin, position: Vector3.Zero);
        // Tipped, it lies on its side with the mouth to the west and the photo beyond it.
        var lying = binAt + new Vector3(-0.1f, 0.21f, 0);
        // The bin's radius is 0.21, which is why its axis lies at that height. A roll of +90 about
        // Z turns its top toward -X, so the mouth ends at x 17.56, and the photo comes to rest at
        // 17.35, just beyond it.
        var spilled = binAt + new Vector3(-0.95f, 0.01f, 0.05f);
        var binAnim = w.Bin.Add<Animator>();
        // Three tracks share the 0.46 s: the bin rolls, its base shifts to the lying position, and
        // the photo passes a point at y 0.3 on its way to the floor.
        binAnim.State("Rotate", new Clip(0.46f)
            .With(new RotationTrack(w.Bin, new(0, Vector3.Zero), new(0.46f, new Vector3(0, 0, 90))))
            .With(new PositionTrack(w.Bin, new(0, binAt), new(0.46f, lying)))
            .With(new PositionTrack(w.BinPhoto, new(0, binAt + new Vector3(0, 0.5f, 0)), new(0.3f, binAt + new Vector3(-0.6f, 0.3f, 0)), new(0.46f, spilled))));
        // Idle holds the bin in its tipped pose, not upright, so a bin that was emptied before can
        // be laid down without replaying the fall. It has no track for the photo.
        binAnim.State("Idle", 0.1f, new RotationTrack(w.Bin, new Keyframe<Vector3>(0, new Vector3(0, 0, 90))), new PositionTrack(w.Bin, new Keyframe<Vector3>(0, lying)));

        // The marked place on the wall beside door 2, and the photo once it hangs there.
        var placeAt = new Vector3(Room2X - 0.16f, 1.6f, Door2Z + 1.5f);
        w.PicturePlace = Kit.Aimable(s, "Picture Place", placeAt, new Vector3(0.12f, 0.4f, 0.5f), hall);
        // The place cannot be aimed at yet, although its nail and pale patch are visible.
        // TrashBinPhoto receives it as urmaPhoto and is the script that deals with the photo.
        w.PicturePlace.Need<Collider>().Enabled = false;
        Kit.Prop(s, "Nail", MeshShape.Sphere, new Vector3(0.03f, 0.18f, 0), new Vector3(0.03f), Steel, Surface.Metal, w.PicturePlace, emissive: YardProps.Hint);
        Kit.Prop(s, "Pale patch", MeshShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.01f, 0.3f, 0.4f), new Colour(136, 138, 126), Surface.Plain, w.PicturePlace, emissive: 0.05f);
        // Its front face is at x 18.85 and the pale patch lies behind it at 18.88, so the hung
        // photo covers the patch. The details below stand out by 0.012 and so show on the photo's
        // west side.
        w.PhotoOnWall = Kit.Prop(s, "photoWall", MeshShape.Box, placeAt + new Vector3(0.02f, 0, 0), new Vector3(0.02f, 0.3f, 0.4f), new Colour(122, 106, 84), Surface.Paper, hall);
        // What the photo shows: the ward's beds, and someone standing between them.
        Kit.Prop(s, "Beds in the photo", MeshShape.Box, new Vector3(-0.012f, -0.08f, 0), new Vector3(0.002f, 0.05f, 0.32f), new Colour(70, 60, 48), Surface.Plain, w.PhotoOnWall);
        Kit.Prop(s, "Figure in the photo", MeshShape.Box, new Vector3(-0.012f, 0.01f, 0.06f), new Vector3(0.002f, 0.17f, 0.045f), new Colour(16, 14, 12), Surface.Plain, w.PhotoOnWall);
        w.PhotoOnWall.Hide();

        // The door has no parent, so hiding the hall or room 2 leaves it standing. Its clips do
        // not play the handle sound; the returned source goes to TrashBinPhoto as doorSound.
        w.Door2 = SwingDoor(s, "Hall_Room_Door (1)", null, new Vector3(Room2X, 0, Door2Z - DoorWidth / 2), 90f, new Colour(80, 74, 66), rattles: false, out var handle);
        w.DoorSound2 = handle;

        // Found by walking in when the hall was left hidden (a saved place beyond door 1).
        var reveal = Kit.Trigger(s, "Hall reveal", new Vector3((HallX + Room2X) / 2, 1.2f, Depth / 2), new Vector3(2.4f, 2.4f, Depth - 1f));
        // Room2Trigger works for any room: its room2 field is given the hall here. The volume
        // covers x 16.3 to 18.7, so it starts just past door 1's wall and is entered by whoever
        // stands in the hall.
        reveal.Add<Room2Trigger>(t => { t.room2 = hall; t.colliderRoom = reveal; });
        hall.Hide();
    }

    // ---- room 2 ----

    static void Room2(Scene s, Ward w)
    {
        // Follows the hall's pattern: build under one parent, add a trigger outside it, and hide
        // the parent last. The lamp's light belongs to MainLights, so it burns whether or not the
        // room is shown.
        var room = w.Room2 = Kit.Empty(s, "Room2");
        Bed(s, room, new Vector3(23.5f, 0, 1.2f), 0f);
        Kit.Box(s, "Desk", new Vector3(21f, 0.76f, Room2Z - 0.5f), new Vector3(1.4f, 0.05f, 0.7f), Wood, Surface.Planks, parent: room);
        Kit.Box(s, "Desk legs", new Vector3(21f, 0.37f, Room2Z - 0.5f), new Vector3(1.3f, 0.74f, 0.6f), new Colour(70, 52, 36), Surface.Planks, parent: room);
        Kit.Prop(s, "Room 2 shade", MeshShape.Cylinder, new Vector3(23f, Height - 0.2f, 3.5f), new Vector3(0.5f, 0.12f, 0.5f), Warm, Surface.Plain, room, emissive: 0.6f);

        // The desk drawer with the second note.
        w.Drawer2 = Kit.Aimable(s, "Sertar2", new Vector3(21f, 0.62f, Room2Z - 0.84f), new Vector3(0.6f, 0.16f, 0.14f), room);
        // As with the first drawer, the visible parts are on a child and the aim box stays put.
        // This one faces south and slides along -Z by 0.32, bringing its note with it.
        var slide = Kit.Empty(s, "Slide", w.Drawer2);
        Kit.Prop(s, "Front", MeshShape.Box, Vector3.Zero, new Vector3(0.56f, 0.14f, 0.03f), Wood, Surface.Planks, slide);
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0, 0, -0.03f), new Vector3(0.16f, 0.03f, 0.02f), new Colour(200, 190, 150), Surface.Metal, slide, emissive: YardProps.Hint);
        Kit.Prop(s, "Note", MeshShape.Box, new Vector3(0, 0.03f, 0.2f), new Vector3(0.2f, 0.005f, 0.26f), new Colour(220, 214, 190), Surface.Paper, slide);
        var sound = Kit.Sound(s, "Drawer 2 sound", Sounds.Effect("drawer"), w.Drawer2, position: Vector3.Zero);
        // These states are called OpenSertar and CloseSertar, where the first drawer has Open and
        // Close. The animators are therefore not interchangeable between the scripts that play
        // them.
        var anim = w.Drawer2.Add<Animator>();
        var open = new Clip(0.6f).With(new PositionTrack(slide, new(0, Vector3.Zero), new(0.6f, new Vector3(0, 0, -0.32f))));
        open.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State("OpenSertar", open);
        var close = new Clip(0.6f).With(new PositionTrack(slide, new(0, new Vector3(0, 0, -0.32f)), new(0.6f, Vector3.Zero)));
        close.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State("CloseSertar", close);

        // The second cupboard: empty, it only creaks open and shut.
        var cup = Kit.Empty(s, "Cupboard 2", room, new Vector3(25.2f, 0, Room2Z - 0.35f));
        Kit.Box(s, "Carcass", new Vector3(0, 1f, 0.05f), new Vector3(1f, 2f, 0.4f), new Colour(80, 62, 44), Surface.Planks, parent: cup);
        // The hinge is at the cupboard's left edge and the panel is offset by half its width. A
        // turn of +105 carries the leaf toward -Z, out into the room.
        var leaf = Kit.Empty(s, "Leaf", cup, new Vector3(-0.5f, 0, -0.17f));
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0.5f, 1f, 0), new Vector3(1f, 1.96f, 0.03f), Wood, Surface.Planks, leaf);
        w.Cupboard2 = Kit.Aimable(s, "Dulap2", new Vector3(0, 1.1f, -0.28f), new Vector3(1f, 1.8f, 0.14f), cup);
        var creak = Kit.Sound(s, "Cupboard 2 creak", Sounds.Effect("creak"), cup, position: new Vector3(0, 1, -0.2f));
        // The animator is on the aim target, so Wire can play the swing through w.Cupboard2
        // without a second handle for the leaf.
        var ca = w.Cupboard2.Add<Animator>();
        var swing = new Clip(0.9f).With(new RotationTrack(leaf, new(0, Vector3.Zero), new(0.9f, new Vector3(0, 105, 0))));
        swing.At(0.01f).Add("it creaks", creak.Play);
        ca.State("Open", swing);
        ca.State("Close", new Clip(0.7f).With(new RotationTrack(leaf, new(0, new Vector3(0, 105, 0)), new(0.7f, Vector3.Zero))));

        // The way on: in its dark doorway the zombie waits for the player to come close.
        w.ZombieJump = Kit.Aimable(s, "ZombieJump", new Vector3(FarX - 0.05f, 1.45f, 3.5f), new Vector3(0.3f, 1.5f, DoorWidth), room);
        // Stands 1.6 past the doorway in the passage. The ZombieJump target fills the doorway in
        // front of it from y 0.7 to 2.2, so a look at the way out meets that target first.
        w.Zombie2 = Kit.Empty(s, "zombieObj", room, new Vector3(FarX + 1.6f, 0, 3.5f));
        // The figure faces +Z, and the turn of -90 points it west, toward a player who comes
        // through room 2.
        w.Zombie2.LocalRotation = Angles.About(Dir.Up, -90);
        w.Zombie2Body = Figure(s, "Zombie", w.Zombie2);
        w.Zombie2Body.Hide();
        w.Zombie2.Hide();
        // In 0.5 s it lunges from x 28.6 to 27.6 and grows by 15 percent, which brings it to just
        // behind the doorway. Wire later attaches ActivateZombie to the start of this clip, so
        // playing Scare also sets off that script.
        w.Zombie2.Add<Animator>().State("Scare", new Clip(0.5f)
            .With(new PositionTrack(w.Zombie2, new(0, new Vector3(FarX + 1.6f, 0, 3.5f)), new(0.3f, new Vector3(FarX + 0.7f, 0, 3.5f)), new(0.5f, new Vector3(FarX + 0.6f, 0, 3.5f))))
            .With(new ScaleTrack(w.Zombie2, new(0, Vector3.One), new(0.35f, new Vector3(1.15f)))));

        // Covers x 19.3 to 22.7, just inside door 2. Like the hall's trigger it must not be a
        // child of the room it reveals.
        var enter = Kit.Trigger(s, "Room 2 trigger", new Vector3(21f, 1.2f, 3f), new Vector3(3.4f, 2.4f, 5.4f));
        enter.Add<Room2Trigger>(t => { t.room2 = room; t.colliderRoom = enter; });
        room.Hide();
    }

    /// <summary>One of the ward's dead, sculpted and skinned, facing +Z.</summary>
    static SceneObject Figure(Scene s, string name, SceneObject parent) => Figures.FigureKit.Dead(s, name, parent);

    // ---- the first scare: the zone before door 1, the decoy, the scare point and its zombie ----

    static void FirstScare(Scene s, Ward w)
    {
        // The zone, the decoy, the scare point and the zombie are all built hidden, and the sounds
        // are not set to play on start, so nothing happens until a script uses them. Wire passes
        // them to Room1Eveniment. The zone spans x 11.6 to 14.8 and z 4.3 to 7.7, across the
        // approach to door 1.
        w.Zone = Kit.Trigger(s, "colliderVerify", ScareZone, new Vector3(3.2f, 2.4f, 3.4f));
        w.Zone.Add<VerifyColliderJump1>();
        w.Zone.Hide();
        w.Decoy = Kit.Aimable(s, "colliderFake1", DecoyAt, new Vector3(1.6f, 1.4f, 0.3f));
        w.Decoy.Hide();
        w.ScarePoint = Kit.Aimable(s, "colliderJump1", ScarePointAt, new Vector3(1.2f, 2f, 0.8f));
        w.ScarePoint.Hide();
        // The thud comes from the decoy's own position by the north wall, which draws the eye
        // there while the zombie stands on the south side.
        w.Drop = Kit.Sound(s, "dropObject", Sounds.Effect("thud"), null, position: DecoyAt);
        // Loops once started, from a point just inside door 1.
        w.Creak = Kit.Sound(s, "scartait1Loop", Sounds.Effect("creak"), null, loop: true, position: new Vector3(HallX - 0.3f, 1.2f, Door1Z));
        w.Sting = Kit.Sound(s, "suspansMusic", Sounds.Effect("sting"), channel: SoundChannel.Music);

        // Stands on the floor under the scare point, 0.2 nearer to the south wall, so the aim box
        // is in front of the figure.
        w.Zombie1 = Kit.Empty(s, "zombieController", null, new Vector3(ScarePointAt.X, 0, ScarePointAt.Z - 0.2f));
        Figure(s, "Zombie 1", w.Zombie1);
        w.Zombie1.Hide();
        // The keys are fixed from the position the object has now. The walk always runs from (11,
        // 0, 0.7) to (11.3, 0, 1.8), and moving the zombie elsewhere beforehand would be undone by
        // the first key.
        w.Zombie1.Add<Animator>().State("Walking", new Clip(1.6f)
            .With(new PositionTrack(w.Zombie1, new(0, w.Zombie1.LocalPosition), new(1.6f, w.Zombie1.LocalPosition + new Vector3(0.3f, 0, 1.1f))))
            .With(new RotationTrack(w.Zombie1, new(0, new Vector3(0, 10, 0)), new(0.8f, new Vector3(4, 20, -4)), new(1.6f, new Vector3(0, 15, 4)))));
    }

    // ---- screens and wiring ----

    static void Wire(Scene s, Ward w)
    {
        // Connects what the builders made. Screens and buttons are created before the scripts that
        // refer to them, and the presses are attached last, when the scripts exist.
        var player = w.Player;
        var touch = player.TouchControls;
        var gm = player.GameManager;
        gm.Add<SaveGame>();

        // Takes the props whose taking or opening counts as progress. Its buttonCamera field is
        // filled further down, because the camera button does not exist yet.
        var progress = gm.Add<SaveProgress1>(p =>
        {
            p.mainCamera = player.Camera;
            p.cameraOBJ = w.CameraProp;
            p.colliderDulap = w.CupboardAim;
            p.battery1 = w.Battery;
            p.locker1 = w.Lock;
        });
        // Both fields get the player's body. The script also has the job of switching on the
        // capsule that Build turned off, so removing it would leave the player without it.
        var exit = gm.Add<ExitGameSpital>(e => { e.Player = player.Body; e.chController = player.Body; });

        // ---- the action buttons the ray shows ----
        var buttonSertar1 = player.AddActionButton("buttonSertar1", "Open drawer", "hand");
        // An action needs three entries that must agree: the button here, its field on
        // RayCast3System and its OnPress further down. Leave one out and the button is never
        // handed to the ray or does nothing when pressed.
        var bHartie1 = player.AddActionButton("bHartie1", "Read note", "eye");
        var bDulap1 = player.AddActionButton("bDulap1", "Cupboard", "hand");
        var getBattery = player.AddActionButton("getBattery", "Take battery", "battery");
        var openLight1 = player.AddActionButton("openLight1", "Switch", "hand");
        var projectorB = player.AddActionButton("projectorB", "Projector", "play");
        var bDoor1 = player.AddActionButton("bDoor1", "Door", "door");
        var bLocker1 = player.AddActionButton("bLocker1", "Lock", "lock");
        var trashB = player.AddActionButton("trashB", "Bin", "hand");
        var bDoor2 = player.AddActionButton("bDoor2", "Door", "door");
        var placePhotob = player.AddActionButton("placePhotob", "Hang photo", "hand");
        var bSertar2 = player.AddActionButton("bSertar2", "Drawer", "hand");
        var bDulap2 = player.AddActionButton("bDulap2", "Cupboard", "hand");

        // Unlike the buttons above, this one is not given to the ray. It has a fixed place on the
        // HUD, answers to Q, and its object goes to SaveProgress1 as buttonCamera.
        var bPhoto = Kit.Button(s, "bPhoto", player.Hud, "", Kit.BottomRight, new Vector2(-140, 490), new Vector2(130, 130), 26, new Colour(24, 24, 28, 170), Ink);
        bPhoto.Owner.Need<Image>().Shape = ImageShape.Circle;
        bPhoto.Hotkeys.Add(Key.Q);
        bPhoto.Navigable = false;
        Kit.Panel(s, "Icon", bPhoto.Owner, Kit.Centre, new Vector2(0, 8), new Vector2(64, 64), Ink).Need<Image>().Icon = "camera";
        Kit.Text(s, "Key", bPhoto.Owner, "Q", Kit.Bottom, new Vector2(0, 22), new Vector2(40, 34), 24, Ink.WithAlpha(160));
        progress.buttonCamera = bPhoto.Owner;

        var (notes, note1, note2, closeNote, paper1, paper2) = NoteScreen(s);
        var (tutorial, tutorialText, skip) = TutorialScreen(s);
        var lockScreen = LockScreen(s);
        var camera = CameraScreens(s);

        // Receives the labels, not the screens, so it can change the text of the notes and the
        // tutorial. They are created with entry 0 of their LevelTexts arrays.
        gm.Add<PaperManger>(p => { p.paper1 = paper1; p.paper2 = paper2; p.tutorial1 = tutorialText; });

        // ---- the ward's scripts ----
        var helper = gm.Add<HelperSpital1>(h =>
        {
            h.hall1 = w.Hall;
            h.gameManger = gm;
            h.touchControls = touch;
            // touch and touchControls are two fields for the same object, and both have to be set.
            h.touch = touch;
            h.sertar1 = w.Drawer1;
            h.canvasPaper = notes;
            h.canvasHartie1 = note1;
            h.dulapDoor1 = w.CupboardDoor;
            h.tutorialPhoto = tutorial;
            h.photoCameraOBJ = w.CameraProp;
            h.bPhoto = bPhoto.Owner;
            // The skip button is built hidden inside its screen, so the helper gets it separately
            // from the tutorial and can bring it up by itself.
            h.bSkipPhoto = skip.Owner;
            h.lightRoom1 = w.LightRoom1;
            h.door1Animator = w.Door1.Need<Animator>();
            h.light1Main = w.Light1Main;
            h.clockAnimator = w.WallClock.Need<Animator>();
        });

        var locker = gm.Add<LockerFIrst>(l =>
        {
            // n1 to n3 are the digits on the lock screen, scris1 to scris3 the ones on the wall.
            // Both sets run left to right, and crossing two of them would make the clue disagree
            // with the lock.
            l.n1 = lockScreen.Digits[0];
            l.n2 = lockScreen.Digits[1];
            l.n3 = lockScreen.Digits[2];
            l.scris1 = w.Clue[0];
            l.scris2 = w.Clue[1];
            l.scris3 = w.Clue[2];
            l.animatorLocker = lockScreen.Animator;
            l.touchControls = touch;
            // The whole overlay is lockerCanvas and the lock drawn on it is canvasPrincipale, so
            // the script can show the face later than the shade behind it.
            l.lockerCanvas = lockScreen.Screen;
            l.canvasPrincipale = lockScreen.Face;
            l.door = w.Door1.Need<Animator>();
            l.lockerObj = w.Lock;
            l.hall1 = w.Hall;
            l.gameManager = gm;
        });

        // On the manager, not the hidden hall: its start must put a hung photo back at once.
        var bin = gm.Add<TrashBinPhoto>(t =>
        {
            t.trash = w.Bin;
            t.gunoiAnimator = w.Bin.Need<Animator>();
            t.gunoiAudio = w.BinSound;
            t.photo = w.BinPhoto;
            t.urmaPhoto = w.PicturePlace;
            t.photoWall = w.PhotoOnWall;
            t.door = w.Door2;
            t.doorSound = w.DoorSound2;
            t.room2 = w.Room2;
        });

        // Room 2 is put away while the player is back in room 1, and is in view again beyond door 1
        // when its door stands open. The volumes cover whole rooms, so a player placed anywhere counts.
        var away = Kit.Trigger(s, "Room 2 away", new Vector3((HallX - 0.3f) / 2, 1.2f, Depth / 2), new Vector3(HallX - 0.3f, 2.4f, Depth));
        // This volume covers x 0 to 15.7 and the one below x 16.3 to 27. The 0.6 between them
        // straddles door 1's wall, so a player standing in the doorway is in neither and room 2
        // does not flip back and forth.
        away.Add<TriggerEvents>().Entered.Add(bin, nameof(TrashBinPhoto.CloseRoom2));
        var back = Kit.Trigger(s, "Room 2 back", new Vector3((HallX + 0.3f + FarX) / 2, 1.2f, Depth / 2), new Vector3(FarX - HallX - 0.3f, 2.4f, Depth));
        back.Add<TriggerEvents>().Entered.Add("room 2 is in view through its open door", () =>
        {
            // Relies on the last state played on door 2. After Close or Locked, or if no state has
            // run, room 2 stays as it is.
            if (w.Door2.Need<Animator>().LastState == "Open") w.Room2.Show();
        });

        var drawer2 = gm.Add<Sertar2Open>(d =>
        {
            // This script gets the animator itself, while HelperSpital1 gets the first drawer as
            // an object.
            d.sertar2 = w.Drawer2.Need<Animator>();
            d.touchControls = touch;
            d.canvasPaper = notes;
            d.canvasPaper2 = note2;
        });

        Kit.Empty(s, "ClockSpawn").Add<ClockSpawn>(c =>
        {
            c.Clock = w.MovingClock;
            // Gives the script the flickering lamp's animator, so its states JumpScare, Normal,
            // Idle and Flash are the ones available when the clock moves.
            c.lights = w.Light1Main.Need<Animator>();
            c.lightSounds = Kit.Sound(s, "lightSounds", Sounds.Effect("switch"), w.Light1Main, position: Vector3.Zero);
            // Parented to the clock, so the ticking comes from whichever cabinet the clock stands
            // on.
            c.clockSound = Kit.Sound(s, "clockSound", Sounds.Effect("clock_tick"), w.MovingClock, position: Vector3.Zero);
        });

        Kit.Empty(s, "AudioManager").Add<AudioManager>(a =>
        {
            // The four sources are spread out: one in the hall, two at opposite corners of room 1
            // and one in room 2. None loops or starts by itself; the script decides when they are
            // heard.
            a.podeaScartaiala = Kit.Sound(s, "podeaScartaiala", Sounds.Effect("creak"), null, position: new Vector3(17.5f, 0.2f, 4f));
            a.audio1 = Kit.Sound(s, "audio1", Sounds.Effect("drip"), null, position: new Vector3(2f, 2.5f, 10f));
            a.audio2 = Kit.Sound(s, "audio2", Sounds.Effect("thud"), null, position: new Vector3(23f, 2.8f, 5f));
            a.audio3 = Kit.Sound(s, "audio3", Sounds.Effect("breath"), null, position: new Vector3(15f, 1.5f, 1f));
        });

        var scare1 = player.Camera.Add<Room1Eveniment>(r =>
        {
            r.light1 = w.Light1Main;
            r.lumanare = w.Candle;
            r.mainLight = w.MainLight;
            r.gameManager = gm;
            r.scartait1Loop = w.Creak;
            r.dropObject = w.Drop;
            r.colliderFake1 = w.Decoy;
            r.colliderJump1 = w.ScarePoint;
            r.colliderVerify = w.Zone;
            r.zombieController = w.Zombie1;
            r.suspansMusic = w.Sting;
        });
        // Off until the level progress arms it 180 s into the first visit.
        scare1.Enabled = false;

        // Order 60 puts the black cover above the ward's other screens, whose orders go from 12
        // for the hint to 32 for the photo.
        var end = Kit.Screen(s, "EndScreen", 60);
        Kit.Cover(s, "Black", end, Colour.Black);
        end.Hide();
        var zombieScare = gm.Add<CapturareZombie>(z =>
        {
            // Zombie is the figure and zombieObj the moving parent. Swapping them would leave the
            // clip's object or the body hidden.
            z.Zombie = w.Zombie2Body;
            z.zombieObj = w.Zombie2;
            z.lights = w.Lights;
            z.zombieSound = Kit.Sound(s, "zombieSound", Sounds.Effect("zombie"), w.Zombie2, position: new Vector3(0, 1.6f, 0));
            z.ambientMusic = Kit.Sound(s, "ambientMusic", Sounds.Effect("sting"), channel: SoundChannel.Music);
            z.ceas = w.MovingClock;
            z.mainLights = w.MainLights;
            z.canvas = end;
            z.touchControls = touch;
        });
        // The event is added here because Room2 built the clip before this script existed. At time
        // 0 it fires as the lunge begins. This is the zombie's Scare state, not the one of the
        // same name on Lights.
        w.Zombie2.Need<Animator>().States["Scare"].At(0f).Add(zombieScare, nameof(CapturareZombie.ActivateZombie));

        player.Camera.Add<RayCast3System>(r =>
        {
            // Fields and buttons have the same names, which makes a wrong pairing easy to spot.
            // The ray gets the objects that own the buttons, since it shows and hides them.
            r.tinta = player.Tinta;
            r.gameManager = gm;
            r.buttonSertar1 = buttonSertar1.Owner;
            r.bHartie1 = bHartie1.Owner;
            r.bDulap1 = bDulap1.Owner;
            r.getBattery = getBattery.Owner;
            r.openLight1 = openLight1.Owner;
            r.projectorB = projectorB.Owner;
            r.bDoor1 = bDoor1.Owner;
            r.bLocker1 = bLocker1.Owner;
            r.trashB = trashB.Owner;
            r.bDoor2 = bDoor2.Owner;
            r.placePhotob = placePhotob.Owner;
            r.bSertar2 = bSertar2.Owner;
            r.bDulap2 = bDulap2.Owner;
        });

        // ---- what each press runs ----
        buttonSertar1.OnPress.Add(helper, nameof(HelperSpital1.Sertar1));
        bHartie1.OnPress.Add(helper, nameof(HelperSpital1.Sertar1Contain));
        bDulap1.OnPress.Add(helper, nameof(HelperSpital1.Dulap1));
        // The three calls run in the order they are added: the battery is credited, the progress
        // noted, and then the prop and its target vanish so it cannot be taken twice.
        getBattery.OnPress.Add(player.Battery, nameof(BatterySystem.getBattery))
            .Add(progress, nameof(SaveProgress1.changeGetBatterty))
            .Add("the battery is taken", w.Battery.Hide);
        openLight1.OnPress.Add(helper, nameof(HelperSpital1.Intrerupator1));
        // The press needs no script of its own, because the Play clip contains the beam, the
        // picture and the sounds.
        projectorB.OnPress.Add("the projector runs", () => w.Projector.Need<Animator>().Play("Play"));
        bDoor1.OnPress.Add(helper, nameof(HelperSpital1.OpenDoor1));
        // Runs the script first and then swaps the touch controls for the lock overlay. The face
        // is left hidden here, which leaves its timing to LockerFIrst.
        bLocker1.OnPress.Add(locker, nameof(LockerFIrst.openCanvas))
            .Add("up comes the lock", () => { touch.Hide(); lockScreen.Screen.Show(); });
        trashB.OnPress.Add(bin, nameof(TrashBinPhoto.GetPhoto));
        bDoor2.OnPress.Add(bin, nameof(TrashBinPhoto.OpenDoor));
        placePhotob.OnPress.Add(bin, nameof(TrashBinPhoto.putPhoto));
        bSertar2.OnPress.Add(drawer2, nameof(Sertar2Open.Sertar));
        // Captured by the press below and kept as long as the button lives. It starts false to
        // match the shut cupboard, so the first press plays Open and the second Close.
        bool cupboard2Open = false;
        bDulap2.OnPress.Add("the cupboard swings", () =>
        {
            cupboard2Open = !cupboard2Open;
            w.Cupboard2.Need<Animator>().Play(cupboard2Open ? "Open" : "Close");
        });

        // One button serves both notes, so it hides both pages without asking which was open. Left
        // visible, an old page would lie over the next one on the same sheet.
        closeNote.OnPress.Add("put the note away", () => { notes.Hide(); note1.Hide(); note2.Hide(); touch.Show(); });
        // Also hides the skip button, which returns the screen to the state it was built in.
        skip.OnPress.Add("skip the tutorial", () => { tutorial.Hide(); skip.Owner.Hide(); touch.Show(); });
        lockScreen.First.OnPress.Add(locker, nameof(LockerFIrst.aFirst));
        lockScreen.Second.OnPress.Add(locker, nameof(LockerFIrst.aSecond));
        lockScreen.Third.OnPress.Add(locker, nameof(LockerFIrst.aThird));
        // The face is hidden along with the screen, so the next time the lock opens it starts
        // again without the face.
        lockScreen.Leave.OnPress.Add("leave the lock", () => { lockScreen.Screen.Hide(); lockScreen.Face.Hide(); touch.Show(); });

        var photo = camera.Camera;
        // Set from outside because CameraScreens returns the display next to the camera and does
        // not assign it.
        photo.photoDisplayArea = camera.Display;
        bPhoto.OnPress.Add("the camera up or away", () =>
        {
            // An open photo is closed first and the viewfinder is left as it was. With no photo
            // open, Q toggles the viewfinder.
            if (camera.View.Shown) camera.View.Hide();
            else camera.Take.SetShown(!camera.Take.Shown);
        });
        camera.Shutter.OnPress.Add(photo, nameof(PhotoCamera.TakePhoto));
        camera.CloseView.OnPress.Add("put the photo away", camera.View.Hide);

        // The ward's exit: the pause panel's own way out, keeping the player's place.
        var pauseMain = player.PausePanel.FindChild("PauseMain")!;
        // The button is placed inside the pause panel's main page, which is looked up by name, so
        // the page must keep the name PauseMain.
        var saveQuit = Kit.Button(s, "SaveAndQuit", pauseMain, "Save and quit", Kit.Centre, new Vector2(0, -290), new Vector2(460, 80), 40, new Colour(40, 38, 44, 230));
        saveQuit.OnPress.Add(exit, nameof(ExitGameSpital.ExitGame));

        HintZone(s);
    }

    /// <summary>
    /// Builds one sheet with two pages and a shared close button. Screen and pages are all hidden,
    /// so showing a note takes two steps: the screen and the right page.
    /// </summary>
    static (SceneObject screen, SceneObject note1, SceneObject note2, Button close, Label paper1, Label paper2) NoteScreen(Scene s)
    {
        var screen = Kit.Screen(s, "canvasPaper", 30, wantsPointer: true);
        // The shade covers the whole screen and takes the pointer, so a click beside the sheet
        // does not reach a control behind it.
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 170)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Sheet", screen, Kit.Centre, new Vector2(0, 30), new Vector2(980, 720), new Colour(214, 204, 178), ImageShape.Rounded);
        var ink = new Colour(40, 30, 24);
        var note1 = Kit.Empty(s, "canvasHartie1", screen);
        // The page is a plain object without a size. Stretching it over the screen makes the
        // centred text land on the sheet.
        note1.Add<Layout>(l => l.Stretch = true);
        var paper1 = Kit.Text(s, "paper1", note1, LevelTexts.Paper1[0], Kit.Centre, new Vector2(0, 40), new Vector2(860, 560), 44, ink);
        note1.Hide();
        var note2 = Kit.Empty(s, "canvasPaper2", screen);
        note2.Add<Layout>(l => l.Stretch = true);
        var paper2 = Kit.Text(s, "paper2", note2, LevelTexts.Paper2[0], Kit.Centre, new Vector2(0, 40), new Vector2(860, 560), 48, ink);
        note2.Hide();
        var close = Kit.Button(s, "closePaper", screen, "E  Close", Kit.Bottom, new Vector2(0, 120), new Vector2(300, 84), 32, new Colour(230, 226, 200, 70), Ink);
        close.Hotkeys.Add(Key.E);
        screen.Hide();
        return (screen, note1, note2, close, paper1, paper2);
    }

    /// <summary>
    /// Its order of 31 puts it above the notes and the lock, which use 30.
    /// </summary>
    static (SceneObject screen, Label text, Button skip) TutorialScreen(Scene s)
    {
        var screen = Kit.Screen(s, "tutorialPhoto", 31, wantsPointer: true);
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 150)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Card", screen, Kit.Centre, Vector2.Zero, new Vector2(1000, 520), new Colour(20, 20, 24, 230), ImageShape.Rounded);
        Kit.Panel(s, "Icon", screen, Kit.Centre, new Vector2(0, 130), new Vector2(120, 120), Ink).Need<Image>().Icon = "camera";
        var text = Kit.Text(s, "tutorial1", screen, LevelTexts.Tutorial1[0], Kit.Centre, new Vector2(0, -10), new Vector2(880, 140), 44, Ink);
        Kit.Text(s, "Keys", screen, "Q  camera      SPACE  photo", Kit.Centre, new Vector2(0, -110), new Vector2(880, 60), 30, Ink.WithAlpha(170));
        var skip = Kit.Button(s, "bSkipPhoto", screen, "E  Skip", Kit.Centre, new Vector2(0, -200), new Vector2(280, 80), 34, new Colour(230, 226, 200, 70), Ink);
        skip.Hotkeys.Add(Key.E);
        // Hidden apart from its screen, so the card can be up for a while before it can be
        // skipped.
        skip.Owner.Hide();
        screen.Hide();
        return (screen, text, skip);
    }

    /// <summary>
    /// What Wire needs from the lock screen. Digits runs from left to right and matches First,
    /// Second and Third.
    /// </summary>
    sealed record LockScreenParts(SceneObject Screen, SceneObject Face, Animator Animator, Label[] Digits, Button First, Button Second, Button Third, Button Leave);

    /// <summary>
    /// Builds a shade with a leave button, and on it a separate face with the wheels. The leave
    /// button belongs to the screen and not to the face, so the player can back out before the face
    /// has appeared.
    /// </summary>
    static LockScreenParts LockScreen(Scene s)
    {
        var screen = Kit.Screen(s, "lockerCanvas", 30, wantsPointer: true);
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 200)).Need<Image>().BlocksPointer = true;
        var leave = Kit.Button(s, "LeaveLock", screen, "E  Leave", Kit.Bottom, new Vector2(0, 110), new Vector2(300, 84), 32, new Colour(230, 226, 200, 70), Ink);
        leave.Hotkeys.Add(Key.E);

        // The face comes up as the view closes in on the lock.
        var face = Kit.Empty(s, "canvasPrincipale", screen);
        face.Add<Layout>(l => l.Stretch = true);
        Kit.Panel(s, "Shackle", face, Kit.Centre, new Vector2(0, 300), new Vector2(440, 300), new Colour(150, 150, 150), ImageShape.Ring);
        var body = Kit.Panel(s, "Lock body", face, Kit.Centre, new Vector2(0, -20), new Vector2(820, 560), new Colour(120, 112, 90, 255), ImageShape.Rounded);
        var digits = new Label[3];
        var wheels = new Layout[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives -230, 0 and 230, so the middle wheel is centred. The button below it uses the
            // same x.
            float x = (i - 1) * 230f;
            var wheel = Kit.Panel(s, "Wheel" + (i + 1), body, Kit.Centre, new Vector2(x, 60), new Vector2(170, 220), new Colour(36, 34, 30), ImageShape.Rounded);
            // The layout is kept because the turning clips squash the wheel by changing its scale.
            wheels[i] = wheel.Need<Layout>();
            digits[i] = Kit.Text(s, "n" + (i + 1), wheel, "0", Kit.Centre, Vector2.Zero, new Vector2(160, 200), 130, new Colour(236, 228, 200), bold: true);
            buttons[i] = Kit.Button(s, "Turn" + (i + 1), body, (i + 1) + "  Turn", Kit.Centre, new Vector2(x, -140), new Vector2(190, 80), 32, new Colour(30, 28, 26, 230), Ink);
            // Depends on the digit keys following each other in the enum: D1 + 0, 1 and 2 are the
            // keys 1, 2 and 3, as printed on the buttons.
            buttons[i].Hotkeys.Add(Key.D1 + i);
        }
        face.Hide();

        var click = Kit.Sound(s, "Lock click", Sounds.Effect("lock_click"), face);
        var anim = face.Add<Animator>();
        // The times come from LockerFIrst, so the click and the end of the squash stay in step
        // with the script when its timing is changed.
        float[] steps = { LockerFIrst.FirstStepAfter, LockerFIrst.SecondStepAfter, LockerFIrst.ThirdStepAfter };
        for (int i = 0; i < 3; i++)
        {
            // Copies made inside the loop. The lambda runs long after the loop has ended, when i
            // would be 3 and wheels[i] out of range.
            var lay = wheels[i];
            float at = steps[i];
            // The wheel flattens to 0.82 halfway, is full again at the step, overshoots to 1.05
            // and settles. With a step at 0.4 s the keys fall at 0, 0.2, 0.4, 0.48 and 0.55 s, and
            // the clip ends with the last one.
            var turn = new Clip(at + 0.15f).With(new FloatTrack(v => lay.Scale = new Vector3(1, v, 1),
                new(0, 1f), new(at * 0.5f, 0.82f), new(at, 1f), new(at + 0.08f, 1.05f), new(at + 0.15f, 1f)));
            turn.At(at).Add("the wheel clicks", click.Play);
            // The states are called "1", "2" and "3", counted from one like the labels on the
            // buttons.
            anim.State((i + 1).ToString(), turn);
        }
        // Sets all three wheels back to full height, so a turn that was cut short does not leave
        // one squashed.
        anim.State("Idle", 0.1f, new FloatTrack(v => { foreach (var l in wheels) l.Scale = new Vector3(1, v, 1); }, new Keyframe<float>(0, 1f)));
        screen.Hide();
        return new LockScreenParts(screen, face, anim, digits, buttons[0], buttons[1], buttons[2], leave);
    }

    /// <summary>
    /// What Wire needs from the camera: the script, the viewfinder and photo screens to toggle, the
    /// image that shows the picture, and the two buttons.
    /// </summary>
    sealed record CameraParts(PhotoCamera Camera, SceneObject Take, SceneObject View, Image Display, Button Shutter, Button CloseView);

    /// <summary>
    /// Builds the viewfinder and the photo view as two screens, then the script that works with
    /// both. Take asks for no pointer, so looking around goes on; View asks for it and blocks what
    /// is behind.
    /// </summary>
    static CameraParts CameraScreens(Scene s)
    {
        // The taking screen lies over the live view; the player still walks and looks through it.
        var take = Kit.Screen(s, "canvasTake", 25);
        var finder = Kit.Empty(s, "Viewfinder", take);
        // The margin of 70 is the frame's resting size. It is also the first key of Take and the
        // last key of New.
        finder.Add<Layout>(l => { l.Stretch = true; l.Margin = 70; });
        finder.Add<Image>(i => { i.Colour = new Colour(240, 240, 240, 110); i.Shape = ImageShape.Frame; });
        Kit.Panel(s, "Cross", take, Kit.Centre, Vector2.Zero, new Vector2(60, 3), new Colour(240, 240, 240, 160));
        Kit.Panel(s, "Cross", take, Kit.Centre, Vector2.Zero, new Vector2(3, 60), new Colour(240, 240, 240, 160));
        Kit.Panel(s, "Rec", take, Kit.TopLeft, new Vector2(130, -120), new Vector2(24, 24), new Colour(210, 30, 30), ImageShape.Circle);
        var shutter = Kit.Button(s, "Shutter", take, "SPACE  Photo", Kit.Bottom, new Vector2(0, 150), new Vector2(320, 84), 32, new Colour(230, 226, 200, 60), Ink);
        shutter.Hotkeys.Add(Key.Space);
        // The pointer stays locked while the viewfinder is up, so a click cannot land on the
        // button; this lets such a click press the shutter as Space does.
        shutter.PressOnLockedClick = true;
        shutter.Navigable = false;
        var texts1 = Kit.Text(s, "texts1", take, "27.10.1997  03:14", Kit.BottomRight, new Vector2(-300, 120), new Vector2(420, 60), 44, new Colour(255, 150, 40), bold: true);
        texts1.Owner.Hide();
        // A faint white layer over the whole screen, hidden until PhotoCamera uses it.
        var blit = Kit.Empty(s, "blit", take);
        blit.Add<Layout>(l => l.Stretch = true);
        blit.Add<Image>(i => i.Colour = new Colour(255, 255, 255, 46));
        blit.Hide();
        var snap = Kit.Sound(s, "Shutter sound", Sounds.Effect("shutter"), take);
        var finderLayout = finder.Need<Layout>();
        var anim = finder.Add<Animator>();
        // A larger margin makes the frame smaller: it snaps in to 110 and eases back to 90, where
        // it stays. New picks up at 90 and opens the frame to 70 again for the next picture.
        var shot = new Clip(0.3f).With(new FloatTrack(v => finderLayout.Margin = v, new(0, 70f), new(0.08f, 110f), new(0.3f, 90f)));
        shot.At(0f).Add("the shutter", snap.Play);
        anim.State("Take", shot);
        anim.State("New", 0.2f, new FloatTrack(v => finderLayout.Margin = v, new(0, 90f), new(0.2f, 70f)));
        take.Hide();

        var view = Kit.Screen(s, "canvasPhoto", 32, wantsPointer: true);
        Kit.Cover(s, "Shade", view, new Colour(0, 0, 0, 220)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Mount", view, Kit.Centre, new Vector2(0, 40), new Vector2(1240, 720), new Colour(226, 220, 204), ImageShape.Rect);
        // 1200 by 675 is a ratio of 16 to 9. The mount behind is 20 larger on the left and right
        // and 22.5 at the top and bottom, which gives the white border.
        var display = Kit.Panel(s, "photoDisplayArea", view, Kit.Centre, new Vector2(0, 40), new Vector2(1200, 675), new Colour(255, 255, 255)).Need<Image>();
        var close = Kit.Button(s, "ClosePhoto", view, "E  Close", Kit.Bottom, new Vector2(0, 90), new Vector2(300, 84), 32, new Colour(230, 226, 200, 70), Ink);
        close.Hotkeys.Add(Key.E);
        view.Hide();

        // The script has an object of its own, outside both screens, so hiding either of them does
        // not stop it.
        var camera = Kit.Empty(s, "PhotoCamera").Add<PhotoCamera>(c =>
        {
            c.takerPhotoAnimator = anim;
            c.canvasTake = take;
            c.canvasPhoto = view;
            c.blit = blit;
            c.texts1 = texts1.Owner;
        });
        return new CameraParts(camera, take, view, display, shutter, close);
    }

    /// <summary>Before door 1: the hint that the code is somewhere in the dark, in signs every language reads.</summary>
    static void HintZone(Scene s)
    {
        // Covers x 13.8 to 15.8 and z 4.8 to 7.2, right in front of door 1.
        var zone = Kit.Trigger(s, "Lock hint", new Vector3(HallX - 1.2f, 1.2f, Door1Z), new Vector3(2f, 2.4f, 2.4f));
        // The canvas is on the trigger object itself and is disabled in place of hiding the
        // object, because a hidden trigger could no longer notice the player.
        zone.Add<Canvas>(c => { c.SortOrder = 12; c.Enabled = false; });
        zone.Add<Layout>(l => l.Stretch = true);
        var card = Kit.Panel(s, "Hint", zone, Kit.Top, new Vector2(0, -120), new Vector2(420, 110), new Colour(20, 20, 24, 170), ImageShape.Rounded);
        Kit.Panel(s, "Icon", card, Kit.Left, new Vector2(70, 0), new Vector2(70, 70), Ink).Need<Image>().Icon = "flashlight";
        Kit.Text(s, "Digits", card, "? ? ?", Kit.Right, new Vector2(-130, 0), new Vector2(220, 90), 56, Ink, bold: true);
        // Gets no references, so it has to stay on the same object as the trigger and the canvas.
        zone.Add<triggercanvas>();
    }
}
