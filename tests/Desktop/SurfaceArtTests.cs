using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

public class SurfaceArtTests
{
    public static TheoryData<Surface> Patterned => new(Enum.GetValues<Surface>().Where(s => s != Surface.Plain));

    [Theory, MemberData(nameof(Patterned))]
    public void A_pattern_is_the_same_every_time_and_bright_enough_to_tint(Surface s)
    {
        var a = SurfaceArt.Make(s);
        Assert.Equal(a, SurfaceArt.Make(s));
        double mean = 0;
        // A pixel takes four bytes and its second byte stands for its brightness; dividing by the
        // pixel count times 255 brings the mean into 0..1.
        for (int i = 0; i < a.Length; i += 4) mean += a[i + 1];
        mean /= SurfaceArt.Size * SurfaceArt.Size * 255.0;
        Assert.InRange(mean, 0.35, 1.0);
    }

    [Theory, MemberData(nameof(Patterned))]
    public void A_pattern_repeats_every_whole_unit_so_tiled_faces_show_no_seam(Surface s)
    {
        for (float u = 0.013f; u < 1f; u += 0.097f)
            for (float v = 0.021f; v < 1f; v += 0.089f)
            {
                var at = SurfaceArt.Sample(s, u, v);
                Assert.Equal(at.shade, SurfaceArt.Sample(s, u + 1f, v).shade, 2);
                Assert.Equal(at.shade, SurfaceArt.Sample(s, u, v + 1f).shade, 2);
                Assert.Equal(at.shade, SurfaceArt.Sample(s, u + 2f, v + 3f).shade, 2);
            }
    }

    [Fact]
    public void Plain_is_white_and_every_pattern_differs_from_the_others()
    {
        Assert.All(SurfaceArt.Make(Surface.Plain), b => Assert.Equal(255, b));
        // Plain is in this list too, so a pattern that came out all white would fail here.
        var all = Enum.GetValues<Surface>().Select(SurfaceArt.Make).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.NotEqual(all[i], all[j]);
    }

    [Fact]
    public void Wood_grain_runs_along_the_boards_not_across_them()
    {
        // The boards lie along u, five across v: inside a board, the rings change little along it and
        // much across it. Grain drawn across the boards reads as crumpled foil, not wood.
        double along = 0, across = 0;
        // Two texels: about a third of a ring's width.
        const float step = 2f / SurfaceArt.Size;
        for (int board = 0; board < 5; board++)
            for (float f = 0.2f; f <= 0.8f; f += 0.05f)
                for (float u = 0.01f; u < 1f; u += 0.037f)
                {
                    float v = (board + f) / 5f;
                    float here = SurfaceArt.Sample(Surface.Planks, u, v).shade;
                    along += Math.Abs(SurfaceArt.Sample(Surface.Planks, u + step, v).shade - here);
                    across += Math.Abs(SurfaceArt.Sample(Surface.Planks, u, v + step).shade - here);
                }
        Assert.True(along * 3 < across, $"along the boards {along:F2}, across them {across:F2}");
    }

    [Fact]
    public void A_corrugated_sheet_s_ridges_stand_upright_a_dozen_to_a_tile()
    {
        // The fence's sheet lies with u along it and v up it: its ridges must run up (v), each rising and
        // falling across u, or the fence reads as a stack of planks laid on their sides.
        double along = 0, across = 0;
        int crests = 0;
        const float step = 1f / SurfaceArt.Size;
        for (float v = 0.02f; v < 1f; v += 0.07f)
        {
            float last = SurfaceArt.Height(Surface.Corrugated, 0, v);
            bool rising = false;
            for (float u = step; u <= 1f; u += step)
            {
                float h = SurfaceArt.Height(Surface.Corrugated, u, v);
                across += Math.Abs(h - last);
                along += Math.Abs(SurfaceArt.Height(Surface.Corrugated, u, v + step) - h);
                if (rising && h < last) crests++;
                rising = h > last;
                last = h;
            }
        }
        Assert.True(along * 4 < across, $"up the ridges {along:F2}, across them {across:F2}");
        Assert.InRange(crests / 14.0, 11, 13);
    }

    [Fact]
    public void Tile_grout_is_a_thin_line_on_every_edge_not_a_grid_of_bars()
    {
        // Sixteen tiles a texture, 32 texels each: grout a texel or so either side of an edge reads as
        // tiles; three or four a side (a twentieth of the tile) read as a black grid over the floor.
        var t = SurfaceArt.Make(Surface.Tiles);
        int n = SurfaceArt.Size, dark = 0;
        for (int i = 0; i < t.Length; i += 4) if (t[i + 1] < 0.75 * 255) dark++;
        Assert.InRange(dark / (double)(n * n), 0.02, 0.09);
        // Still a line on every edge: the texel on a tile's border is darker than the one beside it.
        for (int edge = 0; edge < 4; edge++)
        {
            int x = edge * n / 4, y = n / 8 + edge * n / 4;
            Assert.True(t[(y * n + x) * 4 + 1] + 40 < t[(y * n + x + 3) * 4 + 1], $"edge {edge}");
        }
    }

    [Fact]
    public void Wallpaper_hangs_in_four_strips_and_has_come_away_from_the_wall_in_places()
    {
        // Every seam reads as a line down the wall, darker than the paper just beside it.
        for (int seam = 0; seam < 4; seam++)
        {
            double on = 0, beside = 0;
            for (float v = 0.003f; v < 1f; v += 0.01f)
            {
                on += SurfaceArt.Sample(Surface.Wallpaper, seam / 4f, v).shade;
                beside += SurfaceArt.Sample(Surface.Wallpaper, seam / 4f + 0.02f, v).shade;
            }
            Assert.True(on < beside * 0.95, $"seam {seam}: {on:F1} on it, {beside:F1} beside it");
        }
        // Bare plaster, sunk below the paper, shows where strips have peeled: some, not most of the wall.
        int bare = 0, n = 128;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (SurfaceArt.Height(Surface.Wallpaper, x / (float)n, y / (float)n) < 0.4f) bare++;
        Assert.InRange(bare / (double)(n * n), 0.01, 0.12);
    }

    [Fact]
    public void Gravel_is_stones_of_their_own_shades_not_one_dome_repeated()
    {
        // The tops of the relief are the stones: if every one is the same shade, the ground reads as
        // bubble wrap under a low light.
        const int n = SurfaceArt.Size;
        float H(int x, int y) => SurfaceArt.Height(Surface.Gravel, ((x + n) % n) / (float)n, ((y + n) % n) / (float)n);
        var tops = new List<double>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float c = H(x, y);
                bool top = true;
                for (int dy = -1; dy <= 1 && top; dy++)
                    for (int dx = -1; dx <= 1 && top; dx++)
                        if ((dx != 0 || dy != 0) && H(x + dx, y + dy) >= c) top = false;
                if (top) tops.Add(SurfaceArt.Sample(Surface.Gravel, x / (float)n, y / (float)n).shade);
            }
        double mean = tops.Average(), spread = Math.Sqrt(tops.Average(t => (t - mean) * (t - mean)));
        Assert.True(tops.Count > 100, $"{tops.Count} stones");
        Assert.True(spread > 0.05, $"the stones' shades spread by {spread:F3}");
    }
}
