/*
 * Builds two outdoor levels into a given scene, each laid out from a list of ground points that
 * places the road, lamps, player start and exit. The terrain comes first, because what follows is
 * set at its height. The player rig comes before the dressing, title and prompt calls that take
 * it. In the point lists, Vector2's Y holds world Z.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Scenes;

/// <summary>The two outdoor maps: "SampleScene", fields and a forest road; "Map", a valley with a lake.</summary>
public static class TerrainScenes
{
    static readonly Colour Grass = new(52, 66, 42), Dirt = Palette.Earth, LampWarm = Palette.LampWarm;

    /// <summary>Fields and a forest road north to a car park, where a car waits ("Auto1").</summary>
    public static void BuildSampleScene(Scene s)
    {
        Outdoors.Night(s, rain: 0.15f);
        // DressFields reads road[2] for its fly-by, so keep at least three points.
        var road = new List<Vector2> { new(0, -62), new(6, -30), new(-4, 0), new(8, 30), new(12, 56) };
        var t = Outdoors.Ground(s, "Terrain", new Vector3(-80, 0, -80), new Vector3(160, 14, 160),
            (x, z) => 0.02f + 0.75f * Outdoors.Rolling(x, z, 11, 38) * Outdoors.Away(x, z, road, 14) + Rim(x, z, 80), Grass);
        Outdoors.Road(s, "Road", t, road, 4.5f, Dirt);
        Outdoors.Forest(s, t, new Vector2(-76, -76), new Vector2(76, 76), 140, (x, z) => Outdoors.Away(x, z, road, 9) < 1, seed: 4);
        for (int i = 0; i < road.Count - 1; i++)
        {
            // The segment's midpoint, shifted along X to stand beside the road: (0, -62) and (6,
            // -30) give (3, -46), then (6.4, -46).
            var p = Vector2.Lerp(road[i], road[i + 1], 0.5f) + new Vector2(3.4f, 0);
            Outdoors.LampPost(s, "RoadLamp" + i, t, p.X, p.Y, LampWarm);
        }

        var park = road[^1];
        Props.Car(s, "ParkedCar", new Vector3(park.X - 3, t.HeightAt(park.X - 3, park.Y), park.Y), 170, new Colour(90, 30, 28));
        Kit.Trigger(s, "ToTheCar", new Vector3(park.X, t.HeightAt(park.X, park.Y) + 1.2f, park.Y), new Vector3(8, 2.4f, 6)).Add<Loading>();

        var start = road[0] + new Vector2(0, 4);
        var rig = PlayerRig.Add(s, new Vector3(start.X, t.HeightAt(start.X, start.Y), start.Y), 0);
        // Needs the rig in place: the fly-by ends at its body, and hides the HUD and touch
        // controls until the 7 second path is done.
        Extras.DressFields(s, rig, t, road);
        Screens.Title(s, rig, "The fields road");
        Screens.Ambience(s, "wind", 0.5f);
    }

    /// <summary>A valley with a lake; a sign points back to the house and the track leads to the fields.</summary>
    public static void BuildMap(Scene s)
    {
        Outdoors.Night(s, fog: 0.028f);
        var track = new List<Vector2> { new(-70, -20), new(-40, -30), new(-10, -18), new(20, -24), new(50, -5), new(72, 10) };
        var lake = new Vector2(10, 30);
        var t = Outdoors.Ground(s, "Terrain", new Vector3(-90, 0, -90), new Vector3(180, 20, 180), (x, z) =>
        {
            // Scales the hills from 0 at the lake's centre to 1 at 55 units and beyond. Squared
            // below, it keeps the basin shallow: 27.5 units out gives 0.5, so a quarter of the
            // hill height.
            float bowl = FloatMath.Min(1, Vector2.Distance(new(x, z), lake) / 55f);
            return 0.05f + 0.6f * bowl * bowl * Outdoors.Rolling(x, z, 23, 30) * Outdoors.Away(x, z, track, 12) + Rim(x, z, 90);
        }, new Colour(46, 60, 44));
        Kit.Prop(s, "Lake", MeshShape.Box, new Vector3(lake.X, t.HeightAt(lake.X, lake.Y) + 0.6f, lake.Y), new Vector3(46, 0.05f, 34),
            new Colour(18, 26, 36, 230), Surface.Glass);
        Outdoors.Road(s, "Track", t, track, 3.5f, Dirt);
        // The 30 unit radius covers the whole lake box, whose corners lie about 28.6 from its
        // centre.
        Outdoors.Forest(s, t, new Vector2(-86, -86), new Vector2(86, 86), 180,
            (x, z) => Outdoors.Away(x, z, track, 8) < 1 || Vector2.Distance(new(x, z), lake) < 30, seed: 9);
        for (int i = 1; i < track.Count; i += 2)
            Outdoors.LampPost(s, "TrackLamp" + i, t, track[i].X, track[i].Y + 3, LampWarm);

        var start = track[0] + new Vector2(6, 0);
        var rig = PlayerRig.Add(s, new Vector3(start.X, t.HeightAt(start.X, start.Y), start.Y), 90);

        // The sign by the start: walking up to it offers the way to the house (time runs here).
        var signAt = new Vector3(start.X + 3, t.HeightAt(start.X + 3, start.Y + 3), start.Y + 3);
        Kit.Box(s, "SignPost", signAt + new Vector3(0, 0.9f, 0), new Vector3(0.12f, 1.8f, 0.12f), Palette.DarkWood, Surface.Bark);
        Kit.Prop(s, "Sign", MeshShape.Box, signAt + new Vector3(0, 1.7f, 0), new Vector3(1.2f, 0.35f, 0.05f), new Colour(120, 96, 64), Surface.Planks)
            .Need<MeshView>().Writing = "HOUSE";
        var (toHouse, _) = Screens.Prompt(s, rig, "SignZone", signAt, new Vector3(4, 2.4f, 4), "bHouse", "Go back to the house");
        toHouse.OnPress.Add(rig.Pause, nameof(PauseMenu.House));

        var end = track[^1];
        // Longer in Z than in X because the track arrives along X; lifting the centre by half the
        // height rests the box on the ground.
        Kit.Trigger(s, "ToTheFields", new Vector3(end.X, t.HeightAt(end.X, end.Y) + 1.2f, end.Y), new Vector3(6, 2.4f, 10)).Add<LoadingBack>();
        Extras.DressValley(s, rig, t, lake);
        Screens.Title(s, rig, "The valley");
        Screens.Ambience(s, "wind", 0.45f);
    }

    /// <summary>Hills rising towards the edges of a map of that half-size.</summary>
    internal static float Rim(float x, float z, float half)
    {
        // Taking the larger axis makes the rim square like the map, so corners rise no higher than
        // edges.
        float d = FloatMath.Max(FloatMath.Abs(x), FloatMath.Abs(z)) / half;
        // Starts from 0 at 80% of the half-size, so there is no step: with half 80, x = 72 gives
        // 0.4 and the edge 0.8. Both paths stay within that flat part.
        return d < 0.8f ? 0 : (d - 0.8f) * 4f;
    }
}
