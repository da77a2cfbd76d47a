using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Esc pauses and resumes; the panel leads back to the menu or out of the game.</summary>
public sealed class PauseMenu : Script
{
    /// <summary>Shared by every pause panel of every scene, so it outlasts a scene load.</summary>
    public static bool GameIsPaused;

    public SceneObject pauseMenuUI = null!;

    protected override void OnFrame()
    {
        // Leaving the window always pauses; only Esc toggles.
        if (Engine.WindowLeft)
        {
            Pause();
            return;
        }
        if (!Keys.WentDown(Key.Escape)) return;
        if (GameIsPaused) Resume();
        else Pause();
    }

    public void Resume()
    {
        pauseMenuUI.Hide();
        Clock.Scale = 1f;
        GameIsPaused = false;
    }

    public void Pause()
    {
        pauseMenuUI.Show();
        Clock.Scale = 0f;
        GameIsPaused = true;
    }

    /// <summary>Time runs again for the menu; the pause flag is left as it is.</summary>
    public void LoadMenu()
    {
        Clock.Scale = 1f;
        Loader.Load("startmenu");
    }

    public void QuitGame()
    {
        App.Write("Quitting game...");
        App.Quit();
    }

    /// <summary>Keeps the time scale: bind it only where the game is not paused.</summary>
    public void House() => Loader.Load("HouseStart");
}
