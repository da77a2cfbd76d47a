/*
 * Sets out the start menu from one stored flag, checkSave, read once when the scene starts. The
 * value 1 gives the layout with Continue and 0 the first-visit layout; any other value leaves the
 * scene's own arrangement. newGameVoid tests the same field later, so its branch follows the value
 * in memory, not a fresh read.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// Arranges New Game, Continue and the episode button: a big New Game with its line for a first
/// visit, a smaller white one under Continue once New Game has been pressed.
/// </summary>
public sealed class StartAranjare : Script
{
    public const string FirstTimeState = "NewGame";
    public const string IntroScene = "Intro1";

    public SceneObject NewGame = null!;
    public SceneObject linieNewGame = null!;
    public SceneObject selectEpisode = null!;
    public SceneObject continueButton = null!;
    public int checkSave;
    public SceneObject textContinue = null!;
    public SceneObject textNewGame = null!;
    public SceneObject textSelectEpisode = null!;
    public Animator newGameAnimator = null!;

    protected override void OnSceneStart()
    {
        checkSave = Store.ReadInt(StoreKeys.checkSave);
        var newGameLabel = textNewGame.Need<Label>();
        var episodeLabel = textSelectEpisode.Need<Label>();
        textContinue.Need<Label>();
        var newGame = NewGame.Need<Layout>();
        var episode = selectEpisode.Need<Layout>();

        if (checkSave == 1)
        {
            continueButton.Show();
            newGame.Offset = new Vector2(0, 6.3f);
            newGame.Scale = new Vector3(1, 1.16f, 1);
            episode.Offset = new Vector2(0, -78.7f);
            linieNewGame.Hide();
            newGameLabel.Colour = Colour.White;
            episodeLabel.Text = "Episode";
        }
        if (checkSave == 0)
        {
            newGame.Offset = new Vector2(0, 97);
            newGame.Scale = new Vector3(1.7f, 1.7f, 1);
            episode.Offset = new Vector2(0, -33);
            linieNewGame.Show();
            continueButton.Hide();
            episodeLabel.Text = "Select Episode";
            newGameAnimator.Play(FirstTimeState);
        }
    }

    /// <summary>
    /// The first press only sets the flag, in the field and in the store, and loads nothing; a
    /// second press in the same visit finds 1, wipes the store and goes to the intro.
    /// </summary>
    public void newGameVoid()
    {
        if (checkSave == 1)
        {
            Store.DeleteAll();
            Loader.Load(IntroScene);
            // Has to come after DeleteAll, which would take the flag with it; the next menu then
            // still offers Continue.
            Store.WriteInt(StoreKeys.checkSave, 1);
        }
        else if (checkSave == 0)
        {
            checkSave = 1;
            Store.WriteInt(StoreKeys.checkSave, 1);
        }
    }
}
