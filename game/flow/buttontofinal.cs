using Nightward.Engine;

namespace Nightward.Game.Flow;

// The scenes bind this class by its lower-case name.
#pragma warning disable CS8981

public sealed class buttontofinal : Script
{
    public void FinalEpisode1() => Loader.Load("final");
}
