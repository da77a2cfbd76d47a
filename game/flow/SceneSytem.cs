using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Flow;

/// <summary>
/// The menu's Continue and New Game: which buttons are offered, the last-save labels, the New Game
/// that keeps the player's graphics and look settings, and the language buttons.
/// </summary>
public sealed class SceneSytem : Script
{
    public const string ChapterPrefix = "CHAPTER 1 - ";
    public const string LastSavePrefix = "Last save: ";
    /// <summary>The last-save labels speak of chapter 1, which these build indices make up.</summary>
    public const int LastChapterOneIndex = 10;

    public int IndexScene;
    public Label lastSaveDescription = null!;
    public Label lastSaveDescriptionContinue = null!;
    public string time = "";
    public int graphicsSetting;
    public int newGameState;
    public SceneObject firstNewGame = null!;
    public SceneObject firstContinue = null!;
    public SceneObject secondNewGame = null!;
    public SceneObject secondContinue = null!;
    public float mouseSensivityi;
    public int language;
    public SceneObject gameManager = null!;

    protected override void OnSceneStart()
    {
        IndexScene = Store.ReadInt(StoreKeys.IndexSceneCurent);
        time = Store.ReadText(StoreKeys.saveTime);
        newGameState = Store.ReadInt(StoreKeys.newGameState);
        language = Store.ReadInt(StoreKeys.language);

        if (IndexScene >= 1)
        {
            firstContinue.Show();
            firstNewGame.Hide();
            secondContinue.Show();
            secondNewGame.Show();
        }
        // Stays below the test for 1 or more: this block raises IndexScene to 1, and in the other
        // order Continue would be shown without a save.
        if (IndexScene == 0)
        {
            IndexScene = 1;
            firstContinue.Hide();
            firstNewGame.Show();
            secondContinue.Hide();
            secondNewGame.Show();
            Store.WriteInt(StoreKeys.IndexScene, 1);
        }
        // Tests the raised value, so a stored 0 gets its labels too; an index of 11 leaves both
        // texts as the scene has them.
        if (IndexScene >= 1 && IndexScene <= LastChapterOneIndex)
        {
            lastSaveDescription.Text = ChapterPrefix + time;
            lastSaveDescriptionContinue.Text = LastSavePrefix + time;
        }
    }

    public void Continue() => Loader.Load(IndexScene);

    public void NewGame()
    {
        if (newGameState == 1) KeepingWipe();
        else if (newGameState == 0)
        {
            newGameState = 1;
            Store.WriteInt(StoreKeys.newGameState, 1);
        }
        Loader.Load(1);
    }

    /// <summary>Progress goes; the player's graphics level and look speed stay.</summary>
    void KeepingWipe()
    {
        graphicsSetting = Store.ReadInt(StoreKeys.selectedItem);
        mouseSensivityi = Store.ReadFloat(StoreKeys.mouseSensivity);
        Store.DeleteAll();
        Store.WriteInt(StoreKeys.selectedItem, graphicsSetting);
        Store.WriteFloat(StoreKeys.mouseSensivity, mouseSensivityi);
        Store.WriteInt(StoreKeys.newGameState, 1);
        // The level the player last chose by any control wins over the dropdown's own key.
        Engine.Quality.Current = Options.QualityChoice.Chosen(Engine) ?? graphicsSetting;
    }

    /// <summary>
    /// The index is what gets stored, so renumbering would change the meaning of choices already
    /// saved.
    /// </summary>
    public void English() => SetLanguage(0, m => m.English());
    public void Romana() => SetLanguage(1, m => m.Romana());
    public void Germana() => SetLanguage(2, m => m.Germana());
    public void Franceza() => SetLanguage(3, m => m.Franceza());
    public void Spaniola() => SetLanguage(4, m => m.Spaniola());

    void SetLanguage(int index, Action<LanguageStartMenu> apply)
    {
        language = index;
        Store.WriteInt(StoreKeys.language, index);
        apply(gameManager.Need<LanguageStartMenu>());
    }
}
