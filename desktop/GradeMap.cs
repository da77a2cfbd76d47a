using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// The colour grade (tint, brightness, contrast, saturation, in that order) folded into one affine
/// map, a row per channel with its offset in W: every pixel pays three dot products instead of the steps.
/// </summary>
public readonly record struct GradeMap(Vector4 Red, Vector4 Green, Vector4 Blue)
{
    /// <summary>The weights of luma, which saturation mixes towards.</summary>
    public static readonly Vector3 Luma = new(0.299f, 0.587f, 0.114f);

    public static GradeMap Of(Vector3 tint, float brightness, float contrast, float saturation)
    {
        // Contrast about mid grey after tint and brightness: k*T*c + (k*b + 0.5 - 0.5k); saturation mixes each channel
        // towards luma, which keeps a grey offset grey (the weights sum to one), so the offset passes through.
        float offset = contrast * brightness + 0.5f - 0.5f * contrast;
        Vector4 Row(int channel)
        {
            var row = Luma * (1f - saturation);
            row += channel switch { 0 => new Vector3(1, 0, 0), 1 => new Vector3(0, 1, 0), _ => new Vector3(0, 0, 1) } * saturation;
            row *= contrast * tint;
            return new Vector4(row, offset);
        }
        return new GradeMap(Row(0), Row(1), Row(2));
    }

    public Vector3 Apply(Vector3 c) => new Vector3(Vector3.Dot(Red.AsVector3(), c), Vector3.Dot(Green.AsVector3(), c), Vector3.Dot(Blue.AsVector3(), c))
        + new Vector3(Red.W, Green.W, Blue.W);
}
