namespace Nightward.Engine;

/// <summary>Scheduled calls of a scene's scripts, in game time.</summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public Script Script = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Period;
        public long Order;
        public bool Dead;
    }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> spare = new();
    long order;
    double now;

    public int Count => entries.Count;

    internal void Add(Script script, string name, Action call, float delay, float period)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Script = script;
        e.Name = name;
        e.Call = call;
        e.Due = now + Math.Max(0f, delay);
        e.Period = period;
        e.Order = order++;
        e.Dead = false;
        entries.Add(e);
    }

    internal void Cancel(Script script, string name)
    {
        foreach (var e in entries)
            if (e.Script == script && e.Name == name) e.Dead = true;
    }

    internal int Pending(Script script, string name)
    {
        int n = 0;
        foreach (var e in entries)
            if (!e.Dead && e.Script == script && e.Name == name) n++;
        return n;
    }

    /// <summary>Seconds until the next pending call of that operation, or null.</summary>
    public double? NextDue(Script script, string name)
    {
        double? best = null;
        foreach (var e in entries)
            if (!e.Dead && e.Script == script && e.Name == name && (best == null || e.Due - now < best)) best = e.Due - now;
        return best;
    }

    internal void SetNow(double t) => now = t;

    /// <summary>Runs every call due by game time t, earliest first; calls scheduled for now run in this pass too.</summary>
    internal void Run(double t, Engine engine)
    {
        now = t;
        const double slack = 1e-6;
        while (true)
        {
            Entry? next = null;
            foreach (var e in entries)
            {
                if (e.Dead || e.Due > t + slack) continue;
                if (next == null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)) next = e;
            }
            if (next == null) break;
            // A call that schedules the next step of a chain counts its delay from its own due time,
            // so a long frame (fast-forward) never stretches the chain.
            now = next.Due;
            if (next.Period > 0f)
            {
                next.Due += next.Period;
                next.Order = order++;
            }
            else next.Dead = true;
            if (next.Script.Owner.ActiveInTree) engine.Guard(next.Script, next.Call);
        }
        now = t;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Dead) continue;
            var e = entries[i];
            entries.RemoveAt(i);
            e.Script = null!;
            e.Call = null!;
            spare.Push(e);
        }
    }

    internal void Clear() => entries.Clear();
}
