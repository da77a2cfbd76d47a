/*
 * Plays one long session through a headless host to show that losing window focus sets the pause,
 * where Esc flips it. The state at stake is the static PauseMenu.GameIsPaused, which survives a
 * scene change, so the test enters play with the flag already true. Because the flag is shared by
 * the whole process, the class joins the PauseFlag collection, whose tests do not run in parallel,
 * and the test clears it at both ends.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.FirstHour;

/// <summary>Leaving the window in play pauses, every time: it is no Esc, which toggles.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class FocusPauseTests
{
    /// <summary>
    /// Raises the input flag, then runs one frame for the game to notice it.
    /// </summary>
    static void LeaveWindow(HeadlessHost host)
    {
        host.Input.FocusLost = true;
        host.Step();
    }

    [Fact]
    public void After_pause_main_menu_and_continue_the_first_focus_loss_pauses()
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        host.Boot("Hospital2");
        host.Advance(0.5);
        host.Tap(Key.Escape);
        Assert.True(PauseMenu.GameIsPaused);
        NewGameLookTests.Click(host, "MenuButton");
        host.Step();
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        // The flag outlives the scene, as the design keeps it.
        Assert.True(PauseMenu.GameIsPaused);

        NewGameLookTests.Go(host, "PlayStoryButton");
        NewGameLookTests.Click(host, "firstContinue");
        host.Advance(0.5);
        Assert.Equal("Hospital2", host.Engine.Loader.CurrentName);
        // Time runs at full speed although the flag still says paused; a focus loss that toggled
        // the flag would now unpause.
        Assert.Equal(1f, host.Engine.Clock.Scale);

        // The second pass loses focus while already paused, and the menu must stay up.
        for (int i = 0; i < 2; i++)
        {
            LeaveWindow(host);
            Assert.True(host.Scene.Need("PauseMenuUI").Shown);
            Assert.Equal(0f, host.Engine.Clock.Scale);
        }
        host.Tap(Key.Escape);
        Assert.False(host.Scene.Need("PauseMenuUI").Shown);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        LeaveWindow(host);
        Assert.True(host.Scene.Need("PauseMenuUI").Shown);
        PauseMenu.GameIsPaused = false;
    }
}
