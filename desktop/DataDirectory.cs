namespace Nightward.Desktop;

public enum DesktopOs { Linux, Windows, MacOS }

/// <summary>Where the game keeps its log, options and progress by default: each platform's own place for an application's data.</summary>
public static class DataDirectory
{
    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    public static string Default() =>
        For(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The data directory on <paramref name="os"/>, given its environment and the user's home:
    /// %APPDATA%\Nightward on Windows, ~/Library/Application Support/Nightward on macOS, and on Linux
    /// $XDG_DATA_HOME/nightward, else ~/.local/share/nightward (a relative XDG_DATA_HOME is ignored, as the
    /// base directory rules ask).
    /// </summary>
    public static string For(DesktopOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = environment("APPDATA");
                return Join('\\', string.IsNullOrEmpty(appData) ? Join('\\', home, "AppData", "Roaming") : appData, "Nightward");
            case DesktopOs.MacOS:
                return Join('/', home, "Library", "Application Support", "Nightward");
            default:
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? Join('/', xdg, "nightward") : Join('/', home, ".local", "share", "nightward");
        }
    }

    // Joined with the target platform's separator, so the choice can be checked on any machine.
    static string Join(char separator, params string[] parts)
    {
        var s = parts[0].TrimEnd(separator);
        for (int i = 1; i < parts.Length; i++) s += separator + parts[i];
        return s;
    }
}
