/*
 * Tests the caption table of the menu on its own, in a scene that holds only the table and one
 * label per slot. Start boots that scene on a given preference store and runs one frame, in which
 * the script reads the stored language and writes the captions. The tests compare the labels with
 * MenuCaptions row by row and look at what is left in the store. Passing one store to two starts
 * stands for two visits to the menu.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

public class LanguageStartMenuTests
{
    /// <summary>
    /// The menu variable is set inside the scene callback, which runs while With boots the host, so
    /// it is no longer null at the return. The frame after that runs the script's start code.
    /// </summary>
    static (HeadlessHost host, LanguageStartMenu menu) Start(PreferenceStore store)
    {
        LanguageStartMenu? menu = null;
        var host = With(s => menu = MenuFixtures.Captions(s, s.Create("GameManager")), store);
        host.Step();
        return (host, menu!);
    }

    static void AssertAllIn(LanguageStartMenu menu, int language)
    {
        // The row number ties three things together: the slot's name, its label and its line in
        // the caption table.
        for (int row = 0; row < MenuCaptions.Slots.Length; row++)
            Assert.Equal(MenuCaptions.Text(row, language), MenuFixtures.CaptionLabel(menu, row).Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_stored_language_captions_every_slot_at_start_and_is_stored_again(int language)
    {
        var store = StoreWith((StoreKeys.language, language));
        var (_, menu) = Start(store);
        AssertAllIn(menu, language);
        Assert.Equal(language, menu.language);
        Assert.Equal(language, store.ReadInt(StoreKeys.language));
    }

    [Fact]
    public void No_stored_language_means_English_and_stores_0()
    {
        var store = new PreferenceStore();
        var (_, menu) = Start(store);
        AssertAllIn(menu, 0);
        // The default must really be written; reading 0 back could not by itself tell a stored 0
        // from a missing key.
        Assert.True(store.Has(StoreKeys.language));
        Assert.Equal(0, store.ReadInt(StoreKeys.language));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(5)]
    public void An_index_outside_the_table_changes_no_caption_and_stays_stored(int stored)
    {
        var store = StoreWith((StoreKeys.language, stored));
        var (_, menu) = Start(store);
        // Slots are public fields found by name, and a label that was left alone still shows the
        // fixture's text with its slot name.
        foreach (var slot in MenuCaptions.Slots)
            Assert.Equal(MenuFixtures.SceneText + " " + slot, ((Label)typeof(LanguageStartMenu).GetField(slot)!.GetValue(menu)!).Text);
        Assert.Equal(stored, store.ReadInt(StoreKeys.language));
    }

    [Theory]
    [InlineData(nameof(LanguageStartMenu.English), 0)]
    [InlineData(nameof(LanguageStartMenu.Romana), 1)]
    [InlineData(nameof(LanguageStartMenu.Germana), 2)]
    [InlineData(nameof(LanguageStartMenu.Franceza), 3)]
    [InlineData(nameof(LanguageStartMenu.Spaniola), 4)]
    public void Each_operation_stores_its_index_and_relabels_all_45_even_twice(string operation, int language)
    {
        // Index 7 leaves the captions untouched at start, so the texts checked below can only come
        // from the operation, even for English with index 0.
        var store = StoreWith((StoreKeys.language, 7));
        var (_, menu) = Start(store);
        var op = typeof(LanguageStartMenu).GetMethod(operation)!;
        // The second press chooses the language already in use and must give the same labels and
        // stored index.
        for (int press = 0; press < 2; press++)
        {
            op.Invoke(menu, null);
            AssertAllIn(menu, language);
            Assert.Equal(language, store.ReadInt(StoreKeys.language));
        }
    }

    [Fact]
    public void A_language_chosen_in_one_visit_comes_back_in_the_next_without_a_press()
    {
        var store = new PreferenceStore();
        var (_, first) = Start(store);
        first.Germana();
        // A new scene with untouched labels on the same store, so only the stored index can bring
        // German back.
        var (_, second) = Start(store);
        AssertAllIn(second, 2);
    }
}
