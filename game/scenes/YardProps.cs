using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>The pieces of the road, the yard and the hospital side: cars, fences, trees, walls, screens.</summary>
public static class YardProps
{
    public static readonly Colour Asphalt = Palette.Asphalt;
    public static readonly Colour Mud = new(46, 38, 30);
    public static readonly Colour Grass = new(30, 40, 26);
    public static readonly Colour Rust = new(92, 62, 44);
    public static readonly Colour Plaster = new(138, 134, 122);
    public static readonly Colour DarkGlass = new(10, 12, 16);
    public static readonly Colour Headlight = Palette.Headlight;
    /// <summary>A faint glow on what the player can use, so the flashlight finds it at once.</summary>
    public const float Hint = 0.18f;

    /// <summary>Rainy night air: fog that swallows the distance and streaks over the view.</summary>
    public static void RainyNight(Scene s, float fog = 0.05f, float rain = 0.7f)
    {
        // The mist is a shade lighter than the things in it, so roofs, trees and fences stand out against it.
        s.Look.Ambient = new Colour(34, 37, 50);
        s.Look.Background = new Colour(10, 11, 16);
        s.Look.FogColour = new Colour(20, 22, 30);
        s.Look.FogDensity = fog;
        s.Look.Rain = rain;
    }

    public static void Ambience(Scene s, params string[] loops)
    {
        foreach (var name in loops)
            Kit.Sound(s, "Ambience " + name, Sounds.Effect(name), loop: true, volume: 0.55f, playOnStart: true);
    }

    /// <summary>A straight road along +Z with verges and a broken centre line.</summary>
    public static void Road(Scene s, float fromZ, float toZ, float x = 0f, Vector2? keepClear = null)
    {
        float len = toZ - fromZ, mid = (fromZ + toZ) / 2f;
        Kit.Box(s, "Road", new Vector3(x, -0.05f, mid), new Vector3(7, 0.1f, len), Asphalt, Surface.Gravel, tiling: new Vector2(2, len / 4));
        Kit.Box(s, "Verge L", new Vector3(x - 9.5f, -0.07f, mid), new Vector3(12, 0.1f, len), Mud, Surface.Noise, tiling: new Vector2(3, len / 4));
        Kit.Box(s, "Verge R", new Vector3(x + 9.5f, -0.07f, mid), new Vector3(12, 0.1f, len), Grass, Surface.Noise, tiling: new Vector2(3, len / 4));
        for (float z = fromZ + 2; z < toZ; z += 6)
            Kit.Prop(s, "Line", MeshShape.Box, new Vector3(x, 0.005f, z), new Vector3(0.15f, 0.01f, 2.5f), new Colour(150, 146, 120));
        // Irregular but fixed rows of trees, always off the asphalt.
        for (float z = fromZ + 5; z < toZ; z += 11)
        {
            float a = FloatMath.Abs(z * 7 % 5), b = FloatMath.Abs(z * 5 % 4);
            var left = new Vector3(x - 6.5f - a, 0, z);
            var right = new Vector3(x + 6.5f + b, 0, z + 4);
            if (!Near(left, keepClear)) Props.RoadsideTree(s, left, 5 + a * 0.5f);
            if (!Near(right, keepClear)) Props.RoadsideTree(s, right, 4.5f + b * 0.6f);
        }
    }

    static bool Near(Vector3 p, Vector2? spot) => spot is Vector2 c && Vector2.Distance(new Vector2(p.X, p.Z), c) < 6f;

    /// <summary>A fence of posts and rails along X or Z from a to b, with a gap left where the gate stands.</summary>
    public static void Fence(Scene s, Vector3 a, Vector3 b, float height = 2.2f)
    {
        var d = b - a;
        float len = d.Length();
        var mid = (a + b) / 2f;
        bool alongX = FloatMath.Abs(d.X) > FloatMath.Abs(d.Z);
        var size = alongX ? new Vector3(len, height, 0.08f) : new Vector3(0.08f, height, len);
        // Corrugated sheet, its ridges upright, a metre of it a tile.
        var panel = Kit.Box(s, "Fence", mid + new Vector3(0, height / 2, 0), size, Rust, Surface.Corrugated);
        panel.Need<MeshView>().Tiling = new Vector2(len, height);
        int posts = (int)FloatMath.Max(2, len / 2.5f);
        for (int i = 0; i <= posts; i++)
            Kit.Prop(s, "Post", MeshShape.Box, a + d * (i / (float)posts) + new Vector3(0, height / 2 + 0.1f, 0), new Vector3(0.14f, height + 0.2f, 0.14f), new Colour(40, 34, 30));
    }

    /// <summary>A wall with dark, empty windows (and optionally a doorway cut in it).</summary>
    public static void Facade(Scene s, string name, Vector3 centre, float width, float height, bool alongX, int floors, Colour colour)
    {
        var size = alongX ? new Vector3(width, height, 0.3f) : new Vector3(0.3f, height, width);
        Kit.Box(s, name, centre, size, colour, Surface.Stains, tiling: new Vector2(width / 3, height / 3));
        int across = (int)(width / 3.2f);
        for (int f = 0; f < floors; f++)
            for (int i = 0; i < across; i++)
            {
                float t = (i + 0.5f) / across - 0.5f;
                var p = centre + new Vector3(0, -height / 2 + 1.6f + f * 3f, 0) + (alongX ? new Vector3(t * width, 0, -0.17f) : new Vector3(-0.17f, 0, t * width));
                var w = alongX ? new Vector3(1.1f, 1.4f, 0.04f) : new Vector3(0.04f, 1.4f, 1.1f);
                var frame = alongX ? new Vector3(1.3f, 1.6f, 0.03f) : new Vector3(0.03f, 1.6f, 1.3f);
                var outward = alongX ? new Vector3(0, 0, -0.015f) : new Vector3(-0.015f, 0, 0);
                // Dark panes, some smashed, in pale frames with sills: the building reads as dead even from afar.
                int broken = Outdoors.Hash(f, i, name.Length) < 0.3f ? 1 + (int)(Outdoors.Hash(i, f, 7) * 4) : 0;
                Kit.Prop(s, "Window frame", MeshShape.Box, p - outward, frame, new Colour(170, 168, 158), Surface.Stains)
                    .Shaped(PropShapes.WindowFrame(alongX, 1.3f, 1.6f, 0.005f));
                Kit.Prop(s, "Window", MeshShape.Box, p + outward, w, Colour.White, Surface.Plain)
                    .Shaped(PropShapes.WindowPane(alongX, 1.12f, 1.42f, 0.035f, broken));
            }
        // A drainpipe near one end, from the gutter along the top.
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var face = alongX ? new Vector3(0, 0, -0.15f) : new Vector3(-0.15f, 0, 0);
        float pipeAt = width / 2 - 0.6f;
        // Along Z the pipe's own x runs towards -Z.
        var (from, to) = alongX ? (-width + 0.6f, 0.55f) : (-0.55f, width - 0.6f);
        Kit.Prop(s, "Drainpipe", MeshShape.Box, centre + new Vector3(0, -height / 2, 0) + face + along * pipeAt, Vector3.One, new Colour(74, 78, 80), Surface.Metal)
            .Shaped(PropShapes.Drainpipe(alongX, height, from, to));
    }

    // ---- screens ----

    /// <summary>A hidden panel over the whole subtitles screen that a level's lines are shown in.</summary>
    public static SceneObject SubtitlePanel(Scene s, string name, SceneObject screen)
    {
        var panel = Kit.Empty(s, name, screen);
        panel.Add<Layout>(l => l.Stretch = true);
        panel.Hide();
        return panel;
    }

    /// <summary>
    /// A subtitle line at the bottom of the screen with a dark box behind it, hidden at first. Lines of
    /// one panel may be up together, so each keeps its own row.
    /// </summary>
    public static Label SubtitleLine(Scene s, string name, SceneObject panel, string text, int row = 0, float height = 88)
    {
        // Rows stay under the action buttons' place beside the reticle.
        var label = Kit.Text(s, name, panel, text, Kit.Bottom, new Vector2(0, 60 + height / 2 + row * 96), new Vector2(1700, height), 40);
        label.Backdrop = true;
        label.Owner.Hide();
        return label;
    }

    /// <summary>A full-screen black cover whose animator fades it in ("blackanimation") and out ("closeBlack").</summary>
    public static Animator Fade(Scene s, SceneObject screen, float startAlpha, float fadeOut = 0.7f, float fadeIn = 1.5f)
    {
        var cover = Kit.Cover(s, "Fade", screen, Colour.Black);
        var layout = cover.Need<Layout>();
        layout.Alpha = startAlpha;
        var anim = cover.Add<Animator>();
        anim.State("blackanimation", fadeOut, new FloatTrack(v => layout.Alpha = v, new(0, 0f), new(fadeOut, 1f)));
        anim.State("closeBlack", fadeIn, new FloatTrack(v => layout.Alpha = v, new(0, 1f), new(fadeIn, 0f)));
        // Black at once and back within a second, to cover a cut.
        anim.State("blink", 1.1f, new FloatTrack(v => layout.Alpha = v, new(0, 1f), new(0.3f, 1f), new(1.1f, 0f)));
        return anim;
    }
}
