using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// The hospital ward, entered through the broken window: room 1 (beds, the lock on door 1, the
/// cupboard with the photo camera), the hall behind door 1 (the bin and the photo place), room 2
/// behind door 2 (the second drawer, the way on where the zombie waits).
/// </summary>
public static partial class Spital1Scene
{
    /// <summary>What the rooms built that the scripts are given.</summary>
    sealed class Ward
    {
        public PlayerRig Player = null!;
        public SceneObject Room1 = null!, Hall = null!, Room2 = null!, Lights = null!, MainLights = null!;
        public SceneObject Light1Main = null!, MainLight = null!, LightRoom1 = null!, Candle = null!;
        /// <summary>What shows the hall's and room 2's lamps: dark with them when they die at the last scare.</summary>
        public MeshView HallTube = null!, Room2Shade = null!;
        public SceneObject Drawer1 = null!, Note1 = null!, Switch = null!, Projector = null!, CupboardDoor = null!, CupboardAim = null!;
        public SceneObject CameraProp = null!, Battery = null!, Door1 = null!, Lock = null!, WallClock = null!, MovingClock = null!;
        public Label[] Clue = null!;
        public SceneObject Bin = null!, BinPhoto = null!, PicturePlace = null!, PhotoOnWall = null!, Door2 = null!;
        public SceneObject Drawer2 = null!, Cupboard2 = null!, ZombieJump = null!, Zombie2 = null!, Zombie2Body = null!;
        public SceneObject Decoy = null!, ScarePoint = null!, Zone = null!, Zombie1 = null!;
        public SoundSource Creak = null!, Drop = null!, Sting = null!, DoorSound2 = null!, DoorRattle2 = null!, BinSound = null!;
    }

    /// <summary>The ward's scripts and screens that its interactions and screen buttons press.</summary>
    sealed record WardScripts(SaveProgress1 Progress, ExitGameSpital Exit, HelperSpital1 Helper, LockerFIrst Locker, TrashBinPhoto Bin,
        Sertar2Open Drawer2, CupboardSwing Cupboard2, RayCast3System Ray, NoteParts Notes, SceneObject Tutorial, Button Skip,
        LockScreenParts Lock, CameraParts Camera, Button Photo);

    public static void Build(Scene s)
    {
        s.Look.Ambient = new Colour(9, 10, 13);
        s.Look.Background = new Colour(2, 2, 3);
        s.Look.FogColour = new Colour(4, 5, 6);
        s.Look.FogDensity = 0.06f;
        Kit.Sound(s, "Ambience drone", Sounds.Effect("drone"), loop: true, volume: 0.4f, channel: SoundChannel.Music, playOnStart: true);

        var w = new Ward { Player = PlayerRig.Add(s, Arrival, 90f) };
        // The saved place is put back before the capsule starts (ExitGameSpital switches it on).
        w.Player.Capsule.Enabled = false;

        Building(s);
        Room1(s, w);
        Hall(s, w);
        Room2(s, w);
        FirstScare(s, w);

        var k = Scripts(s, w);
        Interactions.Build(w.Player, Table(w, k), k.Ray);
        ScreenPresses(s, w, k);
        HintZone(s, w.Lock, w.Player.Hud.Need<HudCards>());
        WardSounds.Add(s);
    }

    static WardScripts Scripts(Scene s, Ward w)
    {
        var player = w.Player;
        var touch = player.TouchControls;
        var gm = player.GameManager;
        gm.Add<SaveGame>();

        // What the cupboard and the bin hand over is said as it goes: at the cupboard's closing, at the bin's second use.
        w.CupboardDoor.Need<Animator>().States["CloseDoor"].At(0f).Add("say what it gave", () => player.Gave.SayOnce("Photo camera"));
        w.Bin.Need<Animator>().States["Idle"].At(0f).Add("say what it gave", () => player.Gave.SayOnce("The photo from the bin"));

        var progress = gm.Add<SaveProgress1>(p =>
        {
            p.mainCamera = player.Camera;
            p.cameraOBJ = w.CameraProp;
            p.colliderDulap = w.CupboardAim;
            p.battery1 = w.Battery;
            p.locker1 = w.Lock;
        });
        var exit = gm.Add<ExitGameSpital>(e => { e.Player = player.Body; e.chController = player.Body; });

        var bPhoto = PhotoButton(s, player);
        progress.buttonCamera = bPhoto.Owner;

        var notes = NoteScreen(s);
        var (tutorial, tutorialText, skip) = TutorialScreen(s);
        var lockScreen = LockScreen(s);
        var camera = CameraScreens(s);

        gm.Add<PaperManger>(p => { p.paper1 = notes.Paper1; p.paper2 = notes.Paper2; p.tutorial1 = tutorialText; });
        var helper = Helper(w, notes, tutorial, skip, bPhoto);
        var locker = Locker(w, lockScreen);
        var bin = Bin(w);
        RoomTriggers(s, w, bin);

        var drawer2 = gm.Add<Sertar2Open>(d =>
        {
            d.sertar2 = w.Drawer2.Need<Animator>();
            d.touchControls = touch;
            d.canvasPaper = notes.Screen;
            d.canvasPaper2 = notes.Note2;
        });
        Events(s, w);

        var ray = player.Camera.Add<RayCast3System>(r => { r.tinta = player.Tinta; r.gameManager = gm; });
        var cupboard2 = gm.Add<CupboardSwing>(c => c.cupboard = w.Cupboard2.Need<Animator>());
        return new WardScripts(progress, exit, helper, locker, bin, drawer2, cupboard2, ray, notes, tutorial, skip, lockScreen, camera, bPhoto);
    }

    /// <summary>The helper of room 1: the first drawer and note, the cupboard and camera, the switch, door 1 and the clock.</summary>
    static HelperSpital1 Helper(Ward w, NoteParts notes, SceneObject tutorial, Button skip, Button bPhoto)
    {
        var gm = w.Player.GameManager;
        var touch = w.Player.TouchControls;
        return gm.Add<HelperSpital1>(h =>
        {
            h.hall1 = w.Hall;
            h.gameManger = gm;
            h.touchControls = touch;
            h.touch = touch;
            h.sertar1 = w.Drawer1;
            h.canvasPaper = notes.Screen;
            h.canvasHartie1 = notes.Note1;
            h.dulapDoor1 = w.CupboardDoor;
            h.tutorialPhoto = tutorial;
            h.photoCameraOBJ = w.CameraProp;
            h.bPhoto = bPhoto.Owner;
            h.bSkipPhoto = skip.Owner;
            h.lightRoom1 = w.LightRoom1;
            h.door1Animator = w.Door1.Need<Animator>();
            h.light1Main = w.Light1Main;
            h.clockAnimator = w.WallClock.Need<Animator>();
        });
    }

    static LockerFIrst Locker(Ward w, LockScreenParts lockScreen)
    {
        var gm = w.Player.GameManager;
        return gm.Add<LockerFIrst>(l =>
        {
            l.n1 = lockScreen.Digits[0];
            l.n2 = lockScreen.Digits[1];
            l.n3 = lockScreen.Digits[2];
            l.scris1 = w.Clue[0];
            l.scris2 = w.Clue[1];
            l.scris3 = w.Clue[2];
            l.animatorLocker = lockScreen.Animator;
            l.touchControls = w.Player.TouchControls;
            l.lockerCanvas = lockScreen.Screen;
            l.canvasPrincipale = lockScreen.Face;
            l.door = w.Door1.Need<Animator>();
            l.lockerObj = w.Lock;
            l.hall1 = w.Hall;
            l.gameManager = gm;
        });
    }

    // On the manager, not the hidden hall: its start must put a hung photo back at once.
    static TrashBinPhoto Bin(Ward w) =>
        w.Player.GameManager.Add<TrashBinPhoto>(t =>
        {
            t.trash = w.Bin;
            t.gunoiAnimator = w.Bin.Need<Animator>();
            t.gunoiAudio = w.BinSound;
            t.photo = w.BinPhoto;
            t.urmaPhoto = w.PicturePlace;
            t.photoWall = w.PhotoOnWall;
            t.door = w.Door2;
            t.doorSound = w.DoorSound2;
            t.lockedSound = w.DoorRattle2;
            t.room2 = w.Room2;
        });

    /// <summary>
    /// Room 2 is put away while the player is back in room 1, and is in view again beyond door 1
    /// when its door stands open. The volumes cover whole rooms, so a player placed anywhere counts.
    /// </summary>
    static void RoomTriggers(Scene s, Ward w, TrashBinPhoto bin)
    {
        var away = Kit.Trigger(s, "Room 2 away", new Vector3((HallX - 0.3f) / 2, 1.2f, Depth / 2), new Vector3(HallX - 0.3f, 2.4f, Depth));
        away.Add<TriggerEvents>().Entered.Add(bin, nameof(TrashBinPhoto.CloseRoom2));
        var back = Kit.Trigger(s, "Room 2 back", new Vector3((HallX + 0.3f + FarX) / 2, 1.2f, Depth / 2), new Vector3(FarX - HallX - 0.3f, 2.4f, Depth));
        var inView = back.Add<RoomInView>(v => { v.door = w.Door2.Need<Animator>(); v.room = w.Room2; });
        back.Add<TriggerEvents>().Entered.Add(inView, nameof(RoomInView.ShowIfDoorOpen));
    }

    /// <summary>What happens to the player: the moving clock, the ward's sounds, the first scare and the last.</summary>
    static void Events(Scene s, Ward w)
    {
        Kit.Empty(s, "ClockSpawn").Add<ClockSpawn>(c =>
        {
            c.Clock = w.MovingClock;
            c.lights = w.Light1Main.Need<Animator>();
            c.lightSounds = Kit.Sound(s, "lightSounds", Sounds.Effect("switch"), w.Light1Main, position: Vector3.Zero);
            c.clockSound = Kit.Sound(s, "clockSound", Sounds.Effect("clock_tick"), w.MovingClock, position: Vector3.Zero);
        });

        Kit.Empty(s, "AudioManager").Add<AudioManager>(a =>
        {
            a.podeaScartaiala = Kit.Sound(s, "podeaScartaiala", Sounds.Effect("creak"), null, position: new Vector3(17.5f, 0.2f, 4f));
            a.audio1 = Kit.Sound(s, "audio1", Sounds.Effect("drip"), null, position: new Vector3(2f, 2.5f, 10f));
            a.audio2 = Kit.Sound(s, "audio2", Sounds.Effect("thud"), null, position: new Vector3(23f, 2.8f, 5f));
            a.audio3 = Kit.Sound(s, "audio3", Sounds.Effect("breath"), null, position: new Vector3(15f, 1.5f, 1f));
        });

        Scares(s, w);
    }

    /// <summary>The first scare (armed later by the level progress) and the last one, at the way on.</summary>
    static void Scares(Scene s, Ward w)
    {
        var player = w.Player;
        var gm = player.GameManager;
        var scare1 = player.Camera.Add<Room1Eveniment>(r =>
        {
            r.light1 = w.Light1Main;
            r.lumanare = w.Candle;
            r.mainLight = w.MainLight;
            r.gameManager = gm;
            r.scartait1Loop = w.Creak;
            r.dropObject = w.Drop;
            r.colliderFake1 = w.Decoy;
            r.colliderJump1 = w.ScarePoint;
            r.colliderVerify = w.Zone;
            r.zombieController = w.Zombie1;
            r.suspansMusic = w.Sting;
        });
        // Off until the level progress arms it 180 s into the first visit.
        scare1.Enabled = false;

        var end = Kit.Screen(s, "EndScreen", 60);
        Kit.Cover(s, "Black", end, Colour.Black);
        end.Hide();
        var zombieScare = gm.Add<CapturareZombie>(z =>
        {
            z.Zombie = w.Zombie2Body;
            z.zombieObj = w.Zombie2;
            z.lights = w.Lights;
            z.zombieSound = Kit.Sound(s, "zombieSound", Sounds.Effect("zombie"), w.Zombie2, position: new Vector3(0, 1.6f, 0));
            z.ambientMusic = Kit.Sound(s, "ambientMusic", Sounds.Effect("sting_final"), channel: SoundChannel.Music);
            z.ceas = w.MovingClock;
            z.mainLights = w.MainLights;
            z.canvas = end;
            z.touchControls = player.TouchControls;
        });
        w.Zombie2.Need<Animator>().States["Scare"].At(0f).Add(zombieScare, nameof(CapturareZombie.ActivateZombie));
        Staging(s, w, scare1);
    }

    /// <summary>What the buttons of the ward's screens run: the notes, the tutorial, the lock, the camera, and the way out.</summary>
    static void ScreenPresses(Scene s, Ward w, WardScripts k)
    {
        var touch = w.Player.TouchControls;
        var (notes, lockScreen, camera) = (k.Notes, k.Lock, k.Camera);
        notes.Close.OnPress.Add("put the note away", () => { notes.Screen.Hide(); notes.Note1.Hide(); notes.Note2.Hide(); touch.Show(); });
        k.Skip.OnPress.Add("skip the tutorial", () => { k.Tutorial.Hide(); k.Skip.Owner.Hide(); touch.Show(); });
        lockScreen.First.OnPress.Add(k.Locker, nameof(LockerFIrst.aFirst));
        lockScreen.Second.OnPress.Add(k.Locker, nameof(LockerFIrst.aSecond));
        lockScreen.Third.OnPress.Add(k.Locker, nameof(LockerFIrst.aThird));
        lockScreen.Leave.OnPress.Add("leave the lock", () => { lockScreen.Screen.Hide(); lockScreen.Face.Hide(); touch.Show(); });

        var photo = camera.Camera;
        photo.photoDisplayArea = camera.Display;
        k.Photo.OnPress.Add("the camera up or away", () =>
        {
            if (camera.View.Shown) camera.View.Hide();
            else camera.Take.SetShown(!camera.Take.Shown);
        });
        camera.Shutter.OnPress.Add(photo, nameof(PhotoCamera.TakePhoto));
        camera.CloseView.OnPress.Add("put the photo away", camera.View.Hide);

        // The ward's exit: the pause panel's own way out, keeping the player's place.
        var pauseMain = w.Player.PausePanel.FindChild("PauseMain")!;
        var saveQuit = Kit.Button(s, "SaveAndQuit", pauseMain, "Save and quit", Kit.Centre, new Vector2(0, -290), new Vector2(460, 80), 40, Palette.PanelButton);
        saveQuit.OnPress.Add(k.Exit, nameof(ExitGameSpital.ExitGame));
    }
}
