/*
 * Boots the ward scene on a headless host and checks it by the names of its objects, scripts and
 * animator states, so renaming one of these in the scene breaks tests here. Progress is set up by
 * writing integers to a PreferenceStore before the boot. Some tests then play script lines as a
 * player would; others move bodies, play animations or call operations directly, and advance the
 * clock so the scene can react before they look. The geometry tests compare mesh vertices and
 * sight lines with the things around them, in metres.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Scenes;
using Nightward.Tests.Shapes;
using Nightward.Tests.Support;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The ward scene as built: its wiring, what the ray can reach in play, the clock's cabinets, the photo view.</summary>
public class WardSceneTests
{
    static void Play(HeadlessHost host, string lines) => Walks.Play(host, lines, seconds: 120);

    /// <summary>
    /// Called with no pairs it gives an empty store, the same as a first visit. The store is filled
    /// before it goes to BootWard, so the scene finds the values as it starts.
    /// </summary>
    static PreferenceStore Stored(params (string key, int value)[] keys)
    {
        var store = new PreferenceStore();
        foreach (var (k, v) in keys) store.WriteInt(k, v);
        return store;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ward_builds_with_every_slot_set_and_plays_400_s_without_a_fault(bool returning)
    {
        // The second row is a visit with progress behind it: five keys at 1 and batteryState at
        // 60. Both rows must pass the same checks, so a new stored key that changes the scene
        // belongs in this list.
        var store = returning
            ? Stored(("getCamera", 1), ("getBattery1", 1), ("door1LockState", 1), ("firstJumpScareState", 1), ("door2Unlocked", 1), ("batteryState", 60))
            : new PreferenceStore();
        var host = BootWard(store);
        SceneChecks.AllSlotsSet(host.Scene);
        // No input is given for the 400 s, so only what the scene does by itself is tried. The
        // engine collects faults in Errors, which is why the list is checked; the name shows that
        // no other scene was loaded meanwhile.
        host.Advance(400);
        Assert.Empty(host.Engine.Errors);
        Assert.Equal("Spital1", host.Scene.Name);
    }

    /// <summary>
    /// ZombieJump is the one name here without a row in the reach test below, which also has a row
    /// for the spilled photo by its path.
    /// </summary>
    public static TheoryData<string> RayNames => new()
    {
        "Medical_Drawer1", "Hartie1", "DulapDoor1Collider", "Battery", "Intrerupator1", "ColliderProjector", "Door1",
        "loker1", "Trashbin", "Hall_Room_Door (1)", "Picture Place", "Sertar2", "Dulap2", "ZombieJump",
    };

    [Theory]
    [MemberData(nameof(RayNames))]
    public void Every_name_the_ray_knows_is_one_object_with_a_collider_rays_hit(string name)
    {
        var host = BootWard();
        // The photo the bin spills is aimed at under the bin's name, so its use is the bin's.
        var o = Assert.Single(host.Scene.Objects, x => x.Name == name && x.Path != "Hall/Photo/Trashbin");
        // This proves only that a ray may hit the collider. Whether a player can get to it is left
        // to the test that walks there.
        Assert.True(o.Need<Collider>().RayHittable);
    }

    // Name, the keys stored as 1 before the visit, what the player does first, and the button the ray then shows.
    [Theory]
    [InlineData("Medical_Drawer1", "", "", "buttonSertar1")]
    [InlineData("Hartie1", "", "0 goto Medical_Drawer1 0.7\n0.1 key E\n0.8 aim Hartie1", "bHartie1")]
    [InlineData("DulapDoor1Collider", "", "", "bDulap1")]
    [InlineData("Battery", "", "", "getBattery")]
    [InlineData("Intrerupator1", "", "", "openLight1")]
    [InlineData("ColliderProjector", "", "", "projectorB")]
    [InlineData("Door1", "", "", "bDoor1")]
    [InlineData("loker1", "", "", "bLocker1")]
    [InlineData("Trashbin", "door1LockState", Door1Open, "trashB")]
    [InlineData("Hall/Photo/Trashbin", "door1LockState", Door1Open + "\n0.1 goto Trashbin 0.6\n0.1 key E\n0.7 goto \"Hall/Photo/Trashbin\" 0.6", "trashB")]
    [InlineData("Hall_Room_Door (1)", "door1LockState", Door1Open, "bDoor2")]
    [InlineData("Picture Place", "door1LockState", Door1Open + "\n0.1 goto Trashbin 0.6\n0.1 key E\n0.7 goto Trashbin 0.5\n0.1 key E", "placePhotob")]
    [InlineData("Sertar2", "door1LockState door2Unlocked", Door2Open, "bSertar2")]
    [InlineData("Dulap2", "door1LockState door2Unlocked", Door2Open, "bDulap2")]
    public void Every_name_the_ray_knows_can_be_reached_in_play(string name, string stored, string first, string button)
    {
        // The stored column is a list of keys split on spaces, each written as 1; removing empty
        // entries makes an empty column mean no keys at all.
        var host = BootWard(Stored(stored.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (k, 1)).ToArray()));
        // A script that already ends by aiming at the target gets no walk of its own. Hartie1 ends
        // in "aim Hartie1" and adds nothing, while Battery adds a goto to within 0.6. The name is
        // quoted because some contain spaces.
        var approach = first.EndsWith("aim " + name) ? "" : $"0.2 goto \"{name}\" 0.6\n";
        Play(host, $"{first}\n{approach}0.2 expect-active {button} true\n");
    }

    /// <summary>
    /// The leading numbers do not rise along a script (0, 0.1, 0.3, then 0.2), so each is a wait
    /// after the line before it. Both scripts end by expecting the next space to be active, so a
    /// door that stays shut fails there and not at some later button. Rows that use them also store
    /// the matching lock keys.
    /// </summary>
    const string Door1Open = "0 goto Door1 0.9\n0.1 key E\n0.3 expect-active Hall true";
    const string Door2Open = Door1Open + "\n0.2 goto \"Hall_Room_Door (1)\" 0.9\n0.1 key E\n0.3 expect-active Room2 true";

    // Button, then the script operations its press runs, in order (scene-only wiring is not listed).
    [Theory]
    [InlineData("buttonSertar1", "HelperSpital1.Sertar1")]
    [InlineData("bHartie1", "HelperSpital1.Sertar1Contain")]
    [InlineData("bDulap1", "HelperSpital1.Dulap1")]
    [InlineData("getBattery", "BatterySystem.getBattery SaveProgress1.changeGetBatterty")]
    [InlineData("openLight1", "HelperSpital1.Intrerupator1")]
    [InlineData("projectorB", "")]
    [InlineData("bDoor1", "HelperSpital1.OpenDoor1")]
    [InlineData("bLocker1", "LockerFIrst.openCanvas")]
    [InlineData("trashB", "TrashBinPhoto.GetPhoto")]
    [InlineData("bDoor2", "TrashBinPhoto.OpenDoor")]
    [InlineData("placePhotob", "TrashBinPhoto.putPhoto")]
    [InlineData("bSertar2", "Sertar2Open.Sertar")]
    [InlineData("bDulap2", "")]
    [InlineData("Turn1", "LockerFIrst.aFirst")]
    [InlineData("Turn2", "LockerFIrst.aSecond")]
    [InlineData("Turn3", "LockerFIrst.aThird")]
    [InlineData("LeaveLock", "")]
    [InlineData("closePaper", "")]
    [InlineData("bSkipPhoto", "")]
    [InlineData("bPhoto", "")]
    [InlineData("Shutter", "PhotoCamera.TakePhoto")]
    [InlineData("SaveAndQuit", "ExitGameSpital.ExitGame")]
    public void Each_ward_control_runs_exactly_the_operations_of_its_role(string button, string operations)
    {
        var host = BootWard();
        var b = Assert.Single(host.Scene.Objects, o => o.Name == button).Need<Button>();
        // Entries without a target are dropped, and each of the others becomes type name, dot,
        // operation, such as "HelperSpital1.Sertar1". The comparison is by order as well as
        // content, and an empty column demands that no entry has a target.
        var bound = b.OnPress.Entries.Where(e => e.Target != null).Select(e => e.Target!.GetType().Name + "." + e.Operation);
        Assert.Equal(operations.Split(' ', StringSplitOptions.RemoveEmptyEntries), bound);
    }

    [Theory]
    [InlineData("projectorB", "ColliderProjector", "Play")]
    [InlineData("bDulap2", "Dulap2", "Open Close Open")]
    public void The_projector_and_the_second_cupboard_play_their_own_animations(string button, string owner, string states)
    {
        var host = BootWard();
        var b = host.Scene.Need(button).Need<Button>();
        // Single fails if the button has gained a second entry. The entry is called without ray or
        // walk, once for each expected state, so "Open Close Open" is three presses and proves
        // that the cupboard toggles.
        foreach (var _ in states.Split(' ')) b.OnPress.Entries.Single().Call(0, 0);
        // History is compared whole, so a state played before the first press would fail the test
        // too.
        Assert.Equal(states.Split(' '), host.Scene.Need(owner).Need<Animator>().History);
    }

    [Fact]
    public void Every_pose_of_the_moving_clock_stands_it_on_a_cabinet_of_room_1()
    {
        var host = BootWard();
        var clock = host.Scene.FindScript<ClockSpawn>()!;
        var cabinets = host.Scene.Objects.Where(o => o.Name == "Clock cabinet").Select(o => o.Need<BoxCollider>()).ToList();
        foreach (var pose in new[] { ClockSpawn.A, ClockSpawn.B, ClockSpawn.C })
        {
            // The pose gives only X and Z; the height is one constant for all three. The local
            // position is set and the world position read back, since the colliders are tested in
            // world space.
            clock.Clock.LocalPosition = new Vector3(pose.X, ClockSpawn.Height, pose.Z);
            var at = clock.Clock.Position;
            // The cabinet must contain the point 0.11 below the clock but not the one 0.02 above
            // it, so its top lies between these two heights. Testing only the lower point would
            // also accept a clock buried in the cabinet.
            var under = at - new Vector3(0, 0.11f, 0);
            Assert.Contains(cabinets, c => c.Contains(under) && !c.Contains(at + new Vector3(0, 0.02f, 0)));
            Assert.InRange(at.X, 0.3f, Spital1Scene.HallX - 0.3f);
            Assert.InRange(at.Z, 0.3f, Spital1Scene.Depth - 0.3f);
        }
    }

    [Fact]
    public void The_player_starts_still_and_the_level_switches_the_capsule_on()
    {
        // The capsule has to be read between Boot and the first Step: it is off after the one and
        // on after the other. A Step placed before the first assertion would break the test.
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot("Spital1");
        var capsule = host.Scene.Need("Player").Need<CharacterCapsule>();
        Assert.False(capsule.Enabled);
        host.Step();
        Assert.True(capsule.Enabled);
        Assert.True(host.Engine.Touch.HasControl);
    }

    [Fact]
    public void A_shot_from_the_held_camera_shows_the_screen_in_the_photo_view()
    {
        var host = BootWard(Stored(("getCamera", 1)));
        // The stored getCamera key makes bPhoto active from the start. Q then brings up canvasTake
        // and Space takes the shot, with 2 s allowed for the photo view to appear.
        Play(host, "0 expect-active bPhoto true\n0.1 key Q\n0.2 expect-active canvasTake true\n0.1 key Space\n2 expect-active canvasPhoto true\n");
        var shown = host.Scene.Need("photoDisplayArea").Need<Image>().Picture;
        Assert.NotNull(shown);
        // The picture must have the capture's full width and height, so one that is cropped or
        // scaled down fails.
        Assert.Equal((host.Engine.Capture.ScreenWidth, host.Engine.Capture.ScreenHeight), (shown!.Picture.Width, shown.Picture.Height));
        Play(host, "0.1 click ClosePhoto\n0.1 expect-active canvasPhoto false\n");
    }
}

/// <summary>Room 2 is put away while the player is back in room 1, and is in view again beyond door 1 only if its door is open.</summary>
public class WardRoom2ViewTests
{
    [Theory]
    [InlineData("Open", true)]
    [InlineData("Close", false)]
    public void Going_back_to_room_1_puts_room_2_away_until_the_player_returns_to_an_open_door(string doorState, bool seenAgain)
    {
        var host = BootWard();
        var room2 = host.Scene.Need("Room2");
        var body = host.Scene.Each<CharacterCapsule>()[0].Owner;

        // The body is placed directly, keeping its own height, and half a second is run after each
        // move so the scene can respond to the new position.
        body.Position = new Vector3(Spital1Scene.Room2X + 2f, body.Position.Y, 3f);
        host.Advance(0.5);
        // No door was opened on the way here, so the room is shown by hand and the door's state
        // set by hand. Without this the room could be hidden for a reason other than the player's
        // return.
        room2.Show();
        host.Scene.Need("Hall_Room_Door (1)").Need<Animator>().Play(doorState);

        body.Position = new Vector3(Spital1Scene.HallX - 3f, body.Position.Y, 4f);
        host.Advance(0.5);
        Assert.False(room2.Shown);

        // The spot is 1.5 m into the hall, short of room 2, so only the door's last state differs
        // between the two rows: "Open" brings the room back and "Close" leaves it hidden.
        body.Position = new Vector3(Spital1Scene.HallX + 1.5f, body.Position.Y, 4f);
        host.Advance(0.5);
        Assert.Equal(seenAgain, room2.Shown);
    }
}

/// <summary>Door 1 once the lock has opened it, on the player's own way: to the lock, the wheels, then the door.</summary>
public class Door1AfterTheLockTests
{
    /// <summary>
    /// Both tests start from the state this leaves: the lock solved through its own canvas and the
    /// canvas closed again. The door's animation is still part of what they examine, so nothing
    /// here touches the door itself.
    /// </summary>
    static (HeadlessHost host, HelperSpital1 helper, Animator door) SolveTheLock()
    {
        var host = BootWard();
        // The code as the wall shows it.
        var code = new[] { "scris1", "scris2", "scris3" }.Select(n => int.Parse(host.Scene.Need(n).Need<Label>().Text)).ToArray();
        // Each digit becomes that many clicks on its wheel, which relies on the wheels starting at
        // 0 and moving up by one a click. The code 2, 0, 1 gives two clicks on Turn1, none on
        // Turn2 and one on Turn3.
        var turns = string.Concat(code.Select((d, i) => string.Concat(Enumerable.Repeat($"0.1 click Turn{i + 1}\n", d))));
        Play(host, $"0.2 goto loker1 0.7\n0.2 key E\n0.7 expect-active canvasPrincipale true\n{turns}1 expect-active lockerCanvas false\n");
        return (host, host.Scene.FindScript<HelperSpital1>()!, host.Scene.Need("Door1").Need<Animator>());
    }

    static void Play(HeadlessHost host, string lines) => Walks.Play(host, lines, seconds: 120);

    [Fact]
    public void The_lock_s_opening_counts_as_open_so_the_first_press_closes_the_door()
    {
        var (host, helper, door) = SolveTheLock();
        Assert.Equal("Open", door.LastState);
        Assert.Equal(1, helper.isOpenDoor1);
        // The count is taken before the press so that Skip leaves only what the press played. A
        // lone "Close" shows that the door was not opened a second time first.
        int played = door.History.Count;
        Play(host, "1 goto Door1 0.9\n0.2 expect-active bDoor1 true\n0 key E\n0.2 expect-active Hall true\n");
        Assert.Equal(new[] { "Close" }, door.History.Skip(played));
        Assert.Equal(0, helper.isOpenDoor1);
    }

    [Fact]
    public void The_lock_s_opening_closes_by_itself_30_s_later_and_the_hint_goes_with_the_lock()
    {
        var (host, helper, door) = SolveTheLock();
        Assert.False(host.Scene.Need("Lock hint").Shown);
        // Time is counted from here, after the lock's script has ended. The door must still be
        // open 29 s on and must have closed by 30.5 s.
        double opened = host.Engine.Clock.SceneTime;
        while (host.Engine.Clock.SceneTime < opened + 29) host.Step();
        Assert.Equal("Open", door.LastState);
        host.Advance(1.5);
        Assert.Equal("Close", door.LastState);
        Assert.Equal(0, helper.isOpenDoor1);
    }
}

/// <summary>The hall behind door 1: the open door out of the way, and a place of its own.</summary>
public class HallTests
{
    [Fact]
    public void Opened_door_1_leaves_the_way_into_the_hall_and_down_it_clear()
    {
        var store = new PreferenceStore();
        store.WriteInt("door1LockState", 1);
        var host = BootWard(store);
        var runner = new WalkthroughRunner(Walkthrough.Parse("0.2 goto Door1 0.9\n0.1 key E\n1.5 expect-active Hall true\n"));
        // The loop is capped at 600 steps, so a walkthrough that gets stuck cannot hang the test.
        // The script's last wait, 1.5 s, gives the door time to swing before it is measured.
        for (int i = 0; i < 600 && !runner.Finished; i++) host.Step(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        // Swung back into room 1, flat by the wall: nothing of it stands in the hall.
        var door = host.Scene.Need("Door1").Need<BoxCollider>();
        var (centre, x, _, z, h) = (door.WorldCentre, Vector3.Transform(Vector3.UnitX, door.Owner.Rotation), 0, Vector3.Transform(Vector3.UnitZ, door.Owner.Rotation), door.HalfExtents);
        // A turned box reaches along world X by the sum of its half sizes, each times the X part
        // of its axis. With halves of 0.5 and 0.05 the reach is 0.5 unturned and 0.05 after a
        // quarter turn. The door's own Y axis is left out because it stays upright and adds
        // nothing to X.
        float east = centre.X + FloatMath.Abs(x.X) * h.X + FloatMath.Abs(z.X) * h.Z;
        Assert.True(east <= Spital1Scene.HallX + 0.15f, $"the open door reaches x = {east} into the hall");
        var body = host.Scene.Need("Player");
        // From the middle of room 1's east end, straight through the doorway, then down the hall to door 2.
        var path = new[] { new Vector3(14.2f, 0, Spital1Scene.Door1Z), new Vector3(17.6f, 0, Spital1Scene.Door1Z), new Vector3(17.6f, 0, Spital1Scene.Door2Z + 0.4f) };
        // The walk aims for X 17.6 and 0.4 past Door2Z. The ranges below allow about half a metre
        // round that point, so a player caught on the door leaf or in the doorway ends outside
        // them.
        PlanWalker.Walk(host, body, path, 90, maxSeconds: 15);
        Assert.InRange(body.Position.X, 17.1f, 18.1f);
        Assert.InRange(body.Position.Z, Spital1Scene.Door2Z, Spital1Scene.Door2Z + 0.9f);
    }

    [Fact]
    public void The_hall_is_lit_and_dressed_apart_from_room_1()
    {
        var host = BootWard();
        var s = host.Scene;
        // The lamps are compared by colour alone. Each prop named below may hang directly under
        // Hall or one level deeper, so grouping them once under a parent is allowed, but nesting
        // them twice is not.
        var hallLamp = s.Need("Hall lamp").Need<LightSource>().Colour;
        foreach (var lamp in new[] { "light1Main", "mainLight", "lightRoom1" })
            Assert.NotEqual(hallLamp, s.Need(lamp).Need<LightSource>().Colour);
        // Its own things, shown with it.
        foreach (var prop in new[] { "Hall runner", "Notice board", "Extinguisher", "Hall dado north" })
            Assert.Equal("Hall", s.Need(prop).Parent!.Name == "Hall" ? "Hall" : s.Need(prop).Parent!.Parent!.Name);
    }
}

/// <summary>The ward's props as a player sees them: shaped, lit as they burn, hanging and lying where they should.</summary>
public class WardPropTests
{
    [Fact]
    public void Rain_falls_past_the_broken_window_and_nowhere_in_the_building_and_the_night_is_seen_through_it()
    {
        var host = BootWard();
        var scene = host.Scene;
        // Without rain in the scene's look, the dry points below would prove nothing.
        Assert.True(scene.Look.Rain > 0f);
        var roofs = scene.Each<Shelter>().ToList();
        // A point is dry when any one shelter covers it, so the shelters together must span the
        // whole building, passage included, and yet leave the yard open.
        bool Dry(Vector3 p) => roofs.Any(r => r.Covers(p));
        // Room 1, the hall, room 2 and the passage past it, from the floor to the ceiling.
        foreach (var at in new[] { Spital1Scene.Arrival, new Vector3(8f, 0, 11.5f), new Vector3(17.5f, 0, 0.5f), new Vector3(26.5f, 0, 6.5f), new Vector3(Spital1Scene.FarX + 2.2f, 0, 3.5f) })
            foreach (float y in new[] { 0.05f, 1.6f, Spital1Scene.Height - 0.05f })
                Assert.True(Dry(at with { Y = y }), $"rain at {at with { Y = y }}");
        var eye = Spital1Scene.Arrival with { Y = 1.6f };
        Assert.False(Dry(new Vector3(-1f, 1.6f, eye.Z)), "no rain outside the window");
        // From where the player stands on arriving, through the window and over the yard's wall to the sky.
        var sky = scene.Need("Outside/Night sky");
        var skyAt = new Vector3(sky.Position.X + 0.06f, 2.6f, eye.Z + 0.2f);
        Assert.False(Sight.Blocks(scene.Need("Window/Broken window"), eye, skyAt), "the glass left in the frame hides the sky");
        var wall = scene.Need("Outside/Yard wall");
        float wallTop = wall.Position.Y + wall.Need<BoxCollider>().Size.Y / 2;
        // This is the height of the sight line where it crosses the wall, by linear interpolation
        // along X. With the eye at X 3, the sky at -7 and the wall at -2, the line is half way, at
        // 1.6 + 1.0 × 0.5 = 2.1 m, and the wall's top must be lower.
        float atWall = eye.Y + (skyAt.Y - eye.Y) * (wall.Position.X - eye.X) / (skyAt.X - eye.X);
        Assert.True(atWall > wallTop, $"the line to the sky passes the yard's wall at {atWall:F2} m, under its top at {wallTop:F2} m");
    }

    [Fact]
    public void The_wall_clock_s_minute_hand_lies_over_its_face_inside_its_rim()
    {
        var clock = BootWard().Scene.Need("Wall clock");
        var dial = clock.FindChild("Dial")!.Need<MeshView>().Mesh!;
        var hand = clock.FindChild("Hand")!;
        // The face looks along -Z: the rim stands out to the dial's front, the face lies back in it.
        float rimFront = dial.Low.Z;
        // Vertices within 5 mm of the dial's axis stand for the face, and the one with the largest
        // Z lies farthest back from the front.
        float face = dial.Positions.Where(p => p.X * p.X + p.Y * p.Y < 0.005f * 0.005f).Max(p => p.Z);
        float half = hand.Need<MeshView>().Size.Z / 2, z = hand.LocalPosition.Z;
        Assert.True(face - rimFront > 0.005f, $"the face is set back in the rim: {face} against {rimFront}");
        // Both surfaces of the hand must lie between rim and face. With the rim at -0.03, the face
        // at -0.01 and a hand 0.004 thick at -0.02, they are at -0.022 and -0.018, which passes.
        // The hand's local Z is compared with raw mesh Z, so the dial must stay unshifted under
        // the clock.
        Assert.InRange(z - half, rimFront, face);
        Assert.InRange(z + half, rimFront, face);
    }

    // The photo's picture, and the way it must face: up where it lies in the bin, into the hall where it hangs.
    [Theory]
    [InlineData("Hall/Photo/Picture", 0f, 1f, 0f)]
    [InlineData("Hall/photoWall/Picture", -1f, 0f, 0f)]
    public void The_photo_s_picture_faces_the_player_with_someone_standing_in_it(string path, float x, float y, float z)
    {
        var picture = BootWard().Scene.Need(path);
        var mesh = picture.Need<MeshView>().Mesh!;
        var toward = new Vector3(x, y, z);
        int darkFacing = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            // The first corner's colour stands for the whole triangle. Red is the lowest byte,
            // then green, then blue: 0x00102030 gives 48, 32 and 16, a sum of 96, which is too
            // light to count as the figure.
            uint c = mesh.Colours[mesh.Indices[i]];
            int r = (int)(c & 0xFF), g = (int)(c >> 8 & 0xFF), b = (int)(c >> 16 & 0xFF);
            var n = Vector3.Normalize(Vector3.Transform(MeshCheck.FaceNormal(mesh, i), picture.Rotation));
            // The figure is the darkest thing printed on it, and it must be on the face the player sees.
            if (r + g + b < 60 && Vector3.Dot(n, toward) > 0.99f) darkFacing++;
            if (r + g + b < 60) Assert.True(Vector3.Dot(n, toward) > 0.99f, $"a dark part of {path} faces {n}");
        }
        // With nothing dark on the mesh the check in the loop would never run, so the count makes
        // sure that there was a figure to judge.
        Assert.True(darkFacing > 0, "nothing dark is printed on the picture");
        // A card, not a block: thin across the way it faces.
        var span = Vector3.Abs(Vector3.Transform(mesh.High - mesh.Low, picture.Rotation));
        // Multiplying toward by itself drops its sign, so (-1, 0, 0) becomes (1, 0, 0) and the dot
        // product picks the span along the facing axis.
        Assert.True(Vector3.Dot(span, toward * toward) < 0.01f, $"{path} is {span} thick");
    }

    [Fact]
    public void The_tipped_bin_s_photo_lands_on_the_hall_runner_and_not_inside_it()
    {
        var host = BootWard();
        // The hall is shown once the player is near it.
        host.Scene.Need("Hall").Show();
        // The operation is called directly, without the bin's button, and the second that follows
        // lets the photo come to rest.
        host.Scene.FindScript<Nightward.Game.Levels.TrashBinPhoto>()!.GetPhoto();
        host.Advance(1);
        var picture = host.Scene.Need("Hall/Photo/Picture");
        var runner = host.Scene.Need("Hall/Hall runner");
        float top = runner.Position.Y + runner.Need<MeshView>().Size.Y / 2;
        var mesh = picture.Need<MeshView>().Mesh!;
        // The vertices are turned to the world before the lowest is sought, because the mesh's own
        // lowest point need not be lowest once it is rotated.
        float lowest = mesh.Positions.Min(p => Vector3.Transform(p, picture.Rotation).Y) + picture.Position.Y;
        Assert.InRange(lowest - top, 0.0005f, 0.01f);
    }

    // A cupboard's leaves show their panels to the side the player opens them from.
    [Theory]
    [InlineData("Room1/Cupboard/Left door/Panel", "DulapDoor1Collider")]
    [InlineData("Room1/Cupboard/Right door/Panel", "DulapDoor1Collider")]
    [InlineData("Room2/Cupboard 2/Leaf/Panel", "Dulap2")]
    public void A_cupboard_leaf_s_panels_face_the_side_it_is_opened_from(string leaf, string aim)
    {
        var s = BootWard().Scene;
        var panel = s.Need(leaf);
        var mesh = panel.Need<MeshView>().Mesh!;
        // The sum is zero for a leaf alike on both sides, and otherwise its sign tells which side
        // stands out: from -0.01 to 0.02 gives +0.01, towards +Z.
        float proud = mesh.High.Z + mesh.Low.Z;
        // The aim is brought into the panel's frame so that its Z can be compared with that sign;
        // a positive product means the same side.
        var toAim = Vector3.Transform(s.Need(aim).Position - panel.Position, Quaternion.Inverse(panel.Rotation));
        Assert.True(FloatMath.Abs(proud) > 0.005f, "the panels stand out of the leaf's face");
        Assert.True(proud * toAim.Z > 0, $"the panels stand out towards {proud:F3}, the player opens it from {toAim.Z:F3}");
    }

    // The thing, its lowest drawn point, and the top it rests on.
    [Theory]
    [InlineData("Projector body", "Room1/Trolley")]
    [InlineData("Camera body", "Shelf")]
    [InlineData("Hall/Bench", "Floor")]
    public void A_shaped_thing_rests_on_the_top_it_stands_on_neither_sunk_nor_floating(string thing, string support)
    {
        var host = BootWard();
        var part = host.Scene.Need(thing);
        float lowest = Sight.Points(part).Min(p => p.Y);
        var on = host.Scene.Need(support);
        // The collider's height is used where there is one, otherwise the mesh's. Half of it is
        // added to the position, so the support must be centred on its own origin.
        float top = on.Position.Y + (on.Get<BoxCollider>()?.Size.Y ?? on.Need<MeshView>().Size.Y) / 2;
        Assert.InRange(lowest - top, -0.003f, 0.008f);
    }

    [Fact]
    public void The_candle_s_flame_flares_with_its_light_is_gone_while_it_is_out_and_comes_back_when_it_is_lit()
    {
        var host = BootWard();
        var candle = host.Scene.Need("lumanare");
        var light = candle.Need<LightSource>();
        var flame = host.Scene.Need("Flame").Need<MeshView>();
        Assert.True(flame.Size.Y > 0.9f, "the candle burns before the scare");
        // The flare is sampled at 0.15 s and the dark at 0.95 s after "Flash" begins. Changing
        // that animation's timing, or the 1.1 s allowed for "Light", means moving these samples
        // too.
        candle.Need<Animator>().Play("Flash");
        host.Advance(0.15);
        Assert.True(light.Intensity > 2f && flame.Size.Y > 1.2f, $"at the flare: light {light.Intensity}, flame {flame.Size.Y}");
        host.Advance(0.8);
        Assert.Equal(0f, light.Intensity, 3);
        Assert.Equal(0f, flame.Size.Y, 3);
        candle.Need<Animator>().Play("Light");
        host.Advance(1.1);
        Assert.Equal(1f, flame.Size.Y, 2);
    }

    [Theory]
    [InlineData("Bin")]
    [InlineData("Candle")]
    [InlineData("Extinguisher")]
    [InlineData("Lights/mainLight/Shade")]
    [InlineData("Room2/Room 2 shade")]
    public void The_ward_s_round_things_are_shaped_not_plain_cylinders(string name)
    {
        var host = BootWard();
        var view = host.Scene.Need(name).Need<MeshView>();
        Assert.Equal(MeshShape.Custom, view.Shape);
        // Still about the size of the cylinder it stood for: colliders and aims were laid out for that.
        var size = view.Mesh!.High - view.Mesh.Low;
        // One pair of bounds serves all five things, so it catches a wrong scale, not a small
        // change of shape.
        Assert.InRange(size.Y, 0.08f, 0.75f);
        Assert.InRange(size.X, 0.04f, 0.55f);
    }

    [Fact]
    public void The_photo_lies_on_the_rubbish_in_the_bin_where_a_player_standing_by_it_sees_it()
    {
        var host = BootWard();
        var bin = host.Scene.Need("Hall/Trashbin");
        var photo = host.Scene.Need("Photo").Position;
        var mesh = bin.FindChild("Bin")!;
        // From a standing eye half a metre off, over the rim and down onto it.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.False(Sight.Blocks(mesh, bin.Position + side * 0.5f + new Vector3(0, 1.6f, 0), photo), $"the bin hides the photo from {side}");
        // Resting on the papers, not sunk in them nor floating far over them.
        var tops = Sight.Points(mesh)
            .Where(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(photo.X, photo.Z)) < 0.07f && p.Y < photo.Y + 0.05f && p.Y > bin.Position.Y + 0.1f)
            .Select(p => p.Y).DefaultIfEmpty(float.NaN).Max();
        // The top is the highest bin vertex within 7 cm of the photo across the floor, leaving out
        // the rim above and the bottom below. If none is found it is NaN, which sorts below every
        // number and so fails the range check.
        Assert.InRange(photo.Y - tops, -0.01f, 0.06f);
    }

    [Fact]
    public void The_broken_window_is_framed_with_shards_standing_in_it_and_the_night_seen_through_it()
    {
        var host = BootWard();
        var frame = host.Scene.Need("Window/Window frame");
        var pane = host.Scene.Need("Window/Broken window");
        var at = frame.Parent!.Position;
        // Through a light of the window, from the room out into the night.
        var from = at + new Vector3(2f, -0.25f, 0.3f);
        // The line runs 4 m through the wall, 0.25 below and 0.3 beside the centre, and is tested
        // against frame and glass separately so that a failure names the one in the way.
        var to = at + new Vector3(-2f, -0.25f, 0.3f);
        Assert.False(Sight.Blocks(frame, from, to), "the frame fills the window");
        Assert.False(Sight.Blocks(pane, from, to), "the glass is whole");
        // The shards stand along its bottom, on the room's side of the wall's middle.
        var shards = Sight.Points(pane);
        // This also ensures that there are points at all, since the check on every point would
        // pass for an empty pane.
        Assert.Contains(shards, p => p.Y > at.Y - 0.45f && p.Y < at.Y - 0.2f);
        Assert.All(shards, p => Assert.InRange(p.X, 0f, 0.12f));
    }
}
