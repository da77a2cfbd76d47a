using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// Where the casters of a drawn shadow map lie as its light sees them: each one's rectangle on the map
/// and its nearest depth. A shape that no caster's rectangle overlaps, or that lies wholly nearer the
/// light than every caster it overlaps, gets nothing but light from the map, so it is drawn without
/// reading it: a software renderer pays for the lookup on every pixel of a shape, shadowed or not
/// (measured: the ward's lamp map took 3 ms of a High frame, most of it on the ceiling, the walls'
/// upper halves and the open floor).
/// </summary>
public sealed class CasterFootprints
{
    struct Footprint
    {
        public Vector2 Min, Max;
        public float Near;
        public object? Owner;
        // Up to three of its box's faces the light is in front of: what lies wholly in front of one is never behind the caster.
        public Vector4 Face0, Face1, Face2;
        public int Faces;
    }

    Footprint[] cast = new Footprint[64];
    int count;
    Vector3 from, axis, across, upward;
    float spread, margin;

    /// <summary>Nearer the light than this, a point is in front of the map's near plane: it casts nothing and is lit.</summary>
    const float Front = 0.01f;
    /// <summary>Past the map's edge (-1..1) every point is lit: a footprint is cut off here.</summary>
    const float Edge = 2f;
    /// <summary>How far the lit shader moves a point off its face before looking it up, at most, and a little more.</summary>
    const float Offset = 0.05f;
    /// <summary>
    /// How far a shape may sink behind a caster's face and still count as in front of it: a shape standing
    /// on the floor, whose lookups are moved under it by less than the lit shader's depth bias.
    /// </summary>
    const float Sunk = 0.02f;

    public int Count => count;

    /// <summary>Starts the footprints of a map drawn from <paramref name="position"/> along <paramref name="direction"/>, square, <paramref name="fovDegrees"/> across.</summary>
    public void Begin(Vector3 position, Vector3 direction, Vector3 up, float fovDegrees, int mapSize)
    {
        count = 0;
        from = position;
        axis = Vector3.Normalize(direction);
        across = Vector3.Normalize(Vector3.Cross(axis, up));
        upward = Vector3.Cross(across, axis);
        spread = 1f / FloatMath.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * Angles.ToRadians);
        // The filtered taps read up to about two texels past a point: three, in the map's units of two.
        margin = 6f / Math.Max(1, mapSize);
    }

    /// <param name="owner">The shape, when it is convex: it casts nothing on itself, nor on the pieces it is drawn in.</param>
    public void Add(in Bounds b, object? owner)
    {
        if (!Project(b, 0f, out var min, out var max, out float near, out _)) return;
        if (count == cast.Length) Array.Resize(ref cast, count * 2);
        var f = new Footprint { Min = min, Max = max, Near = near, Owner = owner };
        Span<Vector4> faces = stackalloc Vector4[6];
        b.Faces(faces);
        foreach (var face in faces)
        {
            if (Vector3.Dot(new Vector3(face.X, face.Y, face.Z), from) - face.W <= 0f) continue;
            if (f.Faces == 0) f.Face0 = face; else if (f.Faces == 1) f.Face1 = face; else f.Face2 = face;
            if (++f.Faces == 3) break;
        }
        cast[count++] = f;
    }

    /// <summary>Whether any caster can put a shadow on the shape (<paramref name="self"/>: the shape drawn, if it was added as a convex caster).</summary>
    public bool MayShade(in Bounds b, object? self)
    {
        if (!Project(b, Offset, out var min, out var max, out _, out float far)) return false;
        min -= new Vector2(margin);
        max += new Vector2(margin);
        Span<Vector3> corners = stackalloc Vector3[8];
        b.Corners(corners);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref cast[i];
            if (c.Owner != null && ReferenceEquals(c.Owner, self)) continue;
            if (c.Near >= far || c.Min.X > max.X || min.X > c.Max.X || c.Min.Y > max.Y || min.Y > c.Max.Y) continue;
            if (c.Faces > 0 && InFront(corners, c.Face0)) continue;
            if (c.Faces > 1 && InFront(corners, c.Face1)) continue;
            if (c.Faces > 2 && InFront(corners, c.Face2)) continue;
            return true;
        }
        return false;
    }

    static bool InFront(ReadOnlySpan<Vector3> corners, Vector4 face)
    {
        var n = new Vector3(face.X, face.Y, face.Z);
        foreach (var p in corners)
            if (Vector3.Dot(n, p) - face.W < -Sunk) return false;
        return true;
    }

    /// <summary>
    /// The rectangle the box covers on the map, and its depth range along the light's axis, from the
    /// part of it past the near plane: its corners there and where its edges cross the plane (a wall
    /// reaching up past a hanging lamp covers the map out to the edge on its side). False when none of it is past.
    /// </summary>
    bool Project(in Bounds b, float grow, out Vector2 min, out Vector2 max, out float near, out float far)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        b.Corners(corners, grow);
        for (int i = 0; i < 8; i++)
        {
            var d = corners[i] - from;
            corners[i] = new Vector3(Vector3.Dot(d, across), Vector3.Dot(d, upward), Vector3.Dot(d, axis));
        }
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        near = float.MaxValue;
        far = float.MinValue;
        bool any = false;
        for (int i = 0; i < 8; i++)
        {
            var p = corners[i];
            if (p.Z > Front) Take(p, ref min, ref max, ref near, ref far, ref any);
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var q = corners[i | bit];
                if (p.Z > Front == q.Z > Front) continue;
                Take(Vector3.Lerp(p, q, (Front - p.Z) / (q.Z - p.Z)), ref min, ref max, ref near, ref far, ref any);
            }
        }
        return any;
    }

    void Take(Vector3 p, ref Vector2 min, ref Vector2 max, ref float near, ref float far, ref bool any)
    {
        float z = FloatMath.Max(p.Z, Front);
        var s = new Vector2(Math.Clamp(p.X * spread / z, -Edge, Edge), Math.Clamp(p.Y * spread / z, -Edge, Edge));
        min = Vector2.Min(min, s);
        max = Vector2.Max(max, s);
        near = FloatMath.Min(near, p.Z);
        far = FloatMath.Max(far, p.Z);
        any = true;
    }
}
