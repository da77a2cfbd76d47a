using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>Furniture and fittings made of simple shapes, placed on the floor at a point, turned by a yaw.</summary>
public static class Props
{
    static readonly Colour Steel = new(150, 152, 150), Rust = new(110, 78, 58), Sheet = new(196, 196, 186),
        Wood = new(104, 76, 52), DarkWood = new(64, 46, 34), Stone = new(120, 120, 116), Leaf = new(34, 52, 36);

    static SceneObject Root(Scene s, string name, Vector3 at, float yaw, Vector3 footprint, float height, SceneObject? parent)
    {
        var o = Kit.Empty(s, name, parent, at);
        o.LocalRotation = Angles.About(Dir.Up, yaw);
        if (footprint != Vector3.Zero)
            o.Add<BoxCollider>(c => { c.Size = new Vector3(footprint.X, height, footprint.Z); c.Centre = new Vector3(0, height / 2, 0); });
        return o;
    }

    static void Part(Scene s, SceneObject root, string name, MeshShape shape, Vector3 at, Vector3 size, Colour colour, Surface surface = Surface.Plain) =>
        Kit.Prop(s, name, shape, at, size, colour, surface, root);

    static void Legs(Scene s, SceneObject root, float w, float d, float h, Colour c, float thick = 0.05f)
    {
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Part(s, root, "Leg", MeshShape.Box, new Vector3(x * (w / 2 - thick), h / 2, z * (d / 2 - thick)), new Vector3(thick, h, thick), c, Surface.Metal);
    }

    public static SceneObject Gurney(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.7f, 0, 2f), 0.9f, parent);
        Legs(s, o, 0.66f, 1.9f, 0.8f, Steel);
        Part(s, o, "Frame", MeshShape.Box, new Vector3(0, 0.82f, 0), new Vector3(0.7f, 0.06f, 2f), Steel, Surface.Metal);
        Part(s, o, "Sheet", MeshShape.Box, new Vector3(0, 0.9f, 0.05f), new Vector3(0.66f, 0.1f, 1.8f), Sheet, Surface.Fabric);
        return o;
    }

    public static SceneObject Bed(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1f, 0, 2.1f), 0.7f, parent);
        // A tube frame on four posts, the mattress sagging a little inside it, head and foot boards of bars.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Shapes.Block(s, o, "Leg", new Vector3(x * 0.47f, z > 0 ? 0.5f : 0.33f, z * 0.99f), new Vector3(0.045f, z > 0 ? 1f : 0.66f, 0.045f), Rust, Surface.Metal, 0.01f);
        foreach (var x in new[] { -0.47f, 0.47f })
            Shapes.Block(s, o, "Rail", new Vector3(x, 0.42f, 0), new Vector3(0.04f, 0.07f, 1.94f), Rust, Surface.Metal, 0.008f);
        Shapes.Block(s, o, "Mattress", new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.2f, 1.95f), Sheet, Surface.Stains, 0.06f);
        Shapes.Block(s, o, "Head", new Vector3(0, 0.96f, 0.99f), new Vector3(0.94f, 0.05f, 0.04f), Rust, Surface.Metal, 0.01f);
        Shapes.Block(s, o, "Foot", new Vector3(0, 0.64f, -0.99f), new Vector3(0.94f, 0.05f, 0.04f), Rust, Surface.Metal, 0.01f);
        for (int i = -2; i <= 2; i++)
        {
            Shapes.Block(s, o, "Bar", new Vector3(i * 0.17f, 0.8f, 0.99f), new Vector3(0.025f, 0.3f, 0.025f), Rust, Surface.Metal, 0.006f);
            Shapes.Block(s, o, "Bar", new Vector3(i * 0.17f, 0.56f, -0.99f), new Vector3(0.025f, 0.14f, 0.025f), Rust, Surface.Metal, 0.006f);
        }
        Shapes.Block(s, o, "Pillow", new Vector3(0, 0.7f, 0.72f), new Vector3(0.6f, 0.1f, 0.34f), Sheet, Surface.Fabric, 0.045f);
        return o;
    }

    public static SceneObject Cabinet(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.9f, 0, 0.5f), 1.9f, parent);
        var body = new Colour(120, 126, 118);
        Shapes.Block(s, o, "Body", new Vector3(0, 0.97f, -0.01f), new Vector3(0.9f, 1.86f, 0.48f), body, Surface.Metal, 0.015f);
        Shapes.Block(s, o, "Plinth", new Vector3(0, 0.03f, 0.02f), new Vector3(0.84f, 0.06f, 0.42f), new Colour(40, 42, 40), Surface.Metal, 0.005f);
        // Three drawers standing proud of the body, a dark gap round each and a pull across its top.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.4f + i * 0.58f;
            Shapes.Block(s, o, "Drawer", new Vector3(0, y, 0.245f), new Vector3(0.8f, 0.5f, 0.03f), new Colour(100, 106, 98), Surface.Metal, 0.01f);
            Shapes.Block(s, o, "Handle", new Vector3(0, y + 0.17f, 0.275f), new Vector3(0.26f, 0.025f, 0.03f), Steel, Surface.Metal, 0.006f);
            Shapes.Block(s, o, "Label", new Vector3(0.28f, y + 0.17f, 0.262f), new Vector3(0.1f, 0.05f, 0.005f), Sheet, Surface.Paper, 0.001f);
        }
        return o;
    }

    public static SceneObject Wheelchair(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.65f, 0, 0.7f), 0.9f, parent);
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            var w = Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.3f, 0), new Vector3(0.6f, 0.04f, 0.6f), Steel, Surface.Metal, o);
            w.LocalRotation = Angles.About(Vector3.UnitZ, 90);
        }
        Part(s, o, "Seat", MeshShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Colour(40, 40, 44), Surface.Fabric);
        Part(s, o, "Back", MeshShape.Box, new Vector3(0, 0.8f, -0.25f), new Vector3(0.5f, 0.55f, 0.05f), new Colour(40, 40, 44), Surface.Fabric);
        return o;
    }

    public static SceneObject Chair(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.45f, 0, 0.45f), 0.9f, parent);
        // Four legs, the back two running on up as the posts of the back; a rail and a top across them.
        foreach (var (x, z) in new[] { (-1, 1), (1, 1) })
            Shapes.Block(s, o, "Leg", new Vector3(x * 0.19f, 0.225f, z * 0.19f), new Vector3(0.04f, 0.45f, 0.04f), DarkWood, Surface.Planks, 0.008f);
        foreach (var x in new[] { -0.19f, 0.19f })
            Shapes.Block(s, o, "Post", new Vector3(x, 0.47f, -0.19f), new Vector3(0.04f, 0.94f, 0.04f), DarkWood, Surface.Planks, 0.008f);
        Shapes.Block(s, o, "Seat", new Vector3(0, 0.47f, 0.01f), new Vector3(0.45f, 0.045f, 0.44f), Wood, Surface.Planks, 0.012f);
        Shapes.Block(s, o, "Back", new Vector3(0, 0.84f, -0.19f), new Vector3(0.42f, 0.12f, 0.025f), Wood, Surface.Planks, 0.008f);
        Shapes.Block(s, o, "Rail", new Vector3(0, 0.64f, -0.19f), new Vector3(0.36f, 0.04f, 0.02f), Wood, Surface.Planks, 0.006f);
        Shapes.Block(s, o, "Stretcher", new Vector3(0, 0.15f, 0), new Vector3(0.36f, 0.025f, 0.025f), DarkWood, Surface.Planks, 0.005f);
        return o;
    }

    public static SceneObject Table(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.4f, 0, 0.8f), 0.8f, parent);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Shapes.Block(s, o, "Leg", new Vector3(x * 0.63f, 0.37f, z * 0.33f), new Vector3(0.06f, 0.74f, 0.06f), DarkWood, Surface.Planks, 0.01f);
        foreach (var z in new[] { -0.33f, 0.33f })
            Shapes.Block(s, o, "Apron", new Vector3(0, 0.68f, z), new Vector3(1.2f, 0.1f, 0.025f), DarkWood, Surface.Planks, 0.006f);
        Shapes.Block(s, o, "Top", new Vector3(0, 0.77f, 0), new Vector3(1.4f, 0.05f, 0.8f), Wood, Surface.Planks, 0.015f);
        return o;
    }

    public static SceneObject Crates(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.2f, 0, 0.8f), 0.8f, parent);
        Part(s, o, "Crate", MeshShape.Box, new Vector3(-0.3f, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.8f), Wood, Surface.Planks);
        Part(s, o, "Crate", MeshShape.Box, new Vector3(0.32f, 0.25f, 0.05f), new Vector3(0.55f, 0.5f, 0.6f), DarkWood, Surface.Planks);
        Part(s, o, "Crate", MeshShape.Box, new Vector3(-0.28f, 1.05f, 0.02f), new Vector3(0.45f, 0.5f, 0.5f), Wood, Surface.Planks);
        return o;
    }

    /// <summary>Loose papers on the floor: no collision, you walk over them.</summary>
    public static SceneObject Papers(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, Vector3.Zero, 0, parent);
        for (int i = 0; i < 4; i++)
        {
            var p = Kit.Prop(s, "Sheet", MeshShape.Box, new Vector3(-0.4f + i * 0.27f, 0.005f + i * 0.002f, (i % 2) * 0.3f - 0.15f),
                new Vector3(0.21f, 0.004f, 0.3f), new Colour(214, 208, 190), Surface.Paper, o);
            p.LocalRotation = Angles.About(Dir.Up, i * 37);
        }
        return o;
    }

    public static SceneObject Stain(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, Vector3.Zero, 0, parent);
        Part(s, o, "Stain", MeshShape.Cylinder, new Vector3(0, 0.004f, 0), new Vector3(1.3f, 0.004f, 0.9f), new Colour(70, 14, 12), Surface.Stains);
        return o;
    }

    public static SceneObject Gravestone(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.7f, 0, 0.25f), 1.1f, parent);
        Part(s, o, "Stone", MeshShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, 0.2f), Stone, Surface.Noise);
        Part(s, o, "Top", MeshShape.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.7f, 0.2f, 0.7f), Stone, Surface.Noise);
        Part(s, o, "Mound", MeshShape.Box, new Vector3(0, 0.06f, 0.9f), new Vector3(0.8f, 0.12f, 1.6f), new Colour(48, 40, 30), Surface.Gravel);
        return o;
    }

    public static SceneObject Tree(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null, float height = 6f)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.5f, 0, 0.5f), height * 0.6f, parent);
        // Three kinds of tree, picked by where it stands, so a row of them is not one tree repeated.
        int kind = (int)MathF.Abs(MathF.Round(at.X * 3.1f + at.Z * 1.7f));
        var (wood, leaves) = Shapes.Tree(height, kind);
        Shapes.Part(s, o, "Trunk", wood, Vector3.Zero, new Colour(58, 44, 34), Surface.Bark);
        Shapes.Part(s, o, "Crown", leaves, Vector3.Zero, Leaf, Surface.Noise);
        return o;
    }

    /// <summary>A tall thin figure standing still in the dark, facing its yaw.</summary>
    public static SceneObject Figure(Scene s, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(0.5f, 0, 0.4f), 2f, parent);
        var skin = new Colour(150, 146, 136);
        Part(s, o, "Gown", MeshShape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.5f, 1.7f, 0.36f), new Colour(86, 92, 88), Surface.Stains);
        Part(s, o, "Head", MeshShape.Sphere, new Vector3(0, 1.92f, 0.02f), new Vector3(0.26f, 0.3f, 0.26f), skin, Surface.Noise);
        foreach (var x in new[] { -0.3f, 0.3f })
            Part(s, o, "Arm", MeshShape.Cylinder, new Vector3(x, 1.05f, 0.05f), new Vector3(0.09f, 1.1f, 0.09f), skin, Surface.Noise);
        return o;
    }

    /// <summary>A spare battery lying out: its prompt gives it to the flashlight.</summary>
    public static SceneObject Battery(Scene s, string name, Vector3 at, SceneObject? parent = null)
    {
        var o = Root(s, name, at, 0, Vector3.Zero, 0, parent);
        Part(s, o, "Cell", MeshShape.Cylinder, new Vector3(0, 0.86f, 0), new Vector3(0.07f, 0.16f, 0.07f), new Colour(200, 150, 40), Surface.Metal);
        Part(s, o, "Stand", MeshShape.Box, new Vector3(0, 0.39f, 0), new Vector3(0.5f, 0.78f, 0.4f), new Colour(90, 92, 88), Surface.Metal);
        return o;
    }

    /// <summary>A small old car, nose along its yaw; its body blocks the way, the wheels are for show.</summary>
    public static SceneObject Car(Scene s, string name, Vector3 at, float yaw, Colour paint, SceneObject? parent = null)
    {
        var o = Root(s, name, at, yaw, new Vector3(1.8f, 0, 4.2f), 1.5f, parent);
        Part(s, o, "Body", MeshShape.Box, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, Surface.Metal);
        Part(s, o, "Cabin", MeshShape.Box, new Vector3(0, 1.25f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f), paint, Surface.Metal);
        Part(s, o, "Windscreen", MeshShape.Box, new Vector3(0, 1.25f, 0.76f), new Vector3(1.5f, 0.5f, 0.04f), new Colour(40, 50, 60, 200), Surface.Glass);
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            var w = Kit.Prop(s, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), new Colour(20, 20, 22), Surface.Plain, o);
            w.LocalRotation = Angles.About(Vector3.UnitZ, 90);
        }
        foreach (var x in new[] { -0.6f, 0.6f })
            Part(s, o, "Headlamp", MeshShape.Box, new Vector3(x, 0.7f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f), new Colour(250, 240, 200));
        return o;
    }
}
