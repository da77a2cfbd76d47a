/*
 * Builds the scene behind the menu and sets a few things in it moving. Build sets sky and fog,
 * places the camera, and has Hospital, Fence and Trees put up the scenery. The motion goes through
 * Loop, which gives an object an Animator playing one endless clip: the camera's drift, the fog's
 * density, and the flicker of the gate lamp and one window. Each clip ends on the values it starts
 * with, so no loop shows a jump. The camera looks towards +Z, so whatever stands in front of a
 * wall has the smaller Z.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>Behind the menu: the hospital at night through breathing fog, a few windows still lit, a slowly drifting camera.</summary>
public static class MenuBackdrop
{
    /// <summary>Where the drifting camera passes, in a slow loop; it keeps the building right of the title.</summary>
    static readonly Vector3[] DriftPath = { new(-7, 2.2f, -16), new(0, 2.9f, -19), new(7, 2.3f, -16), new(2, 1.8f, -12), new(-7, 2.2f, -16) };
    /// <summary>
    /// Lies left of the hospital's centre at x 0, which is what pushes the building to the right of
    /// the picture.
    /// </summary>
    static readonly Vector3 DriftTarget = new(-9, 5.5f, 28);
    /// <summary>
    /// Shared equally by the legs of DriftPath: five points make four legs of 12 seconds.
    /// </summary>
    public const float DriftSeconds = 48f;

    static readonly Colour Wall = new(30, 31, 36), WallDark = new(22, 23, 27), Glass = new(12, 14, 19);
    static readonly Colour LitWindow = new(255, 196, 120), ColdWindow = new(170, 200, 255), Tree = new(12, 16, 13);

    public static void Build(Scene s)
    {
        // The sky a shade lighter than the fog, so the building stands dark against it.
        s.Look.Ambient = new Colour(14, 16, 22);
        s.Look.Background = new Colour(30, 34, 48);
        s.Look.FogColour = new Colour(20, 23, 32);
        // The same value as the fog clip's first and last keys, so the fog does not jump when the
        // clip starts.
        s.Look.FogDensity = 0.022f;
        s.Look.Rain = 0.12f;
        Kit.Empty(s, "Backdrop").Add<Backdrop>();

        var cam = Kit.Empty(s, "Main Camera", null, DriftPath[0]);
        s.MainCamera = cam.Add<CameraView>(c => { c.FieldOfView = 55; c.Far = 220; });
        Loop(cam, "Drift", DriftClip(cam));

        var weather = Kit.Empty(s, "Weather");
        var look = s.Look;
        // Thickens for 15 seconds and thins for 15. Against the 48 seconds of the drift, the two
        // together repeat only every 240 seconds.
        Loop(weather, "Fog", new Clip(30, loop: true)
            .With(new FloatTrack(d => look.FogDensity = d, new(0, 0.022f), new(15, 0.03f), new(30, 0.022f))));

        Kit.Box(s, "Ground", new Vector3(0, -0.05f, 20), new Vector3(220, 0.1f, 220), new Colour(20, 22, 19), Surface.Gravel, solid: false);
        // Its underside lies on the ground's top at height 0 and its own top at 0.02, which keeps
        // the two surfaces from coinciding.
        Kit.Box(s, "Road", new Vector3(0, 0.01f, 0), new Vector3(7, 0.02f, 48), new Colour(30, 30, 33), Surface.Noise, solid: false);
        Hospital(s);
        Fence(s);
        Trees(s);

        Kit.PointLight(s, "Moon", new Vector3(-40, 45, -20), new Colour(120, 140, 190), 0.45f, 160);
        var lamp = Kit.Prop(s, "GateLamp", MeshShape.Cylinder, new Vector3(5.5f, 2.6f, 13), new Vector3(0.16f, 5.2f, 0.16f), Palette.Gunmetal);
        var bulb = Kit.Prop(s, "GateLampHead", MeshShape.Box, new Vector3(5.5f, 5.25f, 13), new Vector3(0.7f, 0.2f, 0.4f), new Colour(255, 220, 170), emissive: 0.8f);
        var lampLight = Kit.SpotLight(s, "GateLampLight", new Vector3(5.5f, 5.1f, 13), new Vector3(5, 0, 12), Palette.LampWarm, 1.4f, 12, 80);
        // The 1.4 repeats the intensity given to the spot light above; Flicker sets the light from
        // this number, so change both together.
        Flicker(lamp, "Buzz", lampLight, bulb.Need<MeshView>(), 7f, 1.4f);
    }

    static void Loop(SceneObject o, string state, Clip clip)
    {
        // Set here because DriftClip returns a clip that was not made looping.
        clip.Loop = true;
        // Adds a new Animator on each call, so call this once per object.
        var a = o.Add<Animator>();
        a.State(state, clip);
        a.Play(state);
    }

    static Clip DriftClip(SceneObject cam)
    {
        var positions = new Keyframe<Vector3>[DriftPath.Length];
        var turns = new Keyframe<Vector3>[DriftPath.Length];
        // There is one leg fewer than there are points, so the path needs at least two.
        float step = DriftSeconds / (DriftPath.Length - 1);
        for (int i = 0; i < DriftPath.Length; i++)
        {
            var d = DriftTarget - DriftPath[i];
            // Yaw is measured from +Z towards +X, and a negative pitch looks up. For the first
            // point d is (-2, 3.3, 44), which gives a yaw of about -2.6 and a pitch of about -4.3
            // degrees.
            float yaw = FloatMath.Atan2(d.X, d.Z) * Angles.ToDegrees;
            float pitch = -FloatMath.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Angles.ToDegrees;
            positions[i] = new(i * step, DriftPath[i]);
            // The roll alternates by index, and the closing point matches the first only while the
            // number of points is odd: index 4 gives 0.6, as index 0 does. With an even number the
            // picture would tip at the seam.
            turns[i] = new(i * step, new Vector3(pitch, yaw, i % 2 == 0 ? 0.6f : -0.6f));
        }
        return new Clip(DriftSeconds).With(new PositionTrack(cam, positions)).With(new RotationTrack(cam, turns));
    }

    static void Hospital(Scene s)
    {
        // The front face is at Z 24 (30 less half of 12). The door, sign and panes below are
        // placed by that number, so they must move with it.
        Kit.Box(s, "Hospital", new Vector3(0, 6, 30), new Vector3(40, 12, 12), Wall, Surface.Stains, solid: false);
        Kit.Box(s, "WingLeft", new Vector3(-27, 4.5f, 27), new Vector3(14, 9, 18), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "WingRight", new Vector3(27, 4.5f, 27), new Vector3(14, 9, 18), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "Tower", new Vector3(0, 14, 31), new Vector3(10, 4, 8), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "Chimney", new Vector3(13, 14.5f, 33), new Vector3(1.5f, 5, 1.5f), WallDark, solid: false);
        Kit.Box(s, "Canopy", new Vector3(0, 3.3f, 22.6f), new Vector3(8, 0.3f, 3), WallDark, solid: false);
        var sign = Kit.Prop(s, "Sign", MeshShape.Box, new Vector3(0, 4.2f, 23.9f), new Vector3(5, 0.8f, 0.1f), Palette.Charcoal, emissive: 0.05f);
        sign.Need<MeshView>().Writing = "SPITAL";
        sign.Need<MeshView>().WritingColour = new Colour(120, 30, 28);
        Kit.Box(s, "Door", new Vector3(0, 1.4f, 23.95f), new Vector3(2.6f, 2.8f, 0.1f), new Colour(12, 12, 14), Surface.Planks, solid: false);

        // A few windows still burn; one of them will not keep steady.
        var lit = new HashSet<(int, int)> { (1, 2), (4, 1), (9, 3), (11, 0), (6, 2) };
        // Row 0 is the lowest. Panes are centred from x -18 to 18 in steps of 3, and from height
        // 1.9 up to 10.6.
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 13; col++)
            {
                // Leaves out the panes at x -3, 0 and 3 on the ground floor, where the door and
                // canopy are; a lit entry for one of them would have no effect.
                if (row == 0 && col >= 5 && col <= 7) continue;
                var at = new Vector3(-18 + col * 3, 1.9f + row * 2.9f, 23.94f);
                bool burns = lit.Contains((col, row));
                var pane = Kit.Prop(s, $"Window {col},{row}", MeshShape.Box, at, new Vector3(1.4f, 1.8f, 0.08f),
                    burns ? LitWindow : Glass, Surface.Glass, emissive: burns ? 2.2f : 0.03f);
                WindowFrame(s, at);
                if (!burns) continue;
                var glow = Kit.PointLight(s, $"WindowLight {col},{row}", at + new Vector3(0, 0, -1.2f), LitWindow, 1.1f, 7f);
                // Only burning panes get this far, and (9, 3) is the only lit one in column 9.
                // Another lit pane in that column would flicker in step with it.
                if (col == 9) Flicker(pane, "Flicker", glow, pane.Need<MeshView>(), 5f, 1.1f);
            }
        }
        for (int side = -1; side <= 1; side += 2)
            for (int col = 0; col < 4; col++)
                for (int row = 0; row < 2; row++)
                {
                    // The side mirrors x, giving 22, 25.2, 28.4 and 31.6 on either wing. Z is just
                    // before the wings' front face at 18.
                    var at = new Vector3(side * (22 + col * 3.2f), 2.4f + row * 3, 17.94f);
                    // One pane, in the right wing's upper row, shows a cold glow; it gets no point
                    // light, so only the glass itself is bright.
                    Kit.Prop(s, $"WingWindow {side},{col},{row}", MeshShape.Box, at,
                        new Vector3(1.4f, 1.8f, 0.08f), side == 1 && col == 2 && row == 1 ? ColdWindow : Glass, Surface.Glass,
                        emissive: side == 1 && col == 2 && row == 1 ? 0.5f : 0.03f);
                    WindowFrame(s, at);
                }
    }

    /// <summary>
    /// The surround of the pane at <paramref name="pane"/>, just in front of it: against a lit pane its cross
    /// of bars and its sill stand dark, so the light reads as a window and not a square.
    /// </summary>
    static void WindowFrame(Scene s, Vector3 pane)
    {
        // The glass reaches 0.04 forward of the pane's middle, so the frame starts 0.01 clear of
        // it.
        var front = pane with { Z = pane.Z - FrameOut };
        Kit.Prop(s, "WindowFrame", MeshShape.Box, front, new Vector3(FrameSize.X, FrameSize.Y, 0.14f), FrameColour)
            .Shaped(PropShapes.WindowFrame(true, FrameSize.X, FrameSize.Y, 0f, bars: 0.13f));
    }

    /// <summary>How far in front of the pane's middle the frame's back stands (the pane is 8 cm thick), and its size.</summary>
    const float FrameOut = 0.05f;
    /// <summary>
    /// Larger than the 1.4 by 1.8 pane by 0.05 on each edge, so the frame covers the glass's
    /// border.
    /// </summary>
    static readonly Vector2 FrameSize = new(1.5f, 1.9f);
    static readonly Colour FrameColour = new(34, 33, 32);

    static void Flicker(SceneObject owner, string state, LightSource light, MeshView glow, float period, float full)
    {
        // Read once, before the clip runs: the track overwrites Emissive, and scaling the changed
        // value would make the glow fade away.
        float bright = glow.Emissive;
        // Steady for the first 55 percent of the period, then two quick dips. With a period of 5
        // seconds they come at 2.8 and 3.1; at the first, a window light of 1.1 drops to 0.165.
        Loop(owner, state, new Clip(period)
            .With(new FloatTrack(v =>
                {
                    light.Intensity = full * v;
                    glow.Emissive = bright * v;
                },
                new(0, 1), new(period * 0.55f, 1), new(period * 0.56f, 0.15f), new(period * 0.58f, 1),
                new(period * 0.62f, 0.05f), new(period * 0.64f, 0.8f), new(period, 1))));
    }

    static void Fence(Scene s)
    {
        var iron = new Colour(22, 22, 25);
        for (float x = -40; x <= 40; x += 2.5f)
        {
            // Drops the posts at -2.5, 0 and 2.5 to leave the gateway open over the road.
            if (FloatMath.Abs(x) < 4) continue;
            Kit.Prop(s, "FencePost", MeshShape.Cylinder, new Vector3(x, 1, 14), new Vector3(0.1f, 2, 0.1f), iron);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Centred at 22 and 36 long, each rail runs from x 4 to 40, as far as the posts do.
            Kit.Box(s, "FenceRail", new Vector3(side * 22, 1.8f, 14), new Vector3(36, 0.08f, 0.08f), iron, solid: false);
            Kit.Box(s, "GatePillar", new Vector3(side * 4.5f, 1.4f, 14), new Vector3(0.8f, 2.8f, 0.8f), WallDark, Surface.Stains, solid: false);
        }
    }

    static void Trees(Scene s)
    {
        Vector3[] places =
        {
            new(-14, 0, 4), new(-19, 0, 12), new(-18, 0, -2), new(-24, 0, 0), new(-33, 0, 9), new(-42, 0, 20),
            new(13, 0, 6), new(18, 0, -3), new(24, 0, 10), new(35, 0, 4), new(44, 0, 18), new(-8, 0, 40), new(10, 0, 42),
        };
        for (int i = 0; i < places.Length; i++)
        {
            var p = places[i];
            // The kit's grown trees, in the night's colours: dark against the sky.
            float h = 6.5f + (i * 7 % 4);
            // Turn and height come from the index and not from chance, so the trees are the same
            // each time. Heights run 6.5, 9.5, 8.5, 7.5 and repeat.
            var tree = Props.Tree(s, "Tree", p, i * 47 % 360, height: h);
            // The child names must match those Props.Tree gives; the exclamation mark only quiets
            // the compiler and does not guard against a missing child.
            tree.FindChild("Trunk")!.Need<MeshView>().Colour = new Colour(18, 15, 13);
            tree.FindChild("Crown")!.Need<MeshView>().Colour = Tree;
        }
    }
}
