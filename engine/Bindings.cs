using System.Reflection;

namespace Nightward.Engine;

/// <summary>
/// An event of a control or an animation bound to operations by name. Names are resolved when the
/// scene is built, so a misspelt operation fails the build of the scene, never silently in play.
/// </summary>
public sealed class Bindings
{
    public readonly record struct Entry(Script? Target, string Operation, Action<float, int> Call);

    readonly List<Entry> entries = new();
    readonly Type? argument;

    internal Bindings(Type? argument) { this.argument = argument; }

    public IReadOnlyList<Entry> Entries => entries;
    public int Count => entries.Count;

    /// <summary>Binds a public operation of a script; with an argument type, the operation may take it.</summary>
    public Bindings Add(Script target, string operation)
    {
        var type = target.GetType();
        MethodInfo? m = null;
        bool passes = false;
        if (argument != null)
        {
            m = Script.OperationMethod(type, operation, argument);
            passes = m != null;
        }
        m ??= Script.OperationMethod(type, operation, null);
        if (m == null)
            throw new SceneFault($"{type.Name} has no public operation '{operation}'{(argument != null ? $" taking {argument.Name} or nothing" : "")} to bind.");
        Action<float, int> call;
        if (!passes) { var a = (Action)m.CreateDelegate(typeof(Action), target); call = (_, _) => a(); }
        else if (argument == typeof(float)) { var a = (Action<float>)m.CreateDelegate(typeof(Action<float>), target); call = (f, _) => a(f); }
        else { var a = (Action<int>)m.CreateDelegate(typeof(Action<int>), target); call = (_, i) => a(i); }
        entries.Add(new Entry(target, operation, call));
        BindingCatalogue.Note(type, operation);
        return this;
    }

    /// <summary>Scene wiring that is not a script operation (show or hide an object, play a state).</summary>
    public Bindings Add(string description, Action action)
    {
        entries.Add(new Entry(null, description, (_, _) => action()));
        return this;
    }

    internal void Fire(Engine engine, float f = 0, int i = 0)
    {
        // Bindings added while firing wait for the next time, as a copy of the list would make them.
        int count = entries.Count;
        for (int k = 0; k < count && k < entries.Count; k++)
        {
            var e = entries[k];
            try { e.Call(f, i); }
            catch (Exception ex) { engine.Fault(e.Target, ex); }
        }
    }
}

/// <summary>Every script operation bound by any scene built in this process (for wiring checks).</summary>
public static class BindingCatalogue
{
    static readonly HashSet<(Type, string)> bound = new();
    static readonly object gate = new();

    internal static void Note(Type t, string op) { lock (gate) bound.Add((t, op)); }
    public static bool IsBound(Type t, string op) { lock (gate) return bound.Contains((t, op)); }
    public static IReadOnlyCollection<(Type Type, string Operation)> All { get { lock (gate) return bound.ToArray(); } }
}
