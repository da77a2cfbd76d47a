/*
 * Checks when a script's delayed and repeating calls, named by method, run against scene time. A
 * headless host builds a small scene, the test schedules calls on a script, then advances the host
 * by hand; the script notes the operation and scene time of a call, and the assertions read that
 * list. Calls can only run on a frame, so the runs end a little after or before a due time rather
 * than on it.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class SchedulerTests
{
    sealed class Counter : Script
    {
        public readonly List<(string op, double at)> Calls = new();
        public void Ping() => Calls.Add((nameof(Ping), Clock.SceneTime));
        public void Tick() => Calls.Add((nameof(Tick), Clock.SceneTime));
    }

    static (HeadlessHost host, Counter c) Make()
    {
        Counter? c = null;
        // The builder has already run when ForScene returns, so c is set here even if no frame has
        // been stepped.
        var host = HeadlessHost.ForScene(s => c = s.Create("o").Add<Counter>());
        return (host, c!);
    }

    [Fact]
    public void A_call_falls_due_exactly_after_its_delay_in_game_time()
    {
        var (host, c) = Make();
        host.Step();
        c.Schedule(nameof(Counter.Ping), 1f);
        host.Advance(0.95);
        Assert.Empty(c.Calls);
        host.Advance(0.1);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Pending_calls_of_one_name_are_independent_and_cancel_takes_them_all()
    {
        var (host, c) = Make();
        host.Step();
        c.Schedule(nameof(Counter.Ping), 0.5f);
        c.Schedule(nameof(Counter.Ping), 1.0f);
        host.Advance(1.1);
        Assert.Equal(2, c.Calls.Count);

        c.Schedule(nameof(Counter.Ping), 0.5f);
        c.Schedule(nameof(Counter.Ping), 1.0f);
        // Ticks fall at 0.2, 0.4, 0.6, 0.8 and 1.0 within the 1.1 s run, hence five, while the
        // Ping count stays at the two from the first half.
        c.ScheduleRepeating(nameof(Counter.Tick), 0.2f, 0.2f);
        c.CancelScheduled(nameof(Counter.Ping));
        host.Advance(1.1);
        Assert.Equal(2, c.Calls.Count(x => x.op == "Ping"));
        Assert.Equal(5, c.Calls.Count(x => x.op == "Tick"));
    }

    [Fact]
    public void Scale_zero_freezes_calls_until_time_runs_again()
    {
        var (host, c) = Make();
        host.Step();
        c.Schedule(nameof(Counter.Ping), 0.5f);
        // With scale 0 the five seconds advanced add nothing to scene time, so the 0.5 s wait is
        // still to be served afterwards.
        host.Engine.Clock.Scale = 0;
        host.Advance(5);
        Assert.Empty(c.Calls);
        host.Engine.Clock.Scale = 1;
        host.Advance(0.6);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void A_misspelt_operation_is_refused_when_scheduled()
    {
        var (host, c) = Make();
        var e = Assert.Throws<SceneFault>(() => c.Schedule("Pnig", 1));
        Assert.Contains("Pnig", e.Message);
    }
}

public class SchedulerMoreTests
{
    sealed class Caller : Script
    {
        public readonly List<(string op, double at)> Calls = new();
        public void A() => Calls.Add((nameof(A), Clock.SceneTime));
        public void B() => Calls.Add((nameof(B), Clock.SceneTime));
        public void Chain()
        {
            Calls.Add((nameof(Chain), Clock.SceneTime));
            Schedule(nameof(A), 0f);
        }
    }

    static (HeadlessHost host, Caller c) Make()
    {
        Caller? c = null;
        var host = HeadlessHost.ForScene(s => c = s.Create("o").Add<Caller>());
        host.Step();
        return (host, c!);
    }

    /// <summary>
    /// The run ends before a fourth call: in the first row that would fall at 3.5, past 3.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 3.1, new[] { 0.5, 1.5, 2.5 })]
    [InlineData(0f, 0.75f, 2.0, new[] { 0.0, 0.75, 1.5 })]
    [InlineData(2f, 0.25f, 2.6, new[] { 2.0, 2.25, 2.5 })]
    public void A_repeating_call_waits_its_first_delay_then_every_period(float first, float period, double run, double[] expected)
    {
        var (host, c) = Make();
        double t0 = host.Engine.Clock.SceneTime;
        c.ScheduleRepeating(nameof(Caller.A), first, period);
        host.Advance(run);
        Assert.Equal(expected.Length, c.Calls.Count);
        // A call may be up to a frame and a half late (1.5 / 60 = 0.025 s) but not early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(c.Calls[i].at - t0, expected[i], expected[i] + 1.5 / 60);
    }

    [Fact]
    public void Calls_due_together_run_in_the_order_scheduled_and_a_call_made_by_a_call_for_now_runs_in_the_same_frame()
    {
        var (host, c) = Make();
        c.Schedule(nameof(Caller.B), 0.5f);
        // Chain runs between B and the A already queued, and the A it schedules with delay 0 goes
        // behind that one; both A entries carry the same scene time as the rest.
        c.Schedule(nameof(Caller.Chain), 0.5f);
        c.Schedule(nameof(Caller.A), 0.5f);
        host.Advance(0.55);
        Assert.Equal(new[] { "B", "Chain", "A", "A" }, c.Calls.Select(x => x.op));
        Assert.Single(c.Calls.Select(x => x.at).Distinct());
    }

    [Fact]
    public void A_call_on_a_hidden_object_is_skipped_and_cancel_is_per_script()
    {
        Caller? one = null, two = null;
        var host = HeadlessHost.ForScene(s =>
        {
            one = s.Create("one").Add<Caller>();
            two = s.Create("two").Add<Caller>();
        });
        host.Step();
        one!.Schedule(nameof(Caller.A), 0.5f);
        two!.Schedule(nameof(Caller.A), 0.5f);
        two.Schedule(nameof(Caller.B), 0.5f);
        one.CancelScheduled(nameof(Caller.B));
        two.Owner.Hide();
        host.Advance(1);
        Assert.Single(one.Calls);
        Assert.Empty(two.Calls);
        // A count of zero shows that the calls skipped on the hidden object were dropped, not kept
        // until it is shown again.
        Assert.Equal(0, host.Scene.Scheduler.Count);
    }

    [Fact]
    public void Every_pending_call_ends_with_its_scene()
    {
        Caller? c = null;
        var list = new BuildList().Add("a", s => c = s.Create("o").Add<Caller>()).Add("b", s => s.Create("p"));
        var host = new HeadlessHost(list);
        host.Boot(0);
        host.Step();
        // Keeps hold of the script from scene "a", whose list must stay empty although three
        // seconds would cover both its calls.
        var first = c!;
        first.Schedule(nameof(Caller.A), 1f);
        first.ScheduleRepeating(nameof(Caller.B), 0.1f, 0.1f);
        host.Engine.Loader.Load("b");
        host.Advance(3);
        Assert.Empty(first.Calls);
        Assert.Equal(0, host.Scene.Scheduler.Count);
    }
}
