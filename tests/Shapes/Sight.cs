using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Shapes;

/// <summary>Lines of sight through shaped meshes, as the window would draw them.</summary>
static class Sight
{
    /// <summary>The corners of the part's mesh where they stand in the world.</summary>
    public static Vector3[] Points(SceneObject part) => part.Need<MeshView>().Mesh!.Positions.Select(v => part.TransformPoint(v)).ToArray();

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through a triangle of the part's mesh.</summary>
    public static bool Blocks(SceneObject part, Vector3 from, Vector3 to)
    {
        var mesh = part.Need<MeshView>().Mesh!;
        var p = Points(part);
        var d = to - from;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            // Möller-Trumbore, with the hit kept strictly between the two ends.
            Vector3 a = p[mesh.Indices[i]], e1 = p[mesh.Indices[i + 1]] - a, e2 = p[mesh.Indices[i + 2]] - a;
            var h = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, h);
            if (FloatMath.Abs(det) < 1e-12f) continue;
            var s = from - a;
            float u = Vector3.Dot(s, h) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) / det;
            if (v < 0 || u + v > 1) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 1e-4f && t < 0.999f) return true;
        }
        return false;
    }
}
