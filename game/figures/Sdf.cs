using System.Numerics;

namespace Nightward.Game.Figures;

/// <summary>Signed distances (negative inside) of the shapes bodies are sculpted from, and their smooth blends.</summary>
public static class Sdf
{
    public static float Sphere(Vector3 p, Vector3 c, float r) => Vector3.Distance(p, c) - r;

    /// <summary>A capsule from a to b whose radius runs from ra at a to rb at b (a tapered limb).</summary>
    public static float Capsule(Vector3 p, Vector3 a, Vector3 b, float ra, float rb)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector3.Dot(p - a, ab) / Vector3.Dot(ab, ab), 0f, 1f);
        return Vector3.Distance(p, a + ab * h) - (ra + (rb - ra) * h);
    }

    /// <summary>An axis-aligned ellipsoid, by the gradient-corrected bound (good near the surface, where meshing looks).</summary>
    public static float Ellipsoid(Vector3 p, Vector3 c, Vector3 r)
    {
        var q = p - c;
        float k0 = (q / r).Length();
        float k1 = (q / (r * r)).Length();
        return k1 < 1e-6f ? -FloatMath.Min(r.X, FloatMath.Min(r.Y, r.Z)) : k0 * (k0 - 1f) / k1;
    }

    /// <summary>Polynomial smooth minimum: k is the blend radius in metres.</summary>
    public static float SMin(float a, float b, float k)
    {
        if (k <= 0) return FloatMath.Min(a, b);
        float h = FloatMath.Max(k - FloatMath.Abs(a - b), 0f) / k;
        return FloatMath.Min(a, b) - h * h * k * 0.25f;
    }

    /// <summary>Carves b out of a with a rounded edge.</summary>
    public static float SCut(float a, float b, float k) => -SMin(-a, b, k);
}
