using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// The engine's frame is left-handed (+Z forward); the GPU side is right-handed. Mirroring Z on the
/// way in keeps the picture the right way round: left stays left.
/// </summary>
public static class Space
{
    public static Vector3 ToView(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A rotation seen in the mirror through the XY plane: the X and Y turns change sense.</summary>
    public static Quaternion ToView(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>Object-to-view transform (row-vector convention) of a shape of the given local size.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(ToView(rotation)) * Matrix4x4.CreateTranslation(ToView(position));

    /// <summary>The same transform for the GPU side, whose matrices are column-vector.</summary>
    public static Matrix4x4 ForGpu(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 Model(SceneObject o, Vector3 size) => Model(o.Position, o.Rotation, o.WorldScale * size);

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>An engine-space transform as the view sees it, for meshes whose vertices are already mirrored.</summary>
    public static Matrix4x4 ToView(Matrix4x4 engine) => Mirror * engine * Mirror;

    /// <summary>Engine-space transform of an object (row-vector convention).</summary>
    public static Matrix4x4 EngineModel(SceneObject o) =>
        Matrix4x4.CreateScale(o.WorldScale) * Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);
}
