namespace Nightward.Game.Flow;

/// <summary>Loading trigger of the seventh stretch: it leads on to "Hospital8" ("Hospital7" is reached only by its restart).</summary>
public sealed class Hospital7 : LoadingTrigger
{
    public override string Target => "Hospital8";
}
