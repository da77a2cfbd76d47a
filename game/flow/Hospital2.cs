namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital2".</summary>
public sealed class Hospital2 : LoadingTrigger
{
    public override string Target => "Hospital2";
}
