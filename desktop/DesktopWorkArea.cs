using System.Runtime.InteropServices;
using Nightward.Game.Options;

namespace Nightward.Desktop;

/// <summary>
/// The desktop's work area as its system reports it (the screen less panels, docks and task bars):
/// _NET_WORKAREA on X11, the primary monitor's work area on Windows; null where it cannot be told
/// (macOS, Wayland), and then the 80 % share leaves the room those bars take.
/// </summary>
static partial class DesktopWorkArea
{
    public static WindowPlacement? Reported()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return X11();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Rect { public int Left, Top, Right, Bottom; }

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint param, ref Rect value, uint winIni);

    const uint GetWorkArea = 0x0030;

    static WindowPlacement? Windows()
    {
        var r = new Rect();
        if (!SystemParametersInfo(GetWorkArea, 0, ref r, 0)) return null;
        return new WindowPlacement(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top);
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr reqType, out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    const int XaCardinal = 6;

    static WindowPlacement? X11()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return null;
        try
        {
            var atom = XInternAtom(d, "_NET_WORKAREA", 1);
            if (atom == IntPtr.Zero) return null;
            // Without a window manager the property is not there: the whole screen is the work area.
            if (XGetWindowProperty(d, XDefaultRootWindow(d), atom, 0, 4, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != 0
                || data == IntPtr.Zero) return null;
            try
            {
                if (format != 32 || items < 4) return null;
                // Xlib hands 32-bit items back as C longs.
                var v = new nint[4];
                Marshal.Copy(data, v, 0, 4);
                return new WindowPlacement((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
            }
            finally { XFree(data); }
        }
        finally { XCloseDisplay(d); }
    }
}
