/*
 * Covers two settings scripts that sit on one object: one that stores volumes and quality and
 * shows the quality's name, and one that only changes its mixer and the engine. Start creates both
 * with separate mixers and runs a frame, so the title already reflects the store. Tests then call
 * operations and look at the mixers, the engine's quality and the store, in one case through a
 * second store that reads the same directory.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

/// <summary>SettingsMainScript and SettingsMenu: volumes straight to the mixers, quality by index.</summary>
public class SettingsScriptsTests
{
    /// <summary>
    /// The optional tune callback runs while the scene is being built, before the first frame, so
    /// changed texts are in place when the title is first written.
    /// </summary>
    static (HeadlessHost host, SettingsMainScript main, SettingsMenu plain) Start(PreferenceStore store, Action<SettingsMainScript>? tune = null)
    {
        SettingsMainScript? main = null;
        SettingsMenu? plain = null;
        var host = With(s =>
        {
            var o = s.Create("Settings");
            main = o.Add<SettingsMainScript>();
            main.audioMixer = new AudioMixer("Master");
            main.musicMixer = new AudioMixer("Music");
            // The title starts with the fixture's placeholder text, so a matching name afterwards
            // must have been written by the script.
            main.qualityTitle = s.Create("qualityTitle").Add<Label>(l => l.Text = MenuFixtures.SceneText);
            tune?.Invoke(main);
            plain = o.Add<SettingsMenu>();
            plain.audioMixer = new AudioMixer("Plain");
        }, store);
        host.Step();
        return (host, main!, plain!);
    }

    [Theory]
    [InlineData(0, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    [InlineData(3, "Fantastic")]
    public void The_title_names_the_stored_quality(int stored, string title)
    {
        var (_, main, _) = Start(StoreWith((StoreKeys.newIndexQuality, stored)));
        Assert.Equal(title, main.qualityTitle.Text);
    }

    /// <summary>
    /// The title is worked out again from the store on each frame, with no call to the script.
    /// Index 9 has no name, so the last text stays; going on to 0 shows that the title still
    /// follows the key after that.
    /// </summary>
    [Fact]
    public void The_title_follows_the_key_every_frame_and_keeps_its_text_for_unknown_indices()
    {
        var store = StoreWith((StoreKeys.newIndexQuality, 2));
        var (host, main, _) = Start(store, m => m.sHigh = "Hoch");
        Assert.Equal("Hoch", main.qualityTitle.Text);
        store.WriteInt(StoreKeys.newIndexQuality, 9);
        host.Step();
        Assert.Equal("Hoch", main.qualityTitle.Text);
        store.WriteInt(StoreKeys.newIndexQuality, 0);
        host.Step();
        Assert.Equal("Low", main.qualityTitle.Text);
    }

    [Fact]
    public void SetQuality_applies_and_stores_the_index_and_the_title_follows_next_frame()
    {
        var store = new PreferenceStore();
        var (host, main, _) = Start(store);
        // Engine and store change within the call itself, while the title waits for the next
        // frame; hence the step before the last check.
        main.SetQuality(3);
        Assert.Equal(3, host.Engine.Quality.Current);
        Assert.Equal(3, store.ReadInt(StoreKeys.newIndexQuality));
        host.Step();
        Assert.Equal("Fantastic", main.qualityTitle.Text);
    }

    /// <summary>
    /// Each volume has its own mixer, parameter name and store key, and reaches the mixer without
    /// the 5 that SettingsMenuV2 takes off.
    /// </summary>
    [Theory]
    [InlineData(nameof(SettingsMainScript.SetVolume), "volume", StoreKeys.volumee, -12.5f)]
    [InlineData(nameof(SettingsMainScript.SetVolumeMusic), "volumeMusic", StoreKeys.volumeeMusic, -20f)]
    public void A_volume_goes_to_its_mixer_unchanged_and_is_on_the_disk_at_once(string operation, string parameter, string key, float value)
    {
        var dir = Directory.CreateTempSubdirectory("nightward-volume-").FullName;
        try
        {
            var store = new PreferenceStore(dir);
            var (_, main, _) = Start(store);
            typeof(SettingsMainScript).GetMethod(operation)!.Invoke(main, new object[] { value });

            // The parameter name tells the two rows apart and so picks the mixer, and below it the
            // field, that the operation should have changed.
            var mixer = parameter == "volume" ? main.audioMixer : main.musicMixer;
            Assert.Equal(value, mixer.Parameter(parameter));
            Assert.Equal(value, parameter == "volume" ? main.volumee : main.volumeeMusic);
            // No frame has ended since: only the operation's own flush can have written the file.
            Assert.Equal(value, new PreferenceStore(dir).ReadFloat(key));
            Assert.False(store.HasUnsavedChanges);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_plain_settings_set_their_mixer_and_the_quality_and_keep_nothing()
    {
        var store = new PreferenceStore();
        var (host, _, plain) = Start(store);
        // Clears whatever the start-up stored. No frame runs after this, so the empty store at the
        // end shows that the plain script's operations write nothing.
        store.DeleteAll();
        plain.SetVolume(-33);
        Assert.Equal(-33, plain.audioMixer.Parameter("volume"));
        // The order 3, 0, 2, 1 gives each call a level different from the one before, so an
        // operation without effect would be caught.
        foreach (var (op, level) in new[] { (nameof(SettingsMenu.SetFantastic), 3), (nameof(SettingsMenu.SetLow), 0), (nameof(SettingsMenu.SetHigh), 2), (nameof(SettingsMenu.SetMedium), 1) })
        {
            typeof(SettingsMenu).GetMethod(op)!.Invoke(plain, null);
            Assert.Equal(level, host.Engine.Quality.Current);
        }
        Assert.Empty(store.All);
    }
}
