using System.Diagnostics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// Frame times of every scene at High against a bare loop (clear and swap) in the same window:
/// the ratio to that floor is what the figures mean.
/// </summary>
public static class Bench
{
    public const int Frames = 600, WarmUp = 30;
    const int High = 2;

    /// <summary>Measures every scene of the build list, or only the one given (a build index).</summary>
    public static int Run(GameEngine engine, WindowSession session, int? only = null)
    {
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"bench: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Frames} frames each, quality High");
        var bare = Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        });
        Report("bare loop", bare, bare);
        var raw = new RawInput();
        var list = engine.Loader.List;
        for (int i = 0; i < list.Count; i++)
        {
            if (only is int o && o != i) continue;
            engine.Quality.Current = High;
            engine.Boot(i);
            var times = Measure(() =>
            {
                session.ReadInput(raw);
                Raylib.SetTargetFPS(0);
                // The outdoor maps' quality panel picks its own level at start: the figures are for High.
                engine.Quality.Current = High;
                engine.BeginFrame(1f / 60f, raw);
                Raylib.BeginDrawing();
                session.Draw(Raylib.GetTime());
                engine.EndFrame();
                Raylib.EndDrawing();
                raw.ClearFrameOnly();
            });
            Report(list.Entries[i].Name, times, bare);
        }
        Saving(engine, session, raw, only ?? 0, bare);
        engine.Shutdown();
        return 0;
    }

    /// <summary>
    /// A scene drawn while a value changes every frame (a dragged slider): the store and the options
    /// are handed to the writer four times a second. The frames that hand a snapshot over must cost
    /// what the others do; the disk's own time is spent off the frame, and shown beside them.
    /// </summary>
    static void Saving(GameEngine engine, WindowSession session, RawInput raw, int scene, Sample bare)
    {
        engine.Quality.Current = High;
        engine.Boot(scene);
        var options = Nightward.Game.Options.OptionsRuntime.For(engine).Options;
        var writer = engine.Store.Writer;
        var handing = new List<double>();
        var plain = new List<double>();
        var before = writer.DiskWork;
        var times = Measure(() =>
        {
            int snapshots = engine.Store.WriteCount;
            session.ReadInput(raw);
            Raylib.SetTargetFPS(0);
            engine.Quality.Current = High;
            // Written again as they stand: the player's values are not changed by a benchmark.
            engine.Store.WriteInt("language", engine.Store.ReadInt("language"));
            options.NoteChanged();
            var sw = Stopwatch.StartNew();
            engine.BeginFrame(1f / 60f, raw);
            Raylib.BeginDrawing();
            session.Draw(Raylib.GetTime());
            engine.EndFrame();
            Raylib.EndDrawing();
            raw.ClearFrameOnly();
            (engine.Store.WriteCount != snapshots ? handing : plain).Add(sw.Elapsed.TotalMilliseconds);
        });
        writer.WaitIdle();
        var after = writer.DiskWork;
        long writes = after.Writes - before.Writes;
        Report("saving", times, bare);
        Console.WriteLine($"  frames handing a snapshot over: {handing.Count}, median {Percentile(handing, 0.5):F2} ms, max {(handing.Count > 0 ? handing.Max() : 0):F2} ms;" +
            $" the others: median {Percentile(plain, 0.5):F2} ms, p99 {Percentile(plain, 0.99):F2} ms");
        Console.WriteLine($"  off the frame: {writes} files written, {(writes > 0 ? (after.Time - before.Time).TotalMilliseconds / writes : 0):F2} ms each on the disk");
    }

    /// <summary>Frame times in milliseconds, and what a frame allocates (bytes, on average) with the collections it caused.</summary>
    sealed record Sample(double[] Times, long BytesPerFrame, int Collections);

    static Sample Measure(Action frame)
    {
        for (int i = 0; i < WarmUp; i++) frame();
        var times = new double[Frames];
        var sw = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return new Sample(times, (GC.GetAllocatedBytesForCurrentThread() - bytes) / Frames, GC.CollectionCount(0) - collections);
    }

    /// <summary>The value below which the given share of the samples fall (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    static void Report(string name, Sample s, Sample bare)
    {
        double median = Percentile(s.Times, 0.5), p99 = Percentile(s.Times, 0.99);
        double floor = Percentile(bare.Times, 0.5);
        Console.WriteLine($"{name,-12} median {median,7:F2} ms   p99 {p99,7:F2} ms   x{median / Math.Max(floor, 1e-6),5:F1} of the bare loop" +
            $"   {s.BytesPerFrame / 1024.0,6:F1} KB/frame, {s.Collections} collections");
    }
}
