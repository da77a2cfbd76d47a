/*
 * Checks the timed sequence that PhotoCamera.TakePhoto starts: the shutter, the screen capture
 * 0.31 s later and the photo view at 1.81 s. Make sets up the camera objects and a BlankScreen
 * whose pixels follow a known pattern, so a captured picture can be compared with its source. Draw
 * runs the frames in two halves and notes between them what is visible, and the tests match those
 * notes with the frame the screen was read in. The Tape records animator states and the view
 * opening; it has to be told to look after a direct call or a hand-run frame.
 */
using Nightward.Engine;
using Nightward.Game.Player;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The photo camera: shutter, a capture of the frame on screen with its date stamp, the photo view.</summary>
public class PhotoCameraTests
{
    sealed class Rig
    {
        public PhotoCamera Camera = null!;
        public BlankScreen Screen = null!;
        public DisplayImage SceneImage = null!;
        public Tape Tape = null!;
        /// <summary>What was up when each frame was drawn.</summary>
        public List<(long Frame, double T, bool Stamp, bool Flash)> Drawn = new();
    }

    static (HeadlessHost host, Rig r) Make(int width = 800, int height = 450)
    {
        var r = new Rig();
        var host = HeadlessHost.ForScene(s =>
        {
            r.Camera = Obj(s, "PhotoCamera").Add<PhotoCamera>().Fill(s);
            // The tests recognise this picture by reference: as long as the display area holds the
            // same instance, no capture has replaced it.
            r.SceneImage = new DisplayImage(new Picture(4, 4), new RectF(0, 0, 4, 4), 0.5f, 0.5f, 100);
            r.Camera.photoDisplayArea.Picture = r.SceneImage;
            // Hidden from the start, so that finding one of them up later is the work of the
            // sequence.
            foreach (var o in new[] { r.Camera.canvasPhoto, r.Camera.blit, r.Camera.texts1 }) o.Hide();
        });
        // The cast depends on the headless host reading its screen through a BlankScreen; with
        // another reader each of these tests would fail here.
        r.Screen = (BlankScreen)host.Engine.Capture.Reader;
        r.Screen.ScreenWidth = width;
        r.Screen.ScreenHeight = height;
        r.Tape = new Tape(host).Watch("camera", r.Camera.takerPhotoAnimator).Watch("view", r.Camera.canvasPhoto);
        host.Step();
        return (host, r);
    }

    // Frames as a window host runs them, looking at the screen between the frame's work and its end.
    static void Draw(HeadlessHost host, Rig r, double realSeconds)
    {
        var e = host.Engine;
        // Rounds to the nearest whole frame, because a quotient a hair under a whole number would
        // otherwise lose its last frame.
        for (int i = (int)Math.Round(realSeconds / Frame); i > 0; i--)
        {
            e.BeginFrame(HeadlessHost.FrameSeconds, host.Input);
            // The note must be taken before EndFrame. The stamp is up for a single drawn frame,
            // and a look from outside the frame could miss it.
            r.Drawn.Add((e.Clock.FrameCount, host.Now(), r.Camera.texts1.ActiveInTree, r.Camera.blit.ActiveInTree));
            e.EndFrame();
            host.Input.ClearFrameOnly();
            // The frames are not run through the tape here, so it has to be asked to look after
            // each one or its event times would be lost.
            r.Tape.Look();
        }
    }

    static long[] StampedFrames(Rig r) => r.Drawn.Where(d => d.Stamp).Select(d => d.Frame).ToArray();
    /// <summary>
    /// Single makes this fail when the frame was not drawn through Draw, or was noted twice.
    /// </summary>
    static double TimeOf(Rig r, long frame) => r.Drawn.Single(d => d.Frame == frame).T;

    [Fact]
    public void A_shot_captures_the_frame_at_0_31_s_with_the_stamp_in_it_alone_and_opens_the_view_at_1_81_s()
    {
        var (host, r) = Make();
        var c = r.Camera;
        double at = host.Now();
        c.TakePhoto();
        // Looking before a frame has run proves that the shutter animation starts inside the call
        // to TakePhoto.
        r.Tape.Look();
        Assert.Equal(new[] { "camera:Take" }, r.Tape.Whats);
        Assert.True(c.blit.Shown);

        Draw(host, r, 2.5);
        Assert.Equal(1, r.Screen.Reads);
        // Comparing with a list of one checks two things at once: the stamp was up in just one
        // drawn frame, and that is the frame the screen was read in.
        Assert.Equal(new[] { r.Screen.LastReadFrame }, StampedFrames(r));
        AssertAt(at + 0.31, TimeOf(r, r.Screen.LastReadFrame));
        Assert.True(r.Drawn.Single(d => d.Frame == r.Screen.LastReadFrame).Flash);
        Assert.False(c.texts1.Shown);

        // The view opens 1.5 s after the capture: 0.31 + 1.5 = 1.81 s from the press.
        r.Tape.AssertTimes("view:shown", at + 1.81);
        r.Tape.AssertTimes("camera:New", at + 1.81);
        Assert.False(c.canvasTake.Shown);
        Assert.False(c.blit.Shown);
        Assert.False(r.Drawn.Last().Flash);
        host.AssertNoErrors();
    }

    /// <summary>Every pixel of the photo is the screen's pixel at the same place: a wrong rectangle or size shows.</summary>
    static void AssertWholeScreen(Picture photo, int width, int height)
    {
        Assert.Equal((width, height), (photo.Width, photo.Height));
        for (int y = 0; y < height; y += 7)
            for (int x = 0; x < width; x += 5)
                Assert.Equal(BlankScreen.PatternAt(x, y), photo.At(x, y));
        // The steps of 5 and 7 can pass over the last corner: at 800 by 450 they end at 795 and
        // 448. The corner is checked by itself, so a photo cut short by a pixel is caught.
        Assert.Equal(BlankScreen.PatternAt(width - 1, height - 1), photo.At(width - 1, height - 1));
    }

    [Theory]
    [InlineData(800, 450)]    // the size at the scene start
    [InlineData(1024, 768)]   // the window resized since
    [InlineData(1920, 1080)]  // fullscreen since
    [InlineData(640, 360)]    // smaller since
    public void The_photo_is_the_whole_screen_as_it_is_now_and_shows_whole_from_its_centre(int width, int height)
    {
        var (host, r) = Make(800, 450);
        // The size changes after the scene has started and before the shot, so a size remembered
        // from the start would fail in the resized cases.
        r.Screen.ScreenWidth = width;
        r.Screen.ScreenHeight = height;
        r.Camera.TakePhoto();
        Draw(host, r, 2);
        var shown = r.Camera.photoDisplayArea.Picture!;
        Assert.NotSame(r.SceneImage, shown);
        AssertWholeScreen(shown.Picture, width, height);
        Assert.Equal(new RectF(0, 0, width, height), shown.Source);
        Assert.Equal((0.5f, 0.5f, 100f), (shown.PivotX, shown.PivotY, shown.PixelsPerUnit));
        Assert.True(shown.Picture.Revision > 0);
    }

    [Fact]
    public void Until_the_first_capture_the_view_keeps_the_scenes_image()
    {
        var (host, r) = Make();
        r.Camera.TakePhoto();
        // 0.25 s ends short of the capture at 0.31 s.
        Draw(host, r, 0.25);
        Assert.Same(r.SceneImage, r.Camera.photoDisplayArea.Picture);
        Assert.Equal(0, r.Screen.Reads);
    }

    [Fact]
    public void A_second_press_before_the_view_opens_runs_its_own_sequence_over_the_same_picture()
    {
        var (host, r) = Make();
        double first = host.Now();
        r.Camera.TakePhoto();
        Draw(host, r, 0.5);
        double second = host.Now();
        // The second press falls between the first capture and the first view. With presses at 0
        // and 0.5 s the captures come at 0.31 and 0.81 s and the views at 1.81 and 2.31 s, all
        // inside the 3 s drawn.
        r.Camera.TakePhoto();
        var picture = r.Camera.photoDisplayArea.Picture!.Picture;
        // The first capture is already in the picture here, so a higher revision later can be put
        // down to the second one.
        int afterFirst = picture.Revision;
        Draw(host, r, 2.5);
        Assert.Equal(2, r.Screen.Reads);
        var stamped = StampedFrames(r);
        Assert.Equal(2, stamped.Length);
        AssertAt(first + 0.31, TimeOf(r, stamped[0]));
        AssertAt(second + 0.31, TimeOf(r, stamped[1]));
        Assert.Equal(stamped[1], r.Screen.LastReadFrame);
        r.Tape.AssertTimes("camera:New", first + 1.81, second + 1.81);
        // One picture, overwritten in place and shown afresh.
        Assert.Same(picture, r.Camera.photoDisplayArea.Picture!.Picture);
        Assert.True(picture.Revision > afterFirst);
    }

    [Fact]
    public void A_paused_game_holds_the_shot_at_its_step()
    {
        var (host, r) = Make();
        r.Camera.TakePhoto();
        Draw(host, r, 0.1);
        host.Engine.Clock.Scale = 0;
        // Five real seconds would carry the shot past both its capture and its view if it ran on
        // unscaled time.
        Draw(host, r, 5);
        Assert.Equal(0, r.Screen.Reads);
        Assert.True(r.Camera.blit.Shown);
        host.Engine.Clock.Scale = 1;
        // Game time now stands at 0.1 + 0.25 = 0.35 s, past the capture but well before the view,
        // so the sequence went on from where it was held.
        Draw(host, r, 0.25);
        Assert.Equal(1, r.Screen.Reads);
        Assert.Empty(r.Tape.TimesOf("camera:New"));
    }
}
