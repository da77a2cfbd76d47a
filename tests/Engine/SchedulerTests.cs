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
