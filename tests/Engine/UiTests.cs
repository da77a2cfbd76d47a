/*
 * Runs small scenes in a headless host to check which control the pointer reaches, where layouts
 * land in windows of different shapes, and when buttons and sliders notify. Button and Screen
 * build the scene pieces, and Counter records the calls that the controls make. Input is set on
 * the host and takes effect in the next step, so a click needs one step with the button held and
 * another after its release. Positions are read back through the engine's Ui once a step has laid
 * the scene out.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Receives the calls of OnPress and OnChange, which are bound by method name. The lists keep
    /// order and number, so a press delivered twice would fail a test as surely as a missing one.
    /// </summary>
    sealed class Counter : Script
    {
        public readonly List<string> Pressed = new();
        public readonly List<float> Values = new();
        public void Under() => Pressed.Add(nameof(Under));
        public void Over() => Pressed.Add(nameof(Over));
        public void Changed(float v) => Values.Add(v);
    }

    /// <summary>
    /// Adds a 400 by 200 button that sits at its parent's centre when no offset is given. Buttons
    /// made with the default offset on full screens therefore overlap exactly, and only stacking
    /// decides which one is hit.
    /// </summary>
    static Button Button(Scene s, string name, SceneObject parent, Counter c, string op, Vector2 offset = default)
    {
        var o = s.Create(name, parent);
        o.Add<Layout>(l => { l.Offset = offset; l.Size = new Vector2(400, 200); });
        var b = o.Add<Button>();
        b.OnPress.Add(c, op);
        return b;
    }

    /// <summary>
    /// Makes a canvas stretched over the whole window that takes part in pointer hits; order
    /// decides which screen lies on top.
    /// </summary>
    static SceneObject Screen(Scene s, string name, int order)
    {
        var o = s.Create(name);
        o.Add<Canvas>(c => { c.SortOrder = order; c.WantsPointer = true; });
        o.Add<Layout>(l => l.Stretch = true);
        return o;
    }

    // Two buttons over the window's centre, on two screens (or one); which one the pointer reaches.
    [Theory]
    [InlineData("higher sort order wins though made first", "Over")]
    [InlineData("same sort order: the later screen is on top", "Over")]
    [InlineData("later sibling on top", "Over")]
    [InlineData("child on top of its parent", "Over")]
    [InlineData("top one hidden", "Under")]
    [InlineData("top screen switched off", "Under")]
    [InlineData("top button switched off", "Under")]
    [InlineData("top one faded out", "Under")]
    [InlineData("plain image on top lets the click through", "Under")]
    [InlineData("blocking image on top takes the click", null)]
    [InlineData("top one not interactable still covers", null)]
    public void The_pointer_reaches_only_the_top_most_live_control(string layout, string? pressed)
    {
        Counter c = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var holder = s.Create("Scripts");
            c = holder.Add<Counter>();
            // The layout text is both the test's label and the switch that builds the scene,
            // partly through Contains and StartsWith. A misspelt one falls to the default branch
            // and builds two plain siblings, so change the text in both places.
            switch (layout)
            {
                case "higher sort order wins though made first":
                    // The top screen is made first on purpose: if creation order decided, the
                    // later Bottom screen would win.
                    Button(s, "Over", Screen(s, "Top", 5), c, nameof(Counter.Over));
                    Button(s, "Under", Screen(s, "Bottom", 1), c, nameof(Counter.Under));
                    break;
                case "same sort order: the later screen is on top":
                    Button(s, "Under", Screen(s, "First", 2), c, nameof(Counter.Under));
                    Button(s, "Over", Screen(s, "Second", 2), c, nameof(Counter.Over));
                    break;
                case "child on top of its parent":
                    var parent = Button(s, "Under", Screen(s, "One", 0), c, nameof(Counter.Under));
                    Button(s, "Over", parent.Owner, c, nameof(Counter.Over));
                    break;
                default:
                    var one = Screen(s, "One", 0);
                    Button(s, "Under", one, c, nameof(Counter.Under));
                    var top = layout == "top screen switched off" ? Screen(s, "Two", 0) : one;
                    if (layout.Contains("image"))
                    {
                        var img = s.Create("Veil", top);
                        img.Add<Layout>(l => l.Stretch = true);
                        // One branch serves both image cases; only the text that starts with
                        // "blocking" makes the veil stop the pointer.
                        img.Add<Image>(i => i.BlocksPointer = layout.StartsWith("blocking"));
                        break;
                    }
                    var over = Button(s, "Over", top, c, nameof(Counter.Over));
                    if (layout == "top one hidden") over.Owner.Hide();
                    if (layout == "top screen switched off") top.Get<Canvas>()!.Enabled = false;
                    if (layout == "top button switched off") over.Enabled = false;
                    if (layout == "top one faded out") over.Owner.Get<Layout>()!.Alpha = 0;
                    if (layout == "top one not interactable still covers") over.Interactable = false;
                    break;
            }
        });
        // Lays the scene out before the pointer is used. The next step sees the press and the one
        // after it the release, which is when a button calls its target.
        host.Step();
        var centre = new Vector2(960, 540);
        host.Input.Pointer = centre;
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
        Assert.Equal(pressed == null ? Array.Empty<string>() : new[] { pressed }, c.Pressed);
        var top = host.Engine.Ui.HitTest(centre);
        // Null covers two results: the hit is not a button, as with the blocking image, or it is a
        // button that cannot be used but still covers what lies below.
        Assert.Equal(pressed, top is Button b && b.Interactable ? b.Owner.Name : null);
    }

    [Fact]
    public void A_press_released_off_the_control_does_not_press_it()
    {
        Counter c = null!;
        // Arguments are evaluated from left to right before the call, so c is already assigned
        // when Button receives it.
        var host = HeadlessHost.ForScene(s => Button(s, "Under", Screen(s, "One", 0), c = s.Create("x").Add<Counter>(), nameof(Counter.Under)));
        host.Step();
        host.Input.Pointer = new Vector2(960, 540);
        host.Input.LeftHeld = true;
        host.Step();
        // The pointer leaves and the button is released in the same step, so the control under the
        // pointer at release must decide, not the one where the press began.
        host.Input.Pointer = new Vector2(20, 20);
        host.Input.LeftHeld = false;
        host.Step();
        Assert.Empty(c.Pressed);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 1024 by 768 it is 0.5333, so
    /// the width is 400 × 0.5333 = 213.33 and x is (1024 - 213.33) / 2 = 405.33. The offset of 150
    /// moves the button up while the rect's y counts down: at full size, 440 - 150 = 290.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 760, 290, 400, 200)]
    [InlineData(1280, 720, 506.67f, 193.33f, 266.67f, 133.33f)]
    // A screen wider than 16:9 scales with its height; a narrower one (4:3, 16:10) with its width, so the
    // whole reference width fits and what sits left and right does not run together.
    [InlineData(2560, 1080, 1080, 290, 400, 200)]
    [InlineData(1024, 768, 405.33f, 250.67f, 213.33f, 106.67f)]
    public void Layout_anchors_and_offsets_scale_to_fit_the_reference_screen_in_the_window(float w, float h, float x, float y, float rw, float rh)
    {
        SceneObject o = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var c = s.Create("c").Add<Counter>();
            o = Button(s, "B", Screen(s, "One", 0), c, nameof(Counter.Under), new Vector2(0, 150)).Owner;
        });
        host.Input.WindowSize = new Vector2(w, h);
        host.Step();
        var r = host.Engine.Ui.ItemOf(o)!.Value.Rect;
        Assert.Equal((x, y, rw, rh), (r.X, r.Y, r.W, r.H), new Near());
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 because the expected numbers are rounded to two decimals.
    /// The constant hash keeps the rule that values counted as equal must have equal hashes.
    /// </summary>
    sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            FloatMath.Abs(a.Item1 - b.Item1) < 0.01f && FloatMath.Abs(a.Item2 - b.Item2) < 0.01f && FloatMath.Abs(a.Item3 - b.Item3) < 0.01f && FloatMath.Abs(a.Item4 - b.Item4) < 0.01f;
        public int GetHashCode((float, float, float, float) v) => 0;
    }

    [Fact]
    public void A_slider_notifies_on_a_change_only_and_not_when_set_quietly()
    {
        Counter c = null!;
        Slider sl = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            c = s.Create("x").Add<Counter>();
            var o = s.Create("Volume", Screen(s, "One", 0));
            o.Add<Layout>(l => l.Size = new Vector2(400, 40));
            sl = o.Add<Slider>(x => { x.Min = -80; x.Max = 0; });
            sl.OnChange.Add(c, nameof(Counter.Changed));
        });
        sl.Value = -20;
        sl.Value = -20;
        sl.SetWithoutNotify(-40);
        sl.Value = 30;
        // Four assignments give two calls: the repeated -20 is no change, -40 is set quietly, and
        // 30 is clamped to the maximum, 0, before it is reported.
        Assert.Equal(new[] { -20f, 0f }, c.Values);
        Assert.Equal(0f, sl.Value);
        sl.WholeNumbers = true;
        sl.Value = -12.6f;
        Assert.Equal(-13f, sl.Value);
        // Dragged by the pointer: its place along the bar.
        host.Step();
        // The bar is 400 wide and centred on 960, so it starts at 760. The pointer at 860 is a
        // quarter of the way along, and -80 + 0.25 × 80 = -60.
        host.Input.Pointer = new Vector2(960 - 100, 540);
        host.Input.LeftHeld = true;
        host.Step();
        Assert.Equal(-60f, sl.Value);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, true)]    // faded out: not drawn, but its place is known
    [InlineData(1f, true, false)]    // hidden above it: no place
    public void A_faded_element_keeps_the_place_it_is_drawn_at(float alpha, bool hideParent, bool placed)
    {
        SceneObject panel = null!, inner = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var screen = Screen(s, "Screen", 1);
            panel = s.Create("Panel", screen);
            panel.Add<Layout>(l => { l.Anchor = new Vector2(1, 0); l.Offset = new Vector2(-300, 200); l.Size = new Vector2(400, 300); l.Scale = new Vector3(1.5f, 1.5f, 1); });
            inner = s.Create("Inner", panel);
            inner.Add<Layout>(l => { l.Anchor = new Vector2(0, 1); l.Offset = new Vector2(50, -40); l.Size = new Vector2(80, 60); });
        });
        host.Input.WindowSize = new Vector2(1280, 720);
        host.Step();
        // Taken while the panel is fully visible, as the place expected later. The panel's own
        // scale, corner anchor and smaller window make it a value that a shortcut would miss.
        var drawn = host.Engine.Ui.ItemOf(inner)!.Value.Rect;
        // The fade is set on the panel and not on the inner element, so it has to carry down to
        // the child.
        panel.Need<Layout>().Alpha = alpha;
        if (hideParent) panel.Hide();
        host.Step();
        // ItemOf gives null for a faded as well as a hidden element, while PlaceOf gives null only
        // for the hidden one.
        Assert.Equal(alpha > 0 && !hideParent, host.Engine.Ui.ItemOf(inner) != null);
        var place = host.Engine.Ui.PlaceOf(inner);
        Assert.Equal(placed, place != null);
        if (placed) Assert.Equal(drawn, place!.Value);
    }
}
