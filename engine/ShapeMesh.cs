using System.Numerics;

namespace Nightward.Engine;

/// <summary>Vertex lists and triangles, the one way meshes are written: the game's shapes and the window's own primitives.</summary>
public abstract class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>Per-vertex colour as RGBA bytes (R in the lowest byte), multiplied with the view's colour.</summary>
    public readonly List<uint> Colours = new();
    public readonly List<int> Indices = new();

    public int Add(Vector3 p, Vector3 n, Vector2 uv, uint rgba = 0xFFFFFFFF)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colours.Add(rgba);
        return Positions.Count - 1;
    }

    /// <summary>A triangle whose edge cross product (b - a) × (c - a) points out of the surface.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }
}

/// <summary>
/// A mesh made by the game's own code (a sculpted body, a lofted car, a grown tree), in the engine's
/// frame: triangles wound so the cross of their edges points out. The renderer uploads it once and
/// again only when <see cref="Revision"/> moves (a skinned body changes its positions each frame).
/// </summary>
public sealed class ShapeMesh : MeshBuilder
{
    public string Name { get; }
    public int Revision { get; private set; }
    public Vector3 Low { get; private set; }
    public Vector3 High { get; private set; }

    /// <summary>
    /// A simpler stand-in drawn once the shape is small on screen (a tree's trunk and main limbs, fewer
    /// and larger leaf cards): far shapes then cost what they show. The stand-in may have its own, drawn
    /// when the shape is smaller still.
    /// </summary>
    public ShapeMesh? Coarse { get; set; }

    public ShapeMesh(string name) => Name = name;

    /// <summary>Run by the renderer just before it reads the mesh in a frame: a skinned body poses its
    /// vertices then, so nothing is skinned where nothing is drawn (headless runs, hidden figures).</summary>
    public Action? BeforeDraw { get; set; }

    /// <summary>Call after the vertices changed: new bounds, and the renderer uploads it again.</summary>
    public void Changed()
    {
        if (Positions.Count == 0) { Low = High = Vector3.Zero; }
        else
        {
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (var p in Positions) { low = Vector3.Min(low, p); high = Vector3.Max(high, p); }
            Low = low; High = high;
        }
        Revision++;
    }
}
