/*
 * Plays through the start menu on a headless host: captions and languages, save and episode
 * buttons, sliders, the quality page and what the preference store keeps. All tests but the slot
 * check over the whole build list begin with Menu, which boots the real scene and steps one frame.
 * The store passed in sets the situation up and is read again afterwards, and a second Menu on the
 * same store or folder plays a restart. A control can be clicked only while it is on screen, so
 * tests open panels in order, using Go where a passage must finish and Click where the result is
 * due at once.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;
using Nightward.Tests.Support;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

/// <summary>The real "startmenu" scene, driven as a player drives it: clicks, keys, game time.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// Without a store the menu starts on an empty one, as on a first install. The single step lets
    /// the scripts settle their first frame before a test reads anything.
    /// </summary>
    static HeadlessHost Menu(PreferenceStore? store = null)
    {
        var host = RealMenu(store ?? new PreferenceStore());
        host.Step();
        return host;
    }

    /// <summary>A left click at the centre of an object on screen: it must be the top-most control there.</summary>
    static void Click(HeadlessHost host, SceneObject target)
    {
        // An object that is not drawn has no item, so a hidden target fails here with its path
        // instead of as a click that silently does nothing.
        var item = host.Engine.Ui.ItemOf(target) ?? throw new Xunit.Sdk.XunitException($"'{target.Path}' is not on screen.");
        host.Input.Pointer = item.Rect.Centre;
        // Press and release need a frame each. Set and cleared with no step between, the button
        // would already be up again when the engine next looked.
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
    }

    static void Click(HeadlessHost host, string name) => Click(host, host.Scene.Need(name));

    /// <summary>Clicks and lets the panel passages play out.</summary>
    static void Go(HeadlessHost host, string name)
    {
        Click(host, name);
        // 1.2 seconds outlasts a whole passage, out of one panel and into the next; the fade test
        // below finds the new panel at full alpha after the same time.
        host.Advance(1.2);
    }

    static LanguageStartMenu Captions(HeadlessHost host) => host.Scene.FindScript<LanguageStartMenu>()!;

    [Fact]
    public void Every_slot_of_every_script_is_set_and_a_minute_runs_clean()
    {
        var host = Menu();
        SceneChecks.AllSlotsSet(host.Scene);
        // A minute takes in work that is put off, such as the first-run change of quality at about
        // five seconds.
        host.Advance(60);
        Assert.Empty(host.Engine.Errors);
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        Assert.Equal(0, host.Scene.BuildIndex);
    }

    [Fact]
    public void A_fresh_install_settles_its_defaults_at_the_first_frame_without_opening_a_panel()
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        // Keys sorts by ordinal, so the expected names must stand in that order too. The whole
        // list is compared, so an extra key written at the start fails as much as a missing one.
        Assert.Equal(new[] { StoreKeys.IndexScene, StoreKeys.language, StoreKeys.mouseSensivity, StoreKeys.selectedItem, StoreKeys.standardSensivity }, Keys(store));
        Assert.Equal(90f, store.ReadFloat(StoreKeys.mouseSensivity));
        Assert.Equal(1, store.ReadInt(StoreKeys.selectedItem));
        // The page shows the level drawn: High until the first-run Medium.
        Assert.Equal("High", host.Scene.Need("QualityDropdown").Need<Dropdown>().Shown!.Title);
        // The mixer stands at 0 although no initialVolume is among the keys stored above.
        Assert.Equal(0f, host.Engine.Audio.Mixer.Parameter("volume"));

        // High, level 2, is still drawn after the first frame. The first-run Medium, level 1,
        // comes on game time and has arrived once 5.05 seconds more have passed.
        Assert.Equal(2, host.Engine.Quality.Current);
        host.Advance(5.05);
        Assert.Equal(1, host.Engine.Quality.Current);
    }

    [Fact]
    public void The_menu_frees_the_cursor_even_after_a_level_locked_it()
    {
        var host = Menu();
        // The lock is set by hand, as a level would leave it, and the menu has one frame to undo
        // it.
        host.Engine.Touch.CursorLocked = true;
        host.Step();
        Assert.True(host.Engine.PointerFree);
    }

    [Fact]
    public void The_backdrop_drifts_and_the_title_is_up()
    {
        var host = Menu();
        var cam = host.Scene.MainCamera!.Owner;
        var at = cam.Position;
        host.Advance(5);
        Assert.True(Vector3.Distance(at, cam.Position) > 0.3f);
        Assert.NotNull(host.Engine.Ui.ItemOf(host.Scene.Need("Title")));
        Assert.Equal("NIGHTWARD", host.Scene.Need("Title").Need<Label>().Text);
    }

    /// <summary>How a player reaches the screen an object is on: the clicks, in order, from the main panel.</summary>
    static IEnumerable<string> WayTo(SceneObject o)
    {
        // Gathers the names of the object and all its ancestors, so the checks below can ask which
        // panels it lies in. An object in the main panel matches none of them and needs no clicks.
        var names = new List<string>();
        for (var p = o; p != null; p = p.Parent) names.Add(p.Name);
        // The order of these checks is the order of the clicks, outer panel before inner page. A
        // label on the episodes page, inside the start panel, gives PlayStoryButton and then
        // selectEpisode.
        if (names.Contains(MenuScene.StartPanel)) yield return "PlayStoryButton";
        if (names.Contains(MenuScene.EpisodesPage)) yield return "selectEpisode";
        if (names.Contains(MenuScene.SettingsPanel)) yield return "SettingsButton";
        foreach (var page in MenuScene.SettingsPages)
            if (names.Contains(MenuScene.PageName(page))) yield return MenuScene.TabName(page);
    }

    /// <summary>A Continue is only up with an autosave and after the first New Game; the first New Game only without an autosave, the second only with one.</summary>
    static PreferenceStore StoreShowing(SceneObject o)
    {
        // Climbs from the object to the root, because what the store shows or hides may be a
        // button above the label. The nearest ancestor with a known name decides.
        for (var p = o; p != null; p = p.Parent)
        {
            // The second pair's New Game is up on its own once the save card offers LOAD SAVE instead.
            if (p.Name is "firstContinue" or "secondContinue" or "Continue" or "secondNewGame")
                return StoreWith((StoreKeys.IndexSceneCurent, 3), (StoreKeys.checkSave, 1));
            // The return point's LOAD SAVE is up only with a return point to load.
            if (p.Name is "ReturnPoint")
                return StoreWith((StoreKeys.SavedScene, 5));
        }
        // Everything else is up on a fresh install, the first New Game included, which an autosave
        // would hide.
        return new PreferenceStore();
    }

    /// <summary>
    /// The main panel's second PLAY STORY, SETTINGS and EXIT, and the start panel's second Continue (the save
    /// card's LOAD SAVE runs it whenever it is up): wired and captioned, kept off screen so each action shows once.
    /// </summary>
    static readonly string[] Doubles = { "PlayStory2", "Settings2", "Exit2", "Continue2" };

    [Fact]
    public void Every_caption_slot_is_a_label_on_screen_in_its_panel()
    {
        var panels = new[] { MenuScene.MainPanel, MenuScene.StartPanel, MenuScene.SettingsPanel };
        // This first menu only tells where each label sits in the tree. Each row then gets a host
        // of its own, since no single store shows them all: the first New Game needs no autosave,
        // a Continue needs one.
        var layout = Captions(Menu());
        for (int row = 0; row < MenuCaptions.Slots.Length; row++)
        {
            var host = Menu(StoreShowing(MenuFixtures.CaptionLabel(layout, row).Owner));
            var label = MenuFixtures.CaptionLabel(Captions(host), row);
            var path = label.Owner.Path;
            // The slash after the panel's name makes the label lie inside that panel, not in one
            // whose name merely begins the same way.
            Assert.True(panels.Any(p => path.StartsWith("Menu/" + p + "/")), $"{MenuCaptions.Slots[row]} ('{path}') is in no panel.");
            foreach (var step in WayTo(label.Owner)) Go(host, step);

            var item = host.Engine.Ui.ItemOf(label.Owner);
            if (Doubles.Contains(MenuCaptions.Slots[row]))
            {
                // A double must be absent, not just left unchecked: on screen, it would offer the
                // same action twice.
                Assert.True(item == null, $"{MenuCaptions.Slots[row]} doubles an action already on screen.");
                continue;
            }
            Assert.True(item != null, $"{MenuCaptions.Slots[row]} ('{path}') is not on screen.");
            // Go has let the passages finish, so a lower alpha is not a fade still under way.
            Assert.True(item!.Value.Alpha > 0.9f, $"{MenuCaptions.Slots[row]} is faded out.");
            var window = new RectF(0, 0, 1920, 1080);
            // Only the centre is tested, so a label that overhangs the edge still passes.
            Assert.True(window.Contains(item.Value.Rect.Centre), $"{MenuCaptions.Slots[row]} lies off screen at {item.Value.Rect}.");
            // None of the stores used here sets a language, so the captions are those of language
            // 0, English.
            Assert.Equal(MenuCaptions.Text(row, 0), label.Text);
        }
    }

    [Theory]
    [InlineData("Language English", 0)]
    [InlineData("Language Romana", 1)]
    [InlineData("Language Germana", 2)]
    [InlineData("Language Franceza", 3)]
    [InlineData("Language Spaniola", 4)]
    public void A_language_button_relabels_the_menu_and_the_choice_outlasts_a_restart(string button, int language)
    {
        // The menu starts in another language than the one chosen, so the click has something to
        // change: English starts from 2, the others from 0.
        var store = StoreWith((StoreKeys.language, language == 0 ? 2 : 0));
        var host = Menu(store);
        Click(host, button);

        var captions = Captions(host);
        for (int row = 0; row < MenuCaptions.Slots.Length; row++)
            Assert.Equal(MenuCaptions.Text(row, language), MenuFixtures.CaptionLabel(captions, row).Text);
        Assert.Equal(language, store.ReadInt(StoreKeys.language));
        Assert.Equal(language, host.Scene.FindScript<SceneSytem>()!.language);

        // A new host on the same store plays the restart. Caption row 0 is the PlayStory1 label.
        var again = Menu(store);
        Assert.Equal(MenuCaptions.Text(0, language), Captions(again).PlayStory1.Text);
    }

    [Fact]
    public void French_keeps_the_no_break_space_before_the_colon_of_rows_41_and_44()
    {
        var host = Menu();
        Click(host, "Language Franceza");
        var captions = Captions(host);
        // The space is written as an escape because it looks like a plain one in the source. The
        // music row further down has no space before its colon and is held to that too.
        Assert.Equal("SENSIBILITÉ DU REGARD\u00A0:", captions.lookSensibility.Text);
        Assert.Equal("VOLUME DES EFFETS\u00A0:", captions.volume3.Text);
        Assert.Equal("VOLUME DE LA MUSIQUE:", captions.volume2.Text);
    }

    /// <summary>
    /// The four flags stand for firstNewGame, firstContinue, secondNewGame and secondContinue, in
    /// the order of the names array below. The first case has no autosave, the second has one, the
    /// third has one and a returning player.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { true, false, true, false }, false, "CHAPTER 1 - ")]
    [InlineData(3, new[] { false, true, true, true }, false, "CHAPTER 1 - 02.11.2025, 23:05")]
    [InlineData(11, new[] { false, true, true, true }, true, "CHAPTER 1 - ")]
    public void The_start_panel_offers_what_the_store_holds(int? autosave, bool[] pairs, bool returning, string saveLabel)
    {
        var store = new PreferenceStore();
        if (autosave is int index)
        {
            store.WriteInt(StoreKeys.IndexSceneCurent, index);
            store.WriteText(StoreKeys.saveTime, "02.11.2025, 23:05");
        }
        // This is the key a New Game leaves behind, so it marks a player who has started one
        // before.
        if (returning) store.WriteInt(StoreKeys.checkSave, 1);
        var host = Menu(store);
        Go(host, "PlayStoryButton");

        var names = new[] { "firstNewGame", "firstContinue", "secondNewGame", "secondContinue" };
        // Shown tells whether the object is switched on, not whether it is drawn; the check by
        // ItemOf below covers that, and the two differ for the second pair.
        Assert.Equal(pairs, names.Select(n => host.Scene.Need(n).Shown).ToArray());
        // On screen each operation once: the second pair's button stays unseen while the save card shows its twin.
        var seen = new[] { pairs[0], pairs[1], pairs[2] && !pairs[0], pairs[3] && !pairs[1] };
        // With no autosave the flags are true, false, true, false: both New Games are switched on
        // but only the first is drawn. With autosave 3 the first Continue and the second New Game
        // are drawn, and the second Continue is not.
        Assert.Equal(seen, names.Select(n => host.Engine.Ui.ItemOf(host.Scene.Need(n)) != null).ToArray());
        // The column's Continue only with an autosave to load.
        Assert.Equal(returning && autosave != null, host.Engine.Ui.ItemOf(host.Scene.Need("Continue")) != null);
        Assert.Equal(returning ? "Episode" : "Select Episode", host.Scene.Need("selectEpisode").FindChild("Text")!.Need<Label>().Text);
        Assert.Equal(saveLabel, host.Scene.Need("lastSaveDescription").Need<Label>().Text);
        // A save line with no time behind it is not shown.
        Assert.Equal(autosave != null, host.Engine.Ui.ItemOf(host.Scene.Need("lastSaveDescription")) != null);
        // A returning player's New Game button has played no animation at all, so its last state
        // is null.
        Assert.Equal(returning ? null : StartAranjare.FirstTimeState, host.Scene.Need("NewGame").Need<Animator>().LastState);
    }

    [Theory]
    [InlineData("firstContinue", 3, "Start")]
    [InlineData("Continue", 6, "Hospital2")]
    [InlineData("EpisodesLoadSave", 4, "Spital1")]
    public void Continue_buttons_load_the_autosave(string button, int autosave, string scene)
    {
        // The stored number picks the scene that is loaded: 3 gives Start, 4 Spital1 and 6
        // Hospital2. The checkSave key is needed for the column's Continue, which only a returning
        // player gets.
        var host = Menu(StoreWith((StoreKeys.IndexSceneCurent, autosave), (StoreKeys.checkSave, 1)));
        Go(host, "PlayStoryButton");
        // This button lies one page deeper than the other two, on the episodes page.
        if (button == "EpisodesLoadSave") Go(host, "selectEpisode");
        Click(host, button);
        // The two frames inside Click are enough for the load, so no further step is needed.
        Assert.Equal(scene, host.Engine.Loader.CurrentName);
    }

    [Theory]
    [InlineData("Chapter One", "Intro1")]
    [InlineData("Chapter Two", "Hospital")]
    [InlineData("Chapter Three", "Hospital4")]
    [InlineData("Extra House", "HouseStart")]
    [InlineData("Extra Sample", "SampleScene")]
    [InlineData("Extra Map", "Map")]
    public void The_episode_list_jumps_to_its_scenes(string button, string scene)
    {
        var host = Menu();
        // The story card opens the list in one click from the main panel, without a stop at the
        // start panel.
        Go(host, "StoryCardChapters");
        Click(host, button);
        Assert.Equal(scene, host.Engine.Loader.CurrentName);
    }

    [Fact]
    public void New_Game_from_the_save_card_then_again_from_the_column_wipes_and_starts_Intro1()
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        Go(host, "PlayStoryButton");
        Click(host, "firstNewGame");
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        Assert.Equal(1, store.ReadInt(StoreKeys.newGameState));

        // The second menu runs on the store the first New Game has already written to.
        var menu = Menu(store);
        Go(menu, "PlayStoryButton");
        Click(menu, "NewGame");
        // The column's New Game asks before it acts, so the menu is still loaded until Yes is
        // clicked.
        Assert.Equal("startmenu", menu.Engine.Loader.CurrentName);
        Click(menu, "NewGameYes");
        Assert.Equal("Intro1", menu.Engine.Loader.CurrentName);
        // The wipe takes the newGameState of the first New Game with it, and checkSave is the only
        // key left.
        Assert.Equal(new[] { StoreKeys.checkSave }, Keys(store));
    }

    [Fact]
    public void Keys_alone_open_the_start_panel_and_close_it_again()
    {
        var host = Menu();
        // Down and then Enter must land on the button that opens the start panel, and on that
        // panel the same two keys must land on the way back. Moving a control to the front of
        // either panel breaks this.
        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        host.Advance(1.2);
        Assert.True(host.Scene.Need(MenuScene.StartPanel).Shown);
        Assert.False(host.Scene.Need(MenuScene.MainPanel).Shown);

        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        host.Advance(1.2);
        Assert.True(host.Scene.Need(MenuScene.MainPanel).Shown);
        Assert.False(host.Scene.Need(MenuScene.StartPanel).Shown);
    }

    [Fact]
    public void The_settings_panel_fades_in_and_out_on_game_time()
    {
        var host = Menu();
        var main = host.Scene.Need(MenuScene.MainPanel).Need<Layout>();
        var settings = host.Scene.Need(MenuScene.SettingsPanel);
        Click(host, "SettingsButton");
        // The passage runs one panel after the other: at 0.2 seconds the main panel is part way
        // out, at 0.7 the settings are part way in, and at 1.2 they are fully up. The ranges are
        // wide to allow for the frames Click steps itself.
        host.Advance(0.2);
        Assert.InRange(main.Alpha, 0.2f, 0.8f);
        host.Advance(0.5);
        Assert.True(settings.Shown);
        Assert.InRange(settings.Need<Layout>().Alpha, 0.2f, 0.9f);
        host.Advance(0.5);
        Assert.Equal(1f, settings.Need<Layout>().Alpha);

        Click(host, "SettingsBack");
        host.Advance(1.2);
        Assert.False(settings.Shown);
        // The main panel must come back exactly to rest, at full alpha and with no offset, or the
        // remainder would stay on screen.
        Assert.Equal(1f, main.Alpha);
        Assert.Equal(Vector2.Zero, main.Offset);
    }

    [Fact]
    public void The_sliders_run_in_mixer_units_and_the_look_range_holds_the_default()
    {
        var host = Menu();
        var scene = host.Scene;
        var master = scene.FindScript<SettingsMenuV2>()!.volumeSlider;
        // The master slider's value reaches the mixer 5 lower, as the audio test shows with -15
        // giving -20. Its range of -75 to 5 therefore covers -80 to 0 in the mixer, the same span
        // as the music slider.
        Assert.Equal((-75f, 5f), (master.Min, master.Max));
        var music = scene.Need("MusicVolume").Need<Slider>();
        Assert.Equal((-80f, 0f), (music.Min, music.Max));
        var look = scene.FindScript<SliderMouse>()!.mouseSlider;
        Assert.InRange(SliderMouse.DefaultSensivity, look.Min, look.Max);
        Assert.Equal(90, look.Value);
    }

    [Fact]
    public void The_audio_sliders_drive_master_music_and_effects()
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        var audio = host.Engine.Audio;
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("AUDIO"));
        // Setting Value runs the slider's handler within the assignment, so the checks below need
        // no step in between.
        host.Scene.Need("MasterVolume").Need<Slider>().Value = -15;
        host.Scene.Need("MusicVolume").Need<Slider>().Value = -30;
        host.Scene.Need("EffectsVolume").Need<Slider>().Value = 60;

        Assert.Equal(-20, audio.Mixer.Parameter("volume"));
        Assert.Equal(-20, store.ReadFloat(StoreKeys.initialVolume));
        Assert.Equal(-30, audio.Mixer.Parameter("volumeMusic"));
        Assert.Equal(-30, store.ReadFloat(StoreKeys.volumeeMusic));
        // The effects slider is the options' effects volume: one level, whichever screen set it.
        Assert.Equal(60, Nightward.Game.Options.OptionsRuntime.For(host.Engine).Options.Get(Nightward.Game.Options.OptionRows.EffectsVolume));
        // The effects level is applied as a gain on its channel, 60 giving 0.6, and not through
        // the effects mixer, whose own volume stays at 0.
        Assert.Equal(0.6f, audio.ChannelGains[(int)SoundChannel.Effects], 3);
        Assert.Equal(0, audio.EffectsMixer.Parameter("volume"));
        Assert.False(host.Scene.Need("shadowImage").Shown);

        // Back in the menu later in the same run, each slider shows what its mixer holds.
        host.Engine.Loader.Load(0);
        host.Step(2);
        // The slider now shows the mixer's -20, not the -15 set earlier. Showing it must not run
        // the handler again, which would take the mixer down to -25; the last check of the test
        // guards against that.
        Assert.Equal(-20, host.Scene.Need("MasterVolume").Need<Slider>().Value);
        Assert.Equal(-30, host.Scene.Need("MusicVolume").Need<Slider>().Value);
        Assert.Equal(60, host.Scene.Need("EffectsVolume").Need<Slider>().Value);
        Assert.Equal(-20, audio.Mixer.Parameter("volume"));
    }

    [Fact]
    public void Quality_buttons_and_the_dropdown_apply_and_the_page_shows_one_level()
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        var scene = host.Scene;
        var settings = scene.FindScript<SettingsMenuV2>()!;
        var dropdown = scene.Need("QualityDropdown").Need<Dropdown>();
        var title = scene.Need("qualityTitle").Need<Label>();
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("VISUALS"));
        // Each place that shows the level has to agree: the engine, the four buttons with just one
        // lit, the dropdown and the title. The preview note must be hidden, since these are real
        // choices.
        void Shows(int level)
        {
            Assert.Equal(level, host.Engine.Quality.Current);
            // The buttons are listed in level order, so the index in the loop is the level itself.
            var buttons = new[] { settings.buttonLow, settings.buttonMedium, settings.buttonHigh, settings.buttonFantastic };
            for (int i = 0; i < 4; i++)
                Assert.Equal(i == level ? SettingsMenuV2.ChosenColour : SettingsMenuV2.OtherColour, buttons[i].Need<Image>().Colour);
            Assert.Equal(host.Engine.Quality.Names[level], dropdown.Shown!.Title);
            Assert.Equal(host.Engine.Quality.Names[level], title.Text);
            Assert.False(scene.Need("PreviewNote").Shown);
        }
        Shows(2);

        Click(host, "Quality Fantastic");
        Shows(3);
        // A level chosen: the first-run Medium no longer overrides it.
        host.Advance(5);
        Shows(3);
        // A pick from the list steps no frame by itself, unlike Click, so one is stepped here
        // before the page is read.
        host.Engine.Ui.Choose(dropdown, 0);
        host.Step();
        Shows(0);
        Click(host, "ConfirmQuality");
        Assert.Equal(1, store.ReadInt(StoreKeys.startGraphics));
        // Six more seconds would bring the first-run Medium back if confirming had set it going
        // again.
        host.Advance(6);
        Shows(0);
    }

    [Fact]
    public void A_fresh_install_shows_High_then_the_first_run_Medium_everywhere_on_the_page()
    {
        var host = Menu();
        // The two passages take about 2.4 seconds, short of the first-run change at about five, so
        // the page still shows High here. The five seconds advanced below go past it.
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("VISUALS"));
        var dropdown = host.Scene.Need("QualityDropdown").Need<Dropdown>();
        var settings = host.Scene.FindScript<SettingsMenuV2>()!;
        Assert.Equal("High", dropdown.Shown!.Title);
        Assert.Equal(SettingsMenuV2.ChosenColour, settings.buttonHigh.Need<Image>().Colour);
        host.Advance(5);
        Assert.Equal(1, host.Engine.Quality.Current);
        Assert.Equal("Medium", dropdown.Shown!.Title);
        Assert.Equal("Medium", host.Scene.Need("qualityTitle").Need<Label>().Text);
        Assert.Equal(SettingsMenuV2.ChosenColour, settings.buttonMedium.Need<Image>().Colour);
        Assert.Equal(SettingsMenuV2.OtherColour, settings.buttonHigh.Need<Image>().Colour);
    }

    [Fact]
    public void Settings_and_language_survive_a_quit_and_a_restart()
    {
        // A real folder is used so that the second store, a new object, can get the settings only
        // from what the first run saved.
        var dir = Directory.CreateTempSubdirectory("nightward-menu-").FullName;
        try
        {
            var host = Menu(new PreferenceStore(dir));
            Click(host, "Language Germana");
            Go(host, "SettingsButton");
            Go(host, MenuScene.TabName("CONTROLS"));
            host.Scene.Need("LookSensitivity").Need<Slider>().Value = 175;
            Go(host, MenuScene.TabName("AUDIO"));
            host.Scene.Need("MasterVolume").Need<Slider>().Value = -10;
            Go(host, MenuScene.TabName("VISUALS"));
            Click(host, "Quality Low");
            // The exit button is on the main panel, so the settings have to be closed first.
            Go(host, "SettingsBack");
            Click(host, "ExitButton");
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Contains("QUIT!", host.Engine.Log.Lines);
            // The first run is shut down before a second store opens the same folder.
            host.Engine.Shutdown();

            var back = Menu(new PreferenceStore(dir));
            var scene = back.Scene;
            Assert.Equal("GESCHICHTE SPIELEN", Captions(back).PlayStory1.Text);
            Assert.Equal(175, scene.Need("LookSensitivity").Need<Slider>().Value);
            // The slider was set to -10, which the mixer holds as -15. That mixer value is the one
            // kept, so after the restart the slider shows -15 as well.
            Assert.Equal(-15, scene.Need("MasterVolume").Need<Slider>().Value);
            Assert.Equal(-15, back.Engine.Audio.Mixer.Parameter("volume"));
            Assert.Equal(SettingsMenuV2.ChosenColour, scene.FindScript<SettingsMenuV2>()!.buttonLow.Need<Image>().Colour);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_corner_exit_quits_without_a_word()
    {
        var host = Menu();
        // Off screen (the column's EXIT is the one shown); its operation stays as the design has it.
        Assert.Null(host.Engine.Ui.ItemOf(host.Scene.Need("CornerExit")));
        // The operation is called directly because a click needs its target on screen.
        host.Scene.FindScript<ExitGame>()!.Exit();
        Assert.True(host.Engine.App.QuitRequested);
        // The log line tells the two exits apart: the main panel's button writes it, this one
        // quits without it.
        Assert.DoesNotContain("QUIT!", host.Engine.Log.Lines);
    }

    [Fact]
    public void Every_scene_that_carries_a_menu_settings_script_wires_all_its_slots()
    {
        var ours = new[] { nameof(SettingsMainScript), nameof(SettingsMenuV2), nameof(SettingsMenu), nameof(CustomGraphics), nameof(QualityDropdown),
            nameof(SecondChoiceDropdown), nameof(LanguageStartMenu), nameof(SceneSytem), nameof(StartAranjare), nameof(SliderMouse) };
        var list = GameScenes.Create();
        var empty = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            // Each scene gets a new host and an empty store, so nothing a scene saves can change
            // how the next one is built.
            var host = new HeadlessHost(list, new PreferenceStore());
            host.Boot(i);
            // An empty slot is described by text that begins with its script's name and a dot. The
            // dot keeps SettingsMenu from also matching the slots of SettingsMenuV2.
            empty.AddRange(SceneChecks.EmptySlots(host.Scene).Where(e => ours.Any(o => e.StartsWith(o + "."))).Select(e => list.Entries[i].Name + ": " + e));
        }
        Assert.Empty(empty);
    }

    [Fact]
    public void Every_icon_of_the_menu_is_one_the_window_draws_and_the_quality_items_carry_one_each()
    {
        var host = Menu();
        foreach (var image in host.Scene.Each<Image>())
            if (image.Icon != null) Assert.Contains(image.Icon, Nightward.Desktop.Icons.Names);
        var items = host.Scene.Need("QualityDropdown").Need<Dropdown>().Options;
        Assert.Equal(host.Engine.Quality.Names, items.Select(i => i.Title));
        Assert.All(items, i => Assert.Contains(i.Icon, Nightward.Desktop.Icons.Names));
        // The counts are equal only if no two levels share an icon.
        Assert.Equal(items.Count, items.Select(i => i.Icon).Distinct().Count());
    }

    [Theory]
    [InlineData("Preview Low", 0)]
    [InlineData("Preview Medium", 1)]
    [InlineData("Preview Fantastic", 3)]
    public void A_preview_button_tries_a_level_and_keeps_nothing(string button, int level)
    {
        // The quality keys are already stored, so a preview that overwrote one of them would
        // change the text compared below.
        var store = StoreWith((StoreKeys.startGraphics, 1), (StoreKeys.qualityIndex, 2), (StoreKeys.checkIndex, 1));
        var host = Menu(store);
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("VISUALS"));
        // The level is first moved off the one to be previewed, so the click has to change it:
        // Fantastic starts from 0, the others from 3.
        host.Engine.Quality.Current = level == 3 ? 0 : 3;
        // Taken only after the way to the page, so that anything stored while getting there does
        // not count against the preview.
        var before = store.ToJson();
        Click(host, button);

        Assert.Equal(level, host.Engine.Quality.Current);
        Assert.Equal(before, store.ToJson());
        // A preview is not recorded as the player's choice, whereas a pick in the quality panel
        // is.
        Assert.Null(Nightward.Game.Options.QualityChoice.Chosen(host.Engine));
        host.Step();
        // The page shows the level drawn, and says it is only a preview.
        var v2 = host.Scene.FindScript<SettingsMenuV2>()!;
        var drawn = new[] { v2.buttonLow, v2.buttonMedium, v2.buttonHigh, v2.buttonFantastic }[level];
        Assert.Equal(SettingsMenuV2.ChosenColour, drawn.Need<Image>().Colour);
        Assert.True(host.Scene.Need("PreviewNote").ActiveInTree);
        // A real choice ends the preview, so the note goes away.
        Click(host, "Quality High");
        Assert.False(host.Scene.Need("PreviewNote").ActiveInTree);
    }

    [Fact]
    public void The_home_button_brings_a_fresh_menu_that_follows_the_New_Game_just_pressed()
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        Go(host, "PlayStoryButton");
        // Pressing New Game already marks the player as returning, even though the question is
        // then answered with No. That is why the reloaded menu says Episode further down.
        Click(host, "NewGame");
        Assert.False(host.Scene.Need("Continue").Shown);
        Click(host, "NewGameNo");
        var before = host.Scene;
        Click(host, "StartHome");
        host.Step();

        // The scene's name is the same before and after, so only a different scene object proves a
        // reload rather than a change of panel.
        Assert.NotSame(before, host.Scene);
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        Assert.True(host.Scene.Need(MenuScene.MainPanel).Shown);
        Assert.False(host.Scene.Need(MenuScene.StartPanel).Shown);
        Assert.Equal("Episode", host.Scene.Need("selectEpisode").FindChild("Text")!.Need<Label>().Text);
        // The returning layout, but with no autosave its Continue would load nothing: it stays hidden.
        Go(host, "PlayStoryButton");
        Assert.Null(host.Engine.Ui.ItemOf(host.Scene.Need("Continue")));
    }

    [Fact]
    public void Every_window_of_the_backdrop_has_its_frame_just_in_front_and_lies_under_the_roof()
    {
        var host = Menu();
        var objects = host.Scene.Each<MeshView>().Select(m => m.Owner).ToList();
        // The space at the end of each prefix matters: without it the frames, named WindowFrame,
        // would count as panes.
        var panes = objects.Where(o => o.Name.StartsWith("Window ") || o.Name.StartsWith("WingWindow ")).ToList();
        var frames = objects.Where(o => o.Name == "WindowFrame").ToList();
        Assert.NotEmpty(panes);
        Assert.Equal(panes.Count, frames.Count);
        foreach (var pane in panes)
        {
            var p = pane.Position;
            var size = pane.Need<MeshView>().Size;
            // A pane and its frame are paired by position across the wall, within 0.01 in X and Y.
            // Single throws if a pane has no frame there or more than one.
            var frame = frames.Single(f => FloatMath.Abs(f.Position.X - p.X) < 0.01f && FloatMath.Abs(f.Position.Y - p.Y) < 0.01f);
            var mesh = frame.Need<MeshView>().Mesh!;
            // The camera looks along +Z: the frame's back is in front of the pane's face, by no more than a few centimetres.
            float back = frame.Position.Z + mesh.High.Z, face = p.Z - size.Z / 2;
            // A smaller Z is nearer the camera. With the pane's face at 9.95 and the frame's back
            // at 9.94 the gap is 0.01 and passes; a negative gap means the frame sinks into the
            // pane, one above 0.03 that it floats off.
            Assert.InRange(face - back, 0f, 0.03f);
            // The frame covers the pane's edges, and neither stands above the roof of the block it is in.
            Assert.True(mesh.High.X - mesh.Low.X > size.X && mesh.High.Y - mesh.Low.Y > size.Y, pane.Name);
            // A wing's pane belongs to the left block if its X is negative and to the right one
            // otherwise; the other panes belong to the main block.
            var block = host.Scene.Need(pane.Name.StartsWith("Wing") ? (p.X < 0 ? "WingLeft" : "WingRight") : "Hospital");
            // The block's position is taken as its centre, so half its height is added to reach
            // the roof.
            float roof = block.Position.Y + block.Need<MeshView>().Size.Y / 2;
            Assert.True(frame.Position.Y + mesh.High.Y < roof - 0.2f, $"{pane.Name} reaches the roof");
        }
    }
}
