using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Back to the menu, remembering where the player left. It keeps the time scale: bind it only where the game runs.</summary>
public sealed class ToMenu : Script
{
    int currentSceneIndex;

    public int CurrentSceneIndex => currentSceneIndex;

    public void LoadMainMenu()
    {
        currentSceneIndex = Loader.CurrentIndex;
        Store.WriteInt(StoreKeys.SavedScene, currentSceneIndex);
        Loader.Load(0);
    }
}
