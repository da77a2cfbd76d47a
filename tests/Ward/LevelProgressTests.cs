/*
 * Checks what the ward keeps between visits, using a PreferenceStore that outlives the scene. One
 * class covers the progress flags and the arming of the first scare, the other the player's saved
 * place. In both, Make returns a function instead of a Ward, because loading scene 0 again runs
 * the builder anew and replaces the objects. A test therefore has to call ward() again after a
 * load; a Ward kept from before still points to the old scene. Stored values have to be written
 * before Make, since the scripts read them as the scene starts.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The ward's restore at scene start and its first scare armed once per saved game.</summary>
public class LevelProgressTests
{
    sealed class Ward
    {
        public SaveProgress1 Progress = null!;
        public Room1Eveniment Scare = null!;
    }

    // The scene's own states are the opposite of a fresh start, so every restore step shows.
    static (HeadlessHost host, Func<Ward> ward) Make(PreferenceStore store)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            // A fresh Ward for each build keeps objects of the previous visit from mixing with
            // those of the new one.
            w = new Ward();
            var cam = Obj(s, "Main Camera");
            // The zone and both marks lie 50 units down, out of the way, so that in these tests
            // the scare can be armed but is not set off by chance.
            w.Scare = FirstScare(s, cam, new Vector3(0, -50, 0), new Vector3(3, -50, 0), new Vector3(-3, -50, 0));
            w.Progress = Obj(s, "GameManager").Add<SaveProgress1>(p => p.mainCamera = cam).Fill(s);
            w.Progress.cameraOBJ.Hide();
            w.Progress.buttonCamera.Show();
            w.Progress.colliderDulap.Hide();
            w.Progress.locker1.Hide();
        }, store);
        // The lambda reads the captured variable at the time of the call, so it yields the Ward of
        // the latest build.
        return (host, () => w);
    }

    /// <summary>
    /// Each flag governs its own objects: getCamera the cupboard camera, its button and the
    /// collider, getBattery1 the battery, door1LockState the lock. In "lock solved" nothing but the
    /// last column differs from "fresh".
    /// </summary>
    public static TheoryData<string, (string key, int value)[], bool, bool, bool, bool, bool> Restores => new()
    {
        // what, stored, camera in cupboard, camera button, cupboard collider, battery in place, lock shown
        { "fresh", new (string, int)[0], true, false, true, true, true },
        { "camera taken", new[] { ("getCamera", 1) }, false, true, false, true, true },
        { "battery picked up", new[] { ("getBattery1", 1) }, true, false, true, false, true },
        { "lock solved", new[] { ("door1LockState", 1) }, true, false, true, true, false },
        { "all done", new[] { ("getCamera", 1), ("getBattery1", 1), ("door1LockState", 1), ("firstJumpScareState", 1) }, false, true, false, false, false },
        // Values outside the flags leave the scene as it is: camera hidden with its button up, lock hidden.
        { "odd values", new[] { ("getCamera", 2), ("getBattery1", 2), ("door1LockState", 2) }, false, true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void The_ward_start_puts_back_what_the_store_holds(string what, (string key, int value)[] stored,
        bool cameraInCupboard, bool cameraButton, bool cupboardCollider, bool batteryInPlace, bool lockShown)
    {
        var store = new PreferenceStore();
        foreach (var (k, v) in stored) store.WriteInt(k, v);
        var (host, ward) = Make(store);
        host.Step();
        var p = ward().Progress;
        // The comparisons go through Assert.True because it takes a message, so a failure names
        // the case.
        Assert.True(cameraInCupboard == p.cameraOBJ.Shown, what);
        Assert.True(cameraButton == p.buttonCamera.Shown, what);
        Assert.True(cupboardCollider == p.colliderDulap.Shown, what);
        Assert.True(batteryInPlace == p.battery1.Shown, what);
        Assert.True(lockShown == p.locker1.Shown, what);
        // The field mirrors the stored number even where it is neither 0 nor 1, as in the case
        // that stores 2.
        Assert.Equal(store.ReadInt("door1LockState"), p.door1LockState);
        host.AssertNoErrors();
    }

    /// <summary>
    /// With 0 stored, the start writes 1 and begins the wait; with 1 stored it finds the scare
    /// already used and the script stays off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_scare_is_armed_for_180_s_only_when_it_never_was(int storedFlag, bool armed)
    {
        var store = new PreferenceStore();
        store.WriteInt("firstJumpScareState", storedFlag);
        var (host, ward) = Make(store);
        host.Step();
        // Written at arming, not at the scare.
        Assert.Equal(1, store.ReadInt("firstJumpScareState"));
        // The two looks at 179.9 and 180.05 s close in on the moment of arming from both sides.
        host.RunTo(179.9);
        Assert.False(ward().Scare.Enabled);
        host.RunTo(180.05);
        Assert.Equal(armed, ward().Scare.Enabled);
        // Enabling alone does not run the opening; that takes one more step.
        host.Step();
        // Once on, its start step runs the scare's opening.
        Assert.Equal(armed, ward().Scare.colliderVerify.Shown);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_visit_shorter_than_180_s_uses_the_scare_up_for_the_next_visit()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        // The first step of this visit has already written the flag, so leaving after 30 s, long
        // before the scare is armed, still makes the next visit find it used.
        host.Advance(30);
        host.Engine.Loader.Load(0);
        host.Step(2);
        host.RunTo(200);
        Assert.False(ward().Scare.Enabled);
        Assert.False(ward().Scare.colliderVerify.Shown);
    }

    [Fact]
    public void Reports_of_progress_reach_the_field_and_the_store_at_once()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        host.Step();
        var p = ward().Progress;
        Assert.Equal(0, p.door1LockState);
        p.Door1UnLock();
        Assert.Equal(1, p.door1LockState);
        Assert.Equal(1, store.ReadInt("door1LockState"));
        p.changeGetBatterty();
        Assert.Equal(1, store.ReadInt("getBattery1"));

        // Loading the scene again shows that the reports are enough for the next start: lock and
        // battery are gone without any further call.
        host.Engine.Loader.Load(0);
        host.Step(2);
        Assert.False(ward().Progress.locker1.Shown);
        Assert.False(ward().Progress.battery1.Shown);
        Assert.Equal(1, ward().Progress.door1LockState);
    }
}

/// <summary>The player's place in the ward: saved at 350 s and on exit, restored before the capsule starts.</summary>
public class PositionSaveTests
{
    /// <summary>
    /// Counts entries into the trigger it sits on, which reveals whether the capsule was ever
    /// active at that spot, even briefly.
    /// </summary>
    sealed class Counter : Script
    {
        public int Entered;
        protected internal override void OnBodyEntered(Collider other) => Entered++;
    }

    sealed class Ward
    {
        public ExitGameSpital Exit = null!;
        public SceneObject Player = null!;
        public Counter AtSceneSpot = null!, AtSavedSpot = null!;
    }

    /// <summary>
    /// The spots are about 7.5 units apart, so a body standing in one trigger does not reach the
    /// other. The saved coordinates are exact in binary, so they can be compared for equality after
    /// being stored.
    /// </summary>
    static readonly Vector3 SceneSpot = new(0, 1, 0), SavedSpot = new(6.5f, 1.25f, -3.75f);

    static (HeadlessHost host, Func<Ward> ward) Make(PreferenceStore store)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            // The capsule starts disabled. The exit script is the one to switch it on, after it
            // has settled where the player stands.
            w = new Ward { Player = Body(s, "Player", SceneSpot, enabled: false) };
            // The same object fills both slots, so moving the player and enabling its capsule act
            // on one body.
            w.Exit = Obj(s, "Exit").Add<ExitGameSpital>(e => { e.Player = w.Player; e.chController = w.Player; });
            w.AtSceneSpot = Solid(s, "AtSceneSpot", SceneSpot, 1f, trigger: true).Add<Counter>();
            w.AtSavedSpot = Solid(s, "AtSavedSpot", SavedSpot, 1f, trigger: true).Add<Counter>();
        }, store);
        return (host, () => w);
    }

    [Fact]
    public void Without_a_saved_place_the_player_starts_where_the_scene_puts_it_with_the_capsule_on()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        host.Step(3);
        var w = ward();
        Assert.Equal(SceneSpot, w.Player.Position);
        Assert.True(w.Player.Need<CharacterCapsule>().Enabled);
        Assert.Equal(1, w.AtSceneSpot.Entered);
        Assert.Equal(0, w.Exit.verifySave);
        // Starting without a saved place must not write one, or the scene's own spot would count
        // as saved on the next visit.
        Assert.False(store.Has("xPosition1"));
    }

    [Fact]
    public void A_saved_place_is_taken_before_the_capsule_starts_so_it_never_touches_the_scenes_spot()
    {
        var store = new PreferenceStore();
        // The key strings have to match those of the exit script letter for letter, odd spelling
        // included, or the saved place is not found.
        store.WriteInt("VerifySavePositon", 1);
        store.WriteFloat("xPosition1", SavedSpot.X);
        store.WriteFloat("yPosition1", SavedSpot.Y);
        store.WriteFloat("zPosition1", SavedSpot.Z);
        var (host, ward) = Make(store);
        host.Step(3);
        var w = ward();
        Assert.Equal(SavedSpot, w.Player.Position);
        Assert.Equal((SavedSpot.X, SavedSpot.Y, SavedSpot.Z), (w.Exit.x, w.Exit.y, w.Exit.z));
        Assert.True(w.Player.Need<CharacterCapsule>().Enabled);
        // No entry here proves the order: had the capsule been enabled before the move, the
        // trigger at the scene's spot would have counted it.
        Assert.Equal(0, w.AtSceneSpot.Entered);
        Assert.Equal(1, w.AtSavedSpot.Entered);
    }

    [Fact]
    public void A_saved_flag_of_another_value_keeps_the_scenes_spot()
    {
        var store = new PreferenceStore();
        store.WriteInt("VerifySavePositon", 2);
        // The x of 9 would show in the player's position if a flag other than 1 were accepted.
        store.WriteFloat("xPosition1", 9);
        var (host, ward) = Make(store);
        host.Step(2);
        Assert.Equal(SceneSpot, ward().Player.Position);
        Assert.True(ward().Player.Need<CharacterCapsule>().Enabled);
    }

    [Fact]
    public void The_place_is_saved_once_at_350_s_and_restored_on_the_next_visit()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        host.Step();
        var at350 = new Vector3(2, 1, 3);
        ward().Player.Position = at350;
        host.RunTo(349.9);
        // Before the time is up neither the coordinates nor the flag exist, so a place cannot be
        // half saved.
        Assert.False(store.Has("xPosition1"));
        Assert.False(store.Has("VerifySavePositon"));
        host.RunTo(350.05);
        Assert.Equal(at350, Stored(store));
        Assert.Equal(1, store.ReadInt("VerifySavePositon"));
        Assert.Equal(1, ward().Exit.verifySave);

        // Once per visit: moving on does not save again.
        ward().Player.Position = new Vector3(-4, 1, 8);
        // Running to 800 s passes 700 s, when a save repeated every 350 s would have overwritten
        // the place with the new position.
        host.RunTo(800);
        Assert.Equal(at350, Stored(store));

        host.Engine.Loader.Load(0);
        host.Step(2);
        Assert.Equal(at350, ward().Player.Position);
    }

    [Fact]
    public void The_exit_saves_where_the_player_stands_and_quits()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        host.Step();
        var here = new Vector3(-1.5f, 1, 2.25f);
        ward().Player.Position = here;
        Assert.False(host.Engine.App.QuitRequested);
        // Quitting merely raises a flag on the headless host, so the test can go on and read what
        // was stored.
        ward().Exit.ExitGame();
        Assert.True(host.Engine.App.QuitRequested);
        Assert.Equal(here, Stored(store));
        Assert.Equal(1, store.ReadInt("VerifySavePositon"));
        Assert.Equal((here.X, here.Y, here.Z), (ward().Exit.x, ward().Exit.y, ward().Exit.z));
    }

    /// <summary>
    /// Reads the place back from its three separate keys, so tests can compare it with a position
    /// as one value.
    /// </summary>
    static Vector3 Stored(PreferenceStore s) => new(s.ReadFloat("xPosition1"), s.ReadFloat("yPosition1"), s.ReadFloat("zPosition1"));
}
