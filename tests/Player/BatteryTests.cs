/*
 * Pins down how BatterySystem drains, swaps in spares and dies, seen through its bars, colours,
 * label, animators and stored values. Make stores a charge and a spare count, builds the scene
 * around the component and steps once so that it starts from them. The tests call decreaseBattery
 * as a press of the light button would; that same method is the drain tick, which takes 5 and
 * schedules itself again ten seconds later while the light is on. Run moves game time forward to
 * let those ticks fire.
 */
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Player;

public class BatteryTests
{
    /// <summary>
    /// Holds what the tests look at after Make. The two animators keep a history of the states
    /// played, which serves as a log of the warnings shown.
    /// </summary>
    sealed record Fixture(HeadlessHost Host, BatterySystem B, SceneObject[] Bars, Animator Low, Animator Dead)
    {
        public int BarsShown => Bars.Count(b => b.Shown);
        public PreferenceStore Store => Host.Engine.Store;
        public void Run(double seconds) => Host.Advance(seconds);
    }

    static Fixture Make(int charge, int spares, bool lightOn = false)
    {
        var store = new PreferenceStore();
        // Both values must be in the store before the scene is built, because the component takes
        // its starting charge and spares from there.
        store.WriteInt("batteryState", charge);
        store.WriteInt("numberOfBattery", spares);
        BatterySystem b = null!;
        SceneObject[] bars = null!;
        Animator low = null!, dead = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            bars = Enumerable.Range(1, 4).Select(i => s.Create("procent" + i)).ToArray();
            foreach (var bar in bars) bar.Add<Image>();
            var icon = s.Create("batteryIcon").Add<Image>(i => i.Colour = new Colour(1, 2, 3));
            low = s.Create("low").Add<Animator>();
            low.State("LowBatter", new Clip(1)).State("free", new Clip(1));
            dead = s.Create("dead").Add<Animator>();
            dead.State("noBattery", new Clip(1)).State("noBatteryIdle", new Clip(1)).State(BatterySystem.DeadGoneState, new Clip(1));
            var light = s.Create("Flashlight");
            light.SetShown(lightOn);
            var on = s.Create("on");
            var off = s.Create("off");
            // The callback fills the component's references before the first step, when it draws
            // its starting state.
            b = s.Create("GameManager").Add<BatterySystem>(x =>
            {
                (x.procent1, x.procent2, x.procent3, x.procent4) = (bars[0], bars[1], bars[2], bars[3]);
                x.batteryIcon = icon;
                x.procent1Image = bars[0].Need<Image>();
                x.numberBatteryText = s.Create("label").Add<Label>();
                x.lowbatteryAnimator = low;
                x.noBatteryController = dead;
                x.lightObject = light;
                x.turnOnButton = on;
                x.turnOffButton = off;
            });
        }, store);
        host.Step();
        return new Fixture(host, b, bars, low, dead);
    }

    /// <summary>
    /// Untouched equals the colour Make gives the icon. It is neither White nor Red, so a test can
    /// tell an icon that was left alone from one that was painted.
    /// </summary>
    static readonly Colour White = BatterySystem.White, Red = BatterySystem.Red, Untouched = new(1, 2, 3);

    /// <summary>
    /// The rows sit on both sides of each bar limit: 75 shows four bars and 74 three, 50 three and
    /// 49 two, 25 two and 24 one. The icon starts red just for an empty battery without spares.
    /// </summary>
    public static TheoryData<int, int, int, Colour, string> Starts => new()
    {
        // charge, spares -> bars shown, icon colour, label
        { 100, 2, 4, White, "2/2" },
        { 75, 0, 4, White, "0/2" },
        { 74, 1, 3, White, "1/2" },
        { 50, 0, 3, White, "0/2" },
        { 49, 0, 2, White, "0/2" },
        { 25, 1, 2, White, "1/2" },
        { 24, 0, 1, White, "0/2" },   // a low charge is not red until the next tick
        { 5, 0, 1, White, "0/2" },
        { 0, 1, 0, White, "1/2" },
        { 0, 0, 0, Red, "0/2" },
        { -5, -1, 4, Untouched, "-1/2" }, // values outside the steps are left as the scene has them
    };

    [Theory, MemberData(nameof(Starts))]
    public void Scene_start_shows_the_stored_charge_and_spares(int charge, int spares, int bars, Colour icon, string label)
    {
        var f = Make(charge, spares);
        Assert.Equal(bars, f.BarsShown);
        Assert.Equal(icon, f.B.batteryIcon.Colour);
        Assert.Equal(label, f.B.numberBatteryText.Text);
        // Starting the scene draws the charge but must not light the lamp or play a low-battery
        // warning.
        Assert.Equal(0, f.B.lightState);
        Assert.Empty(f.Low.History);
        Assert.False(f.B.lightObject.Shown);
    }

    /// <summary>
    /// Bars follow the charge after the 5 is taken: 80 becomes 75 and keeps four bars, 75 becomes
    /// 70 and drops to three. Falling below 25 turns the icon red. On reaching 0 a spare goes in
    /// during the same tick, so 5 with one spare ends at 100 with none; without a spare the light
    /// goes out.
    /// </summary>
    public static TheoryData<int, int, int, int, int, Colour, string?, bool> Ticks => new()
    {
        // charge, spares -> charge, spares after one press, bars, icon colour, low-battery state, light left on
        { 100, 0, 95, 0, 4, White, null, true },
        { 80, 2, 75, 2, 4, White, null, true },
        { 75, 0, 70, 0, 3, White, null, true },
        { 30, 0, 25, 0, 2, White, null, true },
        { 25, 1, 20, 1, 1, Red, "LowBatter", true },
        { 10, 0, 5, 0, 1, Red, "LowBatter", true },
        { 5, 1, 100, 0, 4, White, "free", true },
        { 0, 2, 100, 1, 4, White, "free", true },
        { 5, 0, 0, 0, 0, Red, null, false },
        { 0, 0, 0, 0, 0, Red, null, false },
    };

    [Theory, MemberData(nameof(Ticks))]
    public void One_drain_tick(int charge, int spares, int chargeAfter, int sparesAfter, int bars, Colour icon, string? low, bool lit)
    {
        var f = Make(charge, spares);
        f.B.decreaseBattery();
        Assert.Equal(chargeAfter, f.B.batteryState);
        Assert.Equal(sparesAfter, f.B.numberOfBattery);
        Assert.Equal(bars, f.BarsShown);
        Assert.Equal(icon, f.B.batteryIcon.Colour);
        if (icon == Red) Assert.Equal(Red, f.B.procent1Image.Colour);
        Assert.Equal(low, f.Low.LastState);
        Assert.Equal(lit, f.B.lightObject.Shown);
        Assert.Equal(lit, f.B.turnOffButton.Shown);
        Assert.Equal(!lit, f.B.turnOnButton.Shown);
        // A lit lamp has its next tick waiting; a dead one must leave nothing scheduled.
        Assert.Equal(lit, f.B.IsScheduled(nameof(BatterySystem.decreaseBattery)));
        Assert.Equal(lit ? null : "noBattery", f.Dead.LastState);
        Assert.Equal($"{sparesAfter}/2", f.B.numberBatteryText.Text);
        // Charge and spares are saved on the tick itself, so a scene loaded right after it starts
        // from the new values.
        Assert.Equal(chargeAfter, f.Store.ReadInt("batteryState"));
        Assert.Equal(sparesAfter, f.Store.ReadInt("numberOfBattery"));
    }

    [Fact]
    public void A_full_battery_lasts_twenty_ticks_then_the_spare_goes_in_and_the_light_stays_on()
    {
        var f = Make(100, 1);
        f.B.decreaseBattery();
        // The press takes the charge from 100 to 95 at time 0. Ticks at 10 to 180 seconds take 18
        // times 5 more, which leaves 5. The next is due at 190, just past this point, and the 0.2
        // seconds run further down carry the clock over it.
        f.Run(189.9);
        Assert.Equal(5, f.B.batteryState);
        Assert.Equal("LowBatter", f.Low.LastState);
        f.Run(0.2);
        Assert.Equal(100, f.B.batteryState);
        Assert.Equal(0, f.B.numberOfBattery);
        Assert.Equal("0/2", f.B.numberBatteryText.Text);
        Assert.Equal("free", f.Low.LastState);
        Assert.True(f.B.lightObject.Shown);
        Assert.Equal(4, f.BarsShown);
        Assert.Equal(White, f.B.batteryIcon.Colour);
        Assert.Equal(White, f.B.procent1Image.Colour);
        // The swap keeps the ten-second pace: the next tick falls at 200 seconds and this run ends
        // at 200.1.
        f.Run(10);
        Assert.Equal(95, f.B.batteryState);
    }

    [Fact]
    public void An_empty_battery_without_spares_dies_then_idles_after_4_36_seconds_and_ticks_no_more()
    {
        var f = Make(10, 0);
        f.B.decreaseBattery();
        // The press leaves 5 and the tick at 10 seconds takes the last of it; the extra 0.05 makes
        // sure that tick has fired.
        f.Run(10.05);
        Assert.Equal(0, f.B.batteryState);
        Assert.False(f.B.lightObject.Shown);
        Assert.True(f.B.turnOnButton.Shown);
        Assert.False(f.B.turnOffButton.Shown);
        Assert.Equal("noBattery", f.Dead.LastState);
        // Death came at 10 seconds, so the idle is due at 14.36. This run ends at 14.33, just
        // before it, and the following 0.1 ends at 14.43, just after.
        f.Run(4.28);
        Assert.Equal("noBattery", f.Dead.LastState);
        f.Run(0.1);
        Assert.Equal(new[] { "noBattery", "noBatteryIdle" }, f.Dead.History);
        Assert.False(f.B.IsScheduled(nameof(BatterySystem.decreaseBattery)));
        // Long enough for six more ticks, which would show up as a charge below 0.
        f.Run(60);
        Assert.Equal(0, f.B.batteryState);
    }

    [Fact]
    public void A_dead_light_comes_back_at_a_hundred_once_a_spare_is_picked_up()
    {
        var f = Make(0, 0);
        f.B.decreaseBattery();
        Assert.Equal("noBattery", f.Dead.LastState);
        // Picking up the spare does not use it; the press after it finds the battery at 0, puts
        // the spare in and lights the lamp.
        f.B.getBattery();
        f.B.decreaseBattery();
        Assert.Equal(100, f.B.batteryState);
        Assert.True(f.B.lightObject.Shown);
        Assert.Equal("free", f.Low.LastState);
    }

    [Fact]
    public void The_first_tick_after_switching_off_is_free()
    {
        var f = Make(50, 0);
        f.B.decreaseBattery();
        Assert.Equal(45, f.B.batteryState);
        // Switching off cancels the waiting tick, so the 30 seconds below cost nothing.
        f.B.turnOffLight();
        Assert.False(f.B.lightObject.Shown);
        Assert.True(f.B.turnOnButton.Shown);
        Assert.False(f.B.turnOffButton.Shown);
        Assert.False(f.B.IsScheduled(nameof(BatterySystem.decreaseBattery)));
        f.Run(30);
        Assert.Equal(45, f.B.batteryState);
        // This press lights the lamp and schedules a tick but takes no charge. It also puts
        // lightState back to 0, so the tick ten seconds later costs 5 as usual: 45 to 40.
        f.B.decreaseBattery();
        Assert.Equal(45, f.B.batteryState);
        Assert.Equal(0, f.B.lightState);
        f.Run(10.05);
        Assert.Equal(40, f.B.batteryState);
    }

    [Fact]
    public void A_second_press_while_a_tick_is_pending_starts_a_second_chain()
    {
        var f = Make(100, 0);
        f.B.decreaseBattery();
        f.B.decreaseBattery();
        Assert.Equal(90, f.B.batteryState);
        // Both presses took 5 at once and each left a tick of its own, so ten seconds later two
        // ticks fire and 90 becomes 80.
        f.Run(10.05);
        Assert.Equal(80, f.B.batteryState);
    }

    [Fact]
    public void Pausing_game_time_halts_the_drain_until_resumed()
    {
        var f = Make(100, 0);
        f.B.decreaseBattery();
        f.Run(5);
        f.B.PauseGame();
        Assert.Equal(0f, f.Host.Engine.Clock.Scale);
        // The tick is five seconds away and has to stay so: time passed at scale 0 does not count.
        // After the resume 4.9 seconds are still too few, and 0.2 more bring it.
        f.Run(120);
        Assert.Equal(95, f.B.batteryState);
        f.B.ResumeGame();
        Assert.Equal(1f, f.Host.Engine.Clock.Scale);
        f.Run(4.9);
        Assert.Equal(95, f.B.batteryState);
        f.Run(0.2);
        Assert.Equal(90, f.B.batteryState);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void A_picked_up_battery_adds_a_spare_up_to_two(int spares, int after)
    {
        var f = Make(40, spares);
        f.B.getBattery();
        Assert.Equal(after, f.B.numberOfBattery);
        Assert.Equal($"{after}/2", f.B.numberBatteryText.Text);
        // At two spares nothing is added, so the test does not ask for a save. From -1 the count
        // rises to 0, and that is stored.
        if (after != spares) Assert.Equal(after, f.Store.ReadInt("numberOfBattery"));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Two_batteries_at_once_never_go_past_two(int spares, int after)
    {
        // From one spare, adding two would make three; the cap holds it at two.
        var f = Make(40, spares);
        f.B.doubleBattery();
        Assert.Equal(after, f.B.numberOfBattery);
    }

    /// <summary>
    /// The text picks the path: a row containing "after" waits 6 seconds, past the idle at 4.36,
    /// the others 1 second, and "lit" adds a press. Rewording a row can change what it tests.
    /// </summary>
    [Theory]
    [InlineData("spare taken before its idle")]
    [InlineData("spare taken after its idle")]
    [InlineData("spare taken and lit")]
    public void The_dead_battery_warning_goes_when_a_spare_ends_its_cause_and_does_not_come_back(string how)
    {
        var f = Make(0, 0);
        f.B.decreaseBattery();
        Assert.Equal("noBattery", f.Dead.LastState);
        f.Run(how.Contains("after") ? 6 : 1);
        f.B.getBattery();
        Assert.Equal(BatterySystem.DeadGoneState, f.Dead.LastState);
        if (how.Contains("lit"))
        {
            f.B.decreaseBattery();
            Assert.True(f.B.lightObject.Shown);
        }
        int played = f.Dead.History.Count;
        // Thirty seconds cover the idle change that was still due when the spare came early; had
        // it not been called off, the history would grow.
        f.Run(30);
        Assert.Equal(played, f.Dead.History.Count);
        Assert.Equal(BatterySystem.DeadGoneState, f.Dead.LastState);
    }

    [Fact]
    public void A_spare_taken_while_the_battery_still_has_charge_leaves_the_warning_alone()
    {
        var f = Make(60, 0);
        // The battery never died here, so there is no warning to take away and not even the gone
        // state may be played.
        f.B.getBattery();
        Assert.Empty(f.Dead.History);
    }
}
