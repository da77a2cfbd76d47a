using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>The benchmark's scene is the size it claims, and the engine's frame stays free of allocations (time is the benchmark's business).</summary>
public class BenchmarkSceneTests
{
    [Fact]
    public void The_benchmark_scene_has_its_size_and_a_steady_frame_allocates_nothing()
    {
        // On a busy machine a frame now and then reads as allocating (about one run in forty, a few KB in
        // one frame, never again in that run) though the engine did not; a frame that really allocates
        // does so in every run. So the best of three runs must be clean.
        var runs = new List<BenchResult>();
        for (int i = 0; i < 3 && (runs.Count == 0 || runs[^1].FramesThatAllocated > 0); i++)
            runs.Add(EngineBenchmark.Run(frames: 300, warmup: 300, warmupSeconds: 1));
        var r = runs[^1];
        Assert.Equal((2000, 300, 50, 100), (r.Objects, r.Colliders, r.RayScripts, r.PendingCalls));
        Assert.True(r.FramesThatAllocated == 0,
            "every run had frames that allocated: " + string.Join("; ", runs.Select(x => $"{x.FramesThatAllocated} frames, {x.BytesPerFrame:0.0} B/frame")));
    }
}
