using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// A mesh's triangles with its corners merged on a grid: vertices that share a cell become the first
/// of them, and triangles left with two corners in one place fall away. The mesh's own vertices are
/// kept (a skinned body goes on moving them), so only the triangle list is new. Small parts (a spoke, a
/// knob's bevel) vanish while the large faces stay where they were: enough for a shadow map, which
/// keeps only outlines.
/// </summary>
public sealed class VertexClusters
{
    // Kept between meshes and sized for the largest indexed one, so a mesh first seen mid-scene adds no garbage.
    readonly Dictionary<(int, int, int), ushort> cells = new(ushort.MaxValue + 1);
    readonly HashSet<(ushort, ushort, ushort)> seen = new(1 << 17);
    readonly ushort[] first = new ushort[ushort.MaxValue + 1];

    /// <summary>
    /// Writes the merged triangles into <paramref name="into"/> (at least as long as
    /// <paramref name="indices"/>) and returns how many indices it wrote. Windings are kept, and a
    /// triangle that merges onto one already written with the same winding is written once.
    /// </summary>
    public int Reduce(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, float cell, Span<ushort> into)
    {
        if (positions.Length > first.Length) throw new ArgumentException("Only meshes drawn indexed (up to 65,535 vertices) are merged.", nameof(positions));
        if (into.Length < indices.Length) throw new ArgumentException("The output must hold every index.", nameof(into));
        cells.Clear();
        seen.Clear();
        float inv = 1f / Math.Max(cell, 1e-6f);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i] * inv;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            if (!cells.TryGetValue(key, out var at)) cells[key] = at = (ushort)i;
            first[i] = at;
        }
        int n = 0;
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            ushort a = first[indices[k]], b = first[indices[k + 1]], c = first[indices[k + 2]];
            if (a == b || b == c || a == c) continue;
            // Rotated to start at the smallest corner: the same triangle, the same winding, one key.
            var turned = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(turned)) continue;
            into[n++] = a; into[n++] = b; into[n++] = c;
        }
        return n;
    }
}
