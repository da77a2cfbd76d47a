using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Figures;

/// <summary>Who a body is: the ward's dead (gaunt, grey, a torn gown, the jaw hanging) or the living climber (coat, jeans, hair).</summary>
public enum BodyKind { Dead, Living }

/// <summary>
/// A humanoid sculpted as a signed distance field of smoothly blended capsules and ellipsoids laid
/// along the bones of its skeleton, meshed once by surface nets, painted and weighted to its bones.
/// Built lazily once per kind and process: scenes that build many times share it.
/// </summary>
public sealed class BodyShape
{
    public const float Cell = 0.034f, SkullCell = 0.016f, HandCell = 0.0125f;

    public BodyKind Kind { get; }
    public Skeleton Skeleton { get; }
    public ShapeMesh Bind { get; }
    public Influence[] Influences { get; }
    /// <summary>Where the eyes sit in the bind pose; they ride on the head.</summary>
    public Vector3[] Eyes { get; }
    public float EyeRadius { get; }
    /// <summary>How many triangles each region got (trunk, skull, hands).</summary>
    public readonly int[] RegionTriangles = new int[4];

    readonly List<Part> parts = new();
    readonly List<Part> cuts = new();

    static readonly Lazy<BodyShape> dead = new(() => new BodyShape(BodyKind.Dead));
    static readonly Lazy<BodyShape> living = new(() => new BodyShape(BodyKind.Living));

    public static BodyShape Of(BodyKind kind) => kind == BodyKind.Dead ? dead.Value : living.Value;

    enum Form { Capsule, Ellipsoid }

    /// <summary>The trunk and limbs are meshed coarse; the skull and the hands, where the detail is, fine.</summary>
    enum Region { Trunk, Skull, HandL, HandR }

    /// <summary>A part of the sculpture, on a bone, in a region; <see cref="Joins"/> names a fine region it also reaches into.</summary>
    readonly record struct Part(Bone Bone, Form Form, Vector3 A, Vector3 B, float Ra, float Rb, float Blend, Region Region, Region? Joins)
    {
        public float At(Vector3 p) => Form == Form.Capsule ? Sdf.Capsule(p, A, B, Ra, Rb) : Sdf.Ellipsoid(p, A, B);
        public Vector3 Centre => Form == Form.Capsule ? (A + B) * 0.5f : A;
        /// <summary>A sphere round the part, so far parts are skipped when the field is sampled.</summary>
        public float Reach => Form == Form.Capsule ? Vector3.Distance(A, B) * 0.5f + FloatMath.Max(Ra, Rb) : FloatMath.Max(B.X, FloatMath.Max(B.Y, B.Z));
        public Vector3 Low => Form == Form.Capsule ? Vector3.Min(A, B) - new Vector3(FloatMath.Max(Ra, Rb)) : A - B;
        public Vector3 High => Form == Form.Capsule ? Vector3.Max(A, B) + new Vector3(FloatMath.Max(Ra, Rb)) : A + B;
        public bool In(Region r) => Region == r || Joins == r;
    }

    Region region = Region.Trunk;
    Region? joins;

    void Cap(Bone b, Vector3 a, Vector3 c, float ra, float rb, float blend) => parts.Add(new Part(b, Form.Capsule, a, c, ra, rb, blend, region, joins));
    void Ell(Bone b, Vector3 c, Vector3 r, float blend) => parts.Add(new Part(b, Form.Ellipsoid, c, r, 0, 0, blend, region, joins));
    void Cut(Bone b, Vector3 c, Vector3 r, float blend) => cuts.Add(new Part(b, Form.Ellipsoid, c, r, 0, 0, blend, region, joins));

    static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    BodyShape(BodyKind kind)
    {
        Kind = kind;
        bool dead = kind == BodyKind.Dead;
        // The dead are taller and starved; the living climber is broader in a coat.
        float g = dead ? 1f : 1.25f;
        float tall = dead ? 1.04f : 1f;
        Vector3 S(float x, float y, float z) => new(x, y * tall, z);

        var hip = S(0, 0.98f, 0); var spine = S(0, 1.12f, 0); var chest = S(0, 1.30f, 0.005f);
        var neck = S(0, 1.50f, 0.01f); var head = S(0, 1.61f, 0.035f); var crown = S(0, 1.84f, 0.03f);
        var shoulder = S(-0.185f, 1.465f, 0); var elbow = S(-0.29f, 1.2f, -0.025f); var wrist = S(-0.355f, 0.955f, 0.005f);
        var fingertip = S(-0.39f, 0.70f, 0.03f);
        var hipJoint = S(-0.1f, 0.93f, 0); var knee = S(-0.12f, 0.5f, 0.02f); var ankle = S(-0.125f, 0.075f, -0.01f);
        Skeleton = new Skeleton(new[]
        {
            new BoneSpec(Bone.Hips, null, hip, spine, 0.13f * g),
            new BoneSpec(Bone.Spine, Bone.Hips, spine, chest, 0.12f * g),
            new BoneSpec(Bone.Chest, Bone.Spine, chest, neck, 0.14f * g),
            new BoneSpec(Bone.Neck, Bone.Chest, neck, head, 0.04f * g),
            new BoneSpec(Bone.Head, Bone.Neck, head, crown, 0.09f),
            new BoneSpec(Bone.UpperArmL, Bone.Chest, shoulder, elbow, 0.04f * g),
            new BoneSpec(Bone.ForearmL, Bone.UpperArmL, elbow, wrist, 0.032f * g),
            new BoneSpec(Bone.HandL, Bone.ForearmL, wrist, fingertip, 0.02f),
            new BoneSpec(Bone.UpperArmR, Bone.Chest, M(shoulder), M(elbow), 0.04f * g),
            new BoneSpec(Bone.ForearmR, Bone.UpperArmR, M(elbow), M(wrist), 0.032f * g),
            new BoneSpec(Bone.HandR, Bone.ForearmR, M(wrist), M(fingertip), 0.02f),
            new BoneSpec(Bone.ThighL, Bone.Hips, hipJoint, knee, 0.06f * g),
            new BoneSpec(Bone.ShinL, Bone.ThighL, knee, ankle, 0.045f * g),
            new BoneSpec(Bone.ThighR, Bone.Hips, M(hipJoint), M(knee), 0.06f * g),
            new BoneSpec(Bone.ShinR, Bone.ThighR, M(knee), M(ankle), 0.045f * g),
        });

        // Trunk: pelvis, a hollow belly, the rib cage, collar bones and shoulder caps.
        Ell(Bone.Hips, S(0, 0.96f, -0.005f), new Vector3(0.155f * g, 0.1f, 0.1f * g), 0.06f);
        Ell(Bone.Spine, S(0, 1.13f, -0.005f), new Vector3(0.125f * g, 0.14f, 0.08f * g), 0.07f);
        Ell(Bone.Chest, S(0, 1.33f, 0.0f), new Vector3(0.155f * g, 0.17f, 0.1f * g), 0.07f);
        Ell(Bone.Chest, S(0, 1.41f, -0.02f), new Vector3(0.17f * g, 0.08f, 0.085f * g), 0.06f);
        foreach (var side in new[] { 1f, -1f })
        {
            Vector3 X(Vector3 v) => side > 0 ? v : M(v);
            var (ua, fa, hd, th, sh) = side > 0
                ? (Bone.UpperArmL, Bone.ForearmL, Bone.HandL, Bone.ThighL, Bone.ShinL)
                : (Bone.UpperArmR, Bone.ForearmR, Bone.HandR, Bone.ThighR, Bone.ShinR);
            Cap(Bone.Chest, X(S(-0.025f, 1.475f, 0.055f)), X(S(-0.165f, 1.485f, 0.02f)), 0.018f, 0.022f, 0.03f);
            Ell(ua, X(shoulder + new Vector3(0.01f, -0.01f, 0)), new Vector3(0.055f * g, 0.05f, 0.055f * g), 0.07f);
            // Arm: upper arm, a knobbed elbow, a thin forearm.
            Cap(ua, X(shoulder), X(elbow), 0.043f * g, 0.032f * g, 0.04f);
            Ell(fa, X(elbow + new Vector3(0, 0, -0.012f)), new Vector3(0.036f * g, 0.04f, 0.036f * g), 0.025f);
            var hand = side > 0 ? Region.HandL : Region.HandR;
            joins = hand;
            Cap(fa, X(elbow), X(wrist), 0.033f * g, 0.022f * g, 0.03f);
            joins = null;
            // Hand: a narrow palm and four long fingers, the thumb turned in.
            region = hand;
            var palm = wrist + S(-0.008f, -0.06f, 0.008f);
            Ell(hd, X(palm), new Vector3(0.016f, 0.05f, 0.038f), 0.025f);
            float fingerLength = dead ? 0.135f : 0.09f;
            for (int f = 0; f < 4; f++)
            {
                float z = -0.022f + f * 0.016f;
                var knuckle = wrist + S(-0.012f, -0.1f, z + 0.012f);
                var tip = knuckle + new Vector3(-0.012f - 0.006f * f, -fingerLength * (f == 0 || f == 3 ? 0.85f : 1f), z * 0.6f);
                Cap(hd, X(knuckle), X(tip), 0.0135f, 0.0105f, 0.012f);
            }
            Cap(hd, X(wrist + S(0.004f, -0.04f, 0.03f)), X(wrist + S(0.018f, -0.1f, 0.05f)), 0.014f, 0.011f, 0.014f);
            region = Region.Trunk;
            // Leg: thigh, knee cap, shin, a long foot.
            Cap(th, X(hipJoint + new Vector3(0, 0.02f, 0)), X(knee), 0.066f * g, 0.046f * g, 0.025f);
            Ell(sh, X(knee + new Vector3(0, 0, 0.02f)), new Vector3(0.045f * g, 0.05f, 0.045f * g), 0.03f);
            Cap(sh, X(knee), X(ankle), 0.045f * g, 0.03f * g, 0.03f);
            Cap(sh, X(ankle + new Vector3(0, -0.03f, -0.04f)), X(ankle + new Vector3(0.005f, -0.045f, 0.15f)), 0.034f * g, 0.028f * g, 0.04f);
        }

        // Neck and skull: cranium, cheekbones, a long jaw, a nose ridge; sockets and mouth carved out.
        joins = Region.Skull;
        Cap(Bone.Neck, neck + S(0, -0.03f, -0.01f), head + S(0, 0.04f, -0.01f), 0.047f * g, 0.043f * g, 0.04f);
        joins = null;
        region = Region.Skull;
        Ell(Bone.Head, S(0, 1.735f, 0.02f), new Vector3(0.083f, 0.105f, 0.1f), 0.04f);
        Ell(Bone.Head, S(0, 1.765f, -0.015f), new Vector3(0.088f, 0.09f, 0.095f), 0.03f);
        float jawDrop = dead ? 0.02f : 0f;
        Cap(Bone.Head, S(-0.055f, 1.69f, 0.03f), S(-0.02f, 1.625f - jawDrop, 0.095f), 0.024f, 0.02f, 0.03f);
        Cap(Bone.Head, S(0.055f, 1.69f, 0.03f), S(0.02f, 1.625f - jawDrop, 0.095f), 0.024f, 0.02f, 0.03f);
        Cap(Bone.Head, S(-0.02f, 1.625f - jawDrop, 0.095f), S(0.02f, 1.625f - jawDrop, 0.095f), 0.02f, 0.02f, 0.02f);
        Ell(Bone.Head, S(-0.05f, 1.725f, 0.085f), new Vector3(0.028f, 0.018f, 0.025f), 0.02f);
        Ell(Bone.Head, S(0.05f, 1.725f, 0.085f), new Vector3(0.028f, 0.018f, 0.025f), 0.02f);
        Cap(Bone.Head, S(0, 1.755f, 0.105f), S(0, 1.705f, 0.125f), 0.011f, 0.015f, 0.015f);
        Eyes = new[] { S(-0.034f, 1.748f, 0.096f), S(0.034f, 1.748f, 0.096f) };
        EyeRadius = 0.0145f;
        foreach (var e in Eyes) Cut(Bone.Head, e + new Vector3(0, 0, 0.012f), new Vector3(0.026f, 0.021f, 0.024f), 0.012f);
        Cut(Bone.Head, S(0, 1.65f - jawDrop * 0.5f, 0.11f), new Vector3(0.028f, 0.008f + jawDrop * 0.45f, 0.03f), 0.01f);
        if (!dead) Ell(Bone.Head, S(0, 1.79f, -0.01f), new Vector3(0.092f, 0.075f, 0.1f), 0.02f);
        region = Region.Trunk;

        // Each region meshed closed on its own; where they meet, one runs on inside the other.
        Bind = new ShapeMesh(dead ? "Dead body" : "Living body");
        foreach (var r in new[] { Region.Trunk, Region.Skull, Region.HandL, Region.HandR })
        {
            var own = parts.Where(x => x.Region == r).ToList();
            var low = own.Aggregate(new Vector3(float.MaxValue), (a, x) => Vector3.Min(a, x.Low));
            var high = own.Aggregate(new Vector3(float.MinValue), (a, x) => Vector3.Max(a, x.High));
            float cell = r == Region.Trunk ? Cell : r == Region.Skull ? SkullCell : HandCell;
            var inRegion = parts.Where(x => x.In(r)).ToArray();
            var carved = cuts.Where(x => x.In(r)).ToArray();
            var piece = SurfaceNets.Mesh(r.ToString(), p => FieldOf(inRegion, carved, p), low - new Vector3(2 * cell), high + new Vector3(2 * cell), cell);
            RegionTriangles[(int)r] = piece.Indices.Count / 3;
            int first = Bind.Positions.Count;
            for (int i = 0; i < piece.Positions.Count; i++) Bind.Add(piece.Positions[i], piece.Normals[i], Vector2.Zero);
            foreach (var i in piece.Indices) Bind.Indices.Add(first + i);
        }
        Bind.Changed();
        allParts = parts.ToArray();
        allCuts = cuts.ToArray();
        Influences = new Influence[Bind.Positions.Count];
        for (int v = 0; v < Bind.Positions.Count; v++)
        {
            Influences[v] = Weigh(Bind.Positions[v]);
            Bind.Colours[v] = Paint(Bind.Positions[v], Bind.Normals[v]);
        }
    }

    Part[] allParts = Array.Empty<Part>(), allCuts = Array.Empty<Part>();

    /// <summary>The whole body's field: negative inside.</summary>
    public float Field(Vector3 p) => FieldOf(allParts, allCuts, p);

    static float FieldOf(Part[] parts, Part[] cuts, Vector3 p)
    {
        float d = 10f;
        foreach (var part in parts)
        {
            // A part whose bounding sphere lies farther than its blend beyond the nearest cannot change the field.
            if (Vector3.Distance(p, part.Centre) - part.Reach > d + part.Blend) continue;
            d = Sdf.SMin(d, part.At(p), part.Blend);
        }
        foreach (var cut in cuts)
        {
            if (Vector3.Distance(p, cut.Centre) - cut.Reach > cut.Blend) continue;
            d = Sdf.SCut(d, cut.At(p), cut.Blend);
        }
        return d;
    }

    /// <summary>Bones by how near the vertex lies to the parts laid on them: a part touching it counts fully.</summary>
    Influence Weigh(Vector3 p)
    {
        Span<float> w = stackalloc float[Skeleton.Count];
        w.Clear();
        int nearest = 0;
        float best = float.MaxValue;
        foreach (var part in allParts)
        {
            float d = part.At(p);
            if (d < best) { best = d; nearest = (int)part.Bone; }
            float k = FloatMath.Exp(-FloatMath.Max(d, 0f) / 0.012f);
            if (k > w[(int)part.Bone]) w[(int)part.Bone] = k;
        }
        Span<int> top = stackalloc int[4];
        Span<float> tw = stackalloc float[4];
        for (int i = 0; i < 4; i++) { top[i] = nearest; tw[i] = 0; }
        for (int b = 0; b < Skeleton.Count; b++)
        {
            float x = w[b];
            for (int i = 0; i < 4; i++)
            {
                if (x <= tw[i]) continue;
                for (int j = 3; j > i; j--) { tw[j] = tw[j - 1]; top[j] = top[j - 1]; }
                tw[i] = x; top[i] = b;
                break;
            }
        }
        float sum = tw[0] + tw[1] + tw[2] + tw[3];
        if (sum < 1e-6f) return new Influence { B0 = nearest, W0 = 1 };
        // Weak tails only smear: drop what carries under a twentieth.
        for (int i = 1; i < 4; i++) if (tw[i] < sum * 0.05f) tw[i] = 0;
        sum = tw[0] + tw[1] + tw[2] + tw[3];
        return new Influence { B0 = top[0], B1 = top[1], B2 = top[2], B3 = top[3], W0 = tw[0] / sum, W1 = tw[1] / sum, W2 = tw[2] / sum, W3 = tw[3] / sum };
    }

    /// <summary>The skin and clothes as vertex colours: mottled, veined, darker in every hollow.</summary>
    uint Paint(Vector3 p, Vector3 n)
    {
        // Hollows (sockets, mouth, armpits) by how soon the field stops growing outward.
        float h = 0.035f;
        float open = Math.Clamp(Field(p + n * h) / h, 0f, 1f);
        float cavity = 0.45f + 0.55f * open;
        Vector3 c;
        if (Kind == BodyKind.Dead)
        {
            // Noise sits mostly in 0.3..0.7: stretched, so the blotches read from across a room.
            float mottle = Math.Clamp((Noise.Fbm(p * 9f) - 0.32f) * 2.8f, 0f, 1f);
            float blotch = Noise.Fbm(p * 3.1f + new Vector3(7.3f, 1.1f, 4.7f));
            float vein = 1f - Math.Clamp(FloatMath.Abs(Noise.Fbm(p * 8f + new Vector3(3, 9, 1)) - 0.5f) / 0.05f, 0f, 1f);
            var pale = new Vector3(0.70f, 0.71f, 0.62f);
            var grey = new Vector3(0.52f, 0.55f, 0.50f);
            var bruise = new Vector3(0.40f, 0.33f, 0.38f);
            c = Vector3.Lerp(pale, grey, mottle);
            c = Vector3.Lerp(c, bruise, Math.Clamp((blotch - 0.55f) * 4f, 0f, 0.75f));
            c = Vector3.Lerp(c, new Vector3(0.2f, 0.24f, 0.34f), vein * 0.65f);
            // Dried blood round the mouth and the finger ends.
            if (p.Y < 1.67f * 1.04f && p.Y > 1.55f * 1.04f && p.Z > 0.07f) c = Vector3.Lerp(c, new Vector3(0.3f, 0.08f, 0.06f), Math.Clamp((0.06f - FloatMath.Abs(p.X)) * 18f, 0f, 0.8f));
            if (p.Y < 0.8f * 1.04f && FloatMath.Abs(p.X) > 0.3f) c = Vector3.Lerp(c, new Vector3(0.25f, 0.1f, 0.08f), 0.5f);
            // A torn gown over the trunk and thighs, its hem ragged.
            float hem = 0.62f * 1.04f + 0.08f * Noise.Fbm(p * 11f);
            bool arm = FloatMath.Abs(p.X) > 0.17f + (p.Y - 1.3f) * 0.1f && p.Y < 1.47f * 1.04f;
            bool trunk = p.Y > hem && p.Y < 1.45f * 1.04f && !arm;
            if (trunk && Noise.Fbm(p * 6f + new Vector3(2, 2, 2)) > 0.33f)
            {
                float stain = Noise.Fbm(p * 4f + new Vector3(5, 0, 5));
                c = Vector3.Lerp(new Vector3(0.62f, 0.68f, 0.66f), new Vector3(0.36f, 0.3f, 0.2f), Math.Clamp((stain - 0.45f) * 2.5f, 0f, 1f)) * (0.85f + 0.3f * mottle);
            }
        }
        else
        {
            float grain = Noise.Fbm(p * 14f);
            var skin = new Vector3(0.62f, 0.47f, 0.38f);
            c = skin * (0.9f + 0.2f * grain);
            bool head = p.Y > 1.55f;
            bool hair = head && (p.Y > 1.79f || p.Z < -0.01f && p.Y > 1.66f);
            bool hand = p.Y < 1.0f && FloatMath.Abs(p.X) > 0.3f;
            if (hair) c = new Vector3(0.12f, 0.09f, 0.07f) * (0.8f + 0.4f * grain);
            else if (!head && !hand)
                c = p.Y > 0.88f ? new Vector3(0.2f, 0.21f, 0.24f) * (0.85f + 0.3f * grain)     // coat
                  : p.Y > 0.1f ? new Vector3(0.17f, 0.2f, 0.3f) * (0.85f + 0.3f * grain)       // jeans
                  : new Vector3(0.1f, 0.08f, 0.07f);                                            // boots
        }
        c *= cavity;
        return Rgba(c);
    }

    static uint Rgba(Vector3 c)
    {
        uint B(float x) => (uint)Math.Clamp((int)(x * 255f + 0.5f), 0, 255);
        return B(c.X) | B(c.Y) << 8 | B(c.Z) << 16 | 0xFF000000u;
    }
}

/// <summary>Smooth value noise in 0..1, for paint that does not repeat.</summary>
public static class Noise
{
    static float Hash(int x, int y, int z)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    public static float Value(Vector3 p)
    {
        int x = (int)FloatMath.Floor(p.X), y = (int)FloatMath.Floor(p.Y), z = (int)FloatMath.Floor(p.Z);
        float fx = p.X - x, fy = p.Y - y, fz = p.Z - z;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy); fz = fz * fz * (3 - 2 * fz);
        float L(float a, float b, float t) => a + (b - a) * t;
        return L(L(L(Hash(x, y, z), Hash(x + 1, y, z), fx), L(Hash(x, y + 1, z), Hash(x + 1, y + 1, z), fx), fy),
                 L(L(Hash(x, y, z + 1), Hash(x + 1, y, z + 1), fx), L(Hash(x, y + 1, z + 1), Hash(x + 1, y + 1, z + 1), fx), fy), fz);
    }

    public static float Fbm(Vector3 p) => Value(p) * 0.57f + Value(p * 2.03f + new Vector3(17, 3, 9)) * 0.29f + Value(p * 4.1f + new Vector3(1, 27, 5)) * 0.14f;
}
