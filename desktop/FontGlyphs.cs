using System.Buffers.Binary;

namespace Nightward.Desktop;

/// <summary>
/// The characters the game's fonts are loaded with, and a reader of a TrueType file's character
/// map, so a test (or the loader) can tell which of them the font really draws.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Printable ASCII and Latin-1 (accented capitals, ¡, the no-break space), Latin Extended-A, the Romanian
    /// comma letters, the typographic quotes and dashes the texts use, and arrows for signs.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = Build();

    static int[] Build()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (int c = 0x100; c <= 0x17F; c++) set.Add(c);
        foreach (int c in new[] { 0x218, 0x219, 0x21A, 0x21B, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x00B0 }) set.Add(c);
        return set.ToArray();
    }

    /// <summary>Codepoints a TrueType or OpenType file maps to a real glyph (not the missing-glyph box).</summary>
    public static HashSet<int> Mapped(byte[] font)
    {
        var result = new HashSet<int>();
        ReadOnlySpan<byte> f = font;
        int tables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (f.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(f, rec + 8); break; }
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");
        int count = U16(f, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            // Prefer the full-range Unicode table, then the BMP one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 2,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (U16(f, best) == 12) ReadFormat12(f, best, result);
        else ReadFormat4(f, best, result);
        return result;
    }

    static void ReadFormat4(ReadOnlySpan<byte> f, int t, HashSet<int> into)
    {
        int segX2 = U16(f, t + 6);
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2);
            int roPos = offsets + s * 2, ro = U16(f, roPos);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(f, roPos + ro + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> f, int t, HashSet<int> into)
    {
        uint groups = U32(f, t + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
