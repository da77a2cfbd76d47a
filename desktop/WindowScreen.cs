using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>The window's back buffer as the engine's screen: read after the canvases are drawn, rows from the top.</summary>
public sealed class WindowScreen : IScreenReader
{
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>Copies (x, y, w, h), measured from the top-left of the window, into the picture at (dx, dy); what falls outside either is left alone.</summary>
    public unsafe void Read(Picture into, int x, int y, int w, int h, int dx, int dy)
    {
        // Shapes and text wait in a batch until the swap; they must be on the buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            // The back buffer can be larger than the window on scaled displays.
            float sx = img.Width / (float)Math.Max(1, ScreenWidth), sy = img.Height / (float)Math.Max(1, ScreenHeight);
            CopyRgba(src, img.Width, img.Height, into, x, y, w, h, dx, dy, sx, sy);
        }
        finally { Raylib.UnloadImage(img); }
        into.Touch();
    }

    /// <summary>Copies an RGBA frame (rows from the top) into an RGB picture, clipped to both.</summary>
    public static void CopyRgba(ReadOnlySpan<byte> src, int srcW, int srcH, Picture into, int x, int y, int w, int h, int dx, int dy, float sx = 1, float sy = 1)
    {
        for (int row = 0; row < h; row++)
        {
            int ty = dy + row;
            int fy = (int)((y + row) * sy);
            if (ty < 0 || ty >= into.Height || fy < 0 || fy >= srcH) continue;
            for (int col = 0; col < w; col++)
            {
                int tx = dx + col;
                int fx = (int)((x + col) * sx);
                if (tx < 0 || tx >= into.Width || fx < 0 || fx >= srcW) continue;
                int s = (fy * srcW + fx) * 4, d = (ty * into.Width + tx) * 3;
                into.Pixels[d] = src[s];
                into.Pixels[d + 1] = src[s + 1];
                into.Pixels[d + 2] = src[s + 2];
            }
        }
    }
}
