/*
 * Checks how the rig's touch controls are drawn and that they work however faint they are. Make
 * builds the rig with the thumb controls switched on; the tests then place the pointer, step a few
 * frames and compare each control's FaintControl state and image with the resting or the revealed
 * look. Ink measures the strongest opacity in a control's tree, and AssertResting holds it under
 * the limit. The static pause flag is reset in Make and again after a test that pauses.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>The rig's touch controls where the player has them drawn: barely drawn, shown under a free cursor, always working.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class TouchControlLookTests
{
    /// <summary>The most opacity a control at rest may put on screen (of 255).</summary>
    const float RestingInk = 32f;

    static readonly string[] Controls = { "WalkStick", "LookPad", "RunButton", "CrouchButton" };

    static (HeadlessHost host, PlayerRig rig) Make()
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, new Vector3(0, 0, -8), 0);
        }, store);
        // The thumb controls drawn, as the option's "Always" (or play by touch) has them.
        Nightward.Game.Options.OptionsRuntime.For(host.Engine).Options.Set(Nightward.Game.Options.OptionRows.OnScreenControls, Nightward.Game.Options.OptionRows.ThumbsAlways);
        // Time passes only after the option is set, so the controls are laid out by the time a
        // test asks for their rectangles.
        host.Advance(0.3);
        return (host, rig);
    }

    static RectF RectOf(HeadlessHost host, string name) =>
        host.Engine.Ui.ItemOf(host.Scene.Need(name))?.Rect ?? throw new Xunit.Sdk.XunitException($"'{name}' is not laid out.");

    /// <summary>The strongest opacity the object or anything within it draws with this frame.</summary>
    static float Ink(HeadlessHost host, SceneObject o)
    {
        // The maximum is taken, not the sum, so overlapping parts do not add up: a colour alpha of
        // 200 at an item alpha of 0.1 counts as 20. Disabled images and empty labels count
        // nothing.
        float ink = 0;
        if (host.Engine.Ui.ItemOf(o) is UiItem it)
        {
            if (o.Get<Image>() is { Enabled: true } i) ink = Math.Max(ink, i.Colour.A * it.Alpha);
            if (o.Get<Label>() is { Enabled: true } l && l.Text != "") ink = Math.Max(ink, l.Colour.A * it.Alpha);
        }
        // Children are searched even when the object itself has no item on screen.
        foreach (var c in o.Children) ink = Math.Max(ink, Ink(host, c));
        return ink;
    }

    static void AssertResting(HeadlessHost host, string name)
    {
        var o = host.Scene.Need(name);
        var image = o.Need<Image>();
        Assert.False(o.Need<FaintControl>().Revealed, $"{name} is drawn in full");
        // Either nothing is filled or only an outline is drawn; a line width of 0 does not pass as
        // a thin line.
        Assert.True(image.Colour.A == 0 || image.LineWidth is > 0f and <= 3f, $"{name} draws more than a thin line");
        Assert.InRange(Ink(host, o), 0f, RestingInk);
    }

    /// <summary>
    /// Only Over, a free cursor in an unpaused game, may reveal a control; the other three must
    /// leave it at rest.
    /// </summary>
    public enum Pointer { Away, Over, OverLocked, OverPaused }

    public static TheoryData<string, Pointer> Cases()
    {
        var d = new TheoryData<string, Pointer>();
        foreach (var c in Controls)
            foreach (var p in Enum.GetValues<Pointer>()) d.Add(c, p);
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_touch_control_is_a_faint_outline_until_a_free_cursor_comes_over_it(string name, Pointer pointer)
    {
        var (host, _) = Make();
        var rect = RectOf(host, name);
        // In the paused case the cursor is free before Escape, so the lock set here is not what
        // keeps the control faint.
        host.Engine.Touch.CursorLocked = pointer == Pointer.OverLocked;
        if (pointer == Pointer.OverPaused) host.Tap(Key.Escape);
        host.Input.Pointer = pointer == Pointer.Away ? new Vector2(960, 80) : rect.Centre;
        host.Step(2);

        if (pointer != Pointer.Over)
        {
            AssertResting(host, name);
            // The paused case has set the flag through Escape, so this early return must clear it
            // for the tests that follow.
            PauseMenu.GameIsPaused = false;
            return;
        }
        var o = host.Scene.Need(name);
        var fade = o.Need<FaintControl>();
        var image = o.Need<Image>();
        Assert.True(fade.Revealed);
        // If both looks were equal, matching the near one below would prove nothing.
        Assert.NotEqual(fade.Far, fade.Near);
        Assert.Equal(fade.Near, new ImageLook(image.Shape, image.Colour, image.LineWidth));
        Assert.True(Ink(host, o) > 0f, $"{name} is not drawn under the cursor");
        host.Input.Pointer = new Vector2(960, 80);
        host.Step(2);
        AssertResting(host, name);
    }

    [Fact]
    public void At_rest_under_a_locked_cursor_every_touch_control_of_the_rig_is_faint()
    {
        var (host, rig) = Make();
        host.Input.Pointer = new Vector2(960, 540);
        host.Step();
        // Goes by control type and not by the list of names, so a stick or key added to the rig
        // later is held to the same limit.
        foreach (var item in host.Engine.Ui.Items)
            if (item.Object.Get<Control>() is TouchStick or TouchKey)
                AssertResting(host, item.Object.Name);
        Assert.True(Ink(host, rig.TouchControls) <= RestingInk);
    }

    public static TheoryData<string> Uses => new() { "WalkStick", "LookPad", "RunButton", "CrouchButton" };

    [Theory, MemberData(nameof(Uses))]
    public void Faint_or_not_each_still_works_for_the_mouse_and_shows_while_held(string name)
    {
        var (host, rig) = Make();
        host.Engine.Touch.CursorLocked = false;
        var rect = RectOf(host, name);
        var start = rig.Body.Position;
        var yaw = rig.Body.Forward;
        // The run button moves nobody by itself; with W held it shows as 4 units in the second
        // instead of 2.
        if (name == "RunButton") host.Hold(Key.W);
        // The press starts at the centre so that the control takes hold of the pointer before it
        // is pushed.
        host.Input.Pointer = rect.Centre;
        host.Input.LeftHeld = true;
        host.Step();
        // Sticks are pushed to their top or right rim; keys are simply held.
        if (name == "WalkStick") host.Input.Pointer = rect.Centre - new Vector2(0, rect.H / 2);
        if (name == "LookPad") host.Input.Pointer = rect.Centre + new Vector2(rect.W / 4, 0);
        host.Advance(1);
        // Checked before the release, because the control must show for as long as it is held.
        Assert.True(host.Scene.Need(name).Need<FaintControl>().Revealed, "held, it shows");
        host.Input.LeftHeld = false;
        host.Release(Key.W);
        host.Step(2);

        switch (name)
        {
            case "WalkStick": Assert.Equal(start.Z + 2f, rig.Body.Position.Z, 0); break;
            case "RunButton": Assert.Equal(start.Z + 4f, rig.Body.Position.Z, 0); break;
            // A dot product under 0.95 means the view turned by more than about 18 degrees.
            case "LookPad": Assert.True(Vector3.Dot(yaw, rig.Body.Forward) < 0.95f, "the pad turns the view"); break;
            // Held for a whole second, the button must still toggle only once; a toggle per frame
            // would flip the state back and forth.
            case "CrouchButton": Assert.Equal(1, rig.Manager.crouchState); break;
        }
    }
}
