using System.Numerics;

namespace Nightward.Engine;

/// <summary>A node of the running scene: a name, an active flag, a placement and its components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    SceneObject? parent;
    bool shown = true;

    // World placement is worked out when asked and kept until this object or a parent moves.
    Vector3 localPosition, worldPosition;
    Quaternion localRotation = Quaternion.Identity, worldRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One, worldScale = Vector3.One;
    bool worldStale = true;
    long worldStamp;

    public string Name { get; set; }
    public Scene Scene { get; }
    public int Id { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Moved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Moved(); }
    }

    internal SceneObject(Scene scene, string name, int id)
    {
        Scene = scene;
        Name = name;
        Id = id;
    }

    public SceneObject? Parent => parent;
    public ListView<SceneObject> Children => new(children);
    public ListView<Component> Components => new(components);

    /// <summary>The object's own active flag.</summary>
    public bool Shown => shown;

    /// <summary>Active in the hierarchy: its own flag and every ancestor's are set.</summary>
    public bool ActiveInTree
    {
        get
        {
            // Kept until anything in the scene is shown, hidden or moved to another parent.
            int version = Scene.ActivityVersion;
            if (activeVersion == version) return activeInTree;
            activeInTree = true;
            for (var o = this; o != null; o = o.parent)
                if (!o.shown) { activeInTree = false; break; }
            activeVersion = version;
            return activeInTree;
        }
    }

    int activeVersion = -1;
    bool activeInTree;

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool value)
    {
        if (shown == value) return;
        shown = value;
        Scene.NoteActivityChanged();
    }

    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public void SetParent(SceneObject? newParent, bool keepWorld = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Moved();
        Scene.NoteStructureChanged();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Scene.NoteActivityChanged();
    }

    // ---- placement ----

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 WorldScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>Changes whenever the world placement may have changed, for caches of shapes built on it.</summary>
    internal long WorldStamp
    {
        get { Refresh(); return worldStamp; }
    }

    // A stale object's whole subtree is stale too, so marking can stop at the first stale one.
    void Moved()
    {
        if (worldStale) return;
        worldStale = true;
        Scene.NoteMoved();
        foreach (var ch in children) ch.Moved();
    }

    void Refresh()
    {
        if (!worldStale) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldScale = parent.worldScale * localScale;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        worldStale = false;
        worldStamp = Scene.NextStamp();
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(LocalRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Dir.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * WorldScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = WorldScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new(SafeDiv(v.X, s.X), SafeDiv(v.Y, s.Y), SafeDiv(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    static float SafeDiv(float a, float b) => FloatMath.Abs(b) < 1e-9f ? 0f : a / b;

    /// <summary>Turns about the object's own axes by Euler angles (Z, then X, then Y).</summary>
    public void Turn(float x, float y, float z) => LocalRotation = Quaternion.Normalize(LocalRotation * Angles.FromEuler(x, y, z));

    /// <summary>Turns about one of the object's own axes.</summary>
    public void TurnAbout(Vector3 ownAxis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Angles.About(ownAxis, degrees));

    /// <summary>Turns so that the forward axis points at a world point, world up staying up.</summary>
    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, Dir.Up);
    }

    // ---- components ----

    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = Add<T>();
        setup(c);
        return c;
    }

    public void Attach(Component c)
    {
        if (c.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        c.Owner = this;
        components.Add(c);
        Scene.Register(c);
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, but a missing component is a fault of the scene.</summary>
    public T Need<T>() where T : class =>
        Get<T>() ?? throw new SceneFault($"'{Path}' carries no {typeof(T).Name}.");

    public IEnumerable<T> All<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) yield return t;
    }

    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var ch in children)
        {
            if (ch.Name == name) return ch;
            var deeper = ch.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => Path;
}

/// <summary>A fault of the scene: a missing slot, component, state or operation.</summary>
public sealed class SceneFault(string message) : Exception(message);

/// <summary>Base of everything attached to a scene object.</summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    public Scene Scene => Owner.Scene;
    public Engine Engine => Owner.Scene.Engine;
    bool enabled = true;

    /// <summary>Switching a script on from code wakes it: its start step runs in the next frame.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Scene.NoteActivityChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsLive => Enabled && Owner.ActiveInTree;
}
