/*
 * Drives the options screen on a headless host: pointer clicks, key taps and pad presses go in,
 * and the tests read back widgets, engine state and the options file. OptionsScreenTests boots the
 * real scenes, mostly through RealMenu, and reaches the screen by way of the menu's settings.
 * OptionsUnderPauseTests builds a small scene around a player rig instead and borrows Click and
 * Screen from the first class. Input is a held state sampled by Step, so a press takes one step
 * down and one step up before its result can be read.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;

namespace Nightward.Tests.Accessibility;

public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the rows of a theory do not see one
    /// another's options file.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("nightward-options-").FullName;
    public void Dispose()
    {
        // Options are saved in the background; a write still running could put a file into the
        // directory while it is being deleted.
        BackgroundWriter.WaitForAll();
        Directory.Delete(dir, recursive: true);
    }

    static HeadlessHost RealMenu(PreferenceStore store)
    {
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        host.Boot(0);
        host.Step();
        return host;
    }

    /// <summary>
    /// Finds the control through the UI's item list, so a control that exists but is not on screen
    /// fails with its name. Press and release get a step each, because the host sees the button's
    /// state and not an event. The pointer stays where the click left it.
    /// </summary>
    internal static void Click(HeadlessHost host, string name)
    {
        var item = host.Engine.Ui.ItemOf(host.Scene.Need(name)) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not on screen.");
        host.Input.Pointer = item.Rect.Centre;
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
    }

    /// <summary>
    /// For main menu buttons whose result takes a while to appear: 1.2 seconds pass before the next
    /// click looks for its target.
    /// </summary>
    static void Go(HeadlessHost host, string name)
    {
        Click(host, name);
        host.Advance(1.2);
    }

    internal static OptionsMenu Screen(HeadlessHost host) => host.Scene.Need(OptionsScreen.Name).Need<OptionsMenu>();
    /// <summary>
    /// This is the running game's own options object; a test that changes it calls NoteChanged
    /// afterwards to have the change taken up.
    /// </summary>
    static GameOptions Options(HeadlessHost host) => OptionsRuntime.For(host.Engine).Options;

    [Fact]
    public void From_the_menu_s_settings_the_options_open_change_live_and_close_with_Esc()
    {
        var host = RealMenu(new PreferenceStore());
        SceneChecks.AllSlotsSet(host.Scene);
        Go(host, "SettingsButton");
        Click(host, "OptionsButton");
        var menu = Screen(host);
        Assert.True(menu.IsOpen);
        Assert.Equal("OPTIONS", menu.title.Text);

        Click(host, OptionsScreen.TabName(OptionCaptions.Controls));
        Click(host, OptionRows.InvertY);
        var list = host.Scene.Need(OptionRows.InvertY).Need<Dropdown>();
        // Entry 1 of the list has to read back as on, both in the options and in the engine's
        // input.
        host.Engine.Ui.Choose(list, 1);
        host.Step();
        Assert.True(Options(host).On(OptionRows.InvertY));
        Assert.True(host.Engine.Input.InvertY);

        host.Tap(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.True(host.Scene.Need(MenuScene.SettingsPanel).Shown);
        Assert.Empty(host.Engine.Errors);
    }

    [Fact]
    public void A_gamepad_alone_walks_the_tabs_and_rows_and_changes_a_value()
    {
        var host = RealMenu(new PreferenceStore());
        Go(host, "SettingsButton");
        Click(host, "OptionsButton");
        host.Input.PadPresent = true;
        void Pad(PadButton b)
        {
            // The button is held for one step and released for the next, so ten calls count as ten
            // separate moves and not as one long hold.
            host.Input.PadHeld.Add(b);
            host.Step();
            host.Input.PadHeld.Remove(b);
            host.Step();
        }
        // Six tabs, then the display page: fullscreen, vsync, render scale, field of view.
        for (int i = 0; i < 6 + 4; i++) Pad(PadButton.DpadDown);
        // The first press lands on the first tab and does not skip it: presses 1 to 6 walk the
        // tabs, press 7 reaches fullscreen and press 10 the field of view.
        Assert.True(host.Scene.Need(OptionRows.FieldOfView).Need<Slider>().Focused);
        // The store is new, so the slider starts from its default; a different default or step
        // size would change the 65 expected below.
        for (int i = 0; i < 5; i++) Pad(PadButton.DpadRight);
        Assert.Equal(65, Options(host).FieldOfView);
        Assert.Equal("65°", host.Scene.Need(OptionRows.FieldOfView + "Value").Need<Label>().Text);
        // One press of B closes the whole screen, even with a slider focused.
        Pad(PadButton.B);
        Assert.False(Screen(host).IsOpen);
    }

    [Fact]
    public void A_key_row_takes_the_next_key_refuses_one_in_use_and_shows_what_it_took()
    {
        var host = RealMenu(new PreferenceStore());
        Go(host, "SettingsButton");
        Click(host, "OptionsButton");
        Click(host, OptionsScreen.TabName(OptionCaptions.Keys));
        var menu = Screen(host);
        Label KeyText(string action) => host.Scene.Need(OptionsScreen.KeyRowName(action)).FindChild("Text")!.Need<Label>();

        Click(host, OptionsScreen.KeyRowName("use"));
        Assert.Equal("use", menu.Capturing);
        // F belongs to the flashlight, so it is refused and use keeps E. The row goes on waiting
        // after a refusal, which is why R can be tapped next without another click.
        host.Tap(Key.F);
        Assert.Equal("Already used by: Flashlight", menu.status.Text);
        Assert.Equal(Key.E, Options(host).Keys["use"]);
        host.Tap(Key.R);
        Assert.Null(menu.Capturing);
        Assert.Equal(Key.R, Options(host).Keys["use"]);
        Assert.Equal("R", KeyText("use").Text);
        // The new key must reach the engine's key map too, since that is where the game's input
        // looks it up.
        Assert.Equal(Key.R, host.Engine.Input.Keys.KeyFor(GameKeys.Use));

        Click(host, OptionsScreen.KeyRowName("pause"));
        host.Tap(Key.P);
        Assert.Equal("P", KeyText("pause").Text);
        // Esc is free now: it cancels a wait rather than binding.
        Click(host, OptionsScreen.KeyRowName("flashlight"));
        host.Tap(Key.Escape);
        // Capturing is null after a cancel and after a successful bind alike; the unchanged F
        // below is what tells the two apart.
        Assert.Null(menu.Capturing);
        Assert.Equal(Key.F, Options(host).Keys["flashlight"]);

        // Two actions have moved by now, use to R and pause to P, and one reset has to bring both
        // back and redraw the row.
        Click(host, "ResetKeys");
        Assert.True(Options(host).Keys.AreDefaults);
        Assert.Equal("E", KeyText("use").Text);
    }

    [Fact]
    public void The_screen_speaks_the_stored_language()
    {
        var store = new PreferenceStore();
        // Language 3 gives French here, and it is stored before the host boots. The title is the
        // same word in both languages, so the captions checked further down are the real proof.
        store.WriteInt("language", 3);
        var host = RealMenu(store);
        Go(host, "SettingsButton");
        Click(host, "OptionsButton");
        var menu = Screen(host);
        Assert.Equal("OPTIONS", menu.title.Text);
        Assert.Equal("Champ de vision", host.Scene.Need(OptionRows.FieldOfView + "Caption").Need<Label>().Text);
        Assert.Equal("Activé", host.Scene.Need(OptionRows.Vsync).Need<Dropdown>().Shown!.Title);
        Click(host, OptionsScreen.TabName(OptionCaptions.Keys));
        Assert.Equal("Lampe torche", host.Scene.Need("flashlightCaption").Need<Label>().Text);
    }

    /// <summary>
    /// New Game empties the preference store, while the options live in a file of their own beside
    /// it. The test goes through both ways of starting a game on one store and then compares the
    /// file's text with what was written before.
    /// </summary>
    [Fact]
    public void Options_survive_both_New_Game_wipes_and_a_restart()
    {
        var store = new PreferenceStore(dir);
        var host = RealMenu(store);
        var o = Options(host);
        o.Set(OptionRows.FieldOfView, 90);
        o.Set(OptionRows.SubtitleSize, OptionRows.SizeLarge);
        o.Keys.Bind("crouch", Key.X, out _);
        o.Calibrated = true;
        o.NoteChanged();
        // Forces the save now, so that the text read on the next line already holds the four
        // changes.
        OptionsRuntime.For(host.Engine).Flush();
        var written = File.ReadAllText(OptionsFile.PathIn(dir));

        Go(host, "PlayStoryButton");
        Click(host, "firstNewGame");
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        // A second host on the same store: a game has been started on it, so this time New Game
        // asks for a confirmation.
        var menu = RealMenu(store);
        Go(menu, "PlayStoryButton");
        Click(menu, "NewGame");
        Click(menu, "NewGameYes");
        Assert.Equal("Intro1", menu.Engine.Loader.CurrentName);
        // Proves that the wipe really took place: one key is left in the store.
        Assert.Equal(new[] { StoreKeys.checkSave }, store.All.Keys.ToArray());
        // Shutting down first means that anything saved on exit is part of the comparison below.
        menu.Engine.Shutdown();

        Assert.Equal(written, File.ReadAllText(OptionsFile.PathIn(dir)));
        // A new store over the same directory plays the restart, so the values can come only from
        // disk.
        var again = RealMenu(new PreferenceStore(dir));
        var back = Options(again);
        Assert.Equal(90, back.FieldOfView);
        Assert.Equal(OptionRows.SizeLarge, back.Index(OptionRows.SubtitleSize));
        Assert.Equal(Key.X, back.Keys["crouch"]);
        Assert.False(again.Scene.Need(CalibrationScreen.Name).Shown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_calibration_opens_by_itself_only_at_a_player_s_first_launch(bool calibrated, bool opens)
    {
        // A file with the flag stands for a returning player; without a file the launch counts as
        // the first.
        if (calibrated) File.WriteAllText(OptionsFile.PathIn(dir), "{\"calibrated\": true}");
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore(dir), seed: 1);
        // Has to be set between building the host and booting it, which is why RealMenu is not
        // used here.
        OptionsRuntime.For(host.Engine).CalibrateAtFirstLaunch = true;
        host.Boot(0);
        host.Step();
        var c = host.Scene.Need(CalibrationScreen.Name).Need<BrightnessCalibration>();
        Assert.Equal(opens, c.IsOpen);
        if (!opens) return;
        Assert.Equal("Adjust until the left mark is barely visible", c.hint.Text);
        float before = host.Engine.Grade.Brightness;
        c.brightness.Value += 2; // two steps of 5 %
        host.Step();
        // Two steps of 5 make the option 10, and an option of 10 lifts the grade's brightness by
        // 0.05.
        Assert.Equal(10, Options(host).Get(OptionRows.Brightness));
        Assert.Equal(before + 0.05f, host.Engine.Grade.Brightness, 4);
        host.Step();
        // The flat marks show the grade the world gets: lifted by the same 5 % of full white.
        Assert.Equal(CalibrationScreen.FaintMark.R + 13, c.faintMark.Colour.R);
        // 0.05 of 255 is 12.75, which rounds to 13; black starts at 0 and so ends at 13.
        Assert.Equal(13, c.black.Colour.R);
        Click(host, "Done");
        Assert.False(c.IsOpen);
        // Loads the file afresh instead of asking the live options, which shows that Done saved
        // the flag.
        Assert.True(OptionsFile.Load(dir, null, out _).Calibrated);

        // Reachable again from the options.
        Go(host, "SettingsButton");
        Click(host, "OptionsButton");
        Click(host, "Calibrate");
        Assert.True(c.IsOpen);
    }
}

/// <summary>The pause flag is shared by every scene and test: these run apart from the others that touch it.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class OptionsUnderPauseTests
{
    static void Click(HeadlessHost host, string name) => OptionsScreenTests.Click(host, name);
    static OptionsMenu Screen(HeadlessHost host) => OptionsScreenTests.Screen(host);

    [Fact]
    public void From_the_pause_panel_s_settings_the_same_screen_opens()
    {
        // The flag is static, so a value left behind by an earlier test would carry over into this
        // scene.
        PauseMenu.GameIsPaused = false;
        PauseMenu pause = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            pause = PlayerRig.Add(s, Vector3.Zero, 0).Pause;
            OptionsLayer.Attach(s);
        });
        host.Step();
        pause.Pause();
        host.Step();
        Click(host, "SettingsButton");
        Click(host, "OptionsButton");
        Assert.True(Screen(host).IsOpen);
        Click(host, OptionsScreen.TabName(OptionCaptions.Comfort));
        // No step follows the choice: the engine's setting has to change at once, while game time
        // stands still.
        host.Engine.Ui.Choose(host.Scene.Need(OptionRows.ReduceFlashing).Need<Dropdown>(), 1);
        Assert.True(host.Engine.ReduceFlashing);
        Click(host, OptionsScreen.BackName);
        Assert.False(Screen(host).IsOpen);
        Assert.True(host.Scene.Need("SettingsInGame").Shown);

        // Esc backs out of the options alone: the game stays paused under its panel.
        Click(host, OptionsScreen.OpenerName);
        host.Tap(Key.Escape);
        Assert.False(Screen(host).IsOpen);
        Assert.True(host.Scene.Need("PauseMenuUI").Shown);
        // Game time is still stopped although steps go on being processed, which is how the clicks
        // above work under a pause.
        Assert.Equal(0f, host.Engine.Clock.Scale);
        Assert.True(PauseMenu.GameIsPaused);
        // Ends the pause for the tests that follow. A failed assert above skips this line, so
        // tests clear the flag themselves at their start.
        pause.Resume();
    }

}
