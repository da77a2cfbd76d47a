using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>The quality row of the pause panel's settings: the caption and the dropdown tell the same level, the one in play.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class InGameQualityTests
{
    static readonly string[] Names = { "Low", "Medium", "High", "Fantastic" };

    /// <summary>
    /// The properties look their values up on every read, so an assertion after a step sees the
    /// state of that frame and not a copy taken in Make.
    /// </summary>
    sealed record World(HeadlessHost Host, PlayerRig Rig, PreferenceStore Store)
    {
        public Dropdown Dropdown => Host.Scene.Need("qualityDropdown").Need<Dropdown>();
        public string Caption => Rig.QualityTitle.Text;
        public int Level => Host.Engine.Quality.Current;
    }

    static World Make(int? stored, int level)
    {
        PauseMenu.GameIsPaused = false;
        var store = new PreferenceStore();
        // With null the key is left unwritten, which is a different start from a stored 0, the
        // index of Low.
        if (stored is int q) store.WriteInt(StoreKeys.newIndexQuality, q);
        PlayerRig rig = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Colour(80, 80, 80));
            rig = PlayerRig.Add(s, Vector3.Zero, 0);
        }, store);
        // The level in play was set elsewhere (the menu's buttons, its first-run default, the O panel), after the scene was built.
        host.Engine.Quality.Current = level;
        host.Advance(0.3);
        return new World(host, rig, store);
    }

    /// <summary>
    /// Press and release each get a frame of their own at the centre of the object's rectangle; an
    /// object that is not laid out fails the test with its name.
    /// </summary>
    static void Click(HeadlessHost host, string name)
    {
        var item = host.Engine.Ui.ItemOf(host.Scene.Need(name)) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not on screen.");
        host.Input.Pointer = item.Rect.Centre;
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
    }

    static void OpenSettings(World w)
    {
        w.Host.Tap(Key.Escape);
        Click(w.Host, "SettingsButton");
        Assert.True(w.Rig.SettingsScreen.ActiveInTree);
        w.Host.Step();   // its scripts run from the frame after the press
    }

    static void AssertShows(World w, int level)
    {
        Assert.Equal(level, w.Level);
        Assert.Equal(level, w.Dropdown.Value);
        Assert.Equal(Names[level], w.Caption);
    }

    static int? Stored(World w) => w.Store.Has(StoreKeys.newIndexQuality) ? w.Store.ReadInt(StoreKeys.newIndexQuality) : null;

    public static TheoryData<int?, int> Starts => new()
    {
        // stored "newIndexQuality" (none: a fresh store), level in play
        { null, 2 },
        { null, 0 },
        { 0, 2 },
        { 3, 1 },
        { 2, 2 },
    };

    [Theory, MemberData(nameof(Starts))]
    public void Opened_the_caption_and_the_dropdown_both_show_the_level_in_play(int? stored, int level)
    {
        var w = Make(stored, level);
        OpenSettings(w);
        AssertShows(w, level);
        // Opening the page is no choice: the stored quality stays as it was (or missing).
        Assert.Equal(stored, Stored(w));
        PauseMenu.GameIsPaused = false;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 3)]
    [InlineData(3, 1)]
    public void Choosing_in_the_dropdown_sets_the_level_and_both_follow(int? stored, int choice)
    {
        var w = Make(stored, 2);
        OpenSettings(w);
        w.Host.Engine.Ui.Choose(w.Dropdown, choice);
        w.Host.Step();
        AssertShows(w, choice);
        Assert.Equal(choice, Stored(w));
        Assert.Equal(choice, Nightward.Game.Options.QualityChoice.Chosen(w.Host.Engine));
        PauseMenu.GameIsPaused = false;
    }

    [Fact]
    public void A_level_changed_elsewhere_shows_on_the_open_screen_and_nothing_is_written()
    {
        var w = Make(1, 1);
        OpenSettings(w);
        AssertShows(w, 1);
        w.Host.Engine.Quality.Current = 3;
        w.Host.Step();
        AssertShows(w, 3);

        Click(w.Host, "BackButton");
        w.Host.Engine.Quality.Current = 0;
        w.Host.Step();
        Assert.Equal(1, w.Store.ReadInt(StoreKeys.newIndexQuality));   // only a choice on the page writes
        Click(w.Host, "SettingsButton");
        w.Host.Step();
        AssertShows(w, 0);
        PauseMenu.GameIsPaused = false;
    }
}
