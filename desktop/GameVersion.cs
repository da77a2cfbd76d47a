using System.Reflection;

namespace Nightward.Desktop;

/// <summary>The game's version as the build stamped it (set once, in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0";
        // The build appends the source revision after a '+'; the player's version is what comes before.
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }

    /// <summary>The line --version prints.</summary>
    public static string Line => $"Nightward {Text}";
}
