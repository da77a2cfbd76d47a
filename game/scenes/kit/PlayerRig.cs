/*
 * Builds the player for a level and hands back a record of its parts, so a level can reach them
 * without searching the scene. PlayerRig.Add works in dependency order: body and camera first,
 * then the flashlight that follows the camera, the touch controls, the HUD, and last the pause
 * panel, which needs the look script and the battery made before it. Small static helpers build
 * each group and wire its widgets to those scripts. Once the record exists, a level extends the
 * rig through AddActionButton and AddBlackCover, which hang new objects under ActionButtons and
 * Covers. RigOptions holds the values that may differ between levels.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>What a level may change about the player rig.</summary>
public sealed record RigOptions
{
    /// <summary>False where the flashlight is still to be found: its on button and the battery indicator start hidden.</summary>
    public bool FlashlightFound { get; init; } = true;
    public float WalkSpeed { get; init; } = 2f;
    public float RunSpeed { get; init; } = 4f;
    public float FieldOfView { get; init; } = 65f;
    /// <summary>How far the camera sees; fog hides the cut.</summary>
    public float FarPlane { get; init; } = 80f;
}

/// <summary>
/// The player as every playable level has it: body, camera, flashlight, touch controls, HUD and the
/// pause panel. The "GameManager" object carries <see cref="BatterySystem"/>; levels put their own
/// managers (autosave, progress, events) on it too, and add their interaction ray onto <see cref="Camera"/>.
/// </summary>
public sealed record PlayerRig
{
    /// <summary>
    /// Measured from the body, not the floor. A standing body rests at 0.837, so the eyes start at
    /// 0.837 + 0.6 = 1.437 above the floor.
    /// </summary>
    public const float EyeHeight = 0.6f;
    /// <summary>Puts the capsule's foot 0.837 below the body, so a standing body rests at 0.837 above the floor.</summary>
    public static readonly Vector3 CapsuleCentre = new(0, PlayerManager.StandingHeight / 2f - PlayerManager.StandUpHeight, 0);
    /// <summary>
    /// White at alpha 18 of 255, about 7 percent. The stick, its knob and the round touch buttons
    /// share it, so a change here shows on all of them.
    /// </summary>
    public static readonly Colour Faint = new(255, 255, 255, 18);

    /// <summary>
    /// The parts are required, so a new one added here must also be filled in by the initialiser at
    /// the end of Add, or the code does not compile.
    /// </summary>
    public required Scene Scene { get; init; }
    public required SceneObject Body { get; init; }
    public required CharacterCapsule Capsule { get; init; }
    public required FirstPersonWalker Walker { get; init; }
    public required Footsteps Steps { get; init; }
    public required PlayerManager Manager { get; init; }
    public required SceneObject Camera { get; init; }
    public required CameraView View { get; init; }
    public required CameraController Look { get; init; }
    public required CameraControlle Sway { get; init; }
    public required Animator CameraAnimator { get; init; }
    /// <summary>Follows the camera (<see cref="SmothLight"/>); the light itself is its child, shown and hidden by the battery.</summary>
    public required SceneObject FlashlightMount { get; init; }
    /// <summary>
    /// The object the battery is given as its lightObject. FlashlightLight is the spot light
    /// component on this same object.
    /// </summary>
    public required SceneObject Flashlight { get; init; }
    public required LightSource FlashlightLight { get; init; }
    public required SceneObject GameManager { get; init; }
    public required BatterySystem Battery { get; init; }
    public required SceneObject TouchControls { get; init; }
    public required SceneObject Hud { get; init; }
    public required SceneObject Tinta { get; init; }
    /// <summary>
    /// Empty, stretched parent inside the HUD for the buttons AddActionButton makes; hiding it
    /// would take them all away together.
    /// </summary>
    public required SceneObject ActionButtons { get; init; }
    public required SceneObject LightOnButton { get; init; }
    public required SceneObject LightOffButton { get; init; }
    public required SceneObject BatteryIndicator { get; init; }
    public required SceneObject Covers { get; init; }
    /// <summary>The short line that says what a pickup gave.</summary>
    public required PickupLine Gave { get; init; }
    /// <summary>
    /// Sits on an object of its own outside PausePanel, so hiding the panel does not hide the
    /// script that has to open it again.
    /// </summary>
    public required PauseMenu Pause { get; init; }
    public required SceneObject PausePanel { get; init; }
    /// <summary>
    /// A child of PausePanel, beside the main pause page. It can be seen only while the panel is
    /// shown too.
    /// </summary>
    public required SceneObject SettingsScreen { get; init; }
    public required Slider SensitivitySlider { get; init; }
    public required Label QualityTitle { get; init; }

    /// <summary>Builds the rig with the body standing at a floor point, facing the yaw (degrees, 0 is +Z).</summary>
    public static PlayerRig Add(Scene s, Vector3 position, float yawDegrees, RigOptions? o = null)
    {
        // Passing no options gives the RigOptions defaults: flashlight found, walk 2, run 4, field
        // of view 65, far plane 80.
        o ??= new RigOptions();

        // The caller gives a floor point, so the body is lifted by StandUpHeight. Without the lift
        // the capsule's foot would start 0.837 under the floor.
        var body = Kit.Empty(s, "Player", null, position + Dir.Up * PlayerManager.StandUpHeight);
        body.LocalRotation = Angles.About(Dir.Up, yawDegrees);
        var capsule = body.Add<CharacterCapsule>(c =>
        {
            // Height and centre belong together: CapsuleCentre is worked out from this same
            // StandingHeight, and changing one alone would move the foot off the floor.
            c.Height = PlayerManager.StandingHeight;
            c.Radius = 0.3f;
            c.Centre = CapsuleCentre;
        });
        var walker = body.Add<FirstPersonWalker>(w => { w.WalkSpeed = o.WalkSpeed; w.RunSpeed = o.RunSpeed; });
        var manager = body.Add<PlayerManager>(m => m.PlayerBody = body);
        var stepSound = Kit.Sound(s, "Steps", Sounds.Effect("footstep"), body, volume: 0.55f);
        // Footsteps goes on the sound's own object rather than on the body, so it is handed the
        // walker and capsule it needs from there.
        var steps = stepSound.Owner.Add<Footsteps>(f => { f.walker = walker; f.capsule = capsule; f.step = stepSound; });

        var cam = Kit.Empty(s, "Main Camera", body, new Vector3(0, EyeHeight, 0));
        var view = cam.Add<CameraView>(v => { v.FieldOfView = o.FieldOfView; v.Far = o.FarPlane; });
        s.MainCamera = view;
        var camAnimator = cam.Add<Animator>();
        // Has to follow the camera's placing, because AddSway reads the camera's local position as
        // the rest point of its clips.
        AddSway(camAnimator, cam);
        var look = cam.Add<CameraController>(c => c.playerBody = body);
        var sway = cam.Add<CameraControlle>(c => c.cameraAnimator = camAnimator);

        // The mount has no parent, so it does not inherit the body's place or yaw. It is started
        // 0.12 below the camera with the camera's rotation, and SmothLight is given the camera to
        // follow from there.
        var mount = Kit.Empty(s, "FlashlightMount", null, cam.Position + new Vector3(0, -0.12f, 0));
        mount.Rotation = cam.Rotation;
        mount.Add<SmothLight>(l => l.goFollow = cam);
        var lamp = Kit.Empty(s, "Flashlight", mount);
        var light = lamp.Add<LightSource>(l =>
        {
            l.Kind = LightKind.Spot;
            l.Colour = Palette.Headlight;
            l.Intensity = 2.4f;
            l.Range = 22f;
            // A torch's bright middle about 48 degrees across, its spill lighting the room round it dimly.
            l.Angle = 66f;
            l.Spill = 0.2f;
            l.Important = true;
        });
        // The lamp starts dark whether or not the flashlight has been found, which agrees with the
        // off button starting hidden in AddBatteryHud.
        lamp.Hide();

        var touch = AddTouchControls(s);
        s.Engine.Touch.Screen = touch;

        // The last number sets the layer: touch controls 5, HUD 10, covers 40, pause panel 50. A
        // black cover therefore hides the HUD but not the pause panel; keep that order when adding
        // a screen.
        var hud = Kit.Screen(s, "HUD", 10);
        hud.Add<HudCards>(h => h.touchControls = touch);
        var tinta = Kit.Panel(s, "tinta", hud, Kit.Centre, Vector2.Zero, new Vector2(12, 12), ReticleTint.Dim, ImageShape.Circle);
        var actions = Kit.Empty(s, "ActionButtons", hud);
        actions.Add<Layout>(l => l.Stretch = true);

        var gm = Kit.Empty(s, "GameManager");
        // Made before its HUD, since AddBatteryHud both binds the buttons to this script and fills
        // in its widget fields.
        var battery = gm.Add<BatterySystem>();
        var (indicator, onButton, offButton) = AddBatteryHud(s, hud, battery, lamp, o.FlashlightFound);

        var covers = Kit.Screen(s, "Covers", 40);
        // Built with no words; PickupLine sets the text when it has something to say, and makes
        // the layout transparent at the scene start.
        var gave = Kit.Text(s, "PickupLine", hud, "", Kit.Centre, new Vector2(0, -250), new Vector2(900, 60), 34, new Colour(240, 236, 220));
        gave.Backdrop = true;
        var gaveLine = gave.Owner.Add<PickupLine>(p => p.line = gave);

        // Must come before OnScreenControls is added below: that step looks up "PauseButton" in
        // the HUD, and AddPausePanel is what creates it.
        var (pause, panel, settings, sens, qualityTitle) = AddPausePanel(s, hud, look, battery);
        // Thumb controls or key hints, as the player's option asks; the HUD's round buttons (the level's own too) are found at the scene start.
        gm.Add<OnScreenControls>(c => { c.touchLayer = touch; c.hud = hud; c.pauseButton = hud.FindChild("PauseButton")!; });

        return new PlayerRig
        {
            Scene = s, Body = body, Capsule = capsule, Walker = walker, Steps = steps, Manager = manager,
            Camera = cam, View = view, Look = look, Sway = sway, CameraAnimator = camAnimator,
            FlashlightMount = mount, Flashlight = lamp, FlashlightLight = light,
            GameManager = gm, Battery = battery, TouchControls = touch, Hud = hud, Tinta = tinta,
            ActionButtons = actions, LightOnButton = onButton, LightOffButton = offButton, BatteryIndicator = indicator,
            Covers = covers, Gave = gaveLine, Pause = pause, PausePanel = panel, SettingsScreen = settings,
            SensitivitySlider = sens, QualityTitle = qualityTitle,
        };
    }

    /// <summary>
    /// An action button: hidden until a level's interaction ray shows it; E or a click with the
    /// cursor locked presses it. All action buttons share one place beside the reticle.
    /// </summary>
    public Button AddActionButton(string name, string caption, string? icon = null, Key key = GameKeys.Use)
    {
        // Wide enough for the caption on one line in every language it may be shown in (some 17 units a
        // letter at this size), centred clear of the key named inside the button's left end.
        int longest = PlayTexts.Book.TryGetValue(caption, out var row) ? row.Max(t => t.Length) : caption.Length;
        // The longest translation decides, not the caption in use. Up to 10 letters the minimum of
        // 300 holds (17 × 10 + 130 = 300); a 20-letter row gives 470. A caption missing from the
        // book is measured by its own length.
        float width = Math.Max(300f, 17f * longest + 130f);
        var b = Kit.Button(Scene, name, ActionButtons, caption, Kit.Centre, new Vector2(0, -150), new Vector2(width, 78), 32,
            new Colour(18, 18, 22, 190), Palette.Ink);
        // The same key goes to the hotkey here and to the key label below. They must match, or the
        // button would name a key that does not press it.
        b.Hotkeys.Add(key);
        b.PressOnLockedClick = true;
        b.Navigable = false;
        if (icon != null)
        {
            var i = Kit.Panel(Scene, "Icon", b.Owner, Kit.Left, new Vector2(-34, 0), new Vector2(52, 52), Palette.Ink);
            i.Need<Image>().Icon = icon;
        }
        // KeyLabel also registers the label with Prompts, which is how a rebound key reaches this
        // button's text.
        Prompts.KeyLabel(Scene, b.Owner, key, Kit.Left, new Vector2(34, 0), new Vector2(40, 40), 28, Palette.Ink.WithAlpha(170));
        b.Owner.Hide();
        return b;
    }

    /// <summary>A hidden full-screen black cover above the HUD (black-screen transitions, fades).</summary>
    public SceneObject AddBlackCover(string name = "blackScreen")
    {
        // Each call makes a new cover, so a level should keep the one it gets back rather than ask
        // again for every fade.
        var c = Kit.Cover(Scene, name, Covers, Colour.Black);
        c.Hide();
        return c;
    }

    // ---- pieces ----

    static void AddSway(Animator a, SceneObject cam)
    {
        // The tracks hold whole positions, not offsets from the current one, so every key is built
        // on this rest point. If EyeHeight changes, the clips follow, because the point is read
        // from the camera.
        var rest = cam.LocalPosition;
        // One key at the rest point is enough to bring the camera back from wherever the run sway
        // left it.
        a.State("Idle", new Clip(0.3f).With(new PositionTrack(cam, new Keyframe<Vector3>(0f, rest))));
        // One loop is two steps: the camera dips 0.035 at 0.14 s while 0.025 to one side, and
        // again at 0.42 s to the other. First and last keys are equal, so the loop closes without
        // a jump.
        var run = new Clip(0.56f, loop: true).With(new PositionTrack(cam,
            new(0f, rest),
            new(0.14f, rest + new Vector3(0.025f, -0.035f, 0)),
            new(0.28f, rest),
            new(0.42f, rest + new Vector3(-0.025f, -0.035f, 0)),
            new(0.56f, rest)));
        a.State("Run", run);
    }

    /// <summary>
    /// The walk stick, look pad, run and crouch keys, for hands on a screen rather than a keyboard: a thin
    /// faint outline (the look pad not even that) until the free cursor comes over one, and working for
    /// the mouse whenever the cursor is free.
    /// </summary>
    static SceneObject AddTouchControls(Scene s)
    {
        var t = Kit.Screen(s, "TouchControls", 5);
        var stick = Kit.Panel(s, "WalkStick", t, Kit.BottomLeft, new Vector2(230, 230), new Vector2(260, 260), Faint, ImageShape.Ring);
        // The stick writes to the named Horizontal and Vertical axes, and the look pad below to
        // MouseX and MouseY, so neither needs a reference to the walker or the camera.
        var walk = stick.Add<TouchStick>(x => { x.AxisX = TouchInput.Horizontal; x.AxisY = TouchInput.Vertical; });
        Kit.Panel(s, "Knob", stick, Kit.Centre, Vector2.Zero, new Vector2(96, 96), Faint, ImageShape.Circle);
        FadeUntilNear(stick, walk, new ImageLook(ImageShape.Ring, Faint), OutlineLook);
        // A desktop player should not find a frame across the view: the pad shows only under a free cursor.
        var pad = Kit.Panel(s, "LookPad", t, new Vector2(0.75f, 0.45f), Vector2.Zero, new Vector2(760, 560), Colour.Clear, ImageShape.Frame);
        var look = pad.Add<TouchStick>(x => { x.AxisX = TouchInput.MouseX; x.AxisY = TouchInput.MouseY; x.Gain = 1.6f; });
        // Here the outline is the near look and the far look is fully clear, unlike the other
        // controls, where the outline is the far look. The "with" makes a copy, so the shared
        // OutlineLook keeps its ring shape.
        FadeUntilNear(pad, look, OutlineLook with { Shape = ImageShape.Frame }, new ImageLook(ImageShape.Frame, Colour.Clear));
        // The two buttons stand 170 apart from centre to centre and are 120 wide, which leaves 50
        // between them.
        TouchButton(s, t, "RunButton", "RUN", GameKeys.Run, new Vector2(-330, 150));
        TouchButton(s, t, "CrouchButton", "C", GameKeys.Crouch, new Vector2(-160, 150));
        return t;
    }

    /// <summary>A touch control's far look: a thin ring, faint.</summary>
    static readonly ImageLook OutlineLook = new(ImageShape.Ring, new Colour(255, 255, 255, 30), LineWidth: 2f);

    /// <summary>
    /// Only the panel's own image is given to the fade, so the caption keeps its alpha of 45 in
    /// both looks and the button can still be read when it is an outline.
    /// </summary>
    static void TouchButton(Scene s, SceneObject parent, string name, string caption, Key code, Vector2 offsetFromBottomRight)
    {
        var b = Kit.Panel(s, name, parent, Kit.BottomRight, offsetFromBottomRight, new Vector2(120, 120), Faint, ImageShape.Circle);
        var key = b.Add<TouchKey>(k => k.Code = code);
        Kit.Text(s, "Text", b, caption, Kit.Centre, Vector2.Zero, new Vector2(120, 120), 30, Faint.WithAlpha(45));
        FadeUntilNear(b, key, new ImageLook(ImageShape.Circle, Faint), OutlineLook);
    }

    /// <summary>
    /// Needs an Image already on the object. The panels are built in their near look, or clear for
    /// the look pad, so the last call sets the far look as the starting state.
    /// </summary>
    static void FadeUntilNear(SceneObject o, Control control, ImageLook near, ImageLook far)
    {
        var fade = o.Add<FaintControl>(f =>
        {
            f.control = control;
            f.image = o.Need<Image>();
            f.Near = near;
            f.Far = far;
        });
        fade.Show(near: false);
    }

    /// <summary>
    /// Builds the battery icon, the dead-battery warning and the flashlight's two buttons, then
    /// hands them to the battery script, which drives them from then on. The objects returned are
    /// the ones a level may show or hide itself.
    /// </summary>
    static (SceneObject indicator, SceneObject on, SceneObject off) AddBatteryHud(Scene s, SceneObject hud, BatterySystem battery,
        SceneObject lamp, bool found)
    {
        var ink = Palette.Ink;
        var indicator = Kit.Empty(s, "batteryProcent", hud);
        Kit.Place(indicator, Kit.TopLeft, new Vector2(190, -80), new Vector2(300, 90));

        var icon = Kit.Panel(s, "batteryIcon", indicator, Kit.Left, new Vector2(60, 0), new Vector2(120, 60), BatterySystem.White, ImageShape.Cell);
        // Left to right, at offsets 18, 44, 70 and 96: each bar is 20 wide with a gap of 6. Their
        // order matters, as they become procent1 to procent4.
        var bars = new SceneObject[4];
        for (int i = 0; i < 4; i++)
            bars[i] = Kit.Panel(s, "procent" + (i + 1), icon, Kit.Left, new Vector2(18 + i * 26, 0), new Vector2(20, 40), BatterySystem.White);
        var label = Kit.Text(s, "numberBattery", indicator, "0/2", Kit.Left, new Vector2(190, 0), new Vector2(120, 60), 40, ink);

        // One animator serves two effects on different layouts: "LowBatter" blinks the icon alone,
        // "free" scales the whole indicator, number included.
        var low = indicator.Add<Animator>();
        var iconLayout = icon.Need<Layout>();
        var indicatorLayout = indicator.Need<Layout>();
        // Three dips to 0.15, at 0.2, 0.6 and 1.0 s. The last key is back at 1, so the icon is not
        // left dim when the clip ends.
        low.State("LowBatter", new Clip(1.6f).With(new FloatTrack(a => iconLayout.Alpha = a,
            new(0f, 1f), new(0.2f, 0.15f), new(0.4f, 1f), new(0.6f, 0.15f), new(0.8f, 1f), new(1.0f, 0.15f), new(1.2f, 1f))));
        // A single swell to 1.25 and back to 1, leaving the indicator at its normal size. Z stays
        // 1.
        low.State("free", new Clip(0.6f).With(new FloatTrack(f => indicatorLayout.Scale = new Vector3(f, f, 1),
            new(0f, 1f), new(0.2f, 1.25f), new(0.6f, 1f))));

        var warning = Kit.Text(s, "noBatteryText", hud, "The battery is dead", Kit.Top, new Vector2(0, -240), new Vector2(900, 70), 40,
            new Colour(203, 40, 40));
        // The label is built with its words already in place, so alpha 0 is what keeps the warning
        // unseen at first; the states below change only that alpha.
        var warningLayout = warning.Owner.Need<Layout>();
        warningLayout.Alpha = 0f;
        var dead = warning.Owner.Add<Animator>();
        // Ends at 0.3, the value "noBatteryIdle" both starts and ends on, so going from the first
        // flashes to the slow pulse shows no step in brightness. Change the two together.
        dead.State("noBattery", new Clip(4.36f).With(new FloatTrack(a => warningLayout.Alpha = a,
            new(0f, 0f), new(0.3f, 1f), new(0.6f, 0.4f), new(0.9f, 1f), new(3.4f, 1f), new(4.36f, 0.3f))));
        dead.State("noBatteryIdle", new Clip(2.4f, loop: true).With(new FloatTrack(a => warningLayout.Alpha = a,
            new(0f, 0.3f), new(1.2f, 0.12f), new(2.4f, 0.3f))));
        // Fades out from wherever the warning's pulse stood.
        dead.State(BatterySystem.DeadGoneState, new Clip(0.4f).With(new FloatTrack(a => warningLayout.Alpha = Math.Min(warningLayout.Alpha, a),
            new(0f, 1f), new(0.4f, 0f))));

        // Both buttons take the same place and the same hotkey, so only one is meant to be up at a
        // time. The on button starts shown and the off button hidden, to match the unlit lamp.
        var on = FlashlightButton(s, hud, "turnOnButton", Palette.HudButton, ink);
        var off = FlashlightButton(s, hud, "turnOffButton", new Colour(230, 220, 170, 200), Palette.HudDark);
        on.OnPress.Add(battery, nameof(BatterySystem.decreaseBattery));
        off.OnPress.Add(battery, nameof(BatterySystem.turnOffLight));
        off.Owner.Hide();
        // The off button is hidden already, so this leaves no flashlight control or battery
        // reading on the HUD. A level brings them back through LightOnButton and BatteryIndicator.
        if (!found)
        {
            on.Owner.Hide();
            indicator.Hide();
        }

        // The battery gets its widgets from these lines, not by looking them up. A replaced or
        // renamed widget has to be assigned here as well.
        battery.procent1 = bars[0];
        battery.procent2 = bars[1];
        battery.procent3 = bars[2];
        battery.procent4 = bars[3];
        battery.batteryIcon = icon.Need<Image>();
        battery.procent1Image = bars[0].Need<Image>();
        battery.numberBatteryText = label;
        battery.lowbatteryAnimator = low;
        battery.noBatteryController = dead;
        battery.lightObject = lamp;
        battery.turnOnButton = on.Owner;
        battery.turnOffButton = off.Owner;
        return (indicator, on.Owner, off.Owner);
    }

    static Button FlashlightButton(Scene s, SceneObject hud, string name, Colour background, Colour ink)
    {
        var b = Kit.Button(s, name, hud, "", Kit.BottomRight, new Vector2(-140, 330), new Vector2(130, 130), 26, background, ink);
        b.Owner.Need<Image>().Shape = ImageShape.Circle;
        b.Hotkeys.Add(GameKeys.Flashlight);
        b.Navigable = false;
        var i = Kit.Panel(s, "Icon", b.Owner, Kit.Centre, new Vector2(0, 8), new Vector2(64, 64), ink);
        i.Need<Image>().Icon = "flashlight";
        Prompts.KeyLabel(s, b.Owner, GameKeys.Flashlight, Kit.Bottom, new Vector2(0, 22), new Vector2(40, 34), 24, ink.WithAlpha(160));
        return b;
    }

    /// <summary>
    /// Builds the panel with two pages, the main one and the settings, and swaps them by hiding one
    /// and showing the other. Widgets come first and handlers after, so giving a control its
    /// starting value calls none of them.
    /// </summary>
    static (PauseMenu, SceneObject, SceneObject, Slider, Label) AddPausePanel(Scene s, SceneObject hud, CameraController look, BatterySystem battery)
    {
        var holder = Kit.Empty(s, "PauseMenu");
        var pause = holder.Add<PauseMenu>();
        var panel = Kit.Screen(s, "PauseMenuUI", 50, wantsPointer: true);
        pause.pauseMenuUI = panel;
        // Covers the screen behind the buttons and stops the pointer, so a click beside a button
        // does not reach the HUD underneath.
        Kit.Cover(s, "Shade", panel, new Colour(0, 0, 0, 190)).Need<Image>().BlocksPointer = true;

        var main = Kit.Empty(s, "PauseMain", panel);
        main.Add<Layout>(l => l.Stretch = true);
        Kit.Text(s, "Title", main, "PAUSED", Kit.Centre, new Vector2(0, 260), new Vector2(800, 110), 84, bold: true);
        var resume = PanelButton(s, main, "Resume", "Resume", 110);
        var settingsButton = PanelButton(s, main, "SettingsButton", "Settings", 10);
        var menu = PanelButton(s, main, "MenuButton", "Main menu", -90);
        var quit = PanelButton(s, main, "QuitButton", "Quit", -190);

        var settings = Kit.Empty(s, "SettingsInGame", panel);
        settings.Add<Layout>(l => l.Stretch = true);
        Kit.Text(s, "Title", settings, "SETTINGS", Kit.Centre, new Vector2(0, 300), new Vector2(800, 100), 70, bold: true);
        var sens = SettingRow(s, settings, "Look sensitivity", "mouseSlider", 10, 300, 90, 170);
        // Starts from the mixer's present value, as the music row does, so opening the settings
        // shows what is being heard rather than a fixed default.
        var volume = SettingRow(s, settings, "Volume", "volumeSlider", -80, 0, s.Engine.Audio.Mixer.Parameter("volume"), 80);
        var music = SettingRow(s, settings, "Music", "musicSlider", -80, 0, s.Engine.Audio.Mixer.Parameter("volumeMusic"), -10);
        Kit.Text(s, "QualityCaption", settings, "Quality", Kit.Centre, new Vector2(-330, -100), new Vector2(360, 60), 36, align: Align.End);
        var quality = Kit.Dropdown(s, "qualityDropdown", settings, Kit.Centre, new Vector2(110, -100), new Vector2(440, 60),
            s.Engine.Quality.Names.ToArray());
        // Selects the level in force without raising a change, so filling the list does not set
        // the quality again.
        quality.SetWithoutNotify(s.Engine.Quality.Current);
        var qualityTitle = Kit.Text(s, "qualityTitle", settings, s.Engine.Quality.CurrentName, Kit.Centre, new Vector2(110, -160),
            new Vector2(440, 50), 30, Palette.PanelInk);
        MenuFirstHour.ShowValue(s, sens, percent: false);
        MenuFirstHour.ShowValue(s, volume, percent: true);
        MenuFirstHour.ShowValue(s, music, percent: true);
        var back = PanelButton(s, settings, "BackButton", "Back", -260);
        settings.Hide();

        var qualityShown = settings.Add<QualityInPlay>(q => q.dropdown = quality);
        // Both fields get the one mixer; volume and music differ by the parameter, "volume" or
        // "volumeMusic", not by the mixer.
        var mixer = settings.Add<SettingsMainScript>(m =>
        {
            m.audioMixer = s.Engine.Audio.Mixer;
            m.musicMixer = s.Engine.Audio.Mixer;
            m.qualityTitle = qualityTitle;
        });
        qualityShown.settings = mixer;
        var inGame = settings.Add<SliderMouseInGame>(m => m.mouseSlider = sens);
        look.sliderSensivity = sens;
        // One slider has two listeners: the look script, which also holds the slider itself, and
        // SliderMouseInGame. Dropping either leaves the other working from a different value.
        sens.OnChange.Add(look, nameof(CameraController.changeMouseSensivity));
        sens.OnChange.Add(inGame, nameof(SliderMouseInGame.changeMouseSensivity));
        volume.OnChange.Add(mixer, nameof(SettingsMainScript.SetVolume));
        music.OnChange.Add(mixer, nameof(SettingsMainScript.SetVolumeMusic));
        quality.OnChange.Add(mixer, nameof(SettingsMainScript.SetQuality));

        // Resuming takes two calls, one to the pause menu and one to the battery, mirroring the
        // pair on the pause button below. A new way to pause or resume by button needs both.
        resume.OnPress.Add(pause, nameof(PauseMenu.Resume));
        resume.OnPress.Add(battery, nameof(BatterySystem.ResumeGame));
        // The on-screen pause, for a hand on the screen (or a free cursor); Esc does the same.
        var pauseButton = Kit.Button(s, "PauseButton", hud, "II", Kit.TopRight, new Vector2(-80, -70), new Vector2(84, 84), 36,
            new Colour(20, 20, 24, 120), new Colour(240, 236, 220, 170));
        pauseButton.Navigable = false;
        pauseButton.OnPress.Add(pause, nameof(PauseMenu.Pause));
        pauseButton.OnPress.Add(battery, nameof(BatterySystem.PauseGame));
        // Each of these two handlers hides one page before showing the other, so the pages never
        // overlap; the settings page was hidden above for the same reason.
        settingsButton.OnPress.Add("open the settings", () => { main.Hide(); settings.Show(); });
        back.OnPress.Add("back to the pause menu", () => { settings.Hide(); main.Show(); });
        menu.OnPress.Add(pause, nameof(PauseMenu.LoadMenu));
        quit.OnPress.Add(pause, nameof(PauseMenu.QuitGame));
        // Hidden only after everything is built, so play starts unpaused with the panel ready to
        // show.
        panel.Hide();
        return (pause, panel, settings, sens, qualityTitle);
    }

    /// <summary>
    /// Buttons are 80 high and the main page sets them 100 apart (110, 10, -90, -190), which leaves
    /// 20 between them.
    /// </summary>
    static Button PanelButton(Scene s, SceneObject parent, string name, string caption, float y) =>
        Kit.Button(s, name, parent, caption, Kit.Centre, new Vector2(0, y), new Vector2(460, 80), 40, Palette.PanelButton);

    /// <summary>
    /// The caption is centred at -330 and ends at -150; the slider, centred at 110, begins at -110,
    /// so 40 lies between them. The quality row repeats these offsets and widths by hand and has to
    /// be moved along with them.
    /// </summary>
    static Slider SettingRow(Scene s, SceneObject parent, string caption, string name, float min, float max, float value, float y)
    {
        Kit.Text(s, name + "Caption", parent, caption, Kit.Centre, new Vector2(-330, y), new Vector2(360, 60), 36, align: Align.End);
        var sl = Kit.Slider(s, name, parent, min, max, value, Kit.Centre, new Vector2(110, y), new Vector2(440, 40));
        return sl;
    }
}
