/*
 * Checks how PauseMenu ties together its panel, the clock's scale and the static flag
 * GameIsPaused, across key presses, scene changes and loss of window focus. Make builds two small
 * levels with a hidden panel each, and the tests act by tapping Escape or calling the menu's
 * methods. The flag outlives hosts and scenes, so each test starts by clearing it, and the
 * collection keeps tests from running side by side and changing it for one another.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Flow;

/// <summary>The pause flag is shared by every scene (and every test), so these run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PauseFlag
{
    public const string Name = "pause flag";
}

[Collection(PauseFlag.Name)]
public class PauseMenuTests
{
    static (HeadlessHost host, Func<PauseMenu> pause, Func<SceneObject> panel) Make(string boot = "Hospital2")
    {
        // Cleared before the host boots, so the level does not start with a flag left by an
        // earlier test.
        PauseMenu.GameIsPaused = false;
        PauseMenu current = null!;
        SceneObject ui = null!;
        // Runs again on each load of either level and replaces both locals. Make therefore returns
        // functions: after a move to Hospital3, panel() gives the new panel and not the one from
        // Hospital2.
        void Level(Scene s)
        {
            ui = s.Create("PauseMenuUI");
            ui.Hide();
            current = s.Create("PauseMenu").Add<PauseMenu>(p => p.pauseMenuUI = ui);
        }
        var host = FlowWorld.Host(new Dictionary<string, Action<Scene>> { ["Hospital2"] = Level, ["Hospital3"] = Level }, boot);
        host.Engine.Clock.Scale = 1;
        return (host, () => current, () => ui);
    }

    [Fact]
    public void Escape_pauses_and_a_second_escape_resumes()
    {
        var (host, _, panel) = Make();
        host.Tap(Key.Escape);
        Assert.True(panel().Shown);
        Assert.Equal(0f, host.Engine.Clock.Scale);
        Assert.True(PauseMenu.GameIsPaused);
        host.Tap(Key.Escape);
        Assert.False(panel().Shown);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        Assert.False(PauseMenu.GameIsPaused);
    }

    [Fact]
    public void Escape_through_the_touch_layer_alone_does_not_pause()
    {
        var (host, _, panel) = Make();
        host.Engine.Touch.Screen = host.Scene.Create("TouchControls");
        host.Engine.Touch.Screen.Hide();
        host.Tap(Key.Escape);
        Assert.True(panel().Shown, "Esc is read from the engine's keyboard, even while the touch controls are away");
    }

    [Fact]
    public void Paused_time_stops_scheduled_calls_and_resuming_lets_them_run()
    {
        var (host, pause, _) = Make();
        host.Scene.Create("Cut").Add<Cotsin1>();
        host.Step();
        pause().Pause();
        // Sixty seconds is well past the 24.4 that are enough once time runs, so staying in
        // Hospital2 shows that the scheduled call waits on game time.
        host.Advance(60);
        Assert.Equal("Hospital2", host.Scene.Name);
        pause().Resume();
        host.Advance(24.4);
        Assert.Equal("Intro2", host.Scene.Name);
    }

    /// <summary>
    /// LoadMenu sets the scale back to 1 but leaves the flag true. In the next level the first
    /// Escape therefore takes the resume branch, hiding the panel and clearing the flag, and the
    /// second one pauses.
    /// </summary>
    [Fact]
    public void Leaving_a_paused_game_for_the_menu_runs_time_again_but_the_next_level_needs_two_escapes_to_pause()
    {
        var (host, pause, panel) = Make();
        host.Tap(Key.Escape);
        pause().LoadMenu();
        host.Step();
        Assert.Equal("startmenu", host.Scene.Name);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        Assert.True(PauseMenu.GameIsPaused);

        host.Boot("Hospital3");
        host.Step();
        host.Tap(Key.Escape);
        Assert.False(panel().Shown);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        Assert.False(PauseMenu.GameIsPaused);
        host.Tap(Key.Escape);
        Assert.True(panel().Shown);
        Assert.Equal(0f, host.Engine.Clock.Scale);
    }

    /// <summary>
    /// House loads its scene without touching the scale, so the 0 set by Pause is still there on
    /// arrival. The last two lines put time and flag back.
    /// </summary>
    [Fact]
    public void The_house_keeps_the_time_scale_so_a_paused_game_would_arrive_frozen()
    {
        var (host, pause, _) = Make();
        pause().Pause();
        pause().House();
        host.Step();
        Assert.Equal("HouseStart", host.Scene.Name);
        Assert.Equal(0f, host.Engine.Clock.Scale);
        host.Engine.Clock.Scale = 1;
        PauseMenu.GameIsPaused = false;
    }

    [Fact]
    public void Quit_writes_its_line_and_ends_the_application()
    {
        var (host, pause, _) = Make();
        pause().QuitGame();
        Assert.Contains("Quitting game...", host.Engine.Log.Lines);
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void Leaving_the_window_in_play_pauses_and_leaving_the_pause_panel_or_the_menu_changes_nothing()
    {
        // This test uses the real build list and not Make, so it has to clear the flag itself.
        PauseMenu.GameIsPaused = false;
        var host = new HeadlessHost(Nightward.Game.Scenes.GameScenes.Create(), seed: 1);
        host.Boot("Hospital2");
        host.Advance(0.5);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        host.Input.FocusLost = true;
        host.Step();
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0f, host.Engine.Clock.Scale);
        Assert.True(host.Scene.Need("PauseMenuUI").Shown);

        // The pause panel wants the pointer: leaving the window again does not take it for an Esc that resumes.
        host.Input.FocusLost = true;
        // The second frame would also catch a resume that came one frame late.
        host.Step();
        host.Step();
        Assert.True(PauseMenu.GameIsPaused);
        Assert.True(host.Scene.Need("PauseMenuUI").Shown);

        // As the panel's way to the menu leaves it: time running again.
        PauseMenu.GameIsPaused = false;
        host.Engine.Clock.Scale = 1;
        host.Boot("startmenu");
        host.Advance(0.5);
        // The start menu gives the opposite case to play: the same loss of focus must leave both
        // flag and time as they are.
        host.Input.FocusLost = true;
        host.Step();
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(1f, host.Engine.Clock.Scale);
        Assert.Empty(host.Engine.Errors);
    }
}
