namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital3".</summary>
public sealed class Hospital3 : LoadingTrigger
{
    public override string Target => "Hospital3";
}
