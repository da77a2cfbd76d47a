/*
 * Answers two questions about the X display before any window exists: whether it can be opened
 * with GLX, and which OpenGL renderer it uses. CanOpen and RendererName each take the same lock,
 * open their own connection and close it before returning. Failure comes back as false or null,
 * and missing native libraries are caught instead of reaching the caller. For the renderer name, a
 * context has to be created and made current first, then unbound and destroyed.
 */
using System.Runtime.InteropServices;

namespace Nightward.Desktop;

/// <summary>Asks the X server named by DISPLAY whether it answers and offers OpenGL, without opening a window.</summary>
static partial class X11Probe
{
    /// <summary>
    /// These imports bind at their first call, so a missing library or function throws there and
    /// not when the type loads; the callers' catch clauses rely on that.
    /// </summary>
    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libGLX.so.0")] private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    /// <summary>
    /// The returned array belongs to the caller and is released with XFree.
    /// </summary>
    [LibraryImport("libGLX.so.0")] private static unsafe partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport("libGLX.so.0")] private static unsafe partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [LibraryImport("libGLX.so.0")] private static partial void glXDestroyPbuffer(IntPtr display, IntPtr pbuffer);
    [LibraryImport("libGLX.so.0")] private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
    [LibraryImport("libGLX.so.0")] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport("libGLX.so.0")] private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    /// <summary>
    /// Names and values for the GLX attribute lists below, which are written in pairs and ended by
    /// a 0.
    /// </summary>
    const int DrawableType = 0x8010, RenderType = 0x8011, PbufferBit = 4, RgbaBit = 1, RgbaType = 0x8014;
    const int PbufferWidth = 0x8041, PbufferHeight = 0x8040;

    /// <summary>
    /// Lets one probe run at a time across both public methods.
    /// </summary>
    static readonly object gate = new();

    public static bool CanOpen()
    {
        lock (gate) return Probe();
    }

    static bool Probe()
    {
        try
        {
            // A null name makes Xlib read the DISPLAY variable.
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

    /// <summary>
    /// Catches a missing library itself, so that a missing libGLX counts as yes, while a missing
    /// libX11 fails earlier, in Probe, and counts as no.
    /// </summary>
    static bool HasGlx(IntPtr d)
    {
        try { return glXQueryExtension(d, out _, out _) != 0; }
        // Without the GLX dispatch library, let the window library try its own way.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    /// <summary>
    /// The renderer string OpenGL gives on this display, from a throwaway 1x1 off-screen context, so the
    /// window can be asked for the right kind of framebuffer before it exists; null when it cannot be told.
    /// </summary>
    public static string? RendererName()
    {
        lock (gate)
        {
            try { return Renderer(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }
    }

    static unsafe string? Renderer()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return null;
        // Everything starts out empty so that the outer finally can tell what was created,
        // whichever step returned early.
        IntPtr* configs = null;
        IntPtr buffer = IntPtr.Zero, context = IntPtr.Zero;
        try
        {
            // Asks for configurations that can draw to an off-screen buffer in RGBA.
            int* want = stackalloc int[] { DrawableType, PbufferBit, RenderType, RgbaBit, 0 };
            configs = glXChooseFBConfig(d, XDefaultScreen(d), want, out int count);
            // The list can be null or empty; only its first entry is used below.
            if (configs == null || count == 0) return null;
            int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
            buffer = glXCreatePbuffer(d, configs[0], size);
            context = glXCreateNewContext(d, configs[0], RgbaType, IntPtr.Zero, 1);
            if (buffer == IntPtr.Zero || context == IntPtr.Zero) return null;
            if (glXMakeContextCurrent(d, buffer, buffer, context) == 0) return null;
            // The name has to be read while the context is current on this thread.
            try { return GlRenderer.Name(); }
            finally { glXMakeContextCurrent(d, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero); }
        }
        finally
        {
            // The display closes last, since destroying the context and the buffer still needs the
            // connection.
            if (context != IntPtr.Zero) glXDestroyContext(d, context);
            if (buffer != IntPtr.Zero) glXDestroyPbuffer(d, buffer);
            if (configs != null) XFree((IntPtr)configs);
            XCloseDisplay(d);
        }
    }
}
