/*
 * Tests the menu's button scripts without the real menu: Start puts them on one object in a
 * fixture scene, and Press calls an operation by name as a binding would. Behind the fixture stand
 * empty scenes under the game's names, so a load shows in the loader's current name. A "Marker"
 * object tells a real load from none, since it exists only in the scene it was created in. The
 * last test builds its own list to see what AplicationSet has done by the time another script
 * starts.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

/// <summary>The small button scripts of the menu: one load or one quit each.</summary>
public class MenuButtonsTests
{
    static HeadlessHost Start(out SceneObject manager, PreferenceStore? store = null)
    {
        // A lambda cannot capture an out parameter, so the object goes through this local and is
        // handed over once the scene is built.
        SceneObject? m = null;
        var host = With(s =>
        {
            m = s.Create("GameManager");
            m.Add<ContinueButton>();
            m.Add<MainMenu>();
            m.Add<MainMenuButton>();
            m.Add<StartButton>();
            m.Add<SelectMapMenu>();
            m.Add<ExitGame>();
        }, store);
        host.Step();
        manager = m!;
        return host;
    }

    static void Press(SceneObject manager, Type script, string operation)
    {
        // Matches the exact type, and Single throws if the script is missing or present twice, so
        // a press cannot land on the wrong component.
        var target = manager.Components.Single(c => c.GetType() == script);
        script.GetMethod(operation)!.Invoke(target, null);
    }

    [Theory]
    [InlineData(typeof(MainMenu), nameof(MainMenu.PlayGame), "HouseStart")]
    [InlineData(typeof(MainMenuButton), nameof(MainMenuButton.PressButton), "startmenu")]
    [InlineData(typeof(StartButton), nameof(StartButton.StartGame), "Intro1")]
    [InlineData(typeof(StartButton), nameof(StartButton.StartGame4), "Hospital")]
    [InlineData(typeof(StartButton), nameof(StartButton.Episode3), "Hospital4")]
    [InlineData(typeof(SelectMapMenu), nameof(SelectMapMenu.PlayGame), "SampleScene")]
    [InlineData(typeof(SelectMapMenu), nameof(SelectMapMenu.ChangeMap2), "Map")]
    public void Each_button_loads_its_scene(Type script, string operation, string scene)
    {
        var host = Start(out var manager);
        host.Scene.Create("Marker");
        Press(manager, script, operation);
        host.Step();
        Assert.Equal(scene, host.Engine.Loader.CurrentName);
        // The marker is gone only if the old scene was replaced, which the scene name alone would
        // not prove.
        Assert.Null(host.Scene.Find("Marker"));
        Assert.Equal(scene, GameScenes.Names[host.Scene.BuildIndex]);
    }

    /// <summary>
    /// A saved scene of 0 means there is no return point: the name stays "startmenu" and the marker
    /// survives. Saved scene 4 loads "Spital1" and the marker goes.
    /// </summary>
    [Theory]
    [InlineData(0, "startmenu", false)]
    [InlineData(4, "Spital1", true)]
    [InlineData(12, "Hospital8", true)]
    public void ContinueButton_loads_the_return_point_if_there_is_one(int savedScene, string scene, bool loads)
    {
        var host = Start(out var manager, StoreWith((StoreKeys.SavedScene, savedScene)));
        host.Scene.Create("Marker");
        Press(manager, typeof(ContinueButton), nameof(ContinueButton.ContinueGame));
        host.Step();
        Assert.Equal(scene, host.Engine.Loader.CurrentName);
        // In the first case the name would be the same after a reload of the menu, so only the
        // marker shows that nothing was loaded.
        Assert.Equal(loads, host.Scene.Find("Marker") == null);
    }

    [Theory]
    [InlineData(typeof(MainMenu), nameof(MainMenu.QuitGame), true)]
    [InlineData(typeof(ExitGame), nameof(ExitGame.Exit), false)]
    public void Both_quits_end_the_game_and_only_the_menu_one_says_so(Type script, string operation, bool logs)
    {
        var host = Start(out var manager);
        Press(manager, script, operation);
        // Read without a step in between, so the operation must request the quit at once.
        Assert.True(host.Engine.App.QuitRequested);
        Assert.Equal(logs, host.Engine.Log.Lines.Contains("QUIT!"));
    }

    [Fact]
    public void AplicationSet_fixes_60_frames_a_second_before_any_scene_start()
    {
        int seenAtStart = 0;
        var list = new BuildList().Add("startmenu", s =>
        {
            var o = s.Create("App");
            o.Add<AplicationSet>();
            o.Add<StartProbe>().Seen = rate => seenAtStart = rate;
        });
        var host = new HeadlessHost(list);
        // Set to another rate before the boot, so the 60 seen later must come from the script.
        host.Engine.App.TargetFrameRate = 144;
        host.Boot(0);
        host.Step();
        Assert.Equal(60, host.Engine.App.TargetFrameRate);
        // The probe read the rate in its own scene start, so the script must have set it earlier
        // than that.
        Assert.Equal(60, seenAtStart);
    }

    /// <summary>
    /// Reports the frame rate at the moment its scene start runs, which a check after the boot
    /// could not tell.
    /// </summary>
    sealed class StartProbe : Script
    {
        public Action<int> Seen = _ => { };
        protected internal override void OnSceneStart() => Seen(App.TargetFrameRate);
    }
}
