/*
 * Checks how the data directory is worked out from an operating system, two environment variables
 * and a home folder. The case table feeds one theory, which hands DataDirectory.For a made-up
 * lookup instead of the real environment, so each listed platform's rule can be tested on any
 * machine. A separate fact ties the command line's default to the same choice.
 */
using Nightward.Desktop;

namespace Nightward.Tests.Release;

/// <summary>Each platform's own place for the game's log, options and progress.</summary>
public sealed class DataDirectoryTests
{
    /// <summary>
    /// Columns are system, APPDATA, XDG_DATA_HOME, home and expected path. An empty or relative
    /// XDG_DATA_HOME counts as unset, so those Linux rows fall back to .local/share under home.
    /// </summary>
    public static TheoryData<DesktopOs, string?, string?, string, string> Cases => new()
    {
        { DesktopOs.Windows, @"C:\Users\ana\AppData\Roaming", null, @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\Nightward" },
        { DesktopOs.Windows, null, null, @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\Nightward" },
        { DesktopOs.Windows, @"D:\Roaming\", "/ignored", @"C:\Users\ana", @"D:\Roaming\Nightward" },
        { DesktopOs.MacOS, null, "/ignored", "/Users/ana", "/Users/ana/Library/Application Support/Nightward" },
        { DesktopOs.Linux, null, "/data/ana", "/home/ana", "/data/ana/nightward" },
        { DesktopOs.Linux, null, null, "/home/ana", "/home/ana/.local/share/nightward" },
        { DesktopOs.Linux, null, "", "/home/ana", "/home/ana/.local/share/nightward" },
        { DesktopOs.Linux, null, "relative/data", "/home/ana", "/home/ana/.local/share/nightward" },
        { DesktopOs.Linux, @"C:\ignored", null, "/home/ana/", "/home/ana/.local/share/nightward" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_directory_follows_the_platform(DesktopOs os, string? appData, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "APPDATA" => appData, "XDG_DATA_HOME" => xdg, _ => null };
        Assert.Equal(expected, DataDirectory.For(os, Env, home));
    }

    [Fact]
    public void The_command_line_default_is_this_platform_s_choice()
    {
        Assert.Equal(DataDirectory.Default(), Options.DefaultDataDir());
        if (OperatingSystem.IsLinux()) Assert.Equal(DesktopOs.Linux, DataDirectory.CurrentOs);
    }
}
