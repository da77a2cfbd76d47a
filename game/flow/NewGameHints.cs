using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Flow;

/// <summary>
/// The small line by each New Game of the start panel, saying how it differs from the other: the
/// save card's (and the second pair's) keeping New Game keeps the look and quality settings, the
/// column's New Game resets language, volume and look as well. The lines follow the stored language,
/// which the language buttons change while the menu is up.
/// </summary>
public sealed class NewGameHints : Script
{
    public const string Keeps = "Keeps your look and quality settings";
    public const string Resets = "Also resets language, volume and look";

    /// <summary>Each line with its English text.</summary>
    public Label[] lines = Array.Empty<Label>();
    public string[] english = Array.Empty<string>();

    int shownIn = int.MinValue;

    protected override void OnSceneStart() => Follow();

    protected override void OnAfterFrame() => Follow();

    void Follow()
    {
        int language = Store.ReadInt(StoreKeys.language);
        if (language == shownIn) return;
        shownIn = language;
        for (int i = 0; i < lines.Length; i++) lines[i].Text = PlayTexts.In(english[i], language);
    }
}
