using System.Runtime.InteropServices;

namespace Nightward.Desktop;

/// <summary>Asks the X server named by DISPLAY whether it answers and offers OpenGL, without opening a window.</summary>
static partial class X11Probe
{
    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libGLX.so.0")] private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    static readonly object gate = new();

    public static bool CanOpen()
    {
        lock (gate) return Probe();
    }

    static bool Probe()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            try { return HasGlx(d); }
            finally { XCloseDisplay(d); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static bool HasGlx(IntPtr d)
    {
        try { return glXQueryExtension(d, out _, out _) != 0; }
        // Without the GLX dispatch library, let the window library try its own way.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }
}
