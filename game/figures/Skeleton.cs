using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightward.Game.Figures;

/// <summary>The bones every body has, in the order of <see cref="Skeleton.Bones"/> (parents before children).
/// L is the figure's left, towards -X when it faces +Z.</summary>
public enum Bone
{
    Hips, Spine, Chest, Neck, Head,
    UpperArmL, ForearmL, HandL, UpperArmR, ForearmR, HandR,
    ThighL, ShinL, ThighR, ShinR,
}

/// <summary>One bone in the bind pose: it turns about its joint and runs to its tip; its frame is the model's.</summary>
public readonly record struct BoneSpec(Bone Bone, Bone? Parent, Vector3 Joint, Vector3 Tip, float Radius);

/// <summary>
/// A small skeleton of our own: a bind pose, local turns per bone, and linear blend skinning.
/// Bind frames are the model's axes, so a bone's world place is its parent's turn applied to the
/// bind offset between their joints.
/// </summary>
public sealed class Skeleton
{
    public const int Count = 15;
    public readonly BoneSpec[] Bones;

    public Skeleton(BoneSpec[] bones)
    {
        if (bones.Length != Count) throw new ArgumentException("a skeleton has " + Count + " bones");
        for (int i = 0; i < Count; i++)
            if (bones[i].Bone != (Bone)i || bones[i].Parent is Bone p && (int)p >= i)
                throw new ArgumentException("bones go in order, parents first");
        Bones = bones;
    }

    /// <summary>World turns and joint places of every bone for a pose.</summary>
    public void Solve(Pose pose, Quaternion[] turn, Vector3[] joint)
    {
        for (int i = 0; i < Count; i++)
        {
            var b = Bones[i];
            if (b.Parent is Bone parent)
            {
                int p = (int)parent;
                joint[i] = joint[p] + Vector3.Transform(b.Joint - Bones[p].Joint, turn[p]);
                turn[i] = Quaternion.Normalize(Quaternion.Concatenate(pose.Turns[i], turn[p]));
            }
            else
            {
                joint[i] = b.Joint + pose.Offset;
                turn[i] = Quaternion.Normalize(Quaternion.Concatenate(pose.Turns[i], pose.Root));
            }
        }
    }

    /// <summary>Where a bind-pose point that rides on one bone is in a solved pose.</summary>
    public Vector3 Carry(int bone, Vector3 bindPoint, Quaternion[] turn, Vector3[] joint) =>
        joint[bone] + Vector3.Transform(bindPoint - Bones[bone].Joint, turn[bone]);
}

/// <summary>Local turns of every bone (about its joint, in its parent's frame), and the whole body's turn and offset.</summary>
public sealed class Pose
{
    public readonly Quaternion[] Turns = new Quaternion[Skeleton.Count];
    public Quaternion Root = Quaternion.Identity;
    public Vector3 Offset;

    public Pose() => Array.Fill(Turns, Quaternion.Identity);

    public Quaternion this[Bone b] { get => Turns[(int)b]; set => Turns[(int)b] = value; }

    /// <summary>A turn by angles in degrees: x tips a bone that points up towards +Z (forward), z tips it towards -X.</summary>
    public static Quaternion Turn(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg, x * Deg, z * Deg);

    public const float Deg = FloatMath.PI / 180f;

    public void CopyFrom(Pose o)
    {
        Array.Copy(o.Turns, Turns, Skeleton.Count);
        Root = o.Root;
        Offset = o.Offset;
    }

    public void Blend(Pose a, Pose b, float t)
    {
        for (int i = 0; i < Skeleton.Count; i++) Turns[i] = Quaternion.Slerp(a.Turns[i], b.Turns[i], t);
        Root = Quaternion.Slerp(a.Root, b.Root, t);
        Offset = Vector3.Lerp(a.Offset, b.Offset, t);
    }
}

/// <summary>Up to four bones per vertex and their weights, summing to 1.</summary>
public struct Influence
{
    public int B0, B1, B2, B3;
    public float W0, W1, W2, W3;
}

/// <summary>Linear blend skinning of bind positions and normals into a pose.</summary>
public static class Skinning
{
    [ThreadStatic] static Matrix4x4[]? skinMatrices;

    public static void Skin(Skeleton sk, Pose pose, List<Vector3> bindPos, List<Vector3> bindNormal,
        Influence[] inf, List<Vector3> outPos, List<Vector3> outNormal, Quaternion[] turn, Vector3[] joint)
    {
        sk.Solve(pose, turn, joint);
        var m = skinMatrices ??= new Matrix4x4[Skeleton.Count];
        // Each bone's move from the bind pose: off its bind joint, turned, onto its joint now.
        for (int b = 0; b < Skeleton.Count; b++)
        {
            var r = Matrix4x4.CreateFromQuaternion(turn[b]);
            var from = sk.Bones[b].Joint;
            var t = joint[b] - Vector3.TransformNormal(from, r);
            r.M41 = t.X; r.M42 = t.Y; r.M43 = t.Z;
            m[b] = r;
        }
        var bp = CollectionsMarshal.AsSpan(bindPos);
        var bn = CollectionsMarshal.AsSpan(bindNormal);
        var op = CollectionsMarshal.AsSpan(outPos);
        var on = CollectionsMarshal.AsSpan(outNormal);
        for (int v = 0; v < bp.Length; v++)
        {
            ref readonly var f = ref inf[v];
            Matrix4x4 blend;
            if (f.W1 <= 0) blend = m[f.B0];
            else
            {
                blend = m[f.B0] * f.W0 + m[f.B1] * f.W1;
                if (f.W2 > 0) blend += m[f.B2] * f.W2;
                if (f.W3 > 0) blend += m[f.B3] * f.W3;
            }
            op[v] = Vector3.Transform(bp[v], blend);
            var n = Vector3.TransformNormal(bn[v], blend);
            float l = n.Length();
            on[v] = l > 1e-6f ? n / l : bn[v];
        }
    }
}
