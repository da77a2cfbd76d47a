using System.Numerics;
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// Copies of one mesh drawn in one call: a forest's trees, a road's posts. Each draw has a fixed cost on
/// the GL's side whatever its size (on the software renderer a one-triangle draw costs about as much as a
/// tree's), so shapes that would be drawn alike (the same mesh at the same detail, the same material and
/// the same lights) go together, each with its own placement, when the nearest of them comes up in the
/// near-to-far order. The software renderer still pays much of that cost for each copy: there it saves
/// a tenth or so of a High frame full of copies, and little at Low.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Shapes drawn together: where the nearest stands in the frame's order, how many, and where their placements start.</summary>
    internal struct CopyGroup
    {
        public int First, Count, Start, Triangles;
        public uint Vao;
        public Vector2 Tiling;
    }

    /// <summary>What shapes must share to be drawn together.</summary>
    readonly record struct CopyKey(uint Vao, int Triangles, int Surface, uint Colour, float Emissive, Vector2 Tiling, uint Lights, int LightsAndShadows);

    /// <summary>Whether copies are drawn together (off: each alone, as a check that both give the same picture).</summary>
    internal static bool CopiesTogether = true;

    readonly Dictionary<CopyKey, int> copyKeys = new(64);
    readonly List<CopyGroup> copyGroups = new(64);
    int[] copyGroupOf = new int[256];
    /// <summary>How each opaque shape is drawn this frame (see <see cref="Resolve"/>), worked out once for grouping and drawing.</summary>
    Resolved[] resolved = new Resolved[256];
    internal readonly record struct Resolved(Mesh Mesh, Vector2 Tiling, bool TwoSided, int Step);
    /// <summary>The lights that reach each opaque shape this frame, worked out once for grouping and drawing.</summary>
    Reached[] reached = new Reached[256];
    Matrix4x4[] copyModels = new Matrix4x4[256];
    // A few buffers taken in turn, so a GPU still reading one frame's placements is not made to wait.
    readonly uint[] copyBuffers = new uint[3];
    readonly int[] copyBufferBytes = new int[3];

    /// <summary>
    /// Sorts the frame's opaque shapes into groups drawn together (<see cref="copyGroupOf"/>: the group of
    /// each, or -1 for a shape drawn alone) and hands their placements to the GL. How each shape is drawn
    /// (<see cref="resolved"/>) and the lights that reach it (<see cref="reached"/>) are kept for drawing it.
    /// </summary>
    void GroupCopies()
    {
        int count = opaque.Count;
        if (copyGroupOf.Length < count) copyGroupOf = new int[count * 2];
        if (resolved.Length < count) resolved = new Resolved[count * 2];
        if (reached.Length < count) reached = new Reached[count * 2];
        copyKeys.Clear();
        copyGroups.Clear();
        for (int k = 0; k < count; k++)
        {
            copyGroupOf[k] = -1;
            var d = opaque[k];
            var (mesh, tiling, twoSided, step) = resolved[k] = Resolve(d.View, d.Model, d.Bounds, d.Piece);
            var lights = reached[k] = Reach(d.Bounds, d.View);
            if (!CopiesTogether || d.Piece.VaoId != 0 || !Copyable(d.Model) || twoSided || mesh.Indices == null) continue;
            var (vao, triangles) = Simplified(mesh, step);
            var c = d.View.Colour;
            var key = new CopyKey(vao, triangles, (int)d.View.Surface, c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24,
                d.View.Emissive, tiling, lights.Key, lights.Count | lights.Shadows << 8);
            if (!copyKeys.TryGetValue(key, out int g))
            {
                g = copyGroups.Count;
                copyKeys[key] = g;
                copyGroups.Add(new CopyGroup { First = k, Vao = vao, Triangles = triangles, Tiling = tiling });
            }
            CollectionsMarshal.AsSpan(copyGroups)[g].Count++;
            copyGroupOf[k] = g;
        }
        var groups = CollectionsMarshal.AsSpan(copyGroups);
        int placed = 0;
        for (int g = 0; g < groups.Length; g++)
        {
            // A shape with no fellow is drawn alone, as before.
            if (groups[g].Count < 2) { groups[g].Start = -1; continue; }
            groups[g].Start = placed;
            placed += groups[g].Count;
            groups[g].Count = 0;
        }
        if (copyModels.Length < placed) copyModels = new Matrix4x4[placed * 2];
        for (int k = 0; k < count; k++)
        {
            int g = copyGroupOf[k];
            if (g < 0) continue;
            ref var group = ref groups[g];
            if (group.Start < 0) { copyGroupOf[k] = -1; continue; }
            // A copy's placement as its four columns, the order the GL reads a matrix in.
            copyModels[group.Start + group.Count++] = Matrix4x4.Transpose(Space.ForGpu(Space.ToView(opaque[k].Model)));
        }
        if (placed > 0) UploadCopies(placed);
    }

    void UploadCopies(int placed)
    {
        int slot = frame % copyBuffers.Length;
        int bytes = placed * sizeof(Matrix4x4);
        fixed (Matrix4x4* p = copyModels)
        {
            if (copyBufferBytes[slot] < bytes)
            {
                if (copyBuffers[slot] != 0) Rlgl.UnloadVertexBuffer(copyBuffers[slot]);
                copyBufferBytes[slot] = Math.Max(bytes * 2, 64 * sizeof(Matrix4x4));
                copyBuffers[slot] = Rlgl.LoadVertexBuffer(null, copyBufferBytes[slot], true);
            }
            Rlgl.UpdateVertexBuffer(copyBuffers[slot], p, bytes, 0);
        }
    }

    void DrawCopies(in CopyGroup group)
    {
        var d = opaque[group.First];
        var mv = d.View;
        var v = Bind(reached[group.First], mv.Colour, textures.Of(mv.Surface), group.Tiling, mv.Emissive, mv.Surface, copies: true);
        if (v.Mvp >= 0) Rlgl.SetUniformMatrix(v.Mvp, viewProjection);
        Rlgl.EnableVertexArray(group.Vao);
        Rlgl.EnableVertexBuffer(copyBuffers[frame % copyBuffers.Length]);
        for (uint c = 0; c < 4; c++)
        {
            uint at = Shaders.CopyModelAt + c;
            Rlgl.SetVertexAttribute(at, 4, 0x1406, false, sizeof(Matrix4x4), group.Start * sizeof(Matrix4x4) + (int)c * 16);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, group.Triangles * 3, null, group.Count);
        counts.Draws++;
        counts.Triangles += group.Triangles * group.Count;
    }

    /// <summary>Whether a placement can be drawn as a copy: one that flattens a shape has no normals to turn by.</summary>
    public static bool Copyable(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float volume = FloatMath.Abs(Vector3.Dot(x, Vector3.Cross(y, z)));
        float scale = x.Length() * y.Length() * z.Length();
        return scale > 0f && volume > 1e-4f * scale;
    }

    void ReleaseCopies()
    {
        for (int i = 0; i < copyBuffers.Length; i++)
        {
            if (copyBuffers[i] != 0) Rlgl.UnloadVertexBuffer(copyBuffers[i]);
            copyBuffers[i] = 0;
            copyBufferBytes[i] = 0;
        }
    }
}
