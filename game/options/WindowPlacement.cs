namespace Nightward.Game.Options;

/// <summary>Where the game's window last stood, windowed: its drawing area's top-left corner on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool HasSize => Width > 0 && Height > 0;

    /// <summary>Whether this rectangle lies wholly inside <paramref name="area"/>.</summary>
    public bool Inside(WindowPlacement area) =>
        X >= area.X && Y >= area.Y && (long)X + Width <= (long)area.X + area.Width && (long)Y + Height <= (long)area.Y + area.Height;
}
