/*
 * Checks the ghost thermometer in a physics scene with two overlapping trigger zones. World.Make
 * builds the zones, a carrier body with the thermometer as its child, and the label it writes to.
 * Tests move the carrier with MoveTo, which also runs the frames that physics needs to notice the
 * move, and then take a reading with Read or let the activated thermometer read by itself over
 * game time. A reading counts as cold or warm by the range constants of the thermometer.
 */
using System.Globalization;
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Helpers;

public class ThermometerTests
{
    /// <summary>
    /// A carrier on a rigid body holding the thermometer, with its own small collider, and two ghost
    /// zones that overlap between x = 2 and x = 4 (zone A spans 0..4, zone B 2..6).
    /// </summary>
    sealed class World
    {
        public HeadlessHost Host = null!;
        public SceneObject Carrier = null!;
        public Thermometer Thermo = null!;
        public Label Reading = null!;

        public static World Make(Vector3 start)
        {
            var w = new World();
            w.Host = HeadlessHost.ForScene(s =>
            {
                Zone(s, "GhostA", new Vector3(2, 1, 0));
                Zone(s, "GhostB", new Vector3(4, 1, 0));
                w.Carrier = s.Create("Carrier");
                w.Carrier.Position = start;
                w.Carrier.Add<PhysicsBody>();
                var held = s.Create("Thermometer", w.Carrier);
                // Raised by 1 so the thermometer's collider sits at mid-height of the zones, which
                // span y from 0 to 2 while the carrier stays at y = 0.
                held.LocalPosition = new Vector3(0, 1, 0);
                held.Add<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; c.RayHittable = false; });
                w.Thermo = held.Add<Thermometer>();
                var ui = s.Create("HUD");
                ui.Add<Canvas>();
                w.Reading = s.Create("temperatureText", ui).Add<Label>();
                w.Thermo.temperatureText = w.Reading;
            });
            // Runs physics before a test reads, so a carrier that starts inside a zone has already
            // been noticed there.
            w.Host.Step(3);
            return w;
        }

        static void Zone(Scene s, string name, Vector3 at)
        {
            var z = s.Create(name);
            z.Position = at;
            z.Add<BoxCollider>(c => { c.Size = new Vector3(4, 2, 4); c.IsTrigger = true; c.RayHittable = false; });
        }

        public void MoveTo(float x)
        {
            Carrier.Position = new Vector3(x, 0, 0);
            Host.Step(3); // at least one physics step
        }

        /// <summary>
        /// Takes one reading on the spot, without activating the thermometer, so the result depends
        /// only on the zone notices so far.
        /// </summary>
        public float Read()
        {
            Thermo.ThermometerFunction();
            return Thermo.temperature;
        }
    }

    [Theory]
    [InlineData(1f, Thermometer.ColdLowest, Thermometer.ColdHighest)]
    [InlineData(3f, Thermometer.ColdLowest, Thermometer.ColdHighest)]
    [InlineData(-5f, Thermometer.WarmLowest, Thermometer.WarmHighest)]
    [InlineData(9f, Thermometer.WarmLowest, Thermometer.WarmHighest)]
    public void Readings_stay_in_the_cold_range_inside_a_ghost_zone_and_the_warm_range_outside(float x, float low, float high)
    {
        var w = World.Make(new Vector3(x, 0, 0));
        w.Thermo.ActivateThermometer();
        var readings = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            // Readings come once a second, so advancing one second at a time collects a fresh one
            // per pass, 300 in all.
            w.Host.Advance(1);
            readings.Add(w.Thermo.temperature);
        }
        Assert.All(readings, r => Assert.InRange(r, low, high));
        // Spread over the range, not stuck at a point.
        Assert.True(readings.Max() - readings.Min() > (high - low) * 0.8f);
    }

    [Fact]
    public void The_label_shows_the_reading_in_its_plain_form_followed_by_the_unit()
    {
        var w = World.Make(new Vector3(-5, 0, 0));
        for (int i = 0; i < 50; i++)
        {
            float t = w.Read();
            var text = w.Reading.Text;
            Assert.EndsWith("*C", text);
            // Cuts the two characters of "*C" and leaves the bare number.
            var number = text[..^2];
            // The label may round, so it has to agree with the float only to within 0.0001.
            Assert.InRange(float.Parse(number, CultureInfo.InvariantCulture) - t, -1e-4f, 1e-4f);
            Assert.Matches(@"^-?\d+(\.\d+)?$", number);
            // Seven digits at most means the text is that of a single-precision value, without the
            // long tail a conversion to double would show.
            Assert.True(number.Count(char.IsDigit) <= 7, text);
        }
    }

    /// <summary>
    /// Going from 3 to 5 leaves A while still inside B, and the exit, coming last, turns the
    /// reading warm. Going back to 3 enters A again and reads cold. At the end, 3 to 1 leaves B and
    /// reads warm although A still surrounds the thermometer.
    /// </summary>
    [Fact]
    public void The_last_notice_wins_leaving_one_of_two_overlapping_zones_reads_warm()
    {
        var w = World.Make(new Vector3(-3, 0, 0));
        // x, and whether the reading is cold there: A spans 0..4, B spans 2..6.
        var path = new (float x, bool cold)[]
        {
            (-3, false), (1, true), (3, true), (5, false), (3, true), (8, false), (5, true), (3, true), (1, false),
        };
        foreach (var (x, cold) in path)
        {
            w.MoveTo(x);
            Assert.True(cold == (w.Read() <= Thermometer.ColdHighest), $"at x = {x} the reading should be {(cold ? "cold" : "warm")}");
        }
    }

    [Fact]
    public void Readings_come_once_a_second_from_activation_and_stop_with_the_stop()
    {
        var w = World.Make(new Vector3(-5, 0, 0));
        var changes = new List<double>();
        string last = w.Reading.Text;
        // Steps 60 frames per second of game time and notes the scene time, rounded to a tenth,
        // whenever the label's text changes.
        void RunFor(double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                w.Host.Step();
                if (w.Reading.Text != last) { changes.Add(Math.Round(w.Host.Engine.Clock.SceneTime, 1)); last = w.Reading.Text; }
            }
        }

        RunFor(2);
        Assert.Empty(changes);
        double on = Math.Round(w.Host.Engine.Clock.SceneTime, 1);
        w.Thermo.ActivateThermometer();
        RunFor(3.5);
        w.Thermo.StopThermometer();
        RunFor(5);
        // Activation at time t gives readings at t+1, t+2 and t+3 within the 3.5 seconds. There is
        // none at t itself, and none in the 5 seconds after the stop.
        Assert.Equal(new[] { on + 1, on + 2, on + 3 }, changes);

        // A second start without a stop runs a second chain: two readings a second.
        changes.Clear();
        w.Thermo.ActivateThermometer();
        RunFor(0.5);
        w.Thermo.ActivateThermometer();
        RunFor(3.2);
        // The run lasts 3.7 seconds: the first chain reads at 1, 2 and 3, the second, started at
        // 0.5, at 1.5, 2.5 and 3.5.
        Assert.Equal(6, changes.Count);
    }
}
