using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// The platform the game's scripts stand on. A host feeds it raw input and frame time and draws
/// what it holds; everything else (scripts, physics, time, the store, loads) happens here.
/// </summary>
public sealed class Engine
{
    readonly List<(Script? owner, Action action)> endOfFrame = new();
    readonly List<(Script? owner, Action action)> endOfFrameRun = new();
    readonly List<Script> startQueue = new();
    readonly RawInput emptyInput = new();
    readonly HashSet<Key> keysNow = new();
    double physicsDebt;

    public GameClock Clock { get; } = new();
    public Log Log { get; }
    public PreferenceStore Store { get; private set; }
    public SceneLoader Loader { get; }
    public Keyboard Keyboard { get; } = new();
    public TouchInput Touch { get; } = new();
    public InputMapping Input { get; } = new();
    public UiSystem Ui { get; } = new();
    public AudioSystem Audio { get; } = new();
    public QualityLevels Quality { get; }
    public ScreenCapture Capture { get; } = new();
    public SharedRandom Random { get; } = new();
    public DeviceClock DeviceClock { get; } = new();
    public AppControl App { get; }
    public AdvertService Ads { get; } = new();
    public ColourGrade Grade { get; set; } = new();
    public FastForward FastForward { get; } = new();
    public DisplaySettings Display { get; } = new();

    /// <summary>Flashing animations (flicker, strobes) play as slow fades: at most three flashes a second.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>Scripts' failures caught and logged; a frame never lets one escape.</summary>
    public List<Exception> Errors { get; } = new();

    public Scene? Scene { get; private set; }

    /// <summary>Raised after a new scene is built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised at an orderly quit, before the store's last write.</summary>
    public event Action? ShuttingDown;

    /// <summary>The last raw input fed, for hosts and tools that look at it.</summary>
    public RawInput LastInput { get; private set; }

    public Engine(PreferenceStore? store = null, Log? log = null)
    {
        Log = log ?? new Log { Echo = false };
        Store = store ?? new PreferenceStore();
        Loader = new SceneLoader(this);
        Quality = new QualityLevels(Log);
        App = new AppControl(Log);
        LastInput = emptyInput;
        if (Capture.Reader is BlankScreen blank) blank.FrameNow = () => Clock.FrameCount;
    }

    /// <summary>The key code a level's pause listens for.</summary>
    public const Key PauseKey = Key.Escape;

    /// <summary>True for the frame in which the player left the window during play.</summary>
    public bool WindowLeft { get; private set; }

    /// <summary>The pointer is free for the screen (a menu or panel wants it, or the look does not lock it).</summary>
    public bool PointerFree => !(Touch.CursorLocked && Touch.HasControl && !Ui.PointerWanted);

    /// <summary>Asks for a scene and builds it now, as at startup.</summary>
    public void Boot(int buildIndex)
    {
        Loader.Load(buildIndex);
        ApplyPendingLoad();
    }

    public void Boot(string name)
    {
        Loader.Load(name);
        ApplyPendingLoad();
    }

    /// <summary>Runs one frame up to drawing: input, starts, physics, frame steps, scheduled calls, animation.</summary>
    public void BeginFrame(float realSeconds, RawInput? input = null)
    {
        input ??= emptyInput;
        LastInput = input;
        realSeconds = Math.Max(0f, realSeconds);
        Clock.FrameCount++;
        Clock.RealFrameSeconds = realSeconds;
        Clock.RealElapsed += realSeconds;

        var scene = Scene;
        if (scene == null) return;

        // Starts run before the clock moves, so a call scheduled at start for 39.3 s falls due
        // exactly 39.3 s of frames later.
        RunStarts(scene);

        Input.Keys.Translate(input.KeysHeld, input.PadPresent && Input.PadEnabled ? input.PadHeld : null, keysNow);
        // Leaving the window in play pauses: the battery and the dark do not go on without the player. Not
        // while a screen wants the pointer (a menu, a note, the pause panel). A notice of its own, not an Esc,
        // which toggles and would resume a game the pause flag still calls paused.
        WindowLeft = input.FocusLost && !Ui.PointerWanted;
        Keyboard.Begin(keysNow);
        Ui.Layout(scene, input.WindowSize);
        bool pointerFree = PointerFree;
        Input.Map(input, Keyboard, Touch, Ui, realSeconds, !pointerFree);
        Ui.HandlePointer(this, input, pointerFree);
        Ui.HandleNavigation(Keyboard, input, pointerFree);
        PressHotkeys(scene, input, pointerFree);
        HandleDrag(scene, input, pointerFree);
        FastForward.Update(this, input, realSeconds);
        Audio.Skipping = FastForward.Active;

        float dt = realSeconds * Clock.Scale * FastForward.Multiplier;
        Clock.FrameSeconds = dt;
        Clock.Elapsed += dt;
        scene.Scheduler.SetNow(Clock.Elapsed);

        physicsDebt += dt;
        while (physicsDebt >= GameClock.PhysicsStep - 1e-7)
        {
            physicsDebt -= GameClock.PhysicsStep;
            foreach (var s in scene.Each<Script>())
                if (s.started && s.IsLive) Call(s, Moment.PhysicsStep);
            scene.Physics.Step(GameClock.PhysicsStep);
            if (Scene != scene) return;
        }

        foreach (var w in scene.Each<FirstPersonWalker>()) if (w.IsLive) w.Walk(dt);
        foreach (var s in scene.Each<Script>())
            if (s.started && s.IsLive) Call(s, Moment.Frame);

        scene.Scheduler.Run(Clock.Elapsed, this);

        foreach (var a in scene.Each<Animator>())
            a.Advance(a.RealTime ? realSeconds : dt);

        foreach (var s in scene.Each<Script>())
            if (s.started && s.IsLive) Call(s, Moment.AfterFrame);

        // Advert events run scripts' handlers; they must not end the frame either.
        try { Ads.Tick(Clock.RealElapsed); }
        catch (Exception e) { Fault(null, e); }
        Audio.Update(this);
        Audio.Backend.Update(this);
        Ui.Layout(scene, input.WindowSize);
    }

    /// <summary>Ends the frame after drawing: end-of-frame work (captures), the deferred load, the store's write.</summary>
    public void EndFrame()
    {
        endOfFrameRun.Clear();
        endOfFrameRun.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var (owner, action) in endOfFrameRun)
            if (owner == null || owner.Scene == Scene) Guard(owner, action);
        ApplyPendingLoad();
        Store.FlushIfDue(Clock.RealElapsed);
    }

    /// <summary>A whole frame, for hosts that draw nothing.</summary>
    public void Frame(float realSeconds, RawInput? input = null)
    {
        BeginFrame(realSeconds, input);
        EndFrame();
    }

    internal void WhenFrameDrawn(Script owner, Action action) => endOfFrame.Add((owner, action));

    bool shutDown;

    /// <summary>An orderly quit: the store reaches the disk. Later calls do nothing, so host and caller may both call it.</summary>
    /// <param name="closeLog">False when the caller still has lines to log (a report to write) and closes it itself.</param>
    public void Shutdown(bool closeLog = true)
    {
        if (!shutDown)
        {
            shutDown = true;
            try { ShuttingDown?.Invoke(); }
            // Whatever a handler does, the store is written.
            catch (Exception e) { Log.Write($"Error at quit: {e}"); }
            Store.Flush();
            Audio.Backend.StopAll();
        }
        if (closeLog) Log.Close();
    }

    /// <summary>Runs a script's code; a failure is logged with its stack and the frame goes on.</summary>
    public void Guard(Script? s, Action a)
    {
        try { a(); }
        catch (Exception e) { Fault(s, e); }
    }

    enum Moment { Created, SceneStart, Frame, PhysicsStep, AfterFrame, PointerDrag }

    // The moments are called through a switch, not a delegate, so a frame allocates nothing.
    void Call(Script s, Moment m)
    {
        try
        {
            switch (m)
            {
                case Moment.Created: s.OnCreated(); break;
                case Moment.SceneStart: s.OnSceneStart(); break;
                case Moment.Frame: s.OnFrame(); break;
                case Moment.PhysicsStep: s.OnPhysicsStep(); break;
                case Moment.AfterFrame: s.OnAfterFrame(); break;
                case Moment.PointerDrag: s.OnPointerDrag(); break;
            }
        }
        catch (Exception e) { Fault(s, e); }
    }

    internal void Fault(Script? s, Exception e)
    {
        Errors.Add(e);
        Log.Write($"Error in {(s == null ? "scene wiring" : s.GetType().Name + " on '" + s.Owner.Path + "'")}: {e}");
    }

    void RunStarts(Scene scene)
    {
        if (!scene.ActivityChanged && startQueue.Count == 0) return;
        scene.ClearActivityChanged();
        // Starts may enable others; go round until nothing new wakes.
        for (int round = 0; round < 8; round++)
        {
            startQueue.Clear();
            foreach (var s in scene.Each<Script>())
            {
                if (!s.created && s.Owner.ActiveInTree) { s.created = true; Call(s, Moment.Created); }
                if (!s.started && s.IsLive) startQueue.Add(s);
            }
            if (startQueue.Count == 0) break;
            foreach (var s in startQueue)
            {
                if (s.started || !s.IsLive) continue;
                s.started = true;
                Call(s, Moment.SceneStart);
                if (Scene != scene) return;
            }
        }
        startQueue.Clear();
    }

    /// <summary>Call when a script was enabled from code, so its start step runs next frame.</summary>
    internal void Wake() => Scene?.NoteActivityChanged();

    void ApplyPendingLoad()
    {
        if (!Loader.TakePending(out int index)) return;
        Store.Flush();
        if (Scene != null)
        {
            Scene.Scheduler.Clear();
            Scene.Physics.Clear();
        }
        endOfFrame.Clear();
        Audio.Backend.StopAll();
        Ads.Reset();
        Touch.Reset();
        Ui.Reset();
        // A screen look chosen in one scene lasts while that scene runs; the next builds its own.
        Grade = new ColourGrade();
        physicsDebt = 0;

        var entry = Loader.List.Entries[index];
        var scene = new Scene(this, entry.Name, index);
        Scene = scene;
        Clock.SceneStartedAt = Clock.Elapsed;
        // Calls scheduled while the scene is built or starts count from now, not from the engine's start.
        scene.Scheduler.SetNow(Clock.Elapsed);
        entry.Build(scene);
        Loader.NoteLoaded(entry.Name);
        foreach (var s in scene.Each<Script>())
        {
            if (!s.created && s.Owner.ActiveInTree) { s.created = true; Call(s, Moment.Created); }
        }
        foreach (var src in scene.Each<SoundSource>())
            if (src.PlayOnStart && src.IsLive) src.Play();
        scene.NoteActivityChanged();
        SceneLoaded?.Invoke(scene);
    }

    void PressHotkeys(Scene scene, RawInput input, bool pointerFree)
    {
        bool lockedClick = !pointerFree && input.LeftHeld && !leftWas;
        leftWas = input.LeftHeld;
        if (!Touch.HasControl && pointerFree) { /* menus take Enter through navigation */ }
        Button? best = null;
        foreach (var it in Ui.Items)
        {
            if (!Ui.KeysReach(it)) continue;
            foreach (var c in it.Object.Components)
            {
                if (c is not Button b || !b.Enabled || !b.Interactable) continue;
                bool hot = false;
                foreach (var k in b.Hotkeys) if (Keyboard.WentDown(k)) { hot = true; break; }
                if (!hot && lockedClick && b.PressOnLockedClick) hot = true;
                if (!hot && input.PadPresent && Input.PadEnabled && PadHot(b, input)) hot = true;
                if (hot) best = b; // later items are drawn on top
            }
        }
        Sets.Refill(padWas, input.PadHeld);
        best?.Press();
    }

    bool PadHot(Button b, RawInput input)
    {
        foreach (var (key, pad) in PadKeys)
            if (b.Hotkeys.Contains(key) && input.PadHeld.Contains(pad) && !padWas.Contains(pad)) return true;
        return false;
    }

    internal static readonly (Key, PadButton)[] PadKeys = { (Key.E, PadButton.A), (Key.F, PadButton.Y), (Key.Space, PadButton.X) };
    readonly HashSet<PadButton> padWas = new();
    bool leftWas;

    // ---- pointer drags on colliders ----
    Collider? dragging;
    readonly Dictionary<string, float> dragAxes = new();
    readonly HashSet<Key> noCodes = new();

    void HandleDrag(Scene scene, RawInput input, bool pointerFree)
    {
        if (!input.LeftHeld || !pointerFree) { dragging = null; return; }
        // A control held by the pointer keeps it, even when the pointer slides off it onto the world.
        if (dragging == null && Ui.Held == null && input.Pointer is Vector2 p && scene.MainCamera is { } cam && Ui.HitTest(p) == null)
        {
            var ray = ScreenRay(cam, p, input.WindowSize);
            if (scene.Physics.Cast(ray.origin, ray.dir, cam.Far, out var hit)) dragging = hit.Collider;
        }
        if (dragging == null || !dragging.IsLiveShape) return;
        // While dragging, the look axes carry the pointer's movement (as a touch drag would).
        float dt = Math.Max(Clock.RealFrameSeconds, 1e-4f);
        dragAxes[TouchInput.MouseX] = input.MouseDelta.X * Input.MouseScale / dt + (input.AxisAdd.TryGetValue(TouchInput.MouseX, out var ax) ? ax : 0);
        dragAxes[TouchInput.MouseY] = -input.MouseDelta.Y * Input.MouseScale / dt + (input.AxisAdd.TryGetValue(TouchInput.MouseY, out var ay) ? ay : 0);
        Touch.Begin(dragAxes, noCodes);
        foreach (var s in dragging.Owner.All<Script>())
            if (s.started && s.IsLive) Call(s, Moment.PointerDrag);
    }

    /// <summary>The world ray through a window point, for pointer picking.</summary>
    public static (Vector3 origin, Vector3 dir) ScreenRay(CameraView cam, Vector2 p, Vector2 window)
    {
        var o = cam.Owner;
        float aspect = window.X / Math.Max(1f, window.Y);
        float tan = FloatMath.Tan(cam.FieldOfView * Angles.ToRadians / 2f);
        float nx = (p.X / window.X * 2f - 1f) * tan * aspect;
        float ny = (1f - p.Y / window.Y * 2f) * tan;
        var dir = Vector3.Normalize(o.Forward + o.Right * nx + o.Up * ny);
        return (o.Position, dir);
    }

    /// <summary>Replaces the store (tests and the CLI's data directory).</summary>
    public void UseStore(PreferenceStore store) => Store = store;
}

/// <summary>Moves the character capsule from the walk stick: walk speed, or run speed with the run code held.</summary>
public sealed class FirstPersonWalker : Component
{
    public float WalkSpeed { get; set; } = 2f;
    public float RunSpeed { get; set; } = 4f;
    /// <summary>Speed the last walk step asked for (units a second, 0 standing), for footstep sounds and head-bob.</summary>
    public float Moving { get; private set; }

    internal void Walk(float dt)
    {
        var cap = Owner.Get<CharacterCapsule>();
        if (cap == null || !cap.IsLive || dt <= 0) { Moving = 0; return; }
        var touch = Engine.Touch;
        float h = touch.Axis(TouchInput.Horizontal), v = touch.Axis(TouchInput.Vertical);
        var input = new Vector2(h, v);
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        if (input.LengthSquared() < 1e-4f) { Moving = 0; return; }
        float speed = touch.CodeHeld(Key.LeftShift) ? RunSpeed : WalkSpeed;
        var fwd = Owner.Forward; fwd.Y = 0;
        var right = Owner.Right; right.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        right = Vector3.Normalize(right);
        var move = (fwd * input.Y + right * input.X) * speed * dt;
        cap.Move(move);
        Moving = speed * input.Length();
    }
}
