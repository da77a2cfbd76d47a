namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital".</summary>
public sealed class Hospital : LoadingTrigger
{
    public override string Target => "Hospital";
}
