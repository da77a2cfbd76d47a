using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Entering a level makes it the place to continue from, with the local time the menu shows.</summary>
public sealed class SaveGame : Script
{
    public const string TimeFormat = "dd.MM.yyyy, HH:mm";

    public string saveTime = "";
    public int thisSceneIndex;
    Scene? thisScene;

    protected override void OnSceneStart()
    {
        thisScene = Scene;
        thisSceneIndex = thisScene.BuildIndex;
        Store.WriteInt(StoreKeys.IndexSceneCurent, thisSceneIndex);
        saveTime = Engine.DeviceClock.Format(TimeFormat);
        Store.WriteText(StoreKeys.saveTime, saveTime);
    }
}
