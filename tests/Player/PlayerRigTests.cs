/*
 * Builds the whole player rig in a small room and plays it through simulated keys, mouse and time,
 * checking walking, flashlight, action buttons, touch controls, cover and pause. Make seeds the
 * store, builds room and rig, lets a test add its own objects inside the same build, and then lets
 * 0.3 seconds pass. The pause flag is static and outlives a scene, so tests that pause reset it
 * before and after, and the shared collection keeps the classes using it from running in parallel.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Player;

/// <summary>The rig as a level gets it: a room 20 units square with a wall 3 units ahead.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class PlayerRigTests
{
    /// <summary>
    /// Counts the calls that arrive through a button's OnPress, so a test sees how many presses got
    /// through, not just that one did.
    /// </summary>
    sealed class Counter : Script
    {
        public int Presses;
        public void Use() => Presses++;
    }

    /// <summary>
    /// The store is filled before the build because the rig takes its charge, spares and look speed
    /// from there. The extra step runs after the rig is added, so it can hang buttons on it.
    /// </summary>
    static (HeadlessHost host, PlayerRig rig) Make(int charge = 100, int spares = 0, RigOptions? o = null, Action<Scene, PlayerRig>? more = null)
    {
        var store = new PreferenceStore();
        store.WriteInt("batteryState", charge);
        store.WriteInt("numberOfBattery", spares);
        store.WriteFloat("mouseSensivity", 90);
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Colour(80, 80, 80));
            Kit.Box(s, "Wall", new Vector3(0, 1.5f, 3.5f), new Vector3(20, 3, 1), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, Vector3.Zero, 0, o);
            more?.Invoke(s, rig);
        }, store);
        host.Advance(0.3);
        return (host, rig);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4f)]
    public void W_walks_at_two_units_a_second_and_four_with_shift(bool run, float speed)
    {
        var (host, rig) = Make();
        // From -8 the wall's face at 3 is 11 units away, so even the 4 units of a run end in open
        // floor.
        rig.Body.Position = new Vector3(0, rig.Body.Position.Y, -8);
        if (run) host.Hold(Key.LeftShift);
        host.Hold(Key.W);
        host.Advance(1);
        host.Release(Key.W);
        Assert.Equal(-8 + speed, rig.Body.Position.Z, 1);
        Assert.Equal(PlayerManager.StandUpHeight, rig.Body.Position.Y, 2);
    }

    [Fact]
    public void The_capsule_stops_at_a_wall_and_slides_along_it()
    {
        var (host, rig) = Make();
        // At 30 degrees, 4 s of walking is 8 units: about 6.9 towards the wall, more than the room
        // allows, and 4 sideways. Sliding keeps the sideways part, so X must pass 2.5.
        rig.Body.TurnAbout(Dir.Up, 30);
        host.Hold(Key.W);
        host.Advance(4);
        var p = rig.Body.Position;
        Assert.InRange(p.Z, 2.6f, 2.71f);   // wall face at 3, capsule radius 0.3
        Assert.True(p.X > 2.5f, "slides along the wall rather than sticking");
    }

    [Fact]
    public void F_switches_the_light_on_and_off_through_the_button_on_screen_and_never_doubles_the_drain()
    {
        var (host, rig) = Make(charge: 100);
        Assert.False(rig.Flashlight.Shown);
        host.Tap(Key.F);
        Assert.True(rig.Flashlight.Shown);
        Assert.False(rig.LightOnButton.Shown);
        Assert.True(rig.LightOffButton.Shown);
        // Switching on takes 5 at once, before any time has passed.
        Assert.Equal(95, rig.Battery.batteryState);
        host.Tap(Key.F);
        Assert.False(rig.Flashlight.Shown);
        Assert.True(rig.LightOnButton.Shown);
        host.Tap(Key.F);
        // Just over one drain period, so exactly one further 5 is due: 95 to 90.
        host.Advance(10.1);
        // Off then on costs nothing; one chain drains 5 per 10 s.
        Assert.Equal(90, rig.Battery.batteryState);
        // A chain left over from the first switching-on would show here as a second scheduled
        // entry.
        Assert.Equal(1, host.Scene.Scheduler.Count);
    }

    [Fact]
    public void Without_the_flashlight_found_F_does_nothing_and_the_indicator_is_hidden()
    {
        var (host, rig) = Make(o: new RigOptions { FlashlightFound = false });
        Assert.False(rig.BatteryIndicator.Shown);
        host.Tap(Key.F);
        Assert.False(rig.Flashlight.Shown);
        // Since switching on costs 5 at once, a full charge shows that F never reached the
        // battery.
        Assert.Equal(100, rig.Battery.batteryState);
    }

    [Fact]
    public void The_flashlight_follows_the_camera_and_is_a_spot_light_kept_when_lights_compete()
    {
        var (host, rig) = Make();
        host.Tap(Key.F);
        // The offset is in world space, so it must stay the same while the camera turns as well as
        // while the body walks.
        var offset = rig.FlashlightMount.Position - rig.Camera.Position;
        host.Hold(Key.W);
        for (int i = 0; i < 60; i++) { host.AddAxis(TouchInput.MouseX, 1f); host.Step(); }
        host.Release(Key.W);
        // The time without input lets the light settle, so the checks judge where it ends up and
        // not any lag during the turn. A dot product above 0.999 means within about 2.6 degrees.
        host.Advance(3);
        Assert.True(Vector3.Distance(rig.FlashlightMount.Position - rig.Camera.Position, offset) < 1e-3f);
        Assert.True(Vector3.Dot(rig.Flashlight.Forward, rig.Camera.Forward) > 0.999f);
        Assert.Equal(LightKind.Spot, rig.FlashlightLight.Kind);
        Assert.True(rig.FlashlightLight.Important);
    }

    [Fact]
    public void E_and_a_locked_click_press_the_action_button_only_while_it_is_shown()
    {
        Counter c = null!;
        Button b = null!;
        var (host, rig) = Make(more: (s, r) =>
        {
            c = s.Create("Level").Add<Counter>();
            b = r.AddActionButton("bUse", "Use");
            b.OnPress.Add(c, nameof(Counter.Use));
        });
        // The button has not been shown yet, so this press must count nothing.
        host.Tap(Key.E);
        Assert.Equal(0, c.Presses);
        b.Owner.Show();
        // One frame puts the newly shown button on screen before a key looks for it.
        host.Step();
        host.Tap(Key.E);
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
        // One press from E and one from the click; holding the mouse for a frame must not count
        // twice.
        Assert.Equal(2, c.Presses);
    }

    [Theory]
    [InlineData("Drive")]
    [InlineData("Take the battery")]
    public void An_action_button_names_its_key_inside_its_left_end_left_of_its_caption(string caption)
    {
        Button b = null!;
        var (host, _) = Make(more: (s, r) => b = r.AddActionButton("bUse", caption));
        b.Owner.Show();
        host.Step();
        var ui = host.Engine.Ui;
        var button = ui.PlaceOf(b.Owner)!.Value;
        var key = ui.PlaceOf(b.Owner.FindChild("Key")!)!.Value;
        Assert.True(key.X >= button.X && key.X + key.W <= button.X + button.W / 4 && key.Y >= button.Y && key.Y + key.H <= button.Y + button.H,
            $"the key at {key}, its button at {button}");
        // The caption's widest translation, centred at some 17 units a letter, starts right of the key.
        int longest = PlayTexts.Book[caption].Max(t => t.Length);
        // Half the caption lies left of the button's centre: 10 letters at 17 units reach 85
        // units, and that edge must stay right of the key.
        Assert.True(button.X + button.W / 2 - 17f * longest / 2 > key.X + key.W, $"{longest} letters reach over the key");
    }

    [Fact]
    public void The_touch_screen_is_the_engine_s_and_hiding_it_takes_the_controls_away()
    {
        var (host, rig) = Make();
        // The engine and the rig hold the same object, which is why hiding it through the rig
        // stops even the W key below.
        Assert.Same(rig.TouchControls, host.Engine.Touch.Screen);
        rig.TouchControls.Hide();
        var before = rig.Body.Position;
        host.Hold(Key.W);
        host.Advance(1);
        Assert.Equal(before, rig.Body.Position);
    }

    [Fact]
    public void The_black_cover_starts_hidden_and_is_drawn_above_the_hud()
    {
        SceneObject cover = null!;
        var (host, rig) = Make(more: (s, r) => cover = r.AddBlackCover());
        Assert.False(cover.Shown);
        cover.Show();
        host.Step();
        // The items come in drawing order, so a higher index is drawn on top. A cover that is not
        // drawn gives -1 and fails the check.
        var order = host.Engine.Ui.Items.Select(i => i.Object).ToList();
        Assert.True(order.IndexOf(cover) > order.IndexOf(rig.Tinta));
        Assert.Equal(Colour.Black, cover.Need<Image>().Colour);
    }

    [Fact]
    public void With_the_cursor_free_the_mouse_walks_the_player_with_the_on_screen_stick()
    {
        var (host, rig) = Make();
        // With the thumb controls drawn (by the option, or in play by touch).
        Nightward.Game.Options.OptionsRuntime.For(host.Engine).Options.Set(Nightward.Game.Options.OptionRows.OnScreenControls, Nightward.Game.Options.OptionRows.ThumbsAlways);
        host.Step();
        rig.Body.Position = new Vector3(0, rig.Body.Position.Y, -8);
        // With the cursor locked a click goes to the action button instead, so the stick can be
        // grabbed only after this.
        host.Engine.Touch.CursorLocked = false;
        var stick = host.Engine.Ui.ItemOf(host.Scene.Need("WalkStick"))!.Value.Rect;
        host.Input.Pointer = stick.Centre;
        host.Input.LeftHeld = true;
        // The press has to land on the stick before the pointer is dragged off; the drag then ends
        // a full height above the centre, beyond the rim, for full walking speed.
        host.Step();
        host.Input.Pointer = stick.Centre - new Vector2(0, stick.H);
        host.Advance(1);
        host.Input.LeftHeld = false;
        host.Step();
        // One second at 2 units leads from -8 to -6, compared to the nearest whole unit.
        Assert.Equal(-6f, rig.Body.Position.Z, 0);
    }

    [Fact]
    public void While_paused_F_and_E_reach_nothing_under_the_pause_panel()
    {
        Counter c = null!;
        Button b = null!;
        var (host, rig) = Make(more: (s, r) =>
        {
            c = s.Create("Level").Add<Counter>();
            b = r.AddActionButton("bUse", "Use");
            b.OnPress.Add(c, nameof(Counter.Use));
        });
        // Shown before the pause, so an E that slipped through would find a button to press.
        b.Owner.Show();
        Nightward.Game.Flow.PauseMenu.GameIsPaused = false;
        host.Tap(Key.Escape);
        Assert.True(rig.PausePanel.Shown);
        host.Tap(Key.F);
        host.Tap(Key.E);
        Assert.False(rig.Flashlight.Shown);
        Assert.Equal(0, c.Presses);
        // Resuming and trying F again shows that the pause held the key back and not a rig that
        // ignores it.
        host.Tap(Key.Escape);
        host.Tap(Key.F);
        Assert.True(rig.Flashlight.Shown);
        Nightward.Game.Flow.PauseMenu.GameIsPaused = false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void While_paused_C_neither_crouches_nor_stands_and_after_resuming_it_does(int crouched)
    {
        var (host, rig) = Make();
        // The parameter is both the number of taps and the expected state: 0 standing, 1 crouched.
        for (int i = 0; i < crouched; i++) host.Tap(Key.C);
        // The capsule gets half a second to finish changing height before that height is recorded.
        host.Advance(0.5);
        Nightward.Game.Flow.PauseMenu.GameIsPaused = false;
        host.Tap(Key.Escape);
        Assert.True(rig.PausePanel.Shown);
        float height = rig.Capsule.Height;
        // Three taps, an odd number: if C got through, the state would end up flipped, while two
        // taps would cancel out.
        host.Tap(Key.C);
        host.Tap(Key.C);
        host.Tap(Key.C);
        Assert.Equal(crouched, rig.Manager.crouchState);
        Assert.Equal(height, rig.Capsule.Height);

        host.Tap(Key.Escape);
        Assert.False(rig.PausePanel.Shown);
        host.Tap(Key.C);
        Assert.Equal(1 - crouched, rig.Manager.crouchState);
        Nightward.Game.Flow.PauseMenu.GameIsPaused = false;
    }
}
