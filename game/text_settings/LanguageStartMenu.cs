/*
 * Fills the 45 menu labels from the caption table by position: Labels() lists them in row order,
 * and the label at place n takes row n of MenuCaptions. At scene start the stored index picks one
 * of the five public language methods; all five go through Apply, which sets the language field,
 * stores the index and rewrites the labels. GiveSceneTexts writes the English column without
 * touching the field or the store, so it has to run before the scene start or it would overwrite
 * the chosen language.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.TextSettings;

/// <summary>Puts every caption of the menu into the chosen language and remembers the choice.</summary>
public sealed class LanguageStartMenu : Script
{
    /// <summary>
    /// LanguageMark compares this with each button's position after the frame, so it has to use the
    /// same 0 to 4 order. An unknown stored value such as 7 stays here and matches none of the five
    /// buttons.
    /// </summary>
    public int language;

    /// <summary>
    /// The scene has to fill this slot and the ones below: a null one makes the caption loops throw
    /// part way, with the earlier labels already changed.
    /// </summary>
    public Label PlayStory1 = null!;
    public Label PlayStory2 = null!;
    public Label Settings1 = null!;
    public Label Settings2 = null!;
    public Label Exit1 = null!;
    public Label Exit2 = null!;
    public Label PlayStoryTitle = null!;
    public Label Chapters1 = null!;
    public Label Chapters2 = null!;
    public Label Chapters3 = null!;
    public Label LoadSave1 = null!;
    public Label LoadSave2 = null!;
    public Label LoadSave3 = null!;
    public Label Continue1 = null!;
    public Label Continue2 = null!;
    public Label NewGame1 = null!;
    public Label NewGame2 = null!;
    public Label NewGame3 = null!;
    public Label Chapter1 = null!;
    public Label Chapter2 = null!;
    public Label Chapter3 = null!;
    public Label SaveFiles = null!;
    public Label AutoSave = null!;
    public Label NewGame4 = null!;
    public Label NewGame5 = null!;
    public Label SettingsTitle = null!;
    public Label GamePlay1 = null!;
    public Label GamePlay2 = null!;
    public Label GamePlay3 = null!;
    public Label ControlsT1 = null!;
    public Label ControlsT2 = null!;
    public Label ControlsT3 = null!;
    public Label AudioT1 = null!;
    public Label AudioT2 = null!;
    public Label AudioT3 = null!;
    public Label VisualT1 = null!;
    public Label VisualT2 = null!;
    public Label VisualT3 = null!;
    public Label language1 = null!;
    public Label sensTitle = null!;
    public Label lookSensibility = null!;
    public Label volume1 = null!;
    public Label volume2 = null!;
    public Label volume3 = null!;
    public Label restartGraphics = null!;

    protected override void OnSceneStart()
    {
        language = Store.ReadInt(StoreKeys.language);
        switch (language)
        {
            case 0: English(); break;
            case 1: Romana(); break;
            case 2: Germana(); break;
            case 3: Franceza(); break;
            case 4: Spaniola(); break;
        }
    }

    /// <summary>
    /// Called by the scene's builder: the labels' own texts are the English captions, so a stored
    /// language the table does not know (which changes no label) still leaves a menu that reads.
    /// </summary>
    internal void GiveSceneTexts()
    {
        var labels = Labels();
        for (int row = 0; row < labels.Length; row++)
            labels[row].Text = MenuCaptions.Text(row, 0);
    }

    public void English() => Apply(0);
    public void Romana() => Apply(1);
    public void Germana() => Apply(2);
    public void Franceza() => Apply(3);
    public void Spaniola() => Apply(4);

    /// <summary>
    /// There is no range check because the callers pass only the constants 0 to 4.
    /// </summary>
    void Apply(int index)
    {
        language = index;
        Store.WriteInt(StoreKeys.language, index);
        // The position here is the table row: with index 2, row 2 puts a German caption on
        // Settings1. A label inserted mid-list without its row shifts the captions after it.
        var labels = Labels();
        for (int row = 0; row < labels.Length; row++)
            labels[row].Text = MenuCaptions.Text(row, index);
    }

    /// <summary>The label slots in the order of the caption rows.</summary>
    Label[] Labels() =>
        new[]
        {
            PlayStory1,
            PlayStory2,
            Settings1,
            Settings2,
            Exit1,
            Exit2,
            PlayStoryTitle,
            Chapters1,
            Chapters2,
            Chapters3,
            LoadSave1,
            LoadSave2,
            LoadSave3,
            Continue1,
            Continue2,
            NewGame1,
            NewGame2,
            NewGame3,
            Chapter1,
            Chapter2,
            Chapter3,
            SaveFiles,
            AutoSave,
            NewGame4,
            NewGame5,
            SettingsTitle,
            GamePlay1,
            GamePlay2,
            GamePlay3,
            ControlsT1,
            ControlsT2,
            ControlsT3,
            AudioT1,
            AudioT2,
            AudioT3,
            VisualT1,
            VisualT2,
            VisualT3,
            language1,
            sensTitle,
            lookSensibility,
            volume1,
            volume2,
            volume3,
            restartGraphics,
        };
}
