using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// The menu's pieces that keep what it shows true: the start panel's New Game question and its
/// hidden-when-empty controls, and the Visuals page's one quality level. Called by the menu's
/// builder; the logic is in the scripts.
/// </summary>
public static class MenuFirstHour
{
    static readonly Colour Ink = new(228, 224, 218);
    static readonly Colour Box = new(14, 14, 18, 245);
    static readonly Colour YesBack = new(128, 22, 22, 230), NoBack = new(16, 16, 22, 215);

    /// <summary>The question over the start panel, and the column's and save card's New Game routed through it.</summary>
    public static NewGameConfirm AddNewGameQuestion(Scene s, SceneObject start, SceneObject manager, StartAranjare arrange, SceneSytem system,
        Button columnNewGame, params Button[] cardNewGames)
    {
        var confirm = manager.Add<NewGameConfirm>();
        var dialog = Kit.Empty(s, "NewGameQuestion", start);
        dialog.Add<Layout>(l => l.Stretch = true);
        Kit.Cover(s, "Shade", dialog, new Colour(0, 0, 0, 170)).Need<Image>().BlocksPointer = true;
        var box = Kit.Panel(s, "Box", dialog, Kit.Centre, Vector2.Zero, new Vector2(980, 360), Box, ImageShape.Rounded);
        confirm.message = Kit.Text(s, "Message", box, NewGameConfirm.AskWipe, Kit.Top, new Vector2(0, -110), new Vector2(900, 160), 34, Ink);
        var wipeYes = Kit.Button(s, "NewGameYes", box, NewGameConfirm.YesText, Kit.Bottom, new Vector2(-200, 80), new Vector2(320, 76), 34, YesBack, Ink);
        wipeYes.OnPress.Add(arrange, nameof(StartAranjare.newGameVoid));
        var cardYes = Kit.Button(s, "SaveNewGameYes", box, NewGameConfirm.YesText, Kit.Bottom, new Vector2(-200, 80), new Vector2(320, 76), 34, YesBack, Ink);
        cardYes.OnPress.Add(system, nameof(SceneSytem.NewGame));
        var no = Kit.Button(s, "NewGameNo", box, NewGameConfirm.NoText, Kit.Bottom, new Vector2(200, 80), new Vector2(320, 76), 34, NoBack, Ink);
        no.Hotkeys.Add(GameKeys.Pause);
        Prompts.KeyLabel(s, no.Owner, GameKeys.Pause, Kit.Left, new Vector2(44, 0), new Vector2(60, 40), 26, Ink.WithAlpha(170));
        no.OnPress.Add(confirm, nameof(NewGameConfirm.Close));

        confirm.arrange = arrange;
        confirm.system = system;
        confirm.dialog = dialog;
        confirm.wipeYes = wipeYes.Owner;
        confirm.cardYes = cardYes.Owner;
        confirm.wipeYesText = CaptionOf(wipeYes);
        confirm.cardYesText = CaptionOf(cardYes);
        confirm.noText = CaptionOf(no);

        columnNewGame.OnPress.Add(confirm, nameof(NewGameConfirm.AskColumn));
        foreach (var b in cardNewGames) b.OnPress.Add(confirm, nameof(NewGameConfirm.AskCard));
        return confirm;
    }

    static readonly Colour HintInk = new(196, 190, 182);

    /// <summary>
    /// A line by each New Game saying what it does: above the column's, whose place and scale the
    /// arranging script sets (the episode button sits close under it), and under the keeping ones.
    /// </summary>
    public static NewGameHints AddNewGameHints(Scene s, SceneObject manager, Button columnNewGame, params Button[] keeping)
    {
        var lines = new List<Label> { Hint(s, columnNewGame, Kit.Top, 19) };
        var english = new List<string> { NewGameHints.Resets };
        foreach (var b in keeping)
        {
            lines.Add(Hint(s, b, Kit.Bottom, -19));
            english.Add(NewGameHints.Keeps);
        }
        return manager.Add<NewGameHints>(h => { h.lines = lines.ToArray(); h.english = english.ToArray(); });
    }

    static Label Hint(Scene s, Button b, Vector2 edge, float y) =>
        Kit.Text(s, "NewGameHint", b.Owner, "", edge, new Vector2(0, y), new Vector2(620, 28), 20, HintInk, rich: false);

    /// <summary>Hides the start panel's controls with nothing behind them.</summary>
    public static void AddStartPanelTruth(SceneObject manager, SceneSytem system, SceneObject columnContinue, SceneObject returnPoint) =>
        manager.Add<StartPanelTruth>(t =>
        {
            t.columnContinue = columnContinue;
            t.returnPoint = returnPoint;
            t.lastSaveDescription = system.lastSaveDescription;
            t.lastSaveDescriptionContinue = system.lastSaveDescriptionContinue;
            t.firstNewGame = system.firstNewGame;
            t.firstContinue = system.firstContinue;
            t.secondNewGame = system.secondNewGame;
            t.secondContinue = system.secondContinue;
        });

    /// <summary>The Visuals page's one level, and its preview note.</summary>
    public static void AddQualityShown(Scene s, SceneObject page, SceneObject manager, SettingsMenuV2 buttons, Dropdown dropdown,
        SettingsMainScript title)
    {
        var note = Kit.Text(s, "PreviewNote", page, QualityShown.PreviewText, Kit.TopLeft, new Vector2(1150, -360), new Vector2(500, 60), 26,
            new Colour(255, 214, 170), Align.Start);
        note.Owner.Hide();
        manager.Add<QualityShown>(q =>
        {
            q.buttons = buttons;
            q.dropdown = dropdown;
            q.titleScript = title;
            q.previewNote = note;
        });
    }

    /// <summary>The value beside a slider, at its right end.</summary>
    public static void ShowValue(Scene s, Slider slider, bool percent)
    {
        var place = slider.Owner.Need<Layout>();
        var label = Kit.Text(s, slider.Owner.Name + "Value", slider.Owner.Parent!, "", place.Anchor,
            place.Offset + new Vector2(place.Size.X / 2 + 160, 0), new Vector2(140, 50), 28, Ink, Align.Start, rich: false);
        slider.Owner.Add<SliderValue>(v => { v.slider = slider; v.label = label; v.percent = percent; });
    }

    /// <summary>The chosen language's button marked.</summary>
    public static void MarkLanguage(SceneObject manager, LanguageStartMenu language, SceneObject[] buttons, Colour unmarked) =>
        manager.Add<LanguageMark>(m => { m.menu = language; m.buttons = buttons; m.unmarked = unmarked; });

    /// <summary>The menu's effects slider as the options' effects volume (0 to 100).</summary>
    public static void KeepEffectsVolume(SceneObject manager, Slider effects)
    {
        var kept = manager.Add<EffectsVolumeSlider>(e => e.slider = effects);
        effects.OnChange.Add(kept, nameof(EffectsVolumeSlider.SetEffectsVolume));
    }

    static Label CaptionOf(Button b) => b.Owner.FindChild("Text")!.Need<Label>();
}
