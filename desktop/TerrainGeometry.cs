using System.Numerics;

namespace Nightward.Desktop;

/// <summary>The heightmap as a mesh, and its scatter of grass and stones, in the terrain's own frame.</summary>
public static class TerrainGeometry
{
    /// <summary>The ground texture repeats every this many units.</summary>
    const float TextureSpan = 8f;

    /// <summary>Grid mesh taking every <paramref name="step"/>-th sample (the last row and column always included).</summary>
    public static MeshData Ground(float[,] heights, Vector3 dimensions, int step)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        var xs = Samples(nx, step);
        var zs = Samples(nz, step);
        return Grid(heights, dimensions, xs, zs);
    }

    /// <summary>The ground over the given sample columns and rows, two outward triangles a quad.</summary>
    static MeshData Grid(float[,] heights, Vector3 dimensions, IReadOnlyList<int> xs, IReadOnlyList<int> zs)
    {
        var m = new MeshData();
        foreach (int j in zs)
            foreach (int i in xs)
            {
                var p = Point(heights, dimensions, i, j);
                m.Add(p, Normal(heights, dimensions, i, j), new Vector2(p.X / TextureSpan, p.Z / TextureSpan));
            }
        int row = xs.Count;
        for (int b = 0; b + 1 < zs.Count; b++)
            for (int a = 0; a + 1 < row; a++)
            {
                int v00 = b * row + a, v10 = v00 + 1, v01 = v00 + row, v11 = v01 + 1;
                Geometry.OutwardTriangle(m, v00, v01, v11);
                Geometry.OutwardTriangle(m, v00, v11, v10);
            }
        return m;
    }

    /// <summary>Grid quads along each side of a terrain cell.</summary>
    public const int CellQuads = 16;

    /// <summary>
    /// One cell of the ground: samples <paramref name="i0"/>..i0+CellQuads by <paramref name="j0"/>..j0+CellQuads,
    /// every <paramref name="step"/>-th (its edges always included). Cells drawn at different steps meet
    /// with small gaps, so each inner edge hangs a skirt <paramref name="skirt"/> deep that fills them.
    /// </summary>
    public static MeshData Cell(float[,] heights, Vector3 dimensions, int i0, int j0, int step, float skirt)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        var xs = Range(i0, Math.Min(nx - 1, i0 + CellQuads), step);
        var zs = Range(j0, Math.Min(nz - 1, j0 + CellQuads), step);
        var m = Grid(heights, dimensions, xs, zs);
        if (skirt <= 0f) return m;
        int cols = xs.Count, rows = zs.Count;
        if (zs[0] > 0) Skirt(m, Enumerable.Range(0, cols).ToList(), -Vector3.UnitZ, skirt);
        if (zs[^1] < nz - 1) Skirt(m, Enumerable.Range(0, cols).Select(a => (rows - 1) * cols + a).ToList(), Vector3.UnitZ, skirt);
        if (xs[0] > 0) Skirt(m, Enumerable.Range(0, rows).Select(b => b * cols).ToList(), -Vector3.UnitX, skirt);
        if (xs[^1] < nx - 1) Skirt(m, Enumerable.Range(0, rows).Select(b => b * cols + cols - 1).ToList(), Vector3.UnitX, skirt);
        return m;
    }

    /// <summary>How deep a cell's skirts hang: its own rise and a little, so no coarser neighbour can open a gap past them.</summary>
    public static float SkirtDepth(float[,] heights, Vector3 dimensions, int i0, int j0)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = i0; i <= Math.Min(nx - 1, i0 + CellQuads); i++)
            for (int j = j0; j <= Math.Min(nz - 1, j0 + CellQuads); j++)
            {
                low = FloatMath.Min(low, heights[i, j]);
                high = FloatMath.Max(high, heights[i, j]);
            }
        return (high - low) * dimensions.Y + 0.25f;
    }

    /// <summary>A strip hanging from the edge vertices, facing out of the cell, lit like the ground above it.</summary>
    static void Skirt(MeshData m, List<int> edge, Vector3 outward, float depth)
    {
        var low = new List<int>(edge.Count);
        foreach (int v in edge) low.Add(m.Add(m.Positions[v] - new Vector3(0, depth, 0), m.Normals[v], m.Uvs[v], m.Colours[v]));
        for (int k = 0; k + 1 < edge.Count; k++)
        {
            int a = edge[k], b = edge[k + 1], c = low[k + 1], d = low[k];
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (Vector3.Dot(cross, outward) >= 0) { m.Triangle(a, b, c); m.Triangle(a, c, d); }
            else { m.Triangle(a, c, b); m.Triangle(a, d, c); }
        }
    }

    static List<int> Range(int from, int to, int step)
    {
        var list = new List<int>();
        step = Math.Max(1, step);
        for (int i = from; i < to; i += step) list.Add(i);
        list.Add(to);
        return list;
    }

    static List<int> Samples(int n, int step)
    {
        var list = new List<int>();
        step = Math.Max(1, step);
        for (int i = 0; i < n - 1; i += step) list.Add(i);
        list.Add(n - 1);
        return list;
    }

    static Vector3 Point(float[,] h, Vector3 dim, int i, int j)
    {
        int nx = h.GetLength(0), nz = h.GetLength(1);
        return new Vector3(i / (float)(nx - 1) * dim.X, h[i, j] * dim.Y, j / (float)(nz - 1) * dim.Z);
    }

    static Vector3 Normal(float[,] h, Vector3 dim, int i, int j)
    {
        int nx = h.GetLength(0), nz = h.GetLength(1);
        int i0 = Math.Max(0, i - 1), i1 = Math.Min(nx - 1, i + 1), j0 = Math.Max(0, j - 1), j1 = Math.Min(nz - 1, j + 1);
        var dx = Point(h, dim, i1, j) - Point(h, dim, i0, j);
        var dz = Point(h, dim, i, j1) - Point(h, dim, i, j0);
        var n = Vector3.Cross(dz, dx);
        return n.LengthSquared() < 1e-12f ? Nightward.Engine.Dir.Up : Vector3.Normalize(n);
    }

    /// <summary>A piece of a mesh and the box its vertices fill.</summary>
    public sealed record Piece(MeshData Mesh, Vector3 Low, Vector3 High);

    /// <summary>
    /// Cuts a mesh into square cells across X and Z, each triangle going whole to the cell of its
    /// centre: together the pieces are the mesh, and each can be left out or lit on its own.
    /// </summary>
    public static List<Piece> Split(MeshData m, float cell)
    {
        cell = FloatMath.Max(cell, 1e-3f);
        var cells = new Dictionary<(int, int), (MeshData mesh, Dictionary<int, int> map)>();
        var order = new List<(int, int)>();
        for (int t = 0; t + 2 < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var centre = (m.Positions[a] + m.Positions[b] + m.Positions[c]) / 3f;
            var key = ((int)FloatMath.Floor(centre.X / cell), (int)FloatMath.Floor(centre.Z / cell));
            if (!cells.TryGetValue(key, out var part))
            {
                part = (new MeshData(), new Dictionary<int, int>());
                cells[key] = part;
                order.Add(key);
            }
            int Copy(int i)
            {
                if (part.map.TryGetValue(i, out int j)) return j;
                j = part.mesh.Add(m.Positions[i], m.Normals[i], m.Uvs[i], m.Colours[i]);
                part.map[i] = j;
                return j;
            }
            part.mesh.Triangle(Copy(a), Copy(b), Copy(c));
        }
        var pieces = new List<Piece>(order.Count);
        foreach (var key in order)
        {
            var mesh = cells[key].mesh;
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (var p in mesh.Positions) { low = Vector3.Min(low, p); high = Vector3.Max(high, p); }
            pieces.Add(new Piece(mesh, low, high));
        }
        return pieces;
    }

    /// <summary>Most grass and stones a terrain gets, so dense settings stay affordable.</summary>
    public const int MaxDetail = 9000;

    /// <summary>Grass tufts and small stones, placed the same way every time for a given density.</summary>
    public static MeshData Detail(float[,] heights, Vector3 dimensions, float density, int seed = 1)
    {
        var m = new MeshData();
        density = Math.Clamp(density, 0f, 1f);
        if (density <= 0f) return m;
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        float area = dimensions.X * dimensions.Z;
        int wanted = Math.Min(MaxDetail, (int)(area * 0.35f * density));
        var rng = new Random(seed);
        for (int k = 0; k < wanted; k++)
        {
            float fx = (float)rng.NextDouble(), fz = (float)rng.NextDouble();
            float y = HeightAt(heights, fx * (nx - 1), fz * (nz - 1)) * dimensions.Y;
            var at = new Vector3(fx * dimensions.X, y, fz * dimensions.Z);
            float turn = (float)rng.NextDouble() * FloatMath.Tau;
            float size = 0.15f + (float)rng.NextDouble() * 0.25f;
            if (rng.NextDouble() < 0.12) Stone(m, at, size * 0.6f, turn, (float)rng.NextDouble());
            else Tuft(m, at, size, turn, (float)rng.NextDouble());
        }
        return m;
    }

    static float HeightAt(float[,] h, float x, float z)
    {
        int nx = h.GetLength(0), nz = h.GetLength(1);
        int x0 = Math.Clamp((int)x, 0, nx - 2), z0 = Math.Clamp((int)z, 0, nz - 2);
        float tx = Math.Clamp(x - x0, 0, 1), tz = Math.Clamp(z - z0, 0, 1);
        float a = h[x0, z0] * (1 - tx) + h[x0 + 1, z0] * tx;
        float b = h[x0, z0 + 1] * (1 - tx) + h[x0 + 1, z0 + 1] * tx;
        return a * (1 - tz) + b * tz;
    }

    static uint Rgba(float r, float g, float b) =>
        (uint)(byte)(r * 255) | (uint)(byte)(g * 255) << 8 | (uint)(byte)(b * 255) << 16 | 0xFF000000u;

    static void Tuft(MeshData m, Vector3 at, float size, float turn, float tone)
    {
        uint dark = Rgba(0.16f + 0.05f * tone, 0.22f + 0.06f * tone, 0.1f), light = Rgba(0.3f + 0.1f * tone, 0.4f + 0.1f * tone, 0.18f);
        for (int b = 0; b < 3; b++)
        {
            float a = turn + b * FloatMath.PI / 3f;
            var side = new Vector3(FloatMath.Cos(a), 0, FloatMath.Sin(a)) * size * 0.18f;
            var lean = new Vector3(FloatMath.Sin(a * 3f), 0, FloatMath.Cos(a * 2f)) * size * 0.3f;
            var n = Nightward.Engine.Dir.Up;
            int i0 = m.Add(at - side, n, new Vector2(0, 1), dark);
            int i1 = m.Add(at + side, n, new Vector2(1, 1), dark);
            int i2 = m.Add(at + lean + new Vector3(0, size, 0), n, new Vector2(0.5f, 0), light);
            m.Triangle(i0, i1, i2);
        }
    }

    static void Stone(MeshData m, Vector3 at, float size, float turn, float tone)
    {
        // A field stone half sunk in the ground: low, and no paler than the soil it lies in, or under the
        // flashlight its steep faces shone like paper dropped in the grass.
        uint c = Rgba(0.2f + 0.08f * tone, 0.19f + 0.07f * tone, 0.17f + 0.06f * tone);
        var top = at + new Vector3(0, size * 0.38f, 0);
        var ring = new Vector3[5];
        for (int k = 0; k < 5; k++)
        {
            float a = turn + k * FloatMath.Tau / 5f;
            ring[k] = at + new Vector3(FloatMath.Cos(a), 0.05f, FloatMath.Sin(a)) * size;
        }
        for (int k = 0; k < 5; k++)
        {
            var p0 = ring[k]; var p1 = ring[(k + 1) % 5];
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            if (Vector3.Dot(n, (p0 + p1) * 0.5f - at) < 0) n = -n;
            int i0 = m.Add(p0, n, new Vector2(0, 1), c), i1 = m.Add(p1, n, new Vector2(1, 1), c), i2 = m.Add(top, n, new Vector2(0.5f, 0), c);
            Geometry.OutwardTriangle(m, i0, i1, i2);
        }
    }
}
