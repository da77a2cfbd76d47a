using System.Reflection;

namespace Nightward.Engine;

/// <summary>
/// Base of every game script. The engine calls its moments on the main thread, one at a time,
/// and only while the script is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Script : Component
{
    internal bool created;
    internal bool started;
    Dictionary<string, Action>? operations;

    /// <summary>Once, when the script is added to its scene (before any scene start of that scene).</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Once, on the first frame in which the script is enabled.</summary>
    protected internal virtual void OnSceneStart() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every physics step (fixed 0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After every script's frame step of this frame.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>A body started overlapping a trigger volume this object takes part in.</summary>
    protected internal virtual void OnBodyEntered(Collider other) { }

    /// <summary>A body stopped overlapping a trigger volume this object takes part in.</summary>
    protected internal virtual void OnBodyLeft(Collider other) { }

    /// <summary>The pointer is dragging on this object's collider (once a frame while it drags).</summary>
    protected internal virtual void OnPointerDrag() { }

    // ---- engine services, for brevity in scripts ----

    protected PreferenceStore Store => Engine.Store;
    protected GameClock Clock => Engine.Clock;
    protected float FrameSeconds => Engine.Clock.FrameSeconds;
    protected float StepSeconds => Engine.Clock.StepSeconds;
    protected TouchInput Touch => Engine.Touch;
    protected Keyboard Keys => Engine.Keyboard;
    protected SceneLoader Loader => Engine.Loader;
    protected AppControl App => Engine.App;
    protected SharedRandom Dice => Engine.Random;
    protected PhysicsWorld Physics => Scene.Physics;

    // ---- scheduled calls ----

    /// <summary>Runs one of this script's own operations once, after a delay in game seconds.</summary>
    public void Schedule(string operation, float delay) =>
        Scene.Scheduler.Add(this, operation, Operation(operation), delay, 0f);

    /// <summary>Runs an operation after a first delay and then every period, in game seconds.</summary>
    public void ScheduleRepeating(string operation, float firstDelay, float period)
    {
        if (period <= 0f) throw new SceneFault($"{GetType().Name}.{operation}: a repeating call needs a period above 0.");
        Scene.Scheduler.Add(this, operation, Operation(operation), firstDelay, period);
    }

    /// <summary>Cancels every pending call of that operation on this script.</summary>
    public void CancelScheduled(string operation) => Scene.Scheduler.Cancel(this, operation);

    public bool IsScheduled(string operation) => Scene.Scheduler.Pending(this, operation) > 0;

    /// <summary>Runs once, at the end of this frame, after it has been drawn.</summary>
    public void WhenFrameDrawn(Action action) => Engine.WhenFrameDrawn(this, action);

    /// <summary>The parameterless operation of this script with that name; a wrong name is a fault of the scene.</summary>
    internal Action Operation(string name)
    {
        operations ??= new();
        if (operations.TryGetValue(name, out var a)) return a;
        var m = OperationMethod(GetType(), name, null)
            ?? throw new SceneFault($"{GetType().Name} has no public operation '{name}' to schedule.");
        a = (Action)m.CreateDelegate(typeof(Action), this);
        operations[name] = a;
        return a;
    }

    /// <summary>
    /// The one rule for naming an operation, scheduled or bound: a public instance method of the script's
    /// type (its own or inherited) with that name, returning nothing, taking nothing or the one argument.
    /// </summary>
    internal static MethodInfo? OperationMethod(Type type, string name, Type? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethod) continue;
            var ps = m.GetParameters();
            if (argument == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == argument) return m;
        }
        return null;
    }
}
