using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// A mesh's triangles with its corners merged on a grid: vertices that share a cell become the first
/// of them, and triangles left with two corners in one place fall away. The mesh's own vertices are
/// kept (a skinned body goes on moving them), so only the triangle list is new. Small parts (a spoke, a
/// knob's bevel) vanish while the large faces stay where they were: enough for a shadow map, which
/// keeps only outlines, and for a view where what falls away is under half a pixel.
/// </summary>
public sealed class VertexClusters
{
    /// <summary>How many cell sizes a mesh is simplified at, each twice the last.</summary>
    public const int Steps = 7;

    /// <summary>The cell of a step, in metres: half a centimetre at step 0, 32 cm at the last.</summary>
    public static float Cell(int step) => 0.005f * (1 << Math.Clamp(step, 0, Steps - 1));

    /// <summary>
    /// The coarsest step whose cell stays within <paramref name="pixels"/> of a pixel (half of one unless
    /// told), given a pixel's size (in metres) where the shape lies nearest the eye; -1 where even step 0 would show.
    /// </summary>
    public static int StepFor(float pixel, float pixels = 0.5f)
    {
        float limit = pixel * pixels;
        if (!(limit >= Cell(0))) return -1;
        int step = 0;
        while (step + 1 < Steps && Cell(step + 1) <= limit) step++;
        return step;
    }

    /// <summary>
    /// A step in metres as the step of a mesh carried by <paramref name="model"/>: a shape drawn at twice
    /// its mesh's size merges its mesh's corners at half the cell. The largest scale of the transform
    /// counts, so no axis merges more than asked; -1 stays -1.
    /// </summary>
    public static int InMesh(int step, Matrix4x4 model)
    {
        if (step < 0) return -1;
        float scale = FloatMath.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            FloatMath.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        if (!(scale > 1e-6f) || float.IsInfinity(scale)) return -1;
        int local = step - (int)FloatMath.Ceiling(FloatMath.Log2(scale) - 1e-4f);
        return local < 0 ? -1 : Math.Min(local, Steps - 1);
    }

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
            var key = ((int)FloatMath.Floor(p.X), (int)FloatMath.Floor(p.Y), (int)FloatMath.Floor(p.Z));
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
