using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// The halvings of a square RGBA texture down to one texel, each a 2×2 box average of the level above,
/// laid end to end as the GPU takes them. A normal map's levels are renormalised so its relief stays
/// a relief and does not flatten into grey.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a texture of this side, the full size included (a power of two).</summary>
    public static int Levels(int size)
    {
        int n = 1;
        while (size > 1) { size >>= 1; n++; }
        return n;
    }

    /// <summary>Byte offset and side of a level in the chain.</summary>
    public static (int offset, int side) Level(int size, int level)
    {
        int offset = 0, side = size;
        for (int i = 0; i < level; i++) { offset += side * side * 4; side = Math.Max(1, side / 2); }
        return (offset, side);
    }

    /// <summary>Bytes of a whole chain of a texture of this side.</summary>
    public static int Length(int size)
    {
        var (end, last) = Level(size, Levels(size) - 1);
        return end + last * last * 4;
    }

    public static byte[] Build(byte[] top, int size, bool normals = false)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException("The side must be a power of two.", nameof(size));
        if (top.Length != size * size * 4) throw new ArgumentException("The pixels do not fill the side given.", nameof(top));
        var chain = new byte[Length(size)];
        Array.Copy(top, chain, top.Length);
        Fill(chain, size, normals);
        return chain;
    }

    /// <summary>
    /// The levels below the top worked out in place: <paramref name="chain"/> holds the top level at its
    /// start and room for the rest (<see cref="Length"/>), a buffer the caller keeps from texture to texture.
    /// </summary>
    public static void Fill(Span<byte> chain, int size, bool normals = false)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException("The side must be a power of two.", nameof(size));
        if (chain.Length < Length(size)) throw new ArgumentException("The chain has no room for every level.", nameof(chain));
        int levels = Levels(size);
        int from = 0, side = size;
        for (int l = 1; l < levels; l++)
        {
            int to = from + side * side * 4, half = side / 2;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                {
                    int a = from + ((2 * y) * side + 2 * x) * 4, b = a + 4, c = a + side * 4, d = c + 4;
                    int o = to + (y * half + x) * 4;
                    // Rounding up and down in turn: always up would brighten each level by an eighth of a step.
                    int round = 1 + ((x + y) & 1);
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + round) >> 2);
                    if (normals) Renormalise(chain, o);
                }
            from = to;
            side = half;
        }
    }

    static void Renormalise(Span<byte> px, int i)
    {
        float x = px[i] / 127.5f - 1f, y = px[i + 1] / 127.5f - 1f, z = px[i + 2] / 127.5f - 1f;
        float len = FloatMath.Sqrt(x * x + y * y + z * z);
        if (len < 1e-4f) { x = 0; y = 0; z = 1; len = 1; }
        px[i] = (byte)Math.Clamp(FloatMath.Round((x / len * 0.5f + 0.5f) * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp(FloatMath.Round((y / len * 0.5f + 0.5f) * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp(FloatMath.Round((z / len * 0.5f + 0.5f) * 255f), 0, 255);
    }
}
