using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Figures;

/// <summary>
/// Meshes a signed distance field by naive surface nets: one vertex in every cell whose corners
/// change sign (at the mean of its edge crossings), one quad across every sign-changing grid edge.
/// The field must be positive on the grid's border, so the surface closes; quads are wound so the
/// cross of their edges points out (down the field's gradient's opposite: towards positive).
/// </summary>
public static class SurfaceNets
{
    public static ShapeMesh Mesh(string name, Func<Vector3, float> field, Vector3 low, Vector3 high, float cell)
    {
        int nx = (int)FloatMath.Ceiling((high.X - low.X) / cell) + 1;
        int ny = (int)FloatMath.Ceiling((high.Y - low.Y) / cell) + 1;
        int nz = (int)FloatMath.Ceiling((high.Z - low.Z) / cell) + 1;
        var d = new float[nx * ny * nz];
        int Corner(int x, int y, int z) => (z * ny + y) * nx + x;
        Vector3 At(int x, int y, int z) => low + new Vector3(x, y, z) * cell;
        for (int z = 0; z < nz; z++)
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                {
                    bool border = x == 0 || y == 0 || z == 0 || x == nx - 1 || y == ny - 1 || z == nz - 1;
                    // The border is kept outside, so whatever the field does there the surface closes.
                    d[Corner(x, y, z)] = border ? FloatMath.Max(field(At(x, y, z)), cell) : field(At(x, y, z));
                }

        var mesh = new ShapeMesh(name);
        // Cell (x, y, z) spans corners x..x+1 etc; its vertex index, or -1.
        int cx = nx - 1, cy = ny - 1, cz = nz - 1;
        var vertexOf = new int[cx * cy * cz];
        int CellIndex(int x, int y, int z) => (z * cy + y) * cx + x;
        Span<float> cd = stackalloc float[8];
        for (int z = 0; z < cz; z++)
            for (int y = 0; y < cy; y++)
                for (int x = 0; x < cx; x++)
                {
                    int inside = 0;
                    for (int i = 0; i < 8; i++)
                    {
                        cd[i] = d[Corner(x + (i & 1), y + ((i >> 1) & 1), z + ((i >> 2) & 1))];
                        if (cd[i] < 0) inside++;
                    }
                    if (inside == 0 || inside == 8) { vertexOf[CellIndex(x, y, z)] = -1; continue; }
                    var sum = Vector3.Zero;
                    int crossings = 0;
                    for (int i = 0; i < 8; i++)
                        for (int axis = 0; axis < 3; axis++)
                        {
                            int j = i | (1 << axis);
                            if (j == i) continue;
                            if ((cd[i] < 0) == (cd[j] < 0)) continue;
                            float t = cd[i] / (cd[i] - cd[j]);
                            var a = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
                            var b = new Vector3(j & 1, (j >> 1) & 1, (j >> 2) & 1);
                            sum += a + (b - a) * t;
                            crossings++;
                        }
                    var p = At(x, y, z) + sum / crossings * cell;
                    vertexOf[CellIndex(x, y, z)] = mesh.Add(p, Gradient(field, p, cell * 0.5f), Vector2.Zero);
                }

        // A sign-changing edge from corner (x, y, z) along an axis is ringed by four cells.
        for (int z = 0; z < cz; z++)
            for (int y = 0; y < cy; y++)
                for (int x = 0; x < cx; x++)
                {
                    float here = d[Corner(x, y, z)];
                    if (y > 0 && z > 0)
                        Quad(mesh, here, d[Corner(x + 1, y, z)], vertexOf[CellIndex(x, y - 1, z - 1)], vertexOf[CellIndex(x, y, z - 1)], vertexOf[CellIndex(x, y, z)], vertexOf[CellIndex(x, y - 1, z)]);
                    if (x > 0 && z > 0)
                        Quad(mesh, here, d[Corner(x, y + 1, z)], vertexOf[CellIndex(x - 1, y, z - 1)], vertexOf[CellIndex(x - 1, y, z)], vertexOf[CellIndex(x, y, z)], vertexOf[CellIndex(x, y, z - 1)]);
                    if (x > 0 && y > 0)
                        Quad(mesh, here, d[Corner(x, y, z + 1)], vertexOf[CellIndex(x - 1, y - 1, z)], vertexOf[CellIndex(x, y - 1, z)], vertexOf[CellIndex(x, y, z)], vertexOf[CellIndex(x - 1, y, z)]);
                }
        mesh.Changed();
        return mesh;
    }

    /// <summary>The quad across one edge: its ring (a, b, c, d) turns positively about the edge's axis,
    /// so it faces along the axis when the edge runs from inside to outside, and is flipped otherwise.</summary>
    static void Quad(ShapeMesh m, float from, float to, int a, int b, int c, int d)
    {
        bool fromInside = from < 0;
        if (fromInside == (to < 0)) return;
        if (a < 0 || b < 0 || c < 0 || d < 0) return;
        // Split along the shorter diagonal for better-shaped triangles.
        bool ac = Vector3.DistanceSquared(m.Positions[a], m.Positions[c]) <= Vector3.DistanceSquared(m.Positions[b], m.Positions[d]);
        if (!fromInside) (b, d) = (d, b);
        if (ac) { m.Triangle(a, b, c); m.Triangle(a, c, d); }
        else { m.Triangle(a, b, d); m.Triangle(b, c, d); }
    }

    public static Vector3 Gradient(Func<Vector3, float> field, Vector3 p, float h)
    {
        var g = new Vector3(
            field(p + new Vector3(h, 0, 0)) - field(p - new Vector3(h, 0, 0)),
            field(p + new Vector3(0, h, 0)) - field(p - new Vector3(0, h, 0)),
            field(p + new Vector3(0, 0, h)) - field(p - new Vector3(0, 0, h)));
        float l = g.Length();
        return l < 1e-9f ? Dir.Up : g / l;
    }
}
