using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>The chapter buttons: each jumps straight to one scene of the build list.</summary>
public sealed class StartButton : Script
{
    public void StartGame() => Loader.Load(1);
    public void StartGame4() => Loader.Load(5);
    public void Episode3() => Loader.Load(8);
}
