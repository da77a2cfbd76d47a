/*
 * Checks the built-in shapes and terrain meshes the desktop renderer draws: which way their
 * triangles face, where edges and texture repeats fall, and whether scattered ground detail can be
 * reproduced. Shape names feed one theory through Make, and ToView mirrors the mesh into view
 * space before its facing is tested. Hills supplies a fixed height grid for the terrain cases, so
 * their expected numbers can be worked out by hand.
 */
using System.Numerics;
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class GeometryTests
{
    /// <summary>
    /// Heights stay within 0.1 to 0.9, because sine times cosine lies in -1 to 1 and is scaled by
    /// 0.4 around 0.5. The detail test's height limits rest on these two numbers, so change them
    /// together.
    /// </summary>
    static float[,] Hills()
    {
        var h = new float[17, 17];
        for (int i = 0; i < 17; i++)
            for (int j = 0; j < 17; j++) h[i, j] = 0.5f + 0.4f * FloatMath.Sin(i * 0.7f) * FloatMath.Cos(j * 0.5f);
        return h;
    }

    /// <summary>
    /// A name added here without its own arm in Make falls through to the coarse terrain and tests
    /// that twice.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sized box", "plane", "quad", "sphere", "cylinder", "terrain", "terrain coarse" };

    static MeshData Make(string name) => name switch
    {
        "box" => Geometry.Box(),
        "sized box" => Geometry.Box(new Vector3(12, 4, 0.2f), new Vector2(6, 2)),
        "plane" => Geometry.Plane(),
        "quad" => Geometry.Quad(),
        "sphere" => Geometry.Sphere(),
        "cylinder" => Geometry.Cylinder(),
        "terrain" => TerrainGeometry.Ground(Hills(), new Vector3(50, 8, 40), 1),
        _ => TerrainGeometry.Ground(Hills(), new Vector3(50, 8, 40), 5),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_after_the_mirror_so_culling_keeps_the_outside(string shape)
    {
        var view = Make(shape).ToView();
        // An empty mesh would let the loop below pass without checking a triangle.
        Assert.NotEmpty(view.Indices);
        for (int t = 0; t < view.Indices.Count / 3; t++)
            Assert.True(Geometry.FacesOutInView(view, t), $"{shape}: triangle {t} faces in");
    }

    [Fact]
    public void A_game_made_shape_reaches_the_view_facing_out_with_its_colours_and_texture_places()
    {
        var shape = Nightward.Game.Scenes.PropShapes.Wheelchair();
        var view = GpuMesh.ViewOf(shape);
        Assert.Equal(shape.Indices.Count, view.Indices.Count);
        for (int t = 0; t < view.Indices.Count / 3; t++)
            Assert.True(Geometry.FacesOutInView(view, t), $"triangle {t} faces in");
        Assert.Equal(shape.Colours, view.Colours);
        Assert.Equal(shape.Uvs, view.Uvs);
        Assert.Equal(shape.Positions.Select(Space.ToView), view.Positions);
    }

    [Theory]
    [InlineData(1, 17)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]   // 0,5,10,15 and the last row 16
    [InlineData(16, 2)]
    [InlineData(40, 2)]
    public void A_coarser_terrain_step_keeps_the_edges(int step, int perSide)
    {
        var m = TerrainGeometry.Ground(Hills(), new Vector3(50, 8, 40), step);
        // Step 4 samples 0, 4, 8, 12 and 16, so 5 a side and 25 vertices; step 40 overshoots the
        // grid and leaves the two edges, so 4.
        Assert.Equal(perSide * perSide, m.Positions.Count);
        // The far corner sits at the full X and Z dimensions, and is lost if the last sample is
        // skipped when the step does not divide 16.
        Assert.Contains(m.Positions, p => FloatMath.Abs(p.X - 50) < 1e-3f && FloatMath.Abs(p.Z - 40) < 1e-3f);
    }

    [Fact]
    public void Detail_scatter_is_the_same_every_time_and_grows_with_density()
    {
        var dims = new Vector3(40, 8, 40);
        var a = TerrainGeometry.Detail(Hills(), dims, 0.5f);
        var b = TerrainGeometry.Detail(Hills(), dims, 0.5f);
        Assert.Equal(a.Positions, b.Positions);
        Assert.Empty(TerrainGeometry.Detail(Hills(), dims, 0f).Positions);
        Assert.True(TerrainGeometry.Detail(Hills(), dims, 1f).Positions.Count > a.Positions.Count);
        // Everything stands on the ground: no point below the lowest or above the highest hill plus a tuft.
        Assert.All(a.Positions, p => Assert.InRange(p.Y, 0.1f * 8 - 0.01f, 0.9f * 8 + 0.5f));
    }

    [Fact]
    public void Box_faces_repeat_the_texture_by_their_size_so_texels_stay_square()
    {
        // A floor 12 by 12, one repeat every 2 units along its length.
        var m = Geometry.Box(new Vector3(12, 0.1f, 12), new Vector2(6, 1));
        float U(Vector3 normal) => m.Uvs.Where((_, i) => m.Normals[i] == normal).Max(uv => uv.X);
        float V(Vector3 normal) => m.Uvs.Where((_, i) => m.Normals[i] == normal).Max(uv => uv.Y);
        Assert.Equal(6f, U(Nightward.Engine.Dir.Up), 3);
        // 12 units at one repeat per 2 gives 6 along V too, although the tiling asks for 1 there.
        Assert.Equal(6f, V(Nightward.Engine.Dir.Up), 3);
        Assert.Equal(6f, U(-Vector3.UnitZ), 3);
        Assert.Equal(1f, V(-Vector3.UnitZ), 3);
    }
}
