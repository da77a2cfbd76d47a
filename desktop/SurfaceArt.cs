using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// The procedural patterns of surfaces: RGBA, tileable, near white so the mesh colour tints them.
/// Deterministic per surface, so every run (and every screenshot) shows the same walls.
/// </summary>
public static class SurfaceArt
{
    public const int Size = 128;

    public static byte[] Make(Surface surface, int size = Size)
    {
        var px = new byte[size * size * 4];
        Make(surface, size, px);
        return px;
    }

    /// <summary>The same pattern written into <paramref name="px"/> (at least size × size × 4 bytes), for a caller that keeps its buffer.</summary>
    public static void Make(Surface surface, int size, Span<byte> px)
    {
        if (px.Length < size * size * 4) throw new ArgumentException("The buffer does not hold the side given.", nameof(px));
        px = px[..(size * size * 4)];
        int seed = (int)surface * 7919 + 17;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                var (shade, alpha) = Shade(surface, u, v, size, seed);
                byte g = (byte)Math.Clamp(FloatMath.Round(shade * 255f), 0, 255);
                int i = (y * size + x) * 4;
                px[i] = g; px[i + 1] = g; px[i + 2] = g;
                px[i + 3] = (byte)Math.Clamp(FloatMath.Round(alpha * 255f), 0, 255);
            }
        // A faint warm/cold shift per surface keeps greys from looking printed.
        var (wr, wb) = Warmth(surface);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)Math.Clamp(px[i] * wr, 0, 255);
            px[i + 2] = (byte)Math.Clamp(px[i + 2] * wb, 0, 255);
        }
    }

    static (float r, float b) Warmth(Surface s) => s switch
    {
        Surface.Planks or Surface.Bark => (1f, 0.9f),
        Surface.Stains or Surface.Paper or Surface.Wallpaper => (1f, 0.94f),
        Surface.Metal or Surface.Glass => (0.96f, 1f),
        Surface.Corrugated => (1f, 0.92f),
        _ => (1f, 1f),
    };

    /// <summary>The pattern's grey and alpha at a texture coordinate; it repeats every whole unit of u and v.</summary>
    public static (float shade, float alpha) Sample(Surface s, float u, float v) => Shade(s, u, v, Size, (int)s * 7919 + 17);

    static (float shade, float alpha) Shade(Surface s, float u, float v, int size, int seed)
    {
        switch (s)
        {
            case Surface.Plain:
                return (1f, 1f);
            case Surface.Noise:
                return (0.72f + 0.28f * Fbm(u, v, 4, 4, seed), 1f);
            case Surface.Tiles:
            {
                const int n = 4;
                float tu = u * n, tv = v * n;
                int cx = (int)tu, cy = (int)tv;
                float fu = tu - cx, fv = tv - cy;
                float edge = FloatMath.Min(FloatMath.Min(fu, 1 - fu), FloatMath.Min(fv, 1 - fv));
                // A grout line about a texel wide each side, a shade under the glaze: wider and darker, a
                // floor read as a grid of black lines rather than tiles.
                float grout = Smooth(0.008f, 0.03f, edge);
                float tone = 0.86f + 0.1f * Hash(cx & (n - 1), cy & (n - 1), seed);
                float dirt = 0.9f + 0.1f * Fbm(u, v, 8, 3, seed + 1);
                return (Lerp(0.55f, tone, grout) * dirt, 1f);
            }
            case Surface.Planks:
            {
                var w = Wood(u, v, seed);
                float tone = 0.7f + 0.2f * Hash(w.Row, 1, seed);
                return (Lerp(0.3f, tone * (0.93f - 0.2f * w.Late) * (0.94f + 0.06f * w.Fibre), w.Seam), 1f);
            }
            case Surface.Stains:
            {
                float blot = Fbm(u, v, 4, 5, seed);
                float stain = Smooth(0.52f, 0.7f, blot);
                // Streaks run down the wall from the stains, soft-edged and fading as they run, not bars.
                float drip = Fbm(u, v, 24, 3, 3, seed + 3);
                float streak = Smooth(0.58f, 0.85f, drip) * (0.1f + 0.15f * Fbm(u, v, 4, 2, seed + 5));
                float fine = 0.92f + 0.08f * Fbm(u, v, 16, 2, seed + 4);
                // Hairline cracks along the borders of cells, and paint peeled off in patches.
                float crack = Crack(u, v, 6, seed + 7);
                float peel = Smooth(0.62f, 0.66f, Fbm(u, v, 3, 4, seed + 8));
                float shade = (0.95f - 0.4f * stain - streak) * fine;
                shade = Lerp(shade, 0.72f * fine, peel * 0.8f);
                return (shade * (1f - 0.35f * crack), 1f);
            }
            case Surface.Bark:
            {
                float ridge = Fbm(u, v, 16, 2, 4, seed);
                float r = FloatMath.Abs(ridge * 2f - 1f);
                return (0.45f + 0.5f * r, 1f);
            }
            case Surface.Gravel:
            {
                // Stones of their own shades in darker grit: cells all one dome of one shade read as bubble wrap.
                var (stone, tone) = Stones(u, v, seed);
                float grit = 0.62f + 0.15f * Fbm(u, v, 32, 2, seed + 5);
                return (Lerp(grit, (0.7f + 0.3f * tone) * (0.93f + 0.07f * Fbm(u, v, 64, 1, seed + 6)), stone), 1f);
            }
            case Surface.Metal:
            {
                float brushed = Fbm(u, v, 2, 64, 2, seed);
                float spots = Smooth(0.55f, 0.75f, Fbm(u, v, 4, 4, seed + 6));
                float pits = Smooth(0.6f, 0.9f, Fbm(u, v, 16, 2, seed + 10)) * spots;
                return (0.78f + 0.18f * brushed - 0.28f * spots - 0.15f * pits, 1f);
            }
            case Surface.Corrugated:
            {
                // Rusted sheet: blotches, and rust run down from them in streaks, darker in the troughs.
                float trough = 0.5f - 0.5f * Ridge(u);
                float spots = Smooth(0.5f, 0.75f, Fbm(u, v, 2, 5, seed + 6));
                float runs = Smooth(0.5f, 0.8f, Fbm(u, v, 24, 2, 3, seed + 3));
                return (0.82f - 0.25f * spots - 0.12f * runs - 0.1f * trough, 1f);
            }
            case Surface.Fabric:
            {
                float wu = FloatMath.Sin(u * size * 0.5f * FloatMath.PI), wv = FloatMath.Sin(v * size * 0.5f * FloatMath.PI);
                float weave = 0.5f + 0.25f * (wu * wu + wv * wv) * 0.5f;
                return (0.7f + 0.3f * weave * (0.85f + 0.15f * Fbm(u, v, 8, 3, seed)), 1f);
            }
            case Surface.Paper:
                return (0.9f + 0.1f * Fbm(u, v, 32, 3, seed), 1f);
            case Surface.Glass:
                return (0.85f + 0.15f * Fbm(u, v, 8, 2, 2, seed), 0.45f);
            case Surface.Wallpaper:
                return (Paper(u, v, seed).Shade, 1f);
            case Surface.Haze:
            {
                // Slow lumps, thinner between them: a cloud bank is not one even sheet.
                float f = Fbm(u, v, 4, 3, seed);
                return (0.85f + 0.15f * f, 0.45f + 0.55f * f);
            }
            default:
                return (1f, 1f);
        }
    }

    /// <summary>A corrugated sheet's rise and fall across its ridges, -1 to 1: twelve ridges a tile, so a tile of a metre has them 8 cm apart.</summary>
    static float Ridge(float u) => FloatMath.Cos(u * 12f * 2f * FloatMath.PI);

    /// <summary>How strongly each surface's relief bends the light (0: flat).</summary>
    public static float ReliefStrength(Surface s) => s switch
    {
        // Paper on a wall is drawn flat: its seams and torn edges are painted in, and the relief would
        // cost the house a twelfth of its frame for what it adds (measured at High).
        Surface.Plain or Surface.Glass or Surface.Paper or Surface.Haze or Surface.Wallpaper => 0f,
        Surface.Tiles => 3f,
        Surface.Planks => 1.8f,
        Surface.Stains => 2f,
        Surface.Bark => 5f,
        Surface.Gravel => 5f,
        Surface.Metal => 3f,
        Surface.Fabric => 2f,
        Surface.Corrugated => 4f,
        _ => 3f,
    };

    /// <summary>The surface's height (0 deep, 1 high) at a texture coordinate; it tiles like the pattern.</summary>
    public static float Height(Surface s, float u, float v) => Height(s, u, v, Size, (int)s * 7919 + 17);

    static float Height(Surface s, float u, float v, int size, int seed)
    {
        switch (s)
        {
            case Surface.Noise:
                // Asphalt and packed ground: fine grit over slow swells where water stands.
                return 0.6f * Fbm(u, v, 16, 3, seed + 11) + 0.4f * Fbm(u, v, 4, 2, seed);
            case Surface.Tiles:
            {
                const int n = 4;
                float tu = u * n, tv = v * n;
                float fu = tu - FloatMath.Floor(tu), fv = tv - FloatMath.Floor(tv);
                float edge = FloatMath.Min(FloatMath.Min(fu, 1 - fu), FloatMath.Min(fv, 1 - fv));
                // The grout sits a few millimetres below the glaze, its edge rounded.
                return 0.15f + 0.8f * Smooth(0.006f, 0.035f, edge) + 0.05f * Fbm(u, v, 8, 2, seed + 1);
            }
            case Surface.Planks:
            {
                // The soft early wood wears away a little around the hard late rings.
                var w = Wood(u, v, seed);
                return w.Seam * (0.84f + 0.1f * w.Late + 0.06f * w.Fibre);
            }
            case Surface.Stains:
            {
                float crack = Crack(u, v, 6, seed + 7);
                float peel = Smooth(0.62f, 0.66f, Fbm(u, v, 3, 4, seed + 8));
                return 0.7f - 0.25f * peel + 0.1f * Fbm(u, v, 16, 2, seed + 4) - 0.2f * crack;
            }
            case Surface.Bark:
            {
                float ridge = Fbm(u, v, 16, 2, 4, seed);
                return FloatMath.Abs(ridge * 2f - 1f);
            }
            case Surface.Gravel:
            {
                var (stone, tone) = Stones(u, v, seed);
                return 0.2f + 0.6f * stone * (0.6f + 0.4f * tone) + 0.2f * Fbm(u, v, 32, 2, seed + 5);
            }
            case Surface.Metal:
            {
                // Rust blisters stand up from the sheet.
                float spots = Smooth(0.55f, 0.75f, Fbm(u, v, 4, 4, seed + 6));
                return 0.4f + 0.35f * spots * Fbm(u, v, 16, 2, seed + 10) + 0.1f * Fbm(u, v, 2, 64, 2, seed);
            }
            case Surface.Wallpaper:
                return Paper(u, v, seed).Height;
            case Surface.Corrugated:
            {
                float blisters = Smooth(0.5f, 0.75f, Fbm(u, v, 2, 5, seed + 6)) * Fbm(u, v, 16, 2, seed + 10);
                return 0.5f + 0.4f * Ridge(u) + 0.1f * blisters;
            }
            case Surface.Fabric:
            {
                float wu = FloatMath.Sin(u * 32f * FloatMath.PI), wv = FloatMath.Sin(v * 32f * FloatMath.PI);
                return 0.5f + 0.25f * (wu * wu - wv * wv);
            }
            default:
                return 0.5f;
        }
    }

    /// <summary>
    /// The relief of a surface as a normal map: the Sobel gradient of its heights, scaled by
    /// <paramref name="strength"/> and packed to 0..255 (xyz in rgb, the height in alpha).
    /// </summary>
    public static byte[] NormalMap(Surface surface, int size = Size)
    {
        var px = new byte[size * size * 4];
        NormalMap(surface, size, new float[size * size], px);
        return px;
    }

    /// <summary>The same written into <paramref name="px"/>, the heights worked out in <paramref name="heights"/> (size × size): buffers a caller keeps.</summary>
    public static void NormalMap(Surface surface, int size, Span<float> heights, Span<byte> px)
    {
        if (heights.Length < size * size) throw new ArgumentException("The heights do not hold the side given.", nameof(heights));
        heights = heights[..(size * size)];
        int seed = (int)surface * 7919 + 17;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                heights[y * size + x] = Height(surface, x / (float)size, y / (float)size, size, seed);
        NormalMap(heights, size, ReliefStrength(surface), px);
    }

    public static byte[] NormalMap(float[] heights, int size, float strength)
    {
        var px = new byte[size * size * 4];
        NormalMap(heights, size, strength, px);
        return px;
    }

    public static void NormalMap(ReadOnlySpan<float> heights, int size, float strength, Span<byte> px)
    {
        if (px.Length < size * size * 4) throw new ArgumentException("The buffer does not hold the side given.", nameof(px));
        // Wraps, so the relief tiles as the pattern does.
        static float H(ReadOnlySpan<float> heights, int size, int x, int y) => heights[(((y % size) + size) % size) * size + ((x % size) + size) % size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float gx = (H(heights, size, x + 1, y - 1) + 2 * H(heights, size, x + 1, y) + H(heights, size, x + 1, y + 1))
                    - (H(heights, size, x - 1, y - 1) + 2 * H(heights, size, x - 1, y) + H(heights, size, x - 1, y + 1));
                float gy = (H(heights, size, x - 1, y + 1) + 2 * H(heights, size, x, y + 1) + H(heights, size, x + 1, y + 1))
                    - (H(heights, size, x - 1, y - 1) + 2 * H(heights, size, x, y - 1) + H(heights, size, x + 1, y - 1));
                // Sobel sums eight times the slope between neighbours; a quarter of it keeps the steepest grout edge leaning, not lying flat.
                var n = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-gx * strength * 0.25f, -gy * strength * 0.25f, 1f));
                int i = (y * size + x) * 4;
                px[i] = Pack(n.X);
                px[i + 1] = Pack(n.Y);
                px[i + 2] = Pack(n.Z);
                px[i + 3] = (byte)Math.Clamp(FloatMath.Round(H(heights, size, x, y) * 255f), 0, 255);
            }
    }

    static byte Pack(float c) => (byte)Math.Clamp(FloatMath.Round((c * 0.5f + 0.5f) * 255f), 0, 255);

    /// <summary>Boards running along u, five across v, each with one butt joint somewhere along it.</summary>
    const int Boards = 5;

    /// <summary>
    /// Where a point of the planks lies: its board, how far from a seam or joint (0 on it, 1 clear of
    /// it), how deep in a dark late-wood ring (0..1) and the fine fibres, streaked along the board.
    /// The rings run along the board's length and meander slowly across it, as sawn wood's do; each
    /// plank has its own, broken at the joint.
    /// </summary>
    static (int Row, float Seam, float Late, float Fibre) Wood(float u, float v, int seed)
    {
        float bv = v * Boards;
        int row = ((int)FloatMath.Floor(bv) % Boards + Boards) % Boards;
        float fv = bv - FloatMath.Floor(bv);
        float joint = Hash(row, 3, seed);
        // Along the plank from its joint: the noise is read there, so the rings do not run on through it.
        float along = u - joint - FloatMath.Floor(u - joint);
        float toJoint = FloatMath.Min(along, 1f - along);
        float seam = Smooth(0f, 0.06f, FloatMath.Min(fv, 1f - fv)) * Smooth(0.002f, 0.008f, toJoint);
        float meander = Fbm(along, v, 1, 2 * Boards, 3, seed + 2 + row);
        float phase = fv * 4f + 0.7f * along + 2.4f * meander + Hash(row, 5, seed) * 4f;
        float ring = 0.5f + 0.5f * FloatMath.Sin(phase * 2f * FloatMath.PI);
        float late = ring * ring * ring * ring;
        float fibre = Fbm(u, v, 4, 64, 2, seed + 4 + row);
        return (row, seam, late, fibre);
    }

    /// <summary>Strips of paper hung side by side across u.</summary>
    const int Strips = 4;

    /// <summary>
    /// Old wallpaper: four strips across, each with a pair of thin stripes and a chain of diamonds down
    /// its middle, faded unevenly, a water stain with its darker tide line, and here and there a strip
    /// come away from the wall at its seam, the plaster bare behind the curled edge.
    /// </summary>
    static (float Shade, float Height) Paper(float u, float v, int seed)
    {
        float su = u * Strips;
        int strip = ((int)FloatMath.Floor(su) % Strips + Strips) % Strips;
        float fu = su - FloatMath.Floor(su);
        // Nearest seam, and how far to it in a strip's width.
        float toSeam = FloatMath.Min(fu, 1f - fu);
        int seam = fu < 0.5f ? strip : (strip + 1) % Strips;
        float grain = 0.96f + 0.04f * Fbm(u, v, 32, 2, seed + 1);
        // Printed pattern: thin stripes near both edges, and a diamond with a dot in it, eight down the strip.
        float stripes = 1f - Smooth(0.015f, 0.04f, FloatMath.Abs(FloatMath.Abs(fu - 0.5f) - 0.3f));
        float fy = v * 8f - FloatMath.Floor(v * 8f);
        float diamond = FloatMath.Abs(fu - 0.5f) / 0.17f + FloatMath.Abs(fy - 0.5f) / 0.42f;
        float motif = (1f - Smooth(0.85f, 1f, diamond)) * (0.55f + 0.45f * Smooth(0.3f, 0.45f, diamond));
        float fade = 0.55f + 0.45f * Fbm(u, v, 2, 3, seed + 2);
        float print = (0.14f * stripes + 0.12f * motif) * fade;
        // A water stain or two: a little darker inside, darkest along the drying edge.
        float blot = Fbm(u, v, 3, 4, seed + 3);
        float inside = Smooth(0.66f, 0.68f, blot);
        float tide = inside * (1f - Smooth(0.68f, 0.71f, blot));
        float shade = (0.84f - print) * (1f - 0.08f * inside - 0.2f * tide) * grain;
        // The seam itself: a faint line where two strips butt.
        float butt = 1f - Smooth(0f, 0.025f, toSeam);
        shade *= 1f - 0.2f * butt;
        float height = 0.6f + 0.08f * motif - 0.3f * butt + 0.04f * grain;
        // Peeled at some seams, over part of their length: the paper gone within a width that swells and shrinks.
        // Only one of the two strips at a seam lets go, and its torn edge is ragged.
        bool peels = (fu < 0.5f) == (Hash(seam, 7, seed) < 0.5f);
        float lift = peels ? Smooth(0.63f, 0.8f, Fbm(0.5f, v, 1, 3, 3, seed + 10 + seam)) : 0f;
        if (lift > 0f)
        {
            float gone = 0.3f * lift * (0.45f + 0.35f * Fbm(u, v, 1, 6, 2, seed + 20 + seam) + 0.4f * Fbm(u, v, 4, 24, 2, seed + 40 + seam));
            float bare = 1f - Smooth(gone - 0.015f, gone, toSeam);
            // The curled edge catches the light, and shades the bare plaster just inside it.
            float edge = Smooth(gone - 0.01f, gone, toSeam) * (1f - Smooth(gone, gone + 0.035f, toSeam)) * lift;
            float under = bare * (1f - Smooth(gone - 0.06f, gone - 0.01f, toSeam)) * lift;
            float plaster = (0.66f + 0.1f * Fbm(u, v, 16, 2, seed + 30)) * (1f - 0.3f * under);
            shade = Lerp(shade, plaster, bare) * (1f + 0.2f * edge);
            height = Lerp(height, 0.25f, bare) + 0.35f * edge;
        }
        return (shade, Math.Clamp(height, 0f, 1f));
    }

    /// <summary>Thin lines along the borders of jittered cells: near 1 on a crack, 0 away from it.</summary>
    static float Crack(float u, float v, int period, int seed)
    {
        // Warped a little, so a crack wanders instead of running ruler-straight from corner to corner.
        float x = u * period + 0.45f * (Fbm(u, v, 12, 2, seed + 21) - 0.5f), y = v * period + 0.45f * (Fbm(u, v, 12, 2, seed + 22) - 0.5f);
        var (best, second, _, _) = Nearest(x, y, period, seed);
        // Only some borders have cracked: a slow noise picks them. A crack is a texel or so wide, so it
        // reads as a line and not as a row of dots.
        float live = Smooth(0.66f, 0.74f, Fbm(u, v, 2, 3, seed + 3));
        return (1f - Smooth(0.01f, 0.07f, second - best)) * live;
    }

    // ---- tileable noise: lattice values wrap at the period, so textures repeat without seams ----

    static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow; wrapping is part of the mixing.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the result covers 0 to 1 with both ends included.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    static float ValueNoise(float u, float v, int pu, int pv, int seed)
    {
        float x = u * pu, y = v * pv;
        int x0 = (int)FloatMath.Floor(x), y0 = (int)FloatMath.Floor(y);
        float fx = x - x0, fy = y - y0;
        // The remainder keeps the sign of a, hence the second step: -1 in a period of 4 becomes 3.
        // Corner pu becomes corner 0, which closes the seam.
        static int Wrap(int a, int p) => ((a % p) + p) % p;
        float a00 = Hash(Wrap(x0, pu), Wrap(y0, pv), seed), a10 = Hash(Wrap(x0 + 1, pu), Wrap(y0, pv), seed);
        float a01 = Hash(Wrap(x0, pu), Wrap(y0 + 1, pv), seed), a11 = Hash(Wrap(x0 + 1, pu), Wrap(y0 + 1, pv), seed);
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        return Lerp(Lerp(a00, a10, sx), Lerp(a01, a11, sx), sy);
    }

    /// <summary>
    /// Same period on both axes; beware that the fourth argument is octaves here but the v period
    /// in the longer overload.
    /// </summary>
    static float Fbm(float u, float v, int period, int octaves, int seed) => Fbm(u, v, period, period, octaves, seed);

    /// <summary>Fractal noise in [0, 1] with whole lattice periods along u and v, so it tiles.</summary>
    static float Fbm(float u, float v, int pu, int pv, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        pu = Math.Max(1, pu);
        pv = Math.Max(1, pv);
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(u, v, pu, pv, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            pu *= 2;
            pv *= 2;
        }
        // Dividing by the summed weights (0.9375 for four octaves) brings the range back to 0 to
        // 1. At least one octave is needed, or this is 0 / 0.
        return sum / norm;
    }

    /// <summary>
    /// Gravel's stones: how far inside one a point lies (0 in the grit between, 1 on its flat top) and
    /// the stone's own shade; one stone to each jittered cell.
    /// </summary>
    static (float Inside, float Tone) Stones(float u, float v, int seed)
    {
        const int period = 24;
        var (best, second, bx, by) = Nearest(u * period, v * period, period, seed);
        // Rounded stones of a few sizes, grit between them, kept apart where two crowd together.
        float radius = 0.45f + 0.25f * Hash(bx, by, seed + 17);
        float inside = (1f - Smooth(radius - 0.2f, radius, best)) * Smooth(0.02f, 0.14f, second - best);
        return (inside, Hash(bx, by, seed + 13));
    }

    /// <summary>
    /// The distances from a point (in cells) to the nearest two of the jittered points, one to each
    /// cell of a grid that wraps at <paramref name="period"/>, and the wrapped cell of the nearest.
    /// </summary>
    static (float Best, float Second, int X, int Y) Nearest(float x, float y, int period, int seed)
    {
        int cx = (int)FloatMath.Floor(x), cy = (int)FloatMath.Floor(y);
        float best = 9f, second = 9f;
        int bx = 0, by = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = ((gx % period) + period) % period, wy = ((gy % period) + period) % period;
                float px = gx + Hash(wx, wy, seed), py = gy + Hash(wx, wy, seed + 9);
                float d = FloatMath.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best) { second = best; best = d; bx = wx; by = wy; }
                else if (d < second) second = d;
            }
        return (best, second, bx, by);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Eased step from 0 at e0 to 1 at e1, which must differ because their gap is the divisor.
    /// </summary>
    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
