/*
 * Checks that an Animator moves objects, fires clip events and keeps its state record in step with
 * the clock. Make builds one rig with two clips, a one-second "Open" and a looping "Sway", whose
 * events call a Listener that notes what it heard and when. The tests play states by name, advance
 * the headless host, and read positions, the listener's notes and the engine's log.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class AnimatorTests
{
    sealed class Listener : Script
    {
        public readonly List<(string what, double at)> Heard = new();
        public void Knock() => Heard.Add((nameof(Knock), Clock.SceneTime));
        public void Creak() => Heard.Add((nameof(Creak), Clock.SceneTime));
        public void Fails() => throw new InvalidOperationException("broken handler");
    }

    sealed record Rig(HeadlessHost Host, Animator Anim, SceneObject Door, SceneObject Lamp, Listener Ear);

    /// <summary>A door that swings open over 1 s (a knock at 0, a creak at 0.5, a lamp shown at 0.8) and a looping sway.</summary>
    static Rig Make(bool realTime = false)
    {
        // Filled in by the build callback, which has to have run by the time ForScene returns;
        // until then these are null.
        Animator anim = null!;
        SceneObject door = null!, lamp = null!;
        Listener ear = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            door = s.Create("Door");
            lamp = s.Create("Lamp");
            lamp.Hide();
            ear = s.Create("Ear").Add<Listener>();
            anim = door.Add<Animator>();
            anim.RealTime = realTime;
            var open = new Clip(1f)
                .With(new RotationTrack(door, new Keyframe<Vector3>(0, Vector3.Zero), new Keyframe<Vector3>(1, new Vector3(0, 90, 0))))
                .With(new PositionTrack(door, new Keyframe<Vector3>(0, new Vector3(0, 0, 1)), new Keyframe<Vector3>(1, new Vector3(2, 0, 1))))
                .With(new ActiveTrack(lamp, new Keyframe<bool>(0, false), new Keyframe<bool>(0.8f, true)));
            open.At(0).Add(ear, nameof(Listener.Knock));
            // The failing handler is added before Creak at the same time, so Creak is heard only
            // if the exception does not end the round.
            open.At(0.5f).Add(ear, nameof(Listener.Fails)).Add(ear, nameof(Listener.Creak));
            anim.State("Open", open);
            var sway = new Clip(0.5f, loop: true)
                .With(new PositionTrack(door, new Keyframe<Vector3>(0, Vector3.Zero), new Keyframe<Vector3>(0.5f, new Vector3(0, 1, 0))));
            sway.At(0.25f).Add(ear, nameof(Listener.Creak));
            anim.State("Sway", sway);
        });
        // One frame passes before a test begins, so scene start is behind it and times are
        // measured from a running scene.
        host.Step();
        return new Rig(host, anim, door, lamp, ear);
    }

    [Fact]
    public void Playing_a_state_starts_it_at_once_and_it_holds_its_last_key()
    {
        var r = Make();
        r.Anim.Play("Open");
        // Before any frame: the first key is applied and the event at 0 has fired.
        Assert.Equal(new Vector3(0, 0, 1), r.Door.LocalPosition);
        Assert.Equal(new[] { "Knock" }, r.Ear.Heard.Select(h => h.what));
        r.Host.Advance(0.5);
        // Compared to one decimal because a whole number of frames need not land exactly on half a
        // second.
        Assert.Equal(1f, r.Door.LocalPosition.X, 1);
        Assert.Equal(45f, r.Door.LocalEulerAngles.Y, 0);
        Assert.False(r.Lamp.Shown);
        r.Host.Advance(2);
        Assert.Equal(new Vector3(2, 0, 1), r.Door.LocalPosition);
        Assert.Equal(90f, r.Door.LocalEulerAngles.Y, 2);
        Assert.True(r.Lamp.Shown);
        Assert.Equal("Open", r.Anim.LastState);
        // StateTime stops at the clip's length of 1 although 2.5 s have passed.
        Assert.Equal(1f, r.Anim.StateTime);
    }

    [Fact]
    public void Events_fire_once_at_their_time_and_a_failing_handler_does_not_stop_the_next()
    {
        var r = Make();
        double t0 = r.Host.Engine.Clock.SceneTime;
        r.Anim.Play("Open");
        r.Host.Advance(0.45);
        Assert.Single(r.Ear.Heard);
        r.Host.Advance(3);
        Assert.Equal(new[] { "Knock", "Creak" }, r.Ear.Heard.Select(h => h.what));
        // An event fires on the first frame at or after its time; a frame and a half of slack at
        // 60 frames a second covers that delay.
        Assert.InRange(r.Ear.Heard[1].at - t0, 0.5, 0.5 + 1.5 / 60);
        Assert.Contains(r.Host.Engine.Errors, e => e.Message == "broken handler");
        // Playing again starts over, events and all.
        r.Anim.Play("Open");
        r.Host.Advance(1);
        Assert.Equal(new[] { "Knock", "Creak", "Knock", "Creak" }, r.Ear.Heard.Select(h => h.what));
    }

    [Fact]
    public void A_looping_state_repeats_its_events_every_cycle()
    {
        var r = Make();
        r.Anim.Play("Sway");
        r.Host.Advance(2.0);
        // With a cycle of 0.5 s and the event at 0.25, two seconds hold it at 0.25, 0.75, 1.25 and
        // 1.75.
        Assert.Equal(4, r.Ear.Heard.Count);
        Assert.InRange(r.Door.LocalPosition.Y, 0f, 1f);
    }

    [Fact]
    public void The_last_state_and_the_history_are_kept_and_an_unknown_state_is_logged()
    {
        var r = Make();
        r.Anim.Play("Open");
        r.Anim.Play("Sway");
        r.Anim.Play("Slam");
        // The record follows what was asked for, not what could be played: the unknown name still
        // becomes LastState and joins History.
        Assert.Equal("Slam", r.Anim.LastState);
        Assert.Equal(new[] { "Open", "Sway", "Slam" }, r.Anim.History);
        Assert.Contains(r.Host.Engine.Log.Lines, l => l.Contains("'Door' has no state 'Slam'"));
        // An unknown state stops what was playing.
        var at = r.Door.LocalPosition;
        r.Host.Advance(0.3);
        Assert.Equal(at, r.Door.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_stopped_clock_freezes_animators_that_follow_game_time(bool realTime, float expectedX)
    {
        var r = Make(realTime);
        // The clock is stopped before Play, so the first key at X = 0 is still applied and just
        // the movement after it depends on realTime.
        r.Host.Engine.Clock.Scale = 0;
        r.Anim.Play("Open");
        r.Host.Advance(0.5);
        Assert.Equal(expectedX, r.Door.LocalPosition.X, 1);
    }

    [Fact]
    public void A_hidden_animator_waits()
    {
        var r = Make();
        r.Anim.Play("Open");
        r.Door.Hide();
        r.Host.Advance(2);
        Assert.Equal(0f, r.Door.LocalPosition.X);
        r.Door.Show();
        r.Host.Advance(0.5);
        // The two hidden seconds are not made up: half a second after showing, the door is at the
        // half-way point rather than at its end.
        Assert.Equal(1f, r.Door.LocalPosition.X, 1);
    }
}
