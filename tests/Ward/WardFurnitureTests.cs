/*
 * Tests HelperSpital1, which runs room 1: ceiling light, clock, drawer, light switch, camera
 * cupboard and door 1. Make puts it on one object with SaveProgress1, whose door1LockState decides
 * how the door answers, and hides what play is meant to reveal. A Tape logs animations and the
 * skip button with their times. Each test then presses an operation or lets the host's clock run,
 * and compares the tape or the objects with the expected times and states.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The ward's timers, drawer, switch, cupboard and door 1.</summary>
public class WardFurnitureTests
{
    sealed class Ward
    {
        public HelperSpital1 Helper = null!;
        public SaveProgress1 Progress = null!;
        public Tape Tape = null!;
        public Animator Light => Helper.light1Main.Need<Animator>();
    }

    // The level progress stays off: the tests set its lock state by hand.
    static (HeadlessHost host, Ward w) Make(int lockState = 0)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            var gm = Obj(s, "GameManager");
            // The progress script is disabled, yet its field and Door1UnLock still work when used
            // directly, which is how the tests change the lock.
            w.Progress = gm.Add<SaveProgress1>(p => { p.Enabled = false; p.door1LockState = lockState; });
            var drawer = Solid(s, "Medical_Drawer1", new Vector3(0, -500, 0));
            drawer.Add<Animator>();
            // gameManger must point at the object that carries SaveProgress1, because the door
            // follows the lock state held there.
            w.Helper = gm.Add<HelperSpital1>(h => { h.gameManger = gm; h.sertar1 = drawer; }).Fill(s);
            foreach (var o in new[] { w.Helper.hall1, w.Helper.canvasPaper, w.Helper.canvasHartie1, w.Helper.tutorialPhoto, w.Helper.bPhoto, w.Helper.bSkipPhoto, w.Helper.lightRoom1 })
                o.Hide();
        });
        // The tape is set up before the first step, so it also catches what the scripts do in that
        // step.
        w.Tape = new Tape(host)
            .Watch("light", w.Helper.light1Main.Need<Animator>())
            .Watch("clock", w.Helper.clockAnimator)
            .Watch("door", w.Helper.door1Animator)
            .Watch("cupboard", w.Helper.dulapDoor1.Need<Animator>())
            .Watch("skip", w.Helper.bSkipPhoto);
        host.Step();
        return (host, w);
    }

    [Fact]
    public void The_ceiling_light_flickers_at_10_151_4_and_292_8_s_for_1_4_s_and_the_clock_drops_once_at_50_s()
    {
        var (host, w) = Make();
        w.Tape.RunTo(300);
        // Flickers start 141.4 s apart: 1.4 s of flicker and then 140 s of normal light. So 10 +
        // 141.4 = 151.4, then 292.8, then 434.2.
        w.Tape.AssertTimes("light:JumpScare", 10, 151.4, 292.8);
        w.Tape.AssertTimes("light:Normal", 11.4, 152.8, 294.2);
        w.Tape.AssertTimes("clock:Drop", 50);
        // Running on to 440 takes in a fourth flicker and shows that the clock's drop does not
        // come round again as the light does.
        w.Tape.RunTo(440);
        w.Tape.AssertTimes("light:JumpScare", 10, 151.4, 292.8, 434.2);
        w.Tape.AssertTimes("clock:Drop", 50);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_drawer_opens_out_of_the_rays_way_and_the_note_comes_up_as_it_closes()
    {
        var (host, w) = Make();
        var h = w.Helper;
        var drawer = h.sertar1.Need<Animator>();
        h.Sertar1();
        Assert.Equal("Open", drawer.LastState);
        // The open drawer's collider goes off so that it no longer stops the ray meant for the
        // note inside.
        Assert.False(h.sertar1.Need<Collider>().Enabled);
        Assert.False(h.canvasPaper.Shown);

        h.Sertar1Contain();
        Assert.Equal("Close", drawer.LastState);
        Assert.False(h.touchControls.Shown);
        Assert.True(h.canvasPaper.Shown);
        Assert.True(h.canvasHartie1.Shown);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_switch_lights_the_room_at_its_first_use_only()
    {
        var (_, w) = Make();
        var h = w.Helper;
        h.Intrerupator1();
        Assert.True(h.lightRoom1.Shown);
        Assert.Equal((1, 1), (h.lightingRoom1State, h.openLight));
        // The light is put out by hand here, so if the second use did anything to it, the light
        // would be back on.
        h.lightRoom1.Hide();
        h.Intrerupator1();
        Assert.False(h.lightRoom1.Shown);
    }

    [Fact]
    public void The_cupboard_opens_first_then_every_later_use_hands_over_the_camera_with_the_skip_button_5_s_on()
    {
        var store = new PreferenceStore();
        var (host, w) = Make();
        // The store is swapped in after the first step so that the test holds it and can see which
        // keys the cupboard itself writes.
        host.Engine.UseStore(store);
        var h = w.Helper;
        h.Dulap1();
        w.Tape.Look();
        Assert.Equal(new[] { "cupboard:OpenDoor" }, w.Tape.Whats);
        Assert.True(h.photoCameraOBJ.Shown);
        Assert.False(h.tutorialPhoto.Shown);
        // The first use only opens the door and shows the camera; the key is written when the
        // camera is taken.
        Assert.False(store.Has("getCamera"));

        // Uses 2 and 3 go through the same checks, which shows that handing over the camera is
        // repeated rather than done once.
        for (int use = 2; use <= 3; use++)
        {
            // Put the ward back as the player left it after the tutorial, then use the cupboard again.
            h.tutorialPhoto.Hide();
            h.touch.Show();
            h.bPhoto.Hide();
            h.bSkipPhoto.Hide();
            store.DeleteAll();
            // This look records the skip button as hidden before the events are cleared. Without
            // it, the showing 5 s later might not register as a change.
            w.Tape.Look();
            w.Tape.Events.Clear();
            double at = host.Now();
            h.Dulap1();
            w.Tape.Look();
            Assert.Equal(new[] { "cupboard:CloseDoor" }, w.Tape.Whats);
            Assert.True(h.tutorialPhoto.Shown);
            Assert.False(h.touch.Shown);
            Assert.False(h.photoCameraOBJ.Shown);
            Assert.True(h.bPhoto.Shown);
            Assert.Equal(1, h.getCamera);
            Assert.Equal(1, store.ReadInt("getCamera"));
            // Six seconds reach past the button's 5 s delay, so no showing is still pending when
            // the next round starts.
            w.Tape.Run(6);
            w.Tape.AssertTimes("skip:shown", at + 5);
        }
        host.AssertNoErrors();
    }

    /// <summary>
    /// Each row is played in order. In "solved in between" the first press meets state 0 and plays
    /// Locked, the solve lifts the lock, and the second press plays Open. State 2 is neither locked
    /// nor unlocked, so nothing plays.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> DoorPresses => new()
    {
        // lock state, presses ("press", or "solve" to lift the lock in between), door states played
        { "locked", 0, new[] { "press", "press" }, new[] { "Locked", "Locked" } },
        { "unlocked", 1, new[] { "press", "press", "press" }, new[] { "Open", "Close", "Open" } },
        { "solved in between", 0, new[] { "press", "solve", "press" }, new[] { "Locked", "Open" } },
        { "not a lock state", 2, new[] { "press", "press" }, new string[0] },
        // Once read as unlocked it is not read again.
        { "relocked behind its back", 1, new[] { "press", "relock", "press" }, new[] { "Open", "Close" } },
    };

    [Theory]
    [MemberData(nameof(DoorPresses))]
    public void Door_1_answers_by_its_lock_state_and_whether_it_is_open(string what, int lockState, string[] steps, string[] played)
    {
        var (host, w) = Make(lockState);
        foreach (var step in steps)
        {
            if (step == "press") w.Helper.OpenDoor1();
            else if (step == "solve") w.Progress.Door1UnLock();
            else w.Progress.door1LockState = 0;
            host.Step();
        }
        Assert.True(played.SequenceEqual(w.Helper.door1Animator.History), $"{what}: {string.Join(",", w.Helper.door1Animator.History)}");
        // The hall comes into view with the first opening and stays after a closing: the row that
        // plays Open then Close still expects it shown.
        Assert.Equal(played.Contains("Open"), w.Helper.hall1.Shown);
    }

    [Fact]
    public void An_opened_door_closes_by_itself_after_30_s_and_opens_again_at_the_next_use()
    {
        var (host, w) = Make(lockState: 1);
        // Opening at 5 s rather than at the start shows that the 30 s run from the opening: 5 + 30
        // = 35.
        host.RunTo(5);
        w.Helper.OpenDoor1();
        // The looks at 34.9 and 35.1 s bracket the closing, and isOpenDoor1 must change along with
        // the animation.
        w.Tape.RunTo(34.9);
        Assert.Equal(1, w.Helper.isOpenDoor1);
        w.Tape.RunTo(35.1);
        w.Tape.AssertTimes("door:Close", 35);
        Assert.Equal(0, w.Helper.isOpenDoor1);
        w.Helper.OpenDoor1();
        Assert.Equal("Open", w.Helper.door1Animator.LastState);
    }

    [Fact]
    public void A_closing_is_never_cancelled_so_the_first_openings_call_shuts_a_reopened_door_at_30_s()
    {
        // The openings at 0 and 10 s each set a closing 30 s ahead, at 30 and 40 s. The one at 30
        // s shuts the door after only 20 s open.
        var (host, w) = Make(lockState: 1);
        double start = host.Now();
        w.Helper.OpenDoor1();
        w.Tape.RunTo(start + 5);
        w.Helper.OpenDoor1();
        w.Tape.Look();
        w.Tape.RunTo(start + 10);
        w.Helper.OpenDoor1();
        // Running to 45 s takes in the second opening's call at 40 s. It finds the door already
        // shut and plays nothing, so there are two closings and not three.
        w.Tape.RunTo(start + 45);
        w.Tape.AssertTimes("door:Close", start + 5, start + 30);
        Assert.Equal(new[] { "Open", "Close", "Open", "Close" }, w.Helper.door1Animator.History);
        Assert.Equal(0, w.Helper.isOpenDoor1);
    }
}
