using System.Numerics;

namespace Nightward.Engine;

/// <summary>8-bit colour, as the game's art and scripts give it.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Colour White = new(255, 255, 255, 255);
    public static readonly Colour Black = new(0, 0, 0, 255);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    public Colour WithAlpha(byte a) => new(R, G, B, a);

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)FloatMath.Round(x + (y - x) * t);
        return new(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}

/// <summary>
/// Angles are in degrees. Axes: +X right, +Y up, +Z forward; a positive turn about X tilts the
/// forward axis down, a positive turn about Y turns it right. Euler angles apply Z, then X, then Y.
/// </summary>
/// <summary>The world's axes by what they mean: +X right, +Y up, +Z forward.</summary>
public static class Dir
{
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Forward = new(0, 0, 1);
}

public static class Angles
{
    public const float ToRadians = FloatMath.PI / 180f;
    public const float ToDegrees = 180f / FloatMath.PI;

    public static Quaternion About(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * ToRadians);

    public static Quaternion FromEuler(float x, float y, float z) =>
        About(Dir.Up, y) * About(Vector3.UnitX, x) * About(Vector3.UnitZ, z);

    public static Quaternion FromEuler(Vector3 e) => FromEuler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (each in [0, 360)) of a rotation, in the Z-X-Y order of <see cref="FromEuler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for R = Ry * Rx * Rz.
        float sx = 2f * (q.W * q.X - q.Y * q.Z);
        sx = Math.Clamp(sx, -1f, 1f);
        float x = FloatMath.Asin(sx);
        float y, z;
        if (FloatMath.Abs(sx) < 0.99999f)
        {
            y = FloatMath.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = FloatMath.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            y = FloatMath.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        return new(Wrap360(x * ToDegrees), Wrap360(y * ToDegrees), Wrap360(z * ToDegrees));
    }

    public static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f) a -= 360f;
        return a;
    }

    /// <summary>Signed shortest difference from a to b, in (-180, 180].</summary>
    public static float Delta(float a, float b)
    {
        float d = Wrap360(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Moves angle a towards b along the shorter arc by fraction t (clamped to 0..1).</summary>
    public static float LerpAngle(float a, float b, float t) => a + Delta(a, b) * Math.Clamp(t, 0f, 1f);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns of the rotation: right, up, forward.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

public static class Interp
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);
    public static float SmoothStep(float t) { t = Clamp01(t); return t * t * (3f - 2f * t); }
}
