using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Desktop;

/// <summary>A shadow's outline: fewer triangles over the mesh's own vertices, the same shape at its cell.</summary>
public class VertexClustersTests
{
    static ushort[] Merge(MeshBuilder m, float cell, out int count)
    {
        var positions = m.Positions.ToArray();
        var indices = m.Indices.Select(i => (ushort)i).ToArray();
        var into = new ushort[indices.Length];
        count = new VertexClusters().Reduce(positions, indices, cell, into);
        return into[..count];
    }

    static Vector3 FaceOf(MeshBuilder m, ushort a, ushort b, ushort c) =>
        Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);

    /// <summary>A square metre facing up, in n by n quads, each with its own four corners (as a faceted mesh has).</summary>
    static MeshData Plate(int n)
    {
        var m = new MeshData();
        float s = 1f / n;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = m.Add(new Vector3(i * s, 0, j * s), Dir.Up, Vector2.Zero);
                int b = m.Add(new Vector3((i + 1) * s, 0, j * s), Dir.Up, Vector2.Zero);
                int c = m.Add(new Vector3((i + 1) * s, 0, (j + 1) * s), Dir.Up, Vector2.Zero);
                int d = m.Add(new Vector3(i * s, 0, (j + 1) * s), Dir.Up, Vector2.Zero);
                // Wound so the cross of the edges points up.
                m.Triangle(a, c, b);
                m.Triangle(a, d, c);
            }
        return m;
    }

    [Fact]
    public void A_fine_plate_keeps_its_extent_and_facing_with_far_fewer_triangles()
    {
        var plate = Plate(64);
        var merged = Merge(plate, 0.05f, out int count);
        Assert.InRange(count / 3, 1, plate.Indices.Count / 3 / 8);
        var used = merged.Select(i => plate.Positions[i]).ToList();
        // Each corner stands for a cell of 5 cm: the outline reaches within a cell of every edge.
        Assert.InRange(used.Min(p => p.X), 0f, 0.05f);
        Assert.InRange(used.Max(p => p.X), 0.95f, 1f);
        Assert.InRange(used.Min(p => p.Z), 0f, 0.05f);
        Assert.InRange(used.Max(p => p.Z), 0.95f, 1f);
        for (int k = 0; k < count; k += 3)
            Assert.True(FaceOf(plate, merged[k], merged[k + 1], merged[k + 2]).Y > 0f, "a merged triangle turned over");
    }

    [Fact]
    public void Parts_smaller_than_a_cell_fall_away_and_large_faces_stay()
    {
        var m = Plate(1);
        // A speck of a few millimetres beside the plate.
        int a = m.Add(new Vector3(2f, 0, 2f), Dir.Up, Vector2.Zero);
        int b = m.Add(new Vector3(2.004f, 0, 2f), Dir.Up, Vector2.Zero);
        int c = m.Add(new Vector3(2f, 0, 2.004f), Dir.Up, Vector2.Zero);
        m.Triangle(a, c, b);
        var merged = Merge(m, 0.02f, out int count);
        Assert.Equal(6, count);
        Assert.DoesNotContain(merged, i => i >= 4);
    }

    [Fact]
    public void A_triangle_merged_twice_is_written_once_but_both_sides_of_a_sheet_stay()
    {
        var m = new MeshData();
        // Two copies of one face, a hair apart, and the same face wound the other way (a two-sided sheet).
        for (int copy = 0; copy < 2; copy++)
        {
            float e = copy * 0.001f;
            int a = m.Add(new Vector3(e, 0, 0), Dir.Up, Vector2.Zero);
            int b = m.Add(new Vector3(1, 0, e), Dir.Up, Vector2.Zero);
            int c = m.Add(new Vector3(0, 0, 1 + e), Dir.Up, Vector2.Zero);
            m.Triangle(a, c, b);
        }
        m.Triangle(0, 1, 2);
        var merged = Merge(m, 0.02f, out int count);
        Assert.Equal(6, count);
        Assert.True(FaceOf(m, merged[0], merged[1], merged[2]).Y * FaceOf(m, merged[3], merged[4], merged[5]).Y < 0f);
    }

    public static TheoryData<string> HeavyProps => new() { "wheelchair", "drawer chest" };

    [Theory, MemberData(nameof(HeavyProps))]
    public void The_heaviest_props_cast_with_far_fewer_triangles_inside_their_own_box(string name)
    {
        var mesh = name == "wheelchair" ? PropShapes.Wheelchair() : PropShapes.DrawerChest(new Vector3(0.45f, 0.6f, 0.45f));
        var merged = Merge(mesh, 0.02f, out int count);
        Assert.InRange(count, 3, mesh.Indices.Count * 3 / 4);
        var used = merged.Select(i => mesh.Positions[i]).ToList();
        var low = used.Aggregate(Vector3.Min);
        var high = used.Aggregate(Vector3.Max);
        // The outline spans what the prop does, to within a couple of cells.
        Assert.True(Vector3.Distance(low, mesh.Low) < 0.05f && Vector3.Distance(high, mesh.High) < 0.05f, $"{low} {high} against {mesh.Low} {mesh.High}");
    }

    [Theory]
    [InlineData(0.005f, -1)]  // half a pixel under the finest cell: drawn whole
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.045f, 2)]
    [InlineData(5f, VertexClusters.Steps - 1)]
    [InlineData(float.NaN, -1)]
    public void The_step_keeps_every_merge_within_half_a_pixel(float pixel, int step)
    {
        Assert.Equal(step, VertexClusters.StepFor(pixel));
        if (step >= 0) Assert.True(VertexClusters.Cell(step) <= pixel / 2f);
        if (step >= 0 && step + 1 < VertexClusters.Steps) Assert.True(VertexClusters.Cell(step + 1) > pixel / 2f);
        // Allowed a whole pixel (as at Low), the same pixel merges one step coarser, never past the last.
        int whole = VertexClusters.StepFor(pixel, 1f);
        Assert.Equal(float.IsNaN(pixel) ? -1 : Math.Min(step + 1, VertexClusters.Steps - 1), whole);
        if (whole >= 0) Assert.True(VertexClusters.Cell(whole) <= pixel);
    }

    [Theory]
    [InlineData(2, 1f, 1f, 1f, 2)]
    [InlineData(2, 2f, 2f, 2f, 1)]    // a mesh drawn at twice its size merges at half the cell
    [InlineData(2, 0.5f, 0.5f, 0.5f, 3)]
    [InlineData(2, 3f, 3f, 3f, 0)]
    [InlineData(2, 1f, 4f, 1f, 0)]    // stretched along one axis: that axis decides
    [InlineData(2, 8f, 8f, 8f, -1)]   // finer than the finest cell: drawn whole
    [InlineData(-1, 1f, 1f, 1f, -1)]
    public void A_scaled_shape_merges_its_mesh_at_the_cell_asked_of_the_world(int step, float x, float y, float z, int local)
    {
        var model = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2);
        Assert.Equal(local, VertexClusters.InMesh(step, model));
    }

    [Fact]
    public void Too_short_an_output_is_refused()
    {
        var plate = Plate(2);
        var positions = plate.Positions.ToArray();
        var indices = plate.Indices.Select(i => (ushort)i).ToArray();
        Assert.Throws<ArgumentException>(() => new VertexClusters().Reduce(positions, indices, 0.02f, new ushort[indices.Length - 1]));
    }
}
