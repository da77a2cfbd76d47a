using Nightward.Desktop;
using Raylib_cs;

namespace Nightward.Tests.Desktop;

public class RoundedBoxTests
{
    static float Area(Rectangle r) => r.Width * r.Height;

    public static TheoryData<float, float, float> Boxes => new()
    {
        { 560, 64, 16 },   // a menu button
        { 148, 45, 16 },
        { 200, 8, 4 },     // a slider's pill: corners meet, no middle
        { 40, 40, 30 },    // a radius past half the side is held to it
        { 100, 50, 0 },
    };

    [Theory, MemberData(nameof(Boxes))]
    public void The_nine_pieces_tile_the_box_exactly(float w, float h, float radius)
    {
        var box = new Rectangle(10, 20, w, h);
        Span<RoundedBox.Piece> pieces = stackalloc RoundedBox.Piece[9];
        RoundedBox.Pieces(box, radius, pieces);
        float sum = 0;
        foreach (var p in pieces)
        {
            Assert.True(p.To.Width >= 0 && p.To.Height >= 0);
            Assert.True(p.To.X >= box.X - 1e-3f && p.To.X + p.To.Width <= box.X + box.Width + 1e-3f);
            Assert.True(p.To.Y >= box.Y - 1e-3f && p.To.Y + p.To.Height <= box.Y + box.Height + 1e-3f);
            sum += Area(p.To);
        }
        // Inside the box and adding up to it: no gap and no overlap drawn twice (a see-through button would show a seam).
        Assert.Equal(Area(box), sum, 1);
        for (int i = 0; i < 9; i++)
            for (int j = i + 1; j < 9; j++)
            {
                var (a, b) = (pieces[i].To, pieces[j].To);
                float ox = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
                float oy = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
                Assert.False(ox > 1e-3f && oy > 1e-3f, $"pieces {i} and {j} overlap");
            }
    }

    [Fact]
    public void Corners_show_the_discs_quarters_and_the_rest_its_solid_cross()
    {
        Span<RoundedBox.Piece> pieces = stackalloc RoundedBox.Piece[9];
        RoundedBox.Pieces(new Rectangle(0, 0, 300, 60), 14, pieces);
        // Each corner's outer corner maps to the disc's picture's matching corner (outside the disc).
        Assert.Equal((0f, 0f), (pieces[0].From.X, pieces[0].From.Y));
        Assert.Equal((1f, 1f), (pieces[3].From.X + pieces[3].From.Width, pieces[3].From.Y + pieces[3].From.Height));
        Assert.Equal(14f, pieces[0].To.Width);
        // The middle is the disc's centre alone: solid, whatever its size.
        Assert.Equal(new Rectangle(0.5f, 0.5f, 0, 0), pieces[8].From);
        // The top edge runs down the disc's middle column, from its rim to its centre.
        Assert.Equal(new Rectangle(0.5f, 0, 0, 0.5f), pieces[4].From);
    }

    [Fact]
    public void The_disc_is_solid_inside_clear_outside_and_soft_only_at_its_rim()
    {
        int n = RoundedBox.DiscSize;
        var a = RoundedBox.DiscCoverage(n);
        byte At(int x, int y) => a[y * n + x];
        Assert.Equal(255, At(n / 2, n / 2));
        Assert.Equal(255, At(n / 2, 1));
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(n - 1, n - 1));
        // Out along a row the coverage only falls, from full to nothing within two texels, where the rim crosses.
        int soft = 0, row = n / 2 - 12;
        for (int x = n / 2; x < n; x++)
        {
            if (x > n / 2) Assert.True(At(x, row) <= At(x - 1, row));
            if (At(x, row) is > 0 and < 255) soft++;
        }
        Assert.InRange(soft, 1, 2);
    }

    [Theory]
    [InlineData(0.2f, 100, 40, 4)]
    [InlineData(1f, 100, 8, 4)]
    [InlineData(3f, 100, 8, 4)]
    public void Roundness_is_a_share_of_half_the_shorter_side(float roundness, float w, float h, float radius) =>
        Assert.Equal(radius, RoundedBox.RadiusOf(new Rectangle(0, 0, w, h), roundness), 3);
}
