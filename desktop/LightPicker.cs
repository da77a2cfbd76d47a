using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// Chooses the lights a frame can afford (the important ones first, then the nearest to the camera),
/// and of those, the ones that can reach a shape: the lit shader pays for every light it is given.
/// </summary>
public static class LightPicker
{
    public readonly record struct Candidate(int Index, Vector3 Position, bool Important, bool Lit);

    /// <summary>A light's reach in engine space: a ball of its range, cut to its cone when it is a spot.</summary>
    public readonly record struct Reach(Vector3 Position, float Range, bool Spot, Vector3 Direction, float HalfAngleRadians, float Spill = 0f)
    {
        public static Reach Of(LightSource l) => new(l.Owner.Position, l.Range, l.Kind == LightKind.Spot,
            SafeNormal(l.Owner.Forward), Math.Clamp(l.Angle, 1f, 179f) * 0.5f * Angles.ToRadians,
            l.Kind == LightKind.Spot ? Math.Clamp(l.Spill, 0f, 1f) : 0f);

        /// <summary>Where a spilling spot's bright middle is full, and where it has fallen to the spill, as shares of the half angle.</summary>
        public const float HotFull = 0.45f, HotEdge = 0.72f;
        /// <summary>Where a spilling spot's spill starts to fade out to its edge, as a share of the half angle.</summary>
        const float SpillFull = 0.85f;

        /// <summary>
        /// How the light fades towards its edge, as a scale and an offset on the cosine of the angle off
        /// its axis: clamped to 0..1 and smoothed, it is 1 inside the inner cone (at 0.65 of the half
        /// angle, or the spill's 0.85) and 0 past the outer. A point light is (0, 1): full in every direction.
        /// </summary>
        public Vector2 EdgeFade() => !Spot ? new Vector2(0f, 1f) : Fade(Spill > 0f ? SpillFull : 0.65f, 1f);

        /// <summary>
        /// How a spilling spot's bright middle falls to its spill, on the cosine as <see cref="EdgeFade"/>
        /// is, clamped and squared: 1 inside <see cref="HotFull"/>, 0 past <see cref="HotEdge"/>. (0, 1) for a
        /// light with no spill.
        /// </summary>
        public Vector2 HotFade() => !Spot || Spill <= 0f ? new Vector2(0f, 1f) : Fade(HotFull, HotEdge);

        Vector2 Fade(float inner, float outer)
        {
            float o = FloatMath.Cos(HalfAngleRadians * outer), i = FloatMath.Cos(HalfAngleRadians * inner);
            float scale = 1f / FloatMath.Max(i - o, 1e-4f);
            return new Vector2(scale, -o * scale);
        }

        /// <summary>The half angle of the beam's bright part: the middle of a spilling spot, most of an even one.</summary>
        public float BeamHalfAngle => HalfAngleRadians * (Spot && Spill > 0f ? HotEdge : 0.8f);

        /// <summary>The light's share at a direction from it (unit length), as the lit shader works it out.</summary>
        public float EdgeAt(Vector3 away)
        {
            float c = Vector3.Dot(away, Direction);
            var hot = HotFade();
            float h = Math.Clamp(c * hot.X + hot.Y, 0f, 1f);
            return Smooth(c, EdgeFade()) * (Spill + (1f - Spill) * h * h);
        }

        static float Smooth(float c, Vector2 f)
        {
            float t = Math.Clamp(c * f.X + f.Y, 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }

    /// <summary>Indices of at most <paramref name="max"/> lit candidates, important first, then by distance (ties keep order).</summary>
    public static List<int> Pick(IReadOnlyList<Candidate> candidates, Vector3 camera, int max,
        List<int>? into = null, List<(float d, int order, int index)>? scratch = null)
    {
        var picked = into ?? new List<int>(max);
        picked.Clear();
        if (max <= 0) return picked;
        // By index: a foreach over the interface would box its enumerator, a few bytes every frame.
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.Lit && c.Important && picked.Count < max) picked.Add(c.Index);
        }
        var rest = scratch ?? new List<(float d, int order, int index)>();
        rest.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.Lit && !c.Important) rest.Add((Vector3.DistanceSquared(c.Position, camera), i, c.Index));
        }
        InPlace.Sort(rest, Nearest);
        foreach (var r in rest)
        {
            if (picked.Count >= max) break;
            picked.Add(r.index);
        }
        return picked;
    }

    static readonly Comparer<(float d, int order, int index)> Nearest =
        Comparer<(float d, int order, int index)>.Create((a, b) => a.d != b.d ? a.d.CompareTo(b.d) : a.order.CompareTo(b.order));

    /// <summary>
    /// How strongly a light lights the eye as the lamp of the room it stands in, the one fixed lamp whose
    /// shadows are drawn; 0 when it is no room's lamp. Not the moon over the whole map: so wide a light's
    /// map would be too coarse to show anything. Nor a glow reaching less than <see cref="GlowRange"/> (a
    /// car's dials): it lights its own corner, where its shadows would hardly show, and a glow riding in a
    /// car redraws its map every frame (measured: 1.2 ms of the drive's High frame).
    /// </summary>
    public static float RoomLampWeight(in Reach reach, float intensity, Vector3 eye)
    {
        if (reach.Range > RoomLampRange || reach.Range < GlowRange) return 0f;
        float d = Vector3.Distance(reach.Position, eye);
        return d < reach.Range * 0.8f ? intensity * (1f - d / reach.Range) : 0f;
    }

    public const float RoomLampRange = 20f, GlowRange = 2f;

    /// <summary>A light is worth a slot when it is live and gives any light.</summary>
    public static bool Lit(LightSource l) => l.IsLive && l.Intensity > 0f && l.Range > 0f;

    /// <summary>
    /// Whether any point of the shape gets light: nearer than the range (where the fall-off reaches
    /// zero) and, for a spot, touching its outer cone. Never false for a shape the light shows on.
    /// </summary>
    public static bool Reaches(in Reach light, in Bounds shape)
    {
        if (shape.DistanceTo(light.Position) >= light.Range) return false;
        if (!light.Spot) return true;
        // The ball around the shape against the cone: behind the lamp, or wholly outside its edge.
        var v = shape.Centre - light.Position;
        float along = Vector3.Dot(v, light.Direction);
        if (along < -shape.Radius) return false;
        float across = FloatMath.Sqrt(FloatMath.Max(0f, v.LengthSquared() - along * along));
        var (sin, cos) = FloatMath.SinCos(light.HalfAngleRadians);
        return cos * across - sin * along <= shape.Radius;
    }

    /// <summary>The frame's lights (indices into <paramref name="lights"/>) that reach the shape, in order, into <paramref name="into"/>; returns how many.</summary>
    public static int Reaching(ReadOnlySpan<Reach> lights, in Bounds shape, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < lights.Length && n < into.Length; i++)
            if (Reaches(lights[i], shape)) into[n++] = i;
        return n;
    }

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
