using System.Numerics;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Puts a mirrored <see cref="MeshData"/> on the GPU.</summary>
public static class GpuMesh
{
    /// <summary>A game-made mesh in the view's frame.</summary>
    public static MeshData ViewOf(Nightward.Engine.ShapeMesh shape) => MeshData.ViewOf(shape);

    /// <summary>Rewrites an uploaded game-made mesh's positions and normals, if its vertex and triangle counts are unchanged.</summary>
    public static unsafe bool TryUpdateVertices(Mesh mesh, Nightward.Engine.ShapeMesh shape)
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
