/*
 * Builds meshes with Shaper and PropShapes and judges them by geometry alone. Make turns a case
 * name into a mesh plus the size and volume it should have, and the theory puts that mesh through
 * MeshCheck: first that the surface is closed, then that its normals agree with its winding, then
 * its volume and span. The order matters, since a signed volume means something only for a closed
 * surface. The other tests build bevels, two-sided cards and turned frames directly. MeshCheck
 * keeps no state between calls and reports failure through Assert, so other tests can call its
 * methods on any mesh.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Shapes;

/// <summary>The kit's shape tools: closed, wound outwards, of the size asked.</summary>
public class ShapeToolTests
{
    /// <summary>
    /// Each name must have an arm in Make, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static readonly TheoryData<string> Tools = new()
    {
        "plain box", "bevelled box", "soft box", "thin box with too big a bevel", "straight tube", "bent tube",
        "square loft", "lathed cylinder", "wheel", "car body", "car cabin", "bed end", "office chair",
        "wheelchair", "desk top", "desk frame", "desk side", "desk drawer",
    };

    /// <summary>Each case: the mesh, the size it should span (null: not checked) and its volume (null: only positive).</summary>
    static (ShapeMesh mesh, Vector3? size, float? volume) Make(string tool) => tool switch
    {
        "plain box" => (new Shaper("t").BevelBox(new Vector3(1, 2, 3), new Vector3(1, 2, 3), 0f).Done(), new Vector3(1, 2, 3), 6f),
        "bevelled box" => (new Shaper("t").BevelBox(Vector3.Zero, new Vector3(0.4f, 0.1f, 0.3f), 0.03f).Done(), new Vector3(0.4f, 0.1f, 0.3f), null),
        "soft box" => (new Shaper("t").BevelBox(Vector3.Zero, new Vector3(0.6f, 0.12f, 0.32f), 0.05f, 3).Done(), new Vector3(0.6f, 0.12f, 0.32f), null),
        "thin box with too big a bevel" => (new Shaper("t").BevelBox(Vector3.Zero, new Vector3(0.5f, 0.02f, 0.5f), 0.2f, 2).Done(), new Vector3(0.5f, 0.02f, 0.5f), null),
        "straight tube" => (new Shaper("t").Tube(Vector3.Zero, new Vector3(0, 2, 0), 0.1f, 8).Done(), new Vector3(0.2f, 2f, 0.2f), 2 * 2 * FloatMath.Sqrt(2) * 0.01f),
        "bent tube" => (new Shaper("t").Tube(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0.3f, 1.3f, 0), new Vector3(1, 1.3f, 0) },
            new[] { 0.05f, 0.05f, 0.04f, 0.03f }, 6).Done(), null, null),
        "square loft" => (new Shaper("t").Loft(new[]
        {
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            new[] { new Vector3(-1, -1, 1), new Vector3(1, -1, 1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1) },
            new[] { new Vector3(-1, -1, 2), new Vector3(1, -1, 2), new Vector3(1, 1, 2), new Vector3(-1, 1, 2) },
        }).Done(), new Vector3(2, 2, 2), 8f),
        "lathed cylinder" => (new Shaper("t").Lathe(new Vector2[] { new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1) }, 16).Done(),
            new Vector3(1, 1, 1), 8 * 0.25f * FloatMath.Sin(2 * FloatMath.PI / 16)),
        "wheel" => (PropShapes.Wheel(0.32f, 0.22f), new Vector3(0.64f, 0.22f, 0.64f), null),
        "car body" => (PropShapes.CarBody(new Colour(120, 30, 34), 0.2f, Vector3.Zero), null, null),
        "car cabin" => (PropShapes.CarCabin(new Colour(120, 30, 34), 0.2f, Vector3.Zero), null, null),
        "bed end" => (PropShapes.BedEnd(0.95f, -0.8f, 0.25f), null, null),
        "office chair" => (PropShapes.OfficeChair(new Colour(52, 62, 88)), null, null),
        "wheelchair" => (PropShapes.Wheelchair(), null, null),
        "desk top" => (PropShapes.DeskTop(new Vector3(1.4f, 0.05f, 0.7f)), new Vector3(1.4f, 0.05f, 0.7f), null),
        "desk frame" => (PropShapes.DeskFrame(new Vector3(1.3f, 0.74f, 0.6f), new Vector3(0.58f, 0.15f, 0.25f), new Colour(70, 52, 36), new Colour(96, 72, 50)), null, null),
        "desk drawer" => (PropShapes.DeskDrawer(new Vector3(0.56f, 0.14f, 0.03f), 0.3f, 0.027f), new Vector3(0.56f, 0.14f, 0.33f), null),
        "desk side" => (PropShapes.DeskSide(new Vector3(0.06f, 0.76f, 0.86f), Shaper.Rgba(60, 44, 30)), new Vector3(0.06f, 0.76f, 0.86f), null),
        _ => throw new ArgumentException(tool),
    };

    /// <summary>
    /// Expected volumes are those of the faceted solid, not the round one. The eight-sided tube of
    /// radius 0.1 has a cross-section of 4 * 0.01 * sin 45° = 0.0283, so 2 m of it holds 0.0566;
    /// the sixteen-sided lathe holds 0.765 where a true cylinder would hold 0.785.
    /// </summary>
    [Theory, MemberData(nameof(Tools))]
    public void Each_tool_makes_a_closed_mesh_wound_outwards_of_the_size_asked(string tool)
    {
        var (mesh, size, volume) = Make(tool);
        // An empty mesh has no edges to fail on and would pass both MeshCheck calls below.
        Assert.NotEmpty(mesh.Indices);
        MeshCheck.Closed(mesh);
        MeshCheck.FacesAgreeWithNormals(mesh);
        float v = MeshCheck.Volume(mesh);
        Assert.True(v > 0, $"{tool}: volume {v} (wound inwards?)");
        // The tolerance is one per cent of the expected volume, so 0.06 for the plain box of 6.
        if (volume is float expected) Assert.Equal(expected, v, expected * 0.01f);
        if (size is Vector3 s)
        {
            // One distance covers all three axes, so the errors in width, height and depth
            // together must stay under a thousandth.
            var span = mesh.High - mesh.Low;
            Assert.True(Vector3.Distance(span, s) < 1e-3f, $"{tool}: spans {span}, asked {s}");
        }
    }

    [Fact]
    public void A_bevel_rounds_the_corners_off_and_keeps_the_faces_flat()
    {
        // The sharp corner of a unit cube lies 0.866 from its centre, so every point must stay
        // within 0.846.
        var mesh = new Shaper("t").BevelBox(Vector3.Zero, Vector3.One, 0.1f, 2).Done();
        // No point reaches the sharp corner, and the middle of each face is still at the box's face.
        Assert.All(mesh.Positions, p => Assert.True(p.Length() < FloatMath.Sqrt(3) * 0.5f - 0.02f));
        // A bevel of 0.1 leaves each face flat out to 0.4 from its middle, which the limit of 0.41
        // lets in with a little slack.
        Assert.Contains(mesh.Positions, p => FloatMath.Abs(p.X - 0.5f) < 1e-5f && FloatMath.Abs(p.Y) < 0.41f && FloatMath.Abs(p.Z) < 0.41f);
        // A perfectly rounded 0.1 bevel would leave about 0.976 of the cube, so the floor of 0.97
        // catches a bevel that cuts away much more than that.
        Assert.True(MeshCheck.Volume(mesh) < 1f && MeshCheck.Volume(mesh) > 0.97f);
    }

    [Theory]
    [InlineData("card", 1f)]
    [InlineData("leaf", 0.5f)]
    public void A_card_or_a_leaf_is_seen_from_both_sides_and_fills_its_share_of_its_box(string kind, float share)
    {
        // These are half extents: the finished card spans twice each, 1 by 1.6.
        var (across, up) = (new Vector3(0.5f, 0, 0), new Vector3(0, 0.8f, 0));
        var m = new Shaper("t");
        var mesh = (kind == "card" ? m.Card(Vector3.Zero, across, up) : m.Leaf(Vector3.Zero, across, up)).Done();
        // Front and back share their corners once welded, so an outline edge counts as closed when
        // the front runs it one way and the back the other.
        MeshCheck.Closed(mesh);
        MeshCheck.FacesAgreeWithNormals(mesh);
        var facing = new HashSet<float>();
        float front = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var n = MeshCheck.FaceNormal(mesh, i);
            // The set must end as exactly -1 and 1. A face seen edge-on would add 0 and fail the
            // comparison.
            facing.Add(FloatMath.Sign(n.Z));
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // The cross product's length is twice the triangle's area. Summing the +Z faces alone
            // keeps the back from doubling the result: 1.6 for the card, 0.8 for the leaf.
            if (n.Z > 0) front += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        Assert.Equal(new HashSet<float> { -1, 1 }, facing);
        // Both reach the whole box; a leaf is a kite, pointed at both ends, so it covers half of it.
        Assert.Equal(new Vector3(1f, 1.6f, 0), mesh.High - mesh.Low);
        Assert.Equal(4 * 0.5f * 0.8f * share, front, 3);
    }

    [Fact]
    public void A_frame_turns_and_moves_what_is_written_next_without_turning_it_inside_out()
    {
        var m = new Shaper("t");
        // The frame applies to what is written after it, so it has to be set before the box. A
        // quarter turn about the vertical swaps the box's 2 along X with its 0.5 along Z, and its
        // centre moves to X = 5.
        m.At(new Vector3(5, 0, 0), Angles.About(Dir.Up, 90));
        m.BevelBox(Vector3.Zero, new Vector3(2, 1, 0.5f), 0.05f);
        var mesh = m.Done();
        var span = mesh.High - mesh.Low;
        Assert.Equal(0.5f, span.X, 1e-3f);
        Assert.Equal(2f, span.Z, 1e-3f);
        Assert.Equal(5f, (mesh.Low.X + mesh.High.X) / 2, 1e-3f);
        MeshCheck.Closed(mesh);
        MeshCheck.FacesAgreeWithNormals(mesh);
        // A frame that mirrored the box would reverse its winding and make this volume negative.
        Assert.True(MeshCheck.Volume(mesh) > 0);
    }
}

/// <summary>Checks on a mesh's surface: welded by position, every edge met by exactly two faces running opposite ways.</summary>
public static class MeshCheck
{
    /// <summary>
    /// Rounds to a ten-thousandth of a unit, so vertices split only for their normals or colours
    /// get the same key.
    /// </summary>
    static (long, long, long) Key(Vector3 p) => ((long)FloatMath.Round(p.X * 1e4f), (long)FloatMath.Round(p.Y * 1e4f), (long)FloatMath.Round(p.Z * 1e4f));

    /// <summary>
    /// Fails on a hole, a flipped face, a doubled face or a triangle that collapses when its
    /// corners are welded.
    /// </summary>
    public static void Closed(ShapeMesh m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(int vertex)
        {
            var k = Key(m.Positions[vertex]);
            // The count is read before the new key goes in, so ids run 0, 1, 2 in order of first
            // sight.
            if (!ids.TryGetValue(k, out int id)) ids[k] = id = ids.Count;
            return id;
        }
        // Edges are counted by direction: (a, b) and (b, a) are separate keys, and a closed
        // surface has exactly one of each.
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            int a = Id(m.Indices[i]), b = Id(m.Indices[i + 1]), c = Id(m.Indices[i + 2]);
            Assert.True(a != b && b != c && a != c, $"{m.Name}: triangle {i / 3} is degenerate");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var (e, n) in edges)
        {
            Assert.True(n == 1, $"{m.Name}: edge {e} runs the same way in {n} faces");
            Assert.True(edges.GetValueOrDefault((e.Item2, e.Item1)) == 1, $"{m.Name}: edge {e} has no face on its other side");
        }
    }

    /// <summary>
    /// Takes the position in Indices of a triangle's first corner, not the triangle's number. The
    /// result is not normalised: its length is twice the area and its direction follows the
    /// winding.
    /// </summary>
    public static Vector3 FaceNormal(ShapeMesh m, int i)
    {
        var a = m.Positions[m.Indices[i]];
        return Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
    }

    /// <summary>The shading normals lean the same way as the faces they shade.</summary>
    public static void FacesAgreeWithNormals(ShapeMesh m)
    {
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            // Only the direction of the sum matters, so it is not averaged. A triangle without
            // area gives a dot product of 0 and fails too.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(FaceNormal(m, i), n) > 0, $"{m.Name}: triangle {i / 3} faces against its normals");
        }
    }

    /// <summary>The enclosed volume by the divergence theorem: positive when the faces point out.</summary>
    public static float Volume(ShapeMesh m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            // Adds six times the signed volume of the tetrahedron from the origin to this face.
            // Corners at one unit along X, Y and Z give 1, hence 1/6 after the division. Parts
            // outside the solid cancel only when the mesh is closed.
            v += Vector3.Dot(a, Vector3.Cross(m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]));
        }
        return (float)(v / 6);
    }
}
