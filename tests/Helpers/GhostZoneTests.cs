/*
 * Tests how ghost zones drive the breath sound and the frost overlay as a player moves through two
 * that overlap. A small world is built with a player capsule, a carried trigger collider, the
 * overlay and the zones, all sharing one sound and one frost script. Tests teleport the player
 * along X, let time run, and read the play count and the overlay's alpha.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Helpers;

/// <summary>
/// Zone A spans X from -1.5 to 1.5 and zone B from 0.5 to 3.5, so the stops at 0, 1, 3 and 8 mean
/// A, both, B and neither.
/// </summary>
public class GhostZoneTests
{
    /// <summary>A player capsule carrying a thermometer collider, two overlapping ghost zones and the frost overlay.</summary>
    sealed class World
    {
        /// <summary>
        /// The references below are set while the scene is being built, so a world is usable only
        /// when it comes from Make.
        /// </summary>
        public HeadlessHost Host = null!;
        public SceneObject Player = null!;
        public SoundSource Breath = null!;
        public FrostEdge Frost = null!;

        public static World Make()
        {
            var w = new World();
            w.Host = HeadlessHost.ForScene(s =>
            {
                var floor = s.Create("Floor");
                floor.Position = new Vector3(0, -0.5f, 0);
                floor.Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
                w.Player = s.Create("Player");
                w.Player.Position = new Vector3(-6, 0.8f, 0);
                w.Player.Add<CharacterCapsule>(c => c.Height = 1.6f);
                var held = s.Create("Thermometer", w.Player);
                held.Add<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; c.RayHittable = false; });

                var hud = s.Create("HUD");
                hud.Add<Canvas>();
                var edge = s.Create("Frost", hud);
                var layout = edge.Add<Layout>(l => l.Stretch = true);
                edge.Add<Image>(i => i.Shape = ImageShape.Frame);
                w.Frost = edge.Add<FrostEdge>(f => f.edge = layout);
                w.Breath = s.Create("Breath").Add<SoundSource>();

                // Both zones share one breath and one frost, which is what lets the tests see
                // whether leaving one zone wrongly clears the frost of the other.
                foreach (var (name, x) in new[] { ("GhostA", 0f), ("GhostB", 2f) })
                {
                    var z = s.Create(name);
                    z.Position = new Vector3(x, 1, 0);
                    z.Add<BoxCollider>(c => { c.Size = new Vector3(3, 2, 3); c.IsTrigger = true; c.RayHittable = false; });
                    z.Add<GhostZone>(g => { g.player = w.Player; g.breath = w.Breath; g.frost = w.Frost; });
                }
            });
            w.Host.Step(3);
            return w;
        }

        /// <summary>
        /// Jumps straight to the new X, keeping height, then runs the given time so that triggers
        /// and the fade can respond.
        /// </summary>
        public void MoveTo(float x, double seconds = 0.1)
        {
            Player.Position = new Vector3(x, Player.Position.Y, 0);
            Host.Advance(seconds);
        }
    }

    [Fact]
    public void Entering_a_zone_breathes_once_and_frost_creeps_in_until_the_player_leaves_every_zone()
    {
        var w = World.Make();
        var edge = w.Frost.edge;
        Assert.Equal(0f, edge.Alpha);

        // Two seconds let the frost reach its strongest; a shorter stay could catch it still
        // fading in.
        w.MoveTo(0, 2);
        Assert.Equal(1, w.Breath.Plays);
        Assert.Equal(w.Frost.strongest, edge.Alpha, 3);

        w.MoveTo(1, 0.5); // into the second zone as well: one more breath
        w.MoveTo(3, 1);   // out of the first, still in the second: the frost stays
        Assert.Equal(2, w.Breath.Plays);
        Assert.Equal(w.Frost.strongest, edge.Alpha, 3);

        w.MoveTo(8, 2);
        Assert.Equal(0f, edge.Alpha);
        Assert.Equal(2, w.Breath.Plays);
    }

    [Fact]
    public void What_the_player_carries_does_not_count_as_the_player()
    {
        var w = World.Make();
        // Only the thermometer reaches into the zone: the body stays outside.
        w.Player.FindChild("Thermometer")!.LocalPosition = new Vector3(5, 0, 0);
        // The player stands at -6, so an offset of 5 puts the collider at -1, inside zone A, while
        // the body is 4.5 units from its edge.
        w.Host.Advance(1);
        Assert.Equal(0, w.Breath.Plays);
        Assert.Equal(0f, w.Frost.edge.Alpha);
    }
}
