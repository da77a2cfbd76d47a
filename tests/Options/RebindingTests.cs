/*
 * Checks rebound keys from the binding table out to what the player sees and does. One test calls
 * Bind directly and looks at its result; the others change the bindings held by a running host's
 * OptionsRuntime, call NoteChanged and step a frame, then check which button a key presses, which
 * way the walker moves and what the prompts read. Bind refuses a key that another action holds, so
 * a sequence of rebinds has to free a key before giving it away.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Accessibility;

public class RebindingTests
{
    /// <summary>
    /// Columns are the action, the key, the expected result and the action named as the conflict.
    /// Binding an action to the key it already has, as with use on E, counts as Bound. A reserved
    /// key is refused with no action named, and so is an action the table does not know.
    /// </summary>
    public static TheoryData<string, Key, BindResult, string?> Binds => new()
    {
        { "use", Key.R, BindResult.Bound, null },
        { "use", Key.E, BindResult.Bound, null },
        { "use", Key.F, BindResult.Conflict, "flashlight" },
        { "forward", Key.S, BindResult.Conflict, "back" },
        { "climb", Key.Escape, BindResult.Conflict, "pause" },
        { "left", Key.Q, BindResult.Conflict, "shutter" },
        { "use", Key.Up, BindResult.Reserved, null },
        { "run", Key.F11, BindResult.Reserved, null },
        { "crouch", Key.O, BindResult.Reserved, null },
        { "jump", Key.J, BindResult.NoSuchAction, null },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_another_action_has_is_refused_and_names_that_action(string action, Key key, BindResult result, string? conflict)
    {
        var b = new KeyBindings();
        // A copy, so that the later Bind cannot change it. With use on F the loop expects use
        // still on E and flashlight still on F; with use on R, use alone moves.
        var before = b.All.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(result, b.Bind(action, key, out var other));
        Assert.Equal(conflict, other);
        foreach (var (name, k) in before)
            Assert.Equal(result == BindResult.Bound && name == action ? key : k, b[name]);
        b.Reset();
        Assert.True(b.AreDefaults);
    }

    /// <summary>A scene with two hotkey buttons (use, flashlight) and a walker, under the given bindings.</summary>
    static (HeadlessHost host, Button use, Button light, SceneObject body) Scene(Action<KeyBindings> rebind)
    {
        // Filled in by the builder passed to ForScene, so they are real objects once that call
        // returns.
        Button use = null!, light = null!;
        SceneObject body = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var ui = Kit.Screen(s, "HUD", 0);
            use = Kit.Button(s, "Use", ui, "Open", Kit.Centre, Vector2.Zero, new Vector2(100, 50));
            use.Hotkeys.Add(GameKeys.Use);
            light = Kit.Button(s, "Light", ui, "", Kit.Centre, new Vector2(0, 100), new Vector2(100, 50));
            light.Hotkeys.Add(GameKeys.Flashlight);
            body = Kit.Empty(s, "Player", null, new Vector3(0, 1, 0));
            body.Add<CharacterCapsule>(c => { c.Height = 1.4f; c.Radius = 0.3f; });
            body.Add<FirstPersonWalker>();
            Kit.Box(s, "Floor", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), Colour.White);
        });
        var runtime = OptionsRuntime.For(host.Engine);
        // Rebinding happens after the scene is built; NoteChanged and one frame then carry the new
        // keys through before a test presses anything.
        rebind(runtime.Options.Keys);
        runtime.Options.NoteChanged();
        host.Step();
        return (host, use, light, body);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Swapped_keys_press_each_other_s_buttons_and_the_old_keys_press_nothing_else(bool swapped)
    {
        var (host, use, light, _) = Scene(b =>
        {
            if (!swapped) return;
            // A direct swap would be refused at its first step, as E and F are both taken. Use
            // therefore parks on R, which frees E for the flashlight, which in turn frees F for
            // use. R ends with no action, hence the last check that it presses nothing.
            b.Bind("use", Key.R, out _);
            b.Bind("flashlight", Key.E, out _);
            b.Bind("use", Key.F, out _);
        });
        host.Tap(Key.E);
        Assert.Equal((swapped ? 0 : 1, swapped ? 1 : 0), (use.Presses, light.Presses));
        host.Tap(Key.F);
        Assert.Equal((1, 1), (use.Presses, light.Presses));
        host.Tap(Key.R);
        Assert.Equal((1, 1), (use.Presses, light.Presses));
    }

    [Fact]
    public void An_AZERTY_layout_walks_with_ZQSD_and_W_no_longer_walks()
    {
        var (host, _, _, body) = Scene(b =>
        {
            // Q is the shutter's key by default, so the shutter has to move before left can have
            // it.
            Assert.Equal(BindResult.Bound, b.Bind("shutter", Key.R, out _));
            Assert.Equal(BindResult.Bound, b.Bind("forward", Key.Z, out _));
            Assert.Equal(BindResult.Bound, b.Bind("left", Key.Q, out _));
        });
        float z0 = body.Position.Z;
        host.Hold(Key.W);
        host.Advance(0.5);
        host.Release(Key.W);
        Assert.Equal(z0, body.Position.Z, 3);
        host.Hold(Key.Z);
        host.Advance(0.5);
        host.Release(Key.Z);
        // The body is not turned, so forward is +Z and left is -X.
        Assert.True(body.Position.Z > z0 + 0.5f, $"forward on Z moved {body.Position.Z - z0}");
        float x0 = body.Position.X;
        host.Hold(Key.Q);
        host.Advance(0.5);
        host.Release(Key.Q);
        Assert.True(body.Position.X < x0 - 0.5f, $"left on Q moved {body.Position.X - x0}");
    }

    [Fact]
    public void Prompts_show_the_bound_key()
    {
        var host = HeadlessHost.ForScene(s =>
        {
            var rig = PlayerRig.Add(s, Vector3.Zero, 0);
            rig.AddActionButton("Door", "Open");
            var ui = Kit.Screen(s, "Climb", 0);
            Kit.Button(s, "Press", ui, "SPACE  Grip", Kit.Centre, Vector2.Zero, new Vector2(300, 80)).Hotkeys.Add(GameKeys.Climb);
            Kit.Button(s, "Close", ui, "E  Close", Kit.Centre, new Vector2(0, -100), new Vector2(300, 80)).Hotkeys.Add(GameKeys.Use);
            Kit.Button(s, "Leave", ui, "LEAVE", Kit.Centre, new Vector2(0, -200), new Vector2(300, 80)).Hotkeys.Add(GameKeys.Use);
            OptionsLayer.Attach(s);
        });
        var keys = OptionsRuntime.For(host.Engine).Options.Keys;
        keys.Bind("use", Key.R, out _);
        keys.Bind("climb", Key.G, out _);
        OptionsRuntime.For(host.Engine).Options.NoteChanged();
        host.Step();
        Assert.Empty(host.Engine.Errors);
        // A prompt's leading key name is swapped for the bound one and the rest is kept, so "SPACE
        // Grip" becomes "G  Grip". LEAVE names no key and stays as written, although its button
        // has the Use hotkey.
        string Shown(string button, string label) => host.Scene.Need(button).FindChild(label)!.Need<Label>().Text;
        Assert.Equal("R", Shown("Door", "Key"));
        Assert.Equal("F", Shown("turnOnButton", "Key"));
        Assert.Equal("G  Grip", Shown("Press", "Text"));
        Assert.Equal("R  Close", Shown("Close", "Text"));
        Assert.Equal("LEAVE", Shown("Leave", "Text"));
    }
}

public class KeyGuideTests
{
    [Fact]
    public void The_menu_s_key_caps_show_rebound_keys_and_their_own_text_otherwise()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot(0);
        host.Step();
        // A cap is found by the default keys in its object name, which stays the same when its
        // text changes. Each letter follows its own action: with forward on Z and left on Q, W A S
        // D turns into Z Q S D.
        string Cap(string name) => host.Scene.Need(name).FindChild("Text")!.Need<Label>().Text;
        Assert.Equal("W A S D", Cap("Key W A S D"));
        Assert.Equal("Shift", Cap("Key Shift"));
        var o = OptionsRuntime.For(host.Engine).Options;
        o.Keys.Bind("shutter", Key.R, out _);
        o.Keys.Bind("forward", Key.Z, out _);
        o.Keys.Bind("left", Key.Q, out _);
        o.NoteChanged();
        host.Step();
        Assert.Equal("Z Q S D", Cap("Key W A S D"));
        Assert.Equal("Shift", Cap("Key Shift"));
    }
}
