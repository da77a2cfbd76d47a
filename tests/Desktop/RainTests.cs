/*
 * Checks rain as laid-out data: Rain.Layout turns a view size, a time and an amount into pieces
 * with a column, a vertical extent and an opacity at each end. The tests measure those pieces for
 * bounds, coverage and movement. The result must depend on the arguments alone, since the last
 * test compares two times and then repeats one.
 */
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class RainTests
{
    [Theory]
    [InlineData(0f, 1280, 720)]
    [InlineData(-1f, 1280, 720)]
    [InlineData(0.5f, 0, 720)]
    public void No_rain_or_no_view_lays_out_nothing(float amount, int w, int h)
    {
        Assert.Empty(Rain.Layout(w, h, 3.0, amount));
    }

    [Theory]
    [InlineData(1280, 720, 0.12f)]
    [InlineData(640, 360, 1f)]
    [InlineData(1920, 1080, 3f)]
    public void Streaks_stay_inside_the_view_faint_and_in_a_few_lanes(int w, int h, float amount)
    {
        var pieces = Rain.Layout(w, h, 12.5, amount);
        Assert.NotEmpty(pieces);
        // Amounts above 1 gain no more opacity, so 3 is held to the same peak as 1.
        float peak = Math.Min(amount, 1f) * Rain.Opacity;
        foreach (var p in pieces)
        {
            Assert.InRange(p.X, 0, w);
            // A piece is at least one pixel tall.
            Assert.InRange(p.Top, 0, p.Bottom - 1);
            Assert.InRange(p.Bottom, 1, h);
            Assert.InRange(p.TopAlpha, 0f, peak + 1e-4f);
            Assert.InRange(p.BottomAlpha, 0f, peak + 1e-4f);
        }
        // Rain, not a curtain: most of the view's columns are dry, and the streaks cover little of it.
        int wet = pieces.Select(p => p.X).Distinct().Count();
        // The lane width comes from the height, so a wider view has more lanes, not wider ones.
        int columns = (int)Math.Ceiling(w / (h / Rain.Columns));
        Assert.InRange(wet, columns / 8, columns / 2);
        long covered = pieces.Sum(p => (long)p.Width * (p.Bottom - p.Top));
        Assert.InRange(covered, 1, (long)w * h / 8);
    }

    [Fact]
    public void Each_streak_has_its_bright_head_below_and_falls_over_time()
    {
        // The times are 0.01 s apart, so the 20 pixels allowed below mean at most 2000 pixels a
        // second.
        var now = Rain.Layout(1280, 720, 20.0, 1f);
        var later = Rain.Layout(1280, 720, 20.01, 1f);
        // The brightest piece of a lane's first streak: its head, fading to nothing at its lower end.
        var heads = now.Where(p => p.TopAlpha > p.BottomAlpha && p.BottomAlpha == 0f && p.Top > 20 && p.Bottom < 700).ToList();
        Assert.NotEmpty(heads);
        int moved = 0;
        foreach (var h in heads)
        {
            // A head is matched by column and then by nearest top, as nothing else here links a
            // piece to its later self.
            var next = later.Where(p => p.X == h.X && p.TopAlpha > p.BottomAlpha && p.BottomAlpha == 0f)
                .OrderBy(p => Math.Abs(p.Top - h.Top)).First();
            Assert.InRange(next.Top - h.Top, 0, 20);
            // A fall of less than a pixel may not show in whole positions, so the test asks for
            // movement in just over half the heads.
            if (next.Top > h.Top) moved++;
        }
        Assert.True(moved > heads.Count / 2, "the streaks fall");
        // The same time lays out the same rain.
        Assert.Equal(now, Rain.Layout(1280, 720, 20.0, 1f));
    }
}
