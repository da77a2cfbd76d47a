using System.Numerics;
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Puts a mirrored <see cref="MeshData"/> on the GPU.</summary>
public static class GpuMesh
{
    /// <summary>A game-made mesh in the view's frame.</summary>
    public static MeshData ViewOf(Nightward.Engine.ShapeMesh shape) => MeshData.ViewOf(shape);

    /// <summary>
    /// A game-made mesh mirrored straight into the GPU's buffers: what <c>Upload(ViewOf(shape))</c> puts
    /// there, without the two copies on the managed heap (a shape first seen mid-scene leaves no garbage).
    /// </summary>
    public static Mesh UploadMirrored(ShapeMesh shape) => UploadMirrored(new Source(
        CollectionsMarshal.AsSpan(shape.Positions), CollectionsMarshal.AsSpan(shape.Normals), CollectionsMarshal.AsSpan(shape.Uvs),
        CollectionsMarshal.AsSpan(shape.Colours), CollectionsMarshal.AsSpan(shape.Indices)));

    /// <summary>A mesh in the engine's frame mirrored straight into the GPU's buffers: <c>Upload(m.ToView())</c> without the copy.</summary>
    public static Mesh UploadMirrored(MeshData m) => UploadMirrored(SourceOf(m));

    // Boxes of new sizes are made on the GL thread only, one at a time, in this one buffer.
    static readonly MeshData boxScratch = new();

    /// <summary>A sized box on the GPU (see <see cref="Geometry.Box(Vector3, Vector2)"/>), built in a kept buffer.</summary>
    public static Mesh UploadBox(Vector3 size, Vector2 tiling) => UploadMirrored(Geometry.Box(size, tiling, boxScratch.Clear()));

    /// <summary>A mesh's arrays in the engine's frame; texture coordinates and colours may run short (zero and white then).</summary>
    public readonly ref struct Source(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices)
    {
        public readonly ReadOnlySpan<Vector3> Positions = positions, Normals = normals;
        public readonly ReadOnlySpan<Vector2> Uvs = uvs;
        public readonly ReadOnlySpan<uint> Colours = colours;
        public readonly ReadOnlySpan<int> Indices = indices;

        /// <summary>Up to 65,535 vertices the GPU takes them indexed; past that each triangle's corners are laid out in turn.</summary>
        public bool Indexed => Positions.Length <= ushort.MaxValue;
        public int Vertices => Indexed ? Positions.Length : Indices.Length;
    }

    public static Source SourceOf(MeshData m) => new(CollectionsMarshal.AsSpan(m.Positions), CollectionsMarshal.AsSpan(m.Normals),
        CollectionsMarshal.AsSpan(m.Uvs), CollectionsMarshal.AsSpan(m.Colours), CollectionsMarshal.AsSpan(m.Indices));

    /// <summary>
    /// Fills the GPU-side arrays with the source mirrored into the view's frame: positions and normals
    /// flip Z, and each triangle's winding turns (a, b, c → a, c, b) so faces still face out.
    /// <paramref name="indices"/> is written only when the source is <see cref="Source.Indexed"/>.
    /// </summary>
    public static void Mirror(in Source src, Span<Vector3> pos, Span<Vector3> nor, Span<Vector2> uv, Span<uint> col, Span<ushort> indices)
    {
        bool indexed = src.Indexed;
        int vertices = src.Vertices;
        for (int i = 0; i < vertices; i++)
        {
            int s = indexed ? i : src.Indices[Turned(i)];
            pos[i] = Space.ToView(src.Positions[s]);
            nor[i] = Space.ToView(src.Normals[s]);
            uv[i] = s < src.Uvs.Length ? src.Uvs[s] : Vector2.Zero;
            col[i] = s < src.Colours.Length ? src.Colours[s] : 0xFFFFFFFF;
        }
        if (indexed)
            for (int k = 0; k < src.Indices.Length; k++) indices[k] = (ushort)src.Indices[Turned(k)];
    }

    /// <summary>Where the k-th corner of the turned winding comes from: the second and third corners swap.</summary>
    static int Turned(int k) => (k % 3) switch { 1 => k + 1, 2 => k - 1, _ => k };

    static unsafe Mesh UploadMirrored(in Source src)
    {
        var mesh = new Mesh(src.Vertices, src.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (src.Indexed) mesh.AllocIndices();
        Mirror(src, mesh.VerticesAs<Vector3>(), mesh.NormalsAs<Vector3>(), mesh.TexCoordsAs<Vector2>(), mesh.ColorsAs<uint>(),
            src.Indexed ? mesh.IndicesAs<ushort>() : default);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Rewrites an uploaded game-made mesh's positions and normals, if its vertex and triangle counts are unchanged.</summary>
    public static unsafe bool TryUpdateVertices(Mesh mesh, ShapeMesh shape)
    {
        int n = shape.Positions.Count;
        if (n > ushort.MaxValue || mesh.VertexCount != n || mesh.TriangleCount * 3 != shape.Indices.Count || mesh.Vertices == null || mesh.Normals == null) return false;
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < n; i++)
        {
            pos[i] = Space.ToView(shape.Positions[i]);
            nor[i] = Space.ToView(shape.Normals[i]);
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * sizeof(Vector3), 0);
        return true;
    }

    public static unsafe Mesh Upload(MeshData view)
    {
        // Indices are stored as ushort, so up to 65,535 positions can stay shared. With 70,000
        // positions and 90,000 indices, the mesh gets 90,000 unshared vertices, looked up through
        // src, and no index buffer.
        bool indexed = view.Positions.Count <= ushort.MaxValue;
        int vertices = indexed ? view.Positions.Count : view.Indices.Count;
        var mesh = new Mesh(vertices, view.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<uint>();
        for (int i = 0; i < vertices; i++)
        {
            int src = indexed ? i : view.Indices[i];
            pos[i] = view.Positions[src];
            nor[i] = view.Normals[src];
            uv[i] = view.Uvs[src];
            col[i] = view.Colours[src];
        }
        if (indexed)
        {
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < view.Indices.Count; i++) idx[i] = (ushort)view.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
