using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Shapes;

/// <summary>The shaped meshes stand where the boxes they replaced stood: on the floor, inside the prop's collider.</summary>
public class PropFootprintTests
{
    public static TheoryData<string> Builders => new() { "Bed", "Cabinet", "Chair", "Table", "Gurney", "Wheelchair" };

    static SceneObject Build(Scene s, string which) => which switch
    {
        "Bed" => Props.Bed(s, "Bed", Vector3.Zero, 30f),
        "Cabinet" => Props.Cabinet(s, "Cabinet", Vector3.Zero, 30f),
        "Chair" => Props.Chair(s, "Chair", Vector3.Zero, 30f),
        "Gurney" => Props.Gurney(s, "Gurney", Vector3.Zero, 30f),
        "Wheelchair" => Props.Wheelchair(s, "Wheelchair", Vector3.Zero, 30f),
        _ => Props.Table(s, "Table", Vector3.Zero, 30f),
    };

    [Theory, MemberData(nameof(Builders))]
    public void A_shaped_prop_stands_on_the_floor_inside_its_collider(string which)
    {
        var s = new Scene(new Nightward.Engine.Engine(new PreferenceStore(), new Log { Echo = false }), "props", 0);
        var root = Build(s, which);
        var box = root.Need<BoxCollider>();
        var parts = s.Each<MeshView>().Where(v => v.Owner != root && v.Shape == MeshShape.Custom).ToList();
        Assert.NotEmpty(parts);
        var inverse = Quaternion.Inverse(root.Rotation);
        foreach (var p in parts)
            foreach (var corner in Corners(p.Mesh!.Low, p.Mesh.High))
            {
                var local = Vector3.Transform(World(p, corner) - root.Position, inverse);
                // A bed's head board stands half a metre over the mattress its collider covers.
                Assert.InRange(local.Y, -0.01f, box.Size.Y + 0.55f);
                Assert.InRange(FloatMath.Abs(local.X), 0f, box.Size.X / 2 + 0.06f);
                Assert.InRange(FloatMath.Abs(local.Z), 0f, box.Size.Z / 2 + 0.08f);
            }
        // The lowest part reaches the floor: nothing floats.
        float lowest = parts.SelectMany(p => Corners(p.Mesh!.Low, p.Mesh.High)
            .Select(c => Vector3.Transform(World(p, c) - root.Position, inverse).Y)).Min();
        Assert.InRange(lowest, -0.01f, 0.03f);
    }

    /// <summary>A point of a part's mesh in the world, as the window places it: scaled by the view's size, then the owner's placement.</summary>
    static Vector3 World(MeshView p, Vector3 local) => p.Owner.Position + Vector3.Transform(local * p.Size * p.Owner.WorldScale, p.Owner.Rotation);

    static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }
}
