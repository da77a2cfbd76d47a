/*
 * Drives a CameraController on a small scene: a body that turns for yaw, a child camera that tilts
 * for pitch, a slider and a preference store that holds the sensitivity. Make fills the store
 * before the scene is built and runs one frame, so what happens at scene start is already done
 * when a test begins. Hold then feeds one axis frame by frame, and the tests read the kept pitch,
 * the directions of body and camera, the slider and the store.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Player;

public class LookTests
{
    sealed record Rig(HeadlessHost Host, SceneObject Body, SceneObject Camera, CameraController Look, Slider Slider);

    /// <summary>
    /// Null leaves the key out of the store, which is a different case from a stored 0.
    /// </summary>
    static Rig Make(float? storedSensitivity, float sliderMin = 0, float sliderMax = 300)
    {
        var store = new PreferenceStore();
        if (storedSensitivity is float v) store.WriteFloat("mouseSensivity", v);
        SceneObject body = null!, cam = null!;
        CameraController look = null!;
        Slider slider = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            body = s.Create("Player");
            cam = s.Create("Main Camera", body);
            cam.LocalPosition = new Vector3(0, 0.6f, 0);
            slider = s.Create("mouseSlider").Add<Slider>(x => { x.Min = sliderMin; x.Max = sliderMax; });
            look = cam.Add<CameraController>(c => { c.playerBody = body; c.sliderSensivity = slider; });
            // The slider finds its listener by method name, so the controller must exist by now;
            // nameof keeps the name right through a rename.
            slider.OnChange.Add(look, nameof(CameraController.changeMouseSensivity));
        }, store);
        host.Step();
        return new Rig(host, body, cam, look, slider);
    }

    /// <summary>
    /// The axis is added anew before each step. Rounding the frame count keeps a quotient just
    /// under a whole number from losing a frame in the cast.
    /// </summary>
    static void Hold(HeadlessHost host, string axis, float value, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / HeadlessHost.FrameSeconds); i++)
        {
            host.AddAxis(axis, value);
            host.Step();
        }
    }

    /// <summary>
    /// Degrees, positive when looking down, hence the minus sign. The clamp matters because
    /// rounding can push Forward.Y slightly past 1, where Asin gives NaN.
    /// </summary>
    static float PitchOf(SceneObject cam) => FloatMath.Asin(Math.Clamp(-cam.Forward.Y, -1f, 1f)) * Angles.ToDegrees;

    [Theory]
    [InlineData(1f, -90f)]   // tilting up stops looking straight up
    [InlineData(-1f, 70f)]   // tilting down stops 70 degrees below the horizon
    public void Tilt_is_held_between_the_two_limits(float tilt, float limit)
    {
        var r = Make(90);
        // 4 s at 90 degrees a second asks for 360, far beyond either limit.
        Hold(r.Host, TouchInput.MouseY, tilt, 4);
        Assert.Equal(limit, r.Look.xRotation, 3);
        Assert.Equal(limit, PitchOf(r.Camera), 1);
        // The camera keeps no yaw or roll of its own: its right axis stays the body's.
        Assert.Equal(1f, Vector3.Dot(r.Camera.Right, r.Body.Right), 3);
    }

    [Fact]
    public void Pitch_and_yaw_follow_the_axes_times_sensitivity_and_frame_time()
    {
        var r = Make(90);
        Hold(r.Host, TouchInput.MouseY, -0.5f, 0.5);   // 0.5 * 90 * 0.5 s = 22.5 degrees down
        Hold(r.Host, TouchInput.MouseX, 1f, 1);         // 90 degrees to the right
        Assert.Equal(22.5f, r.Look.xRotation, 2);
        Assert.Equal(1f, r.Body.Forward.X, 3);
        Assert.Equal(22.5f, PitchOf(r.Camera), 1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    public void A_missing_or_zero_sensitivity_turns_at_the_default_and_is_stored(float? stored)
    {
        var r = Make(stored);
        Hold(r.Host, TouchInput.MouseX, 1f, 1);         // 90 degrees to the right, as the menu's default gives
        Assert.Equal(1f, r.Body.Forward.X, 3);
        Assert.Equal(SliderMouse.DefaultSensivity, r.Slider.Value);
        Assert.Equal(SliderMouse.DefaultSensivity, r.Host.Engine.Store.ReadFloat("mouseSensivity"));
    }

    [Fact]
    public void Scene_start_locks_the_cursor_and_shows_the_stored_speed_on_the_slider()
    {
        var r = Make(120);
        Assert.True(r.Host.Engine.Touch.CursorLocked);
        Assert.Equal(120f, r.Slider.Value);
        Assert.Equal(120f, r.Look.mouseSensivity);
    }

    [Fact]
    public void A_stored_speed_outside_the_slider_comes_back_clamped_to_it()
    {
        // The clamped 300 must also replace the 500 in the store, not only apply to this run.
        var r = Make(500, sliderMin: 10, sliderMax: 300);
        Assert.Equal(300f, r.Look.mouseSensivity);
        Assert.Equal(300f, r.Host.Engine.Store.ReadFloat("mouseSensivity"));
    }

    [Fact]
    public void Moving_the_slider_changes_the_running_look_and_the_store()
    {
        var r = Make(0);
        // Only the slider is touched, so the 45 degrees turned in one second prove that its change
        // reached the controller.
        r.Slider.Value = 45;
        Hold(r.Host, TouchInput.MouseX, 1f, 1);
        Assert.Equal(45f, r.Host.Engine.Store.ReadFloat("mouseSensivity"));
        Assert.Equal(45f, Angles.ToEuler(r.Body.Rotation).Y, 1);
    }

    [Fact]
    public void Frozen_game_time_freezes_the_look()
    {
        var r = Make(90);
        // Frames still run and the axes still arrive, but game time stands still, so exact zero is
        // expected.
        r.Host.Engine.Clock.Scale = 0;
        Hold(r.Host, TouchInput.MouseY, 1f, 1);
        Hold(r.Host, TouchInput.MouseX, 1f, 1);
        Assert.Equal(0f, r.Look.xRotation);
        Assert.Equal(Vector3.UnitZ, r.Body.Forward);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-120f, -90f)]
    [InlineData(85f, 70f)]
    public void Aiming_from_outside_sets_the_kept_pitch_so_the_next_frame_keeps_it(float asked, float kept)
    {
        // No axis is fed in the three frames, so a controller still holding its old pitch would
        // turn the camera back.
        var r = Make(90);
        ((IViewPitch)r.Look).SetPitch(asked);
        r.Host.Step(3);
        Assert.Equal(kept, r.Look.xRotation, 3);
        Assert.Equal(kept, PitchOf(r.Camera), 1);
    }
}
