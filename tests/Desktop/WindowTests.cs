using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Scenes;
using EImage = Nightward.Engine.Image;
using GameEngine = Nightward.Engine.Engine;

namespace Nightward.Tests.Desktop;

/// <summary>A test that opens a real window: skipped where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A Skip text makes xUnit pass the test over and show the text as the reason; left null,
        // the test runs.
        if (!DesktopHost.DisplayNamed()) Skip = "No display (DISPLAY unset); run under xvfb-run to include the window tests.";
    }
}

/// <summary>
/// InlineData rows need a theory attribute, so theories get a display check of their own beside the
/// one for facts.
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.DisplayNamed()) Skip = "No display (DISPLAY unset); run under xvfb-run to include the window tests.";
    }
}

/// <summary>One window at a time: these run one after another.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

[Collection("Window"), Trait("Category", "Window")]
public class WindowTests
{
    /// <summary>Captures the screen at the end of its third frame, then quits.</summary>
    public sealed class Grab : Script
    {
        /// <summary>
        /// Stays null when the run ends before the third frame is drawn; Assert.IsType then fails,
        /// as it does not accept null.
        /// </summary>
        public Picture? Shot;
        int frames;

        protected internal override void OnFrame()
        {
            // Comparing with exactly 3 keeps the capture to a single frame even if more frames
            // follow before the run ends.
            if (++frames != 3) return;
            // The pixels exist only after drawing, so the reading waits for that point. Quitting
            // comes last, once Shot is filled.
            WhenFrameDrawn(() =>
            {
                var cap = Engine.Capture;
                Shot = new Picture(cap.ScreenWidth, cap.ScreenHeight);
                cap.Read(Shot, 0, 0, cap.ScreenWidth, cap.ScreenHeight, 0, 0);
                App.Quit();
            });
        }
    }

    /// <summary>
    /// Boots an engine whose build list holds just the given scene, and returns it with the scene's
    /// script of type T. If the build added none, one is put on a new "probe" object. The
    /// preference store is new for each call, and the log does not echo.
    /// </summary>
    static (GameEngine engine, T probe) Boot<T>(Action<Scene> build) where T : Script, new()
    {
        var engine = new GameEngine(new PreferenceStore(), new Log { Echo = false });
        engine.Loader.List = new BuildList().Add("WindowTest", build);
        engine.Boot(0);
        var probe = engine.Scene!.FindScript<T>() ?? engine.Scene.Create("probe").Add<T>();
        return (engine, probe);
    }

    [WindowFact]
    public void A_captured_frame_holds_the_drawn_rectangle_with_rows_from_the_top()
    {
        var (engine, grab) = Boot<Grab>(s =>
        {
            var ui = Kit.Screen(s, "Canvas", 0);
            // The cover is made before the panels and has to end up beneath them, or the colour
            // samples below would read black.
            Kit.Cover(s, "Black", ui, Colour.Black);
            // Red, in the top-left quarter; green, in the bottom-right.
            Kit.Panel(s, "Red", ui, Kit.TopLeft, new Vector2(300, -200), new Vector2(400, 200), new Colour(250, 20, 20));
            Kit.Panel(s, "Green", ui, Kit.BottomRight, new Vector2(-300, 200), new Vector2(400, 200), new Colour(20, 240, 20));
            s.Create("probe").Add<Grab>();
        });
        int code = DesktopHost.Run(engine, new Options { Seconds = 10 }, null);
        Assert.Equal(0, code);
        var shot = Assert.IsType<Picture>(grab.Shot);
        // Layout units count 1080 to the picture's height. At 720 pixels k is 0.667, so the red
        // sample (300, 200) is read at pixel (200, 133).
        float k = shot.Height / 1080f;
        // Layout offsets have Y pointing up, so -200 from the top edge becomes row 200 * k counted
        // downwards. A picture stored bottom row first would have black at both places.
        var (red, green) = (At(shot, 300 * k, 200 * k), At(shot, shot.Width - 300 * k, shot.Height - 200 * k));
        Assert.True(red.r > 200 && red.g < 60 && red.b < 60, $"top-left should be red, is {red}");
        Assert.True(green.g > 200 && green.r < 60, $"bottom-right should be green, is {green}");
        // A bare corner tells a picture mirrored left to right, or one flooded with colour, from a
        // right one.
        var corner = At(shot, shot.Width - 20, 20);
        Assert.True(corner.r < 30 && corner.g < 30, $"top-right should be black, is {corner}");
    }

    [WindowFact]
    public void A_battery_cell_is_an_outline_with_its_nub_standing_out_of_the_middle_of_its_right_side()
    {
        var (engine, grab) = Boot<Grab>(s =>
        {
            var ui = Kit.Screen(s, "Canvas", 0);
            Kit.Cover(s, "Black", ui, Colour.Black);
            // 400 by 200, its left edge at 760 and its top at 440 of 1080.
            Kit.Panel(s, "Cell", ui, Kit.Centre, Vector2.Zero, new Vector2(400, 200), Colour.White, ImageShape.Cell);
            s.Create("probe").Add<Grab>();
        });
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        float k = shot.Height / 1080f, cx = shot.Width / 2f, cy = shot.Height / 2f;
        Assert.True(At(shot, cx - 199 * k, cy).r > 200, "the frame's left side");
        Assert.True(At(shot, cx, cy).r < 40, "the frame is an outline");
        Assert.True(At(shot, cx + 208 * k, cy).r > 200, "the nub out of the right side");
        Assert.True(At(shot, cx + 208 * k, cy - 90 * k).r < 40, "the nub is only at the middle of the side");
    }

    static (byte r, byte g, byte b) At(Picture p, float x, float y) => p.At((int)x, (int)y);

    /// <summary>A lit room with a red box to the left and a blue ball to the right of the camera, and a sign.</summary>
    public static void Room(Scene s)
    {
        // The camera keeps its default rotation and stands at x = 0, so the sign of a prop's X
        // decides the half of the picture it belongs in.
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.6f, -3.5f));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 62);
        s.Look.FogDensity = 0.07f;
        // The floor's centre lies half its thickness under zero, so its top is at y = 0; the
        // ceiling's underside comes to y = 3 in the same way.
        Kit.Box(s, "Floor", new Vector3(0, -0.05f, 1), new Vector3(8, 0.1f, 10), new Colour(92, 86, 78), Surface.Tiles, tiling: new Vector2(5, 1));
        Kit.Box(s, "Ceiling", new Vector3(0, 3.05f, 1), new Vector3(8, 0.1f, 10), new Colour(70, 70, 68), Surface.Stains, tiling: new Vector2(4, 1));
        Kit.Box(s, "Back", new Vector3(0, 1.5f, 6), new Vector3(8, 3, 0.2f), new Colour(120, 124, 112), Surface.Stains, tiling: new Vector2(4, 1.5f));
        Kit.Box(s, "Left wall", new Vector3(-4, 1.5f, 1), new Vector3(0.2f, 3, 10), new Colour(110, 112, 104), Surface.Stains, tiling: new Vector2(5, 1.5f));
        Kit.Box(s, "Right wall", new Vector3(4, 1.5f, 1), new Vector3(0.2f, 3, 10), new Colour(110, 112, 104), Surface.Planks, tiling: new Vector2(5, 1.5f));
        Kit.Box(s, "Red box", new Vector3(-1.6f, 0.5f, 2), new Vector3(1, 1, 1), new Colour(200, 30, 24), Surface.Noise);
        Kit.Prop(s, "Blue ball", MeshShape.Sphere, new Vector3(1.6f, 0.5f, 2), new Vector3(1, 1, 1), new Colour(40, 70, 220), Surface.Metal);
        Kit.Prop(s, "Bin", MeshShape.Cylinder, new Vector3(2.8f, 0.4f, 4.5f), new Vector3(0.6f, 0.8f, 0.6f), new Colour(70, 80, 70), Surface.Metal);
        // The back wall's near face is at z = 5.9 and the sign spans 5.825 to 5.875, so it stands
        // 0.025 clear and is not hidden in the wall.
        var sign = Kit.Box(s, "Sign", new Vector3(0, 2.1f, 5.85f), new Vector3(1.6f, 0.5f, 0.05f), new Colour(210, 205, 190), Surface.Paper);
        sign.Get<MeshView>()!.Writing = "EXIT 3 \u2192";
        Kit.Prop(s, "Bulb", MeshShape.Sphere, new Vector3(0, 2.8f, 2.5f), new Vector3(0.15f, 0.15f, 0.15f), new Colour(255, 220, 160), emissive: 1.5f);
        Kit.PointLight(s, "Lamp", new Vector3(0, 2.7f, 2.5f), new Colour(255, 214, 170), 1.4f, 7);
        Kit.PointLight(s, "Exit glow", new Vector3(-3.2f, 2.5f, 5.2f), new Colour(60, 200, 90), 0.6f, 3);
        // The torch starts a little right of and below the camera, and the second point is the
        // blue ball's own position.
        var torch = Kit.SpotLight(s, "Flashlight", cam.LocalPosition + new Vector3(0.2f, -0.2f, 0), new Vector3(1.6f, 0.5f, 2), new Colour(255, 244, 220), 1.8f, 12, 38);
        torch.Important = true;
        var ui = Kit.Screen(s, "Canvas", 0);
        // The line mixes bold and colour tags, a no-break space, accents and an inverted
        // exclamation mark, so the text drawing meets more than plain letters.
        var sub = Kit.Text(s, "Subtitle", ui, "Je peux utiliser le <b>pied de biche</b> pour ouvrir la porte\u00A0! <color=#E0B060>¡Ánimo!</color>",
            Kit.Bottom, new Vector2(0, 140), new Vector2(1400, 120), 40);
        sub.Backdrop = true;
        Kit.Button(s, "Action", ui, "OPEN", Kit.BottomRight, new Vector2(-200, 150), new Vector2(220, 90));
        Kit.Slider(s, "Volume", ui, 0, 1, 0.6f, Kit.TopLeft, new Vector2(260, -80), new Vector2(360, 40));
        var icon = Kit.Panel(s, "Battery", ui, Kit.TopRight, new Vector2(-120, -80), new Vector2(90, 90), new Colour(230, 220, 200));
        icon.Get<EImage>()!.Icon = "battery";
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_room_is_drawn_the_right_way_round_dark_but_lit_at_every_quality(int quality)
    {
        var (engine, grab) = Boot<Grab>(s => { Room(s); s.Create("probe").Add<Grab>(); });
        // The level is set after booting and before the run, so the captured frame is already
        // drawn with it.
        engine.Quality.Current = quality;
        // The level is part of the name, so the four rows do not overwrite one another's picture.
        var shotFile = Path.Combine(Path.GetTempPath(), $"nightward-room-{quality}.png");
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10, Screenshot = shotFile }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // Where the red and the blue pixels are, on average.
        double redX = 0, blueX = 0, lum = 0;
        int reds = 0, blues = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.At(x, y);
                lum += (r + g + b) / 3.0;
                // Red must be twice both other channels, which leaves out the warm but pale parts:
                // the bulb's (255, 220, 160) fails since 255 is under 440. The floor of 60 drops
                // dark pixels, where ratios mean little.
                if (r > 60 && r > g * 2 && r > b * 2) { redX += x; reds++; }
                if (b > 60 && b > r * 1.6 && b > g * 1.3) { blueX += x; blues++; }
            }
        // Both counts must be well above zero before they serve as divisors, and 500 pixels keep a
        // few stray ones from passing for a prop.
        Assert.True(reds > 500 && blues > 500, $"both props seen ({reds} red, {blues} blue pixels)");
        Assert.True(redX / reds < shot.Width / 2.0, "the red box stands left of the camera and must be drawn left");
        Assert.True(blueX / blues > shot.Width / 2.0, "the blue ball stands right and must be drawn right");
        // The mean is on a scale of 0 to 255, so a black frame fails at the low end and a
        // washed-out one at the high end.
        Assert.InRange(lum / (shot.Width * shot.Height), 8, 90);
        Assert.True(File.Exists(shotFile));
    }

    /// <summary>The mean of the square of pixels <paramref name="r"/> each way round (cx, cy), 0..255.</summary>
    static double PatchLight(Picture shot, int cx, int cy, int r)
    {
        double sum = 0;
        int n = 0;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++) { var (cr, cg, cb) = shot.At(x, y); sum += cr + cg + cb; n++; }
        return sum / (3.0 * n);
    }

    static double MeanLight(Picture p)
    {
        double sum = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 0; x < p.Width; x += 2) { var (r, g, b) = p.At(x, y); sum += r + g + b; }
        return sum / ((p.Height / 2) * (p.Width / 2) * 3.0);
    }

    [WindowFact]
    public void Every_quality_level_shows_the_room_as_bright_as_high()
    {
        double Shoot(int quality)
        {
            var (engine, grab) = Boot<Grab>(s => { Room(s); s.Create("probe").Add<Grab>(); });
            engine.Quality.Current = quality;
            Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
            return MeanLight(Assert.IsType<Picture>(grab.Shot));
        }
        double high = Shoot(2);
        foreach (var level in new[] { 0, 1, 3 })
        {
            double mean = Shoot(level);
            Assert.True(Math.Abs(mean / high - 1) <= 0.05, $"level {level}: mean {mean:F2} against High's {high:F2}");
        }
    }

    /// <summary>A wall, a box on a post before it, and a flashlight from the side that throws the box's shadow on the wall.</summary>
    public static void ShadowWall(Scene s)
    {
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.6f, -3f));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
        cam.LookAt(new Vector3(0, 1.6f, 4f));
        s.Look.Ambient = new Colour(12, 12, 14);
        s.Look.FogDensity = 0.01f;
        Kit.Box(s, "Wall", new Vector3(0, 1.5f, 4.1f), new Vector3(8, 3, 0.2f), new Colour(200, 200, 196), Surface.Plain);
        Kit.Box(s, "Box", new Vector3(1.2f, 1.4f, 2f), new Vector3(0.4f, 0.4f, 0.4f), new Colour(120, 120, 120), Surface.Plain);
        var torch = Kit.SpotLight(s, "Flashlight", new Vector3(2.5f, 1.6f, 0f), new Vector3(-0.1f, 1.2f, 4f), new Colour(255, 250, 240), 2.2f, 12, 50);
        torch.Important = true;
    }

    [WindowFact]
    public void The_flashlight_throws_a_box_s_shadow_on_the_wall_where_shadows_are_cast()
    {
        double Patch(int quality)
        {
            var (engine, grab) = Boot<Grab>(s => { ShadowWall(s); s.Create("probe").Add<Grab>(); });
            engine.Quality.Current = quality;
            Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
            var shot = Assert.IsType<Picture>(grab.Shot);
            // Where the line from the lamp past the box meets the wall, as the camera sees it.
            return PatchLight(shot, shot.Width * 631 / 1280, shot.Height * 396 / 720, shot.Height * 10 / 720);
        }
        double lit = Patch(0), shaded = Patch(2);
        Assert.True(lit > 60, $"the beam lights the wall there without shadows ({lit:F0})");
        Assert.True(shaded < lit * 0.6, $"in the box's shadow the wall is dark: {shaded:F0} against {lit:F0}");
    }

    /// <summary>
    /// A torch straight at a wall: its bright middle and its spill as the player's flashlight throws them,
    /// and a box on a post in the spill, whose shadow falls on the wall beside it.
    /// </summary>
    public static void TorchWall(Scene s)
    {
        // Beside the torch, so the box stands clear of its shadow in the picture.
        var cam = Kit.Empty(s, "Main Camera", null, TorchCamera);
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 70);
        cam.LookAt(TorchCamera + Vector3.UnitZ);
        s.Look.Ambient = new Colour(8, 8, 9);
        s.Look.FogDensity = 0.001f;
        Kit.Box(s, "Wall", new Vector3(0, 1.5f, 4.1f), new Vector3(16, 8, 0.2f), new Colour(200, 200, 196), Surface.Plain);
        // In the spill left of the middle, a metre before the wall.
        Kit.Box(s, "Box", new Vector3(-1.45f, 1.5f, 3f), new Vector3(0.3f, 0.3f, 0.3f), new Colour(120, 120, 120), Surface.Plain);
        var torch = Kit.SpotLight(s, "Flashlight", new Vector3(0, 1.5f, 0f), new Vector3(0, 1.5f, 4f), new Colour(255, 250, 240), 2.4f, 12, 66);
        torch.Important = true;
        torch.Spill = 0.2f;
    }

    static readonly Vector3 TorchCamera = new(-1f, 1.5f, -1.5f);

    [WindowFact]
    public void A_torch_throws_a_bright_middle_and_a_dim_spill_round_it_that_ends_at_its_edge_and_casts_shadows()
    {
        var (engine, grab) = Boot<Grab>(s => { TorchWall(s); s.Create("probe").Add<Grab>(); });
        engine.Quality.Current = 2;
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        float tanY = FloatMath.Tan(35f * Angles.ToRadians), aspect = shot.Width / (float)shot.Height;
        // The wall's brightness at a point on its face (metres left or right of the torch's axis), as the camera sees it.
        double At(float across)
        {
            var to = new Vector3(across, 1.5f, 4f) - TorchCamera;
            return PatchLight(shot, (int)(shot.Width * (0.5f + to.X / to.Z / (2f * tanY * aspect))), shot.Height / 2, shot.Height * 6 / 720);
        }
        float Off(float degrees) => 4f * FloatMath.Tan(degrees * Angles.ToRadians);
        double middle = At(0), spill = At(Off(26)), past = At(Off(44));
        // The line from the torch past the box's middle, on to the wall: as far out as the spill measured, on the other side.
        double shaded = At(-1.45f * 4f / 3f);
        Assert.True(middle > 120, $"the middle is bright ({middle:F0})");
        Assert.True(past < 12, $"past the edge only the night's ambient is left ({past:F0})");
        Assert.InRange((spill - past) / (middle - past), 0.08, 0.4);
        Assert.True(shaded - past < (spill - past) * 0.5, $"the box's shadow falls in the spill: {shaded:F0} against {spill:F0}");
    }

    /// <summary>The kit's shaped furniture in a lit ward corner, the flashlight on it.</summary>
    public static void Furniture(Scene s)
    {
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0.3f, 1.5f, -2.2f));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 62);
        cam.LookAt(new Vector3(0, 0.6f, 1.2f));
        s.Look.Ambient = new Colour(26, 27, 32);
        s.Look.FogDensity = 0.05f;
        Kit.Box(s, "Floor", new Vector3(0, -0.05f, 1), new Vector3(8, 0.1f, 8), new Colour(92, 86, 78), Surface.Tiles, tiling: new Vector2(4, 1));
        Kit.Box(s, "Back", new Vector3(0, 1.5f, 3f), new Vector3(8, 3, 0.2f), new Colour(120, 124, 112), Surface.Stains, tiling: new Vector2(3, 1));
        Props.Bed(s, "Bed", new Vector3(-1.3f, 0, 1.4f), 0f);
        Props.Cabinet(s, "Cabinet", new Vector3(0.5f, 0, 2.6f), 180f);
        Props.Chair(s, "Chair", new Vector3(1.4f, 0, 1.1f), 200f);
        Props.Table(s, "Table", new Vector3(0.4f, 0, 0.6f), 90f);
        Kit.PointLight(s, "Lamp", new Vector3(0, 2.7f, 1.5f), new Colour(255, 214, 170), 1.2f, 7);
        var torch = Kit.SpotLight(s, "Flashlight", cam.LocalPosition + new Vector3(0.25f, -0.25f, 0), new Vector3(-0.6f, 0.5f, 1.6f), new Colour(255, 244, 220), 1.8f, 12, 45);
        torch.Important = true;
    }

    [WindowFact]
    public void The_shaped_furniture_is_drawn_lit_and_in_shadow()
    {
        var (engine, grab) = Boot<Grab>(s => { Furniture(s); s.Create("probe").Add<Grab>(); });
        engine.Quality.Current = 2;
        var shotFile = Path.Combine(Path.GetTempPath(), "nightward-furniture.png");
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10, Screenshot = shotFile }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // The picture has both lit faces and deep shade: light falls on shapes, not on a flat card.
        int bright = 0, dark = 0;
        for (int y = 0; y < shot.Height; y += 3)
            for (int x = 0; x < shot.Width; x += 3)
            {
                var (r, g, b) = shot.At(x, y);
                int l = (r + g + b) / 3;
                if (l > 90) bright++;
                if (l < 12) dark++;
            }
        int all = (shot.Height / 3) * (shot.Width / 3);
        Assert.True(bright > all / 50 && dark > all / 50, $"{bright} bright and {dark} dark samples of {all}");
    }

    /// <summary>A gravel road seen along its length, lit at a slant by a low lamp behind the eye, as headlights light it.</summary>
    public static void LitRoad(Scene s, Vector2 tiling)
    {
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.6f, 0));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
        cam.LookAt(new Vector3(0, 0, 8));
        s.Look.Ambient = new Colour(10, 10, 12);
        s.Look.FogDensity = 0.02f;
        Kit.Box(s, "Road", new Vector3(0, -0.05f, 25), new Vector3(7, 0.1f, 60), new Colour(70, 70, 72), Surface.Gravel, tiling: tiling);
        var lamp = Kit.SpotLight(s, "Headlight", new Vector3(0, 0.62f, 0.5f), new Vector3(0, 0, 5.5f), new Colour(255, 248, 230), 2.4f, 28, 40);
        lamp.Important = true;
    }

    // At several scales of the road's texture: how far off a lost relief would show depends on its repeats and on the window's size.
    [WindowTheory]
    [InlineData(2f, 15f)]
    [InlineData(0.6f, 4.5f)]
    [InlineData(0.2f, 1.5f)]
    public void A_lit_road_keeps_its_relief_from_near_to_far_with_no_seam_between(float across, float along)
    {
        var (engine, grab) = Boot<Grab>(s => { LitRoad(s, new Vector2(across, along)); s.Create("probe").Add<Grab>(); });
        engine.Quality.Current = 2;
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // Each row of the lit pool's middle, from the horizon down to the feet: the pool fades smoothly,
        // so no row may step far from the one above it (the grain and the gravel move a row a little).
        int x0 = shot.Width * 2 / 5, x1 = shot.Width * 3 / 5;
        var rows = new double[shot.Height];
        for (int y = 0; y < shot.Height; y++)
        {
            double sum = 0;
            for (int x = x0; x < x1; x++) { var (r, g, b) = shot.At(x, y); sum += r + g + b; }
            rows[y] = sum / (3.0 * (x1 - x0));
        }
        int from = shot.Height * 11 / 20;
        double peak = rows[from..].Max(), step = 0;
        int at = 0;
        for (int y = from + 1; y < shot.Height; y++)
            if (Math.Abs(rows[y] - rows[y - 1]) > step) (step, at) = (Math.Abs(rows[y] - rows[y - 1]), y);
        Assert.True(peak > 20, $"the lamp lights the road ({peak:F0})");
        Assert.True(step < peak * 0.15, $"a seam across the road at row {at}: {rows[at - 1]:F0} above, {rows[at]:F0} below (peak {peak:F0})");
    }

    [WindowTheory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void The_open_sky_turns_to_the_mist_at_the_horizon(float pitch)
    {
        var (engine, grab) = Boot<Grab>(s =>
        {
            var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.6f, 0));
            s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
            // Raised by the pitch: the horizon then lies that far below the middle of the view.
            cam.LookAt(new Vector3(0, 1.6f + FloatMath.Tan(pitch * Angles.ToRadians) * 10f, 10));
            s.Look.Background = new Colour(8, 8, 10);
            s.Look.FogColour = new Colour(120, 120, 124);
            s.Look.FogDensity = 0.05f;
            s.Create("probe").Add<Grab>();
        });
        engine.Quality.Current = 2;
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // The middle third of a row, clear of the vignette's corners.
        double Row(int y)
        {
            double sum = 0;
            for (int x = shot.Width / 3; x < shot.Width * 2 / 3; x++) { var (r, g, b) = shot.At(x, y); sum += r + g + b; }
            return sum / (3.0 * (shot.Width / 3));
        }
        // Rows count from the top; the view spans 60 degrees from top to bottom.
        int horizon = shot.Height / 2 + (int)(shot.Height / 2 * FloatMath.Tan(pitch * Angles.ToRadians) / FloatMath.Tan(30 * Angles.ToRadians));
        int under = horizon + shot.Height / 8;
        double top = Row(2), atHorizon = Row(Math.Min(shot.Height - 1, horizon));
        Assert.True(atHorizon > top * 3, $"the mist on the horizon ({atHorizon:F0}) is far lighter than the sky overhead ({top:F0})");
        // Well under the horizon, where no ground is, the night comes back.
        if (under < shot.Height) Assert.True(Row(under) * 3 < atHorizon, $"under the horizon it is dark again ({Row(under):F0} against {atHorizon:F0})");
    }

    [WindowFact]
    public void A_cloud_bank_thins_to_nothing_at_its_outline()
    {
        var (engine, grab) = Boot<Grab>(s =>
        {
            var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 0, 0));
            s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
            cam.LookAt(new Vector3(0, 10, 0.01f));
            s.Look.Background = new Colour(8, 8, 10);
            s.Look.FogColour = new Colour(8, 8, 10);
            s.Look.FogDensity = 0f;
            s.Look.Ambient = new Colour(0, 0, 0);
            // Overhead, about half the view across.
            Kit.Prop(s, "Cloud", MeshShape.Sphere, new Vector3(0, 10, 0), new Vector3(10, 1.5f, 10), new Colour(220, 220, 220), Surface.Haze, emissive: 1f);
            s.Create("probe").Add<Grab>();
        });
        engine.Quality.Current = 2;
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // Across the middle, from the sky at the left through the bank: averaged over a band of rows
        // against the grain.
        int y0 = shot.Height / 2 - 8, y1 = shot.Height / 2 + 8;
        var across = new double[shot.Width];
        for (int x = 0; x < shot.Width; x++)
        {
            double sum = 0;
            for (int y = y0; y < y1; y++) { var (r, g, b) = shot.At(x, y); sum += r + g + b; }
            across[x] = sum / (3.0 * (y1 - y0));
        }
        double sky = across[4], middle = across[shot.Width / 2], step = 0;
        for (int x = 5; x < shot.Width / 2; x++) step = Math.Max(step, Math.Abs(across[x] - across[x - 1]));
        Assert.True(middle > sky + 40, $"the bank shows ({middle:F0} over the sky's {sky:F0})");
        Assert.True(step < (middle - sky) * 0.05, $"no edge: the largest step from one pixel to the next is {step:F1} of {middle - sky:F0}");
    }

    [WindowTheory]
    [InlineData(-2.5f)]
    [InlineData(2.5f)]
    public void A_plate_s_writing_reads_from_the_side_it_is_seen_from(float eyeZ)
    {
        var (engine, grab) = Boot<Grab>(s =>
        {
            var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.5f, eyeZ));
            s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 50);
            cam.LookAt(new Vector3(0, 1.5f, 0));
            s.Look.FogDensity = 0f;
            // A wide glyph with a dot after it: read the right way, the ink leans to the left.
            Kit.Prop(s, "Plate", MeshShape.Quad, new Vector3(0, 1.5f, 0), new Vector3(2f, 0.6f, 1f), new Colour(230, 230, 230), emissive: 1f)
                .Need<MeshView>().Writing = "W.";
            s.Create("probe").Add<Grab>();
        });
        engine.Quality.Current = 2;
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        int Lum(int x, int y) { var (r, g, b) = shot.At(x, y); return (r + g + b) / 3; }
        // The plate is what is bright; the ink is what is dark within its bounds.
        int x0 = shot.Width, x1 = 0, y0 = shot.Height, y1 = 0, bright = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (Lum(x, y) > 150) { bright++; (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y)); }
        Assert.True(bright > 1000, $"the plate is seen ({bright} bright pixels)");
        double inkX = 0;
        int ink = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Lum(x, y) < 60) { ink++; inkX += x; }
        Assert.True(ink > 300, $"its writing is seen ({ink} dark pixels on it)");
        Assert.True(inkX / ink < (x0 + x1) / 2.0, $"and reads left to right (the ink's middle at {inkX / ink:F0}, the plate's at {(x0 + x1) / 2})");
    }

    /// <summary>Rolling ground under rain and mist, with grass, a path of light and a lamp post.</summary>
    public static void Yard(Scene s)
    {
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(20, 4, 4));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
        cam.LookAt(new Vector3(22, 2, 30));
        s.Look.Rain = 1f;
        s.Look.FogDensity = 0.05f;
        s.Look.Background = new Colour(14, 16, 22);
        s.Look.FogColour = new Colour(14, 16, 22);
        s.Look.Ambient = new Colour(30, 34, 44);
        var ground = Kit.Empty(s, "Terrain");
        var t = ground.Add<Terrain>(x =>
        {
            x.Resolution = 65;
            x.Dimensions = new Vector3(60, 6, 60);
            x.Heights = new float[65, 65];
            for (int i = 0; i < 65; i++)
                for (int j = 0; j < 65; j++) x.Heights[i, j] = 0.3f + 0.15f * FloatMath.Sin(i * 0.2f) * FloatMath.Cos(j * 0.15f);
            x.DetailObjectDensity = 0.6f;
        });
        ground.Add<MeshView>(m => { m.Shape = MeshShape.Terrain; m.Terrain = t; m.Colour = new Colour(80, 74, 60); m.Surface = Surface.Gravel; });
        Kit.Box(s, "Post", new Vector3(24, 4.5f, 16), new Vector3(0.2f, 5, 0.2f), new Colour(60, 60, 60), Surface.Metal);
        Kit.PointLight(s, "Post lamp", new Vector3(24, 6.8f, 15.6f), new Colour(255, 200, 140), 1.6f, 14);
        Kit.Prop(s, "Post bulb", MeshShape.Sphere, new Vector3(24, 7f, 16), new Vector3(0.3f, 0.3f, 0.3f), new Colour(255, 220, 170), emissive: 2f);
        var torch = Kit.SpotLight(s, "Flashlight", cam.LocalPosition, new Vector3(21, 2, 14), new Colour(255, 244, 220), 1.6f, 18, 40);
        torch.Important = true;
        Props.Tree(s, "Tree", new Vector3(27, 0.4f, 19), 0f, null, 6.5f);
    }

    [WindowFact]
    public void Terrain_grass_and_rain_draw_under_the_sky()
    {
        var (engine, grab) = Boot<Grab>(s => { Yard(s); s.Create("probe").Add<Grab>(); });
        var shotFile = Path.Combine(Path.GetTempPath(), "nightward-yard.png");
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10, Screenshot = shotFile }, null));
        var shot = Assert.IsType<Picture>(grab.Shot);
        // Mean of r + g + b over rows y0 up to but not including y1, on a scale of 0 to 765.
        // Reading one column in four is enough for an average: a width of 1280 gives 320 samples a
        // row.
        double Band(int y0, int y1)
        {
            double sum = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < shot.Width; x += 4) { var (r, g, b) = shot.At(x, y); sum += r + g + b; }
            return sum / ((y1 - y0) * (shot.Width / 4));
        }
        // The lit ground near the feet is brighter than the misty far band.
        Assert.True(Band(shot.Height * 3 / 4, shot.Height) > Band(0, shot.Height / 8), "the near ground is lit");
    }

    /// <summary>A lit lane of trees and lamp globes, near and far: many copies of the same few meshes.</summary>
    public static void Lane(Scene s)
    {
        var cam = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.7f, 0));
        s.MainCamera = cam.Add<CameraView>(c => c.FieldOfView = 60);
        cam.LookAt(new Vector3(0, 2.5f, 30));
        s.Look.Ambient = new Colour(40, 44, 56);
        s.Look.FogDensity = 0.02f;
        s.Look.Background = new Colour(14, 16, 22);
        s.Look.FogColour = new Colour(18, 20, 28);
        Kit.Box(s, "Ground", new Vector3(0, -0.05f, 30), new Vector3(40, 0.1f, 80), new Colour(50, 56, 44), Surface.Gravel, solid: false);
        for (int i = 0; i < 12; i++)
        {
            float z = 6 + i * 3.5f, x = (i % 2 == 0 ? -1 : 1) * (3 + i * 0.4f);
            // Turned and sized differently, so a wrong placement shows.
            Props.Tree(s, "Tree" + i, new Vector3(x, 0, z), i * 37f, null, 5.5f + i % 3);
            Kit.Prop(s, "Globe" + i, MeshShape.Sphere, new Vector3(-x * 0.5f, 1.2f + 0.1f * i, z), new Vector3(0.5f, 0.5f, 0.5f), new Colour(200, 190, 170));
            // Eggs stretched and tilted: their normals bend unlike their surface's.
            var egg = Kit.Prop(s, "Egg" + i, MeshShape.Sphere, new Vector3(-x * 0.9f, 0.8f, z + 0.5f), new Vector3(0.4f, 1.4f, 0.4f), new Colour(190, 200, 210));
            egg.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, 0.5f, 0.4f);
            // Posts stretched tall, some leaning: a copy's normals must follow its stretch.
            var post = Kit.Box(s, "Post" + i, new Vector3(x * 0.7f, 1.5f, z + 1), new Vector3(0.3f, 3f, 0.3f), new Colour(150, 150, 160), Surface.Metal);
            post.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.5f, 0, i % 3 == 0 ? 0.3f : 0f);
        }
        Kit.PointLight(s, "Lamp", new Vector3(0, 5, 12), new Colour(255, 214, 170), 1.6f, 30);
        var torch = Kit.SpotLight(s, "Flashlight", cam.LocalPosition + new Vector3(0.25f, -0.25f, 0), new Vector3(0, 1.5f, 14), new Colour(255, 244, 220), 1.8f, 25, 40);
        torch.Important = true;
    }

    [WindowFact]
    public void Copies_drawn_together_give_the_picture_drawn_one_by_one()
    {
        Picture Shot(bool together)
        {
            SceneRenderer.CopiesTogether = together;
            try
            {
                var (engine, grab) = Boot<Grab>(s => { Lane(s); s.Create("probe").Add<Grab>(); });
                engine.Quality.Current = 2;
                Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, null));
                return Assert.IsType<Picture>(grab.Shot);
            }
            finally { SceneRenderer.CopiesTogether = true; }
        }
        var alone = Shot(false);
        var together = Shot(true);
        Assert.Equal(alone.Width, together.Width);
        long diff = 0, lit = 0;
        int off = 0;
        for (int y = 0; y < alone.Height; y++)
            for (int x = 0; x < alone.Width; x++)
            {
                var (r0, g0, b0) = alone.At(x, y);
                var (r1, g1, b1) = together.At(x, y);
                int d = Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1);
                diff += d;
                if (d > 24) off++;
                if (r0 + g0 + b0 > 90) lit++;
            }
        int all = alone.Width * alone.Height;
        Assert.True(lit > all / 50, $"the lane is lit and seen ({lit} of {all} pixels)");
        // The same shapes in the same places: at most the odd edge pixel rounds the other way.
        Assert.True(diff / (double)all < 0.5, $"mean difference {diff / (double)all:F2} a pixel");
        Assert.True(off < all / 2000, $"{off} pixels differ clearly");
    }

    /// <summary>Looks at the sound device a few frames into the run, then ends it.</summary>
    sealed class Listen : IFrameDriver
    {
        int frames;
        /// <summary>
        /// Three answers: true or false from the device, or null when the engine's backend is not a
        /// WindowAudio or the third frame has not come.
        /// </summary>
        public bool? Heard;
        public void BeforeFrame(GameEngine engine, RawInput input, double realSeconds) { }
        public void AfterFrame(GameEngine engine)
        {
            // The first two frames pass unexamined, which gives the loop time to reach the device.
            if (++frames < 3) return;
            var source = engine.Scene!.Need("Drone").Need<SoundSource>();
            Heard = engine.Audio.Backend is WindowAudio device ? device.Follows(source) : null;
        }
        /// <summary>
        /// The frame count ends the run where Heard stays null; without it a machine with no sound
        /// device would go on until the time limit.
        /// </summary>
        public bool Finished => Heard != null || frames >= 3;
        public int ExitCode => 0;
    }

    [WindowFact]
    public void A_loop_the_first_scene_starts_reaches_the_sound_device()
    {
        // The engine is not booted here as in Boot: scene 0 is handed to Run, so the sound under
        // test is one that starts with the host's own first scene.
        var engine = new GameEngine(new PreferenceStore(), new Log { Echo = false });
        engine.Loader.List = new BuildList().Add("WindowTest", s =>
        {
            // 22050 samples at 22050 a second make one second of sound; a step of 0.05 radians a
            // sample is a tone of about 175 Hz.
            var clip = SoundClip.FromSamples("hum", () => Enumerable.Range(0, 22050).Select(i => 0.3f * FloatMath.Sin(i * 0.05f)).ToArray(), 22050);
            Kit.Sound(s, "Drone", clip, loop: true, playOnStart: true);
        });
        var listen = new Listen();
        Assert.Equal(0, DesktopHost.Run(engine, new Options { Seconds = 10 }, listen, boot: 0));
        // Without a sound device the game runs silent; the CI run gives it a null device, so there it must be heard.
        if (listen.Heard == null && Environment.GetEnvironmentVariable("NIGHTWARD_SOUND_DEVICE") == null) return;
        // Assert.True fails on null as well as on false, so once the variable is set a missing
        // device is a failure too.
        Assert.True(listen.Heard, "the looping sound of the first scene is not playing on the device");
    }
}
