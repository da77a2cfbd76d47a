/*
 * Builds scene objects from small recipes: a helper makes a bare object through Empty, adds
 * components to it and fills in their settings inside the Add callbacks. World helpers make boxes,
 * props, colliders, lights and sounds. Screen helpers make a canvas root, then children whose
 * Layout is either stretched or set through Place. Positions are local to the parent, and the
 * helpers keep no state, so a caller that needs the result later must hold on to what is returned.
 * Some return the object and others the component just added, whose object is reached through
 * Owner.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The small vocabulary every scene builder is written in: boxes, lights, screens, sounds.</summary>
public static class Kit
{
    public static SceneObject Empty(Scene s, string name, SceneObject? parent = null, Vector3? position = null)
    {
        // The parent is given at creation and the position is set afterwards as a local one, so it
        // counts from the parent. A null position leaves the object where Create put it.
        var o = s.Create(name, parent);
        if (position is Vector3 p) o.LocalPosition = p;
        return o;
    }

    /// <summary>A solid box: a drawn mesh with a collider of the same size.</summary>
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, Colour colour,
        Surface surface = Surface.Plain, bool solid = true, SceneObject? parent = null, Vector2? tiling = null)
    {
        var o = Empty(s, name, parent, position);
        o.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Box;
            m.Size = size;
            m.Colour = colour;
            m.Surface = surface;
            // Without a given tiling, the texture repeats once per two units: across by the longer
            // horizontal side, up by the height. A wall of 6 by 4 by 0.2 gets 3 by 2. Thin sizes
            // would round to 0, so each count is held to at least 1; a floor of 10 by 0.2 by 8
            // gets 5 by 1.
            m.Tiling = tiling ?? new Vector2(FloatMath.Max(1, FloatMath.Round(FloatMath.Max(size.X, size.Z) / 2)), FloatMath.Max(1, FloatMath.Round(size.Y / 2)));
        });
        // With solid false the box is drawn but has no collider, so nothing can stand on it or
        // bump into it.
        if (solid) o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A drawn shape without collision.</summary>
    public static SceneObject Prop(Scene s, string name, MeshShape shape, Vector3 position, Vector3 size, Colour colour,
        Surface surface = Surface.Plain, SceneObject? parent = null, float emissive = 0f)
    {
        var o = Empty(s, name, parent, position);
        o.Add<MeshView>(m =>
        {
            m.Shape = shape;
            m.Size = size;
            m.Colour = colour;
            m.Surface = surface;
            m.Emissive = emissive;
        });
        return o;
    }

    /// <summary>An aimable object: a box collider the interaction rays can hit, optionally drawn.</summary>
    public static SceneObject Aimable(Scene s, string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var o = Empty(s, name, parent, position);
        // RayHittable is left at its default here, while Trigger turns it off; that flag is the
        // only difference between the two helpers. As a trigger, the box can be aimed at without
        // blocking a body.
        o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return o;
    }

    /// <summary>A trigger volume that reacts to bodies but that rays pass through.</summary>
    public static SceneObject Trigger(Scene s, string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var o = Empty(s, name, parent, position);
        o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; c.RayHittable = false; });
        return o;
    }

    public static LightSource PointLight(Scene s, string name, Vector3 position, Colour colour, float intensity, float range, SceneObject? parent = null)
    {
        var o = Empty(s, name, parent, position);
        return o.Add<LightSource>(l =>
        {
            l.Kind = LightKind.Point;
            l.Colour = colour;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    public static LightSource SpotLight(Scene s, string name, Vector3 position, Vector3 lookAt, Colour colour, float intensity, float range, float angle, SceneObject? parent = null)
    {
        var o = Empty(s, name, parent, position);
        // Aimed only after Empty has placed the object, because the direction to the target
        // depends on where the light stands.
        o.LookAt(lookAt);
        return o.Add<LightSource>(l =>
        {
            l.Kind = LightKind.Spot;
            l.Colour = colour;
            l.Intensity = intensity;
            l.Range = range;
            l.Angle = angle;
        });
    }

    /// <summary>
    /// The clip must not be null, because its name is read while the source is set up.
    /// </summary>
    public static SoundSource Sound(Scene s, string name, SoundClip clip, SceneObject? parent = null, bool loop = false,
        float volume = 1f, SoundChannel channel = SoundChannel.Effects, bool playOnStart = false, Vector3? position = null)
    {
        var o = Empty(s, name, parent, position);
        return o.Add<SoundSource>(a =>
        {
            a.Clip = clip;
            a.Loop = loop;
            a.Volume = volume;
            a.Channel = channel;
            a.PlayOnStart = playOnStart;
            // Leaving the position out is what makes a sound flat, even when a parent is given. To
            // have it come from the parent's own place, pass Vector3.Zero: that is a position, so
            // Flat becomes false.
            a.Flat = position == null;
            // Worked out from the clip's name, not from where the source stands, so a weather clip
            // is marked the same in any scene.
            a.Outdoors = Game.Sound.Sounds.IsWeather(clip.Name);
        });
    }

    // ---- screens ----

    public static SceneObject Screen(Scene s, string name, int sortOrder, bool wantsPointer = false, SceneObject? parent = null)
    {
        var o = Empty(s, name, parent);
        o.Add<Canvas>(c => { c.SortOrder = sortOrder; c.WantsPointer = wantsPointer; });
        // The root layout is stretched, so children placed by anchor are measured against the
        // whole screen.
        o.Add<Layout>(l => l.Stretch = true);
        return o;
    }

    /// <summary>
    /// Sets an element's anchor, offset and size. It reuses a Layout the object already has and
    /// adds one only if there is none, so it can be called again to move an element. Stretch is
    /// switched off because these explicit values replace filling the parent.
    /// </summary>
    public static Layout Place(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var l = o.Get<Layout>() ?? o.Add<Layout>();
        l.Stretch = false;
        l.Anchor = anchor;
        l.Offset = offset;
        l.Size = size;
        return l;
    }

    public static SceneObject Panel(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Colour colour,
        ImageShape shape = ImageShape.Rect)
    {
        // The parent is required, unlike in the world helpers, since the anchor is taken relative
        // to it.
        var o = Empty(s, name, parent);
        Place(o, anchor, offset, size);
        o.Add<Image>(i => { i.Colour = colour; i.Shape = shape; });
        return o;
    }

    /// <summary>A full-screen cover (fades, black screens); it does not block the pointer.</summary>
    public static SceneObject Cover(Scene s, string name, SceneObject parent, Colour colour)
    {
        var o = Empty(s, name, parent);
        o.Add<Layout>(l => l.Stretch = true);
        o.Add<Image>(i => i.Colour = colour);
        return o;
    }

    public static Label Text(Scene s, string name, SceneObject parent, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 36, Colour? colour = null, Align align = Align.Centre, bool rich = true, bool bold = false)
    {
        var o = Empty(s, name, parent);
        Place(o, anchor, offset, size);
        return o.Add<Label>(l =>
        {
            l.Text = text;
            // Two sizes meet here: the size parameter went to the Layout as the text's box, while
            // the label's own Size is the font size.
            l.Size = fontSize;
            l.Colour = colour ?? Colour.White;
            l.Align = align;
            l.Rich = rich;
            l.Bold = bold;
        });
    }

    /// <summary>A button with a background and a caption label (the label is the child "Text").</summary>
    public static Button Button(Scene s, string name, SceneObject parent, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 34, Colour? background = null, Colour? textColour = null)
    {
        var o = Empty(s, name, parent);
        Place(o, anchor, offset, size);
        o.Add<Image>(i => { i.Colour = background ?? Palette.ButtonBack; i.Shape = ImageShape.Rounded; });
        // The Button shares its object with the background image, and the caption sits on a
        // stretched child so that it covers the same area. Code that changes the caption later has
        // to find that child by its name, "Text", since only the Button is returned.
        var b = o.Add<Button>();
        var t = Empty(s, "Text", o);
        t.Add<Layout>(l => l.Stretch = true);
        t.Add<Label>(l =>
        {
            l.Text = caption;
            l.Size = fontSize;
            l.Colour = textColour ?? Colour.White;
            l.Rich = true;
        });
        return b;
    }

    public static Slider Slider(Scene s, string name, SceneObject parent, float min, float max, float value, Vector2 anchor, Vector2 offset, Vector2 size,
        bool whole = false)
    {
        var o = Empty(s, name, parent);
        Place(o, anchor, offset, size);
        var sl = o.Add<Slider>(x => { x.Min = min; x.Max = max; x.WholeNumbers = whole; });
        // The starting value goes in after Min, Max and WholeNumbers are in place, and through the
        // quiet setter, so that giving it does not count as a change made by the player.
        sl.SetWithoutNotify(value);
        return sl;
    }

    public static Dropdown Dropdown(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, params string[] items)
    {
        var o = Empty(s, name, parent);
        Place(o, anchor, offset, size);
        o.Add<Image>(i => { i.Colour = new Colour(20, 20, 24, 220); i.Shape = ImageShape.Rounded; });
        var d = o.Add<Dropdown>();
        // Options are added in the order given; with no items the dropdown starts without any.
        d.AddOptions(items);
        return d;
    }

    /// <summary>
    /// Anchors for the screen helpers, as fractions of the parent: x runs from 0 at the left to 1
    /// at the right, y from 0 at the bottom to 1 at the top. TopLeft is therefore (0, 1), not (0,
    /// 0).
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
