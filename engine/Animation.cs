using System.Numerics;

namespace Nightward.Engine;

public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>One animated property of one object, sampled at a time in the clip.</summary>
public abstract class Track
{
    public abstract void Apply(float t);

    /// <summary>Times in the clip where what this track shows turns round (brighter to darker or back); none for motion.</summary>
    internal virtual IEnumerable<float> Turns(float length) => Array.Empty<float>();

    /// <summary>This track resampled every period, each sample the mean of its neighbourhood: a flicker becomes a dim, slow fade.</summary>
    internal virtual Track Calmed(float period, float length) => this;

    protected static IEnumerable<float> TurnsOf<T>(IReadOnlyList<Keyframe<T>> keys, Func<T, float> level)
    {
        int lastSign = 0;
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            float d = level(keys[i + 1].Value) - level(keys[i].Value);
            if (FloatMath.Abs(d) < 1e-4f) continue;
            int sign = Math.Sign(d);
            if (sign != lastSign) yield return keys[i].Time;
            lastSign = sign;
        }
    }

    /// <summary>Sample times every period from 0 to the clip's end, the end included.</summary>
    protected static List<float> CalmTimes(float period, float length)
    {
        var times = new List<float>();
        for (float t = 0; t < length - 1e-4f; t += period) times.Add(t);
        times.Add(Math.Max(0f, length));
        return times;
    }

    /// <summary>The mean of a value over the window of one period around t, kept inside the clip.</summary>
    protected static float[] MeanAround(float t, float period, float length, Func<float, float[]> sample)
    {
        const int n = 24;
        float from = Math.Max(0f, t - period / 2), to = Math.Min(length, t + period / 2);
        float[]? sum = null;
        for (int i = 0; i < n; i++)
        {
            var v = sample(from + (to - from) * (i + 0.5f) / n);
            sum ??= new float[v.Length];
            for (int j = 0; j < v.Length; j++) sum[j] += v[j] / n;
        }
        return sum!;
    }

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
    bool At(float t) => Sample(keys, t, (a, _, _) => a);

    public override void Apply(float t)
    {
        var v = At(t);
        if (target.Shown != v) target.SetShown(v);
    }

    internal override IEnumerable<float> Turns(float length)
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Value != keys[i - 1].Value) yield return keys[i].Time;
    }

    internal override Track Calmed(float period, float length) => new ActiveTrack(target,
        CalmTimes(period, length).Select(t => new Keyframe<bool>(t, MeanAround(t, period, length, x => new[] { At(x) ? 1f : 0f })[0] >= 0.5f)).ToArray());
}

public sealed class FloatTrack(Action<float> set, params Keyframe<float>[] keys) : Track
{
    float At(float t) => Sample(keys, t, (a, b, f) => a + (b - a) * f);

    public override void Apply(float t) => set(At(t));

    internal override IEnumerable<float> Turns(float length) => TurnsOf(keys, v => v);

    internal override Track Calmed(float period, float length) => new FloatTrack(set,
        CalmTimes(period, length).Select(t => new Keyframe<float>(t, MeanAround(t, period, length, x => new[] { At(x) })[0])).ToArray());
}

public sealed class ColourTrack(Action<Colour> set, params Keyframe<Colour>[] keys) : Track
{
    Colour At(float t) => Sample(keys, t, Colour.Lerp);

    public override void Apply(float t) => set(At(t));

    internal override IEnumerable<float> Turns(float length) => TurnsOf(keys, c => (c.R + c.G + c.B) / 765f * (c.A / 255f));

    internal override Track Calmed(float period, float length) => new ColourTrack(set,
        CalmTimes(period, length).Select(t =>
        {
            var m = MeanAround(t, period, length, x => { var c = At(x); return new float[] { c.R, c.G, c.B, c.A }; });
            return new Keyframe<Colour>(t, new Colour((byte)FloatMath.Round(m[0]), (byte)FloatMath.Round(m[1]), (byte)FloatMath.Round(m[2]), (byte)FloatMath.Round(m[3])));
        }).ToArray());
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

    /// <summary>Most flashes (a turn to brighter and back) any track shows in any one second; a loop counts as it repeats.</summary>
    public const int SafeFlashesPerSecond = 3;
    /// <summary>The calmed clip's sample spacing: at most three turns a second, well under three flashes.</summary>
    public const float CalmPeriod = 1f / 3f;

    Clip? calm;

    public bool Flashes => Tracks.Any(t => MostTurnsInASecond(t) > 2 * SafeFlashesPerSecond);

    int MostTurnsInASecond(Track t)
    {
        var turns = t.Turns(Length).OrderBy(x => x).ToList();
        if (turns.Count == 0) return 0;
        if (Loop && Length > 0)
        {
            int copies = (int)FloatMath.Ceiling(1f / Length) + 1;
            var once = turns.ToList();
            for (int c = 1; c <= copies; c++) turns.AddRange(once.Select(x => x + c * Length));
        }
        int best = 0;
        for (int i = 0, j = 0; i < turns.Count; i++)
        {
            while (turns[i] - turns[j] >= 1f) j++;
            best = Math.Max(best, i - j + 1);
        }
        return best;
    }

    /// <summary>This clip as a slow fade when it flashes, else itself; events keep their times.</summary>
    public Clip Calm()
    {
        if (calm != null) return calm;
        if (!Flashes) return calm = this;
        var c = new Clip(Length, Loop);
        foreach (var t in Tracks) c.Tracks.Add(t.Calmed(CalmPeriod, Length));
        c.Events.AddRange(Events);
        return calm = c;
    }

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
        if (Engine.ReduceFlashing) clip = clip.Calm();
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
