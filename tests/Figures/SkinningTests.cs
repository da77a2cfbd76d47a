/*
 * Poses the skeleton of the Dead body and checks where the skin and the joints end up. Most tests
 * set turns on a Pose, pass it through Skinned, and compare the result with the bind mesh, picking
 * vertices by their bone weights. The tests of the motion clips skip the skin: they sample a clip
 * into a Pose and read joint positions from Solve. Body is shared by the whole class, so its bind
 * data must stay unwritten.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;

namespace Nightward.Tests.Figures;

/// <summary>Linear blend skinning: vertices go with the bones they are weighted to, and only with those.</summary>
public class SkinningTests
{
    /// <summary>
    /// Built when the class is first used and then read by all the tests, as sculpting the body is
    /// the costly part.
    /// </summary>
    static readonly BodyShape Body = BodyShape.Of(BodyKind.Dead);

    static Vector3[] Skinned(Pose pose)
    {
        // Skin writes its results into these lists. They are copies because the bind mesh is the
        // shared one and is also the reference the tests measure against.
        var pos = new List<Vector3>(Body.Bind.Positions);
        var nor = new List<Vector3>(Body.Bind.Normals);
        // The two arrays at the end are working space for the solved turn and joint of each bone,
        // so they need Skeleton.Count entries.
        Skinning.Skin(Body.Skeleton, pose, Body.Bind.Positions, Body.Bind.Normals, Body.Influences, pos, nor,
            new Quaternion[Skeleton.Count], new Vector3[Skeleton.Count]);
        // Checked here so that every pose skinned by any test also proves its normals come out at
        // unit length.
        foreach (var n in nor) Assert.Equal(1f, n.Length(), 3);
        return pos.ToArray();
    }

    /// <summary>The vertices carried by one bone alone.</summary>
    static int[] OnlyOn(Bone b) => Enumerable.Range(0, Body.Influences.Length)
        .Where(i => Body.Influences[i].B0 == (int)b && Body.Influences[i].W0 > 0.999f).ToArray();

    /// <summary>
    /// Needs at least one index: with none, zero is divided by zero and the mean is NaN.
    /// </summary>
    static Vector3 Mean(Vector3[] p, int[] idx) => idx.Aggregate(Vector3.Zero, (a, i) => a + p[i]) / idx.Length;

    [Fact]
    public void The_rest_pose_leaves_every_vertex_where_it_was_sculpted()
    {
        var p = Skinned(new Pose());
        for (int i = 0; i < p.Length; i++) Assert.True(Vector3.Distance(p[i], Body.Bind.Positions[i]) < 1e-4f);
    }

    public static TheoryData<Bone, Vector3, Bone, Bone> Turns => new()
    {
        // A bone turned, the bone whose vertices must move (with the expected direction of the move), one that must not.
        { Bone.UpperArmL, new Vector3(-90, 0, 0), Bone.HandL, Bone.HandR },
        { Bone.ThighR, new Vector3(-80, 0, 0), Bone.ShinR, Bone.ShinL },
        { Bone.Spine, new Vector3(35, 0, 0), Bone.Head, Bone.ShinL },
        { Bone.ForearmR, new Vector3(-90, 0, 0), Bone.HandR, Bone.UpperArmR },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turned_bone_carries_its_children_forward_and_leaves_the_rest(Bone turned, Vector3 degrees, Bone carried, Bone still)
    {
        var pose = new Pose();
        // A negative turn about X swings a hanging limb forward: at -90 degrees a part pointing
        // down -Y ends up along +Z. The spine points up, so its forward bend is positive instead.
        pose[turned] = Pose.Turn(degrees.X, degrees.Y, degrees.Z);
        var p = Skinned(pose);
        // OnlyOn takes vertices with more than 0.999 of their weight on one bone, which leaves out
        // the blended skin around joints. What remains moves rigidly, so exact comparisons hold.
        var moving = OnlyOn(carried);
        var fixedOnes = OnlyOn(still);
        // Without these two checks an empty selection would turn the mean into NaN, or let the
        // loop over the still vertices pass having tested nothing.
        Assert.NotEmpty(moving);
        Assert.NotEmpty(fixedOnes);
        var bindMean = Mean(Body.Bind.Positions.ToArray(), moving);
        // Each of these turns swings the carried part towards the front of the body.
        Assert.True(Mean(p, moving).Z - bindMean.Z > 0.15f, $"{carried} moved {Mean(p, moving) - bindMean}");
        foreach (var i in fixedOnes) Assert.True(Vector3.Distance(p[i], Body.Bind.Positions[i]) < 1e-4f);
        // The carried part keeps its shape: distances within it are unchanged.
        int a = moving[0], b = moving[^1];
        // First and last of the selection stand for the whole part; a rigid move keeps the
        // distance between them, while leaked weight from another bone would change it.
        Assert.Equal(Vector3.Distance(Body.Bind.Positions[a], Body.Bind.Positions[b]), Vector3.Distance(p[a], p[b]), 3);
    }

    [Fact]
    public void The_arm_raised_straight_forward_puts_the_fingers_at_shoulder_height_in_front()
    {
        var pose = new Pose();
        pose[Bone.UpperArmL] = Pose.Turn(-90, 0, 0);
        var p = Skinned(pose);
        var tips = OnlyOn(Bone.HandL);
        var shoulder = Body.Skeleton.Bones[(int)Bone.UpperArmL].Joint;
        // Averaged over the whole rigid part of the hand, so the height band of 0.12 either way
        // allows for the hand's own shape.
        var m = Mean(p, tips);
        Assert.InRange(m.Y, shoulder.Y - 0.12f, shoulder.Y + 0.12f);
        Assert.True(m.Z > shoulder.Z + 0.5f);
    }

    [Fact]
    public void A_vertex_shared_between_two_bones_moves_part_way()
    {
        // Looks for skin at the left elbow, whichever of the two bones is listed first. The second
        // weight above 0.3 ensures a real blend; First throws if the sculpt has no such vertex.
        var shared = Enumerable.Range(0, Body.Influences.Length).First(i =>
        {
            var f = Body.Influences[i];
            return f.B0 == (int)Bone.ForearmL && f.B1 == (int)Bone.UpperArmL && f.W1 > 0.3f || f.B0 == (int)Bone.UpperArmL && f.B1 == (int)Bone.ForearmL && f.W1 > 0.3f;
        });
        var pose = new Pose();
        pose[Bone.ForearmL] = Pose.Turn(-90, 0, 0);
        var p = Skinned(pose);
        var bind = Body.Bind.Positions[shared];
        // Where the vertex would land if the forearm alone carried it. The upper arm is not
        // turned, so it holds the vertex at its bind place; with weights 0.6 and 0.4 the blend
        // covers 0.6 of the full distance.
        var rigid = Body.Skeleton.Carry((int)Bone.ForearmL, bind, Solve(pose).turn, Solve(pose).joint);
        float moved = Vector3.Distance(p[shared], bind), full = Vector3.Distance(rigid, bind);
        Assert.True(moved > 0 && moved < full, $"moved {moved} of {full}");
    }

    /// <summary>
    /// Allocates new arrays on each call, so results from two poses can be compared side by side.
    /// </summary>
    static (Quaternion[] turn, Vector3[] joint) Solve(Pose pose)
    {
        var t = new Quaternion[Skeleton.Count];
        var j = new Vector3[Skeleton.Count];
        Body.Skeleton.Solve(pose, t, j);
        return (t, j);
    }

    [Fact]
    public void The_body_offset_lifts_every_vertex()
    {
        var p = Skinned(new Pose { Offset = new Vector3(0, 0.5f, 0) });
        for (int i = 0; i < p.Length; i++) Assert.Equal(Body.Bind.Positions[i].Y + 0.5f, p[i].Y, 3);
    }

    public static TheoryData<string, float> Clips => new()
    {
        // The motion, and a time in it at which the hands are up at or above the shoulders and reaching.
        { "lunge", 0.7f }, { "pounce", 0.3f }, { "reach and pull", 0f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_scare_and_climb_motions_raise_the_arms(string name, float at)
    {
        // Finds the clip by its own Name, since the theory data carries plain strings; Single
        // throws if a name matches no clip or two.
        var motion = new[] { Motions.Lunge, Motions.Pounce, Motions.PullFirst }.Single(m => m.Name == name);
        var pose = new Pose();
        motion.Sample(at, pose);
        var (_, joint) = Solve(pose);
        var shoulder = joint[(int)Bone.UpperArmL];
        Assert.True(joint[(int)Bone.HandL].Y > shoulder.Y - 0.1f, $"{name}: the wrist is at {joint[(int)Bone.HandL]}, the shoulder at {shoulder}");
        // The control case: at the same time in the idle clip the wrist hangs over 0.4 below the
        // shoulder, so the raised arm above is the clip's doing and not the rest pose.
        var idle = new Pose();
        Motions.Idle.Sample(at, idle);
        var rest = Solve(idle).joint;
        Assert.True(rest[(int)Bone.HandL].Y < rest[(int)Bone.UpperArmL].Y - 0.4f, "at rest the arms hang");
    }

    [Fact]
    public void The_walk_swings_the_legs_back_and_forth_and_comes_round()
    {
        var a = new Pose(); var b = new Pose(); var c = new Pose();
        Motions.Walk.Sample(0, a);
        Motions.Walk.Sample(Motions.Walk.Length / 2, b);
        Motions.Walk.Sample(Motions.Walk.Length, c);
        // Gauges the swing by the Z of the ShinL joint, the pivot at the top of the shin.
        float Foot(Pose p) => Solve(p).joint[(int)Bone.ShinL].Z;
        // Half a cycle apart the leg should be at opposite ends of its swing. The check below
        // compares start and end, which must meet or the loop would jerk when it restarts.
        Assert.True(FloatMath.Abs(Foot(a) - Foot(b)) > 0.1f);
        Assert.Equal(Foot(a), Foot(c), 3);
    }
}
