using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// A roof over a volume: no rain falls inside it, while the rain outside goes on being seen from under
/// it. The volume is the owner's box collider when it has one, else <see cref="Size"/> around the owner.
/// </summary>
public sealed class Shelter : Script
{
    int inside;

    /// <summary>The sheltered box, in the owner's frame, when the owner has no box collider.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Centre { get; set; }

    /// <summary>How many bodies are under it now.</summary>
    public int Inside => inside;

    /// <summary>The sheltered volume in the world: its centre, rotation and full size.</summary>
    public (Vector3 centre, Quaternion rotation, Vector3 size) Volume()
    {
        var o = Owner;
        var box = o.Get<BoxCollider>();
        var (centre, size) = box != null ? (box.Centre, box.Size) : (Centre, Size);
        var scale = o.WorldScale;
        return (o.Position + Vector3.Transform(centre * scale, o.Rotation), o.Rotation, Vector3.Abs(size * scale));
    }

    /// <summary>Does the volume take in this world point?</summary>
    public bool Covers(Vector3 p)
    {
        var (centre, rotation, size) = Volume();
        var l = Vector3.Transform(p - centre, Quaternion.Inverse(rotation));
        return FloatMath.Abs(l.X) <= size.X / 2 && FloatMath.Abs(l.Y) <= size.Y / 2 && FloatMath.Abs(l.Z) <= size.Z / 2;
    }

    protected override void OnBodyEntered(Collider other) => inside++;

    protected override void OnBodyLeft(Collider other)
    {
        if (inside > 0) inside--;
    }
}
