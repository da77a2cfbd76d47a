using Nightward.Engine;
using System.Numerics;
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

/// <summary>A long box drawn in pieces must look exactly like the box drawn whole.</summary>
public class BoxPiecesTests
{
    public static TheoryData<Vector3, Vector2> LongBoxes => new()
    {
        { new Vector3(30f, 3f, 0.2f), new Vector2(15f, 1.5f) },   // a corridor wall
        { new Vector3(12f, 0.1f, 9f), new Vector2(6f, 1f) },       // a floor, cut both ways
        { new Vector3(16f, 11f, 12f), new Vector2(8f, 5f) },       // cut on every side, with cells inside
    };

    static float Area(MeshData m, Vector3 normal)
    {
        float a = 0;
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            if (Vector3.Dot(m.Normals[m.Indices[t]], normal) < 0.99f) continue;
            var p = m.Positions[m.Indices[t]];
            a += Vector3.Cross(m.Positions[m.Indices[t + 1]] - p, m.Positions[m.Indices[t + 2]] - p).Length() * 0.5f;
        }
        return a;
    }

    static readonly Vector3[] Sides = { Dir.Right, -Dir.Right, Dir.Up, -Dir.Up, Dir.Forward, -Dir.Forward };

    [Theory, MemberData(nameof(LongBoxes))]
    public void The_pieces_cover_each_face_once_with_the_pattern_running_on_across_the_cuts(Vector3 size, Vector2 tiling)
    {
        var whole = Geometry.Box(size, tiling);
        var parts = BoxPieces.Of(size, tiling);
        Assert.True(parts.Count > 1);
        foreach (var side in Sides)
            Assert.Equal(Area(whole, side), parts.Sum(p => Area(p.Mesh, side)), 4);
        foreach (var part in parts)
        {
            var m = part.Mesh;
            for (int i = 0; i < m.Positions.Count; i++)
            {
                // Inside the piece's own cell, so the lights and culling chosen for the cell hold.
                var off = Vector3.Abs(m.Positions[i] - part.Centre) - part.Half;
                Assert.True(off.X < 1e-5f && off.Y < 1e-5f && off.Z < 1e-5f, $"vertex {m.Positions[i]} outside its cell");
                var expected = UvOnWhole(whole, m.Positions[i], m.Normals[i]);
                Assert.True(Vector2.Distance(expected, m.Uvs[i]) < 1e-4f, $"uv {m.Uvs[i]} where the whole face has {expected}");
            }
            for (int t = 0; t < m.Indices.Count / 3; t++)
                Assert.True(Geometry.FacesOutInView(m.ToView(), t), $"piece triangle {t} faces in");
        }
    }

    /// <summary>The texture coordinate the whole box's face gives a point on it.</summary>
    static Vector2 UvOnWhole(MeshData whole, Vector3 p, Vector3 n)
    {
        for (int f = 0; f < whole.Positions.Count; f += 4)
        {
            if (Vector3.Dot(whole.Normals[f], n) < 0.99f) continue;
            Vector3 a = whole.Positions[f], b = whole.Positions[f + 1], d = whole.Positions[f + 3];
            float s = Vector3.Dot(p - a, d - a) / (d - a).LengthSquared(), t = Vector3.Dot(p - a, b - a) / (b - a).LengthSquared();
            var uv = whole.Uvs[f] + (whole.Uvs[f + 3] - whole.Uvs[f]) * s + (whole.Uvs[f + 1] - whole.Uvs[f]) * t;
            return uv;
        }
        throw new InvalidOperationException("no face with that normal");
    }

    [Theory]
    [InlineData(6f, 3f, 0.2f, false)]   // a room's wall is drawn whole
    [InlineData(0.5f, 0.5f, 0.5f, false)]
    [InlineData(6.01f, 1f, 1f, true)]
    [InlineData(1f, 1f, -9f, true)]     // a mirrored size is as long
    public void Only_boxes_with_a_long_side_are_cut(float x, float y, float z, bool cut) =>
        Assert.Equal(cut, BoxPieces.Cut(new Vector3(x, y, z)));

    [Theory]
    [InlineData(6f, 1)]
    [InlineData(6.01f, 2)]
    [InlineData(12f, 3)]
    [InlineData(400f, BoxPieces.MostCuts)]   // a long road: a few long pieces, not eighty draws
    public void A_side_is_cut_into_pieces_of_a_few_metres_and_never_into_many(float length, int cuts) =>
        Assert.Equal(cuts, BoxPieces.Cuts(length));
}
