using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Yard;

/// <summary>From a new game on the road to the hospital, by player actions only.</summary>
public class WalkthroughTests
{
    [Fact]
    public void A_new_game_reaches_the_hospital_through_the_road_the_yard_and_the_climb()
    {
        var store = new PreferenceStore();
        var host = new HeadlessHost(GameScenes.Create(), store);
        var w = new Walker(host);
        host.Boot(0);
        w.Wait(1);
        w.Click("PlayStoryButton");
        w.WaitFor("the New Game button", () => w.OnScreen("NewGame"), 3);
        // On a fresh install the first press sets the game up and says so; its Yes starts it.
        w.Click("NewGame");
        w.Wait(1.5);
        Assert.Equal("startmenu", host.Scene.Name);
        w.Click("NewGameYes");
        w.WaitForScene("Intro1", 1);
        w.WaitForScene("Intro2", 25);

        // In the car until the swap, then on foot to the yard.
        w.WaitFor("the controls", () => host.Engine.Touch.HasControl, 46);
        w.Goto(-0.4f, 5f);
        w.Goto(0f, 28f);
        w.WaitForScene("Start", 3);
        Assert.Equal(3, store.ReadInt("IndexSceneCurent"));

        // The office: the first drawer gives the flashlight, the second the spare batteries.
        w.Goto(9.7f, -6f);
        w.Goto(9.7f, -10.5f);
        w.Goto(10.05f, -14.2f);
        w.Aim(180, PitchTo(w, "Drawer 1/Slide/Front"));
        Assert.True(w.OnScreen("bSertar1"), "the first drawer offers no button");
        w.Key(Key.E);
        w.WaitFor("the close control", () => w.OnScreen("Close drawer 1"), 2);
        w.Click("Close drawer 1");
        Assert.True(w.OnScreen("turnOnButton"), "the flashlight came with the first drawer");
        // The lower drawer is looked at from a step nearer the desk (the look goes no further down than 70 degrees).
        w.Goto(10.05f, -14.35f);
        w.Aim(180, PitchTo(w, "Drawer 2/Slide/Front"));
        Assert.True(w.OnScreen("bSertar2"), "the second drawer offers no button");
        w.Key(Key.E);
        w.WaitFor("the close control", () => w.OnScreen("Close drawer 2"), 2);
        w.Click("Close drawer 2");
        w.Key(Key.F);
        Assert.True(host.Scene.Need("Flashlight").ActiveInTree, "the flashlight does not light");

        // The crowbar on its crate by the fence.
        w.Goto(9.7f, -10.5f);
        w.Goto(9.7f, -7f);
        w.Goto(19.6f, -11.6f);
        w.Aim(90, 34);
        Assert.True(w.OnScreen("bRanga"), "the crowbar offers no button");
        w.Key(Key.E);
        Assert.False(host.Scene.Need("crowbar").Shown);

        // The gate: the crowbar line, the pry, the walk through.
        w.Goto(22.6f, -7.41f);
        w.WaitFor("the crowbar line", () => host.Scene.Need("subt3").ActiveInTree, 2);
        w.Aim(90, 5);
        Assert.True(w.OnScreen("bURanga"), "the gate offers no crowbar button");
        w.Key(Key.E);
        w.Wait(3);
        w.Goto(23.3f, -7.41f);
        w.Aim(90, 5);
        Assert.True(w.OnScreen("bEnterG"), "the open gate offers no way through");
        w.Key(Key.E);
        w.WaitFor("the controls after the walk", () => host.Engine.Touch.HasControl, 12);

        // The side of the hospital: the entrance line, then the climb spot.
        w.WaitFor("the entrance line", () => host.Scene.Objects.Any(o => o.Name == "subt1" && o.Parent?.Name == "canvasSubt3" && o.ActiveInTree), 6);
        w.Goto(34.9f, -11.2f);
        w.Aim(90, 10);
        Assert.True(w.OnScreen("buttonClimb"), "the climb spot offers no button");
        w.Key(Key.E);

        // The climb: press when the bar is inside the marked window, three times.
        var bar = host.Scene.Need("slider").Need<Slider>();
        foreach (var stage in new[] { 1, 2, 3 })
        {
            var window = Nightward.Game.Levels.SliderSystem.Stages[stage - 1];
            w.WaitFor($"the marker of stage {stage}", () => w.OnScreen("indicator" + stage) && bar.Value > 0, 20);
            w.WaitFor("the bar to reach the window", () => bar.Value >= (window.Lower + window.Upper) / 2f - 0.02f, 5);
            w.Click("Press");
        }
        w.WaitForScene("Spital1", 1);
        Assert.Empty(host.Engine.Errors);
    }

    /// <summary>How far down the player looks to see the middle of a thing straight ahead (south).</summary>
    static float PitchTo(Walker w, string seen)
    {
        var eye = w.Scene.Need("Main Camera").Position;
        var at = w.Scene.Need(seen).Position;
        return FloatMath.Atan2(eye.Y - at.Y, eye.Z - at.Z) * 180f / FloatMath.PI;
    }
}
