/*
 * Checks that the mirroring from engine space to view space agrees for points, rotations and whole
 * object matrices. Two of the tests take one route through the engine and mirror the result, take
 * the other by mirroring the inputs first, and expect both to meet within VectorClose's tolerance.
 * The camera test carries a mirrored point on to clip space, where the sign of X tells left from
 * right.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

public class SpaceTests
{
    public static TheoryData<Vector3, float, Vector3> Turns => new()
    {
        { Dir.Up, 90f, Vector3.UnitZ },
        { Dir.Up, -35f, new Vector3(1, 2, 3) },
        { Vector3.UnitX, 30f, Vector3.UnitZ },
        { Vector3.UnitZ, 45f, Vector3.UnitX },
        { Vector3.Normalize(new Vector3(1, 2, -1)), 71f, new Vector3(-2, 0.5f, 4) },
    };

    [Theory, MemberData(nameof(Turns))]
    public void A_turn_seen_in_the_view_moves_points_where_the_engine_moves_them(Vector3 axis, float degrees, Vector3 point)
    {
        var q = Angles.About(axis, degrees);
        var inEngine = Vector3.Transform(point, q);
        var inView = Vector3.Transform(Space.ToView(point), Space.ToView(q));
        Assert.Equal(Space.ToView(inEngine), inView, new VectorClose());
    }

    [Fact]
    public void An_object_transform_maps_mirrored_vertices_to_mirrored_world_points()
    {
        var host = HeadlessHost.ForScene(s => { });
        var o = host.Scene.Create("o");
        o.LocalPosition = new Vector3(3, 1, 5);
        o.LocalRotation = Angles.FromEuler(20, 140, 10);
        // Unequal scales together with a turn and a shift make the order of scale, rotation and
        // translation matter, so a matrix composed in another order misses the expected point.
        o.LocalScale = new Vector3(2, 0.5f, 3);
        var local = new Vector3(0.5f, -0.5f, 0.5f);
        var world = o.TransformPoint(local);
        var view = Vector3.Transform(Space.ToView(local), Space.ToView(Space.EngineModel(o)));
        Assert.Equal(Space.ToView(world), view, new VectorClose());
    }

    public static TheoryData<float, Vector3, bool> Sides => new()
    {
        // camera yaw, a point in the camera's own frame (+X right, +Z ahead), expect it right of centre
        { 0f, new Vector3(2, 0, 5), true },
        { 0f, new Vector3(-2, 0, 5), false },
        { 90f, new Vector3(1, 0, 4), true },
        { 200f, new Vector3(-1, 1, 3), false },
    };

    [Theory, MemberData(nameof(Sides))]
    public void What_is_right_of_the_camera_in_the_engine_is_drawn_right_of_centre(float yaw, Vector3 inCamera, bool right)
    {
        var rot = Angles.FromEuler(0, yaw, 0);
        var eye = new Vector3(1, 1.6f, -2);
        // At yaw 0 the first row gives (1, 1.6, -2) + (2, 0, 5) = (3, 1.6, 3). The offset turns
        // with the camera, so the expected side follows from the sign of inCamera.X alone.
        var point = eye + Vector3.Transform(inCamera, rot);
        // The view is drawn through a right-handed look-at, as the GPU side does.
        var viewEye = Space.ToView(eye);
        var view = Matrix4x4.CreateLookAt(viewEye, viewEye + Space.ToView(Vector3.Transform(Vector3.UnitZ, rot)), Space.ToView(Vector3.Transform(Dir.Up, rot)));
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(Space.ToView(point), 1), view * proj);
        // A negative W would flip the sign of X / W, so this has to hold before the side is
        // judged.
        Assert.True(clip.W > 0, "the point is in front of the camera");
        Assert.Equal(right, clip.X / clip.W > 0);
    }

    sealed class VectorClose : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Closeness within a tolerance has no matching hash, so a constant keeps close vectors
        /// from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
