using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// The start panel shows only what can be used, each thing once: a control with nothing to load is
/// hidden, the second pair's New Game and Continue stay out of sight while the save card shows the
/// same operation, and the last-save labels, which read "CHAPTER 1 - " and "Last save: " with
/// nothing behind them until something is saved, are hidden until there is a time to show. Runs
/// after the menu's scripts have arranged the panel, every frame, since a press changes what it holds.
/// The objects keep the shown state the menu's scripts give them; only their drawing is held back.
/// </summary>
public sealed class StartPanelTruth : Script
{
    /// <summary>The column's Continue: without an autosave it would start a new game, not load one.</summary>
    public SceneObject columnContinue = null!;
    /// <summary>The return point's LOAD SAVE, which does nothing while no return point is stored.</summary>
    public SceneObject returnPoint = null!;
    public Label lastSaveDescription = null!, lastSaveDescriptionContinue = null!;
    /// <summary>The save card's pair and the second pair, which run the same two operations.</summary>
    public SceneObject firstNewGame = null!, firstContinue = null!, secondNewGame = null!, secondContinue = null!;

    protected override void OnAfterFrame()
    {
        bool autosave = Store.ReadInt(StoreKeys.IndexSceneCurent) != 0;
        if (!autosave) columnContinue.Hide();
        returnPoint.SetShown(Store.ReadInt(StoreKeys.SavedScene) != 0);
        bool timed = Store.ReadText(StoreKeys.saveTime).Length > 0;
        lastSaveDescription.Owner.SetShown(timed);
        lastSaveDescriptionContinue.Owner.SetShown(timed);
        Unseen(secondNewGame, firstNewGame.Shown);
        Unseen(secondContinue, firstContinue.Shown);
    }

    static void Unseen(SceneObject o, bool unseen) => o.Need<Layout>().Alpha = unseen ? 0f : 1f;
}
