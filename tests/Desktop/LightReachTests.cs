/*
 * Tests how lights are matched to shapes: the distance from a point to a box, whether a light's
 * range and cone touch that box, and how a spot fades at its edge. Box, Point and Spot build the
 * inputs from readable sizes and degrees. Hand-placed cases pin the expected answers, then a
 * seeded random search looks for a lit point on a shape that was refused the light. The last tests
 * follow EdgeAt outwards from the axis, for plain spots, for torches with a spill and for point
 * lights.
 */
using System.Numerics;
using Nightward.Desktop;
using R = Nightward.Desktop.LightPicker.Reach;

namespace Nightward.Tests.Desktop;

/// <summary>Which lights a shape is given: every light that can show on it, and as few others as the bounds allow.</summary>
public class LightReachTests
{
    /// <summary>
    /// A unit cube is scaled, turned and then moved. Scaling has to come first so that the size is
    /// measured along the box's own axes; the half extents of 0.5 belong to the unscaled cube.
    /// </summary>
    static Bounds Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Bounds.Of(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * FloatMath.PI / 180f) * Matrix4x4.CreateTranslation(centre),
            Vector3.Zero, new Vector3(0.5f));

    static R Point(Vector3 at, float range) => new(at, range, false, Vector3.UnitZ, 0f);
    /// <summary>
    /// Takes the full cone angle in degrees, while Reach keeps half of it in radians: 60 becomes 30
    /// degrees, about 0.524.
    /// </summary>
    static R Spot(Vector3 at, Vector3 dir, float range, float angle) => new(at, range, true, Vector3.Normalize(dir), angle * 0.5f * FloatMath.PI / 180f);

    public static TheoryData<string, Vector3, float> Distances => new()
    {
        // A 20 m wall 0.2 thick along X at the origin: its far end is not what counts, its nearest face is.
        { "in front of the middle", new Vector3(0, 0, 3), 2.9f },
        { "past the end", new Vector3(13, 0, 0), 3f },
        { "off a corner", new Vector3(13, 4.5f, 0.1f), 5f },
        { "inside", new Vector3(5, 0.2f, 0), 0f },
    };

    [Theory, MemberData(nameof(Distances))]
    public void The_distance_to_a_long_wall_is_to_its_nearest_point(string where, Vector3 point, float expected)
    {
        // The wall spans 10 either way in X, 0.5 in Y and 0.1 in Z. The corner point (13, 4.5,
        // 0.1) is thus 3 and 4 away on two axes and level on the third, which makes 5.
        var wall = Box(Vector3.Zero, new Vector3(20, 1, 0.2f));
        Assert.True(FloatMath.Abs(wall.DistanceTo(point) - expected) < 1e-3f, $"{where}: {wall.DistanceTo(point)}");
    }

    [Fact]
    public void A_turned_box_is_measured_along_its_own_axes()
    {
        // Turned a quarter, the 20 m wall runs along Z.
        var wall = Box(Vector3.Zero, new Vector3(20, 1, 0.2f), 90f);
        // Without the turn this point would be 8.9 from the wall and the next one would be inside
        // it, so the two answers tell the axes apart.
        Assert.True(FloatMath.Abs(wall.DistanceTo(new Vector3(0, 0, 9)) - 0f) < 1e-3f);
        Assert.True(FloatMath.Abs(wall.DistanceTo(new Vector3(3, 0, 0)) - 2.9f) < 1e-3f);
    }

    [Fact]
    public void A_sheared_transform_falls_back_to_a_ball_that_still_holds_the_shape()
    {
        var shear = Matrix4x4.Identity;
        shear.M21 = 1.5f; // the Y row leans along X
        // A corner's X becomes x + 1.5y, so 0.5 turns into 0.5 + 0.75 = 1.25. The axes are no
        // longer square to one another, and a box measured along them could leave such a corner
        // outside.
        var b = Bounds.Of(shear * Matrix4x4.CreateTranslation(4, 0, 0), Vector3.Zero, new Vector3(0.5f));
        // The sheared cube's corners: x from -1.25 to 1.25 around its centre.
        foreach (var corner in new[] { new Vector3(4 + 1.25f, 0.5f, 0.5f), new Vector3(4 - 1.25f, -0.5f, -0.5f) })
            Assert.Equal(0f, b.DistanceTo(corner));
    }

    public static TheoryData<string, R, bool> Lights => new()
    {
        // The shape: a 2 m cube at (0, 0, 10).
        { "point in range of the near face", Point(new Vector3(0, 0, 4), 5.5f), true },
        { "point whose range stops short", Point(new Vector3(0, 0, 4), 4.9f), false },
        { "point beside it, range just over", Point(new Vector3(4, 0, 10), 3.01f), true },
        { "spot aimed at it", Spot(Vector3.Zero, Vector3.UnitZ, 20, 30), true },
        { "spot aimed away", Spot(Vector3.Zero, -Vector3.UnitZ, 20, 30), false },
        { "spot aimed to the side, edge still on it", Spot(Vector3.Zero, new Vector3(0.3f, 0, 1), 20, 30), true },
        { "spot aimed well to the side", Spot(Vector3.Zero, new Vector3(1, 0, 1), 20, 30), false },
        { "spot aimed at it but short", Spot(Vector3.Zero, Vector3.UnitZ, 8.5f, 30), false },
        { "wide spot inside the shape", Spot(new Vector3(0, 0, 10), -Vector3.UnitZ, 2, 170), true },
    };

    /// <summary>
    /// The cube's near face is at z = 9. The spot aimed at (0.3, 0, 1) points 16.7 degrees off but
    /// has a half angle of 15, so it still covers from 1.7 degrees; the one at 45 degrees starts at
    /// 30, well past the cube's edge.
    /// </summary>
    [Theory, MemberData(nameof(Lights))]
    public void A_light_reaches_a_shape_only_within_its_range_and_cone(string what, R light, bool reaches)
    {
        var cube = Box(new Vector3(0, 0, 10), new Vector3(2));
        Assert.True(reaches == LightPicker.Reaches(light, cube), what);
    }

    /// <summary>The light the shader gives a point (fall-off times cone, as the lit shader works it out).</summary>
    static float Lighting(R l, Vector3 p)
    {
        var to = p - l.Position;
        float d = to.Length();
        float fall = Math.Clamp(1f - d / l.Range, 0f, 1f);
        if (!l.Spot) return fall;
        // The cone is cut hard at its outer edge without the inner fade, since the caller asks
        // just whether there is light at all. At the lamp's own position d is 0, the comparison
        // with NaN fails and the result is 0.
        float cosOuter = FloatMath.Cos(l.HalfAngleRadians);
        return Vector3.Dot(to / d, l.Direction) > cosOuter ? fall : 0f;
    }

    [Fact]
    public void No_point_of_a_shape_that_a_light_shows_on_is_left_without_it()
    {
        // Lights and boxes scattered about; wherever a sample of a box is lit, the light must be given to that box.
        var dice = new Random(7);
        Vector3 Any(float s) => new((float)(dice.NextDouble() * 2 - 1) * s, (float)(dice.NextDouble() * 2 - 1) * s, (float)(dice.NextDouble() * 2 - 1) * s);
        for (int trial = 0; trial < 400; trial++)
        {
            var size = new Vector3(0.2f) + Vector3.Abs(Any(6));
            var centre = Any(10);
            float yaw = (float)dice.NextDouble() * 360f;
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * FloatMath.PI / 180f) * Matrix4x4.CreateTranslation(centre);
            var shape = Bounds.Of(model, Vector3.Zero, new Vector3(0.5f));
            var light = dice.NextDouble() < 0.5
                ? Point(Any(14), 1f + (float)dice.NextDouble() * 10f)
                : Spot(Any(14), Any(1) + new Vector3(0.01f), 2f + (float)dice.NextDouble() * 15f, 10f + (float)dice.NextDouble() * 120f);
            bool given = LightPicker.Reaches(light, shape);
            // Just the refused pairs are sampled. A light given without need costs time but is not
            // an error here, while a missed one would leave a visible dark shape.
            for (int k = 0; k < 300 && !given; k++)
            {
                var local = new Vector3((float)dice.NextDouble() - 0.5f, (float)dice.NextDouble() - 0.5f, (float)dice.NextDouble() - 0.5f);
                // Samples go through the same matrix as the bounds, so they lie within the shape
                // itself and not merely within its bounds.
                var p = Vector3.Transform(local, model);
                Assert.False(Lighting(light, p) > 0f, $"trial {trial}: {light} lights {p} of a shape it was not given to");
            }
        }
    }

    [Fact]
    public void A_shape_gets_the_reaching_lights_in_the_frame_order()
    {
        var cube = Box(new Vector3(0, 0, 10), new Vector3(2));
        var frame = new[]
        {
            Spot(Vector3.Zero, Vector3.UnitZ, 20, 30),      // 0 reaches
            Point(new Vector3(0, 0, 30), 5),                // 1 too far
            Point(new Vector3(0, 3, 10), 4),                // 2 reaches
            Spot(Vector3.Zero, -Vector3.UnitZ, 20, 30),     // 3 turned away
            Point(new Vector3(2, 0, 10), 1.5f),             // 4 reaches
        };
        Span<int> into = stackalloc int[8];
        // Light 1 is 19 from the far face with a range of 5, whereas light 2 is 2 from the top
        // with a range of 4 and light 4 is 1 from the side with 1.5.
        int n = LightPicker.Reaching(frame, cube, into);
        Assert.Equal(new[] { 0, 2, 4 }, into[..n].ToArray());
        // With room for two, the third reaching light is dropped and the count stops at the span's
        // length.
        Assert.Equal(2, LightPicker.Reaching(frame, cube, into[..2]));
    }

    public static TheoryData<string, float, float> EdgeAngles => new()
    {
        // A 60 degree spot: its outer edge 30 degrees off the axis, its inner 19.5.
        { "on the axis", 0f, 1f },
        { "at the inner edge", 19.5f, 1f },
        { "at the outer edge", 30f, 0f },
        { "outside the cone", 50f, 0f },
        { "behind the lamp", 180f, 0f },
    };

    /// <summary>
    /// The inner edge lies at 0.65 of the half angle: 0.65 times 30 is 19.5.
    /// </summary>
    [Theory, MemberData(nameof(EdgeAngles))]
    public void A_spot_is_full_inside_its_inner_cone_and_dark_past_its_edge(string where, float degrees, float expected)
    {
        var spot = Spot(Vector3.Zero, Vector3.UnitZ, 10, 60);
        float a = degrees * FloatMath.PI / 180f;
        // Sine and cosine give a unit direction turned from the +Z axis towards +X, pointing away
        // from the lamp.
        Assert.True(FloatMath.Abs(spot.EdgeAt(new Vector3(FloatMath.Sin(a), 0, FloatMath.Cos(a))) - expected) < 1e-3f, where);
    }

    [Fact]
    public void The_edge_fades_smoothly_between_the_cones_as_a_smoothstep_does()
    {
        var spot = Spot(Vector3.Zero, Vector3.UnitZ, 10, 60);
        float outer = FloatMath.Cos(30f * FloatMath.PI / 180f), inner = FloatMath.Cos(19.5f * FloatMath.PI / 180f);
        float last = 1f;
        for (float deg = 20f; deg < 30f; deg += 1f)
        {
            float c = FloatMath.Cos(deg * FloatMath.PI / 180f);
            // The blend runs over cosines and not over degrees: at 25 degrees t is about 0.53 and
            // the smoothstep about 0.54.
            float t = Math.Clamp((c - outer) / (inner - outer), 0f, 1f);
            float got = spot.EdgeAt(new Vector3(FloatMath.Sin(deg * FloatMath.PI / 180f), 0, c));
            Assert.True(FloatMath.Abs(got - t * t * (3f - 2f * t)) < 1e-3f, $"{deg} degrees: {got}");
            Assert.True(got <= last, "the fade never brightens towards the edge");
            last = got;
        }
    }

    public static TheoryData<string, float, float> TorchAngles => new()
    {
        // The player's torch: 66 degrees across, a fifth of its light spilt; its middle full to 15 degrees
        // off the axis and fallen to the spill by 24, the spill level to 28 and gone by 33.
        { "on the axis", 0f, 1f },
        { "in the full middle", 14f, 1f },
        { "where the middle meets the spill", 24f, 0.2f },
        { "in the spill", 26f, 0.2f },
        { "at the edge", 33f, 0f },
        { "outside the cone", 45f, 0f },
    };

    [Theory, MemberData(nameof(TorchAngles))]
    public void A_torch_has_a_bright_middle_and_a_level_spill_out_to_its_edge(string where, float degrees, float expected)
    {
        // The Spot helper sets no spill, so it is added to a copy here.
        var torch = Spot(Vector3.Zero, Vector3.UnitZ, 22, 66) with { Spill = 0.2f };
        float a = degrees * FloatMath.PI / 180f;
        float got = torch.EdgeAt(new Vector3(FloatMath.Sin(a), 0, FloatMath.Cos(a)));
        Assert.True(FloatMath.Abs(got - expected) < 0.01f, $"{where}: {got}");
    }

    [Fact]
    public void A_torch_s_light_never_brightens_away_from_its_axis()
    {
        var torch = Spot(Vector3.Zero, Vector3.UnitZ, 22, 66) with { Spill = 0.2f };
        float last = 1f;
        for (float deg = 0f; deg <= 40f; deg += 0.5f)
        {
            float a = deg * FloatMath.PI / 180f;
            float got = torch.EdgeAt(new Vector3(FloatMath.Sin(a), 0, FloatMath.Cos(a)));
            // The slack covers rounding on the level stretch of the spill, where neighbouring
            // values should be equal.
            Assert.True(got <= last + 1e-5f, $"{deg} degrees: {got} after {last}");
            last = got;
        }
    }

    [Fact]
    public void A_point_light_has_no_edge()
    {
        var lamp = Point(Vector3.Zero, 5);
        // This pair goes with an edge of 1 in the directions tried below, so a point light needs
        // no case of its own.
        Assert.Equal(new Vector2(0f, 1f), lamp.EdgeFade());
        foreach (var away in new[] { Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, -1, 1)) })
            Assert.Equal(1f, lamp.EdgeAt(away));
    }
}
