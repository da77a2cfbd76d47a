/*
 * Checks the scripts of the opening scenes: the car ride, the yard and office with their drawers
 * and gate, the spoken lines at the gate, and the start of the climb. MakeCar, MakeOffice and
 * MakeGate wire bare objects into the script under test and hand back references to them. A test
 * then calls the script's public methods or moves a body, advances the headless host, and reads
 * shown flags, animator states and sound counts. Timed steps are pinned by rows just before and
 * just after the expected moment. Saved values have to be in the PreferenceStore before MakeOffice
 * builds the scene around it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Yard;

public class OfficeIntroTests
{
    // ---- the in-car opening ----

    static (HeadlessHost host, intro2 car) MakeCar()
    {
        // Assigned inside the build callback, which runs during ForScene, so it is set by the time
        // the method returns it.
        intro2? car = null;
        var host = HeadlessHost.ForScene(s => car = Fx.Obj(s, "Intro").Add<intro2>(x =>
        {
            // The animator has just the two fade states, and the history test relies on their
            // order.
            x.anim = Fx.Anim(s, "Fade", "blackanimation", "closeBlack");
            x.intCar = Fx.Obj(s, "intCar");
            // The outside view, character, tree and touch controls start hidden, so finding them
            // shown later proves that the script did it.
            x.extCar = Fx.Obj(s, "extCar", false);
            x.character = Fx.Obj(s, "character", false);
            x.touchControls = Fx.Obj(s, "touch", false);
            x.colliderCopac = Fx.Obj(s, "tree", false);
        }));
        return (host, car!);
    }

    // (scene seconds, last fade state, inside shown, outside/character/tree shown, touch controls shown)
    [Theory]
    [InlineData(39.28, null, true, false, false)]
    [InlineData(39.32, "blackanimation", true, false, false)]
    [InlineData(39.98, "blackanimation", true, false, false)]
    [InlineData(40.02, "blackanimation", false, true, false)]
    [InlineData(43.98, "blackanimation", false, true, false)]
    [InlineData(44.02, "closeBlack", false, true, true)]
    public void The_car_opening_fades_swaps_and_hands_over_on_time(double at, string? fade, bool inside, bool outside, bool controls)
    {
        // The rows pin three moments: the fade starts between 39.28 and 39.32 s, the inside gives
        // way to the outside around 40 s, and the second fade state arrives with the controls
        // around 44 s. RunTo stops at the first frame that reaches the given time.
        var (host, car) = MakeCar();
        Fx.RunTo(host, at);
        Assert.Equal(fade, car.anim.LastState);
        Assert.Equal(inside, car.intCar.Shown);
        Assert.Equal(new[] { outside, outside, outside }, new[] { car.extCar.Shown, car.character.Shown, car.colliderCopac.Shown });
        Assert.Equal(controls, car.touchControls.Shown);
    }

    [Fact]
    public void The_fade_back_comes_before_the_controls_and_each_state_plays_once()
    {
        var (host, car) = MakeCar();
        // 60 s is well past the last change at about 44 s, so a state played twice would show up
        // in the history.
        Fx.RunTo(host, 60);
        Assert.Equal(new[] { "blackanimation", "closeBlack" }, car.anim.History);
    }

    // ---- the yard and the office ----

    public sealed class Office
    {
        /// <summary>
        /// The fields are filled by MakeOffice while the scene is built, and the tests use them to
        /// act on the scripts and read the results.
        /// </summary>
        public HeadlessHost Host = null!;
        public BirouIntro1 Yard = null!;
        public RayCastSystem Ray = null!;
        public SceneObject Camera = null!;
        public PlayerRig Player = null!;
    }

    /// <summary>The office script with the yard ray, so a closed drawer can be aimed at.</summary>
    static Office MakeOffice(PreferenceStore? store = null)
    {
        // Returns an office that has already run one frame, so the scripts have started and the
        // ray has looked once. Pass a store to begin with saved values.
        var o = new Office();
        o.Host = HeadlessHost.ForScene(store: store, build: s =>
        {
            // The player stands 30 units behind the camera's starting place, away from the line on
            // which the ray looks for the drawers.
            o.Player = PlayerRig.Add(s, new Vector3(0, 0, -30), 0f);
            var gm = o.Player.GameManager;
            var player = o.Player.Body;
            var drawer1 = Fx.Collidable(s, "Raft");
            // Straight ahead of the camera, which starts at the origin, so the first drawer is
            // aimed at without any move. The second lies five units to the side and needs the
            // camera moved to x = 5.
            drawer1.Position = new Vector3(0, 0, 1);
            var drawer2 = Fx.Collidable(s, "Raft.001");
            drawer2.Position = new Vector3(5, 0, 1);
            o.Yard = Fx.Obj(s, "Intro").Add<BirouIntro1>(x =>
            {
                x.sertar1Animator = Fx.Anim(s, "drawer1", "Open", "Close");
                x.sertar2Animator = Fx.Anim(s, "drawer2", "Open2", "Close2");
                // The same controls object that the player rig holds, so hiding it in the yard
                // script takes the rig's controls away too.
                x.touchControls = o.Player.TouchControls;
                x.gameManager = gm;
                // The light button and battery display start hidden; closing the first drawer is
                // expected to show them.
                x.lightOnButton = Fx.Obj(s, "lightOn", false);
                x.batteryProcent = Fx.Obj(s, "battery", false);
                x.ranga = Fx.Obj(s, "crowbar");
                // Hidden until the crowbar is taken, when dezactivateRanga shows it.
                x.gateCollider = Fx.Obj(s, "colliderOpenGate", false);
                x.gateRangaAnimator = Fx.Anim(s, "gatePassage", "Open", "Enter");
                x.bOpenGate = Fx.Obj(s, "bOpenGate");
                x.bEnterGate = Fx.Obj(s, "bEnterGate");
                // Hidden until the pry is done, which opens the way to the walk.
                x.colliderEnterGate = Fx.Obj(s, "colliderEnterGate", false);
                x.PlayerObj = player;
                x.sGate = Fx.Obj(s, "sGate");
                x.colliderSertar1 = drawer1;
                x.colliderSertar2 = drawer2;
                x.treeControler = Fx.Anim(s, "tree", "treeanimation");
            });
            o.Camera = Fx.Obj(s, "Main Camera");
            o.Ray = o.Camera.Add<RayCastSystem>(r =>
            {
                // The aiming mark needs an Image of its own besides the object.
                r.tinta = Fx.Obj(s, "tinta");
                r.tinta.Add<Image>();
                r.textFlashLight = Fx.Obj(s, "text", false);
                r.bSertar1 = Fx.Obj(s, "bSertar1", false);
                r.bSertar2 = Fx.Obj(s, "bSertar2", false);
                r.bRanga = Fx.Obj(s, "bRanga", false);
                r.bURanga = Fx.Obj(s, "bURanga", false);
                r.bEnterG = Fx.Obj(s, "bEnterG", false);
                r.crowbarAudio = Fx.Voice(s, "crowbarAudio");
            });
        });
        o.Host.Step();
        return o;
    }

    [Theory]
    [InlineData(38.98, null)]
    [InlineData(39.02, "treeanimation")]
    public void The_tree_falls_at_thirty_nine_seconds(double at, string? state)
    {
        // The rows look 0.02 s to either side of 39 s, little more than one frame, and null means
        // that no state has played yet.
        var o = MakeOffice();
        Fx.RunTo(o.Host, at);
        Assert.Equal(state, o.Yard.treeControler.LastState);
    }

    [Fact]
    public void The_first_drawer_gives_the_flashlight_controls_and_then_cannot_be_aimed_at()
    {
        var o = MakeOffice();
        // MakeOffice has already run a frame, so the ray has met the drawer straight ahead.
        Assert.True(o.Ray.bSertar1.Shown);
        o.Yard.deschideSertar1();
        Assert.Equal("Open", o.Yard.sertar1Animator.LastState);
        // The controls are gone while the drawer is open and come back when it is closed.
        Assert.False(o.Yard.touchControls.Shown);
        o.Yard.inchideSertar1();
        Assert.Equal("Close", o.Yard.sertar1Animator.LastState);
        Assert.True(o.Yard.touchControls.Shown && o.Yard.lightOnButton.Shown && o.Yard.batteryProcent.Shown);
        // The ray looks once a frame, so its button can go away only after another step.
        o.Host.Step();
        Assert.False(o.Ray.bSertar1.Shown);
        Fx.NoErrors(o.Host);
    }

    [Fact]
    public void The_second_drawer_opens_closes_and_then_cannot_be_aimed_at()
    {
        var o = MakeOffice();
        // Puts the camera in front of the second drawer; the step after it lets the ray look from
        // there.
        o.Camera.Position = new Vector3(5, 0, 0);
        o.Host.Step();
        Assert.True(o.Ray.bSertar2.Shown);
        o.Yard.deschideSertar2();
        Assert.Equal("Open2", o.Yard.sertar2Animator.LastState);
        Assert.False(o.Yard.touchControls.Shown);
        o.Yard.inchideSertar2();
        Assert.Equal("Close2", o.Yard.sertar2Animator.LastState);
        Assert.True(o.Yard.touchControls.Shown);
        // The light button belongs to the first drawer, so it must stay hidden here.
        Assert.False(o.Yard.lightOnButton.Shown);
        o.Host.Step();
        Assert.False(o.Ray.bSertar2.Shown);
        Fx.NoErrors(o.Host);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void The_second_drawer_tops_the_spares_up_to_two(int held, int after)
    {
        var store = new PreferenceStore();
        // Stored before the office is built, so that the battery script starts with this count.
        store.WriteInt("numberOfBattery", held);
        var o = MakeOffice(store);
        o.Yard.deschideSertar2();
        o.Yard.inchideSertar2();
        // The count is set to two, not raised by two: 0, 1 and 2 held all end at 2. The store must
        // agree with the live count, or the spares would be lost on the next load.
        Assert.Equal(after, o.Player.Battery.numberOfBattery);
        Assert.Equal(after, store.ReadInt("numberOfBattery"));
    }

    /// <summary>
    /// Each row holds a name, the call that starts the passage and about how long it lasts in
    /// seconds, so one test covers both passages.
    /// </summary>
    public static IEnumerable<object[]> LightCutters() => new[]
    {
        new object[] { "pry", (Action<BirouIntro1>)(b => b.EnterGateRanga()), 2.8 },
        new object[] { "walk", (Action<BirouIntro1>)(b => b.trecerePrinPoarta()), 11.5 },
    };

    [Theory]
    [MemberData(nameof(LightCutters))]
    public void The_gate_passages_switch_the_flashlight_off_until_the_player_turns_it_on(string passage, Action<BirouIntro1> run, double lasts)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = passage;
        var store = new PreferenceStore();
        store.WriteInt("batteryState", 80);
        var o = MakeOffice(store);
        // In spite of its name, this call is what puts the flashlight on here, as the next check
        // shows.
        o.Player.Battery.decreaseBattery();
        Assert.True(o.Player.Flashlight.Shown);
        run(o.Yard);
        Assert.False(o.Player.Flashlight.Shown);
        // One second beyond the end of the passage, 3.8 s for the pry and 12.5 s for the walk, to
        // catch a light that comes back when the controls do.
        o.Host.Advance(lasts + 1);
        Assert.False(o.Player.Flashlight.Shown);
        Assert.True(o.Player.LightOnButton.Shown);
        Fx.NoErrors(o.Host);
    }

    [Fact]
    public void The_walk_puts_the_body_beyond_the_gate_without_collisions_and_gives_them_back()
    {
        var o = MakeOffice();
        // The body is moved and its capsule switched off within this call, before any frame runs,
        // so both can be checked at once.
        o.Yard.trecerePrinPoarta();
        Assert.False(o.Player.Capsule.Enabled);
        Assert.Equal(new Vector3(25.65f, 0.906f, -7.41f), o.Player.Body.Position);
        // Just after the 11.45 s the walk takes, when collisions must be back.
        o.Host.Advance(11.47);
        Assert.True(o.Player.Capsule.Enabled);
    }

    [Fact]
    public void Taking_the_crowbar_uncovers_the_gate_point()
    {
        var o = MakeOffice();
        // Stands for picking the crowbar up: it hides the crowbar and shows the collider at the
        // gate.
        o.Yard.dezactivateRanga();
        Assert.False(o.Yard.ranga.Shown);
        Assert.True(o.Yard.gateCollider.Shown);
    }

    // (seconds after the pry starts, controls back / gateway open)
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(2.76, false)]
    [InlineData(2.80, true)]
    public void Prying_the_gate_takes_two_point_seven_eight_seconds(double after, bool done)
    {
        var o = MakeOffice();
        // Shows the gate collider first, so that finding it hidden after the pry starts has a
        // meaning.
        o.Yard.dezactivateRanga();
        var before = o.Yard.sGate.LocalRotation;
        o.Yard.EnterGateRanga();
        Assert.Equal("Open", o.Yard.gateRangaAnimator.LastState);
        Assert.False(o.Yard.gateCollider.Shown);
        o.Host.Advance(after);
        // Controls, pry button, entry collider and gate wing all change at the same moment,
        // between 2.76 and 2.80 s; up to then the wing keeps its old rotation.
        Assert.Equal(done, o.Yard.touchControls.Shown);
        Assert.Equal(!done, o.Yard.bOpenGate.Shown);
        Assert.Equal(done, o.Yard.colliderEnterGate.Shown);
        Assert.Equal(done, o.Yard.sGate.LocalRotation != before);
        Fx.NoErrors(o.Host);
    }

    /// <summary>
    /// The turn the pry adds to the wing. In a quaternion product the right factor acts first, so
    /// this turns 12.073 degrees about Z and then -90 degrees about X.
    /// </summary>
    static Quaternion GateTurn => Angles.About(Vector3.UnitX, -90f) * Angles.About(Vector3.UnitZ, 12.073f);

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(35f, 1)]
    [InlineData(-120f, 1)]
    [InlineData(35f, 2)]
    public void The_gate_wing_turns_relative_to_its_own_axes_once_per_run(float startYaw, int runs)
    {
        var o = MakeOffice();
        var start = Angles.About(Dir.Up, startYaw);
        o.Yard.sGate.LocalRotation = start;
        // With two runs both start in the same frame and overlap, and each must still add its own
        // turn when its delay is over.
        for (int i = 0; i < runs; i++) o.Yard.EnterGateRanga();
        o.Host.Advance(3);
        var expected = start;
        // Multiplying on the right applies the turn in the wing's own axes, whatever yaw it
        // started with; on the left it would turn about the parent's axes.
        for (int i = 0; i < runs; i++) expected *= GateTurn;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(FloatMath.Abs(Quaternion.Dot(expected, o.Yard.sGate.LocalRotation)) > 0.9999f);
    }

    // (seconds after the walk starts, controls back)
    [Theory]
    [InlineData(11.43, false)]
    [InlineData(11.47, true)]
    public void The_walk_through_the_gate_takes_eleven_point_four_five_seconds(double after, bool done)
    {
        var o = MakeOffice();
        o.Yard.bEnterGate.Show();
        // MakeOffice leaves this collider hidden, so it is shown first to prove that the walk
        // hides it.
        o.Yard.colliderEnterGate.Show();
        o.Yard.trecerePrinPoarta();
        Assert.Equal("Enter", o.Yard.gateRangaAnimator.LastState);
        Assert.False(o.Yard.colliderEnterGate.Shown);
        Assert.False(o.Yard.touchControls.Shown);
        o.Host.Advance(after);
        Assert.Equal(done, o.Yard.touchControls.Shown);
        Assert.Equal(!done, o.Yard.bEnterGate.Shown);
        // Unlike the controls, the entry collider stays hidden after the walk, so the passage
        // cannot be entered again from there.
        Assert.False(o.Yard.colliderEnterGate.Shown);
        Fx.NoErrors(o.Host);
    }

    // ---- the gate trigger ----

    public sealed class Gate
    {
        /// <summary>
        /// Filled by MakeGate; Lines holds the sounds that Trigger starts, and Body is what the
        /// test moves in and out.
        /// </summary>
        public HeadlessHost Host = null!;
        public TriggerOpengateAudio Trigger = null!;
        public SubtIntro2 Lines = null!;
        public SceneObject Body = null!;

        /// <summary>
        /// Plays one step of a scenario. "crowbar" calls Ranga without moving the body; any other
        /// word is one visit to the zone.
        /// </summary>
        public void Walk(string step)
        {
            if (step == "crowbar") { Trigger.Ranga(); return; }
            // The centre of the zone, which reaches 1.5 units each way, and then x = 20, far
            // outside. Ending outside makes the next visit a new entry, and the frames after each
            // move let the trigger notice it.
            Body.Position = new Vector3(0, 0.8f, 0);
            Host.Step(3);
            Body.Position = new Vector3(20, 0.8f, 0);
            Host.Step(3);
        }
    }

    /// <summary>
    /// Builds the trigger zone with its three lines and a body waiting outside. The body is either
    /// a player capsule or a physics crate, because both kinds must set the trigger off.
    /// </summary>
    static Gate MakeGate(bool capsule)
    {
        var g = new Gate();
        g.Host = HeadlessHost.ForScene(s =>
        {
            var gm = Fx.Obj(s, "GameManager");
            g.Lines = gm.Add<SubtIntro2>(x =>
            {
                x.subt = Fx.Label(s, "l1");
                x.canvasSubt = Fx.Obj(s, "panel", false);
                x.subt1 = Fx.Obj(s, "s1", false);
                x.subt2 = Fx.Obj(s, "s2", false);
                x.subt3 = Fx.Obj(s, "s3", false);
                x.subt1Audio = Fx.Voice(s, "a1");
                x.subt2Audio = Fx.Voice(s, "a2");
                x.subt3Audio = Fx.Voice(s, "a3");
                x.subt2Text = Fx.Label(s, "l2");
                x.subt3Text = Fx.Label(s, "l3");
            });
            var zone = Fx.Obj(s, "GateTrigger");
            zone.Add<BoxCollider>(c => { c.Size = new Vector3(3, 3, 3); c.IsTrigger = true; });
            // The trigger finds the lines through this object, so SubtIntro2 has to sit on it.
            g.Trigger = zone.Add<TriggerOpengateAudio>(t => t.gameManager = gm);
            g.Body = Fx.Obj(s, capsule ? "Player" : "Crate");
            g.Body.Position = new Vector3(20, 0.8f, 0);
            // Without gravity the capsule stays at the height where the test puts it.
            if (capsule) g.Body.Add<CharacterCapsule>(c => c.Gravity = 0);
            else
            {
                g.Body.Add<PhysicsBody>();
                g.Body.Add<SphereCollider>(c => c.Radius = 0.3f);
            }
        });
        g.Host.Step();
        return g;
    }

    // Steps: "enter" walks in and out of the trigger, "crowbar" takes it. (gate line plays, crowbar line plays)
    [Theory]
    [InlineData("enter", 1, 0)]
    [InlineData("enter enter", 1, 0)]
    [InlineData("enter enter crowbar enter enter", 1, 1)]
    [InlineData("crowbar enter", 0, 1)]
    [InlineData("crowbar enter enter enter", 0, 1)]
    [InlineData("crowbar", 0, 0)]
    public void The_gate_says_each_line_once_and_the_crowbar_first_skips_the_need_line(string steps, int gateLine, int crowbarLine)
    {
        // A fresh gate for each kind of body, since the trigger remembers which lines it has said.
        foreach (bool capsule in new[] { true, false })
        {
            var g = MakeGate(capsule);
            foreach (var step in steps.Split(' ')) g.Walk(step);
            // subt2Audio is the line about needing a crowbar and subt3Audio the one for having it.
            // For "enter enter crowbar enter enter" each plays once, while "crowbar" alone plays
            // neither, since a line needs an entry.
            Assert.Equal(gateLine, g.Lines.subt2Audio.Plays);
            Assert.Equal(crowbarLine, g.Lines.subt3Audio.Plays);
        }
    }

    [Fact]
    public void Entering_with_the_crowbar_after_the_need_line_says_the_crowbar_line_in_the_same_entry()
    {
        var g = MakeGate(true);
        g.Walk("enter");
        g.Trigger.Ranga();
        // Moved by hand instead of through Walk, so that the body is still inside the zone when
        // the line is checked.
        g.Body.Position = new Vector3(0, 0.8f, 0);
        g.Host.Step(3);
        Assert.True(g.Lines.subt3.Shown);
        Assert.Equal((1, 1, 1), (g.Trigger.check, g.Trigger.haveranga, g.Trigger.check2));
    }

    // ---- the climb's start ----

    // (seconds after the press, climb control shown)
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(11.06, false)]
    [InlineData(11.10, true)]
    public void The_climb_opening_hands_over_after_eleven_point_zero_eight_three_seconds(double after, bool control)
    {
        // Set inside the build callback below, before ForScene returns.
        HelperUp? up = null;
        var host = HeadlessHost.ForScene(s => up = Fx.Obj(s, "Climb").Add<HelperUp>(h =>
        {
            h.playAnim = Fx.Anim(s, "climber", "intro");
            // Starts hidden; showing it is what hands over to the climb, whose bar starts when its
            // control is shown.
            h.PlayerScript = Fx.Obj(s, "PlayerScript", false);
            h.touchControls = Fx.Obj(s, "touch");
            h.allSystem = Fx.Obj(s, "allSystem", false);
        }));
        // Lets the script start before the call that stands for the press.
        host.Step();
        up!.ajutaUp();
        Assert.True(up.allSystem.Shown);
        Assert.Equal("intro", up.playAnim.LastState);
        host.Advance(after);
        // The handover falls between 11.06 and 11.10 s, while the touch controls stay hidden
        // before and after it.
        Assert.Equal(control, up.PlayerScript.Shown);
        Assert.False(up.touchControls.Shown);
    }

    [Fact]
    public void The_unwired_crowbar_animation_hook_does_nothing()
    {
        // Added with none of its fields set, so the call has nothing to act on.
        SciptController? c = null;
        var host = HeadlessHost.ForScene(s => c = Fx.Obj(s, "hook").Add<SciptController>());
        host.Step();
        c!.openGate();
        // An exception in openGate itself would fail the test directly; the extra frame brings out
        // errors the engine collects while running scripts.
        host.Step();
        Fx.NoErrors(host);
    }
}
