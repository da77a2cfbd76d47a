/*
 * Plays a recorded drive on the real build list and checks that the car leaves Auto1 for
 * SampleScene without errors. The runner feeds input before a frame and checks its script after
 * it, so the three calls in the loop must keep their order. Peak speed and field of view are
 * gathered on the way, because the car's scene is gone by the end.
 */
using System.Runtime.CompilerServices;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Helpers;

/// <summary>The night road played from a walkthrough script, as the command line would play it.</summary>
public class DriveWalkthroughTests
{
    /// <summary>
    /// The compiler fills in this source's path, so the script is found beside it whatever the
    /// working directory.
    /// </summary>
    static string Script([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "walkthroughs", "auto1-drive.walk");

    [Fact]
    public void The_car_drives_from_Auto1_into_its_loading_trigger_and_the_fields_come_back()
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot("Auto1");
        var runner = new WalkthroughRunner(Walkthrough.Load(Script()));
        float fastest = 0, widest = 0;
        // Gives up after 2400 frames, so a stuck script fails the test rather than hanging it.
        for (int i = 0; i < 60 * 40 && !runner.Finished; i++)
        {
            runner.BeforeFrame(host.Engine, host.Input, HeadlessHost.FrameSeconds);
            host.Step();
            runner.AfterFrame(host.Engine);
            if (host.Scene.Name == "Auto1" && host.Scene.FindScript<CarDrive>() is { } car && host.Scene.MainCamera!.Owner.Name == "ChaseCamera")
            {
                fastest = Math.Max(fastest, car.speed);
                widest = Math.Max(widest, host.Scene.MainCamera.FieldOfView);
            }
        }
        Assert.True(runner.Finished && runner.ExitCode == 0, runner.Failure ?? "the walkthrough did not finish");
        Assert.Equal("SampleScene", host.Scene.Name);
        Assert.Equal(new[] { "Auto1", "SampleScene" }, host.Engine.Loader.ScenesLoaded);
        // On the way the car reached its top speed and the chase camera widened with it.
        Assert.Equal(new CarDrive().topSpeed, fastest, 2);
        // The view widens by 0.01 degrees per unit of speed from 60, so a speed of 20 would give
        // 60.2.
        Assert.Equal(60f + fastest * 0.5f * 0.02f, widest, 3);
        Assert.Empty(host.Engine.Errors);
    }
}
