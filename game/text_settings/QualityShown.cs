using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.TextSettings;

/// <summary>
/// The Visuals page shows one level everywhere, the one drawn: the highlighted button, the dropdown
/// and the title follow it whichever control (or the first-run default) set it, and a level tried
/// without keeping it is marked as a preview. Runs after the page's scripts, so it has the last word.
/// </summary>
public sealed class QualityShown : Script
{
    public const string PreviewText = "Preview only: choose a level above to keep it";

    public SettingsMenuV2 buttons = null!;
    public Dropdown dropdown = null!;
    public SettingsMainScript titleScript = null!;
    public Label previewNote = null!;

    protected override void OnAfterFrame()
    {
        int level = Engine.Quality.Current;
        var chosen = level switch { 0 => buttons.buttonLow, 1 => buttons.buttonMedium, 2 => buttons.buttonHigh, _ => buttons.buttonFantastic };
        foreach (var b in new[] { buttons.buttonLow, buttons.buttonMedium, buttons.buttonHigh, buttons.buttonFantastic })
            b.Need<Image>().Colour = b == chosen ? SettingsMenuV2.ChosenColour : SettingsMenuV2.OtherColour;
        if (dropdown.Value != level) dropdown.SetWithoutNotify(level);
        titleScript.qualityTitle.Text = level switch
        {
            0 => titleScript.sLow,
            1 => titleScript.sMedium,
            2 => titleScript.sHigh,
            _ => titleScript.sFantastic,
        };
        bool previewing = QualityChoice.Previewing(Engine);
        previewNote.Owner.SetShown(previewing);
        if (previewing) previewNote.Text = PlayTexts.In(PreviewText, Store.ReadInt(Flow.StoreKeys.language));
    }
}
