/*
 * Checks where rain streaks are laid out around an eye, how they move with time, and how shelters
 * keep them out. Rain.Layout is called with an eye, a time, an amount, a fog density and shelter
 * boxes, and the same arguments must give the same streaks. The first tests use a fixed eye and
 * hand-made boxes; the last two boot scenes and take the boxes from their Shelter objects through
 * SheltersOf.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Desktop;

public class RainTests
{
    static readonly Vector3 Eye = new(3.3f, 1.6f, -7.1f);

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_rain_lays_out_nothing(float amount)
    {
        // NaN fails every comparison, so a plain "amount <= 0" guard would let it through; it has
        // to count as no rain.
        Assert.Empty(Rain.Layout(Eye, 3.0, amount, 0.05f, default));
    }

    [Theory]
    [InlineData(0.12f, 0.02f)]
    [InlineData(0.8f, 0.05f)]
    [InlineData(3f, 0f)]
    public void Streaks_fall_around_the_eye_faint_and_leaning_down_to_their_heads(float amount, float fog)
    {
        var drops = Rain.Layout(Eye, 12.5, amount, fog, default);
        Assert.NotEmpty(drops);
        // Amounts above 1 are held to 1 here, so an amount of 3 may be no more opaque than full
        // rain.
        float peak = Math.Min(amount, 1f) * Rain.Opacity;
        foreach (var d in drops)
        {
            var flat = new Vector2(d.Head.X - Eye.X, d.Head.Z - Eye.Z);
            Assert.True(flat.Length() <= Rain.Reach + 1e-3f);
            Assert.InRange(d.Head.Y, Eye.Y - Rain.Column / 2 - 1e-3f, Eye.Y + Rain.Column / 2 + 1e-3f);
            Assert.InRange(d.Alpha, 0.01f, peak + 1e-4f);
            Assert.True(d.Tail.Y > d.Head.Y, "the tail trails above the head");
            Assert.InRange(Vector3.Distance(d.Head, d.Tail), Rain.Length * 0.99f, Rain.Length * 1.01f);
        }
        // Heavier rain carries more streaks; light rain is only a sprinkle of them.
        int cells = (int)(FloatMath.PI * Rain.Reach * Rain.Reach / (Rain.Cell * Rain.Cell));
        Assert.InRange(drops.Count, cells / 40, cells);
        Assert.Equal(drops, Rain.Layout(Eye, 12.5, amount, fog, default));
    }

    [Fact]
    public void Streaks_belong_to_the_ground_not_to_the_eye_and_fall_over_time()
    {
        var now = Rain.Layout(Eye, 20.0, 1f, 0f, default);
        var later = Rain.Layout(Eye, 20.02, 1f, 0f, default);
        var moved = Rain.Layout(Eye + new Vector3(2f, 0, 1f), 20.0, 1f, 0f, default);
        // Keyed by exact X and Z: a streak keeps its place while only its height changes.
        // ToDictionary throws on a repeated key, so no two heads may share a place.
        var byPlace = later.ToDictionary(d => (d.Head.X, d.Head.Z));
        int fell = 0;
        // A drop of under 0.5 m in 20 ms means slower than 25 m/s. A streak that reappears higher
        // up isn't counted, which the three-quarters share below leaves room for.
        foreach (var d in now)
            if (byPlace.TryGetValue((d.Head.X, d.Head.Z), out var next) && next.Head.Y < d.Head.Y && d.Head.Y - next.Head.Y < 0.5f) fell++;
        Assert.True(fell > now.Count * 3 / 4, $"{fell} of {now.Count} streaks fell a little in 20 ms");
        // A step aside leaves the streaks where they were: those still in reach are the same ones.
        var places = now.Select(d => (d.Head.X, d.Head.Z)).ToHashSet();
        // The floats must match exactly, so a place has to come from the ground itself and not
        // from the eye plus an offset.
        int kept = moved.Count(d => places.Contains((d.Head.X, d.Head.Z)));
        Assert.True(kept > moved.Count / 2, $"{kept} of {moved.Count} streaks stayed put");
    }

    [Fact]
    public void No_streak_falls_inside_a_shelter_and_the_open_sky_keeps_its_rain()
    {
        var roof = ShelterBox.Of(Eye + new Vector3(0, 1f, 0), Quaternion.CreateFromAxisAngle(Dir.Up, 0.6f), new Vector3(6f, 4f, 3f));
        var all = Rain.Layout(Eye, 7.0, 1f, 0f, default);
        var open = Rain.Layout(Eye, 7.0, 1f, 0f, new[] { roof });
        Assert.DoesNotContain(open, d => roof.Contains(d.Head));
        // Counted in the unsheltered layout, so the test can't pass merely because no rain fell
        // there. The sum below then shows that the roof removes just these streaks and adds or
        // moves none.
        int under = all.Count(d => roof.Contains(d.Head));
        Assert.True(under > 20, "the roof stood where rain would fall");
        Assert.Equal(all.Count - under, open.Count);
    }

    /// <summary>
    /// Reads the volumes as they stand at the call, so take them again once the scene has moved.
    /// </summary>
    static ShelterBox[] SheltersOf(Scene s) => s.Each<Shelter>().Select(sh =>
    {
        var (c, r, size) = sh.Volume();
        return ShelterBox.Of(c, r, size);
    }).ToArray();

    [Fact]
    public void Under_the_office_roof_no_rain_falls_and_out_in_the_yard_it_does()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Start");
        host.Step();
        var roof = host.Scene.Need("Office roof");
        var shelters = SheltersOf(host.Scene);
        var underRoof = roof.Position with { Y = 1.6f };
        Assert.False(Rain.Open(underRoof, shelters));
        Assert.True(Rain.Open(underRoof + new Vector3(0, 0, 12f), shelters));
        // Standing under the roof, the eye still sees the rain falling in the yard beyond it.
        var drops = Rain.Layout(underRoof, 4.0, host.Scene.Look.Rain, host.Scene.Look.FogDensity, shelters);
        // Needed before Assert.All, which passes on an empty list.
        Assert.NotEmpty(drops);
        Assert.All(drops, d => Assert.True(Rain.Open(d.Head, shelters)));
    }

    [Fact]
    public void No_rain_falls_inside_the_moving_car_but_it_falls_on_the_road_beside_it()
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Intro2");
        foreach (var t in new[] { 1.0, 12.0 })
        {
            // The host is kept between rounds, so the second carries on from the first. Eye and
            // shelters are read after the advance, since boxes from before it would lie where the
            // car used to be.
            host.Advance(t);
            var eye = host.Scene.Need("Car Camera").Position;
            var shelters = SheltersOf(host.Scene);
            var drops = Rain.Layout(eye, t, host.Scene.Look.Rain, host.Scene.Look.FogDensity, shelters);
            // A box around the eye 1.6 m wide and 1.8 m long; its height limits are world heights,
            // not measured from the eye.
            Assert.DoesNotContain(drops, d => FloatMath.Abs(d.Head.X - eye.X) < 0.8f && FloatMath.Abs(d.Head.Z - eye.Z) < 0.9f && d.Head.Y > 0.3f && d.Head.Y < 2.5f);
            Assert.Contains(drops, d => FloatMath.Abs(d.Head.X - eye.X) > 2f);
            Assert.False(Rain.Open(eye, shelters));
        }
    }
}
