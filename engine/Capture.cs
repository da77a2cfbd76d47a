namespace Nightward.Engine;

/// <summary>An RGB picture with 8 bits per channel, rows from the top.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped whenever the pixels change, so displays refresh.</summary>
    public int Revision { get; private set; }

    public Picture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 3];
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public void Touch() => Revision++;
}

/// <summary>A picture made displayable by an image, with its source rectangle, pivot and scale.</summary>
public sealed record DisplayImage(Picture Picture, RectF Source, float PivotX, float PivotY, float PixelsPerUnit);

/// <summary>The screen as a picture: its size, and its pixels read at the end of a frame.</summary>
public interface IScreenReader
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Copies the drawn frame's rectangle into the picture at (dx, dy), rows from the top.</summary>
    void Read(Picture into, int x, int y, int w, int h, int dx, int dy);
}

/// <summary>
/// A screen that is never drawn (headless), of a size tests may change. It reads as a known pattern
/// (<see cref="PatternAt"/>), copied as the window's screen is: the rectangle asked for, clipped to the
/// screen and the picture, so a capture of the wrong place or size shows in the picture's pixels.
/// </summary>
public sealed class BlankScreen(int width = 1280, int height = 720) : IScreenReader
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public int Reads { get; private set; }
    public long LastReadFrame { get; private set; } = -1;
    internal Func<long>? FrameNow;

    /// <summary>The colour of a screen pixel: its x and y (low bytes), and their high bits, so every pixel of a 4096-wide screen differs.</summary>
    public static (byte r, byte g, byte b) PatternAt(int x, int y) => ((byte)x, (byte)y, (byte)(((x >> 8) & 15) | ((y >> 8) & 15) << 4));

    public void Read(Picture into, int x, int y, int w, int h, int dx, int dy)
    {
        Reads++;
        LastReadFrame = FrameNow?.Invoke() ?? -1;
        for (int row = 0; row < h; row++)
        {
            int sy = y + row, ty = dy + row;
            if (sy < 0 || sy >= ScreenHeight || ty < 0 || ty >= into.Height) continue;
            for (int col = 0; col < w; col++)
            {
                int sx = x + col, tx = dx + col;
                if (sx < 0 || sx >= ScreenWidth || tx < 0 || tx >= into.Width) continue;
                var (r, g, b) = PatternAt(sx, sy);
                int d = (ty * into.Width + tx) * 3;
                into.Pixels[d] = r;
                into.Pixels[d + 1] = g;
                into.Pixels[d + 2] = b;
            }
        }
        into.Touch();
    }
}

public sealed class ScreenCapture
{
    internal ScreenCapture() { }
    public IScreenReader Reader { get; set; } = new BlankScreen();
    public int ScreenWidth => Reader.ScreenWidth;
    public int ScreenHeight => Reader.ScreenHeight;
    public void Read(Picture into, int x, int y, int w, int h, int dx, int dy) => Reader.Read(into, x, y, w, h, dx, dy);

    public static DisplayImage MakeImage(Picture p, RectF source, float pivotX, float pivotY, float pixelsPerUnit) =>
        new(p, source, pivotX, pivotY, pixelsPerUnit);
}
