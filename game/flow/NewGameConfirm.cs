using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Flow;

/// <summary>
/// The start panel's New Game buttons ask before they remove anything. The column's New Game (the
/// full wipe) always asks, and on a fresh install its first press says what it did; the save card's
/// New Game asks when a save would go. Each question has its own Yes, bound to the operation the
/// button stood for, so the wipe itself stays that operation's.
/// </summary>
public sealed class NewGameConfirm : Script
{
    public const string AskWipe = "Start a new game? Your saved progress, language, volume and look settings go back to their defaults.";
    public const string FirstPress = "A new game is set up. Start chapter 1 now?";
    public const string AskOverSave = "Start a new game? Your saved progress will be lost.";
    public const string YesText = "Yes", NoText = "No";

    public StartAranjare arrange = null!;
    public SceneSytem system = null!;
    public SceneObject dialog = null!;
    public Label message = null!;
    /// <summary>Bound to <see cref="StartAranjare.newGameVoid"/>.</summary>
    public SceneObject wipeYes = null!;
    /// <summary>Bound to <see cref="SceneSytem.NewGame"/>.</summary>
    public SceneObject cardYes = null!;
    public Label wipeYesText = null!, cardYesText = null!, noText = null!;

    protected override void OnSceneStart() => dialog.Hide();

    /// <summary>The column's New Game.</summary>
    public void AskColumn()
    {
        if (arrange.checkSave == 0)
        {
            // The first press only marks the game as started; the player is told so and may begin at once.
            arrange.newGameVoid();
            Open(FirstPress, wipeYes);
        }
        else Open(AskWipe, wipeYes);
    }

    /// <summary>The save card's New Game: at once when nothing would be lost.</summary>
    public void AskCard()
    {
        bool wipes = Store.ReadInt(StoreKeys.newGameState) == 1;
        bool saved = Store.ReadInt(StoreKeys.IndexSceneCurent) != 0;
        if (wipes && saved) Open(AskOverSave, cardYes);
        else system.NewGame();
    }

    public void Close() => dialog.Hide();

    void Open(string text, SceneObject yes)
    {
        int language = Store.ReadInt(StoreKeys.language);
        message.Text = PlayTexts.In(text, language);
        wipeYesText.Text = cardYesText.Text = PlayTexts.In(YesText, language);
        noText.Text = PlayTexts.In(NoText, language);
        wipeYes.SetShown(yes == wipeYes);
        cardYes.SetShown(yes == cardYes);
        dialog.Show();
    }
}
