/*
 * Runs the scripts that aim or move cameras, billboards, held objects and clouds in tiny headless
 * scenes, and checks the poses they end in. A test builds its scene in the callback given to
 * HeadlessHost.ForScene, sets input, velocity or clock on the host, steps it, then compares
 * positions and directions. The callback has run by the time ForScene returns, so objects captured
 * in locals or in Chase can be used straight away. Inspection, Chase.Make and Follow build the
 * scenes that several tests share. Expected values come from arithmetic on a window 1920 pixels
 * wide and a physics step of 0.02 seconds.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Helpers;

public class CameraHelperTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector and not each
    /// component. For unit directions the default of 0.001 is about 0.06 degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    /// <summary>Counts physics steps, so a test knows how many blends a follow camera made.</summary>
    sealed class StepCounter : Script
    {
        /// <summary>
        /// The follow camera test uses this as an exponent, so it need not assume how many physics
        /// steps fit in a number of frames.
        /// </summary>
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    // ---- billboard ----

    [Theory]
    [InlineData(0f, 1.6f, -5f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(-6f, 0.5f, 6f)]
    public void A_billboard_faces_the_camera_mirrored_so_its_face_reads_left_to_right(float cx, float cy, float cz)
    {
        // Assigned inside the scene callback, which the compiler can't follow; hence the nullable
        // types here and the ! where they are used.
        SceneObject? sign = null;
        CameraView? cam = null;
        var host = HeadlessHost.ForScene(s =>
        {
            cam = s.Create("Main Camera").Add<CameraView>();
            cam.Owner.Position = new Vector3(cx, cy, cz);
            s.MainCamera = cam;
            sign = s.Create("Sign");
            sign.Position = new Vector3(0, 1.5f, 0);
            sign.Add<LookAtCamera>();
        });
        host.Step(2);
        // The sign has already turned by now, towards a camera that was not looking at it, so it
        // goes by the camera's position. Aiming the camera here only makes its Right the viewer's
        // right for the last check.
        cam!.Owner.LookAt(sign!.Position);

        // With its forward pointing at the viewer, the sign's own right runs to the viewer's left.
        // The scale of -1 on x turns that round again.
        Assert.Equal(new Vector3(-1, 1, 1), sign.LocalScale);
        var toCamera = Vector3.Normalize(cam.Owner.Position - sign.Position);
        Near(toCamera, sign.Forward);
        // A level right axis means no roll, even where the camera stands higher or lower than the
        // sign.
        Assert.Equal(0f, sign.Right.Y, 4);
        // The face's own x, scale included, runs to the viewer's right: text is not mirrored.
        var faceX = Vector3.Normalize(sign.TransformPoint(Vector3.UnitX) - sign.Position);
        Near(cam.Owner.Right, faceX);
    }

    // ---- inspection ----

    /// <summary>A music box 2 units in front of the camera; the pointer sits on it (or beside it).</summary>
    static (HeadlessHost host, SceneObject box) Inspection()
    {
        SceneObject? box = null;
        var host = HeadlessHost.ForScene(s =>
        {
            // The camera keeps its default pose at the origin, looking along +Z, so the box at z =
            // 2 lies under the middle of the window, pixel (960, 540).
            var cam = s.Create("Main Camera").Add<CameraView>();
            s.MainCamera = cam;
            box = s.Create("MusicBox");
            box.Position = new Vector3(0, 0, 2);
            box.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.4f, 0.6f));
            box.Add<SpectObjects>();
        });
        // One step passes with no input, so the box is still unturned when a test sets its drag.
        host.Step();
        return (host, box!);
    }

    /// <summary>
    /// The angle is pixels / 1920 * 360, for vertical drags too. In the last row 160 px gives 30
    /// degrees to the left, so forward is (-sin 30, 0, cos 30) = (-0.5, 0, 0.866).
    /// </summary>
    [Theory]
    [InlineData(480f, 0f, -1f, 0f, 0f)]   // a quarter of the window's width: about its own down axis, a drag to the right turns its front to the left
    [InlineData(-480f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -480f, 0f, -1f, 0f)]  // about its own right axis: a drag up tips its front down
    [InlineData(480f, -480f, 0f, -1f, 0f)] // down axis first, then the right axis it has after that turn
    [InlineData(160f, 0f, -0.5f, 0f, 0.8660254f)]
    public void Dragging_turns_the_object_about_its_own_axes_a_full_turn_across_the_window(float dx, float dy, float fx, float fy, float fz)
    {
        var (host, box) = Inspection();
        host.Input.Pointer = new Vector2(960, 540);
        host.Input.LeftHeld = true;
        host.Input.MouseDelta = new Vector2(dx, dy);
        host.Step();
        Near(new Vector3(fx, fy, fz), box.Forward);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_drag_turns_the_object_as_far_at_any_frame_rate(float fps)
    {
        var (host, box) = Inspection();
        // The frame length changes while the total drag stays 300 px: 10 frames of 30 px at 30
        // fps, 20 of 15 px at 60, 48 of 6.25 px at 144. A turn that was scaled by frame time would
        // come out different in each row.
        host.FrameLength = 1f / fps;
        host.Input.Pointer = new Vector2(960, 540);
        host.Input.LeftHeld = true;
        // 300 px to the right, spread over a third of a second of frames.
        int frames = (int)FloatMath.Round(fps / 3f);
        for (int i = 0; i < frames; i++)
        {
            host.Input.MouseDelta = new Vector2(300f / frames, 0);
            host.Step();
        }
        var f = box.Forward;
        // X is negated because a drag to the right swings the front towards -X; the angle then
        // comes out positive, near 300 / 1920 * 360 = 56.25 degrees.
        float turned = FloatMath.Atan2(-f.X, f.Z) * 180f / FloatMath.PI;
        Assert.InRange(turned, 300f / 1920f * 360f - 0.5f, 300f / 1920f * 360f + 0.5f);
    }

    /// <summary>
    /// Each row meets one of the two conditions for a drag and misses the other, while the mouse
    /// still moves 200 px.
    /// </summary>
    [Theory]
    [InlineData(false, 960f)] // pointer on the object but not pressed
    [InlineData(true, 100f)]  // pressed beside the object
    public void Without_a_drag_on_the_object_it_stays_as_it_is(bool pressed, float pointerX)
    {
        var (host, box) = Inspection();
        host.Input.Pointer = new Vector2(pointerX, 540);
        host.Input.LeftHeld = pressed;
        host.Input.MouseDelta = new Vector2(200f, 0);
        host.Step();
        Assert.Equal(Quaternion.Identity, box.Rotation);
    }

    // ---- chase camera ----

    sealed class Chase
    {
        public HeadlessHost Host = null!;
        public SceneObject Car = null!;
        public PhysicsBody Body = null!;
        public SceneObject Camera = null!;
        public CameraView View = null!;
        public cameraController Script = null!;

        /// <summary>
        /// Velocity is in world axes, whatever the car's yaw. With withCar false the car still
        /// exists and moves, but the script's car slot stays null. The world callback runs first
        /// and adds scenery such as the hill.
        /// </summary>
        public static Chase Make(float carYaw, Vector3 velocity, bool withCar = true, float startFov = 60f, Action<Scene>? world = null)
        {
            var c = new Chase();
            c.Host = HeadlessHost.ForScene(s =>
            {
                world?.Invoke(s);
                c.Car = s.Create("Car");
                c.Car.Position = new Vector3(0, 0.5f, 0);
                c.Car.Rotation = Angles.About(Dir.Up, carYaw);
                c.Body = c.Car.Add<PhysicsBody>(b => b.Velocity = velocity);
                c.Camera = s.Create("ChaseCamera");
                // Starts off to one side, too high, too far back and turned by 20 degrees, so a
                // settled pose can only come from the script having moved the camera.
                c.Camera.Position = new Vector3(3, 4, -9);
                c.Camera.Rotation = Angles.About(Dir.Up, 20f);
                c.View = c.Camera.Add<CameraView>(v => v.FieldOfView = startFov);
                s.MainCamera = c.View;
                c.Script = c.Camera.Add<cameraController>(k => k.car = withCar ? c.Car : null);
            });
            return c;
        }

        /// <summary>Where the camera sits in the car's own frame, flat: +Z ahead of it, -Z behind.</summary>
        public Vector3 Offset() => Car.InverseTransformDirection(Camera.Position - Car.Position);
    }

    [Fact]
    public void On_a_hill_behind_the_car_the_camera_keeps_clear_of_the_ground_and_still_looks_at_the_car()
    {
        // A plateau five units high just behind the car: the wanted height (the car's plus 1.4) lies inside it.
        var c = Chase.Make(0f, Vector3.Zero, world: s =>
        {
            var hill = s.Create("Hill");
            // The terrain reaches from its corner at (-20, 0, -20) over 40 by 16 units, so it ends
            // at z = -4. The car at z = 0 stands clear of it, while the camera's place at z = -6.4
            // is over it.
            hill.Position = new Vector3(-20, 0, -20);
            hill.Add<Terrain>(t =>
            {
                t.Resolution = 9;
                t.Dimensions = new Vector3(40, 5, 16);
                // Heights are fractions of the 5 units in Dimensions, so 1 everywhere makes a flat
                // top at y = 5. The array's sides match Resolution.
                t.Heights = new float[9, 9];
                for (int i = 0; i < 9; i++)
                    for (int j = 0; j < 9; j++) t.Heights[i, j] = 1f;
            });
            hill.Add<TerrainCollider>();
        });
        c.Host.Advance(6);
        Assert.Equal(5f + cameraController.GroundClearance, c.Camera.Position.Y, 2);
        // Height is left out because the ground has raised the camera; the distance behind the car
        // must still be the usual 6.4.
        Near(new Vector3(0, 0, -6.4f), c.Offset() with { Y = 0 }, 0.05f);
        Near(Vector3.Normalize(c.Car.Position - c.Camera.Position), c.Camera.Forward);
    }

    /// <summary>
    /// The expected value is 60 plus a hundredth of the speed, with its sign ignored: 50 gives 60.5
    /// and -20 gives 60.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(20f, 60.2f)]
    [InlineData(-20f, 60.2f)]
    [InlineData(50f, 60.5f)]
    public void The_field_of_view_widens_with_speed_times_the_step(float speed, float fov)
    {
        // Starting at 45 shows that the script sets the angle from a base of 60 and does not add
        // to what the camera had. Three steps giving the same sum show that it does not build up.
        var c = Chase.Make(0f, new Vector3(0, 0, speed), startFov: 45f);
        c.Host.Step(3);
        Assert.Equal(fov, c.View.FieldOfView, 4);
    }

    /// <summary>
    /// At yaw 90 the car's forward is world +X, so a velocity of -11 along X is reversing and -11
    /// along Z is a sideways slide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, false)]   // forward: behind
    [InlineData(0f, 0f, 0f, -10f, false)]  // reversing at 10: still behind
    [InlineData(0f, 0f, 0f, -10.5f, false)]
    [InlineData(0f, 0f, 0f, -11f, true)]   // reversing at 11: in front
    [InlineData(90f, -11f, 0f, 0f, true)]  // the car's own axes count, not the world's
    [InlineData(90f, 0f, 0f, -11f, false)] // sliding sideways at 11 is not reversing
    [InlineData(200f, 0f, 0f, 0f, false)]  // the short way round past north
    public void The_camera_sits_behind_the_car_and_swings_in_front_only_when_it_reverses_faster_than_10_5(
        float carYaw, float vx, float vy, float vz, bool inFront)
    {
        var c = Chase.Make(carYaw, new Vector3(vx, vy, vz));
        // Six seconds let the easing settle. The car may travel meanwhile, so the checks below
        // measure from where it is now.
        c.Host.Advance(6);
        var offset = c.Offset();
        var flat = new Vector3(offset.X, 0, offset.Z);
        Near(new Vector3(0, 0, inFront ? 6.4f : -6.4f), flat, 0.05f);
        Assert.Equal(c.Car.Position.Y + 1.4f, c.Camera.Position.Y, 2);
        Near(Vector3.Normalize(c.Car.Position - c.Camera.Position), c.Camera.Forward);
    }

    [Fact]
    public void The_camera_eases_round_rather_than_jumping()
    {
        // Reversing at 11 puts the goal in front, yet the camera starts behind at z = -9. It has
        // to pass from negative to positive z, and three frames are too few for that.
        var c = Chase.Make(0f, new Vector3(0, 0, -11));
        c.Host.Step(3);
        var early = c.Offset();
        Assert.True(early.Z < 0, "a fraction of a second in, the camera has not yet swung through");
        c.Host.Advance(6);
        Assert.True(c.Offset().Z > 6.3f);
    }

    [Fact]
    public void Without_a_car_the_chase_camera_does_nothing_at_all()
    {
        // With a car in the slot, a speed of 20 would give a field of view of 60.2, so a value
        // still at 45 shows that the script left it alone.
        var c = Chase.Make(0f, new Vector3(0, 0, 20), withCar: false, startFov: 45f);
        var position = c.Camera.Position;
        var rotation = c.Camera.Rotation;
        c.Host.Advance(3);
        Assert.Equal(position, c.Camera.Position);
        Assert.Equal(rotation, c.Camera.Rotation);
        Assert.Equal(45f, c.View.FieldOfView);
        // A null car must be passed over quietly, not by an exception that the engine catches and
        // records.
        Assert.Empty(c.Host.Engine.Errors);
    }

    // ---- follow camera ----

    static (HeadlessHost host, SceneObject camera, SceneObject target, SceneObject look, StepCounter steps) Follow(float sSpeed)
    {
        // The camera is given no position and starts at the origin, which the closing-gap test
        // relies on. Its goal is the target's position plus dist.
        SceneObject? camera = null, target = null, look = null;
        StepCounter? steps = null;
        var host = HeadlessHost.ForScene(s =>
        {
            target = s.Create("Car");
            target.Position = new Vector3(10, 0, 5);
            look = s.Create("LookHere");
            look.Position = new Vector3(10, 0, 20);
            camera = s.Create("FlyBy");
            camera.Add<camerafollow>(f => { f.cameraTarget = target; f.lookTarget = look; f.sSpeed = sSpeed; f.dist = new Vector3(0, 3, -6); });
            steps = s.Create("Steps").Add<StepCounter>();
        });
        return (host, camera!, target!, look!, steps!);
    }

    /// <summary>
    /// The fraction of the gap closed in a step is sSpeed * 0.02, here 1, 1.6 and 20. Above one it
    /// must be held at one, or the camera would shoot past its goal.
    /// </summary>
    [Theory]
    [InlineData(50f)]   // 50 × 0.02 = 1
    [InlineData(80f)]
    [InlineData(1000f)]
    public void With_the_fraction_at_one_or_more_the_follow_camera_sits_on_its_goal_each_step(float sSpeed)
    {
        var (host, camera, target, look, _) = Follow(sSpeed);
        foreach (var at in new[] { new Vector3(10, 0, 5), new Vector3(-3, 2, 8), new Vector3(40, 0, -12) })
        {
            target.Position = at;
            host.Step(2);
            Assert.Equal(at + new Vector3(0, 3, -6), camera.Position);
            Near(Vector3.Normalize(look.Position - camera.Position), camera.Forward);
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void Below_one_the_follow_camera_closes_that_fraction_of_the_gap_each_step(float sSpeed)
    {
        var (host, camera, _, _, steps) = Follow(sSpeed);
        host.Step(12);
        // The target at (10, 0, 5) plus dist (0, 3, -6).
        var goal = new Vector3(10, 3, -1);
        // A step leaves 1 - sSpeed * 0.02 of the gap, so n steps leave that to the power n. At
        // speed 10 the factor is 0.8, and three steps would leave 0.512.
        float left = FloatMath.Pow(1f - sSpeed * 0.02f, steps.Steps);
        // With no steps the expected place would be the origin, where the camera starts, and the
        // next check would pass without any movement.
        Assert.True(steps.Steps > 0);
        Near(goal * (1f - left), camera.Position, 1e-3f);
    }

    // ---- clouds ----

    [Theory]
    [InlineData(30f, 1f, 1f, 30f)]
    [InlineData(-20f, 2f, 1f, 320f)]
    [InlineData(40f, 3f, 0f, 0f)] // paused: game time stands, the clouds too
    public void The_clouds_ride_with_the_player_and_turn_at_their_speed(float speed, float seconds, float timeScale, float yaw)
    {
        SceneObject? clouds = null, player = null;
        var host = HeadlessHost.ForScene(s =>
        {
            player = s.Create("Player");
            clouds = s.Create("Clouds");
            clouds.Add<SCS>(c => { c.Player = player; c.CloudsSpeed = speed; });
        });
        host.Step();
        // Read after the first step, which may already have turned the clouds, so that turn does
        // not count.
        var startYaw = clouds!.EulerAngles.Y;
        host.Engine.Clock.Scale = timeScale;
        player!.Position = new Vector3(7, 0.8f, -3);
        host.Advance(seconds);
        // Holds in the paused row too: following the player does not depend on game time, only the
        // turning does.
        Assert.Equal(player.Position, clouds.Position);
        // The turn is speed * seconds wrapped to 0..360, so -20 for 2 seconds is -40, or 320. The
        // 0.001 added before wrapping and taken off after keeps a rounding error just below zero
        // from becoming almost 360 in the paused row.
        Assert.Equal(yaw, Angles.Wrap360(clouds.EulerAngles.Y - startYaw + 0.001f) - 0.001f, 1);
    }

    [Fact]
    public void Clouds_without_a_player_stay_put()
    {
        SceneObject? clouds = null;
        var host = HeadlessHost.ForScene(s =>
        {
            clouds = s.Create("Clouds");
            clouds.Position = new Vector3(1, 50, 1);
            // At this speed two seconds would turn the clouds by 60 degrees, so the identity check
            // below shows that a missing player stops the turning as well as the following.
            clouds.Add<SCS>(c => c.CloudsSpeed = 30f);
        });
        host.Advance(2);
        Assert.Equal(new Vector3(1, 50, 1), clouds!.Position);
        Assert.Equal(Quaternion.Identity, clouds.Rotation);
    }
}
