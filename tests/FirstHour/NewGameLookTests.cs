/*
 * Plays the opening of the story on a headless host, from the main menu to the first walk on foot,
 * and measures how far one frame of mouse movement turns the player. Each test fills a preference
 * store, opens the menu on it, follows a route of button clicks and then waits for the view to
 * take the pointer. The measured turn is compared with a look speed divided by 60, and the stored
 * speed is checked beside it. The steps must run in this order, because each helper asserts or
 * needs the scene that the one before it leaves.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Scenes;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.FirstHour;

/// <summary>Every way a new player starts the story ends in a level whose look turns at the default speed.</summary>
public class NewGameLookTests
{
    internal static HeadlessHost Menu(PreferenceStore store)
    {
        var host = RealMenu(store);
        host.Step();
        return host;
    }

    internal static void Click(HeadlessHost host, string name)
    {
        // The lookup is by object name, but the click goes to the centre of the drawn rectangle,
        // so a button that exists without being drawn throws here. Press and release each get
        // their own frame.
        var target = host.Scene.Need(name);
        var item = host.Engine.Ui.ItemOf(target) ?? throw new Xunit.Sdk.XunitException($"'{target.Path}' is not on screen.");
        host.Input.Pointer = item.Rect.Centre;
        host.Input.LeftHeld = true;
        host.Step();
        host.Input.LeftHeld = false;
        host.Step();
    }

    internal static void Go(HeadlessHost host, string name)
    {
        Click(host, name);
        host.Advance(1.2);
    }

    /// <summary>Runs on from the road cut-scene through the car ride, to where the player first looks about on foot.</summary>
    static void IntoTheCar(HeadlessHost host)
    {
        Assert.Equal("Intro1", host.Engine.Loader.CurrentName);
        // One second past the cut-scene's length, by which time the next level must have loaded by
        // itself.
        host.Advance(Cotsin1.Length + 1);
        Assert.Equal("Intro2", host.Engine.Loader.CurrentName);
        OnFoot(host);
    }

    /// <summary>
    /// Waits up to 90 seconds of game time, a second at a time, and stops as soon as the pointer is
    /// held. If that never happens, the first assertion fails instead of the loop running on.
    /// </summary>
    static void OnFoot(HeadlessHost host)
    {
        // Out of the car, the controls handed over: the view holds the pointer.
        for (int i = 0; i < 90 && host.Engine.PointerFree; i++) host.Advance(1);
        Assert.False(host.Engine.PointerFree);
        Assert.True(host.Scene.Need("Player").ActiveInTree);
    }

    static float Yaw(SceneObject body)
    {
        // Turns the +Z axis by the body's rotation and takes its heading on the ground: 0 degrees
        // along +Z, 90 along +X.
        var f = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return FloatMath.Atan2(f.X, f.Z) * 180f / FloatMath.PI;
    }

    /// <summary>Degrees the body turns for one frame of a unit mouse move.</summary>
    static float TurnOfOneFrame(HeadlessHost host)
    {
        var look = host.Scene.FindScript<CameraController>()!;
        float before = Yaw(look.playerBody);
        host.AddAxis(TouchInput.MouseX, 1f);
        host.Step();
        return Yaw(look.playerBody) - before;
    }

    /// <summary>
    /// Each row is a label, used only in the failure message, and the buttons to click in order.
    /// </summary>
    public static TheoryData<string, string[]> Routes => new()
    {
        { "save card New Game", new[] { "PlayStoryButton", "firstNewGame" } },
        { "column New Game, confirmed", new[] { "PlayStoryButton", "NewGame", "NewGameYes" } },
        { "chapters' LOAD SAVE", new[] { "PlayStoryButton", "selectEpisode", "EpisodesLoadSave" } },
        { "chapter one card", new[] { "PlayStoryButton", "selectEpisode", "Chapter One" } },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_fresh_install_reaches_the_car_with_the_default_look_speed(string route, string[] clicks)
    {
        var store = new PreferenceStore();
        var host = Menu(store);
        foreach (var c in clicks) Go(host, c);
        IntoTheCar(host);

        float turn = TurnOfOneFrame(host);
        // A unit move turns the body by speed / 60 degrees in a frame, so a speed of 150 would
        // give 2.5.
        Assert.True(Math.Abs(turn - SliderMouse.DefaultSensivity / 60f) < 0.01f, $"{route}: {turn} {host.Scene.FindScript<CameraController>()!.mouseSensivity} {host.Engine.PointerFree}");
        Assert.Equal(SliderMouse.DefaultSensivity, store.ReadFloat(StoreKeys.mouseSensivity));
        Assert.Equal(SliderMouse.DefaultSensivity, host.Scene.Need("mouseSlider").Need<Slider>().Value);
    }

    [Fact]
    public void A_full_wipe_from_a_played_game_still_gives_the_default_look_speed()
    {
        // A returning player whose column New Game wipes everything, the look speed with it.
        var store = StoreWith((StoreKeys.checkSave, 1), (StoreKeys.IndexSceneCurent, 4), (StoreKeys.mouseSensivity, 200f),
            (StoreKeys.standardSensivity, 1), (StoreKeys.newGameState, 1));
        // A stored speed of 200 that outlived the wipe would turn 3.33 degrees a frame.
        var host = Menu(store);
        Go(host, "PlayStoryButton");
        Go(host, "NewGame");
        Go(host, "NewGameYes");
        IntoTheCar(host);
        Assert.Equal(SliderMouse.DefaultSensivity, store.ReadFloat(StoreKeys.mouseSensivity));
        Assert.True(Math.Abs(TurnOfOneFrame(host) - SliderMouse.DefaultSensivity / 60f) < 0.01f);
    }

    [Fact]
    public void A_kept_look_speed_is_not_replaced()
    {
        var store = StoreWith((StoreKeys.mouseSensivity, 150f), (StoreKeys.standardSensivity, 1), (StoreKeys.IndexSceneCurent, 2));
        var host = Menu(store);
        Go(host, "PlayStoryButton");
        // Continuing loads the saved scene directly, so the road cut-scene is not waited for here.
        Go(host, "firstContinue");
        Assert.Equal("Intro2", host.Engine.Loader.CurrentName);
        OnFoot(host);
        Assert.True(Math.Abs(TurnOfOneFrame(host) - 150f / 60f) < 0.01f);
        Assert.Equal(150f, store.ReadFloat(StoreKeys.mouseSensivity));
    }
}
