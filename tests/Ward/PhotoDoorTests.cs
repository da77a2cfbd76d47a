/*
 * Checks the TrashBinPhoto script, which leads from the bin through the hung photo to door 2, and
 * the Sertar2Open drawer. Make builds the unsolved ward and attaches a Tape, and the tests then
 * call the script's methods directly, as a use of each object would. The order is GetPhoto twice,
 * with a wait while the bin is out of reach, then putPhoto, after which OpenDoor swings the door
 * instead of rattling it. Progress is kept in the preference store under door2Unlocked, so a store
 * passed to Make decides whether the ward starts solved. After a direct call the tape needs a Look
 * to record what happened at once.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>Door 2's photo puzzle and the second drawer.</summary>
public class PhotoDoorTests
{
    /// <summary>
    /// The two shapes tell whether the bin and the place on the wall can be aimed at; the tests
    /// read their Enabled flag as the state of the puzzle.
    /// </summary>
    sealed class Ward
    {
        public TrashBinPhoto Bin = null!;
        public Tape Tape = null!;
        public Collider BinShape => Bin.trash.Need<Collider>();
        public Collider PlaceShape => Bin.urmaPhoto.Need<Collider>();
    }

    // The scene as it starts: photo in the bin, the place on the wall unaimable, nothing hung, room 2 hidden.
    static (HeadlessHost host, Ward w) Make(PreferenceStore? store = null)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            var bin = Solid(s, "Trashbin", new Vector3(0, -500, 0));
            var place = Solid(s, "Picture Place", new Vector3(5, -500, 0));
            // The place on the wall starts switched off, and taking the photo out of the bin has
            // to enable it.
            place.Need<Collider>().Enabled = false;
            var door = Obj(s, "Hall_Room_Door (1)");
            door.Add<Animator>();
            // The bin, the place and the door are assigned before Fill, so the script works on the
            // very objects whose colliders and animator the tests read.
            w.Bin = Obj(s, "Hall").Add<TrashBinPhoto>(t => { t.trash = bin; t.urmaPhoto = place; t.door = door; }).Fill(s);
            // Both are hidden before the first frame. A solved ward therefore has to bring the
            // photo on the wall up by itself when it starts.
            w.Bin.photoWall.Hide();
            w.Bin.room2.Hide();
        }, store);
        w.Tape = new Tape(host)
            .Watch("bin", w.Bin.gunoiAnimator).Watch("binSound", w.Bin.gunoiAudio)
            .Watch("door", w.Bin.door.Need<Animator>()).Watch("doorSound", w.Bin.doorSound).Watch("lockedSound", w.Bin.lockedSound);
        host.Step();
        return (host, w);
    }

    [Fact]
    public void A_locked_door_rattles_at_every_use_its_sound_twice_0_36_s_apart()
    {
        var (host, w) = Make();
        double first = host.Now();
        w.Bin.OpenDoor();
        w.Tape.Look();
        w.Tape.RunTo(first + 2);
        double second = host.Now();
        w.Bin.OpenDoor();
        w.Tape.Look();
        w.Tape.Run(1);
        w.Tape.AssertTimes("door:Locked", first, second);
        // Each use gives two sounds, one at once and one 0.36 s later. The uses lie 2 s apart, so
        // the second pair cannot mix with the first.
        w.Tape.AssertTimes("lockedSound:play", first, first + 0.36, second, second + 0.36);
        // A locked door rattles; it never creaks as if it swung.
        Assert.Empty(w.Tape.TimesOf("doorSound:play"));
        Assert.False(w.Bin.room2.Shown);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_bin_tips_at_the_first_use_out_of_reach_for_0_46_s_gives_the_photo_at_the_second_and_nothing_after()
    {
        var (host, w) = Make();
        double at = host.Now();
        w.Bin.GetPhoto();
        w.Tape.Look();
        Assert.Equal(new[] { "bin:Rotate", "binSound:play" }, w.Tape.Whats);
        Assert.False(w.BinShape.Enabled);
        Assert.True(w.Bin.photo.Shown);
        // The delay is bracketed: still off at 0.44 s, and on again one frame after 0.46 s.
        host.RunTo(at + 0.44);
        Assert.False(w.BinShape.Enabled);
        host.RunTo(at + 0.46 + Frame);
        Assert.True(w.BinShape.Enabled);

        w.Bin.GetPhoto();
        w.Tape.Look();
        Assert.False(w.Bin.photo.Shown);
        Assert.Equal("bin:Idle", w.Tape.Whats.Last());
        // Taking the photo is what makes the place on the wall aimable, so it cannot be hung
        // before it is found.
        Assert.True(w.PlaceShape.Enabled);

        // Remembers how many events there are, so that the third use can be judged alone: it plays
        // Idle again, without a sound.
        int before = w.Tape.Events.Count;
        w.Bin.GetPhoto();
        w.Tape.Run(1);
        Assert.Equal(new[] { "bin:Idle" }, w.Tape.Whats.Skip(before));
        Assert.False(w.Bin.door.Need<Animator>().History.Any());
    }

    [Fact]
    public void Hanging_the_photo_unlocks_door_2_for_good_at_once_and_swings_it_open_0_56_s_later()
    {
        var store = new PreferenceStore();
        var (host, w) = Make(store);
        w.Bin.GetPhoto();
        // One second outlasts the 0.46 s in which the tipped bin cannot be used.
        host.Advance(1);
        w.Bin.GetPhoto();
        double at = host.Now();
        w.Bin.putPhoto();
        Assert.False(w.Bin.urmaPhoto.Shown);
        Assert.True(w.Bin.photoWall.Shown);
        // The unlock is stored inside the call, before the door moves, so it is already kept if
        // the scene ends during the 0.56 s wait.
        Assert.Equal(1, store.ReadInt("door2Unlocked"));
        Assert.True(w.Bin.room2.Shown);
        w.Tape.Run(1);
        w.Tape.AssertTimes("door:Open", at + 0.56);
        w.Tape.AssertTimes("doorSound:play", at + 0.56);

        // Then it follows the button: close, open; closing leaves room 2 in place.
        w.Bin.OpenDoor();
        Assert.Equal("Close", w.Bin.door.Need<Animator>().LastState);
        Assert.True(w.Bin.room2.Shown);
        w.Bin.OpenDoor();
        Assert.Equal("Open", w.Bin.door.Need<Animator>().LastState);
        w.Tape.Run(1);
        // Three swings make three sounds: the opening after the hanging, then the close and the
        // open by hand.
        Assert.Equal(3, w.Bin.doorSound.Plays);
        Assert.Equal(0, w.Bin.lockedSound.Plays);
        Assert.DoesNotContain("door:Locked", w.Tape.Whats);
    }

    [Fact]
    public void A_ward_with_the_photo_hung_starts_solved_and_the_closed_door_opens_at_the_first_use()
    {
        var store = new PreferenceStore();
        // This one value stands for the whole solved puzzle; the script sets up the bin, the photo
        // and the wall from it.
        store.WriteInt("door2Unlocked", 1);
        var (host, w) = Make(store);
        Assert.False(w.BinShape.Enabled);
        Assert.True(w.Bin.photoWall.Shown);
        Assert.False(w.Bin.urmaPhoto.Shown);
        Assert.False(w.Bin.photo.Shown);
        // Solved does not mean open: room 2 stays hidden until the door is used for the first
        // time.
        Assert.False(w.Bin.room2.Shown);
        Assert.Empty(w.Tape.Whats);
        w.Bin.OpenDoor();
        Assert.Equal("Open", w.Bin.door.Need<Animator>().LastState);
        Assert.True(w.Bin.room2.Shown);
        w.Bin.CloseRoom2();
        Assert.False(w.Bin.room2.Shown);
        host.AssertNoErrors();
    }

    /// <summary>
    /// State 0 begins by opening, state 1 by closing, and state 2 does not respond. From state 1
    /// the uses run close, open, close, so the note comes up at uses 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "OpenSertar", "CloseSertar", "OpenSertar", "CloseSertar" }, new[] { 2, 4 })]
    [InlineData(1, new[] { "CloseSertar", "OpenSertar", "CloseSertar" }, new[] { 1, 3 })]
    [InlineData(2, new string[0], new int[0])]
    public void The_second_drawer_alternates_and_brings_its_note_up_at_every_closing(int start, string[] played, int[] noteAt)
    {
        Sertar2Open d = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            d = Obj(s, "Sertar2").Add<Sertar2Open>(x => x.stateSertar = start).Fill(s);
            d.canvasPaper.Hide();
            d.canvasPaper2.Hide();
        });
        host.Step();
        var notes = new List<int>();
        // When nothing is expected to play, the drawer is still used twice, since a loop of zero
        // turns would prove nothing.
        for (int use = 1; use <= played.Length + (played.Length == 0 ? 2 : 0); use++)
        {
            d.Sertar();
            // A use counts as showing the note when both papers are up and the touch controls are
            // gone.
            if (d.canvasPaper.Shown && d.canvasPaper2.Shown && !d.touchControls.Shown) notes.Add(use);
            // The note's close control puts things back.
            d.canvasPaper.Hide();
            d.canvasPaper2.Hide();
            d.touchControls.Show();
        }
        Assert.Equal(played, d.sertar2.History);
        Assert.Equal(noteAt, notes);
        host.AssertNoErrors();
    }
}
