/*
 * Checks the settings panel script: quality buttons and their highlights, the volume slider with
 * its mixer and shadow image, and the timed switches between the main, settings and start panels.
 * Start builds a small scene by hand, wires the slider to SetVolume and runs one frame, so stored
 * values have been applied when a test begins. Tests then call operations or move the slider and
 * compare the engine, the store and the visible objects. Some start again on the same store to
 * show that values survive a visit without drifting.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

public class SettingsMenuV2Tests
{
    /// <summary>
    /// A marker colour that the buttons get when the scene is built. Finding it later means that
    /// the script left the button alone.
    /// </summary>
    static readonly Colour SceneColour = new(1, 2, 3, 4);
    /// <summary>
    /// Short names keep the expectation table readable: C chosen, O other, S untouched. Static
    /// fields initialise in textual order, so SceneColour has to be declared above this line.
    /// </summary>
    static readonly Colour C = SettingsMenuV2.ChosenColour, O = SettingsMenuV2.OtherColour, S = SceneColour;

    /// <summary>The panel script with its slider bound as the menu binds it.</summary>
    static (HeadlessHost host, SettingsMenuV2 v) Start(PreferenceStore store)
    {
        SettingsMenuV2? v = null;
        var host = With(s =>
        {
            v = s.Create("Settings").Add<SettingsMenuV2>();
            v.audioMixer = new AudioMixer("Test");
            v.shadowImage = s.Create("shadowImage");
            v.volumeSlider = s.Create("volumeSlider").Add<Slider>(sl => { sl.Min = -80; sl.Max = 10; });
            // Position 3 is set silently and before the handler is attached, so building the scene
            // cannot store a volume. It also differs from the default level 0, which shows that
            // the start really moves the slider.
            v.volumeSlider.SetWithoutNotify(3);
            v.volumeSlider.OnChange.Add(v, nameof(SettingsMenuV2.SetVolume));
            SceneObject Quality(string name) { var o = s.Create(name); o.Add<Image>(i => i.Colour = SceneColour); return o; }
            (v.buttonLow, v.buttonMedium, v.buttonHigh, v.buttonFantastic) = (Quality("Low"), Quality("Medium"), Quality("High"), Quality("Fantastic"));
            v.mainCanvas = s.Create("mainCanvas");
            v.settingsCanvas = s.Create("settingsCanvas");
            v.StartCanvas = s.Create("StartCanvas");
            // Settings and start panels begin hidden and the main canvas visible, the state from
            // which the opening passages run.
            v.settingsCanvas.Hide();
            v.StartCanvas.Hide();
            // Registers each state with a half-second clip, so that the script has named states to
            // play and a test can read back the last one.
            Animator Panel(string name, params string[] states)
            {
                var a = s.Create(name).Add<Animator>();
                foreach (var st in states) a.State(st, new Clip(0.5f));
                return a;
            }
            v.mainCanvasAnimator = Panel("mainAnimator", "closemainCanvas", "mainCanvas");
            v.settingsAnimation = Panel("settingsAnimator", "OpenSettings", "settingsanimation");
            v.StartCanvasAnimator = Panel("startAnimator", "open", "close");
        }, store);
        host.Step();
        return (host, v!);
    }

    static Colour[] Colours(SettingsMenuV2 v) =>
        new[] { v.buttonLow, v.buttonMedium, v.buttonHigh, v.buttonFantastic }.Select(b => b.Need<Image>().Colour).ToArray();

    /// <summary>
    /// The second value decides how a stored 0 is read: with 0 it counts as no choice and High is
    /// highlighted, with 1 it means Low was chosen. Other combinations, such as check 2 with
    /// quality 0, or quality 4 or -1, leave all four buttons in their scene colour.
    /// </summary>
    public static IEnumerable<object[]> StartHighlights => new[]
    {
        // qualityIndex, checkIndex, colours of Low, Medium, High, Fantastic
        new object[] { 0, 0, new[] { O, O, C, O } },
        new object[] { 0, 1, new[] { C, O, O, O } },
        new object[] { 0, 2, new[] { S, S, S, S } },
        new object[] { 1, 0, new[] { O, C, O, O } },
        new object[] { 2, 1, new[] { O, O, C, O } },
        new object[] { 3, 0, new[] { O, O, O, C } },
        new object[] { 4, 1, new[] { S, S, S, S } },
        new object[] { -1, 1, new[] { S, S, S, S } },
    };

    [Theory]
    [MemberData(nameof(StartHighlights))]
    public void The_stored_button_is_highlighted_at_start_without_touching_the_quality(int qualityIndex, int checkIndex, Colour[] expected)
    {
        var store = StoreWith((StoreKeys.qualityIndex, qualityIndex), (StoreKeys.checkIndex, checkIndex));
        var (host, v) = Start(store);
        Assert.Equal(expected, Colours(v));
        // Quality must still be 2 for each row, including those that store 0, 1 or 3: the start
        // only paints the buttons.
        Assert.Equal(2, host.Engine.Quality.Current);
    }

    /// <summary>
    /// The shadow threshold is inclusive: 0.012 shows the image and 0.0119 does not. With nothing
    /// stored the level is 0, which is below the threshold, so the shadow stays hidden.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0.012f, true)]
    [InlineData(0.0119f, false)]
    [InlineData(-20f, false)]
    [InlineData(3f, true)]
    public void The_stored_level_goes_to_the_mixer_and_the_slider_and_shows_the_shadow_from_0_012(float? stored, bool shadow)
    {
        var store = stored is float f ? StoreWith((StoreKeys.initialVolume, f)) : new PreferenceStore();
        var (_, v) = Start(store);
        float level = stored ?? 0f;

        Assert.Equal(level, v.audioMixer.Parameter("volume"));
        Assert.Equal(level, v.volumeSlider.Value);
        Assert.Equal(shadow, v.shadowImage.Shown);
    }

    /// <summary>
    /// A slider move stores its value minus 5. If the start moved the slider through the same
    /// handler, a stored -20 would become -25 on the first visit and -30 on the second; three
    /// visits make such a drift visible.
    /// </summary>
    [Fact]
    public void Setting_the_slider_at_start_does_not_take_another_5_off_at_every_visit()
    {
        var store = StoreWith((StoreKeys.initialVolume, -20f));
        for (int visit = 0; visit < 3; visit++)
        {
            var (_, v) = Start(store);
            Assert.Equal(-20f, store.ReadFloat(StoreKeys.initialVolume));
            Assert.Equal(-20f, v.audioMixer.Parameter("volume"));
            Assert.Equal(-20f, v.volumeSlider.Value);
        }
    }

    /// <summary>
    /// The level is the slider value minus 5, so 6 gives 1 and -75 gives -80. Slider 5 gives
    /// exactly 0, under the shadow threshold, which is why the image is hidden there.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, true)]
    [InlineData(5f, 0f, false)]
    [InlineData(-75f, -80f, false)]
    public void A_slider_move_sets_and_stores_the_level_5_below_it(float slider, float level, bool shadow)
    {
        var store = new PreferenceStore();
        var (_, v) = Start(store);
        // Assigning Value raises OnChange, so this goes through the binding made in Start and not
        // through a direct call to SetVolume.
        v.volumeSlider.Value = slider;

        Assert.Equal(level, v.audioMixer.Parameter("volume"));
        Assert.Equal(level, v.initialVolume);
        Assert.Equal(level, store.ReadFloat(StoreKeys.initialVolume));
        Assert.Equal(shadow, v.shadowImage.Shown);
    }

    [Theory]
    [InlineData(nameof(SettingsMenuV2.SetLow), 0)]
    [InlineData(nameof(SettingsMenuV2.SetMedium), 1)]
    [InlineData(nameof(SettingsMenuV2.SetHigh), 2)]
    [InlineData(nameof(SettingsMenuV2.SetFantastic), 3)]
    public void A_quality_button_applies_stores_and_highlights_its_level(string operation, int level)
    {
        var store = new PreferenceStore();
        var (host, v) = Start(store);
        // Begins from another level than the one under test (3 for Low, 0 for the rest), so a
        // button that did nothing would be noticed.
        host.Engine.Quality.Current = level == 0 ? 3 : 0;
        typeof(SettingsMenuV2).GetMethod(operation)!.Invoke(v, null);

        Assert.Equal(level, host.Engine.Quality.Current);
        Assert.Equal(level, store.ReadInt(StoreKeys.qualityIndex));
        // The 1 stored here tells a chosen Low from no choice at all; without it, quality 0 would
        // highlight High at the next start.
        Assert.Equal(1, store.ReadInt(StoreKeys.checkIndex));
        var expected = Enumerable.Repeat(O, 4).ToArray();
        expected[level] = C;
        Assert.Equal(expected, Colours(v));

        // A new panel on the same store must show the same highlight, which ties what the button
        // writes to what the start reads.
        var (_, next) = Start(store);
        Assert.Equal(expected, Colours(next));
    }

    public static IEnumerable<object[]> Passages => new[]
    {
        // operation, animator and state played at once, delay, panel that goes, panel that comes, animator and state played then
        new object[] { nameof(SettingsMenuV2.openSettings), "mainAnimator", "closemainCanvas", 0.45, "mainCanvas", "settingsCanvas", "settingsAnimator", "OpenSettings" },
        new object[] { nameof(SettingsMenuV2.closeSettings), "settingsAnimator", "settingsanimation", 0.4, "settingsCanvas", "mainCanvas", "mainAnimator", "mainCanvas" },
        new object[] { nameof(SettingsMenuV2.OpenCanvasStart), "mainAnimator", "closemainCanvas", 0.45, "mainCanvas", "StartCanvas", "startAnimator", "open" },
        new object[] { nameof(SettingsMenuV2.closeCanvasStart), "startAnimator", "close", 0.4, "StartCanvas", "mainCanvas", "mainAnimator", "mainCanvas" },
    };

    [Theory]
    [MemberData(nameof(Passages))]
    public void A_passage_plays_its_state_at_once_and_switches_the_panels_after_its_delay(string operation, string firstAnimator, string firstState,
        double delay, string leaving, string arriving, string thenAnimator, string thenState)
    {
        var (host, v) = Start(new PreferenceStore());
        var scene = host.Scene;
        // Forces the starting visibility for both directions. The closing passages leave a panel
        // that Start has hidden, and would otherwise begin from the wrong state.
        scene.Need(leaving).Show();
        scene.Need(arriving).Hide();
        typeof(SettingsMenuV2).GetMethod(operation)!.Invoke(v, null);

        Assert.Equal(firstState, scene.Need(firstAnimator).Need<Animator>().LastState);
        // Samples 0.05 s before and after the switch. For a delay of 0.45 the panels must be
        // unchanged at 0.40 and swapped at 0.50, so changing a delay in the script means changing
        // its row too.
        host.Advance(delay - 0.05);
        Assert.True(scene.Need(leaving).Shown);
        Assert.False(scene.Need(arriving).Shown);
        host.Advance(0.1);
        Assert.False(scene.Need(leaving).Shown);
        Assert.True(scene.Need(arriving).Shown);
        Assert.Equal(thenState, scene.Need(thenAnimator).Need<Animator>().LastState);
    }

    [Fact]
    public void Passages_wait_in_game_time()
    {
        var (host, v) = Start(new PreferenceStore());
        // With the clock scale at 0, three seconds of advancing must not use up the delay. Once
        // the scale is 1 again, 0.5 s is enough to pass the 0.45 s wait.
        host.Engine.Clock.Scale = 0;
        v.openSettings();
        host.Advance(3);
        Assert.False(v.settingsCanvas.Shown);
        host.Engine.Clock.Scale = 1;
        host.Advance(0.5);
        Assert.True(v.settingsCanvas.Shown);
    }
}
