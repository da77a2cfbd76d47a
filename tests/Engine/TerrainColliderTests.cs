/*
 * Checks that capsules and rays meet a height-map terrain where its height function says they
 * should. Make builds the ramp with its collider and lets a test add bodies to the same scene
 * before it runs; Walker supplies the capsule. Since the ramp climbs 4 over 40, the height at x is
 * x / 10, which is where the expected numbers come from.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>A 40 × 40 terrain rising from 0 at x = 0 to 4 at x = 40 (a gentle ramp).</summary>
public class TerrainColliderTests
{
    static (HeadlessHost host, Terrain terrain) Make(Action<Scene>? more = null)
    {
        Terrain t = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var o = s.Create("Terrain");
            o.Position = new Vector3(0, 0, 0);
            t = o.Add<Terrain>(x =>
            {
                x.Resolution = 33;
                x.Dimensions = new Vector3(40, 4, 40);
                x.Heights = new float[33, 33];
                // Samples are fractions of the terrain's height: i = 16 lies at x = 20 and stores
                // 0.5, which the 4 in Dimensions turns into a height of 2.
                for (int i = 0; i < 33; i++)
                    for (int j = 0; j < 33; j++) x.Heights[i, j] = i / 32f;
            });
            o.Add<TerrainCollider>();
            more?.Invoke(s);
        });
        return (host, t);
    }

    static SceneObject Walker(Scene s, Vector3 at)
    {
        var b = s.Create("Player");
        b.Position = at;
        b.Add<CharacterCapsule>(c => { c.Height = 1.6f; c.Radius = 0.3f; });
        return b;
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(20f, 30f)]
    [InlineData(35f, 10f)]
    public void A_falling_capsule_comes_to_rest_on_the_surface(float x, float z)
    {
        SceneObject body = null!;
        var (host, t) = Make(s => body = Walker(s, new Vector3(x, 8, z)));
        host.Advance(3);
        // The body's position is the capsule's centre, so it rests half of 1.6 above the ground:
        // at x = 20 that is 2 + 0.8 = 2.8.
        Assert.Equal(t.HeightAt(x, z) + 0.8f, body.Position.Y, 1);
        Assert.True(body.Need<CharacterCapsule>().Grounded);
    }

    [Fact]
    public void A_capsule_put_under_the_surface_comes_back_up_and_walks_up_the_slope()
    {
        SceneObject body = null!;
        // The surface at x = 10 has height 1, so the capsule starts well below it and must rise to
        // 1.8.
        var (host, t) = Make(s => body = Walker(s, new Vector3(10, -1, 20)));
        host.Advance(1);
        Assert.Equal(t.HeightAt(10, 20) + 0.8f, body.Position.Y, 1);
        var cap = body.Need<CharacterCapsule>();
        // 120 moves of 0.1 carry it 12 units, from x = 10 to 22. The height is then compared at
        // the x actually reached, as the distance is only checked to the whole unit.
        for (int i = 0; i < 120; i++) { cap.Move(new Vector3(0.1f, 0, 0)); host.Step(); }
        Assert.Equal(22f, body.Position.X, 0);
        Assert.Equal(t.HeightAt(body.Position.X, 20) + 0.8f, body.Position.Y, 1);
    }

    [Theory]
    [InlineData(10f, 10f, 10f, 0f, -1f, 0f, 8.99f)]     // straight down onto a height of 1
    [InlineData(-5f, 1f, 20f, 1f, 0f, 0f, 15f)]         // level, from outside, meets the ramp where it reaches 1
    public void Rays_hit_the_surface_at_the_first_crossing(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var (host, _) = Make();
        Assert.True(host.Scene.Physics.Cast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 100, out var hit));
        Assert.Equal(expected, hit.Distance, 1);
        Assert.Equal("Terrain", hit.Name);
    }

    [Fact]
    public void Rays_pass_above_it_and_stop_short_when_out_of_reach()
    {
        var (host, _) = Make();
        // At height 6 the ray clears the ramp's top of 4. The second ray would need about 9 units
        // to reach the ground but is allowed 1.5.
        Assert.False(host.Scene.Physics.Cast(new Vector3(0, 6, 20), Vector3.UnitX, 100, out _));
        Assert.False(host.Scene.Physics.Cast(new Vector3(10, 10, 10), -Dir.Up, 1.5f, out _));
    }
}
