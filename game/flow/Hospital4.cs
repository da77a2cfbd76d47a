namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital4".</summary>
public sealed class Hospital4 : LoadingTrigger
{
    public override string Target => "Hospital4";
}
