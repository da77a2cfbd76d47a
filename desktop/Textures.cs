using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Nightward.Desktop;

/// <summary>GPU textures the host makes: surface patterns (once each), pictures (refreshed when they change), and a white one.</summary>
public sealed class Textures : IDisposable
{
    // Sized for every surface up front: one first seen mid-scene adds its texture and nothing else.
    readonly Dictionary<Surface, GpuTexture> surfaces = new(Enum.GetValues<Surface>().Length), reliefs = new(Enum.GetValues<Surface>().Length);
    // The pattern and its levels are worked out here and copied to the GPU: kept, so a surface first seen
    // mid-scene leaves no garbage behind.
    readonly byte[] chain = new byte[MipChain.Length(SurfaceArt.Size)];
    readonly float[] heights = new float[SurfaceArt.Size * SurfaceArt.Size];
    readonly Dictionary<Picture, (GpuTexture tex, int revision)> pictures = new();
    GpuTexture white, flat;

    /// <summary>A relief that bends nothing: for pictures, writing and plain surfaces.</summary>
    public GpuTexture Flat
    {
        get
        {
            if (flat.Id == 0) flat = FromRgba(new byte[] { 128, 128, 255, 128 }, 1, 1, PixelFormat.UncompressedR8G8B8A8, mipmaps: false);
            return flat;
        }
    }

    public GpuTexture White
    {
        get
        {
            // An Id of 0 marks the texture as not yet made.
            if (white.Id == 0) white = FromRgba(new byte[] { 255, 255, 255, 255 }, 1, 1, PixelFormat.UncompressedR8G8B8A8, mipmaps: false);
            return white;
        }
    }

    public GpuTexture Of(Surface s)
    {
        if (s == Surface.Plain) return White;
        if (surfaces.TryGetValue(s, out var t)) return t;
        SurfaceArt.Make(s, SurfaceArt.Size, chain);
        MipChain.Fill(chain, SurfaceArt.Size);
        t = Chained(chain, SurfaceArt.Size);
        surfaces[s] = t;
        return t;
    }

    /// <summary>The normal map made with a surface's pattern (its heights in alpha).</summary>
    public GpuTexture ReliefOf(Surface s)
    {
        if (SurfaceArt.ReliefStrength(s) <= 0f) return Flat;
        if (reliefs.TryGetValue(s, out var t)) return t;
        SurfaceArt.NormalMap(s, SurfaceArt.Size, heights, chain);
        MipChain.Fill(chain, SurfaceArt.Size, normals: true);
        t = Chained(chain, SurfaceArt.Size);
        reliefs[s] = t;
        return t;
    }

    /// <summary>
    /// A repeating texture with its whole mip chain, filtered across levels and along the slant of the
    /// face, so a pattern far off or seen edge-on blurs instead of shimmering.
    /// </summary>
    static unsafe GpuTexture Chained(byte[] chain, int size)
    {
        fixed (byte* data = chain)
        {
            var img = new RImage { Data = data, Width = size, Height = size, Mipmaps = MipChain.Levels(size), Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureFilter(tex, TextureFilter.Anisotropic4X);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    /// <summary>A picture's texture, uploaded again whenever its pixels changed.</summary>
    public unsafe GpuTexture Of(Picture p)
    {
        if (pictures.TryGetValue(p, out var e))
        {
            if (e.revision != p.Revision)
            {
                // This overwrites the existing texture in place, so the pixels must still match
                // the size and format it was created with.
                fixed (byte* data = p.Pixels) Raylib.UpdateTexture(e.tex, data);
                pictures[p] = (e.tex, p.Revision);
            }
            return e.tex;
        }
        var t = FromRgba(p.Pixels, p.Width, p.Height, PixelFormat.UncompressedR8G8B8, mipmaps: false);
        pictures[p] = (t, p.Revision);
        return t;
    }

    public static unsafe GpuTexture FromRgba(byte[] pixels, int w, int h, PixelFormat format, bool mipmaps)
    {
        // Raylib reads the array through a raw pointer, so the collector must not move it until
        // the upload and mipmaps are done. The memory stays managed, hence no image unload.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var img = new RImage { Data = (void*)handle.AddrOfPinnedObject(), Width = w, Height = h, Mipmaps = 1, Format = format };
            var tex = Raylib.LoadTextureFromImage(img);
            if (mipmaps)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        finally { handle.Free(); }
    }

    /// <summary>Pictures of an ended scene are let go.</summary>
    public void ForgetPictures()
    {
        foreach (var (t, _) in pictures.Values) Raylib.UnloadTexture(t);
        pictures.Clear();
    }

    public void Dispose()
    {
        foreach (var t in surfaces.Values) Raylib.UnloadTexture(t);
        surfaces.Clear();
        foreach (var t in reliefs.Values) Raylib.UnloadTexture(t);
        reliefs.Clear();
        if (flat.Id != 0) Raylib.UnloadTexture(flat);
        flat = default;
        ForgetPictures();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
