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
        Assert.Equal(header.IndexOf('|'), row.IndexOf('|'));
        foreach (var level in new[] { "Low", "Medium", "High", "Fantastic" }) Assert.Contains(level, header);
        var cells = row.Split('|').Select(c => c.Trim()).ToArray();
        Assert.Equal("Spital1", cells[0]);
        Assert.Equal("4.00 /    6.25", cells[3]);
        Assert.Equal("5.0x", cells[5]);   // High's median over the bare loop's
        Assert.Equal("50%", cells[6].Replace(" ", ""));  // Low over High
        Assert.Equal("0", cells[7]);
    }

    [Fact]
    public void A_row_with_a_level_missing_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Bench.Row("menu", new[] { (1.0, 2.0), (1.0, 2.0) }, 1.0, 0));
    }
}
