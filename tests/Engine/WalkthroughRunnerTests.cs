/*
 * Plays short walkthrough scripts on a headless host and checks what they did to a small
 * hand-built scene. Make builds that scene and steps one frame, Play parses a script and runs it
 * until it finishes, and Passes or FailsAt judges the exit code and failure text. Effects are read
 * back from Panel or from the positions of the player and camera. Panel keeps its counts across
 * scripts, so a test that plays two scripts on one World checks running totals.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class WalkthroughRunnerTests
{
    /// <summary>What the scene's controls and keys did, frame by frame.</summary>
    sealed class Panel : Script
    {
        public int Presses;
        public float? Volume;
        public int? Quality;
        public readonly List<double> EDown = new(), EUp = new();
        public readonly List<float> MouseX = new();
        public int ShiftFrames;

        public void Press() => Presses++;
        public void SetVolume(float v) => Volume = v;
        public void SetQuality(int i) => Quality = i;

        /// <summary>
        /// Zero axes are skipped, so MouseX gets one entry for each frame with movement: a look of
        /// 3 that lasted two frames would leave 3 twice. Key times are in real seconds, which
        /// advance even when game time is frozen.
        /// </summary>
        protected internal override void OnFrame()
        {
            if (Keys.WentDown(Key.E)) EDown.Add(Clock.RealElapsed);
            if (Keys.WentUp(Key.E)) EUp.Add(Clock.RealElapsed);
            if (Touch.Axis(TouchInput.MouseX) != 0) MouseX.Add(Touch.Axis(TouchInput.MouseX));
            if (Touch.CodeHeld(Key.LeftShift)) ShiftFrames++;
        }
    }

    /// <summary>Keeps the view's pitch and applies it every frame, as the game's look script does.</summary>
    sealed class Look : Script, IViewPitch
    {
        public float Pitch;
        public void SetPitch(float degrees) => Pitch = degrees;
        /// <summary>
        /// Overwrites the camera's local rotation each frame, so a pitch written straight to the
        /// camera would be lost at the next one; it has to come in through SetPitch.
        /// </summary>
        protected internal override void OnFrame() => Owner.LocalRotation = Angles.About(Vector3.UnitX, Pitch);
    }

    sealed record World(HeadlessHost Host, Panel Panel, SceneObject Body, SceneObject Camera);

    static SceneObject Solid(Scene s, string name, Vector3 at, Vector3 size, float yaw = 0)
    {
        var o = s.Create(name);
        o.LocalPosition = at;
        o.LocalRotation = Angles.FromEuler(0, yaw, 0);
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    static T Control<T>(Scene s, string name, SceneObject parent, Vector2 offset) where T : Component, new()
    {
        var o = s.Create(name, parent);
        o.Add<Layout>(l => { l.Offset = offset; l.Size = new Vector2(300, 80); });
        return o.Add<T>();
    }

    /// <summary>
    /// A floor, a wall behind the target, the player rig, and a screen: Play (bound), Covered (under
    /// a blocking image), Hidden, Inert (not interactable), a volume slider and a quality dropdown.
    /// </summary>
    static World Make(bool withLook = true, bool cursorLocked = false, Action<Scene>? more = null)
    {
        // The builder lambda fills these locals, so ForScene has to run it before returning, or
        // the World made at the end would hold nulls.
        Panel? panel = null;
        SceneObject? body = null, cam = null;
        var host = HeadlessHost.ForScene(s =>
        {
            Solid(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            // Turned round: its back (-forward) is against the wall, so only its near side is free.
            Solid(s, "Target", new Vector3(0, 1, 4), new Vector3(1, 2, 0.4f), yaw: 180);
            Solid(s, "Wall", new Vector3(0, 1.5f, 4.6f), new Vector3(10, 3, 0.2f));
            var ledge = Solid(s, "Shelf", new Vector3(-6, 2.5f, -3), new Vector3(0.6f, 0.1f, 0.6f));
            ledge.LocalRotation = Angles.FromEuler(0, 30, 0);

            body = s.Create("Player");
            body.LocalPosition = new Vector3(0, 0.73f, 0);
            body.Add<CharacterCapsule>();
            body.Add<FirstPersonWalker>();
            cam = s.Create("Main Camera", body);
            // Set 0.1 to the side of the body's axis. Turning the body carries the camera round
            // with it, so a yaw worked out from the body's position alone would point slightly
            // beside a small object.
            cam.LocalPosition = new Vector3(0.1f, 0.6f, 0.05f);
            s.MainCamera = cam.Add<CameraView>();
            if (withLook) cam.Add<Look>();

            var ui = s.Create("Canvas");
            ui.Add<Canvas>(c => c.WantsPointer = !cursorLocked);
            ui.Add<Layout>(l => l.Stretch = true);
            var menu = s.Create("Menu", ui);
            menu.Add<Layout>(l => l.Stretch = true);
            panel = menu.Add<Panel>();
            Control<Button>(s, "Play", menu, new Vector2(0, 300)).OnPress.Add(panel, nameof(Panel.Press));
            Control<Button>(s, "Covered", menu, new Vector2(0, 150)).OnPress.Add(panel, nameof(Panel.Press));
            var cover = s.Create("Cover", menu);
            // Spans y offsets 50 to 250, which takes in all of Covered (110 to 190) but ends 10
            // short of both Play (260 to 340) and Hidden (-40 to 40). A small change to these
            // offsets or sizes can change what a click meets.
            cover.Add<Layout>(l => { l.Offset = new Vector2(0, 150); l.Size = new Vector2(600, 200); });
            cover.Add<Image>(i => i.BlocksPointer = true);
            Control<Button>(s, "Hidden", menu, new Vector2(0, 0)).Owner.Hide();
            Control<Button>(s, "Inert", menu, new Vector2(0, -100)).Interactable = false;
            var locked = Control<Button>(s, "Action", menu, new Vector2(600, 0));
            locked.PressOnLockedClick = true;
            locked.OnPress.Add(panel, nameof(Panel.Press));
            var slider = Control<Slider>(s, "Volume", menu, new Vector2(0, -200));
            slider.Min = -80;
            slider.Max = 0;
            slider.OnChange.Add(panel, nameof(Panel.SetVolume));
            var dd = Control<Dropdown>(s, "Quality", menu, new Vector2(0, -300));
            dd.AddOptions(new[] { "Low", "Medium", "High", "Fantastic" });
            dd.OnChange.Add(panel, nameof(Panel.SetQuality));
            more?.Invoke(s);
        });
        host.Engine.Touch.CursorLocked = cursorLocked;
        host.Step();
        return new World(host, panel!, body!, cam!);
    }

    /// <summary>
    /// A run that fails its script still counts as finished: this checks that it ended within
    /// maxFrames, and the caller judges how. At 60 frames a second the default of 3000 allows 50
    /// seconds, delays included.
    /// </summary>
    static WalkthroughRunner Play(World w, string script, int maxFrames = 3000)
    {
        var run = new WalkthroughRunner(Walkthrough.Parse(script));
        w.Host.Run(run, maxFrames);
        Assert.True(run.Finished, "the walkthrough did not finish");
        return run;
    }

    static void Passes(WalkthroughRunner run) => Assert.True(run.ExitCode == 0, run.Failure);

    /// <summary>
    /// The line is counted from 1 within the script, and reason may be any part of the message. One
    /// log entry must hold both, so a failure that is kept but not logged is caught too.
    /// </summary>
    static void FailsAt(World w, WalkthroughRunner run, int line, string reason)
    {
        Assert.Equal(3, run.ExitCode);
        Assert.StartsWith($"line {line}: ", run.Failure);
        Assert.Contains(reason, run.Failure);
        Assert.Contains(w.Host.Engine.Log.Lines, l => l.Contains($"line {line}: ") && l.Contains(reason));
    }

    /// <summary>
    /// The click is the second line of the script, so that is where failures are expected. Covered
    /// has offset (0, 150) and is reported at (960, 390): offset 0 lies at (960, 540), and a larger
    /// y offset gives a smaller pointer y.
    /// </summary>
    [Theory]
    [InlineData("Play", 1, null)]
    [InlineData("Canvas/Menu/Play", 1, null)]
    [InlineData("Panel.Press", 1, null)]
    [InlineData("Covered", 0, "covered at (960, 390) by 'Canvas/Menu/Cover'")]
    [InlineData("Hidden", 0, "not on screen")]
    [InlineData("Inert", 0, "not interactable")]
    [InlineData("Floor", 0, "carries no control")]
    [InlineData("Panel.Nothing", 0, "no object or bound control 'Panel.Nothing'")]
    [InlineData("Nowhere", 0, "no object or bound control 'Nowhere'")]
    public void A_click_goes_through_hit_testing_to_the_control_on_top(string target, int presses, string? failure)
    {
        var w = Make();
        var run = Play(w, $"0 expect-scene Test\n0.1 click \"{target}\"\n0 expect-scene Test");
        Assert.Equal(presses, w.Panel.Presses);
        if (failure == null) Passes(run);
        else FailsAt(w, run, 2, failure);
    }

    [Fact]
    public void With_the_pointer_locked_only_a_locked_click_button_can_be_clicked()
    {
        var w = Make(cursorLocked: true);
        Passes(Play(w, "0 click Action"));
        Assert.Equal(1, w.Panel.Presses);
        FailsAt(w, Play(w, "0 click Play"), 1, "the pointer is locked");
        Assert.Equal(1, w.Panel.Presses);
    }

    /// <summary>
    /// Covered is bound to Panel.Press too and cannot be clicked, so the third click shows the
    /// binding name resolving to a button that can be.
    /// </summary>
    [Fact]
    public void Clicks_in_a_row_each_press_once_and_leave_the_pointer_as_it_was()
    {
        var w = Make();
        Passes(Play(w, "0 click Play\n0 click Play\n0 click Panel.Press"));
        Assert.Equal(3, w.Panel.Presses);
        w.Host.Step(2);
        Assert.Null(w.Host.Input.Pointer);
        Assert.False(w.Host.Input.LeftHeld);
    }

    [Fact]
    public void Delays_count_real_time_so_a_frozen_game_does_not_stall_the_script()
    {
        var w = Make();
        // Game time stands still from here on, so a delay counted in it would never end and Play
        // would run out of frames.
        w.Host.Engine.Clock.Scale = 0;
        double start = w.Host.Engine.Clock.RealElapsed, gameTime = w.Host.Engine.Clock.Elapsed;
        var run = Play(w, "0.5 key E\n1 key E");
        Passes(run);
        Assert.Equal(2, w.Panel.EDown.Count);
        Assert.Equal(2, w.Panel.EUp.Count);
        // The delay is a minimum, with two and a half frames of slack: the first press falls 0.5
        // to about 0.542 seconds after the start.
        Assert.InRange(w.Panel.EDown[0] - start, 0.5, 0.5 + 2.5 / 60);
        // The second delay counts from the end of the first key (its up frame).
        Assert.InRange(w.Panel.EDown[1] - w.Panel.EUp[0], 1.0, 1.0 + 2.5 / 60);
        Assert.All(w.Panel.EDown.Zip(w.Panel.EUp), p => Assert.Equal(1 / 60.0, p.Second - p.First, 4));
        Assert.Equal(gameTime, w.Host.Engine.Clock.Elapsed);
    }

    /// <summary>
    /// Half a second is 30 frames at 60 a second, and up to two more are allowed for the key going
    /// down and up. The exact list 3, 2 shows that each look lasted one frame and that the two were
    /// not added together.
    /// </summary>
    [Fact]
    public void Down_and_up_hold_a_key_and_look_adds_to_the_axes_for_one_frame()
    {
        // In play: a menu that wants the pointer would take the player's controls.
        var w = Make(cursorLocked: true);
        Passes(Play(w, "0 down LeftShift\n0.5 up LeftShift\n0 look 3 0\n0 look 2 -1"));
        Assert.InRange(w.Panel.ShiftFrames, 30, 32);
        Assert.Equal(new[] { 3f, 2f }, w.Panel.MouseX);
    }

    /// <summary>
    /// Both slides write the same field, so the value checked is the last one: -500 is held to the
    /// slider's minimum of -80. Items count from 0, so 3 picks the fourth option and 4 is refused.
    /// </summary>
    [Fact]
    public void Slide_and_choose_notify_through_the_controls()
    {
        var w = Make();
        Passes(Play(w, "0 slide Volume -20\n0 choose Quality 3\n0 slide Panel.SetVolume -500"));
        Assert.Equal(-80f, w.Panel.Volume);
        Assert.Equal(3, w.Panel.Quality);
        Assert.Equal(3, w.Host.Engine.Scene!.Need("Quality").Get<Dropdown>()!.Value);

        FailsAt(w, Play(w, "0 choose Quality 4"), 1, "has 4 items; there is no item 4");
        FailsAt(w, Play(w, "0 slide Play 1"), 1, "carries no slider");
    }

    /// <summary>
    /// Each row gives the mark's position and whether the camera carries Look, the script that
    /// takes a pitch. The camera starts near y 1.33 (0.73 + 0.6), so the marks lie both above and
    /// below it.
    /// </summary>
    public static TheoryData<Vector3, bool> AimTargets => new()
    {
        { new Vector3(0, 1, 2.5f), true },    // ahead
        { new Vector3(3, 0.2f, -2), true },   // behind, low
        { new Vector3(-4, 2.5f, 1), false },  // to the left, high
        { new Vector3(0.2f, 0.5f, -5), false },
    };

    [Theory]
    [MemberData(nameof(AimTargets))]
    public void Aim_turns_the_body_and_the_pitch_until_the_camera_ray_meets_the_object(Vector3 at, bool withLook)
    {
        var w = Make(withLook, more: s => Solid(s, "Mark", at, new Vector3(0.2f, 0.2f, 0.2f)));
        var before = w.Body.Position;
        Passes(Play(w, "0 aim Mark"));
        w.Host.Step(3);
        var cam = w.Camera;
        Assert.True(w.Host.Scene.Physics.Cast(cam.Position, cam.Forward, 50, out var hit));
        Assert.Equal("Mark", hit.Name);
        // The body turned about world up only: it stands upright where it stood.
        Assert.Equal(1f, w.Body.Up.Y, 4);
        Assert.True(Vector2.Distance(new(before.X, before.Z), new(w.Body.Position.X, w.Body.Position.Z)) < 1e-4f);
    }

    /// <summary>
    /// The near face of Target is at z 3.8, so a distance of 1 on that side puts the player at z
    /// 2.8; behind it, just 0.3 is left before the wall. The capsule must end enabled or disabled
    /// as it began.
    /// </summary>
    [Theory]
    [InlineData("Target", 1f, true)]
    [InlineData("Target", 0.6f, false)]
    [InlineData("Shelf", 1.5f, true)]
    public void Goto_stands_the_player_on_the_floor_on_the_free_side_and_aims(string target, float dist, bool capsuleOn)
    {
        var w = Make();
        var cap = w.Body.Get<CharacterCapsule>()!;
        cap.Enabled = capsuleOn;
        Passes(Play(w, $"0 goto {target} {dist}"));
        Assert.Equal(capsuleOn, cap.Enabled);

        var scene = w.Host.Scene;
        var box = scene.Need(target).Get<BoxCollider>()!;
        // Standing on the floor: the capsule's bottom rests at the floor's top (y 0).
        Assert.Equal(cap.Height / 2f, w.Body.Position.Y, 1);
        // On a free side: never inside the wall behind the target.
        Assert.True(scene.Physics.CapsuleFits(cap, w.Body.Position));
        var outward = w.Body.Position - box.WorldCentre;
        outward.Y = 0;
        Assert.True(outward.Z < 0 || target != "Target", "the player was put behind the wall");
        // Taken at the height of the box's centre, so the difference in height drops out and the
        // gap across the floor remains, also for the shelf with its slanted sides.
        var near = box.ClosestPoint(new Vector3(w.Body.Position.X, box.WorldCentre.Y, w.Body.Position.Z));
        var flat = new Vector2(w.Body.Position.X - near.X, w.Body.Position.Z - near.Z);
        Assert.Equal(dist, flat.Length(), 2);

        w.Host.Step(30);
        var cam = w.Camera;
        Assert.True(scene.Physics.Cast(cam.Position, cam.Forward, 50, out var hit));
        Assert.Equal(target, hit.Name);
    }

    /// <summary>
    /// The crate reaches 2 out from the shared centre and Boxed 0.25, so spots within 1.75 of
    /// Boxed's faces are inside the crate. The floor extends to 20, so it is the blocked space that
    /// fails the search, after which the player must stand where it started with its capsule on.
    /// </summary>
    [Fact]
    public void Goto_fails_when_no_side_is_free()
    {
        var w = Make(more: s =>
        {
            Solid(s, "Boxed", new Vector3(10, 0.5f, 10), new Vector3(0.5f, 1, 0.5f));
            Solid(s, "Crate", new Vector3(10, 1, 10), new Vector3(4, 2, 4));
        });
        var start = w.Body.Position;
        FailsAt(w, Play(w, "0 goto Boxed"), 1, "no free spot with a floor");
        Assert.Equal((start.X, start.Z), (w.Body.Position.X, w.Body.Position.Z));
        Assert.True(w.Body.Get<CharacterCapsule>()!.Enabled);
    }

    /// <summary>
    /// One second covers WalkSpeed units along +z, and the five extra frames would add to that if
    /// the stick stayed forward. Target's face at z 3.8 is in the way, so the check needs a
    /// WalkSpeed that stops the player short of it.
    /// </summary>
    [Fact]
    public void Walk_holds_the_walk_stick_forward_for_its_seconds()
    {
        var w = Make(cursorLocked: true);
        var start = w.Body.Position;
        var walker = w.Body.Get<FirstPersonWalker>()!;
        Passes(Play(w, "0 walk 1"));
        w.Host.Step(5);
        var moved = w.Body.Position - start;
        Assert.Equal(walker.WalkSpeed, moved.Z, 1);
        Assert.Equal(0, moved.X, 2);
    }

    /// <summary>
    /// The label sits on Tag's child, and expect-text still finds it. Store values follow their
    /// stored type: the whole number 3 does not match 3.0, 0.3 matches the float, text is
    /// case-sensitive, and a key never written matches 0.
    /// </summary>
    [Theory]
    [InlineData("0 expect-scene Test", true)]
    [InlineData("0 expect-scene Other", false)]
    [InlineData("0 expect-active Hidden false", true)]
    [InlineData("0 expect-active Play true", true)]
    [InlineData("0 expect-active Hidden true", false)]
    [InlineData("0 expect-text Tag \"No. 7\"", true)]
    [InlineData("0 expect-text Tag \"No. 8\"", false)]
    [InlineData("0 expect-text Cover x", false)]
    [InlineData("0 expect-store count 3", true)]
    [InlineData("0 expect-store count 4", false)]
    [InlineData("0 expect-store count 3.0", false)]
    [InlineData("0 expect-store volume 0.3", true)]
    [InlineData("0 expect-store volume 0.31", false)]
    [InlineData("0 expect-store name Ana", true)]
    [InlineData("0 expect-store name ana", false)]
    [InlineData("0 expect-store missing 0", true)]
    [InlineData("0 expect-store missing 1", false)]
    [InlineData("0 expect-active Nobody true", false)]
    public void Expectations_pass_or_end_the_run_with_exit_code_three(string line, bool holds)
    {
        var w = Make(more: s =>
        {
            var tag = s.Create("Tag");
            s.Create("Text", tag).Add<Label>(l => l.Text = "No. 7");
        });
        var store = w.Host.Engine.Store;
        store.WriteInt("count", 3);
        store.WriteFloat("volume", 0.3f);
        store.WriteText("name", "Ana");
        // The E taps on either side are the gauge: two presses when the line holds, one when it
        // ends the run.
        var run = Play(w, "0 key E\n" + line + "\n0 key E");
        if (holds)
        {
            Passes(run);
            Assert.Equal(2, w.Panel.EDown.Count);
        }
        else
        {
            FailsAt(w, run, 2, "");
            // Nothing after the failed line runs.
            Assert.Single(w.Panel.EDown);
        }
    }

    [Fact]
    public void A_script_ends_when_it_runs_out_or_quits()
    {
        var w = Make();
        var done = Play(w, "0 key E");
        Assert.False(done.QuitAsked);
        var quit = Play(w, "0 quit\n0 key E");
        Assert.True(quit.QuitAsked);
        Assert.Equal(0, quit.ExitCode);
        Assert.Single(w.Panel.EDown);
    }
}
