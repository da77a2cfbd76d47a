namespace Nightward.Engine;

/// <summary>Scene wiring for a trigger volume: operations bound to a body entering or leaving it.</summary>
public sealed class TriggerEvents : Script
{
    public Bindings Entered { get; } = new(null);
    public Bindings Left { get; } = new(null);

    protected internal override void OnBodyEntered(Collider other) => Entered.Fire(Engine);
    protected internal override void OnBodyLeft(Collider other) => Left.Fire(Engine);
}
