using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// The small helpers a level may add: the thermometer and its ghost zones, billboards, an object to
/// inspect, the drivable car, a fly-by, sky clouds, the terrain quality panel and the adverts.
/// Each piece is one call from a scene's builder.
/// </summary>
public static class Extras
{
    static readonly Colour Ink = Palette.Ink;
    static readonly Colour Ice = new(206, 230, 250);
    static readonly Colour PanelBack = new(14, 14, 18, 225);

    // ---- the thermometer ----

    /// <summary>The thermometer the player holds: its reading on the HUD and the on and off buttons (T).</summary>
    public static Thermometer AddThermometer(Scene s, PlayerRig rig)
    {
        // The script's object stays active so it keeps hearing the zones; only the model and the reading come and go.
        var held = Kit.Empty(s, "Thermometer", rig.Camera, new Vector3(0.2f, -0.19f, 0.45f));
        held.Add<SphereCollider>(c => { c.Radius = 0.08f; c.RayHittable = false; c.Layer = Thermometer.SensorLayer; });
        var model = Kit.Empty(s, "ThermometerModel", held);
        Kit.Prop(s, "Case", MeshShape.Box, Vector3.Zero, new Vector3(0.045f, 0.1f, 0.02f), new Colour(210, 212, 206), Surface.Plain, model);
        Kit.Prop(s, "Display", MeshShape.Box, new Vector3(0, 0.022f, -0.011f), new Vector3(0.034f, 0.026f, 0.003f), new Colour(120, 170, 150),
            Surface.Plain, model, emissive: 0.5f);
        Kit.Prop(s, "Probe", MeshShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.008f, 0.06f, 0.008f), new Colour(180, 180, 184),
            Surface.Metal, model);
        model.Hide();

        var readout = Kit.Panel(s, "ThermometerReading", rig.Hud, Kit.TopRight, new Vector2(-190, -180), new Vector2(280, 90), PanelBack, ImageShape.Rounded);
        var label = Kit.Text(s, "temperatureText", readout, "--" + Thermometer.Unit, Kit.Centre, Vector2.Zero, new Vector2(260, 80), 44, Ink);
        readout.Hide();
        var thermo = held.Add<Thermometer>(t => t.temperatureText = label);

        var on = ThermometerButton(s, rig, "thermometerOnButton", Palette.HudButton, Ink);
        var off = ThermometerButton(s, rig, "thermometerOffButton", new Colour(190, 220, 240, 210), Palette.HudDark);
        on.OnPress.Add(thermo, nameof(Thermometer.ActivateThermometer));
        on.OnPress.Add("take the thermometer out", () => { model.Show(); readout.Show(); on.Owner.Hide(); off.Owner.Show(); });
        off.OnPress.Add(thermo, nameof(Thermometer.StopThermometer));
        off.OnPress.Add("put the thermometer away", () => { model.Hide(); readout.Hide(); off.Owner.Hide(); on.Owner.Show(); });
        off.Owner.Hide();
        return thermo;
    }

    static Button ThermometerButton(Scene s, PlayerRig rig, string name, Colour background, Colour ink)
    {
        var b = Kit.Button(s, name, rig.Hud, "°C", Kit.BottomRight, new Vector2(-140, 490), new Vector2(130, 130), 44, background, ink);
        b.Owner.Need<Image>().Shape = ImageShape.Circle;
        b.Hotkeys.Add(GameKeys.Thermometer);
        b.Navigable = false;
        Kit.Text(s, "Key", b.Owner, "T", Kit.Bottom, new Vector2(0, 22), new Vector2(40, 34), 24, ink.WithAlpha(160));
        return b;
    }

    /// <summary>A ghost zone: a trigger volume where the thermometer reads cold, the player breathes out and frost creeps in.</summary>
    public static GhostZone AddGhostZone(Scene s, PlayerRig rig, string name, Vector3 centre, Vector3 size)
    {
        var frost = s.FindScript<FrostEdge>() ?? AddFrost(s);
        var breath = s.Find("Breath")?.Get<SoundSource>()
            ?? Kit.Sound(s, "Breath", Sounds.Effect("breath"), rig.Body, volume: 0.8f, channel: SoundChannel.Effects);
        var zone = Kit.Trigger(s, name, centre, size);
        zone.Need<BoxCollider>().NoticedLayers |= 1u << Thermometer.SensorLayer;
        return zone.Add<GhostZone>(g => { g.player = rig.Body; g.breath = breath; g.frost = frost; });
    }

    static FrostEdge AddFrost(Scene s)
    {
        // Its own layer under the HUD, so buttons and readings stay clear of the frost. Nested frames,
        // fainter inwards, give the edge a soft rime instead of a hard border.
        var screen = Kit.Screen(s, "FrostScreen", 8);
        var edge = Kit.Empty(s, "Frost", screen);
        var layout = edge.Add<Layout>(l => { l.Stretch = true; l.Alpha = 0f; });
        byte[] strength = { 40, 32, 25, 19, 14, 10, 6, 3 };
        for (int i = 0; i < strength.Length; i++)
        {
            var rime = Kit.Cover(s, "Rime" + i, edge, Ice.WithAlpha(strength[i]));
            rime.Need<Image>().Shape = ImageShape.Frame;
            rime.Need<Layout>().Margin = i * 11f;
        }
        return edge.Add<FrostEdge>(f => f.edge = layout);
    }

    /// <summary>
    /// A hospital stretch's haunting: the thermometer, and a ghost zone of three by three cells around
    /// each figure (or, where a stretch has none, around its first flickering lamp).
    /// </summary>
    public static void HauntStretch(Scene s, PlayerRig rig, FloorPlan plan)
    {
        AddThermometer(s, rig);
        var haunted = plan.Marks('F').Count > 0 ? plan.Marks('F') : plan.Marks('f').Take(1).ToList();
        var size = new Vector3(FloorPlan.Cell * 3, 2.6f, FloorPlan.Cell * 3);
        foreach (var (at, i) in haunted.Select((p, i) => (p, i)))
            AddGhostZone(s, rig, "GhostZone" + i, at + Dir.Up * 1.3f, size);
    }

    // ---- billboards ----

    /// <summary>A sign, note or photo that turns to face the viewer and reads correctly.</summary>
    public static SceneObject AddBillboard(Scene s, string name, Vector3 position, Vector2 size, string? writing, Colour colour,
        Surface surface = Surface.Paper, SceneObject? parent = null)
    {
        var o = Kit.Prop(s, name, MeshShape.Quad, position, new Vector3(size.X, size.Y, 1f), colour, surface, parent);
        o.Need<MeshView>().Emissive = 0.12f;
        // The renderer puts writing on a quad's back face. A clear sheet turned round in depth, just off
        // the side that faces the viewer, carries it there, and under the billboard's mirroring it reads right.
        if (writing != null)
        {
            var sheet = Kit.Prop(s, "Writing", MeshShape.Quad, new Vector3(0, 0, 0.01f), new Vector3(size.X, size.Y, 1f), Colour.Clear,
                Surface.Plain, o);
            sheet.LocalScale = new Vector3(1f, 1f, -1f);
            var mesh = sheet.Need<MeshView>();
            mesh.Writing = writing;
            mesh.WritingColour = new Colour(236, 228, 206);
        }
        o.Add<LookAtCamera>();
        return o;
    }

    // ---- inspection ----

    /// <summary>What an inspection gives a level: the thing in the world, the copy held to the eye, and the screen.</summary>
    public sealed record Inspection(SceneObject InWorld, SceneObject Held, SceneObject Screen, Button Open, Button Close);

    /// <summary>
    /// An object the player can pick up and turn with the pointer: an action button near it (E), the
    /// inspection screen frees the cursor, and dragging on the object turns it.
    /// </summary>
    public static Inspection AddInspection(Scene s, PlayerRig rig, string name, SceneObject inWorld, Func<SceneObject, SceneObject> model,
        Vector3 promptZoneSize, string caption)
    {
        var held = Kit.Empty(s, name + " (held)", rig.Camera, new Vector3(0, 0, 0.75f));
        model(held);
        held.Add<BoxCollider>(c => c.Size = new Vector3(0.36f, 0.36f, 0.36f));
        held.Add<SpectObjects>();
        // A lamp of its own, so what is held to the eye is seen in the darkest room.
        Kit.PointLight(s, "InspectionLight", new Vector3(0.15f, 0.35f, -0.45f), new Colour(255, 236, 210), 1.4f, 2.5f, held);
        held.Hide();

        var floor = inWorld.Position with { Y = rig.Body.Position.Y - PlayerManager.StandUpHeight };
        var (open, zone) = Screens.Prompt(s, rig, name + "Zone", floor, promptZoneSize, "b" + name, caption);

        var screen = Kit.Screen(s, name + " inspection", 35, wantsPointer: true);
        Kit.Text(s, "Hint", screen, "Drag to turn it", Kit.Bottom, new Vector2(0, 300), new Vector2(900, 60), 34, Ink.WithAlpha(200));
        var close = Kit.Button(s, "closeInspection", screen, "Put it back", Kit.Bottom, new Vector2(0, 90), new Vector2(340, 78), 32,
            Palette.PanelButton, Ink);
        close.Hotkeys.Add(GameKeys.Use);
        Prompts.KeyLabel(s, close.Owner, GameKeys.Use, Kit.Left, new Vector2(34, 0), new Vector2(40, 40), 28, Ink.WithAlpha(170));
        screen.Hide();

        // The look rests while the pointer turns the object; the walk rests with the touch controls.
        open.OnPress.Add("pick it up", () =>
        {
            held.LocalRotation = Quaternion.Identity;
            held.Show();
            inWorld.Hide();
            screen.Show();
            rig.TouchControls.Hide();
            rig.Look.Enabled = false;
            zone.Hide();
            open.Owner.Hide();
        });
        close.OnPress.Add("put it back", () =>
        {
            held.Hide();
            inWorld.Show();
            screen.Hide();
            rig.TouchControls.Show();
            rig.Look.Enabled = true;
            zone.Show();
        });
        return new Inspection(inWorld, held, screen, open, close);
    }

    /// <summary>A small music box: a wooden case, a lid, a crank.</summary>
    public static SceneObject MusicBox(Scene s, SceneObject parent, float scale = 1f)
    {
        var wood = new Colour(92, 58, 36);
        Kit.Prop(s, "Case", MeshShape.Box, Vector3.Zero, new Vector3(0.22f, 0.12f, 0.16f) * scale, wood, Surface.Planks, parent);
        Kit.Prop(s, "Lid", MeshShape.Box, new Vector3(0, 0.07f, 0) * scale, new Vector3(0.23f, 0.025f, 0.17f) * scale, new Colour(110, 70, 44),
            Surface.Planks, parent);
        Kit.Prop(s, "Inlay", MeshShape.Box, new Vector3(0, 0.084f, 0) * scale, new Vector3(0.12f, 0.004f, 0.08f) * scale, new Colour(190, 160, 90),
            Surface.Metal, parent, emissive: 0.1f);
        var crank = Kit.Prop(s, "Crank", MeshShape.Cylinder, new Vector3(0.13f, 0, 0) * scale, new Vector3(0.012f, 0.05f, 0.012f) * scale,
            new Colour(180, 170, 140), Surface.Metal, parent);
        crank.LocalRotation = Angles.FromEuler(0, 0, 90);
        return parent;
    }

    /// <summary>A portrait in a dark wooden frame, its caption (a date) written on the card's foot.</summary>
    public static SceneObject PhotoFrame(Scene s, SceneObject parent, string caption, float scale = 1f)
    {
        Kit.Prop(s, "Frame", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.26f, 0.02f) * scale, new Colour(60, 40, 28), Surface.Planks, parent);
        var card = new Vector2(0.16f, 0.22f);
        Kit.Prop(s, "Print", MeshShape.Box, new Vector3(0, 0, -0.0115f) * scale, new Vector3(card.X, card.Y, 0.002f) * scale, Colour.White, Surface.Paper, parent)
            .Shaped(PropShapes.Portrait(card * scale), Colour.White);
        // The date goes on the card's wide foot, under the print, in front of it.
        var photo = Kit.Prop(s, "Photo", MeshShape.Quad, new Vector3(0, -card.Y * 0.42f, -0.0145f) * scale, new Vector3(card.X * 0.8f, card.Y * 0.13f, 1f) * scale,
            new Colour(206, 196, 172), Surface.Paper, parent);
        photo.LocalRotation = Angles.About(Dir.Up, 180);
        photo.Need<MeshView>().Writing = caption;
        return parent;
    }

    /// <summary>The house's keepsakes: a music box and a photo to pick up, and a photo that will not look away.</summary>
    public static void DressHouse(Scene s, PlayerRig rig, FloorPlan plan)
    {
        var tables = plan.Marks('t');
        var zone = new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell);
        const float tableTop = 0.8f;
        if (tables.Count > 0)
        {
            var box = Kit.Empty(s, "MusicBox", null, tables[0] + new Vector3(0.2f, tableTop + 0.06f, 0));
            MusicBox(s, box);
            AddInspection(s, rig, "MusicBox", box, held => MusicBox(s, held, 1.3f), zone, "Look at the music box");
        }
        if (tables.Count > 1)
        {
            var frame = Kit.Empty(s, "PhotoFrame", null, tables[1] + new Vector3(-0.3f, tableTop + 0.13f, 0));
            PhotoFrame(s, frame, "1987");
            AddInspection(s, rig, "PhotoFrame", frame, held => PhotoFrame(s, held, "1987", 1.3f), zone, "Look at the photo");
        }
        if (tables.Count > 2)
            AddBillboard(s, "WatchingPhoto", tables[2] + new Vector3(0, tableTop + 0.2f, 0), new Vector2(0.22f, 0.3f), "DON'T", new Colour(210, 196, 170));
    }

    // ---- the drive ----

    public sealed record Drive(SceneObject Car, PhysicsBody Body, CarDrive Driver, SceneObject Camera, cameraController Chase);

    /// <summary>
    /// Makes a car of the scene drivable with WASD, seen through its chase camera. The car must carry
    /// its rigid body (with its ground function, if it runs on a terrain). The driver rests until seated.
    /// </summary>
    public static Drive MakeDrivable(Scene s, SceneObject car)
    {
        var body = car.Need<PhysicsBody>();
        var driver = car.Add<CarDrive>(d => d.Enabled = false);
        var back = Vector3.Transform(-Vector3.UnitZ, car.Rotation) * 6.4f;
        var camera = Kit.Empty(s, "ChaseCamera", null, car.Position + back + Dir.Up * 1.4f);
        camera.LookAt(car.Position);
        camera.Add<CameraView>(v => { v.FieldOfView = 60f; v.Far = 160f; });
        var chase = camera.Add<cameraController>(c => c.car = car);
        return new Drive(car, body, driver, camera, chase);
    }

    /// <summary>Puts the player into the car: the walking body rests, the car drives and its view is the scene's.</summary>
    public static void SeatPlayer(PlayerRig rig, Drive drive)
    {
        rig.Body.Hide();
        rig.Tinta.Hide();
        drive.Driver.Enabled = true;
        rig.Scene.MainCamera = drive.Camera.Need<CameraView>();
    }

    /// <summary>The night road: the car by the player becomes theirs at the press of a button.</summary>
    public static Drive DriveTheRoad(Scene s, PlayerRig rig, SceneObject car)
    {
        var drive = MakeDrivable(s, car);
        // Tail lamps, so the chase camera sees the car it follows in the dark.
        foreach (var x in new[] { -0.6f, 0.6f })
            Kit.Prop(s, "TailLamp", MeshShape.Box, new Vector3(x, 0.72f, -2.12f), new Vector3(0.3f, 0.12f, 0.03f), new Colour(210, 24, 18),
                Surface.Plain, car, emissive: 1f);
        Kit.PointLight(s, "TailGlow", new Vector3(0, 0.7f, -2.6f), new Colour(170, 24, 16), 0.6f, 5f, car);
        var (getIn, zone) = Screens.Prompt(s, rig, "CarZone", car.Position, new Vector3(7, 2.4f, 8), "bDrive", "Drive");
        getIn.OnPress.Add("get in", () => { SeatPlayer(rig, drive); zone.Hide(); getIn.Owner.Hide(); });
        Kit.Text(s, "DriveHint", rig.Hud, "W S  drive and reverse     A D  steer", Kit.Bottom, new Vector2(0, 120), new Vector2(1000, 50), 30,
            Ink.WithAlpha(150)).Owner.Hide();
        getIn.OnPress.Add("show the driving keys", () => s.Need("DriveHint").Show());
        AddClouds(s, car, height: 40f);
        return drive;
    }

    // ---- fly-by ----

    /// <summary>
    /// A smooth fly-by at the scene's start: a camera follows a marker along the path and looks at the
    /// player; when the path ends the player's own view takes over.
    /// </summary>
    public static camerafollow AddFlyBy(Scene s, PlayerRig rig, Vector3[] path, float seconds, Vector3 offset)
    {
        var marker = Kit.Empty(s, "FlyByPath", null, path[0]);
        var keys = path.Select((p, i) => new Keyframe<Vector3>(seconds * i / (path.Length - 1), p)).ToArray();
        var clip = new Clip(seconds).With(new PositionTrack(marker, keys));
        var cam = Kit.Empty(s, "FlyByCamera", null, path[0] + offset);
        var view = cam.Add<CameraView>(v => { v.FieldOfView = 55f; v.Far = 180f; });
        var follow = cam.Add<camerafollow>(f =>
        {
            f.cameraTarget = marker;
            f.lookTarget = rig.Body;
            f.dist = offset;
            f.sSpeed = 3f;
        });
        s.MainCamera = view;
        rig.TouchControls.Hide();
        rig.Hud.Hide();
        clip.At(seconds).Add("the player's view takes over", () =>
        {
            s.MainCamera = rig.View;
            cam.Hide();
            rig.TouchControls.Show();
            rig.Hud.Show();
        });
        var director = marker.Add<Animator>();
        director.State("flyby", clip);
        director.Play("flyby");
        return follow;
    }

    // ---- sky ----

    /// <summary>A ring of cloud banks high over the player, travelling with them and turning slowly.</summary>
    public static SCS AddClouds(Scene s, SceneObject player, float height = 45f, float speed = 1.2f, Colour? colour = null)
    {
        var sky = Kit.Empty(s, "Clouds", null, player.Position);
        var tone = colour ?? new Colour(58, 62, 72);
        for (int i = 0; i < 14; i++)
        {
            float a = i * 360f / 14f * Angles.ToRadians;
            float r = 40f + (i * 37 % 5) * 9f;
            var at = new Vector3(FloatMath.Cos(a) * r, height + (i * 13 % 4) * 3f, FloatMath.Sin(a) * r);
            var bank = Kit.Prop(s, "Cloud", MeshShape.Sphere, at, new Vector3(38f + i * 7 % 11, 5f, 22f + i * 5 % 9), tone, Surface.Haze, sky, emissive: 0.15f);
            bank.LocalRotation = Angles.About(Dir.Up, i * 47f);
        }
        return sky.Add<SCS>(c => { c.Player = player; c.CloudsSpeed = speed; });
    }

    // ---- the quality panel ----

    // Richest first: a dropdown shows its first entry before any choice, so the terrain starts there.
    public static readonly (string name, float value)[] DetailDensities =
        { ("Dense", 1f), ("Normal", 0.6f), ("Sparse", 0.3f), ("No grass", 0f) };

    /// <summary>Heightmap pixel errors: a small error is a fine mesh.</summary>
    public static readonly (string name, float value)[] ShapeQualities =
        { ("Fine", 5f), ("Medium", 12f), ("Coarse", 30f) };

    /// <summary>
    /// The terrain quality panel, hidden until O: quality level, screen look, grass and stones, terrain shape.
    /// The panel is built with the profile array and given the holder through its field.
    /// </summary>
    public static UIQualityManager AddQualityPanel(Scene s, Terrain terrain)
    {
        var ui = Kit.Screen(s, "QualityPanel", 45, wantsPointer: true);
        var canvas = ui.Need<Canvas>();
        canvas.Enabled = false;
        var box = Kit.Panel(s, "Panel", ui, Kit.Right, new Vector2(-330, 0), new Vector2(600, 640), PanelBack, ImageShape.Rounded);
        Kit.Text(s, "Title", box, "TERRAIN QUALITY", Kit.Top, new Vector2(0, -50), new Vector2(560, 60), 40, Ink, bold: true);
        Kit.Text(s, "Hint", box, "O to close", Kit.Bottom, new Vector2(0, 36), new Vector2(560, 40), 26, Ink.WithAlpha(150));

        Dropdown Row(string caption, string name, float y)
        {
            Kit.Text(s, name + "Caption", box, caption, Kit.Top, new Vector2(0, y), new Vector2(520, 40), 28, Ink.WithAlpha(200), Align.Start);
            return Kit.Dropdown(s, name, box, Kit.Top, new Vector2(0, y - 48), new Vector2(520, 56));
        }
        var quality = Row("Graphics quality", "dpQuality", -120);
        var post = Row("Screen look", "dpPostProcessing", -240);
        var detail = Row("Grass and stones", "dpDetailDensity", -360);
        var shape = Row("Terrain shape", "dpShapeQuality", -480);

        var manager = new UIQualityManager(PostProcessProfile.Standard())
        {
            postProcessVolume = new UIQualityManager.PostProcessVolume(s.Engine),
            canvas = canvas,
            dpQuality = quality,
            dpPostProcessing = post,
            dpDetailDensity = detail,
            dpShapeQuality = shape,
            terrain = terrain,
            detailDensities = DetailDensities.Select(d => new NameValue(d.name, d.value)).ToList(),
            shapeQualities = ShapeQualities.Select(d => new NameValue(d.name, d.value)).ToList(),
        };
        Kit.Empty(s, "UIQualityManager").Attach(manager);
        terrain.DetailObjectDensity = DetailDensities[0].value;
        terrain.HeightmapPixelError = ShapeQualities[0].value;
        quality.OnChange.Add(manager, nameof(UIQualityManager.SetQuality));
        post.OnChange.Add(manager, nameof(UIQualityManager.SetPostProcessing));
        detail.OnChange.Add(manager, nameof(UIQualityManager.SetDetailDensity));
        shape.OnChange.Add(manager, nameof(UIQualityManager.SetShapeQuality));
        return manager;
    }

    // ---- the outdoor maps ----

    /// <summary>"SampleScene": the fly-by over the fields, the clouds, the quality panel and a sign that faces the walker.</summary>
    public static void DressFields(Scene s, PlayerRig rig, Terrain terrain, IReadOnlyList<Vector2> road)
    {
        AddQualityPanel(s, terrain);
        AddClouds(s, rig.Body);
        var start = rig.Body.Position;
        var park = road[^1];
        var path = new[]
        {
            new Vector3(park.X, terrain.HeightAt(park.X, park.Y) + 24f, park.Y),
            new Vector3(road[2].X + 18f, terrain.HeightAt(road[2].X, road[2].Y) + 16f, road[2].Y),
            new Vector3(start.X + 4f, start.Y + 3f, start.Z + 14f),
            new Vector3(start.X, start.Y + 1.2f, start.Z - 3.2f),
        };
        AddFlyBy(s, rig, path, 7f, Vector3.Zero);
        var signAt = new Vector2(road[0].X - 3f, road[0].Y + 8f);
        AddBillboard(s, "RoadSign", new Vector3(signAt.X, terrain.HeightAt(signAt.X, signAt.Y) + 1.8f, signAt.Y), new Vector2(1.4f, 0.6f),
            "CAR PARK", Palette.Brass, Surface.Planks);
    }

    /// <summary>"Map": the clouds over the valley, the quality panel, and a sign by the lake.</summary>
    public static void DressValley(Scene s, PlayerRig rig, Terrain terrain, Vector2 lake)
    {
        AddQualityPanel(s, terrain);
        AddClouds(s, rig.Body, height: 50f);
        var signAt = lake + new Vector2(-26f, -20f);
        AddBillboard(s, "LakeSign", new Vector3(signAt.X, terrain.HeightAt(signAt.X, signAt.Y) + 1.8f, signAt.Y), new Vector2(1.4f, 0.6f),
            "NO SWIMMING", Palette.Brass, Surface.Planks);
    }

    // ---- adverts ----

    public sealed record Adverts(AdvertScript Script, WatchAds Countdown, Button Offer, Button Watch);

    /// <summary>
    /// The house adverts of a screen where a pause fits: the timed interstitials, and an offer that
    /// asks for a rewarded video, counts down from five and then shows the watch-ad button.
    /// </summary>
    public static Adverts AddAdverts(Scene s, SceneObject screen, Vector2 offerAnchor, Vector2 offerOffset)
    {
        var script = Kit.Empty(s, "Adverts").Add<AdvertScript>();

        var offer = Kit.Button(s, "adOfferButton", screen, "Watch an advert", offerAnchor, offerOffset, new Vector2(420, 80), 34,
            Palette.PanelButton, Ink);
        var panel = Kit.Panel(s, "adPanel", screen, Kit.Centre, Vector2.Zero, new Vector2(520, 420), PanelBack.WithAlpha(250), ImageShape.Rounded);
        panel.Need<Image>().BlocksPointer = true; // the screen's own buttons under it wait for the countdown
        Kit.Text(s, "Caption", panel, "Your advert is coming", Kit.Top, new Vector2(0, -60), new Vector2(480, 60), 34, Ink.WithAlpha(210));
        var digits = new[] { "cinci", "patru", "trei", "doi", "unu" };
        var shown = new SceneObject[digits.Length];
        for (int i = 0; i < digits.Length; i++)
        {
            shown[i] = Kit.Text(s, digits[i], panel, (digits.Length - i).ToString(), Kit.Centre, new Vector2(0, 10), new Vector2(220, 200), 170,
                Ink, bold: true).Owner;
            shown[i].Hide();
        }
        var watch = Kit.Button(s, "watchad", panel, "Watch the advert", Kit.Bottom, new Vector2(0, 70), new Vector2(400, 80), 34,
            new Colour(150, 120, 60, 240), new Colour(20, 18, 14));
        watch.Owner.Hide();
        panel.Hide();

        var countdown = Kit.Empty(s, "WatchAds").Add<WatchAds>(w =>
        {
            w.cinci = shown[0];
            w.patru = shown[1];
            w.trei = shown[2];
            w.doi = shown[3];
            w.unu = shown[4];
            w.watchad = watch.Owner;
            w.panel = panel;
        });
        // The video loads while the digits run, so it is there when the button comes.
        offer.OnPress.Add(script, nameof(AdvertScript.RequestRewardBasedVideo));
        offer.OnPress.Add(countdown, nameof(WatchAds.sainc));
        offer.OnPress.Add("hide the offer", () => offer.Owner.Hide());
        watch.OnPress.Add(script, nameof(AdvertScript.ShowVideoRewardAd));
        watch.OnPress.Add("close the countdown", () => { panel.Hide(); watch.Owner.Hide(); offer.Owner.Show(); });
        return new Adverts(script, countdown, offer, watch);
    }
}
