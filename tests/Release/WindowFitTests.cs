using Nightward.Desktop;
using Nightward.Game.Options;

namespace Nightward.Tests.Release;

/// <summary>The first window's size and place on the monitors there are, and the player's last window kept while it still fits.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1024, 768, 816, 459)]   // the 1280x720 of old did not fit here
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1366, 768, 1088, 612)]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1920, 1040, 1472, 828)] // a task bar taken off
    [InlineData(2560, 1080, 1536, 864)] // wide: the height decides
    [InlineData(3840, 2160, 3072, 1728)]
    [InlineData(800, 600, 640, 360)]
    [InlineData(768, 1024, 608, 342)]   // a monitor turned upright
    public void The_first_window_is_the_largest_16_by_9_within_80_percent_of_the_work_area(int areaW, int areaH, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.FirstSize(areaW, areaH));
        Assert.Equal(w * 9, h * 16);
        Assert.InRange(w, 1, areaW * 0.8);
        Assert.InRange(h, 1, areaH * 0.8);
    }

    static readonly WindowPlacement Left = new(0, 0, 1024, 768), Right = new(1024, 0, 1920, 1080);

    [Fact]
    public void A_new_window_is_centred_on_the_monitor_it_opens_on()
    {
        Assert.Equal(new WindowPlacement(104, 154, 816, 459), WindowFit.Choose([Left, Right], 0, null));
        Assert.Equal(new WindowPlacement(1024 + 192, 108, 1536, 864), WindowFit.Choose([Left, Right], 1, null));
        // A monitor the window library cannot name: the first one known.
        Assert.Equal(new WindowPlacement(104, 154, 816, 459), WindowFit.Choose([Left, Right], 7, null));
    }

    public static TheoryData<WindowPlacement, bool> Saved => new()
    {
        { new(20, 30, 640, 360), true },             // on the first monitor
        { new(1500, 200, 1280, 720), true },         // on the second
        { new(0, 0, 1024, 768), true },              // the whole monitor, edge to edge
        { new(900, 100, 640, 360), false },          // across both: fits neither
        { new(3500, 100, 640, 360), false },         // where a monitor was unplugged
        { new(-50, 10, 640, 360), false },           // partly off the desktop
        { new(20, 30, 1200, 700), false },           // too large for the little one
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void The_last_window_reopens_where_it_was_while_that_lies_on_a_monitor(WindowPlacement saved, bool kept)
    {
        var chosen = WindowFit.Choose([Left, Right], 0, saved);
        Assert.Equal(kept ? saved : WindowFit.Centred(Left), chosen);
    }

    [Fact]
    public void Without_any_monitor_known_the_window_is_left_to_the_system()
    {
        Assert.Null(WindowFit.Choose([], 0, null));
        Assert.Null(WindowFit.Choose([new WindowPlacement(0, 0, 0, 0)], 0, new WindowPlacement(0, 0, 640, 360)));
    }

    [Fact]
    public void The_work_area_takes_the_panels_off_the_monitor_it_covers()
    {
        var top = new WindowPlacement(0, 28, 3000, 1052); // a panel across the top of both monitors
        Assert.Equal(new WindowPlacement(0, 28, 1024, 740), WindowFit.WorkArea(Left, top));
        Assert.Equal(new WindowPlacement(1024, 28, 1920, 1052), WindowFit.WorkArea(Right, top));
        // The report covers another monitor (Windows names the primary's alone), or there is none.
        Assert.Equal(Right, WindowFit.WorkArea(Right, new WindowPlacement(0, 0, 1024, 728)));
        Assert.Equal(Left, WindowFit.WorkArea(Left, null));
    }
}
