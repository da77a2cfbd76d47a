/*
 * Drives the start menu through a headless host as a player would, by clicking named buttons, and
 * compares what is drawn with what is stored. Most tests prepare a PreferenceStore, open the menu
 * on it, move between panels with Click or Go, then look at labels, panels and the store. OnScreen
 * is the usual test of visibility: it asks the UI for a drawn item, which an object that merely
 * exists in the scene does not have. The tests cover captions and language marks, passages between
 * panels, the load and New Game buttons with their questions, and the sliders.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;
using static Nightward.Tests.FirstHour.NewGameLookTests;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.FirstHour;

/// <summary>The menu as a new player meets it: it shows what it does, and does what it shows.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class MenuTruthTests
{
    /// <summary>
    /// The position in this array is the language index, matching the columns of MenuCaptionFixture
    /// and the number written to the store.
    /// </summary>
    static string[] LanguageButtonNames => MenuScene.LanguageButtons.Select(b => b.Name).ToArray();

    /// <summary>
    /// Reads the label from the menu script by field name. GetField finds public fields only, so a
    /// misspelt or renamed slot ends in a null reference here and not in a failed comparison.
    /// </summary>
    static Label Slot(HeadlessHost host, string slot) =>
        (Label)typeof(LanguageStartMenu).GetField(slot)!.GetValue(host.Scene.FindScript<LanguageStartMenu>())!;

    [Fact]
    public void Each_language_button_puts_the_designed_captions_on_screen_and_marks_itself()
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        var buttons = LanguageButtonNames;
        // French last but one and English last: each column is compared after its own button.
        foreach (int language in new[] { 1, 2, 4, 3, 0 })
        {
            // Indexed by language, so the button pressed, the column compared and the number
            // expected in the store are one and the same value.
            Click(host, buttons[language]);
            host.Step();
            foreach (var (slot, texts) in MenuCaptionFixture.Rows)
                Assert.True(texts[language] == Slot(host, slot).Text, $"{slot} in language {language}: '{Slot(host, slot).Text}', designed '{texts[language]}'");
            // Checks the unpressed buttons too: the previous one must return to its plain colour,
            // so exactly one is marked at a time.
            for (int i = 0; i < buttons.Length; i++)
                Assert.Equal(i == language ? LanguageMark.Marked : new Colour(16, 16, 22, 215), host.Scene.Need(buttons[i]).Need<Image>().Colour);
            Assert.Equal(language, host.Engine.Store.ReadInt(StoreKeys.language));
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_language_index_the_table_does_not_know_leaves_the_English_captions_and_marks_nothing(int stored)
    {
        // Both values lie outside the five columns, one above and one below. The menu must neither
        // throw nor write a corrected number back, as the store check further down shows.
        var store = StoreWith((StoreKeys.language, stored));
        var host = NewGameLookTests.Menu(store);
        foreach (var (slot, texts) in MenuCaptionFixture.Rows)
            Assert.Equal(texts[0], Slot(host, slot).Text);
        Assert.Equal(stored, store.ReadInt(StoreKeys.language));
        Assert.All(LanguageButtonNames, b => Assert.NotEqual(LanguageMark.Marked, host.Scene.Need(b).Need<Image>().Colour));
    }

    [Theory]
    [InlineData("SettingsButton", "PlayStoryButton")]
    [InlineData("PlayStoryButton", "SettingsButton")]
    public void A_second_panel_pressed_during_a_passage_is_ignored(string first, string second)
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        Click(host, first);                      // two frames of the 0.45 s passage
        host.Advance(0.1);
        // The second button is still drawn at this point, so the click lands on something real and
        // it is the menu that ignores it.
        var b = host.Engine.Ui.ItemOf(host.Scene.Need(second));
        Assert.NotNull(b);
        Click(host, second);
        // Long enough for the running passage to end and for a wrongly queued second one to show
        // its panel as well.
        host.Advance(1.5);
        // Compares the full list of visible panels, so a leftover main panel fails just as a wrong
        // target does.
        var shown = new[] { MenuScene.MainPanel, MenuScene.StartPanel, MenuScene.SettingsPanel }.Where(p => host.Scene.Need(p).Shown).ToArray();
        Assert.Equal(new[] { first == "SettingsButton" ? MenuScene.SettingsPanel : MenuScene.StartPanel }, shown);

        // After the passage the way back and on works as before.
        Click(host, first == "SettingsButton" ? "SettingsBack" : "StartBack");
        host.Advance(1.5);
        Assert.Equal(new[] { MenuScene.MainPanel }, new[] { MenuScene.MainPanel, MenuScene.StartPanel, MenuScene.SettingsPanel }.Where(p => host.Scene.Need(p).Shown));
    }

    [Fact]
    public void Each_main_menu_action_is_on_screen_once()
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        // The path is compared with a slash added, so a panel whose name merely begins the same
        // way is not counted as a child.
        var main = host.Scene.Need(MenuScene.MainPanel);
        // Keeps only buttons that are drawn and carry a caption. Hidden copies of an action are
        // allowed, and buttons without text would otherwise count as duplicates of each other.
        var shown = host.Scene.Each<Button>().Select(b => b.Owner)
            .Where(o => o.Path.StartsWith(main.Path + "/") && host.Engine.Ui.ItemOf(o) != null)
            .Select(o => o.FindChild("Text")?.Get<Label>()?.Text ?? "")
            .Where(t => t.Length > 0).ToArray();
        Assert.Equal(shown.Distinct().Count(), shown.Length);
        Assert.Contains("PLAY STORY", shown);
        Assert.Contains("SETTINGS", shown);
        Assert.Contains("EXIT", shown);
    }

    // ---- the start panel ----

    static bool OnScreen(HeadlessHost host, string name) => host.Engine.Ui.ItemOf(host.Scene.Need(name)) != null;

    [Fact]
    public void A_fresh_install_shows_nothing_to_load_and_no_empty_save_line()
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        Go(host, "PlayStoryButton");
        // With an empty store there is neither a save nor a return point, so the three ways to
        // load and the save line must all be absent while both New Game buttons remain.
        Assert.False(OnScreen(host, "ReturnPoint"));
        Assert.False(OnScreen(host, "Continue"));
        Assert.False(OnScreen(host, "firstContinue"));
        Assert.False(OnScreen(host, "lastSaveDescription"));
        Assert.True(OnScreen(host, "firstNewGame"));
        Assert.True(OnScreen(host, "NewGame"));
    }

    [Fact]
    public void With_a_save_and_a_return_point_everything_to_load_is_shown_with_its_time()
    {
        // Gives the menu both kinds of thing to load, a save with its time and a return point; the
        // line expected below joins the chapter caption and the stored time.
        var store = StoreWith((StoreKeys.IndexSceneCurent, 4), (StoreKeys.saveTime, "21:40"), (StoreKeys.checkSave, 1), (StoreKeys.SavedScene, 6));
        var host = NewGameLookTests.Menu(store);
        Go(host, "PlayStoryButton");
        Assert.True(OnScreen(host, "ReturnPoint"));
        Assert.True(OnScreen(host, "Continue"));
        Assert.True(OnScreen(host, "firstContinue"));
        Assert.Equal("CHAPTER 1 - 21:40", host.Scene.Need("lastSaveDescription").Need<Label>().Text);
        Assert.True(OnScreen(host, "lastSaveDescription"));
    }

    /// <summary>
    /// Pairs both store states with every language, so a missing translation shows up in whichever
    /// state draws it.
    /// </summary>
    public static TheoryData<bool, int> SavesAndLanguages()
    {
        var d = new TheoryData<bool, int>();
        foreach (bool saved in new[] { false, true })
            for (int language = 0; language < MenuCaptions.Languages; language++) d.Add(saved, language);
        return d;
    }

    [Theory]
    [MemberData(nameof(SavesAndLanguages))]
    public void Each_New_Game_on_screen_carries_a_clear_line_saying_whether_it_keeps_or_resets_the_settings(bool saved, int language)
    {
        var store = saved
            ? StoreWith((StoreKeys.IndexSceneCurent, 4), (StoreKeys.saveTime, "21:40"), (StoreKeys.checkSave, 1), (StoreKeys.newGameState, 1))
            : new PreferenceStore();
        var host = NewGameLookTests.Menu(store);
        Click(host, LanguageButtonNames[language]);
        Go(host, "PlayStoryButton");

        // Maps each New Game button to the English line it should carry. One of the two keeping
        // buttons is drawn, depending on whether there is a save, so the test filters by what is
        // on screen.
        var expected = new Dictionary<string, string> { ["NewGame"] = NewGameHints.Resets, ["firstNewGame"] = NewGameHints.Keeps, ["secondNewGame"] = NewGameHints.Keeps };
        var drawn = expected.Keys.Where(n => OnScreen(host, n)).ToArray();
        // The column's wiping New Game and exactly one keeping New Game, whichever pair shows it.
        Assert.Equal(2, drawn.Length);
        Assert.Contains("NewGame", drawn);

        // ItemOf gives null for a button that is not drawn; OfType drops those, leaving the
        // rectangles that can really be overlapped.
        var buttons = host.Scene.Each<Button>().Select(b => host.Engine.Ui.ItemOf(b.Owner)).OfType<UiItem>().ToArray();
        var texts = new List<string>();
        foreach (var name in drawn)
        {
            var hint = host.Scene.Need(name).FindChild("NewGameHint")!;
            var item = host.Engine.Ui.ItemOf(hint);
            Assert.True(item != null, $"{name}: no line drawn");
            string text = hint.Need<Label>().Text;
            Assert.Equal(PlayTexts.In(expected[name], language), text);
            // The English line doubles as the lookup key. In another language a result equal to
            // the key would mean that no translation was found.
            if (language > 0) Assert.NotEqual(expected[name], text);
            texts.Add(text);
            // Read as the line of its own button: it lies on no other button.
            foreach (var b in buttons.Where(b => b.Object != hint.Parent))
                Assert.False(Overlap(item.Value.Rect, b.Rect), $"{name}'s line over {b.Object.Path}");
        }
        // The two lines must differ in the language shown, or the player could not tell the wiping
        // button from the keeping one.
        Assert.NotEqual(texts[0], texts[1]);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one spanning X 0 to 10 and
    /// another starting at 10 are apart.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void The_column_New_Game_says_what_its_first_press_did_and_No_keeps_the_menu()
    {
        var store = new PreferenceStore();
        var host = NewGameLookTests.Menu(store);
        Go(host, "PlayStoryButton");
        Click(host, "NewGame");
        // On an empty store the first press sets checkSave and then reports that it did so; the
        // wipe comes with a later press.
        Assert.Equal(1, store.ReadInt(StoreKeys.checkSave));
        Assert.True(OnScreen(host, "NewGameYes"));
        // The two New Game paths have separate questions with separate Yes buttons. Showing the
        // wrong one would let a player confirm the other kind of wipe.
        Assert.False(OnScreen(host, "SaveNewGameYes"));
        Assert.Equal(NewGameConfirm.FirstPress, host.Scene.Need("NewGameQuestion").FindChild("Box")!.FindChild("Message")!.Need<Label>().Text);
        Click(host, "NewGameNo");
        Assert.False(host.Scene.Need("NewGameQuestion").Shown);
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);

        // Now it would wipe: it asks, in the chosen language, and its Yes is the full wipe.
        store.WriteInt(StoreKeys.language, 3);
        // A setting away from its initial state, used as a witness: it must survive the question
        // and vanish once Yes is pressed.
        store.WriteFloat(StoreKeys.mouseSensivity, 200f);
        Click(host, "NewGame");
        Assert.Equal(PlayTexts.In(NewGameConfirm.AskWipe, 3), host.Scene.Need("Message").Need<Label>().Text);
        Assert.Equal(200f, store.ReadFloat(StoreKeys.mouseSensivity));
        Click(host, "NewGameYes");
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        // Compares the complete list of keys. The language and the mouse setting written above are
        // gone, and checkSave alone is left.
        Assert.Equal(new[] { StoreKeys.checkSave }, Keys(store));
    }

    [Fact]
    public void The_save_card_New_Game_asks_only_when_a_save_would_be_lost()
    {
        // The very first New Game wipes nothing: it starts at once.
        var fresh = new PreferenceStore();
        var host = NewGameLookTests.Menu(fresh);
        Go(host, "PlayStoryButton");
        Click(host, "firstNewGame");
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);

        // Now there is a save to lose, so the same action on the save card has to ask first.
        var store = StoreWith((StoreKeys.IndexSceneCurent, 4), (StoreKeys.newGameState, 1), (StoreKeys.saveTime, "21:40"));
        host = NewGameLookTests.Menu(store);
        Go(host, "PlayStoryButton");
        Click(host, "secondNewGame");
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        Assert.True(OnScreen(host, "SaveNewGameYes"));
        Assert.False(OnScreen(host, "NewGameYes"));
        // Asking must not touch the save; the stored scene is still 4 until Yes is pressed.
        Assert.Equal(4, store.ReadInt(StoreKeys.IndexSceneCurent));
        Click(host, "SaveNewGameYes");
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        // The save now reads 0, while newGameState keeps its 1: this Yes clears the progress and
        // not the whole store, unlike the column's.
        Assert.Equal(0, store.ReadInt(StoreKeys.IndexSceneCurent));
        Assert.Equal(1, store.ReadInt(StoreKeys.newGameState));
    }

    // ---- values and volumes ----

    [Fact]
    public void Sliders_show_their_values_as_they_move()
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("CONTROLS"));
        // Sets the value directly and then runs a frame, which brings the label up to date.
        host.Scene.Need("LookSensitivity").Need<Slider>().Value = 175;
        host.Step();
        Assert.Equal("175", host.Scene.Need("LookSensitivityValue").Need<Label>().Text);
        Go(host, MenuScene.TabName("AUDIO"));
        // The master label shows a share of the slider's maximum, so MasterMax reads as 100 %,
        // whatever that number is.
        host.Scene.Need("MasterVolume").Need<Slider>().Value = MenuScene.MasterMax;
        host.Scene.Need("EffectsVolume").Need<Slider>().Value = 40;
        host.Step();
        Assert.Equal("100 %", host.Scene.Need("MasterVolumeValue").Need<Label>().Text);
        Assert.Equal("40 %", host.Scene.Need("EffectsVolumeValue").Need<Label>().Text);
        Assert.True(OnScreen(host, "EffectsVolumeValue"));
    }

    [Fact]
    public void The_menu_effects_slider_and_the_options_effects_volume_are_one_level()
    {
        var host = NewGameLookTests.Menu(new PreferenceStore());
        var options = OptionsRuntime.For(host.Engine).Options;
        // Changed through the options before the settings panel opens, so the slider must pick up
        // 35 from there and not from a starting value of its own.
        options.Set(OptionRows.EffectsVolume, 35);
        Go(host, "SettingsButton");
        Go(host, MenuScene.TabName("AUDIO"));
        Assert.Equal(35, host.Scene.Need("EffectsVolume").Need<Slider>().Value);
        // The other direction, with no frame in between: the option and the channel gain follow at
        // once, the gain as a fraction, so 80 becomes 0.8.
        host.Scene.Need("EffectsVolume").Need<Slider>().Value = 80;
        Assert.Equal(80, options.Get(OptionRows.EffectsVolume));
        Assert.Equal(0.8f, host.Engine.Audio.ChannelGains[(int)SoundChannel.Effects], 3);
    }
}
