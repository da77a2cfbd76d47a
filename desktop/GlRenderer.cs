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
        foreach (var lib in Libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }

    /// <summary>Whether the renderer draws on the CPU (where every extra sample costs the whole machine).</summary>
    public static bool IsSoftware(string? name) =>
        name != null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
}
