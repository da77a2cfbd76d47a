/*
 * Checks the mip chain built from the generated surface textures: each smaller level must keep the
 * tone of the full picture, or, for normal maps, the unit length and outward lean of its normals.
 * A chain is one byte array with four bytes a texel, and MipChain.Level gives the byte offset and
 * side of a level within it. Mean and Unpack read texels at those offsets, so the tests judge the
 * bytes themselves.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

public class MipChainTests
{
    public static TheoryData<Surface> Patterned => new(Enum.GetValues<Surface>().Where(s => s != Surface.Plain));

    /// <summary>
    /// The offset counts bytes and the side counts texels, so a level spans side * side * 4 bytes
    /// from the offset.
    /// </summary>
    static double Mean(byte[] px, int offset, int side, int channel)
    {
        double sum = 0;
        for (int i = 0; i < side * side; i++) sum += px[offset + i * 4 + channel];
        return sum / (side * side);
    }

    [Theory, MemberData(nameof(Patterned))]
    public void Every_halving_down_to_one_texel_keeps_the_pattern_s_tone(Surface s)
    {
        var top = SurfaceArt.Make(s);
        var chain = MipChain.Build(top, SurfaceArt.Size);
        int levels = MipChain.Levels(SurfaceArt.Size);
        Assert.Equal(8, levels);
        var (lastOffset, lastSide) = MipChain.Level(SurfaceArt.Size, levels - 1);
        Assert.Equal(1, lastSide);
        // The one-texel level takes four bytes and must end the array, so nothing trails it.
        Assert.Equal(lastOffset + 4, chain.Length);
        Assert.Equal(top, chain[..top.Length]);
        double tone = Mean(top, 0, SurfaceArt.Size, 1);
        for (int l = 1; l < levels; l++)
        {
            var (offset, side) = MipChain.Level(SurfaceArt.Size, l);
            // The allowance is tight enough to catch rounding that drifts one way: a bias of 0.25
            // a halving adds up to 1.75 by the seventh.
            Assert.Equal(SurfaceArt.Size >> l, side);
            // Averaging loses nothing but detail: the far-off face is as bright as the near one.
            Assert.InRange(Mean(chain, offset, side, 1), tone - 1.5, tone + 1.5);
        }
    }

    [Fact]
    public void A_fine_stripe_blurs_to_its_average_instead_of_aliasing()
    {
        const int side = 16;
        var px = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                // Any 2×2 block holds two white and two black texels, 510 / 4 = 127.5; picking one
                // texel instead of averaging would give 0 or 255.
                byte v = (byte)(x % 2 == 0 ? 255 : 0);
                int i = (y * side + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = 255;
            }
        var chain = MipChain.Build(px, side);
        var (offset, half) = MipChain.Level(side, 1);
        // The true mean is 127.5: rounded up and down in turn.
        for (int i = 0; i < half * half; i++) Assert.InRange(chain[offset + i * 4], (byte)127, (byte)128);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(0)]
    public void A_side_that_is_not_a_power_of_two_is_refused(int side)
    {
        // For 12 the array has the right length, 576 bytes, so only the side can be refused.
        // Assert.Throws wants exactly ArgumentException, not a subclass.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[Math.Max(1, side * side * 4)], side));
    }

    static Vector3 Unpack(byte[] px, int i) => new(px[i] / 127.5f - 1f, px[i + 1] / 127.5f - 1f, px[i + 2] / 127.5f - 1f);

    [Theory]
    [InlineData(Surface.Tiles)]
    [InlineData(Surface.Planks)]
    [InlineData(Surface.Stains)]
    [InlineData(Surface.Gravel)]
    [InlineData(Surface.Metal)]
    [InlineData(Surface.Bark)]
    public void Relief_maps_hold_unit_normals_facing_out_at_every_level_and_really_bend(Surface s)
    {
        var map = SurfaceArt.NormalMap(s);
        var chain = MipChain.Build(map, SurfaceArt.Size, normals: true);
        for (int l = 0; l < MipChain.Levels(SurfaceArt.Size); l++)
        {
            var (offset, side) = MipChain.Level(SurfaceArt.Size, l);
            for (int i = 0; i < side * side; i++)
            {
                // Averaging alone shortens normals: two leaning 30° opposite ways average to
                // length 0.87, which fails here.
                var n = Unpack(chain, offset + i * 4);
                Assert.InRange(n.Length(), 0.97f, 1.03f);
                Assert.True(n.Z > 0.2f, "a relief leans, it does not turn the face away");
            }
        }
        // Somewhere the surface really is bumped: a good share of its texels lean off the face.
        int leaning = 0;
        // A Z byte of 255 unpacks to 1 and 254 to 0.992, so any byte below 255 counts as leaning.
        for (int i = 0; i < map.Length; i += 4) if (Unpack(map, i).Z < 0.995f) leaning++;
        Assert.True(leaning > map.Length / 4 / 20, $"{s}: only {leaning} texels lean");
    }

    [Fact]
    public void Tiles_sink_at_the_grout_and_flat_surfaces_carry_no_relief()
    {
        // The grout line of the 4×4 tiles runs along u = 0.25; the middle of a tile stands higher.
        Assert.True(SurfaceArt.Height(Surface.Tiles, 0.25f, 0.1f) + 0.5f < SurfaceArt.Height(Surface.Tiles, 0.125f, 0.125f));
        Assert.Equal(0f, SurfaceArt.ReliefStrength(Surface.Plain));
        Assert.Equal(0f, SurfaceArt.ReliefStrength(Surface.Glass));
    }
}
