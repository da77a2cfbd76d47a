using System.Numerics;

namespace Nightward.Game.Figures;

/// <summary>A motion of the skeleton over time: keyed poses, eased between, looping or held at the end.</summary>
public sealed class Motion
{
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    readonly List<(float time, Pose pose)> keys = new();
    readonly List<(float from, Motion motion)> parts = new();

    public Motion(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Motions one after another, each from its start time on (a walk, then standing).</summary>
    public static Motion Sequence(string name, params (float from, Motion motion)[] parts)
    {
        var m = new Motion(name, parts[^1].from + parts[^1].motion.Length, loop: false);
        m.parts.AddRange(parts);
        return m;
    }

    /// <summary>A key: the lean at the waist and bone turns in degrees (see <see cref="Pose.Turn"/>), the body's offset in metres.</summary>
    public Motion Key(float time, Vector3 lean, Vector3 offset, params (Bone bone, float x, float y, float z)[] turns)
    {
        var p = new Pose { Offset = offset };
        foreach (var (b, x, y, z) in turns) p[b] = Pose.Turn(x, y, z);
        // The lean bends the body at the waist; the legs keep to the floor.
        p[Bone.Spine] = Quaternion.Concatenate(p[Bone.Spine], Pose.Turn(lean.X, lean.Y, lean.Z));
        keys.Add((time, p));
        keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public void Sample(float t, Pose into)
    {
        if (parts.Count > 0)
        {
            int i = parts.Count - 1;
            while (i > 0 && t < parts[i].from) i--;
            parts[i].motion.Sample(t - parts[i].from, into);
            return;
        }
        if (keys.Count == 0) { into.CopyFrom(new Pose()); return; }
        if (Loop && Length > 0) t = ((t % Length) + Length) % Length;
        if (t <= keys[0].time) { into.CopyFrom(keys[0].pose); return; }
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            var (t0, a) = keys[i];
            var (t1, b) = keys[i + 1];
            if (t > t1) continue;
            float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            into.Blend(a, b, f * f * (3 - 2 * f));
            return;
        }
        // A loop eases from its last key back to its first.
        var (tl, last) = keys[^1];
        if (Loop && Length > tl)
        {
            float f = (t - tl) / (Length - tl + keys[0].time);
            into.Blend(last, keys[0].pose, f * f * (3 - 2 * f));
        }
        else into.CopyFrom(last);
    }
}

/// <summary>The clips the figures play: idle sway, slow walk, the scare's lunge, the climber's reach and pull, a slip.</summary>
public static class Motions
{
    static readonly Vector3 O = Vector3.Zero;
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Standing, head cocked, swaying and breathing slowly; the arms hang heavy.</summary>
    public static readonly Motion Idle = new Motion("idle", 4.8f, loop: true)
        .Key(0f, V(3, 0, 1.5f), V(0.01f, 0, 0), (Bone.Spine, 6, 0, 0), (Bone.Chest, 6, 0, 1), (Bone.Neck, 10, 0, 4), (Bone.Head, 8, 6, 16),
            (Bone.UpperArmL, 4, 0, -4), (Bone.UpperArmR, 2, 0, 5), (Bone.ForearmL, -8, 0, 0), (Bone.ForearmR, -12, 0, 0),
            (Bone.HandL, -10, 0, 0), (Bone.HandR, -6, 0, 0), (Bone.ShinL, 4, 0, 0))
        .Key(2.4f, V(4, 0, -1.5f), V(-0.012f, -0.006f, 0), (Bone.Spine, 8, 0, 0), (Bone.Chest, 4, 0, -1), (Bone.Neck, 12, 0, 2), (Bone.Head, 10, -4, 22),
            (Bone.UpperArmL, 6, 0, -2), (Bone.UpperArmR, 5, 0, 3), (Bone.ForearmL, -12, 0, 0), (Bone.ForearmR, -8, 0, 0),
            (Bone.HandL, -6, 0, 0), (Bone.HandR, -10, 0, 0), (Bone.ShinR, 4, 0, 0));

    /// <summary>Sitting slumped on a bed's edge, legs hanging, head down and cocked; it breathes, barely.</summary>
    public static readonly Motion SitSlumped = new Motion("sit", 5.2f, loop: true)
        .Key(0f, V(22, 0, 2), O, (Bone.Chest, 10, 0, 0), (Bone.Neck, 24, 0, 6), (Bone.Head, 22, 8, 18),
            (Bone.ThighL, -88, 4, 0), (Bone.ThighR, -86, -6, 0), (Bone.ShinL, 78, 0, 0), (Bone.ShinR, 84, 0, 0),
            (Bone.UpperArmL, -28, 0, 6), (Bone.UpperArmR, -24, 0, -8), (Bone.ForearmL, -38, 0, 0), (Bone.ForearmR, -44, 0, 0),
            (Bone.HandL, -10, 0, 0), (Bone.HandR, -14, 0, 0))
        .Key(2.6f, V(20, 0, 1), V(0, 0.004f, 0), (Bone.Chest, 7, 0, 0), (Bone.Neck, 22, 0, 5), (Bone.Head, 24, 6, 22),
            (Bone.ThighL, -88, 4, 0), (Bone.ThighR, -86, -6, 0), (Bone.ShinL, 80, 0, 0), (Bone.ShinR, 82, 0, 0),
            (Bone.UpperArmL, -27, 0, 6), (Bone.UpperArmR, -23, 0, -8), (Bone.ForearmL, -40, 0, 0), (Bone.ForearmR, -42, 0, 0),
            (Bone.HandL, -12, 0, 0), (Bone.HandR, -12, 0, 0));

    /// <summary>A slow, dragging walk on the spot (the object's own track carries it): stooped, head hanging.</summary>
    public static readonly Motion Walk = WalkCycle("walk", 2.2f, stride: 20f, stoop: 14f, headHang: 18f);

    /// <summary>The climber's walk to the wall: upright, a quicker stride.</summary>
    public static readonly Motion Stride = WalkCycle("stride", 1.1f, stride: 26f, stoop: 3f, headHang: 4f);

    static Motion WalkCycle(string name, float length, float stride, float stoop, float headHang)
    {
        float h = length / 2;
        var m = new Motion(name, length, loop: true);
        (Bone, float, float, float)[] Step(float s) => new[]
        {
            (Bone.Spine, stoop * 0.5f, 4 * s, 0), (Bone.Chest, stoop * 0.5f, 3 * s, 2 * s), (Bone.Neck, headHang * 0.5f, 0, 0), (Bone.Head, headHang * 0.6f, -4 * s, 10),
            (Bone.ThighL, -stride * s, 0, 0), (Bone.ThighR, stride * s, 0, 0),
            (Bone.ShinL, s > 0 ? 8 : 30, 0, 0), (Bone.ShinR, s > 0 ? 30 : 8, 0, 0),
            (Bone.UpperArmL, stride * 0.4f * s, 0, -3), (Bone.UpperArmR, -stride * 0.4f * s, 0, 3),
            (Bone.ForearmL, -14, 0, 0), (Bone.ForearmR, -14, 0, 0),
        };
        m.Key(0, V(0, 0, 2), V(0, -0.01f, 0), Step(1));
        m.Key(h * 0.5f, V(0, 0, 0), V(0, 0.01f, 0), Step(0));
        m.Key(h, V(0, 0, -2), V(0, -0.01f, 0), Step(-1));
        m.Key(h * 1.5f, V(0, 0, 0), V(0, 0.01f, 0), Step(0));
        return m;
    }

    /// <summary>The first scare: it lurches at the light, arms coming up, fingers reaching, then a dragging stride on.</summary>
    public static readonly Motion Lunge = new Motion("lunge", 1.6f, loop: false)
        .Key(0f, V(10, 0, 0), O, (Bone.Spine, 10, 0, 0), (Bone.Neck, 20, 0, 0), (Bone.Head, 10, 0, 25),
            (Bone.UpperArmL, -40, 0, -10), (Bone.UpperArmR, -30, 0, 10), (Bone.ForearmL, -30, 0, 0), (Bone.ForearmR, -30, 0, 0))
        .Key(0.22f, V(16, 0, 0), V(0, -0.03f, 0.05f), (Bone.Spine, 12, 0, 0), (Bone.Chest, 8, 0, 0), (Bone.Neck, -10, 0, 0), (Bone.Head, -18, 0, 6),
            (Bone.UpperArmL, -100, 0, -12), (Bone.UpperArmR, -95, 0, 14), (Bone.ForearmL, -14, 0, 0), (Bone.ForearmR, -10, 0, 0),
            (Bone.HandL, -25, 0, 0), (Bone.HandR, -30, 0, 0), (Bone.ThighL, -35, 0, 0), (Bone.ShinL, 30, 0, 0), (Bone.ThighR, 15, 0, 0))
        .Key(0.7f, V(12, 0, 4), V(0, 0, 0.1f), (Bone.Spine, 10, 0, 0), (Bone.Chest, 6, 6, 0), (Bone.Neck, -6, 0, 0), (Bone.Head, -12, 8, 14),
            (Bone.UpperArmL, -112, 0, -6), (Bone.UpperArmR, -88, 0, 16), (Bone.ForearmL, -8, 0, 0), (Bone.ForearmR, -20, 0, 0),
            (Bone.HandL, -30, 0, 0), (Bone.HandR, -20, 0, 0), (Bone.ThighL, 18, 0, 0), (Bone.ShinL, 10, 0, 0), (Bone.ThighR, -30, 0, 0), (Bone.ShinR, 32, 0, 0))
        .Key(1.15f, V(14, 0, -4), V(0, -0.02f, 0.12f), (Bone.Spine, 12, 0, 0), (Bone.Chest, 6, -6, 0), (Bone.Neck, -8, 0, 0), (Bone.Head, -14, -6, 28),
            (Bone.UpperArmL, -96, 0, -14), (Bone.UpperArmR, -108, 0, 8), (Bone.ForearmL, -18, 0, 0), (Bone.ForearmR, -8, 0, 0),
            (Bone.HandL, -20, 0, 0), (Bone.HandR, -30, 0, 0), (Bone.ThighL, -32, 0, 0), (Bone.ShinL, 30, 0, 0), (Bone.ThighR, 16, 0, 0))
        .Key(1.6f, V(12, 0, 2), V(0, 0, 0.12f), (Bone.Spine, 10, 0, 0), (Bone.Chest, 6, 0, 0), (Bone.Neck, -8, 0, 0), (Bone.Head, -16, 0, 18),
            (Bone.UpperArmL, -106, 0, -8), (Bone.UpperArmR, -100, 0, 12), (Bone.ForearmL, -10, 0, 0), (Bone.ForearmR, -12, 0, 0),
            (Bone.HandL, -30, 0, 0), (Bone.HandR, -28, 0, 0), (Bone.ThighL, 10, 0, 0), (Bone.ShinL, 12, 0, 0), (Bone.ThighR, -14, 0, 0), (Bone.ShinR, 18, 0, 0));

    /// <summary>The last scare: out of the dark straight at the face, arms flung up and at the player, head thrown forward.</summary>
    public static readonly Motion Pounce = new Motion("pounce", 0.5f, loop: false)
        .Key(0f, V(4, 0, 0), O, (Bone.Spine, 6, 0, 0), (Bone.Neck, 14, 0, 0), (Bone.Head, 12, 0, 20),
            (Bone.UpperArmL, -20, 0, -6), (Bone.UpperArmR, -20, 0, 6), (Bone.ForearmL, -20, 0, 0), (Bone.ForearmR, -20, 0, 0))
        .Key(0.18f, V(18, 0, 0), V(0, -0.04f, 0.06f), (Bone.Spine, 14, 0, 0), (Bone.Chest, 10, 0, 0), (Bone.Neck, -14, 0, 0), (Bone.Head, -22, 0, 8),
            (Bone.UpperArmL, -125, 0, -12), (Bone.UpperArmR, -120, 0, 14), (Bone.ForearmL, -25, 0, 0), (Bone.ForearmR, -22, 0, 0),
            (Bone.HandL, -40, 0, 0), (Bone.HandR, -40, 0, 0), (Bone.ThighL, -40, 0, 0), (Bone.ShinL, 40, 0, 0), (Bone.ThighR, 20, 0, 0))
        .Key(0.5f, V(22, 0, 3), V(0, -0.06f, 0.1f), (Bone.Spine, 14, 0, 0), (Bone.Chest, 12, 0, 0), (Bone.Neck, -18, 0, 0), (Bone.Head, -20, 6, 14),
            (Bone.UpperArmL, -105, 0, -8), (Bone.UpperArmR, -100, 0, 10), (Bone.ForearmL, -35, 0, 0), (Bone.ForearmR, -38, 0, 0),
            (Bone.HandL, -45, 0, 0), (Bone.HandR, -40, 0, 0), (Bone.ThighL, -30, 0, 0), (Bone.ShinL, 30, 0, 0), (Bone.ThighR, 12, 0, 0));

    /// <summary>At the pipe: one hand high, then the other, a knee up, the body pulled up between (one reach-and-pull).</summary>
    public static Motion ReachAndPull(string name, float length, int pulls)
    {
        var m = new Motion(name, length, loop: false);
        float step = length / pulls;
        for (int i = 0; i <= pulls; i++)
        {
            float s = i % 2 == 0 ? 1 : -1;
            float t = i * step;
            // Hanging, stretched: the high hand grips above the head, the other at the chest.
            m.Key(t, V(-4, 0, 0), O, (Bone.Spine, -4, 0, 0), (Bone.Neck, -14, 0, 0), (Bone.Head, -10, 0, 0),
                (Bone.UpperArmL, s > 0 ? -170 : -120, 0, s > 0 ? 4 : -12), (Bone.UpperArmR, s > 0 ? -120 : -170, 0, s > 0 ? 12 : -4),
                (Bone.ForearmL, s > 0 ? -10 : -70, 0, 0), (Bone.ForearmR, s > 0 ? -70 : -10, 0, 0),
                (Bone.ThighL, s > 0 ? -10 : -55, 0, 0), (Bone.ShinL, s > 0 ? 20 : 85, 0, 0), (Bone.ThighR, s > 0 ? -55 : -10, 0, 0), (Bone.ShinR, s > 0 ? 85 : 20, 0, 0));
            if (i == pulls) break;
            // The pull: elbows bent hard, chest to the wall, the lower knee coming up.
            m.Key(t + step * 0.55f, V(6, 0, 0), O, (Bone.Spine, 6, 0, 0), (Bone.Chest, 4, 0, 0), (Bone.Neck, -6, 0, 0), (Bone.Head, -4, 0, 0),
                (Bone.UpperArmL, -130, 0, -20), (Bone.UpperArmR, -130, 0, 20), (Bone.ForearmL, -95, 0, 0), (Bone.ForearmR, -95, 0, 0),
                (Bone.ThighL, -40, 0, 0), (Bone.ShinL, 60, 0, 0), (Bone.ThighR, -40, 0, 0), (Bone.ShinR, 60, 0, 0));
        }
        return m;
    }

    /// <summary>The climber's walk to the pipe, then standing there looking up it.</summary>
    public static readonly Motion ClimbIntro = Motion.Sequence("walk to the wall", (0f, Stride), (3.5f, new Motion("look up", 1f, loop: false)
        .Key(0f, O, O).Key(1f, V(-3, 0, 0), O, (Bone.Neck, -14, 0, 0), (Bone.Head, -18, 0, 0), (Bone.UpperArmR, -30, 0, 6), (Bone.ForearmR, -40, 0, 0))));

    public static readonly Motion PullFirst = ReachAndPull("reach and pull", 6.63f, 3);
    public static readonly Motion PullSecond = ReachAndPull("reach and pull, higher", 4.1f, 2);

    /// <summary>A grip lost: arms thrown out, the legs dropping, caught again.</summary>
    public static Motion Slip(float length) => new Motion("slip", length, loop: false)
        .Key(0f, V(-4, 0, 0), O, (Bone.UpperArmL, -165, 0, 4), (Bone.UpperArmR, -120, 0, 12), (Bone.ForearmR, -70, 0, 0))
        .Key(length * 0.3f, V(-12, 0, 6), O, (Bone.Spine, -8, 0, 0), (Bone.Neck, -20, 0, 0), (Bone.Head, -10, 0, 0),
            (Bone.UpperArmL, -175, 0, 0), (Bone.UpperArmR, -60, 0, 70), (Bone.ForearmR, -20, 0, 0),
            (Bone.ThighL, 10, 0, -12), (Bone.ThighR, -20, 0, 14), (Bone.ShinR, 30, 0, 0))
        .Key(length, V(-4, 0, 0), O, (Bone.UpperArmL, -165, 0, 4), (Bone.UpperArmR, -120, 0, 12), (Bone.ForearmR, -70, 0, 0),
            (Bone.ThighL, -10, 0, 0), (Bone.ShinL, 20, 0, 0));
}
