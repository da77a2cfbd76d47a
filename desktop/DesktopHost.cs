using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>The window host. (Drawn by Raylib once the window work lands.)</summary>
public static class DesktopHost
{
    /// <summary>Runs the booted engine in a window until quit; returns the process exit code.</summary>
    public static int Run(Nightward.Engine.Engine engine, Options options, IFrameDriver? driver)
    {
        Console.Error.WriteLine("The window host is not built yet; run with --headless.");
        return 1;
    }
}
