using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// Keeps the in-game settings screen to one truth, the level the renderer draws at. Its dropdown shows
/// that level, and the stored quality that <see cref="SettingsMainScript"/> captions is brought to it
/// through the script's own <see cref="SettingsMainScript.SetQuality"/>: the menu's buttons, its first-run
/// default and the O panel all change the level without that key, and a fresh store has none.
/// Added before the settings script, so the caption it writes this frame is already the right one.
/// </summary>
public sealed class QualityInPlay : Script
{
    public Dropdown dropdown = null!;
    public SettingsMainScript settings = null!;

    protected override void OnFrame()
    {
        int level = Engine.Quality.Current;
        if (dropdown.Value != level) dropdown.SetWithoutNotify(level);
        if (!Store.Has(StoreKeys.newIndexQuality) || Store.ReadInt(StoreKeys.newIndexQuality) != level) settings.SetQuality(level);
    }
}
