using System.Globalization;
using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// Plays a walkthrough into any host, frame by frame. Input steps go through the raw input the host
/// feeds the engine (keys, look axes, the pointer), so hit testing, the touch layer and the
/// on-screen buttons decide what happens, as they do for a player. A step that cannot run or an
/// expectation that does not hold ends the run with exit code 3 and a log line naming its line.
/// </summary>
public sealed class WalkthroughRunner : IFrameDriver
{
    enum Phase { None, First, Second }

    readonly IReadOnlyList<WalkthroughStep> steps;
    readonly HashSet<Key> held = new(), release = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    int next;
    double now, frameSeconds, lastEnd, activeSince;
    WalkthroughStep? active;
    Phase phase;

    // The click in progress: its point, its control, and what the control looked like before.
    Vector2 clickAt;
    Control? clickTarget;
    int pressesBefore;
    bool openBefore;
    Vector2? pointerBefore;
    RawInput? lastInput;

    public WalkthroughRunner(Walkthrough script) { steps = script.Steps; }

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    /// <summary>The message of the step that failed, or null.</summary>
    public string? Failure { get; private set; }
    /// <summary>True when the script ended with <c>quit</c>.</summary>
    public bool QuitAsked { get; private set; }
    /// <summary>Real seconds of frames the runner has seen.</summary>
    public double Seconds => now;

    public void BeforeFrame(Engine engine, RawInput input, double realSeconds)
    {
        frameSeconds = Math.Max(0, realSeconds);
        foreach (var k in release) input.KeysHeld.Remove(k);
        release.Clear();
        foreach (var k in held) input.KeysHeld.Add(k);
        foreach (var (axis, v) in axes)
            input.AxisAdd[axis] = (input.AxisAdd.TryGetValue(axis, out var cur) ? cur : 0f) + v;
        axes.Clear();

        lastInput = input;
        if (active?.Verb == StepVerb.Click && phase != Phase.None)
        {
            if (phase == Phase.First) pointerBefore = input.Pointer;
            input.Pointer = clickAt;
            input.LeftHeld = phase == Phase.First;
        }
    }

    public void AfterFrame(Engine engine)
    {
        if (Finished) return;
        now += frameSeconds;
        try
        {
            if (checkAfter is { } c)
            {
                checkAfter = null;
                CheckFinite(engine, c);
            }
            if (active != null) Continue(engine, active);
            while (active == null && !Finished)
            {
                if (next >= steps.Count) { Finished = true; break; }
                var s = steps[next];
                if (now + 1e-9 < lastEnd + s.Delay) break;
                next++;
                Start(engine, s);
            }
        }
        catch (WalkthroughError e)
        {
            Failure = e.Message;
            ExitCode = 3;
            Finished = true;
            engine.Log.Write($"Walkthrough failed at {e.Message}");
        }
    }

    // A look or a slide is checked once more after the frame that took it in.
    WalkthroughStep? checkAfter;

    /// <summary>A look or a slide that turned a position or an angle into infinity or NaN fails its line, rather than leaving the player nowhere.</summary>
    static void CheckFinite(Engine engine, WalkthroughStep s)
    {
        if (engine.Scene is not { } scene) return;
        foreach (var o in scene.Objects)
        {
            var p = o.LocalPosition;
            var q = o.LocalRotation;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) continue;
            throw Fail(s, $"it left '{o.Path}' at a position or angle that is not a finite number.");
        }
    }

    void End()
    {
        active = null;
        phase = Phase.None;
        lastEnd = now;
    }

    static WalkthroughError Fail(WalkthroughStep s, string message) => new(s.Line, $"'{s.Source}': {message}");

    void Start(Engine engine, WalkthroughStep s)
    {
        var scene = engine.Scene ?? throw Fail(s, "no scene is running.");
        switch (s.Verb)
        {
            case StepVerb.Key:
            case StepVerb.Down:
                held.Add(s.Key);
                Begin(s);
                break;
            case StepVerb.Up:
                Release(s.Key);
                Begin(s);
                break;
            case StepVerb.Walk:
                held.Add(Key.W);
                activeSince = now;
                Begin(s);
                break;
            case StepVerb.Look:
                axes[TouchInput.MouseX] = s.X;
                axes[TouchInput.MouseY] = s.Y;
                checkAfter = s;
                Begin(s);
                break;
            case StepVerb.Click:
                PlanClick(engine, scene, s);
                Begin(s);
                phase = Phase.First;
                break;
            case StepVerb.Slide:
            {
                var slider = Reachable<Slider>(engine, scene, s);
                slider.Value = s.X;
                CheckFinite(engine, s);
                checkAfter = s;
                End();
                break;
            }
            case StepVerb.Choose:
            {
                var dropdown = Reachable<Dropdown>(engine, scene, s);
                if (s.Index >= dropdown.Options.Count)
                    throw Fail(s, $"'{dropdown.Owner.Path}' has {dropdown.Options.Count} items; there is no item {s.Index}.");
                engine.Ui.Choose(dropdown, s.Index);
                End();
                break;
            }
            case StepVerb.Aim:
                Aim(scene, ObjectNamed(scene, s, preferActive: true), s);
                End();
                break;
            case StepVerb.Goto:
                Goto(scene, ObjectNamed(scene, s, preferActive: true), s);
                End();
                break;
            case StepVerb.ExpectScene:
                if (scene.Name != s.Target)
                    throw Fail(s, $"the scene is '{scene.Name}' (index {scene.BuildIndex}).");
                End();
                break;
            case StepVerb.ExpectActive:
            {
                var o = ObjectNamed(scene, s, preferActive: false);
                if (o.ActiveInTree != s.Flag)
                    throw Fail(s, $"'{o.Path}' is {(o.ActiveInTree ? "active" : o.Shown ? "inactive (a parent is hidden)" : "inactive")}.");
                End();
                break;
            }
            case StepVerb.ExpectText:
                ExpectText(scene, s);
                End();
                break;
            case StepVerb.ExpectStore:
                ExpectStore(engine.Store, s);
                End();
                break;
            case StepVerb.Quit:
                QuitAsked = true;
                Finished = true;
                End();
                break;
        }
    }

    /// <summary>Lets a key go: now, in case no frame follows, and again before the next frame for hosts that rebuild their input.</summary>
    void Release(Key k)
    {
        held.Remove(k);
        release.Add(k);
        lastInput?.KeysHeld.Remove(k);
    }

    void Begin(WalkthroughStep s)
    {
        active = s;
        phase = Phase.First;
    }

    /// <summary>A step that spans frames goes on after each frame.</summary>
    void Continue(Engine engine, WalkthroughStep s)
    {
        switch (s.Verb)
        {
            case StepVerb.Key when phase == Phase.First:
                Release(s.Key);
                phase = Phase.Second;
                return;
            case StepVerb.Walk:
                if (now + 1e-9 < activeSince + s.X) return;
                Release(Key.W);
                End();
                return;
            case StepVerb.Click when phase == Phase.First:
                phase = Phase.Second;
                return;
            case StepVerb.Click:
                if (lastInput != null) lastInput.Pointer = pointerBefore;
                CheckClick(engine, s);
                End();
                return;
            default:
                End();
                return;
        }
    }

    // ---- clicks ----

    void PlanClick(Engine engine, Scene scene, WalkthroughStep s)
    {
        var control = Reachable<Control>(engine, scene, s, mustBeOnTop: true);
        if (!engine.PointerFree && control is not Button { PressOnLockedClick: true })
            throw Fail(s, $"the pointer is locked to the view, so '{control.Owner.Path}' cannot be clicked (press its key instead).");
        clickTarget = control;
        clickAt = engine.Ui.ItemOf(control.Owner)!.Value.Rect.Centre;
        pressesBefore = control is Button b ? b.Presses : 0;
        openBefore = control is Dropdown d && d.IsOpen;
    }

    void CheckClick(Engine engine, WalkthroughStep s)
    {
        var c = clickTarget!;
        clickTarget = null;
        bool reached = c switch
        {
            Button b => b.Presses > pressesBefore,
            Dropdown d => d.IsOpen != openBefore,
            _ => true,
        };
        if (!reached)
            throw Fail(s, $"the click at ({clickAt.X:0}, {clickAt.Y:0}) did not reach '{c.Owner.Path}'" +
                (engine.Ui.HitTest(clickAt) is { } top && top != c ? $" ('{top.Owner.Path}' is on top)." : "."));
    }

    /// <summary>
    /// The control a step names (an object name or path, or <c>Class.Operation</c> for a control
    /// bound to it) that is on screen and usable; with <paramref name="mustBeOnTop"/>, also the
    /// top-most thing under its centre.
    /// </summary>
    T Reachable<T>(Engine engine, Scene scene, WalkthroughStep s, bool mustBeOnTop = false) where T : Control
    {
        var found = ControlsNamed<T>(scene, s.Target);
        if (found.Count == 0)
        {
            bool anyObject = Named(scene, s.Target).Count > 0;
            throw Fail(s, anyObject
                ? $"'{s.Target}' carries no {typeof(T).Name.ToLowerInvariant()}."
                : $"no object or bound control '{s.Target}' in scene '{scene.Name}'.");
        }
        var ui = engine.Ui;
        var shown = found.Where(c => c.IsLive && ui.ItemOf(c.Owner) != null).ToList();
        if (shown.Count == 0) throw Fail(s, $"'{found[0].Owner.Path}' is not on screen (it or a parent is hidden, or its canvas is off).");
        var usable = shown.Where(c => c.Interactable).ToList();
        if (usable.Count == 0) throw Fail(s, $"'{shown[0].Owner.Path}' is not interactable.");
        if (!mustBeOnTop) return usable[0];
        foreach (var c in usable)
            if (ui.HitTest(ui.ItemOf(c.Owner)!.Value.Rect.Centre) == c) return c;
        var first = usable[0];
        var centre = ui.ItemOf(first.Owner)!.Value.Rect.Centre;
        var cover = ui.HitTest(centre);
        throw Fail(s, $"'{first.Owner.Path}' is covered at ({centre.X:0}, {centre.Y:0})" +
            (cover != null ? $" by '{cover.Owner.Path}'." : " (nothing takes the pointer there)."));
    }

    static List<T> ControlsNamed<T>(Scene scene, string target) where T : Control
    {
        var objects = Named(scene, target);
        if (objects.Count > 0)
            return objects.SelectMany(o => o.All<T>()).ToList();
        int dot = target.IndexOf('.');
        if (dot <= 0 || dot == target.Length - 1) return new List<T>();
        string cls = target[..dot], op = target[(dot + 1)..];
        return scene.Each<T>().Where(c => BoundTo(c, cls, op)).ToList();
    }

    static bool BoundTo(Control c, string cls, string op)
    {
        var ev = c switch
        {
            Button b => b.OnPress,
            Slider sl => sl.OnChange,
            Dropdown d => d.OnChange,
            _ => null,
        };
        if (ev == null) return false;
        foreach (var e in ev.Entries)
            if (e.Target != null && e.Target.GetType().Name == cls && e.Operation == op) return true;
        return false;
    }

    /// <summary>Objects whose path is the target, else those whose name is, in creation order.</summary>
    static List<SceneObject> Named(Scene scene, string nameOrPath)
    {
        var byPath = scene.Objects.Where(o => o.Path == nameOrPath).ToList();
        return byPath.Count > 0 ? byPath : scene.Objects.Where(o => o.Name == nameOrPath).ToList();
    }

    static SceneObject ObjectNamed(Scene scene, WalkthroughStep s, bool preferActive)
    {
        var all = Named(scene, s.Target);
        if (all.Count == 0) throw Fail(s, $"no object '{s.Target}' in scene '{scene.Name}'.");
        return preferActive ? all.FirstOrDefault(o => o.ActiveInTree) ?? all[0] : all[0];
    }

    // ---- expectations ----

    static void ExpectText(Scene scene, WalkthroughStep s)
    {
        var objects = Named(scene, s.Target);
        if (objects.Count == 0) throw Fail(s, $"no object '{s.Target}' in scene '{scene.Name}'.");
        Label? label = null;
        foreach (var o in objects)
            if ((label = o.Get<Label>() ?? o.GetInChildren<Label>()) != null) break;
        if (label == null) throw Fail(s, $"'{objects[0].Path}' carries no label.");
        if (label.Text != s.Text) throw Fail(s, $"'{label.Owner.Path}' reads \"{label.Text}\".");
    }

    static void ExpectStore(PreferenceStore store, WalkthroughStep s)
    {
        if (!store.All.TryGetValue(s.Target, out var v))
        {
            // A missing key reads as its zero default.
            if (s.Text is "" or "0" or "0.0") return;
            throw Fail(s, $"the store holds no '{s.Target}'.");
        }
        bool same = v.Kind switch
        {
            PreferenceStore.Kind.Int => int.TryParse(s.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i == v.Int,
            PreferenceStore.Kind.Float => double.TryParse(s.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                && Math.Abs(f - v.Float) <= 1e-4 * Math.Max(1, Math.Abs(f)),
            _ => v.Text == s.Text,
        };
        if (!same) throw Fail(s, $"the store holds {v.Kind.ToString().ToLowerInvariant()} '{s.Target}' = \"{v}\".");
    }

    // ---- placing the player ----

    /// <summary>The body the player moves: the capsule's object above the main camera, else the first capsule's.</summary>
    static CharacterCapsule? PlayerCapsule(Scene scene)
    {
        var caps = scene.Each<CharacterCapsule>();
        if (scene.MainCamera is { } cam)
            foreach (var c in caps)
                if (IsWithin(cam.Owner, c.Owner)) return c;
        foreach (var c in caps) if (c.Owner.ActiveInTree) return c;
        return caps.Count > 0 ? caps[0] : null;
    }

    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The centre of the object's collider (a live, ray-hittable one first), else its position.</summary>
    static Vector3 AimPoint(SceneObject o)
    {
        Collider? best = null;
        foreach (var c in o.All<Collider>())
        {
            if (c.IsLiveShape && c.RayHittable) return c.WorldCentre;
            best ??= c;
        }
        return best?.WorldCentre ?? o.Position;
    }

    /// <summary>Turns the body about world up, and the view's pitch, until the camera looks at the object's centre.</summary>
    static void Aim(Scene scene, SceneObject target, WalkthroughStep s)
    {
        var cam = scene.MainCamera?.Owner ?? throw Fail(s, $"scene '{scene.Name}' has no main camera.");
        var point = AimPoint(target);
        var body = PlayerCapsule(scene)?.Owner;
        var turned = body != null && IsWithin(cam, body) ? body : cam;
        // Turning the body swings an offset camera round, so close in over a few passes.
        for (int pass = 0; pass < 6; pass++)
        {
            var to = point - cam.Position;
            var f = cam.Forward;
            if (new Vector2(to.X, to.Z).LengthSquared() < 1e-8f || new Vector2(f.X, f.Z).LengthSquared() < 1e-8f) break;
            float turn = Angles.Delta(FloatMath.Atan2(f.X, f.Z) * Angles.ToDegrees, FloatMath.Atan2(to.X, to.Z) * Angles.ToDegrees);
            if (FloatMath.Abs(turn) < 1e-3f) break;
            turned.Rotation = Quaternion.Normalize(Angles.About(Dir.Up, turn) * turned.Rotation);
        }
        var d = point - cam.Position;
        if (d.LengthSquared() < 1e-10f) return;
        float pitch = -FloatMath.Asin(Math.Clamp(Vector3.Normalize(d).Y, -1f, 1f)) * Angles.ToDegrees;
        IViewPitch? view = null;
        foreach (var c in cam.Components)
            if (c is IViewPitch v && c.Enabled) { view = v; break; }
        if (view != null) view.SetPitch(pitch);
        else
        {
            var e = cam.LocalEulerAngles;
            cam.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
        }
    }

    /// <summary>
    /// Stands the player on the floor DIST units out from the object's collider on the first side
    /// (-forward, +forward, -right, +right) that has a floor and is free: the capsule fits there and
    /// no solid stands between the object and the spot (a wall behind a door is not its front).
    /// Then aims at it.
    /// </summary>
    static void Goto(Scene scene, SceneObject target, WalkthroughStep s)
    {
        var cap = PlayerCapsule(scene) ?? throw Fail(s, $"scene '{scene.Name}' has no player body (no character capsule).");
        var body = cap.Owner;
        var centre = AimPoint(target);
        var fwd = Flat(target.Forward, Vector3.UnitZ);
        var right = Flat(target.Right, Vector3.UnitX);
        bool wasOn = cap.Enabled;
        cap.Enabled = false;
        float stand = cap.Height / 2f - cap.Centre.Y + 0.01f;
        Vector3? spot = null;
        foreach (var side in new[] { -fwd, fwd, -right, right })
        {
            float reach = Extent(target, side) + s.X;
            var xz = centre + side * reach;
            if (Floor(scene, body, xz, centre.Y) is not float floorY) continue;
            var place = new Vector3(xz.X, floorY + stand, xz.Z);
            if (!scene.Physics.CapsuleFits(cap, place)) continue;
            // Cast from the object outwards: shapes that hold its centre (its own, a desk round a drawer) are skipped.
            var outward = new Vector3(xz.X, centre.Y, xz.Z) - centre;
            if (scene.Physics.CastSolid(centre, outward, outward.Length(), body, out _)) continue;
            spot = place;
            break;
        }
        if (spot is not Vector3 p)
        {
            cap.Enabled = wasOn;
            throw Fail(s, $"no free spot with a floor {s.X} units out from '{target.Path}' on any side.");
        }
        body.Position = p;
        cap.VerticalSpeed = 0;
        cap.Enabled = wasOn;
        Aim(scene, target, s);
    }

    static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(v);
    }

    /// <summary>How far the object's collider reaches from its centre along a world direction.</summary>
    static float Extent(SceneObject o, Vector3 dir)
    {
        foreach (var c in o.All<Collider>())
        {
            if (c is SphereCollider sphere) return sphere.WorldRadius;
            if (c is BoxCollider box)
            {
                var h = box.HalfExtents;
                var r = box.Owner.Rotation;
                return h.X * FloatMath.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, r), dir))
                     + h.Y * FloatMath.Abs(Vector3.Dot(Vector3.Transform(Dir.Up, r), dir))
                     + h.Z * FloatMath.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, r), dir));
            }
        }
        return 0f;
    }

    /// <summary>The height of the solid floor under a spot, looked for from the object's height and a little above.</summary>
    static float? Floor(Scene scene, SceneObject body, Vector3 spot, float fromY)
    {
        foreach (float lift in new[] { 0.1f, 1f })
        {
            var origin = new Vector3(spot.X, fromY + lift, spot.Z);
            if (scene.Physics.CastSolid(origin, -Dir.Up, 30f, body, out var hit)) return hit.Point.Y;
        }
        return null;
    }
}
