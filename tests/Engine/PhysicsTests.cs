/*
 * Tests ray casts, trigger notices and the character capsule in small scenes that a HeadlessHost
 * steps by hand. Each ray case uses or alters a scene of two boxes and checks the nearest hit. The
 * trigger tests share a Rig whose Notes scripts record entries and leavings in order, while Walk
 * carries the player through the zone. The capsule tests alternate Move with host steps against a
 * floor, walls and ledges, then check where the body ends up.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class RayTests
{
    /// <summary>
    /// Sets no size, so the expected distances rest on the collider's default unit cube: centred at
    /// z 3, its near face is at 2.5. The position is local to the parent.
    /// </summary>
    static SceneObject Box(Scene s, string name, Vector3 at, SceneObject? parent = null)
    {
        var o = s.Create(name, parent);
        o.LocalPosition = at;
        o.Add<BoxCollider>();
        return o;
    }

    // From (0, 1, 0) along +Z: "Near" is a unit box centred 3 ahead, "Far" 6 ahead.
    [Theory]
    [InlineData("plain", 10f, "Near", 2.5f)]
    [InlineData("short", 2.4f, null, 0f)]
    [InlineData("just long enough", 2.5f, "Near", 2.5f)]
    [InlineData("collider off", 10f, "Far", 5.5f)]
    [InlineData("object hidden", 10f, "Far", 5.5f)]
    [InlineData("parent hidden", 10f, "Far", 5.5f)]
    [InlineData("trigger", 10f, "Near", 2.5f)]
    [InlineData("not ray hittable", 10f, "Far", 5.5f)]
    [InlineData("origin inside", 10f, "Far", 2.3f)]
    [InlineData("sphere in between", 10f, "Ball", 1.25f)]
    [InlineData("long direction", 10f, "Near", 2.5f)]
    [InlineData("backwards", 10f, null, 0f)]
    [InlineData("turned 45", 10f, "Near", 2.2928932f)]
    [InlineData("parent scaled", 10f, "Near", 2f)]
    [InlineData("moved after a cast", 10f, "Near", 3.5f)]
    [InlineData("resized after a cast", 10f, "Near", 2f)]
    [InlineData("grown after a cast, hit off its old bounds", 10f, "Near", 2f)]
    [InlineData("parent moved after a cast", 10f, "Near", 1.5f)]
    [InlineData("shown again after a cast", 10f, "Near", 2.5f)]
    public void A_ray_finds_the_nearest_live_shape_within_its_length(string setup, float max, string? name, float distance)
    {
        SceneObject near = null!, holder = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            holder = s.Create("Holder");
            near = Box(s, "Near", new Vector3(0, 1, 3), holder);
            Box(s, "Far", new Vector3(0, 1, 6));
        });
        var physics = host.Scene.Physics;
        var origin = new Vector3(0, 1, 0);
        var dir = Vector3.UnitZ;
        var box = near.Need<BoxCollider>();
        switch (setup)
        {
            case "collider off": box.Enabled = false; break;
            case "object hidden": near.Hide(); break;
            case "parent hidden": holder.Hide(); break;
            case "trigger": box.IsTrigger = true; break;
            case "not ray hittable": box.RayHittable = false; break;
            // z 3.2 lies within Near (2.5 to 3.5). A shape that holds the origin is passed over,
            // so the hit is Far's face at 5.5 - 3.2 = 2.3.
            case "origin inside": origin = new Vector3(0, 1, 3.2f); break;
            case "sphere in between":
                // Added after the scene was built, so it also shows that a late collider is found.
                // Its near side is at 1.5 - 0.25 = 1.25.
                var ball = host.Scene.Create("Ball");
                ball.LocalPosition = new Vector3(0, 1, 1.5f);
                ball.Add<SphereCollider>(c => c.Radius = 0.25f);
                break;
            // Distance is in world units whatever the direction's length: still 2.5, not 2.5 / 5 =
            // 0.5.
            case "long direction": dir = new Vector3(0, 0, 5); break;
            case "backwards": dir = -Vector3.UnitZ; break;
            // The box now points an edge at the origin, half a diagonal from its centre: 3 -
            // 0.7071 = 2.2929.
            case "turned 45": near.LocalRotation = Angles.FromEuler(0, 45, 0); break;
            // Doubling the halved local position keeps Near's centre at (0, 1, 3), but the box is
            // now 2 wide, so its face comes forward to 2.
            case "parent scaled": holder.LocalScale = new Vector3(2, 2, 2); near.LocalPosition = new Vector3(0, 0.5f, 1.5f); break;
            case "moved after a cast":
                // The cases that cast before the change make sure that nothing remembered from the
                // first cast decides the second.
                physics.Cast(origin, dir, max, out _);
                near.LocalPosition = new Vector3(0, 1, 4);
                break;
            case "resized after a cast":
                physics.Cast(origin, dir, max, out _);
                box.Size = new Vector3(2, 2, 2);
                break;
            case "grown after a cast, hit off its old bounds":
                // At height 1.9 the ray passes over the old box (0.5 to 1.5) but meets the grown
                // one (0 to 2). Bounds left from the first cast would give a miss.
                origin = new Vector3(0, 1.9f, 0);
                physics.Cast(origin, dir, max, out _);
                box.Size = new Vector3(2, 2, 2);
                break;
            case "parent moved after a cast":
                physics.Cast(origin, dir, max, out _);
                // Only the parent moves, yet Near's centre goes to z 2 and its face to 1.5.
                holder.LocalPosition = new Vector3(0, 0, -1);
                break;
            case "shown again after a cast":
                near.Hide();
                physics.Cast(origin, dir, max, out _);
                near.Show();
                break;
        }
        // The length is inclusive: a face at 2.5 is hit with max 2.5 and missed with 2.4.
        bool hit = physics.Cast(origin, dir, max, out var h);
        Assert.Equal(name != null, hit);
        if (name == null) return;
        Assert.Equal(name, h.Name);
        Assert.Equal(distance, h.Distance, 4);
        // The direction is normalised here because the long one would otherwise put the expected
        // point five times too far away.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(dir) * distance, h.Point) < 1e-4f);
    }
}

public class TriggerTests
{
    sealed class Notes : Script
    {
        /// <summary>
        /// Entries and leavings share one list, so the tests can compare their order as well as
        /// their number.
        /// </summary>
        public readonly List<string> Seen = new();
        protected internal override void OnBodyEntered(Collider other) => Seen.Add("in " + other.Owner.Name);
        protected internal override void OnBodyLeft(Collider other) => Seen.Add("out " + other.Owner.Name);
    }

    /// <summary>
    /// OnBody, OnZone and OnHeld are the Notes of the player, the zone and the thermometer. The
    /// crate has none, so its passing is read from the zone's list.
    /// </summary>
    sealed record Rig(HeadlessHost Host, SceneObject Body, Notes OnBody, Notes OnZone, Notes OnHeld, SceneObject Zone, SceneObject Crate);

    /// <summary>A trigger zone 4 ahead, a player capsule with a held sphere, and a crate with a rigid body.</summary>
    static Rig Make()
    {
        SceneObject body = null!, zone = null!, crate = null!, held = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var floor = s.Create("Floor");
            floor.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.Add<BoxCollider>(c => c.Size = new Vector3(50, 1, 50));
            zone = s.Create("Zone");
            zone.LocalPosition = new Vector3(0, 1, 4);
            // The zone reaches from z 3.5 to 4.5 and from y 0 to 2, the numbers behind the
            // stopping points in the tests.
            zone.Add<BoxCollider>(c => { c.Size = new Vector3(2, 2, 1); c.IsTrigger = true; });
            zone.Add<Notes>();
            body = s.Create("Player");
            body.LocalPosition = new Vector3(0, 0.72f, 0);
            body.Add<CharacterCapsule>();
            body.Add<Notes>();
            held = s.Create("Thermometer", body);
            held.LocalPosition = new Vector3(0.3f, 0.4f, 1.2f);
            held.Add<SphereCollider>(c => c.Radius = 0.05f);
            held.Add<Notes>();
            crate = s.Create("Crate");
            crate.LocalPosition = new Vector3(10, 1, 0);
            crate.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
            crate.Add<PhysicsBody>();
            // A solid that sits inside the zone from the start: neither moves, so nothing is told.
            var post = s.Create("Post", zone);
            // Local to the zone, so it stands at (0.8, 0.2, 4) in the world, beside the path of a
            // player walking along x 0.
            post.LocalPosition = new Vector3(0.8f, -0.8f, 0);
            post.Add<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        });
        // Steps once before handing over, so a notice for a starting overlap would already be in
        // the lists the tests compare.
        host.Step();
        return new Rig(host, body, body.Need<Notes>(), zone.Need<Notes>(), held.Need<Notes>(), zone, crate);
    }

    /// <summary>
    /// Moves the player along Z in steps of 0.05 until it is within 0.05 of toZ. The steps are
    /// small against the zone's depth of 1, so no shape jumps across it. The way must be clear,
    /// since the loop ends only on arrival.
    /// </summary>
    static void Walk(Rig r, float toZ)
    {
        var cap = r.Body.Need<CharacterCapsule>();
        while (FloatMath.Abs(r.Body.Position.Z - toZ) > 0.05f)
        {
            cap.Move(new Vector3(0, 0, FloatMath.Sign(toZ - r.Body.Position.Z) * 0.05f));
            r.Host.Step();
        }
        // A few steps more, so that notices from the last move are in before the lists are read.
        r.Host.Step(3);
    }

    [Fact]
    public void Both_sides_hear_once_when_the_capsule_and_a_held_shape_pass_through()
    {
        var r = Make();
        // At 2.5 the thermometer is near 3.7, inside the zone, while the capsule's front (radius
        // 0.3) is only near 2.8.
        Walk(r, 2.5f);
        // The thermometer, 1.2 ahead of the body, reaches the zone first.
        Assert.Equal(new[] { "in Thermometer" }, r.OnZone.Seen);
        Assert.Equal(new[] { "in Zone" }, r.OnHeld.Seen);
        Assert.Empty(r.OnBody.Seen);
        // The capsule's front is now near 3.55, past the zone's face at 3.5, and the thermometer
        // near 4.45 has not yet left.
        Walk(r, 3.25f);
        Assert.Equal(new[] { "in Thermometer", "in Player" }, r.OnZone.Seen);
        Assert.Equal(new[] { "in Zone" }, r.OnBody.Seen);
        Walk(r, 8f);
        // The thermometer is ahead on the way out too, so it leaves first.
        Assert.Equal(new[] { "in Thermometer", "in Player", "out Thermometer", "out Player" }, r.OnZone.Seen);
        Assert.Equal(new[] { "in Zone", "out Zone" }, r.OnBody.Seen);
        Assert.Equal(new[] { "in Zone", "out Zone" }, r.OnHeld.Seen);
    }

    [Fact]
    public void A_rigid_body_moving_through_is_heard_and_a_switched_off_zone_hears_nothing()
    {
        var r = Make();
        var crate = r.Crate.Need<PhysicsBody>();
        r.Crate.Position = new Vector3(0, 1, 8);
        // At 4 units a second the crate starts beyond the zone and has two seconds to go in and
        // come out on the near side.
        crate.Velocity = new Vector3(0, 0, -4);
        r.Host.Advance(2);
        Assert.Equal(new[] { "in Crate", "out Crate" }, r.OnZone.Seen);

        // Switched off with the list at two. The walk below takes the thermometer through and the
        // player into the zone, and the count must not change.
        r.Zone.Need<BoxCollider>().Enabled = false;
        r.Crate.Position = new Vector3(0, 1, 8);
        r.Host.Advance(2);
        Walk(r, 4f);
        Assert.Equal(2, r.OnZone.Seen.Count);
    }

    [Fact]
    public void A_shape_on_its_own_layer_is_heard_only_by_a_zone_that_notices_that_layer()
    {
        var r = Make();
        var held = r.Body.FindChild("Thermometer")!.Need<SphereCollider>();
        held.Layer = 8;
        Walk(r, 3.25f);
        Walk(r, 8f);
        // The plain zone hears the walking body alone, and says which notice is the capsule's.
        Assert.Equal(new[] { "in Player", "out Player" }, r.OnZone.Seen);
        Assert.Empty(r.OnHeld.Seen);

        // Bit 8 stands for layer 8; or-ing it in keeps the layers the zone noticed already.
        r.Zone.Need<BoxCollider>().NoticedLayers |= 1u << 8;
        // Walking back from 8 to 0 takes the thermometer through once. By 4 it is near 5.2, beyond
        // the zone, so the second pair is already complete before the last walk.
        Walk(r, 0f);
        Walk(r, 4f);
        Walk(r, 8f);
        Assert.Equal(new[] { "in Zone", "out Zone", "in Zone", "out Zone" }, r.OnHeld.Seen);
        // Balanced: every entry of the held shape has its leaving.
        Assert.Equal(new[] { "in Thermometer", "out Thermometer", "in Thermometer", "out Thermometer" },
            r.OnZone.Seen.Where(n => n.EndsWith("Thermometer")));
    }

    [Fact]
    public void The_stand_in_for_a_capsule_says_so_and_a_held_shape_does_not()
    {
        var r = Make();
        var kinds = new List<(string, bool)>();
        // The list is set before the walk, because Kinds has none of its own and an entry before
        // this would fail on null.
        r.Zone.Add<Kinds>().Seen = kinds;
        Walk(r, 4f);
        Assert.Contains(("Player", true), kinds);
        Assert.Contains(("Thermometer", false), kinds);
    }

    sealed class Kinds : Script
    {
        public List<(string, bool)> Seen = null!;
        protected internal override void OnBodyEntered(Collider other) => Seen.Add((other.Owner.Name, other.IsCapsule));
    }

    [Fact]
    public void A_stopped_clock_stops_the_notices()
    {
        var r = Make();
        r.Host.Engine.Clock.Scale = 0;
        // With the capsule off, the body can be put straight into the zone without walking there.
        r.Body.Need<CharacterCapsule>().Enabled = false;
        r.Body.Position = new Vector3(0, 0.72f, 4);
        r.Host.Advance(1);
        Assert.Empty(r.OnZone.Seen);
        r.Body.Need<CharacterCapsule>().Enabled = true;
        // The capsule and the clock are both on before time moves again, and the body already
        // standing in the zone is then told as an entry.
        r.Host.Engine.Clock.Scale = 1;
        r.Host.Advance(0.1);
        Assert.Contains("in Player", r.OnZone.Seen);
    }
}

public class CapsuleTests
{
    /// <summary>A floor, a wall across +Z at z = 3, a wall across +X at x = 3, and behind the start (-Z) a low step and a high ledge.</summary>
    static (HeadlessHost host, SceneObject body, CharacterCapsule cap) Make(Vector3 start)
    {
        SceneObject body = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            // Takes the centre and full size of a box. The floor's top is thus at y 0, and the
            // walls' near faces are at 3.1 - 0.1 = 3.0.
            void Solid(string name, Vector3 at, Vector3 size)
            {
                var o = s.Create(name);
                o.LocalPosition = at;
                o.Add<BoxCollider>(c => c.Size = size);
            }
            Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            Solid("WallZ", new Vector3(0, 1.5f, 3.1f), new Vector3(60, 3, 0.2f));
            Solid("WallX", new Vector3(3.1f, 1.5f, 0), new Vector3(0.2f, 3, 20));
            // The step's top is at 0.2 and the ledge's at 0.5, both with their front at z -3; only
            // x tells which one a capsule walks into.
            Solid("Step", new Vector3(-10, 0.1f, -5), new Vector3(4, 0.2f, 4));
            Solid("Ledge", new Vector3(-20, 0.25f, -5), new Vector3(4, 0.5f, 4));
            body = s.Create("Player");
            body.LocalPosition = start;
            body.Add<CharacterCapsule>();
        });
        return (host, body, body.Need<CharacterCapsule>());
    }

    /// <summary>
    /// Half the capsule's height of 1.43. The body's position is the capsule's centre, so this is
    /// its Y when standing on the floor at 0.
    /// </summary>
    const float Stand = 1.43f / 2f;

    [Fact]
    public void Gravity_brings_the_capsule_down_onto_the_floor_and_it_stays()
    {
        var (host, body, cap) = Make(new Vector3(-5, 4, -5));
        host.Advance(0.3);
        Assert.False(cap.Grounded);
        Assert.True(body.Position.Y < 4 - 0.3f);
        host.Advance(2);
        Assert.True(cap.Grounded);
        // The range starts at Stand itself: the capsule may hover by up to 0.01 but not sink in.
        // The same check two seconds later catches slow creeping.
        Assert.InRange(body.Position.Y, Stand, Stand + 0.01f);
        host.Advance(2);
        Assert.InRange(body.Position.Y, Stand, Stand + 0.01f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void Walking_into_a_wall_at_an_angle_slides_along_it(float degreesFromWall)
    {
        // Starts far to the left because the walk covers up to 12.5 units; at 20 degrees that is
        // about 11.7 along X, which ends before the wall at x 3.
        var (host, body, cap) = Make(new Vector3(-15, Stand, 0));
        host.Step();
        // The wall runs along X, so the cosine is the part along it and the sine the part into it.
        var dir = new Vector3(FloatMath.Cos(degreesFromWall * Angles.ToRadians), 0, FloatMath.Sin(degreesFromWall * Angles.ToRadians));
        for (int i = 0; i < 250; i++) { cap.Move(dir * 0.05f); host.Step(); }
        // Stopped by the wall at z = 3 (its face at 3.0, less the radius) but carried on along X.
        Assert.InRange(body.Position.Z, 3f - 0.3f - 0.02f, 3f - 0.3f + 0.001f);
        float alongX = body.Position.X + 15;
        // Sliding must keep nine tenths of the free X travel. At 70 degrees that is 12.5 * 0.342 *
        // 0.9, about 3.85.
        Assert.True(alongX > 250 * 0.05f * dir.X * 0.9f, $"only {alongX} along the wall");
    }

    [Fact]
    public void A_corner_stops_the_capsule_inside_both_walls()
    {
        var (host, body, cap) = Make(new Vector3(0, Stand, 0));
        // Pushes 16 units on each axis, far more than the 2.7 to contact (face at 3.0 less the
        // radius 0.3), so slipping through either wall would show.
        for (int i = 0; i < 200; i++) { cap.Move(new Vector3(0.08f, 0, 0.08f)); host.Step(); }
        Assert.InRange(body.Position.X, 2.6f, 2.701f);
        Assert.InRange(body.Position.Z, 2.6f, 2.701f);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(-20f, false)]
    public void The_capsule_steps_onto_a_low_ledge_and_not_onto_a_high_one(float x, bool climbs)
    {
        var (host, body, cap) = Make(new Vector3(x, Stand, -1.5f));
        // Lets the capsule settle on the floor before it walks.
        host.Step(5);
        // 80 moves of 0.03 make 2.4 units, enough to go from -1.5 to -3.9 and so past the -3.5
        // asked of a climber.
        for (int i = 0; i < 80; i++) { cap.Move(new Vector3(0, 0, -0.03f)); host.Step(); }
        host.Step(30);
        if (climbs)
        {
            Assert.True(body.Position.Z < -3.5f, $"stuck at z {body.Position.Z}");
            Assert.Equal(0.2f + Stand, body.Position.Y, 1);
        }
        else
        {
            // Stopped at the ledge's front: -3 plus the radius 0.3 is -2.7.
            Assert.InRange(body.Position.Z, -2.701f, -2.6f);
            Assert.Equal(Stand, body.Position.Y, 1);
        }
    }

    [Fact]
    public void A_switched_off_capsule_neither_moves_nor_falls_and_can_be_put_anywhere()
    {
        var (host, body, cap) = Make(new Vector3(0, 4, 0));
        cap.Enabled = false;
        host.Advance(1);
        Assert.Equal(4f, body.Position.Y);
        cap.Move(new Vector3(1, 0, 0));
        // Compared exactly, because a Move on a switched-off capsule must do nothing at all.
        Assert.Equal(0f, body.Position.X);
        // Placed inside the wall, it stays there until switched on.
        body.Position = new Vector3(3.1f, Stand, 0);
        host.Advance(0.5);
        Assert.Equal(3.1f, body.Position.X);
        cap.Enabled = true;
        host.Step(3);
        // First shows that the spot in the wall does not fit; the body's present place does, so
        // the three steps after switching on must have moved it out.
        Assert.False(cap.Owner.Scene.Physics.CapsuleFits(cap, new Vector3(3.1f, Stand, 0)));
        Assert.True(cap.Owner.Scene.Physics.CapsuleFits(cap, body.Position));
    }
}
