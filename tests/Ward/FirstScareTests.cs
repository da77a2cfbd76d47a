/*
 * Runs the Room1Eveniment script in a small headless scene and checks when it fires, what it
 * starts and when that ends. Make builds the scene, hangs a Tape on the animators, sounds and
 * zombie, and then arms the script by enabling it. Act changes one thing, the player's place or
 * the camera's direction, and runs four frames so the script can react before the next action. The
 * player and the camera are set separately, so standing in the zone and looking at a mark can be
 * combined in either order. Expected times are counted from host.Now() taken just before the
 * action, plus one frame for the script to notice.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The first jump scare: armed, then the zone, the decoy and the scare point in that order.</summary>
public class FirstScareTests
{
    /// <summary>
    /// Both marks stand at eye height, about 5.8 units from the eye and 31 degrees to either side
    /// of straight ahead, so looking at one does not take in the other.
    /// </summary>
    static readonly Vector3 Eye = new(0, 1.5f, 0), FakeAt = new(3, 1.5f, 5), JumpAt = new(-3, 1.5f, 5), Outside = new(10, 1, 0);

    sealed class Ward
    {
        public Room1Eveniment Scare = null!;
        public SceneObject Camera = null!, Player = null!;
        public Tape Tape = null!;
    }

    /// <summary>
    /// The tape is attached and one frame is stepped before arming, so the events of arming itself
    /// are recorded. With arm false the script is left switched off for the test to enable at its
    /// own moment.
    /// </summary>
    static (HeadlessHost host, Ward w) Make(bool arm = true)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            w.Camera = Obj(s, "Main Camera", Eye);
            w.Player = Body(s, "Player", Outside);
            w.Scare = FirstScare(s, w.Camera, new Vector3(0, 1, 0), FakeAt, JumpAt);
        });
        var r = w.Scare;
        w.Tape = new Tape(host)
            .Watch("candle", r.lumanare.Need<Animator>())
            .Watch("light", r.light1.Need<Animator>())
            .Watch("zombie", r.zombieController.Need<Animator>())
            .Watch("zombie", r.zombieController)
            .Watch("creak", r.scartait1Loop)
            .Watch("drop", r.dropObject)
            .Watch("sting", r.suspansMusic);
        // A looping sound does not run out by itself, so finding it silent later shows that
        // something stopped it.
        r.scartait1Loop.Loop = true;
        host.Step();
        if (arm)
        {
            r.Enabled = true;
            w.Tape.Run(2 * Frame);
        }
        return (host, w);
    }

    /// <summary>
    /// Leaves the result of earlier actions in place: "out" moves the player but keeps the camera's
    /// aim. "away" turns the view to negative Z, opposite to both marks. An unknown word changes
    /// nothing and just lets four frames pass.
    /// </summary>
    static void Act(Ward w, string action)
    {
        switch (action)
        {
            case "in": w.Player.Position = new Vector3(0, 1, 0); break;
            case "out": w.Player.Position = Outside; break;
            case "fake": w.Camera.LookAt(FakeAt); break;
            case "jump": w.Camera.LookAt(JumpAt); break;
            case "away": w.Camera.LookAt(new Vector3(0, 1.5f, -10)); break;
        }
        w.Tape.Run(4 * Frame);
    }

    [Theory]
    [InlineData(9.9f, 9.9f, true)]
    [InlineData(10.1f, 5f, false)]
    [InlineData(5f, 10.1f, false)]
    public void The_look_reaches_10_units_for_the_decoy_and_the_scare_point_alike(float fakeFace, float jumpFace, bool scares)
    {
        var (_, w) = Make();
        // Each mark is a box of 0.4: its near face stands at the given distance from the eye.
        var fake = Vector3.Normalize(FakeAt - Eye);
        var jump = Vector3.Normalize(JumpAt - Eye);
        // Half the box is added to get its centre: a face at 9.9 means a centre at 10.1. That case
        // still has to scare, so the reach is measured to the surface and not to the centre.
        w.Scare.colliderFake1.Position = Eye + fake * (fakeFace + 0.2f);
        w.Scare.colliderJump1.Position = Eye + jump * (jumpFace + 0.2f);
        Act(w, "in");
        w.Camera.LookAt(w.Scare.colliderFake1.Position);
        w.Tape.Run(4 * Frame);
        w.Camera.LookAt(w.Scare.colliderJump1.Position);
        w.Tape.Run(4 * Frame);
        Assert.Equal(scares, w.Scare.seeJump1 == 1);
    }

    [Theory]
    [InlineData("in fake jump", true)]
    [InlineData("in fake away jump", true)]
    [InlineData("in jump fake jump", true)]
    [InlineData("in out fake jump", true)]
    [InlineData("in jump fake", false)]
    [InlineData("in jump", false)]
    [InlineData("fake jump", false)]
    [InlineData("fake away in jump", false)]
    [InlineData("fake jump in jump", false)]
    public void The_scare_point_counts_only_after_the_decoy_was_seen_from_inside_the_zone(string actions, bool scares)
    {
        var (host, w) = Make();
        // The zone and the decoy are both remembered, but in order. "in out fake jump" scares
        // because having been inside is enough; "fake jump in jump" does not, because the look at
        // the decoy came before the zone.
        foreach (var a in actions.Split(' ')) Act(w, a);
        Assert.Equal(scares, w.Scare.seeJump1 == 1);
        Assert.Equal(scares ? 1 : 0, w.Scare.suspansMusic.Plays);
        Assert.Equal(scares, w.Tape.Whats.Contains("zombie:Walking"));
        host.AssertNoErrors();
    }

    [Fact]
    public void Switched_off_it_does_nothing_even_with_everything_in_view()
    {
        var (host, w) = Make(arm: false);
        // Arming is what normally brings the marks up, so they are shown by hand here to leave the
        // disabled script as the reason for silence.
        w.Scare.colliderFake1.Show();
        w.Scare.colliderJump1.Show();
        foreach (var a in "in fake jump".Split(' ')) Act(w, a);
        Assert.Empty(w.Tape.Events);
        Assert.Equal(0, w.Scare.seeFake1);
    }

    [Fact]
    public void Switching_it_on_opens_with_the_candle_the_dark_and_a_creak_that_stops_after_3_s()
    {
        var (host, w) = Make(arm: false);
        var r = w.Scare;
        var mainLight = r.mainLight;
        double on = host.Now();
        r.Enabled = true;
        w.Tape.Run(4);
        w.Tape.AssertTimes("candle:Flash", on + Frame);
        w.Tape.AssertTimes("creak:play", on + Frame);
        w.Tape.AssertTimes("drop:play", on + Frame);
        Assert.False(mainLight.Shown);
        Assert.True(r.colliderVerify.Shown && r.colliderJump1.Shown && r.colliderFake1.Shown);
        Assert.False(r.scartait1Loop.IsPlaying);
        host.RunTo(on + 2.9);
        Assert.Equal(1, r.scartait1Loop.Plays);
    }

    [Fact]
    public void The_scare_shows_the_zombie_for_1_6_s_with_the_lights_flashing_and_fires_once()
    {
        var (host, w) = Make();
        var r = w.Scare;
        var battery = r.gameManager.Need<BatterySystem>();
        // The flashlight is put on first, so that finding it off after the scare is a real change.
        battery.lightObject.Show();
        Act(w, "in");
        Act(w, "fake");
        Assert.True(battery.lightObject.Shown);
        // Drops the events of arming, among them an earlier candle:Flash that would spoil the
        // exact list below.
        w.Tape.Events.Clear();
        w.Camera.LookAt(JumpAt);
        double at = host.Now();
        w.Tape.Run(2);
        // The cut at one second keeps the closing events, due 1.6 s after the start, out of the
        // list. Sorting by name makes the check independent of the order within a frame.
        Assert.Equal(
            new[] { "candle:Flash", "light:Flash", "sting:play", "zombie:Walking", "zombie:shown" },
            w.Tape.Events.Where(e => e.T < at + 1).Select(e => e.What).Order().ToArray());
        // The flashlight goes off with the scare, and its next tick is free.
        Assert.False(battery.lightObject.Shown);
        Assert.Equal(1, battery.lightState);
        w.Tape.AssertTimes("zombie:hidden", at + Frame + 1.6);
        w.Tape.AssertTimes("candle:Light", at + Frame + 1.6);
        w.Tape.AssertTimes("light:Normal", at + Frame + 1.6);
        Assert.False(r.colliderVerify.Shown || r.colliderJump1.Shown || r.colliderFake1.Shown);
        Assert.False(r.mainLight.Shown);

        // The marks come back by some other hand: the scare still does not fire again.
        r.colliderFake1.Show();
        r.colliderJump1.Show();
        Act(w, "fake");
        Act(w, "jump");
        Assert.Equal(1, r.suspansMusic.Plays);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_zone_counts_any_body_for_good()
    {
        var (host, w) = Make();
        var zone = w.Scare.colliderVerify.Need<VerifyColliderJump1>();
        Assert.Equal(0, zone.inTrigger);
        Act(w, "in");
        Act(w, "out");
        // The mark set on entering stays at 1 after the player has left, which is what lets the
        // "in out" sequence above succeed.
        Assert.Equal(1, zone.inTrigger);
        Assert.Equal(1, w.Scare.positionInt);
    }
}
