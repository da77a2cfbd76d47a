/*
 * Checks which on-screen controls are drawn for each setting of the option and each kind of last
 * input, and where they stand. Every scene test gets a small room with a player rig from one
 * builder, feeds touch, mouse, key or gamepad input frame by frame, and then asks the UI whether a
 * named control has a drawn item and how large it is. The later tests add a free cursor, which can
 * bring a control back while it rests on it. The pause flag is static and shared with other tests,
 * so it is cleared before each room is built.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.FirstHour;

/// <summary>"On-screen controls: Auto / Always / Never": thumb controls for play by touch, small key hints otherwise.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class OnScreenControlsTests
{
    /// <summary>
    /// Scene object names, looked up as they stand, so renaming a control in the rig means renaming
    /// it here.
    /// </summary>
    static readonly string[] Thumbs = { "WalkStick", "LookPad", "RunButton", "CrouchButton", "PauseButton" };

    /// <summary>
    /// The rig is assigned inside the scene builder and is null until that has run. The option is
    /// set afterwards, since it is reached through the finished host's engine, and 0.3 seconds then
    /// pass before a test looks at the screen.
    /// </summary>
    static (HeadlessHost host, PlayerRig rig) Make(int mode)
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        store.WriteInt("batteryState", 100);
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, Vector3.Zero, 0);
            // A second round button, 130 units wide and with its own hotkey, so that the tests can
            // see how two key hints share the corner.
            var photo = Kit.Button(s, "bPhoto", rig.Hud, "", Kit.BottomRight, new Vector2(-140, 490), new Vector2(130, 130), 26);
            photo.Owner.Need<Image>().Shape = ImageShape.Circle;
            photo.Hotkeys.Add(Key.Q);
            Kit.Text(s, "Key", photo.Owner, "Q", Kit.Bottom, new Vector2(0, 22), new Vector2(40, 34), 24);
        }, store);
        OptionsRuntime.For(host.Engine).Options.Set(OptionRows.OnScreenControls, mode);
        host.Advance(0.3);
        return (host, rig);
    }

    /// <summary>
    /// A control counts as drawn when the UI holds an item for it. The lookup also works for a
    /// hidden object, which the photo button test needs.
    /// </summary>
    static bool Drawn(HeadlessHost host, string name) => host.Engine.Ui.ItemOf(host.Scene.Need(name)) != null;

    /// <summary>
    /// Only for a control that is on screen: without a drawn item, reading the value throws.
    /// </summary>
    static RectF RectOf(HeadlessHost host, string name) => host.Engine.Ui.ItemOf(host.Scene.Need(name))!.Value.Rect;

    static void KeyboardAndMouse(HeadlessHost host)
    {
        host.Input.MouseDelta = new Vector2(4, 0);
        host.Step();
    }

    static void Touch(HeadlessHost host)
    {
        host.Input.Touched = true;
        host.Step();
    }

    /// <summary>
    /// Auto follows the last input, while Always and Never ignore it. The row with Always and no
    /// touch, for example, must still draw the thumbs after a mouse move.
    /// </summary>
    [Theory]
    [InlineData(OptionRows.ThumbsAuto, false, false)]
    [InlineData(OptionRows.ThumbsAuto, true, true)]
    [InlineData(OptionRows.ThumbsAlways, false, true)]
    [InlineData(OptionRows.ThumbsAlways, true, true)]
    [InlineData(OptionRows.ThumbsNever, false, false)]
    [InlineData(OptionRows.ThumbsNever, true, false)]
    public void The_thumb_controls_are_drawn_as_the_option_and_the_last_input_say(int mode, bool touched, bool drawn)
    {
        var (host, _) = Make(mode);
        // The mouse goes first in each case, so a touch, where there is one, is the later input.
        KeyboardAndMouse(host);
        if (touched) Touch(host);
        host.Step();
        foreach (var t in Thumbs) Assert.True(drawn == Drawn(host, t), $"{t}: drawn {Drawn(host, t)}");
        // The controls are the player's either way: walking and looking go on.
        Assert.True(host.Engine.Touch.HasControl);
    }

    /// <summary>
    /// Touch brings the stick up twice, and a different device puts it away each time: first the W
    /// key, then a gamepad's left stick.
    /// </summary>
    [Fact]
    public void Auto_puts_the_thumbs_away_again_at_the_next_key_mouse_or_gamepad_use()
    {
        var (host, _) = Make(OptionRows.ThumbsAuto);
        Touch(host);
        host.Step();
        Assert.True(Drawn(host, "WalkStick"));
        host.Input.KeysHeld.Add(Key.W);
        host.Step();
        host.Input.KeysHeld.Remove(Key.W);
        host.Step();
        Assert.False(Drawn(host, "WalkStick"));
        Touch(host);
        host.Step();
        Assert.True(Drawn(host, "WalkStick"));
        host.Input.PadPresent = true;
        host.Input.PadLeft = new Vector2(0, -1);
        host.Step();
        Assert.False(Drawn(host, "WalkStick"));
    }

    [Fact]
    public void Without_thumbs_the_round_buttons_are_small_key_hints_in_the_corner_that_follow_the_level()
    {
        var (host, rig) = Make(OptionRows.ThumbsAuto);
        var window = host.Input.WindowSize;
        var on = RectOf(host, "turnOnButton");
        var photo = RectOf(host, "bPhoto");
        // The limit of 90 tells a hint from the full button, which is 130 wide for the photo. A
        // hint's right edge must lie within 140 of the window's right side and its bottom edge
        // within 260 of the window's bottom.
        foreach (var r in new[] { on, photo })
        {
            Assert.True(r.W < 90, $"a hint {r.W} wide");
            Assert.True(r.X + r.W > window.X - 140 && r.Y + r.H > window.Y - 260, $"a hint at {r}, not in the bottom-right corner");
        }
        // Different heights show that the two hints are stacked rather than laid over each other.
        Assert.NotEqual(on.Y, photo.Y);

        // The flashlight's state still shows: F turns it on, the hint becomes the off button's.
        host.Tap(Key.F);
        Assert.True(rig.LightOffButton.Shown);
        Assert.False(Drawn(host, "turnOnButton"));
        var off = RectOf(host, "turnOffButton");
        Assert.True(off.W < 90);
        // A level hiding the photo button leaves no gap: the flashlight's hint keeps the lowest place.
        host.Scene.Need("bPhoto").Hide();
        // The hints are placed again during a frame, so one must pass after the button is hidden.
        host.Step();
        Assert.False(Drawn(host, "bPhoto"));
        // Y grows downwards, so this says the hint is no higher than before, with one unit of
        // slack.
        Assert.True(RectOf(host, "turnOffButton").Y >= off.Y - 1);
    }

    [Fact]
    public void With_thumbs_the_round_buttons_go_back_to_their_own_places()
    {
        var (host, _) = Make(OptionRows.ThumbsAuto);
        // Taken before any touch, as the place the button must return to exactly once the mouse is
        // used again.
        var hint = RectOf(host, "turnOnButton");
        Touch(host);
        host.Step();
        var thumb = RectOf(host, "turnOnButton");
        Assert.True(thumb.W > 100);
        Assert.NotEqual(hint.Centre, thumb.Centre);
        KeyboardAndMouse(host);
        host.Step();
        Assert.Equal(hint, RectOf(host, "turnOnButton"));
    }

    // ---- Auto and a free cursor ----

    static Vector2 PlaceOf(HeadlessHost host, string name) => host.Engine.Ui.PlaceOf(host.Scene.Need(name))!.Value.Centre;

    /// <summary>The cursor moved onto a point with nothing pressed.</summary>
    static void PointTo(HeadlessHost host, Vector2 p)
    {
        // The cursor's place and its movement are separate inputs, so both are set. A test that
        // goes on to another device clears the movement itself.
        host.Input.Pointer = p;
        host.Input.MouseDelta = new Vector2(3, 2);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// What the player does after pointing, while the cursor stays where it is.
    /// </summary>
    public enum Then { Nothing, Key, Pad }

    /// <summary>
    /// The first row is the only one that draws the button: Auto, a free cursor, the cursor on the
    /// button and nothing after it. Each other row changes one of these, so a failing row names the
    /// condition that broke.
    /// </summary>
    [Theory]
    [InlineData(OptionRows.ThumbsAuto, false, true, Then.Nothing, true)]
    [InlineData(OptionRows.ThumbsAuto, true, true, Then.Nothing, false)]   // mouse look: the cursor is locked
    [InlineData(OptionRows.ThumbsAuto, false, false, Then.Nothing, false)] // free, but elsewhere
    [InlineData(OptionRows.ThumbsAuto, false, true, Then.Key, false)]
    [InlineData(OptionRows.ThumbsAuto, false, true, Then.Pad, false)]
    [InlineData(OptionRows.ThumbsNever, false, true, Then.Nothing, false)]
    public void In_Auto_a_free_cursor_over_the_pause_button_brings_that_button_back_and_nothing_else(int mode, bool locked, bool over,
        Then then, bool drawn)
    {
        var (host, _) = Make(mode);
        host.Engine.Touch.CursorLocked = locked;
        // A control has a place even when it is not drawn, so the cursor can be sent to a button
        // that is still away.
        var pause = PlaceOf(host, "PauseButton");
        PointTo(host, over ? pause : new Vector2(960, 540));
        // With the mouse at rest, the key or gamepad is the only device in use in the next frames,
        // and it must win although the cursor is still over the button.
        host.Input.MouseDelta = Vector2.Zero;
        if (then == Then.Key) host.Input.KeysHeld.Add(Key.W);
        if (then == Then.Pad) { host.Input.PadPresent = true; host.Input.PadLeft = new Vector2(0, -1); }
        host.Step();
        host.Step();
        Assert.Equal(drawn, Drawn(host, "PauseButton"));
        // Only the control under the cursor: the thumbs stay away, the round buttons stay key hints.
        Assert.False(Drawn(host, "WalkStick"));
        Assert.True(RectOf(host, "turnOnButton").W < 90);
    }

    [Fact]
    public void The_pause_button_a_free_cursor_brought_back_pauses_at_a_click_and_goes_when_the_keys_lead_again()
    {
        var (host, _) = Make(OptionRows.ThumbsAuto);
        host.Engine.Touch.CursorLocked = false;
        // Read before the key press puts the button away, then used to point at the empty spot
        // where it was.
        var place = PlaceOf(host, "PauseButton");
        host.Input.KeysHeld.Add(Key.W);
        host.Step();
        host.Input.KeysHeld.Clear();
        host.Step();
        Assert.False(Drawn(host, "PauseButton"));
        PointTo(host, place);
        Assert.True(Drawn(host, "PauseButton"));
        host.Input.MouseDelta = Vector2.Zero;
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
        Assert.True(PauseMenu.GameIsPaused);
        // Under the pause panel the button is not drawn: the panel wants the pointer.
        host.Step();
        Assert.False(Drawn(host, "PauseButton"));
        // The flag outlives this host, so it is put back for the next test.
        PauseMenu.GameIsPaused = false;
    }

    [Fact]
    public void A_click_only_control_among_the_thumbs_brings_the_thumb_layer_back_under_a_free_cursor()
    {
        var (host, rig) = Make(OptionRows.ThumbsAuto);
        // This button has no hotkey and can only be clicked, while its neighbour answers to K.
        // That difference alone decides whether pointing at it brings the thumbs back.
        var extra = Kit.Button(host.Scene, "MapButton", rig.TouchControls, "M", Kit.TopLeft, new Vector2(200, -200), new Vector2(120, 120), 30);
        var keyed = Kit.Button(host.Scene, "KeyedButton", rig.TouchControls, "K", Kit.TopLeft, new Vector2(500, -200), new Vector2(120, 120), 30);
        keyed.Hotkeys.Add(Key.K);
        host.Step();
        host.Engine.Touch.CursorLocked = false;
        // Found when the script first looks for its controls: a fresh one on the same scene.
        var controls = host.Scene.FindScript<OnScreenControls>()!;
        // The new script takes over the same layer, HUD and pause button, and the old one is
        // switched off so that only one of them decides what is drawn.
        var fresh = controls.Owner.Add<OnScreenControls>(c => { c.touchLayer = controls.touchLayer; c.hud = controls.hud; c.pauseButton = controls.pauseButton; });
        controls.Enabled = false;
        host.Step();

        PointTo(host, PlaceOf(host, "KeyedButton"));
        Assert.False(Drawn(host, "WalkStick"));
        PointTo(host, PlaceOf(host, "MapButton"));
        Assert.True(Drawn(host, "WalkStick"));
        Assert.True(Drawn(host, "MapButton"));
        Assert.True(fresh.ThumbsShown);
        // Away from the button the layer must go again, so it is held up by the cursor and not
        // switched on for good.
        PointTo(host, new Vector2(960, 900));
        Assert.False(Drawn(host, "WalkStick"));
    }

    [Fact]
    public void The_option_is_on_the_controls_page_and_kept_in_the_options_file()
    {
        var row = OptionRows.Get(OptionRows.OnScreenControls);
        Assert.Equal(OptionSection.Controls, row.Section);
        Assert.Equal(OptionRows.ThumbsAuto, (int)row.Default);
        Assert.Equal(new[] { "On-screen controls: Auto", "On-screen controls: Always", "On-screen controls: Never" },
            row.Choices!.Select(c => row.Caption[0] + ": " + c[0]));
        // Never is used because it differs from the default, Auto, so a value lost on the way
        // through JSON would not pass for a kept one.
        var o = new GameOptions();
        o.Set(OptionRows.OnScreenControls, OptionRows.ThumbsNever);
        Assert.Equal(OptionRows.ThumbsNever, OptionsFile.Parse(OptionsFile.ToJson(o)).Index(OptionRows.OnScreenControls));
    }
}
