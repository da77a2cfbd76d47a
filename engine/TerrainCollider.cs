using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// The ground of a <see cref="Terrain"/> on the same object: capsules stand and walk on it, rays hit it.
/// Everything under the surface counts as inside, so a body put below it comes back up.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Ray-march step, in units; small enough for the terrain's hills, the hit is refined after.</summary>
    public float CastStep { get; set; } = 0.25f;

    Terrain Ground => Owner.Need<Terrain>();
    Vector3 Min => Owner.Position;
    Vector3 Max => Owner.Position + Ground.Dimensions;

    /// <summary>Reaches every corner from the object's own corner, wherever the shape's centre is put.</summary>
    protected override float Place(SceneObject owner) => owner.Need<Terrain>().Dimensions.Length() + Centre.Length();

    bool Over(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Z && p.Z <= Max.Z;

    public float HeightAt(float x, float z) => Ground.HeightAt(x, z);

    public override bool Contains(Vector3 p) => Over(p) && p.Y <= HeightAt(p.X, p.Z);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        if (Contains(p)) return p;
        var q = new Vector3(Math.Clamp(p.X, Min.X, Max.X), 0, Math.Clamp(p.Z, Min.Z, Max.Z));
        q.Y = HeightAt(q.X, q.Z);
        return q;
    }

    public override bool Cast(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0;
        if (Contains(origin)) return false;
        // Only the stretch of the ray over the terrain's rectangle can meet it.
        if (!Span(origin.X, dir.X, Min.X, Max.X, out float t0, out float t1)) return false;
        if (!Span(origin.Z, dir.Z, Min.Z, Max.Z, out float u0, out float u1)) return false;
        float from = FloatMath.Max(0, FloatMath.Max(t0, u0)), to = FloatMath.Min(t1, u1);
        if (from > to) return false;
        float step = FloatMath.Max(0.01f, CastStep), prev = from;
        for (float t = from; t <= to + step; t += step)
        {
            float at = FloatMath.Min(t, to);
            if (Below(origin + dir * at))
            {
                float lo = prev, hi = at;
                for (int i = 0; i < 12; i++)
                {
                    float mid = (lo + hi) / 2;
                    if (Below(origin + dir * mid)) hi = mid; else lo = mid;
                }
                distance = hi;
                return true;
            }
            prev = at;
            if (at >= to) break;
        }
        return false;
    }

    bool Below(Vector3 p) => p.Y <= HeightAt(p.X, p.Z);

    static bool Span(float o, float d, float min, float max, out float t0, out float t1)
    {
        if (FloatMath.Abs(d) < 1e-9f)
        {
            t0 = float.NegativeInfinity;
            t1 = float.PositiveInfinity;
            return o >= min && o <= max;
        }
        t0 = (min - o) / d;
        t1 = (max - o) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        return true;
    }
}
