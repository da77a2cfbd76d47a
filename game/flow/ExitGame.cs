/*
 * Quits the game through App, writing nothing to the store first.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

public sealed class ExitGame : Script
{
    public void Exit() => App.Quit();
}
