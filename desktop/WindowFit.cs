using Nightward.Game.Options;

namespace Nightward.Desktop;

/// <summary>
/// The size and place of the first window: the player's last window when it still lies on a monitor,
/// else the largest 16:9 window within 80 % of the work area of the monitor it opens on, centred there.
/// </summary>
public static class WindowFit
{
    public const float Share = 0.8f;
    /// <summary>Without any monitor known (some compositors tell nothing) the window is left this size, where the system puts it.</summary>
    public const int FallbackWidth = 1280, FallbackHeight = 720;

    /// <summary>The largest 16:9 size (width a multiple of 16, so the ratio is exact) within 80 % of an area.</summary>
    public static (int Width, int Height) FirstSize(int areaWidth, int areaHeight)
    {
        int maxW = (int)(areaWidth * Share), maxH = (int)(areaHeight * Share);
        int w = Math.Min(maxW, maxH * 16 / 9) / 16 * 16;
        if (w <= 0) return (Math.Max(1, maxW), Math.Max(1, maxH));
        return (w, w / 16 * 9);
    }

    /// <summary>Centres the first size in <paramref name="area"/>.</summary>
    public static WindowPlacement Centred(WindowPlacement area)
    {
        var (w, h) = FirstSize(area.Width, area.Height);
        return new WindowPlacement(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    /// <summary>
    /// Where the window opens: <paramref name="saved"/> when it lies wholly inside one of the work areas,
    /// else fitted to the work area of <paramref name="current"/> (the first when that index is unknown).
    /// Null when no work area is known.
    /// </summary>
    public static WindowPlacement? Choose(IReadOnlyList<WindowPlacement> workAreas, int current, WindowPlacement? saved)
    {
        var areas = workAreas.Where(a => a.HasSize).ToList();
        if (saved is { HasSize: true } s && areas.Any(s.Inside)) return s;
        if (areas.Count == 0) return null;
        var here = current >= 0 && current < workAreas.Count && workAreas[current].HasSize ? workAreas[current] : areas[0];
        return Centred(here);
    }

    /// <summary>
    /// A monitor's work area: the part of it the desktop's reported work area covers (panels and task bars
    /// taken off), or the whole monitor when nothing is reported or the report does not cover this monitor.
    /// </summary>
    public static WindowPlacement WorkArea(WindowPlacement monitor, WindowPlacement? reported)
    {
        if (reported is not { HasSize: true } r) return monitor;
        int x0 = Math.Max(monitor.X, r.X), y0 = Math.Max(monitor.Y, r.Y);
        int x1 = Math.Min(monitor.X + monitor.Width, r.X + r.Width), y1 = Math.Min(monitor.Y + monitor.Height, r.Y + r.Height);
        return x1 > x0 && y1 > y0 ? new WindowPlacement(x0, y0, x1 - x0, y1 - y0) : monitor;
    }
}
