/*
 * Plays the ward's two scares in the real scene and checks that they are staged in order, land
 * once and put things back. The scripts are driven in three ways: walkthrough lines that aim at a
 * named object, StandAt to place the player, and AttentivePlayer, which walks and looks about
 * frame by frame. The first scare has to be armed by the level's clock before the zone, the decoy
 * and the scare point count. The comfort options are set on the running host before a scare
 * begins, and the last test measures the camera jolt under them in a scene of its own.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The ward's two scares as staged: the lure, each scare's own sting and jolt once, the lights failing in order, the figures' motions.</summary>
public class ScareStagingTests
{
    static void Play(HeadlessHost host, string lines) => Walks.Play(host, lines, seconds: 60);

    static SceneObject Player(HeadlessHost host) => host.Scene.Find("Player")!;

    /// <summary>
    /// Takes only X and Z from the given point and sets the standing height itself, so a point on
    /// the floor will do. The three frames let the triggers notice the new place.
    /// </summary>
    static void StandAt(HeadlessHost host, Vector3 floor)
    {
        Player(host).Position = new Vector3(floor.X, PlayerManager.StandUpHeight, floor.Z);
        host.Step(3);
    }

    [Fact]
    public void The_first_scare_draws_the_player_through_its_order_and_lands_once()
    {
        var host = BootWard();
        var s = host.Scene;
        var scare = s.FindScript<Room1Eveniment>()!;
        var lure = s.FindScript<FirstScareLure>()!;
        var jolt = s.MainCamera!.Owner.Need<ScareJolt>();
        Assert.Equal("sting_first", scare.suspansMusic.Clip!.Name);
        Assert.Equal("decoy_knock", lure.knock.Clip!.Name);
        // The decoy's own sound at arming is the same far-off knock, not the generic thud.
        Assert.Equal("decoy_knock", scare.dropObject.Clip!.Name);

        // Armed by the level's own clock, 180 s into the first visit; nothing has sounded yet.
        host.Advance(181);
        // The clock alone arms the scare. The lure has to stay silent until the player also stands
        // in the zone.
        Assert.True(scare.IsLive);
        Assert.Equal(0, lure.knock.Plays);

        StandAt(host, Spital1Scene.ScareZone);
        Assert.Equal(1, lure.knock.Plays);
        // The knock comes from the decoy's side of the room.
        Assert.True(Vector3.Distance(lure.knock.Owner.Position, scare.colliderFake1.Position) < 1f);
        // With the decoy still unseen the knock comes a second time; the half second leaves room
        // for the frame it falls in.
        host.Advance(FirstScareLure.KnockAgainAfter + 0.5);
        Assert.Equal(2, lure.knock.Plays);

        // Before the decoy is seen the sitter is in place and the figure is not; the scare later
        // clears both away.
        Assert.False(lure.figure.ActiveInTree);
        Assert.True(lure.sitter.ActiveInTree);
        Play(host, "0 aim colliderFake1\n0.2 aim colliderFake1");
        Assert.Equal(1, scare.seeFake1);
        // Seeing the decoy hands the player on: the lamp starts its Lure state, sounds once and
        // comes on with the figure near the scare point.
        Assert.Equal("Lure", lure.southLamp.Need<Animator>().LastState);
        Assert.True(lure.figure.ActiveInTree);
        Assert.Equal(1, lure.southSound.Plays);
        // The lamp and the figure are in the south, by the scare point.
        Assert.True(lure.southLamp.Position.Z < 1.5f && Vector3.Distance(lure.southLamp.Position, scare.colliderJump1.Position) < 2f);
        host.Advance(FirstScareLure.KnockAgainAfter + 0.5);
        // Another full interval passes without a third knock, so seeing the decoy has ended the
        // repeats.
        Assert.Equal(2, lure.knock.Plays);

        Play(host, "0 aim colliderJump1\n0.1 aim colliderJump1");
        Assert.Equal(1, scare.seeJump1);
        Assert.Equal(1, scare.suspansMusic.Plays);
        Assert.Equal(1, jolt.Jolts);
        Assert.Equal("Fail", lure.southLamp.Need<Animator>().LastState);
        Assert.False(lure.figure.ActiveInTree);
        Assert.False(lure.sitter.ActiveInTree);
        var zombie = scare.zombieController.GetInChildren<FigureBody>()!;
        Assert.Same(Motions.Lunge, zombie.Showing);
        // It rushes at the zone: by the end of its moment it is an arm's length or so from the zone's middle.
        float start = Vector3.Distance(scare.zombieController.Position, Spital1Scene.ScareZone with { Y = 0 });
        // Measured 0.1 s before the zombie's time is up, while it is still shown. Both distances
        // are taken to the zone's middle at floor height, and the zombie must have come more than
        // 3 units nearer and end within 2.
        host.Advance(Room1Eveniment.ZombieFor - 0.1);
        float end = Vector3.Distance(scare.zombieController.Position, Spital1Scene.ScareZone with { Y = 0 });
        Assert.True(start - end > 3f && end < 2f, $"from {start} to {end}");

        host.Advance(10);
        // Goes through both looks again ten seconds later; the sting, jolt and knock counts below
        // must not rise.
        Play(host, "0 aim colliderFake1\n0.2 aim colliderJump1\n0.2 aim colliderJump1");
        Assert.Equal(1, scare.suspansMusic.Plays);
        Assert.Equal(1, jolt.Jolts);
        Assert.Equal(2, lure.knock.Plays);
        Assert.Empty(host.Engine.Errors);
    }

    /// <summary>
    /// A player who walks round room 1 with the flashlight on, and who stops to look at a sound that
    /// carries meaning or a light that comes on, for a moment each: no teleports, no knowledge of where
    /// the scare's points are.
    /// </summary>
    sealed class AttentivePlayer
    {
        /// <summary>
        /// Corners of a closed walk round the room as X and Z; the second number of each pair is
        /// the world's Z.
        /// </summary>
        static readonly Vector2[] Round = { new(2.5f, 5f), new(7f, 4.3f), new(13.2f, 4.6f), new(14.6f, 6.6f), new(12.6f, 8.9f), new(7.5f, 9.3f), new(2.6f, 8.8f) };
        readonly HeadlessHost host;
        readonly FirstScareLure lure;
        readonly SoundSource decoySound;
        /// <summary>
        /// The play counts already reacted to. A sound draws a look when its count rises above the
        /// one kept here.
        /// </summary>
        int next, heardKnocks, heardDrops;
        string? lookAt;
        double lookUntil;
        bool lampSeen;

        public AttentivePlayer(HeadlessHost host)
        {
            this.host = host;
            lure = host.Scene.FindScript<FirstScareLure>()!;
            decoySound = host.Scene.FindScript<Room1Eveniment>()!.dropObject;
        }

        /// <summary>
        /// Steps the host exactly once per call, either looking or walking, so the caller can check
        /// the scene after each frame.
        /// </summary>
        public void Frame()
        {
            var s = host.Scene;
            double now = host.Engine.Clock.SceneTime;
            // The checks run in rising priority. When several things happen in one frame the last
            // call to Attend wins, so the lamp outranks the dropped object, and that outranks the
            // knock.
            if (lure.knock.Plays > heardKnocks) { heardKnocks = lure.knock.Plays; Attend("Decoy knock", now); }
            if (decoySound.Plays > heardDrops) { heardDrops = decoySound.Plays; Attend("dropObject", now); }
            if (!lampSeen && lure.southLamp.Need<Animator>().LastState == "Lure") { lampSeen = true; Attend("Lure lamp", now); }

            if (lookAt != null && now < lookUntil)
            {
                // The player stands still while looking, so W has to be released or the turned
                // body would walk towards the sound.
                host.Release(Key.W);
                LookAt(s.Need(lookAt).Position);
                host.Step();
                return;
            }
            lookAt = null;
            var body = Player(host);
            var to = Round[next] - new Vector2(body.Position.X, body.Position.Z);
            // Within half a unit the next corner is chosen, and after the last one the round
            // starts again at index 0. This frame still heads for the old corner; the new one
            // counts from the next call.
            if (to.Length() < 0.5f) next = (next + 1) % Round.Length;
            // With X before Z in the arctangent the angle is 0 along positive Z and 90 degrees
            // along positive X.
            body.Rotation = Angles.About(Dir.Up, FloatMath.Atan2(to.X, to.Y) * 180f / FloatMath.PI);
            host.Hold(Key.W);
            host.Step();
        }

        /// <summary>Turns the body to the point and the view's pitch up or down to it, as the mouse would.</summary>
        void LookAt(Vector3 point)
        {
            var cam = host.Scene.MainCamera!.Owner;
            var to = point - cam.Position;
            Player(host).Rotation = Angles.About(Dir.Up, FloatMath.Atan2(to.X, to.Z) * 180f / FloatMath.PI);
            // The sign is turned because looking up is a negative pitch here: a point 1 up at a
            // distance of 2 gives -30 degrees.
            float pitch = -FloatMath.Asin(Vector3.Normalize(to).Y) * 180f / FloatMath.PI;
            // More than one component may control the pitch, so the first enabled one is taken;
            // with none enabled, First throws and the test fails.
            cam.Components.OfType<IViewPitch>().First(v => ((Component)v).Enabled).SetPitch(pitch);
        }

        void Attend(string name, double now)
        {
            // A newer event replaces the current one and starts a fresh 1.5 s.
            lookAt = name;
            lookUntil = now + 1.5;
        }
    }

    [Fact]
    public void A_player_walking_room_one_with_the_flashlight_meets_the_first_scare_soon_after_it_is_armed()
    {
        var store = new PreferenceStore();
        // Written before the host is created, so the flashlight has charge when the scene reads
        // its stored values.
        store.WriteInt("batteryState", 100);
        store.WriteInt("numberOfBattery", 2);
        // The fixed seed makes the random choices, and so the walk, repeat from run to run.
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 5);
        host.Boot("Spital1");
        host.Step();
        host.Tap(Key.F);
        host.Step();
        var s = host.Scene;
        var scare = s.FindScript<Room1Eveniment>()!;
        Assert.True(s.FindScript<BatterySystem>()!.lightObject.Shown);

        var player = new AttentivePlayer(host);
        // Minus one means not armed yet; the loop sets it once, in the first frame in which the
        // scare is live.
        double armed = -1;
        // The limit of 600 s of scene time ends the walk if the scare never comes, and the checks
        // below then say which part was missing.
        while (scare.seeJump1 == 0 && host.Engine.Clock.SceneTime < 600)
        {
            player.Frame();
            if (armed < 0 && scare.IsLive) armed = host.Engine.Clock.SceneTime;
        }
        Assert.True(armed > 0, "the first scare was never armed");
        Assert.True(scare.seeJump1 == 1, $"no scare in {host.Engine.Clock.SceneTime - armed:0} s of walking; the player is at {Player(host).Position}");
        // Counted from the arming and not from the scene start, so the long wait for the level's
        // clock does not use up the two minutes.
        Assert.InRange(host.Engine.Clock.SceneTime - armed, 0, 120);
        Assert.Empty(host.Engine.Errors);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Under_the_comfort_options_the_first_scare_still_lands_once_and_gives_the_screen_back(bool reduceFlashing, bool softer, bool headBob)
    {
        var host = BootWard();
        // The options are changed on the booted game and well before the arming, so both the scare
        // and its jolt run under them.
        var o = OptionsRuntime.For(host.Engine).Options;
        o.Set(OptionRows.ReduceFlashing, reduceFlashing ? 1 : 0);
        o.Set(OptionRows.ScareIntensity, softer ? OptionRows.ScareSofter : OptionRows.ScareFull);
        o.Set(OptionRows.HeadBob, headBob ? 1 : 0);
        var s = host.Scene;
        var scare = s.FindScript<Room1Eveniment>()!;
        var jolt = s.MainCamera!.Owner.Need<ScareJolt>();
        var touch = s.Need("TouchControls");
        host.Advance(181);
        StandAt(host, Spital1Scene.ScareZone);
        Play(host, "0 aim colliderFake1\n0.2 aim colliderFake1\n0.2 aim colliderJump1\n0.1 aim colliderJump1");
        Assert.Equal(1, scare.seeJump1);
        // The touch controls are gone during the scare; their return below is the sign that the
        // screen was given back.
        Assert.False(touch.ActiveInTree);
        Assert.Equal(1, jolt.Jolts);
        Assert.Equal(1, scare.suspansMusic.Plays);
        // The options can change how long the zombie is shown, so the wait is scaled by
        // PoseLength, with 0.3 s to spare.
        host.Advance(Room1Eveniment.ZombieFor * o.PoseLength + 0.3);
        Assert.False(scare.zombieController.ActiveInTree);
        Assert.True(touch.ActiveInTree);
        Assert.Equal(1, jolt.Jolts);
        Assert.Equal(1, scare.suspansMusic.Plays);
    }

    [Fact]
    public void The_first_scare_lure_knocks_only_once_it_is_armed()
    {
        var host = BootWard();
        var lure = host.Scene.FindScript<FirstScareLure>()!;
        StandAt(host, Spital1Scene.ScareZone);
        // Thirty seconds in the zone is far short of the 180 s at which the level arms the scare,
        // so being there is not enough by itself.
        host.Advance(30);
        Assert.Equal(0, lure.knock.Plays);
    }

    [Fact]
    public void The_final_scare_plays_its_own_sting_jolts_once_and_the_lights_die_in_order()
    {
        var host = BootWard();
        var s = host.Scene;
        var final = s.FindScript<CapturareZombie>()!;
        var jolt = s.MainCamera!.Owner.Need<ScareJolt>();
        var room2 = s.Find("Room 2 lamp")!.Need<LightSource>();
        var hall = s.Find("Hall lamp")!.Need<LightSource>();
        var flashlight = s.FindScript<BatterySystem>()!;
        // What shows each lamp glows while it is lit, and goes dark with it.
        var shade = s.Find("Room 2 shade")!.Need<MeshView>();
        var tube = s.Find("Hall tube")!.Need<MeshView>();
        // Both glows are checked while lit, so that the zeros further down show a change.
        Assert.True(shade.Emissive > 0.3f && tube.Emissive > 0.3f);
        Assert.Equal("sting_final", final.ambientMusic.Clip!.Name);
        Assert.NotEqual(final.ambientMusic.Clip!.Name, s.FindScript<Room1Eveniment>()!.suspansMusic.Clip!.Name);
        // The flashlight has to be on at the start, since its going out is the last step of the
        // order.
        flashlight.lightObject.Show();
        // The player has walked through door 2 and looks into the far doorway of room 2, a step from it.
        s.Find("Room2")!.Show();
        StandAt(host, new Vector3(Spital1Scene.FarX - 1.2f, 0, 3.2f));
        // Looking at the figure sets the scare off; the times below are counted from the end of
        // this line.
        Play(host, "0 aim ZombieJump");
        Assert.Equal(1, final.ambientMusic.Plays);
        Assert.Equal(1, final.zombieSound.Plays);
        Assert.Equal(1, jolt.Jolts);
        Assert.Same(Motions.Pounce, final.Zombie.Need<FigureBody>().Showing);

        // The waits add up to 0.3, 1.25 and 1.45 s. Room 2 is dark by the first, the hall by the
        // second and the flashlight by the third, and at each stop the lights still to come are
        // checked as lit.
        host.Advance(0.3);
        Assert.Equal(0f, room2.Intensity);
        Assert.Equal(0f, shade.Emissive);
        Assert.True(hall.Intensity > 0.3f);
        Assert.True(tube.Emissive > 0.3f);
        Assert.True(flashlight.lightObject.Shown);
        host.Advance(0.95);
        Assert.Equal(0f, hall.Intensity);
        Assert.Equal(0f, tube.Emissive);
        Assert.True(flashlight.lightObject.Shown);
        host.Advance(0.2);
        Assert.False(flashlight.lightObject.Shown);
        Assert.Equal(1, final.ambientMusic.Plays);
        Assert.Equal(1, jolt.Jolts);
    }

    [Fact]
    public void No_staged_light_flashes_more_than_three_times_a_second_with_reduce_flashing()
    {
        var host = BootWard();
        var s = host.Scene;
        // The clips are taken from the scene's own animators, so the check covers the staging as
        // the game plays it.
        var clips = new[]
        {
            s.FindScript<FirstScareLure>()!.southLamp.Need<Animator>().States["Lure"],
            s.FindScript<FirstScareLure>()!.southLamp.Need<Animator>().States["Fail"],
            s.FindScript<CapturareZombie>()!.lights.Need<Animator>().States["Scare"],
        };
        // Calm gives the version of a clip for reduced flashing, and none of the three may count
        // as flashing in that form.
        foreach (var c in clips) Assert.False(c.Calm().Flashes);
        // The lure's lamp is slow enough as it is.
        Assert.False(clips[0].Flashes);
    }

    /// <summary>
    /// The four combinations of softer scares and head bob, so that their effects are also checked
    /// together.
    /// </summary>
    public static TheoryData<bool, bool> Comfort => new() { { false, true }, { true, true }, { false, false }, { true, false } };

    [Theory]
    [MemberData(nameof(Comfort))]
    public void The_jolt_follows_softer_scares_and_head_bob(bool softer, bool headBob)
    {
        SceneObject camera = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            camera = s.Create("Camera");
            camera.Add<CameraView>();
            camera.Add<ScareJolt>();
        });
        var o = OptionsRuntime.For(host.Engine).Options;
        o.Set(OptionRows.ScareIntensity, softer ? OptionRows.ScareSofter : OptionRows.ScareFull);
        o.Set(OptionRows.HeadBob, headBob ? 1 : 0);
        host.Step();
        // A tilted resting view, so that a jolt that overwrote the rotation or returned it to zero
        // would be noticed.
        var rest = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0);
        camera.LocalRotation = rest;
        var jolt = camera.Need<ScareJolt>();
        jolt.Kick();
        // The highest values over 40 frames are kept, because the jolt rises and dies away and one
        // sample could miss its peak.
        float punch = 0, turn = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            punch = FloatMath.Max(punch, jolt.Punch);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // cap at 1 keeps a rounding error from making Acos return NaN.
            float dot = FloatMath.Min(1f, FloatMath.Abs(Quaternion.Dot(camera.LocalRotation, rest)));
            turn = FloatMath.Max(turn, 2 * FloatMath.Acos(dot) * 180 / FloatMath.PI);
        }
        float full = ScareJolt.PunchDegrees;
        // Each option lowers the ceiling to 0.45 and the two multiply: softer scares without head
        // bob allow 0.45 * 0.45, about 0.2 of the full punch. The lower bound makes sure that some
        // punch is left.
        Assert.InRange(punch, 0.2f, full * (softer ? 0.45f : 1f) * (headBob ? 1f : 0.45f) + 0.01f);
        // Without head bob the camera must not turn at all, though the punch remains. With it, the
        // turn has to be visible and stay under a limit that is lower for softer scares.
        if (headBob) Assert.InRange(turn, 0.5f, ScareJolt.SnapDegrees * (softer ? 0.5f : 1.3f));
        else Assert.Equal(0f, turn, 3);
        // Over: the view is as it was.
        Assert.Equal(0f, jolt.Punch);
        // A dot product this close to 1 means the view is back at rest, within about a degree.
        Assert.True(FloatMath.Abs(Quaternion.Dot(camera.LocalRotation, rest)) > 0.99999f);
        Assert.Equal(1, jolt.Jolts);
    }
}
