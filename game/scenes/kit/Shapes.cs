using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// Writes shapes into a <see cref="ShapeMesh"/>: bevelled boxes, swept tubes, lofted sections, lathed
/// profiles and double-sided cards. Every closed tool winds its triangles so the cross of their edges
/// points out. <see cref="Frame"/> (a turn and a shift, no scale) places what is written next.
/// </summary>
public sealed class Shaper(ShapeMesh mesh)
{
    public const uint White = 0xFFFFFFFF;
    public readonly ShapeMesh Mesh = mesh;
    public Matrix4x4 Frame = Matrix4x4.Identity;
    public uint Colour = White;
    /// <summary>Texture repeats per metre.</summary>
    public float UvScale = 1f;

    public Shaper(string name) : this(new ShapeMesh(name)) { }

    public static uint Rgba(byte r, byte g, byte b, byte a = 255) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    public static uint Rgba(Colour c) => Rgba(c.R, c.G, c.B, c.A);

    /// <summary>The finished mesh, its bounds set.</summary>
    public ShapeMesh Done()
    {
        Mesh.Changed();
        return Mesh;
    }

    public Shaper At(Vector3 shift, Quaternion? turn = null)
    {
        Frame = Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(shift);
        return this;
    }

    int Vertex(Vector3 p, Vector3 n, Vector2 uv, uint colour) =>
        Mesh.Add(Vector3.Transform(p, Frame), Vector3.Normalize(Vector3.TransformNormal(n, Frame)), uv * UvScale, colour);

    // ---- bevelled box ----

    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    {
        (Dir.Right, Dir.Up, Dir.Forward), (-Dir.Right, Dir.Forward, Dir.Up),
        (Dir.Up, Dir.Forward, Dir.Right), (-Dir.Up, Dir.Right, Dir.Forward),
        (Dir.Forward, Dir.Right, Dir.Up), (-Dir.Forward, Dir.Up, Dir.Right),
    };

    /// <summary>
    /// A box whose edges and corners are rounded with radius <paramref name="bevel"/> in
    /// <paramref name="segments"/> steps per quarter (1 gives a chamfer with a softened middle).
    /// </summary>
    public Shaper BevelBox(Vector3 centre, Vector3 size, float bevel, int segments = 1)
    {
        var h = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(bevel, 0f, 0.49f * FloatMath.Min(FloatMath.Min(size.X, size.Y), size.Z));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(r);
        foreach (var (n, u, v) in Faces)
        {
            float hu = Vector3.Dot(h, u), hv = Vector3.Dot(h, v), hn = Vector3.Dot(h, Vector3.Abs(n));
            var gu = Grid(hu, r, segments);
            var gv = Grid(hv, r, segments);
            int first = Mesh.Positions.Count;
            foreach (var a in gu)
                foreach (var b in gv)
                {
                    var q = n * hn + u * a + v * b;
                    var core = Vector3.Clamp(q, -inner, inner);
                    var d = q - core;
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    Vertex(centre + core + dir * r, dir, new Vector2(a, b), Colour);
                }
            int cols = gv.Length;
            for (int i = 0; i + 1 < gu.Length; i++)
                for (int j = 0; j + 1 < cols; j++)
                {
                    int p00 = first + i * cols + j, p10 = p00 + cols, p11 = p10 + 1, p01 = p00 + 1;
                    Mesh.Triangle(p00, p10, p11);
                    Mesh.Triangle(p00, p11, p01);
                }
        }
        return this;
    }

    /// <summary>Grid stops across a face: the rounded band at each side in even steps, the flat middle once.</summary>
    static float[] Grid(float half, float r, int segments)
    {
        if (r <= 1e-6f) return new[] { -half, half };
        var g = new float[2 * segments + 2];
        for (int k = 0; k <= segments; k++)
        {
            float t = -half + r * k / segments;
            g[k] = t;
            g[g.Length - 1 - k] = -t;
        }
        return g;
    }

    // ---- loft ----

    /// <summary>
    /// Joins closed rings of equal length, each wound counter-clockwise about the direction from the
    /// first ring to the last, and caps both ends. <paramref name="bandColour"/> (band, span) gives
    /// each strip between two ring points its own colour; <paramref name="crease"/> is the turn in
    /// degrees above which neighbouring bands keep a hard edge.
    /// </summary>
    public Shaper Loft(IReadOnlyList<Vector3[]> rings, Func<int, int, uint>? bandColour = null, float crease = 40f, bool caps = true)
    {
        int count = rings[0].Length;
        float creaseCos = FloatMath.Cos(crease * Angles.ToRadians);
        for (int k = 0; k + 1 < rings.Count; k++)
        {
            var a = rings[k];
            var b = rings[k + 1];
            for (int i = 0; i < count; i++)
            {
                int i1 = (i + 1) % count;
                uint colour = bandColour?.Invoke(i, k) ?? Colour;
                var n = BandNormal(a, b, i);
                var prev = BandNormal(a, b, (i - 1 + count) % count);
                var next = BandNormal(a, b, i1);
                var n0 = Vector3.Dot(n, prev) > creaseCos ? Vector3.Normalize(n + prev) : n;
                var n1 = Vector3.Dot(n, next) > creaseCos ? Vector3.Normalize(n + next) : n;
                float along = Vector3.Distance(a[i], a[i1]), span = Vector3.Distance(a[i], b[i]);
                int p00 = Vertex(a[i], n0, new Vector2(0, 0), colour);
                int p01 = Vertex(a[i1], n1, new Vector2(along, 0), colour);
                int p11 = Vertex(b[i1], n1, new Vector2(along, span), colour);
                int p10 = Vertex(b[i], n0, new Vector2(0, span), colour);
                if (Area(a[i], a[i1], b[i1]) > 1e-10f) Mesh.Triangle(p00, p01, p11);
                if (Area(a[i], b[i1], b[i]) > 1e-10f) Mesh.Triangle(p00, p11, p10);
            }
        }
        if (caps)
        {
            Cap(rings[0], false);
            Cap(rings[^1], true);
        }
        return this;
    }

    static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).LengthSquared();

    static Vector3 BandNormal(Vector3[] a, Vector3[] b, int i)
    {
        int i1 = (i + 1) % a.Length;
        var n = Vector3.Cross(a[i1] - a[i], (b[i] + b[i1]) * 0.5f - (a[i] + a[i1]) * 0.5f);
        return n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Dir.Up;
    }

    /// <summary>A fan from the ring's centre: the end ring faces forward, the first one back.</summary>
    void Cap(Vector3[] ring, bool end)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Length;
        var n = Vector3.Zero;
        for (int i = 0; i < ring.Length; i++) n += Vector3.Cross(ring[i] - centre, ring[(i + 1) % ring.Length] - centre);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(end ? n : -n);
        int c = Vertex(centre, n, Vector2.Zero, Colour);
        int first = Mesh.Positions.Count;
        foreach (var p in ring) Vertex(p, n, new Vector2(p.X - centre.X, p.Z - centre.Z), Colour);
        for (int i = 0; i < ring.Length; i++)
        {
            int a = first + i, b = first + (i + 1) % ring.Length;
            if (end) Mesh.Triangle(c, a, b); else Mesh.Triangle(c, b, a);
        }
    }

    /// <summary>
    /// A round tube along a path, its radius per path point, capped at both ends. The rings turn with
    /// the path without twisting.
    /// </summary>
    public Shaper Tube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int sides = 8)
    {
        var rings = new List<Vector3[]>(path.Count);
        var normal = Vector3.Zero;
        for (int k = 0; k < path.Count; k++)
        {
            var t = Vector3.Normalize(k == 0 ? path[1] - path[0] : k == path.Count - 1 ? path[k] - path[k - 1] : path[k + 1] - path[k - 1]);
            if (k == 0) normal = Perpendicular(t);
            else normal = Vector3.Normalize(normal - t * Vector3.Dot(normal, t));
            var bi = Vector3.Cross(t, normal);
            var ring = new Vector3[sides];
            for (int i = 0; i < sides; i++)
            {
                float a = i * 2 * FloatMath.PI / sides;
                ring[i] = path[k] + (normal * FloatMath.Cos(a) + bi * FloatMath.Sin(a)) * radii[k];
            }
            rings.Add(ring);
        }
        return Loft(rings, crease: 70f);
    }

    public Shaper Tube(Vector3 from, Vector3 to, float radius, int sides = 8) =>
        Tube(new[] { from, to }, new[] { radius, radius }, sides);

    static Vector3 Perpendicular(Vector3 t)
    {
        var other = FloatMath.Abs(t.Y) < 0.9f ? Dir.Up : Dir.Right;
        return Vector3.Normalize(Vector3.Cross(other, t));
    }

    // ---- lathe ----

    /// <summary>
    /// Turns a profile of (radius, height) points about the Y axis. Walk the profile so the solid lies
    /// on its left (out along the bottom, up the outside, back in over the top); a profile that starts
    /// and ends on the axis is closed. <paramref name="colours"/> colours each profile segment.
    /// </summary>
    public Shaper Lathe(IReadOnlyList<Vector2> profile, int sides = 16, IReadOnlyList<uint>? colours = null, float crease = 40f)
    {
        int segs = profile.Count - 1;
        var segNormal = new Vector2[segs];
        for (int s = 0; s < segs; s++)
        {
            var d = profile[s + 1] - profile[s];
            segNormal[s] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        float creaseCos = FloatMath.Cos(crease * Angles.ToRadians);
        for (int s = 0; s < segs; s++)
        {
            uint colour = colours is null ? Colour : colours[Math.Min(s, colours.Count - 1)];
            var n = segNormal[s];
            var n0 = s > 0 && Vector2.Dot(n, segNormal[s - 1]) > creaseCos ? Vector2.Normalize(n + segNormal[s - 1]) : n;
            var n1 = s + 1 < segs && Vector2.Dot(n, segNormal[s + 1]) > creaseCos ? Vector2.Normalize(n + segNormal[s + 1]) : n;
            var p0 = profile[s];
            var p1 = profile[s + 1];
            int first = Mesh.Positions.Count;
            for (int i = 0; i <= sides; i++)
            {
                float a = i * 2 * FloatMath.PI / sides, c = FloatMath.Cos(a), sn = -FloatMath.Sin(a);
                Vertex(new Vector3(p0.X * c, p0.Y, p0.X * sn), new Vector3(n0.X * c, n0.Y, n0.X * sn), new Vector2(i / (float)sides, p0.Y), colour);
                Vertex(new Vector3(p1.X * c, p1.Y, p1.X * sn), new Vector3(n1.X * c, n1.Y, n1.X * sn), new Vector2(i / (float)sides, p1.Y), colour);
            }
            for (int i = 0; i < sides; i++)
            {
                int a0 = first + 2 * i, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                if (p0.X > 1e-6f) Mesh.Triangle(a0, b0, b1);
                if (p1.X > 1e-6f) Mesh.Triangle(a0, b1, a1);
            }
        }
        return this;
    }

    // ---- cards ----

    /// <summary>A flat card seen from both sides: a quad from its centre, across and up, back to back.</summary>
    public Shaper Card(Vector3 centre, Vector3 across, Vector3 up, uint? colour = null, uint? backColour = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(up, across));
        Quad(centre - across - up, centre + across - up, centre + across + up, centre - across + up, n, colour ?? Colour);
        Quad(centre + across - up, centre - across - up, centre - across + up, centre + across + up, -n, backColour ?? colour ?? Colour);
        return this;
    }

    /// <summary>
    /// A leaf card seen from both sides: a kite <paramref name="up"/> long each way from its centre and
    /// <paramref name="across"/> wide each way, widest a quarter below the middle, so a crown of them has a
    /// ragged, pointed edge where square cards line up into tiles. As cheap as a card.
    /// </summary>
    public Shaper Leaf(Vector3 centre, Vector3 across, Vector3 up, uint? colour = null, uint? backColour = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(up, across));
        Vector3 stem = centre - up, right = centre + across - up * Widest, tip = centre + up, left = centre - across - up * Widest;
        Quad(stem, right, tip, left, n, colour ?? Colour);
        Quad(right, stem, left, tip, -n, backColour ?? colour ?? Colour);
        return this;
    }

    const float Widest = 0.25f;

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, uint colour)
    {
        int i0 = Vertex(a, n, new Vector2(0, 0), colour), i1 = Vertex(b, n, new Vector2(1, 0), colour);
        int i2 = Vertex(c, n, new Vector2(1, 1), colour), i3 = Vertex(d, n, new Vector2(0, 1), colour);
        // a b c run counter-clockwise seen from n's side; the cross of the edges then points along n.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0) { Mesh.Triangle(i0, i1, i2); Mesh.Triangle(i0, i2, i3); }
        else { Mesh.Triangle(i0, i2, i1); Mesh.Triangle(i0, i3, i2); }
    }

    /// <summary>A triangle seen from one side, facing <paramref name="n"/>, its colour blended between its corners'.</summary>
    public Shaper Shaded(Vector3 a, uint colourA, Vector3 b, uint colourB, Vector3 c, uint colourC, Vector3 n)
    {
        int i0 = Vertex(a, n, new Vector2(a.X, a.Y), colourA), i1 = Vertex(b, n, new Vector2(b.X, b.Y), colourB), i2 = Vertex(c, n, new Vector2(c.X, c.Y), colourC);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0) Mesh.Triangle(i0, i1, i2);
        else Mesh.Triangle(i0, i2, i1);
        return this;
    }

    /// <summary>A flat polygon (convex, its points in order) seen from one side, facing <paramref name="n"/>.</summary>
    public Shaper Polygon(IReadOnlyList<Vector3> points, Vector3 n, uint? colour = null)
    {
        int first = Mesh.Positions.Count;
        foreach (var p in points) Vertex(p, n, new Vector2(p.X, p.Y), colour ?? Colour);
        for (int i = 1; i + 1 < points.Count; i++)
        {
            var cross = Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
            if (Vector3.Dot(cross, n) >= 0) Mesh.Triangle(first, first + i, first + i + 1);
            else Mesh.Triangle(first, first + i + 1, first + i);
        }
        return this;
    }
}

/// <summary>A small seeded generator: the same seed grows the same shape on every machine.</summary>
public struct Seeded(int seed)
{
    uint state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float low, float high) => low + (high - low) * Next();
}

/// <summary>How a tree grows: each branch puts out <see cref="Children"/> shoots, <see cref="Depth"/> times over.</summary>
public sealed record TreeRule(float Height = 6f, int Depth = 3, int Children = 3, float Spread = 42f, float LengthRatio = 0.62f,
    float RadiusRatio = 0.55f, float TrunkRadius = 0.2f, int LeavesPerTip = 4, float LeafSize = 0.45f)
{
    /// <summary>The branches the rule grows besides the trunk.</summary>
    public int Branches
    {
        get
        {
            int total = 0, level = 1;
            for (int d = 1; d <= Depth; d++) { level *= Children; total += level; }
            return total;
        }
    }
}

/// <summary>A grown tree: its branches (the trunk first) as bent segments, and where its leaves hang.</summary>
public sealed class Grown
{
    public sealed record Branch(Vector3[] Path, float[] Radii, int Depth);
    public readonly List<Branch> Branches = new();
    public readonly List<(Vector3 at, Vector3 facing)> Leaves = new();

    public static Grown Of(TreeRule rule, int seed)
    {
        var g = new Grown();
        var rnd = new Seeded(seed);
        var trunkTop = new Vector3(rnd.Range(-0.2f, 0.2f), rule.Height * 0.55f, rnd.Range(-0.2f, 0.2f));
        g.Grow(rule, ref rnd, Vector3.Zero, Vector3.Normalize(trunkTop), trunkTop.Length(), rule.TrunkRadius, 0);
        return g;
    }

    void Grow(TreeRule rule, ref Seeded rnd, Vector3 from, Vector3 dir, float length, float radius, int depth)
    {
        // A branch bends a little on its way and rises towards the light.
        const int steps = 3;
        var path = new Vector3[steps + 1];
        var radii = new float[steps + 1];
        path[0] = from;
        var d = dir;
        for (int i = 1; i <= steps; i++)
        {
            var wobble = new Vector3(rnd.Range(-0.25f, 0.25f), 0, rnd.Range(-0.25f, 0.25f)) * (depth == 0 ? 0.5f : 1f);
            d = Vector3.Normalize(d + wobble + Dir.Up * 0.12f);
            path[i] = path[i - 1] + d * (length / steps);
        }
        for (int i = 0; i <= steps; i++) radii[i] = radius * (1f - 0.45f * i / steps);
        Branches.Add(new Branch(path, radii, depth));
        if (depth == rule.Depth)
        {
            for (int i = 0; i < rule.LeavesPerTip; i++)
            {
                float t = 0.35f + 0.65f * (i + 1) / rule.LeavesPerTip;
                var at = Along(path, t) + new Vector3(rnd.Range(-0.3f, 0.3f), rnd.Range(-0.2f, 0.2f), rnd.Range(-0.3f, 0.3f));
                var facing = Vector3.Normalize(new Vector3(rnd.Range(-1, 1), rnd.Range(0.2f, 1f), rnd.Range(-1, 1)));
                Leaves.Add((at, facing));
            }
            return;
        }
        float turn = rnd.Range(0, 360);
        for (int c = 0; c < rule.Children; c++)
        {
            float t = depth == 0 ? 0.55f + 0.45f * (c + 1) / rule.Children : 0.4f + 0.6f * (c + 1) / rule.Children;
            var start = Along(path, t);
            var axis = Vector3.Normalize(path[^1] - path[0]);
            float azimuth = (turn + c * 137.5f + rnd.Range(-20, 20)) * Angles.ToRadians;
            var side = Perpendicular(axis, azimuth);
            float tilt = (rule.Spread + rnd.Range(-10, 10)) * Angles.ToRadians;
            var childDir = Vector3.Normalize(axis * FloatMath.Cos(tilt) + side * FloatMath.Sin(tilt));
            float childLength = length * rule.LengthRatio * rnd.Range(0.8f, 1.1f) * (depth == 0 ? 1.2f : 1f);
            Grow(rule, ref rnd, start, childDir, childLength, radius * rule.RadiusRatio * (1.1f - 0.3f * t), depth + 1);
        }
    }

    static Vector3 Along(Vector3[] path, float t)
    {
        float f = Math.Clamp(t, 0, 1) * (path.Length - 1);
        int i = Math.Min((int)f, path.Length - 2);
        return Vector3.Lerp(path[i], path[i + 1], f - i);
    }

    static Vector3 Perpendicular(Vector3 axis, float angle)
    {
        var a = Vector3.Normalize(Vector3.Cross(FloatMath.Abs(axis.Y) < 0.9f ? Dir.Up : Dir.Right, axis));
        var b = Vector3.Cross(axis, a);
        return a * FloatMath.Cos(angle) + b * FloatMath.Sin(angle);
    }
}
