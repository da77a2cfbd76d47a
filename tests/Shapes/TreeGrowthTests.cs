/*
 * Grows trees from a rule and a seed and checks their make-up: branch and leaf counts,
 * repeatability, how branches attach, height, and the coarser meshes that stand in at a distance.
 * The counting, seed and joint checks read the Branches and Leaves of what Grown.Of returns, while
 * the mesh checks take finished wood and leaves from PropShapes.Tree. Points flattens a tree for
 * comparison, and NearPath decides whether a point lies on a branch's path.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Shapes;

/// <summary>Trees grown from a rule and a seed.</summary>
public class TreeGrowthTests
{
    /// <summary>
    /// The expected count sums the powers of children from 1 to depth: depth 3 with 3 children
    /// gives 3 + 9 + 27 = 39, and the trunk, at depth 0, makes it 40 branches in all.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(2, 3, 12)]
    [InlineData(3, 3, 39)]
    [InlineData(3, 2, 14)]
    public void A_tree_has_the_rules_branches_besides_its_trunk_and_leaves_on_every_tip(int depth, int children, int branches)
    {
        var rule = new TreeRule(Depth: depth, Children: children, LeavesPerTip: 3);
        Assert.Equal(branches, rule.Branches);
        var tree = Grown.Of(rule, 5);
        Assert.Equal(branches + 1, tree.Branches.Count);
        Assert.Single(tree.Branches, b => b.Depth == 0);
        int tips = tree.Branches.Count(b => b.Depth == depth);
        Assert.Equal((int)Math.Pow(children, depth), tips);
        Assert.Equal(tips * 3, tree.Leaves.Count);
    }

    [Fact]
    public void The_same_seed_grows_the_same_tree_and_another_seed_another()
    {
        var rule = new TreeRule();
        var a = Grown.Of(rule, 42);
        var b = Grown.Of(rule, 42);
        var c = Grown.Of(rule, 43);
        Assert.Equal(Points(a), Points(b));
        Assert.NotEqual(Points(a), Points(c));
    }

    /// <summary>
    /// Equality goes element by element, so two trees match only with the same positions in the
    /// same order; radii are not compared.
    /// </summary>
    static Vector3[] Points(Grown g) => g.Branches.SelectMany(b => b.Path).Concat(g.Leaves.Select(l => l.at)).ToArray();

    [Fact]
    public void Branches_grow_out_of_their_parents_thinner_than_them_and_the_tree_stands_about_its_height()
    {
        var rule = new TreeRule(Height: 6f);
        var tree = Grown.Of(rule, 7);
        var trunk = tree.Branches[0];
        Assert.Equal(Vector3.Zero, trunk.Path[0]);
        foreach (var b in tree.Branches.Skip(1))
        {
            // Every branch starts on one of the shallower branches' paths and is no thicker there.
            var parents = tree.Branches.Where(p => p.Depth == b.Depth - 1);
            // A branch holds no link to its parent here, so any branch one level up that passes
            // the joint will do. The radius compared is the first on that parent's path.
            Assert.Contains(parents, p => NearPath(p.Path, b.Path[0]) && p.Radii[0] >= b.Radii[0]);
        }
        float top = tree.Branches.SelectMany(b => b.Path).Max(p => p.Y);
        Assert.InRange(top, rule.Height * 0.7f, rule.Height * 1.4f);
        var (wood, leaves) = PropShapes.Tree(0);
        Assert.InRange(wood.Low.Y, -0.05f, 0.05f);
        Assert.True(leaves.Indices.Count > 0 && leaves.High.Y > rule.Height * 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_far_tree_is_drawn_from_coarser_stand_ins_of_the_same_size_each_at_a_fraction_of_the_cost(int kind)
    {
        var (wood, leaves) = PropShapes.Tree(kind);
        foreach (var (full, name) in new[] { (wood, "wood"), (leaves, "leaves") })
        {
            // Near, a little smaller on screen, a speck: each level a stand-in for the one before.
            var levels = Enumerable.Range(0, 3).Select(f => SceneRenderer.StandIn(full, f)).ToArray();
            Assert.Equal(3, levels.Distinct().Count());
            // A level past the last gives back the coarsest mesh itself, not another copy.
            Assert.Same(levels[2], SceneRenderer.StandIn(full, 5));
            for (int i = 1; i < levels.Length; i++)
            {
                var (finer, coarse) = (levels[i - 1], levels[i]);
                // Cost is held against the level before, so level 2 has at most a quarter of the
                // full triangles; size is held against the full mesh, so small shifts cannot add
                // up.
                Assert.True(coarse.Indices.Count * 2 <= finer.Indices.Count, $"{name} level {i} has {coarse.Indices.Count / 3} of {finer.Indices.Count / 3} triangles");
                // The wood stands on the same foot; the crown, which makes the silhouette, fills about the same box, so the swap does not show.
                if (name == "wood") Assert.InRange(coarse.Low.Y - full.Low.Y, -0.3f, 0.3f);
                else Assert.InRange((coarse.High - coarse.Low).Length() / (full.High - full.Low).Length(), 0.8f, 1.15f);
            }
        }
    }

    static bool NearPath(Vector3[] path, Vector3 p)
    {
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var ab = path[i + 1] - path[i];
            // Clamping keeps the nearest point on the segment: for a segment from 0 to 2 and a
            // point at 3, t is 1.5, becomes 1, and the distance is 1.
            float t = Math.Clamp(Vector3.Dot(p - path[i], ab) / ab.LengthSquared(), 0, 1);
            if (Vector3.Distance(path[i] + ab * t, p) < 1e-3f) return true;
        }
        return false;
    }
}
