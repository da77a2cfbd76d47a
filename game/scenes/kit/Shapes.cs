using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// Meshes for shaped props, made once per process and shared by every prop that uses them: a scene
/// build only places them, so building scenes (and the headless tests that do) stays fast.
/// </summary>
public static class Shapes
{
    static readonly Dictionary<(Vector3 size, float bevel), ShapeMesh> bevelled = new();
    static readonly object gate = new();

    /// <summary>
    /// A box of the given size, centred on the origin, its edges and corners cut by a bevel of the
    /// given width: light catches the edges instead of stopping at a hard line. The texture repeats once a metre.
    /// </summary>
    public static ShapeMesh BevelBox(Vector3 size, float bevel)
    {
        var key = (size, bevel);
        lock (gate)
        {
            if (bevelled.TryGetValue(key, out var made)) return made;
            made = BuildBevelBox(size, bevel);
            bevelled[key] = made;
            return made;
        }
    }

    static ShapeMesh BuildBevelBox(Vector3 size, float bevel)
    {
        var h = Vector3.Abs(size) / 2f;
        float b = Math.Clamp(bevel, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)) * 0.5f);
        var inner = h - new Vector3(b);
        var m = new ShapeMesh($"bevel box {size} {bevel}");
        // Each face as a grid through the bevel's lines; every point is then pushed out from the inner
        // box by the bevel's width, which rounds the edges into a cut and keeps the flat parts flat.
        foreach (var (n, u, v) in new[]
                 {
                     (Vector3.UnitX, -Vector3.UnitZ, Dir.Up), (-Vector3.UnitX, Vector3.UnitZ, Dir.Up),
                     (Dir.Up, Vector3.UnitX, -Vector3.UnitZ), (-Dir.Up, Vector3.UnitX, Vector3.UnitZ),
                     (Vector3.UnitZ, Vector3.UnitX, Dir.Up), (-Vector3.UnitZ, -Vector3.UnitX, Dir.Up),
                 })
        {
            float hn = Vector3.Dot(Vector3.Abs(n), h), hu = Vector3.Dot(Vector3.Abs(u), h), hv = Vector3.Dot(Vector3.Abs(v), h);
            // Without a bevel the lines through it would coincide with the edges: a plain face then.
            float[] us = b > 0f ? new[] { -hu, -hu + b, hu - b, hu } : new[] { -hu, hu };
            float[] vs = b > 0f ? new[] { -hv, -hv + b, hv - b, hv } : new[] { -hv, hv };
            int k = us.Length;
            int start = m.Positions.Count;
            for (int j = 0; j < k; j++)
                for (int i = 0; i < k; i++)
                {
                    var p = n * hn + u * us[i] + v * vs[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var out_ = p - core;
                    var normal = out_.LengthSquared() > 1e-12f ? Vector3.Normalize(out_) : n;
                    var at = b > 0f ? core + normal * b : p;
                    m.Add(at, normal, new Vector2(Vector3.Dot(at, u), -Vector3.Dot(at, v)));
                }
            for (int j = 0; j < k - 1; j++)
                for (int i = 0; i < k - 1; i++)
                {
                    int a = start + j * k + i, c = a + 1, d = a + k, e = a + k + 1;
                    // u × v points along n, so a, e, d then a, c, e face out.
                    m.Triangle(a, e, d);
                    m.Triangle(a, c, e);
                }
        }
        m.Changed();
        return m;
    }

    static readonly Dictionary<(int height, int kind), (ShapeMesh wood, ShapeMesh leaves)> trees = new();

    /// <summary>
    /// A tree grown from a few rules: a tapering trunk splits into two or three limbs, each shorter and
    /// thinner and leaning out, four times over; the last twigs carry crossed leaf cards. Made once per
    /// height (to a quarter metre) and kind, and shared. The trunk's foot stands at the origin.
    /// </summary>
    public static (ShapeMesh wood, ShapeMesh leaves) Tree(float height, int kind)
    {
        var key = ((int)MathF.Round(height * 4f), ((kind % 3) + 3) % 3);
        lock (gate)
        {
            if (trees.TryGetValue(key, out var made)) return made;
            var wood = new ShapeMesh($"tree wood {key}");
            var leaves = new ShapeMesh($"tree leaves {key}");
            uint seed = (uint)(key.Item2 * 7919 + 13);
            float h = key.Item1 / 4f;
            Grow(wood, leaves, Vector3.Zero, Dir.Up, h * 0.42f, h * 0.035f + 0.08f, 0, ref seed);
            wood.Changed();
            leaves.Changed();
            made = (wood, leaves);
            trees[key] = made;
            return made;
        }
    }

    const int Generations = 4;

    static float Next(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }

    static void Grow(ShapeMesh wood, ShapeMesh leaves, Vector3 from, Vector3 dir, float length, float radius, int generation, ref uint seed)
    {
        var to = from + dir * length;
        Limb(wood, from, to, radius, radius * 0.65f);
        if (generation == Generations)
        {
            for (int i = 0; i < 3; i++) LeafCard(leaves, to + dir * (0.1f * i), length * 0.9f, Next(ref seed) * MathF.PI, ref seed);
            return;
        }
        int children = Next(ref seed) < 0.45f ? 3 : 2;
        float turn = Next(ref seed) * MathF.Tau;
        for (int c = 0; c < children; c++)
        {
            float around = turn + c * MathF.Tau / children;
            float lean = (generation == 0 ? 0.45f : 0.6f) + 0.3f * Next(ref seed);
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Dir.Up));
            var other = Vector3.Cross(dir, side);
            var outward = side * MathF.Cos(around) + other * MathF.Sin(around);
            // Limbs lean out and a little up again, as if reaching for light.
            var next = Vector3.Normalize(dir * MathF.Cos(lean) + outward * MathF.Sin(lean) + Dir.Up * 0.25f);
            Grow(wood, leaves, to, next, length * (0.62f + 0.12f * Next(ref seed)), radius * 0.6f, generation + 1, ref seed);
        }
    }

    /// <summary>A tapering eight-sided limb from a to b, capped at both ends so the wood is closed.</summary>
    static void Limb(ShapeMesh m, Vector3 a, Vector3 b, float ra, float rb)
    {
        const int sides = 8;
        var axis = Vector3.Normalize(b - a);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Dir.Up));
        var other = Vector3.Cross(side, axis);
        int start = m.Positions.Count;
        float len = Vector3.Distance(a, b);
        for (int i = 0; i <= sides; i++)
        {
            float t = i / (float)sides * MathF.Tau;
            var n = side * MathF.Cos(t) + other * MathF.Sin(t);
            m.Add(a + n * ra, n, new Vector2(i / (float)sides, 0));
            m.Add(b + n * rb, n, new Vector2(i / (float)sides, len));
        }
        for (int i = 0; i < sides; i++)
        {
            int p = start + i * 2, q = p + 2;
            m.Triangle(p, q + 1, q);
            m.Triangle(p, p + 1, q + 1);
        }
        int ca = m.Add(a, -axis, Vector2.Zero), cb = m.Add(b, axis, Vector2.Zero);
        for (int i = 0; i < sides; i++)
        {
            int p = start + i * 2, q = p + 2;
            m.Triangle(ca, p, q);
            m.Triangle(cb, q + 1, p + 1);
        }
    }

    /// <summary>Two crossed cards of leaves, each drawn from both sides.</summary>
    static void LeafCard(ShapeMesh m, Vector3 centre, float size, float turn, ref uint seed)
    {
        for (int k = 0; k < 2; k++)
        {
            float a = turn + k * MathF.PI / 2f;
            var across = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * size * 0.5f;
            var up = new Vector3(0, size * (0.35f + 0.2f * Next(ref seed)), 0);
            var n = Vector3.Normalize(Vector3.Cross(up, across));
            foreach (var face in new[] { n, -n })
            {
                int p0 = m.Add(centre - across - up, face, new Vector2(0, 1)), p1 = m.Add(centre - across + up, face, new Vector2(0, 0));
                int p2 = m.Add(centre + across + up, face, new Vector2(1, 0)), p3 = m.Add(centre + across - up, face, new Vector2(1, 1));
                if (face == n) { m.Triangle(p0, p1, p2); m.Triangle(p0, p2, p3); }
                else { m.Triangle(p0, p2, p1); m.Triangle(p0, p3, p2); }
            }
        }
    }

    /// <summary>A shaped part under a prop's root: a shared mesh, drawn in the part's colour and surface.</summary>
    public static SceneObject Part(Scene s, SceneObject root, string name, ShapeMesh mesh, Vector3 at, Colour colour, Surface surface = Surface.Plain)
    {
        var o = Kit.Empty(s, name, root, at);
        o.Add<MeshView>(v =>
        {
            v.Shape = MeshShape.Custom;
            v.Mesh = mesh;
            v.Colour = colour;
            v.Surface = surface;
        });
        return o;
    }

    /// <summary>A bevelled box part of the given size.</summary>
    public static SceneObject Block(Scene s, SceneObject root, string name, Vector3 at, Vector3 size, Colour colour, Surface surface = Surface.Plain, float bevel = 0.012f) =>
        Part(s, root, name, BevelBox(size, bevel), at, colour, surface);
}
