namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "Auto1".</summary>
public sealed class Loading : LoadingTrigger
{
    public override string Target => "Auto1";
}
