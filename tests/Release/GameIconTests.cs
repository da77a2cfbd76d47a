/*
 * Checks the game's icon at three levels: the drawn pixels, the PNG made from them, and the icon
 * files written to disk. ReadPng is a small strict decoder that the size and file tests share, so
 * a container entry passes only if the image inside it is a well-formed PNG. The drawing test
 * skips encoding and samples raw pixels through At. The file test writes into a temporary folder
 * and walks the .icns and .ico structures by hand, then deletes the folder even when an assertion
 * fails.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Nightward.Desktop;

namespace Nightward.Tests.Release;

/// <summary>The icon the game draws for itself, and the PNG and .icns files it is written in.</summary>
public sealed class GameIconTests
{
    /// <summary>Reads a PNG of the kind written here (8-bit RGBA, filter 0), checking every chunk's CRC.</summary>
    static (int w, int h, byte[] rgba) ReadPng(byte[] png)
    {
        // The eight-byte PNG signature; the first chunk starts right after it, hence at = 8.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        var kinds = new List<string>();
        while (at < png.Length)
        {
            // A chunk is length, type, body, CRC. The length counts the body alone, while the CRC
            // covers type and body, so it sits at + 8 + n and the next chunk at + 12 + n.
            int n = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typed = png.AsSpan(at + 4, 4 + n);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + n)), PngFile.Crc(typed));
            string kind = System.Text.Encoding.ASCII.GetString(typed[..4]);
            kinds.Add(kind);
            var body = typed[4..];
            if (kind == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8, colour type 6 (RGBA), then compression, filter method and interlace
                // all 0: the row arithmetic below holds for this form only.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..].ToArray());
            }
            if (kind == "IDAT") idat.Write(body);
            at += 12 + n;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], kinds);
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and four bytes a pixel: a 16 by 16 icon unpacks to 16 * 65 =
        // 1040 bytes.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Filter 0 leaves a row's bytes as the plain pixel values, so they can be copied with
            // no prediction to undo.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Array.Copy(rows, y * (1 + w * 4) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void Each_size_is_a_png_holding_exactly_the_drawn_pixels(int size)
    {
        var drawn = GameIcon.Draw(size);
        var (w, h, rgba) = ReadPng(GameIcon.Png(size));
        Assert.Equal((size, size), (w, h));
        Assert.Equal(drawn, rgba);
    }

    /// <summary>
    /// Takes u and v as fractions of the side from the top left, and both must stay below 1. At
    /// size 16, (0.5, 0.2) is column 8, row 3, so the offset is (3 * 16 + 8) * 4 = 224.
    /// </summary>
    static (byte r, byte g, byte b, byte a) At(byte[] px, int size, float u, float v)
    {
        int o = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (px[o], px[o + 1], px[o + 2], px[o + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    public void The_icon_is_a_rounded_night_square_with_the_moon_and_one_lit_window(int size)
    {
        var px = GameIcon.Draw(size);
        Assert.Equal(0, At(px, size, 0, 0).a);                   // the rounded corner is see-through
        Assert.Equal(255, At(px, size, 0.5f, 0.2f).a);           // the square itself is not
        var sky = At(px, size, 0.3f, 0.25f);
        Assert.True(sky.b > sky.r && sky.r + sky.g + sky.b < 200, $"a dark blue night sky, not {sky}");
        var moon = At(px, size, 0.58f, 0.36f);
        Assert.True(moon.r > 180 && moon.g > 180, $"the pale moon, not {moon}");
        var lamp = At(px, size, 0.5f, 0.66f);
        Assert.True(lamp.r > 200 && lamp.b < 150, $"the warm lit window, not {lamp}");
        var wall = At(px, size, 0.38f, 0.62f);
        Assert.True(wall.r + wall.g + wall.b < 60, $"the dark hospital, not {wall}");
    }

    [Fact]
    public void The_written_icons_follow_the_icon_theme_layout_and_the_icns_and_ico_hold_every_size()
    {
        var dir = Directory.CreateTempSubdirectory("nightward-icons-");
        try
        {
            GameIcon.WriteAll(dir.FullName);
            foreach (int s in new[] { 16, 24, 32, 48, 64, 128, 256 })
                Assert.Equal((s, s), (ReadPng(File.ReadAllBytes(Path.Combine(dir.FullName, "hicolor", $"{s}x{s}", "apps", "nightward.png"))) is var (w, h, _) ? (w, h) : default));

            var icns = File.ReadAllBytes(Path.Combine(dir.FullName, "nightward.icns"));
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
            // The big-endian length in the header counts the whole file, its own eight bytes
            // included.
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var sizes = new Dictionary<string, int>();
            // An entry's length includes its eight-byte type and length header, so the image runs
            // from at + 8 to at + n and the next entry starts at + n.
            for (int at = 8; at < icns.Length;)
            {
                string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
                int n = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                sizes[type] = ReadPng(icns[(at + 8)..(at + n)]).w;
                at += n;
            }
            Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 }, sizes);

            var ico = File.ReadAllBytes(Path.Combine(dir.FullName, "nightward.ico"));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            var icoSizes = new List<int>();
            for (int i = 0; i < count; i++)
            {
                // The .ico directory starts after a six-byte header, with 16 bytes for each image.
                var entry = ico.AsSpan(6 + 16 * i, 16);
                // The width is a single byte, which cannot hold 256, so the format stores that
                // size as 0.
                int side = entry[0] == 0 ? 256 : entry[0];
                // The offset is counted from the start of the file, not from the directory entry.
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                Assert.Equal(side, ReadPng(ico[offset..(offset + length)]).w);
                icoSizes.Add(side);
            }
            Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, icoSizes);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_picture_of_the_wrong_length_is_refused()
    {
        // Three bytes a pixel instead of four: 48 bytes where a 4 by 4 picture needs 64.
        Assert.Throws<ArgumentException>(() => PngFile.Encode(4, 4, new byte[4 * 4 * 3]));
    }
}
