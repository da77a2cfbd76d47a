using System.Numerics;
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class TerrainCellTests
{
    const int N = 33; // two cells a side
    static readonly Vector3 Dims = new(60, 10, 60);

    static float[,] Hills()
    {
        var h = new float[N, N];
        // Heights stay between 0.05 and 0.95, so with Dims.Y = 10 the ground lies between 0.5 and
        // 9.5. The waves differ along the two axes, so swapped indices would give another ground.
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++) h[i, j] = 0.5f + 0.45f * FloatMath.Sin(i * 0.9f) * FloatMath.Cos(j * 0.6f);
        return h;
    }

    /// <summary>
    /// Indices are resolved to positions, so meshes that number their vertices differently can
    /// still be compared.
    /// </summary>
    static IEnumerable<(Vector3, Vector3, Vector3)> Ground(MeshData m)
    {
        // Skirt triangles are the ones with a vertex hanging below the grid points.
        for (int t = 0; t < m.Indices.Count; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
    }

    [Fact]
    public void The_cells_at_full_step_are_the_whole_ground()
    {
        var h = Hills();
        var whole = Ground(TerrainGeometry.Ground(h, Dims, 1)).ToList();
        var cells = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < N - 1; i += TerrainGeometry.CellQuads)
            for (int j = 0; j < N - 1; j += TerrainGeometry.CellQuads)
                cells.AddRange(Ground(TerrainGeometry.Cell(h, Dims, i, j, 1, 0f)));
        // The counts are compared as well because the sets alone would hide a triangle made twice.
        // Corner positions must match exactly, with no tolerance, and in the same order within a
        // triangle.
        Assert.Equal(whole.Count, cells.Count);
        Assert.Equal(whole.ToHashSet(), cells.ToHashSet());
    }

    /// <summary>The height of a cell's top along its edge at x = <paramref name="x"/> (z fixed at the shared edge), from its edge vertices.</summary>
    static float EdgeHeight(MeshData m, float z, float x)
    {
        // The top of the edge: its grid points, not the skirt hanging beneath them.
        var edge = m.Positions.Where(p => FloatMath.Abs(p.Z - z) < 1e-4f)
            .GroupBy(p => p.X).Select(g => new Vector2(g.Key, g.Max(p => p.Y))).OrderBy(v => v.X).ToList();
        // Interpolates along the straight edge between two neighbouring points: from (0, 5) to
        // (7.5, 7), x = 3 gives 5 + 2 * 3 / 7.5 = 5.8.
        for (int k = 0; k + 1 < edge.Count; k++)
            if (x >= edge[k].X && x <= edge[k + 1].X)
                return edge[k].Y + (edge[k + 1].Y - edge[k].Y) * (x - edge[k].X) / (edge[k + 1].X - edge[k].X);
        throw new InvalidOperationException("x is off the edge");
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 16)]
    [InlineData(2, 8)]
    public void A_skirt_closes_the_seam_between_cells_of_different_steps(int fineStep, int coarseStep)
    {
        var h = Hills();
        // The near cell (j 0..16) fine, the one beyond it (j 16..32) coarse; they share the edge z = 30.
        var fine = TerrainGeometry.Cell(h, Dims, 0, 0, fineStep, TerrainGeometry.SkirtDepth(h, Dims, 0, 0));
        var coarse = TerrainGeometry.Cell(h, Dims, 0, 16, coarseStep, TerrainGeometry.SkirtDepth(h, Dims, 0, 16));
        float z = 16f / (N - 1) * Dims.Z;
        float fineSkirt = TerrainGeometry.SkirtDepth(h, Dims, 0, 0), coarseSkirt = TerrainGeometry.SkirtDepth(h, Dims, 0, 16);
        Assert.Contains(fine.Positions, p => FloatMath.Abs(p.Z - z) < 1e-4f && p.Y < h[0, 16] * Dims.Y - 0.2f);
        for (float x = 0; x <= Dims.X * 0.5f; x += 0.37f)
        {
            // With the fine edge at 6 and the coarse one at 5, the fine skirt must be at least 1
            // deep to reach down to its neighbour.
            float a = EdgeHeight(fine, z, x), b = EdgeHeight(coarse, z, x);
            // Whichever edge is higher, the other's skirt reaches below it, so no sky shows between them.
            Assert.True(a - fineSkirt <= b && b - coarseSkirt <= a, $"at x={x}: fine {a}, coarse {b}");
        }
    }

    [Theory]
    [InlineData(0, 0, 2)]    // a corner cell: skirts on its two inner sides
    [InlineData(16, 0, 2)]
    public void Skirts_hang_only_inside_the_terrain_and_face_out_of_their_cell(int i0, int j0, int sides)
    {
        var h = Hills();
        var cell = TerrainGeometry.Cell(h, Dims, i0, j0, 4, 1f);
        var flat = TerrainGeometry.Cell(h, Dims, i0, j0, 4, 0f);
        var centre = flat.Positions.Aggregate(Vector3.Zero, (s, p) => s + p) / flat.Positions.Count;
        var outward = new HashSet<Vector3>();
        // Relies on skirt triangles following the surface ones in the index list, so the index
        // count of the skirtless cell marks where they begin.
        for (int t = flat.Indices.Count; t < cell.Indices.Count; t += 3)
        {
            var (a, b, c) = (cell.Positions[cell.Indices[t]], cell.Positions[cell.Indices[t + 1]], cell.Positions[cell.Indices[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            var away = (a + b + c) / 3f - centre;
            away.Y = 0;
            Assert.True(Vector3.Dot(n, away) > 0, "a skirt faces into its cell");
            // The larger horizontal part of the normal names the side, and the set counts each
            // side once: cell (0, 0) gives +X and +Z, cell (16, 0) gives -X and +Z.
            outward.Add(FloatMath.Abs(n.X) > FloatMath.Abs(n.Z) ? new Vector3(FloatMath.Sign(n.X), 0, 0) : new Vector3(0, 0, FloatMath.Sign(n.Z)));
        }
        Assert.Equal(sides, outward.Count);
    }

    [Fact]
    public void Split_pieces_hold_every_triangle_once_each_in_the_cell_of_its_centre()
    {
        var detail = TerrainGeometry.Detail(Hills(), Dims, 1f);
        const float cell = 20f;
        var pieces = TerrainGeometry.Split(detail, cell);
        Assert.True(pieces.Count > 4);
        var all = pieces.SelectMany(p => Ground(p.Mesh)).ToList();
        // Both lists are sorted by the same text key because splitting may reorder triangles; a
        // lost, doubled or altered one still breaks the match.
        Assert.Equal(Ground(detail).OrderBy(Key).ToList(), all.OrderBy(Key).ToList());
        foreach (var p in pieces)
        {
            // A centre at x = 25, z = 45 falls in cell (1, 2). Corners may reach past the cell's
            // border, since the centre alone decides where a triangle goes.
            var keys = Ground(p.Mesh).Select(t => { var c = (t.Item1 + t.Item2 + t.Item3) / 3f; return ((int)FloatMath.Floor(c.X / cell), (int)FloatMath.Floor(c.Z / cell)); }).Distinct();
            Assert.Single(keys);
            // Min(v, Low) == Low holds just when no component of v is under Low, and Max does the
            // same for High, so the box is checked on three axes at once.
            Assert.All(p.Mesh.Positions, v => Assert.True(Vector3.Min(v, p.Low) == p.Low && Vector3.Max(v, p.High) == p.High));
        }
        static string Key((Vector3, Vector3, Vector3) t) => $"{t.Item1}{t.Item2}{t.Item3}";
    }

    // Far grass is drawn as the first share of each piece's triangles: that only thins it evenly if a
    // piece's tufts come in no order across it.
    [Fact]
    public void The_first_quarter_of_a_grass_piece_is_spread_over_the_whole_piece()
    {
        var pieces = TerrainGeometry.Split(TerrainGeometry.Detail(Hills(), Dims, 1f), 20f);
        var full = pieces.Where(p => p.Mesh.Indices.Count >= 3 * 300).ToList();
        Assert.NotEmpty(full);
        foreach (var p in full)
        {
            var first = Ground(p.Mesh).Take(p.Mesh.Indices.Count / 12).Select(t => (t.Item1 + t.Item2 + t.Item3) / 3f).ToList();
            var low = first.Aggregate(Vector3.Min);
            var high = first.Aggregate(Vector3.Max);
            var whole = p.High - p.Low;
            Assert.True(high.X - low.X > 0.7f * whole.X && high.Z - low.Z > 0.7f * whole.Z, $"piece at {p.Low}: first quarter spans {high - low} of {whole}");
            // Both halves of the piece get their share, not one side first.
            float middle = (p.Low.X + p.High.X) * 0.5f;
            Assert.InRange(first.Count(c => c.X < middle) / (float)first.Count, 0.3f, 0.7f);
        }
    }

    [Theory]
    [InlineData(0.01f, 1f)]      // near: a tuft is many pixels across
    [InlineData(0.0675f, 1f)]    // exactly at the size where thinning starts
    [InlineData(0.135f, 0.5f)]   // half that size: half the tufts
    [InlineData(2f, 0.25f)]      // a speck: never under a quarter
    [InlineData(0f, 1f)]         // no pixel size known: everything
    [InlineData(float.NaN, 1f)]
    public void Grass_is_thinned_only_where_its_tufts_shrink_to_specks(float pixel, float share)
    {
        Assert.Equal(share, SceneRenderer.GrassShare(pixel), 3);
    }
}
