using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// Keeps the in-game settings screen to one truth, the level the renderer draws at: its dropdown and
/// the caption under it name that level. The settings script captions the stored quality every frame,
/// which the menu's buttons, its first-run default and the O panel never write; this corrects the
/// caption after it, so opening the page shows the level in effect and stores nothing.
/// </summary>
public sealed class QualityInPlay : Script
{
    public Dropdown dropdown = null!;
    public SettingsMainScript settings = null!;

    protected override void OnFrame()
    {
        int level = Engine.Quality.Current;
        if (dropdown.Value != level) dropdown.SetWithoutNotify(level);
    }

    protected override void OnAfterFrame() => settings.qualityTitle.Text = NameOf(settings, Engine.Quality.Current);

    /// <summary>A level's name as the settings script words it (in the scene's language).</summary>
    public static string NameOf(SettingsMainScript settings, int level) => level switch
    {
        0 => settings.sLow,
        1 => settings.sMedium,
        2 => settings.sHigh,
        _ => settings.sFantastic,
    };
}
