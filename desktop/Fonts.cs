using System.Numerics;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised at a ladder of pixel sizes on first use. Text is drawn
/// from the nearest size at or above the one asked for, so it is only ever scaled down a little.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    static readonly int[] Ladder = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    readonly string regularPath, boldPath;
    readonly int[] regularCodes, boldCodes;
    readonly Dictionary<(bool bold, int size), Font> loaded = new();
    /// <summary>Texts as the native side reads them, kept so drawing a label each frame allocates nothing.</summary>
    readonly Dictionary<string, IntPtr> native = new();
    /// <summary>Texts kept before the cache starts again (a timer's text changes every frame).</summary>
    const int KeptTexts = 1024;

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    public static string RegularPath => Path.Combine(Directory, "DejaVuSans.ttf");
    public static string BoldPath => Path.Combine(Directory, "DejaVuSans-Bold.ttf");

    public Fonts()
    {
        regularPath = RegularPath;
        boldPath = BoldPath;
        regularCodes = Drawable(regularPath);
        boldCodes = Drawable(boldPath);
    }

    /// <summary>The wanted codepoints the font file really has (the rest would draw as boxes).</summary>
    public static int[] Drawable(string path)
    {
        var mapped = FontGlyphs.Mapped(File.ReadAllBytes(path));
        return FontGlyphs.Codepoints.Where(mapped.Contains).ToArray();
    }

    public static int LadderSize(float pixels)
    {
        foreach (int s in Ladder) if (s >= pixels) return s;
        return Ladder[^1];
    }

    public Font Get(bool bold, float pixels)
    {
        int size = LadderSize(pixels);
        if (loaded.TryGetValue((bold, size), out var f)) return f;
        var codes = bold ? boldCodes : regularCodes;
        // The atlas warns that a tall capital (Ĵ) outgrows the nominal size; it is drawn whole all the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        f = Raylib.LoadFontEx(bold ? boldPath : regularPath, size, codes, codes.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        loaded[(bold, size)] = f;
        return f;
    }

    public float Measure(string text, bool bold, float pixels) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(Get(bold, pixels), Drawn(text), pixels, 0).X;

    /// <summary>The atlas gives the no-break space no advance; it is as wide as a space, and lines never break there anyway.</summary>
    static string Drawn(string text) => text.Replace('\u00A0', ' ');

    public void Draw(string text, bool bold, float pixels, Vector2 at, Color colour)
    {
        if (text.Length == 0) return;
        // Whole pixels keep the glyphs on the texel grid, which is what keeps them sharp.
        Raylib.DrawTextEx(Get(bold, pixels), Native(text), new Vector2(FloatMath.Round(at.X), FloatMath.Round(at.Y)), pixels, 0, colour);
    }

    sbyte* Native(string text)
    {
        if (native.TryGetValue(text, out var p)) return (sbyte*)p;
        if (native.Count >= KeptTexts) ForgetTexts();
        p = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(Drawn(text));
        native[text] = p;
        return (sbyte*)p;
    }

    void ForgetTexts()
    {
        foreach (var p in native.Values) System.Runtime.InteropServices.Marshal.ZeroFreeCoTaskMemUTF8(p);
        native.Clear();
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values) Raylib.UnloadFont(f);
        loaded.Clear();
        ForgetTexts();
    }
}
