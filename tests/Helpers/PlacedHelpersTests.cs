/*
 * Boots the game's real scenes by name and checks that the helpers are placed in them, wired up
 * and working. Boot writes the settings, starts the scene and lets half a second pass, which the
 * timings in the tests must count in. Stand puts the player at a spot directly, so no test has to
 * walk there. The tests then find scripts by type or objects by name, so renaming an object in a
 * scene breaks them.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Helpers;

/// <summary>The helpers where the game's scenes put them, on the real build list.</summary>
public class PlacedHelpersTests
{
    /// <summary>
    /// The settings go into the store before the host is created, so the scene finds them when it
    /// starts. The list is GameScenes.Create(), so a scene that is not in it can't be booted here.
    /// </summary>
    static HeadlessHost Boot(string scene)
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        store.WriteInt("batteryState", 80);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot(scene);
        host.Advance(0.5);
        return host;
    }

    /// <summary>Stands the player's body at a floor point (the capsule settles on the floor).</summary>
    static void Stand(HeadlessHost host, Vector3 floor)
    {
        // The body is set in place at StandUpHeight above the floor point. The short wait lets it
        // settle and lets triggers around it notice the player.
        var body = host.Scene.Need("Player");
        body.Position = floor + Dir.Up * PlayerManager.StandUpHeight;
        host.Advance(0.2);
    }

    /// <summary>
    /// Gives the names Hospital2 to Hospital9, so the test that uses it runs eight times, and a
    /// failure names its scene.
    /// </summary>
    public static TheoryData<string> Stretches()
    {
        var d = new TheoryData<string>();
        for (int n = 2; n <= 9; n++) d.Add("Hospital" + n);
        return d;
    }

    [Theory, MemberData(nameof(Stretches))]
    public void Each_later_hospital_stretch_has_the_thermometer_and_a_ghost_zone_where_it_reads_cold(string scene)
    {
        var host = Boot(scene);
        var thermo = host.Scene.FindScript<Thermometer>();
        Assert.NotNull(thermo);
        // The first zone found is enough; a scene with several has just this one tested.
        var zone = host.Scene.Each<GhostZone>().FirstOrDefault();
        Assert.NotNull(zone);

        host.Tap(Key.T);
        host.Advance(1.1);
        // Only the lower bound is checked: the start of a stretch must not read cold.
        Assert.True(thermo.temperature >= Thermometer.WarmLowest, $"reads {thermo.temperature} at the start of {scene}");

        // The zone's centre is above the floor, and Stand adds the standing height itself, so y
        // goes back to 0 first.
        var centre = zone.Owner.Position with { Y = 0 };
        Stand(host, centre);
        host.Advance(1.1);
        Assert.InRange(thermo.temperature, Thermometer.ColdLowest, Thermometer.ColdHighest);
        Assert.Equal(host.Scene.Name, scene); // no trigger took the player elsewhere
        Assert.Empty(host.Engine.Errors);
    }

    [Theory]
    [InlineData("Spital1")]
    [InlineData("Hospital")]
    [InlineData("Start")]
    public void Before_the_second_stretch_there_is_no_thermometer(string scene) =>
        Assert.Null(Boot(scene).Scene.FindScript<Thermometer>());

    [Theory]
    [InlineData("SampleScene")]
    [InlineData("Map")]
    [InlineData("Auto1")]
    [InlineData("Start")]
    public void The_outdoor_scenes_have_clouds_riding_over_the_player(string scene)
    {
        // The clouds' player slot is checked before the ride, since clouds without a player stay
        // where they are.
        var host = Boot(scene);
        var clouds = host.Scene.FindScript<SCS>();
        Assert.NotNull(clouds);
        Assert.NotNull(clouds.Player);
        host.Advance(8); // past any fly-by
        Assert.Equal(clouds.Player.Position, clouds.Owner.Position);
    }

    [Theory]
    [InlineData("SampleScene")]
    [InlineData("Map")]
    public void O_opens_the_terrain_panel_of_the_maps_and_its_choices_reach_the_terrain(string scene)
    {
        var host = Boot(scene);
        // Long enough for the fly-by of SampleScene to end, so the key is pressed with the player
        // in control.
        host.Advance(8);
        var panel = host.Scene.FindScript<UIQualityManager>()!;
        var terrain = host.Scene.Need("Terrain").Need<Terrain>();
        Assert.Same(terrain, panel.terrain);
        Assert.False(panel.canvas.Enabled);
        host.Tap(Key.O);
        Assert.True(panel.canvas.Enabled);
        // Read just before the choices. The two terrain choices raise it by one each and the
        // screen look does not touch the terrain, hence revision + 2 below.
        int revision = terrain.Revision;
        host.Engine.Ui.Choose(panel.dpDetailDensity, 2);
        host.Engine.Ui.Choose(panel.dpShapeQuality, 2);
        host.Engine.Ui.Choose(panel.dpPostProcessing, 1);
        Assert.Equal((Extras.DetailDensities[2].value, Extras.ShapeQualities[2].value, revision + 2),
            (terrain.DetailObjectDensity, terrain.HeightmapPixelError, terrain.Revision));
        Assert.Equal("Cold", host.Engine.Grade.Name);
        host.Tap(Key.O);
        Assert.False(panel.canvas.Enabled);
    }

    [Fact]
    public void The_fields_open_with_a_fly_by_that_hands_over_to_the_player()
    {
        var host = Boot("SampleScene");
        Assert.Equal("FlyByCamera", host.Scene.MainCamera!.Owner.Name);
        var follow = host.Scene.FindScript<camerafollow>()!;
        // Boot has already run half a second, so the camera may be on its way; the distance below
        // is measured from here.
        var first = follow.Owner.Position;
        host.Advance(3);
        Assert.True(Vector3.Distance(first, follow.Owner.Position) > 5f, "the fly-by does not fly");
        // Together with the boot this makes 8 seconds since the scene began, by which time the
        // main camera must have taken over.
        host.Advance(4.5);
        Assert.Equal("Main Camera", host.Scene.MainCamera!.Owner.Name);
        Assert.True(host.Engine.Touch.HasControl);
    }

    /// <summary>
    /// The names are linked: "b" + name is the button and name + " (held)" is the copy before the
    /// view. A new keepsake has to follow both to be tested here.
    /// </summary>
    [Theory]
    [InlineData("MusicBox")]
    [InlineData("PhotoFrame")]
    public void In_the_house_a_keepsake_is_picked_up_with_E_turned_and_put_back(string name)
    {
        var host = Boot("HouseStart");
        var inWorld = host.Scene.Need(name);
        Stand(host, inWorld.Position with { Y = 0 });
        Assert.NotNull(host.Engine.Ui.ItemOf(host.Scene.Need("b" + name)));
        host.Tap(Key.E);
        var held = host.Scene.Need(name + " (held)");
        Assert.True(held.Shown);
        Assert.True(host.Engine.PointerFree);

        host.Input.Pointer = new Vector2(960, 540);
        host.Input.LeftHeld = true;
        host.Input.MouseDelta = new Vector2(0, -160f); // a twelfth of the window upwards: 30 degrees
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
        // 160 / 1920 * 360 = 30. The pitch is positive because a drag upwards tips the front down.
        Assert.Equal(30f, Angles.Delta(0, Angles.ToEuler(held.LocalRotation).X), 1);

        // The same key puts it back: the held copy goes, the one in the room returns and the
        // player has control again.
        host.Tap(Key.E);
        Assert.False(held.Shown);
        Assert.True(inWorld.Shown);
        Assert.True(host.Engine.Touch.HasControl);
    }

    [Fact]
    public void The_end_screen_shows_the_house_advert_after_a_minute_and_offers_a_video_after_a_countdown()
    {
        var host = Boot("final");
        // A short loading time, so an advert is ready well before the minute is up.
        host.Engine.Ads.LoadSeconds = 0.5;
        Assert.NotNull(host.Scene.FindScript<AdvertScript>());
        // With the half second from Boot this is 59.5 seconds, still under the minute; the next
        // 1.2 seconds lead to 60.7, just past it.
        host.Advance(59);
        Assert.Null(host.Engine.Ads.Showing);
        host.Advance(1.2);
        Assert.NotNull(host.Engine.Ads.Showing);
        host.Advance(3); // the house advert closes (by itself, headless)

        var offer = host.Scene.Need("adOfferButton").Need<Button>();
        Assert.NotNull(host.Engine.Ui.ItemOf(offer.Owner));
        offer.Press();
        host.Advance(1.5);
        Assert.True(host.Scene.Need("patru").ActiveInTree);
        // 6.5 seconds after the press, when the countdown must have given way to the watch button.
        host.Advance(5);
        var watch = host.Scene.Need("watchad").Need<Button>();
        Assert.NotNull(host.Engine.Ui.ItemOf(watch.Owner));
        watch.Press();
        host.Advance(3);
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", host.Engine.Log.Lines);
        Assert.Empty(host.Engine.Errors);
    }

    [Fact]
    public void In_the_house_a_photo_on_the_table_turns_to_watch_the_player()
    {
        var host = Boot("HouseStart");
        var photo = host.Scene.Need("WatchingPhoto");
        Assert.NotNull(photo.Get<LookAtCamera>());
        var eye = host.Scene.MainCamera!.Owner.Position;
        // Above 0.99 means within about 8 degrees of the player's eye.
        Assert.True(Vector3.Dot(Vector3.Normalize(eye - photo.Position), photo.Forward) > 0.99f);
    }
}
