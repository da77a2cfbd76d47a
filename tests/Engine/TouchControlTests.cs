/*
 * Drives the touch controls, HUD and a pause screen through a headless host by setting pointer and
 * key state and stepping frames. Make builds the three canvases, with the pause screen hidden on
 * top, and a probe script that logs the touch axes on each frame and counts crouch releases and
 * button presses. Tests read the probe afterwards. Pointer positions assume a 1920 × 1080 window
 * with Y running down, whereas layout offsets run up from the anchor.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>On-screen touch controls worked by the mouse, and which screen keys reach.</summary>
public class TouchControlTests
{
    sealed class Probe : Script
    {
        /// <summary>
        /// One entry per frame, so a test can note the count and later look only at the frames that
        /// followed.
        /// </summary>
        public readonly List<(float h, float v, float lookX)> Axes = new();
        public int CrouchUps, Presses, Resumes;
        protected internal override void OnFrame()
        {
            Axes.Add((Touch.Axis(TouchInput.Horizontal), Touch.Axis(TouchInput.Vertical), Touch.Axis(TouchInput.MouseX)));
            if (Touch.CodeUp(Key.C)) CrouchUps++;
        }
        public void Use() => Presses++;
        public void Resume() => Resumes++;
    }

    static SceneObject Canvas(Scene s, string name, int order, bool wantsPointer = false)
    {
        var o = s.Create(name);
        o.Add<Canvas>(c => { c.SortOrder = order; c.WantsPointer = wantsPointer; });
        o.Add<Layout>(l => l.Stretch = true);
        return o;
    }

    static SceneObject Element(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = s.Create(name, parent);
        o.Add<Layout>(l => { l.Anchor = anchor; l.Offset = offset; l.Size = size; });
        return o;
    }

    static (HeadlessHost host, Probe probe, SceneObject pause) Make()
    {
        Probe probe = null!;
        SceneObject pause = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            probe = s.Create("Probe").Add<Probe>();
            var touch = Canvas(s, "TouchControls", 5);
            // Names the canvas that the touch layer treats as its own; the HUD and pause screens
            // are not part of it.
            s.Engine.Touch.Screen = touch;
            // Anchored bottom left, 230 in and 230 up, which puts its centre at window (230, 850)
            // with a rim 130 away.
            Element(s, "WalkStick", touch, new(0, 0), new(230, 230), new(260, 260)).Add<TouchStick>();
            // Its centre lies at window (1620, 300), 300 in from the top right corner, with a rim
            // 200 away.
            Element(s, "LookPad", touch, new(1, 1), new(-300, -300), new(400, 400)).Add<TouchStick>(x =>
            {
                x.AxisX = TouchInput.MouseX;
                x.AxisY = TouchInput.MouseY;
                x.Gain = 2f;
            });
            Element(s, "Crouch", touch, new(1, 0), new(-100, 100), new(120, 120)).Add<TouchKey>(k => k.Code = Key.C);

            var hud = Canvas(s, "HUD", 10);
            var use = Element(s, "Use", hud, new(0.5f, 0.5f), Vector2.Zero, new(200, 80)).Add<Button>();
            use.Hotkeys.Add(Key.E);
            use.OnPress.Add(probe, nameof(Probe.Use));

            pause = Canvas(s, "Pause", 50, wantsPointer: true);
            Element(s, "Resume", pause, new(0.5f, 0.3f), Vector2.Zero, new(300, 80)).Add<Button>().OnPress.Add(probe, nameof(Probe.Resume));
            // Hidden only once its button is in place, so tests begin with the view uncovered and
            // call Show themselves.
            pause.Hide();
        });
        host.Step();
        return (host, probe, pause);
    }

    static void Hold(HeadlessHost host, Vector2 at, int frames)
    {
        host.Input.Pointer = at;
        host.Input.LeftHeld = true;
        host.Step(frames);
    }

    [Theory]
    [InlineData(65f, 0f, 0.5f, 0f)]      // half way to the right rim
    [InlineData(0f, -130f, 0f, 1f)]      // the top rim (window +Y is down)
    [InlineData(300f, 300f, 0.707f, -0.707f)] // dragged far outside: held at the rim
    public void Holding_the_walk_stick_with_a_free_cursor_walks(float dx, float dy, float h, float v)
    {
        var (host, probe, _) = Make();
        // The press has to begin on the stick. The last row drags to (530, 1150), well outside it,
        // and the stick keeps following because it was taken at its centre.
        Hold(host, new Vector2(230, 850), 1);
        Hold(host, new Vector2(230 + dx, 850 + dy), 3);
        var last = probe.Axes[^1];
        Assert.Equal(h, last.h, 2);
        Assert.Equal(v, last.v, 2);
        host.Input.LeftHeld = false;
        host.Step(2);
        Assert.Equal((0f, 0f), (probe.Axes[^1].h, probe.Axes[^1].v));
    }

    [Fact]
    public void The_look_pad_feeds_the_look_axis_with_its_gain_and_a_locked_cursor_leaves_the_controls_alone()
    {
        var (host, probe, _) = Make();
        // 100 of the 200 to the rim is 0.5, and the gain of 2 makes it 1. The press lands off
        // centre at once, so deflection is measured from the pad's centre, not from where the
        // press began.
        Hold(host, new Vector2(1620 + 100, 300), 3);
        Assert.Equal(1f, probe.Axes[^1].lookX, 2);

        host.Input.LeftHeld = false;
        host.Step();
        host.Engine.Touch.CursorLocked = true;
        // The same spot gives 0.5 on the walk stick when the cursor is free.
        Hold(host, new Vector2(230 + 65, 850), 3);
        Assert.Equal(0f, probe.Axes[^1].h);
    }

    [Fact]
    public void A_touch_key_holds_its_code_while_pressed()
    {
        var (host, probe, _) = Make();
        Hold(host, new Vector2(1820, 980), 5);
        // Five frames of holding give no release; letting go then gives exactly one.
        Assert.Equal(0, probe.CrouchUps);
        host.Input.LeftHeld = false;
        host.Step(2);
        Assert.Equal(1, probe.CrouchUps);
    }

    /// <summary>
    /// The routes by which the player can be moved: real keys, the pointer on a touch control, and
    /// an axis value added straight to the host.
    /// </summary>
    public enum Feed { WalkKey, LookKey, WalkStick, CrouchKey, CrouchTouchKey, AddedLook }

    /// <summary>Works one way of moving the player for a few frames, then lets go.</summary>
    static void Work(HeadlessHost host, Feed feed)
    {
        switch (feed)
        {
            case Feed.WalkKey: host.Hold(Key.W); host.Step(3); host.Release(Key.W); break;
            case Feed.LookKey: host.Hold(Key.Right); host.Step(3); host.Release(Key.Right); break;
            case Feed.WalkStick:
                Hold(host, new Vector2(230, 850), 1);
                // From the centre up to the rim, 130 higher in the window, for a full vertical
                // axis.
                Hold(host, new Vector2(230, 720), 3);
                host.Input.LeftHeld = false;
                break;
            case Feed.CrouchKey: host.Tap(Key.C); break;
            case Feed.CrouchTouchKey: Hold(host, new Vector2(1820, 980), 3); host.Input.LeftHeld = false; break;
            case Feed.AddedLook: host.AddAxis(TouchInput.MouseX, 2f); host.Step(); break;
        }
        // Extra frames let the release be seen and the axes settle before the caller looks at the
        // probe.
        host.Step(2);
    }

    static bool Moved(Probe probe, int from) =>
        probe.Axes.Skip(from).Any(a => a.h != 0 || a.v != 0 || a.lookX != 0);

    [Theory]
    [InlineData(Feed.WalkKey)]
    [InlineData(Feed.LookKey)]
    [InlineData(Feed.WalkStick)]
    [InlineData(Feed.CrouchKey)]
    [InlineData(Feed.CrouchTouchKey)]
    [InlineData(Feed.AddedLook)]
    public void While_a_screen_that_wants_the_pointer_is_up_the_touch_layer_gives_no_axes_or_codes(Feed feed)
    {
        // Runs the same feed three times: uncovered, covered, uncovered again. The first pass
        // proves that the feed has an effect at all, without which the covered pass would succeed
        // for nothing. Crouch feeds show up in CrouchUps and the others in the axes, so either
        // counts as movement.
        var (host, probe, pause) = Make();
        int before = probe.Axes.Count;
        Work(host, feed);
        Assert.True(Moved(probe, before) || probe.CrouchUps == 1, "the feed moves the player while nothing covers the view");

        pause.Show();
        host.Step();
        int ups = probe.CrouchUps;
        // Taken again after the pause screen's first frame, so movement from the earlier pass is
        // not counted against the covered one.
        before = probe.Axes.Count;
        Work(host, feed);
        Assert.False(Moved(probe, before));
        Assert.Equal(ups, probe.CrouchUps);
        Assert.False(host.Engine.Touch.CodeHeld(Key.C));

        pause.Hide();
        host.Step();
        before = probe.Axes.Count;
        Work(host, feed);
        Assert.True(Moved(probe, before) || probe.CrouchUps == ups + 1, "the controls come back with the screen gone");
    }

    [Fact]
    public void Under_a_screen_that_wants_the_pointer_neither_hotkeys_nor_navigation_reach_the_hud()
    {
        var (host, probe, pause) = Make();
        host.Tap(Key.E);
        Assert.Equal(1, probe.Presses);
        pause.Show();
        host.Step();
        host.Tap(Key.E);
        // Resume is the only control on the pause screen, so both rounds of Down and Enter must
        // land on it: two resumes, with the HUD's count left at the one press made earlier.
        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        Assert.Equal(1, probe.Presses);
        Assert.Equal(2, probe.Resumes);
    }
}
