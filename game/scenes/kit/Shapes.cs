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
