using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// A box with rounded corners as nine pieces of one soft disc's picture: its corners are the disc's
/// quarters, its edges and middle the disc's solid cross. The edges come out smooth at any size (the
/// disc is mipmapped), where a fan of triangles gives stepped corners and, on the software renderer,
/// costs a setup for each of its thirty-odd pieces.
/// </summary>
public static class RoundedBox
{
    /// <summary>Side of the disc's picture, in texels.</summary>
    public const int DiscSize = 64;

    static GpuTexture disc;

    /// <summary>
    /// The disc's coverage, row by row: each texel's share of it (0-255), from 4x4 samples, so its rim is a
    /// one-texel ramp. White goes with it: the box's colour and alpha are the vertices'.
    /// </summary>
    public static byte[] DiscCoverage(int size)
    {
        var a = new byte[size * size];
        float r = size / 2f;
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        float dx = x + (sx + 0.5f) / n - r, dy = y + (sy + 0.5f) / n - r;
                        if (dx * dx + dy * dy <= r * r) inside++;
                    }
                a[y * size + x] = (byte)(inside * 255 / (n * n));
            }
        return a;
    }

    /// <summary>One piece: where it goes in window pixels, and the part of the disc's picture it shows (0-1).</summary>
    public readonly record struct Piece(Rectangle To, Rectangle From);

    /// <summary>
    /// The nine pieces of <paramref name="r"/> with corners of <paramref name="radius"/> (at most half its
    /// shorter side): corners, then edges, then the middle. Pieces of no size are kept, so there are always nine.
    /// </summary>
    public static void Pieces(Rectangle r, float radius, Span<Piece> into)
    {
        float k = Math.Clamp(radius, 0f, FloatMath.Min(r.Width, r.Height) / 2f);
        float x0 = r.X, x1 = r.X + k, x2 = r.X + r.Width - k, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + k, y2 = r.Y + r.Height - k, y3 = r.Y + r.Height;
        // The disc's picture: the quarters in its corners, and its middle column and row (solid but for the rim).
        const float M = 0.5f;
        into[0] = Of(x0, y0, x1, y1, 0, 0, M, M);
        into[1] = Of(x2, y0, x3, y1, M, 0, 1, M);
        into[2] = Of(x0, y2, x1, y3, 0, M, M, 1);
        into[3] = Of(x2, y2, x3, y3, M, M, 1, 1);
        into[4] = Of(x1, y0, x2, y1, M, 0, M, M);
        into[5] = Of(x1, y2, x2, y3, M, M, M, 1);
        into[6] = Of(x0, y1, x1, y2, 0, M, M, M);
        into[7] = Of(x2, y1, x3, y2, M, M, 1, M);
        into[8] = Of(x1, y1, x2, y2, M, M, M, M);
    }

    static Piece Of(float ax, float ay, float bx, float by, float u0, float v0, float u1, float v1) =>
        new(new Rectangle(ax, ay, bx - ax, by - ay), new Rectangle(u0, v0, u1 - u0, v1 - v0));

    /// <summary>Draws <paramref name="r"/> filled with <paramref name="colour"/>, its corners rounded by <paramref name="radius"/> pixels.</summary>
    public static void Draw(Rectangle r, float radius, Color colour)
    {
        if (r.Width <= 0 || r.Height <= 0 || colour.A == 0) return;
        if (radius < 0.5f) { Raylib.DrawRectangleRec(r, colour); return; }
        var tex = Disc();
        Span<Piece> pieces = stackalloc Piece[9];
        Pieces(r, radius, pieces);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        foreach (var p in pieces)
        {
            if (p.To.Width <= 0 || p.To.Height <= 0) continue;
            float ax = p.To.X, ay = p.To.Y, bx = ax + p.To.Width, by = ay + p.To.Height;
            float u0 = p.From.X, v0 = p.From.Y, u1 = u0 + p.From.Width, v1 = v0 + p.From.Height;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(ax, ay);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(ax, by);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bx, by);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(bx, ay);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib's roundness (a share of half the shorter side) as a radius in pixels.</summary>
    public static float RadiusOf(Rectangle r, float roundness) => Math.Clamp(roundness, 0f, 1f) * FloatMath.Min(r.Width, r.Height) / 2f;

    static GpuTexture Disc()
    {
        if (disc.Id != 0) return disc;
        var alpha = DiscCoverage(DiscSize);
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        disc = Textures.FromRgba(rgba, DiscSize, DiscSize, PixelFormat.UncompressedR8G8B8A8, mipmaps: true);
        Raylib.SetTextureWrap(disc, TextureWrap.Clamp);
        return disc;
    }

    /// <summary>Lets the disc's picture go with the window's GL (a new window makes it again).</summary>
    public static void Release()
    {
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        disc = default;
    }
}
