using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// Where a drawn shape lies, as an oriented box in engine space: enough to tell which lights can
/// reach it and how near it is to the eye. A box that is not square-cornered (a sheared transform)
/// is kept as the sphere around it, which never claims less than the shape covers.
/// </summary>
public readonly struct Bounds
{
    public readonly Vector3 Centre;
    readonly Vector3 axisX, axisY, axisZ, half;
    public readonly float Radius;
    readonly bool boxed;

    Bounds(Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float radius, bool boxed)
    {
        Centre = centre; axisX = ax; axisY = ay; axisZ = az; this.half = half; Radius = radius; this.boxed = boxed;
    }

    /// <summary>The box <paramref name="localHalf"/> around <paramref name="localCentre"/>, carried by a row-vector transform.</summary>
    public static Bounds Of(Matrix4x4 model, Vector3 localCentre, Vector3 localHalf)
    {
        var rx = new Vector3(model.M11, model.M12, model.M13);
        var ry = new Vector3(model.M21, model.M22, model.M23);
        var rz = new Vector3(model.M31, model.M32, model.M33);
        float lx = rx.Length(), ly = ry.Length(), lz = rz.Length();
        var h = new Vector3(FloatMath.Abs(localHalf.X) * lx, FloatMath.Abs(localHalf.Y) * ly, FloatMath.Abs(localHalf.Z) * lz);
        var centre = Vector3.Transform(localCentre, model);
        var ux = Unit(rx, lx, Vector3.UnitX);
        var uy = Unit(ry, ly, Nightward.Engine.Dir.Up);
        var uz = Unit(rz, lz, Vector3.UnitZ);
        const float square = 1e-3f;
        bool boxed = FloatMath.Abs(Vector3.Dot(ux, uy)) < square && FloatMath.Abs(Vector3.Dot(uy, uz)) < square && FloatMath.Abs(Vector3.Dot(ux, uz)) < square;
        // Sheared, the rows still bound the shape: the sum of their half lengths is a safe radius.
        float radius = boxed ? h.Length() : h.X + h.Y + h.Z;
        return new Bounds(centre, ux, uy, uz, h, radius, boxed);
    }

    static Vector3 Unit(Vector3 v, float length, Vector3 fallback) => length > 1e-12f ? v / length : fallback;

    /// <summary>Distance from a point to the shape's box (0 inside it).</summary>
    public float DistanceTo(Vector3 p)
    {
        var d = p - Centre;
        if (!boxed) return FloatMath.Max(0f, d.Length() - Radius);
        float ox = Outside(Vector3.Dot(d, axisX), half.X);
        float oy = Outside(Vector3.Dot(d, axisY), half.Y);
        float oz = Outside(Vector3.Dot(d, axisZ), half.Z);
        return FloatMath.Sqrt(ox * ox + oy * oy + oz * oz);
    }

    static float Outside(float along, float half) => FloatMath.Max(0f, FloatMath.Abs(along) - half);

    /// <summary>
    /// The eight corners of the shape's box grown by <paramref name="grow"/> on every side (of the cube
    /// around its sphere, when sheared). Corner i lies on the + side of axis k where bit k of i is set.
    /// </summary>
    public void Corners(Span<Vector3> into, float grow = 0f)
    {
        var (ax, ay, az, h) = Box();
        h += new Vector3(grow);
        for (int i = 0; i < 8; i++)
            into[i] = Centre + ax * ((i & 1) != 0 ? h.X : -h.X) + ay * ((i & 2) != 0 ? h.Y : -h.Y) + az * ((i & 4) != 0 ? h.Z : -h.Z);
    }

    /// <summary>
    /// The planes of the box's six faces (of the cube around its sphere, when sheared), each as its
    /// outward normal and its distance along it from the origin: the shape lies behind every one.
    /// </summary>
    public void Faces(Span<Vector4> into)
    {
        var (ax, ay, az, h) = Box();
        into[0] = Face(ax, h.X);
        into[1] = Face(-ax, h.X);
        into[2] = Face(ay, h.Y);
        into[3] = Face(-ay, h.Y);
        into[4] = Face(az, h.Z);
        into[5] = Face(-az, h.Z);
    }

    /// <summary>The box's axes and half sizes; a sheared shape's is the cube around its sphere, on the engine's axes.</summary>
    (Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half) Box() =>
        boxed ? (axisX, axisY, axisZ, half) : (Vector3.UnitX, Nightward.Engine.Dir.Up, Vector3.UnitZ, new Vector3(Radius));

    Vector4 Face(Vector3 normal, float half) => new(normal, Vector3.Dot(normal, Centre) + half);

    /// <summary>How far the shape reaches from its centre along a unit direction.</summary>
    public float ExtentAlong(Vector3 unit) => !boxed ? Radius
        : half.X * FloatMath.Abs(Vector3.Dot(axisX, unit)) + half.Y * FloatMath.Abs(Vector3.Dot(axisY, unit)) + half.Z * FloatMath.Abs(Vector3.Dot(axisZ, unit));
}

/// <summary>What the camera can see: the sides of its view and its far end, in engine space.</summary>
public readonly struct ViewVolume
{
    readonly Vector3 eye, left, right, bottom, top, forward;
    readonly float far;

    /// <param name="verticalFovDegrees">Field of view from bottom to top.</param>
    /// <param name="aspect">Width over height of the view.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float verticalFovDegrees, float aspect, float far)
    {
        this.eye = eye;
        this.far = far;
        this.forward = forward;
        float tv = FloatMath.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * 0.5f * FloatMath.PI / 180f), th = tv * aspect;
        // Inward normals of the four sides, each through the eye.
        left = Vector3.Normalize(right + forward * th);
        this.right = Vector3.Normalize(-right + forward * th);
        bottom = Vector3.Normalize(up + forward * tv);
        top = Vector3.Normalize(-up + forward * tv);
    }

    /// <summary>False only when the shape lies wholly outside one side (or beyond the far end): then nothing of it can show.</summary>
    public bool MaySee(in Bounds b)
    {
        var d = b.Centre - eye;
        return Vector3.Dot(d, left) + b.ExtentAlong(left) >= 0f
            && Vector3.Dot(d, right) + b.ExtentAlong(right) >= 0f
            && Vector3.Dot(d, bottom) + b.ExtentAlong(bottom) >= 0f
            && Vector3.Dot(d, top) + b.ExtentAlong(top) >= 0f
            && Vector3.Dot(d, forward) - b.ExtentAlong(forward) <= far;
    }
}
