/*
 * Runs the program in-process through Program.Run, giving it a walkthrough script as input and a
 * temporary directory for its data. One test plays menu.walk as it stands, then compares the JSON
 * report and the reopened preference store with the choices the script made. The other plays a
 * copy with one expectation altered and looks for the failure in the exit code and the log. Both
 * read their results from files, so those checks must come before the directory is deleted in the
 * finally block.
 */
using System.Text.Json.Nodes;
using Nightward.Desktop;

namespace Nightward.Tests.Menu;

/// <summary>tests/walkthroughs/menu.walk through the command line, headless, as a player would play it.</summary>
public class MenuWalkthroughTests
{
    /// <summary>
    /// Climbs from the test binaries' directory towards the root until tests/walkthroughs holds the
    /// file, so the depth of the build output does not matter.
    /// </summary>
    static string Walk(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tests", "walkthroughs", name);
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException($"No tests/walkthroughs/{name} above {AppContext.BaseDirectory}.");
    }

    [Fact]
    public void French_settings_and_quit_through_the_command_line()
    {
        var dir = Directory.CreateTempSubdirectory("nightward-walk-").FullName;
        try
        {
            var report = Path.Combine(dir, "report.json");
            // The 60 seconds only bound the run. The time check below needs the script to quit
            // before 30.
            int code = Program.Run(new[] { "--headless", "--data-dir", dir, "--input", Walk("menu.walk"), "--report", report, "--seconds", "60" });
            Assert.Equal(Program.ExitOk, code);

            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal("startmenu", (string?)json["scene"]!["name"]);
            Assert.Contains("QUIT!", json["log"]!.AsArray().Select(l => (string?)l));
            // The quit came from the menu's button, long before the time ran out.
            Assert.True((double)json["time"]! < 30);

            var store = json["store"]!;
            Assert.Equal(3, (int)store["language"]!["value"]!);
            Assert.Equal(150f, (float)store["mouseSensivity"]!["value"]!);
            Assert.Equal("float", (string?)store["mouseSensivity"]!["type"]);
            Assert.Equal(-20f, (float)store["initialVolume"]!["value"]!);
            Assert.Equal(-30f, (float)store["volumeeMusic"]!["value"]!);

            var labels = json["labels"]!;
            Assert.Equal("JOUER L'HISTOIRE", (string?)labels["Menu/mainCanvas/PlayStoryButton/Text"]);
            // The expected text has a no-break space before the colon, so an ordinary space would
            // fail here.
            Assert.Equal("SENSIBILITÉ DU REGARD\u00A0:", (string?)labels["Menu/settingsCanvas/PageArea/Page CONTROLS/LookSensitivityLabel"]);
            Assert.True((bool)json["objects"]!["Menu/mainCanvas"]!["active"]!);
            Assert.False((bool)json["objects"]!["Menu/settingsCanvas"]!["active"]!);

            // What the menu stored is on the disk after the quit.
            var kept = new Nightward.Engine.PreferenceStore(dir);
            Assert.Equal(150f, kept.ReadFloat("mouseSensivity"));
            Assert.Equal(3, kept.ReadInt("language"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_wrong_expectation_in_the_menu_walkthrough_fails_with_its_line()
    {
        var dir = Directory.CreateTempSubdirectory("nightward-walk-").FullName;
        try
        {
            var walk = Path.Combine(dir, "wrong.walk");
            File.WriteAllText(walk, File.ReadAllText(Walk("menu.walk")).Replace("expect-store language 3", "expect-store language 4"));
            int code = Program.Run(new[] { "--headless", "--data-dir", dir, "--input", walk, "--seconds", "60" });
            Assert.Equal(Program.ExitWalkthrough, code);
            Assert.Contains(File.ReadAllLines(Path.Combine(dir, "nightward.log")), l => l.Contains("line 4") && l.Contains("language"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
