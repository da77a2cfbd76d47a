using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>The fittings that move: swing doors, sliding drawers, hinged cupboard leaves, a flickering lamp, and the door signs.</summary>
public static class Fixtures
{
    public const float DoorWidth = 1.2f, DoorHeight = 2.2f;

    /// <summary>A door on a hinge at the given point, closed along +Z, opening by a turn about Y; named for the ray.</summary>
    public static SceneObject SwingDoor(Scene s, string name, SceneObject? parent, Vector3 hinge, float openAngle, Colour colour, bool rattles, out SoundSource handle)
        => SwingDoor(s, name, parent, hinge, openAngle, colour, rattles, creakInOpening: true, out handle, out _);

    /// <summary>As above; a door whose script starts its own creak keeps it out of the opening animation.</summary>
    public static SceneObject SwingDoor(Scene s, string name, SceneObject? parent, Vector3 hinge, float openAngle, Colour colour, bool rattles,
        bool creakInOpening, out SoundSource handle, out SoundSource creak)
    {
        var door = Kit.Empty(s, name, parent, hinge);
        door.Add<BoxCollider>(c => { c.Size = new Vector3(0.08f, DoorHeight, DoorWidth); c.Centre = new Vector3(0, DoorHeight / 2, DoorWidth / 2); });
        Kit.Prop(s, "Panel", MeshShape.Box, new Vector3(0, DoorHeight / 2, DoorWidth / 2), new Vector3(0.06f, DoorHeight, DoorWidth - 0.02f), colour, Surface.Metal, door);
        Kit.Prop(s, "Window", MeshShape.Box, new Vector3(0, 1.65f, DoorWidth / 2), new Vector3(0.07f, 0.4f, 0.5f), new Colour(8, 10, 12), Surface.Glass, door);
        // A lever each side, on the panel's faces.
        foreach (var side in new[] { -0.03f, 0.03f })
            Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(side, 1f, DoorWidth - 0.09f), new Vector3(0.03f, 0.03f, 0.14f), Palette.Brass, Surface.Metal, door, emissive: YardProps.Hint)
                .Shaped(PropShapes.Lever(0.14f, side));
        creak = Kit.Sound(s, name + " creak", Sounds.Effect("door_open"), door, position: new Vector3(0, 1, DoorWidth / 2));
        var shut = Kit.Sound(s, name + " shut", Sounds.Effect("door_close"), door, position: new Vector3(0, 1, DoorWidth / 2));
        handle = Kit.Sound(s, name + " handle", Sounds.Effect("door_locked"), door, position: new Vector3(0, 1, DoorWidth - 0.15f));
        var anim = door.Add<Animator>();
        var open = new Clip(1.2f).With(new RotationTrack(door, new(0, Vector3.Zero), new(1.2f, new Vector3(0, openAngle, 0))));
        if (creakInOpening) open.At(0.01f).Add("the door creaks", creak.Play);
        anim.State("Open", open);
        var close = new Clip(1f).With(new RotationTrack(door, new(0, new Vector3(0, openAngle, 0)), new(1f, Vector3.Zero)));
        close.At(0.95f).Add("the door shuts", shut.Play);
        anim.State("Close", close);
        var locked = new Clip(0.5f).With(new RotationTrack(door, new(0, Vector3.Zero), new(0.08f, new Vector3(0, 1.5f, 0)), new(0.16f, Vector3.Zero),
            new(0.3f, new Vector3(0, 1.2f, 0)), new(0.4f, Vector3.Zero)));
        if (rattles) locked.At(0.01f).Add("the handle rattles", handle.Play);
        anim.State("Locked", locked);
        return door;
    }

    /// <summary>
    /// Shapes a ceiling lamp's glowing part, drawn as a box until now, as a rounded diffuser a little inside
    /// that box, with a dark metal housing above it against the ceiling; the housing takes none of the glow.
    /// </summary>
    public static SceneObject InHousing(Scene s, SceneObject glow)
    {
        var size = glow.Need<MeshView>().Size;
        glow.Shaped(PropShapes.Soft(new Vector3(size.X - 0.04f, 0.05f, size.Z - 0.08f), 0.022f));
        Kit.Prop(s, "Housing", MeshShape.Box, new Vector3(0, 0.03f, 0), new Vector3(size.X + 0.06f, 0.04f, size.Z + 0.01f), Palette.PostIron, Surface.Metal, glow)
            .Eased(0.01f);
        return glow;
    }

    /// <summary>
    /// A drawer's two states on its animator: the slide goes out by <paramref name="travel"/> and back, with the
    /// drawer's sound at the start of each; <paramref name="onClose"/> adds a track to the closing (what it empties).
    /// </summary>
    public static Animator SlidingDrawer(SceneObject drawer, SceneObject slide, Vector3 travel, SoundSource sound, string openState, string closeState,
        Track? onClose = null)
    {
        var anim = drawer.Add<Animator>();
        var open = new Clip(0.6f).With(new PositionTrack(slide, new(0, Vector3.Zero), new(0.6f, travel)));
        open.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State(openState, open);
        var close = new Clip(0.6f).With(new PositionTrack(slide, new(0, travel), new(0.6f, Vector3.Zero)));
        if (onClose != null) close.With(onClose);
        close.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State(closeState, close);
        return anim;
    }

    /// <summary>Leaves of a cupboard turning on their hinges: each (leaf, open angle about Y) opens and closes together.</summary>
    public static Animator HingedLeaves(SceneObject holder, string openState, float openSeconds, string closeState, float closeSeconds, SoundSource creak,
        string creakNote, params (SceneObject Leaf, float Angle)[] leaves)
    {
        var anim = holder.Add<Animator>();
        var open = new Clip(openSeconds);
        var close = new Clip(closeSeconds);
        foreach (var (leaf, angle) in leaves)
        {
            open.With(new RotationTrack(leaf, new(0, Vector3.Zero), new(openSeconds, new Vector3(0, angle, 0))));
            close.With(new RotationTrack(leaf, new(0, new Vector3(0, angle, 0)), new(closeSeconds, Vector3.Zero)));
        }
        open.At(0.01f).Add(creakNote, creak.Play);
        anim.State(openState, open);
        anim.State(closeState, close);
        return anim;
    }

    /// <summary>
    /// A ceiling lamp that flickers: its light and its glowing tube follow one level. States: "JumpScare" (a buzzing
    /// flicker), "Normal" and "Idle" (back to steady), "Flash" (the strobe when the clock moves).
    /// </summary>
    public static Animator FlickeringLamp(Scene s, LightSource light, SceneObject tube)
    {
        var glow = tube.Need<MeshView>();
        var buzz = Kit.Sound(s, "Tube buzz", Sounds.Effect("light_buzz"), light.Owner, position: Vector3.Zero);
        void Set(float v) { light.Intensity = v; glow.Emissive = v; }
        var a = light.Owner.Add<Animator>();
        var flicker = new Clip(1.4f).With(new FloatTrack(Set, new(0, 0.8f), new(0.08f, 0.05f), new(0.16f, 1.1f), new(0.3f, 0f), new(0.45f, 0.9f),
            new(0.55f, 0.02f), new(0.75f, 1f), new(0.86f, 0f), new(1.05f, 0.6f), new(1.2f, 0.05f), new(1.4f, 0.3f)));
        flicker.At(0.01f).Add("the tube buzzes", buzz.Play);
        a.State("JumpScare", flicker);
        a.State("Normal", 0.3f, new FloatTrack(Set, new(0, 0.3f), new(0.3f, 0.8f)));
        a.State("Idle", 0.3f, new FloatTrack(Set, new(0, 0.3f), new(0.3f, 0.8f)));
        a.State("Flash", new Clip(1.6f).With(new FloatTrack(Set, new(0, 2.2f), new(0.1f, 0f), new(0.2f, 2.4f), new(0.3f, 0f), new(0.4f, 2f),
            new(0.55f, 0f), new(0.7f, 1.8f), new(0.9f, 0f), new(1.2f, 1.2f), new(1.6f, 0f))));
        return a;
    }

    /// <summary>A plate over a doorway on a wall along Z, read from the west.</summary>
    public static SceneObject DoorSign(Scene s, string name, SceneObject parent, Vector3 at, string text)
    {
        var sign = Kit.Prop(s, name, MeshShape.Quad, at, new Vector3(0.9f, 0.26f, 1f), new Colour(170, 176, 160), Surface.Plain, parent);
        sign.LocalRotation = Angles.About(Dir.Up, 90);
        sign.Need<MeshView>().Writing = text;
        return sign;
    }
}
