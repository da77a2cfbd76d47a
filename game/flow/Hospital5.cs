namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital5".</summary>
public sealed class Hospital5 : LoadingTrigger
{
    public override string Target => "Hospital5";
}
