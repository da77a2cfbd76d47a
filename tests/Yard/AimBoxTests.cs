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
