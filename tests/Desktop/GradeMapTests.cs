/*
 * Compares GradeMap, which folds a colour grade into one map, with Stepwise, which applies the
 * same grade one step after another. Each step is affine, so their chain is affine too and a
 * single map can match it to within rounding.
 */
using System.Numerics;
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class GradeMapTests
{
    /// <summary>The grade the way it reads: tint, brightness, contrast about mid grey, then saturation towards luma.</summary>
    static Vector3 Stepwise(Vector3 c, Vector3 tint, float brightness, float contrast, float saturation)
    {
        c *= tint;
        c += new Vector3(brightness);
        c = (c - new Vector3(0.5f)) * contrast + new Vector3(0.5f);
        float luma = Vector3.Dot(c, GradeMap.Luma);
        // Lerp does not clamp its weight: 0 gives plain grey, 1 leaves the colour alone and 1.6
        // pushes it past its own saturation.
        return Vector3.Lerp(new Vector3(luma), c, saturation);
    }

    public static TheoryData<string, Vector3, float, float, float> Grades => new()
    {
        { "untouched", Vector3.One, 0f, 1f, 1f },
        { "cold and washed out", new Vector3(0.85f, 0.95f, 1.1f), 0.02f, 0.9f, 0.6f },
        { "hard and grey", new Vector3(1f, 0.9f, 0.8f), -0.05f, 1.35f, 0f },
        { "oversaturated and dim", new Vector3(1.2f, 1f, 1f), -0.2f, 1.1f, 1.6f },
    };

    [Theory, MemberData(nameof(Grades))]
    public void The_folded_map_grades_every_colour_as_the_steps_do(string what, Vector3 tint, float brightness, float contrast, float saturation)
    {
        var map = GradeMap.Of(tint, brightness, contrast, saturation);
        // Four points that share no plane fix an affine map; black, white and the last two are
        // such a set.
        foreach (var c in new[] { Vector3.Zero, Vector3.One, new Vector3(0.5f), new Vector3(0.9f, 0.1f, 0.3f), new Vector3(0.02f, 0.03f, 0.06f) })
        {
            var want = Stepwise(c, tint, brightness, contrast, saturation);
            Assert.True(Vector3.Distance(want, map.Apply(c)) < 1e-5f, $"{what}: {c} grades to {map.Apply(c)}, not {want}");
        }
    }
}
