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

/// <summary>A screen that is never drawn (headless): a fixed size, and reads that only count.</summary>
public sealed class BlankScreen(int width = 1280, int height = 720) : IScreenReader
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public int Reads { get; private set; }
    public long LastReadFrame { get; private set; } = -1;
    internal Func<long>? FrameNow;

    public void Read(Picture into, int x, int y, int w, int h, int dx, int dy)
    {
        Reads++;
        LastReadFrame = FrameNow?.Invoke() ?? -1;
        Array.Fill(into.Pixels, (byte)0);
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
