using System.Numerics;

namespace Nightward.Engine;

/// <summary>A screen layer drawn over the 3D view; its enabled flag shows or hides it.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    /// <summary>While it is up, the cursor is free (menus, notes, the lock, pause).</summary>
    public bool WantsPointer { get; set; }
}

public enum Align { Start, Centre, End }

/// <summary>Anchored placement of a screen element, in reference units (1920×1080, +Y up for offsets).</summary>
public sealed class Layout : Component
{
    /// <summary>Anchor point in the parent's rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the element's centre from its anchor, +Y up.</summary>
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
    public Vector3 Scale { get; set; } = Vector3.One;
    /// <summary>Fill the parent's rectangle, less this margin, instead of anchoring.</summary>
    public bool Stretch { get; set; }
    public float Margin { get; set; }
    /// <summary>Opacity multiplied into everything below (fades).</summary>
    public float Alpha { get; set; } = 1f;
}

/// <summary>Text on screen. Rich labels understand &lt;b&gt; and &lt;color=#RRGGBB&gt;.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Height of a line in reference pixels.</summary>
    public float Size { get; set; } = 36;
    public Align Align { get; set; } = Align.Centre;
    public Align VerticalAlign { get; set; } = Align.Centre;
    public bool Wrap { get; set; } = true;
    public bool Rich { get; set; }
    public bool Bold { get; set; }
    /// <summary>A dark box behind the text, for subtitles.</summary>
    public bool Backdrop { get; set; }
}

/// <summary>How an image without a picture or icon is drawn; <see cref="Cell"/> is a frame with a battery's nub standing out of its right side.</summary>
public enum ImageShape { Rect, Rounded, Circle, Ring, Frame, Cell }

/// <summary>A coloured shape or picture on screen.</summary>
public sealed class Image : Component
{
    public Colour Colour { get; set; } = Colour.White;
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    /// <summary>A drawn icon by name ("battery", "flashlight", "camera", …), drawn in <see cref="Colour"/>.</summary>
    public string? Icon { get; set; }
    public DisplayImage? Picture { get; set; }
    /// <summary>Full-screen images that must not eat clicks can say so.</summary>
    public bool BlocksPointer { get; set; }
    /// <summary>Width of a ring's or a frame's line in reference pixels; 0 keeps the shape's own weight.</summary>
    public float LineWidth { get; set; }
}

/// <summary>Anything the pointer can press or move.</summary>
public abstract class Control : Component
{
    public bool Interactable { get; set; } = true;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    /// <summary>Reachable by Up/Down and Enter in menus.</summary>
    public bool Navigable { get; set; } = true;
    public bool Focused { get; internal set; }
}

public sealed class Button : Control
{
    public Bindings OnPress { get; } = new(null);
    /// <summary>Keys that press this button while it is on screen (E for the action button, F for the flashlight).</summary>
    public HashSet<Key> Hotkeys { get; } = new();
    /// <summary>A left click while the cursor is locked presses this button when it is on screen.</summary>
    public bool PressOnLockedClick { get; set; }
    public int Presses { get; private set; }

    public void Press()
    {
        if (!IsLive || !Interactable) return;
        Presses++;
        OnPress.Fire(Engine);
    }
}

public sealed class Slider : Control
{
    float value;
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Bindings OnChange { get; } = new(typeof(float));

    /// <summary>Setting the value clamps it and notifies when it changed.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float c = Math.Clamp(v, Math.Min(Min, Max), Math.Max(Min, Max));
        if (WholeNumbers) c = FloatMath.Round(c);
        if (c == value) return;
        value = c;
        if (notify && Owner != null) OnChange.Fire(Engine, c);
    }

    public float Fraction => Max == Min ? 0f : (value - Min) / (Max - Min);
}

public sealed record DropdownItem(string Title, string? Icon = null);

public sealed class Dropdown : Control
{
    int value;
    public List<DropdownItem> Options { get; } = new();
    public Bindings OnChange { get; } = new(typeof(int));
    public bool IsOpen { get; set; }

    /// <summary>The shown item; setting it notifies when it changed.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        int c = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (c == value) return;
        value = c;
        if (notify && Owner != null) OnChange.Fire(Engine, 0, c);
    }

    public void AddOptions(IEnumerable<string> titles)
    {
        foreach (var t in titles) Options.Add(new DropdownItem(t));
    }

    public DropdownItem? Shown => value >= 0 && value < Options.Count ? Options[value] : null;
}

/// <summary>One laid-out screen element of this frame, in window pixels, in draw order.</summary>
public readonly record struct UiItem(SceneObject Object, Canvas Canvas, RectF Rect, float Alpha, float Scale);

public readonly record struct RectF(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Centre => new(X + W / 2, Y + H / 2);
}

/// <summary>Lays out the canvases, routes the pointer to the top-most control, and handles menu navigation.</summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    readonly List<UiItem> items = new();
    readonly List<Canvas> sortedCanvases = new();
    Control? pressedControl;
    Control? hovered;
    Dropdown? openDropdown;
    bool wasLeft;

    public ListView<UiItem> Items => new(items);
    public Vector2 WindowSize { get; private set; } = new(1920, 1080);
    /// <summary>
    /// Window pixels per reference unit: the reference screen fitted into the window, by its height on a wide
    /// window and by its width on one narrower than 16:9, so nothing placed for 1920 wide runs off or into its neighbour.
    /// </summary>
    public float Scale => Math.Min(WindowSize.X / ReferenceWidth, WindowSize.Y / ReferenceHeight);

    /// <summary>True while a live canvas wants the pointer.</summary>
    public bool PointerWanted { get; private set; }

    /// <summary>Sort order of the top-most live canvas that wants the pointer (int.MinValue when none).</summary>
    public int TopPointerOrder { get; private set; } = int.MinValue;

    /// <summary>Keys and menu navigation reach that screen and what lies above it, never the HUD under a pause panel.</summary>
    public bool KeysReach(UiItem it) => it.Canvas.SortOrder >= TopPointerOrder;

    internal void Layout(Scene? scene, Vector2 window)
    {
        WindowSize = window;
        items.Clear();
        PointerWanted = false;
        TopPointerOrder = int.MinValue;
        if (scene == null) return;
        sortedCanvases.Clear();
        foreach (var c in scene.Each<Canvas>())
            if (c.IsLive) sortedCanvases.Add(c);
        // Insertion sort is stable: equal sort orders keep creation order.
        for (int i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && sortedCanvases[j].SortOrder > c.SortOrder)
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
        float s = Scale;
        var full = new RectF(0, 0, window.X, window.Y);
        foreach (var c in sortedCanvases)
        {
            if (c.WantsPointer)
            {
                PointerWanted = true;
                TopPointerOrder = Math.Max(TopPointerOrder, c.SortOrder);
            }
            Walk(c.Owner, c, full, 1f, s, isRoot: true);
        }
    }

    void Walk(SceneObject o, Canvas canvas, RectF parent, float alpha, float s, bool isRoot)
    {
        if (!o.Shown) return;
        if (!isRoot && o.Get<Canvas>() is { } nested) { if (!nested.Enabled) return; }
        var rect = parent;
        float scale = s;
        var lay = o.Get<Layout>();
        if (lay != null)
        {
            alpha *= lay.Alpha;
            (rect, scale) = Place(lay, parent, s);
        }
        if (alpha <= 0.001f) return;
        items.Add(new UiItem(o, canvas, rect, alpha, scale));
        foreach (var ch in o.Children) Walk(ch, canvas, rect, alpha, scale, false);
    }

    static (RectF rect, float scale) Place(Layout lay, RectF parent, float s)
    {
        if (lay.Stretch)
        {
            float m = lay.Margin * s;
            return (new RectF(parent.X + m, parent.Y + m, parent.W - 2 * m, parent.H - 2 * m), s);
        }
        float ax = parent.X + lay.Anchor.X * parent.W;
        float ay = parent.Y + (1 - lay.Anchor.Y) * parent.H;
        float w = lay.Size.X * s * lay.Scale.X, h = lay.Size.Y * s * lay.Scale.Y;
        float cx = ax + lay.Offset.X * s, cy = ay - lay.Offset.Y * s;
        return (new RectF(cx - w / 2, cy - h / 2, w, h), s * lay.Scale.Y);
    }

    /// <summary>
    /// Where an element stands in the window as last laid out, faded out or not: for a faded control
    /// that comes back when the pointer is over its place. Null when it, or a screen above it, is hidden.
    /// </summary>
    public RectF? PlaceOf(SceneObject o)
    {
        var chain = new List<SceneObject>();
        for (var p = o; p != null; p = p.Parent)
        {
            if (!p.Shown) return null;
            chain.Add(p);
            if (p.Get<Canvas>() is { } c)
            {
                if (!c.IsLive) return null;
                break;
            }
            if (p.Parent == null) return null;
        }
        var rect = new RectF(0, 0, WindowSize.X, WindowSize.Y);
        float s = Scale;
        for (int i = chain.Count - 1; i >= 0; i--)
            if (chain[i].Get<Layout>() is { } lay) (rect, s) = Place(lay, rect, s);
        return rect;
    }

    /// <summary>The top-most live control (or pointer-blocking image) under a window point.</summary>
    public Component? HitTest(Vector2 p)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Rect.Contains(p)) continue;
            foreach (var c in it.Object.Components)
            {
                if (!c.Enabled) continue;
                if (c is Control) return c;
                if (c is Image { BlocksPointer: true }) return c;
            }
        }
        return null;
    }

    public UiItem? ItemOf(SceneObject o)
    {
        foreach (var it in items) if (it.Object == o) return it;
        return null;
    }

    internal void HandlePointer(Engine engine, RawInput raw, bool pointerFree)
    {
        bool left = raw.LeftHeld;
        bool downNow = left && !wasLeft, upNow = !left && wasLeft;
        wasLeft = left;
        foreach (var it in items)
            if (it.Object.Get<TouchStick>() is { } idle) idle.Value = Vector2.Zero;
        if (hovered != null) hovered.Hovered = false;
        hovered = null;
        if (!pointerFree || raw.Pointer is not Vector2 p)
        {
            if (upNow && pressedControl != null) { pressedControl.Pressed = false; pressedControl = null; }
            return;
        }
        if (openDropdown != null && downNow)
        {
            if (DropdownItemAt(openDropdown, p) is int choice) openDropdown.Value = choice;
            openDropdown.IsOpen = false;
            openDropdown = null;
            return;
        }
        var hit = HitTest(p) as Control;
        if (hit != null && hit.Interactable) { hit.Hovered = true; hovered = hit; }
        if (downNow && hit != null && hit.Interactable)
        {
            pressedControl = hit;
            hit.Pressed = true;
        }
        if (left && pressedControl is TouchStick st && ItemOf(st.Owner) is UiItem ti)
        {
            var d = (p - ti.Rect.Centre) / new Vector2(Math.Max(1f, ti.Rect.W / 2), Math.Max(1f, ti.Rect.H / 2));
            d.Y = -d.Y;
            st.Value = d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
        }
        if (left && pressedControl is Slider sl && ItemOf(sl.Owner) is UiItem si)
        {
            float f = Math.Clamp((p.X - si.Rect.X) / Math.Max(1f, si.Rect.W), 0f, 1f);
            sl.Value = sl.Min + f * (sl.Max - sl.Min);
        }
        if (upNow && pressedControl != null)
        {
            var c = pressedControl;
            c.Pressed = false;
            pressedControl = null;
            if (c == hit) Activate(c);
        }
        if (raw.Wheel != 0 && hit is Slider ws)
            ws.Value += Math.Sign(raw.Wheel) * (ws.WholeNumbers ? 1f : (ws.Max - ws.Min) / 20f);
    }

    /// <summary>Presses a button, opens a dropdown; what a click or Enter does to a control.</summary>
    public void Activate(Control c)
    {
        switch (c)
        {
            case Button b: b.Press(); break;
            case Dropdown d when d.IsLive && d.Interactable:
                d.IsOpen = !d.IsOpen;
                openDropdown = d.IsOpen ? d : null;
                break;
        }
    }

    /// <summary>Picks an item of a dropdown directly (walkthroughs and keyboard).</summary>
    public void Choose(Dropdown d, int index)
    {
        d.Value = index;
        d.IsOpen = false;
        if (openDropdown == d) openDropdown = null;
    }

    /// <summary>Window rectangle of item i of an open dropdown's list.</summary>
    public RectF DropdownItemRect(Dropdown d, int i)
    {
        var r = ItemOf(d.Owner)?.Rect ?? default;
        return new RectF(r.X, r.Y + r.H * (i + 1), r.W, r.H);
    }

    int? DropdownItemAt(Dropdown d, Vector2 p)
    {
        for (int i = 0; i < d.Options.Count; i++)
            if (DropdownItemRect(d, i).Contains(p)) return i;
        return null;
    }

    public Dropdown? OpenDropdown => openDropdown;

    /// <summary>The control the pointer went down on and still holds, if any.</summary>
    public Control? Held => pressedControl;

    /// <summary>Up/Down move the focus through the live navigable controls; Enter activates; Left/Right move sliders and dropdowns.</summary>
    internal void HandleNavigation(Keyboard kb, RawInput raw, bool pointerFree)
    {
        if (!pointerFree) { ClearFocus(); return; }
        var live = navigable;
        live.Clear();
        Control? focused = null;
        foreach (var it in items)
            if (KeysReach(it))
                foreach (var comp in it.Object.Components)
                    if (comp is Control { Navigable: true, Interactable: true } c && c.Enabled)
                    {
                        live.Add(c);
                        if (focused == null && c.Focused) focused = c;
                    }
        if (focused == null) foreach (var c in live) c.Focused = false;
        int dir = 0;
        if (kb.WentDown(Key.Down) || raw.PadHeld.Contains(PadButton.DpadDown) && padEdge(PadButton.DpadDown)) dir = 1;
        if (kb.WentDown(Key.Up) || raw.PadHeld.Contains(PadButton.DpadUp) && padEdge(PadButton.DpadUp)) dir = -1;
        if (dir != 0 && live.Count > 0)
        {
            int i = focused == null ? (dir > 0 ? 0 : live.Count - 1) : (live.IndexOf(focused) + dir + live.Count) % live.Count;
            if (focused != null) focused.Focused = false;
            focused = live[i];
            focused.Focused = true;
        }
        if (focused == null) { Sets.Refill(padPrev, raw.PadHeld); return; }
        int side = (kb.WentDown(Key.Right) || raw.PadHeld.Contains(PadButton.DpadRight) && padEdge(PadButton.DpadRight) ? 1 : 0)
            - (kb.WentDown(Key.Left) || raw.PadHeld.Contains(PadButton.DpadLeft) && padEdge(PadButton.DpadLeft) ? 1 : 0);
        if (side != 0)
        {
            if (focused is Slider s) s.Value += side * (s.WholeNumbers ? 1f : (s.Max - s.Min) / 20f);
            else if (focused is Dropdown d) d.Value = d.Value + side;
        }
        if (kb.WentDown(Key.Enter) || raw.PadHeld.Contains(PadButton.A) && padEdge(PadButton.A)) Activate(focused);
        Sets.Refill(padPrev, raw.PadHeld);

        bool padEdge(PadButton b) => !padPrev.Contains(b);
    }

    readonly HashSet<PadButton> padPrev = new();
    readonly List<Control> navigable = new();

    void ClearFocus()
    {
        foreach (var it in items)
            foreach (var comp in it.Object.Components)
                if (comp is Control c) c.Focused = false;
    }

    internal void Reset()
    {
        items.Clear();
        pressedControl = null;
        hovered = null;
        openDropdown = null;
    }
}
