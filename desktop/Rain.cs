using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>One falling streak in the world: its head (lower end), its tail above, and its opacity.</summary>
public readonly record struct RainDrop(Vector3 Head, Vector3 Tail, float Alpha);

/// <summary>A volume where no rain falls (a roof, a car's cabin): an oriented box in the world.</summary>
public readonly record struct ShelterBox(Vector3 Centre, Quaternion Inverse, Vector3 Half)
{
    public static ShelterBox Of(Vector3 centre, Quaternion rotation, Vector3 size) => new(centre, Quaternion.Inverse(rotation), Vector3.Abs(size) / 2f);

    public bool Contains(Vector3 p)
    {
        var l = Vector3.Transform(p - Centre, Inverse);
        return FloatMath.Abs(l.X) <= Half.X && FloatMath.Abs(l.Y) <= Half.Y && FloatMath.Abs(l.Z) <= Half.Z;
    }
}

/// <summary>
/// Rain as streaks falling in the world around the eye, each anchored to a cell of the ground so the
/// eye walks through them rather than carrying them along. A streak is drawn only where the sky can
/// be seen: none inside a shelter's volume. Laid out on the CPU, drawn as one batch of lines.
/// </summary>
public static class Rain
{
    /// <summary>Side of a ground cell (metres); a cell carries at most one streak.</summary>
    public const float Cell = 0.45f;
    /// <summary>How far around the eye rain is laid out; the fog takes what lies beyond.</summary>
    public const float Reach = 13f;
    /// <summary>Height of the falling column around the eye's height: a streak wraps from its bottom to its top.</summary>
    public const float Column = 10f;
    /// <summary>Falling speed (m/s) and the streak's length (what it falls in about a 30th of a second).</summary>
    public const float Speed = 8.5f, Length = 0.3f;
    public const float Opacity = 0.5f;
    /// <summary>Share of the cells that carry a streak in the heaviest rain.</summary>
    const float Share = 0.7f;
    /// <summary>The wind leans every streak a little towards +X.</summary>
    static readonly Vector3 Lean = new(0.06f, 1f, 0.02f);

    /// <summary>Is the point under open sky: inside no shelter?</summary>
    public static bool Open(Vector3 p, ReadOnlySpan<ShelterBox> shelters)
    {
        foreach (var s in shelters) if (s.Contains(p)) return false;
        return true;
    }

    /// <summary>
    /// The streaks around the eye at a time, for a rain amount (0 none, 1 heavy) and the fog that thins
    /// them with distance; a quality's share thins them further. Returns the list it filled.
    /// </summary>
    public static List<RainDrop> Layout(Vector3 eye, double time, float amount, float fogDensity, ReadOnlySpan<ShelterBox> shelters,
        List<RainDrop>? into = null, float share = 1f)
    {
        var drops = into ?? new List<RainDrop>();
        drops.Clear();
        if (!(amount > 0f)) return drops;
        float keep = Math.Min(amount, 1f) * Share * Math.Clamp(share, 0f, 1f);
        float peak = Math.Min(amount, 1f) * Opacity;
        int i0 = (int)FloatMath.Floor((eye.X - Reach) / Cell), i1 = (int)FloatMath.Floor((eye.X + Reach) / Cell);
        int k0 = (int)FloatMath.Floor((eye.Z - Reach) / Cell), k1 = (int)FloatMath.Floor((eye.Z + Reach) / Cell);
        var tail = Vector3.Normalize(Lean) * Length;
        for (int k = k0; k <= k1; k++)
            for (int i = i0; i <= i1; i++)
            {
                if (Hash(i, k, 0) >= keep) continue;
                float x = (i + Hash(i, k, 1)) * Cell, z = (k + Hash(i, k, 2)) * Cell;
                float dx = x - eye.X, dz = z - eye.Z;
                float flat = dx * dx + dz * dz;
                if (flat > Reach * Reach) continue;
                // Where the streak is in its fall, in world height, then the copy of it nearest the eye's height.
                double fall = time * Speed * (0.85 + 0.3 * Hash(i, k, 3)) + Hash(i, k, 4) * Column;
                double y = -(fall % Column);
                y += Column * Math.Floor((eye.Y + Column / 2f - y) / Column);
                var head = new Vector3(x, (float)y, z);
                if (!Open(head, shelters)) continue;
                float d = FloatMath.Sqrt(flat + (head.Y - eye.Y) * (head.Y - eye.Y));
                // Streaks brushing the eye would cross the whole view: they fade in from half a metre.
                float near = Math.Clamp((d - 0.5f) / 1.0f, 0f, 1f);
                float alpha = peak * near * FloatMath.Exp(-fogDensity * d) * (0.6f + 0.4f * Hash(i, k, 5));
                if (alpha < 0.01f) continue;
                drops.Add(new RainDrop(head, head + tail, alpha));
            }
        return drops;
    }

    /// <summary>A stable pseudo-random value in [0, 1) for a cell and a channel.</summary>
    public static float Hash(int i, int k, int channel)
    {
        uint h = (uint)i * 0x8da6b343u ^ (uint)k * 0xd8163841u ^ (uint)channel * 0xcb1ab31fu;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
