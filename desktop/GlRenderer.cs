using System.Runtime.InteropServices;

namespace Nightward.Desktop;

/// <summary>Which OpenGL implementation drew the window, so the host can spare a software one what it does badly.</summary>
public static class GlRenderer
{
    const uint GlRendererName = 0x1F01;
    static readonly string[] Libraries = { "libGL.so.1", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render driver", "gdi generic" };

    /// <summary>The renderer string of the current context, or null when it cannot be asked.</summary>
    public static unsafe string? Name()
    {
        var fn = Export("glGetString");
        if (fn == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>A GL entry point from the first of the platform's GL libraries that has it (zero if none does).</summary>
    static IntPtr Export(string name)
    {
        foreach (var lib in Libraries)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn)) return fn;
        return IntPtr.Zero;
    }

    static IntPtr flush = IntPtr.Zero;
    static bool flushLooked;

    /// <summary>
    /// Hands what has been drawn so far to the GL to start on. A software renderer shades a frame
    /// only once it is handed over: flushed part way, its threads shade the first shapes while the
    /// rest are still being set up. Does nothing where the GL cannot be reached.
    /// </summary>
    public static unsafe void Flush()
    {
        if (!flushLooked)
        {
            flushLooked = true;
            flush = Export("glFlush");
        }
        if (flush != IntPtr.Zero) ((delegate* unmanaged<void>)flush)();
    }

    const uint FlatTexture = 0x0DE1, WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D, BorderColour = 0x1004;
    static IntPtr bindTexture, texParameter, texParameters;

    /// <summary>
    /// Makes a texture read as 1 (white, or the farthest depth) everywhere past its edge: a shadow map
    /// then lights what lies outside it with no test in the shader. False where the GL cannot be reached.
    /// </summary>
    public static unsafe bool ReadOnePastEdge(uint texture)
    {
        if (bindTexture == IntPtr.Zero) bindTexture = Export("glBindTexture");
        if (texParameter == IntPtr.Zero) texParameter = Export("glTexParameteri");
        if (texParameters == IntPtr.Zero) texParameters = Export("glTexParameterfv");
        if (bindTexture == IntPtr.Zero || texParameter == IntPtr.Zero || texParameters == IntPtr.Zero) return false;
        float* one = stackalloc float[4] { 1f, 1f, 1f, 1f };
        ((delegate* unmanaged<uint, uint, void>)bindTexture)(FlatTexture, texture);
        ((delegate* unmanaged<uint, uint, int, void>)texParameter)(FlatTexture, WrapS, (int)ClampToBorder);
        ((delegate* unmanaged<uint, uint, int, void>)texParameter)(FlatTexture, WrapT, (int)ClampToBorder);
        ((delegate* unmanaged<uint, uint, float*, void>)texParameters)(FlatTexture, BorderColour, one);
        ((delegate* unmanaged<uint, uint, void>)bindTexture)(FlatTexture, 0);
        return true;
    }

    /// <summary>Whether the renderer draws on the CPU (where every extra sample costs the whole machine).</summary>
    public static bool IsSoftware(string? name) =>
        name != null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
}
