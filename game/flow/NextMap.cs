using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>The way out towards the cemetery.</summary>
public sealed class NextMap : Script
{
    public void Cimitir() => Loader.Load("Hospital9");
}
