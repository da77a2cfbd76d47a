using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>Chooses the lights a frame can afford: the important ones first, then the nearest to the camera.</summary>
public static class LightPicker
{
    public readonly record struct Candidate(int Index, Vector3 Position, bool Important, bool Lit);

    /// <summary>Indices of at most <paramref name="max"/> lit candidates, important first, then by distance (ties keep order).</summary>
    public static List<int> Pick(IReadOnlyList<Candidate> candidates, Vector3 camera, int max)
    {
        var picked = new List<int>(max);
        if (max <= 0) return picked;
        foreach (var c in candidates)
            if (c.Lit && c.Important && picked.Count < max) picked.Add(c.Index);
        var rest = new List<(float d, int order, int index)>();
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.Lit && !c.Important) rest.Add((Vector3.DistanceSquared(c.Position, camera), i, c.Index));
        }
        rest.Sort((a, b) => a.d != b.d ? a.d.CompareTo(b.d) : a.order.CompareTo(b.order));
        foreach (var r in rest)
        {
            if (picked.Count >= max) break;
            picked.Add(r.index);
        }
        return picked;
    }

    /// <summary>A light is worth a slot when it is live and gives any light.</summary>
    public static bool Lit(LightSource l) => l.IsLive && l.Intensity > 0f && l.Range > 0f;
}
