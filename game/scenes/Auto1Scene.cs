using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>
/// "Auto1": a long night road and the car on it. The car is a rigid body held to the ground; the
/// driving, its chase camera and the quality panel come later on <see cref="CarName"/>.
/// </summary>
public static class Auto1Scene
{
    public const string CarName = "Car";
    /// <summary>Where the road runs, south to north; its far end leads back to the fields.</summary>
    public static readonly IReadOnlyList<Vector2> RoadLine = new Vector2[] { new(0, -110), new(-8, -60), new(6, -10), new(-6, 40), new(4, 110) };

    public static void Build(Scene s)
    {
        Outdoors.Night(s, fog: 0.03f, rain: 0.3f);
        var t = Outdoors.Ground(s, "Terrain", new Vector3(-60, 0, -120), new Vector3(120, 16, 240),
            (x, z) => 0.03f + 0.8f * Outdoors.Rolling(x, z, 5, 30) * Outdoors.Away(x, z, RoadLine, 12) + TerrainScenes.Rim(x * 2, 0, 120), new Colour(48, 58, 40));
        Outdoors.Road(s, "Road", t, RoadLine, 6f, Palette.Asphalt);
        Outdoors.Forest(s, t, new Vector2(-56, -116), new Vector2(56, 116), 160, (x, z) => Outdoors.Away(x, z, RoadLine, 10) < 1, seed: 17);
        for (int i = 0; i + 1 < RoadLine.Count; i++)
        {
            var p = Vector2.Lerp(RoadLine[i], RoadLine[i + 1], 0.5f) + new Vector2(-4.5f, 0);
            Outdoors.LampPost(s, "RoadLamp" + i, t, p.X, p.Y, new Colour(255, 200, 140), 1.2f, 14f);
        }

        var start = RoadLine[0] + new Vector2(0, 10);
        var car = Props.Car(s, CarName, new Vector3(start.X, t.HeightAt(start.X, start.Y), start.Y), 0, new Colour(60, 70, 92));
        car.Add<PhysicsBody>(b => { b.Ground = t.HeightAt; b.GroundOffset = 0; });
        Kit.Sound(s, "Engine", Sounds.Effect("car_engine"), car, loop: true, volume: 0.6f, playOnStart: true, position: new Vector3(0, 0.6f, 1.6f));
        foreach (var x in new[] { -0.6f, 0.6f })
            Kit.SpotLight(s, "Headlight", new Vector3(x, 0.7f, 2.2f), car.TransformPoint(new Vector3(x, 0.2f, 12f)), new Colour(255, 240, 200), 2f, 25f, 40f, car);

        var rig = PlayerRig.Add(s, new Vector3(start.X + 3, t.HeightAt(start.X + 3, start.Y - 2), start.Y - 2), 0);
        var end = RoadLine[^1];
        Kit.Trigger(s, "BackToTheFields", new Vector3(end.X, t.HeightAt(end.X, end.Y) + 1.2f, end.Y - 4), new Vector3(14, 2.4f, 4)).Add<LoadingBack>();
        Extras.DriveTheRoad(s, rig, car);
        Screens.Title(s, rig, "The night road");
        Screens.Ambience(s, "rain", 0.4f);
    }
}
