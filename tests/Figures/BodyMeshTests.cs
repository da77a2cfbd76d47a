/*
 * Checks the surface mesher on simple distance fields, then the two sculpted bodies built with it.
 * The shared helpers take a finished mesh: AssertClosedAndConsistent proves there are no holes or
 * flipped faces, and Volume then gives a signed volume whose sign shows which way the faces point.
 * Volume means something only on a closed mesh, so the tests run the edge check first. The body
 * tests add limits on size, triangle count, skin weights and colour, and pin that BodyShape.Of
 * hands out one shared instance per kind.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;

namespace Nightward.Tests.Figures;

/// <summary>The mesher and the sculpted bodies: closed, wound outward, the size the field says.</summary>
public class BodyMeshTests
{
    /// <summary>Every directed edge is matched by its reverse: no holes, no face turned against its neighbours.</summary>
    static void AssertClosedAndConsistent(ShapeMesh m)
    {
        // Keys are directed, so (a, b) and (b, a) count separately. A triangle 0, 1, 2 adds (0,
        // 1), (1, 2) and (2, 0); a neighbour wound the same way runs along the shared edge in
        // reverse.
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < m.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (m.Indices[i + k], m.Indices[i + (k + 1) % 3]);
                Assert.NotEqual(e.Item1, e.Item2);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        // An edge on a hole has no reverse, which reads as 0 and fails against n of at least 1.
        // Comparing counts rather than demanding 1 lets an edge be shared by four faces, two each
        // way.
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"edge {a}-{b} used {n} times one way, {edges.GetValueOrDefault((b, a))} the other");
    }

    /// <summary>The volume by the divergence theorem: positive only if the faces point out.</summary>
    static float Volume(ShapeMesh m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            // Signed volume of the tetrahedron from the origin to this face. Parts outside the
            // body cancel between faces, so the origin may lie anywhere as long as the mesh is
            // closed.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0.3f, 0.02f)]
    [InlineData(0.12f, 0.03f)]
    public void A_sphere_meshes_closed_and_outward_at_its_radius(float r, float cell)
    {
        var c = new Vector3(0.1f, 0.2f, -0.3f);
        // The box leaves two cells of margin around the ball, so the surface does not touch the
        // edge of the grid; that case has its own test below.
        var m = SurfaceNets.Mesh("ball", p => Sdf.Sphere(p, c, r), c - new Vector3(r + 2 * cell), c + new Vector3(r + 2 * cell), cell);
        AssertClosedAndConsistent(m);
        float exact = 4f / 3f * FloatMath.PI * r * r * r;
        // Flat facets cut inside the curve, so the band is wider below than above: for r = 0.5 the
        // exact volume is about 0.524 and 0.471 to 0.534 passes.
        Assert.InRange(Volume(m), exact * 0.9f, exact * 1.02f);
        foreach (var p in m.Positions) Assert.InRange(Vector3.Distance(p, c), r - cell * 0.5f, r + cell * 0.5f);
        // Normals come from the field: outward at every vertex.
        for (int i = 0; i < m.Positions.Count; i++) Assert.True(Vector3.Dot(m.Normals[i], Vector3.Normalize(m.Positions[i] - c)) > 0.9f);
    }

    [Fact]
    public void A_shape_reaching_past_the_grid_is_still_closed()
    {
        // The capsule runs from x = -1.2 to 1.2 while the grid stops at 0.5 on either side, so the
        // mesher has to cap both ends itself.
        var m = SurfaceNets.Mesh("cut", p => Sdf.Capsule(p, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.2f, 0.2f), new Vector3(-0.5f), new Vector3(0.5f), 0.05f);
        AssertClosedAndConsistent(m);
        Assert.True(Volume(m) > 0);
    }

    [Fact]
    public void Smooth_union_fills_the_gap_between_two_shapes_and_a_cut_removes_volume()
    {
        var a = new Vector3(-0.15f, 0, 0); var b = new Vector3(0.15f, 0, 0);
        var at = Vector3.Zero;
        // The origin is 0.15 from both centres, so each sphere reads 0.03 there: outside both. The
        // smooth union must read lower than that plain minimum.
        float hard = FloatMath.Min(Sdf.Sphere(at, a, 0.12f), Sdf.Sphere(at, b, 0.12f));
        float soft = Sdf.SMin(Sdf.Sphere(at, a, 0.12f), Sdf.Sphere(at, b, 0.12f), 0.1f);
        Assert.True(hard > 0 && soft < hard);
        // Taken at the common centre, where the spheres read -0.12 and -0.05. The point is deep
        // inside the first shape, so a positive result can come only from the cut.
        float carved = Sdf.SCut(Sdf.Sphere(a, a, 0.12f), Sdf.Sphere(a, a, 0.05f), 0.01f);
        Assert.True(carved > 0);
    }

    [Theory]
    [InlineData(BodyKind.Dead, 1.84f, 1.98f)]
    [InlineData(BodyKind.Living, 1.76f, 1.9f)]
    public void Each_body_is_one_closed_figure_of_a_few_thousand_triangles_and_a_person_tall(BodyKind kind, float minHeight, float maxHeight)
    {
        var shape = BodyShape.Of(kind);
        var m = shape.Bind;
        AssertClosedAndConsistent(m);
        Assert.InRange(m.Indices.Count / 3, 3000, 16000);
        Assert.InRange(m.High.Y - m.Low.Y, minHeight, maxHeight);
        Assert.InRange(m.Low.Y, -0.03f, 0.03f);
        // Arms hang out at the sides, fingers well below the hips.
        Assert.InRange(m.High.X - m.Low.X, 0.7f, 1f);
        // Cubic metres if a unit is a metre, as the heights above suggest; a positive value also
        // shows the faces point outward.
        Assert.True(Volume(m) > 0.03f && Volume(m) < 0.12f, "volume " + Volume(m));
        // Influences run parallel to the vertices, one per position. Weights that did not sum to 1
        // would shrink or stretch the skin as soon as it is posed.
        Assert.Equal(m.Positions.Count, shape.Influences.Length);
        foreach (var f in shape.Influences) Assert.Equal(1f, f.W0 + f.W1 + f.W2 + f.W3, 3);
    }

    [Fact]
    public void The_shape_is_built_once_and_shared()
    {
        // Reference identity, not equal content: a second build giving the same mesh would still
        // fail here.
        Assert.Same(BodyShape.Of(BodyKind.Dead), BodyShape.Of(BodyKind.Dead));
        Assert.Same(BodyShape.Of(BodyKind.Dead).Bind, BodyShape.Of(BodyKind.Dead).Bind);
    }

    [Fact]
    public void The_dead_have_hollow_eye_sockets_and_pale_mottled_skin()
    {
        var shape = BodyShape.Of(BodyKind.Dead);
        // The socket in front of each eye is carved: outside the field though inside the skull's outline.
        foreach (var e in shape.Eyes) Assert.True(shape.Field(e + new Vector3(0, 0, 0.01f)) > 0);
        var m = shape.Bind;
        // Averages the three low bytes of each packed colour and leaves the top byte out, giving a
        // brightness from 0 to 255 per vertex.
        var greys = m.Colours.Select(c => ((c & 0xFF) + (c >> 8 & 0xFF) + (c >> 16 & 0xFF)) / 3f).ToList();
        Assert.True(greys.Max() - greys.Min() > 80, "the skin is not one flat colour");
        Assert.True(greys.Average() > 60, "pale, not black");
    }
}
