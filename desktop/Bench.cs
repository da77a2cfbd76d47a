using System.Diagnostics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// Frame times of every scene at each quality level against a bare loop (clear and swap) in the same
/// window: the ratio to that floor is what the figures mean. One row a scene: the median and 99th
/// percentile at each level, High's ratio to the bare loop, Low's share of High's time, and what a
/// steady frame at High allocates. Each level starts the scene afresh and measures the same moments
/// of it, so the levels are compared on the same view.
/// </summary>
public static class Bench
{
    public const int Frames = 300, WarmUp = 30;
    const int High = 2;
    static readonly string[] LevelNames = { "Low", "Medium", "High", "Fantastic" };

    /// <summary>Measures every scene of the build list, or only the one given (a build index).</summary>
    public static int Run(GameEngine engine, WindowSession session, int? only = null)
    {
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"bench: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Frames} frames a level, after {WarmUp} to warm up");
        var bare = Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        });
        double floor = Percentile(bare.Times, 0.5);
        Console.WriteLine($"bare loop: median {floor:F2} ms, p99 {Percentile(bare.Times, 0.99):F2} ms");
        Console.WriteLine(Header());
        var raw = new RawInput();
        var list = engine.Loader.List;
        var levels = new Sample[LevelNames.Length];
        var grey = new double[LevelNames.Length];
        var submit = new double[LevelNames.Length][];
        var counts = new SceneRenderer.FrameCounts[LevelNames.Length];
        var lap = new Stopwatch();
        for (int i = 0; i < list.Count; i++)
        {
            if (only is int o && o != i) continue;
            Rehearse(engine, session, raw, i);
            for (int level = 0; level < levels.Length; level++)
            {
                int q = level, f = 0;
                // Every level sees the same moments of the scene: booted afresh and run on, undrawn, to the same time.
                engine.Quality.Current = q;
                engine.Boot(i);
                Settle(engine, session, raw, q);
                var calls = submit[level] = new double[WarmUp + Frames];
                Action asked = () => calls[f++] = lap.Elapsed.TotalMilliseconds;
                levels[level] = Measure(() =>
                {
                    lap.Restart();
                    Frame(engine, session, raw, q, asked);
                });
                counts[level] = session.RendererCounts;
            }
            Console.WriteLine(Row(list.Entries[i].Name, levels.Select(l => (Percentile(l.Times, 0.5), Percentile(l.Times, 0.99))).ToArray(),
                floor, levels[High].BytesPerFrame));
            Console.WriteLine(Work(counts[High], Percentile(submit[High][WarmUp..], 0.5), Percentile(submit[0][WarmUp..], 0.5), counts[0]));
            Console.WriteLine("  processor time a frame, every thread: " + string.Join(", ", levels.Select((l, k) => $"{LevelNames[k]} {l.CpuPerFrame:F1} ms")));
            // The same moment drawn at each level, the world standing still between them, and read back.
            double at = Raylib.GetTime();
            for (int level = 0; level < grey.Length; level++)
            {
                engine.Quality.Current = level;
                Raylib.BeginDrawing();
                session.Draw(at);
                grey[level] = ScreenGrey();
                Raylib.EndDrawing();
            }
            engine.Quality.Current = High;
            Console.WriteLine(Brightness(grey));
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
            // Written again as they stand: the player's values are not changed by a benchmark.
            engine.Store.WriteInt("language", engine.Store.ReadInt("language"));
            options.NoteChanged();
            var sw = Stopwatch.StartNew();
            Frame(engine, session, raw, High);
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

    /// <summary>
    /// The scene drawn at every level for a while before it is measured, unmeasured: the runtime compiles
    /// a method's optimised code only after it has run for a while (a second or so), so without this the
    /// level measured first ran on the quick first code, slower by 10-20% (measured: Low's median 4.2 ms
    /// there, 3.7 ms when measured again after it, in the same run).
    /// </summary>
    static void Rehearse(GameEngine engine, WindowSession session, RawInput raw, int scene)
    {
        engine.Boot(scene);
        var lap = Stopwatch.StartNew();
        for (int f = 0; lap.Elapsed.TotalSeconds < RehearsalSeconds; f++) Frame(engine, session, raw, f / 20 % LevelNames.Length);
    }

    const double RehearsalSeconds = 1.5;

    /// <summary>One frame of the game at a level, updated and drawn as the window's loop does it; <paramref name="beforeSwap"/> runs once all is asked of the GL.</summary>
    static void Frame(GameEngine engine, WindowSession session, RawInput raw, int level, Action? beforeSwap = null)
    {
        session.ReadInput(raw);
        Raylib.SetTargetFPS(0);
        // The outdoor maps' quality panel picks its own level at start: the figures are for the level asked.
        engine.Quality.Current = level;
        engine.BeginFrame(1f / 60f, raw);
        Raylib.BeginDrawing();
        session.Draw(Raylib.GetTime());
        engine.EndFrame();
        beforeSwap?.Invoke();
        Raylib.EndDrawing();
        raw.ClearFrameOnly();
    }

    /// <summary>How far into a scene its frames are measured: past the fades and first moves of its opening.</summary>
    public const int SettleFrames = 2 * (WarmUp + Frames);

    /// <summary>Runs the scene on for <see cref="SettleFrames"/> at a sixtieth of a second each, without drawing.</summary>
    static void Settle(GameEngine engine, WindowSession session, RawInput raw, int level)
    {
        for (int i = 0; i < SettleFrames; i++)
        {
            session.ReadInput(raw);
            engine.Quality.Current = level;
            engine.BeginFrame(1f / 60f, raw);
            engine.EndFrame();
            raw.ClearFrameOnly();
        }
    }

    /// <summary>Frame times in milliseconds, and what a frame allocates (bytes, on average) with the collections it caused.</summary>
    sealed record Sample(double[] Times, long BytesPerFrame, int Collections)
    {
        /// <summary>Processor time of every thread (the rasteriser's too) a frame: the work, whatever else the machine runs.</summary>
        public double CpuPerFrame { get; init; }
    }

    static Sample Measure(Action frame)
    {
        for (int i = 0; i < WarmUp; i++) frame();
        var times = new double[Frames];
        var sw = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        process.Refresh();
        return new Sample(times, allocated / Frames, GC.CollectionCount(0) - collections)
        {
            CpuPerFrame = (process.TotalProcessorTime - cpu).TotalMilliseconds / Frames,
        };
    }

    /// <summary>The value below which the given share of the samples fall (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The mean grey (0..1) of the drawn frame, from every fourth pixel of every fourth row.</summary>
    static unsafe double ScreenGrey()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            return MeanGrey(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The mean of (r + g + b) / 3 over a sample of an RGBA frame, 0 (black) to 1 (white).</summary>
    public static double MeanGrey(ReadOnlySpan<byte> rgba, int width, int height, int step = 4)
    {
        double sum = 0;
        long n = 0;
        for (int y = 0; y < height; y += step)
            for (int x = 0; x < width; x += step)
            {
                int k = (y * width + x) * 4;
                sum += rgba[k] + rgba[k + 1] + rgba[k + 2];
                n++;
            }
        return n == 0 ? 0 : sum / (n * 3 * 255.0);
    }

    /// <summary>Each level's mean brightness as a share of High's, High's own as the grey it is.</summary>
    public static string Brightness(IReadOnlyList<double> grey)
    {
        if (grey.Count != LevelNames.Length) throw new ArgumentException($"One grey a level: {LevelNames.Length}.", nameof(grey));
        double high = grey[High];
        var cells = LevelNames.Select((n, i) => i == High ? $"{n} {high:F3}" : $"{n} {(high > 1e-6 ? grey[i] / high : 1),4:P0}");
        return "  mean brightness: " + string.Join(", ", cells) + " of High";
    }

    /// <summary>
    /// What a frame at High asks of the GL, and how long the frame takes to ask it before the swap (the
    /// game's update, the calls and, on a software renderer, the vertices): the rest of a frame is pixels.
    /// </summary>
    public static string Work(SceneRenderer.FrameCounts c, double highSubmit, double lowSubmit, SceneRenderer.FrameCounts low) =>
        $"  at High: {c.Draws} draws, {c.Triangles / 1000.0:F1}k triangles; shadows: {c.ShadowMaps} maps drawn, {c.ShadowDraws} draws, " +
        $"{c.ShadowTriangles / 1000.0:F1}k triangles; calls made in {highSubmit:F2} ms (Low {lowSubmit:F2} ms, {low.Draws} draws, {low.Triangles / 1000.0:F1}k triangles, {low.ShadowMaps} shadow maps drawn)";

    public static string Header() =>
        $"{"scene",-12}" + string.Concat(LevelNames.Select(n => $" | {n + " med/p99 ms",-22}")) + " | High/bare | Low/High | B/frame";

    /// <summary>One scene's row: median and p99 at each level, High's ratio to the bare loop, Low over High, bytes a frame at High.</summary>
    public static string Row(string scene, IReadOnlyList<(double median, double p99)> levels, double bareMedian, long bytesPerFrame)
    {
        if (levels.Count != LevelNames.Length) throw new ArgumentException($"A row holds {LevelNames.Length} levels.", nameof(levels));
        var cells = string.Concat(levels.Select(l => $" | {$"{l.median,7:F2} / {l.p99,7:F2}",-22}"));
        double high = levels[High].median;
        return $"{scene,-12}{cells} | {high / Math.Max(bareMedian, 1e-6),8:F1}x | {levels[0].median / Math.Max(high, 1e-6),7:P0} | {bytesPerFrame,7}";
    }

    static void Report(string name, Sample s, Sample bare)
    {
        double median = Percentile(s.Times, 0.5), p99 = Percentile(s.Times, 0.99);
        double floor = Percentile(bare.Times, 0.5);
        Console.WriteLine($"{name,-12} median {median,7:F2} ms   p99 {p99,7:F2} ms   x{median / Math.Max(floor, 1e-6),5:F1} of the bare loop" +
            $"   {s.BytesPerFrame / 1024.0,6:F1} KB/frame, {s.Collections} collections");
    }
}
