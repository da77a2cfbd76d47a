/*
 * Climbs from the test binaries' folder to the nearest Directory.Build.props, reads its version,
 * and compares that with what the game reports as text and as a line. The --version switch and its
 * mention in the usage text are checked as well.
 */
using System.Xml.Linq;
using Nightward.Desktop;

namespace Nightward.Tests.Release;

/// <summary>The version is set in one place and is what the game says it is.</summary>
public sealed class VersionTests
{
    static string PropsVersion()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var props = Path.Combine(d.FullName, "Directory.Build.props");
            // The nearest file wins; Single then throws if it holds no Version element or several.
            if (File.Exists(props))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above the test binaries");
    }

    [Fact]
    public void The_game_reports_the_version_the_build_sets()
    {
        var version = PropsVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version, GameVersion.Text);
        Assert.Equal($"Nightward {version}", GameVersion.Line);
        Assert.True(Options.Parse(["--version"]).Version);
        Assert.Contains("--version", Options.Usage);
    }
}
