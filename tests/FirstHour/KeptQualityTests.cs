/*
 * Follows the graphics quality level through a choice, a shutdown and a second launch. Launch
 * builds a host on the same temporary folder, so a second call sees what the first session stored
 * there. The tests keep two things apart: Engine.Quality.Current, the level being drawn, and the
 * choice on record read through QualityChoice.Chosen, which stays null until a player picks one.
 * Opening the pause page sets a static flag, hence the shared collection and the reset.
 */
using System.Text.Json.Nodes;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Scenes;

namespace Nightward.Tests.FirstHour;

/// <summary>The quality level the player chose is the one the next launch draws, whichever control chose it.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public sealed class KeptQualityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case starts with an empty folder of
    /// its own and Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("nightward-quality-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    HeadlessHost Launch(string scene = "startmenu")
    {
        // The store is opened on the folder, so what carries over between two launches in one test
        // goes through the disk.
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore(dir), seed: 1);
        host.Boot(scene);
        return host;
    }

    static void ChooseOnScreen(HeadlessHost host, string dropdown, int item)
    {
        var d = host.Scene.Need(dropdown).Need<Dropdown>();
        // The dropdown must be drawn at this moment. Without this check a choice could be made on
        // a control that the player cannot reach.
        Assert.NotNull(host.Engine.Ui.ItemOf(d.Owner));
        host.Engine.Ui.Choose(d, item);
        host.Step();
    }

    /// <summary>
    /// The number is both the item picked and the level expected. None of the rows uses 2, the
    /// level a fresh start draws, so a choice that was lost shows up.
    /// </summary>
    public static TheoryData<string, int> Controls => new()
    {
        { "menu quality button", 0 },
        { "menu dropdown and OK", 3 },
        { "menu dropdown without OK", 0 },
        { "in-play page", 1 },
        { "terrain panel", 0 },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_level_last_chosen_is_drawn_from_the_first_frame_of_the_next_launch(string control, int level)
    {
        var host = Launch(control == "terrain panel" ? "SampleScene" : control == "in-play page" ? "Spital1" : "startmenu");
        host.Step();
        switch (control)
        {
            case "menu quality button":
                NewGameLookTests.Go(host, "SettingsButton");
                NewGameLookTests.Go(host, MenuScene.TabName("VISUALS"));
                NewGameLookTests.Click(host, "Quality Low");
                break;
            case "menu dropdown and OK":
            case "menu dropdown without OK":
                NewGameLookTests.Go(host, "SettingsButton");
                NewGameLookTests.Go(host, MenuScene.TabName("VISUALS"));
                ChooseOnScreen(host, "QualityDropdown", level);
                // The case without OK stops after the dropdown, so picking an item must be enough
                // to draw the level and keep it.
                if (control.EndsWith("and OK")) NewGameLookTests.Click(host, "ConfirmQuality");
                break;
            case "in-play page":
                host.Advance(1);
                host.Tap(Key.Escape);
                NewGameLookTests.Click(host, "SettingsButton");
                ChooseOnScreen(host, "qualityDropdown", level);
                // Esc set the static flag; left true, it would leak into later tests.
                PauseMenu.GameIsPaused = false;
                break;
            default:
                host.Tap(Key.O);
                ChooseOnScreen(host, "dpQuality", level);
                break;
        }
        Assert.Equal(level, host.Engine.Quality.Current);
        // Past the first-run Medium: a chosen level is not overridden.
        host.Advance(6);
        Assert.Equal(level, host.Engine.Quality.Current);
        host.Engine.Shutdown();

        // Read after Shutdown, straight from the options file, to show that the level reached the
        // disk and is not merely remembered by the running engine.
        var json = JsonNode.Parse(File.ReadAllText(OptionsFile.PathIn(dir)))!;
        Assert.Equal(level, (int)json["quality"]!);

        var next = Launch();
        Assert.Equal(level, next.Engine.Quality.Current);   // before the first frame
        // Six seconds pass the moment, about five seconds in, when a start without a choice drops
        // to level 1.
        next.Advance(6);
        Assert.Equal(level, next.Engine.Quality.Current);
        // The dropdown must agree with what is drawn: its visible title is the name of the
        // restored level.
        Assert.Equal(next.Engine.Quality.Names[level], next.Scene.Need("QualityDropdown").Need<Dropdown>().Shown!.Title);
    }

    [Fact]
    public void A_fresh_install_draws_High_then_the_first_run_Medium_and_records_no_choice()
    {
        var host = Launch();
        Assert.Equal(2, host.Engine.Quality.Current);
        // Just past five seconds, when the first-run change from level 2 to level 1 has happened.
        host.Advance(5.05);
        Assert.Equal(1, host.Engine.Quality.Current);
        host.Engine.Shutdown();
        // The automatic drop is not a player's choice. If it were recorded, the next launch would
        // start at 1 and not at 2.
        Assert.Null(QualityChoice.Chosen(host.Engine));
        var next = Launch();
        Assert.Equal(2, next.Engine.Quality.Current);
    }

    [Fact]
    public void The_terrain_panel_at_start_leaves_the_level_alone_and_it_stays_after_leaving()
    {
        var host = Launch("SampleScene");
        // Sets the drawn level directly, without recording a choice, then boots the scene again so
        // that its panel starts up with level 1 in force.
        host.Engine.Quality.Current = 1;
        host.Boot("SampleScene");
        host.Advance(1);
        Assert.Equal(1, host.Engine.Quality.Current);
        Assert.Equal(1, host.Scene.Need("dpQuality").Need<Dropdown>().Value);
        host.Boot("startmenu");
        host.Step();
        Assert.Equal(1, host.Engine.Quality.Current);
        Assert.Null(QualityChoice.Chosen(host.Engine));
    }

    [Fact]
    public void A_keeping_wipe_applies_the_level_last_chosen()
    {
        var store = new PreferenceStore(dir);
        store.WriteInt(StoreKeys.newGameState, 1);
        store.WriteInt(StoreKeys.selectedItem, 1);
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        host.Boot(0);
        host.Step();
        // The recorded choice (3) and the drawn level (0) are made to differ, so the 3 at the end
        // can come only from NewGame applying the record.
        QualityChoice.Record(host.Engine, 3);
        host.Engine.Quality.Current = 0;
        host.Scene.FindScript<SceneSytem>()!.NewGame();
        Assert.Equal(3, host.Engine.Quality.Current);
    }

    [Theory]
    [InlineData("{\"quality\": 7}")]
    [InlineData("{\"quality\": \"High\"}")]
    [InlineData("{\"quality\": 1.5}")]
    public void A_kept_level_out_of_range_or_of_the_wrong_kind_is_no_choice(string json)
    {
        Assert.Null(OptionsFile.Parse(json).ChosenQuality);
        // The counter-example: a whole number within range is accepted, so the nulls above come
        // from the bad values and not from the key.
        Assert.Equal(2, OptionsFile.Parse("{\"quality\": 2}").ChosenQuality);
    }
}
