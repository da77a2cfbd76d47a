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
        if (layouts.TryGetValue(key, out var lines)) return lines;
        if (layouts.Count >= KeptLayouts) layouts.Clear();
        var runs = RichText.Parse(label.Text, label.Rich, label.Bold);
        lines = RichText.Lines(runs, width, label.Wrap, (t, b) => measure(t, b, px));
        layouts[key] = lines;
        return lines;
    }

    public void Draw(GameEngine engine)
    {
        Dropdown? open = null;
        foreach (var item in engine.Ui.Items)
        {
            var o = item.Object;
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

    static Rectangle Rect(RectF r) => new(r.X, r.Y, r.W, r.H);

    static Color Col(Colour c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(FloatMath.Round(c.A * alpha), 0, 255));

    /// <summary>Hover lightens, press darkens, a control that cannot be used is dimmed.</summary>
    public static Colour Tinted(Colour c, Control? control)
    {
        if (control == null) return c;
        if (!control.Interactable) return new Colour((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 2), c.A);
        if (control.Pressed) return new Colour((byte)(c.R * 0.65f), (byte)(c.G * 0.65f), (byte)(c.B * 0.65f), c.A);
        if (control.Hovered || control.Focused)
            return new Colour(Lift(c.R), Lift(c.G), Lift(c.B), (byte)Math.Min(255, c.A + 30));
        return c;
        static byte Lift(byte v) => (byte)Math.Min(255, v + 40 + v / 5);
    }

    void DrawImage(EImage img, UiItem item, Control? control)
    {
        var r = Rect(item.Rect);
        var colour = Col(Tinted(img.Colour, control), item.Alpha);
        if (img.Picture is { } pic)
        {
            var tex = textures.Of(pic.Picture);
            var src = new Rectangle(pic.Source.X, pic.Source.Y, pic.Source.W, pic.Source.H);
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
                Raylib.DrawRectangleRounded(r, m > 0 ? radius * 2f / m : 0, 8, colour);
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
            float widest = lines.Max(l => l.Width);
            float pad = px * 0.4f;
            float x0 = AlignX(label.Align, rect, widest);
            var box = new Rectangle(x0 - pad, y - pad * 0.6f, widest + pad * 2, total + pad * 1.2f);
            Raylib.DrawRectangleRounded(box, 0.2f, 6, new Color(0, 0, 0, (int)(170 * alpha)));
        }
        foreach (var line in lines)
        {
            float x = AlignX(label.Align, rect, line.Width);
            foreach (var run in line.Runs)
            {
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
        Raylib.DrawRectangleRounded(track, 1f, 6, Col(new Colour(60, 60, 66), a));
        var fill = track with { Width = r.W * s.Fraction };
        Raylib.DrawRectangleRounded(fill, 1f, 6, Col(Tinted(new Colour(190, 180, 160), s), a));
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
            var bg = i == d.Value ? new Colour(70, 64, 58, 240) : over ? new Colour(56, 56, 62, 240) : new Colour(24, 24, 28, 240);
            Raylib.DrawRectangleRec(r, Col(bg, item.Alpha));
            float px = FloatMath.Max(8f, r.Height * 0.5f);
            DrawItem(d.Options[i], i == d.Value, px, r.X, r.Y, r.Height, item.Alpha);
        }
    }

    /// <summary>A dropdown item: its icon, when it has one, then its title.</summary>
    void DrawItem(DropdownItem it, bool bold, float px, float x, float y, float h, float alpha)
    {
        float left = x + h * 0.35f;
        if (!string.IsNullOrEmpty(it.Icon))
        {
            Icons.Draw(it.Icon, new Rectangle(left, y + h * 0.2f, h * 0.6f, h * 0.6f), Col(new Colour(220, 214, 200), alpha));
            left += h * 0.8f;
        }
        fonts.Draw(it.Title, bold, px, new Vector2(left, y + (h - px) / 2f), Col(Colour.White, alpha));
    }

    static void Outline(RectF r, Color c, float scale) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - 3, r.Y - 3, r.W + 6, r.H + 6), FloatMath.Max(2f, 3f * scale), c);
}
