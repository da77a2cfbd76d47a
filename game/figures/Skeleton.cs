using System.Numerics;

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

    public const float Deg = MathF.PI / 180f;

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
    public static void Skin(Skeleton sk, Pose pose, IReadOnlyList<Vector3> bindPos, IReadOnlyList<Vector3> bindNormal,
        Influence[] inf, List<Vector3> outPos, List<Vector3> outNormal, Quaternion[] turn, Vector3[] joint)
    {
        sk.Solve(pose, turn, joint);
        for (int v = 0; v < bindPos.Count; v++)
        {
            var f = inf[v];
            var p = bindPos[v];
            var n = bindNormal[v];
            var sp = Part(sk, f.B0, p, turn, joint) * f.W0;
            var sn = Vector3.Transform(n, turn[f.B0]) * f.W0;
            if (f.W1 > 0) { sp += Part(sk, f.B1, p, turn, joint) * f.W1; sn += Vector3.Transform(n, turn[f.B1]) * f.W1; }
            if (f.W2 > 0) { sp += Part(sk, f.B2, p, turn, joint) * f.W2; sn += Vector3.Transform(n, turn[f.B2]) * f.W2; }
            if (f.W3 > 0) { sp += Part(sk, f.B3, p, turn, joint) * f.W3; sn += Vector3.Transform(n, turn[f.B3]) * f.W3; }
            outPos[v] = sp;
            float l = sn.Length();
            outNormal[v] = l > 1e-6f ? sn / l : n;
        }
    }

    static Vector3 Part(Skeleton sk, int b, Vector3 p, Quaternion[] turn, Vector3[] joint) =>
        joint[b] + Vector3.Transform(p - sk.Bones[b].Joint, turn[b]);
}
