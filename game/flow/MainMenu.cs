/*
 * Starts play by loading the house scene by name, or logs and quits.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

public sealed class MainMenu : Script
{
    public const string HouseScene = "HouseStart";

    public void PlayGame() => Loader.Load(HouseScene);

    public void QuitGame()
    {
        App.Write("QUIT!");
        App.Quit();
    }
}
