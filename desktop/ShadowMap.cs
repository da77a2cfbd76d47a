using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// A light's depth seen from the light: a depth-only framebuffer the scene's opaque shapes are drawn
/// into, then compared against in the lit shader with a few filtered taps for a soft edge.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>The map to read: the one drawn last.</summary>
    public RenderTexture2D Target { get; private set; }
    /// <summary>
    /// The map to draw into next. Two take turns: the frame's picture still reads the one it was given
    /// when the next is drawn, and a software renderer would wait for that picture to be finished
    /// before it drew over a map it reads.
    /// </summary>
    public RenderTexture2D Next { get; private set; }
    public int Size { get; private set; }
    /// <summary>The light's view and projection, for the depth pass and the lit shader's lookup.</summary>
    public Matrix4x4 ViewProjection;
    public float Near, Far;
    /// <summary>The light whose map this is, drawn (or kept) at the end of the last frame; null when there is none to use.</summary>
    public LightSource? Light;
    /// <summary>That light as a slot of this frame's lights (-1: the frame has no map to use from it).</summary>
    public int Slot = -1;

    /// <summary>Where the map's light stands among a frame's lights: its slot, or -1 if it is not one of them.</summary>
    public int SlotAmong(ReadOnlySpan<LightSource?> lights)
    {
        if (Light == null || !drawn) return -1;
        for (int i = 0; i < lights.Length; i++)
            if (ReferenceEquals(lights[i], Light)) return i;
        return -1;
    }

    public uint DepthId => Target.Depth.Id;

    /// <summary>Where the casters of the map drawn last lie in it.</summary>
    public readonly CasterFootprints Casters = new();

    bool drawn;
    int placed, shaped, drawnAt;

    /// <summary>
    /// Whether the map may stand for this frame's picture: the light's view and where every caster stands
    /// (<paramref name="placement"/>) are those it was drawn with, and the casters' shapes
    /// (<paramref name="shapes"/>) are too, or changed less than <paramref name="every"/> frames after it was drawn.
    /// </summary>
    public bool Holds(int placement, int shapes, int frame, int every) =>
        drawn && placed == placement && (shaped == shapes || frame - drawnAt < every);

    /// <summary>The map now holds the picture of this placement and these shapes, drawn in this frame.</summary>
    public void Drew(int placement, int shapes, int frame) { drawn = true; placed = placement; shaped = shapes; drawnAt = frame; }

    /// <summary>Makes sure the map has the given side; false if the GL could not make one.</summary>
    public bool Ensure(int size)
    {
        if (Target.Id != 0 && Next.Id != 0 && Size == size) return true;
        Release();
        Size = size;
        bool ok = Make(size, out var first) & Make(size, out var second);
        Target = first;
        Next = second;
        if (!ok) { Release(); return false; }
        return true;
    }

    /// <summary>Attaches a flat texture whole (the window library's number for it; a cube face would be 0 to 5).</summary>
    const FramebufferAttachTextureType WholeTexture = (FramebufferAttachTextureType)100;

    static bool Make(int size, out RenderTexture2D rt)
    {
        rt = default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, WholeTexture, 0);
        // The lit shader takes what lies past the map's edge as lit, by reading 1 there.
        bool ok = Rlgl.FramebufferComplete(fbo) & GlRenderer.ReadOnePastEdge(depth);
        Rlgl.DisableFramebuffer();
        rt = new RenderTexture2D { Id = fbo };
        rt.Depth = new GpuTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        rt.Texture = new GpuTexture { Id = 0, Width = size, Height = size, Mipmaps = 1 };
        return ok;
    }

    /// <summary>The map just drawn into <see cref="Next"/> becomes the one to read.</summary>
    public void Flip() => (Target, Next) = (Next, Target);

    /// <summary>
    /// The camera the light sees through: from its position along its direction, wide enough for its
    /// cone (a little wider, so the filtered edge has texels to read).
    /// </summary>
    public static Camera3D CameraOf(Vector3 position, Vector3 direction, float coneDegrees) =>
        new(Space.ToView(position), Space.ToView(position + direction), Space.ToView(UpOf(direction)), FieldOf(coneDegrees), CameraProjection.Perspective);

    /// <summary>The way up of the light's camera (engine space).</summary>
    public static Vector3 UpOf(Vector3 direction) => FloatMath.Abs(Vector3.Dot(direction, Dir.Up)) > 0.95f ? Vector3.UnitZ : Dir.Up;

    /// <summary>The light's camera's field of view, in degrees, for a cone that wide.</summary>
    public static float FieldOf(float coneDegrees) => Math.Clamp(coneDegrees * 1.1f, 10f, 150f);

    public void Release()
    {
        drawn = false;
        Light = null;
        Unload(Target);
        Unload(Next);
        Target = Next = default;
        Size = 0;
    }

    static void Unload(RenderTexture2D rt)
    {
        if (rt.Id == 0) return;
        if (rt.Depth.Id != 0) Rlgl.UnloadTexture(rt.Depth.Id);
        Rlgl.UnloadFramebuffer(rt.Id);
    }

    public void Dispose() => Release();
}
