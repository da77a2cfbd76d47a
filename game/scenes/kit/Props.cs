using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;

namespace Nightward.Game.Scenes;

/// <summary>Furniture and fittings placed on the floor at a point, turned by a yaw; their parts draw shaped meshes.</summary>
public static class Props
{
    /// <summary>
    /// Shared palette: changing an entry recolours each prop that uses it. Sheet, for instance,
    /// covers the gurney, the mattress and the pillow.
    /// </summary>
    static readonly Colour Steel = new(150, 152, 150), Rust = new(110, 78, 58), Sheet = new(196, 196, 186),
        Wood = new(104, 76, 52), DarkWood = new(64, 46, 34), Stone = new(120, 120, 116), Leaf = new(34, 52, 36);

    /// <summary>
    /// Only the X and Z of the footprint count; the vertical size comes from height. The collider's
    /// centre is raised by half of it so the box stands on the floor: a height of 0.9 puts the
    /// centre at 0.45.
    /// </summary>
    static SceneObject Root(Scene s, string name, Vector3 at, float yaw, Vector3 footprint, float height, SceneObject? parent)
    {
        var o = Kit.Empty(s, name, parent, at);
        o.LocalRotation = Angles.About(Dir.Up, yaw);
        // An exactly zero footprint is the request for no collision, used for things that lie flat
        // and for the battery.
        if (footprint != Vector3.Zero)
            o.Add<BoxCollider>(c => { c.Size = new Vector3(footprint.X, height, footprint.Z); c.Centre = new Vector3(0, height / 2, 0); });
        return o;
    }

    static SceneObject Part(Scene s, SceneObject root, string name, MeshShape shape, Vector3 at, Vector3 size, Colour colour, Surface surface = Surface.Plain) =>
        Kit.Prop(s, name, shape, at, size, colour, surface, root);

    static void Legs(Scene s, SceneObject root, float w, float d, float h, Colour c, float thick = 0.05f)
    {
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Part(s, root, "Leg", MeshShape.Box, new Vector3(x * (w / 2 - thick), h / 2, z * (d / 2 - thick)), new Vector3(thick, h, thick), c, Surface.Metal)
                .Shaped(PropShapes.Leg(h, thick));
    }

    public static SceneObject Gurney(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.7f, 0, 2f), 0.9f, parent);
        Legs(s, o, 0.66f, 1.9f, 0.8f, Steel);
        Part(s, o, "Frame", MeshShape.Box, new Vector3(0, 0.82f, 0), new Vector3(0.7f, 0.06f, 2f), Steel, Surface.Metal)
            .Shaped(PropShapes.Board(new Vector3(0.7f, 0.06f, 2f), 0.02f));
        Part(s, o, "Sheet", MeshShape.Box, new Vector3(0, 0.9f, 0.05f), new Vector3(0.66f, 0.1f, 1.8f), Sheet, Surface.Fabric)
            .Shaped(PropShapes.Soft(new Vector3(0.66f, 0.1f, 1.8f), 0.04f));
        return o;
    }

    public static SceneObject Bed(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1f, 0, 2.1f), 0.7f, parent);
        Legs(s, o, 0.96f, 2f, 0.45f, Rust);
        Part(s, o, "Mattress", MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(0.95f, 0.2f, 2f), Sheet, Surface.Stains)
            .Shaped(PropShapes.Soft(new Vector3(0.9f, 0.2f, 1.96f), 0.07f));
        // The head end carries the side rails back to the foot.
        Part(s, o, "Head", MeshShape.Box, new Vector3(0, 0.75f, 1f), new Vector3(1f, 0.9f, 0.05f), Rust, Surface.Metal)
            .Shaped(PropShapes.BedEnd(1f, -0.75f, 0.45f, rails: -2f, railY: -0.32f));
        Part(s, o, "Pillow", MeshShape.Box, new Vector3(0, 0.7f, 0.8f), new Vector3(0.6f, 0.1f, 0.3f), Sheet, Surface.Fabric)
            .Shaped(PropShapes.Soft(new Vector3(0.6f, 0.12f, 0.32f), 0.05f));
        return o;
    }

    public static SceneObject Cabinet(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.9f, 0, 0.5f), 1.9f, parent);
        Part(s, o, "Body", MeshShape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.9f, 1.9f, 0.5f), new Colour(120, 126, 118), Surface.Metal)
            .Shaped(PropShapes.Carcass(new Vector3(0.9f, 1.9f, 0.5f), Shaper.Rgba(90, 90, 90)));
        for (int i = 0; i < 3; i++)
            Part(s, o, "Drawer", MeshShape.Box, new Vector3(0, 0.4f + i * 0.55f, 0.26f), new Vector3(0.8f, 0.45f, 0.03f), new Colour(100, 106, 98), Surface.Metal)
                .Shaped(PropShapes.DrawerFront(new Vector3(0.8f, 0.45f, 0.03f), Shaper.Rgba(255, 250, 230)));
        return o;
    }

    /// <summary>A wheelchair, its footrests along its yaw: one shaped part, the ward's own shape.</summary>
    public static SceneObject Wheelchair(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.65f, 0, 0.7f), 0.9f, parent);
        // Metal, cloth and rubber are in the mesh's own colours, so the part draws it in white.
        Part(s, o, "Frame", MeshShape.Box, new Vector3(0, PropShapes.WheelchairSize.Y / 2, 0), PropShapes.WheelchairSize, Colour.White, Surface.Metal)
            .Shaped(PropShapes.Wheelchair());
        return o;
    }

    public static SceneObject Chair(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.45f, 0, 0.45f), 0.9f, parent);
        Legs(s, o, 0.42f, 0.42f, 0.45f, DarkWood, 0.04f);
        Part(s, o, "Seat", MeshShape.Box, new Vector3(0, 0.47f, 0), new Vector3(0.45f, 0.05f, 0.45f), Wood, Surface.Planks)
            .Shaped(PropShapes.Board(new Vector3(0.45f, 0.045f, 0.45f), 0.015f));
        Part(s, o, "Back", MeshShape.Box, new Vector3(0, 0.72f, -0.2f), new Vector3(0.45f, 0.5f, 0.04f), Wood, Surface.Planks)
            .Shaped(PropShapes.ChairBack(0.45f, 0.5f, 0.04f));
        return o;
    }

    public static SceneObject Table(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.4f, 0, 0.8f), 0.8f, parent);
        Legs(s, o, 1.36f, 0.76f, 0.74f, DarkWood, 0.06f);
        Part(s, o, "Top", MeshShape.Box, new Vector3(0, 0.77f, 0), new Vector3(1.4f, 0.06f, 0.8f), Wood, Surface.Planks)
            .Shaped(PropShapes.Board(new Vector3(1.4f, 0.06f, 0.8f), 0.018f));
        return o;
    }

    public static SceneObject Crates(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.2f, 0, 0.8f), 0.8f, parent);
        Part(s, o, "Crate", MeshShape.Box, new Vector3(-0.3f, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.8f), Wood, Surface.Planks)
            .Shaped(PropShapes.Crate(new Vector3(0.6f, 0.8f, 0.8f)));
        Part(s, o, "Crate", MeshShape.Box, new Vector3(0.32f, 0.25f, 0.05f), new Vector3(0.55f, 0.5f, 0.6f), DarkWood, Surface.Planks)
            .Shaped(PropShapes.Crate(new Vector3(0.55f, 0.5f, 0.6f)));
        Part(s, o, "Crate", MeshShape.Box, new Vector3(-0.28f, 1.05f, 0.02f), new Vector3(0.45f, 0.5f, 0.5f), Wood, Surface.Planks)
            .Shaped(PropShapes.Crate(new Vector3(0.45f, 0.5f, 0.5f)));
        return o;
    }

    /// <summary>Loose papers on the floor: no collision, you walk over them.</summary>
    public static SceneObject Papers(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, Vector3.Zero, 0, parent);
        for (int i = 0; i < 4; i++)
        {
            var p = Kit.Prop(s, "Sheet", MeshShape.Box, new Vector3(-0.4f + i * 0.27f, 0.003f + i * 0.001f, (i % 2) * 0.3f - 0.15f),
                new Vector3(0.21f, 0.004f, 0.3f), Colour.White, Surface.Paper, o);
            p.Shaped(PropShapes.Sheet(i), Colour.White);
            p.LocalRotation = Angles.About(Dir.Up, i * 37);
        }
        return o;
    }

    public static SceneObject Stain(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, Vector3.Zero, 0, parent);
        // Spans 0.002 to 0.006 above the floor, clear of the floor's own plane; unequal X and Z
        // make it an oval.
        Part(s, o, "Stain", MeshShape.Cylinder, new Vector3(0, 0.004f, 0), new Vector3(1.3f, 0.004f, 0.9f), new Colour(70, 14, 12), Surface.Stains);
        return o;
    }

    public static SceneObject Gravestone(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.7f, 0, 0.25f), 1.1f, parent);
        // Old stones lean a little, each its own way, the same each time.
        float lean = ((int)FloatMath.Abs(at.X * 7 + at.Z * 13) % 5 - 2) * 1.6f;
        Part(s, o, "Stone", MeshShape.Box, Vector3.Zero, new Vector3(0.64f, 1.08f, 0.15f), Stone, Surface.Noise)
            .Shaped(PropShapes.Headstone(0.64f, 1.08f, 0.15f)).LocalRotation = Angles.About(Dir.Right, lean);
        Part(s, o, "Mound", MeshShape.Box, new Vector3(0, 0.06f, 0.9f), new Vector3(0.8f, 0.12f, 1.6f), new Colour(48, 40, 30), Surface.Gravel)
            .Shaped(PropShapes.Soft(new Vector3(0.8f, 0.14f, 1.6f), 0.06f));
        return o;
    }

    public static SceneObject Tree(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null, float height = 6f)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.5f, 0, 0.5f), height * 0.6f, parent);
        // Grown from the rule, one of a few kinds picked by where the tree stands, scaled to its height.
        var (wood, leaves) = PropShapes.Tree(Kind(at));
        Part(s, o, "Trunk", MeshShape.Cylinder, Vector3.Zero, Vector3.One, new Colour(58, 44, 34), Surface.Bark).Shaped(wood, scale: height / PropShapes.TreeHeight);
        Part(s, o, "Crown", MeshShape.Sphere, Vector3.Zero, Vector3.One, Leaf, Surface.Noise).Shaped(leaves, scale: height / PropShapes.TreeHeight);
        return o;
    }

    internal static int Kind(Vector3 at) => (int)(Outdoors.Hash((int)FloatMath.Floor(at.X * 3), (int)FloatMath.Floor(at.Z * 3), 41) * PropShapes.TreeKinds);

    /// <summary>One of the dead standing still in the dark, facing its yaw: sculpted, swaying where it stands.</summary>
    public static SceneObject Figure(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.5f, 0, 0.4f), 2f, parent);
        FigureKit.Body(s, "Body", o, BodyKind.Dead);
        return o;
    }

    /// <summary>A spare battery lying out: its prompt gives it to the flashlight.</summary>
    public static SceneObject Battery(Scene s, string name, Vector3 at, SceneObject? parent = null)
    {
        var o = Root(s, name, at, 0, Vector3.Zero, 0, parent);
        Part(s, o, "Cell", MeshShape.Cylinder, new Vector3(0, 0.86f, 0), new Vector3(0.07f, 0.16f, 0.07f), Palette.Cell, Surface.Metal);
        Part(s, o, "Stand", MeshShape.Box, new Vector3(0, 0.39f, 0), new Vector3(0.5f, 0.78f, 0.4f), new Colour(90, 92, 88), Surface.Metal);
        return o;
    }

    /// <summary>A small old car, nose along its yaw; its body blocks the way, the wheels are for show.</summary>
    public static SceneObject Car(Scene s, string name, Vector3 at, float yaw, Colour paint, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.8f, 0, 4.2f), 1.5f, parent);
        // The paint is in the lofted body's own colours, so the parts draw it in white.
        Part(s, o, "Body", MeshShape.Box, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, Surface.Metal)
            .Shaped(PropShapes.CarBody(paint, 0.3f, new Vector3(0, 0.65f, 0)), Colour.White);
        Part(s, o, "Cabin", MeshShape.Box, new Vector3(0, 1.25f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f), paint, Surface.Metal)
            .Shaped(PropShapes.CarCabin(paint, 0.3f, new Vector3(0, 1.25f, -0.3f)), Colour.White);
        Part(s, o, "Windscreen", MeshShape.Box, new Vector3(0, 1.25f, 0.76f), new Vector3(1.5f, 0.5f, 0.04f), new Colour(40, 50, 60, 200), Surface.Glass)
            .Shaped(PropShapes.Windscreen(0.3f, new Vector3(0, 1.25f, 0.76f)));
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            var w = Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), Colour.White, Surface.Plain, o);
            w.LocalRotation = Angles.About(Vector3.UnitZ, 90);
            w.Shaped(PropShapes.Wheel(0.35f, 0.25f));
        }
        foreach (var x in new[] { -0.6f, 0.6f })
            Part(s, o, "Headlamp", MeshShape.Box, new Vector3(x, 0.72f, 2.11f), new Vector3(0.32f, 0.14f, 0.03f), new Colour(250, 240, 200)).Rounded(0.012f);
        // Parked: the tail lamps' red glass unlit.
        foreach (var x in new[] { -0.6f, 0.6f })
            Kit.Prop(s, "Tail", MeshShape.Box, new Vector3(x, 0.76f, -2.11f), new Vector3(0.3f, 0.1f, 0.03f), new Colour(120, 16, 14), Surface.Plain, o, emissive: 0.08f)
                .Rounded(0.012f);
        Brightwork(s, o, 0.1f, new Vector2(0.32f, 0.14f), "CJ 07 WRD");
        return o;
    }

    /// <summary>The ward's iron bed: a frame, a mattress and a head rail, its foot at a floor point, turned by a yaw.</summary>
    public static SceneObject WardBed(Scene s, SceneObject parent, Vector3 foot, float yaw)
    {
        var bed = Kit.Empty(s, "Bed", parent, foot);
        bed.LocalRotation = Angles.About(Dir.Up, yaw);
        Kit.Box(s, "Frame", new Vector3(0, 0.3f, 0), new Vector3(0.95f, 0.5f, 2f), Palette.Steel, Surface.Metal, parent: bed)
            .Shaped(PropShapes.BedFrame(0.95f, 2f, -0.3f, 0.2f));
        Kit.Prop(s, "Mattress", MeshShape.Box, new Vector3(0, 0.6f, 0), new Vector3(0.9f, 0.14f, 1.95f), new Colour(170, 168, 156), Surface.Fabric, bed)
            .Shaped(PropShapes.Soft(new Vector3(0.9f, 0.14f, 1.95f), 0.05f));
        Kit.Prop(s, "Head rail", MeshShape.Box, new Vector3(0, 0.8f, -0.98f), new Vector3(0.95f, 0.5f, 0.04f), Palette.Steel, Surface.Metal, bed)
            .Shaped(PropShapes.BedEnd(0.95f, -0.8f, 0.25f));
        return bed;
    }

    /// <summary>A roadside tree grown like the others, its foot at a floor point; it blocks as an upright trunk.</summary>
    public static SceneObject RoadsideTree(Scene s, Vector3 foot, float height, SceneObject? parent = null, string name = "Tree")
    {
        var t = Kit.Empty(s, name, parent, foot);
        var (wood, leaves) = PropShapes.Tree(Kind(foot));
        float scale = height / PropShapes.TreeHeight;
        // The trunk's collider stays the upright box it always was; the grown mesh stands from the foot.
        var trunk = Kit.Box(s, "Trunk", Vector3.Zero, new Vector3(0.35f, height, 0.35f), Palette.Bark, Surface.Bark, parent: t);
        trunk.Need<BoxCollider>().Centre = new Vector3(0, height / 2, 0);
        trunk.Shaped(wood, scale: scale);
        Kit.Prop(s, "Crown", MeshShape.Sphere, Vector3.Zero, Vector3.One, Palette.Foliage, Surface.Noise, t).Shaped(leaves, scale: scale);
        return t;
    }

    /// <summary>The player's car along +Z; the headlights are spot lights that light the road ahead.</summary>
    public static SceneObject RoadCar(Scene s, string name, Vector3 position, SceneObject? parent = null, bool lights = true)
    {
        var car = Kit.Empty(s, name, parent, position);
        var paint = new Colour(120, 30, 34);
        // The body and cabin are lofted from sections, the paint in their own colours; the colliders stay boxes.
        Kit.Box(s, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, Surface.Metal, parent: car)
            .Shaped(PropShapes.CarBody(paint, 0.2f, new Vector3(0, 0.55f, 0)), Colour.White);
        Kit.Box(s, "Cabin", new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f), paint, Surface.Metal, parent: car)
            .Shaped(PropShapes.CarCabin(paint, 0.2f, new Vector3(0, 1.15f, -0.3f)), Colour.White);
        Kit.Prop(s, "Windscreen", MeshShape.Box, new Vector3(0, 1.15f, 0.78f), new Vector3(1.5f, 0.5f, 0.04f), YardProps.DarkGlass, Surface.Glass, car)
            .Shaped(PropShapes.Windscreen(0.2f, new Vector3(0, 1.15f, 0.78f)), new Colour(40, 48, 60, 170));
        foreach (var (wx, wz) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(wx, 0.32f, wz), new Vector3(0.64f, 0.22f, 0.64f), Colour.White, Surface.Plain, car)
                .Shaped(PropShapes.Wheel(0.32f, 0.22f))
                .LocalRotation = Angles.FromEuler(0, 0, 90);
        foreach (var hx in new[] { -0.6f, 0.6f })
        {
            // Lamp glasses with their corners rounded, as pressed glass is.
            Kit.Prop(s, "Lamp", MeshShape.Box, new Vector3(hx, 0.62f, 2.11f), new Vector3(0.32f, 0.14f, 0.03f), YardProps.Headlight, Surface.Plain, car, emissive: 1f)
                .Rounded(0.012f);
            Kit.Prop(s, "Tail", MeshShape.Box, new Vector3(hx, 0.66f, -2.11f), new Vector3(0.3f, 0.1f, 0.03f), new Colour(200, 20, 16), Surface.Plain, car, emissive: 0.8f)
                .Rounded(0.012f);
            if (lights) Headlamp(s, car, hx);
        }
        Brightwork(s, car, 0f, new Vector2(0.32f, 0.14f), "NW 13 RKT");
        Kit.PointLight(s, "Tail glow", new Vector3(0, 0.6f, -2.4f), new Colour(160, 20, 14), 0.35f, 3f, car);
        return car;
    }

    /// <summary>
    /// A car's brightwork, its body raised by <paramref name="lift"/> over the road car's: chrome bezels round
    /// its head lamps (<paramref name="head"/> across) and tail lamps, the indicators and grille, and its number plates.
    /// </summary>
    static void Brightwork(Scene s, SceneObject car, float lift, Vector2 head, string registration)
    {
        Kit.Prop(s, "Rear trim", MeshShape.Box, Vector3.Zero, new Vector3(1.6f, 0.2f, 0.05f), Colour.White, Surface.Metal, car)
            .Shaped(PropShapes.CarTrim(-2.11f, 0.6f, 0.66f + lift, new Vector2(0.3f, 0.1f)));
        Kit.Prop(s, "Front trim", MeshShape.Box, Vector3.Zero, new Vector3(1.6f, 0.2f, 0.05f), Colour.White, Surface.Metal, car)
            .Shaped(PropShapes.CarTrim(2.11f, 0.6f, 0.62f + lift, head));
        // Number plates: under the boot lid between the lamps, and on the front bumper.
        foreach (var (plateName, at) in new[] { ("Rear plate", new Vector3(0, 0.53f + lift, -2.108f)), ("Front plate", new Vector3(0, 0.38f + lift, 2.19f)) })
        {
            // A plain box: its writing is laid out on the box's own size, which a shaped mesh would not keep.
            var plate = Kit.Prop(s, plateName, MeshShape.Box, at, new Vector3(0.5f, 0.11f, 0.012f), new Colour(196, 196, 186), Surface.Metal, car).Need<MeshView>();
            plate.Writing = registration;
            if (at.Z > 0) plate.Owner.LocalRotation = Angles.About(Dir.Up, 180);
        }
    }

    /// <summary>A low beam on a car, dipped a little so it lights the road ahead wherever the car is.</summary>
    public static LightSource Headlamp(Scene s, SceneObject car, float x)
    {
        var lamp = Kit.SpotLight(s, "Headlight", new Vector3(x, 0.62f, 2.2f), Vector3.Zero, YardProps.Headlight, 2.4f, 28f, 40f, car);
        lamp.Owner.LocalRotation = Angles.FromEuler(7f, 0f, 0f);
        return lamp;
    }
}
