using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Walking into the building: the screen goes black, the yard becomes the autosave, and it loads.</summary>
public sealed class Intro2to3 : Script
{
    public const float Delay = 1f;
    public const int YardIndex = 3;

    public SceneObject touchControls = null!;
    int sceneNumber;
    public SceneObject blackScreen = null!;

    public int SceneNumber => sceneNumber;

    protected override void OnBodyEntered(Collider other)
    {
        Schedule(nameof(Action), Delay);
        touchControls.Hide();
        blackScreen.Show();
    }

    /// <summary>Stores the autosave without its time: the menu keeps showing the previous save's time.</summary>
    public void Action()
    {
        sceneNumber = YardIndex;
        Store.WriteInt(StoreKeys.IndexSceneCurent, YardIndex);
        Loader.Load(YardIndex);
    }
}
