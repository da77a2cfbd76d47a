namespace Nightward.Desktop;

/// <summary>One piece of a falling streak: a column strip from Top to Bottom (view pixels, y down) whose opacity runs from TopAlpha to BottomAlpha.</summary>
public readonly record struct StreakPiece(int X, int Width, int Top, int Bottom, float TopAlpha, float BottomAlpha);

/// <summary>
/// Rain over the view as thin falling streaks in a few lanes of narrow columns, laid out on the CPU
/// so only the streaks are drawn, not a pass over every pixel. A streak has a bright head below and
/// a tail that fades upwards; each lane falls at its own speed.
/// </summary>
public static class Rain
{
    /// <summary>Columns per view height.</summary>
    public const float Columns = 160f;
    /// <summary>Share of the columns that carry rain.</summary>
    const float LaneShare = 0.28f;
    /// <summary>Streaks repeat every 1 / Repeat view heights; the head and the tail take these parts of that.</summary>
    const float Repeat = 1.5f, Head = 0.02f, Tail = 0.12f;
    public const float Opacity = 0.22f;

    /// <summary>The pieces of every streak on a view of the given size at the given time, for a rain amount (0 none, 1 heavy).</summary>
    public static List<StreakPiece> Layout(int width, int height, double time, float amount, List<StreakPiece>? into = null)
    {
        var pieces = into ?? new List<StreakPiece>();
        pieces.Clear();
        if (amount <= 0f || width <= 0 || height <= 0) return pieces;
        float peak = Math.Min(amount, 1f) * Opacity;
        double column = height / Columns;
        int columns = (int)Math.Ceiling(width / column);
        for (int c = 0; c < columns; c++)
        {
            if (Hash(c * 1.7) < 1.0 - LaneShare) continue;
            int x0 = (int)Math.Round(c * column), x1 = (int)Math.Round((c + 1) * column);
            if (x1 <= x0) continue;
            double speed = 1.6 + Hash(c) * 1.2;
            double phase = time * speed + Hash(c + 3.0);
            phase -= Math.Floor(phase);
            // Heights up the view (0 at the bottom) where a streak's head starts: (k - phase) / Repeat.
            for (int k = 0; k <= (int)Math.Ceiling(Repeat) + 1; k++)
            {
                double start = (k - phase) / Repeat;
                if (start >= 1.0 || start + Tail / Repeat <= 0.0) continue;
                int bottom = Row(start, height), head = Row(start + Head / Repeat, height);
                int middle = Row(start + (Head + Tail) * 0.5 / Repeat, height), top = Row(start + Tail / Repeat, height);
                Add(pieces, x0, x1 - x0, head, bottom, peak, 0f, height);
                Add(pieces, x0, x1 - x0, middle, head, peak * 0.5f, peak, height);
                Add(pieces, x0, x1 - x0, top, middle, 0f, peak * 0.5f, height);
            }
        }
        return pieces;
    }

    static int Row(double up, int height) => (int)Math.Round((1.0 - up) * height);

    static void Add(List<StreakPiece> pieces, int x, int w, int top, int bottom, float topAlpha, float bottomAlpha, int height)
    {
        int t = Math.Max(0, top), b = Math.Min(height, bottom);
        if (b <= t) return;
        // Cut at the view's edge, the opacity is what it is there.
        float span = bottom - top;
        float ta = topAlpha + (bottomAlpha - topAlpha) * ((t - top) / span);
        float ba = topAlpha + (bottomAlpha - topAlpha) * ((b - top) / span);
        pieces.Add(new StreakPiece(x, w, t, b, ta, ba));
    }

    /// <summary>A stable pseudo-random value in [0, 1) for a lane.</summary>
    public static double Hash(double x)
    {
        double v = Math.Sin(x * 127.1) * 43758.5453;
        return v - Math.Floor(v);
    }
}
