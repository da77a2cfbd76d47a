/*
 * Builds the house from one character map and gives it two ways out, each a trigger filling one
 * cell: 'E' carries LoadingBack and 'H' carries Flow.Hospital. The plan comes first because the
 * rig and both triggers take their places from its marks, and the rig comes before the dressing
 * and title that use it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Scenes;

/// <summary>"HouseStart": a lived-in house on a rainy night; the back door leads to the fields, the cellar into the hospital.</summary>
public static class HouseStartScene
{
    static readonly string[] House =
    {
        "##############",
        "#b..c#t.h..c.#",
        "#....D...L...#",
        "#.L..#h.t.h..#",
        "###.####.#####",
        "#S.....L....E#",
        "#..h.###D###.#",
        "#.t..#x..H#..#",
        "#c.L.#..f.#.c#",
        "##############",
    };

    public static void Build(Scene s)
    {
        var plan = FloorPlan.Build(s, "House", House, new PlanStyle
        {
            Wall = new(172, 150, 120), WallSurface = Surface.Wallpaper, Floor = new(110, 80, 56), FloorSurface = Surface.Planks,
            Ceiling = new(160, 150, 136), Height = 2.7f, Door = new(120, 84, 56),
            Lamp = new(255, 200, 140), LampIntensity = 1.1f, LampRange = 8f, Ambient = new(22, 18, 14), Fog = new(10, 8, 7), FogDensity = 0.05f,
        });
        var rig = PlayerRig.Add(s, plan.Mark('S'), 90);
        // At 2.4 high the box fits under the 2.7 ceiling; both triggers are raised by half of it,
        // 1.2, to stand on the floor.
        var cell = new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell);
        Kit.Trigger(s, "BackDoor", plan.Mark('E') + Dir.Up * 1.2f, cell).Add<LoadingBack>();
        Kit.Trigger(s, "CellarStairs", plan.Mark('H') + Dir.Up * 1.2f, cell).Add<Flow.Hospital>();
        Extras.DressHouse(s, rig, plan);
        Screens.Title(s, rig, "The house");
        Screens.Ambience(s, "rain", 0.35f);
        RoomSound.Room(s, "house", RoomReverb.Office, 1200f, 0.5f);
    }
}
