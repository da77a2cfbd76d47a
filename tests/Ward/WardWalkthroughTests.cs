using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Ward;

/// <summary>
/// The ward's two walkthroughs, run as the command line runs them (headless, seeded, one data
/// directory): the play from the broken window to the last scare, then a second visit on its store.
/// </summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class WardWalkthroughTests
{
    static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightward.slnx")))
                return Path.Combine(dir.FullName, "tests", "walkthroughs", name);
        throw new FileNotFoundException("The repository root (Nightward.slnx) is not above the test binaries.");
    }

    static void Play(string dataDir, string script, int seed)
    {
        int code = Program.Run(new[] { "--headless", "--data-dir", dataDir, "--scene", "Spital1", "--seed", seed.ToString(), "--input", Script(script) });
        var log = File.ReadAllLines(Path.Combine(dataDir, "nightward.log"));
        Assert.True(code == Program.ExitOk, $"{script} ended with {code}:\n" + string.Join("\n", log.TakeLast(8)));
        Assert.DoesNotContain(log, l => l.Contains("Error in"));
    }

    [Fact]
    public void The_ward_played_to_its_last_scare_is_found_as_left_on_the_next_visit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nightward-ward-" + Guid.NewGuid().ToString("N"));
        try
        {
            Play(dir, "ward_play.walk", seed: 4);
            var store = new PreferenceStore(dir);
            foreach (var key in new[] { "getCamera", "getBattery1", "door1LockState", "door2Unlocked", "firstJumpScareState", "VerifySavePositon" })
                Assert.True(store.ReadInt(key) == 1, key);
            Assert.Equal(5, store.ReadInt("IndexSceneCurent"));
            // Kept at 350 s, while the player waited in room 2.
            Assert.InRange(store.ReadFloat("xPosition1"), 19f, 27f);
            Assert.InRange(store.ReadFloat("zPosition1"), 0f, 7f);

            Play(dir, "ward_return.walk", seed: 5);
            store = new PreferenceStore(dir);
            Assert.Equal(4, store.ReadInt("IndexSceneCurent"));
            // The exit kept the place by the light switch of room 1.
            Assert.InRange(store.ReadFloat("xPosition1"), 13.5f, 16f);
            Assert.InRange(store.ReadFloat("zPosition1"), 6.5f, 7.7f);
            Assert.Equal(1, store.ReadInt("firstJumpScareState"));
        }
        finally
        {
            PauseMenu.GameIsPaused = false;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
