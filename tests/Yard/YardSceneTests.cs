using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Yard;

public class YardSceneTests
{
    static HeadlessHost Boot(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Boot(scene);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("Intro1", 20)]
    [InlineData("Intro2", 50)]
    [InlineData("Start", 50)]
    public void The_scene_builds_and_plays_without_a_fault(string scene, double seconds)
    {
        var host = Boot(scene);
        Assert.Equal(scene, host.Scene.Name);
        host.Advance(seconds);
        Fx.NoErrors(host);
    }

    [Theory]
    [InlineData("Raft")]
    [InlineData("Raft.001")]
    [InlineData("crowbar")]
    [InlineData("colliderOpenGate")]
    [InlineData("colliderEnterGate")]
    [InlineData("colliderUp")]
    public void Every_aim_point_the_rays_know_is_in_the_yard_and_hittable(string name)
    {
        var host = Boot("Start");
        var o = host.Scene.Objects.Single(x => x.Name == name);
        var c = o.Need<Collider>();
        Assert.True(c.RayHittable && c.Enabled);
    }

    [Fact]
    public void The_car_view_gives_way_to_the_players_under_the_black()
    {
        var host = Boot("Intro2");
        var carView = host.Scene.MainCamera;
        Fx.RunTo(host, 39.9);
        Assert.Same(carView, host.Scene.MainCamera);
        Fx.RunTo(host, 40.1);
        Assert.NotSame(carView, host.Scene.MainCamera);
        Assert.True(host.Scene.MainCamera!.IsLive);
        Fx.RunTo(host, 44.1);
        Assert.True(host.Engine.Touch.HasControl);
    }

    [Fact]
    public void The_pried_gate_wing_swings_about_its_upright_post()
    {
        var host = Boot("Start");
        var bars = host.Scene.Need("Bars");
        var before = bars.Rotation;
        host.Scene.FindScript<BirouIntro1>()!.ExitGateRanga();
        var up = Vector3.Transform(Vector3.UnitY, bars.Rotation);
        Assert.True(up.Y > 0.999f, $"the bars lean: {up}");
        var along0 = Vector3.Transform(Vector3.UnitZ, before);
        var along1 = Vector3.Transform(Vector3.UnitZ, bars.Rotation);
        Assert.InRange(MathF.Abs(Vector3.Dot(along0, along1)), 0f, 0.1f);
    }
}
