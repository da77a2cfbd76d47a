/*
 * Measures the meshes that Shapes generates and the props built from them. The box test welds
 * corners, counts directed edges and sums a signed volume; the prop test builds each piece in a
 * bare scene and measures its parts in the root's own frame. The tree test derives the limb count
 * from the vertex total and holds wood and leaves against the height asked for. Equal arguments
 * give one shared mesh, so a caller must not alter what it gets.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Ward;

public class ShapedPropsTests
{
    /// <summary>The mesh's volume by the divergence theorem: positive when every face is wound outwards.</summary>
    static float Volume(ShapeMesh m)
    {
        // Each triangle forms a tetrahedron with the origin, of signed volume a · (b × c) / 6. The
        // parts outside the mesh cancel only when it is closed, so the sum means nothing for a
        // mesh with holes.
        float v = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f)]
    [InlineData(0.9f, 0.2f, 1.95f, 0.06f)]
    [InlineData(0.04f, 1f, 0.04f, 0.01f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0.1f, 0.1f, 0.1f, 1f)]
    public void A_bevelled_box_is_closed_wound_outwards_and_its_size(float x, float y, float z, float bevel)
    {
        var size = new Vector3(x, y, z);
        var m = Shapes.BevelBox(size, bevel);
        // Weld by position: every directed edge then appears once and its reverse once, so no hole and no flipped face.
        var ids = new Dictionary<Vector3, int>();
        // Count is read before the new key goes in, so the first corner is 0, the next 1. Rounding
        // lets corners that differ by float error share a number.
        int Id(int i)
        {
            var p = m.Positions[i];
            var key = new Vector3(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < m.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = Id(m.Indices[i + k]), b = Id(m.Indices[i + (k + 1) % 3]);
                // A triangle welded to a single point adds nothing. One with two corners welded,
                // a, a, c, still adds (a, c) and (c, a) and so raises the counts checked below.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), "an open edge");
        }
        Assert.Equal(size.X / 2, m.High.X, 4);
        Assert.Equal(-size.Y / 2, m.Low.Y, 4);
        Assert.Equal(size.Z / 2, m.High.Z, 4);
        float full = x * y * z;
        // An inside-out mesh gives a negative volume and fails. For the 0.1 cube with bevel 1,
        // full is 0.001, so at least 0.0005 must be left.
        Assert.InRange(Volume(m), full * 0.5f, full * 1.0001f);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void The_same_shape_is_made_once_and_shared()
    {
        Assert.Same(Shapes.BevelBox(new Vector3(0.8f, 0.5f, 0.03f), 0.01f), Shapes.BevelBox(new Vector3(0.8f, 0.5f, 0.03f), 0.01f));
    }

    public static TheoryData<string> Builders => new() { "Bed", "Cabinet", "Chair", "Table" };

    /// <summary>
    /// The default arm builds the table, so a name added to Builders needs its own arm here.
    /// </summary>
    static SceneObject Build(Scene s, string which) => which switch
    {
        "Bed" => Props.Bed(s, "Bed", Vector3.Zero, 30f),
        "Cabinet" => Props.Cabinet(s, "Cabinet", Vector3.Zero, 30f),
        "Chair" => Props.Chair(s, "Chair", Vector3.Zero, 30f),
        _ => Props.Table(s, "Table", Vector3.Zero, 30f),
    };

    [Theory, MemberData(nameof(Builders))]
    public void A_shaped_prop_stands_inside_its_collider_on_the_floor_made_of_many_shaped_parts(string which)
    {
        var s = new Scene(new Nightward.Engine.Engine(new PreferenceStore(), new Log { Echo = false }), "props", 0);
        var root = Build(s, which);
        var box = root.Need<BoxCollider>();
        var parts = s.Each<MeshView>().Where(v => v.Owner != root).ToList();
        Assert.True(parts.Count >= 6, $"{which} has only {parts.Count} parts");
        Assert.All(parts, p => Assert.Equal(MeshShape.Custom, p.Shape));
        var inverse = Quaternion.Inverse(root.Rotation);
        foreach (var p in parts)
            foreach (var corner in new[] { p.Mesh!.Low, p.Mesh.High })
            {
                // The corner goes to the world by its part's rotation and position, then into the
                // root's frame, where the position must be taken off before the rotation is
                // undone.
                var local = Vector3.Transform(p.Owner.Position + Vector3.Transform(corner, p.Owner.Rotation) - root.Position, inverse);
                Assert.InRange(local.Y, -0.001f, box.Size.Y + 0.35f);
                Assert.InRange(MathF.Abs(local.X), 0f, box.Size.X / 2 + 0.03f);
                Assert.InRange(MathF.Abs(local.Z), 0f, box.Size.Z / 2 + 0.06f);
            }
    }
}

public class GrownTreeTests
{
    [Theory]
    [InlineData(6f, 0)]
    [InlineData(4.5f, 1)]
    [InlineData(9f, 2)]
    public void A_grown_tree_branches_out_carries_its_leaves_high_and_is_shared(float height, int kind)
    {
        var (wood, leaves) = Shapes.Tree(height, kind);
        Assert.Same(wood, Shapes.Tree(height, kind + 3).wood);
        // Limbs: 8 sides, a ring of 18 vertices and two cap centres each; from 2^4 to 3^4 twigs.
        int limbs = wood.Positions.Count / 20;
        // The bounds come to 31 and 202 limbs: four doublings from one trunk, or four triplings
        // with 81 to spare.
        Assert.InRange(limbs, 1 + 2 + 4 + 8 + 16, 1 + 3 + 9 + 27 + 81 + 81);
        Assert.InRange(wood.Low.Y, -0.01f, 0.01f);
        Assert.InRange(wood.High.Y, height * 0.6f, height * 1.3f);
        // The crown spreads wider than the trunk and sits in the upper part of the tree.
        Assert.True(leaves.High.X - leaves.Low.X > height * 0.3f);
        Assert.True(leaves.Low.Y > height * 0.25f);
        // Every face is wound outwards: the wood's volume is positive.
        float v = 0;
        for (int i = 0; i < wood.Indices.Count; i += 3)
            v += Vector3.Dot(wood.Positions[wood.Indices[i]], Vector3.Cross(wood.Positions[wood.Indices[i + 1]], wood.Positions[wood.Indices[i + 2]])) / 6f;
        Assert.True(v > 0f);
    }
}
