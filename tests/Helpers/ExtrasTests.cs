/*
 * Puts the helpers into a small room through the Extras builders and plays them with keys, pointer
 * and button presses, as a player would. Room does the shared work: it builds floor and player
 * rig, lets the test add its helper, boots the scene, lets it settle and fails if a helper script
 * has an unfilled slot. The test's callback runs during that boot, before Room has returned its
 * rig, so it uses the rig passed to it. Afterwards the tests walk, tap or press, advance the clock
 * and read the state of the scene, the interface, the engine and its log.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;
using Nightward.Tests.Support;

namespace Nightward.Tests.Helpers;

/// <summary>The helpers as the scene builders place them, played through the player rig in small rooms.</summary>
public class ExtrasTests
{
    /// <summary>
    /// Script names matched as the part before the dot in the entries of SceneChecks.EmptySlots. A
    /// helper missing from this list can have empty slots without failing Room.
    /// </summary>
    static readonly string[] Ours =
    {
        nameof(Thermometer), nameof(GhostZone), nameof(FrostEdge), nameof(LookAtCamera), nameof(SpectObjects), nameof(cameraController),
        nameof(camerafollow), nameof(SCS), nameof(CarDrive), nameof(UIQualityManager), "WatchAds", "AdvertScript",
    };

    /// <summary>
    /// Settings are written before the host is made, so the scene starts with them in place. Keys
    /// are matched by their text, so the spelling has to stay as it is.
    /// </summary>
    static PreferenceStore Store()
    {
        var store = new PreferenceStore();
        store.WriteInt("batteryState", 100);
        store.WriteFloat("mouseSensivity", 90);
        return store;
    }

    /// <summary>A room 30 units long with the player at its south end, facing north.</summary>
    static HeadlessHost Room(Action<Scene, PlayerRig> more, out PlayerRig rig, BuildList? others = null)
    {
        // A local function can't capture an out parameter, so the rig goes through this local and
        // is handed out at the end.
        PlayerRig? made = null;
        void Build(Scene s)
        {
            // The box is 1 thick and centred at -0.5, so the floor's top is y = 0. It runs from z
            // = -15 to 15, and the player starts at z = -12.
            Kit.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), new Colour(80, 80, 80));
            made = PlayerRig.Add(s, new Vector3(0, 0, -12), 0);
            more(s, made);
        }
        // The room goes in first because Boot(0) starts the first entry; scenes from others follow
        // and can be loaded by name.
        var list = new BuildList().Add("Room", Build);
        foreach (var e in others?.Entries ?? Array.Empty<SceneEntry>()) list.Add(e.Name, e.Build);
        var host = new HeadlessHost(list, Store());
        host.Boot(0);
        host.Advance(0.3);
        // The rig's own slots are its builder's to check; these are the helpers'.
        var empty = SceneChecks.EmptySlots(host.Scene).Where(e => Ours.Any(o => e.StartsWith(o + "."))).ToList();
        // Names the empty slots in the failure message, since a bare count would not tell which
        // helper was wired wrongly.
        Assert.True(empty.Count == 0, "Empty slots: " + string.Join(", ", empty));
        rig = made!;
        return host;
    }

    /// <summary>
    /// Asks the interface whether it has an item for the button's object, which is what the player
    /// would see, and not whether the button exists in the scene.
    /// </summary>
    static bool OnScreen(HeadlessHost host, Button b) => host.Engine.Ui.ItemOf(b.Owner) != null;

    /// <summary>
    /// Walks the way the player faces until z is reached, so it suits a target further north. It
    /// gives up without an error after 1200 frames, leaving the caller's next check to fail, and
    /// can overshoot z by one frame's walk. The last step lets the released key take effect.
    /// </summary>
    static void WalkTo(HeadlessHost host, PlayerRig rig, float z)
    {
        host.Hold(Key.W);
        for (int i = 0; i < 60 * 20 && rig.Body.Position.Z < z; i++) host.Step();
        host.Release(Key.W);
        host.Step();
    }

    [Fact]
    public void T_takes_the_thermometer_out_it_reads_cold_in_the_ghost_zone_with_breath_and_frost_and_T_puts_it_away()
    {
        Thermometer? thermo = null;
        var host = Room((s, rig) =>
        {
            thermo = Extras.AddThermometer(s, rig);
            // The zone is centred on z = 0 and the player starts at z = -12, so the first reading
            // is taken well outside it and the second, at about z = -0.5, inside.
            Extras.AddGhostZone(s, rig, "GhostZone", new Vector3(0, 1, 0), new Vector3(6, 2.5f, 4));
        }, out var rig);
        var reading = host.Scene.Need("ThermometerReading");
        Assert.False(reading.Shown);

        host.Tap(Key.T);
        Assert.True(reading.Shown);
        Assert.True(host.Scene.Need("ThermometerModel").Shown);
        host.Advance(1.5);
        Assert.InRange(thermo!.temperature, Thermometer.WarmLowest, Thermometer.WarmHighest);

        WalkTo(host, rig, -0.5f);
        // Time for a new reading to replace the warm one and for the frost to fade in.
        host.Advance(2.1);
        Assert.InRange(thermo.temperature, Thermometer.ColdLowest, Thermometer.ColdHighest);
        Assert.EndsWith("*C", thermo.temperatureText.Text);
        // Exactly one play, so the breath must not start again on each frame spent in the zone.
        Assert.Equal(1, host.Scene.Need("Breath").Need<SoundSource>().Plays);
        Assert.True(host.Scene.Need("Frost").Need<Layout>().Alpha > 0.5f);

        host.Tap(Key.T);
        Assert.False(reading.Shown);
        // The text is kept and compared three seconds later: a thermometer that is put away must
        // stop measuring, not just hide.
        var last = thermo.temperatureText.Text;
        host.Advance(3);
        Assert.Equal(last, thermo.temperatureText.Text);
        Assert.Empty(host.Engine.Errors);
    }

    [Fact]
    public void The_music_box_is_picked_up_turned_under_the_pointer_and_put_back()
    {
        // Filled in while the room boots. It gives the test the object on the table, the one held
        // before the view, and the button that opens the inspection.
        Extras.Inspection? box = null;
        var host = Room((s, rig) =>
        {
            var table = Kit.Box(s, "Table", new Vector3(0, 0.4f, -9.5f), new Vector3(1.2f, 0.8f, 0.8f), new Colour(90, 60, 40));
            var inWorld = Kit.Empty(s, "MusicBox", null, new Vector3(0, 0.87f, -9.5f));
            Extras.MusicBox(s, inWorld);
            box = Extras.AddInspection(s, rig, "MusicBox", inWorld, held => Extras.MusicBox(s, held, 1.3f), new Vector3(3, 2, 3), "Look closer");
        }, out var rig);
        // From the start at z = -12 the button must be absent; one unit further north, at z = -11,
        // it must be there.
        Assert.False(OnScreen(host, box!.Open));

        WalkTo(host, rig, -11f);
        Assert.True(OnScreen(host, box.Open));
        host.Tap(Key.E);
        Assert.True(box.Held.Shown);
        Assert.False(box.InWorld.Shown);
        Assert.True(host.Engine.PointerFree);

        // Taken before the drag, to show that the mouse movement turns the box and not the player.
        var look = rig.Body.Rotation;
        host.Input.Pointer = new Vector2(960, 540);
        host.Input.LeftHeld = true;
        host.Input.MouseDelta = new Vector2(1920f / 9f, 0); // a ninth of the window: 40 degrees
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
        // The drag is 213.3 px, and 213.3 / 1920 * 360 = 40. It is negative because a drag to the
        // right turns the front to the left, and Angles.Delta gives the signed angle even if the
        // Euler yaw reads 320.
        Assert.Equal(-40f, Angles.Delta(0, Angles.ToEuler(box.Held.LocalRotation).Y), 1);
        Assert.Equal(look, rig.Body.Rotation); // the view does not turn with the drag

        host.Tap(Key.E);
        Assert.False(box.Held.Shown);
        Assert.True(box.InWorld.Shown);
        // Putting the box back must also return control: touch buttons shown and looking around
        // enabled.
        Assert.True(rig.TouchControls.Shown);
        Assert.True(rig.Look.Enabled);
    }

    [Fact]
    public void A_billboard_in_a_room_faces_the_players_view()
    {
        SceneObject? sign = null;
        var host = Room((s, _) => sign = Extras.AddBillboard(s, "Sign", new Vector3(3, 1.6f, 0), new Vector2(1, 0.6f), "EXIT", Colour.White),
            out var rig);
        host.Step();
        var toEye = Vector3.Normalize(rig.Camera.Position - sign!.Position);
        // A dot product above 0.999 allows about 2.5 degrees between the two directions.
        Assert.True(Vector3.Dot(toEye, sign.Forward) > 0.999f);
        Assert.Equal(new Vector3(-1, 1, 1), sign.LocalScale);

        // The writing sits on the sheet's back face, which must face the viewer, its text running to their right.
        var sheet = sign.FindChild("Writing")!;
        // Measured between transformed points, so the sign's x scale of -1 is included; a
        // direction taken from the rotation alone would miss mirroring.
        var back = Vector3.Normalize(sheet.TransformPoint(-Vector3.UnitZ) - sheet.Position);
        Assert.True(Vector3.Dot(back, toEye) > 0.999f, "the written face looks away from the viewer");
        var textRuns = Vector3.Normalize(sheet.TransformPoint(Vector3.UnitX) - sheet.Position);
        // Up crossed with the view direction gives the viewer's right: looking along +Z, (0,1,0) x
        // (0,0,1) = (1,0,0).
        var eyeRight = Vector3.Normalize(Vector3.Cross(Dir.Up, -toEye));
        Assert.True(Vector3.Dot(textRuns, eyeRight) > 0.999f, "the writing reads mirrored");
    }

    [Fact]
    public void O_opens_the_quality_panel_whose_choices_change_the_terrain_and_the_screen_look()
    {
        UIQualityManager? panel = null;
        Terrain? terrain = null;
        var host = Room((s, _) =>
        {
            terrain = Kit.Empty(s, "Terrain", null, new Vector3(-50, -1, -50)).Add<Terrain>();
            panel = Extras.AddQualityPanel(s, terrain);
        }, out _);
        Assert.False(panel!.canvas.Enabled);
        Assert.Equal(2, host.Engine.Quality.Current); // the panel shows the level in effect and applies nothing at start
        host.Tap(Key.O);
        Assert.True(panel.canvas.Enabled);
        Assert.True(host.Engine.PointerFree);

        var ui = host.Engine.Ui;
        // Before any choice the terrain already has the first entry of both tables, so the later
        // values must come from the choices.
        Assert.Equal((Extras.DetailDensities[0].value, Extras.ShapeQualities[0].value), (terrain!.DetailObjectDensity, terrain.HeightmapPixelError));
        ui.Choose(panel.dpDetailDensity, 3);
        ui.Choose(panel.dpShapeQuality, 2);
        ui.Choose(panel.dpPostProcessing, 2);
        // The quality level is chosen last, so the checks below also show that changing it leaves
        // the terrain settings and the screen look as chosen.
        ui.Choose(panel.dpQuality, 1);
        Assert.Equal((0f, Extras.ShapeQualities[2].value), (terrain.DetailObjectDensity, terrain.HeightmapPixelError));
        Assert.Equal("Night vision", host.Engine.Grade.Name);
        Assert.Equal(1, host.Engine.Quality.Current);

        host.Tap(Key.O);
        Assert.False(panel.canvas.Enabled);
    }

    [Fact]
    public void The_offer_counts_down_to_the_watch_button_which_plays_the_video_and_pays_its_reward_in_the_log()
    {
        Extras.Adverts? ads = null;
        var host = Room((s, rig) =>
        {
            // The screen is made first because AddAdverts is given it to place the offer on.
            var screen = Kit.Screen(s, "EndScreen", 20, wantsPointer: true);
            ads = Extras.AddAdverts(s, screen, Kit.Bottom, new Vector2(0, 200));
        }, out _);
        ads!.Offer.Press();
        host.Advance(2);
        Assert.True(host.Scene.Need("trei").Shown);
        Assert.False(ads.Watch.IsLive);
        // Now 6.2 seconds after the press. The watch button was not live at 2 seconds, so the
        // countdown ends somewhere between.
        host.Advance(4.2);
        Assert.True(ads.Watch.IsLive);
        ads.Watch.Press();
        Assert.NotNull(host.Engine.Ads.Showing);
        host.Advance(3);
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", host.Engine.Log.Lines);
        // Once the video is over the offer can be pressed again.
        Assert.True(ads.Offer.IsLive);
    }

    [Fact]
    public void W_drives_the_car_under_its_chase_camera_into_the_loading_trigger()
    {
        var others = new BuildList().Add("SampleScene", s => s.Create("Arrived"));
        Extras.Drive? drive = null;
        var host = Room((s, rig) =>
        {
            var car = Props.Car(s, "Car", new Vector3(0, 0, -8), 0, new Colour(60, 70, 92));
            car.Add<PhysicsBody>();
            drive = Extras.MakeDrivable(s, car);
            Extras.SeatPlayer(rig, drive);
            Kit.Trigger(s, "LoadingBack", new Vector3(0, 1, 12), new Vector3(8, 3, 2)).Add<Nightward.Game.Flow.LoadingBack>();
        }, out _, others);
        // Seating the player must also hand the view to the car's camera.
        Assert.Same(drive!.Camera.Need<CameraView>(), host.Scene.MainCamera);
        host.Hold(Key.W);
        host.Advance(2);
        Assert.True(drive.Chase.Owner.Need<CameraView>().FieldOfView > 60f);
        // The projection on the car's forward is how far the camera is behind it. In front of the
        // car it would be negative.
        Assert.True(Vector3.Dot(drive.Car.Position - drive.Camera.Position, drive.Car.Forward) > 5f, "the camera rides behind the car");
        // The host's scene is read afresh on each pass because loading replaces it. The limit of
        // 600 frames ends the loop if the car never reaches the trigger.
        for (int i = 0; i < 600 && host.Scene.Name != "SampleScene"; i++) host.Step();
        Assert.Equal("SampleScene", host.Scene.Name);
    }

    [Fact]
    public void The_fly_by_hands_the_view_to_the_player_when_its_path_ends()
    {
        // The path is given 5 seconds, so the 5.2 seconds advanced below, on top of the time Room
        // has run, go past its end.
        var host = Room((s, rig) => Extras.AddFlyBy(s, rig, new[] { new Vector3(10, 8, 10), new Vector3(0, 6, 0), new Vector3(0, 3, -14) }, 5f,
            new Vector3(0, 2, -3)), out var rig);
        Assert.Equal("FlyByCamera", host.Scene.MainCamera!.Owner.Name);
        Assert.False(host.Engine.Touch.HasControl);
        host.Advance(5.2);
        Assert.Same(rig.View, host.Scene.MainCamera);
        Assert.True(host.Engine.Touch.HasControl);
    }

    [Fact]
    public void The_clouds_follow_the_player_about_the_room()
    {
        SCS? clouds = null;
        var host = Room((s, rig) => clouds = Extras.AddClouds(s, rig.Body), out var rig);
        WalkTo(host, rig, -9f);
        // Exact equality: the clouds take the body's position in the same frame, with no easing
        // behind it.
        Assert.Equal(rig.Body.Position, clouds!.Owner.Position);
    }
}
