using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>Marks the language button of the language the menu is in; none while the stored index is one the table does not know.</summary>
public sealed class LanguageMark : Script
{
    public static readonly Colour Marked = new(128, 22, 22, 230);

    public LanguageStartMenu menu = null!;
    /// <summary>The five buttons in language order; each carries an image.</summary>
    public SceneObject[] buttons = null!;
    public Colour unmarked;

    protected override void OnAfterFrame()
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Need<Image>().Colour = i == menu.language ? Marked : unmarked;
    }
}
