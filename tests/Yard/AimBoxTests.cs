using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Yard;

/// <summary>Aim boxes fit what the player sees: looked at from where a standing player stands, the object's own name answers within the yard's 1.3.</summary>
public class AimBoxTests
{
    const float Eye = 0.837f + PlayerRig.EyeHeight, Reach = 1.3f;

    // What is looked at (its visible part), the side the player stands on, how far (horizontally) and the name the ray must meet.
    [Theory]
    [InlineData("Drawer 1/Slide/Front", 0f, 1f, 0.4f, "Raft")]
    [InlineData("Drawer 1/Slide/Front", 0f, 1f, 0.9f, "Raft")]
    [InlineData("Drawer 2/Slide/Front", 0f, 1f, 0.4f, "Raft.001")]
    [InlineData("Drawer 2/Slide/Front", 0f, 1f, 0.6f, "Raft.001")]
    [InlineData("Drawer 2/Slide/Handle", 0.2f, 1f, 0.5f, "Raft.001")]
    [InlineData("crowbar/Shaft", -1f, 0f, 0.8f, "crowbar")]
    [InlineData("crowbar/Shaft", 0f, 1f, 0.8f, "crowbar")]
    [InlineData("Pipe", -1f, 0f, 0.45f, "colliderUp")]
    [InlineData("Pipe", -1f, 0f, 0.9f, "colliderUp")]
    [InlineData("Pipe", -1f, 0.6f, 0.7f, "colliderUp")]
    public void Looking_at_what_is_seen_meets_its_own_aim_box(string seen, float sx, float sz, float away, string name)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Start");
        host.Step();
        var s = host.Scene;
        var target = s.Need(seen).Position;
        var eye = new Vector3(target.X, Eye, target.Z) + Vector3.Normalize(new Vector3(sx, 0, sz)) * away;
        Assert.True(s.Physics.Cast(eye, target - eye, Reach, out var hit), $"nothing within {Reach} of {eye}");
        Assert.Equal(name, hit.Name);
    }
}

/// <summary>The walk through the gate: seen, not black, and where the gate's placement puts the player at its end.</summary>
public class GateWalkTests
{
    [Fact]
    public void The_walk_through_the_gate_is_seen_and_ends_at_the_gate_placement_after_11_45_s()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Start");
        host.Step();
        var s = host.Scene;
        var fade = s.Need("Covers/Fade").Need<Layout>();
        var body = s.Need("Player");
        s.FindScript<Nightward.Game.Levels.BirouIntro1>()!.trecerePrinPoarta();
        var xs = new List<float>();
        float darkFor = 0;
        for (double t = 0; t < 11.4; t += HeadlessHost.FrameSeconds)
        {
            host.Step();
            if (fade.Alpha > 0.5f) darkFor += HeadlessHost.FrameSeconds;
            xs.Add(body.Position.X);
        }
        Assert.InRange(darkFor, 0f, 1f);
        Assert.False(host.Engine.Touch.HasControl);
        // Through the gateway, a little at a time, never back.
        Assert.True(xs[90] < StartScene.GateX && xs[^1] > StartScene.GateX);
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-4f);
        host.Advance(0.2);
        Assert.True(host.Engine.Touch.HasControl);
        Assert.Equal(Nightward.Game.Player.PlayerManager.GatePosition.X, body.Position.X, 2);
        // And the player walks on from there.
        host.Hold(Key.W);
        host.Advance(1);
        Assert.NotEqual(Nightward.Game.Player.PlayerManager.GatePosition.X, body.Position.X, 1);
    }
}
