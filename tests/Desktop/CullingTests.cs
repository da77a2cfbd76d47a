using System.Numerics;
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

/// <summary>What the renderer may leave out or draw coarser: only what cannot show, or shows too small to tell.</summary>
public class CullingTests
{
    // The eye at the origin looking down +Z, 60 degrees high, a 16:9 view, 100 m deep.
    static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Nightward.Engine.Dir.Up, Vector3.UnitX, 60f, 16f / 9f, 100f);

    /// <summary>
    /// Scale comes before translation because row vectors meet the left matrix first; the other way
    /// round the centre would be scaled too. The half extent of 0.5 makes a unit cube, so size is
    /// the full edge length.
    /// </summary>
    static Bounds Box(Vector3 centre, Vector3 size) =>
        Bounds.Of(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), Vector3.Zero, new Vector3(0.5f));

    /// <summary>
    /// The half width of the view at depth z is z * tan(30°) * 16/9, about 1.026 z. The box at x =
    /// -10.8 spans -11.8 to -9.8 and crosses the edge at -10.26; the one at -12.6 ends at -11.6,
    /// outside even at its far face, where the edge is at -11.29.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Shapes => new()
    {
        { "ahead", new Vector3(0, 0, 10), new Vector3(1), true },
        { "behind", new Vector3(0, 0, -10), new Vector3(1), false },
        { "far to the left", new Vector3(-30, 0, 10), new Vector3(1), false },
        { "astride the left edge", new Vector3(-10.8f, 0, 10), new Vector3(2), true },
        { "just past the left edge", new Vector3(-12.6f, 0, 10), new Vector3(2), false },
        { "above the top", new Vector3(0, 12, 10), new Vector3(1), false },
        { "beyond the far end", new Vector3(0, 0, 120), new Vector3(4), false },
        { "across the far end", new Vector3(0, 0, 101), new Vector3(4), true },
        { "a floor the eye stands on", new Vector3(0, -1, 0), new Vector3(40, 0.2f, 40), true },
        { "a long wall behind and beside", new Vector3(-3, 0, -5), new Vector3(0.2f, 3, 20), true },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Only_shapes_wholly_outside_the_view_are_left_out(string what, Vector3 centre, Vector3 size, bool seen)
    {
        Assert.True(seen == View.MaySee(Box(centre, size)), what);
    }

    [Fact]
    public void Every_point_the_camera_shows_belongs_to_a_shape_it_keeps()
    {
        // Small boxes scattered about: any whose sampled points fall inside the view must be kept.
        var dice = new Random(3);
        // Half height and half width of the view per metre of depth, about 0.577 and 1.026. They
        // restate the angle and aspect of View, as the 100 below restates its depth, so a change
        // there must be made here too.
        float tv = FloatMath.Tan(30f * FloatMath.PI / 180f), th = tv * 16f / 9f;
        for (int trial = 0; trial < 2000; trial++)
        {
            var c = new Vector3((float)dice.NextDouble() * 160 - 80, (float)dice.NextDouble() * 80 - 40, (float)dice.NextDouble() * 240 - 120);
            var size = new Vector3(0.5f + (float)dice.NextDouble() * 8f);
            // Keeping a box that cannot be seen is allowed, so just the dropped ones are sampled.
            if (View.MaySee(Box(c, size))) continue;
            for (int k = 0; k < 50; k++)
            {
                var p = c + new Vector3((float)dice.NextDouble() - 0.5f, (float)dice.NextDouble() - 0.5f, (float)dice.NextDouble() - 0.5f) * size;
                bool inside = p.Z > 0 && p.Z < 100 && FloatMath.Abs(p.X) < p.Z * th && FloatMath.Abs(p.Y) < p.Z * tv;
                Assert.False(inside, $"a box at {c} was left out, yet {p} is in view");
            }
        }
    }

    /// <summary>
    /// The cases fit a rule on radius over distance: 0.2 and 0.0925 give level 1, while 0.077 and
    /// 0.062 give level 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0)]     // right before the eye
    [InlineData(1f, 5f, 1)]     // a quarter of its distance: fewer facets
    [InlineData(1f, 13f, 2)]    // a twelfth: fewest
    [InlineData(3.7f, 40f, 1)]  // a tree crown across the road
    [InlineData(3.7f, 60f, 2)]
    public void Round_shapes_lose_facets_as_they_shrink_on_screen(float radius, float distance, int facets)
    {
        Assert.Equal(facets, SceneRenderer.Facets(radius, distance));
    }

    [Theory]
    [InlineData(720, 1f, 0)]
    [InlineData(1080, 1f, 0)]     // a taller window is not drawn finer than the levels were set for
    [InlineData(252, 0.35f, 1)]   // Low at 1280x720
    [InlineData(60, 0.25f, 2)]
    public void A_smaller_view_takes_coarser_shapes_nearer(int viewHeight, float lines, int facets)
    {
        Assert.Equal(lines, SceneRenderer.LinesOf(viewHeight), 3);
        // A crown 3.7 m across, 12 m away: fine on a full view, coarser on fewer lines.
        Assert.Equal(facets, SceneRenderer.Facets(3.7f * SceneRenderer.LinesOf(viewHeight), 12f));
    }

    [Theory]
    [InlineData(10f, 1, 0)]
    [InlineData(45f, 1, 1)]
    [InlineData(45f, 2, 0)]   // finer terrain keeps the full step farther out
    [InlineData(90f, 1, 2)]
    [InlineData(90f, 2, 1)]
    [InlineData(200f, 2, 2)]
    public void Terrain_cells_coarsen_with_distance_and_later_at_finer_terrain(float distance, int detail, int level)
    {
        Assert.Equal(level, SceneRenderer.TerrainLevel(distance, detail));
    }

    [Theory]
    [InlineData(0.035f, 65.8f)]
    [InlineData(0.022f, 104.7f)]
    public void Grass_goes_where_the_fog_hides_nine_parts_in_ten(float density, float reach)
    {
        // Fog lets through exp(-density * d), so nine tenths hidden means d = ln 10 / density:
        // 2.3026 / 0.035 is 65.8. Without fog no distance hides anything, and the reach must be
        // infinite.
        float d = SceneRenderer.DetailReach(density);
        Assert.InRange(d, reach - 0.1f, reach + 0.1f);
        Assert.InRange(1f - FloatMath.Exp(-density * d), 0.899f, 0.901f);
        Assert.Equal(float.PositiveInfinity, SceneRenderer.DetailReach(0f));
    }
}
