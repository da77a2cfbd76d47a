using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Yard;

/// <summary>
/// Plays the game headless the way a player does: walks with W towards a point, turns the view,
/// taps keys, clicks what is on screen and watches it. Every step fails loudly if the game does
/// not let the player do it.
/// </summary>
sealed class Walker(HeadlessHost host)
{
    public HeadlessHost Host { get; } = host;
    public Scene Scene => Host.Scene;
    SceneObject Body => Scene.Need("Player");

    public void Wait(double seconds) => Host.Advance(seconds);

    public void WaitFor(string what, Func<bool> condition, double within)
    {
        for (int i = 0; i < within * 60; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        Assert.Fail($"Waited {within} s for {what} in '{Scene.Name}'.");
    }

    public void WaitForScene(string name, double within) => WaitFor($"the scene '{name}'", () => Scene.Name == name, within);

    /// <summary>Turns the view: yaw on the body (0 is +Z, 90 is +X), pitch on the camera (positive looks down).</summary>
    public void Aim(float yaw, float pitch = 0)
    {
        Body.LocalRotation = Angles.About(Dir.Up, yaw);
        Assert.NotNull(Scene.FindScript<IViewPitch>());
        Scene.FindScript<IViewPitch>()!.SetPitch(pitch);
        Host.Step();
    }

    /// <summary>Walks to a floor point with W held, facing it; walls stop the body as they stop a player.</summary>
    public void Goto(float x, float z, double within = 30)
    {
        var target = new Vector2(x, z);
        var scene = Scene;
        for (int i = 0; i < within * 60; i++)
        {
            // A trigger on the way may take the player to the next scene.
            if (Scene != scene) { Host.Release(Nightward.Engine.Key.W); return; }
            var p = Body.Position;
            var to = target - new Vector2(p.X, p.Z);
            if (to.Length() < 0.2f) { Host.Release(Nightward.Engine.Key.W); Host.Step(); return; }
            Body.LocalRotation = Angles.About(Dir.Up, FloatMath.Atan2(to.X, to.Y) * Angles.ToDegrees);
            Host.Hold(Nightward.Engine.Key.W);
            Host.Step();
        }
        Host.Release(Nightward.Engine.Key.W);
        Assert.Fail($"Could not walk to ({x}, {z}) in '{Scene.Name}': stuck at {Body.Position}.");
    }

    public void Key(Nightward.Engine.Key k) => Host.Tap(k);

    public bool OnScreen(string name) => Scene.Objects.Any(o => o.Name == name && o.ActiveInTree && Host.Engine.Ui.ItemOf(o) != null);

    /// <summary>Clicks the on-screen control of that name with the pointer.</summary>
    public void Click(string name)
    {
        Host.Step();
        var o = Scene.Objects.FirstOrDefault(x => x.Name == name && x.ActiveInTree);
        Assert.True(o != null, $"'{name}' is not on screen in '{Scene.Name}'.");
        var item = Host.Engine.Ui.ItemOf(o!);
        Assert.True(item != null, $"'{name}' is not laid out on screen.");
        Host.Input.Pointer = item!.Value.Rect.Centre;
        Host.Input.LeftHeld = true;
        Host.Step();
        Host.Input.LeftHeld = false;
        Host.Step();
        Host.Input.Pointer = null;
    }
}
