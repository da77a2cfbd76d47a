using System.Buffers.Binary;
using System.Numerics;

namespace Nightward.Desktop;

/// <summary>
/// The game's icon, drawn here: a night sky on a rounded square, a pale crescent moon, and the dark
/// block of the hospital with one lit window. Every size is drawn from the shapes (not scaled from one
/// picture), supersampled, so the small ones stay sharp.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes desktops look for.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icon as straight (not premultiplied) RGBA, row by row from the top.</summary>
    public static byte[] Draw(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        int n = size < 64 ? 8 : 4;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int j = 0; j < n; j++)
                    for (int i = 0; i < n; i++)
                    {
                        var c = Sample((x + (i + 0.5f) / n) / size, (y + (j + 0.5f) / n) / size, size);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                int o = (y * size + x) * 4;
                float a = sum.W;
                px[o] = Byte(a > 0 ? sum.X / a : 0);
                px[o + 1] = Byte(a > 0 ? sum.Y / a : 0);
                px[o + 2] = Byte(a > 0 ? sum.Z / a : 0);
                px[o + 3] = Byte(a);
            }
        return px;
    }

    public static byte[] Png(int size) => PngFile.Encode(size, size, Draw(size));

    /// <summary>
    /// Writes the icon as the freedesktop icon theme lays it out: DIR/hicolor/NxN/apps/nightward.png for
    /// every size, DIR/nightward.icns for the macOS application bundle and DIR/nightward.ico for the
    /// Windows executable.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        var written = new List<string>();
        foreach (int s in Sizes)
        {
            var dir = Path.Combine(directory, "hicolor", $"{s}x{s}", "apps");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "nightward.png");
            File.WriteAllBytes(path, Png(s));
            written.Add(path);
        }
        var icns = Path.Combine(directory, "nightward.icns");
        File.WriteAllBytes(icns, Icns());
        written.Add(icns);
        var ico = Path.Combine(directory, "nightward.ico");
        File.WriteAllBytes(ico, Ico());
        written.Add(ico);
        return written;
    }

    /// <summary>A Windows .ico of PNG entries at every size (Windows reads PNG entries since Vista).</summary>
    public static byte[] Ico()
    {
        var pngs = Sizes.Select(Png).ToArray();
        int header = 6 + 16 * pngs.Length;
        var file = new byte[header + pngs.Sum(p => p.Length)];
        Span<byte> s = file;
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], (ushort)pngs.Length);
        int at = header;
        for (int i = 0; i < pngs.Length; i++)
        {
            var entry = s.Slice(6 + 16 * i, 16);
            entry[0] = entry[1] = (byte)(Sizes[i] >= 256 ? 0 : Sizes[i]); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], at);
            pngs[i].CopyTo(file, at);
            at += pngs[i].Length;
        }
        return file;
    }

    /// <summary>An .icns file of PNG entries (16 to 1024 pixels), which macOS takes since 10.7.</summary>
    public static byte[] Icns()
    {
        (string type, int size)[] entries = { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };
        var parts = entries.Select(e => (e.type, png: Png(e.size))).ToList();
        int total = 8 + parts.Sum(p => 8 + p.png.Length);
        var file = new byte[total];
        Span<byte> s = file;
        "icns"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32BigEndian(s[4..], total);
        int at = 8;
        foreach (var (type, png) in parts)
        {
            for (int i = 0; i < 4; i++) file[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(s[(at + 4)..], 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)FloatMath.Round(v * 255f), 0, 255);

    static readonly Vector3 SkyTop = new(0.10f, 0.14f, 0.26f), SkyLow = new(0.03f, 0.04f, 0.08f);
    static readonly Vector3 Moon = new(0.93f, 0.91f, 0.80f), Building = new(0.015f, 0.018f, 0.028f);
    static readonly Vector3 Lamp = new(1.00f, 0.78f, 0.38f), Rim = new(0.30f, 0.36f, 0.52f);

    /// <summary>One point of the icon, u and v from 0 to 1 across and down; alpha in W.</summary>
    static Vector4 Sample(float u, float v, int size)
    {
        var p = new Vector2(u, v);
        float box = RoundBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f);
        if (box > 0) return Vector4.Zero;

        var c = Vector3.Lerp(SkyTop, SkyLow, FloatMath.Pow(v, 0.8f));
        // The window's warm light spills into the night around it.
        var lampCentre = new Vector2(0.5f, 0.655f);
        float glow = FloatMath.Exp(-Vector2.DistanceSquared(p, lampCentre) / 0.012f);
        c += Lamp * glow * 0.35f;

        float moon = Vector2.Distance(p, new Vector2(0.69f, 0.29f)) - 0.16f;
        float bite = Vector2.Distance(p, new Vector2(0.76f, 0.23f)) - 0.145f;
        if (moon < 0 && bite > 0) c = Moon;
        else if (moon < 0.03f && bite > 0) c = Vector3.Lerp(c, Moon, 0.15f * (1 - moon / 0.03f));

        // The hospital: a long low wing and a taller middle block with the one lit window.
        bool wing = v > 0.70f && u > 0.08f && u < 0.92f;
        bool middle = v > 0.52f && u > 0.34f && u < 0.66f;
        if (wing || middle)
        {
            c = Building;
            bool lit = u > 0.44f && u < 0.56f && v > 0.60f && v < 0.71f;
            if (lit) c = Lamp;
            else if (size >= 48)
            {
                // Dark windows along the wing, drawn only where they can be told apart.
                float wu = (u - 0.12f) / 0.06f, wv = (v - 0.78f) / 0.08f;
                bool row = wv > 0 && wv < 1 && (u < 0.32f || u > 0.68f);
                if (row && wu - FloatMath.Floor(wu) < 0.5f && wu > 0 && u < 0.88f) c = new Vector3(0.06f, 0.07f, 0.10f);
            }
        }

        // A faint light rim keeps the square visible on a dark panel.
        float edge = 1 - Math.Clamp(-box / (1.5f / size + 0.01f), 0, 1);
        c = Vector3.Lerp(c, Rim, edge * 0.6f);
        return new Vector4(c, 1);
    }

    static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + FloatMath.Min(FloatMath.Max(q.X, q.Y), 0) - radius;
    }
}
