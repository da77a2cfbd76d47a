using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>The road at night, seen from outside: the car drives through the rain, the driver's thought on screen.</summary>
public static class Intro1Scene
{
    public const float Length = 24.33f;
    public const float LineFrom = 10.5f, LineTo = 19f;

    public static void Build(Scene s)
    {
        YardProps.RainyNight(s, fog: 0.04f, rain: 0.8f);
        YardProps.Ambience(s, "rain", "wind");
        RoomSound.Room(s, "road", RoomReverb.Yard);
        YardProps.Road(s, -100f, 260f, keepClear: new Vector2(5.8f, 10f));
        // Old lamps along the verge: the car passes from one weak pool of light to the next.
        for (float z = -70f; z < 260f; z += 45f)
        {
            Kit.Box(s, "Lamp post", new Vector3(5f, 2.5f, z), new Vector3(0.14f, 5f, 0.14f), Palette.Charcoal, Surface.Metal)
                .Shaped(PropShapes.StreetLamp(5f, 0.7f, -1f, 0f));
            Kit.Prop(s, "Lamp head", MeshShape.Box, new Vector3(4.3f, 5f, z), new Vector3(1.2f, 0.12f, 0.3f), Palette.Lamplight, emissive: 0.9f)
                .Rounded(0.05f);
            Kit.PointLight(s, "Road lamp", new Vector3(3.9f, 4.8f, z), Palette.Lamplight, 1.1f, 11f);
        }

        var car = Props.RoadCar(s, "Car", new Vector3(1.6f, 0, -80f));
        var engine = Kit.Sound(s, "Engine", Sounds.Effect("car_engine"), car, loop: true, volume: 0.8f, position: new Vector3(0, 0.5f, 1.5f));
        engine.PlayOnStart = true;

        // First the car comes past a camera by the road, then the view follows it.
        var roadside = Kit.Empty(s, "Roadside Camera", null, new Vector3(5.8f, 1.5f, 10f));
        roadside.LocalEulerAngles = new Vector3(3, 183, 0);
        s.MainCamera = roadside.Add<CameraView>(c => c.FieldOfView = 50f);
        var chase = Kit.Empty(s, "Chase Camera", car, new Vector3(1.8f, 2.0f, -7.5f));
        chase.LookAt(car.Position + new Vector3(0, 0.8f, 12f));
        var chaseView = chase.Add<CameraView>(c => c.FieldOfView = 58f);

        var screen = Kit.Screen(s, "Subtitles", 30);
        var line = YardProps.SubtitleLine(s, "subt", screen, LevelTexts.RoadLine[0], height: 150);
        var voice = Kit.Sound(s, "Voice road", Sounds.Voice(s, "road"), channel: SoundChannel.Voice);
        Kit.Empty(s, "Subtitle").Add<SubtIntro1>(x => x.subt = line);

        var drive = new Clip(Length)
            .With(new PositionTrack(car, new(0, car.LocalPosition), new(Length, new Vector3(1.6f, 0, 245f))))
            // The roadside view turns with the car as it comes up the road and passes.
            .With(new RotationTrack(roadside, new(0, new Vector3(3, 183, 0)), new(4f, new Vector3(3, 186.5f, 0)), new(5f, new Vector3(3, 190, 0)),
                new(6f, new Vector3(4, 203, 0)), new(6.5f, new Vector3(5, 233, 0)), new(6.75f, new Vector3(5, 273, 0)), new(7f, new Vector3(5, 310, 0)),
                new(7.5f, new Vector3(4, 337, 0)), new(9.5f, new Vector3(3, 353, 0))))
            .With(new ActiveTrack(line.Owner, new(0, false), new(LineFrom, true), new(LineTo, false)));
        drive.At(9.5f).Add("follow the car", () => s.MainCamera = chaseView);
        drive.At(LineFrom).Add("the driver thinks aloud", voice.Play);
        var directorObject = Kit.Empty(s, "Director");
        directorObject.Add<Cotsin1>();
        var director = directorObject.Add<Animator>();
        director.State("drive", drive);
        director.Play("drive");
    }
}
