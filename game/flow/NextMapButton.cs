/*
 * Jumps to "Hospital4" by scene name, saving nothing on the way.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

public sealed class NextMapButton : Script
{
    public void FinalEpisode1() => Loader.Load("Hospital4");
}
