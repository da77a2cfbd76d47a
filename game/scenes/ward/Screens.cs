/*
 * Builds the ward's notes, tutorial, lock and camera screens, the HUD's camera button and the lock
 * hint. Scripts calls the screen builders, hands their parts to the level's scripts and gathers
 * them in WardScripts; ScreenPresses then gives the buttons their actions, since no press is
 * attached here. The four builders leave their screens hidden, and some inner parts are hidden
 * separately, so whoever opens a screen must show those parts too. HintZone needs the lock object,
 * so Build calls it after the rooms are made.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>The ward's screens: the notes, the camera tutorial, the lock, the photo camera's two screens, the lock hint.</summary>
public static partial class Spital1Scene
{
    static readonly Colour Ink = Palette.Ink;

    /// <summary>
    /// Both notes share one Screen and one Close button. An opener shows the screen and its own
    /// note; the close action hides all three objects, so the next opening cannot show two notes at
    /// once.
    /// </summary>
    sealed record NoteParts(SceneObject Screen, SceneObject Note1, SceneObject Note2, Button Close, Label Paper1, Label Paper2);

    /// <summary>
    /// Each label starts with entry 0 of its text and is later handed to PaperManger. Showing the
    /// returned screen alone gives an empty sheet, because both notes are hidden on their own.
    /// </summary>
    static NoteParts NoteScreen(Scene s)
    {
        var screen = Kit.Screen(s, "canvasPaper", 30, wantsPointer: true);
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 170)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Sheet", screen, Kit.Centre, new Vector2(0, 30), new Vector2(980, 720), new Colour(214, 204, 178), ImageShape.Rounded);
        // Dark writing for the pale sheet. This is not the class's Ink, which the close button
        // below still takes.
        var ink = new Colour(40, 30, 24);
        var note1 = Kit.Empty(s, "canvasHartie1", screen);
        note1.Add<Layout>(l => l.Stretch = true);
        var paper1 = Kit.Text(s, "paper1", note1, LevelTexts.Paper1[0], Kit.Centre, new Vector2(0, 40), new Vector2(860, 560), 44, ink);
        note1.Hide();
        var note2 = Kit.Empty(s, "canvasPaper2", screen);
        note2.Add<Layout>(l => l.Stretch = true);
        var paper2 = Kit.Text(s, "paper2", note2, LevelTexts.Paper2[0], Kit.Centre, new Vector2(0, 40), new Vector2(860, 560), 48, ink);
        note2.Hide();
        var close = Prompts.Close(s, "closePaper", screen, 120, Ink);
        screen.Hide();
        return new NoteParts(screen, note1, note2, close, paper1, paper2);
    }

    /// <summary>
    /// The text label is returned so that PaperManger can hold it with the two notes' labels.
    /// </summary>
    static (SceneObject screen, Label text, Button skip) TutorialScreen(Scene s)
    {
        var screen = Kit.Screen(s, "tutorialPhoto", 31, wantsPointer: true);
        Kit.Cover(s, "Shade", screen, new Colour(0, 0, 0, 150)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Card", screen, Kit.Centre, Vector2.Zero, new Vector2(1000, 520), new Colour(20, 20, 24, 230), ImageShape.Rounded);
        Kit.Panel(s, "Icon", screen, Kit.Centre, new Vector2(0, 130), new Vector2(120, 120), Ink).Need<Image>().Icon = "camera";
        var text = Kit.Text(s, "tutorial1", screen, LevelTexts.Tutorial1[0], Kit.Centre, new Vector2(0, -10), new Vector2(880, 140), 44, Ink);
        Kit.Text(s, "Keys", screen, "Q  camera      SPACE  photo", Kit.Centre, new Vector2(0, -110), new Vector2(880, 60), 30, Ink.WithAlpha(170));
        var skip = Prompts.Button(s, "bSkipPhoto", screen, GameKeys.Use, "Skip", Kit.Centre, new Vector2(0, -200), new Vector2(280, 80), 34, Ink);
        // Hidden apart from its screen, so showing the tutorial does not bring it up.
        // HelperSpital1 receives it as bSkipPhoto, and the skip action hides both again.
        skip.Owner.Hide();
        screen.Hide();
        return (screen, text, skip);
    }

    /// <summary>
    /// Digits run from left to right and match First, Second and Third by position. Face is hidden
    /// and shown apart from Screen, and leaving the lock hides both.
    /// </summary>
    sealed record LockScreenParts(SceneObject Screen, SceneObject Face, Animator Animator, Label[] Digits, Button First, Button Second, Button Third, Button Leave);

    static LockScreenParts LockScreen(Scene s)
    {
        var screen = Kit.Screen(s, "lockerCanvas", 30, wantsPointer: true);
        Kit.Cover(s, "Shade", screen, Palette.DeepShade).Need<Image>().BlocksPointer = true;
        var leave = Prompts.Close(s, "LeaveLock", screen, 110, Ink, "Leave");

        // The face comes up as the view closes in on the lock.
        var face = Kit.Empty(s, "canvasPrincipale", screen);
        face.Add<Layout>(l => l.Stretch = true);
        Kit.Panel(s, "Shackle", face, Kit.Centre, new Vector2(0, 300), new Vector2(440, 300), new Colour(150, 150, 150), ImageShape.Ring);
        var body = Kit.Panel(s, "Lock body", face, Kit.Centre, new Vector2(0, -20), new Vector2(820, 560), new Colour(120, 112, 90, 255), ImageShape.Rounded);
        var digits = new Label[3];
        var wheels = new Layout[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the body: x is -230, 0 and 230. With wheels 170 wide this leaves
            // gaps of 60, and the outer edges at 315 stay within the body's half width of 410.
            float x = (i - 1) * 230f;
            var wheel = Kit.Panel(s, "Wheel" + (i + 1), body, Kit.Centre, new Vector2(x, 60), new Vector2(170, 220), new Colour(36, 34, 30), ImageShape.Rounded);
            wheels[i] = wheel.Need<Layout>();
            digits[i] = Kit.Text(s, "n" + (i + 1), wheel, "0", Kit.Centre, Vector2.Zero, new Vector2(160, 200), 130, new Colour(236, 228, 200), bold: true);
            buttons[i] = Kit.Button(s, "Turn" + (i + 1), body, (i + 1) + "  Turn", Kit.Centre, new Vector2(x, -140), new Vector2(190, 80), 32, new Colour(30, 28, 26, 230), Ink);
            // Wheel takes the index from zero, while the object names and the button's caption
            // count from one.
            buttons[i].Hotkeys.Add(GameKeys.Wheel(i));
        }
        face.Hide();

        var click = Kit.Sound(s, "Lock click", Sounds.Effect("lock_click"), face);
        var anim = face.Add<Animator>();
        // Read from LockerFIrst, not repeated here, so that a changed delay there moves the
        // wheel's motion and click with it.
        float[] steps = { LockerFIrst.FirstStepAfter, LockerFIrst.SecondStepAfter, LockerFIrst.ThirdStepAfter };
        for (int i = 0; i < 3; i++)
        {
            // A fresh variable on each pass, so each setter below keeps its own wheel. A setter
            // that used wheels[i] would run after the loop, when i is 3 and past the end.
            var lay = wheels[i];
            float at = steps[i];
            // The wheel squashes, is back at full height on the step, overshoots and settles. For
            // a step at 0.4 s the keys fall at 0, 0.2, 0.4, 0.48 and 0.55 s. The step must be
            // above zero to keep them in rising order, and the extra 0.15 s leaves room for the
            // settling.
            var turn = new Clip(at + 0.15f).With(new FloatTrack(v => lay.Scale = new Vector3(1, v, 1),
                new(0, 1f), new(at * 0.5f, 0.82f), new(at, 1f), new(at + 0.08f, 1.05f), new(at + 0.15f, 1f)));
            turn.At(at).Add("the wheel clicks", click.Play);
            anim.State((i + 1).ToString(), turn);
        }
        // Puts the three wheels back to full height, so a turn cut short at 0.82, for example,
        // does not leave its wheel squashed.
        anim.State("Idle", 0.1f, new FloatTrack(v => { foreach (var l in wheels) l.Scale = new Vector3(1, v, 1); }, new Keyframe<float>(0, 1f)));
        screen.Hide();
        return new LockScreenParts(screen, face, anim, digits, buttons[0], buttons[1], buttons[2], leave);
    }

    /// <summary>
    /// Take is the live viewfinder and View shows a finished photo. Display reaches the PhotoCamera
    /// only in ScreenPresses, as photoDisplayArea.
    /// </summary>
    sealed record CameraParts(PhotoCamera Camera, SceneObject Take, SceneObject View, Image Display, Button Shutter, Button CloseView);

    static CameraParts CameraScreens(Scene s)
    {
        // The taking screen lies over the live view; the player still walks and looks through it.
        var take = Kit.Screen(s, "canvasTake", 25);
        var finder = Kit.Empty(s, "Viewfinder", take);
        // The margin of 70 is also where the Take clip starts and the New clip ends.
        finder.Add<Layout>(l => { l.Stretch = true; l.Margin = 70; });
        finder.Add<Image>(i => { i.Colour = new Colour(240, 240, 240, 110); i.Shape = ImageShape.Frame; });
        Kit.Panel(s, "Cross", take, Kit.Centre, Vector2.Zero, new Vector2(60, 3), Palette.Crosshair);
        Kit.Panel(s, "Cross", take, Kit.Centre, Vector2.Zero, new Vector2(3, 60), Palette.Crosshair);
        Kit.Panel(s, "Rec", take, Kit.TopLeft, new Vector2(130, -120), new Vector2(24, 24), new Colour(210, 30, 30), ImageShape.Circle);
        var shutter = Prompts.Button(s, "Shutter", take, GameKeys.Photo, "Photo", Kit.Bottom, new Vector2(0, 150), new Vector2(320, 84), 32, Ink,
            new Colour(230, 226, 200, 60));
        shutter.PressOnLockedClick = true;
        shutter.Navigable = false;
        var texts1 = Kit.Text(s, "texts1", take, "27.10.1997  03:14", Kit.BottomRight, new Vector2(-300, 120), new Vector2(420, 60), 44, new Colour(255, 150, 40), bold: true);
        texts1.Owner.Hide();
        var blit = Kit.Empty(s, "blit", take);
        blit.Add<Layout>(l => l.Stretch = true);
        // A white wash over the whole taking screen at alpha 46 of 255, about 18 percent. It
        // starts hidden and is passed to PhotoCamera.
        blit.Add<Image>(i => i.Colour = new Colour(255, 255, 255, 46));
        blit.Hide();
        var snap = Kit.Sound(s, "Shutter sound", Sounds.Effect("shutter"), take);
        var finderLayout = finder.Need<Layout>();
        var anim = finder.Add<Animator>();
        // The frame closes in from 70 to 110 and rests at 90; New starts from that 90 and opens
        // back to 70. Change these numbers together, or the frame jumps between clips.
        var shot = new Clip(0.3f).With(new FloatTrack(v => finderLayout.Margin = v, new(0, 70f), new(0.08f, 110f), new(0.3f, 90f)));
        shot.At(0f).Add("the shutter", snap.Play);
        anim.State("Take", shot);
        anim.State("New", 0.2f, new FloatTrack(v => finderLayout.Margin = v, new(0, 90f), new(0.2f, 70f)));
        take.Hide();

        var view = Kit.Screen(s, "canvasPhoto", 32, wantsPointer: true);
        Kit.Cover(s, "Shade", view, new Colour(0, 0, 0, 220)).Need<Image>().BlocksPointer = true;
        Kit.Panel(s, "Mount", view, Kit.Centre, new Vector2(0, 40), new Vector2(1240, 720), new Colour(226, 220, 204), ImageShape.Rect);
        // 1200 by 675 is a 16:9 area. It shares the mount's centre, leaving a border of 20 at the
        // sides and 22.5 above and below.
        var display = Kit.Panel(s, "photoDisplayArea", view, Kit.Centre, new Vector2(0, 40), new Vector2(1200, 675), new Colour(255, 255, 255)).Need<Image>();
        var close = Prompts.Close(s, "ClosePhoto", view, 90, Ink);
        view.Hide();

        // Made last, because it is given the animator and objects built above.
        var camera = Kit.Empty(s, "PhotoCamera").Add<PhotoCamera>(c =>
        {
            c.takerPhotoAnimator = anim;
            c.canvasTake = take;
            c.canvasPhoto = view;
            c.blit = blit;
            c.texts1 = texts1.Owner;
        });
        return new CameraParts(camera, take, view, display, shutter, close);
    }

    /// <summary>The round camera button on the HUD, over the flashlight's: Q raises the camera.</summary>
    static Button PhotoButton(Scene s, PlayerRig player)
    {
        var b = Kit.Button(s, "bPhoto", player.Hud, "", Kit.BottomRight, new Vector2(-140, 490), new Vector2(130, 130), 26, Palette.HudButton, Ink);
        b.Owner.Need<Image>().Shape = ImageShape.Circle;
        // GameKeys.Shutter raises or lowers the camera, whatever its name suggests; the picture is
        // taken with GameKeys.Photo on the taking screen. If a photo is on view, the press action
        // closes that first.
        b.Hotkeys.Add(GameKeys.Shutter);
        b.Navigable = false;
        Kit.Panel(s, "Icon", b.Owner, Kit.Centre, new Vector2(0, 8), new Vector2(64, 64), Ink).Need<Image>().Icon = "camera";
        Prompts.KeyLabel(s, b.Owner, GameKeys.Shutter, Kit.Bottom, new Vector2(0, 22), new Vector2(40, 34), 24, Ink.WithAlpha(160));
        return b;
    }

    /// <summary>Before door 1: the hint that the code is somewhere in the dark, in signs every language reads.</summary>
    static void HintZone(Scene s, SceneObject lockObj, HudCards hud)
    {
        // The box spans x from HallX - 2.2 to HallX - 0.2, on room 1's side of the door, and y
        // from the floor to 2.4.
        var zone = Kit.Trigger(s, "Lock hint", new Vector3(HallX - 1.2f, 1.2f, Door1Z), new Vector3(2f, 2.4f, 2.4f));
        // The canvas sits on the trigger object itself and starts switched off, so the card stays
        // unseen until the canvas is enabled.
        zone.Add<Canvas>(c => { c.SortOrder = 12; c.Enabled = false; });
        zone.Add<Layout>(l => l.Stretch = true);
        var card = Kit.Panel(s, "Hint", zone, Kit.Top, new Vector2(0, -110), new Vector2(420, 110), new Colour(20, 20, 24, 170), ImageShape.Rounded);
        Kit.Panel(s, "Icon", card, Kit.Left, new Vector2(70, 0), new Vector2(70, 70), Ink).Need<Image>().Icon = "flashlight";
        Kit.Text(s, "Digits", card, "? ? ?", Kit.Right, new Vector2(-130, 0), new Vector2(220, 90), 56, Ink, bold: true);
        zone.Add<triggercanvas>();
        // Gone with the lock; out of sight while the lock screen (or any screen that takes the controls) is up.
        zone.Add<HintCard>(h => { h.subject = lockObj; h.hud = hud; });
    }
}
