/*
 * Plays a walkthrough file through the command-line entry point and expects the success exit code
 * and a log without "Error in".
 */
using Nightward.Desktop;

namespace Nightward.Tests.Yard;

/// <summary>The yard walkthrough as a player script, run by the command line headless.</summary>
public class WalkFileTests
{
    static string RepoFile(string relative)
    {
        // Climbs from the test binaries' folder to the first one holding Nightward.slnx, and
        // throws if the root is passed without finding it.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Nightward.slnx"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void The_yard_walkthrough_plays_from_the_menu_to_the_hospital()
    {
        var data = Directory.CreateTempSubdirectory("nightward-yard-walk");
        try
        {
            int code = Program.Run(new[]
            {
                "--headless", "--input", RepoFile("tests/walkthroughs/yard.walk"), "--data-dir", data.FullName, "--seconds", "200",
            });
            // Read before the finally block deletes the folder, so a failed run can print its log.
            var log = File.ReadAllText(Path.Combine(data.FullName, "nightward.log"));
            Assert.True(code == Program.ExitOk, $"exit {code}:\n{log}");
            Assert.DoesNotContain("Error in", log);
        }
        finally { data.Delete(true); }
    }
}
