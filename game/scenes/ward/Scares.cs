using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Figures;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>
/// The staging of the ward's two scares beyond their own scripts: the camera's jolt at each, and the
/// first scare's lure (a knock from the decoy's side, then a failing lamp and a figure in the south).
/// </summary>
public static partial class Spital1Scene
{
    static void Staging(Scene s, Ward w, Room1Eveniment first)
    {
        var jolt = w.Player.Camera.Add<ScareJolt>();
        w.Zombie2.Need<Animator>().States["Scare"].At(0f).Add(jolt, nameof(ScareJolt.Kick));
        Lure(s, w, first, jolt);
    }

    static void Lure(Scene s, Ward w, Room1Eveniment first, ScareJolt jolt)
    {
        // From within the decoy itself: a player who turns to the sound looks at it.
        var knock = Kit.Sound(s, "Decoy knock", Sounds.Effect("decoy_knock"), null, position: DecoyAt - Up(0.3f));

        // A bulb behind the scare point, dead until the decoy has been seen.
        var lamp = Kit.PointLight(s, "Lure lamp", Plan.LureLamp, new Colour(210, 196, 150), 0f, 5f);
        Kit.Prop(s, "Bracket", MeshShape.Box, new Vector3(0, 0, -0.08f), new Vector3(0.08f, 0.08f, 0.16f), Steel, Surface.Metal, lamp.Owner);
        var glow = Kit.Prop(s, "Bulb", MeshShape.Sphere, Vector3.Zero, new Vector3(0.1f), new Colour(230, 220, 170), Surface.Plain, lamp.Owner, emissive: 0f).Need<MeshView>();
        void Set(float v) { lamp.Intensity = v; glow.Emissive = Math.Clamp(v, 0f, 1f); }
        var la = lamp.Owner.Add<Animator>();
        // Slow enough to stay under three flashes a second whatever the options.
        la.State("Lure", 1.8f, new FloatTrack(Set, new(0, 0f), new(0.3f, 0.7f), new(0.55f, 0.15f), new(1.0f, 0.8f), new(1.3f, 0.45f), new(1.8f, 0.75f)));
        la.State("Fail", 0.3f, new FloatTrack(Set, new(0, 0.75f), new(0.05f, 1.8f), new(0.12f, 0f), new(0.3f, 0f)));

        // The figure between the beds: it drags itself east into the scare point and turns to the room.
        var figure = Kit.Empty(s, "Figure south", null, Plan.LureFrom);
        FigureKit.Body(s, "Body", figure, BodyKind.Dead).Plays("Walk", Motions.Walk).Plays("Stand", Motions.Idle);
        var fa = figure.Add<Animator>();
        var walk = new Clip(Plan.LureWalk)
            .With(new PositionTrack(figure, new(0, Plan.LureFrom), new(Plan.LureWalk, Plan.LureTo)))
            .With(new RotationTrack(figure, new(0, new Vector3(0, 90, 0)), new(Plan.LureWalk, new Vector3(0, 80, 0))));
        walk.At(Plan.LureWalk).Add("it stops and turns to the room", () => fa.Play("Stand"));
        fa.State("Walk", walk);
        fa.State("Stand", new Clip(1.5f).With(new RotationTrack(figure, new(0, new Vector3(0, 80, 0)), new(1.5f, new Vector3(0, 10, 0)))));
        figure.Hide();
        var drag = Kit.Sound(s, "Figure drag", Sounds.Effect("creak"), figure, position: new Vector3(0, 0.3f, 0));

        var sitter = FigureKit.Body(s, "Figure on the bed", w.Room1, BodyKind.Dead, Plan.Sitter);
        sitter.Rest = Motions.SitSlumped;
        sitter.Owner.LocalRotation = Angles.About(Dir.Up, 100);
        sitter.Refresh();

        var lure = Kit.Empty(s, "FirstScareLure").Add<FirstScareLure>(l =>
        {
            l.sitter = sitter.Owner;
            l.scare = first;
            l.knock = knock;
            l.southLamp = lamp.Owner;
            l.southSound = drag;
            l.figure = figure;
            l.jolt = jolt;
            l.touchControls = w.Player.TouchControls;
        });
        // The scare holds the screen from its first frame: the controls and the HUD go with its zombie's rush.
        w.Zombie1.Need<Animator>().States["Walking"].At(0f).Add(lure, nameof(FirstScareLure.Lands));
    }
}
