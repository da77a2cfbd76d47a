/*
 * Puts the yard together and connects its scripts. Build sets up weather, sound and player, then
 * the places, which fill one shared Yard object, then the screens, and only then the scripts,
 * which take references from all of these. The interaction table and the drawer buttons come last
 * because they need the finished scripts. The gate and the climb are driven by clips on animators:
 * timed events in them play sounds, show objects and change states, so an event's time has to be
 * kept in step with the tracks beside it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>
/// The yard in front of the hospital: the office with its two drawers, the crowbar, the gate in the
/// fence, and beyond it the side of the hospital where the climb starts.
/// </summary>
public static partial class StartScene
{
    /// <summary>The yard's scripts that its interactions and screen buttons press.</summary>
    sealed record YardScripts(BirouIntro1 Office, TriggerOpengateAudio GateTalk, RayCastSystem Ray, RayCast2System ClimbRay, HelperUp Climb);

    public static void Build(Scene s)
    {
        YardProps.RainyNight(s, fog: 0.045f, rain: 0.55f);
        YardProps.Ambience(s, "wind", "rain");
        RoomSound.Room(s, "yard", RoomReverb.Yard);
        // The last two vectors are the middle of the office and half its size; the middle is
        // raised by half the height so that the box stands on the floor.
        RoomSound.Room(s, "office", RoomReverb.Office, 2500f, 0.6f, Plan.Office + new Vector3(0, Plan.OfficeHeight / 2, 0),
            new Vector3(Plan.OfficeSize / 2, Plan.OfficeHeight / 2, Plan.OfficeSize / 2));
        // The player starts without the flashlight; the first drawer's close button gives it
        // through getFlashLight.
        var player = PlayerRig.Add(s, PlayerStart, 120f, new RigOptions { FlashlightFound = false, FarPlane = 70f });
        player.GameManager.Add<SaveGame>();
        Extras.AddClouds(s, player.Body, height: 30f);

        // Its fields begin as null with the compiler's warning silenced, so a place left out or
        // built too late shows up only at run time, when Scripts or the table reads the field.
        var y = new Yard();
        Ground(s);
        y.Tree = RoadAndTree(s);
        Office(s, y);
        y.Crowbar = CrateAndCrowbar(s);
        Gate(s, y);
        Hospital(s, y);

        var screens = Screens(s, player);
        var k = Scripts(s, y, player, screens);
        Interactions.Build(player, Table(y, k, player), k.Ray, k.ClimbRay);
        // Read after Interactions.Build has been given the ray script. Office keeps what the two
        // fields hold at this moment, so a later assignment to them on the ray would not reach it.
        k.Office.bOpenGate = k.Ray.bURanga;
        k.Office.bEnterGate = k.Ray.bEnterG;
        DrawerPresses(y, player, screens, k);
    }

    static YardScripts Scripts(Scene s, Yard y, PlayerRig player, YardScreens screens)
    {
        var gm = player.GameManager;
        YardLines(s, gm, screens.Subtitles);
        // Made before the second ray script and the gate passage, since both are handed this
        // object.
        var sideLines = HospitalSideLines(s, screens.Subtitles);

        var ray = player.Camera.Add<RayCastSystem>(r =>
        {
            r.tinta = player.Tinta;
            r.textFlashLight = screens.NeedLight;
            r.crowbarAudio = Kit.Sound(s, "crowbarAudio", Sounds.Effect("sting"), volume: 0.5f);
        });
        var climbRay = player.Camera.Add<RayCast2System>(r =>
        {
            r.tinta = player.Tinta;
            // Not the player's game manager, as the name suggests, but the object that carries the
            // hospital side's lines.
            r.gameManager = sideLines;
        });

        var intro = Kit.Empty(s, "OfficeIntro");
        // Built before the office script, which takes this animator as gateRangaAnimator.
        var passage = GatePassage(s, player, y, screens.PassFade, sideLines);
        var office = intro.Add<BirouIntro1>(b =>
        {
            b.sertar1Animator = y.Drawer1.Need<Animator>();
            b.sertar2Animator = y.Drawer2.Need<Animator>();
            b.touchControls = player.TouchControls;
            b.gameManager = gm;
            b.lightOnButton = player.LightOnButton;
            b.batteryProcent = player.BatteryIndicator;
            b.ranga = y.Crowbar;
            b.gateCollider = y.UseCrowbar;
            b.gateRangaAnimator = passage;
            b.colliderEnterGate = y.Gateway;
            b.PlayerObj = player.Body;
            b.sGate = y.Wing;
            b.colliderSertar1 = y.Aim1;
            b.colliderSertar2 = y.Aim2;
            b.treeControler = y.Tree.Need<Animator>();
        });
        var gateTalk = y.GateTalk.Add<TriggerOpengateAudio>(t => t.gameManager = gm);
        var climb = Climb(s, player, screens.Black);
        return new YardScripts(office, gateTalk, ray, climbRay, climb);
    }

    /// <summary>Each open drawer shows its close control alone: the action buttons wait until it is closed.</summary>
    static void DrawerPresses(Yard y, PlayerRig player, YardScreens screens, YardScripts k)
    {
        var actions = player.ActionButtons;
        var (view, close1, close2) = (screens.DrawerView, screens.Close1, screens.Close2);
        // Hung on the opening clip rather than on the press that starts it, so the control appears
        // 0.6 s into the slide. The state names must match those given to Drawer: "Open" for the
        // upper one, "Open2" for the lower.
        y.Drawer1.Need<Animator>().States["Open"].At(0.6f).Add("show the close control", () => { view.Show(); close1.Owner.Show(); actions.Hide(); });
        y.Drawer2.Need<Animator>().States["Open2"].At(0.6f).Add("show the close control", () => { view.Show(); close2.Owner.Show(); actions.Hide(); });
        // The drawer's script and the ray's getFlashLight are added first, and the message last,
        // once the action buttons are back.
        close1.OnPress.Add(k.Office, nameof(BirouIntro1.inchideSertar1)).Add(k.Ray, nameof(RayCastSystem.getFlashLight))
            .Add("put the close control away", () => { close1.Owner.Hide(); view.Hide(); actions.Show(); })
            .Add("say what it gave", () => player.Gave.Say("Flashlight"));
        // The spares are counted before the drawer's script and told after it, so whatever that
        // script changes falls between the two calls. Keep the count first.
        close2.OnPress.Add("count the spares", () => player.Gave.CountSpares(player.Battery))
            .Add(k.Office, nameof(BirouIntro1.inchideSertar2))
            .Add("put the close control away", () => { close2.Owner.Hide(); view.Hide(); actions.Show(); })
            .Add("say what it gave", () => player.Gave.SaySpares(player.Battery));
    }

    /// <summary>The gate's two scripted passages: prying the chain ("Open") and walking through ("Enter").</summary>
    static Animator GatePassage(Scene s, PlayerRig player, Yard y, Animator fade, SceneObject sideLines)
    {
        // Parented to the camera, so its offset and the turns in the clip below follow the view.
        var held = Kit.Prop(s, "Crowbar in hand", MeshShape.Box, new Vector3(0.25f, -0.3f, 0.55f), new Vector3(0.035f, 0.035f, 0.8f), Palette.CrowbarRed, Surface.Metal, player.Camera);
        held.Hide();
        held.Add<SciptController>();
        var passage = Kit.Empty(s, "GatePassage").Add<Animator>();
        var scrape = Kit.Sound(s, "Crowbar scrape", Sounds.Effect("crowbar_scrape"));
        var groan = y.GateGroan;
        // The bar is shown at 0 s and put away at 2.6 s, just before the clip ends at 2.78 s. Its
        // turn goes from -8 to 24 degrees between 0.9 and 1.6 s, and the groan at 1.6 s is set to
        // the end of that heave.
        var pry = new Clip(2.78f)
            .With(new ActiveTrack(held, new(0, true), new(2.6f, false)))
            .With(new RotationTrack(held, new(0, Vector3.Zero), new(0.9f, new Vector3(-8, 0, 0)), new(1.6f, new Vector3(24, -6, 0)), new(2.3f, new Vector3(30, -8, 0))));
        pry.At(0.2f).Add("the crowbar scrapes", scrape.Play);
        pry.At(1.6f).Add("the chain gives", groan.Play);
        passage.State("Open", pry);

        // The walk is seen: from the yard side of the open wing, slowly through the gateway, to the place
        // the gate puts the player (the body's own placement, kept at the start and held at the end).
        // A blink at the start hides the step from where the player stood; no black after it.
        var step = Kit.Sound(s, "Footsteps", Sounds.Effect("footstep"));
        var body = player.Body;
        // Takes its height from GatePosition, so the body neither rises nor sinks on the way.
        var from = new Vector3(GateX - 1.7f, PlayerManager.GatePosition.Y, GateZ);
        // The body stands until 1.4 s, walks until 7.6 s and then waits at GatePosition to the
        // end, turned to 90 degrees throughout so that it faces through the gate.
        var walk = new Clip(11.45f)
            .With(new PositionTrack(body, new(0f, from), new(1.4f, from), new(7.6f, PlayerManager.GatePosition), new(11.45f, PlayerManager.GatePosition)))
            .With(new RotationTrack(body, new(0f, new Vector3(0, 90, 0)), new(11.45f, new Vector3(0, 90, 0))));
        walk.At(0.01f).Add("a blink", () => fade.Play("blink"));
        walk.At(0.8f).Add("the wing creaks", groan.Play);
        // Eleven steps, from 1.6 s to 7.1 s; the next would fall at 7.65 s, after the body has
        // stopped.
        for (float t = 1.6f; t < 7.5f; t += 0.55f) walk.At(t).Add("a step", step.Play);
        walk.At(8f).Add("the hospital side begins", sideLines.Show);
        // Once through, the body is the player's again: a finished clip would go on holding it in place.
        walk.At(11.45f).Add("the walk lets go", () => passage.Play("Through"));
        passage.State("Enter", walk);
        // Has no tracks, so while it plays nothing sets the body's place or turn.
        passage.State("Through", new Clip(0.01f));
        return passage;
    }

    /// <summary>The climb: a view of the character at the wall, the bar with three windows and the press button.</summary>
    static HelperUp Climb(Scene s, PlayerRig player, SceneObject black)
    {
        // The view comes first because the helper needs its root and animator; the bar comes last
        // because it needs the helper.
        var (allSystem, anim) = ClimbView(s, player);
        var helper = Kit.Empty(s, "ClimbHelper").Add<HelperUp>(h =>
        {
            h.playAnim = anim;
            h.touchControls = player.TouchControls;
            h.allSystem = allSystem;
        });
        ClimbBar(s, allSystem, anim, helper, black);
        return helper;
    }

    /// <summary>The climb seen from behind: its camera and torch, and the climber's passages up the wall.</summary>
    static (SceneObject allSystem, Animator anim) ClimbView(Scene s, PlayerRig player)
    {
        // The camera, torch, climber, sounds and bar all hang from this root, so one object shows
        // or hides the whole climb.
        var allSystem = Kit.Empty(s, "allSystem");
        allSystem.Hide();
        var view = Kit.Empty(s, "Climb Camera", allSystem, Plan.ClimbView);
        // The torch below is aimed at this same point; move both together.
        view.LookAt(new Vector3(35.6f, 2.0f, -11.6f));
        var camera = view.Add<CameraView>(c => c.FieldOfView = 58f);
        Kit.SpotLight(s, "Climb torch", new Vector3(32.4f, 1.6f, -9.4f), new Vector3(35.6f, 2f, -11.6f), new Colour(255, 246, 222), 2f, 12f, 40f, allSystem);

        var climber = Climber(s, allSystem, Plan.ClimbStart);
        var anim = climber.Add<Animator>();
        var wallFoot = Plan.WallFoot;
        var thud = Kit.Sound(s, "Climb thud", Sounds.Effect("thud"), allSystem);
        var step = Kit.Sound(s, "Climb step", Sounds.Effect("footstep"), allSystem);
        // The first key reads the climber's present position, so the climber must be placed before
        // this line. It walks to the wall's foot and turns from 130 to 90 degrees in 3.5 s, then
        // stands there for the rest of the clip.
        var intro = new Clip(11.083f).With(new PositionTrack(climber, new(0, climber.LocalPosition), new(3.5f, wallFoot), new(11.083f, wallFoot)))
            .With(new RotationTrack(climber, new(0, new Vector3(0, 130, 0)), new(3.5f, new Vector3(0, 90, 0))));
        var hud = player.Hud;
        // The view changes when this clip runs, not when the root is shown.
        intro.At(0.01f).Add("watch the climb", () => { s.MainCamera = camera; hud.Hide(); });
        // Seven steps, from 0.4 s to 3.4 s, ending just before the climber reaches the wall.
        for (float t = 0.4f; t < 3.5f; t += 0.5f) intro.At(t).Add("a step", step.Play);
        anim.State("intro", intro);
        // Hides the class's own Up inside this method: this one gives a place at that height above
        // the wall's foot, not a bare offset.
        Vector3 Up(float h) => wallFoot + new Vector3(0, h, 0);
        // Heights must join from clip to clip or the climber jumps: this one ends at 1.6, where
        // anim2 begins, and anim2 ends at 3.25.
        var first = new Clip(6.63f).With(new PositionTrack(climber, new(0, Up(0)), new(2f, Up(0.7f)), new(4f, Up(1.2f)), new(6f, Up(1.6f))));
        first.At(2f).Add("a grip", step.Play);
        first.At(4f).Add("a grip", step.Play);
        anim.State("anim1", first);
        anim.State("anim2", new Clip(4.1f).With(new PositionTrack(climber, new(0, Up(1.6f)), new(2f, Up(2.4f)), new(3.6f, Up(3.25f)))));
        // Starts and ends at the foot, so the climb can be tried again from there; the thud falls
        // at 0.9 s, when the climber is back down.
        var slip1 = new Clip(1.72f).With(new PositionTrack(climber, new(0, Up(0)), new(0.4f, Up(0.5f)), new(0.9f, Up(0))));
        slip1.At(0.9f).Add("a fall", thud.Play);
        anim.State("fail1", slip1);
        // Belongs to the top of the climb: it drops from 3.25 to 2.9 and recovers to 3.25, the
        // height at which anim2 ends.
        var slip2 = new Clip(1f).With(new PositionTrack(climber, new(0, Up(3.25f)), new(0.3f, Up(2.9f)), new(0.8f, Up(3.25f))));
        slip2.At(0.3f).Add("a slip", thud.Play);
        anim.State("fail2", slip2);
        return (allSystem, anim);
    }

    /// <summary>The bar: hidden until the opening ends, with the press button inside it.</summary>
    static void ClimbBar(Scene s, SceneObject allSystem, Animator anim, HelperUp helper, SceneObject black)
    {
        var playerScript = Kit.Empty(s, "PlayerScript", allSystem);
        playerScript.Hide();
        // Set here because the helper was made before this object existed.
        helper.PlayerScript = playerScript;
        var screen = Kit.Screen(s, "ClimbBar", 35, wantsPointer: true, parent: playerScript);
        var bar = Kit.Empty(s, "slider", screen);
        Kit.Place(bar, Kit.Bottom, new Vector2(0, 270), new Vector2(900, 56));
        bar.Add<Image>(i => { i.Colour = Palette.ButtonBack; i.Shape = ImageShape.Rounded; });
        // Only displays a value from 0 to 1; the player acts through the press button, not by
        // moving the slider.
        var fill = bar.Add<Slider>(x => { x.Min = 0; x.Max = 1; x.Interactable = false; x.Navigable = false; });
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var w = SliderSystem.Stages[i];
            // Windows are fractions of the bar, while panels are placed from its middle, hence the
            // 0.5. A window from 0.6 to 0.8 would have centre 0.2 and width 0.2: 180 to the right
            // of the middle and 180 wide. The 900 is the bar's width set above, so change them
            // together.
            float centre = (w.Lower + w.Upper) / 2f - 0.5f, width = w.Upper - w.Lower;
            Kit.Panel(s, "Window " + (i + 1), bar, Kit.Centre, new Vector2(centre * 900, 0), new Vector2(width * 900, 56), new Colour(230, 210, 120, 90));
            // The frame is 10 wider and 14 taller than its window, so it stands out around it. It
            // starts hidden and is handed to the slider script in stage order.
            marks[i] = Kit.Panel(s, "indicator" + (i + 1), bar, Kit.Centre, new Vector2(centre * 900, 0), new Vector2(width * 900 + 10, 70), new Colour(255, 240, 160, 255), ImageShape.Frame);
            marks[i].Hide();
        }
        var press = Prompts.Button(s, "Press", bar, GameKeys.Climb, "Grip", Kit.Centre, new Vector2(0, 110), new Vector2(320, 90), 34, Ink);
        press.PressOnLockedClick = true;
        var climb = playerScript.Add<SliderSystem>(x =>
        {
            // sliderUp takes the component with the value, slider the object that holds it.
            x.sliderUp = fill;
            x.slider = bar;
            x.indicator1 = marks[0];
            x.indicator2 = marks[1];
            x.indicator3 = marks[2];
            x.playerController = anim;
            // This is the root of the whole climb, not just the bar.
            x.sliderObj = allSystem;
            x.blackScreen = black;
        });
        press.OnPress.Add(climb, nameof(SliderSystem.verify));
    }
}
