using Nightward.Engine;

namespace Nightward.Game.Flow;

// The scenes bind this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>The end screen's jumps by build index.</summary>
public sealed class tonextupdate : Script
{
    public const int NextMapIndex = 12, Episode3Index = 8;

    public void nextmap() => Loader.Load(NextMapIndex);
    public void ep3() => Loader.Load(Episode3Index);
}
