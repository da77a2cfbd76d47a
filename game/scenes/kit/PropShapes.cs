using System.Collections.Concurrent;
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// The shaped meshes of the props, each made once per process and shared by every instance (scenes
/// are built many times over). Meshes are in the local frame of the part that draws them.
/// </summary>
public static class PropShapes
{
    static readonly ConcurrentDictionary<string, Lazy<ShapeMesh>> made = new();

    public static ShapeMesh Cached(string key, Func<ShapeMesh> make) =>
        made.GetOrAdd(key, _ => new Lazy<ShapeMesh>(make)).Value;

    /// <summary>Draws the part with the mesh instead of its box, at the mesh's own size.</summary>
    public static SceneObject Shaped(this SceneObject part, ShapeMesh mesh, Colour? colour = null, float scale = 1f)
    {
        var mv = part.Get<MeshView>() ?? part.Add<MeshView>();
        mv.Shape = MeshShape.Custom;
        mv.Mesh = mesh;
        mv.Size = new Vector3(scale);
        mv.Tiling = Vector2.One;
        if (colour is Colour c) mv.Colour = c;
        return part;
    }

    /// <summary>Draws the part as a soft block (see <see cref="Soft"/>) of the box it stands for, its edges rounded by <paramref name="round"/>.</summary>
    public static SceneObject Rounded(this SceneObject part, float round) => part.Shaped(Soft(part.Need<MeshView>().Size, round));

    /// <summary>Draws the part as a board (see <see cref="Board"/>) of the box it stands for, its edges eased by <paramref name="bevel"/>.</summary>
    public static SceneObject Eased(this SceneObject part, float bevel) => part.Shaped(Board(part.Need<MeshView>().Size, bevel));

    static uint C(byte r, byte g, byte b) => Shaper.Rgba(r, g, b);
    static uint C(Colour c) => Shaper.Rgba(c);
    static readonly uint Rubber = C(22, 22, 24), Chrome = C(150, 152, 156), Rim = C(90, 92, 96);

    // ---- trees ----

    public const float TreeHeight = 6f;
    public const int TreeKinds = 4;
    public static readonly TreeRule Rule = new(Height: TreeHeight, Depth: 3, Children: 3, LeavesPerTip: 5, LeafSize: 0.55f);

    /// <summary>The trunk with its branches, and the leaf cards, of a 6 m tree of one of a few kinds (scale it to the height).</summary>
    public static (ShapeMesh wood, ShapeMesh leaves) Tree(int kind)
    {
        kind = ((kind % TreeKinds) + TreeKinds) % TreeKinds;
        var wood = Cached("tree wood " + kind, () =>
        {
            var g = Grown.Of(Rule, 11 + kind * 7);
            var w = TreeWood(g, Rule.Depth);
            w.Coarse = TreeWood(g, 1);
            w.Coarse.Coarse = TreeWood(g, 0);
            return w;
        });
        var leaves = Cached("tree leaves " + kind, () =>
        {
            var g = Grown.Of(Rule, 11 + kind * 7);
            var l = TreeLeaves(g, 11 + kind * 7, 1, 1f);
            l.Coarse = TreeLeaves(g, 11 + kind * 7, 3, 1.7f);
            // Farther still a crown is a silhouette in the fog: a seventh of the cards, each about twice the size.
            l.Coarse.Coarse = TreeLeaves(g, 11 + kind * 7, 7, 2f);
            return l;
        });
        return (wood, leaves);
    }

    /// <summary>The branches down to <paramref name="depth"/>; a coarse tree keeps the trunk and main limbs (or the trunk alone), with fewer sides.</summary>
    static ShapeMesh TreeWood(Grown g, int depth)
    {
        var m = new Shaper("tree wood") { UvScale = 2f };
        bool coarse = depth < Rule.Depth;
        foreach (var b in g.Branches)
        {
            if (b.Depth > depth) continue;
            int sides = coarse ? (b.Depth == 0 ? 5 : 4) : b.Depth switch { 0 => 8, 1 => 6, 2 => 5, _ => 3 };
            var path = b.Path;
            var radii = b.Radii;
            if (b.Depth == 0)
            {
                // The trunk flares where it meets the ground.
                radii = (float[])radii.Clone();
                radii[0] *= 1.5f;
            }
            m.Tube(path, radii, sides);
        }
        return m.Done();
    }

    const float LeafReach = 1.41f;

    /// <summary>Every <paramref name="every"/>th leaf card, grown by <paramref name="grow"/>: a coarse crown covers as much with fewer cards.</summary>
    static ShapeMesh TreeLeaves(Grown g, int seed, int every, float grow)
    {
        var m = new Shaper("tree leaves");
        var rnd = new Seeded(seed * 31);
        int index = 0;
        foreach (var (at, facing) in g.Leaves)
        {
            var across = Vector3.Normalize(Vector3.Cross(facing, Math.Abs(facing.Y) < 0.95f ? Dir.Up : Vector3.UnitX));
            var up = Vector3.Cross(across, facing);
            // Each card rolled about its facing by its own angle: cards all squared to the horizon
            // line their edges up into a crown of tiles.
            var roll = Quaternion.CreateFromAxisAngle(facing, rnd.Range(0f, FloatMath.PI));
            across = Vector3.Transform(across, roll);
            up = Vector3.Transform(up, roll);
            float size = Rule.LeafSize * rnd.Range(0.75f, 1.25f) * grow;
            byte shade = (byte)rnd.Range(150, 255);
            uint front = C(shade, (byte)Math.Min(255, shade + 20), shade), back = C((byte)(shade * 0.6f), (byte)(shade * 0.7f), (byte)(shade * 0.6f));
            // The seeded draws above run for every leaf, so the coarse crown's cards sit where the full crown's do.
            // A kite covers half its box: each way a square root of two longer, it covers what a square card did.
            if (index++ % every == 0) m.Leaf(at, across * size * 0.8f * LeafReach, up * size * LeafReach, front, back);
        }
        return m.Done();
    }

    // ---- the photograph ----

    /// <summary>
    /// An old photograph <paramref name="size"/> across and high, its picture on its -Z face: a yellowed
    /// border, and in sepia gone dark at the corners the ward's two beds and someone standing between
    /// them, a little blurred as if they moved; a crease runs across. The back is plain card.
    /// </summary>
    public static ShapeMesh Photograph(Vector2 size) => Cached($"photograph {size}", () =>
    {
        var m = new Shaper("photograph") { UvScale = 4f };
        var front = -Dir.Forward;
        var (iu, iv) = Print(m, size, bottom: 0.06f);
        Vector3 P(float u, float v, int layer) => OnPrint(size, u, v, layer);
        // Two beds along the walls, seen from their foot: pale mattresses on dark frames.
        uint sheet = C(150, 128, 100), frame = C(44, 36, 28);
        foreach (float side in new[] { -1f, 1f })
        {
            float a = side * 0.08f, b = side * (iu - 0.02f);
            m.Polygon(new[] { P(a, -0.16f, 2), P(b, -0.3f, 2), P(b, -0.2f, 2), P(a, -0.1f, 2) }, front, sheet);
            m.Polygon(new[] { P(a, -0.2f, 2), P(b, -0.38f, 2), P(b, -0.3f, 2), P(a, -0.16f, 2) }, front, frame);
            // The bedhead at the far end, against the wall.
            m.Polygon(new[] { P(a, -0.16f, 2), P(a + side * 0.025f, -0.16f, 2), P(a + side * 0.025f, 0.0f, 2), P(a, 0.0f, 2) }, front, frame);
        }
        // Someone standing between them, facing the camera: a soft edge first, then the dark shape.
        void Figure(float grow, uint colour, int layer)
        {
            float x = 0.02f;
            m.Polygon(PrintOval(size, x, 0.2f, 0.032f * grow, 0.05f * grow, layer, 10), front, colour);
            m.Polygon(new[] { P(x - 0.055f * grow, 0.13f, layer), P(x + 0.055f * grow, 0.13f, layer), P(x + 0.045f * grow, -0.22f, layer),
                P(x - 0.045f * grow, -0.22f, layer) }, front, colour);
            m.Polygon(new[] { P(x - 0.02f * grow, 0.16f, layer), P(x + 0.02f * grow, 0.16f, layer), P(x + 0.05f * grow, 0.13f, layer),
                P(x - 0.05f * grow, 0.13f, layer) }, front, colour);
        }
        Figure(1.25f, C(70, 56, 42), 3);
        Figure(1f, C(18, 15, 12), 4);
        // A crease from one corner, paler where the emulsion cracked.
        m.Polygon(new[] { P(-iu, 0.28f, 5), P(iu * 0.2f, -iv, 5), P(iu * 0.2f + 0.005f, -iv, 5), P(-iu, 0.29f, 5) }, front, C(162, 148, 124));
        return m.Done();
    });

    /// <summary>
    /// An old photograph's card and print, the print on its -Z face: a yellowed card, and inside its border
    /// a sepia print gone dark at the corners, the upper part darker. The border is 6% of the shorter side,
    /// <paramref name="bottom"/> of the height along the foot. Gives the print's half extents in the card's
    /// share (see <see cref="OnPrint"/>).
    /// </summary>
    static (float U, float V) Print(Shaper m, Vector2 size, float bottom)
    {
        float w = size.X / 2, h = size.Y / 2;
        var front = -Dir.Forward;
        m.Polygon(new[] { new Vector3(-w, -h, -CardHalf), new Vector3(w, -h, -CardHalf), new Vector3(w, h, -CardHalf), new Vector3(-w, h, -CardHalf) }, front, C(214, 204, 180));
        m.Polygon(new[] { new Vector3(-w, -h, CardHalf), new Vector3(-w, h, CardHalf), new Vector3(w, h, CardHalf), new Vector3(w, -h, CardHalf) }, Dir.Forward, C(170, 162, 146));
        float border = 0.06f * FloatMath.Min(size.X, size.Y);
        float iu = 0.5f - border / size.X, top = 0.5f - border / size.Y, foot = -0.5f + FloatMath.Max(border / size.Y, bottom);
        // The print's middle and half height in the card's share; the vignette is round about that middle.
        float mid = (top + foot) / 2, iv = (top - foot) / 2;
        const int Across = 4, Down = 3;
        uint Sepia(float u, float v)
        {
            float du = u / iu, dv = (v - mid) / iv;
            float r = FloatMath.Min(1f, FloatMath.Sqrt(du * du + dv * dv) / 1.3f);
            float k = (1f - 0.65f * r * r) * (dv > -0.16f ? 0.8f : 1f);
            return C((byte)(128 * k), (byte)(104 * k), (byte)(78 * k));
        }
        for (int i = 0; i < Across; i++)
            for (int j = 0; j < Down; j++)
            {
                float u0 = -iu + 2 * iu * i / Across, u1 = -iu + 2 * iu * (i + 1) / Across;
                float v0 = foot + 2 * iv * j / Down, v1 = foot + 2 * iv * (j + 1) / Down;
                var corners = new[] { (u0, v0), (u1, v0), (u1, v1), (u0, v1) };
                float um = (u0 + u1) / 2, vm = (v0 + v1) / 2;
                // Each corner its own shade: a fan of four triangles about the cell's middle.
                for (int k = 0; k < 4; k++)
                {
                    var (ua, va) = corners[k];
                    var (ub, vb) = corners[(k + 1) % 4];
                    m.Shaded(OnPrint(size, um, vm, 1), Sepia(um, vm), OnPrint(size, ua, va, 1), Sepia(ua, va), OnPrint(size, ub, vb, 1), Sepia(ub, vb), front);
                }
            }
        return (iu, top);
    }

    const float CardHalf = 0.001f;

    /// <summary>A point on a photograph's print, in shares of its card, <paramref name="layer"/> hairs in front of the print.</summary>
    static Vector3 OnPrint(Vector2 size, float u, float v, int layer) => new(u * size.X, v * size.Y, -CardHalf - layer * 0.0004f);

    /// <summary>
    /// An oval on a photograph's print about (<paramref name="cu"/>, <paramref name="cv"/>), its radii in shares
    /// of the card's height, so <paramref name="ru"/> = <paramref name="rv"/> is round whatever the card's shape.
    /// </summary>
    static Vector3[] PrintOval(Vector2 size, float cu, float cv, float ru, float rv, int layer, int sides)
    {
        float aspect = size.Y / size.X;
        var o = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = k * FloatMath.Tau / sides;
            o[k] = OnPrint(size, cu + FloatMath.Cos(a) * ru * aspect, cv + FloatMath.Sin(a) * rv, layer);
        }
        return o;
    }

    /// <summary>
    /// A studio portrait on an old card <paramref name="size"/> across and high, the print on its -Z face
    /// above a wide foot left for a date: someone from the shoulders up, facing the camera, the face pale and
    /// the eyes two dark hollows, against a dark backdrop.
    /// </summary>
    public static ShapeMesh Portrait(Vector2 size) => Cached($"portrait {size}", () =>
    {
        var m = new Shaper("portrait") { UvScale = 4f };
        var front = -Dir.Forward;
        Print(m, size, bottom: 0.16f);
        Vector3 P(float u, float v, int layer) => OnPrint(size, u, v, layer);
        Vector3[] Oval(float cu, float cv, float ru, float rv, int layer, int sides = 12) => PrintOval(size, cu, cv, ru, rv, layer, sides);
        uint dark = C(26, 20, 16), face = C(178, 156, 126), hollow = C(30, 22, 18);
        // Shoulders and a dark coat to the print's foot, the neck, then the hair and the face.
        m.Polygon(new[] { P(-0.36f, -0.34f, 2), P(0.36f, -0.34f, 2), P(0.3f, -0.1f, 2), P(0.12f, -0.02f, 2), P(-0.12f, -0.02f, 2), P(-0.3f, -0.1f, 2) }, front, dark);
        m.Polygon(new[] { P(-0.05f, -0.04f, 3), P(0.05f, -0.04f, 3), P(0.045f, 0.04f, 3), P(-0.045f, 0.04f, 3) }, front, C(120, 100, 80));
        m.Polygon(Oval(0, 0.17f, 0.105f, 0.14f, 3), front, dark);
        m.Polygon(Oval(0, 0.135f, 0.085f, 0.115f, 4), front, face);
        foreach (float side in new[] { -1f, 1f })
            m.Polygon(Oval(side * 0.035f, 0.165f, 0.02f, 0.016f, 5, 8), front, hollow);
        m.Polygon(new[] { P(-0.025f, 0.075f, 5), P(0.025f, 0.075f, 5), P(0.025f, 0.082f, 5), P(-0.025f, 0.082f, 5) }, front, C(90, 70, 56));
        return m.Done();
    });

    // ---- paper ----

    /// <summary>Size of a sheet of paper: across (X) and down the page (Z).</summary>
    public static readonly Vector2 SheetSize = new(0.21f, 0.297f);

    /// <summary>
    /// A typed sheet lying flat, its text on its top (+Y), its origin under its middle: a heading, and
    /// paragraphs of typed words with ragged ends; some carry a round office stamp. Farther off the
    /// words run together into grey paragraphs, which is what they look like from there.
    /// </summary>
    public static ShapeMesh Sheet(int seed) => Cached($"sheet {seed}", () =>
    {
        // Drawn flat, a sheet's words hold up farther than a round shape's facets: its stand-in keeps them,
        // and only the one after it runs them together.
        var full = Sheet(seed, words: true);
        full.Coarse = Sheet(seed, words: true);
        full.Coarse.Coarse = Sheet(seed, words: false);
        return full;
    });

    static ShapeMesh Sheet(int seed, bool words)
    {
        var m = new Shaper("sheet") { UvScale = 3f };
        float w = SheetSize.X / 2, h = SheetSize.Y / 2;
        var up = Dir.Up;
        var rnd = new Seeded(seed * 131 + 7);
        byte tone = (byte)rnd.Range(200, 226);
        m.Polygon(new[] { new Vector3(-w, 0.0005f, -h), new Vector3(w, 0.0005f, -h), new Vector3(w, 0.0005f, h), new Vector3(-w, 0.0005f, h) }, up,
            C(tone, (byte)(tone - 4), (byte)(tone - 18)));
        m.Polygon(new[] { new Vector3(-w, 0, -h), new Vector3(-w, 0, h), new Vector3(w, 0, h), new Vector3(w, 0, -h) }, -up, C(180, 176, 164));
        uint ink = C(84, 82, 80), grey = C(178, 174, 164);
        const float Margin = 0.022f, Line = 0.0105f, Ink = 0.0032f, Y = 0.0008f;
        void Strip(float x0, float x1, float z, float height, uint colour) =>
            m.Polygon(new[] { new Vector3(x0, Y, z), new Vector3(x1, Y, z), new Vector3(x1, Y, z + height), new Vector3(x0, Y, z + height) }, up, colour);
        // Down the page is -Z: the heading first, a little bolder and centred.
        float z = h - Margin - Line;
        float heading = rnd.Range(0.05f, 0.09f);
        Strip(-heading / 2, heading / 2, z, Ink * 1.4f, ink);
        z -= Line * 2;
        float bottom = -h + Margin + Line * 3;
        while (z > bottom)
        {
            int lines = (int)rnd.Range(3, 7);
            float top = z;
            for (int l = 0; l < lines && z > bottom; l++, z -= Line)
            {
                // The paragraph's last line stops short.
                float end = l == lines - 1 ? -w + Margin + rnd.Range(0.03f, 0.12f) : w - Margin - rnd.Range(0f, 0.008f);
                if (!words) continue;
                for (float x = -w + Margin + (l == 0 ? 0.01f : 0f); x < end;)
                {
                    float word = FloatMath.Min(rnd.Range(0.006f, 0.03f), end - x);
                    if (word > 0.003f) Strip(x, x + word, z, Ink, ink);
                    x += word + 0.0035f;
                }
            }
            if (!words) Strip(-w + Margin, w - Margin, z + Line, top - z - Line + Ink, grey);
            z -= Line;
        }
        // A round stamp, in faded violet, over the foot of some.
        if (rnd.Next() < 0.5f)
        {
            var centre = new Vector2(rnd.Range(0, w - 0.04f), -h + 0.05f);
            const int Sides = 14;
            for (int k = 0; k < Sides; k++)
            {
                float a0 = k * FloatMath.Tau / Sides, a1 = (k + 1) * FloatMath.Tau / Sides;
                Vector3 At(float a, float r) => new(centre.X + FloatMath.Cos(a) * r, Y + 0.0001f, centre.Y + FloatMath.Sin(a) * r);
                m.Polygon(new[] { At(a0, 0.022f), At(a1, 0.022f), At(a1, 0.018f), At(a0, 0.018f) }, up, C(120, 96, 150));
            }
        }
        return m.Done();
    }

    // ---- the car ----

    /// <summary>A station of the car's sections: where along the car, its half width, sill and belt line, roof half width and roof.</summary>
    readonly record struct Station(float Z, float W, float Bottom, float Belt, float RoofW, float Roof);

    static readonly Station[] Body =
    {
        new(-2.1f, 0.80f, 0.34f, 0.74f, 0, 0), new(-2.02f, 0.88f, 0.25f, 0.82f, 0, 0), new(-1.6f, 0.9f, 0.22f, 0.87f, 0, 0),
        new(-0.6f, 0.9f, 0.2f, 0.88f, 0, 0), new(0.8f, 0.9f, 0.2f, 0.88f, 0, 0), new(1.8f, 0.89f, 0.22f, 0.84f, 0, 0),
        new(2.03f, 0.86f, 0.25f, 0.78f, 0, 0), new(2.1f, 0.78f, 0.34f, 0.7f, 0, 0),
    };

    static readonly Station[] Cabin =
    {
        new(-1.42f, 0.82f, 0, 0.86f, 0.8f, 0.9f), new(-1.3f, 0.84f, 0, 0.86f, 0.74f, 1.02f), new(-0.95f, 0.84f, 0, 0.87f, 0.68f, 1.4f),
        new(-0.86f, 0.84f, 0, 0.87f, 0.68f, 1.42f), new(-0.2f, 0.84f, 0, 0.88f, 0.68f, 1.43f), new(-0.08f, 0.84f, 0, 0.88f, 0.68f, 1.43f),
        new(0.5f, 0.84f, 0, 0.88f, 0.68f, 1.42f), new(0.6f, 0.84f, 0, 0.88f, 0.67f, 1.39f), new(1.05f, 0.84f, 0, 0.88f, 0.78f, 1.0f),
        new(1.15f, 0.82f, 0, 0.88f, 0.8f, 0.91f),
    };

    /// <summary>The lower body, lofted from its sections, with bumpers; <paramref name="lift"/> is its sill height, <paramref name="at"/> the part's place in the car.</summary>
    public static ShapeMesh CarBody(Colour paint, float lift, Vector3 at) => Cached($"car body {paint} {lift} {at}", () =>
    {
        var m = new Shaper("car body") { Colour = C(paint) };
        m.At(-at);
        float dy = lift - 0.2f;
        var rings = new List<Vector3[]>();
        foreach (var s in Body)
        {
            float w = s.W, b = s.Bottom + dy, t = s.Belt + dy;
            rings.Add(Mirror(s.Z, new Vector2[]
            {
                new(0, b), new(w * 0.86f, b), new(w * 0.97f, b + 0.07f), new(w, b + 0.2f), new(w, t - 0.12f), new(w * 0.98f, t - 0.04f),
                new(w * 0.9f, t), new(0, t + 0.015f),
            }));
        }
        // The bands from the sill down are dark, as if the shadow of the wheel arches ran along them.
        m.Loft(rings, (band, _) => band is 0 or 1 or 12 or 13 ? Scale(paint, 0.45f) : C(paint), crease: 35f);
        m.Colour = Rubber;
        foreach (var z in new[] { -2.13f, 2.13f })
            m.BevelBox(new Vector3(0, 0.38f + dy, z), new Vector3(1.66f, 0.14f, 0.1f), 0.04f);
        m.Colour = Chrome;
        m.BevelBox(new Vector3(0, 0.53f + dy, 2.105f), new Vector3(0.5f, 0.1f, 0.03f), 0.01f);
        return m.Done();
    });

    /// <summary>The cabin over the belt line: side windows, windscreen and rear screen dark, the pillars and roof in paint.</summary>
    public static ShapeMesh CarCabin(Colour paint, float lift, Vector3 at) => Cached($"car cabin {paint} {lift} {at}", () =>
    {
        var m = new Shaper("car cabin") { Colour = C(paint) };
        m.At(-at);
        float dy = lift - 0.2f;
        var rings = new List<Vector3[]>();
        foreach (var s in Cabin)
        {
            float w = s.W, b = s.Belt + dy - 0.03f, r = s.Roof + dy, rw = s.RoofW;
            float edge = FloatMath.Min(0.05f, (r - b) * 0.25f);
            rings.Add(Mirror(s.Z, new Vector2[] { new(0, b), new(w, b), new(rw, r - edge), new(rw * 0.86f, r), new(0, r + 0.01f) }));
        }
        uint glass = C(16, 20, 26), body = C(paint);
        // Bands: 0 floor, 1 the side glass, 2 the roof's edge, 3 the roof; spans run rear to front.
        m.Loft(rings, (band, span) =>
        {
            int side = band < 4 ? band : 7 - band;
            return side switch
            {
                1 => span is 3 or 5 ? glass : body,
                2 or 3 => span is 1 or 7 ? glass : body,
                _ => body,
            };
        }, crease: 30f);
        return m.Done();
    });

    /// <summary>
    /// The brightwork of a car's end, at its face <paramref name="face"/> along Z (its sign the way it
    /// faces), about lamps <paramref name="lampX"/> out from the middle at <paramref name="lampY"/>: a chrome
    /// bezel round each lamp; at the back an amber indicator inboard of each, at the front a grille between.
    /// </summary>
    public static ShapeMesh CarTrim(float face, float lampX, float lampY, Vector2 lamp) => Cached($"car trim {face} {lampX} {lampY} {lamp}", () =>
    {
        var m = new Shaper("car trim");
        float outward = FloatMath.Sign(face), z = face + outward * 0.004f, bar = 0.018f, depth = 0.026f;
        bool rear = face < 0;
        void Bezel(float cx, float cy, float w, float h)
        {
            m.Colour = Chrome;
            m.BevelBox(new Vector3(cx, cy + (h + bar) / 2, z), new Vector3(w + 2 * bar, bar, depth), 0.005f);
            m.BevelBox(new Vector3(cx, cy - (h + bar) / 2, z), new Vector3(w + 2 * bar, bar, depth), 0.005f);
            m.BevelBox(new Vector3(cx - (w + bar) / 2, cy, z), new Vector3(bar, h, depth), 0.005f);
            m.BevelBox(new Vector3(cx + (w + bar) / 2, cy, z), new Vector3(bar, h, depth), 0.005f);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * lampX;
            if (rear)
            {
                // The indicator's amber glass beside the red, both in one bezel.
                float ix = x - side * (lamp.X / 2 + 0.045f);
                m.Colour = C(190, 110, 30);
                m.BevelBox(new Vector3(ix, lampY, face - outward * 0.002f), new Vector3(0.08f, lamp.Y, 0.022f), 0.006f);
                float inner = ix - side * 0.04f, outer = x + side * lamp.X / 2;
                Bezel((inner + outer) / 2, lampY, FloatMath.Abs(outer - inner), lamp.Y);
            }
            else Bezel(x, lampY, lamp.X, lamp.Y);
        }
        if (!rear)
        {
            float gw = 2 * lampX - lamp.X - 2 * bar - 0.04f;
            m.Colour = C(14, 14, 16);
            m.BevelBox(new Vector3(0, lampY, face - outward * 0.004f), new Vector3(gw, lamp.Y, 0.02f), 0.008f);
            m.Colour = Chrome;
            for (int i = -1; i <= 1; i++)
                m.BevelBox(new Vector3(0, lampY + i * lamp.Y * 0.3f, z), new Vector3(gw, 0.008f, 0.012f), 0.003f);
            Bezel(0, lampY, gw, lamp.Y);
        }
        return m.Done();
    });

    /// <summary>The windscreen's glass laid on the cabin's sloping front, just proud of it, seen from outside.</summary>
    public static ShapeMesh Windscreen(float lift, Vector3 at) => Cached($"windscreen {lift} {at}", () =>
    {
        var m = new Shaper("windscreen");
        m.At(-at);
        float dy = lift - 0.2f;
        Station top = Cabin[7], foot = Cabin[8];
        var a = new Vector3(-foot.RoofW * 0.97f, foot.Roof + dy - 0.05f, foot.Z);
        var b = new Vector3(foot.RoofW * 0.97f, foot.Roof + dy - 0.05f, foot.Z);
        var c = new Vector3(top.RoofW * 0.97f, top.Roof + dy - 0.03f, top.Z);
        var d = new Vector3(-top.RoofW * 0.97f, top.Roof + dy - 0.03f, top.Z);
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        if (n.Z < 0) n = -n;
        var lift1 = n * 0.012f;
        m.Polygon(new[] { a + lift1, b + lift1, c + lift1, d + lift1 }, n);
        return m.Done();
    });

    /// <summary>Points of a half section at x ≥ 0 from bottom centre to top centre, mirrored into a whole ring counter-clockwise about +Z.</summary>
    static Vector3[] Mirror(float z, Vector2[] half)
    {
        int n = half.Length;
        var ring = new List<Vector3>(2 * n - 2);
        for (int i = 0; i < n; i++) ring.Add(new Vector3(half[i].X, half[i].Y, z));
        for (int i = n - 2; i >= 1; i--) ring.Add(new Vector3(-half[i].X, half[i].Y, z));
        return ring.ToArray();
    }

    static uint Scale(Colour c, float k) => C((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k));

    /// <summary>A tyre on a steel rim about the Y axis (the wheel part turns it onto the axle).</summary>
    public static ShapeMesh Wheel(float radius, float width) => Cached($"wheel {radius} {width}", () =>
    {
        float r = radius, h = width / 2;
        var profile = new Vector2[]
        {
            new(0, -h + 0.03f), new(0.5f * r, -h + 0.03f), new(0.6f * r, -h + 0.005f), new(0.66f * r, -h), new(0.9f * r, -h),
            new(0.98f * r, -h * 0.7f), new(r, -h * 0.3f), new(r, h * 0.3f), new(0.98f * r, h * 0.7f), new(0.9f * r, h),
            new(0.66f * r, h), new(0.6f * r, h - 0.005f), new(0.5f * r, h - 0.03f), new(0, h - 0.03f),
        };
        var colours = new[] { Chrome, Rim, Rubber, Rubber, Rubber, Rubber, Rubber, Rubber, Rubber, Rubber, Rubber, Rim, Chrome };
        var wheel = new Shaper("wheel").Lathe(profile, 20, colours, crease: 50f).Done();
        // Smaller on screen the tyre keeps its round shoulders with fewer sides; farther still it is a hub and a tread.
        var smaller = new Shaper("wheel").Lathe(new[] { profile[0], profile[1], profile[3], profile[4], profile[6], profile[7], profile[9], profile[10], profile[12], profile[13] }, 16,
            new[] { Chrome, Rim, Rubber, Rubber, Rubber, Rubber, Rubber, Rim, Chrome }, crease: 50f).Done();
        smaller.Coarse = new Shaper("wheel").Lathe(new[] { profile[0], profile[3], profile[6], profile[7], profile[10], profile[13] }, 12,
            new[] { Chrome, Rubber, Rubber, Rubber, Chrome }, crease: 50f).Done();
        wheel.Coarse = smaller;
        return wheel;
    });

    // ---- furniture ----

    /// <summary>A leg standing on the floor, its centre at the part's origin, a little narrower at the foot.</summary>
    public static ShapeMesh Leg(float height, float thick) => Cached($"leg {height} {thick}", () =>
    {
        float h = height / 2, r = thick / 2;
        return new Shaper("leg").Tube(new[] { new Vector3(0, -h, 0), new Vector3(0, -h + 0.02f, 0), new Vector3(0, h, 0) }, new[] { r * 0.7f, r * 0.8f, r }, 8).Done();
    });

    /// <summary>
    /// A metal bin <paramref name="height"/> tall about the part's origin: a base ring, its side tapering out
    /// to a rolled rim, two pressed ribs, and its mouth open, the inside darker, paper crumpled in it.
    /// </summary>
    public static ShapeMesh Bin(float radius, float height, Colour metal) => Cached($"bin {radius} {height} {metal}", () =>
    {
        float r = radius, h = height / 2;
        var profile = new Vector2[]
        {
            new(0, -h), new(r * 0.8f, -h), new(r * 0.86f, -h + 0.012f), new(r * 0.86f, -h + 0.03f), new(r * 0.84f, -h + 0.04f),
            new(r * 0.88f, -h * 0.4f), new(r * 0.92f, -h * 0.35f), new(r * 0.89f, -h * 0.3f),
            new(r * 0.93f, h * 0.3f), new(r * 0.97f, h * 0.35f), new(r * 0.94f, h * 0.4f),
            new(r * 0.97f, h - 0.02f), new(r, h - 0.008f), new(r * 0.98f, h), new(r * 0.93f, h - 0.01f),
            new(r * 0.8f, -h + 0.05f), new(0, -h + 0.05f),
        };
        uint outside = C(metal), inside = Scale(metal, 0.35f);
        var colours = Enumerable.Range(0, profile.Length - 1).Select(i => i >= 14 ? inside : outside).ToArray();
        var m = new Shaper("bin") { UvScale = 2f }.Lathe(profile, 18, colours, crease: 35f);
        // Crumpled papers fill it to within a hand of its rim, so what lies on top of them is seen from above.
        var rnd = new Seeded(31);
        for (int i = 0; i < 9; i++)
        {
            float a = rnd.Range(0f, 2 * FloatMath.PI), d = FloatMath.Sqrt(rnd.Next()) * r * 0.62f, size = rnd.Range(0.06f, 0.09f);
            byte shade = (byte)rnd.Range(120, 190);
            m.Colour = C(shade, shade, (byte)(shade * 0.92f));
            m.At(new Vector3(FloatMath.Cos(a) * d, h * 0.4f + rnd.Range(-0.02f, 0.01f), FloatMath.Sin(a) * d),
                Quaternion.CreateFromYawPitchRoll(rnd.Range(0f, 3f), rnd.Range(0f, 3f), rnd.Range(0f, 3f)));
            m.BevelBox(Vector3.Zero, new Vector3(size, size * 0.8f, size * 0.9f), size * 0.3f);
        }
        return m.Done();
    });

    /// <summary>
    /// A candle standing on a dish about the part's origin, <paramref name="height"/> tall with the dish: its
    /// top melted hollow round a black wick, wax run down one side and pooled on the dish.
    /// </summary>
    public static ShapeMesh Candle(float radius, float height, Colour dish) => Cached($"candle {radius} {height} {dish}", () =>
    {
        float r = radius, h = height / 2, foot = -h + 0.012f;
        var m = new Shaper("candle");
        m.Colour = C(dish);
        m.Lathe(new Vector2[] { new(0, -h), new(r * 2.2f, -h), new(r * 2.4f, -h + 0.01f), new(r * 2.2f, foot), new(0, foot) }, 16);
        m.Colour = Shaper.White;
        m.Lathe(new Vector2[] { new(0, foot), new(r * 1.2f, foot), new(r * 1.05f, foot + 0.006f), new(r, foot + 0.012f), new(r, h - 0.012f), new(r * 0.9f, h - 0.004f),
            new(r * 0.7f, h - 0.008f), new(r * 0.2f, h - 0.014f), new(0, h - 0.014f) }, 14, crease: 50f);
        foreach (var (a, len) in new[] { (0.6f, 0.045f), (1.4f, 0.028f), (4.1f, 0.06f) })
        {
            var side = new Vector3(FloatMath.Cos(a), 0, FloatMath.Sin(a)) * r;
            m.Tube(new[] { side + new Vector3(0, h - 0.008f, 0), side * 1.08f + new Vector3(0, h - len * 0.5f, 0), side * 1.02f + new Vector3(0, h - len, 0) },
                new[] { 0.005f, 0.004f, 0.0025f }, 5);
        }
        m.Colour = C(20, 18, 16);
        m.Tube(new[] { new Vector3(0, h - 0.016f, 0), new Vector3(0.001f, h + 0.004f, 0), new Vector3(0.003f, h + 0.012f, 0) }, new[] { 0.0016f, 0.0014f, 0.001f }, 4);
        return m.Done();
    });

    /// <summary>
    /// A chain wound twice round a rail lying along Z at (<paramref name="rail"/>, 0) from the part's origin,
    /// its end hanging down on this side to a padlock: links of round wire, each turned across the last.
    /// </summary>
    public static ShapeMesh GateChain(float rail, float turnRadius) => Cached($"gate chain {rail} {turnRadius}", () =>
    {
        var m = new Shaper("gate chain") { Colour = ChainSteel };
        var path = new List<Vector3>();
        // Two turns round the rail, drifting along it, then down from the bottom of the last turn.
        int round = Math.Max(6, (int)(2 * FloatMath.PI * turnRadius / LinkPitch));
        for (int i = 0; i < 2 * round; i++)
        {
            float a = i * 2 * FloatMath.PI / round;
            path.Add(new Vector3(rail - FloatMath.Cos(a) * turnRadius, -FloatMath.Sin(a) * turnRadius, (i / (float)(2 * round) - 0.5f) * 0.07f));
        }
        var last = path[^1];
        for (int i = 1; i <= 4; i++) path.Add(last + new Vector3(0, -i * LinkPitch, 0));
        // Flat to the rail's axis, the turns' own plane; the chain never runs along that axis.
        Links(m, path, Vector3.UnitZ);
        Padlock(m, path[^1] + new Vector3(0, -LinkLength * 0.4f, 0), Vector3.UnitZ);
        return m.Done();
    });

    /// <summary>
    /// A chain across a door from one side of the part's origin to the other along Z, <paramref name="span"/>
    /// long, sagging <paramref name="sag"/> in the middle, where a padlock holds its two ends together.
    /// </summary>
    public static ShapeMesh DoorChain(float span, float sag) => Cached($"door chain {span} {sag}", () =>
    {
        var m = new Shaper("door chain") { Colour = ChainSteel };
        var path = new List<Vector3>();
        int count = Math.Max(4, (int)(span * 1.15f / LinkPitch));
        for (int i = 0; i <= count; i++)
        {
            float t = i / (float)count * 2 - 1;
            path.Add(new Vector3(0, -sag * (1 - t * t), t * span / 2));
        }
        Links(m, path, Vector3.UnitX);
        // The staples it runs from, on the door's edge and its frame.
        foreach (var end in new[] { path[0], path[^1] })
            m.Tube(end + new Vector3(0.025f, 0, 0), end, 0.005f, 5);
        Padlock(m, path[count / 2] + new Vector3(0, -LinkLength * 0.4f, 0), Vector3.UnitZ);
        return m.Done();
    });

    const float LinkLength = 0.045f, LinkPitch = 0.034f;
    static readonly uint ChainSteel = C(150, 150, 142);

    /// <summary>Links of wire along the path, every other one turned a quarter about it as links hang, the first flat to <paramref name="flat"/>.</summary>
    static void Links(Shaper m, List<Vector3> path, Vector3 flat)
    {
        for (int i = 0; i < path.Count; i++)
        {
            var along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var across = Vector3.Normalize(flat - along * Vector3.Dot(along, flat));
            if (i % 2 == 1) across = Vector3.Normalize(Vector3.Cross(along, across));
            var ring = new Vector3[9];
            for (int k = 0; k <= 8; k++)
            {
                float a = k * 2 * FloatMath.PI / 8;
                ring[k] = path[i] + along * (FloatMath.Cos(a) * LinkLength / 2) + across * (FloatMath.Sin(a) * LinkLength * 0.3f);
            }
            m.Tube(ring, ring.Select(_ => 0.0035f).ToArray(), 4);
        }
    }

    /// <summary>A padlock hanging by its shackle from <paramref name="hook"/>, its body's face across <paramref name="across"/>.</summary>
    static void Padlock(Shaper m, Vector3 hook, Vector3 across)
    {
        var shackle = new List<Vector3>();
        for (int k = 0; k <= 6; k++)
        {
            float a = k * FloatMath.PI / 6;
            shackle.Add(hook + new Vector3(0, FloatMath.Sin(a) * 0.012f - 0.024f, 0) - across * (FloatMath.Cos(a) * 0.014f));
        }
        shackle.Insert(0, shackle[0] + new Vector3(0, -0.012f, 0));
        shackle.Add(shackle[^1] + new Vector3(0, -0.012f, 0));
        m.Tube(shackle, shackle.Select(_ => 0.003f).ToArray(), 5);
        var colour = m.Colour;
        m.Colour = C(128, 104, 58);
        var size = FloatMath.Abs(across.Z) > 0.5f ? new Vector3(0.02f, 0.045f, 0.04f) : new Vector3(0.04f, 0.045f, 0.02f);
        m.BevelBox(hook + new Vector3(0, -0.06f, 0), size, 0.006f);
        m.Colour = colour;
    }

    /// <summary>A lamp's flex hanging <paramref name="drop"/> from a round ceiling rose down to the part's origin, where the lamp holder grips what hangs from it.</summary>
    public static ShapeMesh Pendant(float drop) => Cached($"pendant {drop}", () =>
    {
        var m = new Shaper("pendant") { Colour = C(44, 42, 40) };
        m.Tube(new Vector3(0, 0.01f, 0), new Vector3(0, drop - 0.015f, 0), 0.005f, 6);
        m.Lathe(new Vector2[] { new(0, -0.01f), new(0.016f, -0.01f), new(0.018f, 0.01f), new(0.012f, 0.03f), new(0, 0.03f) }, 10);
        m.Lathe(new Vector2[] { new(0, drop - 0.022f), new(0.035f, drop - 0.022f), new(0.045f, drop - 0.008f), new(0.045f, drop), new(0, drop) }, 14);
        return m.Done();
    });

    /// <summary>A candle's flame rising from the part's origin, <paramref name="height"/> tall: round at its foot, drawn up to a point.</summary>
    public static ShapeMesh Flame(float radius, float height) => Cached($"flame {radius} {height}", () =>
        new Shaper("flame").Lathe(new Vector2[]
        {
            new(0, 0), new(radius * 0.7f, height * 0.08f), new(radius, height * 0.3f), new(radius * 0.75f, height * 0.6f), new(radius * 0.3f, height * 0.88f), new(0, height),
        }, 10, crease: 80f).Done());

    /// <summary>A fire extinguisher about the part's origin, <paramref name="height"/> tall: the round-shouldered cylinder, its valve and lever, and the hose down its side.</summary>
    public static ShapeMesh Extinguisher(float radius, float height, Colour paint) => Cached($"extinguisher {radius} {height} {paint}", () =>
    {
        float r = radius, h = height / 2, top = h - 0.06f;
        var m = new Shaper("extinguisher") { Colour = C(paint) };
        m.Lathe(new Vector2[] { new(0, -h), new(r * 0.9f, -h), new(r, -h + 0.01f), new(r, top - r * 0.6f), new(r * 0.8f, top - r * 0.15f), new(r * 0.45f, top),
            new(r * 0.3f, top), new(r * 0.3f, top + 0.015f), new(0, top + 0.015f) }, 16, crease: 40f);
        m.Colour = C(40, 40, 42);
        m.BevelBox(new Vector3(0, top + 0.03f, 0), new Vector3(0.035f, 0.03f, 0.03f), 0.006f);
        m.BevelBox(new Vector3(0, top + 0.05f, -0.03f), new Vector3(0.02f, 0.008f, 0.09f), 0.003f);
        m.Tube(new[] { new Vector3(0, top + 0.03f, 0.02f), new Vector3(0, top + 0.02f, r + 0.03f), new Vector3(0.01f, top - 0.1f, r + 0.02f),
            new Vector3(0.02f, -h * 0.2f, r + 0.015f), new Vector3(0.025f, -h * 0.35f, r + 0.01f) }, new[] { 0.008f, 0.008f, 0.008f, 0.008f, 0.011f }, 6);
        return m.Done();
    });

    /// <summary>A round rod along Y centred on the part's origin: a pipe, a post.</summary>
    public static ShapeMesh Rod(float length, float radius) => Cached($"rod {length} {radius}", () =>
        new Shaper("rod").Tube(new Vector3(0, -length / 2, 0), new Vector3(0, length / 2, 0), radius, 10).Done());

    /// <summary>
    /// A bar pull on two posts, lying along X (or Z), its posts going back to -Z (or -X) to the part's
    /// origin; <paramref name="flip"/> turns it about Y, for a front that faces the other way.
    /// </summary>
    public static ShapeMesh Pull(float length, bool alongZ, bool flip = false) => Cached($"pull {length} {alongZ} {flip}", () =>
    {
        var m = new Shaper("pull");
        var turn = alongZ ? Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, -1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1)) : Quaternion.Identity;
        if (flip) turn = Quaternion.CreateFromAxisAngle(Dir.Up, FloatMath.PI) * turn;
        m.At(Vector3.Zero, turn);
        float h = length / 2;
        foreach (var x in new[] { -h * 0.8f, h * 0.8f })
            m.Tube(new Vector3(x, 0, -0.012f), new Vector3(x, 0, 0.012f), 0.006f, 6);
        m.Tube(new Vector3(-h, 0, 0.012f), new Vector3(h, 0, 0.012f), 0.009f, 8);
        return m.Done();
    });

    /// <summary>
    /// A door's lever handle from the door's face at the part's origin, standing out along +X (or -X when
    /// <paramref name="outward"/> is negative): a round rose on the face, a short neck, and the lever
    /// reaching <paramref name="length"/> back along -Z, towards the hinge, its end turned down a little.
    /// </summary>
    public static ShapeMesh Lever(float length, float outward)
    {
        // Keyed by the side alone: it is all of outward the mesh uses.
        float x = outward < 0 ? -1f : 1f;
        return Cached($"lever {length} {x}", () => LeverOn(length, x));
    }

    static ShapeMesh LeverOn(float length, float x)
    {
        var m = new Shaper("lever");
        // The rose and neck are lathed about Y: turned so Y points out of the face.
        m.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * FloatMath.PI / 2));
        m.Lathe(new Vector2[] { new(0, 0), new(0.03f, 0), new(0.03f, 0.004f), new(0.024f, 0.009f), new(0.01f, 0.011f), new(0.009f, 0.05f), new(0, 0.058f) }, 10);
        m.At(Vector3.Zero);
        m.Tube(new[] { new Vector3(x * 0.05f, 0, 0.008f), new Vector3(x * 0.054f, 0, -length * 0.5f), new Vector3(x * 0.05f, -0.004f, -length * 0.9f), new Vector3(x * 0.044f, -0.012f, -length) },
            new[] { 0.011f, 0.01f, 0.01f, 0.011f }, 8);
        return m.Done();
    }

    /// <summary>
    /// A padlock's shackle from the top of its body at the part's origin: two legs <paramref name="span"/>
    /// apart along Z, rising by <paramref name="rise"/> and bent over in a half circle.
    /// </summary>
    public static ShapeMesh Shackle(float span, float rise, float radius) => Cached($"shackle {span} {rise} {radius}", () =>
    {
        float h = span / 2;
        var path = new List<Vector3> { new(0, -0.01f, -h), new(0, rise, -h) };
        for (int i = 1; i < 8; i++)
        {
            float a = FloatMath.PI * i / 8;
            path.Add(new Vector3(0, rise + FloatMath.Sin(a) * h, -FloatMath.Cos(a) * h));
        }
        path.Add(new Vector3(0, rise, h));
        path.Add(new Vector3(0, -0.01f, h));
        return new Shaper("shackle").Tube(path, path.Select(_ => radius).ToArray(), 8).Done();
    });

    /// <summary>A combination lock's number wheel turning about Z: ten flats round its rim, for the digits, its edges eased.</summary>
    public static ShapeMesh DialWheel(float radius, float width) => Cached($"dial wheel {radius} {width}", () =>
    {
        float h = width / 2;
        var m = new Shaper("dial wheel");
        m.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI / 2));
        m.Lathe(new Vector2[] { new(0, -h), new(radius * 0.9f, -h), new(radius, -h + 0.003f), new(radius, h - 0.003f), new(radius * 0.9f, h), new(0, h) }, 10, crease: 30f);
        return m.Done();
    });

    /// <summary>
    /// A car's dashboard across X, <paramref name="width"/> wide, from its middle: a rounded top sloping
    /// up from the driver's side (-Z) to the windscreen, its face towards the driver, and a hood standing
    /// over the dials between <paramref name="hoodFrom"/> and <paramref name="hoodTo"/> along X.
    /// </summary>
    public static ShapeMesh Dashboard(float width, float hoodFrom, float hoodTo) => Cached($"dashboard {width} {hoodFrom} {hoodTo}", () =>
    {
        // The section as (z, y): the driver's lip, over the top to the screen, under and up the face.
        // Under the hood the face steps back into a recess for the dials; elsewhere the same points
        // run on up the face to the lip, so the sections join.
        float h = width / 2;
        var stations = new (float x, bool hood)[] { (-h, false), (hoodFrom - 0.03f, false), (hoodFrom, true), (hoodTo, true), (hoodTo + 0.03f, false), (h, false) };
        var rings = new List<Vector3[]>();
        foreach (var (x, hood) in stations)
        {
            var sec = DashSection(hood);
            // Wound counter-clockwise about +X, the way the loft runs.
            float area = 0;
            for (int i = 0; i < sec.Length; i++) { var a = sec[i]; var b = sec[(i + 1) % sec.Length]; area += a.Y * b.X - a.X * b.Y; }
            var ring = sec.Select(p => new Vector3(x, p.Y, p.X));
            rings.Add(area > 0 ? ring.ToArray() : ring.Reverse().ToArray());
        }
        return new Shaper("dashboard") { UvScale = 2f }.Loft(rings, crease: 50f).Done();
    });

    /// <summary>
    /// A headstone standing on the part's origin, its face towards -Z: a slab <paramref name="width"/>
    /// wide and <paramref name="thick"/> deep with a round-arched top <paramref name="height"/> up, a
    /// cross raised on its face, and the plinth it is set in.
    /// </summary>
    public static ShapeMesh Headstone(float width, float height, float thick) => Cached($"headstone {width} {height} {thick}", () =>
    {
        const float plinth = 0.1f;
        float w = width / 2, shoulder = height - w;
        var outline = new List<Vector2> { new(-w, plinth), new(w, plinth) };
        for (int i = 0; i <= 12; i++)
        {
            float a = FloatMath.PI * i / 12;
            outline.Add(new Vector2(FloatMath.Cos(a) * w, shoulder + FloatMath.Sin(a) * w));
        }
        var m = new Shaper("headstone") { UvScale = 1.2f };
        m.Loft(new[] { outline.Select(p => new Vector3(p.X, p.Y, -thick / 2)).ToArray(), outline.Select(p => new Vector3(p.X, p.Y, thick / 2)).ToArray() }, crease: 30f);
        m.Colour = C(228, 226, 220);
        float face = -thick / 2 - 0.006f, mid = shoulder - 0.05f;
        m.BevelBox(new Vector3(0, mid, face), new Vector3(0.05f, w * 1.1f, 0.012f), 0.004f);
        m.BevelBox(new Vector3(0, mid + w * 0.2f, face), new Vector3(w * 0.7f, 0.05f, 0.012f), 0.004f);
        m.Colour = C(200, 198, 192);
        m.BevelBox(new Vector3(0, plinth / 2, 0), new Vector3(width + 0.06f, plinth, thick + 0.09f), 0.015f);
        return m.Done();
    });

    /// <summary>
    /// Pipes run across a passage along X, within a box <paramref name="size"/> (its length along X)
    /// about the origin: three pipes side by side with flanged joints, resting on the bars of two
    /// trapeze hangers whose rods rise <paramref name="hang"/> over the box to the ceiling.
    /// </summary>
    public static ShapeMesh PipeRun(Vector3 size, float hang) => Cached($"pipe run {size} {hang}", () =>
    {
        var h = size / 2;
        var m = new Shaper("pipe run") { UvScale = 1.5f };
        const float bar = 0.024f;
        var pipes = new (float z, float r, uint colour)[]
        {
            (-h.Z * 0.52f, 0.08f, C(112, 82, 60)),
            (h.Z * 0.16f, 0.065f, C(92, 76, 64)),
            (h.Z * 0.68f, 0.05f, C(126, 96, 70)),
        };
        foreach (var (z, r, colour) in pipes)
        {
            float y = -h.Y + bar + r;
            m.Colour = colour;
            m.Tube(new Vector3(-h.X, y, z), new Vector3(h.X, y, z), r, 10);
            foreach (float x in new[] { -h.X / 3, h.X / 3 })
                m.Tube(new Vector3(x - 0.02f, y, z), new Vector3(x + 0.02f, y, z), r * 1.25f, 10);
        }
        m.Colour = C(60, 56, 52);
        foreach (float x in new[] { -h.X / 3 + 0.18f, h.X / 3 - 0.18f })
        {
            m.BevelBox(new Vector3(x, -h.Y + bar / 2, 0), new Vector3(0.05f, bar, size.Z), 0f);
            foreach (float z in new[] { -h.Z + 0.012f, h.Z - 0.012f })
                m.Tube(new Vector3(x, -h.Y, z), new Vector3(x, h.Y + hang, z), 0.008f, 6);
        }
        return m.Done();
    });

    /// <summary>
    /// A dashboard dial lying in XZ about the part's origin, its face up (+Y) and its top towards +Z: a
    /// dark face in a bezel, a lit scale of marks over two thirds of a turn, and a needle standing
    /// <paramref name="needle"/> of the way up the scale.
    /// </summary>
    public static ShapeMesh Gauge(float radius, float needle) => Cached($"gauge {radius} {needle}", () =>
    {
        const float sweep = 240f * Angles.ToRadians;
        float r = radius;
        var m = new Shaper("gauge");
        uint bezel = C(58, 60, 64), face = C(14, 24, 22);
        m.Lathe(new Vector2[] { new(0, -0.004f), new(r, -0.004f), new(r, 0.002f), new(r * 0.9f, 0.004f), new(r * 0.88f, 0.001f), new(0, 0.001f) }, 20,
            new[] { bezel, bezel, bezel, bezel, face }, crease: 30f);
        // Seen from the part's top; a turn of a from the top runs clockwise as the driver sees it.
        Vector3 At(float a, float d, float y) => new(FloatMath.Sin(a) * d, y, FloatMath.Cos(a) * d);
        var lit = C(150, 230, 205);
        for (int i = 0; i <= 8; i++)
        {
            float a = -sweep / 2 + sweep * i / 8, w = i % 2 == 0 ? 0.0022f : 0.0012f, inner = i % 2 == 0 ? 0.66f : 0.72f;
            var across = new Vector3(FloatMath.Cos(a), 0, -FloatMath.Sin(a)) * w;
            Vector3 a0 = At(a, r * inner, 0.0015f), a1 = At(a, r * 0.82f, 0.0015f);
            m.Polygon(new[] { a0 - across, a1 - across, a1 + across, a0 + across }, Dir.Up, lit);
        }
        float tip = -sweep / 2 + sweep * Math.Clamp(needle, 0f, 1f);
        var side = new Vector3(FloatMath.Cos(tip), 0, -FloatMath.Sin(tip)) * 0.0028f;
        m.Polygon(new[] { At(tip, -r * 0.14f, 0.0025f) - side, At(tip, r * 0.8f, 0.0025f), At(tip, -r * 0.14f, 0.0025f) + side }, Dir.Up, C(255, 120, 40));
        m.Colour = bezel;
        m.Lathe(new Vector2[] { new(r * 0.1f, 0.001f), new(r * 0.1f, 0.0035f), new(0, 0.0045f) }, 10);
        return m.Done();
    });

    /// <summary>
    /// A car radio of <paramref name="size"/> about the part's origin, its face towards -Z: a rounded
    /// body, a knob at each end, a row of preset buttons right of the display's place (left of middle),
    /// and the cassette slot under it.
    /// </summary>
    public static ShapeMesh CarRadio(Vector3 size) => Cached($"car radio {size}", () =>
    {
        var h = size / 2;
        var m = new Shaper("car radio") { Colour = C(14, 14, 16) };
        m.BevelBox(Vector3.Zero, size, 0.006f);
        m.Colour = C(120, 122, 126);
        // Lathed about Y, turned so Y points out of the face.
        var outward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -FloatMath.PI / 2);
        foreach (float x in new[] { -h.X + 0.016f, h.X - 0.02f })
            m.At(new Vector3(x, 0, -h.Z), outward).Lathe(new Vector2[] { new(0.011f, 0), new(0.011f, 0.008f), new(0.009f, 0.012f), new(0, 0.012f) }, 12);
        m.At(Vector3.Zero);
        m.Colour = C(90, 92, 96);
        for (int i = 0; i < 4; i++)
            m.BevelBox(new Vector3(0.024f + i * 0.013f, 0.01f, -h.Z - 0.002f), new Vector3(0.01f, 0.008f, 0.006f), 0f);
        m.Colour = C(10, 10, 12);
        m.BevelBox(new Vector3(-0.03f, -0.014f, -h.Z - 0.0005f), new Vector3(0.085f, 0.006f, 0.002f), 0f);
        return m.Done();
    });

    static Vector2[] DashSection(bool hood) => hood
        ? new Vector2[] { new(-0.31f, 0.22f), new(-0.12f, 0.25f), new(0.05f, 0.17f), new(0.25f, 0.1f), new(0.25f, -0.15f), new(-0.2f, -0.15f), new(-0.27f, -0.02f),
            new(-0.26f, 0.08f), new(-0.16f, 0.09f), new(-0.15f, 0.205f), new(-0.3f, 0.212f) }
        : new Vector2[] { new(-0.24f, 0.1f), new(-0.1f, 0.14f), new(0.05f, 0.14f), new(0.25f, 0.1f), new(0.25f, -0.15f), new(-0.2f, -0.15f), new(-0.27f, -0.02f),
            new(-0.265f, 0.02f), new(-0.26f, 0.05f), new(-0.255f, 0.075f), new(-0.25f, 0.09f) };

    /// <summary>Where the dashboard's face stands at a height (both from its middle), and how much deeper it goes for each metre up there.</summary>
    static (float z, float lean) DashFace(float y)
    {
        // Its face runs up from the foot (the sixth point) to the lip (the first), wound round to it.
        var sec = DashSection(false);
        var face = sec[6..].Append(sec[0]).ToArray();
        for (int i = 0; i + 1 < face.Length; i++)
        {
            var (a, b) = (face[i], face[i + 1]);
            if (y <= b.Y || i + 2 == face.Length)
            {
                float lean = (b.X - a.X) / (b.Y - a.Y);
                return (a.X + (y - a.Y) * lean, lean);
            }
        }
        return (face[0].X, 0);
    }

    /// <summary>
    /// What sits in the face of the dashboard of <see cref="Dashboard"/> (1.6 m wide, its middle at
    /// <paramref name="dash"/> in the cabin), out of the dials' way: a pair of slatted vents over the
    /// radio and one at the passenger's end, and the glovebox's lid in its shut line with its latch.
    /// </summary>
    public static ShapeMesh DashDetails(Vector3 dash, Colour trim) => Cached($"dash details {dash} {trim}", () =>
    {
        var m = new Shaper("dash details") { UvScale = 2f };
        // Each piece laid on the face where it stands, turned back with it, proud of it by as much as it says.
        Shaper On(float x, float y, float proud, float turn = 0f)
        {
            var (z, lean) = DashFace(y);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.Atan(lean) + turn);
            return m.At(new Vector3(dash.X + x, dash.Y + y, dash.Z + z - proud), tilt);
        }
        void Vent(float x, float y, float w, float h)
        {
            m.Colour = Scale(trim, 0.55f);
            On(x, y, 0.004f).BevelBox(Vector3.Zero, new Vector3(w, h, 0.008f), 0.003f);
            m.Colour = Scale(trim, 1.6f);
            for (int i = 0; i < 3; i++)
                On(x, y - h / 2 + h * (i + 1) / 4, 0.009f, 0.35f).BevelBox(Vector3.Zero, new Vector3(w - 0.01f, 0.004f, 0.012f), 0f);
        }
        Vent(0.06f, 0.075f, 0.09f, 0.035f);
        Vent(0.18f, 0.075f, 0.09f, 0.035f);
        Vent(0.7f, 0.075f, 0.1f, 0.035f);
        // The lid in its dark shut line.
        m.Colour = Scale(trim, 0.45f);
        On(0.48f, 0.015f, 0.002f).BevelBox(Vector3.Zero, new Vector3(0.372f, 0.097f, 0.006f), 0.003f);
        m.Colour = Scale(trim, 1.45f);
        On(0.48f, 0.015f, 0.006f).BevelBox(Vector3.Zero, new Vector3(0.36f, 0.085f, 0.01f), 0.006f);
        m.Colour = Chrome;
        On(0.48f, 0.045f, 0.012f).BevelBox(Vector3.Zero, new Vector3(0.05f, 0.012f, 0.008f), 0.003f);
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>
    /// A car's cabin seen from its seats, about the middle of its floor at the origin, its front towards
    /// +Z: the door cards with their armrests, pulls and pockets under the side windows' sills, the rails
    /// and middle pillars that frame those windows, the floor and its tunnel with the gear lever, the
    /// footwell's front under the dashboard, and the mirror hanging from the screen's top.
    /// </summary>
    public static ShapeMesh CarCabinInside(Colour trim) => Cached($"car cabin inside {trim}", () =>
    {
        uint card = Scale(trim, 1.5f), sill = Scale(trim, 1.25f), carpet = Scale(trim, 0.8f), glass = C(34, 38, 44);
        var m = new Shaper("car cabin inside") { UvScale = 2f };
        foreach (float x in new[] { -1f, 1f })
        {
            m.Colour = card;
            m.BevelBox(new Vector3(x * 0.81f, 0.64f, 0), new Vector3(0.06f, 0.64f, 1.9f), 0.02f);
            m.BevelBox(new Vector3(x * 0.735f, 0.74f, -0.05f), new Vector3(0.08f, 0.05f, 0.5f), 0.02f);
            m.BevelBox(new Vector3(x * 0.765f, 0.46f, 0.25f), new Vector3(0.05f, 0.12f, 0.5f), 0.015f);
            m.Colour = sill;
            m.BevelBox(new Vector3(x * 0.775f, 0.975f, 0), new Vector3(0.09f, 0.04f, 1.9f), 0.015f);
            m.BevelBox(new Vector3(x * 0.75f, 1.47f, 0.05f), new Vector3(0.06f, 0.05f, 1.1f), 0.02f);
            m.BevelBox(new Vector3(x * 0.77f, 1.22f, -0.5f), new Vector3(0.09f, 0.54f, 0.12f), 0.03f);
            m.Colour = Rim;
            m.BevelBox(new Vector3(x * 0.77f, 0.86f, 0.32f), new Vector3(0.02f, 0.02f, 0.09f), 0.008f);
        }
        m.Colour = carpet;
        m.BevelBox(new Vector3(0, 0.31f, 0), new Vector3(1.6f, 0.03f, 2f), 0.01f);
        m.BevelBox(new Vector3(0, 0.5f, 1f), new Vector3(1.56f, 0.4f, 0.04f), 0.01f);
        m.Colour = C(trim);
        m.BevelBox(new Vector3(0, 0.42f, 0.35f), new Vector3(0.26f, 0.2f, 1.2f), 0.06f, 2);
        m.Tube(new Vector3(0, 0.5f, 0.45f), new Vector3(0.02f, 0.78f, 0.4f), 0.012f, 6);
        m.BevelBox(new Vector3(0.02f, 0.79f, 0.4f), new Vector3(0.05f, 0.05f, 0.05f), 0.024f, 2);
        m.Tube(new Vector3(0, 1.42f, 0.61f), new Vector3(0, 1.5f, 0.64f), 0.008f, 6);
        m.BevelBox(new Vector3(0, 1.39f, 0.6f), new Vector3(0.25f, 0.07f, 0.035f), 0.015f);
        m.Polygon(new[] { new Vector3(0.11f, 1.365f, 0.581f), new Vector3(-0.11f, 1.365f, 0.581f), new Vector3(-0.11f, 1.415f, 0.581f), new Vector3(0.11f, 1.415f, 0.581f) },
            -Dir.Forward, glass);
        return m.Done();
    });

    /// <summary>The cloth lining under a car's roof, at the origin's height above the floor, with the two sun visors folded up against it at the front.</summary>
    public static ShapeMesh CarHeadliner(float height) => Cached($"car headliner {height}", () =>
    {
        var m = new Shaper("car headliner") { UvScale = 2f };
        m.BevelBox(new Vector3(0, height, -0.3f), new Vector3(1.58f, 0.03f, 1.95f), 0.01f);
        foreach (float x in new[] { -0.38f, 0.38f })
            m.BevelBox(new Vector3(x, height - 0.03f, 0.52f), new Vector3(0.46f, 0.025f, 0.17f), 0.01f);
        return m.Done();
    });

    /// <summary>A wiper lying along X from its pivot, <paramref name="length"/> long, its part's origin at its middle: a round arm with the blade across its outer end.</summary>
    public static ShapeMesh Wiper(float length) => Cached($"wiper {length}", () =>
    {
        float h = length / 2;
        return new Shaper("wiper")
            .Tube(new Vector3(-h, 0, 0), new Vector3(h - 0.08f, 0, 0), 0.008f, 6)
            .BevelBox(new Vector3(h - 0.16f, 0, -0.012f), new Vector3(0.34f, 0.014f, 0.02f), 0.005f)
            .Done();
    });

    /// <summary>A steering wheel lying in XZ about the part's origin (its column along Y): a round rim, a hub and three spokes.</summary>
    public static ShapeMesh SteeringWheel(float radius) => Cached($"steering wheel {radius}", () =>
    {
        var m = new Shaper("steering wheel");
        var rim = new List<Vector3>();
        for (int i = 0; i <= 20; i++)
        {
            float a = i * 2 * FloatMath.PI / 20;
            rim.Add(new Vector3(FloatMath.Cos(a) * radius, 0, FloatMath.Sin(a) * radius));
        }
        m.Tube(rim, rim.Select(_ => 0.016f).ToArray(), 8);
        m.Lathe(new Vector2[] { new(0, -0.02f), new(0.045f, -0.02f), new(0.05f, 0.01f), new(0.03f, 0.025f), new(0, 0.025f) }, 14);
        foreach (var deg in new[] { 90f, 210f, 330f })
        {
            float a = deg * Angles.ToRadians;
            var dir = new Vector3(FloatMath.Cos(a), 0, FloatMath.Sin(a));
            m.Tube(dir * 0.04f, dir * (radius - 0.01f) + new Vector3(0, -0.005f, 0), 0.012f, 6);
        }
        return m.Done();
    });

    /// <summary>
    /// A street lamp's post from its middle (it stands <paramref name="height"/> tall): a flared foot, a
    /// pole tapering up, and an arm bending over towards (<paramref name="towardX"/>, <paramref name="towardZ"/>)
    /// to hold the head <paramref name="reach"/> out at the top. With no reach, the pole ends in a cap
    /// for a lantern on top.
    /// </summary>
    public static ShapeMesh StreetLamp(float height, float reach, float towardX, float towardZ) =>
        Cached($"street lamp {height} {reach} {towardX} {towardZ}", () =>
        {
            float h = height / 2;
            var m = new Shaper("street lamp") { UvScale = 2f };
            m.At(new Vector3(0, -h, 0));
            m.Lathe(new Vector2[] { new(0, 0), new(0.13f, 0), new(0.12f, 0.08f), new(0.08f, 0.16f), new(0.07f, 0.5f), new(0, 0.5f) }, 10);
            m.At(Vector3.Zero);
            var side = new Vector3(towardX, 0, towardZ);
            if (side.LengthSquared() > 0) side = Vector3.Normalize(side);
            if (reach <= 0f)
            {
                m.Tube(new[] { new Vector3(0, -h + 0.45f, 0), new Vector3(0, h - 0.05f, 0) }, new[] { 0.06f, 0.045f }, 8);
                m.Lathe(new Vector2[] { new(0, h - 0.07f), new(0.08f, h - 0.07f), new(0.06f, h), new(0, h) }, 10);
            }
            else
            {
                m.Tube(new[] { new Vector3(0, -h + 0.45f, 0), new Vector3(0, h - 0.45f, 0), new Vector3(0, h - 0.12f, 0) + side * 0.04f,
                    new Vector3(0, h + 0.02f, 0) + side * 0.2f, new Vector3(0, h + 0.05f, 0) + side * (reach - 0.05f) },
                    new[] { 0.06f, 0.045f, 0.042f, 0.04f, 0.035f }, 8);
            }
            return m.Done();
        });

    /// <summary>
    /// A desk lamp's stand, from the middle of its foot on the desk: a round foot, a stem, and an arm
    /// bending over to hold the shade <paramref name="reach"/> ahead (+Z) with its top at <paramref name="height"/>.
    /// </summary>
    public static ShapeMesh LampStand(float height, float reach) => Cached($"lamp stand {height} {reach}", () =>
    {
        var m = new Shaper("lamp stand");
        m.Lathe(new Vector2[] { new(0, 0), new(0.085f, 0), new(0.085f, 0.012f), new(0.06f, 0.024f), new(0.012f, 0.03f), new(0, 0.03f) }, 16);
        var top = new Vector3(0, height + 0.06f, 0);
        m.Tube(new[] { new Vector3(0, 0.02f, 0), new Vector3(0, height * 0.8f, 0), top, new Vector3(0, height + 0.05f, reach * 0.6f), new Vector3(0, height, reach) },
            new[] { 0.009f, 0.008f, 0.008f, 0.008f, 0.008f }, 8);
        return m.Done();
    });

    /// <summary>
    /// A lamp's shade, open below, from the middle of its mouth: a thin shell flaring from a small top
    /// to a wide rim, so seen from under it shows its inside. The inside is white enamel, lit by the
    /// bulb; the outside, in its part's colour darker, glows only a little through it.
    /// </summary>
    public static ShapeMesh LampShade(float radius, float height) => Cached($"lamp shade {radius} {height}", () =>
    {
        uint inside = C(255, 250, 240), outside = C(110, 110, 106);
        return new Shaper("lamp shade").Lathe(new Vector2[]
        {
            // The inside down to the rim, the rim, the outside up, and over the top.
            new(0, height - 0.012f), new(radius - 0.01f, 0), new(radius, 0), new(radius * 0.22f, height), new(0, height),
        }, 20, new[] { inside, C(200, 198, 190), outside, outside }).Done();
    });

    /// <summary>
    /// A packing crate of the size given, about the part's origin: boarded sides set back between battens
    /// along its edges, and a brace across each side from corner to corner.
    /// </summary>
    public static ShapeMesh Crate(Vector3 size) => Cached($"crate {size}", () =>
    {
        var m = new Shaper("crate") { UvScale = 0.9f };
        var h = size * 0.5f;
        float w = FloatMath.Min(0.075f, FloatMath.Min(size.X, FloatMath.Min(size.Y, size.Z)) * 0.16f), t = 0.018f;
        m.BevelBox(Vector3.Zero, size - new Vector3(2 * t), 0.004f);
        m.Colour = C(214, 206, 196);
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -1f, 1f })
            {
                // Upright battens at the corners, and the rims round the top and the foot.
                m.BevelBox(new Vector3(a * (h.X - w / 2), 0, b * (h.Z - w / 2)), new Vector3(w, size.Y, w), 0.006f);
                m.BevelBox(new Vector3(0, a * (h.Y - w / 2), b * (h.Z - w / 2)), new Vector3(size.X - 2 * w, w, w), 0.006f);
                m.BevelBox(new Vector3(b * (h.X - w / 2), a * (h.Y - w / 2), 0), new Vector3(w, w, size.Z - 2 * w), 0.006f);
            }
        // The braces lie on the boards, between the battens.
        void Brace(Vector3 face, Vector3 along, float across, float up)
        {
            float length = FloatMath.Sqrt(across * across + up * up), angle = FloatMath.Atan2(up, across);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(face), angle) * Quaternion.CreateFromRotationMatrix(FaceFrame(face, along));
            m.At(face, turn).BevelBox(Vector3.Zero, new Vector3(length - w * 0.4f, w * 0.85f, t * 1.6f), 0.005f);
        }
        foreach (float a in new[] { -1f, 1f })
        {
            Brace(new Vector3(0, 0, a * (h.Z - t)), Vector3.UnitX, size.X - 2 * w, size.Y - 2 * w);
            Brace(new Vector3(a * (h.X - t), 0, 0), Vector3.UnitZ, size.Z - 2 * w, size.Y - 2 * w);
        }
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>The turn that lays a board's length along <paramref name="along"/> and its thickness along the face's outward normal.</summary>
    static Matrix4x4 FaceFrame(Vector3 face, Vector3 along)
    {
        var n = Vector3.Normalize(face);
        var up = Vector3.Cross(n, along);
        return new Matrix4x4(along.X, along.Y, along.Z, 0, up.X, up.Y, up.Z, 0, n.X, n.Y, n.Z, 0, 0, 0, 0, 1);
    }

    /// <summary>
    /// A crowbar lying along +X about the part's origin: a hexagonal bar, its flat chisel end bent a
    /// little at -X, and at +X the goose-neck curling round to its split claw.
    /// </summary>
    public static ShapeMesh Crowbar(float length, float radius) => Cached($"crowbar {length} {radius}", () =>
    {
        var path = new List<Vector3>();
        var radii = new List<float>();
        float end = length / 2, bend = 0.08f * length, hook = 0.09f * length;
        // The chisel end, bent up off the axis, thinning to its edge.
        path.Add(new Vector3(-end, 0, 0.35f * bend)); radii.Add(radius * 0.45f);
        path.Add(new Vector3(-end + bend, 0, 0)); radii.Add(radius * 0.9f);
        path.Add(new Vector3(end - hook - bend, 0, 0)); radii.Add(radius);
        // The neck: round through half a turn to lie back along the bar.
        var centre = new Vector3(end - hook, 0, -hook);
        for (int i = 0; i <= 8; i++)
        {
            float a = FloatMath.PI * (0.5f - i / 8f);
            path.Add(centre + new Vector3(FloatMath.Cos(a) * hook, 0, FloatMath.Sin(a) * hook));
            radii.Add(radius * (1f - 0.25f * i / 8f));
        }
        path.Add(centre + new Vector3(-hook * 0.7f, 0, -hook * 1.05f)); radii.Add(radius * 0.4f);
        var m = new Shaper("crowbar").Tube(path, radii, 6);
        // The claw's split: two prongs either side of the tip.
        var tip = path[^1];
        foreach (float y in new[] { -1f, 1f })
            m.Tube(tip + new Vector3(0.01f, y * radius * 0.35f, 0), tip + new Vector3(-0.035f, y * radius * 0.55f, -0.006f), radius * 0.3f, 5);
        return m.Done();
    });

    /// <summary>
    /// An old film projector about the part's origin, its lens towards +Z: a rounded body on four feet, a
    /// vented lamp house on top, the lens barrel, the front reel on its arm and the back reel's arm up to
    /// <paramref name="backHub"/> (that reel is a part of its own, see <see cref="FilmReel"/>).
    /// </summary>
    public static ShapeMesh Projector(Vector3 body, Vector3 backHub) => Cached($"projector {body} {backHub}", () =>
    {
        var m = new Shaper("projector");
        var h = body * 0.5f;
        uint paint = C(48, 52, 50), black = C(22, 22, 24), chrome = C(150, 152, 156);
        m.Colour = paint;
        m.BevelBox(new Vector3(0, 0.01f, 0), body - new Vector3(0, 0.02f, 0), 0.02f, 2);
        m.BevelBox(new Vector3(0, h.Y + 0.03f, -h.Z * 0.35f), new Vector3(body.X * 0.5f, 0.05f, body.Z * 0.4f), 0.012f);
        m.Colour = black;
        // The lamp house's vents, and the feet.
        for (int i = 0; i < 4; i++)
            m.BevelBox(new Vector3(body.X * 0.25f + 0.001f, h.Y + 0.03f, -h.Z * 0.55f + i * 0.026f), new Vector3(0.004f, 0.03f, 0.012f), 0.001f);
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                m.Tube(new Vector3(x * (h.X - 0.03f), -h.Y + 0.03f, z * (h.Z - 0.04f)), new Vector3(x * (h.X - 0.03f), -h.Y, z * (h.Z - 0.04f)), 0.014f, 8);
        // The lens barrel with a bright ring at its mouth.
        m.At(new Vector3(0, -0.01f, h.Z - 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI / 2));
        m.Lathe(new Vector2[] { new(0, 0), new(0.036f, 0), new(0.036f, 0.06f), new(0.032f, 0.065f), new(0.032f, 0.09f), new(0.038f, 0.09f), new(0.038f, 0.1f), new(0, 0.1f) },
            14, new[] { black, black, black, black, chrome, chrome, black });
        m.At(Vector3.Zero);
        // The front arm, up and forward to its reel.
        var hub = new Vector3(0, h.Y + 0.13f, h.Z * 0.45f);
        m.Colour = paint;
        m.Tube(new Vector3(0, h.Y - 0.01f, h.Z * 0.2f), hub, 0.012f, 6);
        m.Tube(new Vector3(0, h.Y - 0.01f, -h.Z * 0.3f), backHub, 0.012f, 6);
        Reel(m, hub, 0.085f, 0.03f);
        return m.Done();
    });

    /// <summary>A film reel about the part's origin, turning about X: two spoked flanges and the wound film between them.</summary>
    public static ShapeMesh FilmReel(float radius, float width) => Cached($"film reel {radius} {width}", () =>
    {
        var m = new Shaper("film reel");
        Reel(m, Vector3.Zero, radius, width);
        return m.Done();
    });

    static void Reel(Shaper m, Vector3 at, float radius, float width)
    {
        uint metal = C(120, 122, 126), film = C(30, 26, 22);
        float w = width / 2;
        m.At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -FloatMath.PI / 2));
        // The wound film, then each flange as a rim and a hub joined by spokes.
        m.Colour = film;
        m.Lathe(new Vector2[] { new(0, -w + 0.003f), new(radius * 0.72f, -w + 0.003f), new(radius * 0.72f, w - 0.003f), new(0, w - 0.003f) }, 16);
        m.Colour = metal;
        foreach (float side in new[] { -1f, 1f })
        {
            float y = side * (w - 0.0015f);
            m.Lathe(new Vector2[] { new(radius * 0.9f, y - 0.0015f), new(radius, y - 0.0015f), new(radius, y + 0.0015f), new(radius * 0.9f, y + 0.0015f), new(radius * 0.9f, y - 0.0015f) }, 18);
            m.Lathe(new Vector2[] { new(0, y - 0.002f), new(radius * 0.18f, y - 0.002f), new(radius * 0.18f, y + 0.002f), new(0, y + 0.002f) }, 10);
            for (int k = 0; k < 3; k++)
            {
                float a = k * 2 * FloatMath.PI / 3;
                var dir = new Vector3(FloatMath.Cos(a), 0, FloatMath.Sin(a));
                m.Tube(dir * radius * 0.15f + new Vector3(0, y, 0), dir * radius * 0.93f + new Vector3(0, y, 0), 0.006f, 5);
            }
        }
        m.At(Vector3.Zero);
    }

    /// <summary>
    /// A photo camera about the part's origin, its lens towards +Z: a leather-covered body under a bright
    /// top plate with its viewfinder, knobs and shutter button, and the lens barrel (its glass is a part of its own).
    /// </summary>
    public static ShapeMesh PhotoCamera(Vector3 body, float lensFront) => Cached($"photo camera {body} {lensFront}", () =>
    {
        var m = new Shaper("photo camera");
        var h = body * 0.5f;
        uint leather = C(34, 34, 36), chrome = C(176, 178, 182), black = C(18, 18, 20);
        float plate = body.Y * 0.25f;
        m.Colour = leather;
        m.BevelBox(new Vector3(0, -plate / 2, 0), new Vector3(body.X, body.Y - plate, body.Z), 0.01f, 2);
        m.Colour = chrome;
        m.BevelBox(new Vector3(0, h.Y - plate / 2, 0), new Vector3(body.X - 0.004f, plate, body.Z - 0.004f), 0.006f, 2);
        // The viewfinder's windows in the plate's front, and the knobs on its top.
        m.Colour = black;
        m.BevelBox(new Vector3(-h.X * 0.55f, h.Y - plate / 2, h.Z - 0.0015f), new Vector3(0.03f, plate * 0.5f, 0.004f), 0.001f);
        m.BevelBox(new Vector3(h.X * 0.1f, h.Y - plate / 2, h.Z - 0.0015f), new Vector3(0.016f, plate * 0.5f, 0.004f), 0.001f);
        m.Colour = chrome;
        m.Tube(new Vector3(-h.X * 0.65f, h.Y, 0), new Vector3(-h.X * 0.65f, h.Y + 0.012f, 0), 0.013f, 10);
        m.Tube(new Vector3(h.X * 0.85f, h.Y, 0.005f), new Vector3(h.X * 0.85f, h.Y + 0.009f, 0.005f), 0.006f, 8);
        // The barrel: a black tube ringed bright at its focus and its mouth.
        m.At(new Vector3(0, -plate / 2, h.Z - 0.002f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI / 2));
        float length = lensFront - h.Z + 0.002f, r = FloatMath.Min(0.034f, (body.Y - plate) * 0.45f);
        m.Lathe(new Vector2[] { new(0, 0), new(r, 0), new(r, length * 0.4f), new(r * 1.04f, length * 0.45f), new(r * 1.04f, length * 0.6f), new(r, length * 0.65f),
            new(r, length), new(r * 0.82f, length), new(r * 0.82f, length - 0.004f), new(0, length - 0.004f) },
            16, new[] { black, black, black, chrome, black, black, black, black, black });
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>
    /// A steel trolley of the size given about the part's origin: a tray on top with a raised lip, a shelf
    /// low down, tube posts at the corners on casters, and a push handle at its -X end.
    /// </summary>
    public static ShapeMesh Trolley(Vector3 size) => Cached($"trolley {size}", () =>
    {
        var m = new Shaper("trolley") { UvScale = 0.8f };
        var h = size * 0.5f;
        float post = 0.013f, inset = 0.035f, wheel = 0.035f;
        m.BevelBox(new Vector3(0, h.Y - 0.015f, 0), new Vector3(size.X, 0.03f, size.Z), 0.006f);
        foreach (float a in new[] { -1f, 1f })
        {
            m.BevelBox(new Vector3(0, h.Y + 0.008f, a * (h.Z - 0.005f)), new Vector3(size.X, 0.016f, 0.01f), 0.003f);
            m.BevelBox(new Vector3(a * (h.X - 0.005f), h.Y + 0.008f, 0), new Vector3(0.01f, 0.016f, size.Z), 0.003f);
        }
        m.BevelBox(new Vector3(0, -h.Y + 0.22f, 0), new Vector3(size.X - 0.02f, 0.02f, size.Z - 0.02f), 0.004f);
        uint steel = m.Colour, rubber = Rubber;
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                var foot = new Vector3(x * (h.X - inset), 0, z * (h.Z - inset));
                m.Colour = steel;
                m.Tube(foot + new Vector3(0, -h.Y + 2 * wheel + 0.01f, 0), foot + new Vector3(0, h.Y - 0.02f, 0), post, 8);
                // The caster: a fork down to its wheel, turning across X.
                m.BevelBox(foot + new Vector3(0, -h.Y + 2 * wheel + 0.005f, 0), new Vector3(0.03f, 0.012f, 0.03f), 0.003f);
                foreach (float side in new[] { -1f, 1f })
                    m.BevelBox(foot + new Vector3(side * 0.014f, -h.Y + wheel * 1.5f, 0), new Vector3(0.004f, wheel * 1.1f, 0.016f), 0.001f);
                m.Colour = rubber;
                m.Tube(foot + new Vector3(-0.01f, -h.Y + wheel, 0), foot + new Vector3(0.01f, -h.Y + wheel, 0), wheel, 12);
            }
        // The handle, out from the -X posts at the tray's height.
        m.Colour = steel;
        float hx = -h.X - 0.05f, hy = h.Y - 0.06f;
        foreach (float z in new[] { -1f, 1f })
            m.Tube(new Vector3(-h.X + inset, hy, z * (h.Z - inset)), new Vector3(hx, hy, z * (h.Z - inset)), post * 0.8f, 8);
        m.Tube(new Vector3(hx, hy, -(h.Z - inset) - 0.01f), new Vector3(hx, hy, h.Z - inset + 0.01f), post, 8);
        return m.Done();
    });

    /// <summary>
    /// A steel drum <paramref name="height"/> tall about the part's origin: rolled rims at its top and foot,
    /// two rolling hoops round its middle, its lid set in below the top rim with a bung.
    /// </summary>
    public static ShapeMesh Drum(float radius, float height) => Cached($"drum {radius} {height}", () =>
    {
        float h = height / 2, r = radius, hoop = r * 1.035f, rim = r * 1.02f;
        var m = new Shaper("drum") { UvScale = 1.2f };
        var profile = new List<Vector2> { new(0, -h), new(rim, -h), new(rim, -h + 0.02f), new(r, -h + 0.03f) };
        foreach (float y in new[] { -height / 6, height / 6 })
            profile.AddRange(new Vector2[] { new(r, y - 0.02f), new(hoop, y - 0.008f), new(hoop, y + 0.008f), new(r, y + 0.02f) });
        // Up to the top rim, then down inside it to the lid, and in to the middle.
        profile.AddRange(new Vector2[] { new(r, h - 0.03f), new(rim, h - 0.02f), new(rim, h), new(r * 0.95f, h), new(r * 0.95f, h - 0.015f), new(0, h - 0.015f) });
        m.Lathe(profile, 20, crease: 35f);
        m.Tube(new Vector3(r * 0.55f, h - 0.016f, 0), new Vector3(r * 0.55f, h - 0.004f, 0), r * 0.1f, 8);
        return m.Done();
    });

    /// <summary>
    /// A stack of wooden pallets filling the size given about the part's origin: each a deck of boards on
    /// three runners and blocks, laid one on another, the top one a little askew.
    /// </summary>
    public static ShapeMesh Pallets(Vector3 size, int count) => Cached($"pallets {size} {count}", () =>
    {
        var m = new Shaper("pallets") { UvScale = 1.4f };
        float each = size.Y / count, board = 0.022f;
        uint light = Shaper.White, dark = C(190, 180, 168);
        for (int p = 0; p < count; p++)
        {
            float floor = -size.Y / 2 + p * each;
            // The top pallet was dropped on a little crooked; a size smaller, it stays over the stack.
            bool askew = p == count - 1 && count > 1;
            var deck = askew ? new Vector2(size.X, size.Z) * 0.94f : new Vector2(size.X, size.Z);
            var h = deck / 2;
            m.At(Vector3.Zero, askew ? Quaternion.CreateFromAxisAngle(Dir.Up, 0.06f) : Quaternion.Identity);
            m.Colour = dark;
            foreach (float z in new[] { -1f, 0f, 1f })
            {
                float zc = z * (h.Y - 0.05f);
                m.BevelBox(new Vector3(0, floor + board / 2, zc), new Vector3(deck.X, board, 0.1f), 0.004f);
                foreach (float x in new[] { -1f, 0f, 1f })
                    m.BevelBox(new Vector3(x * (h.X - 0.05f), floor + board + (each - 3 * board) / 2, zc), new Vector3(0.1f, each - 3 * board, 0.1f), 0.006f);
                m.BevelBox(new Vector3(0, floor + each - 2 * board + board / 2, zc), new Vector3(deck.X, board, 0.1f), 0.004f);
            }
            // The deck: boards across the runners with gaps between them.
            m.Colour = light;
            int boards = Math.Max(3, (int)(deck.X / 0.16f));
            float step = (deck.X - 0.1f) / (boards - 1);
            for (int b = 0; b < boards; b++)
                m.BevelBox(new Vector3(-h.X + 0.05f + b * step, floor + each - board / 2, 0), new Vector3(0.1f, board, deck.Y), 0.004f);
        }
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>
    /// A torch <paramref name="length"/> long along Y about the part's origin, its lamp at +Y: a ribbed tail
    /// cap, a grip with knurled bands and a rubber switch, flaring to a head with a bright bezel round its lens.
    /// </summary>
    public static ShapeMesh Torch(float length, float radius) => Cached($"torch {length} {radius}", () =>
    {
        float h = length / 2, r = radius, head = radius * 1.45f;
        uint body = Shaper.White, grip = C(150, 150, 150), bezel = C(255, 255, 255), lens = C(255, 250, 225), rubber = Rubber;
        var m = new Shaper("torch");
        m.Lathe(new Vector2[]
        {
            new(0, -h), new(r * 0.85f, -h), new(r * 0.92f, -h + 0.006f), new(r * 0.92f, -h + 0.02f), new(r, -h + 0.024f),
            new(r, -h + 0.05f), new(r * 1.03f, -h + 0.052f), new(r * 1.03f, -h + 0.1f), new(r, -h + 0.102f),
            new(r, h - 0.085f), new(head, h - 0.04f), new(head, h - 0.008f), new(head * 0.94f, h), new(head * 0.78f, h - 0.003f), new(0, h - 0.003f),
        }, 16, new[] { grip, grip, grip, body, body, grip, body, body, body, body, bezel, bezel, lens, lens }, crease: 35f);
        // The switch, a rubber button on the grip's side.
        m.Colour = rubber;
        m.BevelBox(new Vector3(0, h - 0.12f, r * 0.96f), new Vector3(r * 0.8f, r * 1.3f, r * 0.35f), r * 0.15f);
        return m.Done();
    });

    /// <summary>Spare cells lying side by side along X about the part's origin, each with its bright cap and its band.</summary>
    public static ShapeMesh Cells(int count, float radius, float length) => Cached($"cells {count} {radius} {length}", () =>
    {
        var m = new Shaper("cells");
        float h = length / 2;
        uint jacket = Shaper.White, band = C(40, 40, 44), cap = C(230, 230, 236);
        for (int i = 0; i < count; i++)
        {
            float z = (i - (count - 1) / 2f) * radius * 2.05f;
            m.At(new Vector3(0, 0, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -FloatMath.PI / 2));
            m.Lathe(new Vector2[] { new(0, -h), new(radius * 0.9f, -h), new(radius, -h + 0.003f), new(radius, -h * 0.3f), new(radius, h - 0.003f), new(radius * 0.9f, h),
                new(radius * 0.35f, h), new(radius * 0.35f, h + 0.004f), new(0, h + 0.004f) }, 14, new[] { cap, cap, band, jacket, jacket, cap, cap, cap });
        }
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>
    /// A round wall clock <paramref name="depth"/> deep about the part's origin, its face looking along -Z:
    /// a dark rim round a recessed face with its twelve marks and the hour hand (the minute hand is a part of
    /// its own, so it can be turned).
    /// </summary>
    public static ShapeMesh WallClock(float radius, float depth, Colour face) => Cached($"wall clock {radius} {depth} {face}", () =>
    {
        var m = new Shaper("wall clock");
        uint rim = C(30, 28, 26), dial = C(face), ink = C(18, 18, 18);
        float faceAt = depth * 0.7f;
        m.At(new Vector3(0, 0, depth / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -FloatMath.PI / 2));
        m.Lathe(new Vector2[] { new(0, 0), new(radius * 0.95f, 0), new(radius, depth * 0.3f), new(radius, depth), new(radius * 0.9f, depth), new(radius * 0.87f, faceAt), new(0, faceAt) },
            28, new[] { rim, rim, rim, rim, rim, dial }, crease: 35f);
        m.At(Vector3.Zero);
        m.Colour = ink;
        float z = depth / 2 - faceAt - 0.0015f;
        HourMarks(m, new Vector3(0, 0, z), Quaternion.Identity, radius * 0.72f, radius * 0.13f, 0.008f);
        // The hour hand, at ten.
        var hour = -FloatMath.PI / 3;
        m.At(new Vector3(0, 0, z - 0.002f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -hour))
            .BevelBox(new Vector3(0, radius * 0.22f, 0), new Vector3(0.012f, radius * 0.5f, 0.003f), 0.001f);
        m.At(Vector3.Zero);
        return m.Done();
    });

    /// <summary>
    /// A mantel clock's case about the part's origin, standing along +Z with its face towards -Y: a plinth,
    /// a rounded wooden body and a brass bezel round the face's place, its twelve marks on the face.
    /// </summary>
    public static ShapeMesh MantelClock(Vector3 size, float faceRadius, float faceFront, float faceUp) => Cached($"mantel clock {size} {faceRadius} {faceFront} {faceUp}", () =>
    {
        var m = new Shaper("mantel clock") { UvScale = 2f };
        var h = size * 0.5f;
        m.BevelBox(new Vector3(0, 0, -h.Z + 0.012f), new Vector3(size.X + 0.02f, size.Y + 0.012f, 0.024f), 0.006f);
        m.BevelBox(new Vector3(0, 0, 0.012f), new Vector3(size.X, size.Y, size.Z - 0.024f), 0.03f, 3);
        m.Colour = C(196, 160, 92);
        // The bezel: a ring of brass standing out of the case's front round the face.
        m.At(new Vector3(0, 0, faceUp));
        m.Lathe(new Vector2[] { new(faceRadius * 0.96f, -faceFront - 0.004f), new(faceRadius * 1.08f, -faceFront - 0.004f), new(faceRadius * 1.08f, -h.Y + 0.002f),
            new(faceRadius * 0.96f, -h.Y + 0.002f), new(faceRadius * 0.96f, -faceFront - 0.004f) }, 20);
        m.Colour = C(18, 18, 18);
        // The face stands up along +Z and looks along -Y.
        HourMarks(m, new Vector3(0, -faceFront - 0.001f, faceUp), Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI / 2), faceRadius * 0.78f, faceRadius * 0.16f, 0.006f);
        return m.Done();
    });

    /// <summary>
    /// A clock face's twelve marks round <paramref name="centre"/>, <paramref name="radius"/> out, the quarters
    /// <paramref name="wide"/> and the rest half that. The face lies in the plane <paramref name="face"/> turns
    /// XY into, twelve o'clock along its Y.
    /// </summary>
    static void HourMarks(Shaper m, Vector3 centre, Quaternion face, float radius, float length, float wide)
    {
        for (int k = 0; k < 12; k++)
        {
            float a = k * FloatMath.PI / 6;
            var at = centre + Vector3.Transform(new Vector3(FloatMath.Sin(a), FloatMath.Cos(a), 0) * radius, face);
            m.At(at, face * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a))
                .BevelBox(Vector3.Zero, new Vector3(k % 3 == 0 ? wide : wide / 2, length, 0.002f), 0.0005f);
        }
        m.At(Vector3.Zero);
    }

    /// <summary>
    /// A wheeled waste bin of the size given about the part's origin: a steel body narrowing to its foot, a
    /// rolled rim, two lids on top (the far one left ajar), lifting sleeves on its ends and four casters.
    /// </summary>
    public static ShapeMesh Dumpster(Vector3 size) => Cached($"dumpster {size}", () =>
    {
        var m = new Shaper("dumpster") { UvScale = 0.9f };
        var h = size * 0.5f;
        float wheel = 0.06f, foot = -h.Y + 2 * wheel + 0.02f, top = h.Y - 0.12f, taper = 0.07f;
        Vector3[] Ring(float y, float inset) => new[]
        {
            new Vector3(-h.X + inset, y, h.Z - inset), new Vector3(h.X - inset, y, h.Z - inset),
            new Vector3(h.X - inset, y, -h.Z + inset), new Vector3(-h.X + inset, y, -h.Z + inset),
        };
        m.Loft(new[] { Ring(foot, taper + 0.02f), Ring(top, 0.02f) }, crease: 30f);
        m.BevelBox(new Vector3(0, top + 0.012f, 0), new Vector3(size.X - 0.02f, 0.04f, size.Z - 0.02f), 0.015f, 2);
        uint lid = C(150, 160, 150), dark = C(110, 110, 110), rubber = Rubber;
        m.Colour = lid;
        m.BevelBox(new Vector3(0, top + 0.045f, h.Z / 2 - 0.01f), new Vector3(size.X, 0.025f, h.Z - 0.02f), 0.008f);
        // The far lid, lifted a hand off the rim at its front edge, hinged at the back.
        var hinge = new Vector3(0, top + 0.035f, -h.Z + 0.01f);
        m.At(hinge, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f))
            .BevelBox(new Vector3(0, 0.01f, h.Z / 2 - 0.01f), new Vector3(size.X, 0.025f, h.Z - 0.02f), 0.008f);
        m.At(Vector3.Zero);
        m.Colour = dark;
        foreach (float z in new[] { -1f, 1f })
            foreach (float x in new[] { -1f, 1f })
                m.BevelBox(new Vector3(x * h.X * 0.45f, top - 0.25f, z * (h.Z - 0.03f)), new Vector3(0.22f, 0.09f, 0.05f), 0.01f);
        foreach (float z in new[] { -1f, 1f })
            foreach (float x in new[] { -1f, 1f })
            {
                var at = new Vector3(x * (h.X - taper - 0.08f), 0, z * (h.Z - taper - 0.08f));
                m.Colour = dark;
                m.BevelBox(at + new Vector3(0, foot - 0.015f, 0), new Vector3(0.07f, 0.03f, 0.07f), 0.005f);
                m.BevelBox(at + new Vector3(0, -h.Y + wheel * 1.4f, 0), new Vector3(0.05f, wheel * 1.2f, 0.02f), 0.004f);
                m.Colour = rubber;
                m.Tube(at + new Vector3(-0.018f, -h.Y + wheel, 0), at + new Vector3(0.018f, -h.Y + wheel, 0), wheel, 12);
            }
        return m.Done();
    });

    /// <summary>
    /// A waiting bench of the size given about the part's origin, its back along +X: a seat of slats on two
    /// steel frames, each a leg at either end bent up into the back's post, and slats across the back.
    /// </summary>
    public static ShapeMesh Bench(Vector3 size, Colour wood, uint frame) => Cached($"bench {size} {wood} {frame}", () =>
    {
        var m = new Shaper("bench") { UvScale = 1.2f };
        var h = size * 0.5f;
        float seat = 0.45f - h.Y, tube = 0.018f, depth = size.X * 0.8f;
        m.Colour = C(wood);
        for (int i = 0; i < 3; i++)
            m.BevelBox(new Vector3(-h.X + 0.06f + i * (depth - 0.04f) / 3f + (depth - 0.04f) / 6f, seat, 0), new Vector3((depth - 0.04f) / 3f - 0.02f, 0.03f, size.Z), 0.006f);
        float backX = h.X - 0.05f;
        foreach (float y in new[] { seat + 0.16f, seat + 0.3f, seat + 0.44f })
            if (y + 0.05f < h.Y)
                m.BevelBox(new Vector3(backX - 0.012f, y, 0), new Vector3(0.025f, 0.09f, size.Z), 0.006f);
        m.Colour = frame;
        foreach (float z in new[] { -1f, 1f })
        {
            float zc = z * (h.Z - 0.12f);
            var path = new[] { new Vector3(-h.X + 0.06f, -h.Y, zc), new Vector3(-h.X + 0.06f, seat - 0.02f, zc), new Vector3(backX - 0.05f, seat - 0.02f, zc),
                new Vector3(backX, seat, zc), new Vector3(backX, h.Y - 0.02f, zc) };
            m.Tube(path, path.Select(_ => tube).ToArray(), 8);
            m.Tube(new Vector3(backX, -h.Y, zc), new Vector3(backX, seat - 0.02f, zc), tube, 8);
        }
        return m.Done();
    });

    /// <summary>A soft block: a mattress, a pillow, a cushion.</summary>
    public static ShapeMesh Soft(Vector3 size, float round) => Cached($"soft {size} {round}", () =>
    {
        var soft = new Shaper("soft").BevelBox(Vector3.Zero, size, round, 3).Done();
        // A little way off the rounding needs no more than a chamfer: under a fifth of the triangles.
        soft.Coarse = new Shaper("soft").BevelBox(Vector3.Zero, size, round, 1).Done();
        return soft;
    });

    /// <summary>A board with its edges eased: a seat, a table top, a door.</summary>
    public static ShapeMesh Board(Vector3 size, float bevel = 0.012f) => Cached($"board {size} {bevel}", () =>
        new Shaper("board") { UvScale = 0.8f }.BevelBox(Vector3.Zero, size, bevel, 1).Done());

    /// <summary>
    /// The metal end of a bed seen from the foot: two posts from the floor, a top rail bent over them, a
    /// cross bar and bars between; with <paramref name="rails"/>, the side rails run back along +Z to the foot.
    /// </summary>
    public static ShapeMesh BedEnd(float width, float floor, float top, float rails = 0f, float railY = 0f) =>
        Cached($"bed end {width} {floor} {top} {rails} {railY}", () =>
        {
            var m = new Shaper("bed end");
            float x = width / 2 - 0.03f, r = 0.022f, bend = 0.1f;
            var path = new List<Vector3> { new(-x, floor, 0), new(-x, top - bend, 0) };
            for (int i = 1; i < 4; i++)
            {
                float a = i / 4f * FloatMath.PI / 2;
                path.Add(new Vector3(-x + bend * (1 - FloatMath.Cos(a)), top - bend + bend * FloatMath.Sin(a), 0));
            }
            path.Add(new Vector3(-x + bend, top, 0));
            int n = path.Count;
            for (int i = n - 1; i >= 0; i--) path.Add(new Vector3(-path[i].X, path[i].Y, 0));
            m.Tube(path, path.Select(_ => r).ToArray(), 8);
            float cross = floor + (top - floor) * 0.45f;
            m.Tube(new Vector3(-x, cross, 0), new Vector3(x, cross, 0), r * 0.8f, 6);
            int bars = 5;
            for (int i = 1; i <= bars; i++)
            {
                float bx = -x + 2 * x * i / (bars + 1);
                m.Tube(new Vector3(bx, cross, 0), new Vector3(bx, top - 0.01f, 0), 0.011f, 5);
            }
            if (rails > 0)
                foreach (var sx in new[] { -x, x })
                    m.BevelBox(new Vector3(sx, railY, rails / 2), new Vector3(0.035f, 0.07f, rails), 0.01f);
            return m.Done();
        });

    /// <summary>
    /// A ward bed's steel frame: four legs on castors, side rails and a sprung base, centred on the
    /// part's origin with its floor at <paramref name="floor"/>.
    /// </summary>
    public static ShapeMesh BedFrame(float width, float length, float floor, float railY) => Cached($"bed frame {width} {length} {floor} {railY}", () =>
    {
        var frame = BedFrame(width, length, floor, railY, true);
        // The rails' and slats' eased edges are a few millimetres: a little way off they are under a pixel.
        frame.Coarse = BedFrame(width, length, floor, railY, false);
        return frame;
    });

    static ShapeMesh BedFrame(float width, float length, float floor, float railY, bool eased)
    {
        var m = new Shaper("bed frame");
        float x = width / 2 - 0.03f, z = length / 2 - 0.04f;
        foreach (var sx in new[] { -x, x })
            foreach (var sz in new[] { -z, z })
            {
                m.Tube(new Vector3(sx, floor + 0.1f, sz), new Vector3(sx, railY + 0.02f, sz), 0.022f, 8);
                m.Colour = Rubber;
                m.At(new Vector3(sx, floor + 0.05f, sz), Angles.About(Vector3.UnitZ, 90));
                m.Lathe(new Vector2[] { new(0, -0.015f), new(0.05f, -0.015f), new(0.05f, 0.015f), new(0, 0.015f) }, 10);
                m.At(Vector3.Zero);
                m.Colour = Shaper.White;
            }
        foreach (var sx in new[] { -x, x })
            m.BevelBox(new Vector3(sx, railY, 0), new Vector3(0.04f, 0.08f, length), eased ? 0.01f : 0f);
        foreach (var sz in new[] { -z, z })
            m.BevelBox(new Vector3(0, railY, sz), new Vector3(width - 0.06f, 0.05f, 0.04f), eased ? 0.01f : 0f);
        // The sprung base under the mattress: slats across.
        for (int i = 0; i < 9; i++)
        {
            float sz = -z + 0.1f + (2 * z - 0.2f) * i / 8f;
            m.BevelBox(new Vector3(0, railY + 0.02f, sz), new Vector3(width - 0.1f, 0.015f, 0.05f), eased ? 0.004f : 0f);
        }
        return m.Done();
    }

    /// <summary>A chest of drawers' carcass: body, an overhanging top and a recessed plinth, the part's origin at its centre.</summary>
    public static ShapeMesh Carcass(Vector3 size, uint plinth) => Cached($"carcass {size} {plinth}", () =>
    {
        var m = new Shaper("carcass") { UvScale = 0.7f };
        float h = size.Y / 2;
        m.BevelBox(new Vector3(0, 0.04f, 0), new Vector3(size.X - 0.02f, size.Y - 0.1f, size.Z - 0.02f), 0.012f);
        m.BevelBox(new Vector3(0, h - 0.015f, 0.005f), new Vector3(size.X + 0.02f, 0.03f, size.Z + 0.01f), 0.01f);
        m.Colour = plinth;
        m.BevelBox(new Vector3(0, -h + 0.04f, -0.01f), new Vector3(size.X - 0.06f, 0.08f, size.Z - 0.05f), 0.005f);
        return m.Done();
    });

    /// <summary>
    /// A drawer's front seen from +Z, centred on the part's origin: a panel with eased edges, a bar
    /// handle on two posts and a card holder above it.
    /// </summary>
    public static ShapeMesh DrawerFront(Vector3 size, uint handle) => Cached($"drawer {size} {handle}", () =>
    {
        var m = new Shaper("drawer front");
        m.BevelBox(Vector3.Zero, size, 0.008f);
        m.Colour = handle;
        float face = size.Z / 2, hw = FloatMath.Min(0.12f, size.X * 0.3f);
        foreach (var x in new[] { -hw, hw })
            m.Tube(new Vector3(x, 0, face - 0.002f), new Vector3(x, 0, face + 0.03f), 0.007f, 6);
        m.Tube(new Vector3(-hw - 0.015f, 0, face + 0.03f), new Vector3(hw + 0.015f, 0, face + 0.03f), 0.009f, 8);
        m.BevelBox(new Vector3(0, size.Y * 0.3f, face + 0.003f), new Vector3(0.09f, 0.04f, 0.006f), 0.002f);
        return m.Done();
    });

    /// <summary>A wooden chest of drawers with two drawers on each long face and round knobs, the part's origin at its centre.</summary>
    public static ShapeMesh DrawerChest(Vector3 size) => Cached($"drawer chest {size}", () =>
    {
        var m = new Shaper("drawer chest") { UvScale = 0.7f };
        float h = size.Y / 2, d = size.Z / 2;
        m.BevelBox(new Vector3(0, 0.04f, 0), new Vector3(size.X - 0.02f, size.Y - 0.1f, size.Z - 0.02f), 0.012f);
        m.BevelBox(new Vector3(0, h - 0.015f, 0), new Vector3(size.X + 0.03f, 0.03f, size.Z + 0.03f), 0.01f);
        m.Colour = C(120, 110, 100);
        m.BevelBox(new Vector3(0, -h + 0.04f, 0), new Vector3(size.X - 0.06f, 0.08f, size.Z - 0.06f), 0.005f);
        float rows = 2, usable = size.Y - 0.2f;
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < rows; i++)
            {
                float y = -h + 0.12f + usable * (i + 0.5f) / rows;
                m.Colour = C(230, 222, 210);
                m.BevelBox(new Vector3(0, y, side * (d - 0.005f)), new Vector3(size.X - 0.08f, usable / rows - 0.03f, 0.03f), 0.008f);
                m.Colour = C(200, 180, 120);
                // A knob is a few centimetres: one bevel step rounds it as well as two, for a third of the triangles.
                foreach (var kx in new[] { -size.X * 0.22f, size.X * 0.22f })
                    m.BevelBox(new Vector3(kx, y, side * (d + 0.02f)), new Vector3(0.035f, 0.035f, 0.025f), 0.012f);
            }
        return m.Done();
    });

    /// <summary>A wooden chair's back seen from the front (+Z): two posts from the seat up, a curved top rail and three slats.</summary>
    public static ShapeMesh ChairBack(float width, float height, float thick) => Cached($"chair back {width} {height} {thick}", () =>
    {
        var m = new Shaper("chair back") { UvScale = 1.5f };
        float h = height / 2, x = width / 2 - thick / 2;
        foreach (var sx in new[] { -x, x })
            m.Tube(new[] { new Vector3(sx, -h, 0), new Vector3(sx, h - 0.02f, -0.015f), new Vector3(sx, h, -0.02f) }, new[] { thick * 0.55f, thick * 0.5f, thick * 0.45f }, 8);
        m.BevelBox(new Vector3(0, h - 0.06f, -0.02f), new Vector3(width - 0.02f, 0.1f, 0.025f), 0.008f);
        for (int i = -1; i <= 1; i++)
            m.BevelBox(new Vector3(i * width * 0.22f, -0.02f, -0.01f), new Vector3(0.05f, height * 0.6f, 0.018f), 0.006f);
        return m.Done();
    });

    /// <summary>
    /// A worn office chair standing in a half-metre box centred on the part's origin: a padded seat,
    /// a padded back to +Z on two struts, four steel legs.
    /// </summary>
    public static ShapeMesh OfficeChair(Colour fabric) => Cached($"office chair {fabric}", () =>
    {
        var m = new Shaper("office chair") { Colour = C(fabric) };
        const float floor = -0.25f;
        m.BevelBox(new Vector3(0, floor + 0.46f, 0), new Vector3(0.46f, 0.07f, 0.44f), 0.03f, 2);
        m.BevelBox(new Vector3(0, floor + 0.78f, 0.2f), new Vector3(0.42f, 0.34f, 0.06f), 0.025f, 2);
        m.Colour = C(120, 122, 126);
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            foreach (var z in new[] { -0.18f, 0.18f })
                m.Tube(new Vector3(x * 1.1f, floor, z * 1.15f), new Vector3(x, floor + 0.43f, z), 0.012f, 6);
            m.Tube(new[] { new Vector3(x, floor + 0.43f, 0.18f), new Vector3(x, floor + 0.55f, 0.215f), new Vector3(x, floor + 0.7f, 0.22f) },
                new[] { 0.012f, 0.012f, 0.012f }, 6);
        }
        m.Tube(new Vector3(-0.2f, floor + 0.2f, 0.2f), new Vector3(0.2f, floor + 0.2f, 0.2f), 0.009f, 6);
        m.Tube(new Vector3(-0.2f, floor + 0.2f, -0.2f), new Vector3(0.2f, floor + 0.2f, -0.2f), 0.009f, 6);
        return m.Done();
    });

    // ---- desks ----

    /// <summary>A desk's top: a slab rounded over its upper edge on a narrower under-slab, so its edge reads moulded.</summary>
    public static ShapeMesh DeskTop(Vector3 size) => Cached($"desk top {size}", () =>
    {
        var m = new Shaper("desk top") { UvScale = 0.8f };
        float h = size.Y / 2, upper = size.Y * 0.65f, inset = 0.014f;
        m.BevelBox(new Vector3(0, h - upper / 2, 0), new Vector3(size.X, upper, size.Z), 0.012f, 2);
        m.BevelBox(new Vector3(0, -h + (size.Y - upper) / 2 + 0.002f, 0), new Vector3(size.X - 2 * inset, size.Y - upper + 0.004f, size.Z - 2 * inset), 0.004f);
        return m.Done();
    });

    /// <summary>
    /// What stands under a desk's top, in its box centred on the part's origin, the front to -Z: two
    /// tapered legs at -X, a pedestal of three drawers at +X, aprons between them under the top, and in
    /// the front apron an opening of <paramref name="drawer"/> (width, height, centre height) beaded
    /// round for a drawer that slides in it. Fronts and beads stand 2.5 cm proud of the box's face.
    /// </summary>
    public static ShapeMesh DeskFrame(Vector3 size, Vector3 drawer, Colour wood, Colour fronts) => Cached($"desk frame {size} {drawer} {wood} {fronts}", () =>
    {
        var frame = C(wood);
        var m = new Shaper("desk frame") { Colour = frame, UvScale = 0.8f };
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        const float leg = 0.05f, apronThick = 0.02f, proud = 0.025f;
        float openL = -drawer.X / 2, openR = drawer.X / 2, openLow = drawer.Z - drawer.Y / 2, openHigh = drawer.Z + drawer.Y / 2;
        float apronLow = openLow - 0.03f, pedestal = openR + 0.03f;
        // A loft's texture runs its height along v, across the boards: scaled down, no seam lands on a leg.
        m.UvScale = 0.25f;
        foreach (var z in new[] { -hz + leg / 2, hz - leg / 2 })
            TaperedLeg(m, new Vector3(-hx + leg / 2, -hy, z), size.Y, leg, leg * 0.7f);
        m.UvScale = 0.8f;
        // Aprons: the front one framing the drawer's opening, the back and the end one whole.
        float apronY = (apronLow + hy) / 2, apronH = hy - apronLow, fz = -hz + apronThick / 2;
        // Pieces that meet overlap by a millimetre, so no two share a face.
        Slab(m, -hx + leg, openL + 0.001f, apronLow, hy, fz, apronThick);
        Slab(m, openL, openR, openHigh, hy, fz, apronThick);
        Slab(m, openL, openR, apronLow, openLow, fz, apronThick);
        m.BevelBox(new Vector3((-hx + leg + pedestal + 0.005f) / 2, apronY, hz - apronThick / 2), new Vector3(pedestal + 0.005f + hx - leg, apronH, apronThick), 0.003f);
        m.BevelBox(new Vector3(-hx + leg / 2, apronY, 0), new Vector3(apronThick, apronH, size.Z - 2 * leg), 0.003f);
        // A low stretcher between the legs keeps the end from reading as two sticks.
        m.BevelBox(new Vector3(-hx + leg / 2, -hy + 0.12f, 0), new Vector3(0.03f, 0.04f, size.Z - 2 * leg), 0.006f);
        // The bead round the opening, which the drawer's front closes against; the runners' box behind, dark.
        float bead = 0.012f, bz = -hz - proud / 2 + 0.001f;
        Slab(m, openL - bead, openR + bead, openHigh, openHigh + bead, bz, proud);
        Slab(m, openL - bead, openR + bead, openLow - bead, openLow, bz, proud);
        Slab(m, openL - bead, openL, openLow - 0.001f, openHigh + 0.001f, bz, proud);
        Slab(m, openR, openR + bead, openLow - 0.001f, openHigh + 0.001f, bz, proud);
        // The drawer's housing, dark: runners either side and a floor, the back well behind, so the
        // drawer and what lies in it have room when it is shut.
        m.Colour = C(22, 18, 14);
        float depth = hz - apronThick, back = -depth + 0.3f;
        Slab3(m, new Vector3(openL - 0.012f, openLow - 0.012f, -depth), new Vector3(openL, openHigh, back));
        Slab3(m, new Vector3(openR, openLow - 0.012f, -depth), new Vector3(openR + 0.012f, openHigh, back));
        Slab3(m, new Vector3(openL - 0.001f, openLow - 0.012f, -depth), new Vector3(openR + 0.001f, openLow, back));
        Slab3(m, new Vector3(openL - 0.012f, openLow - 0.012f, back), new Vector3(openR + 0.012f, hy, back + 0.012f));
        // The pedestal: a carcass on a recessed plinth, its drawers lined up with the opening's.
        float pw = hx - pedestal, px = (pedestal + hx) / 2, plinth = 0.06f;
        m.Colour = frame;
        float carcass = size.Y - plinth + 0.003f;
        m.BevelBox(new Vector3(px, hy - carcass / 2, 0), new Vector3(pw, carcass, size.Z), 0.006f);
        m.Colour = Scale(wood, 0.6f);
        m.BevelBox(new Vector3(px, -hy + plinth / 2, 0.01f), new Vector3(pw - 0.03f, plinth, size.Z - 0.04f), 0.004f);
        float lowTop = apronLow - 0.015f, lowBottom = -hy + plinth + 0.01f, mid = (lowTop + lowBottom) / 2;
        foreach (var (low, high) in new[] { (openLow, openHigh), (mid + 0.008f, lowTop), (lowBottom, mid - 0.008f) })
        {
            float y = (low + high) / 2;
            m.Colour = C(fronts);
            m.BevelBox(new Vector3(px, y, -hz - proud / 2 + 0.001f), new Vector3(pw - 0.03f, high - low, proud), 0.006f);
            m.Colour = C(Palette.Brass);
            float pull = FloatMath.Min(0.05f, pw * 0.2f), out1 = -hz - proud;
            foreach (var x in new[] { px - pull, px + pull })
                m.Tube(new Vector3(x, y, out1 + 0.002f), new Vector3(x, y, out1 - 0.018f), 0.004f, 5);
            m.Tube(new Vector3(px - pull - 0.012f, y, out1 - 0.018f), new Vector3(px + pull + 0.012f, y, out1 - 0.018f), 0.006f, 6);
        }
        return m.Done();
    });

    static void Slab3(Shaper m, Vector3 low, Vector3 high) => m.BevelBox((low + high) / 2, high - low, 0f);

    /// <summary>
    /// A drawer that slides out of a desk: its front (seen from -Z) centred on the part's origin, and the
    /// open box behind it to +Z, <paramref name="depth"/> deep, its floor's top at <paramref name="floor"/>.
    /// </summary>
    public static ShapeMesh DeskDrawer(Vector3 front, float depth, float floor) => Cached($"desk drawer {front} {depth} {floor}", () =>
    {
        var m = new Shaper("desk drawer") { UvScale = 0.8f };
        m.BevelBox(Vector3.Zero, front, 0.006f);
        m.Colour = C(200, 188, 168);
        float x = front.X / 2 - 0.015f, side = 0.012f, low = -front.Y / 2 + 0.012f, high = front.Y / 2 - 0.015f, z0 = front.Z / 2 - 0.001f, z1 = front.Z / 2 + depth;
        Slab3(m, new Vector3(-x, low, z0), new Vector3(-x + side, high, z1));
        Slab3(m, new Vector3(x - side, low, z0), new Vector3(x, high, z1));
        Slab3(m, new Vector3(-x + side - 0.001f, low, z1 - side), new Vector3(x - side + 0.001f, high, z1));
        Slab3(m, new Vector3(-x + side - 0.001f, floor - 0.01f, z0), new Vector3(x - side + 0.001f, floor, z1 - side + 0.001f));
        return m.Done();
    });

    /// <summary>A flat piece in the XY plane from x0 to x1 and y0 to y1, centred at depth z.</summary>
    static void Slab(Shaper m, float x0, float x1, float y0, float y1, float z, float thick) =>
        m.BevelBox(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, z), new Vector3(x1 - x0, y1 - y0, thick), 0f);

    /// <summary>A square leg from its foot up, narrowing to <paramref name="foot"/> at the floor, its corners chamfered.</summary>
    static void TaperedLeg(Shaper m, Vector3 at, float height, float top, float foot)
    {
        static Vector3[] Square(Vector3 c, float side)
        {
            float s = side / 2, k = s * 0.7f;
            var xz = new Vector2[] { new(-k, s), new(k, s), new(s, k), new(s, -k), new(k, -s), new(-k, -s), new(-s, -k), new(-s, k) };
            return xz.Select(p => c + new Vector3(p.X, 0, p.Y)).ToArray();
        }
        m.Loft(new[] { Square(at, foot), Square(at + new Vector3(0, 0.03f, 0), foot * 1.02f), Square(at + new Vector3(0, height, 0), top) }, crease: 30f);
    }

    /// <summary>
    /// A desk's end panel standing in its box centred on the part's origin, thin across X: a board with
    /// eased edges on a plinth, the plinth set back under the front (+Z) for the feet.
    /// </summary>
    public static ShapeMesh DeskSide(Vector3 size, uint plinth) => Cached($"desk side {size} {plinth}", () =>
    {
        var m = new Shaper("desk side") { UvScale = 0.8f };
        float h = size.Y / 2, kick = 0.07f, back = 0.05f;
        // Built lying down and stood up, so the outer face's boards and grain run up the panel.
        m.At(new Vector3(0, kick / 2, 0), Angles.About(Vector3.UnitX, 90));
        m.BevelBox(Vector3.Zero, new Vector3(size.X, size.Z, size.Y - kick), 0.01f, 2);
        m.At(Vector3.Zero);
        m.Colour = plinth;
        m.BevelBox(new Vector3(0, -h + (kick + 0.01f) / 2, -back / 2 + 0.005f), new Vector3(size.X - 0.016f, kick + 0.01f, size.Z - back - 0.01f), 0.004f);
        return m.Done();
    });

    // ---- the wheelchair ----

    /// <summary>The wheelchair's box: it stands in it, centred on the part's origin, its footrests to +Z.</summary>
    public static readonly Vector3 WheelchairSize = new(0.6f, 0.9f, 0.7f);

    static readonly uint Tubing = C(140, 142, 146), Sling = C(38, 40, 44), Tyre = C(30, 30, 32), Hub = C(112, 114, 118), Plate = C(66, 68, 70);

    /// <summary>
    /// A folding ward wheelchair in one mesh, metal and cloth told apart by vertex colour: two large
    /// wheels with spokes and push rims, small castors at the front, a tube frame with push handles and
    /// armrests, a seat and back of cloth sagging between the rails, footplates.
    /// </summary>
    public static ShapeMesh Wheelchair() => Cached("wheelchair", () =>
    {
        var m = new Shaper("wheelchair") { Colour = Tubing, UvScale = 2f };
        const float floor = -0.45f, x = 0.215f, wheelX = 0.262f, wheelZ = -0.05f;
        foreach (var side in new[] { -1f, 1f })
        {
            float fx = side * x;
            Vector3 P(float h, float z) => new(fx, floor + h, z);
            m.At(Vector3.Zero);
            m.Colour = Tubing;
            // Back post bent over into the push handle, and the seat rail running down into the front post.
            m.Tube(new[] { P(0.86f, -0.335f), P(0.865f, -0.29f), P(0.85f, -0.255f), P(0.82f, -0.235f), P(0.6f, -0.215f), P(0.2f, -0.2f) },
                Radii(6, 0.012f), 8);
            m.Tube(new[] { P(0.5f, -0.21f), P(0.5f, 0.16f), P(0.49f, 0.19f), P(0.46f, 0.2f), P(0.13f, 0.2f) }, Radii(5, 0.012f), 8);
            m.Tube(P(0.22f, -0.198f), P(0.22f, 0.198f), 0.011f, 8);
            m.Tube(new[] { P(0.6f, -0.212f), P(0.68f, -0.2f), P(0.69f, -0.17f), P(0.69f, 0.08f), P(0.67f, 0.12f), P(0.5f, 0.13f) }, Radii(6, 0.011f), 8);
            m.Tube(new[] { P(0.44f, 0.2f), P(0.2f, 0.29f), P(0.16f, 0.3f) }, Radii(3, 0.01f), 6);
            // The strut from the back post that carries the axle, on a small plate.
            m.Tube(P(0.3f, -0.205f), P(0.3f, -0.035f), 0.011f, 8);
            m.BevelBox(P(0.3f, -0.055f), new Vector3(0.014f, 0.05f, 0.06f), 0.003f);
            m.Tube(P(0.3f, wheelZ), new Vector3(side * 0.236f, floor + 0.3f, wheelZ), 0.01f, 6);
            m.Colour = Tyre;
            m.Tube(P(0.862f, -0.345f), P(0.865f, -0.275f), 0.016f, 8);
            m.BevelBox(P(0.705f, -0.045f), new Vector3(0.05f, 0.025f, 0.24f), 0.009f);
            m.Colour = Plate;
            m.BevelBox(new Vector3(side * 0.12f, floor + 0.15f, 0.3f), new Vector3(0.18f, 0.012f, 0.09f), 0.004f);
            // The castor's fork under the front post, and its wheel.
            m.Colour = Tubing;
            m.BevelBox(P(0.13f, 0.21f), new Vector3(0.056f, 0.014f, 0.04f), 0f);
            foreach (var f in new[] { -0.022f, 0.022f })
                m.BevelBox(new Vector3(fx + f, floor + 0.088f, 0.225f), new Vector3(0.006f, 0.085f, 0.03f), 0f);
            m.Tube(new Vector3(fx - 0.026f, floor + 0.055f, 0.235f), new Vector3(fx + 0.026f, floor + 0.055f, 0.235f), 0.005f, 6);
            m.At(P(0.055f, 0.235f), Angles.About(Vector3.UnitZ, 90));
            m.Lathe(new Vector2[] { new(0, -0.012f), new(0.03f, -0.012f), new(0.045f, -0.012f), new(0.053f, -0.009f), new(0.055f, 0), new(0.053f, 0.009f), new(0.045f, 0.012f), new(0.03f, 0.012f), new(0, 0.012f) },
                12, new[] { Hub, Tyre, Tyre, Tyre, Tyre, Tyre, Tyre, Hub });
            // The large wheel, its axle along local Y, outward to +Y.
            m.At(new Vector3(side * wheelX, floor + 0.3f, wheelZ), Angles.About(Vector3.UnitZ, -90 * side));
            LargeWheel(m);
        }
        m.At(Vector3.Zero);
        m.Colour = Sling;
        SeatSling(m, floor, x);
        BackSling(m, floor, x);
        foreach (var side in new[] { -1f, 1f })
        {
            // The cloth's hems wrapped round the rails it hangs from.
            m.Tube(new Vector3(side * x, floor + 0.5f, -0.19f), new Vector3(side * x, floor + 0.5f, 0.15f), 0.0165f, 8);
            m.Tube(new Vector3(side * x, floor + 0.53f, -0.2125f), new Vector3(side * x, floor + 0.8f, -0.232f), 0.0165f, 8);
        }
        // The folding cross under the seat.
        m.Colour = Tubing;
        m.Tube(new Vector3(-x, floor + 0.49f, -0.012f), new Vector3(x, floor + 0.24f, -0.012f), 0.009f, 6);
        m.Tube(new Vector3(x, floor + 0.49f, 0.012f), new Vector3(-x, floor + 0.24f, 0.012f), 0.009f, 6);
        return m.Done();
    });

    static float[] Radii(int count, float r) => Enumerable.Repeat(r, count).ToArray();

    /// <summary>A 0.3 m wheel about the frame's Y axis: tyre, rim, hub, crossed spokes, and the push rim outside on +Y.</summary>
    static void LargeWheel(Shaper m)
    {
        m.Colour = Tyre;
        m.Lathe(Ring(0.283f, 0.017f, 0f, 8), 20);
        m.Colour = Tubing;
        m.Lathe(new Vector2[] { new(0.252f, -0.011f), new(0.27f, -0.011f), new(0.27f, 0.011f), new(0.252f, 0.011f), new(0.252f, -0.011f) }, 20);
        m.Colour = Hub;
        m.Lathe(new Vector2[] { new(0, -0.035f), new(0.028f, -0.035f), new(0.028f, 0.035f), new(0, 0.035f) }, 10);
        m.Colour = Tubing;
        static Vector3 Round(float r, float a, float h) => new(r * FloatMath.Cos(a), h, -r * FloatMath.Sin(a));
        const int spokes = 12;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * 2 * FloatMath.PI / spokes, lean = (i % 2 == 0 ? 1 : -1) * 0.2f;
            m.Tube(Round(0.024f, a, i % 2 == 0 ? -0.022f : 0.022f), Round(0.253f, a + lean, 0f), 0.0022f, 3);
        }
        m.Lathe(Ring(0.262f, 0.0075f, 0.03f, 6), 20);
        for (int i = 0; i < 5; i++)
        {
            float a = (i + 0.5f) * 2 * FloatMath.PI / 5;
            m.Tube(Round(0.262f, a, 0.01f), Round(0.262f, a, 0.024f), 0.004f, 4);
        }
    }

    /// <summary>A round section for <see cref="Shaper.Lathe"/>: a torus of tube radius <paramref name="r"/> at radius <paramref name="radius"/>, closed on itself.</summary>
    static Vector2[] Ring(float radius, float r, float height, int steps)
    {
        var ring = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = -FloatMath.PI / 2 + (i % steps) * 2 * FloatMath.PI / steps;
            ring[i] = new Vector2(radius + r * FloatMath.Cos(a), height + r * FloatMath.Sin(a));
        }
        return ring;
    }

    /// <summary>
    /// Lofts a curved band of cloth whose rings run along one face and back along the other, and closes
    /// its ends quad by quad: a fan from the centre would fold over a band that curves.
    /// </summary>
    static void Cloth(Shaper m, List<Vector3[]> rings, int across)
    {
        m.Loft(rings, crease: 60f, caps: false);
        foreach (var (ring, outward) in new[] { (rings[0], rings[0][0] - rings[1][0]), (rings[^1], rings[^1][0] - rings[^2][0]) })
        {
            var n = Vector3.Normalize(outward);
            for (int i = 0; i < across; i++)
                m.Polygon(new[] { ring[i], ring[i + 1], ring[2 * across - i], ring[2 * across + 1 - i] }, n);
        }
    }

    /// <summary>The seat's cloth between the seat rails, sagging most in its middle.</summary>
    static void SeatSling(Shaper m, float floor, float x)
    {
        const int across = 8, stations = 5;
        const float from = -0.2f, to = 0.17f, thick = 0.008f;
        float w = x + 0.01f;
        var rings = new List<Vector3[]>();
        for (int k = 0; k < stations; k++)
        {
            float t = k / (float)(stations - 1), z = from + (to - from) * t;
            float sag = 0.018f + 0.014f * (1 - (2 * t - 1) * (2 * t - 1));
            var ring = new Vector3[2 * (across + 1)];
            for (int i = 0; i <= across; i++)
            {
                float u = -1 + 2f * i / across, top = floor + 0.512f - sag * (1 - u * u);
                ring[i] = new Vector3(u * w, top - thick, z);
                ring[2 * across + 1 - i] = new Vector3(u * w, top, z);
            }
            rings.Add(ring);
        }
        Cloth(m, rings, across);
    }

    /// <summary>The back's cloth between the back posts, following their lean and sagging backwards.</summary>
    static void BackSling(Shaper m, float floor, float x)
    {
        const int across = 8, stations = 5;
        const float from = 0.53f, to = 0.8f, thick = 0.008f;
        float w = x + 0.01f;
        var rings = new List<Vector3[]>();
        for (int k = 0; k < stations; k++)
        {
            float t = k / (float)(stations - 1), h = from + (to - from) * t;
            float post = -0.2125f - 0.0195f * t, sag = 0.02f + 0.012f * (1 - (2 * t - 1) * (2 * t - 1));
            var ring = new Vector3[2 * (across + 1)];
            for (int i = 0; i <= across; i++)
            {
                float u = -1 + 2f * i / across, front = post + 0.012f - sag * (1 - u * u);
                ring[i] = new Vector3(u * w, floor + h, front);
                ring[2 * across + 1 - i] = new Vector3(u * w, floor + h, front - thick);
            }
            rings.Add(ring);
        }
        Cloth(m, rings, across);
    }

    // ---- facades ----

    /// <summary>
    /// A closed panelled door in its casing, against a wall: the leaf <paramref name="leaf"/> (width,
    /// height) and 6 cm thick about the origin, its face towards -Z and its back on the wall at z 0.03,
    /// two raised panels above and below a middle rail, a lever on the latch side, and the casing's
    /// jambs and head round it standing a centimetre proud of the leaf, painted <paramref name="casing"/>.
    /// </summary>
    public static ShapeMesh PanelDoor(Vector2 leaf, Colour door, Colour casing) => Cached($"panel door {leaf} {door} {casing}", () =>
    {
        float w = leaf.X, h = leaf.Y, face = -0.03f;
        var m = new Shaper("panel door") { UvScale = 1f, Colour = C(door) };
        // The leaf's own edges hide in the casing: square.
        m.BevelBox(Vector3.Zero, new Vector3(w, h, 0.06f), 0f);
        // The rail between the panels is left wide enough for a sign or painted words.
        m.Colour = Scale(door, 1.12f);
        m.BevelBox(new Vector3(0, h * 0.245f, face - 0.005f), new Vector3(w - 0.26f, h * 0.35f, 0.014f), 0.007f);
        m.BevelBox(new Vector3(0, -h * 0.245f, face - 0.005f), new Vector3(w - 0.26f, h * 0.37f, 0.014f), 0.007f);
        m.Colour = Rim;
        m.BevelBox(new Vector3(w / 2 - 0.085f, -0.1f, face - 0.005f), new Vector3(0.045f, 0.17f, 0.01f), 0f);
        m.Tube(new[] { new Vector3(w / 2 - 0.085f, -0.07f, face - 0.01f), new Vector3(w / 2 - 0.085f, -0.07f, face - 0.055f), new Vector3(w / 2 - 0.2f, -0.075f, face - 0.06f) },
            new[] { 0.01f, 0.009f, 0.009f }, 6);
        m.Colour = C(casing);
        const float band = 0.08f, depth = 0.07f;
        foreach (float x in new[] { -1f, 1f })
            m.BevelBox(new Vector3(x * (w + band) / 2, band / 2, 0.03f - depth / 2), new Vector3(band, h + band, depth), 0.01f);
        m.BevelBox(new Vector3(0, (h + band) / 2, 0.03f - depth / 2), new Vector3(w + 2 * band, band, depth), 0.01f);
        return m.Done();
    });

    /// <summary>
    /// A cupboard's door leaf of <paramref name="size"/> about the part's origin: a board with two raised
    /// panels on its face, the face towards -Z, or +Z when <paramref name="facesPlusZ"/>.
    /// </summary>
    public static ShapeMesh CupboardLeaf(Vector3 size, bool facesPlusZ) => Cached($"cupboard leaf {size} {facesPlusZ}", () =>
    {
        float w = size.X, h = size.Y, face = (facesPlusZ ? 1f : -1f) * (size.Z / 2 + 0.004f);
        var m = new Shaper("cupboard leaf") { UvScale = 1f, Colour = C(226, 226, 226) };
        m.BevelBox(Vector3.Zero, size, 0.004f);
        m.Colour = Shaper.White;
        float pw = w - 0.12f, ph = (h - 0.2f) / 2 - 0.04f;
        foreach (float y in new[] { -1f, 1f })
            m.BevelBox(new Vector3(0, y * (ph / 2 + 0.05f), face), new Vector3(pw, ph, 0.012f), 0.006f);
        return m.Done();
    });

    /// <summary>How far a <see cref="PanelDoor"/>'s casing reaches either side of the leaf's middle, for a leaf this wide.</summary>
    public static float DoorCasingHalf(float leafWidth) => leafWidth / 2 + 0.08f;

    /// <summary>The turn that stands a window made facing -Z on a wall along Z (facing -X).</summary>
    static readonly Quaternion AlongZ = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, -1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1));

    /// <summary>
    /// A window's surround on the wall face at local z = <paramref name="wall"/> (out is -Z, or -X for a
    /// wall along Z): jambs, head, a projecting sill and a cross of glazing bars <paramref name="bars"/> wide
    /// (thicker for a window only ever seen from afar, where a real bar is under a pixel).
    /// </summary>
    public static ShapeMesh WindowFrame(bool alongX, float width, float height, float wall, float bars = 0.04f) =>
        Cached($"window frame {alongX} {width} {height} {wall} {bars}", () =>
        {
            var frame = WindowFrame(alongX, width, height, wall, 0.012f, bars);
            // A facade's frames are many: a little way off the sill's rounded edge is under a pixel, and a plain sill costs a ninth of it.
            frame.Coarse = WindowFrame(alongX, width, height, wall, 0f, bars);
            return frame;
        });

    static ShapeMesh WindowFrame(bool alongX, float width, float height, float wall, float sillBevel, float bars)
    {
        var m = new Shaper("window frame") { UvScale = 0.6f };
        m.At(Vector3.Zero, alongX ? Quaternion.Identity : AlongZ);
        float w = width / 2, h = height / 2, bar = 0.09f, depth = 0.07f, z = wall - depth / 2;
        m.BevelBox(new Vector3(-w + bar / 2, 0, z), new Vector3(bar, height, depth), 0f);
        m.BevelBox(new Vector3(w - bar / 2, 0, z), new Vector3(bar, height, depth), 0f);
        m.BevelBox(new Vector3(0, h - bar / 2, z - 0.01f), new Vector3(width + 0.08f, bar + 0.02f, depth + 0.02f), 0f);
        m.BevelBox(new Vector3(0, -h - 0.03f, wall - 0.07f), new Vector3(width + 0.16f, 0.06f, 0.14f), sillBevel);
        m.Colour = C(200, 196, 186);
        m.BevelBox(new Vector3(0, 0, wall - 0.03f), new Vector3(bars, height, 0.03f), 0f);
        m.BevelBox(new Vector3(0, 0.1f + height * 0.12f, wall - 0.03f), new Vector3(width - 2 * bar, bars, 0.03f), 0f);
        return m.Done();
    }

    /// <summary>
    /// A window's glass just proud of the wall face at local z = <paramref name="wall"/>: whole dark
    /// panes, or (broken) black holes with shards left standing in the frame; an <paramref name="open"/>
    /// hole is left empty, for a window seen through from a lit room.
    /// </summary>
    public static ShapeMesh WindowPane(bool alongX, float width, float height, float wall, int broken, bool open = false) =>
        Cached($"window pane {alongX} {width} {height} {wall} {broken} {open}", () =>
        {
            var m = new Shaper("window pane");
            m.At(Vector3.Zero, alongX ? Quaternion.Identity : AlongZ);
            float w = width / 2, h = height / 2, z = wall - 0.005f;
            uint glass = C(22, 26, 34), hole = C(2, 2, 3), shard = C(44, 52, 64);
            var face = -Vector3.UnitZ;
            if (broken == 0)
            {
                m.Polygon(new[] { new Vector3(-w, -h, z), new Vector3(w, -h, z), new Vector3(w, h, z), new Vector3(-w, h, z) }, face, glass);
                // A faint sheen across one corner.
                m.Polygon(new[] { new Vector3(-w, h * 0.2f, z - 0.002f), new Vector3(-w * 0.2f, h, z - 0.002f), new Vector3(-w, h, z - 0.002f) }, face, C(36, 42, 52));
                return m.Done();
            }
            if (!open) m.Polygon(new[] { new Vector3(-w, -h, z), new Vector3(w, -h, z), new Vector3(w, h, z), new Vector3(-w, h, z) }, face, hole);
            // Jagged shards still held by the frame: teeth along each edge, seeded so each broken window differs.
            var rnd = new Seeded(broken * 977);
            float zs = z - 0.004f;
            void Teeth(Vector3 from, Vector3 to, Vector3 inward, int count)
            {
                for (int i = 0; i < count; i++)
                {
                    var a = Vector3.Lerp(from, to, i / (float)count);
                    var b = Vector3.Lerp(from, to, (i + 1) / (float)count);
                    if (rnd.Next() < 0.25f) continue;
                    var tip = Vector3.Lerp(a, b, rnd.Range(0.2f, 0.8f)) + inward * rnd.Range(0.08f, 0.45f);
                    m.Polygon(new[] { a with { Z = zs }, b with { Z = zs }, tip with { Z = zs } }, face, shard);
                }
            }
            Teeth(new Vector3(-w, -h, 0), new Vector3(w, -h, 0), new Vector3(0, h, 0), 5);
            Teeth(new Vector3(w, h, 0), new Vector3(-w, h, 0), new Vector3(0, -h * 0.7f, 0), 4);
            Teeth(new Vector3(-w, h, 0), new Vector3(-w, -h, 0), new Vector3(w * 0.6f, 0, 0), 4);
            if (broken % 2 == 0)
                m.Polygon(new[] { new Vector3(w, -h, zs), new Vector3(w, h * 0.6f, zs), new Vector3(w * 0.1f, -h, zs) }, face, shard);
            return m.Done();
        });

    /// <summary>
    /// A drainpipe down a wall from the gutter (a tube along the wall's top), with brackets; the part's
    /// origin is the wall face at the foot of the pipe, out is -Z (or -X along Z).
    /// </summary>
    public static ShapeMesh Drainpipe(bool alongX, float height, float gutterFrom, float gutterTo) =>
        Cached($"drainpipe {alongX} {height} {gutterFrom} {gutterTo}", () =>
        {
            var m = new Shaper("drainpipe");
            m.At(Vector3.Zero, alongX ? Quaternion.Identity : AlongZ);
            float out1 = -0.09f, top = height - 0.25f;
            m.Tube(new[] { new Vector3(0, 0.05f, out1), new Vector3(0, top - 0.2f, out1), new Vector3(0, top, out1 - 0.12f), new Vector3(0, height - 0.08f, out1 - 0.12f) },
                new[] { 0.055f, 0.055f, 0.055f, 0.06f }, 8);
            m.Tube(new Vector3(gutterFrom, height - 0.06f, out1 - 0.12f), new Vector3(gutterTo, height - 0.06f, out1 - 0.12f), 0.075f, 8);
            for (float y = 0.9f; y < top - 0.3f; y += 1.8f)
                m.BevelBox(new Vector3(0, y, out1 / 2), new Vector3(0.14f, 0.035f, -out1), 0.005f);
            return m.Done();
        });
}
