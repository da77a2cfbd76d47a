using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// The start panel shows only what can be used: a control with nothing to load is hidden, and the
/// last-save labels, which read "CHAPTER 1 - " and "Last save: " with nothing behind them until
/// something is saved, are hidden until there is a time to show. Runs after the menu's scripts
/// have arranged the panel, every frame, since the column's first press changes what it holds.
/// </summary>
public sealed class StartPanelTruth : Script
{
    /// <summary>The column's Continue: without an autosave it would start a new game, not load one.</summary>
    public SceneObject columnContinue = null!;
    /// <summary>The return point's LOAD SAVE, which does nothing while no return point is stored.</summary>
    public SceneObject returnPoint = null!;
    public Label lastSaveDescription = null!, lastSaveDescriptionContinue = null!;

    protected override void OnAfterFrame()
    {
        bool autosave = Store.ReadInt(StoreKeys.IndexSceneCurent) != 0;
        if (!autosave) columnContinue.Hide();
        returnPoint.SetShown(Store.ReadInt(StoreKeys.SavedScene) != 0);
        bool timed = Store.ReadText(StoreKeys.saveTime).Length > 0;
        lastSaveDescription.Owner.SetShown(timed);
        lastSaveDescriptionContinue.Owner.SetShown(timed);
    }
}
