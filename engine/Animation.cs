using System.Numerics;

namespace Nightward.Engine;

public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>One animated property of one object, sampled at a time in the clip.</summary>
public abstract class Track
{
    public abstract void Apply(float t);

    protected static (int i, float f) Locate<T>(IReadOnlyList<Keyframe<T>> keys, float t)
    {
        if (keys.Count == 1 || t <= keys[0].Time) return (0, 0f);
        for (int i = 0; i < keys.Count - 1; i++)
        {
            if (t < keys[i + 1].Time)
            {
                float span = keys[i + 1].Time - keys[i].Time;
                return (i, span <= 0 ? 1f : (t - keys[i].Time) / span);
            }
        }
        return (keys.Count - 1, 0f);
    }

    protected static T Sample<T>(IReadOnlyList<Keyframe<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        var (i, f) = Locate(keys, t);
        return i >= keys.Count - 1 ? keys[^1].Value : lerp(keys[i].Value, keys[i + 1].Value, f);
    }
}

public sealed class PositionTrack(SceneObject target, params Keyframe<Vector3>[] keys) : Track
{
    public override void Apply(float t) => target.LocalPosition = Sample(keys, t, Vector3.Lerp);
}

/// <summary>Local rotation keyed as Euler angles in degrees.</summary>
public sealed class RotationTrack(SceneObject target, params Keyframe<Vector3>[] keys) : Track
{
    public override void Apply(float t) => target.LocalRotation = Angles.FromEuler(Sample(keys, t, Vector3.Lerp));
}

public sealed class ScaleTrack(SceneObject target, params Keyframe<Vector3>[] keys) : Track
{
    public override void Apply(float t) => target.LocalScale = Sample(keys, t, Vector3.Lerp);
}

/// <summary>Shows or hides an object, stepping at each key.</summary>
public sealed class ActiveTrack(SceneObject target, params Keyframe<bool>[] keys) : Track
{
    public override void Apply(float t)
    {
        var v = Sample(keys, t, (a, _, _) => a);
        if (target.Shown != v) target.SetShown(v);
    }
}

public sealed class FloatTrack(Action<float> set, params Keyframe<float>[] keys) : Track
{
    public override void Apply(float t) => set(Sample(keys, t, (a, b, f) => a + (b - a) * f));
}

public sealed class ColourTrack(Action<Colour> set, params Keyframe<Colour>[] keys) : Track
{
    public override void Apply(float t) => set(Sample(keys, t, Colour.Lerp));
}

/// <summary>A named state's clip: tracks and events over a length in seconds.</summary>
public sealed class Clip
{
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<Track> Tracks { get; } = new();
    public List<(float Time, Bindings Event)> Events { get; } = new();

    public Clip(float length, bool loop = false)
    {
        Length = length;
        Loop = loop;
    }

    public Clip With(Track t) { Tracks.Add(t); return this; }

    /// <summary>An event at a time in the clip, bound like a button.</summary>
    public Bindings At(float time)
    {
        var b = new Bindings(null);
        Events.Add((time, b));
        return b;
    }
}

/// <summary>Named states; playing a state starts its clip at once. The last state played is kept.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, Clip> states = new(StringComparer.Ordinal);
    readonly List<string> history = new();
    Clip? current;
    float time;

    public IReadOnlyDictionary<string, Clip> States => states;
    public string? LastState { get; private set; }
    public IReadOnlyList<string> History => history;
    public float StateTime => time;
    /// <summary>Animators normally follow game time; menus may run on real time.</summary>
    public bool RealTime { get; set; }

    public Animator State(string name, Clip clip)
    {
        states[name] = clip;
        return this;
    }

    public Animator State(string name, float length, params Track[] tracks)
    {
        var c = new Clip(length);
        c.Tracks.AddRange(tracks);
        return State(name, c);
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string state)
    {
        LastState = state;
        history.Add(state);
        if (!states.TryGetValue(state, out var clip))
        {
            Engine.Log.Write($"Animator '{Owner.Path}' has no state '{state}'.");
            current = null;
            return;
        }
        current = clip;
        time = 0;
        foreach (var tr in clip.Tracks) tr.Apply(0);
        FireEvents(clip, -1f, 0f);
    }

    internal void Advance(float dt)
    {
        if (current == null || !IsLive) return;
        var clip = current;
        float before = time;
        time += dt;
        if (clip.Loop && clip.Length > 0)
        {
            if (time >= clip.Length)
            {
                FireEvents(clip, before, clip.Length);
                time %= clip.Length;
                before = -1f;
            }
        }
        else if (time > clip.Length) time = clip.Length;
        foreach (var tr in clip.Tracks) tr.Apply(time);
        if (current == clip) FireEvents(clip, before, time);
    }

    void FireEvents(Clip clip, float after, float upTo)
    {
        foreach (var (t, ev) in clip.Events)
            if (t > after && t <= upTo && !(after < 0 && t > 0 && upTo == 0)) ev.Fire(Engine);
    }
}
