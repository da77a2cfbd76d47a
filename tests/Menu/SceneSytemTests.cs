/*
 * Exercises the start menu's save handling: which New Game and Continue buttons show, what the
 * last-save labels say, which scene loads, and what a New Game erases. Tests seed a
 * PreferenceStore, hand it to Start, call menu operations directly and then read back the store,
 * the loader or the captions. The store is the only state carried between visits, so calling Start
 * again on the same store stands for the player returning to the menu. Scene loads are checked
 * only after a further host step.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

public class SceneSytemTests
{
    /// <summary>
    /// Builds the menu over the given store and runs one frame, so the scripts' start-up work is
    /// done before a test looks at anything. The fixture object is filled while the scene is built,
    /// which is why it is created first and returned with the host.
    /// </summary>
    static (HeadlessHost host, MenuFixtures.Menu m) Start(PreferenceStore store)
    {
        var m = new MenuFixtures.Menu();
        var host = With(MenuFixtures.SystemScene(m), store);
        host.Step();
        return (host, m);
    }

    /// <summary>
    /// Flattens button visibility in a fixed order: first New Game, first Continue, second New
    /// Game, second Continue. The expected arrays depend on it; { false, true, true, true } means
    /// only the first New Game is hidden.
    /// </summary>
    static bool[] Pairs(SceneSytem s) => new[] { s.firstNewGame.Shown, s.firstContinue.Shown, s.secondNewGame.Shown, s.secondContinue.Shown };

    [Fact]
    public void A_fresh_install_offers_New_Game_only_and_writes_IndexScene_1()
    {
        var store = new PreferenceStore();
        var (_, m) = Start(store);

        Assert.Equal(new[] { true, false, true, false }, Pairs(m.System));
        Assert.Equal("CHAPTER 1 - ", m.System.lastSaveDescription.Text);
        Assert.Equal("Last save: ", m.System.lastSaveDescriptionContinue.Text);
        Assert.Equal(1, m.System.IndexScene);
        Assert.Equal(1, store.ReadInt(StoreKeys.IndexScene));
        // The caption table also starts, in English, and stores the language.
        Assert.Equal(new[] { StoreKeys.IndexScene, StoreKeys.language }, Keys(store));
    }

    /// <summary>
    /// Index 10 still gets the chapter label and 11 does not, so these rows pin the upper edge of
    /// the labelled range. For 11 both labels must keep the text the scene was built with, while
    /// Continue still loads the scene.
    /// </summary>
    [Theory]
    [InlineData(3, "Start", true)]
    [InlineData(10, "Hospital6", true)]
    [InlineData(11, "Hospital7", false)]
    public void An_autosave_offers_Continue_into_its_scene_and_labels_the_chapter_one_scenes(int index, string scene, bool labelled)
    {
        var store = StoreWith((StoreKeys.IndexSceneCurent, index), (StoreKeys.saveTime, "12.03.2025, 22:41"));
        var (host, m) = Start(store);

        Assert.Equal(new[] { false, true, true, true }, Pairs(m.System));
        Assert.Equal(labelled ? "CHAPTER 1 - 12.03.2025, 22:41" : MenuFixtures.SceneText, m.System.lastSaveDescription.Text);
        Assert.Equal(labelled ? "Last save: 12.03.2025, 22:41" : MenuFixtures.SceneText, m.System.lastSaveDescriptionContinue.Text);
        // With an autosave present the start must not write IndexScene, unlike the fresh install,
        // which stores 1 there.
        Assert.False(store.Has(StoreKeys.IndexScene));

        m.System.Continue();
        host.Step();
        Assert.Equal(scene, host.Engine.Loader.CurrentName);
    }

    /// <summary>
    /// Only the autosave index is stored here. The missing time adds nothing after the prefix, so
    /// the label is the same as on a fresh install.
    /// </summary>
    [Fact]
    public void An_autosave_with_no_time_behind_it_still_labels_with_empty_time()
    {
        var (_, m) = Start(StoreWith((StoreKeys.IndexSceneCurent, 3)));
        Assert.Equal("CHAPTER 1 - ", m.System.lastSaveDescription.Text);
    }

    [Fact]
    public void An_index_the_build_list_lacks_is_handed_to_the_loader_and_the_menu_stays()
    {
        // Index 40 is outside the build list. Continue does not filter it: the loader logs the bad
        // index and the current scene stays as it was.
        var (host, m) = Start(StoreWith((StoreKeys.IndexSceneCurent, 40)));
        m.System.Continue();
        host.Step();
        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("build index 40"));
    }

    [Fact]
    public void The_first_New_Game_only_sets_its_flag_and_loads_build_index_1()
    {
        // No newGameState is stored, so this press takes the non-wiping path; the battery and
        // language values are there to prove that they survive it.
        var store = StoreWith((StoreKeys.batteryState, 40), (StoreKeys.language, 2));
        var (host, m) = Start(store);
        m.System.NewGame();
        host.Step();

        Assert.Equal(1, store.ReadInt(StoreKeys.newGameState));
        Assert.Equal(40, store.ReadInt(StoreKeys.batteryState));
        Assert.Equal(2, store.ReadInt(StoreKeys.language));
        Assert.Equal(GameScenes.Names[1], host.Engine.Loader.CurrentName);
    }

    /// <summary>A store as a player leaves it after some play.</summary>
    static void Play(PreferenceStore store, int quality, float look)
    {
        // Writes values of int, float and text kinds, so that a wipe has something of each to
        // remove. It leaves newGameState alone: whether the next New Game wipes depends on what
        // the caller has stored there.
        store.WriteInt(StoreKeys.IndexSceneCurent, 4);
        store.WriteText(StoreKeys.saveTime, "01.01.2025, 00:10");
        store.WriteInt(StoreKeys.door1LockState, 1);
        store.WriteFloat(StoreKeys.xPosition1, 3.5f);
        store.WriteInt(StoreKeys.language, 3);
        store.WriteInt(StoreKeys.standardSensivity, 1);
        store.WriteInt(StoreKeys.startGraphics, 1);
        store.WriteFloat(StoreKeys.initialVolume, -12);
        store.WriteInt(StoreKeys.selectedItem, quality);
        store.WriteFloat(StoreKeys.mouseSensivity, look);
    }

    [Theory]
    [InlineData(0, 140f)]
    [InlineData(3, 90f)]
    public void New_Games_in_a_row_keep_quality_and_look_speed_and_wipe_everything_else(int quality, float look)
    {
        var store = new PreferenceStore();
        var (host, m) = Start(store);
        // This first press stores newGameState, which makes the presses inside the loop take the
        // wiping path.
        m.System.NewGame();
        host.Step();

        // Two rounds show that the wipe puts its own flag back. If newGameState were lost in the
        // first round, the second press would keep everything and the key list would not match.
        for (int visit = 0; visit < 2; visit++)
        {
            Play(store, quality, look);
            var (again, menu) = Start(store);
            // Quality starts at 2, which neither row uses, so finding 0 or 3 afterwards proves
            // that New Game applied the stored selectedItem to the engine.
            again.Engine.Quality.Current = 2;
            menu.System.NewGame();

            Assert.Equal(new[] { StoreKeys.mouseSensivity, StoreKeys.newGameState, StoreKeys.selectedItem }, Keys(store));
            Assert.Equal(quality, store.ReadInt(StoreKeys.selectedItem));
            // The kind is checked as well as the number, because the wipe has to read the value
            // and write it back as a float.
            Assert.Equal(PreferenceStore.Kind.Float, store.All[StoreKeys.mouseSensivity].Kind);
            Assert.Equal(look, store.ReadFloat(StoreKeys.mouseSensivity));
            Assert.Equal(1, store.ReadInt(StoreKeys.newGameState));
            Assert.Equal(quality, again.Engine.Quality.Current);
            again.Step();
            Assert.Equal(GameScenes.Names[1], again.Engine.Loader.CurrentName);
        }
    }

    [Fact]
    public void The_kept_values_survive_the_file_as_their_own_types()
    {
        var dir = Directory.CreateTempSubdirectory("nightward-wipe-").FullName;
        try
        {
            var store = new PreferenceStore(dir);
            Play(store, 2, 120.5f);
            // Sets the flag by hand, so a single press is enough to reach the wiping path.
            store.WriteInt(StoreKeys.newGameState, 1);
            var (host, m) = Start(store);
            m.System.NewGame();
            host.Step();

            // A second store opened on the same directory sees only what reached the disk, not the
            // first store's memory. Exactly three keys must come back: look speed, quality and the
            // New Game flag.
            var reread = new PreferenceStore(dir);
            Assert.Equal(PreferenceStore.Kind.Float, reread.All[StoreKeys.mouseSensivity].Kind);
            Assert.Equal(120.5f, reread.ReadFloat(StoreKeys.mouseSensivity));
            Assert.Equal(PreferenceStore.Kind.Int, reread.All[StoreKeys.selectedItem].Kind);
            Assert.Equal(3, reread.All.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void After_a_keeping_wipe_the_menu_is_fresh_again_and_English()
    {
        // Play stores language 3 and an autosave, and the wipe removes both. The next start
        // therefore falls back to language 0 and offers New Game without the first Continue, even
        // though newGameState is still set.
        var store = new PreferenceStore();
        Play(store, 1, 100);
        store.WriteInt(StoreKeys.newGameState, 1);
        var (_, m) = Start(store);
        m.System.NewGame();

        var (_, after) = Start(store);
        Assert.Equal(new[] { true, false, true, false }, Pairs(after.System));
        Assert.Equal(0, after.Captions.language);
        Assert.Equal("PLAY STORY", after.Captions.PlayStory1.Text);
    }

    [Theory]
    [InlineData(nameof(SceneSytem.English), 0)]
    [InlineData(nameof(SceneSytem.Romana), 1)]
    [InlineData(nameof(SceneSytem.Germana), 2)]
    [InlineData(nameof(SceneSytem.Franceza), 3)]
    [InlineData(nameof(SceneSytem.Spaniola), 4)]
    public void A_language_operation_stores_its_index_and_has_the_caption_table_apply_it(string operation, int index)
    {
        // Seeds the mirrored index, so that 0 starts from 4 and 1 starts from 3.
        var store = StoreWith((StoreKeys.language, 4 - index));
        var (_, m) = Start(store);
        // The operation is found by name, so it must stay public and take no arguments. The nameof
        // in the rows makes a rename fail at compile time instead of here.
        typeof(SceneSytem).GetMethod(operation)!.Invoke(m.System, null);

        Assert.Equal(index, m.System.language);
        Assert.Equal(index, m.Captions.language);
        Assert.Equal(index, store.ReadInt(StoreKeys.language));
        // The expected caption comes from the table itself, so rewording a translation does not
        // break this test.
        Assert.Equal(Game.TextSettings.MenuCaptions.Text(0, index), m.Captions.PlayStory1.Text);
    }
}
