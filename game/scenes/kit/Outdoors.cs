/*
 * Makes outdoor land and what stands on it. Ground samples a height function into a Terrain and
 * walls in its edges; Rolling and Away give values such a function can be made from. Road, Tree,
 * Forest and LampPost then ask that terrain for its height, so it must be built first. Scattering
 * and noise both come from Hash, which depends on nothing but its arguments, so the same inputs
 * give the same landscape on each run.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>Open ground: generated terrain you can walk on, trees, lamp posts, roads.</summary>
public static class Outdoors
{
    /// <summary>A terrain of the given size whose height (0..1 of its height range) the function gives at each world point.</summary>
    public static Terrain Ground(Scene s, string name, Vector3 corner, Vector3 dimensions, Func<float, float, float> height,
        Colour colour, int resolution = 129)
    {
        // The object sits at the corner with the lowest X and Z, not at the middle; the land runs
        // from there by dimensions.
        var o = Kit.Empty(s, name, null, corner);
        var t = o.Add<Terrain>(x =>
        {
            x.Resolution = resolution;
            x.Dimensions = dimensions;
            x.Heights = new float[resolution, resolution];
            for (int i = 0; i < resolution; i++)
                for (int j = 0; j < resolution; j++)
                {
                    // Dividing by resolution - 1 puts the last sample exactly on the far edge: at
                    // 129, index 64 is halfway and 128 is the end. Resolution must be at least 2,
                    // or this divides by zero. The cast keeps the division from being a
                    // whole-number one.
                    float wx = corner.X + i / (float)(resolution - 1) * dimensions.X;
                    float wz = corner.Z + j / (float)(resolution - 1) * dimensions.Z;
                    // The first index runs along X and the second along Z. Clamping lets the
                    // height function overshoot; the excess becomes flat ground at the limit.
                    x.Heights[i, j] = Math.Clamp(height(wx, wz), 0f, 1f);
                }
        });
        o.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Terrain;
            m.Terrain = t;
            m.Colour = colour;
            m.Surface = Surface.Noise;
            m.Size = dimensions;
            m.Tiling = new Vector2(dimensions.X / 4, dimensions.Z / 4);
        });
        o.Add<TerrainCollider>();
        // Unseen walls at the edges: the world ends where the ground does.
        float tall = dimensions.Y + 40f;
        var mid = corner + dimensions / 2;
        // Four walls one unit thick, centred on the edge lines. With a height range of 10 they are
        // 50 tall around the middle, reaching 20 below the base and 20 above the top. The places
        // are worked out in world terms, so the corner is subtracted again: the Edge objects are
        // children of the terrain object, which already stands there.
        foreach (var (at, size) in new[]
        {
            (new Vector3(corner.X, mid.Y, mid.Z), new Vector3(1, tall, dimensions.Z)),
            (new Vector3(corner.X + dimensions.X, mid.Y, mid.Z), new Vector3(1, tall, dimensions.Z)),
            (new Vector3(mid.X, mid.Y, corner.Z), new Vector3(dimensions.X, tall, 1)),
            (new Vector3(mid.X, mid.Y, corner.Z + dimensions.Z), new Vector3(dimensions.X, tall, 1)),
        })
            Kit.Empty(s, "Edge", o).Add<BoxCollider>(c => { c.Size = size; c.Centre = at - corner; });
        return t;
    }

    /// <summary>Smooth rolling noise in 0..1, the same for the same seed.</summary>
    public static float Rolling(float x, float z, int seed, float scale)
    {
        float sum = 0, amp = 0.5f, freq = 1f / scale, norm = 0;
        for (int octave = 0; octave < 4; octave++)
        {
            // Each octave has half the strength and 2.1 times the detail of the one before, with
            // its own seed so the patterns differ. The strengths add up to 0.9375, and dividing by
            // that sum restores the full 0..1 range. Scale is the cell size of the broadest octave
            // and must not be zero.
            sum += amp * Smooth(x * freq, z * freq, seed + octave * 101);
            norm += amp;
            amp *= 0.5f;
            freq *= 2.1f;
        }
        return sum / norm;
    }

    static float Smooth(float x, float z, int seed)
    {
        // Blends the hashes of the four lattice points around the position. Floor matters below
        // zero: -0.3 belongs to cell -1 with fraction 0.7, whereas a plain cast would give cell 0
        // and a negative fraction.
        int x0 = (int)FloatMath.Floor(x), z0 = (int)FloatMath.Floor(z);
        float tx = Interp.SmoothStep(x - x0), tz = Interp.SmoothStep(z - z0);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return Interp.Lerp(Interp.Lerp(a, b, tx), Interp.Lerp(c, d, tx), tz);
    }

    /// <summary>A fixed pseudo-random value in 0..1 for a lattice point.</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            // The products are meant to overflow and wrap, hence the unchecked block. Only the low
            // 24 bits are kept, which a float holds exactly, so both 0 and 1 can come out.
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>0 on a polyline and rising to 1 at the given width away from it (roads cut into hills).</summary>
    public static float Away(float x, float z, IReadOnlyList<Vector2> line, float width)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Finds the nearest point on this segment, held between its ends. From (0, 0) to (10,
            // 0), the point (4, 3) gives t = 0.4 and a distance of 3; with a width of 6 that
            // passes 0.5 to the smoothing. The small floor avoids dividing by zero when two
            // neighbouring points coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / FloatMath.Max(1e-6f, ab.LengthSquared()), 0, 1);
            best = FloatMath.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return Interp.SmoothStep(best / width);
    }

    /// <summary>A road of flat dark strips laid on the terrain along a polyline.</summary>
    public static void Road(Scene s, string name, Terrain t, IReadOnlyList<Vector2> line, float width, Colour colour)
    {
        var root = Kit.Empty(s, name);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var mid = (a + b) / 2;
            float len = Vector2.Distance(a, b);
            // Height is read only at the segment's middle and the strip lies level, so long
            // segments over uneven ground will not follow it. The extra half width adds a quarter
            // at each end, overlapping neighbours at bends.
            var strip = Kit.Prop(s, "Strip", MeshShape.Box, new Vector3(mid.X, t.HeightAt(mid.X, mid.Y) + 0.03f, mid.Y),
                new Vector3(width, 0.04f, len + width * 0.5f), colour, Surface.Gravel, root);
            // The points' Y is world Z, and a strip's length lies along Z. So a segment towards +Z
            // needs no turn and one towards +X turns by 90 degrees.
            strip.LocalRotation = Angles.About(Dir.Up, FloatMath.Atan2(b.X - a.X, b.Y - a.Y) * Angles.ToDegrees);
        }
    }

    /// <summary>
    /// Sunk 0.1 into the ground so the foot does not hover on a slope. The turn, 0 to 360, and the
    /// last argument, 6 to 11, follow from the index alone.
    /// </summary>
    public static SceneObject Tree(Scene s, Terrain t, int index, float x, float z) =>
        Props.Tree(s, "Tree" + index, new Vector3(x, t.HeightAt(x, z) - 0.1f, z), Hash(index, 7, 3) * 360, null, 6f + Hash(index, 9, 5) * 5f);

    /// <summary>Trees scattered over a rectangle, kept off the given keep-clear test.</summary>
    public static void Forest(Scene s, Terrain t, Vector2 min, Vector2 max, int count, Func<float, float, bool> keepClear, int seed)
    {
        int placed = 0;
        // Tries are capped at six per wanted tree, so a strict keepClear cannot loop for ever: for
        // 50 trees it stops after 300 tries, perhaps with fewer planted. Positions depend on the
        // try number, so a refused spot is not tried again in the same way.
        for (int i = 0; placed < count && i < count * 6; i++)
        {
            float x = min.X + Hash(i, seed, 1) * (max.X - min.X);
            float z = min.Y + Hash(i, seed, 2) * (max.Y - min.Y);
            if (keepClear(x, z)) continue;
            // The seed is part of the index, so forests with different seeds get different tree
            // names as long as each has at most 1000 trees.
            Tree(s, t, seed * 1000 + placed, x, z);
            placed++;
        }
    }

    public static LightSource LampPost(Scene s, string name, Terrain t, float x, float z, Colour colour, float intensity = 1.4f, float range = 12f)
    {
        float y = t.HeightAt(x, z);
        Kit.Box(s, name + "Post", new Vector3(x, y + 1.6f, z), new Vector3(0.14f, 3.2f, 0.14f), Palette.PostIron, Surface.Metal)
            .Shaped(PropShapes.StreetLamp(3.2f, 0f, 0f, 0f));
        var lamp = Kit.Prop(s, name, MeshShape.Sphere, new Vector3(x, y + 3.25f, z), new Vector3(0.35f, 0.35f, 0.35f), colour, emissive: 1f);
        // The light sits at the centre of the glowing sphere as its child, so moving the lamp
        // takes the light along; the post is a separate object.
        return Kit.PointLight(s, "Light", Vector3.Zero, colour, intensity, range, lamp);
    }

    /// <summary>The night air of open country.</summary>
    public static void Night(Scene s, float fog = 0.035f, float rain = 0f)
    {
        // Overwrites the scene's whole set of air and sky values here, including fog and rain, so
        // adjustments to them belong after this call.
        s.Look.Ambient = new Colour(36, 42, 58);  // a little moonlight: the land reads as shapes
        s.Look.FogColour = new Colour(18, 21, 31);
        s.Look.Background = new Colour(14, 17, 27);
        s.Look.FogDensity = fog;
        s.Look.Rain = rain;
    }
}
