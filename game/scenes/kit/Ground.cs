using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// What a floor is made of, for the footfalls on it: on a collider's object (or one of its parents)
/// it names that floor; on an object with no collider, the scene's ground wherever no floor says otherwise.
/// A floor that names nothing is known by its look: tiles, planks, gravel, and the soaked verges and
/// terrain outside as wet grass.
/// </summary>
public sealed class Ground : Component
{
    public const string Tiles = "tiles", Wood = "wood", Gravel = "gravel", Grass = "grass";
    public static readonly string[] Surfaces = { Tiles, Wood, Gravel, Grass };

    public string Surface { get; set; } = Tiles;

    /// <summary>The surface under a point: the floor hit straight below it, else the scene's ground, else null.</summary>
    public static string? Under(Scene scene, Vector3 point, SceneObject? ignore)
    {
        if (scene.Physics.CastSolid(point, -Dir.Up, 3f, ignore, out var hit))
        {
            for (var o = hit.Object; o != null; o = o.Parent)
                if (o.Get<Ground>() is { } g) return g.Surface;
            if (hit.Object.Get<Terrain>() != null) return Grass;
            if (hit.Object.Get<MeshView>() is { } look && ByLook(look.Surface) is { } seen) return seen;
        }
        foreach (var g in scene.Each<Ground>())
            if (g.Owner.Get<Collider>() == null && g.Owner.ActiveInTree) return g.Surface;
        return null;
    }

    static string? ByLook(Nightward.Engine.Surface surface) => surface switch
    {
        Nightward.Engine.Surface.Tiles => Tiles,
        Nightward.Engine.Surface.Planks => Wood,
        Nightward.Engine.Surface.Gravel => Gravel,
        Nightward.Engine.Surface.Noise => Grass,
        _ => null,
    };

    /// <summary>The scene's ground (footfalls and the room's sound are a scene's choice, like its light).</summary>
    public static Ground Everywhere(Scene s, string surface) => Kit.Empty(s, "Ground " + surface).Add<Ground>(g => g.Surface = surface);

    /// <summary>Names what a floor is made of.</summary>
    public static Ground On(SceneObject floor, string surface) => floor.Add<Ground>(g => g.Surface = surface);
}
