using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>The ward's rooms, built from the kit on the plan's anchors.</summary>
public static partial class Spital1Scene
{
    static readonly Colour Plaster = new(120, 124, 116), Tile = new(92, 96, 90);
    static readonly Colour Steel = Palette.Steel, Wood = Palette.WardWood, Cream = Palette.Cream;

    // ---- the building: floor, ceiling, walls with their doorways ----

    static void Building(Scene s)
    {
        float midX = FarX / 2f;
        Kit.Box(s, "Floor", new Vector3(midX, -0.05f, Depth / 2), new Vector3(FarX + 0.4f, 0.1f, Depth + 0.4f), Tile, Surface.Tiles, tiling: new Vector2(14, 6));
        Kit.Box(s, "Ceiling", new Vector3(midX, Height + 0.05f, Depth / 2), new Vector3(FarX + 0.4f, 0.1f, Depth + 0.4f), new Colour(70, 72, 70), Surface.Stains, tiling: new Vector2(8, 4));

        Wall(s, "Wall south", new Vector3(0, 0, 0), new Vector3(FarX, 0, 0));
        Wall(s, "Wall north", new Vector3(0, 0, Depth), new Vector3(Room2X, 0, Depth));
        Wall(s, "Wall room 2 north", new Vector3(Room2X, 0, Room2Z), new Vector3(FarX, 0, Room2Z));
        // The west wall keeps the broken window the player came in by.
        Wall(s, "Wall west", new Vector3(0, 0, 0), new Vector3(0, 0, Arrival.Z - 0.7f));
        Wall(s, "Wall west", new Vector3(0, 0, Arrival.Z + 0.7f), new Vector3(0, 0, Depth));
        Kit.Box(s, "Under the window", new Vector3(0, 0.5f, Arrival.Z), new Vector3(0.2f, 1f, 1.4f), Plaster, Surface.Stains);
        Kit.Box(s, "Over the window", new Vector3(0, 2.7f, Arrival.Z), new Vector3(0.2f, 1f, 1.4f), Plaster, Surface.Stains);
        // Its frame on the room's side of the wall, shards of its glass still standing in it and the night beyond.
        var window = Kit.Empty(s, "Window", null, new Vector3(0, 1.6f, Arrival.Z));
        window.LocalRotation = Angles.About(Dir.Up, 180);
        Kit.Prop(s, "Window frame", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 1.2f, 1.4f), new Colour(96, 92, 84), Surface.Planks, window)
            .Shaped(PropShapes.WindowFrame(false, 1.4f, 1.2f, -0.1f));
        Kit.Prop(s, "Broken window", MeshShape.Box, Vector3.Zero, new Vector3(0.05f, 1.2f, 1.4f), Colour.White, Surface.Plain, window)
            .Shaped(PropShapes.WindowPane(false, 1.22f, 1.02f, -0.07f, 3, open: true));
        Kit.PointLight(s, "Night outside", new Vector3(-1.2f, 2f, Arrival.Z), new Colour(80, 100, 140), 0.5f, 4f);
        Outside(s);

        Doorway(s, "Wall room 1 east", HallX, 0, Depth, Door1Z);
        Doorway(s, "Wall hall east", Room2X, 0, Depth, Door2Z);
        Doorway(s, "Wall room 2 east", FarX, 0, Room2Z, Plan.WayOn.Z);
        // Past room 2's far doorway: a short dark passage that leads on.
        Kit.Box(s, "Passage south", new Vector3(FarX + 1.2f, Height / 2, 2.8f), new Vector3(2.4f, Height, 0.2f), Plaster, Surface.Stains);
        Kit.Box(s, "Passage north", new Vector3(FarX + 1.2f, Height / 2, 4.2f), new Vector3(2.4f, Height, 0.2f), Plaster, Surface.Stains);
        Kit.Box(s, "Passage end", new Vector3(FarX + 2.4f, Height / 2, 3.5f), new Vector3(0.2f, Height, 1.6f), new Colour(30, 30, 30), Surface.Stains);
        Kit.Box(s, "Passage floor", new Vector3(FarX + 1.2f, -0.05f, 3.5f), new Vector3(2.4f, 0.1f, 1.6f), Tile, Surface.Tiles);
    }

    static void Wall(Scene s, string name, Vector3 a, Vector3 b)
    {
        var d = b - a;
        bool alongX = FloatMath.Abs(d.X) > FloatMath.Abs(d.Z);
        float len = d.Length();
        var size = alongX ? new Vector3(len + 0.2f, Height, 0.2f) : new Vector3(0.2f, Height, len + 0.2f);
        Kit.Box(s, name, (a + b) / 2f + new Vector3(0, Height / 2, 0), size, Plaster, Surface.Stains, tiling: new Vector2(FloatMath.Max(1, len / 3), 1));
    }

    /// <summary>
    /// What the broken window looks out on: the strip of yard the player climbed in from, its wall a few
    /// metres off with trees over it, the night sky behind them, and the rain falling out there and not
    /// in the building. The ward's mist would swallow a real sky: the sky is a lit backdrop past the trees.
    /// </summary>
    static void Outside(Scene s)
    {
        var yard = Kit.Empty(s, "Outside");
        float z = Arrival.Z;
        Kit.Box(s, "Yard ground", new Vector3(-6.1f, -0.05f, z), new Vector3(11.8f, 0.1f, 24f), new Colour(40, 40, 34), Surface.Gravel, parent: yard, tiling: new Vector2(4, 8));
        Kit.Box(s, "Yard wall", new Vector3(-4.6f, 1.05f, z), new Vector3(0.3f, 2.1f, 24f), new Colour(58, 56, 50), Surface.Stains, parent: yard, tiling: new Vector2(8, 1));
        Props.Tree(s, "Tree", new Vector3(-5.6f, 0, z - 1.8f), 40f, yard, 6.5f);
        Props.Tree(s, "Tree", new Vector3(-6.4f, 0, z + 2.6f), 200f, yard, 7.5f);
        var sky = Kit.Box(s, "Night sky", new Vector3(-8f, 6f, z), new Vector3(0.1f, 14f, 30f), new Colour(30, 36, 52), Surface.Noise, solid: false, parent: yard, tiling: new Vector2(3, 2));
        sky.Need<MeshView>().Emissive = 1f;
        s.Look.Rain = 0.5f;
        var roof = Kit.Empty(s, "Roof", null, new Vector3(FarX / 2f + 1.2f, Height / 2f, Depth / 2f));
        roof.Add<Shelter>(r => r.Size = new Vector3(FarX + 2.8f, Height + 2f, Depth + 0.4f));
    }

    /// <summary>A wall along Z at x with a door-sized gap centred on gapZ.</summary>
    static void Doorway(Scene s, string name, float x, float fromZ, float toZ, float gapZ)
    {
        float half = DoorWidth / 2f;
        Wall(s, name, new Vector3(x, 0, fromZ), new Vector3(x, 0, gapZ - half - 0.1f));
        Wall(s, name, new Vector3(x, 0, gapZ + half + 0.1f), new Vector3(x, 0, toZ));
        Kit.Box(s, name + " lintel", new Vector3(x, (DoorHeight + Height) / 2f, gapZ), new Vector3(0.2f, Height - DoorHeight, DoorWidth + 0.2f), Plaster, Surface.Stains);
    }

    // ---- room 1 ----

    static void Room1(Scene s, Ward w)
    {
        var room = w.Room1 = Kit.Empty(s, "Room1");
        foreach (var x in Plan.SouthBeds) Props.WardBed(s, room, new Vector3(x, 0, Plan.SouthBedZ), 0f);
        foreach (var x in Plan.NorthBeds) Props.WardBed(s, room, new Vector3(x, 0, Plan.NorthBedZ), 180f);
        Kit.Box(s, "Bedside table", Plan.BedsideTable + Up(Plan.BedsideTableTop / 2), new Vector3(0.45f, Plan.BedsideTableTop, 0.45f), Wood, Surface.Planks, parent: room)
            .Shaped(PropShapes.DrawerChest(new Vector3(0.45f, Plan.BedsideTableTop, 0.45f)));
        Kit.Box(s, "Trolley", Plan.Trolley + Up(Plan.TrolleyTop / 2), new Vector3(0.8f, Plan.TrolleyTop, 0.5f), Steel, Surface.Metal, parent: room)
            .Shaped(PropShapes.Trolley(new Vector3(0.8f, Plan.TrolleyTop, 0.5f)));
        Kit.Box(s, "Side table", Plan.SideTable + Up(Plan.SideTableTop / 2), new Vector3(0.6f, Plan.SideTableTop, 0.5f), Wood, Surface.Planks, parent: room)
            .Shaped(PropShapes.DrawerChest(new Vector3(0.6f, Plan.SideTableTop, 0.5f)));
        Kit.Box(s, "Wheelchair", Plan.Wheelchair + Up(PropShapes.WheelchairSize.Y / 2), PropShapes.WheelchairSize, Palette.DoorMetal, Surface.Metal, parent: room)
            .Shaped(PropShapes.Wheelchair(), Colour.White);

        // The three cabinets the moving clock stands on.
        var frame = Kit.Empty(s, "ClockPlaces", null, ClockFrame);
        foreach (var pose in new[] { ClockSpawn.A, ClockSpawn.B, ClockSpawn.C })
        {
            var at = ClockFrame + new Vector3(pose.X, 0, pose.Z);
            Kit.Box(s, "Clock cabinet", new Vector3(at.X, 0.525f, at.Z), new Vector3(0.6f, 1.05f, 0.45f), Wood, Surface.Planks, parent: room)
                .Shaped(PropShapes.DrawerChest(new Vector3(0.6f, 1.05f, 0.45f)));
        }
        w.MovingClock = MovingClock(s, frame);
        w.WallClock = WallClock(s, room, Plan.WallClock);

        Lamps(s, w);
        w.Drawer1 = MedicalCabinet(s, w, room, Plan.MedicalCabinet);
        w.Switch = Kit.Aimable(s, "Intrerupator1", Plan.Switch, new Vector3(0.12f, 0.2f, 0.16f), room);
        Kit.Prop(s, "Switch plate", MeshShape.Box, Vector3.Zero, new Vector3(0.03f, 0.14f, 0.09f), Palette.Switchplate, Surface.Plain, w.Switch, emissive: YardProps.Hint);
        // The projector stands on the trolley.
        w.Projector = Projector(s, room, Plan.Trolley + Up(Plan.ProjectorOnTrolley));
        Cupboard1(s, w, room, Plan.Cupboard);

        // The battery lies on the side table.
        w.Battery = Kit.Aimable(s, "Battery", Plan.SideTable + Up(Plan.SideTableTop + 0.06f), new Vector3(0.25f, 0.14f, 0.2f), room);
        Kit.Prop(s, "Cell", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.16f, 0.07f), Palette.Cell, Surface.Metal, w.Battery, emissive: YardProps.Hint)
            .LocalRotation = Angles.FromEuler(0, 0, 90);

        // Door 1's script only plays its animations, so its rattle comes with the animation.
        // It swings back into room 1, flat against the wall south of its frame: the way into the hall stays clear.
        w.Door1 = Fixtures.SwingDoor(s, "Door1", room, Plan.Door1Hinge, -90f, new Colour(70, 84, 80), rattles: true, out _);
        w.Lock = Kit.Aimable(s, "loker1", Plan.LockOnDoor, new Vector3(0.2f, 0.3f, 0.22f), w.Door1);
        Kit.Prop(s, "Lock body", MeshShape.Box, Vector3.Zero, new Vector3(0.08f, 0.16f, 0.14f), new Colour(150, 140, 110), Surface.Metal, w.Lock, emissive: YardProps.Hint)
            .Eased(0.012f);
        Kit.Prop(s, "Shackle", MeshShape.Box, new Vector3(0, 0.08f, 0), new Vector3(0.03f, 0.07f, 0.1f), Steel, Surface.Metal, w.Lock)
            .Shaped(PropShapes.Shackle(0.07f, 0.025f, 0.009f));
        // The three number wheels side by side, their rims standing out of the body's face.
        foreach (var z in new[] { -0.04f, 0f, 0.04f })
            Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(-0.028f, -0.03f, z), new Vector3(0.05f, 0.03f, 0.05f), new Colour(120, 118, 110), Surface.Metal, w.Lock, emissive: YardProps.Hint)
                .Shaped(PropShapes.DialWheel(0.022f, 0.034f));

        // The code, written in dried red low on the wall of the darkest corner: only a light finds it.
        w.Clue = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            var digit = Kit.Prop(s, "scris" + (i + 1), MeshShape.Quad, ClueAt + new Vector3((i - 1) * 0.34f, 0, 0), new Vector3(0.3f, 0.42f, 1f), Colour.Clear, Surface.Plain, room);
            digit.Need<MeshView>().WritingColour = new Colour(120, 18, 14);
            w.Clue[i] = digit.Add<Label>(l => l.Text = "?");
        }
        Kit.Prop(s, "Smear", MeshShape.Quad, ClueAt + new Vector3(0.25f, -0.3f, 0.005f), new Vector3(0.5f, 0.12f, 1f), new Colour(60, 16, 12, 70), Surface.Stains, room);
        Fixtures.DoorSign(s, "Door 1 sign", room, Plan.Door1Sign, "SALON 1");
    }

    static Vector3 Up(float y) => new(0, y, 0);

    /// <summary>A ceiling lamp's light, hung the plan's drop below its ceiling point.</summary>
    static LightSource CeilingLight(Scene s, string name, Vector3 ceiling, Colour colour, float intensity, float range, SceneObject parent) =>
        Kit.PointLight(s, name, ceiling - Up(Plan.LampDrop), colour, intensity, range, parent);

    /// <summary>The bulb in a shade's mouth, lit; it goes out with the lamp it hangs in.</summary>
    static void Bulb(Scene s, SceneObject lamp, Vector3 at, Colour colour) =>
        Kit.Prop(s, "Bulb", MeshShape.Sphere, at, new Vector3(0.07f, 0.08f, 0.07f), colour, Surface.Plain, lamp, emissive: 1f);

    /// <summary>What a hanging shade or bulb hangs by: its flex up to a rose on the ceiling <paramref name="drop"/> above.</summary>
    static void Flex(Scene s, SceneObject parent, Vector3 at, float drop) =>
        Kit.Prop(s, "Flex", MeshShape.Box, at, new Vector3(0.09f, drop, 0.09f), Colour.White, Surface.Plain, parent).Shaped(PropShapes.Pendant(drop));

    static void Lamps(Scene s, Ward w)
    {
        w.Lights = Kit.Empty(s, "Lights");
        w.MainLights = Kit.Empty(s, "MainLights", w.Lights);

        // The ceiling lamp that flickers: it also flashes when the clock moves and at the first scare.
        var l1 = CeilingLight(s, "light1Main", Plan.FlickerLamp, Palette.ColdLight, 0.8f, 10f, w.Lights);
        w.Light1Main = l1.Owner;
        var tube = Fixtures.InHousing(s, Kit.Prop(s, "Tube", MeshShape.Box, Up(0.25f), new Vector3(1.2f, 0.06f, 0.14f), Palette.ColdLight, Surface.Plain, w.Light1Main, emissive: 0.8f));
        Fixtures.FlickeringLamp(s, l1, tube);

        var main = CeilingLight(s, "mainLight", Plan.MainLamp, Palette.PaleLamp, 0.55f, 8f, w.Lights);
        w.MainLight = main.Owner;
        Kit.Prop(s, "Shade", MeshShape.Cylinder, Up(0.14f), new Vector3(0.5f, 0.12f, 0.5f), Palette.PaleLamp, Surface.Plain, w.MainLight, emissive: 0.5f)
            .Shaped(PropShapes.LampShade(0.25f, 0.12f));
        Bulb(s, w.MainLight, Up(0.17f), Palette.PaleLamp);
        Flex(s, w.MainLight, Up(0.26f), Plan.LampDrop - 0.26f);

        // The switch's light: off until the player finds the switch by door 1.
        var roomLight = CeilingLight(s, "lightRoom1", Plan.SwitchLamp, Palette.WarmLight, 0.9f, 10f, w.Lights);
        w.LightRoom1 = roomLight.Owner;
        Kit.Prop(s, "Globe", MeshShape.Sphere, Up(0.15f), new Vector3(0.35f), Palette.WarmLight, Surface.Plain, w.LightRoom1, emissive: 1f);
        Flex(s, w.LightRoom1, Up(0.31f), Plan.LampDrop - 0.31f);
        w.LightRoom1.Hide();

        // The candle burns on the bedside table.
        var candle = Kit.PointLight(s, "lumanare", Plan.BedsideTable + Up(Plan.BedsideTableTop + 0.15f), Palette.Lamplight, 0.45f, 3.5f, w.Lights);
        w.Candle = candle.Owner;
        Kit.Prop(s, "Candle", MeshShape.Cylinder, Up(-0.08f), new Vector3(0.05f, 0.14f, 0.05f), Cream, Surface.Plain, w.Candle, emissive: 0.3f)
            .Shaped(PropShapes.Candle(0.025f, 0.14f, new Colour(110, 96, 70)));
        // Its flame grows and shrinks with its light: it flares at the scare and is gone while the candle is out.
        var flame = Kit.Prop(s, "Flame", MeshShape.Sphere, Up(-0.022f), new Vector3(0.02f, 0.04f, 0.02f), new Colour(255, 196, 110), Surface.Plain, w.Candle, emissive: 1f)
            .Shaped(PropShapes.Flame(0.008f, 0.04f)).Need<MeshView>();
        void Burn(float v)
        {
            candle.Intensity = v;
            flame.Size = new Vector3(Math.Clamp(v / 0.45f, 0f, 1.6f));
        }
        var ca = w.Candle.Add<Animator>();
        ca.State("Flash", 0.7f, new FloatTrack(Burn, new(0, 0.45f), new(0.15f, 2.6f), new(0.4f, 0.3f), new(0.7f, 0f)));
        ca.State("Light", 1f, new FloatTrack(Burn, new(0, 0f), new(1f, 0.45f)));

        // The hall's and room 2's lamps. At the last scare the lights die in order: room 2's lamp
        // bursts, the hall's fails, then the flashlight goes.
        var hallLamp = CeilingLight(s, "Hall lamp", Plan.HallLamp, HallLight, 0.6f, 8f, w.MainLights);
        var room2Lamp = CeilingLight(s, "Room 2 lamp", Plan.Room2Lamp, Palette.WarmLight, 0.6f, 8f, w.MainLights);
        // Their tube and shade flare and die with them (both are built with their rooms, after this).
        var scare = new Clip(CapturareZombie.DarkAfter)
            .With(new FloatTrack(v => { room2Lamp.Intensity = v; w.Room2Shade.Emissive = Math.Min(1f, v); },
                new(0, 0.6f), new(0.06f, 2.6f), new(0.16f, 0f), new(2f, 0f)))
            .With(new FloatTrack(v => { hallLamp.Intensity = v; w.HallTube.Emissive = Math.Min(1f, v * 0.6f / 0.55f); },
                new(0, 0.55f), new(0.5f, 0.55f), new(0.62f, 1.2f), new(0.8f, 0.1f), new(0.95f, 0.4f), new(1.1f, 0f), new(2f, 0f)));
        scare.At(1.35f).Add(w.Player.Battery, nameof(BatterySystem.turnOffLight));
        w.Lights.Add<Animator>().State("Scare", scare);
    }

    /// <summary>The table clock that moves: its local Z is up once stood in a pose, its face looks along local -Y.</summary>
    static SceneObject MovingClock(Scene s, SceneObject frame)
    {
        var clock = Kit.Empty(s, "Clock", frame);
        Kit.Prop(s, "Case", MeshShape.Box, Vector3.Zero, new Vector3(0.24f, 0.09f, 0.22f), new Colour(70, 50, 36), Surface.Planks, clock)
            .Shaped(PropShapes.MantelClock(new Vector3(0.24f, 0.09f, 0.22f), 0.09f, 0.055f, 0.01f));
        Kit.Prop(s, "Face", MeshShape.Cylinder, new Vector3(0, -0.05f, 0.01f), new Vector3(0.18f, 0.01f, 0.18f), Cream, Surface.Plain, clock, emissive: 0.25f);
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0, -0.057f, 0.04f), new Vector3(0.012f, 0.004f, 0.07f), Palette.Black, Surface.Plain, clock);
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0.02f, -0.057f, 0.01f), new Vector3(0.05f, 0.004f, 0.01f), Palette.Black, Surface.Plain, clock);
        return clock;
    }

    static SceneObject WallClock(Scene s, SceneObject room, Vector3 at)
    {
        var clock = Kit.Empty(s, "Wall clock", room, at);
        Kit.Prop(s, "Dial", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.04f, 0.34f), Cream, Surface.Plain, clock, emissive: 0.15f)
            .Shaped(PropShapes.WallClock(0.17f, 0.04f, Cream), Colour.White);
        // The minute hand, just over the face inside the rim.
        Kit.Prop(s, "Hand", MeshShape.Box, new Vector3(0, 0.05f, -0.016f), new Vector3(0.01f, 0.12f, 0.003f), Palette.Black, Surface.Plain, clock);
        var fall = Kit.Sound(s, "Clock fall", Sounds.Effect("clock_drop"), clock, position: Vector3.Zero);
        var sound = clock.Add<AnimationSound>(x => x.Audio = fall);
        var drop = new Clip(0.7f)
            .With(new PositionTrack(clock, new(0, at), new(0.25f, at + new Vector3(0, -0.3f, -0.05f)), new(0.55f, new Vector3(at.X, 0.05f, at.Z - 0.4f)), new(0.7f, new Vector3(at.X, 0.03f, at.Z - 0.45f))))
            .With(new RotationTrack(clock, new(0, Vector3.Zero), new(0.25f, new Vector3(10, 0, 15)), new(0.55f, new Vector3(-80, 0, 40)), new(0.7f, new Vector3(-90, 0, 40))));
        drop.At(0.55f).Add(sound, nameof(AnimationSound.Play));
        clock.Add<Animator>().State("Drop", drop);
        return clock;
    }

    static SceneObject MedicalCabinet(Scene s, Ward w, SceneObject room, Vector3 foot)
    {
        var cab = Kit.Empty(s, "Medical cabinet", room, foot);
        Kit.Box(s, "Cabinet", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1f, 0.9f), new Colour(200, 204, 196), Surface.Metal, parent: cab)
            .Shaped(PropShapes.Carcass(new Vector3(0.5f, 1f, 0.9f), Shaper.Rgba(110, 110, 110)));
        Kit.Prop(s, "Red cross", MeshShape.Box, new Vector3(0.26f, 0.45f, 0), new Vector3(0.01f, 0.22f, 0.06f), Palette.RedCross, Surface.Plain, cab);
        Kit.Prop(s, "Red cross", MeshShape.Box, new Vector3(0.26f, 0.45f, 0), new Vector3(0.01f, 0.06f, 0.22f), Palette.RedCross, Surface.Plain, cab);

        // The drawer's aim box covers its front; opened, it steps aside for the note in the tray.
        var drawer = Kit.Aimable(s, "Medical_Drawer1", new Vector3(0.25f, 0.85f, 0), new Vector3(0.1f, 0.16f, 0.8f), cab);
        drawer.Need<Collider>().Centre = new Vector3(0.02f, 0, 0);
        var slide = Kit.Empty(s, "Slide", drawer);
        Kit.Prop(s, "Front", MeshShape.Box, new Vector3(0.015f, 0, 0), new Vector3(0.03f, 0.14f, 0.8f), new Colour(210, 214, 206), Surface.Metal, slide);
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.02f, 0.03f, 0.2f), Palette.Brass, Surface.Metal, slide, emissive: YardProps.Hint)
            .Shaped(PropShapes.Pull(0.2f, alongZ: true));
        Kit.Prop(s, "Tray", MeshShape.Box, new Vector3(-0.2f, -0.02f, 0), new Vector3(0.4f, 0.08f, 0.74f), new Colour(170, 174, 166), Surface.Metal, slide);
        w.Note1 = Kit.Aimable(s, "Hartie1", new Vector3(-0.15f, 0.03f, 0), new Vector3(0.22f, 0.06f, 0.3f), slide);
        Kit.Prop(s, "Paper", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.005f, 0.28f), Palette.Paper, Surface.Paper, w.Note1, emissive: YardProps.Hint);
        var sound = Kit.Sound(s, "Drawer sound", Sounds.Effect("drawer"), drawer, position: Vector3.Zero);
        Fixtures.SlidingDrawer(drawer, slide, new Vector3(0.38f, 0, 0), sound, "Open", "Close");
        return drawer;
    }

    static SceneObject Projector(Scene s, SceneObject room, Vector3 at)
    {
        // Its middle a body's half height over the trolley, so its feet stand on the top.
        var aim = Kit.Aimable(s, "ColliderProjector", at, new Vector3(0.4f, 0.3f, 0.45f), room);
        var body = new Vector3(0.3f, 0.2f, 0.36f);
        // The back reel stands high over the lamp house on its arm.
        var backReel = new Vector3(0, 0.28f, -0.13f);
        Kit.Prop(s, "Projector body", MeshShape.Box, Vector3.Zero, body, new Colour(60, 62, 66), Surface.Metal, aim, emissive: 0.05f)
            .Shaped(PropShapes.Projector(body, backReel), Colour.White);
        Kit.Prop(s, "Reel", MeshShape.Cylinder, backReel, new Vector3(0.22f, 0.03f, 0.22f), new Colour(40, 40, 40), Surface.Metal, aim)
            .Shaped(PropShapes.FilmReel(0.11f, 0.03f), Colour.White);
        // At the lens's mouth, outside the barrel that would shade it.
        var beam = Kit.SpotLight(s, "Projector beam", new Vector3(0, -0.01f, 0.28f), new Vector3(0, 1.4f, 5f), new Colour(240, 236, 210), 0f, 8f, 22f, aim);
        // What it throws on the north wall: a pale square with a figure standing in it.
        var picture = Kit.Empty(s, "Projection", room, new Vector3(at.X, 1.9f, Depth - 0.12f));
        Kit.Prop(s, "Square", MeshShape.Quad, Vector3.Zero, new Vector3(1.6f, 1.2f, 1f), new Colour(230, 226, 200, 90), Surface.Plain, picture, emissive: 0.5f);
        Kit.Prop(s, "Figure", MeshShape.Quad, new Vector3(0.2f, -0.1f, -0.005f), new Vector3(0.25f, 0.8f, 1f), new Colour(10, 10, 10, 200), Surface.Plain, picture);
        picture.Hide();
        var whirr = Kit.Sound(s, "Projector whirr", Sounds.Effect("light_buzz"), aim, position: Vector3.Zero);
        var click = Kit.Sound(s, "Projector click", Sounds.Effect("switch"), aim, position: Vector3.Zero);
        var play = new Clip(6f)
            .With(new FloatTrack(v => beam.Intensity = v, new(0, 0f), new(0.2f, 1.6f), new(5.6f, 1.6f), new(5.8f, 0f)))
            .With(new ActiveTrack(picture, new Keyframe<bool>(0, false), new(0.2f, true), new(5.8f, false)));
        play.At(0.01f).Add("the switch", click.Play);
        play.At(0.2f).Add("the lamp hums", whirr.Play);
        play.At(5.8f).Add("the switch", click.Play);
        aim.Add<Animator>().State("Play", play);
        return aim;
    }

    static void Cupboard1(Scene s, Ward w, SceneObject room, Vector3 foot)
    {
        var cup = Kit.Empty(s, "Cupboard", room, foot);
        Kit.Box(s, "Back", new Vector3(0, 1f, -0.2f), new Vector3(1.2f, 2f, 0.06f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Side", new Vector3(-0.58f, 1f, 0.05f), new Vector3(0.04f, 2f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Side", new Vector3(0.58f, 1f, 0.05f), new Vector3(0.04f, 2f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Top", new Vector3(0, 2.02f, 0.05f), new Vector3(1.2f, 0.04f, 0.5f), Wood, Surface.Planks, parent: cup);
        Kit.Box(s, "Shelf", new Vector3(0, 1.1f, 0.05f), new Vector3(1.12f, 0.03f, 0.46f), Wood, Surface.Planks, parent: cup);
        // The photo camera lies on the shelf.
        w.CameraProp = Kit.Empty(s, "PhotoCameraProp", cup, new Vector3(0.1f, 1.18f, 0.05f));
        Kit.Prop(s, "Camera body", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.12f, 0.08f), Palette.Gunmetal, Surface.Metal, w.CameraProp, emissive: 0.08f)
            .Shaped(PropShapes.PhotoCamera(new Vector3(0.2f, 0.12f, 0.08f), 0.085f), Colour.White);
        // The glass in the barrel's mouth.
        Kit.Prop(s, "Lens", MeshShape.Cylinder, new Vector3(0, -0.015f, 0.081f), new Vector3(0.055f, 0.004f, 0.055f), Palette.Lens, Surface.Glass, w.CameraProp)
            .LocalRotation = Angles.FromEuler(90, 0, 0);
        Kit.Prop(s, "Flash", MeshShape.Box, new Vector3(0.045f, 0.075f, 0), new Vector3(0.05f, 0.03f, 0.045f), new Colour(220, 220, 220), Surface.Plain, w.CameraProp, emissive: YardProps.Hint)
            .Eased(0.006f);

        // Two doors on their hinges, one animator for both.
        var left = Kit.Empty(s, "Left door", cup, new Vector3(-0.58f, 0, 0.31f));
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0.29f, 1f, 0), new Vector3(0.58f, 1.98f, 0.03f), Wood, Surface.Planks, left)
            .Shaped(PropShapes.CupboardLeaf(new Vector3(0.58f, 1.98f, 0.03f), facesPlusZ: true));
        var right = Kit.Empty(s, "Right door", cup, new Vector3(0.58f, 0, 0.31f));
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(-0.29f, 1f, 0), new Vector3(0.58f, 1.98f, 0.03f), Wood, Surface.Planks, right)
            .Shaped(PropShapes.CupboardLeaf(new Vector3(0.58f, 1.98f, 0.03f), facesPlusZ: true));
        Kit.Prop(s, "Knob", MeshShape.Sphere, new Vector3(-0.52f, 1f, 0.03f), new Vector3(0.04f), Palette.Brass, Surface.Metal, right, emissive: YardProps.Hint);
        w.CupboardDoor = Kit.Empty(s, "DulapDoor1", cup);
        var creak = Kit.Sound(s, "Cupboard creak", Sounds.Effect("creak"), cup, position: new Vector3(0, 1, 0.3f));
        Fixtures.HingedLeaves(w.CupboardDoor, "OpenDoor", 0.8f, "CloseDoor", 0.6f, creak, "the doors creak", (left, -100), (right, 100));
        w.CupboardAim = Kit.Aimable(s, "DulapDoor1Collider", new Vector3(0, 1.1f, 0.36f), new Vector3(1.2f, 1.9f, 0.12f), cup);
    }

    // ---- the hall behind door 1 ----

    static void Hall(Scene s, Ward w)
    {
        var hall = w.Hall = Kit.Empty(s, "Hall");
        // Against the hall's west wall, its back to it.
        Kit.Box(s, "Bench", Plan.Bench + Up(0.45f), new Vector3(0.5f, 0.9f, 1.6f), Wood, Surface.Planks, parent: hall)
            .Shaped(PropShapes.Bench(new Vector3(0.5f, 0.9f, 1.6f), Wood, Shaper.Rgba(70, 72, 74)), Colour.White)
            .LocalRotation = Angles.About(Dir.Up, 180);
        HallDress(s, hall);
        Fixtures.DoorSign(s, "Door 2 sign", hall, Plan.Door2Sign, "SALON 2");
        // The hall lamp's tube, under its ceiling point.
        w.HallTube = Kit.Prop(s, "Hall tube", MeshShape.Box, Plan.HallLamp - Up(0.12f), new Vector3(0.14f, 0.06f, 1.2f), HallLight, Surface.Plain, hall, emissive: 0.6f)
            .Need<MeshView>();

        // The bin stands by the north end; tipped, it spills the photo on the floor.
        var binAt = Plan.Bin;
        w.Bin = Kit.Empty(s, "Trashbin", hall, binAt);
        w.Bin.Add<BoxCollider>(c => { c.Size = new Vector3(0.45f, 0.65f, 0.45f); c.Centre = new Vector3(0, 0.33f, 0); });
        Kit.Prop(s, "Bin", MeshShape.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.42f, 0.64f, 0.42f), new Colour(70, 80, 74), Surface.Metal, w.Bin, emissive: YardProps.Hint)
            .Shaped(PropShapes.Bin(0.21f, 0.64f, new Colour(70, 80, 74)), Colour.White);
        w.BinPhoto = Kit.Prop(s, "Photo", MeshShape.Box, binAt + new Vector3(0, 0.5f, 0), new Vector3(0.15f, 0.005f, 0.1f), new Colour(200, 190, 170), Surface.Paper, hall, emissive: 0.35f);
        // The picture face up, as it lies where it falls.
        Kit.Prop(s, "Picture", MeshShape.Box, Vector3.Zero, new Vector3(0.15f, 0.1f, 0.002f), Colour.White, Surface.Paper, w.BinPhoto, emissive: 0.35f)
            .Shaped(PropShapes.Photograph(new Vector2(0.15f, 0.1f)), Colour.White).LocalRotation = Angles.About(Dir.Right, 90);
        w.BinPhoto.Need<MeshView>().Enabled = false;
        w.BinSound = Kit.Sound(s, "gunoiAudio", Sounds.Effect("bin_tip"), w.Bin, position: Vector3.Zero);
        // Tipped, it lies on its side with the mouth to the west and the photo beyond it.
        var lying = binAt + new Vector3(-0.1f, 0.21f, 0);
        // On the hall runner (1.2 cm thick), not in it.
        var spilled = binAt + new Vector3(-0.95f, 0.016f, 0.05f);
        // Where it lands it is aimed at as the bin is, and taken by the bin's own use; a box a little
        // above the floor, so a standing player meets it without looking down at their feet.
        var photoAim = Kit.Aimable(s, "Trashbin", new Vector3(0, 0.12f, 0), new Vector3(0.34f, 0.26f, 0.3f), w.BinPhoto).Need<Collider>();
        photoAim.Enabled = false;
        var binAnim = w.Bin.Add<Animator>();
        var tip = new Clip(0.46f)
            .With(new RotationTrack(w.Bin, new(0, Vector3.Zero), new(0.46f, new Vector3(0, 0, 90))))
            .With(new PositionTrack(w.Bin, new(0, binAt), new(0.46f, lying)))
            .With(new PositionTrack(w.BinPhoto, new(0, binAt + new Vector3(0, 0.5f, 0)), new(0.3f, binAt + new Vector3(-0.6f, 0.3f, 0)), new(0.46f, spilled)));
        tip.At(0.46f).Add("the photo lands", () => photoAim.Enabled = true);
        binAnim.State("Rotate", tip);
        binAnim.State("Idle", 0.1f, new RotationTrack(w.Bin, new Keyframe<Vector3>(0, new Vector3(0, 0, 90))), new PositionTrack(w.Bin, new Keyframe<Vector3>(0, lying)));

        // The marked place on the wall beside door 2, and the photo once it hangs there.
        var placeAt = Plan.PicturePlace;
        w.PicturePlace = Kit.Aimable(s, "Picture Place", placeAt, new Vector3(0.12f, 0.4f, 0.5f), hall);
        w.PicturePlace.Need<Collider>().Enabled = false;
        Kit.Prop(s, "Nail", MeshShape.Sphere, new Vector3(0.03f, 0.18f, 0), new Vector3(0.03f), Steel, Surface.Metal, w.PicturePlace, emissive: YardProps.Hint);
        Kit.Prop(s, "Pale patch", MeshShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.01f, 0.3f, 0.4f), new Colour(136, 138, 126), Surface.Plain, w.PicturePlace, emissive: 0.05f);
        w.PhotoOnWall = Kit.Prop(s, "photoWall", MeshShape.Box, placeAt + new Vector3(0.02f, 0, 0), new Vector3(0.02f, 0.3f, 0.4f), new Colour(122, 106, 84), Surface.Paper, hall);
        // What the photo shows, facing the hall: the ward's beds, and someone standing between them.
        Kit.Prop(s, "Picture", MeshShape.Box, new Vector3(-0.01f, 0, 0), new Vector3(0.4f, 0.3f, 0.002f), Colour.White, Surface.Paper, w.PhotoOnWall)
            .Shaped(PropShapes.Photograph(new Vector2(0.4f, 0.3f)), Colour.White).LocalRotation = Angles.About(Dir.Up, 90);
        w.PhotoOnWall.Need<MeshView>().Enabled = false;
        w.PhotoOnWall.Hide();

        // Door 2's script starts its sounds: the creak as it swings, the handle's rattle while it is locked.
        w.Door2 = Fixtures.SwingDoor(s, "Hall_Room_Door (1)", null, Plan.Door2Hinge, 90f, new Colour(80, 74, 66), rattles: false,
            creakInOpening: false, out var handle, out var creak2);
        w.DoorSound2 = creak2;
        w.DoorRattle2 = handle;

        // Found by walking in when the hall was left hidden (a saved place beyond door 1).
        var reveal = Kit.Trigger(s, "Hall reveal", new Vector3((HallX + Room2X) / 2, 1.2f, Depth / 2), new Vector3(2.4f, 2.4f, Depth - 1f));
        reveal.Add<Room2Trigger>(t => { t.room2 = hall; t.colliderRoom = reveal; });
        hall.Hide();
    }

    static readonly Colour HallPaint = new(72, 92, 78), HallLight = new(206, 222, 150);

    /// <summary>
    /// What makes the hall its own place after room 1's beds and plaster: green-painted lower walls, a worn
    /// runner down the middle, a notice board and an extinguisher, under a sickly green-yellow lamp.
    /// </summary>
    static void HallDress(Scene s, SceneObject hall)
    {
        const float dado = 1.2f, midX = (HallX + Room2X) / 2f;
        Kit.Prop(s, "Hall runner", MeshShape.Box, new Vector3(midX, 0.006f, Depth / 2), new Vector3(1.3f, 0.012f, Depth - 0.8f), new Colour(88, 46, 38), Surface.Fabric, hall);
        Kit.Prop(s, "Hall dado west", MeshShape.Box, new Vector3(HallX + 0.115f, dado / 2, Door1Z + 3.3f), new Vector3(0.02f, dado, 4.9f), HallPaint, Surface.Stains, hall);
        Kit.Prop(s, "Hall dado west", MeshShape.Box, new Vector3(HallX + 0.115f, dado / 2, (Door1Z - 0.8f) / 2), new Vector3(0.02f, dado, Door1Z - 0.8f), HallPaint, Surface.Stains, hall);
        Kit.Prop(s, "Hall dado east", MeshShape.Box, new Vector3(Room2X - 0.115f, dado / 2, (Door2Z + 0.8f + Depth) / 2), new Vector3(0.02f, dado, Depth - Door2Z - 0.8f), HallPaint, Surface.Stains, hall);
        Kit.Prop(s, "Hall dado north", MeshShape.Box, new Vector3(midX, dado / 2, Depth - 0.115f), new Vector3(Room2X - HallX - 0.2f, dado, 0.02f), HallPaint, Surface.Stains, hall);
        var board = Kit.Prop(s, "Notice board", MeshShape.Box, new Vector3(Room2X - 0.13f, 1.6f, 7.6f), new Vector3(0.04f, 0.8f, 1.2f), new Colour(120, 92, 60), Surface.Planks, hall);
        foreach (var (y, z) in new[] { (0.15f, -0.3f), (-0.12f, 0.05f), (0.1f, 0.35f) })
            Kit.Prop(s, "Notice", MeshShape.Box, new Vector3(-0.025f, y, z), new Vector3(0.005f, 0.28f, 0.2f), new Colour(210, 204, 180), Surface.Paper, board);
        Kit.Prop(s, "Extinguisher", MeshShape.Cylinder, new Vector3(HallX + 0.25f, 0.35f, 11.4f), new Vector3(0.16f, 0.6f, 0.16f), new Colour(150, 26, 22), Surface.Metal, hall, emissive: 0.05f)
            .Shaped(PropShapes.Extinguisher(0.08f, 0.6f, new Colour(150, 26, 22)), Colour.White);
    }

    // ---- room 2 ----

    static void Room2(Scene s, Ward w)
    {
        var room = w.Room2 = Kit.Empty(s, "Room2");
        Props.WardBed(s, room, Plan.Room2Bed, 0f);
        Kit.Box(s, "Desk", Plan.Desk + Up(0.76f), new Vector3(1.4f, 0.05f, 0.7f), Wood, Surface.Planks, parent: room)
            .Shaped(PropShapes.DeskTop(new Vector3(1.4f, 0.05f, 0.7f)));
        // Legs, aprons and a pedestal under the top; the front apron leaves the opening Sertar2 slides in.
        Kit.Box(s, "Desk legs", Plan.Desk + Up(0.37f), new Vector3(1.3f, 0.74f, 0.6f), Palette.DarkWood, Surface.Planks, parent: room)
            .Shaped(PropShapes.DeskFrame(new Vector3(1.3f, 0.74f, 0.6f), new Vector3(0.58f, 0.15f, 0.62f - 0.37f), Palette.DarkWood, Wood), Colour.White);
        // Room 2's lamp shade, under its ceiling point.
        var shade = Kit.Prop(s, "Room 2 shade", MeshShape.Cylinder, Plan.Room2Lamp - Up(0.26f), new Vector3(0.5f, 0.12f, 0.5f), Palette.WarmLight, Surface.Plain, room, emissive: 0.6f)
            .Shaped(PropShapes.LampShade(0.25f, 0.12f));
        w.Room2Shade = shade.Need<MeshView>();
        Flex(s, room, Plan.Room2Lamp - Up(0.14f), 0.14f);

        // The desk drawer with the second note, under the desk's top at its front.
        w.Drawer2 = Kit.Aimable(s, "Sertar2", Plan.Desk + new Vector3(0, 0.62f, -0.34f), new Vector3(0.6f, 0.16f, 0.14f), room);
        var slide = Kit.Empty(s, "Slide", w.Drawer2);
        Kit.Prop(s, "Front", MeshShape.Box, Vector3.Zero, new Vector3(0.56f, 0.14f, 0.03f), Wood, Surface.Planks, slide)
            .Shaped(PropShapes.DeskDrawer(new Vector3(0.56f, 0.14f, 0.03f), 0.3f, 0.027f));
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0, 0, -0.015f), new Vector3(0.16f, 0.03f, 0.02f), Palette.Brass, Surface.Metal, slide, emissive: YardProps.Hint)
            .Shaped(PropShapes.Pull(0.16f, alongZ: false, flip: true));
        Kit.Prop(s, "Note", MeshShape.Box, new Vector3(0, 0.03f, 0.2f), new Vector3(0.2f, 0.005f, 0.26f), Palette.Paper, Surface.Paper, slide);
        var sound = Kit.Sound(s, "Drawer 2 sound", Sounds.Effect("drawer"), w.Drawer2, position: Vector3.Zero);
        Fixtures.SlidingDrawer(w.Drawer2, slide, new Vector3(0, 0, -0.32f), sound, "OpenSertar", "CloseSertar");

        // The second cupboard: empty, it only creaks open and shut.
        var cup = Kit.Empty(s, "Cupboard 2", room, Plan.Cupboard2);
        Kit.Box(s, "Carcass", new Vector3(0, 1f, 0.05f), new Vector3(1f, 2f, 0.4f), new Colour(80, 62, 44), Surface.Planks, parent: cup);
        var leaf = Kit.Empty(s, "Leaf", cup, new Vector3(-0.5f, 0, -0.17f));
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0.5f, 1f, 0), new Vector3(1f, 1.96f, 0.03f), Wood, Surface.Planks, leaf)
            .Shaped(PropShapes.CupboardLeaf(new Vector3(1f, 1.96f, 0.03f), facesPlusZ: false));
        w.Cupboard2 = Kit.Aimable(s, "Dulap2", new Vector3(0, 1.1f, -0.28f), new Vector3(1f, 1.8f, 0.14f), cup);
        var creak = Kit.Sound(s, "Cupboard 2 creak", Sounds.Effect("creak"), cup, position: new Vector3(0, 1, -0.2f));
        Fixtures.HingedLeaves(w.Cupboard2, "Open", 0.9f, "Close", 0.7f, creak, "it creaks", (leaf, 105));

        // The way on: in its dark doorway the zombie waits for the player to come close.
        var wayOn = Plan.WayOn;
        w.ZombieJump = Kit.Aimable(s, "ZombieJump", new Vector3(wayOn.X - 0.05f, 1.45f, wayOn.Z), new Vector3(0.3f, 1.5f, DoorWidth), room);
        Vector3 Out(float x) => new(wayOn.X + x, 0, wayOn.Z);
        w.Zombie2 = Kit.Empty(s, "zombieObj", room, Out(Plan.ZombieWaits));
        w.Zombie2.LocalRotation = Angles.About(Dir.Up, -90);
        w.Zombie2Body = FigureKit.Dead(s, "Zombie", w.Zombie2);
        w.Zombie2Body.Hide();
        w.Zombie2.Hide();
        w.Zombie2.Add<Animator>().State("Scare", new Clip(0.5f)
            .With(new PositionTrack(w.Zombie2, new(0, Out(Plan.ZombieWaits)), new(0.3f, Out(Plan.ZombieLunge)), new(0.5f, Out(Plan.ZombieStops))))
            .With(new ScaleTrack(w.Zombie2, new(0, Vector3.One), new(0.35f, new Vector3(1.15f)))));

        var enter = Kit.Trigger(s, "Room 2 trigger", new Vector3(21f, 1.2f, 3f), new Vector3(3.4f, 2.4f, 5.4f));
        enter.Add<Room2Trigger>(t => { t.room2 = room; t.colliderRoom = enter; });
        room.Hide();
    }

    // ---- the first scare: the zone before door 1, the decoy, the scare point and its zombie ----

    static void FirstScare(Scene s, Ward w)
    {
        w.Zone = Kit.Trigger(s, "colliderVerify", ScareZone, new Vector3(3.2f, 2.4f, 3.4f));
        w.Zone.Add<VerifyColliderJump1>();
        w.Zone.Hide();
        w.Decoy = Kit.Aimable(s, "colliderFake1", DecoyAt, new Vector3(1.6f, 1.4f, 0.3f));
        w.Decoy.Hide();
        w.ScarePoint = Kit.Aimable(s, "colliderJump1", ScarePointAt, new Vector3(1.2f, 2f, 0.8f));
        w.ScarePoint.Hide();
        w.Drop = Kit.Sound(s, "dropObject", Sounds.Effect("decoy_knock"), null, position: DecoyAt);
        w.Creak = Kit.Sound(s, "scartait1Loop", Sounds.Effect("creak"), null, loop: true, position: new Vector3(HallX - 0.3f, 1.2f, Door1Z));
        w.Sting = Kit.Sound(s, "suspansMusic", Sounds.Effect("sting_first"), channel: SoundChannel.Music);

        w.Zombie1 = Kit.Empty(s, "zombieController", null, new Vector3(ScarePointAt.X, 0, ScarePointAt.Z - 0.2f));
        FigureKit.Dead(s, "Zombie 1", w.Zombie1);
        w.Zombie1.Hide();
        w.Zombie1.Add<Animator>().State("Walking", Rush(w.Zombie1, ScareZone));
    }

    /// <summary>"Walking" as a rush: out of the scare point at the zone, most of the way in its first second, then dragging on.</summary>
    static Clip Rush(SceneObject zombie, Vector3 zone)
    {
        var from = zombie.LocalPosition;
        var way = new Vector3(zone.X, from.Y, zone.Z) - from;
        float yaw = FloatMath.Atan2(way.X, way.Z) * Angles.ToDegrees;
        // It stops short of the zone's middle: an arm's length from a player standing there.
        var dir = Vector3.Normalize(way);
        float reach = FloatMath.Max(0f, way.Length() - 1.4f);
        float end = Room1Eveniment.ZombieFor;
        return new Clip(end)
            .With(new PositionTrack(zombie, new(0, from), new(0.15f, from + dir * reach * 0.15f), new(0.9f, from + dir * reach * 0.8f), new(end, from + dir * reach)))
            .With(new RotationTrack(zombie, new(0, new Vector3(0, yaw - 20, 0)), new(0.3f, new Vector3(4, yaw, -3)), new(0.9f, new Vector3(6, yaw + 4, 4)), new(end, new Vector3(2, yaw, -2))));
    }
}
