namespace Nightward.Engine;

/// <summary>The loaded level: it owns every object and component; all of it ends with the scene.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    readonly Dictionary<Type, object> byType = new();
    int nextId;
    long stamps;

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public Scheduler Scheduler { get; } = new();
    public PhysicsWorld Physics { get; }
    public SceneLook Look { get; } = new();

    /// <summary>The camera the scene is seen through.</summary>
    public CameraView? MainCamera { get; set; }

    internal bool ActivityChanged { get; private set; } = true;

    public Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this);
    }

    public ListView<SceneObject> Objects => new(objects);
    public ListView<Component> Components => new(components);

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, nextId++);
        objects.Add(o);
        if (parent != null) o.SetParent(parent);
        return o;
    }

    internal void Register(Component c)
    {
        components.Add(c);
        byType.Clear();
        if (c is Collider col) Physics.Add(col);
        NoteStructureChanged();
    }

    /// <summary>Bumped when components are added or objects change parents, for caches of who carries what.</summary>
    internal int StructureVersion { get; private set; }
    internal void NoteStructureChanged() => StructureVersion++;
    internal long NextStamp() => ++stamps;

    /// <summary>Bumped when an object that was placed moves (or a shape changes size), for caches of world shapes.</summary>
    internal long MoveVersion { get; private set; }
    internal void NoteMoved() => MoveVersion++;

    internal void NoteActivityChanged()
    {
        ActivityChanged = true;
        ActivityVersion++;
    }

    internal int ActivityVersion { get; private set; }
    internal void ClearActivityChanged() => ActivityChanged = false;

    /// <summary>Every component of a kind, in the order they were added.</summary>
    public ListView<T> Each<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var cached)) return new((List<T>)cached);
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t) list.Add(t);
        byType[typeof(T)] = list;
        return new(list);
    }

    /// <summary>Finds an object by exact name, or by a path of names joined with '/'.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        foreach (var o in objects)
            if (o.Path == nameOrPath) return o;
        foreach (var o in objects)
            if (o.Name == nameOrPath) return o;
        return null;
    }

    public SceneObject Need(string nameOrPath) =>
        Find(nameOrPath) ?? throw new SceneFault($"Scene '{Name}' has no object '{nameOrPath}'.");

    public T? FindScript<T>() where T : class
    {
        var all = Each<T>();
        return all.Count > 0 ? all[0] : null;
    }
}

/// <summary>How the scene's air and light look: ambient light, fog, background.</summary>
public sealed class SceneLook
{
    public Colour Ambient { get; set; } = new(20, 22, 28);
    public Colour Background { get; set; } = new(4, 5, 8);
    public Colour FogColour { get; set; } = new(6, 7, 10);
    /// <summary>Exponential fog density per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.08f;
    /// <summary>Strength of the rain or mist streaks drawn over outdoor scenes (0: none).</summary>
    public float Rain { get; set; }
}
