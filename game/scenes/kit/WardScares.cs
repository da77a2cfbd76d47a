using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>
/// The staging of the ward's two scares, laid over the built ward by its object names: each scare's
/// own sting, the camera's jolt, lights that fail one after another, and the first scare's lure (a
/// knock from the decoy's side, then a lamp and a figure in the south).
/// </summary>
public static class WardScares
{
    /// <summary>Where the lure's figure comes from and stops: along the south wall, into the scare point.</summary>
    public static readonly Vector3 LureFrom = new(9.2f, 0, 0.55f), LureTo = new(10.75f, 0, 0.6f), LureLampAt = new(10.7f, 2.35f, 0.3f);
    public const float LureWalk = 6f;
    /// <summary>On the edge of the north bed by the window side: someone sitting there, until the first scare has been.</summary>
    public static readonly Vector3 SitterAt = new(4.86f, -0.25f, 10.55f);

    public static void Stage(Scene s)
    {
        var camera = s.MainCamera!.Owner;
        var jolt = camera.Get<ScareJolt>() ?? camera.Add<ScareJolt>();
        First(s, camera, jolt);
        Final(s, jolt);
    }

    static void First(Scene s, SceneObject camera, ScareJolt jolt)
    {
        var scare = camera.Get<Room1Eveniment>()!;
        scare.suspansMusic.Clip = Sounds.Effect("sting_first");
        Rush(scare.zombieController, scare.colliderVerify.Position);
        var decoy = scare.colliderFake1.Position;

        var knock = Kit.Sound(s, "Decoy knock", Sounds.Effect("decoy_knock"), null, position: decoy + new Vector3(0, -0.6f, -0.2f));

        // A bulb over the far bed, dead until the decoy has been seen.
        var lamp = Kit.PointLight(s, "Lure lamp", LureLampAt, new Colour(210, 196, 150), 0f, 5f);
        var bulb = Kit.Prop(s, "Bulb", MeshShape.Sphere, Vector3.Zero, new Vector3(0.1f), new Colour(230, 220, 170), Surface.Plain, lamp.Owner, emissive: 0f);
        var glow = bulb.Need<MeshView>();
        void Set(float v) { lamp.Intensity = v; glow.Emissive = Math.Clamp(v, 0f, 1f); }
        var la = lamp.Owner.Add<Animator>();
        // Slow enough to stay under three flashes a second whatever the options.
        la.State("Lure", 1.8f, new FloatTrack(Set, new(0, 0f), new(0.3f, 0.7f), new(0.55f, 0.15f), new(1.0f, 0.8f), new(1.3f, 0.45f), new(1.8f, 0.75f)));
        la.State("Fail", 0.3f, new FloatTrack(Set, new(0, 0.75f), new(0.05f, 1.8f), new(0.12f, 0f), new(0.3f, 0f)));

        // The figure between the beds: it drags itself east into the scare point and turns to the room.
        var figure = Kit.Empty(s, "Figure south", null, LureFrom);
        FigureKit.Body(s, "Body", figure, BodyKind.Dead).Plays("Walk", Motions.Walk).Plays("Stand", Motions.Idle);
        var fa = figure.Add<Animator>();
        var walk = new Clip(LureWalk)
            .With(new PositionTrack(figure, new(0, LureFrom), new(LureWalk, LureTo)))
            .With(new RotationTrack(figure, new(0, new Vector3(0, 90, 0)), new(LureWalk, new Vector3(0, 80, 0))));
        walk.At(LureWalk).Add("it stops and turns to the room", () => fa.Play("Stand"));
        fa.State("Walk", walk);
        fa.State("Stand", new Clip(1.5f).With(new RotationTrack(figure, new(0, new Vector3(0, 80, 0)), new(1.5f, new Vector3(0, 10, 0)))));
        figure.Hide();
        var drag = Kit.Sound(s, "Figure drag", Sounds.Effect("creak"), figure, position: new Vector3(0, 0.3f, 0));

        var sitter = FigureKit.Body(s, "Figure on the bed", null, BodyKind.Dead, SitterAt);
        sitter.Rest = Motions.SitSlumped;
        sitter.Owner.LocalRotation = Angles.About(Dir.Up, 100);
        sitter.Refresh();

        Kit.Empty(s, "FirstScareLure").Add<FirstScareLure>(l =>
        {
            l.sitter = sitter.Owner;
            l.scare = scare;
            l.knock = knock;
            l.southLamp = lamp.Owner;
            l.southSound = drag;
            l.figure = figure;
            l.jolt = jolt;
        });
    }

    /// <summary>"Walking" as a rush: out of the scare point at the zone, most of the way in its first second, then dragging on.</summary>
    static void Rush(SceneObject zombie, Vector3 zone)
    {
        var from = zombie.LocalPosition;
        var to = new Vector3(zone.X, from.Y, zone.Z);
        var way = to - from;
        float yaw = FloatMath.Atan2(way.X, way.Z) * 180f / FloatMath.PI;
        // It stops short of the zone's middle: an arm's length from a player standing there.
        var dir = Vector3.Normalize(way);
        float reach = FloatMath.Max(0f, way.Length() - 1.4f);
        var clip = new Clip(Room1Eveniment.ZombieFor)
            .With(new PositionTrack(zombie, new(0, from), new(0.15f, from + dir * reach * 0.15f), new(0.9f, from + dir * reach * 0.8f), new(Room1Eveniment.ZombieFor, from + dir * reach)))
            .With(new RotationTrack(zombie, new(0, new Vector3(0, yaw - 20, 0)), new(0.3f, new Vector3(4, yaw, -3)), new(0.9f, new Vector3(6, yaw + 4, 4)), new(Room1Eveniment.ZombieFor, new Vector3(2, yaw, -2))));
        zombie.Need<Animator>().State("Walking", clip);
    }

    static void Final(Scene s, ScareJolt jolt)
    {
        var final = s.FindScript<CapturareZombie>()!;
        final.ambientMusic.Clip = Sounds.Effect("sting_final");
        final.zombieObj.Need<Animator>().States["Scare"].At(0f).Add(jolt, nameof(ScareJolt.Kick));

        // The lights die in order: room 2's lamp bursts, the hall's fails, then the flashlight.
        var room2 = s.Find("Room 2 lamp")!.Need<LightSource>();
        var hall = s.Find("Hall lamp")!.Need<LightSource>();
        var battery = s.FindScript<BatterySystem>()!;
        var clip = new Clip(CapturareZombie.DarkAfter)
            .With(new FloatTrack(v => room2.Intensity = v, new(0, 0.6f), new(0.06f, 2.6f), new(0.16f, 0f), new(2f, 0f)))
            .With(new FloatTrack(v => hall.Intensity = v, new(0, 0.55f), new(0.5f, 0.55f), new(0.62f, 1.2f), new(0.8f, 0.1f), new(0.95f, 0.4f), new(1.1f, 0f), new(2f, 0f)));
        clip.At(1.35f).Add(battery, nameof(BatterySystem.turnOffLight));
        final.lights.Need<Animator>().State("Scare", clip);
    }
}
