using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Continues from the scene the player last left through the return to the menu.</summary>
public sealed class ContinueButton : Script
{
    public int sceneToContinue;

    public void ContinueGame()
    {
        sceneToContinue = Store.ReadInt(StoreKeys.SavedScene);
        if (sceneToContinue != 0) Loader.Load(sceneToContinue);
    }
}
