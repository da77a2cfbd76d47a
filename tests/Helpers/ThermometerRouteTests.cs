using System.Globalization;
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;

namespace Nightward.Tests.Helpers;

/// <summary>
/// The thermometer carried along a player's route through each haunted stretch: out of the pocket at
/// the start, walked past the pickups, prompts and danger cells to the figure's zone and on to the way out.
/// </summary>
public class ThermometerRouteTests
{
    public static TheoryData<int> HauntedStretches => new() { 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory, MemberData(nameof(HauntedStretches))]
    public void Carried_through_a_stretch_it_reads_cold_exactly_inside_the_ghost_zones(int stretch)
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        var host = new HeadlessHost(GameScenes.Create(), store);
        var name = "Hospital" + stretch;
        host.Boot(name);
        host.Step();
        var scene = host.Scene;
        var plan = PlanOf(stretch);
        var body = scene.Need("Player");
        var thermo = scene.FindScript<Thermometer>()!;
        var sensor = thermo.Owner.Need<SphereCollider>();
        var zones = scene.Physics.Colliders.Where(c => c.Owner.Get<GhostZone>() != null).ToList();
        Assert.NotEmpty(zones);
        host.Tap(Key.T);

        // By the haunted cell (the figure, or the first flickering lamp) and then to the way out.
        var haunted = plan.CellOf(plan.Marks('F').Count > 0 ? plan.Mark('F') : plan.Mark('f'));
        var start = plan.CellOf(plan.Mark('S'));
        // The nearest cell of the zone (three by three about the haunted cell) the player can walk to.
        var beside = new[] { (0, 1), (1, 0), (0, -1), (-1, 0), (1, 1), (1, -1), (-1, 1), (-1, -1) }
            .Select(d => (r: haunted.r + d.Item1, c: haunted.c + d.Item2))
            .First(c => PlanWalker.Clear(plan.At(c.r, c.c)) && PlanWalker.Path(plan, start, c) != null);
        var exit = new[] { 'E', 'G', 'M' }.Where(m => plan.Marks(m).Count > 0).Select(m => plan.CellOf(plan.Mark(m))).First();
        // In the morgue the figure's side has no way on of its own: the walk goes back the way it came.
        var back = PlanWalker.Path(plan, beside, exit) ?? PlanWalker.Path(plan, beside, start)!;
        var cells = PlanWalker.Path(plan, start, beside)!.Concat(back.Skip(1));
        var points = cells.Select(c => plan.CellCentre(c.r, c.c)).ToList();

        int checkedInside = 0, checkedOutside = 0;
        using IEnumerator<Vector3> target = points.GetEnumerator();
        target.MoveNext();
        for (int i = 0; i < 60 * 120 && host.Engine.Scene == scene; i++)
        {
            if (!Steer(host, body, target)) break;
            host.Step();
            if (host.Engine.Scene != scene || scene.Need("CaughtScreen").Shown && stretch != 6) break;
            // Judged only clear of a zone's face: within one physics step of walking and turning it may lag.
            float depth = zones.Select(z => Depth(z, sensor)).Max();
            if (depth > 0.15f) { Assert.True(thermo.colliderVerification, $"warm inside a zone at {body.Position}"); checkedInside++; }
            else if (depth < -0.15f) { Assert.False(thermo.colliderVerification, $"cold outside every zone at {body.Position}"); checkedOutside++; }
        }
        Assert.True(checkedInside > 30, $"the route spent {checkedInside} frames inside a zone, {checkedOutside} outside, ended at {body.Position}, {points.Count} points, scene {host.Engine.Scene?.Name}");
        Assert.True(checkedOutside > 30);
        Assert.False(scene.Need("CaughtScreen").Shown, "caught on the way");

        // And the readings themselves: the label keeps to the warm range once out of every zone.
        thermo.ThermometerFunction();
        float last = float.Parse(thermo.temperatureText.Text[..^Thermometer.Unit.Length], CultureInfo.InvariantCulture);
        if (!thermo.colliderVerification) Assert.InRange(last, Thermometer.WarmLowest, Thermometer.WarmHighest);
        Assert.Empty(host.Engine.Errors);
    }

    /// <summary>How far the sensor's centre lies inside a zone's box (negative: outside, by its distance from the box).</summary>
    static float Depth(Collider zone, SphereCollider sensor)
    {
        var box = (BoxCollider)zone;
        var p = sensor.WorldCentre;
        var q = box.ClosestPoint(p);
        if (Vector3.Distance(p, q) > 1e-5f) return -(Vector3.Distance(p, q) - sensor.WorldRadius);
        var local = Vector3.Transform(p - box.WorldCentre, Quaternion.Inverse(box.Owner.Rotation));
        var h = box.HalfExtents;
        return Math.Min(h.X - Math.Abs(local.X), Math.Min(h.Y - Math.Abs(local.Y), h.Z - Math.Abs(local.Z))) + sensor.WorldRadius;
    }

    /// <summary>One frame of the walker's steering; false once the last point is reached.</summary>
    static bool Steer(HeadlessHost host, SceneObject body, IEnumerator<Vector3> target)
    {
        var at = new Vector2(body.Position.X, body.Position.Z);
        while (Vector2.Distance(new Vector2(target.Current.X, target.Current.Z), at) < 0.4f)
            if (!target.MoveNext()) { host.Release(Key.W); return false; }
        var to = new Vector2(target.Current.X, target.Current.Z);
        var fwd = new Vector2(body.Forward.X, body.Forward.Z);
        var want = Vector2.Normalize(to - at);
        float err = FloatMath.Atan2(fwd.X * want.Y - fwd.Y * want.X, Vector2.Dot(fwd, want)) * Angles.ToDegrees;
        host.AddAxis(TouchInput.MouseX, Math.Clamp(-err / (90 * HeadlessHost.FrameSeconds), -6f, 6f));
        if (FloatMath.Abs(err) < 25f) host.Hold(Key.W); else host.Release(Key.W);
        return true;
    }

    static FloorPlan PlanOf(int stretch)
    {
        FloorPlan plan = null!;
        var st = HospitalScenes.Stretches[stretch - 1];
        HeadlessHost.ForScene(s => plan = FloorPlan.Build(s, "Plan", st.Map, st.Style));
        return plan;
    }
}
