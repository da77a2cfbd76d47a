using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

/// <summary>
/// Which shapes are drawn without reading a shadow map: only those no caster of the map can shade. One
/// left out wrongly would lose its shadow; one kept wrongly only costs the lookup.
/// </summary>
public class CasterFootprintsTests
{
    static Matrix4x4 Place(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * FloatMath.PI / 180f) * Matrix4x4.CreateTranslation(centre);

    static Bounds Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Bounds.Of(Place(centre, size, yawDegrees), Vector3.Zero, new Vector3(0.5f));

    // A ward lit by one lamp under its ceiling, its map cast downwards (as the renderer draws it).
    static readonly Vector3 Lamp = new(0, 2.8f, 0);
    static readonly Bounds Floor = Box(new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 12));
    static readonly Bounds Ceiling = Box(new Vector3(0, 3.1f, 0), new Vector3(8, 0.2f, 12));
    static readonly Bounds WallWest = Box(new Vector3(-4.1f, 1.6f, 0), new Vector3(0.2f, 3.2f, 12));
    static readonly Bounds Bed = Box(new Vector3(-2.5f, 0.5f, 1), new Vector3(1, 0.6f, 2));

    static CasterFootprints Ward(params (Bounds b, object? owner)[] casters)
    {
        var f = new CasterFootprints();
        f.Begin(Lamp, -Dir.Up, Vector3.UnitZ, ShadowMap.FieldOf(140f), 512);
        foreach (var (b, owner) in casters) f.Add(b, owner);
        return f;
    }

    static readonly object FloorView = new(), WallView = new(), BedView = new();

    // Each with the shape it is a piece of, if any: the floor and the wall are drawn in pieces.
    public static TheoryData<string, Bounds, string, bool> Receivers => new()
    {
        { "the floor under the bed", Box(new Vector3(-2.5f, -0.1f, 1), new Vector3(2, 0.2f, 3)), "floor", true },
        { "the wall behind the bed", Box(new Vector3(-4.1f, 1.6f, 1), new Vector3(0.2f, 3.2f, 2)), "wall", true },
        { "a bag on the floor in the bed's shadow, beyond it from the lamp", Box(new Vector3(-3.3f, 0.1f, 1), new Vector3(0.3f, 0.2f, 0.3f)), "", true },
        { "the open floor across the room", Box(new Vector3(2.5f, -0.1f, 1), new Vector3(2, 0.2f, 3)), "floor", false },
        { "the wall away from the bed", Box(new Vector3(-4.1f, 1.6f, -4), new Vector3(0.2f, 3.2f, 2)), "wall", false },
        { "the ceiling, above the lamp", Ceiling, "", false },
        { "a box standing on the floor in the open", Box(new Vector3(2, 0.4f, -3), new Vector3(0.5f, 0.8f, 0.5f)), "", false },
        { "a shelf above the bed, nearer the lamp", Box(new Vector3(-2.5f, 2.2f, 1), new Vector3(1, 0.05f, 0.4f)), "", false },
        { "a lamp shade hanging beside the lamp", Box(new Vector3(0.3f, 2.9f, 0), new Vector3(0.2f, 0.2f, 0.2f)), "", false },
    };

    [Theory, MemberData(nameof(Receivers))]
    public void Only_what_a_caster_can_shade_reads_the_map(string what, Bounds receiver, string pieceOf, bool shaded)
    {
        var map = Ward((Floor, FloorView), (WallWest, WallView), (Bed, BedView));
        object? self = pieceOf switch { "floor" => FloorView, "wall" => WallView, _ => null };
        Assert.True(map.MayShade(receiver, self) == shaded, what);
    }

    [Fact]
    public void A_convex_shape_does_not_shade_itself_but_a_mesh_may()
    {
        var convex = Ward((Floor, FloorView), (WallWest, WallView), (Bed, BedView));
        Assert.False(convex.MayShade(Bed, BedView));
        // A bed made as a mesh can throw its rail's shadow on its own mattress.
        var mesh = Ward((Floor, FloorView), (WallWest, WallView), (Bed, null));
        Assert.True(mesh.MayShade(Bed, BedView));
    }

    [Fact]
    public void A_shape_at_the_edge_of_a_shadow_reads_the_map_for_its_soft_rim()
    {
        // Just clear of the bed's hard shadow on the floor; the filtered taps still reach into it.
        var map = Ward((Bed, BedView));
        var hard = Box(new Vector3(-2.5f, 0.1f, 1), new Vector3(0.2f, 0.2f, 0.2f));
        Assert.True(map.MayShade(hard, null));
        // The hard shadow starts 2.15 m out, under the bed's nearer bottom edge.
        var clear = Box(new Vector3(-1.6f, 0.02f, 1), new Vector3(0.4f, 0.04f, 0.2f));
        Assert.False(map.MayShade(clear, null));
        var rim = Box(new Vector3(-2.05f, 0.02f, 1), new Vector3(0.1f, 0.04f, 0.2f));
        Assert.True(map.MayShade(rim, null));
    }

    [Fact]
    public void What_lies_just_behind_a_thin_caster_is_shaded()
    {
        // A shelf 2 cm thick, and a book 15 cm under it: the shelf is nearer the lamp only just.
        var map = Ward((Box(new Vector3(-1, 0.5f, 0), new Vector3(0.8f, 0.02f, 0.4f)), null));
        Assert.True(map.MayShade(Box(new Vector3(-1, 0.325f, 0), new Vector3(0.2f, 0.05f, 0.15f)), null));
        Assert.False(map.MayShade(Box(new Vector3(-1, 0.6f, 0), new Vector3(0.2f, 0.05f, 0.15f)), null));
    }

    [Fact]
    public void Nothing_is_shaded_when_the_map_has_no_casters_in_reach()
    {
        var empty = Ward();
        Assert.False(empty.MayShade(Floor, null));
        // Wholly behind the lamp, a caster throws nothing into the map.
        var behind = Ward((Ceiling, null));
        Assert.Equal(0, behind.Count);
        Assert.False(behind.MayShade(Floor, null));
    }

    /// <summary>
    /// Boxes strewn at random, some turned: wherever a straight line from the lamp to a point on a shape's
    /// lit faces passes through another box, that shape must be found shaded.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_shadow_a_box_throws_is_missed(int seed)
    {
        var random = new Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var lamp = new Vector3(R(-1, 1), R(2.4f, 3f), R(-1, 1));
        var direction = Vector3.Normalize(new Vector3(R(-0.5f, 0.5f), -1, R(-0.5f, 0.5f)));
        var boxes = new List<(Matrix4x4 model, Bounds bounds, object view)>();
        for (int i = 0; i < 40; i++)
        {
            var model = Place(new Vector3(R(-4, 4), R(0, 2.2f), R(-4, 4)), new Vector3(R(0.1f, 2), R(0.05f, 1.5f), R(0.1f, 2)), R(0, 90));
            var b = Bounds.Of(model, Vector3.Zero, new Vector3(0.5f));
            if (b.DistanceTo(lamp) < 0.3f) continue;
            boxes.Add((model, b, new object()));
        }
        var map = new CasterFootprints();
        map.Begin(lamp, direction, ShadowMap.UpOf(direction), ShadowMap.FieldOf(140f), 512);
        foreach (var (_, b, view) in boxes) map.Add(b, view);
        float half = ShadowMap.FieldOf(140f) * 0.5f * FloatMath.PI / 180f;

        int checkedShaded = 0;
        foreach (var (model, bounds, view) in boxes)
        {
            if (map.MayShade(bounds, view)) continue;
            foreach (var p in SurfacePoints(model))
            {
                var toPoint = p - lamp;
                if (Vector3.Dot(Vector3.Normalize(toPoint), direction) < FloatMath.Cos(half)) continue;
                foreach (var (other, otherBounds, otherView) in boxes)
                {
                    // A point sunk in another box, or touching it, is in the depth bias's hands.
                    if (otherView == view || otherBounds.DistanceTo(p) < 0.025f) continue;
                    Assert.False(Blocks(other, lamp, p), $"seed {seed}: a box between the lamp and {p} was missed");
                }
                checkedShaded++;
            }
        }
        Assert.True(checkedShaded > 0, "no shape was left out of the map: the case checks nothing");
    }

    static IEnumerable<Vector3> SurfacePoints(Matrix4x4 model)
    {
        for (int axis = 0; axis < 3; axis++)
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i <= 4; i++)
                    for (int j = 0; j <= 4; j++)
                    {
                        var local = new float[3];
                        local[axis] = side * 0.5f;
                        local[(axis + 1) % 3] = i / 4f - 0.5f;
                        local[(axis + 2) % 3] = j / 4f - 0.5f;
                        yield return Vector3.Transform(new Vector3(local[0], local[1], local[2]), model);
                    }
    }

    /// <summary>Whether the segment from the lamp to just short of the point passes through the box.</summary>
    static bool Blocks(Matrix4x4 model, Vector3 from, Vector3 to)
    {
        Matrix4x4.Invert(model, out var inverse);
        var a = Vector3.Transform(from, inverse);
        var b = Vector3.Transform(to, inverse);
        float enter = 0f, leave = 0.999f;
        for (int k = 0; k < 3; k++)
        {
            float o = k == 0 ? a.X : k == 1 ? a.Y : a.Z, d = (k == 0 ? b.X : k == 1 ? b.Y : b.Z) - o;
            if (FloatMath.Abs(d) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - o) / d, t1 = (0.5f - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = FloatMath.Max(enter, t0);
            leave = FloatMath.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
