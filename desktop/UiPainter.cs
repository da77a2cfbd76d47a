using System.Numerics;
using Nightward.Engine;
using Raylib_cs;
using EImage = Nightward.Engine.Image;

namespace Nightward.Desktop;

/// <summary>Draws the laid-out screen elements of the frame, in order, over the 3D view.</summary>
public sealed class UiPainter
{
    readonly Fonts fonts;
    readonly Textures textures;
    /// <summary>
    /// Equal keys get the same list instance, so whoever receives lines from Layout must only read
    /// them.
    /// </summary>
    readonly Dictionary<LayoutKey, List<TextLine>> layouts = new();
    readonly Func<string, bool, float, float> measure;

    /// <summary>What a label's lines depend on: the same text at the same size in the same width breaks the same way.</summary>
    readonly record struct LayoutKey(string Text, bool Rich, bool Bold, bool Wrap, float Width, float Pixels);

    /// <summary>Layouts kept before the cache starts again (texts that change every frame, such as timers, would fill it).</summary>
    const int KeptLayouts = 512;

    public UiPainter(Fonts fonts, Textures textures)
    {
        this.fonts = fonts;
        this.textures = textures;
        measure = fonts.Measure;
    }

    /// <summary>A label's lines, broken and measured once while its text, size and width stay the same.</summary>
    List<TextLine> Layout(Label label, float width, float px)
    {
        var key = new LayoutKey(label.Text, label.Rich, label.Bold, label.Wrap, width, px);
        return layouts.TryGetValue(key, out var lines) ? lines : Made(key, label);
    }

    /// <summary>
    /// Breaks and measures a label anew. Apart from <see cref="Layout"/>: the measuring closure captures the size,
    /// and a captured parameter would make every call allocate its closure, a hit in the cache too.
    /// </summary>
    List<TextLine> Made(LayoutKey key, Label label)
    {
        float width = key.Width, px = key.Pixels;
        if (layouts.Count >= KeptLayouts) layouts.Clear();
        var runs = RichText.Parse(label.Text, label.Rich, label.Bold);
        var lines = RichText.Lines(runs, width, label.Wrap, (t, b) => measure(t, b, px));
        layouts[key] = lines;
        return lines;
    }

    /// <summary>
    /// Draws the items from <paramref name="from"/> on (those before it are hidden under a cover, or already drawn),
    /// up to <paramref name="to"/>.
    /// </summary>
    public void Draw(GameEngine engine, int from = 0, int to = int.MaxValue)
    {
        Dropdown? open = null;
        var items = engine.Ui.Items;
        int end = Math.Min(items.Count, to);
        for (int i = 0; i < end; i++)
        {
            var item = items[i];
            var o = item.Object;
            if (i < from)
            {
                // Hidden, but an open list still unfolds over everything.
                if (o.Get<Dropdown>() is { Enabled: true, IsOpen: true } hidden) open = hidden;
                continue;
            }
            if (Strip(item) is { } strip)
            {
                int last = i;
                while (last + 1 < end && Strip(items[last + 1]) is { } next && Same(next.Colour, strip.Colour)
                       && FloatMath.Abs(next.Rect.Y - strip.Rect.Y) < 0.01f && FloatMath.Abs(next.Rect.H - strip.Rect.H) < 0.01f) last++;
                if (last > i)
                {
                    DrawStack(items, i, last, strip.Colour);
                    i = last;
                    continue;
                }
            }
            var control = o.Get<Control>();
            foreach (var c in o.Components)
            {
                if (!c.Enabled) continue;

                switch (c)
                {
                    case EImage img: DrawImage(img, item, control); break;
                    case Label label: DrawLabel(label, item.Rect, item.Alpha, item.Scale); break;
                    case Slider slider: DrawSlider(slider, item); break;
                    case Dropdown dd:
                        DrawDropdownCaption(dd, item);
                        if (dd.IsOpen) open = dd;
                        break;
                }
            }
            if (control is { Focused: true }) Outline(item.Rect, new Color(255, 255, 255, (int)(200 * item.Alpha)), item.Scale);
        }
        if (open != null && engine.Ui.ItemOf(open.Owner) is UiItem oi) DrawDropdownList(engine, open, oi);
    }

    /// <summary>
    /// Where the run of plain see-through rectangles at the start of the screens ends: shades that lie
    /// straight over the 3D view, with nothing drawn between (the canvases that hold them draw nothing).
    /// </summary>
    public static int LeadingStrips<TItems>(TItems items) where TItems : IReadOnlyList<UiItem>
    {
        int n = 0;
        while (n < items.Count && (Strip(items[n]) != null || DrawsNothing(items[n]))) n++;
        return n;
    }

    /// <summary>A holder of other items, with nothing of its own to show.</summary>
    static bool DrawsNothing(UiItem item)
    {
        if (item.Object.Get<Control>() != null) return false;
        foreach (var c in item.Object.Components)
            if (c.Enabled && c is EImage or Label or Slider or Dropdown) return false;
        return true;
    }

    /// <summary>The first <paramref name="count"/> items' places and colours in a number: it changes when what they draw does.</summary>
    public static int StripsKey<TItems>(TItems items, int count) where TItems : IReadOnlyList<UiItem>
    {
        var key = new HashCode();
        key.Add(count);
        for (int i = 0; i < count && i < items.Count; i++)
        {
            if (Strip(items[i]) is not { } strip) continue;
            var (r, c) = strip;
            key.Add(r.X); key.Add(r.Y); key.Add(r.W); key.Add(r.H);
            key.Add(c.R); key.Add(c.G); key.Add(c.B); key.Add(c.A);
        }
        return key.ToHashCode();
    }

    /// <summary>A plain see-through rectangle and nothing else (no text, no control): one of a stack of shades, perhaps.</summary>
    static (RectF Rect, Color Colour)? Strip(UiItem item)
    {
        // A control's image is tinted by its state and may get an outline, which merged bands
        // would lose.
        if (item.Object.Get<Control>() != null) return null;
        EImage? image = null;
        foreach (var c in item.Object.Components)
        {
            if (!c.Enabled) continue;
            if (c is Label or Slider or Dropdown) return null;
            if (c is EImage img)
            {
                // Only one plain image is allowed: a second one, a picture, an icon or another
                // shape cannot be expressed as a single coloured rectangle.
                if (image != null || img.Picture != null || !string.IsNullOrEmpty(img.Icon) || img.Shape != ImageShape.Rect) return null;
                image = img;
            }
        }
        if (image == null) return null;
        var colour = Col(image.Colour, item.Alpha);
        // The test uses the opacity after the item's own is applied: 100 at item opacity 0.5 gives
        // 50 and qualifies. Fully clear and fully opaque rectangles take the ordinary path.
        return colour.A is > 0 and < 255 ? (item.Rect, colour) : null;
    }

    /// <summary>
    /// Shades of one colour stacked over the same rows, drawn as the bands they make: each band once, as dark
    /// as its layers together (1 - (1 - a)^n), instead of every layer over every pixel it covers.
    /// </summary>
    void DrawStack(ListView<UiItem> items, int first, int last, Color colour)
    {
        spans.Clear();
        for (int k = first; k <= last; k++) spans.Add((items[k].Rect.X, items[k].Rect.X + items[k].Rect.W));
        var r = items[first].Rect;
        Bands(spans, bands, edges);
        foreach (var (x0, x1, layers) in bands)
            Raylib.DrawRectangleRec(new Rectangle(x0, r.Y, x1 - x0, r.H), colour with { A = StackedAlpha(colour.A, layers) });
    }

    readonly List<(float, float)> spans = new();

    /// <summary>The pieces a set of spans cuts a line into, each with how many spans lie over it (pieces under none are left out).</summary>
    public static List<(float x0, float x1, int layers)> Bands(IReadOnlyList<(float x0, float x1)> spans)
    {
        var bands = new List<(float, float, int)>();
        Bands(spans, bands, new List<float>());
        return bands;
    }

    readonly List<(float, float, int)> bands = new();
    readonly List<float> edges = new();

    /// <summary>As above, into lists kept by the caller, so a frame's stacks allocate nothing.</summary>
    static void Bands(IReadOnlyList<(float x0, float x1)> spans, List<(float, float, int)> into, List<float> edges)
    {
        into.Clear();
        edges.Clear();
        for (int i = 0; i < spans.Count; i++) { edges.Add(spans[i].x0); edges.Add(spans[i].x1); }
        edges.Sort();
        for (int k = 1; k < edges.Count; k++)
        {
            float p = edges[k - 1], e = edges[k];
            if (e <= p) continue;
            float mid = (p + e) * 0.5f;
            int n = 0;
            for (int i = 0; i < spans.Count; i++) if (spans[i].x0 <= mid && mid < spans[i].x1) n++;
            if (n > 0) into.Add((p, e, n));
        }
    }

    /// <summary>The opacity of <paramref name="layers"/> layers of opacity <paramref name="alpha"/> laid one over another.</summary>
    public static byte StackedAlpha(byte alpha, int layers) =>
        (byte)Math.Clamp(FloatMath.Round(255f * (1f - FloatMath.Pow(1f - alpha / 255f, layers))), 0, 255);

    /// <summary>
    /// The last item that hides all drawn before it, the 3D view included: a plain opaque rectangle over the
    /// whole screen (a black screen, a fade at its end). -1 when nothing covers the screen.
    /// </summary>
    public static int LastCover<TItems>(TItems items, float width, float height) where TItems : IReadOnlyList<UiItem>
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (Covers(items[i], width, height)) return i;
        return -1;
    }

    static bool Covers(UiItem item, float width, float height)
    {
        var r = item.Rect;
        // Half a pixel of slack on each side absorbs layout rounding; a rectangle larger than the
        // screen passes too.
        if (r.X > 0.5f || r.Y > 0.5f || r.X + r.W < width - 0.5f || r.Y + r.H < height - 0.5f) return false;
        // A control changes its colour as the pointer moves over it.
        if (item.Object.Get<Control>() != null) return false;
        // One such image is enough, whatever else the item holds. Opacity is judged after
        // rounding, as it will be drawn: 255 at item opacity 0.999 still becomes 255.
        foreach (var c in item.Object.Components)
            if (c is EImage { Enabled: true, Picture: null, Shape: ImageShape.Rect } img && string.IsNullOrEmpty(img.Icon)
                && Col(img.Colour, item.Alpha).A == 255)
                return true;
        return false;
    }

    /// <summary>Field by field: the colour type's own Equals takes an object and would box both.</summary>
    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    static Rectangle Rect(RectF r) => new(r.X, r.Y, r.W, r.H);

    /// <summary>
    /// Only the opacity is scaled. Clamping before the cast keeps a factor above 1 from wrapping
    /// round in the byte.
    /// </summary>
    static Color Col(Colour c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(FloatMath.Round(c.A * alpha), 0, 255));

    /// <summary>Hover lightens, press darkens, a control that cannot be used is dimmed.</summary>
    public static Colour Tinted(Colour c, Control? control)
    {
        if (control == null) return c;
        // The order of the tests is the priority: unusable wins over pressed, and pressed over
        // hovered or focused.
        if (!control.Interactable) return new Colour((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 2), c.A);
        if (control.Pressed) return new Colour((byte)(c.R * 0.65f), (byte)(c.G * 0.65f), (byte)(c.B * 0.65f), c.A);
        // The added opacity makes even a fully clear image show under the pointer, at 30.
        if (control.Hovered || control.Focused)
            return new Colour(Lift(c.R), Lift(c.G), Lift(c.B), (byte)Math.Min(255, c.A + 30));
        return c;
        // Lifts by 40 plus a fifth of the value, capped: 100 becomes 160, while 200 would reach
        // 280 and stops at 255.
        static byte Lift(byte v) => (byte)Math.Min(255, v + 40 + v / 5);
    }

    /// <summary>
    /// A picture takes precedence over an icon, and an icon over the plain shape; just one of them
    /// is drawn.
    /// </summary>
    void DrawImage(EImage img, UiItem item, Control? control)
    {
        var r = Rect(item.Rect);
        var colour = Col(Tinted(img.Colour, control), item.Alpha);
        if (img.Picture is { } pic)
        {
            var tex = textures.Of(pic.Picture);
            var src = new Rectangle(pic.Source.X, pic.Source.Y, pic.Source.W, pic.Source.H);
            // A source rectangle without area stands for the whole texture.
            if (src.Width <= 0 || src.Height <= 0) src = new Rectangle(0, 0, tex.Width, tex.Height);
            Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0, colour);
            return;
        }
        if (!string.IsNullOrEmpty(img.Icon)) { Icons.Draw(img.Icon, r, colour); return; }
        DrawShape(img.Shape, r, colour, item.Scale, img.LineWidth);
    }

    public static void DrawShape(ImageShape shape, Rectangle r, Color colour, float scale, float lineWidth = 0f)
    {
        float m = FloatMath.Min(r.Width, r.Height);
        float line = lineWidth > 0f ? FloatMath.Max(1f, lineWidth * scale) : 0f;
        switch (shape)
        {
            case ImageShape.Rounded:
                float radius = FloatMath.Min(14f * scale + 2f, m / 2f);
                RoundedBox.Draw(r, radius, colour);
                break;
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, colour);
                break;
            case ImageShape.Ring:
                float outer = m / 2f;
                float inner = line > 0f ? FloatMath.Max(0f, outer - line) : outer * 0.78f;
                Raylib.DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), inner, outer, 0, 360, 48, colour);
                break;
            case ImageShape.Frame:
                Raylib.DrawRectangleLinesEx(r, line > 0f ? line : FloatMath.Max(2f, m * 0.06f), colour);
                break;
            case ImageShape.Cell:
                Raylib.DrawRectangleLinesEx(r, line > 0f ? line : FloatMath.Max(2f, m * 0.06f), colour);
                // Outside the frame, so what fills the frame keeps all of it.
                float nubH = r.Height * 0.4f;
                Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width, r.Y + (r.Height - nubH) / 2f, FloatMath.Max(3f, r.Width * 0.06f), nubH), colour);
                break;
            default:
                Raylib.DrawRectangleRec(r, colour);
                break;
        }
    }

    void DrawLabel(Label label, RectF rect, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        float px = FloatMath.Max(6f, label.Size * scale);
        var lines = Layout(label, rect.W, px);
        float step = px * 1.12f;
        float total = lines.Count * step;
        float y = label.VerticalAlign switch
        {
            Align.Start => rect.Y,
            Align.End => rect.Y + rect.H - total,
            _ => rect.Y + (rect.H - total) / 2f,
        };
        if (label.Backdrop)
        {
            float widest = 0f;
            foreach (var l in lines) widest = FloatMath.Max(widest, l.Width);
            float pad = px * 0.4f;
            float x0 = AlignX(label.Align, rect, widest);
            var box = new Rectangle(x0 - pad, y - pad * 0.6f, widest + pad * 2, total + pad * 1.2f);
            RoundedBox.Draw(box, RoundedBox.RadiusOf(box, 0.2f), new Color(0, 0, 0, (int)(170 * alpha)));
        }
        foreach (var line in lines)
        {
            float x = AlignX(label.Align, rect, line.Width);
            // By index: the runs are a read-only list, whose enumerator would be boxed on every line of every frame.
            for (int r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                var c = run.Colour is Colour rc ? new Colour(rc.R, rc.G, rc.B, (byte)(rc.A * label.Colour.A / 255)) : label.Colour;
                fonts.Draw(run.Text, run.Bold, px, new Vector2(x + run.X, y + (step - px) / 2f), Col(c, alpha));
            }
            y += step;
        }
    }

    static float AlignX(Align a, RectF r, float width) => a switch
    {
        Align.Start => r.X,
        Align.End => r.X + r.W - width,
        _ => r.X + (r.W - width) / 2f,
    };

    void DrawSlider(Slider s, UiItem item)
    {
        var r = item.Rect;
        float a = item.Alpha;
        float trackH = FloatMath.Max(4f, r.H * 0.22f);
        var track = new Rectangle(r.X, r.Y + (r.H - trackH) / 2, r.W, trackH);
        RoundedBox.Draw(track, trackH / 2, Col(new Colour(60, 60, 66), a));
        var fill = track with { Width = r.W * s.Fraction };
        RoundedBox.Draw(fill, trackH / 2, Col(Tinted(new Colour(190, 180, 160), s), a));
        float knob = FloatMath.Max(6f, r.H * 0.42f);
        Raylib.DrawCircleV(new Vector2(r.X + r.W * s.Fraction, r.Y + r.H / 2), knob, Col(Tinted(new Colour(235, 230, 220), s), a));
    }

    void DrawDropdownCaption(Dropdown d, UiItem item)
    {
        var r = item.Rect;
        float px = FloatMath.Max(8f, r.H * 0.5f);
        if (d.Shown is { } shown)
            DrawItem(shown, false, px, r.X, r.Y, r.H, item.Alpha);
        float s = r.H * 0.22f;
        var c = new Vector2(r.X + r.W - r.H * 0.5f, r.Y + r.H / 2);
        var col = Col(new Colour(220, 220, 220), item.Alpha);
        // Raylib expects triangle corners counter-clockwise; in the other order the arrow would be
        // culled. It points up when open and down when closed.
        if (d.IsOpen) Raylib.DrawTriangle(c + new Vector2(0, -s * 0.6f), c + new Vector2(-s, s * 0.5f), c + new Vector2(s, s * 0.5f), col);
        else Raylib.DrawTriangle(c + new Vector2(-s, -s * 0.5f), c + new Vector2(0, s * 0.6f), c + new Vector2(s, -s * 0.5f), col);
    }

    void DrawDropdownList(GameEngine engine, Dropdown d, UiItem item)
    {
        var mouse = engine.LastInput.Pointer;
        for (int i = 0; i < d.Options.Count; i++)
        {
            var ir = engine.Ui.DropdownItemRect(d, i);
            var r = Rect(ir);
            bool over = mouse is Vector2 m && ir.Contains(m);
            // Opaque: the open list lies over other controls, whose captions would read through it.
            var bg = i == d.Value ? new Colour(70, 64, 58) : over ? new Colour(56, 56, 62) : new Colour(24, 24, 28);
            Raylib.DrawRectangleRec(r, Col(bg, item.Alpha));
            float px = FloatMath.Max(8f, r.Height * 0.5f);
            DrawItem(d.Options[i], i == d.Value, px, r.X, r.Y, r.Height, item.Alpha);
        }
    }

    /// <summary>A dropdown item: its icon, when it has one, then its title.</summary>
    void DrawItem(DropdownItem it, bool bold, float px, float x, float y, float h, float alpha)
    {
        // Everything scales with the row height: at 30 an icon starts 10.5 in and is 18 wide, and
        // the title starts at 34.5. Without an icon the title takes the icon's place.
        float left = x + h * 0.35f;
        if (!string.IsNullOrEmpty(it.Icon))
        {
            Icons.Draw(it.Icon, new Rectangle(left, y + h * 0.2f, h * 0.6f, h * 0.6f), Col(new Colour(220, 214, 200), alpha));
            left += h * 0.8f;
        }
        fonts.Draw(it.Title, bold, px, new Vector2(left, y + (h - px) / 2f), Col(Colour.White, alpha));
    }

    /// <summary>
    /// Raylib draws the line inwards from the enlarged rectangle, so above scale 1 it reaches over
    /// the item's edge.
    /// </summary>
    static void Outline(RectF r, Color c, float scale) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - 3, r.Y - 3, r.W + 6, r.H + 6), FloatMath.Max(2f, 3f * scale), c);
}
