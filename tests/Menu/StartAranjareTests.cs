/*
 * Tests the script that arranges the start menu for a first or a returning visit and handles its
 * New Game button. Start builds the menu elements with recognisable positions, texts and colours
 * and runs one frame, in which the script picks a layout from the stored checkSave. The same key
 * decides what a press does: the first one only sets it, a later one wipes the store and loads the
 * intro. Tests follow this by starting again on the same store.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

public class StartAranjareTests
{
    /// <summary>
    /// Arbitrary position and colour that neither layout uses, so seeing them after the start
    /// proves that an element was not touched.
    /// </summary>
    static readonly Vector2 SceneOffset = new(11, 22);
    static readonly Colour SceneColour = new(200, 40, 40);

    static (HeadlessHost host, StartAranjare a) Start(PreferenceStore store)
    {
        StartAranjare? a = null;
        var host = With(s =>
        {
            a = s.Create("GameManager").Add<StartAranjare>();
            // Local helpers give the elements their marker values: Element for things that are
            // moved, Caption for texts that may be reworded or recoloured.
            SceneObject Element(string name) { var o = s.Create(name); o.Add<Layout>(l => l.Offset = SceneOffset); return o; }
            SceneObject Caption(string name) { var o = s.Create(name); o.Add<Label>(l => { l.Text = MenuFixtures.SceneText; l.Colour = SceneColour; l.Rich = true; }); return o; }
            a.NewGame = Element("NewGame");
            a.selectEpisode = Element("selectEpisode");
            a.linieNewGame = s.Create("linieNewGame");
            a.continueButton = s.Create("continueButton");
            a.textContinue = Caption("textContinue");
            a.textNewGame = Caption("textNewGame");
            a.textSelectEpisode = Caption("textSelectEpisode");
            // Only the first-time state is registered. Layouts that play nothing leave LastState
            // null, which the table expects for flags 1 and 2.
            a.newGameAnimator = s.Create("Animator").Add<Animator>(an => an.State(StartAranjare.FirstTimeState, new Clip(1)));
        }, store);
        host.Step();
        return (host, a!);
    }

    /// <summary>
    /// Flag 0 is the first visit and 1 the returning one. Flag 2 matches neither, so that row
    /// expects everything as the scene built it: marker offsets, unit scale, and both the line and
    /// the Continue button visible.
    /// </summary>
    public static IEnumerable<object[]> Layouts => new[]
    {
        // checkSave, New Game offset and scale, episode offset, line, Continue, episode caption, New Game colour, animation
        new object[] { 0, new Vector2(0, 97), new Vector3(1.7f, 1.7f, 1), new Vector2(0, -33), true, false, "Select Episode", SceneColour, StartAranjare.FirstTimeState },
        new object[] { 1, new Vector2(0, 6.3f), new Vector3(1, 1.16f, 1), new Vector2(0, -78.7f), false, true, "Episode", Colour.White, null! },
        new object[] { 2, SceneOffset, Vector3.One, SceneOffset, true, true, MenuFixtures.SceneText, SceneColour, null! },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_stored_flag_picks_the_first_time_or_the_returning_layout(int checkSave, Vector2 newGameAt, Vector3 newGameScale,
        Vector2 episodeAt, bool line, bool continueShown, string episodeCaption, Colour newGameColour, string? played)
    {
        var (_, a) = Start(StoreWith((StoreKeys.checkSave, checkSave)));
        var newGame = a.NewGame.Need<Layout>();

        Assert.Equal(newGameAt, newGame.Offset);
        Assert.Equal(newGameScale, newGame.Scale);
        Assert.Equal(episodeAt, a.selectEpisode.Need<Layout>().Offset);
        Assert.Equal(line, a.linieNewGame.Shown);
        Assert.Equal(continueShown, a.continueButton.Shown);
        Assert.Equal(episodeCaption, a.textSelectEpisode.Need<Label>().Text);
        Assert.Equal(newGameColour, a.textNewGame.Need<Label>().Colour);
        // The Continue caption must keep its scene text for all three flags; the script rewords
        // only the episode caption.
        Assert.Equal(MenuFixtures.SceneText, a.textContinue.Need<Label>().Text);
        Assert.Equal(played, a.newGameAnimator.LastState);
    }

    [Fact]
    public void The_first_press_only_sets_the_flag_and_the_next_visit_shows_the_returning_layout()
    {
        // The battery value is there to show that the first press erases nothing: afterwards the
        // store holds it and the new flag, and no more.
        var store = StoreWith((StoreKeys.batteryState, 55));
        var (host, a) = Start(store);
        a.newGameVoid();
        host.Step();

        Assert.Equal("startmenu", host.Engine.Loader.CurrentName);
        Assert.Equal(new[] { StoreKeys.batteryState, StoreKeys.checkSave }, Keys(store));
        // The press does not rearrange the open menu, so the line is still visible. The returning
        // layout appears only when a new start reads the flag.
        Assert.True(a.linieNewGame.Shown);

        var (_, again) = Start(store);
        Assert.True(again.continueButton.Shown);
        Assert.Equal("Episode", again.textSelectEpisode.Need<Label>().Text);
    }

    /// <summary>
    /// This route also drops selectedItem and mouseSensivity, which the wipe behind SceneSytem's
    /// New Game keeps. Only checkSave is left, still 1, so further presses wipe as well.
    /// </summary>
    [Fact]
    public void A_later_press_wipes_everything_but_its_flag_and_loads_Intro1()
    {
        var store = StoreWith((StoreKeys.checkSave, 1), (StoreKeys.selectedItem, 3), (StoreKeys.mouseSensivity, 150f),
            (StoreKeys.language, 3), (StoreKeys.saveTime, "01.01.2025, 00:10"));
        var (host, a) = Start(store);
        a.newGameVoid();

        // Checked before the next step: the wipe is finished when the call returns, while the
        // scene change needs a frame.
        Assert.Equal(new[] { StoreKeys.checkSave }, Keys(store));
        Assert.Equal(1, store.ReadInt(StoreKeys.checkSave));
        host.Step();
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        // Both New Game routes start the same scene.
        Assert.Equal(1, GameScenes.Create().IndexOf(StartAranjare.IntroScene));
    }
}
