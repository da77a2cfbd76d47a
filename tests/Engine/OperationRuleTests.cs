/*
 * Checks that Schedule and OnPress.Add accept and refuse the same method names. Make builds a
 * headless scene with a Lamp script and a button, and each test offers both of them a name. Lamp's
 * counters show which methods really ran.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>Scheduling and binding name operations by one rule: a public method taking nothing (or the control's value).</summary>
public class OperationRuleTests
{
    sealed class Lamp : Script
    {
        public int Lit, Secrets;
        public void Light() => Lit++;
        void Secret() => Secrets++;
        internal void Hidden() => Secrets++;
        public void Bright(float v) => Lit += (int)v;
    }

    static (HeadlessHost host, Lamp lamp, Button button) Make()
    {
        Lamp lamp = null!;
        Button button = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var o = s.Create("Lamp");
            lamp = o.Add<Lamp>();
            button = s.Create("Button").Add<Button>();
        });
        return (host, lamp, button);
    }

    [Theory]
    [InlineData("Secret")]
    [InlineData("Hidden")]
    [InlineData("Bright")]
    public void A_method_that_is_not_a_public_operation_taking_nothing_is_refused_by_both(string name)
    {
        var (_, lamp, button) = Make();
        // The fault must come at registration: the host is not advanced and the button is not
        // pressed here.
        Assert.Throws<SceneFault>(() => lamp.Schedule(name, 1));
        Assert.Throws<SceneFault>(() => button.OnPress.Add(lamp, name));
    }

    [Fact]
    public void A_public_operation_is_taken_by_both()
    {
        var (host, lamp, button) = Make();
        lamp.Schedule(nameof(Lamp.Light), 0.5f);
        button.OnPress.Add(lamp, nameof(Lamp.Light));
        // One second passes the 0.5 s delay, giving the first Lit; calling the button's entry by
        // hand gives the second.
        host.Advance(1);
        button.OnPress.Entries.Single().Call(0, 0);
        Assert.Equal(2, lamp.Lit);
        Assert.Equal(0, lamp.Secrets);
    }
}
