/*
 * Runs small scenes on a headless host and checks when and where things happen in them: the
 * clock's poses over simulated time, four timed sounds, a sound started from an animation clip,
 * and two trigger zones. Each test builds its scene through a helper or inline, hooks a Tape to
 * the objects whose events matter, advances simulated time and then compares event times or object
 * state. The clock tests go through Make and AssertPose, the zone tests through Zone and Move. The
 * scripts are captured by the scene builder, so they can be used once ForScene has returned.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The moving clock's five-step cycle in its parent's frame.</summary>
public class MovingClockTests
{
    /// <summary>
    /// Only x, z and the roll differ between poses; the height 1.158 and the -90 degree tilt are
    /// common to them and stand in AssertPose.
    /// </summary>
    static readonly Dictionary<char, (float x, float z, float rotZ)> Poses = new()
    {
        ['A'] = (-14f, -8.7f, 90f),
        ['B'] = (-1.743f, -15.506f, -43f),
        ['C'] = (-7.691f, -7.901f, 157.774f),
    };

    /// <summary>
    /// Builds the clock under its room with the counter preset to startValue, then takes one step
    /// so that the script has started before a test looks.
    /// </summary>
    static (HeadlessHost host, ClockSpawn c, Tape tape) Make(int startValue)
    {
        ClockSpawn c = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            // A turned, moved parent: the poses are local positions but world rotations.
            var room = s.Create("Room1");
            room.LocalPosition = new Vector3(20, 0, 5);
            room.EulerAngles = new Vector3(0, 30, 0);
            var clock = s.Create("Clock", room);
            c = Obj(s, "ClockManager").Add<ClockSpawn>(k => { k.Clock = clock; k.randomPosition = startValue; }).Fill(s);
        });
        // The tape is attached before the first step, so anything that the start itself sets off
        // is recorded too.
        var tape = new Tape(host).Watch("lights", c.lights).Watch("lightSound", c.lightSounds).Watch("clockSound", c.clockSound);
        host.Step();
        return (host, c, tape);
    }

    /// <summary>
    /// The position is compared in the parent's frame and the rotation in the world's. With the
    /// room turned by 30 degrees, mixing up the two frames fails here.
    /// </summary>
    static void AssertPose(ClockSpawn c, char pose, double at)
    {
        var (x, z, rotZ) = Poses[pose];
        var local = c.Clock.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(x, 1.158f, z), local) < 1e-4f, $"at {at} s: expected pose {pose}, clock at {local}");
        var want = Angles.FromEuler(new Vector3(-90f, 0f, rotZ));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(FloatMath.Abs(Quaternion.Dot(want, c.Clock.Rotation)) > 0.9999f, $"at {at} s: rotation of pose {pose} expected");
    }

    [Fact]
    public void From_0_the_clock_stands_in_A_A_B_C_C_A_A_B_at_start_30_90_150_210_270_330_390_s()
    {
        var (host, c, _) = Make(0);
        AssertPose(c, 'A', 0);
        // Moves fall at 30 s and then every 60 s, and each is checked one second later. The
        // counter goes 1, 2, 3, 4, 0, 1, 2, 3: 1 and 0 give A, 2 gives B, 3 gives C, and 4 leaves
        // the clock in C.
        var expect = new (double t, char pose)[] { (31, 'A'), (91, 'B'), (151, 'C'), (211, 'C'), (271, 'A'), (331, 'A'), (391, 'B'), (451, 'C') };
        foreach (var (t, pose) in expect)
        {
            host.RunTo(t);
            AssertPose(c, pose, t);
        }
        // A full turn of five steps later it is back where it was.
        host.RunTo(691);
        // Five moves of 60 s are 300 s, so 691 matches the check at 391.
        AssertPose(c, 'B', 691);
        host.AssertNoErrors();
    }

    [Fact]
    public void Each_move_flashes_the_lights_then_idles_them_at_3_16_s_and_ticks_at_3_2_s_every_minute_from_30_s()
    {
        var (_, _, tape) = Make(0);
        // Stopping at 160 s takes in three whole moves; the next one is due at 210 s.
        tape.RunTo(160);
        tape.AssertTimes("lights:Flash", 30, 90, 150);
        tape.AssertTimes("lightSound:play", 30, 90, 150);
        tape.AssertTimes("lights:Idle", 33.16, 93.16, 153.16);
        tape.AssertTimes("clockSound:play", 33.2, 93.2, 153.2);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    public void A_counter_above_4_leaves_the_clock_in_A_for_good_while_the_lights_still_flash(int startValue)
    {
        var (host, c, tape) = Make(startValue);
        tape.RunTo(400);
        AssertPose(c, 'A', 400);
        // Neither the pose nor the counter moves from such a start value, so the cycle cannot be
        // entered later.
        Assert.Equal(startValue, c.randomPosition);
        tape.AssertTimes("lights:Flash", 30, 90, 150, 210, 270, 330, 390);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The counter is stepped before the pose is chosen: 1 becomes 2 and gives B, 4 wraps to 0 and
    /// gives A, and -3 becomes -2, which has no pose of its own, so the clock stays in A.
    /// </summary>
    [Theory]
    [InlineData(4, 'A', 0)]
    // Stepped to 4, it keeps the pose it had: A from the start.
    [InlineData(3, 'A', 4)]
    [InlineData(1, 'B', 2)]
    [InlineData(-3, 'A', -2)]
    public void The_first_move_steps_the_counter_from_the_scenes_value(int startValue, char pose, int after)
    {
        var (host, c, _) = Make(startValue);
        host.RunTo(31);
        Assert.Equal(after, c.randomPosition);
        AssertPose(c, pose, 31);
    }
}

/// <summary>The ward's ambient sounds, the animation sound, the room 2 trigger and the hint zone.</summary>
public class WardHelpersTests
{
    [Fact]
    public void The_four_ambient_sounds_play_once_each_at_8_20_40_and_90_s()
    {
        AudioManager a = null!;
        var host = HeadlessHost.ForScene(s => a = Obj(s, "AudioManager").Add<AudioManager>().Fill(s));
        var tape = new Tape(host).Watch("floor", a.podeaScartaiala).Watch("1", a.audio1).Watch("2", a.audio2).Watch("3", a.audio3);
        // Running on well past 90 s leaves time for a sound that repeats to show up on the tape.
        tape.RunTo(300);
        tape.AssertTimes("floor:play", 8);
        tape.AssertTimes("1:play", 20);
        tape.AssertTimes("2:play", 40);
        tape.AssertTimes("3:play", 90);
    }

    [Fact]
    public void An_animation_event_starts_the_sound()
    {
        AnimationSound snd = null!;
        Animator anim = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var door = Obj(s, "Door1");
            snd = door.Add<AnimationSound>().Fill(s);
            var open = new Clip(1f);
            // The clip calls Play by its method name on snd, which is how the sound is reached
            // without the test calling it.
            open.At(0.5f).Add(snd, nameof(AnimationSound.Play));
            anim = door.Add<Animator>().State("Open", open);
        });
        var tape = new Tape(host).Watch("creak", snd.Audio);
        host.Step();
        anim.Play("Open");
        double at = host.Now();
        tape.Run(2);
        tape.AssertTimes("creak:play", at + 0.5);
    }

    sealed class TwoBodies
    {
        public SceneObject A = null!, B = null!, Zone = null!;
    }

    /// <summary>
    /// Puts a script of type T on a trigger box with two bodies waiting 10 units to either side.
    /// The setup callback runs while the scene is being built, so fields assigned there are in
    /// place before the first step.
    /// </summary>
    static (HeadlessHost host, TwoBodies t) Zone<T>(Action<Scene, SceneObject, T>? setup = null) where T : Script, new()
    {
        var t = new TwoBodies();
        var host = HeadlessHost.ForScene(s =>
        {
            t.Zone = s.Create("Zone");
            t.Zone.Add<BoxCollider>(c => { c.Size = new Vector3(2, 3, 2); c.IsTrigger = true; c.RayHittable = false; });
            var script = t.Zone.Add<T>();
            setup?.Invoke(s, t.Zone, script);
            t.A = Body(s, "Player", new Vector3(10, 0, 0));
            t.B = Body(s, "Other", new Vector3(-10, 0, 0));
        });
        host.Step(2);
        return (host, t);
    }

    /// <summary>
    /// Places the body at once instead of walking it, then steps three times so that entering or
    /// leaving has been reported before the test goes on.
    /// </summary>
    static void Move(HeadlessHost host, SceneObject body, float x)
    {
        body.Position = new Vector3(x, 0, 0);
        host.Step(3);
    }

    [Fact]
    public void Room_2_is_revealed_by_the_first_body_and_the_trigger_takes_itself_away()
    {
        Room2Trigger r = null!;
        var (host, t) = Zone<Room2Trigger>((s, zone, script) =>
        {
            r = script;
            r.room2 = Obj(s, "Room2");
            r.room2.Hide();
            // The trigger is given its own zone as the object to take away, which is why the zone
            // is hidden after the first entry.
            r.colliderRoom = zone;
        });
        Move(host, t.A, 0);
        Assert.True(r.room2.Shown);
        Assert.False(t.Zone.Shown);
        // Hiding the room again makes a second reveal visible, if leaving and re-entering were to
        // cause one.
        r.room2.Hide();
        Move(host, t.A, 10);
        Move(host, t.A, 0);
        Assert.False(r.room2.Shown);
    }

    [Fact]
    public void The_hint_layer_is_up_while_a_body_is_inside_and_goes_off_when_any_body_leaves()
    {
        Canvas layer = null!;
        var (host, t) = Zone<triggercanvas>((s, zone, _) => layer = zone.Add<Canvas>(c => c.Enabled = false));
        Assert.False(layer.Enabled);
        Move(host, t.A, 0);
        Assert.True(layer.Enabled);
        // The second body is still inside at 0.3 when the first one leaves, and the layer goes off
        // all the same: the bodies inside are not counted.
        Move(host, t.B, 0.3f);
        Move(host, t.A, 10);
        Assert.False(layer.Enabled);
        Move(host, t.A, 0);
        Assert.True(layer.Enabled);
        host.AssertNoErrors();
    }
}
