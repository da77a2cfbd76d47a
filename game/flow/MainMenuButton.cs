/*
 * Loads the scene at build index 0, storing nothing first.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

public sealed class MainMenuButton : Script
{
    public void PressButton() => Loader.Load(0);
}
