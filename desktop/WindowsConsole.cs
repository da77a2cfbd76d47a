using System.Runtime.InteropServices;

namespace Nightward.Desktop;

/// <summary>
/// The Windows build is a windowed program (no console of its own opens beside the game); started from
/// a terminal it writes there, so --version, --help and the log still reach the player.
/// </summary>
static partial class WindowsConsole
{
    const int ParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
