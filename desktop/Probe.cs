/*
 * Collects rendering measurements, switched on by flags in an environment variable. Mark charges
 * the time since the previous mark to a named phase, and Start resets that baseline; Count runs a
 * GPU query over each phase and adds up the results. Totals stay in static dictionaries until Dump
 * prints the averages and clears them. The GL calls need a current context on the calling thread.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nightward.Desktop;

// TEMPORARY: measuring toggles, removed before merge.
public static class Probe
{
    /// <summary>
    /// Read once, when the type is initialised, so later changes to the variable have no effect.
    /// </summary>
    static readonly HashSet<string> flags = new((Environment.GetEnvironmentVariable("NIGHTWARD_PROBE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries));
    public static bool Has(string f) => flags.Contains(f);
    public static int Int(string prefix, int fallback)
    {
        // With the prefix "n", the flag "n12" gives 12; a flag whose remainder is not a number is
        // passed over.
        foreach (var f in flags) if (f.StartsWith(prefix) && int.TryParse(f[prefix.Length..], out int v)) return v;
        return fallback;
    }

    [DllImport("libGL.so.1")] static extern void glFinish();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetProcAddressARB(string name);
    static unsafe delegate* unmanaged<int, uint*, void> genQueries;
    static unsafe delegate* unmanaged<uint, uint, void> beginQuery;
    static unsafe delegate* unmanaged<uint, void> endQuery;
    static unsafe delegate* unmanaged<uint, uint, ulong*, void> getQuery;
    static uint query;
    static readonly Dictionary<string, (double total, int n)> samples = new();
    static string? open;
    public static unsafe void Count(string? phase)
    {
        if (!Has("count")) return;
        if (genQueries == null)
        {
            genQueries = (delegate* unmanaged<int, uint*, void>)glXGetProcAddressARB("glGenQueries");
            beginQuery = (delegate* unmanaged<uint, uint, void>)glXGetProcAddressARB("glBeginQuery");
            endQuery = (delegate* unmanaged<uint, void>)glXGetProcAddressARB("glEndQuery");
            getQuery = (delegate* unmanaged<uint, uint, ulong*, void>)glXGetProcAddressARB("glGetQueryObjectui64v");
            uint q; genQueries(1, &q); query = q;
        }
        // Raylib batches its draws, so they are flushed here to count towards the phase still
        // open, not the next one.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (open != null)
        {
            endQuery(0x8914);
            ulong r; getQuery(query, 0x8866, &r);
            samples.TryGetValue(open, out var p);
            samples[open] = (p.total + r, p.n + 1);
        }
        // Passing null closes the last phase without opening another.
        open = phase;
        if (phase != null) beginQuery(0x8914, query);
    }
    static readonly Dictionary<string, (double total, int n)> phases = new();
    static readonly Stopwatch sw = Stopwatch.StartNew();
    static double last;
    public static void Mark(string phase)
    {
        if (!Has("split")) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // Waits for the GPU, so the phase is charged for its drawing and not just for issuing it.
        glFinish();
        double now = sw.Elapsed.TotalMilliseconds;
        phases.TryGetValue(phase, out var p);
        phases[phase] = (p.total + now - last, p.n + 1);
        last = now;
    }
    public static void Start() { if (Has("split")) { glFinish(); last = sw.Elapsed.TotalMilliseconds; } }
    public static void Dump()
    {
        foreach (var (k, v) in phases) Console.WriteLine($"  {k,-10} {v.total / Math.Max(1, v.n),7:F2} ms");
        phases.Clear();
        foreach (var (k, v) in samples) Console.WriteLine($"  {k,-10} {v.total / Math.Max(1, v.n) / (1280.0 * 720):F2} screens of samples");
        samples.Clear();
    }
}
