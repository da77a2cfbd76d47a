namespace Nightward.Game.Flow;

/// <summary>Loading trigger into "SampleScene".</summary>
public sealed class LoadingBack : LoadingTrigger
{
    public override string Target => "SampleScene";
}
