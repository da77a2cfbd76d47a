/*
 * Assembles the opening level in one pass: Build creates the world, then the screens and buttons,
 * then the scripts that join them. The place methods return or hand out the objects that play
 * needs (drawers, crowbar, gate wing, aim points), and Build passes these to BirouIntro1, the two
 * ray scripts and the subtitle scripts. Button presses call those scripts, and timed events inside
 * animation clips play the sounds, switch screens and start the hospital side. Order matters,
 * because later steps fetch earlier objects by name or take them as arguments. Climb comes last
 * and builds a hidden set that is played through its own camera.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// The yard in front of the hospital: the office with its two drawers, the crowbar, the gate in the
/// fence, and beyond it the side of the hospital where the climb starts. X runs east, Z north.
/// </summary>
public static class StartScene
{
    public static readonly Vector3 PlayerStart = new(12f, 0f, 3f);
    /// <summary>
    /// The gate's centre line and opening width. The fence, the posts, the wing and the aim points
    /// are all worked out from these: the opening runs from Z -5.81 to Z -9.01. The lamp, the
    /// ground and the office use plain numbers and do not follow a change here.
    /// </summary>
    public const float GateX = 24f, GateZ = -7.41f, GateWidth = 3.2f;
    static readonly Colour Warm = new(255, 214, 160);

    /// <summary>
    /// Fills an empty scene. Keep the place methods ahead of the wiring: Office creates the "Raft"
    /// colliders and Gate creates the "Gate groan" sound, and both are looked up by name further
    /// down.
    /// </summary>
    public static void Build(Scene s)
    {
        YardProps.RainyNight(s, fog: 0.045f, rain: 0.55f);
        YardProps.Ambience(s, "wind", "rain");
        var player = PlayerRig.Add(s, PlayerStart, 120f, new RigOptions { FlashlightFound = false, FarPlane = 70f });
        var touch = player.TouchControls;
        player.GameManager.Add<SaveGame>();
        Extras.AddClouds(s, player.Body, height: 30f);

        Ground(s);
        var tree = RoadAndTree(s);
        Office(s, out var drawer1, out var drawer2);
        Kit.Box(s, "Crate", new Vector3(20.6f, 0.35f, -11.6f), new Vector3(0.9f, 0.7f, 0.9f), new Colour(86, 66, 44), Surface.Planks);
        var crowbar = Crowbar(s, new Vector3(20.6f, 0.76f, -11.6f));
        // The object returned is the talk trigger in front of the gate, not the gate itself; the
        // moving part comes out as wing. That is why TriggerOpengateAudio can be added to it
        // below.
        var gate = Gate(s, out var wing, out var gateCollider, out var enterCollider);
        Hospital(s, out var climbSpot);

        // ---- screens ----
        var subtitles = Kit.Screen(s, "Subtitles", 30);
        var bSertar1 = player.AddActionButton("bSertar1", "Open drawer");
        var bSertar2 = player.AddActionButton("bSertar2", "Open drawer");
        var bRanga = player.AddActionButton("bRanga", "Take crowbar");
        var bURanga = player.AddActionButton("bURanga", "Use crowbar");
        var bEnterG = player.AddActionButton("bEnterG", "Go through");
        var buttonClimb = player.AddActionButton("buttonClimb", "Climb");
        // Parented to the action buttons, so it disappears with them while a drawer is open.
        var textFlashLight = NeedLightHint(s, player.ActionButtons);
        var drawerView = Kit.Screen(s, "DrawerView", 20, wantsPointer: true);
        drawerView.Hide();
        var close1 = CloseControl(s, drawerView, "Close drawer 1");
        var close2 = CloseControl(s, drawerView, "Close drawer 2");
        var black = player.AddBlackCover();
        // GatePassage plays this animator's "blackanimation" and "closeBlack" states by name, so
        // the fade must keep offering both.
        var passFade = YardProps.Fade(s, player.Covers, 0f);

        // ---- the game manager: battery and the yard's lines ----
        var gm = player.GameManager;
        // The three lines share one panel and take rows 0, 1 and 2, so they do not overlap. Each
        // line is handed over twice, as the text component and as its owner object, which lets the
        // script change the words and the visibility separately.
        gm.Add<SubtIntro2>(x =>
        {
            x.canvasSubt = YardProps.SubtitlePanel(s, "canvasSubt", subtitles);
            x.subt = YardProps.SubtitleLine(s, "subt1", x.canvasSubt, LevelTexts.BuildingLine[0]);
            x.subt1 = x.subt.Owner;
            x.subt2Text = YardProps.SubtitleLine(s, "subt2", x.canvasSubt, LevelTexts.GateLine[0], row: 1);
            x.subt2 = x.subt2Text.Owner;
            x.subt3Text = YardProps.SubtitleLine(s, "subt3", x.canvasSubt, LevelTexts.CrowbarLine[0], row: 2);
            x.subt3 = x.subt3Text.Owner;
            x.subt1Audio = Kit.Sound(s, "Voice building", Sounds.Voice("building"), channel: SoundChannel.Voice);
            x.subt2Audio = Kit.Sound(s, "Voice gate", Sounds.Voice("gate"), channel: SoundChannel.Voice);
            x.subt3Audio = Kit.Sound(s, "Voice crowbar", Sounds.Voice("crowbar"), channel: SoundChannel.Voice);
        });

        // The hospital side's lines start once the player is through the gate (the walk shows this object).
        var sideLines = Kit.Empty(s, "HospitalSide");
        sideLines.Hide();
        sideLines.Add<SubtIntro3>(x =>
        {
            x.canvasSubt = YardProps.SubtitlePanel(s, "canvasSubt3", subtitles);
            x.subt1Text = YardProps.SubtitleLine(s, "subt1", x.canvasSubt, LevelTexts.EntranceLine[0]);
            x.subt1 = x.subt1Text.Owner;
            x.subt2Text = YardProps.SubtitleLine(s, "subt2", x.canvasSubt, LevelTexts.ClimbLine[0], row: 1);
            x.subt2 = x.subt2Text.Owner;
            x.subt1Audio = Kit.Sound(s, "Voice entrance", Sounds.Voice("entrance"), channel: SoundChannel.Voice);
            x.subt2Audio = Kit.Sound(s, "Voice climb", Sounds.Voice("climb"), channel: SoundChannel.Voice);
        });

        // ---- rays on the camera ----
        var ray = player.Camera.Add<RayCastSystem>(r =>
        {
            r.tinta = player.Tinta;
            r.textFlashLight = textFlashLight;
            r.bSertar1 = bSertar1.Owner;
            r.bSertar2 = bSertar2.Owner;
            r.bRanga = bRanga.Owner;
            r.bURanga = bURanga.Owner;
            r.bEnterG = bEnterG.Owner;
            r.crowbarAudio = Kit.Sound(s, "crowbarAudio", Sounds.Effect("sting"), volume: 0.5f);
        });
        player.Camera.Add<RayCast2System>(r =>
        {
            r.tinta = player.Tinta;
            r.buttonClimb = buttonClimb.Owner;
            // This ray gets the hospital side's object rather than the player's game manager,
            // because the climb's lines live there.
            r.gameManager = sideLines;
        });

        // ---- the office intro ----
        var intro = Kit.Empty(s, "OfficeIntro");
        // Built ahead of the intro script, which takes the finished animator as gateRangaAnimator.
        // It also needs sideLines, which its walk clip shows.
        var passage = GatePassage(s, player, passFade, sideLines);
        // The hub of the yard: drawers, crowbar, both gate steps and the tree are driven through
        // this one script, and the buttons below call its methods by name. A renamed method is
        // caught by nameof, but the state names on the animators are plain strings and must be
        // kept in step by hand.
        var office = intro.Add<BirouIntro1>(b =>
        {
            b.sertar1Animator = drawer1.Need<Animator>();
            b.sertar2Animator = drawer2.Need<Animator>();
            b.touchControls = touch;
            b.gameManager = gm;
            b.lightOnButton = player.LightOnButton;
            b.batteryProcent = player.BatteryIndicator;
            b.ranga = crowbar;
            b.gateCollider = gateCollider;
            b.gateRangaAnimator = passage;
            b.bOpenGate = bURanga.Owner;
            b.bEnterGate = bEnterG.Owner;
            b.colliderEnterGate = enterCollider;
            b.PlayerObj = player.Body;
            b.sGate = wing;
            // These are the drawers' aim colliders, found by the names passed to Drawer. Renaming
            // one there without changing it here breaks the lookup.
            b.colliderSertar1 = s.Need("Raft");
            b.colliderSertar2 = s.Need("Raft.001");
            b.treeControler = tree.Need<Animator>();
        });
        var gateTalk = gate.Add<TriggerOpengateAudio>(t => t.gameManager = gm);

        // Each open drawer shows its close control alone: the action buttons wait until it is closed.
        var actions = player.ActionButtons;
        // The event sits at 0.6 s, the very end of the 0.6 s opening clip, so the control appears
        // once the drawer is fully out. The state names must match those given in Office: "Open"
        // for the first drawer, "Open2" for the second.
        drawer1.Need<Animator>().States["Open"].At(0.6f).Add("show the close control", () => { drawerView.Show(); close1.Owner.Show(); actions.Hide(); });
        drawer2.Need<Animator>().States["Open2"].At(0.6f).Add("show the close control", () => { drawerView.Show(); close2.Owner.Show(); actions.Hide(); });
        bSertar1.OnPress.Add(office, nameof(BirouIntro1.deschideSertar1));
        bSertar2.OnPress.Add(office, nameof(BirouIntro1.deschideSertar2));
        // The drawer starts to close first, then the ray script is told about the flashlight, and
        // last the normal buttons come back. Only the first drawer makes the getFlashLight call,
        // as it is the one that holds the light.
        close1.OnPress.Add(office, nameof(BirouIntro1.inchideSertar1)).Add(ray, nameof(RayCastSystem.getFlashLight))
            .Add("put the close control away", () => { close1.Owner.Hide(); drawerView.Hide(); actions.Show(); });
        close2.OnPress.Add(office, nameof(BirouIntro1.inchideSertar2))
            .Add("put the close control away", () => { close2.Owner.Hide(); drawerView.Hide(); actions.Show(); });
        // Taking the crowbar informs two scripts: the intro script, which holds the crowbar
        // object, and the gate trigger, whose talk concerns it.
        bRanga.OnPress.Add(office, nameof(BirouIntro1.dezactivateRanga)).Add(gateTalk, nameof(TriggerOpengateAudio.Ranga));
        bURanga.OnPress.Add(office, nameof(BirouIntro1.EnterGateRanga));
        bEnterG.OnPress.Add(office, nameof(BirouIntro1.trecerePrinPoarta));

        Climb(s, player, climbSpot, buttonClimb, black);
    }

    // ---- the place ----

    static void Ground(Scene s)
    {
        // Centred at Y -0.05 and 0.1 thick, so its top is at Y 0, the height other pieces are
        // measured from. It spans X 4 to 40 and Z -25 to 15, which carries the same ground through
        // the gate to the far fence at X 40.
        Kit.Box(s, "Yard", new Vector3(22f, -0.05f, -5f), new Vector3(36f, 0.1f, 40f), new Colour(52, 48, 42), Surface.Gravel, tiling: new Vector2(12, 12));
        // The yard's fence: the road side stays open, the gate is in the east side.
        YardProps.Fence(s, new Vector3(5f, 0, 14f), new Vector3(GateX, 0, 14f));
        YardProps.Fence(s, new Vector3(5f, 0, -24f), new Vector3(GateX, 0, -24f));
        // The east side is two runs that stop at the gate's edges, Z -5.81 and Z -9.01. They use
        // the same sums as the posts in Gate, so the gap and the gate move together.
        YardProps.Fence(s, new Vector3(GateX, 0, 14f), new Vector3(GateX, 0, GateZ + GateWidth / 2));
        YardProps.Fence(s, new Vector3(GateX, 0, GateZ - GateWidth / 2), new Vector3(GateX, 0, -24f));
        // Past the gate: the hospital grounds, closed on the far sides.
        YardProps.Fence(s, new Vector3(GateX, 0, 14f), new Vector3(40f, 0, 14f));
        YardProps.Fence(s, new Vector3(GateX, 0, -24f), new Vector3(40f, 0, -24f));
        YardProps.Fence(s, new Vector3(40f, 0, 14f), new Vector3(40f, 0, -24f));
        // Runs from Z 14 to Z -24, the same length as the yard, along the side that has no fence.
        Kit.Box(s, "West kerb", new Vector3(4.5f, 0.6f, -5f), new Vector3(0.3f, 1.2f, 38f), new Colour(70, 68, 64), Surface.Stains);
        Kit.Box(s, "Pallets", new Vector3(16f, 0.3f, 10f), new Vector3(1.2f, 0.6f, 1.2f), new Colour(90, 72, 50), Surface.Planks);
        Kit.Box(s, "Drum", new Vector3(18.5f, 0.45f, 11.5f), new Vector3(0.6f, 0.9f, 0.6f), new Colour(60, 70, 80), Surface.Metal);
        // One tired lamp over the gate: a pool of light to walk towards, too weak to search by.
        Kit.Box(s, "Lamp post", new Vector3(22.8f, 2f, -4.6f), new Vector3(0.12f, 4f, 0.12f), new Colour(40, 40, 44), Surface.Metal);
        Kit.Prop(s, "Lamp head", MeshShape.Box, new Vector3(22.8f, 4.02f, -4.9f), new Vector3(0.3f, 0.12f, 0.6f), new Colour(255, 170, 90), emissive: 0.9f);
        Kit.PointLight(s, "Gate lamp", new Vector3(22.8f, 3.8f, -5.2f), new Colour(255, 170, 90), 0.8f, 7.5f);
    }

    /// <summary>The road the car came by, and the tree that falls across it at 39 s.</summary>
    static SceneObject RoadAndTree(Scene s)
    {
        YardProps.Road(s, -30f, 30f, x: -2f);
        YardProps.Car(s, "Car", new Vector3(-2.5f, 0, 6f), lights: true);
        var tree = YardProps.Tree(s, new Vector3(2.2f, 0, 10f), 7f, name: "Fallen tree");
        // The collider is a child of the tree, so it tips over with the trunk. Its box is 7 high
        // and centred at 3.5, which puts the lower end at the tree's foot, the point the fall
        // turns about. It is an object of its own so that the script below can be given it apart
        // from the tree.
        var trunk = Kit.Empty(s, "Tree collider", tree);
        trunk.Add<BoxCollider>(c => { c.Size = new Vector3(0.5f, 7f, 0.5f); c.Centre = new Vector3(0, 3.5f, 0); });
        var anim = tree.Add<Animator>();
        // Falls slowly at first, 40 degrees in 1.6 s, then reaches 84 degrees by 2.3 s and settles
        // back to 80 as a small bounce. A positive turn about Z tips the top towards -X, from the
        // trunk at X 2.2 over the road at X -2.
        var fall = new Clip(2.6f).With(new RotationTrack(tree, new(0, Vector3.Zero), new(1.6f, new Vector3(0, 0, 40f)), new(2.3f, new Vector3(0, 0, 84f)), new(2.6f, new Vector3(0, 0, 80f))));
        var crash = Kit.Sound(s, "Tree crash", Sounds.Effect("tree_crash"), tree, volume: 1f, position: Vector3.Zero);
        fall.At(1.9f).Add("the crash", crash.Play);
        anim.State("treeanimation", fall);
        // The animator must stay on the returned object, because Build fetches it from there for
        // the intro script.
        tree.Add<collindercadecopac>(c => { c.anim = anim; c.coollider = trunk; });
        return tree;
    }

    /// <summary>
    /// Builds the room around X 6 to 13 and Z -16 to -9, then the furniture, and hands out the two
    /// drawer roots. Each root carries the Animator that Build and the intro script use.
    /// </summary>
    static void Office(Scene s, out SceneObject drawer1, out SceneObject drawer2)
    {
        var wall = YardProps.Plaster;
        // A small porter's office, its door facing the yard (north side, z = -9).
        Kit.Box(s, "Office floor", new Vector3(9.5f, 0.02f, -12.5f), new Vector3(7f, 0.04f, 7f), new Colour(70, 64, 56), Surface.Tiles);
        // A trigger volume that marks the inside as sheltered. It is 6.6 wide against a floor of
        // 7, so it ends 0.2 short of the wall lines and does not reach out into the yard.
        Kit.Trigger(s, "Office roof", new Vector3(9.5f, 1.5f, -12.5f), new Vector3(6.6f, 3f, 6.6f)).Add<Shelter>();
        Kit.Box(s, "Office wall S", new Vector3(9.5f, 1.5f, -16f), new Vector3(7f, 3f, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office wall W", new Vector3(6f, 1.5f, -12.5f), new Vector3(0.2f, 3f, 7f), wall, Surface.Stains);
        Kit.Box(s, "Office wall E", new Vector3(13f, 1.5f, -12.5f), new Vector3(0.2f, 3f, 7f), wall, Surface.Stains);
        // The north wall is two pieces with the doorway between them: this one ends at X 8.9 and
        // the next starts at X 10.5, leaving 1.6. The lintel is 1.6 wide at X 9.7 and its
        // underside is at Y 2.2, so it fills the gap above a 2.2 high door. Change the three
        // together.
        Kit.Box(s, "Office wall N1", new Vector3(7.45f, 1.5f, -9f), new Vector3(2.9f, 3f, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office wall N2", new Vector3(11.75f, 1.5f, -9f), new Vector3(2.5f, 3f, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office lintel", new Vector3(9.7f, 2.6f, -9f), new Vector3(1.6f, 0.8f, 0.2f), wall, Surface.Stains);
        Kit.Box(s, "Office roof", new Vector3(9.5f, 3.05f, -12.5f), new Vector3(7.4f, 0.1f, 7.4f), new Colour(50, 48, 46), Surface.Noise);
        Kit.Prop(s, "Office window", MeshShape.Box, new Vector3(12.85f, 1.6f, -12.5f), new Vector3(0.04f, 1.1f, 1.6f), YardProps.DarkGlass, Surface.Glass);
        // The wall's outer face is at Z -8.9, so the sign hangs 2 cm in front of it and the two
        // surfaces do not flicker through each other.
        Kit.Prop(s, "Sign", MeshShape.Quad, new Vector3(8f, 2.3f, -8.88f), new Vector3(1.2f, 0.35f, 1f), new Colour(180, 176, 160)).Need<MeshView>().Writing = "PORTER";
        Kit.PointLight(s, "Door lamp", new Vector3(9.7f, 2.75f, -8.6f), Warm, 0.7f, 5f);
        Kit.Prop(s, "Door lamp glass", MeshShape.Sphere, new Vector3(9.7f, 2.8f, -8.75f), new Vector3(0.18f), Warm, emissive: 0.9f);

        // The desk against the south wall, its two drawers facing the door.
        var wood = new Colour(96, 70, 46);
        Kit.Box(s, "Desk", new Vector3(9.5f, 0.78f, -15.2f), new Vector3(1.8f, 0.06f, 0.9f), wood, Surface.Planks);
        Kit.Box(s, "Desk side", new Vector3(8.7f, 0.38f, -15.2f), new Vector3(0.06f, 0.76f, 0.86f), wood, Surface.Planks);
        // The case's front face is at Z -14.77, and the drawer fronts below are placed at Z -14.76
        // to cover it. The trays lie inside this solid box and are seen only once they slide out.
        Kit.Box(s, "Drawer case", new Vector3(10.05f, 0.4f, -15.2f), new Vector3(0.7f, 0.76f, 0.86f), wood, Surface.Planks);
        Kit.Box(s, "Chair", new Vector3(9.2f, 0.25f, -14.2f), new Vector3(0.5f, 0.5f, 0.5f), new Colour(40, 40, 44), Surface.Fabric);
        Kit.Prop(s, "Lamp shade", MeshShape.Cylinder, new Vector3(9.0f, 1.0f, -15.4f), new Vector3(0.22f, 0.2f, 0.22f), new Colour(60, 90, 60), emissive: 0.3f);
        Kit.PointLight(s, "Desk lamp", new Vector3(9.0f, 0.95f, -15.2f), Warm, 0.9f, 2.2f);
        Kit.Prop(s, "Papers", MeshShape.Box, new Vector3(9.5f, 0.82f, -15.0f), new Vector3(0.35f, 0.01f, 0.25f), new Colour(200, 196, 180), Surface.Paper);

        // Both drawers open towards +Z, the door side. The state names differ per drawer because
        // the code that uses them asks for "Open" or "Open2" by name.
        drawer1 = Drawer(s, "Drawer 1", "Raft", new Vector3(10.05f, 0.6f, -14.76f), "Open", "Close", flashlight: true);
        drawer2 = Drawer(s, "Drawer 2", "Raft.001", new Vector3(10.05f, 0.3f, -14.76f), "Open2", "Close2", flashlight: false);
    }

    /// <summary>A drawer that slides out and back; its aimable collider is named for the ray.</summary>
    static SceneObject Drawer(Scene s, string name, string aimName, Vector3 front, string open, string close, bool flashlight)
    {
        var root = Kit.Empty(s, name, null, front);
        // Front, handle, tray and contents hang from this inner object, and the clips move it
        // alone. The root stays still, and so does the aim collider attached to it.
        var slide = Kit.Empty(s, "Slide", root);
        Kit.Prop(s, "Front", MeshShape.Box, Vector3.Zero, new Vector3(0.62f, 0.22f, 0.03f), new Colour(110, 80, 52), Surface.Planks, slide);
        Kit.Prop(s, "Handle", MeshShape.Box, new Vector3(0, 0, 0.025f), new Vector3(0.18f, 0.03f, 0.03f), new Colour(200, 190, 150), Surface.Metal, slide, emissive: YardProps.Hint);
        Kit.Prop(s, "Tray", MeshShape.Box, new Vector3(0, -0.06f, -0.3f), new Vector3(0.58f, 0.1f, 0.6f), new Colour(80, 60, 40), Surface.Planks, slide);
        var item = flashlight
            ? Kit.Prop(s, "Flashlight", MeshShape.Cylinder, new Vector3(0, 0, -0.25f), new Vector3(0.07f, 0.26f, 0.07f), new Colour(200, 168, 50), Surface.Metal, slide, emissive: 0.2f)
            : Kit.Prop(s, "Batteries", MeshShape.Box, new Vector3(0, -0.0f, -0.25f), new Vector3(0.16f, 0.05f, 0.1f), new Colour(180, 140, 40), Surface.Metal, slide, emissive: 0.1f);
        // Lays the flashlight's cylinder down so its 0.26 length runs along the drawer instead of
        // standing up.
        if (flashlight) item.LocalRotation = Angles.FromEuler(90, 0, 0);
        // Reaches from 0.05 behind the front to 0.25 ahead of it, so it stands out from the case
        // and an aiming ray meets it first.
        Kit.Aimable(s, aimName, new Vector3(0, 0, 0.1f), new Vector3(0.62f, 0.22f, 0.3f), root);
        var anim = root.Add<Animator>();
        // Slides out 0.38 of the tray's 0.6 depth. The contents lie at -0.25, so they end 0.13 in
        // front of the closed position, clear of the desk case. The closing clip starts from the
        // same 0.38; change one and the drawer jumps.
        var opening = new Clip(0.6f).With(new PositionTrack(slide, new(0, Vector3.Zero), new(0.6f, new Vector3(0, 0, 0.38f))));
        var sound = Kit.Sound(s, "Drawer sound", Sounds.Effect("drawer"), root, position: Vector3.Zero);
        opening.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State(open, opening);
        var closing = new Clip(0.6f)
            .With(new PositionTrack(slide, new(0, new Vector3(0, 0, 0.38f)), new(0.6f, Vector3.Zero)))
            .With(new ActiveTrack(item, new Keyframe<bool>(0, false)));
        closing.At(0.01f).Add("the drawer slides", sound.Play);
        anim.State(close, closing);
        return root;
    }

    /// <summary>
    /// The returned object is the aim box, with the visible parts as its children, so hiding it
    /// removes the whole crowbar. The box is much thicker than the 0.035 shaft, which makes a thin
    /// object easy to aim at.
    /// </summary>
    static SceneObject Crowbar(Scene s, Vector3 at)
    {
        var bar = Kit.Aimable(s, "crowbar", at, new Vector3(0.9f, 0.3f, 0.4f));
        Kit.Prop(s, "Shaft", MeshShape.Box, Vector3.Zero, new Vector3(0.8f, 0.035f, 0.035f), new Colour(150, 40, 30), Surface.Metal, bar, emissive: YardProps.Hint)
            .LocalRotation = Angles.FromEuler(0, 25, 0);
        // Sits at the tip of the turned shaft: half of 0.8 at 25 degrees gives X 0.36 and Z -0.17.
        // A new angle or length for the shaft means working this position out again.
        Kit.Prop(s, "Claw", MeshShape.Box, new Vector3(0.37f, 0.03f, -0.17f), new Vector3(0.04f, 0.08f, 0.12f), new Colour(150, 40, 30), Surface.Metal, bar, emissive: YardProps.Hint);
        return bar;
    }

    /// <summary>The gate: posts, a chained wing on its hinge, the talk trigger and the two aim points.</summary>
    static SceneObject Gate(Scene s, out SceneObject wing, out SceneObject useCrowbar, out SceneObject gateway)
    {
        float north = GateZ + GateWidth / 2, south = GateZ - GateWidth / 2;
        Kit.Box(s, "Gate post N", new Vector3(GateX, 1.3f, north), new Vector3(0.25f, 2.6f, 0.25f), new Colour(44, 40, 36), Surface.Metal);
        Kit.Box(s, "Gate post S", new Vector3(GateX, 1.3f, south), new Vector3(0.25f, 2.6f, 0.25f), new Colour(44, 40, 36), Surface.Metal);
        Kit.Prop(s, "Gate sign", MeshShape.Quad, new Vector3(GateX - 0.15f, 2.4f, north + 0.8f), new Vector3(1.4f, 0.4f, 1f), new Colour(150, 150, 140))
            .Need<MeshView>().Writing = "HOSPITAL - NO ENTRY";

        // The wing's hinge is set so the scripted relative turn swings it open about the south post, away from the yard.
        var turn = Angles.FromEuler(-90f, 0f, 12.073f);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        var hinge = FromTo(axis, Dir.Up);
        wing = Kit.Empty(s, "sGate", null, new Vector3(GateX, 0f, south));
        wing.LocalRotation = hinge;
        var leaf = Kit.Empty(s, "Wing", wing);
        // Undoes the hinge's tilt so the bars stand upright while the gate is shut. The position
        // is turned back in the same way: 1.6 along Z from the south post at -9.01 gives -7.41,
        // the middle of the gate.
        leaf.LocalRotation = Quaternion.Inverse(hinge);
        leaf.LocalPosition = Vector3.Transform(new Vector3(0, 1.1f, GateWidth / 2), Quaternion.Inverse(hinge));
        var bars = Kit.Empty(s, "Bars", leaf);
        bars.Add<BoxCollider>(c => c.Size = new Vector3(0.08f, 2f, GateWidth - 0.1f));
        var iron = new Colour(70, 52, 42);
        foreach (var y in new[] { -0.95f, 0f, 0.95f })
            Kit.Prop(s, "Rail", MeshShape.Box, new Vector3(0, y, 0), new Vector3(0.07f, 0.07f, GateWidth - 0.1f), iron, Surface.Metal, bars);
        // Starts at -1.45 and steps by 0.16 up to 1.43, which makes 19 bars, all within the length
        // of the rails.
        for (float z = -GateWidth / 2 + 0.15f; z < GateWidth / 2 - 0.1f; z += 0.16f)
            Kit.Prop(s, "Bar", MeshShape.Box, new Vector3(0, 0, z), new Vector3(0.035f, 2f, 0.035f), iron, Surface.Metal, bars);
        // Hangs on the free north end, on the yard side of the bars. As a child of the leaf it
        // swings with the gate.
        Kit.Prop(s, "Chain", MeshShape.Box, new Vector3(-0.06f, 0f, GateWidth / 2 - 0.15f), new Vector3(0.06f, 0.3f, 0.12f), new Colour(170, 170, 160), Surface.Metal, leaf, emissive: YardProps.Hint);

        var talk = Kit.Trigger(s, "GateTrigger", new Vector3(GateX - 1.8f, 1f, GateZ), new Vector3(3f, 2f, 4.5f));
        // Two aim points for two stages, both hidden at first and handed to the intro script. This
        // one spans X 23.6 to 23.9, in front of the bars as seen from the yard; the second begins
        // at the gate line, X 24, and reaches beyond it.
        useCrowbar = Kit.Aimable(s, "colliderOpenGate", new Vector3(GateX - 0.25f, 1.1f, GateZ), new Vector3(0.3f, 1.4f, GateWidth - 0.4f));
        useCrowbar.Hide();
        gateway = Kit.Aimable(s, "colliderEnterGate", new Vector3(GateX + 0.3f, 1.1f, GateZ), new Vector3(0.6f, 2f, GateWidth - 0.4f));
        gateway.Hide();
        // Kept for GatePassage, which finds it by this name and plays it both when the chain gives
        // and when the wing creaks.
        Kit.Sound(s, "Gate groan", Sounds.Effect("gate"), talk, position: Vector3.Zero);
        return talk;
    }

    /// <summary>
    /// Gives the shortest rotation that carries one direction onto the other. Both must have length
    /// 1, because the (cross, 1 + dot) form relies on dot being the cosine of the angle. When the
    /// cross product is near zero that form fails for opposite vectors, so a half turn about X is
    /// used; it reverses only directions at right angles to X, as up is.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var cross = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (cross.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, FloatMath.PI);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The gate's two scripted passages: prying the chain ("Open") and walking through ("Enter").</summary>
    static Animator GatePassage(Scene s, PlayerRig player, Animator fade, SceneObject sideLines)
    {
        // A child of the camera, so it stays in the same place in view while the player looks
        // around.
        var held = Kit.Prop(s, "Crowbar in hand", MeshShape.Box, new Vector3(0.25f, -0.3f, 0.55f), new Vector3(0.035f, 0.035f, 0.8f), new Colour(150, 40, 30), Surface.Metal, player.Camera);
        held.Hide();
        held.Add<SciptController>();
        var passage = Kit.Empty(s, "GatePassage").Add<Animator>();
        var scrape = Kit.Sound(s, "Crowbar scrape", Sounds.Effect("crowbar_scrape"));
        var groan = s.Need("Gate groan").Need<SoundSource>();
        var pry = new Clip(2.78f)
            .With(new ActiveTrack(held, new(0, true), new(2.6f, false)))
            .With(new RotationTrack(held, new(0, Vector3.Zero), new(0.9f, new Vector3(-8, 0, 0)), new(1.6f, new Vector3(24, -6, 0)), new(2.3f, new Vector3(30, -8, 0))));
        pry.At(0.2f).Add("the crowbar scrapes", scrape.Play);
        pry.At(1.6f).Add("the chain gives", groan.Play);
        passage.State("Open", pry);

        var step = Kit.Sound(s, "Footsteps", Sounds.Effect("footstep"));
        // Holds only timed events and moves nothing itself. The screen goes dark first, the creak
        // and footsteps play over it, and at 8 s the hospital side is shown as the picture
        // returns.
        var walk = new Clip(11.45f);
        walk.At(0.01f).Add("fade out", () => fade.Play("blackanimation"));
        walk.At(0.8f).Add("the wing creaks", groan.Play);
        // Eleven steps, from 1.6 s to 7.1 s, so the last one is heard before the fade back at 8 s.
        for (float t = 1.6f; t < 7.5f; t += 0.55f) walk.At(t).Add("a step", step.Play);
        walk.At(8f).Add("the hospital side begins", () => { sideLines.Show(); fade.Play("closeBlack"); });
        passage.State("Enter", walk);
        return passage;
    }

    /// <summary>
    /// Builds the far side of the gate and hands out the aim point by the drainpipe, which Climb
    /// switches off once it has been used.
    /// </summary>
    static void Hospital(Scene s, out SceneObject climbSpot)
    {
        var colour = new Colour(150, 150, 144);
        YardProps.Facade(s, "Hospital wall", new Vector3(36.2f, 6f, -6f), 36f, 12f, alongX: false, floors: 3, colour);
        YardProps.Facade(s, "Hospital wing", new Vector3(30f, 6f, -21.5f), 12f, 12f, alongX: true, floors: 3, colour);
        Kit.Box(s, "Side door", new Vector3(36.02f, 1.1f, 2f), new Vector3(0.1f, 2.2f, 1.2f), new Colour(50, 54, 60), Surface.Metal);
        Kit.Prop(s, "Door chain", MeshShape.Box, new Vector3(35.95f, 1.1f, 2f), new Vector3(0.05f, 0.5f, 0.5f), new Colour(150, 150, 140), Surface.Metal);
        Kit.PointLight(s, "Over the side door", new Vector3(35.6f, 2.7f, 2f), new Colour(150, 170, 200), 0.6f, 4f);
        // The way up: a porch roof under a broken first-floor window, reached by the drainpipe.
        Kit.Box(s, "Porch roof", new Vector3(35.3f, 3.1f, -12f), new Vector3(1.8f, 0.15f, 3f), new Colour(60, 58, 56), Surface.Noise);
        Kit.Box(s, "Pipe", new Vector3(35.85f, 2f, -10.9f), new Vector3(0.14f, 4f, 0.14f), new Colour(80, 84, 88), Surface.Metal);
        foreach (var y in new[] { 0.8f, 1.7f, 2.6f })
            Kit.Prop(s, "Bracket", MeshShape.Box, new Vector3(35.8f, y, -10.9f), new Vector3(0.2f, 0.05f, 0.2f), new Colour(200, 190, 150), Surface.Metal, emissive: YardProps.Hint);
        Kit.Prop(s, "Broken window", MeshShape.Box, new Vector3(36.02f, 4.6f, -12f), new Vector3(0.04f, 1.4f, 1.1f), new Colour(4, 4, 6), Surface.Glass);
        Kit.Box(s, "Bin", new Vector3(35.2f, 0.55f, -13.6f), new Vector3(0.9f, 1.1f, 1.3f), new Colour(40, 60, 46), Surface.Metal);
        climbSpot = Kit.Aimable(s, "colliderUp", new Vector3(35.6f, 1.2f, -11.2f), new Vector3(0.6f, 1.6f, 1.4f));
    }

    /// <summary>The climb: a view of the character at the wall, the bar with three windows and the press button.</summary>
    static void Climb(Scene s, PlayerRig player, SceneObject climbSpot, Button climbButton, SceneObject black)
    {
        // Root of the climb's camera, torch, climber and bar, hidden until the climb is wanted. It
        // has no offset, so the climber's track positions read as yard coordinates.
        var allSystem = Kit.Empty(s, "allSystem");
        allSystem.Hide();
        var view = Kit.Empty(s, "Climb Camera", allSystem, new Vector3(32.2f, 1.8f, -9.2f));
        view.LookAt(new Vector3(35.6f, 2.0f, -11.6f));
        var camera = view.Add<CameraView>(c => c.FieldOfView = 58f);
        Kit.SpotLight(s, "Climb torch", new Vector3(32.4f, 1.6f, -9.4f), new Vector3(35.6f, 2f, -11.6f), new Colour(255, 246, 222), 2f, 12f, 40f, allSystem);

        var climber = Climber(s, allSystem, new Vector3(33.6f, 0, -9.6f));
        var anim = climber.Add<Animator>();
        var wallFoot = new Vector3(35.35f, 0, -11.2f);
        var thud = Kit.Sound(s, "Climb thud", Sounds.Effect("thud"), allSystem);
        var step = Kit.Sound(s, "Climb step", Sounds.Effect("footstep"), allSystem);
        // The climber reaches the wall at 3.5 s and stands there for the rest of the clip. At the
        // very start the view switches to the climb camera and the player's hud is hidden.
        var intro = new Clip(11.083f).With(new PositionTrack(climber, new(0, climber.LocalPosition), new(3.5f, wallFoot), new(11.083f, wallFoot)))
            .With(new RotationTrack(climber, new(0, new Vector3(0, 130, 0)), new(3.5f, new Vector3(0, 90, 0))));
        var hud = player.Hud;
        intro.At(0.01f).Add("watch the climb", () => { s.MainCamera = camera; hud.Hide(); });
        for (float t = 0.4f; t < 3.5f; t += 0.5f) intro.At(t).Add("a step", step.Play);
        anim.State("intro", intro);
        // Heights measured from the foot of the wall. Each clip has to begin where the previous
        // one left the climber: anim1 ends at 1.6 and anim2 starts there and ends at 3.25. fail1
        // slips from the ground and returns to it, while fail2 dips from 3.25 to 2.9 and recovers.
        Vector3 Up(float y) => wallFoot + new Vector3(0, y, 0);
        var first = new Clip(6.63f).With(new PositionTrack(climber, new(0, Up(0)), new(2f, Up(0.7f)), new(4f, Up(1.2f)), new(6f, Up(1.6f))));
        first.At(2f).Add("a grip", step.Play);
        first.At(4f).Add("a grip", step.Play);
        anim.State("anim1", first);
        anim.State("anim2", new Clip(4.1f).With(new PositionTrack(climber, new(0, Up(1.6f)), new(2f, Up(2.4f)), new(3.6f, Up(3.25f)))));
        var slip1 = new Clip(1.72f).With(new PositionTrack(climber, new(0, Up(0)), new(0.4f, Up(0.5f)), new(0.9f, Up(0))));
        slip1.At(0.9f).Add("a fall", thud.Play);
        anim.State("fail1", slip1);
        var slip2 = new Clip(1f).With(new PositionTrack(climber, new(0, Up(3.25f)), new(0.3f, Up(2.9f)), new(0.8f, Up(3.25f))));
        slip2.At(0.3f).Add("a slip", thud.Play);
        anim.State("fail2", slip2);

        // Has no parent, so hiding allSystem leaves it alone. PlayerScript is filled in further
        // down, once that object exists.
        var helper = Kit.Empty(s, "ClimbHelper").Add<HelperUp>(h =>
        {
            h.playAnim = anim;
            h.touchControls = player.TouchControls;
            h.allSystem = allSystem;
        });
        // Turning off the spot's collider after the first press leaves the ray nothing to hit
        // there, so the climb is not offered a second time.
        climbButton.OnPress.Add(helper, nameof(HelperUp.ajutaUp))
            .Add("the climb spot is used", () => climbSpot.Need<Collider>().Enabled = false);

        // The bar: hidden until the opening ends, with the press button inside it.
        var playerScript = Kit.Empty(s, "PlayerScript", allSystem);
        playerScript.Hide();
        helper.PlayerScript = playerScript;
        var screen = Kit.Screen(s, "ClimbBar", 35, wantsPointer: true, parent: playerScript);
        var bar = Kit.Empty(s, "slider", screen);
        Kit.Place(bar, Kit.Bottom, new Vector2(0, 270), new Vector2(900, 56));
        bar.Add<Image>(i => { i.Colour = new Colour(20, 20, 24, 200); i.Shape = ImageShape.Rounded; });
        // Runs from 0 to 1, the same scale as the stage windows, and cannot be dragged or selected
        // by the player; SliderSystem receives it as sliderUp.
        var fill = bar.Add<Slider>(x => { x.Min = 0; x.Max = 1; x.Interactable = false; x.Navigable = false; });
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Takes the windows from SliderSystem's own table, so the drawing follows any change
            // there; three entries are needed. Fractions become offsets from the middle of the 900
            // wide bar: a window from 0.6 to 0.8 would have centre 0.2, so it would sit 180 to the
            // right and be 180 wide, with a frame of 190 by 70 around it.
            var w = SliderSystem.Stages[i];
            float centre = (w.Lower + w.Upper) / 2f - 0.5f, width = w.Upper - w.Lower;
            Kit.Panel(s, "Window " + (i + 1), bar, Kit.Centre, new Vector2(centre * 900, 0), new Vector2(width * 900, 56), new Colour(230, 210, 120, 90));
            marks[i] = Kit.Panel(s, "indicator" + (i + 1), bar, Kit.Centre, new Vector2(centre * 900, 0), new Vector2(width * 900 + 10, 70), new Colour(255, 240, 160, 255), ImageShape.Frame);
            marks[i].Hide();
        }
        var press = Kit.Button(s, "Press", bar, "SPACE  Grip", Kit.Centre, new Vector2(0, 110), new Vector2(320, 90), 34, new Colour(230, 226, 200, 70), new Colour(255, 250, 225));
        press.Hotkeys.Add(Key.Space);
        press.PressOnLockedClick = true;
        var climb = playerScript.Add<SliderSystem>(x =>
        {
            x.sliderUp = fill;
            x.slider = bar;
            x.indicator1 = marks[0];
            x.indicator2 = marks[1];
            x.indicator3 = marks[2];
            x.playerController = anim;
            x.sliderObj = allSystem;
            x.blackScreen = black;
        });
        press.OnPress.Add(climb, nameof(SliderSystem.verify));
    }

    /// <summary>The climber, sculpted and skinned, seen from behind as it climbs.</summary>
    static SceneObject Climber(Scene s, SceneObject parent, Vector3 at) => Figures.FigureKit.Climber(s, parent, at);

    // ---- small screen pieces ----

    /// <summary>At the gate without a light: a flashlight sign rather than words, so every language reads it.</summary>
    static SceneObject NeedLightHint(Scene s, SceneObject hud)
    {
        var hint = Kit.Empty(s, "textFlashLight", hud);
        Kit.Place(hint, Kit.Centre, new Vector2(0, -150), new Vector2(260, 84));
        hint.Add<Image>(i => { i.Colour = new Colour(20, 20, 24, 150); i.Shape = ImageShape.Rounded; });
        var icon = Kit.Panel(s, "Icon", hint, Kit.Left, new Vector2(60, 0), new Vector2(64, 64), new Colour(255, 250, 225));
        icon.Need<Image>().Icon = "flashlight";
        Kit.Text(s, "Mark", hint, "?", Kit.Right, new Vector2(-70, 0), new Vector2(80, 80), 56, new Colour(255, 250, 225));
        hint.Hide();
        return hint;
    }

    /// <summary>
    /// Both close controls share the E key and the same spot on the screen, so each starts hidden
    /// and is shown only with its own drawer.
    /// </summary>
    static Button CloseControl(Scene s, SceneObject screen, string name)
    {
        var b = Kit.Button(s, name, screen, "E  Close", Kit.Bottom, new Vector2(0, 170), new Vector2(300, 84), 32, new Colour(230, 226, 200, 70), new Colour(255, 250, 225));
        b.Hotkeys.Add(Key.E);
        b.Owner.Hide();
        return b;
    }
}
