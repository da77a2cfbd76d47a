using System.Numerics;

namespace Nightward.Desktop;

/// <summary>A mesh on the CPU side: built in the engine's frame, then mirrored once for the view.</summary>
public sealed class MeshData : Nightward.Engine.MeshBuilder
{
    /// <summary>Empties the mesh and keeps its room, for a mesh built again and again in one buffer.</summary>
    public MeshData Clear()
    {
        Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colours.Clear(); Indices.Clear();
        return this;
    }

    /// <summary>Mirrors Z: positions and normals flip, and the winding turns so faces still face out.</summary>
    public MeshData ToView() => ViewOf(this);

    /// <summary>Any mesh (the window's own or one the game made) mirrored into the view's frame.</summary>
    public static MeshData ViewOf(Nightward.Engine.MeshBuilder source)
    {
        var m = new MeshData();
        for (int i = 0; i < source.Positions.Count; i++)
            // A game-made mesh may leave its texture coordinates or colours short: zero and white then.
            m.Add(Space.ToView(source.Positions[i]), Space.ToView(source.Normals[i]),
                i < source.Uvs.Count ? source.Uvs[i] : Vector2.Zero, i < source.Colours.Count ? source.Colours[i] : 0xFFFFFFFF);
        for (int i = 0; i < source.Indices.Count; i += 3)
            m.Triangle(source.Indices[i], source.Indices[i + 2], source.Indices[i + 1]);
        return m;
    }
}

/// <summary>
/// Unit shapes, centred on the origin, in the engine's frame. Triangles are wound so the cross of
/// their edges points out; after the mirror in <see cref="MeshData.ToView"/> that is the GPU's front.
/// </summary>
public static class Geometry
{
    /// <summary>A quad from its bottom-left, top-left, top-right and bottom-right corners as seen from outside.</summary>
    static void Face(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2? repeats = null)
    {
        var r = repeats ?? Vector2.One;
        int i0 = m.Add(a, n, new Vector2(0, r.Y));
        int i1 = m.Add(b, n, new Vector2(0, 0));
        int i2 = m.Add(c, n, new Vector2(r.X, 0));
        int i3 = m.Add(d, n, new Vector2(r.X, r.Y));
        m.Triangle(i0, i1, i2);
        m.Triangle(i0, i2, i3);
    }

    public static MeshData Box() => Box(Vector3.One, Vector2.One);

    /// <summary>
    /// A unit box whose faces repeat the texture in proportion to their size: <paramref name="tiling"/>
    /// counts repeats along the longer horizontal side and up the height, so texels stay square.
    /// </summary>
    public static MeshData Box(Vector3 size, Vector2 tiling) => Box(size, tiling, new MeshData());

    /// <summary>The same box added to <paramref name="m"/> (emptied first by a caller that reuses it).</summary>
    public static MeshData Box(Vector3 size, Vector2 tiling, MeshData m)
    {
        const float h = 0.5f;
        float sx = FloatMath.Abs(size.X), sz = FloatMath.Abs(size.Z);
        float across = FloatMath.Max(FloatMath.Max(sx, sz), 1e-4f);
        var front = new Vector2(tiling.X * sx / across, tiling.Y);
        var side = new Vector2(tiling.X * sz / across, tiling.Y);
        var flat = new Vector2(tiling.X * sx / across, tiling.X * sz / across);
        // Each face: bottom-left, top-left, top-right, bottom-right as seen from outside.
        Face(m, new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ, front); // front (-Z)
        Face(m, new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h), Vector3.UnitZ, front);     // back (+Z)
        Face(m, new(-h, -h, h), new(-h, h, h), new(-h, h, -h), new(-h, -h, -h), -Vector3.UnitX, side); // left
        Face(m, new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX, side);     // right
        Face(m, new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Nightward.Engine.Dir.Up, flat);     // top
        Face(m, new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), -Nightward.Engine.Dir.Up, flat); // bottom
        return m;
    }

    /// <summary>
    /// An open cone along +Z, its apex at the origin and its rim of radius 1 at z = 1: a beam's shape.
    /// v runs from 0 at the apex to 1 at the rim.
    /// </summary>
    public static MeshData Cone(int slices = 24)
    {
        var m = new MeshData();
        float slope = FloatMath.Sqrt(0.5f);
        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * 2f * FloatMath.PI;
            var (sin, cos) = FloatMath.SinCos(a);
            var n = Vector3.Normalize(new Vector3(cos * slope, sin * slope, -slope));
            m.Add(Vector3.Zero, n, new Vector2(i / (float)slices, 0));
            m.Add(new Vector3(cos, sin, 1f), n, new Vector2(i / (float)slices, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            int a = i * 2, b = a + 1, c = a + 3;
            m.Triangle(a, c, b);
        }
        return m;
    }

    /// <summary>A flat square in XZ facing up; its top edge (v = 0) lies towards +Z.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Face(m, new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h), Nightward.Engine.Dir.Up);
        return m;
    }

    /// <summary>A flat square in XY facing -Z, towards a viewer in front of it.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Face(m, new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0), -Vector3.UnitZ);
        return m;
    }

    public static MeshData Sphere(int rings = 16, int slices = 24)
    {
        var m = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float phi = FloatMath.PI * r / rings; // 0 top, pi bottom
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * FloatMath.PI * s / slices;
                var n = new Vector3(FloatMath.Sin(phi) * FloatMath.Sin(theta), FloatMath.Cos(phi), FloatMath.Sin(phi) * FloatMath.Cos(theta));
                m.Add(n * 0.5f, n, new Vector2(s / (float)slices, r / (float)rings));
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                OutwardTriangle(m, a, b, d);
                OutwardTriangle(m, a, d, c);
            }
        return m;
    }

    /// <summary>Upright along Y, from -0.5 to 0.5, diameter 1, with caps.</summary>
    public static MeshData Cylinder(int slices = 24)
    {
        var m = new MeshData();
        const float h = 0.5f;
        for (int s = 0; s <= slices; s++)
        {
            float t = 2 * FloatMath.PI * s / slices;
            var n = new Vector3(FloatMath.Sin(t), 0, FloatMath.Cos(t));
            m.Add(n * 0.5f + new Vector3(0, -h, 0), n, new Vector2(s / (float)slices, 1));
            m.Add(n * 0.5f + new Vector3(0, h, 0), n, new Vector2(s / (float)slices, 0));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            OutwardTriangle(m, a, b, d);
            OutwardTriangle(m, a, d, c);
        }
        foreach (float y in new[] { -h, h })
        {
            var n = new Vector3(0, FloatMath.Sign(y), 0);
            int centre = m.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = m.Positions.Count;
            for (int s = 0; s <= slices; s++)
            {
                float t = 2 * FloatMath.PI * s / slices;
                var p = new Vector3(FloatMath.Sin(t) * 0.5f, y, FloatMath.Cos(t) * 0.5f);
                m.Add(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (int s = 0; s < slices; s++) OutwardTriangle(m, centre, first + s, first + s + 1);
        }
        return m;
    }

    /// <summary>Adds a triangle wound so that it faces along its vertices' normals.</summary>
    public static void OutwardTriangle(MeshData m, int a, int b, int c)
    {
        var pa = m.Positions[a];
        var cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
        // A sliver with no area (at a sphere's pole) draws nothing and faces nowhere.
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, n) < 0) m.Triangle(a, c, b);
        else m.Triangle(a, b, c);
    }

    /// <summary>True when a triangle of a mirrored (view) mesh faces along its normal, counter-clockwise as the GPU expects.</summary>
    public static bool FacesOutInView(MeshData view, int tri)
    {
        int a = view.Indices[tri * 3], b = view.Indices[tri * 3 + 1], c = view.Indices[tri * 3 + 2];
        var cross = Vector3.Cross(view.Positions[b] - view.Positions[a], view.Positions[c] - view.Positions[a]);
        var n = view.Normals[a] + view.Normals[b] + view.Normals[c];
        return Vector3.Dot(cross, n) > 0;
    }
}
