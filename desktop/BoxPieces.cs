using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// A long wall, floor or ceiling cut into pieces a few metres across. Each piece is lit only by the
/// lamps that reach it and an unseen piece is not drawn: as one box, every pixel of a corridor's floor
/// would pay for every lamp along it.
/// </summary>
public static class BoxPieces
{
    /// <summary>
    /// A side longer than this (metres) is cut, into pieces of about <see cref="Span"/>, and never into
    /// more than <see cref="MostCuts"/>: a road a few hundred metres long would cost more in draws than
    /// its pieces save in shading.
    /// </summary>
    public const float Longest = 6f, Span = 5f;
    public const int MostCuts = 4;

    /// <summary>One piece: the box's outer faces inside one cell, and that cell in the unit box's frame.</summary>
    public readonly record struct Piece(MeshData Mesh, Vector3 Centre, Vector3 Half);

    /// <summary>How many pieces a side of this length is cut into.</summary>
    public static int Cuts(float length) =>
        FloatMath.Abs(length) > Longest ? Math.Min(MostCuts, (int)FloatMath.Ceiling(FloatMath.Abs(length) / Span)) : 1;

    /// <summary>Whether a box of this size is drawn in pieces.</summary>
    public static bool Cut(Vector3 size) => Cuts(size.X) * Cuts(size.Y) * Cuts(size.Z) > 1;

    /// <summary>
    /// The unit box of <see cref="Geometry.Box(Vector3, Vector2)"/> for this size and tiling, in pieces
    /// that together cover exactly its faces, with the same texture coordinates (the pattern runs on
    /// across the cuts). Cells inside the box, with no outer face, give no piece.
    /// </summary>
    public static List<Piece> Of(Vector3 size, Vector2 tiling)
    {
        var whole = Geometry.Box(size, tiling);
        int nx = Cuts(size.X), ny = Cuts(size.Y), nz = Cuts(size.Z);
        var parts = new List<Piece>();
        for (int k = 0; k < nz; k++)
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                {
                    var lo = new Vector3(Edge(i, nx), Edge(j, ny), Edge(k, nz));
                    var hi = new Vector3(Edge(i + 1, nx), Edge(j + 1, ny), Edge(k + 1, nz));
                    var m = new MeshData();
                    // Geometry.Box lays each face down as four corners: bottom-left, top-left, top-right, bottom-right.
                    for (int f = 0; f + 3 < whole.Positions.Count; f += 4)
                        Clip(whole, f, lo, hi, m);
                    if (m.Indices.Count > 0) parts.Add(new Piece(m, (lo + hi) * 0.5f, (hi - lo) * 0.5f));
                }
        return parts;
    }

    static float Edge(int i, int n) => i == n ? 0.5f : -0.5f + i / (float)n;

    /// <summary>The part of one face that lies on the cell's side of the box, if any, added to <paramref name="into"/>.</summary>
    static void Clip(MeshData whole, int f, Vector3 lo, Vector3 hi, MeshData into)
    {
        var a = whole.Positions[f];
        var b = whole.Positions[f + 1];
        var d = whole.Positions[f + 3];
        var n = whole.Normals[f];
        // The face is on the box's surface: the cell must reach the same side.
        float at = Vector3.Dot(a, n);
        if (!Touches(n, at, lo, hi)) return;
        var across = d - a;
        var up = b - a;
        float s0 = Param(lo, hi, a, across, min: true), s1 = Param(lo, hi, a, across, min: false);
        float t0 = Param(lo, hi, a, up, min: true), t1 = Param(lo, hi, a, up, min: false);
        if (s1 - s0 < 1e-6f || t1 - t0 < 1e-6f) return;
        var uvA = whole.Uvs[f];
        var uvB = whole.Uvs[f + 1];
        var uvD = whole.Uvs[f + 3];
        int Vertex(float s, float t) => into.Add(a + across * s + up * t, n, uvA + (uvD - uvA) * s + (uvB - uvA) * t);
        int i0 = Vertex(s0, t0), i1 = Vertex(s0, t1), i2 = Vertex(s1, t1), i3 = Vertex(s1, t0);
        into.Triangle(i0, i1, i2);
        into.Triangle(i0, i2, i3);
    }

    static Vector3 Corner(Vector3 lo, Vector3 hi, Vector3 n) => new(n.X > 0 ? hi.X : lo.X, n.Y > 0 ? hi.Y : lo.Y, n.Z > 0 ? hi.Z : lo.Z);

    /// <summary>Whether the cell's face towards <paramref name="n"/> lies in the box's face plane.</summary>
    static bool Touches(Vector3 n, float at, Vector3 lo, Vector3 hi) => FloatMath.Abs(Vector3.Dot(Corner(lo, hi, n), n) - at) < 1e-5f;

    /// <summary>The face parameter (0 to 1 along <paramref name="axis"/> from <paramref name="origin"/>) where the cell starts or ends.</summary>
    static float Param(Vector3 lo, Vector3 hi, Vector3 origin, Vector3 axis, bool min)
    {
        float length2 = axis.LengthSquared();
        float p = Vector3.Dot(lo - origin, axis) / length2, q = Vector3.Dot(hi - origin, axis) / length2;
        // An axis runs along one of the box's own: the other two coordinates add nothing to the dot.
        float v = min ? FloatMath.Min(p, q) : FloatMath.Max(p, q);
        return Math.Clamp(v, 0f, 1f);
    }
}
