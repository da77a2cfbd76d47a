namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Hospital6".</summary>
public sealed class Hospital6 : LoadingTrigger
{
    public override string Target => "Hospital6";
}
