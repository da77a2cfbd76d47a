using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Accessibility;

public class ControlsTests
{
    sealed record Look(HeadlessHost Host, SceneObject Body, CameraController Camera, PlayerManager Posture);

    /// <summary>A body with the look script on its camera, sensitivity 90, and the posture script.</summary>
    static Look Make(float fps, Action<GameOptions>? options = null)
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90f);
        SceneObject body = null!;
        CameraController cam = null!;
        PlayerManager posture = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            body = Kit.Empty(s, "Player", null, new Vector3(0, 1, 0));
            body.Add<CharacterCapsule>(c => { c.Height = PlayerManager.StandingHeight; c.Radius = 0.3f; });
            posture = body.Add<PlayerManager>(m => m.PlayerBody = body);
            var eye = Kit.Empty(s, "Main Camera", body, new Vector3(0, 0.6f, 0));
            var ui = Kit.Screen(s, "UI", 0);
            var slider = Kit.Slider(s, "sens", ui, 0, 300, 0, Kit.Centre, Vector2.Zero, new Vector2(100, 20));
            cam = eye.Add<CameraController>(c => { c.playerBody = body; c.sliderSensivity = slider; });
        }, store);
        host.FrameLength = 1f / fps;
        var runtime = OptionsRuntime.For(host.Engine);
        options?.Invoke(runtime.Options);
        runtime.Options.NoteChanged();
        host.Step();
        return new Look(host, body, cam, posture);
    }

    static float Yaw(SceneObject body) => body.EulerAngles.Y;

    /// <summary>Moves the mouse by a total over a second of real time, spread evenly over that rate's frames.</summary>
    static void Sweep(Look l, Vector2 total, float fps)
    {
        int frames = (int)FloatMath.Round(fps);
        for (int i = 0; i < frames; i++)
        {
            l.Host.Input.MouseDelta = total / frames;
            l.Host.Step();
        }
    }

    public static TheoryData<float, float> Rates => new() { { 30, 144 }, { 144, 30 }, { 30, 60 }, { 24, 240 } };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_same_mouse_movement_turns_the_view_the_same_at_any_frame_rate(float slow, float fast)
    {
        var a = Make(slow);
        var b = Make(fast);
        var move = new Vector2(300, -120); // right and up
        Sweep(a, move, slow);
        Sweep(b, move, fast);
        // 0.1 degree a pixel at sensitivity 90.
        Assert.Equal(30f, Yaw(a.Body), 2);
        Assert.Equal(Yaw(a.Body), Yaw(b.Body), 3);
        Assert.Equal(-12f, a.Camera.xRotation, 2);
        Assert.Equal(a.Camera.xRotation, b.Camera.xRotation, 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(144f)]
    public void Holding_a_look_key_for_a_second_turns_as_far_at_any_frame_rate(float fps)
    {
        var l = Make(fps);
        l.Host.Hold(Key.Right);
        l.Host.Advance(1);
        l.Host.Release(Key.Right);
        Assert.Equal(1.6f * 90f, Yaw(l.Body), 1);
    }

    [Theory]
    [InlineData(false, -12f)]
    [InlineData(true, 12f)]
    public void Invert_Y_turns_the_pitch_the_other_way(bool invert, float pitch)
    {
        var l = Make(60, o => o.Set(OptionRows.InvertY, invert ? 1 : 0));
        Sweep(l, new Vector2(0, -120), 60);
        Assert.Equal(pitch, l.Camera.xRotation, 2);
    }

    // Each step: hold (true) or release (false) the key for a few frames, then the run code or crouch state seen.
    public static TheoryData<int, bool[], bool[]> Run => new()
    {
        { OptionRows.RunHold, new[] { true, true, false, false }, new[] { true, true, false, false } },
        { OptionRows.RunToggle, new[] { true, false, false, true, false }, new[] { true, true, true, false, false } },
    };

    [Theory]
    [MemberData(nameof(Run))]
    public void Run_follows_the_key_or_toggles_on_each_press(int mode, bool[] held, bool[] running)
    {
        var l = Make(60, o => o.Set(OptionRows.RunMode, mode));
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i]) l.Host.Hold(Key.LeftShift); else l.Host.Release(Key.LeftShift);
            l.Host.Step(5);
            Assert.True(running[i] == l.Host.Engine.Touch.CodeHeld(Key.LeftShift), $"step {i}");
        }
    }

    public static TheoryData<int, bool[], int[]> Crouch => new()
    {
        // Toggle, as the game always had it: each press flips the posture when it comes up.
        { OptionRows.CrouchToggle, new[] { true, false, true, false }, new[] { 0, 1, 1, 0 } },
        // Hold: down while the key is held, up again when it is let go.
        { OptionRows.CrouchHold, new[] { true, false, true, true, false }, new[] { 1, 0, 1, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Crouch))]
    public void Crouch_toggles_on_each_press_or_follows_the_key(int mode, bool[] held, int[] crouched)
    {
        var l = Make(60, o => o.Set(OptionRows.CrouchMode, mode));
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i]) l.Host.Hold(Key.C); else l.Host.Release(Key.C);
            l.Host.Step(5);
            Assert.True(crouched[i] == l.Posture.crouchState, $"step {i}: crouchState {l.Posture.crouchState}");
        }
    }

    [Fact]
    public void A_gamepad_can_be_switched_off()
    {
        foreach (bool on in new[] { true, false })
        {
            var l = Make(60, o => o.Set(OptionRows.Gamepad, on ? 1 : 0));
            l.Host.Input.PadPresent = true;
            l.Host.Input.PadRight = new Vector2(1, 0);
            l.Host.Advance(0.5);
            Assert.True(on == FloatMath.Abs(Yaw(l.Body)) > 10f, $"gamepad {(on ? "on" : "off")} turned {Yaw(l.Body)}");
        }
    }
}
