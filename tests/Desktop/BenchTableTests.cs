/*
 * Checks the text table and the grey measure that Bench builds for the quality levels, by calling
 * its static methods on hand-picked numbers. Row and Header must agree column by column, and Row
 * and Brightness both take four entries in the order Low, Medium, High, Fantastic. The tests share
 * no state.
 */
using Nightward.Desktop;

namespace Nightward.Tests.Desktop;

public class BenchTableTests
{
    [Fact]
    public void A_row_lines_up_under_the_header_with_every_level_the_ratio_and_the_bytes()
    {
        var header = Bench.Header();
        var row = Bench.Row("Spital1", new[] { (2.0, 3.5), (3.1, 4.0), (4.0, 6.25), (4.4, 7.0) }, 0.8, 0);
        Assert.Equal(header.Split('|').Length, row.Split('|').Length);
        // The first bar at the same column means the name cell is as wide as the header's.
        Assert.Equal(header.IndexOf('|'), row.IndexOf('|'));
        foreach (var level in new[] { "Low", "Medium", "High", "Fantastic" }) Assert.Contains(level, header);
        var cells = row.Split('|').Select(c => c.Trim()).ToArray();
        Assert.Equal("Spital1", cells[0]);
        Assert.Equal("4.00 /    6.25", cells[3]);
        // 4.0 over 0.8 is 5.0x, and below it 2.0 over 4.0 is 50%.
        Assert.Equal("5.0x", cells[5]);   // High's median over the bare loop's
        Assert.Equal("50%", cells[6].Replace(" ", ""));  // Low over High
        Assert.Equal("0", cells[7]);
    }

    [Fact]
    public void A_row_with_a_level_missing_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Bench.Row("menu", new[] { (1.0, 2.0), (1.0, 2.0) }, 1.0, 0));
    }

    [Theory]
    [InlineData(0, 0, 0.0)]
    [InlineData(255, 255, 1.0)]
    [InlineData(0, 255, 0.5)]
    [InlineData(90, 90, 90 / 255.0)]
    public void The_mean_grey_of_a_frame_weighs_its_two_halves_alike(byte left, byte right, double expected)
    {
        const int w = 16, h = 8;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = (y * w + x) * 4;
                rgba[k] = rgba[k + 1] = rgba[k + 2] = x < w / 2 ? left : right;
                // Counting alpha would lift the all-black frame from 0 to 0.25, one full channel
                // in four.
                rgba[k + 3] = 255;  // alpha is not light
            }
        Assert.Equal(expected, Bench.MeanGrey(rgba, w, h), 6);
    }

    [Fact]
    public void Brightness_shows_each_level_as_a_share_of_high()
    {
        // Shares are taken of the third value: 0.095 over 0.1 reads 95, while High prints its own
        // measure.
        var line = Bench.Brightness(new[] { 0.095, 0.1, 0.1, 0.104 });
        Assert.Contains("Low 95", line);
        Assert.Contains("Medium 100", line);
        Assert.Contains("High 0.100", line);
        Assert.Contains("Fantastic 104", line);
        Assert.Throws<ArgumentException>(() => Bench.Brightness(new[] { 0.1 }));
    }
}
