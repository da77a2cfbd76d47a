/*
 * Tests how the graphics quality choice is stored, restored and applied across starts. Start
 * builds a small scene with CustomGraphics and two dropdowns, sets the engine to level 3 and runs
 * one frame; calling it again with the same store plays the part of the next launch. The
 * startGraphics flag in the store decides what a start does with the quality choice, and
 * saveIndexVoid sets it to 1. The quality dropdown and the second one keep their indices under
 * separate keys, so neither may disturb the other.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

/// <summary>CustomGraphics and the two remembering dropdowns, wired as the menu wires them.</summary>
public class QualityChoiceTests
{
    /// <summary>
    /// The item both dropdowns hold before their scripts run. It differs from Medium (1) and from
    /// the stored indices used below (0 and 3), so seeing 2 means the script left the item alone.
    /// </summary>
    const int SceneItem = 2;

    sealed class Fixture
    {
        public HeadlessHost Host = null!;
        public CustomGraphics Graphics = null!;
        public Dropdown Quality = null!, Second = null!;
        /// <summary>
        /// Item actions counted by the end of the first frame, which tells restoring a choice apart
        /// from making one.
        /// </summary>
        public int SecondActions;
        public QualityLevels Levels => Host.Engine.Quality;
    }

    /// <summary>Counts the second dropdown's item actions, which are the scene's.</summary>
    sealed class ItemAction : Script
    {
        public int Runs;
        public void Run() => Runs++;
    }

    static Fixture Start(PreferenceStore store)
    {
        var f = new Fixture();
        // Assigned inside the scene-building callback, so it has a value only once With has
        // returned.
        ItemAction? action = null;
        f.Host = With(s =>
        {
            f.Graphics = s.Create("GameManager").Add<CustomGraphics>();
            Dropdown Make(string name)
            {
                var d = s.Create(name).Add<Dropdown>();
                string[] levels = { "Low", "Medium", "High", "Fantastic" };
                // Icon numbers start at one: index 1 gives "Medium" with "bars2".
                for (int i = 0; i < levels.Length; i++) d.Options.Add(new DropdownItem(levels[i], "bars" + (i + 1)));
                d.SetWithoutNotify(SceneItem);
                return d;
            }
            f.Quality = Make("QualityDropdown");
            var kept = f.Quality.Owner.Add<QualityDropdown>();
            kept.dropdown = f.Quality;
            // A quality choice has two listeners. ChooseItem keeps the dropdown's index in
            // selectedItemIndex, while SetQualityLevelDropdown stores selectedItem and changes the
            // engine's level. Without the second, the choice would be remembered but not applied.
            f.Quality.OnChange.Add(kept, nameof(KeptChoiceDropdown.ChooseItem));
            f.Quality.OnChange.Add(f.Graphics, nameof(CustomGraphics.SetQualityLevelDropdown));

            f.Second = Make("SecondDropdown");
            var second = f.Second.Owner.Add<SecondChoiceDropdown>();
            second.dropdown = f.Second;
            action = f.Second.Owner.Add<ItemAction>();
            f.Second.OnChange.Add(second, nameof(KeptChoiceDropdown.ChooseItem));
            f.Second.OnChange.Add(action, nameof(ItemAction.Run));
        }, store);
        // Set before the first frame to a level other than Medium, so a start that applies Medium
        // can be seen as a change from 3 to 1.
        f.Host.Engine.Quality.Current = 3;
        f.Host.Step();
        f.SecondActions = action!.Runs;
        return f;
    }

    [Fact]
    public void Before_confirmation_Medium_is_stored_at_once_and_applied_five_seconds_later()
    {
        var store = StoreWith((StoreKeys.selectedItem, 3));
        var f = Start(store);

        // The stored 3 has already been replaced by 1 after one frame, while the engine stays at
        // 3. The two advances check 4.9 and 5.1 seconds, either side of the five-second delay.
        Assert.Equal(1, store.ReadInt(StoreKeys.selectedItem));
        Assert.Equal(1, f.Graphics.selectedItem);
        f.Host.Advance(4.9);
        Assert.Equal(3, f.Levels.Current);
        f.Host.Advance(0.2);
        Assert.Equal(1, f.Levels.Current);
    }

    [Fact]
    public void After_confirmation_a_start_stores_nothing_and_schedules_nothing()
    {
        var store = StoreWith((StoreKeys.selectedItem, 3));
        var first = Start(store);
        first.Quality.Value = 0;
        // Confirming writes startGraphics as 1, which the second Start then reads from the shared
        // store.
        first.Graphics.saveIndexVoid();
        Assert.Equal(1, store.ReadInt(StoreKeys.startGraphics));

        // A value other than Medium, so that a start which still forced Medium would show up as 1.
        store.WriteInt(StoreKeys.selectedItem, 2);
        var next = Start(store);
        Assert.Equal(2, next.Graphics.selectedItem);
        Assert.Equal(1, next.Graphics.startGraphics);
        Assert.False(next.Graphics.IsScheduled(nameof(CustomGraphics.startSettings)));
        // Six seconds is past the delay. The level is still the 3 that Start set, not the stored
        // 2: this start reads the choice into selectedItem but does not apply it.
        next.Host.Advance(6);
        Assert.Equal(3, next.Levels.Current);
        Assert.Equal(2, store.ReadInt(StoreKeys.selectedItem));
    }

    /// <summary>
    /// Flag 0 forces Medium, flag 1 restores the stored index 3, and flag 2 leaves the item the
    /// scene set.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, SceneItem)]
    public void The_quality_dropdown_starts_on_an_item_by_the_confirmation_flag_without_running_its_action(int startGraphics, int shown)
    {
        var store = StoreWith((StoreKeys.startGraphics, startGraphics), (StoreKeys.selectedItemIndex, 3), (StoreKeys.selectedItem, 0));
        var f = Start(store);

        Assert.Equal(shown, f.Quality.Value);
        Assert.Equal(f.Quality.Options[shown], f.Quality.Shown);
        // With flag 0 the 1 comes from CustomGraphics; otherwise the seeded 0 must survive. Had
        // restoring index 3 run the dropdown's action, selectedItem would now be 3. The level
        // check below catches the same slip for flag 0, where the action would apply 1.
        Assert.Equal(startGraphics == 0 ? 1 : 0, store.ReadInt(StoreKeys.selectedItem));
        Assert.Equal(3, f.Levels.Current);
    }

    [Fact]
    public void A_fresh_quality_dropdown_shows_Medium_with_its_icon()
    {
        var f = Start(new PreferenceStore());
        // Compares against a newly built item, so it relies on DropdownItem having value equality.
        Assert.Equal(new DropdownItem("Medium", "bars2"), f.Quality.Shown);
    }

    [Fact]
    public void Choosing_a_quality_shows_it_stores_its_index_and_applies_it()
    {
        var store = new PreferenceStore();
        var f = Start(store);
        // Choosing through the Ui runs the OnChange listeners, so one call must update the shown
        // item, both stored keys and the engine's level.
        f.Host.Engine.Ui.Choose(f.Quality, 0);

        Assert.Equal("Low", f.Quality.Shown!.Title);
        Assert.Equal(0, store.ReadInt(StoreKeys.selectedItemIndex));
        Assert.Equal(0, store.ReadInt(StoreKeys.selectedItem));
        Assert.Equal(0, f.Levels.Current);
        Assert.False(store.Has(StoreKeys.selectedItemIndex2));

        // Without this confirmation the next start would show Medium (1) instead of the chosen 0.
        f.Graphics.saveIndexVoid();
        var next = Start(store);
        Assert.Equal(0, next.Quality.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_second_dropdown_keeps_its_own_choice_whatever_the_confirmation_flag(int startGraphics)
    {
        // The two keys hold different indices, so a dropdown reading the wrong one would show 0
        // instead of 3.
        var store = StoreWith((StoreKeys.startGraphics, startGraphics), (StoreKeys.selectedItemIndex2, 3), (StoreKeys.selectedItemIndex, 0));
        var f = Start(store);
        Assert.Equal(3, f.Second.Value);
        Assert.Equal(0, f.SecondActions);

        // No action ran at the start, so the single run counted below belongs to this choice.
        f.Host.Engine.Ui.Choose(f.Second, 1);
        Assert.Equal(1, store.ReadInt(StoreKeys.selectedItemIndex2));
        Assert.Equal(0, store.ReadInt(StoreKeys.selectedItemIndex));
        Assert.Equal(1, f.Second.Owner.Get<ItemAction>()!.Runs);
    }

    [Fact]
    public void A_fresh_second_dropdown_shows_its_first_item()
    {
        var f = Start(new PreferenceStore());
        // With nothing stored it moves from the scene's item 2 to 0, unlike the quality dropdown,
        // which falls back to Medium.
        Assert.Equal(0, f.Second.Value);
    }

    [Fact]
    public void SetQualityLevelDropdown_applies_and_stores_the_index()
    {
        var store = new PreferenceStore();
        var f = Start(store);
        // Called directly, without a dropdown. The start has just stored Medium, so the field and
        // the key must both move from 1 to 2, and the level from 3 to 2.
        f.Graphics.SetQualityLevelDropdown(2);
        Assert.Equal(2, f.Levels.Current);
        Assert.Equal(2, f.Graphics.selectedItem);
        Assert.Equal(2, store.ReadInt(StoreKeys.selectedItem));
    }
}
